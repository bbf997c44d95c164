using System.Globalization;
using System.Numerics;

namespace Platform;

/// <summary>
/// Writes what the player does as a script that replays it: touches, the mouse, keys and the gamepad as the input
/// system saw them each frame (whatever their source: devices or a script), the game-loop time between changes,
/// the scene changes as wait-scene lines, and the lines of a running script that act without input (state, aim).
/// Runs right after the input system; <see cref="Finish"/> ends the file with a quit on the last frame.
/// </summary>
public sealed class ScriptRecorder : EngineSystem
{
    /// <summary>Verbs whose effect is the input or the time: the recording has those instead of the line.</summary>
    static readonly HashSet<string> Rewritten = ["wait", "wait-scene", "wait-until", "quit"];

    // Shift, Ctrl and Alt are derived from their two keys, so only the keys themselves are recorded.
    static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Shift or Key.Ctrl or Key.Alt)).ToArray();
    static readonly MouseButton[] MouseButtons = Enum.GetValues<MouseButton>();
    static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    readonly InputState last = new();
    readonly List<(string Line, bool EndsFrame)> pending = new();
    readonly List<string> keys = new();
    TextWriter? writer;
    ScriptRunner? runner;
    double lastTime = double.NaN, now;
    string? scene;
    bool wrote, frameEnded;

    /// <summary>Right after input (-1000), before the UI reads it.</summary>
    public override int Order => -950;

    public bool IsRecording => writer != null;

    /// <summary>Starts writing to <paramref name="to"/> (which the recorder closes) with the header as comment lines.</summary>
    public void Begin(TextWriter to, IEnumerable<string> header)
    {
        writer = to;
        (lastTime, scene, frameEnded) = (double.NaN, null, false);
        last.Clear();
        last.MousePosition = default;
        pending.Clear();
        runner = Engine.FindSystem<ScriptRunner>();
        if (runner != null) runner.CommandDone += Copy;
        Safely(() =>
        {
            foreach (var line in header) to.WriteLine("# " + line);
            to.Flush();
        });
    }

    /// <summary>A script line for what a host does to the game between two frames; it is written at the start of the next.</summary>
    public void Note(string line) => pending.Add((line, false));

    /// <summary>Ends the file: the wait to the last frame and a quit, so the replay stops where this run did.</summary>
    public void Finish()
    {
        if (writer == null) return;
        pending.Clear();
        Safely(() =>
        {
            Write("quit");
            writer!.Dispose();
        });
        Stop();
    }

    /// <summary>A full disk ends the recording, never the game.</summary>
    void Safely(Action write)
    {
        try
        {
            write();
        }
        catch (IOException e)
        {
            Debug.LogWarning($"the recording stopped: {e.Message}");
            Stop();
        }
    }

    void Stop()
    {
        writer = null;
        if (runner != null) runner.CommandDone -= Copy;
    }

    void Copy(ScriptCommand command)
    {
        if (!command.UsedInput && !Rewritten.Contains(command.Verb)) pending.Add((command.Text, command.EndedFrame));
    }

    protected internal override void BeginFrame()
    {
        if (writer != null) Safely(RecordFrame);
    }

    void RecordFrame()
    {
        now = Engine.Clock.UnscaledTime;
        // The replay's first wait starts on its first frame, as this one does; after a line that ends the frame
        // (a key line, a screenshot), on the next one.
        if (double.IsNaN(lastTime) || frameEnded) lastTime = now;
        frameEnded = false;
        var name = Engine.Scenes.Active.Name;
        if (name != scene)
        {
            scene = name;
            Write($"wait-scene {Quote(name)}");
        }
        var input = Engine.GetSystem<InputSystem>();
        var state = input.State;
        var scale = input.ScreenHeight / Canvas.DefaultReference.Y;
        string At(Vector2 p) => $"{F(p.X / scale)} {F(p.Y / scale)}";

        foreach (var t in last.Touches)
            if (Find(state.Touches, t.Id) == null) Write($"pointer up {t.Id}");
        foreach (var t in state.Touches)
        {
            var before = Find(last.Touches, t.Id);
            if (before == null) Write($"pointer down {At(t.Position)} {t.Id}");
            else if (before.Value.Position != t.Position) Write($"pointer move {At(t.Position)} {t.Id}");
        }
        if (state.MousePosition != last.MousePosition) Write($"mouse move {At(state.MousePosition)}");
        foreach (var b in MouseButtons)
            if (state.GetMouseButton(b) != last.GetMouseButton(b)) Write($"mouse {b.ToString().ToLowerInvariant()} {DownUp(state.GetMouseButton(b))}");
        foreach (var b in PadButtons)
            if (state.GetGamepadButton(b) != last.GetGamepadButton(b)) Write($"pad {b} {DownUp(state.GetGamepadButton(b))}");
        if (state.LeftStick != last.LeftStick) Write($"pad left {F(state.LeftStick.X)} {F(state.LeftStick.Y)}");
        if (state.RightStick != last.RightStick) Write($"pad right {F(state.RightStick.X)} {F(state.RightStick.Y)}");
        foreach (var (line, ends) in pending)
        {
            Write(line);
            frameEnded |= ends;
        }
        pending.Clear();
        // Keys go last and on one line: a key line ends the frame in the replay.
        foreach (var k in Keys)
            if (state.GetKey(k) != last.GetKey(k)) keys.Add($"{k} {DownUp(state.GetKey(k))}");
        if (keys.Count > 0)
        {
            Write("key " + string.Join(' ', keys));
            frameEnded = true;
        }
        keys.Clear();
        state.CopyTo(last);
        if (wrote) writer!.Flush();
        wrote = false;
    }

    void Write(string line)
    {
        if (now > lastTime) writer!.WriteLine($"wait {Seconds(now - lastTime)}");
        lastTime = now;
        writer!.WriteLine(line);
        wrote = true;
    }

    /// <summary>
    /// The gap as a wait the replay ends on the same frame: the runner reads it as a float and stops once the clock
    /// is within 1e-9 s of it, so round down to 4 decimals, and lower it until the float is not past the gap.
    /// </summary>
    static string Seconds(double gap)
    {
        var v = Math.Floor(gap * 10_000 + 1e-6) / 10_000;
        while (v > 0 && (float)v > gap + 9e-10) v -= 0.0001;
        return Math.Max(v, 0).ToString("0.####", CultureInfo.InvariantCulture);
    }

    static TouchPoint? Find(IReadOnlyList<TouchPoint> touches, int id)
    {
        foreach (var t in touches)
            if (t.Id == id) return t;
        return null;
    }

    static string DownUp(bool down) => down ? "down" : "up";

    /// <summary>Floats as the shortest text that reads back to the same value, so positions replay exactly.</summary>
    static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    static string Quote(string s) => s.Any(char.IsWhiteSpace) ? $"\"{s}\"" : s;
}
