/*
 * Translates raylib's polled device state into the engine's own key, button, stick and touch
 * values. Two static tables, built once when the type initialises, pair engine codes with raylib
 * codes; Poll walks them and copies whatever is down into the InputState it is handed. The class
 * keeps no state between calls, so each result depends only on what raylib reports at that moment.
 * The RL alias is needed because a bare Raylib here would name the enclosing namespace.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>Reads raylib's keyboard, mouse, touch and first gamepad into the engine's input state each frame.</summary>
public sealed class RaylibInput : IInputSource
{
    static readonly (Key Key, KeyboardKey Raylib)[] keys = BuildKeys();

    /// <summary>
    /// Letters, digits and function keys are paired by adding an offset to the first of each run,
    /// so both enums must number those runs consecutively and in the same order: with i = 2 the
    /// first loop pairs the third letter of each. Reordering either enum would silently remap keys.
    /// </summary>
    static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // These keys are paired by hand, so no numbering is assumed; a key left out of both the
        // loops and this list is not reported by Poll.
        list.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftCtrl, KeyboardKey.LeftControl), (Key.RightCtrl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backslash, KeyboardKey.Backslash),
            (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket), (Key.Grave, KeyboardKey.Grave),
        ]);
        return list.ToArray();
    }

    /// <summary>
    /// Face buttons are matched by position rather than by printed label. The analogue triggers are
    /// read here as plain down-or-up buttons.
    /// </summary>
    static readonly (GamepadButton Engine, Raylib_cs.GamepadButton Raylib)[] pad =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1), (GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2), (GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft), (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb), (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Makes calls only for what is down; a released key or button gets no call, so clearing
    /// earlier state is not done here.
    /// </summary>
    public void Poll(InputState state)
    {
        foreach (var (key, rk) in keys)
            if (RL.IsKeyDown(rk)) state.SetKey(key);
        if (RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left)) state.SetMouseButton(MouseButton.Left);
        if (RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right)) state.SetMouseButton(MouseButton.Right);
        if (RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle)) state.SetMouseButton(MouseButton.Middle);
        state.MousePosition = RL.GetMousePosition();
        // raylib on the desktop reports the held mouse as touch 0 too; real touches come with a touch screen.
        var touches = RL.GetTouchPointCount();
        // One touch at (200, 100) with the left button held and the mouse at (200, 100) is
        // skipped; with two touches, both are read.
        if (touches > 0 && !(touches == 1 && RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left) && RL.GetTouchPosition(0) == RL.GetMousePosition()))
        {
            for (var i = 0; i < touches; i++)
            {
                var id = RL.GetTouchPointId(i);
                // Position is looked up by index, while the id identifies the touch; negative ids
                // are dropped.
                if (id >= 0) state.AddTouch(id, RL.GetTouchPosition(i));
            }
        }
        // Without a gamepad the sticks are not assigned, so they keep the values the state already
        // had.
        if (RL.IsGamepadAvailable(0))
        {
            foreach (var (b, rb) in pad)
                if (RL.IsGamepadButtonDown(0, rb)) state.SetGamepadButton(b);
            // raylib's vertical axis grows downward, so the sign is flipped: a stick pushed fully
            // up reads -1 and is stored as +1. No dead zone is applied here.
            state.LeftStick = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            state.RightStick = new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.RightX), -RL.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        }
    }
}
