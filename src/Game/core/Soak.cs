using System.Globalization;
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;

namespace Sixfold;

/// <summary>
/// Hours of seeded monkey play per scene on the headless host: taps over the whole screen, drags on the pads,
/// the desktop keys, with the rewarded videos answered in turn by the real overlay, a grant and a decline.
/// Prints one line a scene and fails when anything threw or logged an error.
/// </summary>
public static class Soak
{
    /// <summary>Frames of one game-minute at the headless host's fixed step.</summary>
    const int MinuteFrames = 3600;

    /// <summary>Exit code when an entry threw, logged an error, or its process did not report.</summary>
    public const int FailureExitCode = 1;

    static readonly RewardMode[] Rewards = [RewardMode.Overlay, RewardMode.Grant, RewardMode.Decline];

    /// <summary>Runs the named entries (or <c>all</c>): one in this process, several in parallel child processes.</summary>
    public static int Run(LaunchOptions options)
    {
        var names = (options.Soak ?? "Main").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var entries = names.Length == 1 && names[0] == "all" ? SoakTable.All : names.Select(n => SoakTable.Find(n)).ToArray();
        if (entries.Any(e => e == null))
        {
            Console.Error.WriteLine("Sixfold: --soak needs all or entries of: " + string.Join(", ", SoakTable.All.Select(e => e.Name)));
            return 2;
        }
        var seed = options.Seed ?? Engine.DefaultSeed;
        if (options.SoakTrips > 0) return RunTrips(options, seed);
        if (entries.Length == 1) return RunOne(entries[0]!, options, seed);
        return RunChildren(entries!, options, seed);
    }

    static int RunChildren(SoakEntry[] entries, LaunchOptions options, int seed)
    {
        var failed = 0;
        var lines = new string?[entries.Length];
        var gate = new object();
        Parallel.For(0, entries.Length, new ParallelOptions { MaxDegreeOfParallelism = options.SoakJobs }, i =>
        {
            var e = entries[i];
            var dir = Path.Combine(Application.DataDirectory, "soak-" + e.Name);
            string[] args = ["--soak", e.Name, "--soak-minutes", F(options.SoakMinutes), "--seed", (seed + i).ToString(CultureInfo.InvariantCulture), "--data-dir", dir, "--channel", options.Channel];
            var (code, output) = Child(args);
            var line = output.Split('\n').LastOrDefault(l => l.StartsWith("soak scene=", StringComparison.Ordinal));
            lock (gate)
            {
                if (line == null || code != 0) failed++;
                lines[i] = line ?? $"soak scene={e.Name} seed={seed + i} minutes=0 errors=1 warnings=0 rss_start_mb=0 rss_peak_mb=0 rss_end_mb=0 objects_start=0 objects_end=0 pool_max=0";
                if (line == null) Console.Error.WriteLine($"soak {e.Name}: the process ended with {code} before its report; its log is in {dir}");
                Console.Out.WriteLine(lines[i]);
                Console.Out.Flush();
            }
        });
        return failed > 0 ? FailureExitCode : 0;
    }

    /// <summary>Runs this game again with those arguments and returns its exit code and standard output.</summary>
    static (int Code, string Output) Child(string[] args)
    {
        var dll = typeof(Soak).Assembly.Location;
        var apphost = Path.ChangeExtension(dll, null);
        var start = File.Exists(apphost) ? new ProcessStartInfo(apphost) : new ProcessStartInfo("dotnet") { ArgumentList = { dll } };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = false;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    /// <summary>
    /// Main → each mode → Main, <paramref name="trips"/> times after one warm-up pass, through the loading screen as the menu and the HUDs go;
    /// returns the menu's live objects at the start and at the end (equal unless a scene leaves something behind).
    /// </summary>
    public static (int Start, int End) RoundTrips(HeadlessHost host, int trips)
    {
        string Scene() => SceneManager.GetActiveScene().Name;
        void Go(SoakEntry entry)
        {
            entry.Apply();
            DataMgr.NextScene = entry.Scene;
            SceneManager.LoadScene("Loading");
            host.Step();
            if (!host.RunUntil(() => Scene() == entry.Scene, 30)) throw new InvalidOperationException($"{entry.Scene} did not open, still in {Scene()}");
            // A few frames of play, so the scene starts and its first routines run.
            host.Step(30);
        }
        var home = SoakTable.Find("Main")!;
        var modes = SoakTable.All.Where(e => e.Scene != "Main").DistinctBy(e => e.Scene).ToArray();
        Go(home);
        // A first pass makes what lives for the process once (the debug panel comes with the first mode).
        foreach (var mode in modes)
        {
            Go(mode);
            Go(home);
        }
        var start = GameState.Objects()["gameObjects"];
        for (var t = 0; t < trips; t++)
            foreach (var mode in modes)
            {
                Go(mode);
                Go(home);
            }
        return (start, GameState.Objects()["gameObjects"]);
    }

    static int RunTrips(LaunchOptions options, int seed)
    {
        var engine = new Engine(seed) { FaultPolicy = FaultPolicy.Log };
        GameSetup.Install(engine);
        var host = new HeadlessHost(engine);
        host.Boot("health");
        var (start, end) = RoundTrips(host, options.SoakTrips);
        Console.Out.WriteLine($"soak trips={options.SoakTrips} errors={Faults.Count} objects_start={start} objects_end={end}");
        return Faults.Count > 0 || start != end ? FailureExitCode : 0;
    }

    static int RunOne(SoakEntry entry, LaunchOptions options, int seed)
    {
        SkipGuides();
        var run = new SoakRun(entry, options, seed);
        run.Play();
        if (options.State != null) GameState.Write(options.State);
        Console.Out.WriteLine(run.Line());
        var (slope, top) = (run.RssSlope(), run.TopWarning());
        Console.Error.WriteLine($"soak scene={entry.Name} rss_slope_mb_per_min={F(slope)} restarts={run.Restarts} re_entries={run.ReEntries}" + (top == null ? "" : $" most_repeated_warning={top.Value.Count}x \"{top.Value.Text}\""));
        return run.Errors > 0 ? FailureExitCode : 0;
    }

    /// <summary>The player who finished the tutorials and opened every level: the storm plays the modes, not the first-visit guides.</summary>
    public static void SkipGuides()
    {
        PlayerPrefs.SetInt("Guide", 0);
        PlayerPrefs.SetInt("RunGuide", 1);
        PlayerPrefs.SetInt("InvadeGuide", 0);
        PlayerPrefs.SetInt("InvadeLevelUnlocks", InvadeLevels.Count);
    }

    /// <summary>This process's resident set in megabytes.</summary>
    public static double RssMb()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / (1024.0 * 1024.0);
    }

