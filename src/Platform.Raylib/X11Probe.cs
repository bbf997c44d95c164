using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>Checks that the X server named by DISPLAY answers, because raylib crashes when it cannot connect.</summary>
internal static partial class X11Probe
{
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>Null when the display answers (or cannot be checked here), else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null;
        try
        {
            var d = XOpenDisplay(0);
            if (d == 0) return $"the X display '{display}' does not answer (is the X server, e.g. Xvfb, running?)";
            XCloseDisplay(d);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "libX11 is not installed (apt-get install libx11-6), so no window can open";
        }
    }
}
