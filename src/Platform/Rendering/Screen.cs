namespace Platform;

/// <summary>The window's size in pixels; the desktop host keeps it current, headless runs keep 1920×1080.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1920;
    public static int Height { get; set; } = 1080;

    /// <summary>Width over height.</summary>
    public static float Aspect => Height > 0 ? (float)Width / Height : 1f;
}
