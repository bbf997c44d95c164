/*
 * Drives a CharacterController over floors, walls, steps, ramps and a loose crate, and checks
 * where it ends up and what it reports. Scene builds the floor and the hero, then each test adds
 * its obstacle and moves the hero, mostly through Walk. Moves act at once, without a host step
 * between them; only the crate test steps the host along with the moves, because a rigid body has
 * to get its chance to react.
 */
using static Platform.Tests.Physics.PhysicsScene;

namespace Platform.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// The floor's top is at y = 0 (centre −0.5, half height 0.5). Center is half of Height, so the
    /// transform's position marks the feet, which start 2 cm above the floor.
    /// </summary>
    static (HeadlessHost Host, CharacterController Cc) Scene()
    {
        var host = NewHost();
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var hero = new GameObject("Hero");
        hero.Transform.Position = new Vector3(0f, 0.02f, 0f);
        var cc = hero.AddComponent(new CharacterController { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        host.Step(1);
        return (host, cc);
    }

    /// <summary>Walks with gravity for a number of 0.02 s moves.</summary>
    static CollisionFlags Walk(CharacterController cc, Vector3 velocity, int moves)
    {
        var flags = CollisionFlags.None;
        // Each move adds 2 × 0.02 = 0.04 down, which keeps the controller pressed to the ground.
        // The flags are overwritten each time, so the caller gets those of the last move only.
        for (var i = 0; i < moves; i++) flags = cc.Move((velocity + new Vector3(0f, -2f, 0f)) * 0.02f);
        return flags;
    }

    [Fact]
    public void StandsOnTheFloor_Grounded()
    {
        var (_, cc) = Scene();
        var flags = Walk(cc, Vector3.Zero, 10);
        Assert.True(cc.IsGrounded);
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.03f);
        // A single upward move has nothing below to touch, so it must clear the grounded state.
        cc.Move(new Vector3(0f, 0.5f, 0f));
        Assert.False(cc.IsGrounded);
    }

    [Fact]
    public void SlidesAlongAWall()
    {
        var (_, cc) = Scene();
        Box("Wall", new Vector3(0f, 1f, 2f), new Vector3(20f, 2f, 0.5f));
        // Diagonally into the wall (+Z) while going +X: the wall keeps it out, the X motion survives.
        var flags = Walk(cc, new Vector3(3f, 0f, 3f), 100);
        var p = cc.Transform.Position;
        // The wall's near face is at 2 − 0.25 = 1.75; less the radius of 0.4 the centre can reach
        // 1.35, with 5 cm allowed for a gap.
        Assert.InRange(p.Z, 1.75f - 0.4f - 0.05f, 1.75f - 0.4f);
        // Unhindered, 100 moves of 0.06 would cover 6 along X, so sliding may cost less than 1.
        Assert.True(p.X > 5f, $"at {p}");
        Assert.True((flags & CollisionFlags.Sides) != 0, $"{flags}");
        Assert.True(cc.IsGrounded);
        Assert.True(cc.Velocity.X > 2.5f && MathF.Abs(cc.Velocity.Z) < 0.1f, $"velocity {cc.Velocity}");
    }

    public static TheoryData<float, bool> Steps => new() { { 0.2f, true }, { 0.28f, true }, { 0.5f, false } };

    [Theory]
    [MemberData(nameof(Steps))]
    public void ClimbsStepsUpToTheStepOffset(float stepHeight, bool climbs)
    {
        var (_, cc) = Scene();
        // The step's front face is at z = 6 − 5 = 1 and its top at stepHeight, as the centre is
        // raised by half of it.
        Box("Step", new Vector3(0f, stepHeight / 2f, 6f), new Vector3(4f, stepHeight, 10f));
        Walk(cc, new Vector3(0f, 0f, 3f), 100);
        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.InRange(p.Y, stepHeight - 0.01f, stepHeight + 0.03f);
            Assert.True(p.Z > 2f, $"at {p}");
        }
        else
        {
            Assert.InRange(p.Y, 0f, 0.03f);
            // Blocked by the face at z = 1, the centre stops no further than 0.6.
            Assert.InRange(p.Z, 0.5f, 1f - 0.4f);
        }
        Assert.True(cc.IsGrounded);
    }

    public static TheoryData<float, bool> Slopes => new() { { 30f, true }, { 60f, false } };

    [Theory]
    [MemberData(nameof(Slopes))]
    public void RefusesSlopesSteeperThanTheLimit(float degrees, bool climbs)
    {
        var (_, cc) = Scene();
        // A long ramp rising along +Z from z = 2.
        var ramp = Box("Ramp", Vector3.Zero, new Vector3(6f, 0.5f, 20f));
        var rad = degrees * Mathf.Deg2Rad;
        ramp.Transform.Rotation = Rotation.Euler(-degrees, 0f, 0f);
        // Puts the low end of the ramp's top face at y = 0, z = 2 for any angle: from there the
        // centre lies 10 (half the length) up the slope and 0.25 (half the thickness) into the
        // ramp, both resolved by sine and cosine.
        ramp.Transform.Position = new Vector3(0f, 10f * MathF.Sin(rad) - 0.25f * MathF.Cos(rad), 2f + 10f * MathF.Cos(rad) + 0.25f * MathF.Sin(rad));
        Platform.Physics.SyncTransforms(); // static colliders moved by code are seen after a step or a sync
        Walk(cc, new Vector3(0f, 0f, 3f), 150);
        var y = cc.Transform.Position.Y;
        if (climbs) Assert.True(y > 2f, $"only reached {cc.Transform.Position}");
        else Assert.True(y < 0.4f, $"climbed to {cc.Transform.Position}");
    }

    [Fact]
    public void Disabled_CanBeTeleported_AndIsSeenByRays()
    {
        var (host, cc) = Scene();
        Assert.True(Platform.Physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, out var hit));
        Assert.Same(cc, hit.Collider);
        cc.Enabled = false;
        // With the controller disabled, the same ray finds nothing within 10, so its collider has
        // left the queries.
        Assert.False(Platform.Physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, 10f));
        // The position is set while the controller is off; the moves after enabling must start
        // from x = 10, not from the old place.
        cc.Transform.Position = new Vector3(10f, 0.02f, 0f);
        cc.Enabled = true;
        Walk(cc, Vector3.Zero, 3);
        Assert.Equal(10f, cc.Transform.Position.X, 3);
        Assert.True(Platform.Physics.Raycast(new Vector3(10f, 1f, -5f), Vector3.UnitZ, 10f));
        host.Step(1);
    }

    [Fact]
    public void PushesNothing()
    {
        var (host, cc) = Scene();
        var crate = Box("Crate", new Vector3(0f, 0.5f, 2f), Vector3.One);
        Body(crate);
        // Lets the crate settle first, so that the position taken next is not changed by its own
        // landing.
        host.Step(10);
        var before = crate.Transform.Position;
        for (var i = 0; i < 60; i++)
        {
            cc.Move(new Vector3(0f, -0.04f, 0.06f));
            host.Step(1);
        }
        Assert.True(Vector3.Distance(before, crate.Transform.Position) < 0.05f, $"crate moved to {crate.Transform.Position}");
        // The crate's near face is at z = 1.5, so contact comes at 1.5 − 0.4 = 1.1. The 60 moves
        // would otherwise reach 3.6.
        Assert.True(cc.Transform.Position.Z < 1.2f, $"walked through to {cc.Transform.Position}");
    }
}
