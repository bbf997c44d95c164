using System.Numerics;

namespace Platform;

/// <summary>Keys, mouse, touches, gamepad and the named axes of the running engine, as of the start of this frame.</summary>
public static class Input
{
    static InputSystem S => Engine.Current.GetSystem<InputSystem>();

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);

    /// <summary>Mouse button by number: 0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(ToButton(button));
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(ToButton(button));
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(ToButton(button));
    public static bool GetMouseButton(MouseButton button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(MouseButton button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(MouseButton button) => S.GetMouseButtonUp(button);

    /// <summary>Window pixels, origin top left, y down.</summary>
    public static Vector2 MousePosition => S.State.MousePosition;

    public static Vector2 MouseDelta => S.MouseDelta;

    /// <summary>Touches this frame (not the mouse), with those that ended this frame.</summary>
    public static IReadOnlyList<Pointer> Touches => S.Touches;

    public static int TouchCount => S.Touches.Count;
    public static Pointer GetTouch(int index) => S.Touches[index];

    /// <summary>Touches and the mouse pointer (id -1, while the left button is held).</summary>
    public static IReadOnlyList<Pointer> Pointers => S.Pointers;

    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);

    public static Vector2 LeftStick => S.LeftStick;
    public static Vector2 RightStick => S.RightStick;
    public static bool GetGamepadButton(GamepadButton button) => S.GetGamepadButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => S.GetGamepadButtonDown(button);
    public static bool GetGamepadButtonUp(GamepadButton button) => S.GetGamepadButtonUp(button);

    /// <summary>The code-made input of the running engine (tests, scripts).</summary>
    public static ScriptedInput Scripted => S.Scripted;

    static MouseButton ToButton(int b) => b is >= 0 and <= 2 ? (MouseButton)b : throw new ArgumentOutOfRangeException(nameof(b), "mouse buttons are 0, 1 and 2");
}
