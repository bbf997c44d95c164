using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Sixfold;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterInvade()
    {
        All.Add(("invade-90", Invade90));
        All.Add(("invade-setup", InvadeSetup));
    }

    /// <summary>
    /// Level 90 with the most units its budget and limit allow, fought to the result headless: the cost of a
    /// frame and of one physics step (a frame's cost over the steps it ran), median and p95, and the game seconds to the result.
    /// </summary>
    static void Invade90(string[] args)
    {
        const int level = 89;
        var units = InvadeSolver.Most(level);
        var host = InvadeSolver.Setup(level, units, 12345);
        var placed = InvadeMgr.Instance!.places.Count + InvadeMgr.Instance.layoutEnemies.Count;
        InvadeCanvas.Instance!.Button_Click("Start");
        var frames = new List<double>();
        var steps = new List<double>();
        var sw = new Stopwatch();
        var t0 = Time.GameTime;
        var fixedBefore = Time.FixedTime;
        while (InvadeMgr.state != INVADE_STATE.OVER && Time.GameTime - t0 < InvadeSolver.FightLimit)
        {
            var before = Time.FixedTime;
            sw.Restart();
            host.Step();
            var ms = sw.Elapsed.TotalMilliseconds;
            frames.Add(ms);
            var ran = (int)MathF.Round((Time.FixedTime - before) / Time.FixedDeltaTime);
            if (ran > 0) steps.Add(ms / ran);
        }
        var r = InvadeMgr.Instance!.result;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"invade-90: {placed} units, frame {Median(frames):0.00} ms median / {P95(frames):0.00} ms p95, physics step {Median(steps):0.00} / {P95(steps):0.00} ms, {Time.GameTime - t0:0.0} s to the result ({(r is { } x ? (x.Win ? "won" : "lost") + ", " + x.Stars + " stars" : "none")}), {Time.FixedTime - fixedBefore:0} s fixed time"));
    }

    /// <summary>
    /// Setting each of the 90 levels up (scene build, formation, palette): the time of each, its median and the
    /// slowest, each after a collection of the last world; a first pass, which also makes each unit's art once for the process, is timed apart.
    /// </summary>
    static void InvadeSetup(string[] args)
    {
        var cold = SetupPass();
        var warm = SetupPass();
        var worst = warm.IndexOf(warm.Max());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"invade-setup: 90 levels, median {Median(warm):0.0} ms, p95 {P95(warm):0.0} ms, slowest {warm[worst]:0.0} ms (level {worst + 1}); first pass with the art made: median {Median(cold):0.0} ms, slowest {cold.Max():0.0} ms"));
    }

    static List<double> SetupPass()
    {
        var ms = new List<double>();
        var sw = new Stopwatch();
        for (var level = 0; level < InvadeLevels.Count; level++)
        {
            GameStatics.Reset();
            PlayerPrefs.Store = new MemoryPrefsStore();
            var engine = new Engine(12345) { FaultPolicy = FaultPolicy.Stop };
            var host = new HeadlessHost(engine);
            GameSetup.Install(engine);
            DataMgr.InvadeGuide = false;
            DataMgr.InvadeLevelIndex = level;
            host.Boot(GameSetup.FirstScene);
            host.Step();
            // The last world's garbage is not this level's set-up.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            sw.Restart();
            SceneManager.LoadScene("Invade");
            host.Step(2);
            ms.Add(sw.Elapsed.TotalMilliseconds);
            if (InvadeMgr.state != INVADE_STATE.READY) throw new InvalidOperationException($"level {level + 1} did not set up");
        }
        return ms;
    }

    static double Median(List<double> v) => v.Count == 0 ? 0 : v.Order().ElementAt(v.Count / 2);

    static double P95(List<double> v) => v.Count == 0 ? 0 : v.Order().ElementAt(Math.Min(v.Count - 1, (int)(v.Count * 0.95)));
}
