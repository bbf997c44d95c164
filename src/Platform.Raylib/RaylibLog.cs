using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// raylib's own messages in our log: its information to the log file only, its warnings and errors to the log.
/// When the window library cannot start, it stops the process with a message: raylib would crash right after.
/// </summary>
internal static unsafe class RaylibLog
{
    static bool installed;
    static string? lastWindowError;

    /// <summary>While set, warnings go to the log file only: the caller reports the failure in its own words.</summary>
    public static bool Quiet { get; set; }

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
        if (message.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal)) WindowLibraryFailed();
        var line = "raylib: " + message;
        if (level < TraceLogLevel.Warning || Quiet) Debug.LogToFile(line);
        else if (level == TraceLogLevel.Warning) Debug.LogWarning(line);
        else Debug.LogError(line);
    }

    // raylib 5.5 goes on to set up OpenGL without a context and crashes, so end here with the reason.
    static void WindowLibraryFailed()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var detail = lastWindowError != null ? $": {lastWindowError}" : "";
        Debug.LogError($"the window could not open on display '{display}'{detail}");
        Environment.Exit(DesktopHost.NoWindowExitCode);
    }
}
