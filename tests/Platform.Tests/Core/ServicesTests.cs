/*
 * Checks services reached through static members: Random, Resources, the log output of Debug and
 * the current day in Application. Tests that change Resources, Debug or Application settings put
 * them back in a finally block, since a changed value would carry over into other tests. The file
 * tests create folders under the temp path with a fresh GUID in the name and delete them
 * afterwards.
 */
namespace Platform.Tests.Core;

public class ServicesTests
{
    [Fact]
    public void Random_is_reproducible_per_seed_and_ranges_hold()
    {
        var a = new Engine(seed: 7);
        var first = Enumerable.Range(0, 20).Select(_ => Random.Range(0, 100)).ToArray();
        // Creating another Engine with the same seed restarts the static Random sequence, so the
        // next 20 draws repeat the first 20.
        var b = new Engine(seed: 7);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => Random.Range(0, 100)).ToArray());
        for (var i = 0; i < 1000; i++)
        {
            // The integer range leaves out its upper bound, so only 3 and 4 can come up. The float
            // check allows both ends.
            Assert.InRange(Random.Range(3, 5), 3, 4);
            Assert.InRange(Random.Range(-1f, 1f), -1f, 1f);
            Assert.True(Random.InsideUnitSphere.Length() <= 1.0001f);
        }
        // An empty integer range returns its lower bound instead of throwing.
        Assert.Equal(3, Random.Range(3, 3));
        GC.KeepAlive(a);
        GC.KeepAlive(b);
    }

    [Fact]
    public void Resources_load_text_and_bytes_by_path_and_never_outside_the_assets_folder()
    {
        var root = Path.Combine(Path.GetTempPath(), "sixfold-res-" + Guid.NewGuid().ToString("N"));
        var old = Resources.Root;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "My"));
            File.WriteAllText(Path.Combine(root, "My", "lang.txt"), "a=b=c");
            File.WriteAllBytes(Path.Combine(root, "blob.bytes"), [1, 2, 3]);
            // Lies next to the root folder, so "../outside" leads to a real file. The null below
            // then means that the path was refused, not that nothing was there.
            File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "outside.txt"), "secret");
            Resources.Root = root;
            // Resource names leave out the extension: "My/lang" finds lang.txt and "blob" finds
            // blob.bytes.
            Assert.Equal("a=b=c", Resources.LoadText("My/lang"));
            Assert.Equal([1, 2, 3], Resources.LoadBytes("blob"));
            Assert.Null(Resources.LoadText("My/none"));
            Assert.Null(Resources.LoadText("../outside"));
        }
        finally
        {
            Resources.Root = old;
            Directory.Delete(root, true);
            File.Delete(Path.Combine(Path.GetDirectoryName(root)!, "outside.txt"));
        }
    }

    [Fact]
    public void Log_lines_reach_listeners_and_the_log_file()
    {
        var file = Path.Combine(Path.GetTempPath(), "sixfold-log-" + Guid.NewGuid().ToString("N"), "sixfold.log");
        var seen = new List<(LogType, string)>();
        void OnLog(LogType t, string m) => seen.Add((t, m));
        Debug.Logged += OnLog;
        Debug.ToConsole = false;
        try
        {
            // The folder in this path does not exist yet, so OpenLogFile has to create it.
            Debug.OpenLogFile(file);
            Debug.Log("hello");
            Debug.LogWarning("careful");
            Debug.LogError("broken");
            // Closed before the file is read, so that the lines are written out by then.
            Debug.CloseLogFile();
            Assert.Equal([(LogType.Log, "hello"), (LogType.Warning, "careful"), (LogType.Error, "broken")], seen);
            var text = File.ReadAllText(file);
            Assert.Contains("hello", text);
            Assert.Contains("[warning] careful", text);
            Assert.Contains("[error] broken", text);
        }
        finally
        {
            Debug.Logged -= OnLog;
            Debug.ToConsole = true;
            Directory.Delete(Path.GetDirectoryName(file)!, true);
        }
    }

    [Fact]
    public void Today_follows_the_override_as_short_date_text()
    {
        Application.TodayOverride = new DateTime(2026, 2, 3, 15, 0, 0);
        try
        {
            // The override's 15:00 is dropped, so Today is midnight of that day. The text pads
            // neither month nor day with a zero.
            Assert.Equal(new DateTime(2026, 2, 3), Application.Today);
            Assert.Equal("2026/2/3", Application.TodayText);
        }
        finally
        {
            Application.TodayOverride = null;
        }
    }
}
