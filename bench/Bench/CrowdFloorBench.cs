/*
 * Registers a benchmark that runs 1051 fixed frames of a physics-only crowd and prints the time
 * statistics of the last 1000. The world is built once, before timing, from the same random
 * sequence as the engine version, so both start from the same layout. Each frame then places the
 * moving targets, steers the agents, casts the rays and finally steps the physics. Rays therefore
 * start from the agents' new positions but meet the boxes where the previous step left them.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterCrowdFloor() => All.Add(("crowd-floor", _ => CrowdFloor()));

    /// <summary>
    /// The crowd's world stepped by Jitter2 alone, as a floor for what our layer costs on top: the same ground, obstacles,
    /// boxes and 300 kinematic capsules, each steered straight at its target with one capsule sweep and one slide a frame
    /// (no navigation, no engine objects), and the same 200 rays a frame. Same frames, same figures as <c>crowd</c>.
    /// </summary>
    static void CrowdFloor()
    {
        var floor = new CrowdFloorWorld();
        // Frames 0 to 50 run but are not recorded, which leaves 1050 - 51 + 1 = 1000 samples.
        const int first = 51, last = 1050;
        var ms = new double[last - first + 1];
        var sw = new Stopwatch();
        for (var f = 0; f <= last; f++)
        {
            // Set before the frame runs, so the hit total covers exactly the timed frames.
            floor.CountHits = f >= first;
            sw.Restart();
            floor.Frame(f);
            var t = sw.Elapsed.TotalMilliseconds;
            if (f >= first) ms[f - first] = t;
        }
        var mean = ms.Average();
        // Sorting loses the frame order, which nothing below needs: with 1000 samples the median
        // is read at index 500 and the 95th percentile at index 950.
        Array.Sort(ms);
        Console.WriteLine(FormattableString.Invariant(
            $"crowd-floor frames={ms.Length} median_ms={ms[ms.Length / 2]:F3} mean_ms={mean:F3} p95_ms={ms[(int)(ms.Length * 0.95)]:F3} agents=300 boxes=500 rays_per_frame=200 ray_hits={floor.RayHits}"));
    }

    sealed class CrowdFloorWorld
    {
        const int Agents = 300, Targets = 10, Rays = 200;
        const float Dt = 0.02f, Speed = 5f, Radius = 0.4f, Height = 1.8f, RayHeight = 1.5f, RayLength = 100f;

        /// <summary>
        /// Tags are compared by reference, so two plain objects are enough; obstacles and falling
        /// boxes stay untagged.
        /// </summary>
        static readonly object AgentTag = new(), GroundTag = new();

        readonly World world = new()
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SolveMode = SolveMode.Deterministic,
        };
        readonly RigidBody[] agents = new RigidBody[Agents];
        readonly JVector[] targets = new JVector[Targets];
        /// <summary>
        /// Sweeps skip the ground because a capsule's lowest point is at y = 0, level with the
        /// ground's top, and that contact could block a horizontal move. Skipping agents also keeps
        /// a capsule from hitting itself.
        /// </summary>
        readonly DynamicTree.SweepCastFilterPre sweepPre = proxy => proxy is RigidBodyShape s && s.RigidBody.Tag != AgentTag && s.RigidBody.Tag != GroundTag;
        /// <summary>
        /// Rays start at height 1.5, inside the casting agent's own capsule (0 to 1.8), so agents
        /// must be left out.
        /// </summary>
        readonly DynamicTree.RayCastFilterPre rayPre = proxy => proxy is RigidBodyShape s && s.RigidBody.Tag != AgentTag;
        public bool CountHits;
        public long RayHits;

        public CrowdFloorWorld()
        {
            world.BroadPhaseFilter = new AgentsIgnoreEachOther();
            // Obstacles, boxes and agents must draw from this in the same order as BuildCrowd, x
            // before z, or the two layouts drift apart.
            var r = new CrowdRandom();
            Static(new BoxShape(200f, 1f, 200f), new JVector(0f, -0.5f, 0f)).Tag = GroundTag;
            var obstacles = new Vector2[40];
            for (var i = 0; i < obstacles.Length; i++)
            {
                var x = -90 + r.Next() % 180;
                var z = -90 + r.Next() % 180;
                obstacles[i] = new Vector2(x, z);
                Static(new BoxShape(4f, 3f, 4f), new JVector(x, 1.5f, z));
            }
            for (var j = 0; j < 500; j++)
            {
                var x = -20 + r.Next() % 40;
                var z = -20 + r.Next() % 40;
                var box = world.CreateRigidBody();
                box.AddShape(new BoxShape(1f));
                box.Position = new JVector(x, 2f + j % 20 * 1.1f, z);
            }
            for (var a = 0; a < Agents; a++)
            {
                int x, z;
                // Redraws until the point is at least 3 m from every obstacle centre on x or z.
                // With a half width of 2 and a radius of 0.4, that leaves a gap of 0.6 or more.
                do
                {
                    x = -95 + r.Next() % 190;
                    z = -95 + r.Next() % 190;
                }
                while (InsideGrownFootprint(obstacles, x, z));
                var agent = world.CreateRigidBody();
                // The second argument is the cylinder's length without the caps: 1.8 - 0.8 = 1.
                // The body's origin is the capsule's centre, hence a height of 0.9 below.
                agent.AddShape(new CapsuleShape(Radius, Height - 2f * Radius));
                agent.MotionType = MotionType.Kinematic;
                agent.AffectedByGravity = false;
                agent.Position = new JVector(x, Height / 2f, z);
                agent.Tag = AgentTag;
                agents[a] = agent;
            }
        }

        RigidBody Static(RigidBodyShape shape, JVector position)
        {
            var body = world.CreateRigidBody();
            body.AddShape(shape);
            body.Position = position;
            body.MotionType = MotionType.Static;
            return body;
        }

        public void Frame(int frame)
        {
            var t = frame * Dt;
            for (var k = 0; k < Targets; k++)
            {
                // Targets sit 36 degrees apart and turn at 0.2 rad/s on a radius of 60, so they
                // move at 12 m/s, faster than the agents' 5 m/s.
                var angle = k * 2f * MathF.PI / Targets + 0.2f * t;
                targets[k] = new JVector(60f * MathF.Cos(angle), 0f, 60f * MathF.Sin(angle));
            }
            for (var a = 0; a < Agents; a++) Steer(agents[a], targets[a % Targets]);
            for (var q = 0; q < Rays; q++)
            {
                // The window of 200 agents moves on each frame: 0 to 199, then 200 to 299 and 0 to
                // 99, then 100 to 299, after which it repeats.
                var a = (frame * Rays + q) % Agents;
                var p = agents[a].Position;
                var from = new JVector(p.X, RayHeight, p.Z);
                var to = targets[a % Targets];
                var d = new JVector(to.X - from.X, 0f, to.Z - from.Z);
                var len = d.Length();
                if (len < 1e-6f) continue;
                // The direction is scaled to length 1 so that RayLength counts in metres.
                // CountHits is tested last, so unmeasured frames cast the same rays.
                if (world.DynamicTree.RayCast(from, d * (1f / len), RayLength, rayPre, null, out _, out _, out _) && CountHits) RayHits++;
            }
            world.Step(Dt, false);
        }

        /// <summary>Straight at the target: one sweep, stopped at what it hits, and the rest slid along its face.</summary>
        void Steer(RigidBody agent, JVector target)
        {
            var p = agent.Position;
            var to = new JVector(target.X - p.X, 0f, target.Z - p.Z);
            var d = to.Length();
            // Stopping within 0.1 m also keeps the division by d below away from zero.
            if (d < 0.1f) return;
            var step = MathF.Min(Speed * Dt, d);
            var dir = to * (1f / d);
            var q = JQuaternion.Identity;
            var half = (Height - 2f * Radius) / 2f;
            if (world.DynamicTree.SweepCastCapsule(Radius, half, in q, in p, dir * step, sweepPre, null, out _, out _, out _, out var n, out var lambda) && lambda < 1f)
            {
                // lambda is the fraction of the step covered before contact, and 0.01 of the step
                // is held back to stay clear of the face. For a 0.1 m step and lambda 0.5, the
                // agent advances 0.049 m and 0.051 m is left to slide.
                var moved = MathF.Max(0f, lambda - 0.01f);
                p += dir * (step * moved);
                var rest = dir * (step * (1f - moved));
                // The normal is flattened so the slide stays horizontal; if almost nothing remains
                // of it, the rest keeps its direction.
                n.Y = 0f;
                if (n.LengthSquared() > 1e-8f)
                {
                    n = JVector.Normalize(n);
                    // Removes the part of the move that runs along the normal, whichever way the
                    // normal points. A head-on hit leaves nothing to slide.
                    rest -= n * JVector.Dot(rest, n);
                }
                // The slide is taken whole or not at all: any hit on the second sweep drops it for
                // this frame.
                if (!world.DynamicTree.SweepCastCapsule(Radius, half, in q, in p, rest, sweepPre, null, out _, out _, out _, out _, out _)) p += rest;
            }
            else p += dir * step;
            agent.Position = p;
        }

        sealed class AgentsIgnoreEachOther : IBroadPhaseFilter
        {
            /// <summary>
            /// True keeps a pair. Only a pair in which both shapes belong to agents is rejected, so
            /// agents still meet boxes.
            /// </summary>
            public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
                a is not RigidBodyShape sa || b is not RigidBodyShape sb || sa.RigidBody.Tag != AgentTag || sb.RigidBody.Tag != AgentTag;
        }
    }
}
