using System.Globalization;
using System.Runtime.CompilerServices;
using Sixfold;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterSandboxCrowd() => All.Add(("sandbox-crowd", SandboxCrowdBench.Run));
}

/// <summary>
/// How much the units of a 45-against-45 sandbox fight overlap: two blocks of three rows of fifteen (melee in front,
/// ranged behind, each unit put down clear of the others) fight on a flat walkable ground, and every half second the
/// living units' footprints (their agents' radii, the rings drawn under them) are compared. Prints, per side pairing,
/// the pairs that overlap by more than a tenth and by more than a quarter of their summed radii, worst and mean over
/// the samples, and the deepest overlap seen. Arguments: seconds (default 20), then either "mix" (every kind that walks
/// on each side) or the four unit paths (ally melee, ally ranged, enemy melee, enemy ranged). SANDBOX_CROWD_CITY=1
/// fights on the city map's plaza in the real sandbox instead.
/// </summary>
static class SandboxCrowdBench
{
    public static void Run(string[] args)
    {
        var seconds = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 20f;
        var paths = args.Length > 4 ? args[1..5] : ["Allies_Knight", "Allies_Archer", "Enemy_Orc", "Enemy_SkeletonArcher"];
        var city = Environment.GetEnvironmentVariable("SANDBOX_CROWD_CITY") is { Length: > 0 };
        HeadlessHost host;
        if (city)
        {
            // The real sandbox on the city map, the fight on the plaza in front of the player.
            host = new HeadlessHost(SandboxBenchScenes.CityEngine());
            host.Engine.GetSystem<PhysicsWorld>().MultiThreaded = false;
            SandboxBenchScenes.ReachSandbox(host.Step);
        }
        else host = SandboxBenchScenes.FlatGround("crowd");
        origin = city ? Character.Instance!.Transform.Position + Character.Instance.Transform.Forward * 20f : Vector3.Zero;
        var mgr = SandboxMgr.Instance!;
        var catalog = mgr.objects;
        if (args.Length > 1 && args[1] == "mix")
        {
            // Every kind that walks, side by side across each block.
            Mixed(mgr, catalog.allies.Where(e => e.selectable), -8f, -1f);
            Mixed(mgr, catalog.papers.Concat(catalog.enemys), 8f, 1f);
            paths = ["every kind that walks", "", "", ""];
        }
        else
        {
            Block(mgr, paths[0], paths[1], -8f, -1f);
            Block(mgr, paths[2], paths[3], 8f, 1f);
        }
        var units = mgr.movableItems.ToList();
        mgr.Fight();
        var stats = new Dictionary<string, (int Worst, double Sum, int WorstHalf, double SumHalf, float Deepest)>();
        var samples = 0;
        var frames = (int)(seconds * 60f);
        for (var f = 1; f <= frames; f++)
        {
            host.Step();
            if (f % 30 != 0) continue;
            samples++;
            var counts = new Dictionary<string, (int Tenth, int Quarter, float Deepest)>();
            for (var i = 0; i < units.Count; i++)
            {
                var a = units[i];
                if (!Alive(a)) continue;
                for (var j = i + 1; j < units.Count; j++)
                {
                    var b = units[j];
                    if (!Alive(b)) continue;
                    var d = new Vector2(a.Transform.Position.X - b.Transform.Position.X, a.Transform.Position.Z - b.Transform.Position.Z).Length();
                    var min = a.Agent!.Radius + b.Agent!.Radius;
                    var depth = 1f - d / min;
                    if (depth <= 0.1f) continue;
                    var key = a.IsEnemySide == b.IsEnemySide ? (a.IsEnemySide ? "enemy-enemy" : "ally-ally") : "ally-enemy";
                    counts.TryGetValue(key, out var c);
                    counts[key] = (c.Tenth + 1, c.Quarter + (depth > 0.25f ? 1 : 0), MathF.Max(c.Deepest, depth));
                }
            }
            foreach (var key in (string[])["ally-ally", "enemy-enemy", "ally-enemy"])
            {
                counts.TryGetValue(key, out var c);
                stats.TryGetValue(key, out var s);
                stats[key] = (Math.Max(s.Worst, c.Tenth), s.Sum + c.Tenth, Math.Max(s.WorstHalf, c.Quarter), s.SumHalf + c.Quarter, MathF.Max(s.Deepest, c.Deepest));
            }
        }
        Platform.Debug.ToConsole = true;
        var line = string.Join(" ", stats.Select(kv => FormattableString.Invariant(
            $"{kv.Key}: over10%={kv.Value.Worst} worst/{kv.Value.Sum / samples:F1} mean over25%={kv.Value.WorstHalf}/{kv.Value.SumHalf / samples:F1} deepest={kv.Value.Deepest:P0};")));
        Console.WriteLine(FormattableString.Invariant(
            $"sandbox-crowd 45v45 {(paths[1] == "" ? paths[0] : $"{paths[0]}+{paths[1]} vs {paths[2]}+{paths[3]}")} seconds={seconds} {line} enemies_left={mgr.enemyItems.Count} allies_left={mgr.allieItems.Count}"));
    }

    static Vector3 origin;

    static bool Alive(SandboxItem u) => u.Inited && !u.Dead && u.GameObject.ActiveInHierarchy && u.Agent != null;

    static void Mixed(SandboxMgr mgr, IEnumerable<SandboxEntry> entries, float z0, float dir)
    {
        var kinds = SandboxBenchScenes.Walkers(entries);
        Rows(mgr, [.. Enumerable.Range(0, 45).Select(i => kinds[i % kinds.Count])], z0, dir);
    }

    static void Block(SandboxMgr mgr, string melee, string ranged, float z0, float dir) =>
        Rows(mgr, [.. Enumerable.Range(0, 45).Select(i => i < 30 ? melee : ranged)], z0, dir);

    /// <summary>Rows of fifteen, each unit given its room and a little more, so none starts inside another.</summary>
    static void Rows(SandboxMgr mgr, List<string> paths, float z0, float dir)
    {
        const float gap = 0.3f;
        var z = z0;
        for (var row = 0; row * 15 < paths.Count; row++)
        {
            var line = paths.Skip(row * 15).Take(15).ToList();
            var rooms = line.Select(p => Room(mgr, p)).ToList();
            var width = rooms.Sum(r => 2f * r + gap);
            var depth = rooms.Max() * 2f + gap;
            var x = -width / 2f;
            for (var i = 0; i < line.Count; i++)
            {
                x += rooms[i] + gap / 2f;
                DataMgr.ItemPath = line[i];
                mgr.Create(origin + new Vector3(x, 0f, z + dir * depth / 2f));
                x += rooms[i] + gap / 2f;
            }
            z += dir * depth;
        }
    }

    /// <summary>The agent radius of a kind that walks, 0 for one that does not.</summary>
    static float Room(SandboxMgr mgr, string path)
    {
        var probe = PoolMgr.Instance.Get(mgr.sandboxDict[path]);
        var r = probe.GetComponent<SandboxItem>() is { movable: true, Agent: { } a } ? a.Radius : 0f;
        PoolMgr.Instance.Push(probe);
        return r;
    }
}
