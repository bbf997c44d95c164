using static Platform.Tests.Physics.PhysicsScene;

namespace Platform.Tests.Physics;

public class QueryTests
{
    const int Hidden = 8;

    /// <summary>A row of targets along +Z, each 5 units further: box, sphere, capsule, a mesh wall, and a trigger in front of them all.</summary>
    static HeadlessHost Targets()
    {
        var host = NewHost();
        Box("Box", new Vector3(0f, 0f, 5f), Vector3.One);
        Sphere("Ball", new Vector3(10f, 0f, 5f), 0.5f);
        var capsule = new GameObject("Pill");
        capsule.Transform.Position = new Vector3(20f, 0f, 5f);
        capsule.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(28.7f, -2.3f, 5f);
        wall.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f); // the flat field stands up, facing -Z
        wall.AddComponent(new MeshCollider { Mesh = HeightField.Build(2, 2, 2f, (_, _) => 0f) });
        Box("Zone", new Vector3(40f, 0f, 3f), Vector3.One, trigger: true);
        Box("Secret", new Vector3(50f, 0f, 5f), Vector3.One, layer: Hidden);
        host.Step(1);
        return host;
    }

    public static TheoryData<string, float, float, int, QueryTriggerInteraction, string?, float> Rays => new()
    {
        // name, x, max distance, mask, triggers, expected collider, expected distance
        { "box", 0f, 100f, Platform.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "Box", 4.5f },
        { "sphere", 10f, 100f, Platform.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "Ball", 4.5f },
        { "capsule", 20f, 100f, Platform.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "Pill", 4.5f },
        { "mesh", 30f, float.PositiveInfinity, Platform.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "Wall", 5f },
        { "past max distance", 0f, 4f, Platform.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "masked layer", 50f, 100f, ~(1 << Hidden), QueryTriggerInteraction.UseGlobal, null, 0f },
        { "wanted layer", 50f, 100f, 1 << Hidden, QueryTriggerInteraction.UseGlobal, "Secret", 4.5f },
        { "trigger ignored", 40f, 100f, Platform.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "trigger included", 40f, 100f, Platform.Physics.AllLayers, QueryTriggerInteraction.Collide, "Zone", 2.5f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RaycastAlongZ(string name, float x, float maxDistance, int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        Targets();
        var origin = new Vector3(x, 0f, 0f);
        var hit = Platform.Physics.Raycast(origin, Vector3.UnitZ, out var info, maxDistance, mask, triggers);
        Assert.True(hit == (expected != null), name);
        if (expected == null) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.True(Vector3.Distance(origin + Vector3.UnitZ * distance, info.Point) < 1e-3f, $"point {info.Point}");
        Assert.True(Vector3.Dot(info.Normal, -Vector3.UnitZ) > 0.99f, $"normal {info.Normal}");
        Assert.Same(info.Collider.Transform, info.Transform);
    }

    [Fact]
    public void RaycastAll_SortsByDistance_AndLinecastStopsAtItsEnd()
    {
        NewHost();
        for (var i = 1; i <= 3; i++) Box($"Wall{i}", new Vector3(0f, 0f, i * 2f), new Vector3(4f, 4f, 0.2f));
        var all = Platform.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(["Wall1", "Wall2", "Wall3"], all.Select(h => h.Collider.Name));
        Assert.True(Platform.Physics.Linecast(new Vector3(0f, 0f, 2.5f), new Vector3(0f, 0f, 5f), out var hit));
        Assert.Equal("Wall2", hit.Collider.Name);
        Assert.False(Platform.Physics.Linecast(new Vector3(0f, 0f, 2.5f), new Vector3(0f, 0f, 3.5f)));
    }


    /// <summary>
    /// The nearest-hit ray walks the tree itself; across a cluttered scene (a mesh ground, moving bodies, rays along
    /// the axes and rays that start inside) it must find what the all-hits query finds first.
    /// </summary>
    [Fact]
    public void Raycast_FindsTheNearestOfRaycastAll_InAClutteredScene()
    {
        var host = NewHost();
        MeshGround(40f, 0f, 16);
        var rng = new System.Random(3);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        for (var i = 0; i < 60; i++)
        {
            var go = i % 3 == 0 ? Box($"B{i}", new Vector3(R(-15f, 15f), R(0.5f, 5f), R(-15f, 15f)), new Vector3(R(0.3f, 2f), R(0.3f, 2f), R(0.3f, 2f)))
                : Sphere($"S{i}", new Vector3(R(-15f, 15f), R(0.5f, 5f), R(-15f, 15f)), R(0.2f, 1.2f));
            if (i % 2 == 0) Body(go);
        }
        host.Step(20);
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var hits = 0;
        for (var i = 0; i < 400; i++)
        {
            var origin = new Vector3(R(-18f, 18f), R(0.2f, 6f), R(-18f, 18f));
            var dir = i % 4 == 0 ? axes[i / 4 % axes.Length] : new Vector3(R(-1f, 1f), R(-0.6f, 0.3f), R(-1f, 1f));
            var max = i % 5 == 0 ? float.PositiveInfinity : R(1f, 30f);
            var all = Platform.Physics.RaycastAll(origin, dir, max);
            var found = Platform.Physics.Raycast(origin, dir, out var hit, max);
            Assert.Equal(all.Length > 0, found);
            if (!found) continue;
            hits++;
            Assert.Equal(all[0].Distance, hit.Distance, 3);
            if (all.Length == 1 || all[1].Distance - all[0].Distance > 1e-3f) Assert.Same(all[0].Collider, hit.Collider);
        }
        Assert.InRange(hits, 100, 390);
    }

    [Fact]
    public void SphereCast_HitsWhatARayMisses()
    {
        NewHost();
        Box("Post", new Vector3(0.8f, 0f, 5f), new Vector3(0.2f, 4f, 0.2f));
        Assert.False(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
        Assert.True(Platform.Physics.SphereCast(Vector3.Zero, 0.75f, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("Post", hit.Collider.Name);
        Assert.InRange(hit.Distance, 4.2f, 4.9f);
        Assert.Single(Platform.Physics.SphereCastAll(Vector3.Zero, 0.75f, Vector3.UnitZ, 20f));
        Assert.Empty(Platform.Physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, 20f));
    }

    [Fact]
    public void OverlapSphere_FindsTouchingColliders_ByMask_WithoutAllocatingInItsArrayForm()
    {
        NewHost();
        Box("Near", new Vector3(1f, 0f, 0f), Vector3.One);
        Sphere("Far", new Vector3(5f, 0f, 0f), 0.5f);
        Sphere("Hidden", new Vector3(0f, 1f, 0f), 0.5f, layer: Hidden);
        Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        MeshGround(y: -0.9f);

        Assert.Equal(["Near", "Hidden", "Ground"], Platform.Physics.OverlapSphere(Vector3.Zero, 1f).Select(c => c.Name));
        Assert.Equal(["Near", "Ground"], Platform.Physics.OverlapSphere(Vector3.Zero, 1f, ~(1 << Hidden)).Select(c => c.Name));
        Assert.Contains("Zone", Platform.Physics.OverlapSphere(Vector3.Zero, 1f, queryTriggerInteraction: QueryTriggerInteraction.Collide).Select(c => c.Name));
        var buffer = new Collider[2];
        Assert.Equal(2, Platform.Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
        Assert.Equal("Near", buffer[0].Name);
        Assert.Empty(Platform.Physics.OverlapSphere(new Vector3(0f, 10f, 0f), 1f));
    }

    /// <summary>
    /// The nearest-hit walk (tree order, boxes cut by the best hit, shapes' own boxes tried first) against the plain
    /// enumeration of every shape on the ray, on a random scene with moving bodies whose tree boxes are grown.
    /// </summary>
    [Fact]
    public void Raycast_finds_exactly_the_nearest_of_RaycastAll_on_a_random_scene()
    {
        var host = NewHost();
        var rng = new System.Random(21);
        float R(float a, float b) => a + (b - a) * rng.NextSingle();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(-30f, 0f, -30f);
        ground.AddComponent(new MeshCollider { Mesh = HeightField.Build(30, 30, 2f, (x, z) => 0.5f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f)) });
        for (var i = 0; i < 120; i++)
        {
            var go = new GameObject("C" + i) { Layer = i % 3 == 0 ? Hidden : 0 };
            go.Transform.Position = new Vector3(R(-25f, 25f), R(0.5f, 6f), R(-25f, 25f));
            go.Transform.Rotation = Rotation.Euler(R(0f, 360f), R(0f, 360f), R(0f, 360f));
            Collider c = (i % 3) switch
            {
                0 => new BoxCollider { Size = new Vector3(R(0.3f, 3f), R(0.3f, 3f), R(0.3f, 3f)), IsTrigger = i % 7 == 0 },
                1 => new SphereCollider { Radius = R(0.2f, 1.5f) },
                _ => new CapsuleCollider { Radius = R(0.2f, 0.6f), Height = R(1f, 3f), Direction = i % 3 },
            };
            go.AddComponent(c);
            // A third fall and tumble, so the tree holds their boxes grown by their motion.
            if (i % 3 == 1 && !c.IsTrigger) Body(go);
        }
        host.Step(15);

        for (var i = 0; i < 1500; i++)
        {
            var from = new Vector3(R(-28f, 28f), R(0.2f, 8f), R(-28f, 28f));
            var dir = Vector3.Normalize(new Vector3(R(-1f, 1f), R(-0.6f, 0.3f), R(-1f, 1f)));
            var mask = i % 4 == 0 ? ~(1 << Hidden) : Platform.Physics.AllLayers;
            var triggers = i % 5 == 0 ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.Ignore;
            var all = Platform.Physics.RaycastAll(from, dir, 40f, mask, triggers);
            var found = Platform.Physics.Raycast(from, dir, out var hit, 40f, mask, triggers);
            Assert.Equal(all.Length > 0, found);
            if (!found) continue;
            Assert.Same(all[0].Collider, hit.Collider);
            Assert.Equal(all[0].Distance, hit.Distance);
            Assert.Equal(all[0].Point, hit.Point);
        }
    }
}

public class ShapeRayTests
{
    /// <summary>
    /// The exact ray tests against Jitter2's own iterative cast, on turned, offset and scaled boxes, spheres and
    /// capsules of every axis, from outside, from inside and grazing: the same hits, the same normals, the same distances
    /// to within the iterative search's tolerance.
    /// </summary>
    [Fact]
    public void Exact_ray_tests_agree_with_Jitter2_on_random_shapes()
    {
        var host = NewHost();
        var rng = new System.Random(5);
        float R(float a, float b) => a + (b - a) * rng.NextSingle();
        var colliders = Scatter(60, R, _ => Rotation.Euler(R(0f, 360f), R(0f, 360f), R(0f, 360f)), (i, center) => (i % 3) switch
        {
            0 => new BoxCollider { Size = new Vector3(R(0.3f, 3f), R(0.3f, 3f), R(0.3f, 3f)), Center = center },
            1 => new SphereCollider { Radius = R(0.2f, 1.5f), Center = center },
            _ => new CapsuleCollider { Radius = R(0.2f, 0.8f), Height = R(0.5f, 4f), Direction = i / 3 % 3, Center = center },
        });
        for (var i = 3; i < colliders.Count; i += 4) colliders[i].Transform.LocalScale = new Vector3(R(0.5f, 2f), R(0.5f, 2f), R(0.5f, 2f));
        host.Step(1);
        var hits = 0;
        foreach (var c in colliders)
        {
            var shape = c.shapes[0];
            var box = shape.WorldBoundingBox;
            for (var k = 0; k < 200; k++)
            {
                // Rays from all around toward a point of the shape's box, some from inside it.
                var aim = new Jitter2.LinearMath.JVector(R(box.Min.X, box.Max.X), R(box.Min.Y, box.Max.Y), R(box.Min.Z, box.Max.Z));
                var from = k % 10 == 0 ? (shape.RigidBody!.Position + aim) * 0.5f
                    : aim + new Jitter2.LinearMath.JVector(R(-8f, 8f), R(-8f, 8f), R(-8f, 8f));
                var dir = Jitter2.LinearMath.JVector.Normalize(aim - from + new Jitter2.LinearMath.JVector(R(-0.5f, 0.5f), R(-0.5f, 0.5f), R(-0.5f, 0.5f)));
                var expected = shape.RayCast(in from, in dir, out var n0, out var l0);
                // Now and then Jitter2's search ends far beyond the shape on a ray that passes it by.
                if (expected && l0 > 100f) expected = false;
                var found = ShapeRays.Cast(shape, in from, in dir, out var n1, out var l1);
                // A ray that grazes the surface may go either way.
                if (expected != found && Grazes(shape, from, dir)) continue;
                Assert.Equal(expected, found);
                if (!found) continue;
                hits++;
                // Jitter2's search stops a little short of round surfaces offset from their body (a few millimetres
                // along shallow rays, its normal a few hundredths off); the exact test lands on them: a tenth of a
                // millimetre before the hit the ray is outside, as far past it inside (unless it runs along the surface).
                Assert.Equal(l0, l1, 1e-2f);
                Assert.Equal(n0.X, n1.X, 5e-2f);
                Assert.Equal(n0.Y, n1.Y, 5e-2f);
                Assert.Equal(n0.Z, n1.Z, 5e-2f);
                if (l1 == 0f || Jitter2.LinearMath.JVector.Dot(n1, dir) > -0.1f) continue;
                Assert.True(ShapeRays.Cast(shape, from + dir * (l1 - 1e-4f), in dir, out _, out var before) && before > 0f);
                Assert.True(ShapeRays.Cast(shape, from + dir * (l1 + 1e-4f), in dir, out _, out var past) && past == 0f);
            }
        }
        Assert.InRange(hits, 3000, 11000);
    }

    /// <summary>Colliders about the origin, turned as asked, every other one off its object's centre.</summary>
    internal static List<Collider> Scatter(int count, Func<float, float, float> R, Func<int, Quaternion> turn, Func<int, Vector3, Collider> make)
    {
        var colliders = new List<Collider>();
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("C" + i);
            go.Transform.Position = new Vector3(R(-5f, 5f), R(-5f, 5f), R(-5f, 5f));
            go.Transform.Rotation = turn(i);
            var center = i % 2 == 0 ? Vector3.Zero : new Vector3(R(-1f, 1f), R(-1f, 1f), R(-1f, 1f));
            colliders.Add(go.AddComponent(make(i, center)));
        }
        return colliders;
    }

    /// <summary>Whether rays a millimetre to either side of this one disagree on hitting: it runs along the surface.</summary>
    static bool Grazes(Jitter2.Collision.Shapes.RigidBodyShape shape, Jitter2.LinearMath.JVector from, Jitter2.LinearMath.JVector dir)
    {
        var side = Jitter2.LinearMath.JVector.Normalize(Jitter2.LinearMath.JVector.Cross(dir, new Jitter2.LinearMath.JVector(0.3f, 1f, 0.2f)));
        var a = ShapeRays.Cast(shape, from + side * 1e-3f, in dir, out _, out _);
        var b = ShapeRays.Cast(shape, from - side * 1e-3f, in dir, out _, out _);
        return a != b;
    }
}

public class ShapeSweepTests
{
    /// <summary>
    /// The exact sweeps of an upright capsule against Jitter2's iterative sweep, on spheres and on boxes standing square
    /// (turned about the up axis, laid on a side, placed off their body's centre), from every side and from above:
    /// the same hits, the same times to within the search's tolerance, the same normals, touching points on the shape.
    /// </summary>
    [Fact]
    public void Exact_capsule_sweeps_agree_with_Jitter2()
    {
        var host = NewHost();
        var rng = new System.Random(9);
        float R(float a, float b) => a + (b - a) * rng.NextSingle();
        var colliders = ShapeRayTests.Scatter(40, R, i => Rotation.Euler(i % 4 == 1 ? 90f : 0f, R(0f, 360f), i % 4 == 2 ? 90f : 0f), (i, center) => i % 3 == 0
            ? new SphereCollider { Radius = R(0.2f, 1.5f), Center = center }
            : new BoxCollider { Size = new Vector3(R(0.3f, 4f), R(0.3f, 4f), R(0.3f, 4f)), Center = center });
        host.Step(1);
        var hits = 0;
        foreach (var c in colliders)
        {
            var shape = c.shapes[0];
            var box = shape.WorldBoundingBox;
            for (var k = 0; k < 150; k++)
            {
                var radius = R(0.2f, 0.6f);
                var half = R(0f, 0.8f);
                var aim = new Jitter2.LinearMath.JVector(R(box.Min.X, box.Max.X), R(box.Min.Y, box.Max.Y), R(box.Min.Z, box.Max.Z));
                var from = aim + new Jitter2.LinearMath.JVector(R(-6f, 6f), R(-6f, 6f), R(-6f, 6f));
                var dir = Jitter2.LinearMath.JVector.Normalize(aim - from + new Jitter2.LinearMath.JVector(R(-1f, 1f), R(-1f, 1f), R(-1f, 1f)));
                if (k % 5 == 0) dir = -Jitter2.LinearMath.JVector.UnitY;
                var capsule = Jitter2.Collision.SupportPrimitives.CreateCapsule(radius, half);
                var q = Jitter2.LinearMath.JQuaternion.Identity;
                var expected = shape.Sweep(in capsule, in q, in from, in dir, out _, out var p0, out var n0, out var l0);
                // As with rays, Jitter2's search now and then ends far off beyond a shape it passes by.
                if (expected && l0 > 100f) expected = false;
                Assert.True(ShapeSweeps.TryCapsule(shape, radius, half, in from, in dir, out var found, out var p1, out var n1, out var l1));
                if (expected != found)
                {
                    // A sweep that grazes the shape may go either way: a millimetre wider it hits.
                    Assert.False(found);
                    ShapeSweeps.TryCapsule(shape, radius + 1e-3f, half, in from, in dir, out var wider, out _, out _, out _);
                    Assert.True(wider);
                    continue;
                }
                if (!found || l0 == 0f && l1 == 0f) continue;
                hits++;
                Assert.Equal(l0, l1, 2e-3f);
                Assert.True(Jitter2.LinearMath.JVector.Dot(n0, n1) is > 0.99f or < -0.99f, $"normals {n0} and {n1}");
                // The touching point lies on the shape's surface where the capsule touches it.
                var moved = from + dir * l1;
                var along = Math.Clamp(p1.Y - moved.Y, -half, half);
                var gap = (p1 - (moved + new Jitter2.LinearMath.JVector(0f, along, 0f))).Length();
                Assert.Equal(radius, gap, 2e-3f);
            }
        }
        Assert.InRange(hits, 1500, 6000);
    }
}
