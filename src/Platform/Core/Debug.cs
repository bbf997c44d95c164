namespace Platform;

public enum LogType { Log, Warning, Error, Exception }

/// <summary>The device log: stderr and a log file in the data folder.</summary>
public static class Debug
{
    static readonly object gate = new();
    static StreamWriter? file;

    /// <summary>Whether lines also go to stderr (hosts turn it on; tests keep quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Every line logged, for tests and tools that watch the log.</summary>
    public static event Action<LogType, string>? Logged;

    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception e) => Write(LogType.Exception, e.ToString());

    /// <summary>
    /// Logs an exception caught from a callback with its stack; the console gets only its first line, or nothing
    /// when <paramref name="console"/> is off (the caller says it once when the run stops).
    /// </summary>
    public static void LogException(Exception e, string? where, bool console) =>
        Write(LogType.Exception, where == null ? e.ToString() : $"in {where}: {e}", console ? Faults.Line(e, where) : null);

    /// <summary>A line for the log file only, never the console: detail a player need not see (device chatter, state codes).</summary>
    public static void LogToFile(object? message)
    {
        var text = message?.ToString() ?? "Null";
        lock (gate)
        {
            try
            {
                file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {text}");
            }
            catch (IOException) { }
        }
        Logged?.Invoke(LogType.Log, text);
    }

    /// <summary>Appends the log to a file from now on (the previous run's file is kept as .old).</summary>
    public static void OpenLogFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                if (File.Exists(path)) File.Move(path, path + ".old", true);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warning] log file {path} could not be opened: {e.Message}");
            }
        }
    }

    public static void CloseLogFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    static void Write(LogType type, string message) => Write(type, message, message);

    static void Write(LogType type, string message, string? consoleText)
    {
        var prefix = type switch
        {
            LogType.Warning => "[warning] ",
            LogType.Error => "[error] ",
            LogType.Exception => "[exception] ",
            _ => "",
        };
        lock (gate)
        {
            if (ToConsole && consoleText != null) Console.Error.WriteLine(prefix + consoleText);
            file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {prefix}{message}");
        }
        Logged?.Invoke(type, message);
    }
}
