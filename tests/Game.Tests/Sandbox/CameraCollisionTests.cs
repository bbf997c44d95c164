using Sixfold;

namespace Game.Tests.Sandbox;

/// <summary>The orbit camera keeps out of walls, eases back out once clear and fades walking units in its way.</summary>
public class CameraCollisionTests : SandboxTest
{
    static readonly int Scenery = LayerMask.GetMask("Default", "GravyGunObject");

    Camera View => Player.GetComponentInChildren<Camera>()!;
    CameraCollision Collision => Player.GetComponent<CameraCollision>()!;

    /// <summary>A wall across the arena behind the origin, its near face at z = <paramref name="face"/>.</summary>
    static GameObject Wall(float face, float thick = 0.4f)
    {
        var wall = Primitives.Create(PrimitiveType.Cube, null, "Wall", collider: true);
        wall.Transform.Position = new Vector3(0, 3, face - thick * 0.5f);
        wall.Transform.LocalScale = new Vector3(12, 6, thick);
        return wall;
    }

    /// <summary>The player's chest stands in the picture, and nothing solid lies between it and the camera.</summary>
    internal static void AssertPlayerInView(Camera view, Character player)
    {
        var chest = player.Transform.Position + new Vector3(0, 1.2f, 0);
        var p = view.WorldToViewportPoint(chest);
        Assert.True(p.Z > 0 && p.X is > 0 and < 1 && p.Y is > 0 and < 1, $"the player is off screen at {p}");
        Assert.False(Physics.Linecast(view.Transform.Position, chest, Scenery, QueryTriggerInteraction.Ignore), "scenery hides the player");
        Assert.False(Physics.CheckSphere(view.Transform.Position, 0.1f, Scenery, QueryTriggerInteraction.Ignore), "the camera is inside scenery");
    }

    public static TheoryData<float> WallsBehind => new() { -1.2f, -2.5f, -3.8f };

    [Theory]
    [MemberData(nameof(WallsBehind))]
    public void A_wall_behind_the_player_keeps_the_camera_in_front_of_it(float face)
    {
        BootSandbox(() => Wall(face));
        Host.Step(30);
        Assert.True(View.Transform.Position.Z > face, $"camera at z {View.Transform.Position.Z}, wall face at {face}");
        Assert.True(Collision.Distance < 4.5f);
        AssertPlayerInView(View, Player);
    }

    [Fact]
    public void The_camera_eases_back_out_when_the_wall_is_gone()
    {
        BootSandbox();
        Host.Step(5);
        var rest = Collision.Distance;
        var wall = Wall(-2f);
        Host.Step(10);
        var near = Collision.Distance;
        Assert.True(near < 2f, $"pulled in to {near}");
        EngineObject.Destroy(wall);
        Host.Step();
        // Eased, not snapped: one frame later it has not yet reached its rest distance.
        Host.Step();
        Assert.InRange(Collision.Distance, near, rest - 0.1f);
        Host.RunSeconds(2);
        Assert.Equal(rest, Collision.Distance, 2);
    }

    [Fact]
    public void A_unit_between_camera_and_player_fades_and_turns_solid_again_when_it_leaves()
    {
        BootSandbox();
        Host.Step(5);
        var rest = Collision.Distance;
        var orc = Place("Enemy_Orc", 0.6f, -2.5f);
        Host.Step(2);
        var renderers = orc.GetComponentsInChildren<Renderer>();
        Assert.NotEmpty(renderers);
        // Eased, not popped.
        Assert.All(renderers, r => Assert.InRange(r.Fade, 0.3f, 0.99f));
        Host.Step(30);
        Assert.All(renderers, r => Assert.True(r.Shown && r.Fade == Collision.faded));
        // A unit is no wall: the camera stays where it was.
        Assert.Equal(rest, Collision.Distance, 2);
        orc.GetComponent<NavMeshAgent>()!.Warp(new Vector3(12, 0, 12));
        Host.Step(30);
        Assert.All(renderers, r => Assert.Equal(1f, r.Fade));
    }
}
