using System.Diagnostics;
using System.Runtime.CompilerServices;
using Sixfold;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterSimpleGuards() => All.Add(("simple-guards", SimpleGuards));

    /// <summary>
    /// The real simple arena, reached through start-up and loading, with all 16 guards sent after the player, who
    /// circles the target board (armoured, and the guards' give-up range lifted, so no chase ends). Prints the simulation cost of one frame (median and
    /// p95 over 600 frames after a 120-frame warm-up) and how many guards still chase at the end.
    /// </summary>
    static void SimpleGuards(string[] args)
    {
        Platform.Debug.ToConsole = false;
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        var host = new HeadlessHost();
        GameSetup.Install(host.Engine);
        host.Engine.GetSystem<PhysicsWorld>().MultiThreaded = false;
        HealthScene.GotoScene = "Simple";
        host.Boot(GameSetup.FirstScene);
        for (var i = 0; i < 1200 && SceneManager.GetActiveScene().Name != "Simple"; i++) host.Step();
        host.Step(30);
        var put = SimpleChase();

        var frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 600;
        const int warm = 120;
        var ms = new double[frames];
        var sw = new Stopwatch();
        for (var f = 0; f < warm + frames; f++)
        {
            put(f);
            sw.Restart();
            host.Step();
            if (f >= warm) ms[f - warm] = sw.Elapsed.TotalMilliseconds;
        }
        var chasing = SimpleMgr.Instance!.guards.Count(g => g.target_Att != null);
        var mean = ms.Average();
        Array.Sort(ms);
        Platform.Debug.ToConsole = true;
        Console.WriteLine(FormattableString.Invariant(
            $"simple-guards guards={SimpleMgr.Instance!.guards.Count} frames={frames} median_ms={ms[frames / 2]:F3} mean_ms={mean:F3} p95_ms={ms[(int)(frames * 0.95)]:F3} chasing_at_end={chasing}"));
    }

    /// <summary>
    /// Sends every guard of the running simple arena after the armoured player (the give-up range lifted, so no chase
    /// ends); the returned action puts the player at frame n of a circle round the target board.
    /// </summary>
    internal static Action<int> SimpleChase()
    {
        var player = Character.Instance!;
        player.ArmorState(true);
        var cc = player.movement.character;
        void Put(int frame)
        {
            var t = frame / 60f;
            cc.Enabled = false;
            player.Transform.Position = new Vector3(MathF.Sin(t * 0.3f) * 8f, 0.05f, MathF.Cos(t * 0.3f) * 8f - 8f);
            cc.Enabled = true;
        }
        Put(0);
        foreach (var g in SimpleMgr.Instance!.guards)
        {
            g.rangeMax = 1000f;
            HealthItem.Of(g.GameObject)!.Hurt(1f, player.GameObject);
        }
        return Put;
    }
}
