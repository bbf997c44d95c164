/*
 * Plays real matches on both maps to measure them, headless for simulation cost and in a window
 * for frame rate. Both start the same way: Engine resets the game's static state and boots the
 * first scene, then Reach steps the host until the battle scene is active. Much of the game state
 * is static, so matches have to run one after another.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Platform.Raylib;
using Sixfold;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterBattle()
    {
        All.Add(("battle-match", BattleBench.Match));
        All.Add(("battle-fps", BattleBench.Fps));
    }
}

/// <summary>
/// battle-match: a whole match (countdown and four minutes) on each map headless at 50 frames a second, 29 bots and
/// the player standing at its start: simulation ms a frame (median, p95), cone looks and path requests a frame,
/// bytes allocated a frame and the kills of each side. battle-fps: frames a second of a match in the window at
/// 1280×720 on each map (needs a display), 20 s into the match.
/// </summary>
static class BattleBench
{
    static Engine Engine(int map)
    {
        Platform.Debug.ToConsole = false;
        // The reset comes ahead of the map, team and store settings, which are this run's own.
        // Preferences live in memory, so a player's saved ones are neither read nor changed.
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        ChannelService.Provider = new OfflineChannelService { Channel = "none" };
        DataMgr.BattleMapIndex = map;
        DataMgr.BattleTeamIndex = 0;
        var engine = new Engine(7);
        GameSetup.Install(engine);
        // Allocation is counted per thread in Match, so physics work has to stay on the thread
        // that steps the host.
        engine.GetSystem<PhysicsWorld>().MultiThreaded = false;
        HealthScene.GotoScene = "Battle";
        engine.Boot(GameSetup.FirstScene);
        return engine;
    }

    /// <summary>
    /// Takes the step as a delegate because the two hosts are different types. It stops waiting
    /// after 2,000 steps, and the two extra steps let the battle scene get going.
    /// </summary>
    static void Reach(Action<int> step)
    {
        for (var i = 0; i < 2000 && SceneManager.GetActiveScene().Name != "Battle"; i++) step(1);
        step(2);
    }

    public static void Match(string[] args)
    {
        foreach (var map in new[] { 0, 1 })
        {
            var host = new HeadlessHost(Engine(map)) { FrameTime = 1.0 / 50.0 };
            Reach(n => host.Step(n));
            var nav = host.Engine.GetSystem<NavMeshSystem>();
            var mgr = BattleMgr.Instance!;
            // Cleared after loading, so the totals cover only the frames measured below.
            BattleItem.ResetCounters();
            var ms = new List<double>(13000);
            long paths = 0;
            var sw = new Stopwatch();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            // The cap of 14,000 frames is 280 s at 50 a second, room for the countdown and four
            // minutes. A match cut off by it prints over=False.
            while (!mgr.Over && ms.Count < 14000)
            {
                sw.Restart();
                host.Step();
                ms.Add(sw.Elapsed.TotalMilliseconds);
                // The navigation system reports work per frame, so it has to be added up after
                // each step.
                paths += nav.LastFrameWork.Requests;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            var frames = ms.Count;
            var mean = ms.Average();
            ms.Sort();
            var rank = mgr.rank!;
            Platform.Debug.ToConsole = true;
            // Median and p95 are read by index from the sorted list: with 12,500 frames, entries
            // 6250 and 11875.
            Console.WriteLine(FormattableString.Invariant(
                $"battle-match map={map} bots={mgr.Humans.Count + mgr.Papers.Count} frames={frames} over={mgr.Over} median_ms={ms[frames / 2]:F3} mean_ms={mean:F3} p95_ms={ms[(int)(frames * 0.95)]:F3} max_ms={ms[^1]:F2} vision_per_frame={BattleItem.VisionChecks / (double)frames:F1} path_asks_per_frame={BattleItem.PathRequests / (double)frames:F2} paths_served_per_frame={paths / (double)frames:F2} bytes_per_frame={allocated / (double)frames:F0} kills_ours={rank.score_team0} kills_theirs={rank.score_team1} errors={Faults.Count}"));
            Platform.Debug.ToConsole = false;
        }
    }

    public static void Fps(string[] args)
    {
        if (DesktopHost.DisplayProblem() is { } problem)
        {
            Console.WriteLine($"battle-fps: skipped, {problem}");
            return;
        }
        foreach (var map in new[] { 0, 1 })
        {
            // Scoped to the loop body, so one map's window is closed before the next opens.
            using var host = new DesktopHost(Engine(map)) { Width = 1280, Height = 720, VSync = false, Sound = false, Title = "Sixfold battle-fps", InitialTexts = GameTexts.All() };
            if (!host.Open(out var error))
            {
                Console.WriteLine($"battle-fps: failed, {error}");
                return;
            }
            Reach(n => host.Step(n));
            // Into the match, with the fighting under way.
            for (var i = 0; i < 60 * 20; i++) host.Frame(1.0 / 60.0);
            const int frames = 300;
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++) host.Frame(1.0 / 60.0);
            // Read before the screenshot, which stays out of the result. If 300 frames took 2.5 s,
            // the line shows 120 FPS and 8.33 ms.
            var seconds = clock.Elapsed.TotalSeconds;
            var s = host.Stats;
            if (args.Length > 0) host.TakeScreenshot(Path.Combine(args[0], $"battle-fps-{map}.png"));
            Console.WriteLine(FormattableString.Invariant($"battle-fps map={map} {Screen.Width}x{Screen.Height}: {frames / seconds:F1} FPS, {seconds * 1000.0 / frames:F2} ms/frame, {s.Meshes} meshes in {s.Batches} batches, {s.Triangles} triangles, {s.Shadows} contact shadows"));
        }
    }
}
