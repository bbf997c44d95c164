using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// A connection to the X server named by DISPLAY, made to check that it answers, because raylib crashes when it
/// cannot connect. Keep it open until the window exists: when the last client of a server (Xvfb) disconnects,
/// the server resets, and a window connecting during the reset fails.
/// </summary>
internal sealed partial class X11Probe : IDisposable
{
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    nint display;

    X11Probe(nint display) => this.display = display;

    /// <summary>An open connection, or null: with a reason when the display does not answer, without one when there is nothing to check here.</summary>
    public static X11Probe? Connect(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return null;
        try
        {
            var d = XOpenDisplay(0);
            if (d != 0) return new X11Probe(d);
            problem = $"the X display '{name}' does not answer (is the X server, e.g. Xvfb, running?)";
        }
        catch (DllNotFoundException)
        {
            problem = "libX11 is not installed (apt-get install libx11-6), so no window can open";
        }
        return null;
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }
}
