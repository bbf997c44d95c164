using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// raylib's own messages in our log: its information to the log file only, its warnings and errors to the log.
/// When the window cannot be made while it opens, it stops the process with a message: raylib would crash right after.
/// </summary>
internal static unsafe class RaylibLog
{
    static bool installed;
    static string? lastWindowError;

    // raylib 5.5 goes on after these and sets up OpenGL without a context, which crashes.
    static readonly string[] windowFailures = ["GLFW: Failed to initialize", "PLATFORM: Failed to initialize", "GLAD: Cannot load"];

    /// <summary>While set, warnings go to the log file only: the caller reports the failure in its own words.</summary>
    public static bool Quiet { get; set; }

    /// <summary>Set while the window opens, when a failure is fatal.</summary>
    public static bool OpeningWindow { get; set; }

    /// <summary>Takes over raylib's log; call before the first raylib call that can log.</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        RL.SetTraceLogLevel(TraceLogLevel.Info);
        RL.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // Nothing may throw back into raylib.
        try
        {
            Route((TraceLogLevel)level, Logging.GetLogMessage((nint)format, (nint)args));
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[warning] raylib's log could not be read: {e.Message}");
        }
    }

    static void Route(TraceLogLevel level, string message)
    {
        if (message.StartsWith("GLFW: Error:", StringComparison.Ordinal))
        {
            var i = message.IndexOf("Description: ", StringComparison.Ordinal);
            lastWindowError = i < 0 ? message : message[(i + "Description: ".Length)..];
        }
        if (OpeningWindow && windowFailures.Any(f => message.StartsWith(f, StringComparison.Ordinal))) WindowFailed(message);
        var line = "raylib: " + message;
        if (level < TraceLogLevel.Warning || Quiet) Debug.LogToFile(line);
        else if (level == TraceLogLevel.Warning) Debug.LogWarning(line);
        else Debug.LogError(line);
    }

    static void WindowFailed(string message)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        Debug.LogError($"the window could not open on display '{display}': {lastWindowError ?? message}");
        Environment.Exit(DesktopHost.NoWindowExitCode);
    }
}