    static string F(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>One entry's storm and its figures.</summary>
    sealed class SoakRun(SoakEntry entry, LaunchOptions options, int seed)
    {
        readonly System.Random rng = new(seed);
        readonly List<double> rss = [];
        readonly Dictionary<string, int> warningTexts = [];
        HeadlessHost host = null!;
        ScriptRecorder? recorder;
        byte[]? prefsAtStart;
        RewardMode rewards;
        long frames;
        int faultsBefore, loggedErrors, warnings, objectsStart, objectsEnd, poolMax, errorsAtStart;
        double rssStart, rssPeak, rssEnd;

        public int Restarts { get; private set; }
        public int ReEntries { get; private set; }
        public int Errors => faultsBefore + Faults.Count + loggedErrors;

        string Scene => SceneManager.GetActiveScene().Name;

        public void Play()
        {
            Debug.ToConsole = false;
            Debug.Logged += OnLogged;
            try
            {
                Start(0);
                var total = (long)Math.Round(options.SoakMinutes * MinuteFrames);
                var nextMinute = 1;
                while (frames < total)
                {
                    if (host.Engine.QuitRequested) Start(nextMinute - 1);
                    if (Scene != entry.Scene && Scene is not ("Loading" or "health")) ReEnter();
                    Act();
                    if (frames >= (long)nextMinute * MinuteFrames || frames >= total) Sample(nextMinute++);
                }
                // The end count is taken in the entry's scene, as the start one was.
                if (Scene != entry.Scene && !host.Engine.QuitRequested)
                {
                    if (Scene != "Loading") ReEnter();
                    host.RunUntil(() => Scene == entry.Scene, 30);
                }
                objectsEnd = ObjectCount();
                EndRecording();
            }
            finally
            {
                Debug.Logged -= OnLogged;
                Debug.ToConsole = true;
            }
        }

        /// <summary>A fresh start of the game, as after a quit: the statics of a new process, this data folder, into the entry's scene.</summary>
        void Start(int minute)
        {
            if (host != null)
            {
                EndRecording();
                faultsBefore += Faults.Count;
                Restarts++;
                GameStatics.Reset();
                PlayerPrefs.Store = FilePrefsStore.InDataDirectory(options.SaveLog);
                HealthScene.GotoScene = null;
            }
            SetRewards(minute);
            var engine = new Engine(seed + Restarts) { FaultPolicy = FaultPolicy.Log };
            GameSetup.Install(engine);
            GameLauncher.EngineReady?.Invoke(engine);
            host = new HeadlessHost(engine);
            BeginRecording(engine);
            entry.Apply();
            HealthScene.GotoScene = entry.Scene == "Main" ? null : entry.Scene;
            host.Boot("health");
            host.RunUntil(() => Scene == entry.Scene, 30);
            if (Restarts == 0)
            {
                // Warm-up: the first storm minute's figures start from the scene as it opens.
                objectsStart = ObjectCount();
                rssStart = RssMb();
            }
        }

        void ReEnter()
        {
            ReEntries++;
            entry.Enter();
            recorder?.Note($"goto {entry.Name}");
            Step(1);
        }

        void SetRewards(int minute)
        {
            var next = Rewards[minute % Rewards.Length];
            if (next != rewards) recorder?.Note($"rewards {next.ToString().ToLowerInvariant()}");
            rewards = next;
            ChannelService.Provider = new DesktopChannelService { Channel = options.Channel, Rewards = rewards };
        }

        /// <summary>Where this game's storm is recorded while it plays; one file an entry, so killed runs leave no pile.</summary>
        string RecordingPath => Path.Combine(Application.DataDirectory, $"soak-{entry.Name}.recording");

        /// <summary>The storm's script once it caught an error: named by the entry and the seed of this start.</summary>
        string SavedPath => Path.Combine(Application.DataDirectory, $"soak-{entry.Name}-seed{seed + Restarts}.txt");

        /// <summary>Records this start of the game, with the saves it starts from, so a failing storm can be replayed.</summary>
        void BeginRecording(Engine engine)
        {
            var prefs = Path.Combine(Application.DataDirectory, FilePrefsStore.DefaultFileName);
            prefsAtStart = File.Exists(prefs) ? File.ReadAllBytes(prefs) : null;
            errorsAtStart = Errors;
            var args = FormattableString.Invariant($"--headless --seed {seed + Restarts} --date {Application.Today:yyyy-MM-dd}") + (entry.Scene == "Main" ? "" : $" --goto {entry.Name}") +
                (rewards == RewardMode.Overlay ? "" : $" --rewards {rewards.ToString().ToLowerInvariant()}") + $" --channel {options.Channel} --lenient";
            recorder = GameLauncher.Record(engine, RecordingPath, args);
        }

        void EndRecording()
        {
            if (recorder == null) return;
            // A recording that stopped early (a full disk, said in the log) replays only part of the storm.
            var whole = recorder.IsRecording;
            recorder.Finish();
            recorder = null;
            var errors = Errors - errorsAtStart;
            if (errors == 0 || !whole)
            {
                File.Delete(RecordingPath);
                return;
            }
            var saved = SavedPath;
            File.Move(RecordingPath, saved, overwrite: true);
            var prefs = Path.ChangeExtension(saved, ".prefs.txt");
            if (prefsAtStart != null) File.WriteAllBytes(prefs, prefsAtStart);
            var from = prefsAtStart != null ? $"a folder holding a copy of {prefs} as {FilePrefsStore.DefaultFileName}" : "an empty folder";
            Console.Error.WriteLine($"soak scene={entry.Name}: {errors} error(s) in the storm from seed {seed + Restarts}; it is saved as {saved}, to replay on {from}");
        }

        void Step(int n)
        {
            for (var i = 0; i < n && !host.Engine.QuitRequested; i++)
            {
                host.Step();
                frames++;
            }
        }

        ScriptedInput In => host.Engine.GetSystem<InputSystem>().Scripted;

        /// <summary>One move of the storm.</summary>
        void Act()
        {
            foreach (var n in Storm.Move(rng, In)) Step(n);
        }

        void Sample(int minute)
        {
            var now = RssMb();
            rss.Add(now);
            rssPeak = Math.Max(rssPeak, now);
            rssEnd = now;
            var pool = PoolMgr.Instance.Report().Values.Sum(p => p["made"]);
            poolMax = Math.Max(poolMax, pool);
            Debug.LogToFile($"soak minute={minute} scene={Scene} rss_mb={F(now)} objects={ObjectCount()} pool={pool} errors={Errors} warnings={warnings}");
            SetRewards(minute);
        }

        void OnLogged(LogType type, string message)
        {
            if (type == LogType.Error) loggedErrors++;
            if (type != LogType.Warning) return;
            warnings++;
            var text = message.Split('\n')[0];
            if (text.Length > 160) text = text[..160];
            if (warningTexts.Count < 1000 || warningTexts.ContainsKey(text)) warningTexts[text] = warningTexts.GetValueOrDefault(text) + 1;
        }

        static int ObjectCount() => GameState.Objects()["gameObjects"];

        /// <summary>Least-squares slope of resident memory per game-minute over the second half of the samples (after warm-up).</summary>
        public double RssSlope()
        {
            var ys = rss.Skip(rss.Count / 2).ToArray();
            if (ys.Length < 2) return 0;
            double mx = (ys.Length - 1) / 2.0, my = ys.Average(), num = 0, den = 0;
            for (var i = 0; i < ys.Length; i++)
            {
                num += (i - mx) * (ys[i] - my);
                den += (i - mx) * (i - mx);
            }
            return num / den;
        }

        public (int Count, string Text)? TopWarning() =>
            warningTexts.Count == 0 ? null : warningTexts.OrderByDescending(p => p.Value).Select(p => (p.Value, p.Key)).First();

        public string Line() =>
            $"soak scene={entry.Name} seed={seed} minutes={F(frames / (double)MinuteFrames)} errors={Errors} warnings={warnings} " +
            $"rss_start_mb={rssStart:F0} rss_peak_mb={Math.Max(rssPeak, rssStart):F0} rss_end_mb={rssEnd:F0} objects_start={objectsStart} objects_end={objectsEnd} pool_max={poolMax}";
    }
}
