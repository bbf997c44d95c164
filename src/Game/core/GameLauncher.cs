using System.Globalization;

namespace Sixfold;

/// <summary>Sets up the process (data folder, log, date, store, channel) and runs the game on the chosen host.</summary>
public static class GameLauncher
{
    /// <summary>Opens the desktop window and runs the game in it; set by the entry point, null where there is none.</summary>
    public static Func<Engine, LaunchOptions, int>? DesktopRunner;

    /// <summary>Runs on the new engine before its first scene (tests add what they need to watch or break).</summary>
    public static Action<Engine>? EngineReady;

    public static int Run(LaunchOptions options)
    {
        var dataDir = options.DataDir ?? Environment.GetEnvironmentVariable("SIXFOLD_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(dataDir)) Application.DataDirectory = Path.GetFullPath(dataDir);
        try
        {
            Directory.CreateDirectory(Application.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Sixfold: the data folder {Application.DataDirectory} cannot be made: {e.Message}");
            return 2;
        }
        var logPath = Path.Combine(Application.DataDirectory, "sixfold.log");
        Debug.OpenLogFile(logPath);
        Faults.Reset();
        Application.TodayOverride = options.Date;
        PlayerPrefs.Store = FilePrefsStore.InDataDirectory(options.SaveLog);
        ChannelService.Provider = new DesktopChannelService
        {
            Channel = options.Channel,
            RightsHolder = options.RightsHolder ?? DesktopChannelService.DefaultRightsHolder,
            Rewards = options.Rewards,
        };
        var gotoEntry = LaunchOptions.GotoEntry(options.Goto);
        gotoEntry?.Apply();
        HealthScene.GotoScene = gotoEntry?.Scene;
        CheatTool.Revealed = options.Debug;

        // The solver plays its own headless worlds, one a fight.
        if (options.InvadeReport != null) return InvadeSolver.Report(options.InvadeReport, options.InvadeLevels.From, options.InvadeLevels.To, options.Seed ?? Engine.DefaultSeed);

        // The soak plays its own headless worlds, one an entry of its table.
        if (options.Soak != null || options.SoakTrips > 0) return Soak.Run(options);

        var window = !options.Headless ? DesktopRunner : null;
        // Headless runs replay exactly unless told otherwise; the window may differ from start to start.
        var seed = options.Seed ?? (window == null ? Engine.DefaultSeed : Environment.TickCount);
        Debug.LogToFile($"seed {seed}");
        var engine = new Engine(seed) { FaultPolicy = options.FaultPolicy ?? (window == null ? FaultPolicy.Stop : FaultPolicy.Log) };
        GameSetup.Install(engine);
        DemoScene.Register(engine);
        EngineReady?.Invoke(engine);
        if (options.Script != null && !LoadScript(engine, options.Script)) return ScriptRunner.FailureExitCode;
        var recorder = options.Record == null ? null : Record(engine, options.Record, ReplayArguments(options, seed, engine.FaultPolicy));
        if (options.Record != null && recorder == null) return 2;
        if (options.Tour is { } minutes)
        {
            var tour = engine.GetSystem<Tour>();
            tour.Minutes = minutes;
            tour.Seed = seed;
        }

        int code;
        try
        {
            code = window == null ? RunHeadless(engine, options) : window(engine, options);
        }
        catch (Exception e)
        {
            // Thrown outside every callback (a scene build, a system): the loop cannot go on under any policy.
            engine.FaultPolicy = FaultPolicy.Stop;
            engine.ReportFault(e, "the game loop");
            code = Engine.FaultExitCode;
        }
        recorder?.Finish();

        if (options.State != null) WriteState(engine, options.State);
        var failure = engine.FindSystem<ScriptRunner>()?.Failure;
        if (engine.StopFault != null)
        {
            Console.Error.WriteLine($"Sixfold: stopped by {engine.StopFault}; the stack is in {logPath}");
            code = Engine.FaultExitCode;
        }
        else if (failure != null)
        {
            Console.Error.WriteLine($"Sixfold: script {options.Script}: {failure}");
            code = ScriptRunner.FailureExitCode;
        }
        if (engine.StopFault == null && Faults.Count > 0)
        {
            var kinds = Faults.Kinds == 1 ? "1 kind" : $"{Faults.Kinds} kinds";
            var caught = Faults.Count == 1 ? "1 exception caught" : $"{Faults.Count} exceptions caught ({kinds})";
            Console.Error.WriteLine($"Sixfold: {caught}; the log has the stack of each kind: {logPath}");
        }
        Debug.CloseLogFile();
        return code;
    }

    /// <summary>The options a replay of this run needs besides its data folder: the seed, the date and whatever picks the start and the answers.</summary>
    static string ReplayArguments(LaunchOptions o, int seed, FaultPolicy policy)
    {
        var args = new List<string> { "--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--date", Application.Today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) };
        if (o.Scene != null) args.AddRange(["--scene", o.Scene]);
        if (o.Goto != null) args.AddRange(["--goto", o.Goto]);
        if (o.Rewards != RewardMode.Overlay) args.AddRange(["--rewards", o.Rewards.ToString().ToLowerInvariant()]);
        args.AddRange(["--channel", o.Channel]);
        if (o.Debug) args.Add("--debug");
        // The window goes on after a fault; the replay must too, to end in the same state.
        if (policy == FaultPolicy.Log) args.Add("--lenient");
        return string.Join(' ', args);
    }

    /// <summary>Starts recording the run into the file, headed by how to replay it; null (and said) when the file cannot be made.</summary>
    public static ScriptRecorder? Record(Engine engine, string path, string replayArguments)
    {
        TextWriter writer;
        try
        {
            writer = new StreamWriter(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Sixfold: cannot write the recording {path}: {e.Message}");
            return null;
        }
        var recorder = engine.GetSystem<ScriptRecorder>();
        recorder.Begin(writer, [
            "Sixfold recording: what the player did, frame by frame of game-loop time.",
            $"replay on a copy of the data folder as it was before the run: Sixfold {replayArguments} --script {Path.GetFileName(path)}",
        ]);
        return recorder;
    }

    static void WriteState(Engine engine, string path)
    {
        try
        {
            GameState.Write(path);
        }
        catch (Exception e)
        {
            // A world broken by a fault may not dump; say so rather than lose the run's own exit line.
            engine.ReportFault(e, "the state dump");
        }
    }

    static bool LoadScript(Engine engine, string path)
    {
        var runner = engine.GetSystem<ScriptRunner>();
        GameScripts.Install(runner);
        runner.RegisterVerb("state", line =>
        {
            line.ExpectArgs(1, 1, "FILE");
            var file = line.Arg(0);
            return ScriptCommand.Once(c =>
            {
                if (!GameState.Write(file)) c.Fail($"cannot write the state file {file}");
            });
        });
        try
        {
            runner.LoadFile(path);
            return true;
        }
        catch (ScriptException e)
        {
            Console.Error.WriteLine($"Sixfold: script {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The real game loop without window or sound, as fast as it goes, on 60 frames a second of game time.</summary>
    static int RunHeadless(Engine engine, LaunchOptions options)
    {
        var host = new HeadlessHost(engine);
        host.Boot(options.Scene ?? GameSetup.FirstScene);
        if (options.Frames.HasValue) host.Step(options.Frames.Value);
        else if (options.Seconds.HasValue) host.RunSeconds(options.Seconds.Value);
        else while (!engine.QuitRequested) host.Step();
        return engine.QuitCode;
    }
}
