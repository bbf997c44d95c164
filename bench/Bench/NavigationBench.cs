/*
 * Times baking of navigation meshes, path queries on the baked results and a moving crowd,
 * printing a line for each result. Navigation runs the bakes first and keeps the mesh that the
 * last timed run assigned, so PathRequests queries the data whose bake was just measured.
 * AgentsMoving builds its own copy of the 200-wide world inside a headless host. Box layouts, path
 * ends and agent targets come from generators with fixed seeds, so a change in the figures does
 * not come from a different workload.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterNavigation() => All.Add(("navigation", _ => Navigation()));

    /// <summary>The crowd world's generator: a 32-bit LCG from 12345.</summary>
    sealed class CrowdRandom
    {
        /// <summary>
        /// The state stays below 2^31, so the cast to int cannot go negative and the product, under
        /// 2^62, cannot overflow the ulong.
        /// </summary>
        ulong s = 12345;
        public int Next() => (int)(s = (1103515245UL * s + 12345UL) % 2147483648UL);
    }

    /// <summary>A ground of the given size with 4 × 3 × 4 boxes from the crowd generator (spread over 90% of it).</summary>
    static NavBakeInput NavWorld(float size, int boxes, float cell)
    {
        var input = new NavBakeInput { Settings = new NavMeshSettings { CellSize = cell } };
        // A slab 1 high centred at y = -0.5 puts the walking surface at y = 0, where the 3-high
        // obstacles centred at 1.5 also start.
        input.AddWalkableBox(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));
        var r = new CrowdRandom();
        // For size 200 the span is 180, so centres fall on whole numbers from -90 to 89 and a
        // 4-wide box stays inside the ground's edge at 100. The x draw must come before the z
        // draw, or the layout changes.
        var span = (int)(size * 0.9f);
        for (var i = 0; i < boxes; i++)
        {
            var x = -span / 2 + r.Next() % span;
            var z = -span / 2 + r.Next() % span;
            input.AddObstacleBox(new Vector3(x, 1.5f, z), new Vector3(4f, 3f, 4f));
        }
        return input;
    }

    /// <summary>
    /// Sorts the samples and takes the middle one: of 7 runs, index 3. An even count would give the
    /// upper of the two middle samples, and zero would index out of range.
    /// </summary>
    static double MedianMs(Func<double> run, int times)
    {
        var ms = new double[times];
        for (var i = 0; i < times; i++) ms[i] = run();
        Array.Sort(ms);
        return ms[times / 2];
    }

    static double TimeMs(Action action)
    {
        var w = Stopwatch.StartNew();
        action();
        return w.Elapsed.TotalMilliseconds;
    }

    static void Navigation()
    {
        NavMeshData crowd = null!, big = null!, bigBoxes = null!;
        TimeMs(() => NavMeshData.Build(NavWorld(200f, 40, 0.25f))); // warm the code
        // NavWorld is called inside the timed action, so making the input counts toward the bake
        // time. The captured variable ends up holding the seventh run's mesh.
        var bake200 = MedianMs(() => TimeMs(() => crowd = NavMeshData.Build(NavWorld(200f, 40, 0.25f))), 7);
        var bake1000 = MedianMs(() => TimeMs(() => big = NavMeshData.Build(NavWorld(1000f, 0, 0.5f))), 7);
        var bake1000Boxes = MedianMs(() => TimeMs(() => bigBoxes = NavMeshData.Build(NavWorld(1000f, 1000, 0.5f))), 3);
        var bake1000Fine = MedianMs(() => TimeMs(() => NavMeshData.Build(NavWorld(1000f, 1000, 0.25f))), 3);
        Console.WriteLine($"navigation: bake 200x200 + 40 boxes (cell 0.25): {bake200:F2} ms, {crowd.RegionCount} regions, {crowd.MemoryBytes / 1024} KiB");
        Console.WriteLine($"navigation: bake 1000x1000 empty (cell 0.5): {bake1000:F2} ms, {big.RegionCount} regions, {big.MemoryBytes / 1024} KiB");
        Console.WriteLine($"navigation: bake 1000x1000 + 1000 boxes (cell 0.5): {bake1000Boxes:F2} ms, {bigBoxes.RegionCount} regions, {bigBoxes.MemoryBytes / 1024} KiB; at cell 0.25: {bake1000Fine:F2} ms");

        // Ends are drawn within 450 of the centre on a ground reaching 500, and pairs closer than
        // 400 are dropped so that the searches are long.
        PathRequests("1000x1000 + 1000 boxes, across the map", bigBoxes, 450f, minLength: 400f);
        PathRequests("200x200 + 40 boxes (crowd world)", crowd, 95f, minLength: 0f);
        AgentsMoving();
    }

    /// <summary>
    /// Draws random pairs until 300 are usable, runs them all once untimed, then times each query.
    /// The sampling loop has no other exit, so the mesh must have reachable samples and minLength
    /// must be under the square's diagonal, 2√2 × half.
    /// </summary>
    static void PathRequests(string what, NavMeshData data, float half, float minLength)
    {
        var rng = new Rng(99);
        var pairs = new List<(Vector3, Vector3)>();
        while (pairs.Count < 300)
        {
            var a = new Vector3(rng.Range(-half, half), 0f, rng.Range(-half, half));
            var b = new Vector3(rng.Range(-half, half), 0f, rng.Range(-half, half));
            if (Vector3.Distance(a, b) < minLength) continue;
            // Both ends must find mesh within 5 units. The snapped positions are stored, so a
            // pair's final distance can differ a little from the one checked against minLength.
            if (!data.SamplePosition(a, out var ha, 5f, NavMesh.AllAreas) || !data.SamplePosition(b, out var hb, 5f, NavMesh.AllAreas)) continue;
            pairs.Add((ha.Position, hb.Position));
        }
        var path = new NavMeshPath();
        foreach (var (a, b) in pairs) data.CalculatePath(a, b, NavMesh.AllAreas, path); // warm
        var each = new double[pairs.Count];
        var corners = 0;
        var complete = 0;
        var total = Stopwatch.StartNew();
        // One path object serves all queries, so its corners and status are read before the next
        // call refills it.
        for (var i = 0; i < pairs.Count; i++)
        {
            var w = Stopwatch.StartNew();
            data.CalculatePath(pairs[i].Item1, pairs[i].Item2, NavMesh.AllAreas, path);
            each[i] = w.Elapsed.TotalMilliseconds;
            corners += path.Corners.Length;
            if (path.Status == NavMeshPathStatus.Complete) complete++;
        }
        // The mean comes from the outer watch, so it also carries the loop's own bookkeeping,
        // unlike the median and maximum.
        var mean = total.Elapsed.TotalMilliseconds / pairs.Count;
        Array.Sort(each);
        Console.WriteLine($"navigation: 300 paths on {what}: median {each[150]:F4} ms, mean {mean:F4} ms, max {each[^1]:F3} ms each; {complete} complete, {corners / 300.0:F1} corners a path");
    }

    /// <summary>300 agents on the crowd world, each sent to a new random point every second, for 1000 frames at 50 Hz.</summary>
    static void AgentsMoving()
    {
        var host = new HeadlessHost { FrameTime = 0.02 };
        var agents = new List<NavMeshAgent>();
        host.Engine.Scenes.Register("navbench", () =>
        {
            for (var i = 0; i < 300; i++)
            {
                var go = new GameObject("Agent" + i);
                // Lays agents out in 20 columns 9 apart and 15 rows 12 apart: agent 299 gets
                // column 19 and row 14, so x = 81 and z = 78.
                go.Transform.Position = new Vector3(-90f + i % 20 * 9f, 0f, -90f + i / 20 * 12f);
                var agent = go.AddComponent<NavMeshAgent>();
                agent.Speed = 5f;
                agents.Add(agent);
            }
        });
        // The mesh is built before Boot, so it is already there when the scene creates its agents.
        host.Engine.GetSystem<NavMeshSystem>().Build(NavWorld(200f, 40, 0.25f));
        host.Boot("navbench");
        var rng = new Rng(5);
        var ms = new double[1000];
        for (var frame = 0; frame < 1050; frame++)
        {
            // Spreads the repaths evenly: frame 7 serves agents 7, 57, up to 257, six a frame, and
            // each agent's turn returns after 50 frames, which is one second. The calls are made
            // before the watch starts, so only the step is timed.
            for (var a = frame % 50; a < agents.Count; a += 50)
                agents[a].SetDestination(new Vector3(rng.Range(-95f, 95f), 0f, rng.Range(-95f, 95f)));
            var w = Stopwatch.StartNew();
            host.Step();
            // The first 50 frames, one full round of destinations, are left out; frame 50 fills
            // slot 0 and frame 1049 slot 999.
            if (frame >= 50) ms[frame - 50] = w.Elapsed.TotalMilliseconds;
        }
        var onMesh = agents.Count(a => a.IsOnNavMesh);
        var moving = agents.Count(a => a.Velocity.Length() > 0.1f);
        Array.Sort(ms);
        Console.WriteLine($"navigation: 300 agents, 1000 frames, repath each second: median {ms[500]:F3} ms, p95 {ms[950]:F3} ms a frame; {onMesh} on the mesh, {moving} moving at the end");
    }
}
