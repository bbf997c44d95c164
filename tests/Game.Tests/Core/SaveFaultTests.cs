/*
 * Puts the game's saves through interrupted writes, out-of-range values, damaged files and folders
 * that refuse writes, then checks both what the game reads and what it tells the player. Most
 * tests prepare files in a temporary folder, point PlayerPrefs.Store at a FilePrefsStore there,
 * and only then open the menu, since the store has to be in place before the game reads it.
 * DiskRecorder photographs the store's files after each change, so a test can restart from any of
 * those moments. Folders makes real read-only and full folders where the system allows it.
 * Language resources and the log file get similar treatment.
 */
using System.Diagnostics.CodeAnalysis;
using Sixfold;

namespace Game.Tests.Core;

/// <summary>Progress on a real file store in a temporary folder: claims that stop at any write, bad saved values, saves that fail.</summary>
public class SaveFaultTests : MenuTest
{
    /// <summary>
    /// A fresh GUID for each test instance keeps stores of different tests apart.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "sixfold-saves-" + Guid.NewGuid().ToString("N"));

    public SaveFaultTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// The order matters: the store moves to memory and the log file is closed before the folder
    /// goes, so nothing still writes to it or holds it open. The base class cleans up last.
    /// </summary>
    public override void Dispose()
    {
        PlayerPrefs.Store = new MemoryPrefsStore();
        Debug.CloseLogFile();
        Directory.Delete(folder, true);
        base.Dispose();
    }

    string StorePath => Path.Combine(folder, "prefs.txt");

    /// <summary>
    /// Changes the day, then re-enters the menu on its daily view. Callers must go on with the
    /// returned menu, not the one they had.
    /// </summary>
    MainMgr OnDate(DateTime date)
    {
        Application.TodayOverride = date;
        return ComeBack(MAIN_VIEW.DAILY);
    }

    /// <summary>
    /// Turns a snapshot into one string so whole stores can be compared at once. Key order counts,
    /// so equal contents listed differently would not match.
    /// </summary>
    static string Describe(IEnumerable<KeyValuePair<string, object>> keys) => string.Join(", ", keys.Select(k => k.Key + "=" + k.Value));

    /// <summary>The day of the first cycle claimed, and what it gives: coins, a weapon, or both.</summary>
    public static TheoryData<int> ClaimDays => new() { 1, 2, 7 };

    [Theory]
    [MemberData(nameof(ClaimDays))]
    public void A_daily_claim_stopped_after_any_write_is_saved_whole_or_not_at_all(int claimDay)
    {
        var recorder = new DiskRecorder(new FilePrefsStore(StorePath));
        PlayerPrefs.Store = recorder;
        var menu = OpenMenu();
        var date = new DateTime(2026, 12, 23);
        // Claims the days before the one under test. For day 7 that is six claims, each followed
        // by a move to the next date, from 24 to 29 December; for day 1 the loop does not run.
        for (var n = 1; n < claimDay; n++)
        {
            menu.Button_Click("GetDaily");
            menu = OnDate(date = date.AddDays(1));
        }
        var before = Describe(recorder.Snapshot());
        // Forgets the copies from the earlier claims, so that only writes of the claim under test
        // are judged.
        recorder.States.Clear();

        menu.Button_Click("GetDaily");

        var after = Describe(recorder.Snapshot());
        // Guards against an empty pass: the claim must change the store, and the recorder must
        // have seen it write.
        Assert.NotEqual(before, after);
        Assert.NotEmpty(recorder.States);
        // A process killed after any of the claim's writes finds one of these on disk when it starts again.
        foreach (var state in recorder.States)
        {
            // Opening a copy with a new store reads it as a restarted game would, backup included.
            var onDisk = Describe(new FilePrefsStore(state).Snapshot());
            Assert.True(onDisk == before || onDisk == after, $"half a claim saved: {onDisk}\nbefore: {before}\nafter: {after}");
        }
        // The live file is read again from disk too, so a claim held only in memory would fail.
        Assert.Equal(after, Describe(new FilePrefsStore(StorePath).Snapshot()));
    }

    public static TheoryData<string, int> BadDailyValues => new()
    {
        { "DailyDays", -5 }, // read as no day claimed yet
        { "DailyDays", 99 }, // read as a finished cycle: a new one starts
        { "DailyMore", 7 },  // read as the later cycles
    };

