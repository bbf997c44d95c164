/*
 * Checks which source NavMeshRandom.PointNear reports for its point: a random draw, the nearest
 * surface point, or none. Each test boots the flat ground first, since the mesh it queries bakes
 * as the scene loads, and passes a fixed Rng seed so that the draws repeat. Where the draws fail,
 * Watch captures the warning the call should log.
 */
namespace Platform.Tests.Navigation;

public class NavMeshRandomTests
{
    /// <summary>Ground 20 × 20 around the origin (top y = 0).</summary>
    static HeadlessHost Ground() => NavScenes.Boot(() => NavScenes.Ground(Vector3.Zero, 20f, 20f));

    /// <summary>
    /// Runs the action with a handler on the static Debug.Logged event and returns the matching
    /// warnings. The finally detaches the handler even when the action throws, so later tests don't
    /// feed this list; the lock covers messages logged from several threads.
    /// </summary>
    static List<string> Watch(Action run)
    {
        var seen = new List<string>();
        void OnLog(LogType t, string m)
        {
            if (t == LogType.Warning && m.Contains("surface point")) lock (seen) seen.Add(m);
        }
        Debug.Logged += OnLog;
        try { run(); }
        finally { Debug.Logged -= OnLog; }
        return seen;
    }

    [Fact]
    public void Draws_land_in_the_disc_on_the_surface()
    {
        Ground();
        var rng = new Rng(7);
        for (var i = 0; i < 200; i++)
        {
            var origin = new Vector3(0f, 0f, 0f);
            Assert.Equal(NavMeshRandom.Source.Drawn, NavMeshRandom.PointNear(origin, 8f, out var p, rng: rng));
            Assert.True(Vector2.Distance(new(p.X, p.Z), Vector2.Zero) <= 8f, $"{p}");
            Assert.Equal(0f, p.Y);
        }
    }

    [Fact]
    public void A_place_far_off_the_surface_gives_up_after_the_cap_and_says_so()
    {
        Ground();
        var draws = 0;
        // Accept counts its calls. The ground ends at 10 on both axes and the disc reaches only 5
        // from (100, 100), so no draw finds the surface and the count must stay 0.
        var options = new NavMeshRandom.Options { Tries = 12, Accept = _ => { draws++; return true; }, Who = "test" };
        NavMeshRandom.Source got = default;
        var p = Vector3.Zero;
        var log = Watch(() => got = NavMeshRandom.PointNear(new Vector3(100f, 0f, 100f), 5f, out p, options, new Rng(1)));
        Assert.Equal(NavMeshRandom.Source.None, got);
        // On None the out point equals the origin that was passed in.
        Assert.Equal(new Vector3(100f, 0f, 100f), p);
        Assert.Equal(0, draws);
        Assert.Single(log);
        Assert.Contains("for test", log[0]);
    }

    [Fact]
    public void When_every_draw_is_refused_the_nearest_surface_point_stands_in()
    {
        Ground();
        // Off the edge at x = 12: the draws that reach the surface land on the edge beside the nearest point, which
        // alone is accepted.
        var asked = 0;
        var options = new NavMeshRandom.Options { Tries = 20, OnSurface = true, Accept = q => { asked++; return MathF.Abs(q.Z) < 0.001f; } };
        NavMeshRandom.Source got = default;
        var p = Vector3.Zero;
        var log = Watch(() => got = NavMeshRandom.PointNear(new Vector3(12f, 0f, 0f), 3f, out p, options, new Rng(3)));
        Assert.Equal(NavMeshRandom.Source.Nearest, got);
        Assert.InRange(p.X, 9f, 10f);
        Assert.Equal(0f, p.Z, 3);
        // At most 20 tries plus one question for the nearest point: 21.
        Assert.True(asked <= 21, $"asked {asked} times");
        Assert.Single(log);
    }

    [Fact]
    public void A_refused_fallback_gives_none()
    {
        Ground();
        // The origin lies on the ground, so only the refusing Accept can lead to None here.
        var got = NavMeshRandom.PointNear(Vector3.Zero, 4f, out _, new NavMeshRandom.Options { Tries = 5, Accept = _ => false }, new Rng(5));
        Assert.Equal(NavMeshRandom.Source.None, got);
    }
}
