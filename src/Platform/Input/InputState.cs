using System.Numerics;

namespace Platform;

/// <summary>A touch as a source reports it: its id (0 or more) and where it is, in window pixels.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);

/// <summary>
/// What is held this frame, as input sources fill it: keys, mouse buttons and position, touches, one gamepad.
/// The system clears it before polling; each source only adds what it holds, so several sources combine.
/// </summary>
public sealed class InputState
{
    internal readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    internal readonly bool[] mouse = new bool[3];
    internal readonly bool[] pad = new bool[Enum.GetValues<GamepadButton>().Length];
    internal readonly List<TouchPoint> touches = new();

    /// <summary>Mouse position in window pixels (origin top left, y down).</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Left stick, each axis −1…1, +y up.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Right stick, each axis −1…1, +y up.</summary>
    public Vector2 RightStick { get; set; }

    public IReadOnlyList<TouchPoint> Touches => touches;

    public void SetKey(Key key, bool held = true) => keys[(int)key] |= held;
    public bool GetKey(Key key) => keys[(int)key];
    public void SetMouseButton(MouseButton button, bool held = true) => mouse[(int)button] |= held;
    public bool GetMouseButton(MouseButton button) => mouse[(int)button];
    public void SetGamepadButton(GamepadButton button, bool held = true) => pad[(int)button] |= held;
    public bool GetGamepadButton(GamepadButton button) => pad[(int)button];

    /// <summary>Adds a touch that is down this frame; ids must be 0 or more and unique.</summary>
    public void AddTouch(int id, Vector2 position)
    {
        if (id < 0) throw new ArgumentOutOfRangeException(nameof(id), "touch ids are 0 or more; -1 is the mouse");
        touches.Add(new TouchPoint(id, position));
    }

    internal void Clear()
    {
        Array.Clear(keys);
        Array.Clear(mouse);
        Array.Clear(pad);
        touches.Clear();
        LeftStick = default;
        RightStick = default;
    }

    internal void CopyTo(InputState other)
    {
        Array.Copy(keys, other.keys, keys.Length);
        Array.Copy(mouse, other.mouse, mouse.Length);
        Array.Copy(pad, other.pad, pad.Length);
        other.touches.Clear();
        other.touches.AddRange(touches);
        other.MousePosition = MousePosition;
        other.LeftStick = LeftStick;
        other.RightStick = RightStick;
    }
}

/// <summary>Feeds the input system once a frame: the desktop backend reads the devices, tests and scripts use <see cref="ScriptedInput"/>.</summary>
public interface IInputSource
{
    /// <summary>Adds what is held right now to the cleared state (keys, buttons, touches, sticks, mouse position).</summary>
    void Poll(InputState state);
}
