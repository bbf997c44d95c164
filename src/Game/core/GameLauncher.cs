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
        PlayerPrefs.Store = FilePrefsStore.InDataDirectory();
        ChannelService.Provider = new DesktopChannelService
        {
            Channel = options.Channel,
            RightsHolder = options.RightsHolder ?? DesktopChannelService.DefaultRightsHolder,
            Rewards = options.Rewards,
        };
        HealthScene.GotoScene = options.Goto;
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
