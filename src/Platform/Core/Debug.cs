namespace Platform;

public enum LogType { Log, Warning, Error, Exception }

/// <summary>The device log: stderr and a log file in the data folder. Logging never throws: a line that cannot be written is dropped.</summary>
public static class Debug
{
    static readonly object gate = new();
    static StreamWriter? file;
    static string? logFileProblem;

    /// <summary>Whether lines also go to stderr (hosts turn it on; tests keep quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Every line logged, for tests and tools that watch the log.</summary>
    public static event Action<LogType, string>? Logged;

    /// <summary>Why the log file could not be opened or written this run (the file is then given up); null while it works.</summary>
    public static string? LogFileProblem
    {
        get
        {
            lock (gate) return logFileProblem;
        }
    }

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
        lock (gate) WriteFileLine($"{DateTime.Now:HH:mm:ss.fff} {text}");
        Logged?.Invoke(LogType.Log, text);
    }

    /// <summary>Appends the log to a file from now on (the previous run's file is kept as .old).</summary>
    public static void OpenLogFile(string path)
    {
        lock (gate)
        {
            CloseFile();
            logFileProblem = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                if (File.Exists(path)) File.Move(path, path + ".old", true);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                GiveUpFile($"the log file {path} could not be opened: {e.Message}");
            }
        }
    }

    /// <summary>Logs to the given stream instead of a file (tests that need a failing disk).</summary>
    internal static void UseLogStream(Stream stream)
    {
        lock (gate)
        {
            CloseFile();
            logFileProblem = null;
            file = new StreamWriter(stream) { AutoFlush = true };
        }
    }

    /// <summary>Stops writing the log file; a report that it failed goes with it.</summary>
    public static void CloseLogFile()
    {
        lock (gate)
        {
            CloseFile();
            logFileProblem = null;
        }
    }

    static void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        file = null;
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
            if (ToConsole && consoleText != null) ToStderr(prefix + consoleText);
            WriteFileLine($"{DateTime.Now:HH:mm:ss.fff} {prefix}{message}");
        }
        Logged?.Invoke(type, message);
    }

    // Called under the gate.
    static void WriteFileLine(string line)
    {
        if (file == null) return;
        try
        {
            file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // A full disk must not stop the game: give the file up and say so once.
            CloseFile();
            GiveUpFile("the log file could not be written: " + e.Message);
        }
    }

    static void GiveUpFile(string problem)
    {
        logFileProblem = problem;
        if (ToConsole) ToStderr("[warning] " + problem);
    }

    static void ToStderr(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
    }
}
