using static Platform.Tests.Physics.PhysicsScene;

namespace Platform.Tests.Rendering;

public class ContactShadowTests
{
    /// <summary>A floor whose top is at y = 0, and a step 0.3 high at x from 4 to 6.</summary>
    static HeadlessHost Floor()
    {
        var host = NewHost();
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Box("Step", new Vector3(5f, 0.15f, 0f), new Vector3(2f, 0.3f, 40f));
        return host;
    }

    /// <summary>A caster with a body of its own: a box collider round its middle, which its shadow must look past.</summary>
    static ContactShadow Caster(Vector3 at, float fade = 3f)
    {
        var go = new GameObject("Caster");
        go.Transform.Position = at;
        var body = new GameObject("Body", go.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        body.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1.8f, 0.6f) });
        var s = go.AddComponent<ContactShadow>();
        s.Size = new Vector2(1f, 2f);
        s.Opacity = 0.5f;
        s.FadeHeight = fade;
        s.RingColor = Color.Red;
        s.RingRadius = 0.6f;
        return s;
    }

    [Fact]
    public void A_shadow_lies_on_the_ground_under_its_object_past_the_object_s_own_colliders_at_full_strength()
    {
        var host = Floor();
        var s = Caster(new Vector3(1f, 0f, 2f));
        host.Step();
        Assert.True(s.Grounded);
        Assert.Equal(0f, s.GroundPoint.Y, 3);
        var f = s.Footprint()!.Value;
        Assert.Equal(new Vector3(1f, 0f, 2f), f.Center);
        Assert.Equal(0.5f, f.Alpha, 4);
        Assert.Equal(1f, f.Ring.A, 4);
        // Half the size across and along, turned with the object.
        Assert.Equal(0.5f, f.Right.Length(), 4);
        Assert.Equal(1f, f.Forward.Length(), 4);
        s.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        f = s.Footprint()!.Value;
        Assert.Equal(1f, f.Forward.X, 3);
        Assert.Equal(0.6f, f.RingForward.Length(), 4);
    }

    public static TheoryData<float, float, float> Heights => new()
    {
        // height above the ground, expected opacity (0.5 at the ground, fading as the square of what is left), expected half-width
        { 0f, 0.5f, 0.5f },
        { 1.5f, 0.125f, 0.375f },
        { 2.7f, 0.005f, 0.275f },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void Higher_above_the_ground_the_shadow_is_fainter_and_smaller(float height, float alpha, float half)
    {
        var host = Floor();
        var s = Caster(new Vector3(0f, height, 0f));
        host.Step();
        var f = s.Footprint()!.Value;
        Assert.Equal(0f, f.Center.Y, 3);
        Assert.Equal(alpha, f.Alpha, 3);
        Assert.Equal(half, f.Right.Length(), 3);
    }

    [Fact]
    public void Nothing_shows_at_or_above_the_fade_height_nor_with_no_ground_below()
    {
        var host = Floor();
        var high = Caster(new Vector3(0f, 3f, 0f));
        var offEdge = Caster(new Vector3(30f, 0f, 0f));
        host.Step();
        Assert.Null(high.Footprint());
        Assert.False(offEdge.Grounded);
        Assert.Null(offEdge.Footprint());
    }

    [Fact]
    public void A_still_object_casts_one_ray_and_a_moving_one_again_at_most_once_an_interval()
    {
        var host = Floor();
        var rs = host.Engine.GetSystem<RenderSystem>();
        var s = Caster(Vector3.Zero);
        host.RunSeconds(1.0);
        Assert.Equal(1, s.Probes);

        // Walking at 3 m/s for a second: five turns of 0.2 s, each finding it moved.
        for (var i = 0; i < 60; i++)
        {
            s.Transform.Position += new Vector3(0.05f, 0f, 0f);
            host.Step();
        }
        Assert.Equal(0.2f, rs.ShadowProbeInterval);
        Assert.InRange(s.Probes, 1 + 4, 1 + 6);
        // Onto the step: the ray of its next turn finds the top.
        s.Transform.Position = new Vector3(4.5f, 0.3f, 0f);
        host.RunSeconds(rs.ShadowProbeInterval);
        Assert.Equal(0.3f, s.GroundPoint.Y, 3);
    }

    [Fact]
    public void A_jump_a_return_from_the_pool_or_a_drop_below_the_ground_casts_at_once()
    {
        var host = Floor();
        var s = Caster(Vector3.Zero);
        host.Step();
        var probes = s.Probes;
        s.Transform.Position = new Vector3(5f, 0.3f, 0f);
        host.Step();
        Assert.Equal(probes + 1, s.Probes);
        Assert.Equal(0.3f, s.GroundPoint.Y, 3);

        s.GameObject.SetActive(false);
        s.Transform.Position = new Vector3(5.5f, 0.3f, 0f);
        s.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(probes + 2, s.Probes);
    }

    [Fact]
    public void Rays_spread_over_frames_each_moving_shadow_having_one_turn_an_interval()
    {
        var host = Floor();
        var rs = host.Engine.GetSystem<RenderSystem>();
        var shadows = Enumerable.Range(0, 120).Select(i => Caster(new Vector3(i % 12 - 6f, 0f, i / 12 - 5f))).ToArray();
        host.Step();
        var most = 0;
        for (var f = 0; f < 60; f++)
        {
            var before = shadows.Sum(s => s.Probes);
            foreach (var s in shadows) s.Transform.Position += new Vector3(0f, 0f, 0.02f);
            host.Step();
            most = Math.Max(most, shadows.Sum(s => s.Probes) - before);
        }
        // 120 shadows with a turn each every 0.2 s at 60 frames a second: ten a frame.
        Assert.Equal(10, most);
        Assert.All(shadows, s => Assert.InRange(s.Probes, 1 + 4, 1 + 6));
        Assert.Equal(120, rs.ContactShadows.Count);
    }

    [Fact]
    public void Scenery_that_stays_put_lies_at_its_own_foot_and_casts_no_ray()
    {
        var host = Floor();
        var go = new GameObject("Bench");
        go.Transform.Position = new Vector3(-2f, 0f, 1f);
        var s = go.AddComponent<ContactShadow>();
        s.ProbeGround = false;
        host.RunSeconds(0.5);
        Assert.Equal(0, s.Probes);
        var f = s.Footprint()!.Value;
        Assert.Equal(new Vector3(-2f, 0f, 1f), f.Center);
        Assert.Equal(s.Opacity, f.Alpha, 4);
        // No ring unless a colour is given.
        Assert.Equal(0f, f.Ring.A);
    }
}
