/*
 * Checks which scene geometry the navigation bake uses and what surface comes out of it. Some
 * tests boot a scene, whose colliders are baked, and query it through the static NavMesh; the
 * others fill a NavBakeInput by hand and query the NavMeshData built from it, with no scene at
 * all. Walkable is the probe for single points, while the test of steps and ramps uses paths to
 * show whether two surfaces are joined.
 */
namespace Platform.Tests.Navigation;

public class NavMeshBakeTests
{
    // A stand-in for the physics body type, which the bake recognises by name.
    sealed class Rigidbody : Component;

    /// <summary>
    /// The search radius of 0.05 would also accept a point just beside the surface, so the hit must
    /// lie within 0.01 as well. The probe is at height 0 and so only sees ground level.
    /// </summary>
    static bool Walkable(float x, float z) => NavMesh.SamplePosition(new Vector3(x, 0f, z), out var hit, 0.05f, NavMesh.AllAreas) && hit.Distance < 0.01f;

    public static TheoryData<string, bool> ObstacleKinds => new()
    {
        { "plain", true },
        { "trigger", false },
        { "disabled", false },
        { "ignore-layer", false },
        { "rigidbody", false },
        { "agent", false },
        { "floating-high", false },
        { "floating-low", true },
    };

    [Theory]
    [MemberData(nameof(ObstacleKinds))]
    public void Only_static_solid_colliders_within_agent_height_cut_the_surface(string kind, bool cuts)
    {
        LayerMask.Define(9, "IgnoreNav");
        // Layer definitions are static and would outlive this test, so the name is taken back on
        // leaving the method, even when an assertion throws.
        using var _ = new LayerReset(9);
        NavScenes.Boot(() =>
        {
            NavScenes.Ground(Vector3.Zero, 20f, 20f);
            // At height 2 the box leaves room for an agent to walk beneath it, and at height 1 it
            // does not.
            var y = kind switch { "floating-high" => 2f, "floating-low" => 1f, _ => 0f };
            var box = NavScenes.Wall(new Vector3(0f, y, 0f), new Vector3(2f, 1f, 2f));
            var col = box.GetComponent<BoxCollider>()!;
            // These changes are made inside the callback, so that they are in place for the bake.
            switch (kind)
            {
                case "trigger": col.IsTrigger = true; break;
                case "disabled": col.Enabled = false; break;
                case "ignore-layer": box.Layer = 9; break;
                case "rigidbody": box.AddComponent<Rigidbody>(); break;
                case "agent": box.AddComponent<NavMeshAgent>(); break;
            }
        });
        Assert.Equal(!cuts, Walkable(0f, 0f));
        // A control point well outside the 2 m box. It shows that the ground was baked at all, so
        // that a missing surface cannot pass as a cut.
        Assert.True(Walkable(4f, 4f));
    }

    [Fact]
    public void Obstacles_grow_by_the_agent_radius_and_follow_their_rotation()
    {
        NavScenes.Boot(() =>
        {
            NavScenes.Ground(Vector3.Zero, 30f, 30f);
            NavScenes.Wall(new Vector3(-6f, 0f, 0f), new Vector3(2f, 2f, 2f));
            NavScenes.Wall(new Vector3(6f, 0f, 0f), new Vector3(4f, 2f, 4f), yaw: 45f);
        });
        // Axis-aligned box spans x in [-7, -5]; grown by 0.4 it blocks to about -4.6.
        Assert.False(Walkable(-4.8f, 0f));
        Assert.True(Walkable(-4.3f, 0f));
        // The turned box is a diamond of half-diagonal 2.83: its tips block, the corners of its bounding square do not.
        Assert.False(Walkable(6f + 2.9f, 0f));
        // This point has |x| + |z| = 3.8 from the box centre, against 2.83 on the diamond's edge,
        // which puts it (3.8 - 2.83) / √2 ≈ 0.69 m outside, beyond the 0.4 growth.
        Assert.True(Walkable(6f + 1.9f, 1.9f));
        // The ground edge (x = 15) is pulled in by the radius too.
        Assert.True(Walkable(14.4f, 0f));
        // The limit lies at 15 - 0.4 = 14.6, between the two probes.
        Assert.False(Walkable(14.8f, 0f));
    }

    [Fact]
    public void Steps_above_the_climb_split_the_surface_and_ramps_join_it()
    {
        NavScenes.Boot(() =>
        {
            NavScenes.Ground(Vector3.Zero, 20f, 20f);
            // Its near edge is at x = 10, right where the ground ends, so only the height
            // difference can keep the two apart.
            NavScenes.Ground(new Vector3(15f, 1f, 0f), 10f, 20f); // a 1 m ledge beside it
            var ramp = new GameObject("Ramp");
            ramp.AddComponent<NavMeshSurface>();
            ramp.AddComponent<MeshCollider>().Mesh = new Mesh("ramp")
            {
                // From the ground's far edge (z = 10) up 3 m over 10 m, wound clockwise seen from above.
                Vertices = [new(-5f, 0f, 10f), new(5f, 0f, 10f), new(5f, 3f, 20f), new(-5f, 3f, 20f)],
                Triangles = [0, 3, 2, 0, 2, 1],
            };
        });
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(0f, 0f, 0f), new Vector3(15f, 1f, 0f), NavMesh.AllAreas, path);
        // The ledge is a walkable goal that cannot be reached, so the path stops short instead of
        // being invalid.
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        NavMesh.CalculatePath(new Vector3(0f, 0f, 0f), new Vector3(0f, 1.5f, 15f), NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Halfway up the ramp, at z = 15, the height is 3 × 5 / 10 = 1.5. The range allows 0.15
        // either way.
        Assert.InRange(path.Corners[^1].Y, 1.35f, 1.65f);
    }

    [Fact]
    public void A_big_flat_map_stays_small()
    {
        // At 0.5 m a cell, 1000 × 1000 m is four million cells, so the memory limit below is less
        // than one byte a cell.
        var input = new NavBakeInput { Settings = new NavMeshSettings { CellSize = 0.5f } };
        input.AddWalkableBox(new Vector3(0f, -0.5f, 0f), new Vector3(1000f, 1f, 1000f));
        input.AddObstacleBox(new Vector3(100f, 1f, 100f), new Vector3(4f, 2f, 4f));
        var data = NavMeshData.Build(input);
        // Only the edge tiles and the one around the box hold cells; the rest are one region a tile.
        Assert.True(data.DenseTileCount < 300, $"{data.DenseTileCount} dense tiles");
        Assert.True(data.MemoryBytes < 4_000_000, $"{data.MemoryBytes} bytes");
        Assert.True(data.SamplePosition(new Vector3(-300f, 0.2f, 420f), out var hit, 1f, NavMesh.AllAreas));
        Assert.Equal(0f, hit.Position.Y, 3);
        // The nearest free ground is at least 2 m from the box centre, outside the 1 m search
        // radius.
        Assert.False(data.SamplePosition(new Vector3(100f, 0f, 100f), out _, 1f, NavMesh.AllAreas));
    }

    [Fact]
    public void An_empty_input_bakes_an_empty_mesh_that_answers_queries()
    {
        var data = NavMeshData.Build(new NavBakeInput());
        Assert.True(data.IsEmpty);
        Assert.False(data.SamplePosition(Vector3.Zero, out _, 10f, NavMesh.AllAreas));
        var path = new NavMeshPath();
        // An empty mesh has to answer with false and an invalid status, and must not throw.
        Assert.False(data.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
    }

    sealed class LayerReset(int layer) : IDisposable
    {
        public void Dispose() => LayerMask.Define(layer, "");
    }
}
