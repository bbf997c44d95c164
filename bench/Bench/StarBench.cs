using System.Diagnostics;
using System.Runtime.CompilerServices;
using Platform.Raylib;
using Sixfold;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterStar()
    {
        All.Add(("star-endless", StarBench.Endless));
        All.Add(("star-fps", StarBench.Fps));
    }
}

/// <summary>
/// The real star scene in an endless game at level 30: a group of 20 to 23 enemies, the four bosses of that level and
/// 60 allies, brought within 30 m of one another so all are engaged. <c>star-endless</c> times the simulation of a
/// frame headless (median and p95 over 300 frames), and counts the units' path tests to the player, the navigation's
/// path requests and the bytes allocated per frame; STAR_PATH_TRUST=0 tests every unit's path every frame, as the
/// rules say, to weigh the cache. <c>star-fps</c> measures frames per second of that scene in the window (needs a
/// display) at 1280×720; an optional argument names a folder for a screenshot.
/// </summary>
static class StarBench
{
    const int Wave = 30, Allies = 60, Frames = 300;

    static Engine NewEngine()
    {
        Platform.Debug.ToConsole = false;
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        DataMgr.StarMapIndex = (int)STAR_MODES.ENDLESS;
        HealthScene.GotoScene = "Star";
        var engine = new Engine(7);
        GameSetup.Install(engine);
        engine.GetSystem<PhysicsWorld>().MultiThreaded = false;
        engine.Boot(GameSetup.FirstScene);
        return engine;
    }

    /// <summary>Past the tip to level 30 with its group, bosses (their entrance played) and allies, all close by.</summary>
    internal static void Engage(Action<int> step)
    {
        for (var k = 0; k < 900 && (SceneManager.GetActiveScene().Name != "Star" || StarCanvas.Instance == null); k++) step(1);
        step(5);
        if (Environment.GetEnvironmentVariable("STAR_PATH_TRUST") is { Length: > 0 } trust)
            StarItem.PathTrust = float.Parse(trust, System.Globalization.CultureInfo.InvariantCulture);
        var mgr = StarMgr.Instance ?? throw new InvalidOperationException("star: the scene did not load");
        StarCanvas.Instance!.Button_Click("Continue");
        step(40);
        var player = Character.Instance!;
        // An armoured player keeps the game going; the allies' kills score nothing, so no level-up holds it.
        player.Armored = true;
        StarMgr.EnemyWave = Wave;
        foreach (var e in mgr.enemyItems.ToArray())
        {
            mgr.ClearItem(e);
            e.Recycle();
        }
        mgr.CreateBoss();
        step(400);
        mgr.CreateAllies(true, Allies - mgr.allieItems.Count, null);
        var at = player.Transform.Position;
        var i = 0;
        foreach (var u in mgr.allItems)
        {
            if (u.type == ITEM_TYPE.ALLIES) continue;
            var a = MathF.Tau * i++ / 27f;
            var p = new Vector3(at.X + MathF.Sin(a) * 28f, 0.5f, at.Z + MathF.Cos(a) * 28f);
            u.Agent?.Warp(p);
            u.Transform.Position = p;
        }
        step(120);
    }

    static string Counts(StarMgr m) =>
        $"enemies={m.enemyItems.Count} bosses={m.bossItems.Count} allies={m.allieItems.Count} attacking={m.allItems.Count(u => u.state == ITEM_STATE.ATTACK)} moving={m.allItems.Count(u => u.state == ITEM_STATE.MOVE)} kills={StarMgr.EnemyCount}";

    public static void Endless(string[] args)
    {
        var engine = NewEngine();
        var host = new HeadlessHost(engine);
        Engage(n => host.Step(n));
        var mgr = StarMgr.Instance!;
        var before = Counts(mgr);
        var nav = host.Engine.GetSystem<NavMeshSystem>();
        var ms = new double[Frames];
        var sw = new Stopwatch();
        long requests = 0;
        StarMgr.PathQueries = 0;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < Frames; f++)
        {
            sw.Restart();
            host.Step();
            ms[f] = sw.Elapsed.TotalMilliseconds;
            requests += nav.LastFrameWork.Requests;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var tests = StarMgr.PathQueries;
        Array.Sort(ms);
        Platform.Debug.ToConsole = true;
        Console.WriteLine(FormattableString.Invariant(
            $"star-endless wave={Wave} start: {before}, end: {Counts(mgr)} frames={Frames} median_ms={ms[Frames / 2]:F3} p95_ms={ms[(int)(Frames * 0.95)]:F3} path_tests_per_frame={tests / (double)Frames:F1} nav_requests_per_frame={requests / (double)Frames:F1} kb_per_frame={allocated / 1024.0 / Frames:F1} path_trust_s={StarItem.PathTrust:F2} paused={DataMgr.Paused}"));
        HealthScene.GotoScene = null;
    }

    public static void Fps(string[] args)
    {
        if (DesktopHost.DisplayProblem() is { } problem)
        {
            Console.WriteLine($"star-fps: skipped, {problem}");
            return;
        }
        using var host = new DesktopHost(NewEngine()) { Width = 1280, Height = 720, VSync = false, Sound = false, Title = "Sixfold star-fps", InitialTexts = GameTexts.All() };
        if (!host.Open(out var error))
        {
            Console.WriteLine($"star-fps: failed, {error}");
            return;
        }
        Engage(n => host.Step(n));
        var mgr = StarMgr.Instance!;
        var before = Counts(mgr);
        var run = WindowRun.Measure(host, Frames);
        var s = host.Stats;
        if (args.Length > 0) host.TakeScreenshot(Path.Combine(args[0], "star-fps.png"));
        Console.WriteLine(FormattableString.Invariant(
            $"star-fps: start: {before}, end: {Counts(mgr)}, {Screen.Width}x{Screen.Height}: {run.Timing}, {s.Meshes} meshes in {s.Batches} batches, {s.Triangles} triangles, {s.Shadows} contact shadows"));
        HealthScene.GotoScene = null;
    }
}
