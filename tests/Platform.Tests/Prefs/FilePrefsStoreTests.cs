/*
 * Checks that FilePrefsStore keeps ints and strings across instances and loses as little as it can
 * when its file is missing, damaged or cannot be written. Tests typically write through one store,
 * change or damage the file directly, then open a second store on the same path, since a new
 * instance shows what reached the disk. Each test case has its own temporary folder and log
 * capture, and log.Problems shows whether the store complained. The damage cases work from two
 * known states: the file holds Latest and the backup holds Previous, one write behind.
 */
using System.Text;

namespace Platform.Tests.Prefs;

public sealed class FilePrefsStoreTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly LogCapture log = new();
    readonly string path;

    public FilePrefsStoreTests() => path = temp.File("prefs.txt");

    public void Dispose()
    {
        log.Dispose();
        temp.Dispose();
    }

    string[] CorruptFiles() => Directory.GetFiles(temp.Root, "prefs.txt.corrupt*");

    [Fact]
    public void AMissingFileIsAnEmptyStoreAndNothingIsWrittenUntilAChange()
    {
        var store = new FilePrefsStore(path);
        Assert.False(store.HasKey("a"));
        Assert.Null(store.CorruptPath);
        Assert.Empty(log.Problems);
        Assert.Empty(Directory.GetFiles(temp.Root));
    }

    /// <summary>
    /// Tabs and line breaks would split a line of the file, backslash sequences could be mistaken
    /// for escapes, and a lone surrogate has no UTF-8 form, so written raw it would turn into a
    /// replacement character.
    /// </summary>
    public static TheoryData<string> AwkwardText => new()
    {
        "", "plain", "中文的键", "a=b=c", "line\nbreak\r\n", "\ttab\t", @"back\slash\n", @"\u0041", "\0nul\x7f\x1b",
        "\u2028sep", "😀 pair", "lone \ud800 high", "lone \udc00 low", "end\\",
    };

    [Theory]
    [MemberData(nameof(AwkwardText))]
    public void AnyTextSurvivesAsKeyAndAsValue(string text)
    {
        var store = new FilePrefsStore(path);
        store.SetString(text, text);
        store.SetString("value", text);
        store.SetInt(text + "#", -5);

        var reloaded = new FilePrefsStore(path);
        Assert.True(reloaded.TryGetString(text, out var asKey));
        Assert.Equal(text, asKey);
        Assert.True(reloaded.TryGetString("value", out var asValue));
        Assert.Equal(text, asValue);
        Assert.True(reloaded.TryGetInt(text + "#", out var i));
        Assert.Equal(-5, i);
        Assert.Empty(log.Problems);
    }

    [Fact]
    public void IntsRoundTripThroughANewInstance()
    {
        int[] values = [0, 1, -1, int.MaxValue, int.MinValue, 1_000_000];
        var store = new FilePrefsStore(path);
        for (var i = 0; i < values.Length; i++) store.SetInt("n" + i, values[i]);

        var reloaded = new FilePrefsStore(path);
        for (var i = 0; i < values.Length; i++)
        {
            Assert.True(reloaded.TryGetInt("n" + i, out var v));
            Assert.Equal(values[i], v);
            // The type is part of what is stored: an int must not be readable as its text.
            Assert.False(reloaded.TryGetString("n" + i, out _));
        }
        Assert.Empty(log.Problems);
    }

    [Fact]
    public void DeletesPersist()
    {
        var store = new FilePrefsStore(path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        var reloaded = new FilePrefsStore(path);
        Assert.False(reloaded.HasKey("a"));
        Assert.True(reloaded.HasKey("b"));

        reloaded.DeleteAll();
        Assert.False(new FilePrefsStore(path).HasKey("b"));
        Assert.Empty(log.Problems);
    }

    [Fact]
    public void EachWriteKeepsThePreviousFileAsBackupAndLeavesNoTemporaryFile()
    {
        var store = new FilePrefsStore(path);
        store.SetInt("a", 1);
        store.SetInt("a", 2);
        // The backup lags one write behind: it has a = 1 while the store file has a = 2.
        Assert.True(FilePrefsStore.ReadFile(store.BackupPath).Table.TryGetInt("a", out var old));
        Assert.Equal(1, old);
        Assert.Equal(["prefs.txt", "prefs.txt.bak"], Directory.GetFiles(temp.Root).Select(Path.GetFileName).Order());

        // An unchanged value costs no write.
        var written = File.GetLastWriteTimeUtc(path);
        // Backdating by a day makes a rewrite visible even where file times are coarse or both
        // writes fall in the same instant.
        File.SetLastWriteTimeUtc(path, written.AddDays(-1));
        store.SetInt("a", 2);
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(path));
    }

    [Fact]
    public void ALeftoverTemporaryFileIsIgnored()
    {
        new FilePrefsStore(path).SetInt("a", 1);
        // A write killed halfway leaves its temporary file; the store file still holds the last whole write.
        File.WriteAllText(path + ".tmp", "sixfold-prefs\t1\tdeadbeef\ni\ta\t2");
        // The leftover file says a = 2, so reading 1 shows that it was not used. Opening the store
        // must also remove it.
        var store = new FilePrefsStore(path);
        Assert.True(store.TryGetInt("a", out var a));
        Assert.Equal(1, a);
        Assert.Empty(log.Problems);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void AFailedWriteIsLoggedAndTheValueKeptInMemory()
    {
        // A file where the folder should be: nothing can be written below it.
        File.WriteAllText(temp.File("blocked"), "");
        var store = new FilePrefsStore(Path.Combine(temp.File("blocked"), "prefs.txt"));
        store.SetInt("a", 1);
        Assert.True(store.TryGetInt("a", out var a));
        Assert.Equal(1, a);
        Assert.Contains(log.Problems, m => m.Contains("could not write", StringComparison.Ordinal));
    }

    /// <summary>Ways a save cannot reach the disk, each with the folder's fix; the values must stay in memory meanwhile.</summary>
    public static TheoryData<string> Blocks => new() { "full disk", "folder named prefs.txt", "file where the folder is" };

    (FilePrefsStore Store, Action Fix) Blocked(string how)
    {
        // Sets up the blockage before the store, so the constructor already meets it, and returns
        // the action that lifts it. The full disk is simulated by SmallDisk, whose Create is
        // handed to the store; the other two cases use real files and folders.
        switch (how)
        {
            case "full disk":
                var disk = new SmallDisk(40);
                return (new FilePrefsStore(path, disk.Create), disk.Free);
            case "folder named prefs.txt":
                Directory.CreateDirectory(path);
                return (new FilePrefsStore(path), () => Directory.Delete(path));
            default:
                File.WriteAllText(temp.File("blocked"), "");
                var inside = new FilePrefsStore(Path.Combine(temp.File("blocked"), "prefs.txt"));
                // Lifting this one only deletes the file, so the store must create the missing
                // folder itself on its next write.
                return (inside, () => File.Delete(temp.File("blocked")));
        }
    }

    [Theory]
    [MemberData(nameof(Blocks))]
    public void ASaveThatCannotBeWrittenKeepsTheValuesSaysWhyOnceAndLeavesNoTemporaryFiles(string how)
    {
        var (store, fix) = Blocked(how);
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.Batch(() => store.SetInt("c", 3));

        Assert.True(store.TryGetInt("a", out var a) && a == 1);
        Assert.NotNull(store.Problem);
        // Three saves fail, yet one problem is logged: repeats of the same failure stay quiet.
        var error = Assert.Single(log.Problems);
        Assert.Contains(store.Path, error, StringComparison.Ordinal);
        Assert.Contains(how switch
        {
            "full disk" => "No space left",
            "folder named prefs.txt" => "is a folder",
            _ => "blocked",
        }, error, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(temp.Root, "*.tmp", SearchOption.AllDirectories));

        // Once there is room again the next change carries every value to disk.
        fix();
        store.SetInt("d", 4);
        Assert.Null(store.Problem);
        var saved = FilePrefsStore.ReadFile(store.Path);
        Assert.Equal(0, saved.ProblemCount);
        Assert.Equal(["a", "b", "c", "d"], saved.Table.Entries.Select(e => e.Key).Order());
    }

    [Fact]
    public void ARealFullDiskIsReportedAndTheNextWriteRecovers()
    {
        // Where /dev/full does not exist the test returns early and passes without checking
        // anything.
        if (!File.Exists("/dev/full")) return;
        var store = new FilePrefsStore(path);
        // The temporary file opens /dev/full, which fails every write with ENOSPC as a full file system does.
        File.CreateSymbolicLink(path + ".tmp", "/dev/full");
        store.SetInt("a", 1);
        Assert.Contains("No space left", store.Problem);
        // Cleaning up must remove the link and leave its target, the device, in place.
        Assert.False(File.Exists(path + ".tmp"));
        Assert.True(File.Exists("/dev/full"));

        store.SetInt("b", 2);
        Assert.Null(store.Problem);
        Assert.Equal(1, PrefsOf(new FilePrefsStore(path), "a"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("missing")]
    public void AStoreFileThatIsNotThereIsReadFromTheBackup(string what)
    {
        var writer = new FilePrefsStore(path);
        writer.SetInt("coins", 7);
        // The second write leaves 7 in the backup, so 7 rather than 8 is what can be recovered
        // once the store file is gone.
        writer.SetInt("coins", 8);
        File.Delete(path);
        if (what == "folder") Directory.CreateDirectory(path);

        var store = new FilePrefsStore(path);
        Assert.True(store.TryGetInt("coins", out var coins));
        Assert.Equal(7, coins);
        Assert.Contains(log.Problems, m => m.Contains("from the backup", StringComparison.Ordinal));
        // A folder in the way cannot be written past, and says so before the first change.
        Assert.Equal(what == "folder", store.Problem != null);
        if (what == "missing") Assert.Equal(7, PrefsOf(new FilePrefsStore(path), "coins"));
    }

    [Fact]
    public void WindowsLineEndsAreRead()
    {
        var store = new FilePrefsStore(path);
        store.SetInt("a", 1);
        store.SetString("b", "line\r\nbreak");
        // Lines of the file now end in \r\n, which must not upset their checksums. The break
        // inside b has to be stored escaped; as raw characters it would be altered here and the
        // comparison of b would fail.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\n", "\r\n", StringComparison.Ordinal));

        var reloaded = new FilePrefsStore(path);
        Assert.Null(reloaded.CorruptPath);
        Assert.Equal(1, PrefsOf(reloaded, "a"));
        Assert.True(reloaded.TryGetString("b", out var b));
        Assert.Equal("line\r\nbreak", b);
        Assert.Empty(log.Problems);
    }

    [Fact]
    public void ClearedDataDoesNotComeBackFromTheBackup()
    {
        var store = new FilePrefsStore(path);
        store.SetInt("coins", 50);
        store.SetInt("days", 3);
        store.DeleteAll();
        // Damage sends the next store to the backup, so the keys would come back unless DeleteAll
        // had cleared that as well.
        File.WriteAllText(path, "damaged");

        var reloaded = new FilePrefsStore(path);
        Assert.Empty(reloaded.Snapshot());

        // Clearing a store that is already empty still clears what its backup holds.
        var emptied = new FilePrefsStore(temp.File("other.txt"));
        emptied.SetInt("coins", 50);
        // Leaves the store empty while the backup, one write behind, still holds coins. DeleteAll
        // therefore cannot skip its work just because the table is empty.
        emptied.DeleteKey("coins");
        Assert.True(FilePrefsStore.ReadFile(emptied.BackupPath).Table.Has("coins"));
        emptied.DeleteAll();
        Assert.Empty(FilePrefsStore.ReadFile(emptied.BackupPath).Table.Entries);
    }

    [Fact]
    public void TheFirstWriteAlreadyLeavesABackupThatDamageToTheStoreCannotReach()
    {
        new FilePrefsStore(path).SetInt("a", 1);
        Assert.True(File.Exists(path + ".bak"));
        // Overwritten in place, as a tool or a failing disk would.
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Write)) file.Write("junk"u8);
        // The write above changes the bytes of the existing file instead of replacing the file, so
        // a backup that shared its data, as a hard link does, would be damaged too.
        Assert.Equal(1, PrefsOf(new FilePrefsStore(path), "a"));
    }

    // The store that every damage case starts from: the file holds a=100, the backup the state before (a=1).
    static readonly Dictionary<string, object> Latest = new()
    {
        ["a"] = 100,
        ["b"] = "二=\t\n\\",
        ["c"] = 3,
        ["d"] = "dee",
        ["e"] = 5,
    };

    /// <summary>
    /// Must stay below Latest, because static fields are initialised in textual order and this one
    /// copies it. Only a differs, so a is the key that shows whether a value came from the file or
    /// the backup.
    /// </summary>
    static readonly Dictionary<string, object> Previous = new(Latest) { ["a"] = 1 };

    /// <summary>Case name and the keys whose latest value must survive in the damaged file.</summary>
    public static TheoryData<string, string[]> Damages => new()
    {
        { "cut mid-line", ["a", "b"] },
        { "cut at a line end", ["a", "b", "c"] },
        { "zero-filled", [] },
        { "zeros after the end", ["a", "b", "c", "d", "e"] },
        { "random garbage", [] },
        { "unknown type tag", ["a", "b", "d", "e"] },
        { "string under the int tag", ["a", "b", "c", "e"] },
        { "bad checksum", ["b", "c", "d", "e"] },
        { "bad header", ["a", "b", "c", "d", "e"] },
        { "empty", [] },
    };

    /// <summary>
    /// Returns a damaged copy of a valid store file, one case per name in Damages; an unknown name
    /// throws. Edits of a line go through the decoded text, while cuts slice the bytes themselves.
    /// </summary>
    static byte[] Damage(string name, byte[] file)
    {
        var text = Encoding.UTF8.GetString(file);
        // Looks for the prefix together with the line break before it, so a match inside a line
        // does not count, then steps past the break.
        int LineStart(string prefix) => text.IndexOf("\n" + prefix, StringComparison.Ordinal) + 1;
        int LineEnd(string prefix) => text.IndexOf('\n', LineStart(prefix)) + 1;
        // Gives the new line a correct checksum, so the reader must reject it for its tag or value
        // and not for a mismatch.
        string Replace(string prefix, string body) =>
            text[..LineStart(prefix)] + body + "\t" + PrefsFormat.Crc32(Encoding.UTF8.GetBytes(body)).ToString("x8") + "\n" + text[LineEnd(prefix)..];
        // Cut positions are converted from characters to bytes because 二 in b is one char but
        // three bytes in UTF-8. The mid-line cut keeps the four bytes of "i", tab, "c", tab, so c
        // loses its value. The bad checksum case turns 100 into 109 under the old checksum, so a
        // must come back as 1 from the backup.
        return name switch
        {
            "cut mid-line" => file[..(Encoding.UTF8.GetByteCount(text[..LineStart("i\tc\t")]) + 4)],
            "cut at a line end" => file[..Encoding.UTF8.GetByteCount(text[..LineEnd("i\tc\t")])],
            "zero-filled" => new byte[file.Length],
            "zeros after the end" => [.. file, .. new byte[512]],
            "random garbage" => RandomBytes(file.Length),
            "unknown type tag" => Encoding.UTF8.GetBytes(Replace("i\tc\t", "x\tc\t3")),
            "string under the int tag" => Encoding.UTF8.GetBytes(Replace("s\td\t", "i\td\tdee")),
            "bad checksum" => Encoding.UTF8.GetBytes(text.Replace("i\ta\t100", "i\ta\t109", StringComparison.Ordinal)),
            "bad header" => Encoding.UTF8.GetBytes("sixfold-prefs 1\n" + text[(text.IndexOf('\n') + 1)..]),
            "empty" => [],
            _ => throw new ArgumentException(name),
        };
    }

    static byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        // The fixed seed yields the same bytes on each run, so a failure can be repeated.
        new System.Random(7).NextBytes(bytes);
        return bytes;
    }

    static void Put(IPrefsStore store, string key, object value)
    {
        if (value is int i) store.SetInt(key, i);
        else store.SetString(key, (string)value);
    }

    /// <summary>
    /// Tries int before string and returns null when the key has neither, so a lost key fails the
    /// comparison instead of reading as a default.
    /// </summary>
    static object? Get(IPrefsStore store, string key) =>
        store.TryGetInt(key, out var i) ? i : store.TryGetString(key, out var s) ? s : null;

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsSetAsideReportedAndRecoveredKeyByKey(string damage, string[] kept)
    {
        var writer = new FilePrefsStore(path);
        // Each Put is a change of its own. Setting a last, in a single write, leaves exactly
        // Previous in the backup and Latest in the file.
        foreach (var (key, value) in Previous) Put(writer, key, value);
        writer.SetInt("a", (int)Latest["a"]);
        var damaged = Damage(damage, File.ReadAllBytes(path));
        File.WriteAllBytes(path, damaged);

        var store = new FilePrefsStore(path);

        // Keys that the damaged file still holds come from it, the rest from the backup. In "cut
        // mid-line" a is kept and reads 100; in "empty" it reads 1.
        foreach (var key in Latest.Keys)
            Assert.Equal(kept.Contains(key) ? Latest[key] : Previous[key], Get(store, key));
        var corrupt = Assert.Single(CorruptFiles());
        Assert.Equal(corrupt, store.CorruptPath);
        Assert.Equal(damaged, File.ReadAllBytes(corrupt));
        var warning = Assert.Single(log.Problems);
        Assert.Contains(path, warning, StringComparison.Ordinal);

        // A clean file was written at once: it reloads whole, without a new warning.
        var clean = FilePrefsStore.ReadFile(path);
        Assert.Equal(0, clean.ProblemCount);
        var again = new FilePrefsStore(path);
        Assert.Null(again.CorruptPath);
        foreach (var key in Latest.Keys) Assert.Equal(Get(store, key), Get(again, key));
        Assert.Single(log.Problems);
    }

    [Fact]
    public void ADamagedFileWithoutABackupKeepsWhatItCanAndDefaultsTheRest()
    {
        File.WriteAllText(path, "sixfold-prefs\t1\t00000000\ni\tlost\t1\t00000000\n");
        var good = "i\tgood\t2";
        File.AppendAllText(path, good + "\t" + PrefsFormat.Crc32(Encoding.UTF8.GetBytes(good)).ToString("x8") + "\n");

        // The checksum on lost does not match its line, while the one on good is computed from it.
        // With no backup to ask, lost has to be absent rather than 1.
        var store = new FilePrefsStore(path);
        Assert.Equal(2, PrefsOf(store, "good"));
        Assert.Null(PrefsOf(store, "lost"));
        Assert.Single(CorruptFiles());
        var warning = Assert.Single(log.Problems);
        Assert.Contains("no backup", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryCorruptionIsKeptAsideInItsOwnFile()
    {
        File.WriteAllText(path, "junk");
        _ = new FilePrefsStore(path);
        File.WriteAllText(path, "more junk");
        // The second copy must get a name that is still free; overwriting the first would leave
        // one file.
        _ = new FilePrefsStore(path);
        Assert.Equal(2, CorruptFiles().Length);
    }

    [Fact]
    public void TheSaveLogNamesEachWriteBeforeItLandsWithWhatItChangesAndAcknowledgesItAfter()
    {
        var journal = temp.File("saves.log");
        // Written without a journal, so the log starts with the batch, while kept already has an
        // old value to report.
        new FilePrefsStore(path).SetInt("kept", 1);
        var store = new FilePrefsStore(path, journal);
        // The batch turns its three changes into one write. With the later SetInt that makes two
        // writes, each logged as a write line and an ack line, hence four lines.
        store.Batch(() =>
        {
            store.SetInt("coins", 5);
            store.SetString("day", "2027/1/2");
            store.DeleteKey("kept");
        });
        store.SetInt("coins", 8);

        var lines = File.ReadAllLines(journal).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(4, lines.Length);
        var (first, second) = (lines[0].GetProperty("write").GetInt32(), lines[2].GetProperty("write").GetInt32());
        Assert.Equal([first, first, second, second], [first, lines[1].GetProperty("ack").GetInt32(), second, lines[3].GetProperty("ack").GetInt32()]);
        // Each pair is the old and the new value, with null for an absent key: coins and day are
        // new, kept is removed.
        Assert.Equal("""{"coins":[null,5],"day":[null,"2027/1/2"],"kept":[1,null]}""", lines[0].GetProperty("keys").GetRawText());
        Assert.Equal("""{"coins":[5,8]}""", lines[2].GetProperty("keys").GetRawText());
        // The checksum is the store file's own, so a checker can tell which write the disk holds.
        Assert.Equal(PrefsFormat.Crc32(File.ReadAllBytes(path)).ToString("x8"), lines[2].GetProperty("crc").GetString());
    }

    /// <summary>
    /// Null separates a missing key from a stored 0.
    /// </summary>
    static int? PrefsOf(IPrefsStore store, string key) => store.TryGetInt(key, out var v) ? v : null;
}