    [Theory]
    [MemberData(nameof(BadDailyValues))]
    public void A_claim_over_a_bad_saved_value_reads_it_through_its_range_and_says_so_once(string key, int stored)
    {
        PlayerPrefs.SetInt(key, stored);
        var warnings = new List<string>();
        void OnLog(LogType type, string line)
        {
            // Only warnings that name the key count; other log lines do not disturb the test.
            if (type == LogType.Warning && line.Contains(key, StringComparison.Ordinal)) warnings.Add(line);
        }
        // Listening starts before the menu opens, so a warning from its first read is caught. The
        // event outlives the test, hence the removal in finally.
        Debug.Logged += OnLog;
        try
        {
            var menu = OpenMenu();
            menu.Button_Click("GetDaily");
            // Each bad value must lead to the same result as a first claim: 3 coins and one day
            // counted.
            Assert.Equal(3, DataMgr.ReviveCoinCount);
            Assert.Equal(1, PlayerPrefs.GetInt("DailyDays"));
            // A second menu reads the saved values again, which must not add another warning.
            ComeBack(MAIN_VIEW.DAILY);
        }
        finally
        {
            Debug.Logged -= OnLog;
        }
        Assert.Single(warnings);
    }

    [Fact]
    public void Coins_stop_at_the_most_an_int_holds()
    {
        // One below the limit, so the claim's 3 coins would pass 2147483647 and wrap to a negative
        // number if simply added.
        PlayerPrefs.SetInt("ReviveCoinCount", int.MaxValue - 1);
        var menu = OpenMenu();
        menu.Button_Click("GetDaily");
        Assert.Equal(int.MaxValue, DataMgr.ReviveCoinCount);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("ReviveCoinCount"));
    }

    /// <summary>How the folder refuses the store, the channel, and how the toast must begin.</summary>
    public static TheoryData<string, string, string> Unsaveable => new()
    {
        { "folder named prefs.txt", "none", "进度无法保存" },
        { "file where the folder is", "overseas", "Progress cannot be saved in " },
    };

    [Theory]
    [MemberData(nameof(Unsaveable))]
    public void Progress_that_cannot_be_saved_is_said_once_on_screen_with_the_folder(string how, string channel, string text)
    {
        var storeFolder = folder;
        if (how == "folder named prefs.txt")
        {
            // The last good store survives as the backup: play goes on from it.
            var good = new FilePrefsStore(StorePath);
            good.SetInt("ReviveCoinCount", 9);
            File.Delete(StorePath);
            // A directory now holds the store's name, so no file can be written there.
            Directory.CreateDirectory(StorePath);
        }
        else
        {
            // The reverse case: an empty file sits where the store's folder should be, so the
            // folder cannot be created.
            storeFolder = Path.Combine(folder, "data");
            File.WriteAllText(storeFolder, "");
        }
        // The channel decides the toast's language: Chinese for "none", English for "overseas".
        Channel.Channel = channel;
        PlayerPrefs.Store = new FilePrefsStore(Path.Combine(storeFolder, "prefs.txt"));
        var menu = OpenMenu();

        var toast = MessageMgr.Instance!.ShowingText;
        Assert.NotNull(toast);
        Assert.StartsWith(text, toast, StringComparison.Ordinal);
        Assert.Contains(storeFolder, toast, StringComparison.Ordinal);
        if (how == "folder named prefs.txt") Assert.Equal(9, DataMgr.ReviveCoinCount);

        // More failed saves, another scene, another menu: no second toast this run.
        menu.Button_Click("GetDaily");
        // Runs past the toast's lifetime, so the null below means that it ended and that the
        // failed claim raised no new one.
        Host.RunSeconds(SaveProblemNotice.ToastSeconds + 1);
        Assert.Null(MessageMgr.Instance.ShowingText);
        ComeBack(MAIN_VIEW.MAIN);
        // Checked frame by frame, because a toast that came and went within the 30 frames would
        // escape a single check at the end.
        for (var i = 0; i < 30; i++)
        {
            Host.Step();
            Assert.Null(MessageMgr.Instance!.ShowingText);
        }
        // Failed saves must not leave their temporary files behind.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
    }

    /// <summary>
    /// What is done to a store of 9 coins and 40 weapon points (its backup: the 9 coins alone) before the game starts,
    /// the toast the player must see (null: none), and the coins the game must read.
    /// </summary>
    public static TheoryData<string, string?, int> BadStores => new()
    {
        { "cut short", "存档已损坏", 9 },
        { "random bytes", "存档已损坏", 9 },
        { "a flipped bit", "存档已损坏", 9 },
        { "one bad checksum", "存档已损坏", 9 },
        { "empty, with its backup", "存档已损坏", 9 },
        { "empty, no backup", "存档已损坏", 0 },
        { "CRLF line ends", null, 9 },
        { "a byte order mark", null, 9 },
        { "100k more keys", null, 9 },
        { "a folder in its place", "进度无法保存", 9 },
        { "a read-only folder", "进度无法保存", 9 },
        { "a full disk", "进度无法保存", 9 },
    };

    [Theory]
    [MemberData(nameof(BadStores))]
    public void A_bad_store_found_at_start_keeps_what_can_be_read_and_says_so_on_screen(string bad, string? toast, int coins)
    {
        // Two separate writes on purpose: the second leaves the state after the first, 9 coins
        // alone, as the backup.
        var good = new FilePrefsStore(StorePath);
        good.SetInt("ReviveCoinCount", 9);
        good.SetInt("WeaponProgress", 40);
        var bytes = File.ReadAllBytes(StorePath);
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        switch (bad)
        {
            case "cut short": File.WriteAllBytes(StorePath, bytes[..(bytes.Length / 2)]); break;
            case "random bytes": new System.Random(7).NextBytes(bytes); File.WriteAllBytes(StorePath, bytes); break;
            case "a flipped bit":
                // "ReviveCoinCount" and its tab take 16 characters, so this offset is the digit 9
                // itself. Flipping bit 0x04 turns 0x39 into 0x3D, an equals sign.
                bytes[text.IndexOf("ReviveCoinCount\t9", StringComparison.Ordinal) + 16] ^= 0x04;
                File.WriteAllBytes(StorePath, bytes);
                break;
            case "one bad checksum":
                // The last 8 characters of the coins line are its checksum. Only those become
                // zeros; the key and value stay intact.
                var end = text.IndexOf('\n', text.IndexOf("ReviveCoinCount", StringComparison.Ordinal));
                File.WriteAllText(StorePath, text[..(end - 8)] + "00000000" + text[end..]);
                break;
            case "empty, with its backup": File.WriteAllBytes(StorePath, []); break;
            // With the backup gone too there is nothing to recover, hence the 0 coins expected.
            case "empty, no backup":
                File.WriteAllBytes(StorePath, []);
                File.Delete(good.BackupPath);
                break;
            case "CRLF line ends": File.WriteAllText(StorePath, text.Replace("\n", "\r\n", StringComparison.Ordinal)); break;
            case "a byte order mark": File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. bytes]); break;
            // One batch holds the 100,000 keys, so they are not saved one at a time.
            case "100k more keys": good.Batch(() => { for (var i = 0; i < 100_000; i++) good.SetInt("extra" + i, i); }); break;
            case "a folder in its place":
                File.Delete(StorePath);
                Directory.CreateDirectory(StorePath);
                break;
            case "a read-only folder":
                // Where the system cannot make such a folder the case ends here without checking
                // anything.
                if (!Folders.MakeReadOnly(folder)) return;
                break;
            case "a full disk":
                // The backup is read first because the mounted file system hides the folder's
                // files; MakeFull writes both back inside it.
                var backup = File.ReadAllBytes(good.BackupPath);
                if (!Folders.MakeFull(folder, [("prefs.txt", bytes), ("prefs.txt.bak", backup)])) return;
                break;
        }
        PlayerPrefs.Store = new FilePrefsStore(StorePath);
        try
        {
            var menu = OpenMenu();
            Assert.Equal(coins, DataMgr.ReviveCoinCount);
            var shown = MessageMgr.Instance!.ShowingText;
            if (toast == null) Assert.Null(shown);
            else Assert.StartsWith(toast, shown, StringComparison.Ordinal);
            // The damaged flag must be set exactly when the damage toast is expected: not for
            // harmless differences, and not when only saving fails.
            Assert.Equal(toast == "存档已损坏", GameState.Capture()["saving"] is Dictionary<string, object?> s && s["damaged"] is true);
            if (bad == "100k more keys") Assert.Equal(100_000, PlayerPrefs.Snapshot().Count(k => k.Key.StartsWith("extra", StringComparison.Ordinal)));
        }
        finally
        {
            // Has to come before Dispose, which could not delete a folder that is still mounted or
            // read-only.
            Folders.Undo(folder);
        }
    }

    [Fact]
    public void A_disk_that_fills_in_play_is_said_on_screen_and_the_next_write_with_room_saves_everything()
    {
        PlayerPrefs.Store = new FilePrefsStore(StorePath);
        var menu = OpenMenu();
        Assert.Null(MessageMgr.Instance!.ShowingText);
        // Without this device, on which every write fails as if the disk were full, the rest
        // cannot be tested.
        if (!File.Exists("/dev/full")) return;
        // The store writes to its .tmp file first, so this link sends the next save to the full
        // device. It is set after the menu opened without a toast.
        File.CreateSymbolicLink(StorePath + ".tmp", "/dev/full");

        menu.Button_Click("GetDaily");
        Host.Step(2);
        Assert.StartsWith("进度无法保存", MessageMgr.Instance!.ShowingText, StringComparison.Ordinal);
        // The claim still counts in memory although it did not reach the disk.
        Assert.Equal(3, DataMgr.ReviveCoinCount);
        Assert.False(File.Exists(StorePath + ".tmp"));

        // Room again (the failed write took its link away): the next action carries the claim to disk with it.
        menu = ComeBack(MAIN_VIEW.MAIN);
        menu.Button_Click("CoinReward");
        var saved = new FilePrefsStore(StorePath);
        // 3 coins from the claim that failed to save plus 5 from this reward: 8 on disk shows that
        // the later write carried both.
        Assert.True(saved.TryGetInt("ReviveCoinCount", out var onDisk) && onDisk == 8);
        Assert.True(saved.TryGetInt("DailyDays", out var days) && days == 1);
    }

    public static TheoryData<string> BadLanguageResources => new() { "missing", "random bytes", "cut short", "a folder in its place" };

    [Theory]
    [MemberData(nameof(BadLanguageResources))]
    public void A_damaged_or_missing_language_resource_leaves_the_labels_as_the_scenes_write_them(string bad)
    {
        var shipped = Resources.Root;
        var assets = Path.Combine(folder, "assets");
        var lang = Path.Combine(assets, "My", "lang.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(lang)!);
        var bytes = File.ReadAllBytes(Path.Combine(shipped, "My", "lang.txt"));
        // "missing" has no case: the My folder exists by now, but nothing is written into it.
        switch (bad)
        {
            case "random bytes": new System.Random(7).NextBytes(bytes); File.WriteAllBytes(lang, bytes); break;
            // Keeps the first third of the file, which still holds the volume label's translation.
            case "cut short": File.WriteAllBytes(lang, bytes[..(bytes.Length / 3)]); break;
            case "a folder in its place": Directory.CreateDirectory(lang); break;
        }
        var errors = new List<string>();
        void OnLog(LogType type, string line)
        {
            if (type == LogType.Error) errors.Add(line);
        }
        Debug.Logged += OnLog;
        // Swapped only once the log is being watched, and put back in finally, because the root is
        // shared with other tests.
        Resources.Root = assets;
        try
        {
            // This channel shows English, so the language resource is actually needed.
            Channel.Channel = "overseas";
            OpenMenu();
            ComeBack(MAIN_VIEW.SETTING);
            Assert.Equal(0, Faults.Count);
            // Even the partly readable file must be reported as an error, while no fault is
            // counted.
            Assert.Contains(errors, e => e.Contains("My/lang", StringComparison.Ordinal));
            // Labels the resource lost keep the Chinese the scene wrote (the first third still has this one); none goes blank.
            Assert.Equal(bad == "cut short" ? "Volume" : "音量", Control("SoundLabel").GetComponent<Text>()!.Value);
        }
        finally
        {
            Resources.Root = shipped;
            Debug.Logged -= OnLog;
        }
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_said_once_too()
    {
        // A directory with the log's name makes opening the log file fail.
        Directory.CreateDirectory(Path.Combine(folder, "sixfold.log"));
        Debug.OpenLogFile(Path.Combine(folder, "sixfold.log"));
        OpenMenu();
        Assert.StartsWith("日志无法写入", MessageMgr.Instance!.ShowingText, StringComparison.Ordinal);
        Host.RunSeconds(SaveProblemNotice.ToastSeconds + 1);
        // Another menu after the toast has run out must not bring the message back.
        ComeBack(MAIN_VIEW.MAIN);
        Host.Step(10);
        Assert.Null(MessageMgr.Instance!.ShowingText);
    }

    /// <summary>An IPrefsStore in front of a file store that copies the store's files after every change, as a kill right then would leave them.</summary>
    sealed class DiskRecorder(FilePrefsStore inner) : IPrefsStore
    {
        /// <summary>
        /// Paths of the copied prefs.txt files, oldest first.
        /// </summary>
        public readonly List<string> States = new();
        int copies;

        void Record()
        {
            // The counter gives each copy a folder of its own, so earlier states stay as they
            // were. They lie beside the store and vanish with the test's folder.
            var copy = Path.Combine(Path.GetDirectoryName(inner.Path)!, "state" + copies++, "prefs.txt");
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            // The backup is copied along, since a restart may recover from it. Either file can be
            // absent and is then skipped.
            foreach (var suffix in new[] { "", ".bak" })
                if (File.Exists(inner.Path + suffix)) File.Copy(inner.Path + suffix, copy + suffix);
            States.Add(copy);
        }

        public bool TryGetInt(string key, out int value) => inner.TryGetInt(key, out value);
        public bool TryGetString(string key, [NotNullWhen(true)] out string? value) => inner.TryGetString(key, out value);
        public bool HasKey(string key) => inner.HasKey(key);
        public string? Problem => inner.Problem;
        public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => inner.Snapshot();

        public void SetInt(string key, int value)
        {
            // The change goes through first, so the copy shows the disk just after it.
            inner.SetInt(key, value);
            Record();
        }

        public void SetString(string key, string value)
        {
            inner.SetString(key, value);
            Record();
        }

        public void DeleteKey(string key)
        {
            inner.DeleteKey(key);
            Record();
        }

        public void DeleteAll()
        {
            inner.DeleteAll();
            Record();
        }

        /// <summary>
        /// Changes the action makes through this recorder are copied as they happen, in the middle
        /// of the batch; one more copy follows when the batch has finished.
        /// </summary>
        public void Batch(Action changes)
        {
            inner.Batch(changes);
            Record();
        }
    }
}

/// <summary>
/// Folders that refuse writes as a player's can: read-only by its mode, or for root, whom modes do not stop, by a
/// read-only bind mount; full, as a small file system filled to the last byte. False where neither can be made.
/// </summary>
static class Folders
{
    /// <summary>
    /// Tries the folder's mode first and probes it. If writes still succeed, as they do for root,
    /// it binds the folder onto itself, remounts that bind read-only and probes again. Any step
    /// that fails gives false.
    /// </summary>
    public static bool MakeReadOnly(string dir)
    {
        if (OperatingSystem.IsWindows()) return false;
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return Refuses(dir) || (Run("mount", "--bind", dir, dir) && Run("mount", "-o", "remount,ro,bind", dir) && Refuses(dir));
    }

    /// <summary>Puts a 1 MB file system over dir holding those files, and fills what is left of it.</summary>
    public static bool MakeFull(string dir, (string Name, byte[] Bytes)[] files)
    {
        // The mount covers what dir held, so the caller must pass in the contents of the files it
        // still needs.
        if (!Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", dir)) return false;
        foreach (var (name, bytes) in files) File.WriteAllBytes(Path.Combine(dir, name), bytes);
        try
        {
            using var filler = File.OpenWrite(Path.Combine(dir, "filler"));
            // The loop ends only by the IOException a full file system throws, which is therefore
            // the success path.
            var chunk = new byte[4096];
            while (true) filler.Write(chunk);
        }
        catch (IOException)
        {
            return true;
        }
    }

    public static void Undo(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        // Undo also runs for cases that mounted nothing, so it looks for the folder in the mount
        // list first. Unmounting precedes the mode change so that the mode is set on the real
        // folder beneath.
        if (File.ReadAllText("/proc/mounts").Contains(" " + dir + " ", StringComparison.Ordinal)) Run("umount", dir);
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Finds out by really writing a probe file, because mode bits alone say nothing about root.
    /// The probe is removed when the write succeeds.
    /// </summary>
    static bool Refuses(string dir)
    {
        try
        {
            File.WriteAllText(Path.Combine(dir, "probe"), "");
            File.Delete(Path.Combine(dir, "probe"));
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>
    /// True only for exit code 0. A command that cannot be started, such as a missing mount, counts
    /// as a failure instead of breaking the test.
    /// </summary>
    static bool Run(string command, params string[] args)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(command, args) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
