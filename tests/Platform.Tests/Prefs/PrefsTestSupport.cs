using System.Collections.Concurrent;

namespace Platform.Tests.Prefs;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "sixfold-prefs-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => Path.Combine(Root, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException) { }
    }
}

/// <summary>Collects warnings and errors from <see cref="Debug"/> and keeps the console quiet meanwhile.</summary>
sealed class LogCapture : IDisposable
{
    readonly bool wasToConsole = Debug.ToConsole;
    readonly ConcurrentQueue<string> problems = new();

    public LogCapture()
    {
        Debug.ToConsole = false;
        Debug.Logged += OnLogged;
    }

    public IReadOnlyCollection<string> Problems => problems;

    void OnLogged(LogType type, string message)
    {
        if (type != LogType.Log) problems.Enqueue(message);
    }

    public void Dispose()
    {
        Debug.Logged -= OnLogged;
        Debug.ToConsole = wasToConsole;
    }
}
