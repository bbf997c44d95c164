using Sixfold;

namespace Game.Tests.Sandbox;

/// <summary>The gravity gun's ground check for placing, its grab check, and dragging a held thing by its visual centre.</summary>
public sealed class GravyTests : SandboxTest
{
    GravyTool Tool => Player.gravyTool!;
    Gravy_Movement Hold => Player.gravyMovement!;

    /// <summary>Points the three placing rays straight down from 5 m above <paramref name="x"/>, 0.3 m apart.</summary>
    void AimDown(float x, float z)
    {
        var down = Rotation.Euler(90f, 0f, 0f);
        Tool.ray_U.SetPositionAndRotation(new Vector3(x, 5f, z), down);
        Tool.ray_L.SetPositionAndRotation(new Vector3(x - 0.3f, 5f, z), down);
        Tool.ray_R.SetPositionAndRotation(new Vector3(x + 0.3f, 5f, z), down);
    }

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    static GameObject Slab(string tag, float left, float right, float top)
    {
        var slab = Primitives.Create(PrimitiveType.Cube, null, "Slab", collider: true);
        slab.Tag = tag;
        slab.Transform.Position = new Vector3((left + right) / 2f, top - 0.5f, 10f);
        slab.Transform.LocalScale = new Vector3(right - left, 1f, 4f);
        return slab;
    }

