using System.Numerics;

namespace Platform;

/// <summary>The window size in pixels; 1920×1080 unless the host sets it (the desktop host does each frame).</summary>
public static class Screen
{
    static InputSystem S => Engine.Current.GetSystem<InputSystem>();

    public static int Width
    {
        get => S.ScreenWidth;
        set => S.ScreenWidth = Math.Max(1, value);
    }

    public static int Height
    {
        get => S.ScreenHeight;
        set => S.ScreenHeight = Math.Max(1, value);
    }

    public static Vector2 Size => new(Width, Height);

    public static void SetSize(int width, int height)
    {
        Width = width;
        Height = height;
    }
}
