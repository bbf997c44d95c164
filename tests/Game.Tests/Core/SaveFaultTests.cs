using System.Diagnostics.CodeAnalysis;
using Sixfold;

namespace Game.Tests.Core;

/// <summary>Progress on a real file store in a temporary folder: claims that stop at any write, bad saved values, saves that fail.</summary>
public class SaveFaultTests : MenuTest
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "sixfold-saves-" + Guid.NewGuid().ToString("N"));

    public SaveFaultTests() => Directory.CreateDirectory(folder);

    public override void Dispose()
    {
        PlayerPrefs.Store = new MemoryPrefsStore();
        Debug.CloseLogFile();
        Directory.Delete(folder, true);
        base.Dispose();
    }

    string StorePath => Path.Combine(folder, "prefs.txt");

    MainMgr OnDate(DateTime date)
    {
        Application.TodayOverride = date;
        return ComeBack(MAIN_VIEW.DAILY);
    }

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
        for (var n = 1; n < claimDay; n++)
        {
            menu.Button_Click("GetDaily");
            menu = OnDate(date = date.AddDays(1));
        }
        var before = Describe(recorder.Snapshot());
        recorder.States.Clear();

        menu.Button_Click("GetDaily");

        var after = Describe(recorder.Snapshot());
        Assert.NotEqual(before, after);
        Assert.NotEmpty(recorder.States);
        // A process killed after any of the claim's writes finds one of these on disk when it starts again.
        foreach (var state in recorder.States)
        {
            var onDisk = Describe(new FilePrefsStore(state).Snapshot());
            Assert.True(onDisk == before || onDisk == after, $"half a claim saved: {onDisk}\nbefore: {before}\nafter: {after}");
        }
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
            if (type == LogType.Warning && line.Contains(key, StringComparison.Ordinal)) warnings.Add(line);
        }
        Debug.Logged += OnLog;
        try
        {
            var menu = OpenMenu();
            menu.Button_Click("GetDaily");
            Assert.Equal(3, DataMgr.ReviveCoinCount);
            Assert.Equal(1, PlayerPrefs.GetInt("DailyDays"));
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
            Directory.CreateDirectory(StorePath);
        }
        else
        {
            storeFolder = Path.Combine(folder, "data");
            File.WriteAllText(storeFolder, "");
        }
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
        Host.RunSeconds(SaveProblemNotice.ToastSeconds + 1);
        Assert.Null(MessageMgr.Instance.ShowingText);
        ComeBack(MAIN_VIEW.MAIN);
        for (var i = 0; i < 30; i++)
        {
            Host.Step();
            Assert.Null(MessageMgr.Instance!.ShowingText);
        }
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_said_once_too()
    {
        Directory.CreateDirectory(Path.Combine(folder, "sixfold.log"));
        Debug.OpenLogFile(Path.Combine(folder, "sixfold.log"));
        OpenMenu();
        Assert.StartsWith("日志无法写入", MessageMgr.Instance!.ShowingText, StringComparison.Ordinal);
        Host.RunSeconds(SaveProblemNotice.ToastSeconds + 1);
        ComeBack(MAIN_VIEW.MAIN);
        Host.Step(10);
        Assert.Null(MessageMgr.Instance!.ShowingText);
    }

    /// <summary>An IPrefsStore in front of a file store that copies the store's files after every change, as a kill right then would leave them.</summary>
    sealed class DiskRecorder(FilePrefsStore inner) : IPrefsStore
    {
        public readonly List<string> States = new();
        int copies;

        void Record()
        {
            var copy = Path.Combine(Path.GetDirectoryName(inner.Path)!, "state" + copies++, "prefs.txt");
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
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

        public void Batch(Action changes)
        {
            inner.Batch(changes);
            Record();
        }
    }
}