    public static TheoryData<string, string?, float, bool> Grounds => new()
    {
        { "flat concrete floor", null, 0f, true },
        // A slab under the centre and right rays; the left ray meets the floor beside it.
        { "a step of 0.15 under the left ray", "Concrete", 0.15f, false },
        { "a step of 0.08 is still level enough", "Concrete", 0.08f, true },
        { "a flat floor that is not concrete", "Untagged", 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void The_placing_check_wants_three_level_concrete_hits(string _, string? slabTag, float slabTop, bool placeable)
    {
        BootSandbox();
        if (slabTag != null)
        {
            var s = Slab(slabTag, -0.15f, 2f, slabTop);
            // A slab that is not concrete covers all three rays.
            if (slabTag != "Concrete") s.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        }
        Host.Step();
        AimDown(0f, 10f);
        Assert.Equal(placeable, Tool.CanGravy());
        if (placeable) Assert.Equal(slabTag == null ? 0f : slabTop, Tool.GravyPos().Y, 3);
    }

    [Fact]
    public void A_placeable_block_takes_units_on_its_top_but_not_on_its_walls()
    {
        BootSandbox(() => new MapBuilder("Blocks").Solid("Block", new Vector3(0f, 1.5f, 10f), new Vector3(4f, 3f, 4f), placeable: true));
        Host.Step();
        AimDown(0f, 10f);
        Assert.True(Tool.CanGravy());
        Assert.Equal(3.02f, Tool.GravyPos().Y, 3);

        // Rays side by side meet a wall at one height; the wall is still no ground.
        var ahead = Rotation.LookRotation(Vector3.UnitZ);
        Tool.ray_U.SetPositionAndRotation(new Vector3(0f, 1f, 0f), ahead);
        Tool.ray_L.SetPositionAndRotation(new Vector3(-0.3f, 1f, 0f), ahead);
        Tool.ray_R.SetPositionAndRotation(new Vector3(0.3f, 1f, 0f), ahead);
        Assert.False(Tool.CanGravy());
    }

    [Fact]
    public void Rays_that_meet_nothing_refuse_the_placing()
    {
        BootSandbox();
        var up = Rotation.Euler(-90f, 0f, 0f);
        foreach (var r in new[] { Tool.ray_U, Tool.ray_L, Tool.ray_R }) r.SetPositionAndRotation(new Vector3(0f, 5f, 10f), up);
        Assert.False(Tool.CanGravy());
    }

    [Fact]
    public void A_held_unit_follows_the_crosshair_by_its_visual_centre_keeps_its_height_and_waits_while_the_crosshair_is_on_the_sky()
    {
        SandboxItem unit = null!;
        BootSandbox(() =>
        {
            var go = new GameObject("Lopsided");
            go.Transform.Position = new Vector3(0f, 0.5f, 8f);
            // The visible body sits 1 m to the right of the unit's origin.
            var body = Primitives.Create(PrimitiveType.Cube, null, "Body", collider: false);
            body.Transform.SetParent(go.Transform, false);
            body.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            unit = go.AddComponent<SandboxItem>();
        });
        Assert.Equal(new Vector3(-1f, 0f, 0f), unit.OffsetPos);
        Hold.target = unit.Transform;

        // The crosshair ray meets the floor at (3, 0, 12).
        Tool.ray_U.SetPositionAndRotation(new Vector3(3f, 5f, 12f), Rotation.Euler(90f, 0f, 0f));
        Host.Step();
        Near(new Vector3(2f, 0.5f, 12f), unit.Transform.Position);
        Near(new Vector3(3f, 0.5f, 12f), Hold.OffsetPos());

        // Looking into the sky leaves it where it is; looking down again drags it at its old height.
        Tool.ray_U.SetPositionAndRotation(new Vector3(3f, 5f, 12f), Rotation.Euler(-90f, 0f, 0f));
        Host.Step(5);
        Near(new Vector3(2f, 0.5f, 12f), unit.Transform.Position);
        Tool.ray_U.SetPositionAndRotation(new Vector3(-4f, 5f, 6f), Rotation.Euler(90f, 0f, 0f));
        Host.Step();
        Near(new Vector3(-5f, 0.5f, 6f), unit.Transform.Position);

        Hold.target = null;
        Tool.ray_U.SetPositionAndRotation(new Vector3(9f, 5f, 9f), Rotation.Euler(90f, 0f, 0f));
        Host.Step();
        Near(new Vector3(-5f, 0.5f, 6f), unit.Transform.Position);
    }

    [Fact]
    public void The_grab_check_finds_placed_units_by_their_grab_collider_and_nothing_else()
    {
        BootSandbox();
        var orc = Place("Enemy_Orc", 0f, 8f);
        Host.Step();
        var centre = orc.CenterPos;
        Tool.ray_U.SetPositionAndRotation(centre + new Vector3(0f, 0f, -6f), Rotation.LookRotation(Vector3.UnitZ));
        Assert.Same(orc.Transform, Tool.CanMovment());
        // The floor alone is nothing to grab.
        Tool.ray_U.SetPositionAndRotation(new Vector3(5f, 3f, 0f), Rotation.Euler(90f, 0f, 0f));
        Assert.Null(Tool.CanMovment());
    }

    [Fact]
    public void The_gravity_button_does_nothing_at_all_during_a_fight()
    {
        BootSandbox();
        var orc = Place("Enemy_Orc", 0f, 8f);
        Mgr.Fight();
        Host.Step();
        Tool.ray_U.SetPositionAndRotation(orc.CenterPos + new Vector3(0f, 0f, -6f), Rotation.LookRotation(Vector3.UnitZ));
        Player.GravyState(true);
        Host.Step();
        Assert.Null(Hold.target);
        Assert.Null(MessageMgr.Instance!.ShowingText);

        // Out of the fight the same press grabs it; an empty press says why and lets go.
        Mgr.StopFight();
        Player.GravyState(true);
        Assert.Same(orc.Transform, Hold.target);
        Player.GravyState(false);
        Assert.Null(Hold.target);
        Tool.ray_U.SetPositionAndRotation(new Vector3(5f, 3f, 0f), Rotation.Euler(90f, 0f, 0f));
        Player.GravyState(true);
        Host.Step();
        Assert.Null(Hold.target);
        Assert.Equal("只能移动已放置的单位", MessageMgr.Instance.ShowingText);
    }
}
