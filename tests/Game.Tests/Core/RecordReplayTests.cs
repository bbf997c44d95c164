using Sixfold;

namespace Game.Tests.Core;

/// <summary>What --record writes replays headless, on a copy of the same saves, to the same state bit for bit.</summary>
public class RecordReplayTests
{
    static readonly string[] Options = ["--headless", "--channel", "none", "--rewards", "grant", "--date", "2026-06-01"];

    /// <summary>The real entry point, in a working folder of its own (where a script writes its out/ states).</summary>
    static int Play(CliRun run, string name, string[] args, Action<Engine>? engineReady = null)
    {
        Environment.CurrentDirectory = Directory.CreateDirectory(run.PathOf("work-" + name)).FullName;
        GameStatics.Reset();
        GameLauncher.EngineReady = engineReady;
        try
        {
            return Program.Main(args);
        }
        finally
        {
            GameLauncher.EngineReady = null;
        }
    }

    /// <summary>The options a replay needs, as the recording's header gives them (up to its --script).</summary>
    static string[] ReplayArguments(string recording)
    {
        var line = File.ReadLines(recording).First(l => l.StartsWith("# replay", StringComparison.Ordinal));
        var args = line[(line.IndexOf("Sixfold ", StringComparison.Ordinal) + "Sixfold ".Length)..].Split(' ');
        return args[..Array.IndexOf(args, "--script")];
    }

    static void AssertSameFiles(string a, string b)
    {
        Assert.True(File.Exists(a), a);
        Assert.Equal(File.ReadAllText(a), File.ReadAllText(b));
        Assert.Equal(File.ReadAllBytes(a), File.ReadAllBytes(b));
    }

    public static TheoryData<string[], string, string> Stretches => new()
    {
        // Units placed, a fight fired, walked through and erased in the sandbox, after its tutorial.
        { ["--goto", "Game"], "sandbox-tutorial.txt", "sandbox-fight.txt" },
        // The first course's monster platform, a fight and a jet-pack flight, after the run's first visit.
        { [], "run-tour.txt", "run-fight.txt" },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void A_recorded_script_replays_to_the_same_state(string[] start, string setup, string script)
    {
        using var run = new CliRun();
        var scripts = TourScripts.Folder();
        Assert.Equal(0, Play(run, "setup", [.. Options, .. start, "--data-dir", run.PathOf("start"), "--script", Path.Combine(scripts, setup)]));
        ReproducibleRunTests.CopyFolder(run.PathOf("start"), run.PathOf("a"));
        ReproducibleRunTests.CopyFolder(run.PathOf("start"), run.PathOf("b"));

        var recording = run.PathOf("played.txt");
        Assert.Equal(0, Play(run, "a", [.. Options, .. start, "--seed", "7", "--data-dir", run.PathOf("a"), "--script", Path.Combine(scripts, script),
            "--record", recording, "--state", run.PathOf("a.json")]));
        var text = File.ReadAllText(recording);
        foreach (var line in new[] { "pointer down ", "pointer move ", "pointer up ", "key ", "wait-scene ", "screenshot out/", "quit" }) Assert.Contains(line, text);
        Assert.DoesNotContain("click ", text);
        Assert.Equal(["--headless", "--seed", "7", "--date", "2026-06-01", .. start, "--rewards", "grant", "--channel", "none"], ReplayArguments(recording));

        Assert.Equal(0, Play(run, "b", [.. ReplayArguments(recording), "--data-dir", run.PathOf("b"), "--script", recording, "--state", run.PathOf("b.json")]));
        AssertSameFiles(run.PathOf("a.json"), run.PathOf("b.json"));
        AssertSameFiles(Path.Combine(run.PathOf("a"), "prefs.txt"), Path.Combine(run.PathOf("b"), "prefs.txt"));
        // The script's own state lines are copied into the recording and write the same files on the way.
        var outs = Directory.Exists(Path.Combine(run.PathOf("work-a"), "out")) ? Directory.GetFiles(Path.Combine(run.PathOf("work-a"), "out"), "*.json") : [];
        foreach (var file in outs) AssertSameFiles(file, Path.Combine(run.PathOf("work-b"), "out", Path.GetFileName(file)));
    }

    /// <summary>A game object whose first update throws: an error the storm catches and goes on from.</summary>
    sealed class Flaw : Behaviour
    {
        bool thrown;

        protected override void Update()
        {
            if (thrown) return;
            thrown = true;
            throw new InvalidOperationException("a flaw in the first update");
        }
    }

    [Fact]
    public void A_storm_that_caught_an_error_is_saved_as_a_script_that_replays_to_the_same_state()
    {
        using var run = new CliRun();
        var err = new StringWriter();
        Console.SetError(err);
        void Flawed(Engine e) => e.Scenes.AddFirstSceneHook(() => new GameObject("Flaw").AddComponent<Flaw>());
        var code = Play(run, "storm", ["--soak", "Game-map2", "--soak-minutes", "1.1", "--seed", "21", "--channel", "none", "--data-dir", run.PathOf("storm"), "--state", run.PathOf("storm.json")], Flawed);
        Assert.Equal(Soak.FailureExitCode, code);
        var saved = Path.Combine(run.PathOf("storm"), "soak-Game-map2-seed21.txt");
        Assert.Contains($"it is saved as {saved}", err.ToString());
        Assert.False(File.Exists(Path.Combine(run.PathOf("storm"), "soak-Game-map2.recording")));
        Assert.Equal(["--headless", "--seed", "21", "--date", Application.Today.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
            "--goto", "Game-map2", "--channel", "none", "--lenient"], ReplayArguments(saved));
        // What the storm does between frames is in the script where it happened: the next way to answer videos, a re-entry.
        var script = File.ReadAllText(saved);
        foreach (var line in new[] { "pointer move ", "key ", "rewards grant", "goto Game-map2" }) Assert.Contains(line, script);

        // The saves the storm started from, then the replay.
        Directory.CreateDirectory(run.PathOf("replay"));
        File.Copy(Path.ChangeExtension(saved, ".prefs.txt"), Path.Combine(run.PathOf("replay"), "prefs.txt"));
        Assert.Equal(0, Play(run, "replay", [.. ReplayArguments(saved), "--data-dir", run.PathOf("replay"), "--script", saved, "--state", run.PathOf("replay.json")], Flawed));
        AssertSameFiles(run.PathOf("storm.json"), run.PathOf("replay.json"));
        Assert.Contains("a flaw in the first update", File.ReadAllText(run.PathOf("replay.json")));
    }
}
