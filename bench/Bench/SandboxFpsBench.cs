using System.Runtime.CompilerServices;
using Platform.Raylib;
using Sixfold;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterSandboxFps() => All.Add(("sandbox-fps", SandboxFpsBench.Run));
}

/// <summary>
/// Frames a second of the real sandbox scene in the window (needs a display, e.g. Xvfb) with 100 and with 500
/// placed units fighting in front of the player's camera, half on each side and half of each side ranged.
/// Arguments: an optional folder for a screenshot of each run. SANDBOX_FPS_COUNTS=0,100 picks the unit counts;
/// SANDBOX_FPS_TRIS=1 lists meshes and triangles per placed kind; SANDBOX_FPS_SIZE=640x360 sets the window size;
/// SANDBOX_FPS_SHADOWS=0 switches every contact shadow off, to weigh what they cost; SANDBOX_FPS_PARTS=1 adds a line of
/// where the engine's time goes (the slowest frames and the middle half).
/// </summary>
static class SandboxFpsBench
{
    public static void Run(string[] args)
    {
        if (DesktopHost.DisplayProblem() is { } problem)
        {
            Console.WriteLine($"sandbox-fps: skipped, {problem}");
            return;
        }
        var shots = args.Length > 0 ? args[0] : null;
        var counts = Environment.GetEnvironmentVariable("SANDBOX_FPS_COUNTS") is { Length: > 0 } c ? c.Split(',').Select(int.Parse).ToArray() : [100, 500];
        foreach (var count in counts) Measure(count, shots);
    }

    static void Measure(int count, string? shots)
    {
        var size = Environment.GetEnvironmentVariable("SANDBOX_FPS_SIZE") is { Length: > 0 } z ? z.Split('x').Select(int.Parse).ToArray() : [1280, 720];
        using var host = SandboxBenchScenes.CityWindow("sandbox-fps", size[0], size[1]);
        if (host == null) return;
        var mgr = SandboxMgr.Instance!;
        var placed = PlaceFight(count);
        if (Environment.GetEnvironmentVariable("SANDBOX_FPS_TRIS") != null)
        {
            var tris = new Dictionary<string, (int Meshes, int Tris)>();
            foreach (var o in mgr.allItems)
            {
                var m = 0; var t = 0;
                foreach (var r in o.GetComponentsInChildren<MeshRenderer>()) { m++; t += (r.Mesh?.Triangles.Length ?? 0) / 3; }
                tris[o.Name] = (m, t);
            }
            foreach (var (k, v) in tris) Console.WriteLine($"  {k}: {v.Meshes} meshes, {v.Tris} triangles");
        }
        if (Environment.GetEnvironmentVariable("SANDBOX_FPS_SHADOWS") == "0")
            foreach (var shadow in host.Engine.GetSystem<RenderSystem>().ContactShadows.ToArray()) shadow.Enabled = false;
        mgr.Fight();
        host.Step(60);
        if (Environment.GetEnvironmentVariable("SANDBOX_FPS_PARTS") != null) host.Engine.Profile = new FrameProfile();
        var run = WindowRun.Measure(host, 300);
        var s = host.Stats;
        if (host.Engine.Profile is { } profile)
        {
            host.Engine.Profile = null;
            Report.Parts($"sandbox-fps-{count}", profile, run.EngineMs);
        }
        if (shots != null) host.TakeScreenshot(Path.Combine(shots, $"sandbox-fps-{count}.png"));
        Console.WriteLine($"sandbox-fps: {placed} units ({mgr.allItems.Count} still placed), {Screen.Width}x{Screen.Height}: {run.Timing}, {s.Meshes} meshes ({s.LowDetail} low detail) in {s.Batches} batches, {s.Sprites} sprites, {s.Particles} particles, {s.Triangles} triangles, {s.Shadows} contact shadows; {run.WorldParts}; allocated {run.AllocatedKb:F0} KB/frame, {run.Collections} collections");
    }

    /// <summary>
    /// Places <paramref name="count"/> fighters in front of the player's camera, half a side, enemies far and allies
    /// near; returns how many were placed.
    /// </summary>
    public static int PlaceFight(int count)
    {
        var mgr = SandboxMgr.Instance!;
        var player = Character.Instance!.Transform;
        var (enemies, allies) = Fighters(mgr.objects);
        var forward = Vector3.Normalize(new Vector3(player.Forward.X, 0f, player.Forward.Z));
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var side = (int)MathF.Ceiling(MathF.Sqrt(count / 2f));
        var placed = 0;
        for (var team = 0; team < 2; team++)
        {
            var list = team == 0 ? enemies : allies;
            for (var i = 0; i < count / 2; i++)
            {
                var row = i / side;
                var col = i % side;
                // Enemies far, allies near, a gap between them so the first seconds show the charge.
                var depth = (team == 0 ? 34f : 12f) + row * 1.6f;
                var at = player.Position + forward * depth + right * ((col - side / 2f) * 1.6f);
                DataMgr.ItemPath = list[i % list.Count];
                mgr.Create(at);
                placed++;
            }
        }
        return placed;
    }

    /// <summary>
    /// Processor seconds used so far by this thread and by the whole process (the rasteriser's threads too), from the
    /// kernel's accounting; null where there is none. On a shared machine they say more than the wall clock.
    /// </summary>
    internal static (double Main, double All)? CpuSeconds()
    {
        static double? Read(string path)
        {
            if (!File.Exists(path)) return null;
            // Fields 14 and 15, user and system time in ticks of 1/100 s, follow the parenthesised name.
            var text = File.ReadAllText(path);
            var f = text[(text.LastIndexOf(')') + 2)..].Split(' ');
            return (double.Parse(f[11]) + double.Parse(f[12])) / 100.0;
        }
        return Read("/proc/thread-self/stat") is { } main && Read("/proc/self/stat") is { } all ? (main, all) : null;
    }

    internal static string CpuLine((double Main, double All)? before, (double Main, double All)? after, int frames) =>
        before is { } b && after is { } a ? $"; processor: main thread {(a.Main - b.Main) * 1000.0 / frames:F2}, all threads {(a.All - b.All) * 1000.0 / frames:F2} ms/frame" : "";

    /// <summary>Paths of movable fighters per side, ranged and melee alternating.</summary>
    static (List<string> Enemies, List<string> Allies) Fighters(SandboxCategories catalog)
    {
        static List<string> Of(IEnumerable<SandboxEntry> entries)
        {
            var ranged = new List<string>();
            var melee = new List<string>();
            foreach (var o in entries)
            {
                if (o.template == null) continue;
                var probe = o.template;
                var item = PoolMgr.Instance.Get(probe);
                var unit = item.GetComponent<SandboxItem>();
                if (unit is { movable: true }) (unit.attack == ATTACK_TYPE.RANGE ? ranged : melee).Add(o.GetPath());
                PoolMgr.Instance.Push(item);
            }
            var mixed = new List<string>();
            for (var i = 0; i < Math.Max(ranged.Count, melee.Count); i++)
            {
                if (i < ranged.Count) mixed.Add(ranged[i]);
                if (i < melee.Count) mixed.Add(melee[i]);
            }
            return mixed;
        }
        return (Of(catalog.papers.Concat(catalog.enemys)), Of(catalog.allies.Where(a => a.selectable)));
    }
}
