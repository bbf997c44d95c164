/*
 * Runs small physics scenes on a headless host and checks where bodies end up, how fast they move
 * and which contacts they report. A test creates its host first, adds colliders and bodies, then
 * advances the host by seconds or frames before it reads transforms, velocities or a Recorder. A
 * frame is 1/60 of a second and a fixed physics step is 0.02, so a frame count is not a step
 * count. Expected values follow from sizes, masses and distances, with tolerances for settling.
 */
using static Platform.Tests.Physics.PhysicsScene;

namespace Platform.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void BoxFallsAndRestsOnMeshGround_ReportingAnUpwardContact()
    {
        var host = NewHost();
        MeshGround();
        var box = Box("Crate", new Vector3(0.3f, 3f, -0.2f), Vector3.One);
        var rb = Body(box);
        var rec = box.AddComponent<Recorder>();

        host.RunSeconds(3);

        // A unit cube resting on ground at height 0 has its centre at 0.5; the band leaves 0.05
        // either way for settling.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        var hit = Assert.Single(rec.Enters);
        Assert.Equal("Ground", hit.Collider.Name);
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal}");
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);
    }
}

public class RigidbodyMotionTests
{
    [Fact]
    public void FastContinuousProjectile_HitsAThinWall_AndStaysInFront()
    {
        var host = NewHost();
        var wall = Box("Wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 0.2f));
        var shot = Sphere("Shot", Vector3.Zero, 0.05f);
        var rb = Body(shot, mass: 0.1f);
        rb.UseGravity = false;
        // At 200 units a second a 0.02 s step covers 4 units, so end positions such as 8 and 12
        // would straddle the 0.2 thick wall at 10. A test of end positions alone would miss it.
        rb.CollisionDetection = CollisionDetectionMode.Continuous;
        var rec = shot.AddComponent<Recorder>();
        rb.Velocity = new Vector3(0f, 0f, 200f);

        host.RunSeconds(0.5);

        Assert.Contains("Shot hit Wall", rec.Log);
        Assert.True(shot.Transform.Position.Z < 10f, $"passed through to {shot.Transform.Position}");
        Assert.Same(wall.GetComponent<BoxCollider>(), rec.Enters[0].Collider);
    }

    [Fact]
    public void KinematicPusher_ShovesADynamicBox()
    {
        var host = NewHost();
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var crate = Box("Crate", new Vector3(2f, 0.5f, 0f), Vector3.One);
        Body(crate);
        var pusher = Box("Pusher", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 2f));
        Body(pusher, kinematic: true);
        host.Step(10);

        for (var i = 0; i < 120; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f); // 3 units a second
            host.Step(1);
        }

