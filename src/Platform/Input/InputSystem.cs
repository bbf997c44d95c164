using System.Numerics;

namespace Platform;

/// <summary>
/// Reads the input sources at the start of each frame (before anything else runs) and keeps what was held the
/// frame before, so presses and releases show for exactly one frame. Game code reads it through <see cref="Input"/>.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    InputState current = new();
    InputState previous = new();
    readonly List<Pointer> pointers = new();
    readonly List<Pointer> touches = new();
    readonly List<Pointer> lastPointers = new();
    float smoothH, smoothV;
    Vector2 mouseDelta;

    /// <summary>Runs first in the frame: the UI and scripts read what it gathered.</summary>
    public override int Order => -1000;

    /// <summary>The device source (the desktop backend sets it); null headless.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Code-made input, polled after <see cref="Source"/>: tests, scripts, tools.</summary>
    public ScriptedInput Scripted { get; } = new();

    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;

    /// <summary>Keyboard axes move toward their key value at this rate per second (10: full in 0.1 s).</summary>
    public float AxisSensitivity { get; set; } = 10f;

    /// <summary>Stick values shorter than this read as 0.</summary>
    public float StickDeadZone { get; set; } = 0.1f;

    public InputState State => current;
    public InputState PreviousState => previous;

    /// <summary>Every pointer this frame: the mouse while its left button is held, touches, and those that ended.</summary>
    public IReadOnlyList<Pointer> Pointers => pointers;

    /// <summary>Touches only (no mouse).</summary>
    public IReadOnlyList<Pointer> Touches => touches;

    public Vector2 MouseDelta => mouseDelta;

    protected internal override void BeginFrame()
    {
        (previous, current) = (current, previous);
        current.Clear();
        current.MousePosition = previous.MousePosition;
        Source?.Poll(current);
        Scripted.Poll(current);
        Derive(Key.Shift, Key.LeftShift, Key.RightShift);
        Derive(Key.Ctrl, Key.LeftCtrl, Key.RightCtrl);
        Derive(Key.Alt, Key.LeftAlt, Key.RightAlt);
        mouseDelta = current.MousePosition - previous.MousePosition;
        BuildPointers();

        var dt = Engine.Clock.UnscaledDeltaTime;
        smoothH = Smooth(smoothH, RawKeys(Key.D, Key.Right, Key.A, Key.Left), dt);
        smoothV = Smooth(smoothV, RawKeys(Key.W, Key.Up, Key.S, Key.Down), dt);
    }

    void Derive(Key either, Key left, Key right)
    {
        if (current.GetKey(left) || current.GetKey(right)) current.SetKey(either);
    }

    void BuildPointers()
    {
        lastPointers.Clear();
        lastPointers.AddRange(pointers);
        pointers.Clear();
        touches.Clear();
        if (current.GetMouseButton(MouseButton.Left)) Add(Pointer.MouseId, current.MousePosition);
        foreach (var t in current.touches) Add(t.Id, t.Position);
        foreach (var p in lastPointers)
        {
            if (p.Phase == PointerPhase.Ended || IndexOf(pointers, p.Id) >= 0) continue;
            var ended = new Pointer(p.Id, p.Position, Vector2.Zero, PointerPhase.Ended);
            pointers.Add(ended);
            if (!ended.IsMouse) touches.Add(ended);
        }
    }

    void Add(int id, Vector2 position)
    {
        var i = IndexOf(lastPointers, id);
        Pointer p;
        if (i < 0 || lastPointers[i].Phase == PointerPhase.Ended) p = new Pointer(id, position, Vector2.Zero, PointerPhase.Began);
        else
        {
            var delta = position - lastPointers[i].Position;
            p = new Pointer(id, position, delta, delta == Vector2.Zero ? PointerPhase.Stationary : PointerPhase.Moved);
        }
        pointers.Add(p);
        if (!p.IsMouse) touches.Add(p);
    }

    static int IndexOf(List<Pointer> list, int id)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].Id == id) return i;
        return -1;
    }

    float RawKeys(Key plus, Key plusAlt, Key minus, Key minusAlt)
    {
        var v = 0f;
        if (current.GetKey(plus) || current.GetKey(plusAlt)) v += 1f;
        if (current.GetKey(minus) || current.GetKey(minusAlt)) v -= 1f;
        return v;
    }

    float Smooth(float value, float target, float dt)
    {
        // A reversal starts from 0 at once, so a quick left-right does not coast through the old side.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(value)) value = 0f;
        return Mathf.MoveTowards(value, target, AxisSensitivity * dt);
    }

    public bool GetKey(Key key) => current.GetKey(key);
    public bool GetKeyDown(Key key) => current.GetKey(key) && !previous.GetKey(key);
    public bool GetKeyUp(Key key) => !current.GetKey(key) && previous.GetKey(key);
    public bool GetMouseButton(MouseButton b) => current.GetMouseButton(b);
    public bool GetMouseButtonDown(MouseButton b) => current.GetMouseButton(b) && !previous.GetMouseButton(b);
    public bool GetMouseButtonUp(MouseButton b) => !current.GetMouseButton(b) && previous.GetMouseButton(b);
    public bool GetGamepadButton(GamepadButton b) => current.GetGamepadButton(b);
    public bool GetGamepadButtonDown(GamepadButton b) => current.GetGamepadButton(b) && !previous.GetGamepadButton(b);
    public bool GetGamepadButtonUp(GamepadButton b) => !current.GetGamepadButton(b) && previous.GetGamepadButton(b);

    public Vector2 LeftStick => DeadZone(current.LeftStick);
    public Vector2 RightStick => DeadZone(current.RightStick);

    Vector2 DeadZone(Vector2 v) => v.LengthSquared() < StickDeadZone * StickDeadZone ? Vector2.Zero : Vector2.Clamp(v, -Vector2.One, Vector2.One);

    /// <summary>"Horizontal" or "Vertical": the keyboard (smoothed) when it is not 0, else the left stick.</summary>
    public float GetAxis(string name)
    {
        var (kb, stick) = Axis(name, smoothed: true);
        return kb != 0f ? kb : stick;
    }

    /// <summary>As <see cref="GetAxis"/> with the keyboard unsmoothed: −1, 0 or 1.</summary>
    public float GetAxisRaw(string name)
    {
        var (kb, stick) = Axis(name, smoothed: false);
        return kb != 0f ? kb : stick;
    }

    (float keyboard, float stick) Axis(string name, bool smoothed) => name switch
    {
        "Horizontal" => (smoothed ? smoothH : RawKeys(Key.D, Key.Right, Key.A, Key.Left), LeftStick.X),
        "Vertical" => (smoothed ? smoothV : RawKeys(Key.W, Key.Up, Key.S, Key.Down), LeftStick.Y),
        _ => throw new ArgumentException($"Input axis '{name}' is not set up (use \"Horizontal\" or \"Vertical\")", nameof(name)),
    };
}
