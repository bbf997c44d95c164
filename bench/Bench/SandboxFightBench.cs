using System.Diagnostics;
using System.Runtime.CompilerServices;
using Sixfold;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterSandboxFight() => All.Add(("sandbox-fight", SandboxFight));

    /// <summary>
    /// 500 catalogue units placed through the sandbox manager on a flat walkable concrete ground, 250 a side and half
    /// of each side ranged, fighting. Prints the simulation cost of one frame (median and p95 over 300 frames after a
    /// 60-frame warm-up), the contact shadows' ground rays cast in the whole run, and how many of each side still stand
    /// at the end, and the main thread's processor time a frame (median, p95), which other processes do not inflate;
    /// then where the time of the slowest and of the middle frames went.
    /// </summary>
    static void SandboxFight(string[] args)
    {
        var host = SandboxBenchScenes.FlatGround("fight");
        var mgr = SandboxMgr.Instance!;
        // Two blocks of 250 facing each other 24 m apart, melee in front, archers behind.
        Block(mgr, "Enemy_Orc", "Enemy_SkeletonArcher", 12f, 1f);
        Block(mgr, "Allies_Knight", "Allies_Archer", -12f, -1f);
        mgr.Fight();
        var frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 300;
        const int warm = 60;
        var ms = new double[frames];
        var cpu = new double[frames];
        var sw = new Stopwatch();
        long allocated = 0;
        var nav = host.Engine.GetSystem<NavMeshSystem>();
        long paths = 0, pathSteps = 0;
        for (var f = 0; f < warm + frames; f++)
        {
            if (f == warm)
            {
                allocated = GC.GetAllocatedBytesForCurrentThread();
                host.Engine.Profile = new FrameProfile();
            }
            var cpu0 = ThreadClock.Ms();
            sw.Restart();
            host.Step();
            if (f < warm) continue;
            ms[f - warm] = sw.Elapsed.TotalMilliseconds;
            cpu[f - warm] = ThreadClock.Ms() - cpu0;
            paths += nav.LastFrameWork.Requests;
            pathSteps += nav.LastFrameWork.Steps;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var rays = host.Engine.GetSystem<RenderSystem>().ContactShadows.Sum(s => s.Probes);
        var mean = ms.Average();
        var profile = host.Engine.Profile!;
        host.Engine.Profile = null;
        var unsorted = (double[])ms.Clone();
        Array.Sort(ms);
        Array.Sort(cpu);
        Platform.Debug.ToConsole = true;
        Console.WriteLine(FormattableString.Invariant(
            $"sandbox-fight units=500 frames={frames} median_ms={ms[frames / 2]:F3} mean_ms={mean:F3} p95_ms={ms[(int)(frames * 0.95)]:F3} kb_per_frame={allocated / 1024.0 / frames:F1} paths_per_frame={paths / (double)frames:F1} search_steps_per_frame={pathSteps / (double)frames:F0} shadow_rays={rays} enemies_left={mgr.enemyItems.Count} allies_left={mgr.allieItems.Count} fighting={mgr.fighting} cpu_median_ms={cpu[frames / 2]:F3} cpu_p95_ms={cpu[(int)(frames * 0.95)]:F3}"));
        Report.Parts("sandbox-fight", profile, unsorted);
    }

    static void Block(SandboxMgr mgr, string melee, string ranged, float z0, float dir)
    {
        for (var row = 0; row < 10; row++)
        {
            DataMgr.ItemPath = row < 5 ? melee : ranged;
            for (var col = 0; col < 25; col++) mgr.Create(new Vector3((col - 12) * 2.2f, 0f, z0 + dir * row * 2.2f));
        }
    }
}
