/*
 * Tests the command line at two depths. LaunchOptions.Parse is called directly to see which
 * arguments it refuses and what it reads from good ones, without starting a game. Program.Main is
 * then run whole, inside a CliRun sandbox, to check exit codes, the output streams and the files
 * left behind. The codes seen here are 0 for a finished run or help, 2 for refused arguments and 3
 * for a script that fails.
 */
using Sixfold;

namespace Game.Tests.Core;

public class CommandLineTests
{
    /// <summary>
    /// Pairs arguments with a fragment the error must contain. The rows cover a missing value, a
    /// value out of range or badly written, and options that exclude each other. In the --record
    /// row, "play.txt" and "./play.txt" count as one file, so the paths are compared by where they
    /// lead and not by their spelling.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--bogus"], "unknown option" },
        { ["--frames"], "--frames" },
        { ["--frames", "0"], "--frames" },
        { ["--frames", "ten"], "--frames" },
        { ["--seconds", "-1"], "--seconds" },
        { ["--date", "2026-13-01"], "--date" },
        { ["--date", "23/12/2026"], "--date" },
        { ["--data-dir"], "--data-dir" },
        { ["--frames", "3", "--seconds", "1"], "not both" },
        { ["--goto", "Nowhere"], "--goto" },
        { ["--goto", "Loading"], "--goto" },
        { ["--rewards", "maybe"], "--rewards" },
        { ["--script"], "--script" },
        { ["--record"], "--record" },
        { ["--soak", "Main", "--record", "storm.txt"], "the soak keeps the scripts of its failing storms itself" },
        { ["--script", "play.txt", "--record", "./play.txt"], "--record and --script name the same file" },
        { ["--channel"], "--channel" },
        { ["--scene", "Nowhere"], "--scene needs one of: health, Loading, Main, Game, Run, Star, Battle, Invade, Simple, Demo" },
        { ["--scene", "game"], "--scene" },
        { ["--seed"], "--seed" },
        { ["--seed", "1.5"], "--seed" },
        { ["--strict", "--lenient"], "not both" },
        { ["--headless", "--screenshot", "shot.png"], "--screenshot needs the window" },
        { ["--tour", "0"], "--tour needs a positive number" },
        { ["--tour", "5", "--script", "walk.txt"], "not both" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_are_refused_with_a_reason(string[] args, string reason)
    {
        // A refusal is a null result together with a filled error; the good cases below show the
        // reverse.
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Good_arguments_are_read()
    {
        var o = LaunchOptions.Parse(["--headless", "--frames", "12", "--date", "2026-02-03", "--data-dir", "/tmp/x", "--scene", "Main"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Headless);
        Assert.Equal(12, o.Frames);
        Assert.Equal(new DateTime(2026, 2, 3), o.Date);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("Main", o.Scene);
        // Options that were not given stay null, so the caller can tell "not set" from a chosen
        // value such as seed 0.
        Assert.Null(o.Seed);
        Assert.Null(o.FaultPolicy);
        Assert.False(o.Debug);

        o = LaunchOptions.Parse(["--seed", "-42", "--lenient", "--debug", "--scene", "Demo"], out error);
        Assert.Null(error);
        Assert.True(o!.Debug);
        // A value may start with a dash: -42 is read as the seed and not as an unknown option.
        Assert.Equal(-42, o!.Seed);
        Assert.Equal(FaultPolicy.Log, o.FaultPolicy);
        Assert.Equal("Demo", o.Scene);
        // Repeating the same choice is accepted; it is --strict together with --lenient that is
        // refused.
        Assert.Equal(FaultPolicy.Stop, LaunchOptions.Parse(["--strict", "--strict"], out _)!.FaultPolicy);
    }

    // Null leaves the real video overlay in place.
    [Theory]
    [InlineData("grant")]
    [InlineData(null)]
    public void A_script_walks_the_menu_into_a_mode_and_the_state_file_tells_where_it_is(string? rewards)
    {
        using var run = new CliRun();
        var dir = run.Dir;
        var script = Path.Combine(dir, "walk.txt");
        // The state line sits between opening the map view and choosing a map, so menu.json
        // catches the menu halfway while end.json shows where the run finished.
        File.WriteAllText(script, string.Join("\n",
            "# into the sandbox through the map view",
            "wait-scene Main 10",
            "click DailyClose",
            "click Sandbox",
            "state " + Path.Combine(dir, "menu.json"),
            "click Map2",
            "wait-scene Game 10",
            "wait 0.1",
            "quit"));
        // Program.Main runs in the test's own process, so statics left by an earlier test would
        // otherwise leak into this run.
        GameStatics.Reset();
        string[] args = ["--headless", "--script", script, "--state", Path.Combine(dir, "end.json"), "--data-dir", dir, "--channel", "none"];
        var code = Program.Main(rewards == null ? args : [.. args, "--rewards", rewards]);
        Assert.Equal(0, code);
        using var menu = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "menu.json")));
        Assert.Equal("Main", menu.RootElement.GetProperty("scene").GetString());
        Assert.Equal("MAP", menu.RootElement.GetProperty("screen").GetProperty("views")[0].GetString());
        using var end = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "end.json")));
        Assert.Equal("Game", end.RootElement.GetProperty("scene").GetString());
        // Map2 is the second button, and the index starts at 0.
        Assert.Equal(1, end.RootElement.GetProperty("dataMgr").GetProperty("GameMapIndex").GetInt32());
        Assert.Equal("zh", end.RootElement.GetProperty("prefs").GetProperty("lang").GetString());
        Assert.Contains(5, end.RootElement.GetProperty("states").EnumerateArray().Select(e => e.GetInt32()));
        var player = end.RootElement.GetProperty("player");
        Assert.Equal(100f, player.GetProperty("health").GetSingle());
        Assert.False(player.GetProperty("dead").GetBoolean());
        Assert.Equal(3, player.GetProperty("position").GetArrayLength());
        Assert.Equal("GRAVY", player.GetProperty("weapon").GetProperty("type").GetString());

        // The script parses but fails while running, because the button does not exist. It needs
        // no quit line, as the failure ends the run.
        File.WriteAllText(script, "wait-scene Main 10\nclick NoSuchButton\n");
        Assert.Equal(3, Program.Main(["--headless", "--script", script, "--data-dir", dir, "--channel", "none"]));
        // Here the line itself cannot be read, since "soon" is no number; the exit code is the
        // same 3.
        File.WriteAllText(script, "wait soon\n");
        Assert.Equal(3, Program.Main(["--headless", "--script", script, "--data-dir", dir]));
    }

    [Fact]
    public void Main_exits_2_on_a_bad_option_and_0_after_the_frames_run()
    {
        using var run = new CliRun();
        var dir = run.Dir;
        Assert.Equal(2, Program.Main(["--nope"]));
        // The frame count ends this run, so it needs no script with a quit line.
        Assert.Equal(0, Program.Main(["--headless", "--frames", "5", "--data-dir", dir]));
        Assert.True(File.Exists(Path.Combine(dir, "sixfold.log")));
    }

    /// <summary>
    /// Help wins over anything wrong beside it: the third row has --frames without a number and an
    /// unknown option, yet exits 0 with the usage text.
    /// </summary>
    public static TheoryData<string[], int, bool, string> AnswersBeforeAnyRun => new()
    {
        // arguments, exit code, on stdout (else stderr), text
        { ["--help"], 0, true, LaunchOptions.Usage },
        { ["-h"], 0, true, "--seed N" },
        { ["--frames", "--help", "--bogus"], 0, true, "usage: Sixfold" },
        { ["--scene", "Nowhere"], 2, false, "Demo" },
        { ["--headless", "--screenshot", "shot.png"], 2, false, "needs the window" },
    };

    [Theory]
    [MemberData(nameof(AnswersBeforeAnyRun))]
    public void Main_answers_help_and_refusals_at_once(string[] args, int code, bool onStdout, string text)
    {
        using var run = new CliRun();
        var (err, output) = (new StringWriter(), new StringWriter());
        // CliRun puts back stderr but not stdout, so the test has to keep that one itself.
        var stdout = Console.Out;
        Console.SetError(err);
        Console.SetOut(output);
        try
        {
            Assert.Equal(code, Program.Main(args));
        }
        finally
        {
            // Done in a finally block, because a failed assertion would otherwise leave later
            // tests writing into this buffer.
            Console.SetOut(stdout);
        }
        Assert.Contains(text, (onStdout ? output : err).ToString());
        // The other stream must stay empty, so that help can be piped and a refusal does not mix
        // with regular output.
        Assert.Empty((onStdout ? err : output).ToString());
        Assert.False(File.Exists(run.PathOf("shot.png")));
    }

    [Fact]
    public void A_screenshot_line_in_a_headless_script_is_skipped_with_a_warning_naming_the_line()
    {
        using var run = new CliRun();
        var err = new StringWriter();
        // Has to follow the CliRun constructor, which silences stderr and would replace this
        // writer; its Dispose restores the real one.
        Console.SetError(err);
        File.WriteAllText(run.PathOf("shots.txt"), "wait 0.1\nscreenshot shot.png\nquit\n");
        GameStatics.Reset();
        // The skipped screenshot is a warning and not a failure: the script goes on to quit and
        // the exit code stays 0.
        Assert.Equal(0, Program.Main(["--headless", "--script", run.PathOf("shots.txt"), "--data-dir", run.Dir]));
        Assert.Contains("line 2: screenshot shot.png skipped: screenshots need the window", err.ToString());
        Assert.False(File.Exists(run.PathOf("shot.png")));
    }
}
