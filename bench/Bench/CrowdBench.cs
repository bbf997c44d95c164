using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterCrowd() => All.Add(("crowd", _ => Crowd()));

    const int CrowdAgentLayer = 8;

    /// <summary>
    /// The peer "crowd" workload: a 200 × 200 ground with 40 static boxes, 500 falling boxes, 300 capsule agents chasing
    /// 10 moving targets over the navigation mesh (re-pathing once a second) and 200 line-of-sight rays a frame, at a
    /// fixed 50 Hz step on one thread. Prints CPU ms per frame over frames 51..1050, and a hash of the final poses that two
    /// runs of one build must share.
    /// </summary>
    static void Crowd()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        // One fixed step per frame exactly.
        host.FrameTime = engine.Clock.FixedDeltaTime;
        engine.GetSystem<PhysicsWorld>().MultiThreaded = false;
        var nav = engine.GetSystem<NavMeshSystem>();
        nav.Settings = new NavMeshSettings { AgentRadius = 0.4f, AgentHeight = 1.8f };
        CrowdDriver driver = null!;
        engine.Scenes.Register("crowd", () => driver = BuildCrowd());
        // Loading the scene bakes the navigation mesh from its colliders (before frame 1, not timed).
        host.Boot("crowd");
        if (nav.Data == null || nav.Data.IsEmpty) throw new InvalidOperationException("crowd: no navigation mesh");

        // Frames are numbered from 0 (the first agents ask for paths there); frames 51..1050 are measured.
        const int first = 51, last = 1050;
        var ms = new double[last - first + 1];
        var sw = new Stopwatch();
        for (var f = 0; f <= last; f++)
        {
            driver.CountHits = f >= first;
            sw.Restart();
            host.Step();
            var t = sw.Elapsed.TotalMilliseconds;
            if (driver.Frame != f + 1) throw new InvalidOperationException("crowd: a frame did not run exactly one fixed step");
            if (f >= first) ms[f - first] = t;
        }
        var arrived = driver.Arrived();
        var mean = ms.Average();
        Array.Sort(ms);
        Console.WriteLine(FormattableString.Invariant(
            $"crowd frames={ms.Length} median_ms={ms[ms.Length / 2]:F3} mean_ms={mean:F3} p95_ms={ms[(int)(ms.Length * 0.95)]:F3} agents_arrived={arrived} ray_hits={driver.RayHits} state={driver.StateHash():x16}"));
    }

    static CrowdDriver BuildCrowd()
    {
        var r = new CrowdRandom();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
        ground.AddComponent<NavMeshSurface>();

        var obstacles = new Vector2[40];
        for (var i = 0; i < obstacles.Length; i++)
        {
            var x = -90 + r.Next() % 180;
            var z = -90 + r.Next() % 180;
            obstacles[i] = new Vector2(x, z);
            var go = new GameObject("Obstacle" + i);
            go.Transform.Position = new Vector3(x, 1.5f, z);
            go.AddComponent(new BoxCollider { Size = new Vector3(4f, 3f, 4f) });
        }

        var boxes = new List<Transform>();
        for (var j = 0; j < 500; j++)
        {
            var x = -20 + r.Next() % 40;
            var z = -20 + r.Next() % 40;
            var go = new GameObject("Box" + j);
            go.Transform.Position = new Vector3(x, 2f + j % 20 * 1.1f, z);
            go.AddComponent(new BoxCollider { Size = Vector3.One });
            go.AddComponent(new Rigidbody { Mass = 1f });
            boxes.Add(go.Transform);
        }

        var driverObject = new GameObject("Crowd");
        var driver = driverObject.AddComponent<CrowdDriver>();
        driver.Boxes.AddRange(boxes);
        for (var a = 0; a < CrowdDriver.AgentCount; a++)
        {
            int x, z;
            do
            {
                x = -95 + r.Next() % 190;
                z = -95 + r.Next() % 190;
            }
            while (InsideGrownFootprint(obstacles, x, z));
            // A kinematic capsule that the boxes meet, moved by a character controller that slides along the world;
            // agents ignore each other through their layer.
            var go = new GameObject("Agent" + a) { Layer = CrowdAgentLayer };
            go.Transform.Position = new Vector3(x, 0f, z);
            var cc = go.AddComponent(new CharacterController
            {
                Radius = 0.4f,
                Height = 1.8f,
                Center = new Vector3(0f, 0.9f, 0f),
                StepOffset = 0f,
            });
            go.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            driver.Agents[a] = cc;
        }
        Platform.Physics.IgnoreLayerCollision(CrowdAgentLayer, CrowdAgentLayer);
        return driver;
    }

    static bool InsideGrownFootprint(Vector2[] obstacles, int x, int z)
    {
        foreach (var o in obstacles)
            if (MathF.Abs(x - o.X) < 3f && MathF.Abs(z - o.Y) < 3f) return true;
        return false;
    }

    /// <summary>Runs the crowd's per-frame work in the fixed step, before physics: targets, path requests, moves, rays.</summary>
    sealed class CrowdDriver : Behaviour
    {
        public const int AgentCount = 300, TargetCount = 10, RaysPerFrame = 200;
        const float Speed = 5f, WaypointReach = 0.1f, RayHeight = 1.5f, RayLength = 100f, SnapDown = 0.1f;

        public readonly CharacterController[] Agents = new CharacterController[AgentCount];
        public readonly List<Transform> Boxes = new();
        readonly NavMeshPath[] paths = new NavMeshPath[AgentCount];
        readonly int[] waypoint = new int[AgentCount];
        readonly Vector3[] targets = new Vector3[TargetCount];

        /// <summary>Number of the next frame to run, from 0.</summary>
        public int Frame;
        public bool CountHits;
        public long RayHits;

        protected override void Awake()
        {
            for (var a = 0; a < AgentCount; a++) paths[a] = new NavMeshPath();
        }

        protected override void FixedUpdate()
        {
            var frame = Frame++;
            var t = frame * Time.FixedDeltaTime;
            for (var k = 0; k < TargetCount; k++)
            {
                var angle = k * 2f * MathF.PI / TargetCount + 0.2f * t;
                targets[k] = new Vector3(60f * MathF.Cos(angle), 0f, 60f * MathF.Sin(angle));
            }

            var dt = Time.FixedDeltaTime;
            for (var a = 0; a < AgentCount; a++)
            {
                var cc = Agents[a];
                // Once a second, starting at frame a % 50.
                if (frame % 50 == a % 50)
                {
                    NavMesh.CalculatePath(cc.Transform.Position, targets[a % TargetCount], NavMesh.AllAreas, paths[a]);
                    waypoint[a] = 1;
                }
                Follow(a, cc, dt);
            }

            var mask = ~(1 << CrowdAgentLayer);
            for (var q = 0; q < RaysPerFrame; q++)
            {
                var a = (frame * RaysPerFrame + q) % AgentCount;
                var p = Agents[a].Transform.Position;
                var from = new Vector3(p.X, RayHeight, p.Z);
                var to = targets[a % TargetCount];
                to.Y = RayHeight;
                if (Platform.Physics.Raycast(from, to - from, out _, RayLength, mask) && CountHits) RayHits++;
            }
        }

        void Follow(int a, CharacterController cc, float dt)
        {
            var corners = paths[a].Corners;
            var pos = cc.Transform.Position;
            var i = waypoint[a];
            var horizontal = Vector3.Zero;
            if (i < corners.Length)
            {
                var to = Flat(corners[i] - pos);
                while (to.Length() <= WaypointReach && i + 1 < corners.Length)
                {
                    i++;
                    to = Flat(corners[i] - pos);
                }
                waypoint[a] = i;
                var d = to.Length();
                if (d > WaypointReach) horizontal = to * (MathF.Min(Speed * dt, d) / d);
            }
            // Snap down onto the ground each move.
            cc.Move(horizontal + new Vector3(0f, -SnapDown, 0f));
        }

        /// <summary>A hash of every box's and agent's pose bits: equal between two runs only when they went exactly alike.</summary>
        public ulong StateHash()
        {
            var h = 14695981039346656037ul;
            void Add(float f) => h = (h ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211ul;
            foreach (var t in Boxes.Concat(Agents.Select(a => a.Transform)))
            {
                var p = t.Position;
                var r = t.Rotation;
                Add(p.X); Add(p.Y); Add(p.Z);
                Add(r.X); Add(r.Y); Add(r.Z); Add(r.W);
            }
            return h;
        }

        public int Arrived()
        {
            var n = 0;
            for (var a = 0; a < AgentCount; a++)
                if (Flat(Agents[a].Transform.Position - targets[a % TargetCount]).Length() <= 2f) n++;
            return n;
        }

        static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    }
}
