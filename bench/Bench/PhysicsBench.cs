/*
 * Times the physics world in two ways: fixed steps of a crowded scene, and rays cast through a
 * field of static colliders. Both build their scene in code on a headless host from seeded random
 * numbers, so the layout repeats between runs. TimePhysicsStep is run once per kind of ground and
 * returns the figures that PhysicsStep prints, while Raycasts does its own timing and printing.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterPhysics()
    {
        All.Add(("physics-step", PhysicsStep));
        All.Add(("raycasts", Raycasts));
    }

    /// <summary>
    /// 500 dynamic boxes and spheres, 200 kinematic capsule agents walking in circles through them, 100 trigger volumes;
    /// first on a box floor, then on a height-field mesh ground (a 50 × 50 grid whose contacts are made by cell).
    /// </summary>
    static void PhysicsStep(string[] args)
    {
        var (median, mean, p95) = TimePhysicsStep(meshGround: false);
        Console.WriteLine($"physics-step: 500 dynamic, 200 kinematic, 100 triggers, box floor: median {median:F2} ms, mean {mean:F2} ms, p95 {p95:F2} ms (goal < 4 ms median)");
        (median, mean, p95) = TimePhysicsStep(meshGround: true);
        Console.WriteLine($"physics-step (mesh ground, 50 × 50 height grid, 5,000 triangles): median {median:F2} ms, mean {mean:F2} ms, p95 {p95:F2} ms (goal < 3 ms median)");
    }

    /// <summary>
    /// Builds a fresh host and scene each call, so the two grounds do not share bodies. Neither
    /// ground draws from the random generator, so both runs get the same bodies, agents and zones.
    /// </summary>
    static (double Median, double Mean, double P95) TimePhysicsStep(bool meshGround)
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var physics = engine.GetSystem<PhysicsWorld>();
        var ground = new GameObject("Ground");
        if (meshGround)
        {
            // The grid is 50 cells of 2 units, 100 across, so moving it by -50 centres it on the
            // origin like the box floor.
            ground.Transform.Position = new Vector3(-50f, 0f, -50f);
            ground.AddComponent(new MeshCollider { Mesh = HeightField.Build(50, 50, 2f, (x, z) => 0.3f * MathF.Sin(x * 0.4f) * MathF.Cos(z * 0.3f)) });
        }
        else
        {
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(100f, 1f, 100f) });
        }
        var rng = new System.Random(7);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        for (var i = 0; i < 500; i++)
        {
            var go = new GameObject($"Body{i}");
            // Stacks the bodies in 5 layers of 20 × 5: body 499 has column 19, row 4 and layer 4,
            // so x = 38, y = 12 and z between 26 and 28. The random offset in z keeps the rows
            // from lining up exactly.
            go.Transform.Position = new Vector3(-38f + i % 20 * 4f, 4f + i / 100 * 2f, -38f + i / 20 % 5 * 16f + R(0f, 2f));
            if (i % 2 == 0) go.AddComponent(new BoxCollider { Size = new Vector3(R(0.5f, 1.5f), R(0.5f, 1.5f), R(0.5f, 1.5f)) });
            else go.AddComponent(new SphereCollider { Radius = R(0.3f, 0.8f) });
            go.AddComponent(new Rigidbody());
        }
        var agents = new List<(Transform T, Vector3 Center, float Radius, float Phase)>();
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject($"Agent{i}");
            var center = new Vector3(R(-40f, 40f), 1.2f, R(-40f, 40f));
            go.Transform.Position = center;
            go.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f });
            go.AddComponent(new Rigidbody { IsKinematic = true });
            agents.Add((go.Transform, center, R(2f, 6f), R(0f, 6.28f)));
        }
        for (var i = 0; i < 100; i++)
        {
            var go = new GameObject($"Zone{i}");
            go.Transform.Position = new Vector3(R(-45f, 45f), 1f, R(-45f, 45f));
            go.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 4f), IsTrigger = true });
        }

        var dt = engine.Clock.FixedDeltaTime;
        var step = 0;
        // Moves the agents and then runs one physics step, so a sample covers both.
        void Step()
        {
            step++;
            foreach (var (t, c, r, ph) in agents)
            {
                // The angle grows by 0.8 radians a simulated second, a full circle in about 7.9 s.
                // Positions are worked out from the centre and the step count, not added up, so
                // rounding does not make the circles drift.
                var a = ph + step * dt * 0.8f;
                t.Position = c + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            }
            // Calls the world directly instead of stepping the host, which keeps the rest of a
            // frame out of the sample.
            physics.RunFixedStepForBenchmark();
        }
        for (var i = 0; i < 150; i++) Step(); // let the bodies land, and warm up
        var samples = new double[300];
        var sw = new Stopwatch();
        for (var i = 0; i < samples.Length; i++)
        {
            sw.Restart();
            Step();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        // With 300 sorted samples, the median is at index 150 and the 95th percentile at index
        // 285.
        return (samples[samples.Length / 2], samples.Average(), samples[(int)(samples.Length * 0.95)]);
    }

    /// <summary>10,000 rays through a scene of 400 colliders on a height-field mesh ground.</summary>
    static void Raycasts(string[] args)
    {
        var host = new HeadlessHost();
        var physics = host.Engine.GetSystem<PhysicsWorld>();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(-50f, 0f, -50f);
        ground.AddComponent(new MeshCollider { Mesh = HeightField.Build(50, 50, 2f, (x, z) => 0.3f * MathF.Sin(x * 0.4f)) });
        var rng = new System.Random(11);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        // Layer repeats every 4 and shape every 3, so each shape occurs on each of the layers 0 to
        // 3, with 100 colliders to a layer.
        for (var i = 0; i < 400; i++)
        {
            var go = new GameObject($"C{i}") { Layer = i % 4 };
            go.Transform.Position = new Vector3(R(-45f, 45f), R(0.5f, 4f), R(-45f, 45f));
            switch (i % 3)
            {
                case 0: go.AddComponent(new BoxCollider { Size = new Vector3(R(0.5f, 3f), R(0.5f, 3f), R(0.5f, 3f)) }); break;
                case 1: go.AddComponent(new SphereCollider { Radius = R(0.3f, 1.5f) }); break;
                default: go.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 2f }); break;
            }
        }
        host.Step(2);
        // The rays are made beforehand, so random numbers and normalising stay out of the timing.
        // Their slopes lean downward, from -0.3 to 0.1 before normalising.
        var rays = new (Vector3 O, Vector3 D)[10_000];
        for (var i = 0; i < rays.Length; i++)
            rays[i] = (new Vector3(R(-45f, 45f), R(0.5f, 3f), R(-45f, 45f)), Vector3.Normalize(new Vector3(R(-1f, 1f), R(-0.3f, 0.1f), R(-1f, 1f))));
        for (var i = 0; i < 2000; i++) Platform.Physics.Raycast(rays[i].O, rays[i].D, out _, 50f); // warm up
        // The median of several passes, so one slow moment on a shared machine does not make the figure.
        const int passes = 7;
        var times = new double[passes];
        var hits = 0;
        for (var p = 0; p < passes; p++)
        {
            // Resetting here makes the printed count that of one pass, not the sum of seven; each
            // pass casts the same rays.
            hits = 0;
            var sw = Stopwatch.StartNew();
            // The mask clears bit 3, so rays ignore the 100 colliders whose index leaves 3 when
            // divided by 4.
            foreach (var (o, d) in rays)
                if (Platform.Physics.Raycast(o, d, out _, 50f, layerMask: ~(1 << 3))) hits++;
            times[p] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        var ms = times[passes / 2];
        // Milliseconds × 1000 / 10,000 gives microseconds a ray: 12 ms would print as 1.20.
        Console.WriteLine($"raycasts: 10,000 rays, {physics.ColliderCount} colliders, {hits} hits: median of {passes} passes {ms:F2} ms ({ms * 1000.0 / rays.Length:F2} µs a ray, goal ≤ 1.5 µs)");
    }
}