        Assert.Equal(6f, pusher.Transform.Position.X, 3);
        // The pusher ends at 6 with its front face at 6.5, so a crate of half width 0.5 touching
        // it is centred at 7. The limit of 6.7 allows some overlap.
        Assert.True(crate.Transform.Position.X > 6.7f, $"crate at {crate.Transform.Position}");
        Assert.InRange(crate.Transform.Position.Y, 0.3f, 0.8f);
    }

    [Fact]
    public void MovedDynamicBody_IsTeleported_AndStaticColliderMovedByCodeFollows()
    {
        var host = NewHost();
        var floor = Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Body(crate);
        host.RunSeconds(0.5);
        // Both objects are moved between steps through their transforms alone. If the floor's
        // collider stayed at the origin, the crate would find nothing under it at x = 20 and would
        // fall past 0.5.
        floor.Transform.Position = new Vector3(20f, -0.5f, 0f);
        crate.Transform.Position = new Vector3(20f, 2f, 0f);
        host.RunSeconds(1);
        Assert.Equal(20f, crate.Transform.Position.X, 2);
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(3f)]
    public void StaticColliderMovedByCodeEveryStep_IsHitWhereItStands_AndStopsACrate(float stride)
    {
        // A walk, and strides faster than the tree widens a moved box for.
        var host = NewHost();
        var slab = Box("Slab", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        Body(crate);
        for (var i = 0; i < 10; i++)
        {
            slab.Transform.Position += new Vector3(stride, 0f, 0f);
            // Lifts the crate to 0.25 above the slab's top after each move, so the raycast tests
            // the slab during the loop and the crate's landing tests it afterwards.
            crate.Transform.Position = slab.Transform.Position + new Vector3(0f, 1f, 0f);
            host.Step(3);
            var x = slab.Transform.Position.X;
            // The ray runs 0.1 inside the slab's leading edge, so a collider left 3 units behind
            // would be missed. From z = -5 to the near face at z = -1 the distance is 4.
            Assert.True(Platform.Physics.Raycast(new Vector3(x + 0.9f, -0.5f, -5f), Vector3.UnitZ, out var hit, 10f), $"step {i}");
            Assert.Equal("Slab", hit.Collider.Name);
            Assert.Equal(4f, hit.Distance, 3);
        }
        host.RunSeconds(1);
        Assert.InRange(crate.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void ExplosionForce_PushesAway_AndFallsOffWithDistance()
    {
        var host = NewHost();
        Rigidbody Ball(Vector3 at)
        {
            var rb = Body(Sphere("Ball", at, 0.25f));
            rb.UseGravity = false;
            return rb;
        }
        var near = Ball(new Vector3(1f, 0f, 0f));
        var far = Ball(new Vector3(0f, 0f, -3f));
        var outside = Ball(new Vector3(0f, 6f, 0f));
        host.Step(1);
        foreach (var rb in new[] { near, far, outside }) rb.AddExplosionForce(10f, Vector3.Zero, 5f, mode: ForceMode.Impulse);

        // The impulse falls off linearly: 10 * (1 - 1/5) = 8 at distance 1, 10 * (1 - 3/5) = 4 at
        // distance 3, and nothing at 6, beyond the radius of 5. No step runs in between, so the
        // velocity must change at once.
        Assert.True(Vector3.Distance(new Vector3(8f, 0f, 0f), near.Velocity) < 1e-4f, $"{near.Velocity}");
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -4f), far.Velocity) < 1e-4f, $"{far.Velocity}");
        Assert.Equal(Vector3.Zero, outside.Velocity);
        near.Velocity = Vector3.Zero;
        near.AddExplosionForce(10f, Vector3.Zero, 5f, upwardsModifier: 1f, mode: ForceMode.VelocityChange);
        Assert.True(near.Velocity.Y > 0f && near.Velocity.X > 0f, $"{near.Velocity}");
    }

    /// <summary>
    /// Expected speeds for a mass of 2. Force gives 0.4 / 2 = 0.2 of acceleration over 0.02 s, or
    /// 0.004; Acceleration skips the mass, Impulse skips the time (1 / 2), and VelocityChange skips
    /// both.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        { ForceMode.Force, 0.2f * 0.02f },
        { ForceMode.Acceleration, 0.02f },
        { ForceMode.Impulse, 0.5f },
        { ForceMode.VelocityChange, 1f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void AddForce_ChangesVelocityByMode(ForceMode mode, float expected)
    {
        var host = NewHost();
        var rb = Body(Sphere("Ball", Vector3.Zero, 0.25f), mass: 2f);
        rb.UseGravity = false;
        rb.AddForce(new Vector3(mode == ForceMode.Force ? 0.4f : 1f, 0f, 0f), mode);
        host.Step(2); // exactly one fixed step
        Assert.Equal(expected, rb.Velocity.X, 3);
        rb.IsKinematic = true;
        // A dynamic body would show this change without a step, so a speed of 0 means that the
        // kinematic one ignored it.
        rb.AddForce(Vector3.UnitY * 100f, ForceMode.VelocityChange);
        Assert.Equal(0f, rb.Velocity.Y, 3);
    }
}
