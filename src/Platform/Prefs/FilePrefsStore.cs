using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Platform;

/// <summary>
/// Preferences in one text file, written through on every change: the new contents go to a temporary file in the
/// same folder, are flushed to disk and then renamed over the store, with the previous file kept as a backup
/// (path.bak), so a complete store file exists at every instant. A damaged file is set aside as
/// path.corrupt-TIME, reported with a warning, and its lost keys are taken from the backup where it has them.
/// </summary>
public sealed class FilePrefsStore : IPrefsStore
{
    readonly object gate = new();
    readonly PrefsTable table;

    public FilePrefsStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        table = Load();
    }

    /// <summary>The store's file name in the data folder.</summary>
    public const string DefaultFileName = "prefs.txt";

    /// <summary>The game's store: <see cref="DefaultFileName"/> in <see cref="Application.DataDirectory"/>.</summary>
    public static FilePrefsStore InDataDirectory() => new(System.IO.Path.Combine(Application.DataDirectory, DefaultFileName));

    /// <summary>The store file.</summary>
    public string Path { get; }

    /// <summary>The previous version of the store file.</summary>
    public string BackupPath => Path + ".bak";

    string TempPath => Path + ".tmp";

    /// <summary>Where a damaged store file found at load was set aside; null when the file was sound.</summary>
    public string? CorruptPath { get; private set; }

    public bool TryGetInt(string key, out int value)
    {
        lock (gate) return table.TryGetInt(key, out value);
    }

    public bool TryGetString(string key, [NotNullWhen(true)] out string? value)
    {
        lock (gate) return table.TryGetString(key, out value);
    }

    public void SetInt(string key, int value)
    {
        lock (gate)
            if (table.Set(key, value)) Write(table);
    }

    public void SetString(string key, string value)
    {
        lock (gate)
            if (table.Set(key, value)) Write(table);
    }

    public bool HasKey(string key)
    {
        lock (gate) return table.Has(key);
    }

    public void DeleteKey(string key)
    {
        lock (gate)
            if (table.Remove(key)) Write(table);
    }

    public void DeleteAll()
    {
        lock (gate)
            if (table.Clear()) Write(table);
    }

    /// <summary>Reads what a store file holds without touching it (tools and tests); a missing file reads as empty and sound.</summary>
    internal static PrefsFormat.ReadResult ReadFile(string path)
    {
        if (!File.Exists(path)) return new PrefsFormat.ReadResult();
        try
        {
            return PrefsFormat.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var failed = new PrefsFormat.ReadResult();
            failed.Problem("could not be read: " + e.Message);
            return failed;
        }
    }

    PrefsTable Load()
    {
        // A temporary file is only ever left by a write that did not finish; the store file still holds the last whole one.
        TryDelete(TempPath);
        if (!File.Exists(Path)) return new PrefsTable();
        var main = ReadFile(Path);
        if (main.ProblemCount == 0) return main.Table;

        CorruptPath = SetAside();
        var recovered = 0;
        var backupNote = "";
        if (File.Exists(BackupPath))
        {
            var backup = ReadFile(BackupPath);
            foreach (var (key, value) in backup.Table.Entries)
                if (!main.Table.Has(key) && main.Table.Set(key, value)) recovered++;
            if (backup.ProblemCount > 0) backupNote = $" (the backup is damaged too: {backup.Describe()})";
        }
        else
        {
            backupNote = " (no backup to recover from)";
        }
        Debug.LogWarning($"prefs: {Path} is damaged: {main.Describe()}. " +
            $"Kept aside as {CorruptPath ?? "(could not be moved)"}; {main.Table.Count - recovered} keys read, " +
            $"{recovered} recovered from the backup{backupNote}.");
        Write(main.Table);
        return main.Table;
    }

    string? SetAside()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{Path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target); n++) target = $"{Path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(Path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"prefs: could not set aside the damaged {Path}: {e.Message}");
            return null;
        }
    }

    void Write(PrefsTable contents)
    {
        var bytes = PrefsFormat.Write(contents);
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path)!;
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            // Replace links the old file to the backup name before renaming over it, so the store name never goes missing.
            if (File.Exists(Path)) File.Replace(TempPath, Path, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, Path);
            DirectorySync.Flush(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game goes on with the value in memory; the next successful write carries it to disk.
            Debug.LogError($"prefs: could not write {Path}: {e.Message}");
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        lock (gate) return table.Entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToArray();
    }
}
