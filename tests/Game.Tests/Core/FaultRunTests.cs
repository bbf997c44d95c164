/*
 * Runs the real Program.Main with a fault planted in it and compares the exit code, stderr, the
 * state file and the log. Run does the shared work: it passes the breakage to
 * GameLauncher.EngineReady, lets Main finish, then reads end.json and sixfold.log from the run's
 * own directory. The faults are thrown from a component's Update, from the building of the first
 * scene and from a script command, because --lenient treats a callback differently from the rest.
 */
using System.Text.Json;
using Sixfold;

namespace Game.Tests.Core;

/// <summary>A command-line run whose game code throws: headless stops cleanly with exit 4, or goes on when told to.</summary>
public class FaultRunTests
{
    /// <summary>
    /// Throws on each Update, so the fault count shows how many frames ran. The expected text "Bomb
    /// on 'Fuse'" is built from this type's name and the object's name.
    /// </summary>
    sealed class Bomb : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("the fuse burnt down");
    }

    static void PlantBomb(Engine engine) =>
        engine.Scenes.AddFirstSceneHook(() => new GameObject("Fuse").AddComponent<Bomb>());

    /// <summary>
    /// The throw comes from the scene's builder and not from a component callback, which is why
    /// --lenient does not keep this run going.
    /// </summary>
    static void BreakStartUp(Engine engine) =>
        engine.Scenes.Register(GameSetup.FirstScene, () => throw new InvalidOperationException("the fuse burnt down"));

    /// <summary>Runs the real entry point headless with the given breakage, catching stderr.</summary>
    static (int Code, string[] Err, JsonElement State, string Log) Run(CliRun run, Action<Engine> breakage, params string[] more)
    {
        var err = new StringWriter();
        Console.SetError(err);
        GameStatics.Reset();
        // The hook is static, so it is cleared in the finally block; otherwise the next run in
        // this process would be broken too.
        GameLauncher.EngineReady = breakage;
        int code;
        try
        {
            code = Program.Main(["--headless", "--frames", "20", "--data-dir", run.Dir, "--state", run.PathOf("end.json"), .. more]);
        }
        finally
        {
            GameLauncher.EngineReady = null;
        }
        // The document is disposed on return, so the root element is cloned to stay readable for
        // the caller.
        using var state = JsonDocument.Parse(File.ReadAllText(run.PathOf("end.json")));
        return (code, err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), state.RootElement.Clone(), File.ReadAllText(run.PathOf("sixfold.log")));
    }

    [Fact]
    public void A_callback_that_throws_stops_a_headless_run_with_4_one_line_the_stack_in_the_log_and_the_state_file()
    {
        using var run = new CliRun();
        var (code, err, state, log) = Run(run, PlantBomb);

        Assert.Equal(Engine.FaultExitCode, code);
        var said = Assert.Single(err, l => l.Contains("the fuse burnt down"));
        Assert.Contains("InvalidOperationException", said);
        Assert.Contains("Bomb on 'Fuse'", said);
        Assert.Contains("sixfold.log", said);
        var errors = state.GetProperty("errors");
        // Twenty frames were asked for, but the count is 1: the run stopped at the first throw.
        Assert.Equal(1, errors.GetProperty("count").GetInt32());
        Assert.Contains("Bomb on 'Fuse', Update", errors.GetProperty("first")[0].GetString());
        Assert.Contains("System.InvalidOperationException: the fuse burnt down", log);
        Assert.Contains("FaultRunTests.Bomb.Update()", log);
    }

    [Fact]
    public void Lenient_goes_on_to_the_end_and_counts_each_fault()
    {
        using var run = new CliRun();
        var (code, err, state, log) = Run(run, PlantBomb, "--lenient");

        Assert.Equal(0, code);
        // The bomb throws on each of the 20 frames: all counted, the first logged with its stack, one console line for it.
        Assert.Equal(20, state.GetProperty("errors").GetProperty("count").GetInt32());
        Assert.Single(err, l => l.Contains("the fuse burnt down"));
        Assert.Contains("20 exceptions caught (1 kind)", err.Last());
        // Stack lines begin with "at "; they belong in the log, not on the console.
        Assert.DoesNotContain(err, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        Assert.Single(log.Split('\n'), l => l.Contains("the fuse burnt down"));
    }

    [Fact]
    public void A_throw_outside_any_callback_also_ends_in_4_and_a_state_file_not_an_abort()
    {
        using var run = new CliRun();
        var (code, err, state, log) = Run(run, BreakStartUp, "--lenient");

        Assert.Equal(Engine.FaultExitCode, code);
        Assert.Single(err, l => l.Contains("the fuse burnt down"));
        Assert.Equal(1, state.GetProperty("errors").GetProperty("count").GetInt32());
        Assert.Contains("System.InvalidOperationException: the fuse burnt down", log);
    }

    [Fact]
    public void A_fault_in_the_code_a_script_command_reaches_stops_the_run_the_same_way()
    {
        using var run = new CliRun();
        File.WriteAllText(run.PathOf("fuse.txt"), "wait 0.1\nfuse\nquit\n");
        var (code, err, state, log) = Run(run, e => e.GetSystem<ScriptRunner>().RegisterVerb("fuse", _ => ScriptCommand.Once(_ => throw new NullReferenceException("the fuse burnt down"))),
            "--script", run.PathOf("fuse.txt"));

        Assert.Equal(Engine.FaultExitCode, code);
        Assert.Contains("fuse.txt line 2", Assert.Single(err, l => l.Contains("the fuse burnt down")));
        Assert.Equal(1, state.GetProperty("errors").GetProperty("count").GetInt32());
        Assert.Contains("System.NullReferenceException: the fuse burnt down", log);
    }
}
