/*
 * Checks particle emission, bursts, stopping, clocks, simulation spaces and lifetime curves on a
 * headless host. Make builds a system with emission off, lets the test change it, and only then
 * adds it to an object, which starts it playing. Tests then advance the host by seconds and
 * compare particle counts with rate times time, or read single particles directly.
 */
namespace Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The setup runs before AddComponent because adding starts play: a burst at time 0 has already
    /// fired when Make returns. The ten-second lifetime keeps particles from dying during a test
    /// unless the setup shortens it.
    /// </summary>
    static (HeadlessHost Host, ParticleSystem Ps) Make(Action<ParticleSystem> setup)
    {
        var host = new HeadlessHost();
        var go = new GameObject("fx");
        var ps = new ParticleSystem { EmissionRate = 0f, StartLifetime = 10f, Duration = 5f };
        setup(ps);
        go.AddComponent(ps);
        ps.SetSeed(1);
        return (host, ps);
    }

    [Fact]
    public void Emits_its_rate_over_game_time_and_stops_at_its_cap()
    {
        var (host, ps) = Make(p => p.EmissionRate = 30f);
        Assert.True(ps.IsPlaying);
        host.RunSeconds(1.0);
        Assert.Equal(30, ps.ParticleCount);
        ps.MaxParticles = 40;
        // Another second at 30 a second would bring the count to 60; the cap of 40, lowered while
        // playing, holds it.
        host.RunSeconds(1.0);
        Assert.Equal(40, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_at_their_time_in_every_cycle_of_a_looping_system()
    {
        var (host, ps) = Make(p =>
        {
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.Bursts.Add(new ParticleBurst(0.5f, 3));
        });
        Assert.Equal(5, ps.ParticleCount); // the burst at 0 fires on play
        host.RunSeconds(0.4);
        Assert.Equal(5, ps.ParticleCount);
        host.RunSeconds(0.2);
        Assert.Equal(8, ps.ParticleCount);
        // The clock is now near 1.1 s, so the second one-second cycle has begun and fired its
        // burst at 0: 8 + 5 = 13. Its burst of 3 is not due until 1.5 s.
        host.RunSeconds(0.5);
        Assert.Equal(13, ps.ParticleCount);
    }

    [Fact]
    public void A_one_shot_system_finishes_after_its_last_particle_and_can_destroy_itself()
    {
        var (host, ps) = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.StartLifetime = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 10));
            p.StopAction = ParticleStopAction.Destroy;
        });
        // At 0.6 s the 0.5 s duration is over but the one-second particles still live, so the
        // system plays without emitting. At 1.1 s they are gone and it is finished.
        host.RunSeconds(0.6);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.Equal(10, ps.ParticleCount);
        host.RunSeconds(0.5);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsFinished);
        // The stop action is given one more frame before the object is checked for destruction.
        host.Step();
        Assert.True(ps.GameObject.IsDestroyed);
    }

    [Fact]
    public void Stop_lets_particles_play_out_Clear_removes_them_and_Emit_works_when_stopped()
    {
        var (host, ps) = Make(p => { p.EmissionRate = 60f; p.StartLifetime = 0.5f; });
        host.RunSeconds(0.25);
        var live = ps.ParticleCount;
        // 60 a second for 0.25 s is 15; 14 is allowed because summed frame times may fall just
        // short of the last emission.
        Assert.InRange(live, 14, 15);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        host.RunSeconds(0.2);
        Assert.InRange(ps.ParticleCount, 1, live);
        // By now 0.6 s have passed since Stop, longer than the 0.5 s lifetime, so even the
        // youngest particle has expired.
        host.RunSeconds(0.4);
        Assert.Equal(0, ps.ParticleCount);
        ps.Emit(7);
        Assert.Equal(7, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Game_time_drives_it_unless_told_to_use_real_time()
    {
        var (host, ps) = Make(p => p.EmissionRate = 30f);
        Time.TimeScale = 0f;
        host.RunSeconds(1.0);
        Assert.Equal(0, ps.ParticleCount);
        ps.UseUnscaledTime = true;
        host.RunSeconds(1.0);
        // The count is 30 and not 60: the real second that passed while game time stood still is
        // not made up after the switch.
        Assert.Equal(30, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_down_and_world_space_particles_stay_behind_a_moving_emitter()
    {
        var (host, world) = Make(p =>
        {
            p.Shape = ParticleShape.Point;
            p.StartSpeed = 0f;
            p.GravityModifier = 1f;
            p.SimulationSpace = Space.World;
        });
        // A second system on the same object keeps the default simulation space and has no
        // gravity, so the two differ in how they follow the emitter.
        var local = new ParticleSystem { EmissionRate = 0f, StartLifetime = 10f, Shape = ParticleShape.Point, StartSpeed = 0f };
        world.GameObject.AddComponent(local);
        world.Emit(1);
        local.Emit(1);
        host.RunSeconds(0.5);
        // Passing -4 after half a second from rest needs a pull of more than 8 units per second
        // squared.
        Assert.True(world.Particles[0].Velocity.Y < -4f);
        Assert.Equal(Vector3.Zero, local.Particles[0].Position);

        world.Transform.Position = new Vector3(10f, 0f, 0f);
        // The emitter moved 10 along X after both particles were born: the world one stays at 0,
        // the local one is carried to 10.
        Assert.Equal(0f, world.WorldPosition(world.Particles[0]).X, 3);
        Assert.Equal(10f, local.WorldPosition(local.Particles[0]).X, 3);
    }

    [Fact]
    public void Shapes_emit_along_the_objects_forward_within_the_cone()
    {
        var (_, ps) = Make(p => { p.ShapeAngle = 20f; p.ShapeRadius = 0f; p.StartSpeed = 1f; p.SimulationSpace = Space.World; });
        // With forward turned to +Y, each velocity can be measured against world up; the 0.01
        // degree over the cone's 20 absorbs rounding.
        ps.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f); // forward turned up
        ps.Emit(200);
        foreach (var p in ps.Particles)
            Assert.True(VectorMath.Angle(p.Velocity, Vector3.UnitY) <= 20.01f);
    }

    [Fact]
    public void Colour_and_size_follow_their_keys_over_a_life()
    {
        var (_, ps) = Make(p =>
        {
            p.StartColor = new Color(1f, 1f, 1f, 1f);
            p.ColorOverLifetime = [Color.White, new Color(1f, 0f, 0f, 0f)];
            p.SizeOverLifetime = [1f, 3f];
        });
        // A hand-made particle at half its life: green, blue and alpha go halfway from 1 to 0,
        // giving 0.5, and the size is 2 times the halfway factor 2, so 4.
        var mid = new Particle { Age = 5f, Lifetime = 10f, Size = 2f, Color = Color.White };
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), ps.ColorOf(mid));
        Assert.Equal(4f, ps.SizeOf(mid), 4);
    }

    [Fact]
    public void Deactivating_clears_it_and_reactivating_plays_again()
    {
        var (host, ps) = Make(p => p.EmissionRate = 30f);
        host.RunSeconds(0.5);
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        host.RunSeconds(0.5);
        ps.GameObject.SetActive(true);
        Assert.True(ps.IsPlaying);
        host.RunSeconds(0.5);
        // Only the half second since reactivation counts, 30 * 0.5 = 15; neither the cleared
        // particles nor the inactive time add to it.
        Assert.Equal(15, ps.ParticleCount);
    }
}
