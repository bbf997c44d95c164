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

/// <summary>A disk with room for a set number of bytes shared by every file opened on it; then writes fail as a full disk does.</summary>
sealed class SmallDisk(long bytes)
{
    long room = bytes, used;

    /// <summary>Lifting the limit, as when the player frees space.</summary>
    public void Free() => room = long.MaxValue;

    public FileStream Create(string path) => new File(this, path);

    sealed class File(SmallDisk disk, string path) : FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1)
    {
        // A derived FileStream sends span writes here too.
        public override void Write(byte[] buffer, int offset, int count)
        {
            var fits = (int)Math.Clamp(disk.room - disk.used, 0, count);
            base.Write(buffer, offset, fits);
            disk.used += fits;
            if (fits < count) throw new IOException("No space left on device : '" + Name + "'");
        }
    }
}
