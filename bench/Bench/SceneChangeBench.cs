using System.Diagnostics;
using System.Runtime.CompilerServices;
using Platform.Raylib;
using Sixfold;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterSceneChange()
    {
        All.Add(("scene-change", SceneChangeBench.Run));
        All.Add(("scene-memory", SceneChangeBench.Memory));
    }
}

/// <summary>
/// The menu's way into every entry of the soak table and back, as a player goes: the card's press, the loading screen,
/// the mode's first frame. <c>scene-change</c> times each entry's way in on its first visit and on a second one, headless
/// (the wall time of the frame that builds the mode and of its first frame) and in the window (also the time from the
/// press to the end of that first frame, beyond the loading bar's own 2.1 s). <c>scene-memory</c> goes round every entry
/// ten times and prints the resident set and the managed heap after each round, headless and in the window.
/// </summary>
static class SceneChangeBench
{
    const string Home = "Main";

    static readonly SoakEntry[] Modes = SoakTable.All.Where(e => e.Scene != Home).ToArray();

    /// <summary>
    /// Arguments: <c>headless</c> or <c>window</c> for one of them alone (its first visits then start cold), then
    /// entries' names for those alone.
    /// </summary>
    public static void Run(string[] args)
    {
        var only = args.FirstOrDefault();
        var modes = args.Length > 1 ? Modes.Where(m => args.Skip(1).Contains(m.Name)).ToArray() : Modes;
        if (only != "window") Times("headless", Headless(), real: false, modes);
        if (only == "headless") return;
        using var window = Window("scene-change");
        if (window != null) Times("window", RealFrames(window), real: true, modes);
    }

    /// <summary>Arguments: the rounds (default 10), then <c>headless</c> or <c>window</c> for one of them alone.</summary>
    public static void Memory(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0]) : 10;
        var only = args.Skip(1).FirstOrDefault();
        if (only != "window") Rounds("headless", Headless(), rounds);
        if (only == "headless") return;
        using var window = Window("scene-memory");
        if (window != null) Rounds("window", () => Timed(() => window.Step()), rounds);
    }

    static void Times(string label, Func<double> frame, bool real, SoakEntry[] modes)
    {
        var first = modes.Select(m => Change(m, frame)).ToArray();
        var again = modes.Select(m => Change(m, frame)).ToArray();
        for (var i = 0; i < modes.Length; i++)
        {
            string Of((double Seconds, double BuildMs, double JitMs) c) =>
                (real ? $"{c.Seconds - Tour.LoadingBarSeconds:F2} s beyond the bar, " : "") + $"build and first frame {c.BuildMs:F0} ms ({c.JitMs:F0} ms compiling)";
            Console.WriteLine($"scene-change {label} {modes[i].Name}: first visit {Of(first[i])}; again {Of(again[i])}");
        }
    }

    static void Rounds(string label, Func<double> frame, int rounds)
    {
        Console.WriteLine($"scene-memory {label} round 0: {Figures()}");
        for (var r = 1; r <= rounds; r++)
        {
            foreach (var m in Modes) Change(m, frame);
            Console.WriteLine($"scene-memory {label} round {r}: {Figures()}");
        }
    }

    static string Figures()
    {
        var managed = GC.GetTotalMemory(true) / (1024.0 * 1024.0);
        return $"rss {Soak.RssMb():F0} MB, managed heap {managed:F1} MB, {GameState.Objects()["gameObjects"]} live objects";
    }

    static string Scene => SceneManager.GetActiveScene().Name;

    /// <summary>
    /// From the menu into the entry and home again; returns the seconds from the press to the end of the mode's first
    /// frame, and the wall time of the frame that built the mode plus that first frame.
    /// </summary>
    static (double Seconds, double BuildMs, double JitMs) Change(SoakEntry entry, Func<double> frame)
    {
        entry.Apply();
        var clock = Stopwatch.StartNew();
        LoadScene.Open(entry.Scene);
        var last = 0.0;
        var jit = TimeSpan.Zero;
        while (Scene != entry.Scene)
        {
            if (clock.Elapsed.TotalSeconds > 60) throw new InvalidOperationException($"{entry.Name} did not open, still in {Scene}");
            jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            last = frame();
        }
        var build = last + frame();
        var jitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds;
        var seconds = clock.Elapsed.TotalSeconds;
        LoadScene.Open(Home);
        while (Scene != Home) frame();
        frame();
        return (seconds, build, jitMs);
    }

    static double Timed(Action step)
    {
        var clock = Stopwatch.StartNew();
        step();
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Fresh statics and an engine at the menu, as a player comes in who finished the guides.</summary>
    static Engine MenuEngine()
    {
        Platform.Debug.ToConsole = false;
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        Soak.SkipGuides();
        var engine = new Engine(7);
        GameSetup.Install(engine);
        engine.Boot(GameSetup.FirstScene);
        return engine;
    }

    static Func<double> Headless()
    {
        var host = new HeadlessHost(MenuEngine());
        host.RunUntil(() => Scene == Home, 60);
        host.Step(30);
        return () => Timed(() => host.Step());
    }

    /// <summary>The game's window at 1280×720 on the menu; null, with the reason printed, when it cannot open.</summary>
    static DesktopHost? Window(string bench)
    {
        var host = SandboxBenchScenes.Window(bench, MenuEngine);
        for (var i = 0; host != null && i < 3600 && Scene != Home; i++) host.Step();
        host?.Step(30);
        return host;
    }

    /// <summary>Frames on the real clock, as the game's own loop runs them; each returns its wall time in ms.</summary>
    static Func<double> RealFrames(DesktopHost host)
    {
        var clock = Stopwatch.StartNew();
        var previous = 0.0;
        return () =>
        {
            var now = clock.Elapsed.TotalSeconds;
            host.Frame(now - previous);
            previous = now;
            return (clock.Elapsed.TotalSeconds - now) * 1000.0;
        };
    }
}
