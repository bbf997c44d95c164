using System.Globalization;

namespace Platform;

/// <summary>
/// Preferences in one text file, written through on every change (or once per batch): the new contents go to a
/// temporary file in the same folder and are flushed to disk; the backup (path.bak) is renewed by one rename, and
/// then the temporary file is renamed over the store, so a complete store file and a backup exist at every instant.
/// A damaged or missing store file is recovered from the backup key by key; a damaged one is set aside as
/// path.corrupt-TIME and reported with a warning. A failed write keeps the values in memory and says why in
/// <see cref="Problem"/>.
/// </summary>
public sealed class FilePrefsStore : PrefsStore
{
    readonly Func<string, Stream> openTemp;
    readonly PrefsJournal? journal;
    string? problem;

    /// <summary>A store in the file at path; with a journal, every write also leaves its lines there (<see cref="PrefsJournal"/>).</summary>
    public FilePrefsStore(string path, string? journal = null) : this(path, OpenTemp, journal) { }

    /// <summary>A store whose temporary files are opened by openTemp (tests that need a failing disk).</summary>
    internal FilePrefsStore(string path, Func<string, Stream> openTemp, string? journal = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.openTemp = openTemp;
        if (journal != null) this.journal = new PrefsJournal(journal);
        var loaded = Load();
        this.journal?.Loaded(loaded);
        Reset(loaded);
    }

    /// <summary>The store's file name in the data folder.</summary>
    public const string DefaultFileName = "prefs.txt";

    /// <summary>The game's store: <see cref="DefaultFileName"/> in <see cref="Application.DataDirectory"/>.</summary>
    public static FilePrefsStore InDataDirectory(string? journal = null) =>
        new(System.IO.Path.Combine(Application.DataDirectory, DefaultFileName), journal);

    /// <summary>The store file.</summary>
    public string Path { get; }

    /// <summary>The previous version of the store file (after a clear, the cleared one).</summary>
    public string BackupPath => Path + ".bak";

    /// <summary>The folder the store lives in.</summary>
    public string Folder => System.IO.Path.GetDirectoryName(Path)!;

    string TempPath => Path + ".tmp";
    string BackupTempPath => Path + ".bak.tmp";

    /// <summary>Where a damaged store file found at load was set aside; null when the file was sound.</summary>
    public string? CorruptPath { get; private set; }

    public override string? Problem => Volatile.Read(ref problem);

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
        // Temporary files are only ever left by a write that did not finish; the store file still holds the last whole one.
        TryDelete(TempPath);
        TryDelete(BackupTempPath);
        if (!File.Exists(Path)) return LoadWithoutStoreFile();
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
        Persist(main.Table, forgetPrevious: false);
        return main.Table;
    }

    /// <summary>No store file (or something else under its name): the backup, when there is one, is the last saved state.</summary>
    PrefsTable LoadWithoutStoreFile()
    {
        var isFolder = Directory.Exists(Path);
        if (isFolder) Fail(CannotWrite(NotAFile()));
        if (!File.Exists(BackupPath)) return new PrefsTable();
        var backup = ReadFile(BackupPath);
        var damage = backup.ProblemCount > 0 ? $" (the backup is damaged: {backup.Describe()})" : "";
        Debug.LogWarning($"prefs: {Path} is {(isFolder ? "a folder" : "missing")}; {backup.Table.Count} keys read from the backup{damage}.");
        if (!isFolder) Persist(backup.Table, forgetPrevious: false);
        return backup.Table;
    }

    string NotAFile() => $"{Path} is a folder, not a file";

    string CannotWrite(string why) => $"could not write {Path}: {why}";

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

    private protected override void Persist(PrefsTable keys, bool forgetPrevious)
    {
        var bytes = PrefsFormat.Write(keys);
        try
        {
            Directory.CreateDirectory(Folder);
            if (Directory.Exists(Path)) throw new IOException(NotAFile());
            WriteFile(TempPath, bytes);
            var seq = journal?.Writing(keys, bytes);
            var existed = File.Exists(Path);
            // The backup is renewed before the store is replaced, so neither name is ever missing once both exist.
            // After a clear the backup holds the cleared store too, so the old keys cannot come back from it.
            if (existed) RenewBackup(forgetPrevious ? bytes : null);
            File.Move(TempPath, Path, overwrite: true);
            if (!existed) RenewBackup(bytes);
            DirectorySync.Flush(Folder);
            Recovered();
            if (seq is int n) journal!.Acknowledged(n, keys);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game goes on with the values in memory; the next successful write carries them to disk.
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            Fail(CannotWrite(e.Message));
        }
    }

    /// <summary>
    /// Makes the backup hold contents, or when null the store file as it is now, in one rename, so the old backup
    /// stays until the new one is whole. The store file is linked rather than copied: it is never written again,
    /// only replaced; new contents get a file of their own, so damage to the store cannot reach its backup.
    /// </summary>
    void RenewBackup(byte[]? contents)
    {
        TryDelete(BackupTempPath);
        if (contents != null || !DirectorySync.Link(Path, BackupTempPath)) WriteFile(BackupTempPath, contents ?? File.ReadAllBytes(Path));
        File.Move(BackupTempPath, BackupPath, overwrite: true);
    }

    void WriteFile(string path, byte[] bytes)
    {
        using var file = openTemp(path);
        file.Write(bytes);
        if (file is FileStream disk) disk.Flush(flushToDisk: true);
        else file.Flush();
    }

    static Stream OpenTemp(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);

    // Every failed write is the same news until the reason changes: log it once, and once more when saving works again.
    void Fail(string why)
    {
        if (Interlocked.Exchange(ref problem, why) != why) Debug.LogError("prefs: " + why);
    }

    void Recovered()
    {
        if (Interlocked.Exchange(ref problem, null) != null) Debug.Log($"prefs: {Path} is written again");
    }

    static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
