using System.Numerics;

namespace Platform;

/// <summary>What script commands work with: the engine, its scripted input, its UI, and the time.</summary>
public sealed class ScriptContext
{
    readonly Dictionary<string, int> held = new(StringComparer.Ordinal);
    int nextPointer = 1000;

    internal ScriptContext(ScriptRunner runner) => Runner = runner;

    public ScriptRunner Runner { get; }
    public Engine Engine => Runner.Engine;
    public ScriptedInput Input
    {
        get
        {
            // Whatever a command does to the input is seen by the game this frame; the next command waits a frame.
            InputTouched = true;
            return RawInput;
        }
    }

    /// <summary>The scripted input without ending the frame: a recording's lines between two waits all reach the game on one frame.</summary>
    public ScriptedInput RawInput
    {
        get
        {
            UsedInput = true;
            return Engine.GetSystem<InputSystem>().Scripted;
        }
    }

    internal bool InputTouched { get; set; }
    internal bool UsedInput { get; set; }

    /// <summary>Lets the rest of the script wait for the next frame.</summary>
    public void EndFrame() => InputTouched = true;
    public UiSystem Ui => Engine.GetSystem<UiSystem>();

    /// <summary>Game-loop seconds since start, unscaled (a paused game still runs its script).</summary>
    public double Time => Engine.Clock.UnscaledTime;

    /// <summary>The line of the command running.</summary>
    public int Line { get; internal set; }

    /// <summary>Window pixels per reference pixel (the 1920×1080 layout, matching height).</summary>
    public float ReferenceScale => Screen.Height / Canvas.DefaultReference.Y;

    public Vector2 ReferenceToScreen(Vector2 reference) => reference * ReferenceScale;

    /// <summary>A fresh touch id for a scripted press.</summary>
    public int NewPointerId() => nextPointer++;

    /// <summary>The id a script asked for (checked to be free), or a fresh one.</summary>
    public int TakePointerId(int? wanted)
    {
        if (wanted is not { } id) return NewPointerId();
        foreach (var (name, held) in this.held)
            if (held == id) Fail($"pointer {id} is already down on '{name}'");
        return id;
    }

    /// <summary>The first active UI control with that object name; stops the run when there is none.</summary>
    public RectTransform FindControl(string name) =>
        Ui.FindControl(name) ?? throw new ScriptException(Line, $"no active UI control named '{name}'");

    public Vector2 CentreOf(string name) => FindControl(name).GetScreenRect().Center;

    /// <summary>Stops the run at the current line.</summary>
    public void Fail(string message) => throw new ScriptException(Line, message);

    internal void Hold(string name, int id) => held[name] = id;

    internal int? Held(string name) => held.TryGetValue(name, out var id) ? id : null;

    internal void Unhold(string name) => held.Remove(name);

    internal void ReleaseAllHeld()
    {
        foreach (var id in held.Values) Input.ReleasePointer(id);
        held.Clear();
    }
}
