/*
 * Checks the navigation queries: nearest point, path and raycast, including area masks and goals
 * that cannot be reached. The scene builders TwoAreas and RingAndIsland, or
 * NavScenes.GroundWithWall, are passed to Boot, and the static NavMesh then answers for that
 * scene; the last test builds its data directly from boxes. Expected positions allow for the 0.4 m
 * agent radius by which walls grow and ground edges shrink. A path query can return true with a
 * partial path, so the tests check the status as well as the result.
 */
namespace Platform.Tests.Navigation;

public class NavMeshQueryTests
{
    /// <summary>
    /// A mask holds one bit for each area, so area 3 is 1 &lt;&lt; 3 = 8 and masks can be combined
    /// with a bitwise or.
    /// </summary>
    const int Area0 = 1 << 0;
    const int Area3 = 1 << 3;

    /// <summary>Ground (area 0, top y = 0, x and z in ±10) and a raised pad (area 3, top y = 2, x in 20..30).</summary>
    static void TwoAreas()
    {
        NavScenes.Ground(Vector3.Zero, 20f, 20f);
        NavScenes.Ground(new Vector3(25f, 2f, 0f), 10f, 10f, area: 3);
    }

    /// <summary>
    /// The ground ends at 10 - 0.4 = 9.6, so the point at x = 12 is 2.4 away and within its limit
    /// of 3. With mask Area3 the ground underfoot is ignored and the pad's edge at 20 + 0.4 = 20.4
    /// is found, about 20.5 away. The last row asks for an area that nothing uses.
    /// </summary>
    public static TheoryData<Vector3, int, float, Vector3?> Samples => new()
    {
        // point, mask, max distance, expected position (null: no hit)
        { new(1f, 0.5f, 2f), NavMesh.AllAreas, 1f, new(1f, 0f, 2f) },
        { new(1f, 3f, 2f), NavMesh.AllAreas, 1f, null },
        { new(25f, 2.3f, 1f), Area3, 1f, new(25f, 2f, 1f) },
        { new(25f, 2.3f, 1f), Area0, 1f, null },
        { new(12f, 0f, 0f), NavMesh.AllAreas, 3f, new(9.6f, 0f, 0f) },
        { new(0f, 0f, 0f), Area3, 30f, new(20.4f, 2f, 0f) },
        { new(0f, 0f, 0f), 1 << 7, 100f, null },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void SamplePosition_finds_the_nearest_point_in_the_mask(Vector3 point, int mask, float maxDistance, Vector3? expected)
    {
        NavScenes.Boot(TwoAreas);
        var found = NavMesh.SamplePosition(point, out var hit, maxDistance, mask);
        Assert.Equal(expected.HasValue, found);
        Assert.Equal(found, hit.Hit);
        if (expected is not { } e) return;
        Assert.True(Vector3.Distance(e, hit.Position) < 0.15f, $"{hit.Position} vs {e}");
        // The reported distance includes height: it runs from the query point itself to the hit,
        // not along the ground.
        Assert.Equal(Vector3.Distance(point, hit.Position), hit.Distance, 3);
        // Only the pad is above height 1, so the expected height tells which area's mask the hit
        // must carry.
        Assert.Equal(e.Y > 1f ? Area3 : Area0, hit.Mask);
    }

    /// <summary>Closest a leg comes to a box seen from above.</summary>
    static float Clearance(Vector3 a, Vector3 b, Vector2 min, Vector2 max)
    {
        // Takes 201 evenly spaced points along the leg. On a 10 m leg they are 5 cm apart, so the
        // result can come out slightly larger than the true closest distance.
        var best = float.MaxValue;
        for (var i = 0; i <= 200; i++)
            best = MathF.Min(best, NavScenes.DistanceToBox(Vector3.Lerp(a, b, i / 200f), min, max));
        return best;
    }

    [Fact]
    public void A_path_goes_round_a_wall_hugging_its_grown_corners()
    {
        NavScenes.Boot(NavScenes.GroundWithWall);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        var c = path.Corners;
        // The ends must be the exact points asked for, not the centres of their cells.
        Assert.Equal(new Vector3(-5f, 0f, 0f), c[0]);
        Assert.Equal(new Vector3(5f, 0f, 0f), c[^1]);
        // The wall is x in ±0.5, z in ±5: every leg keeps about the agent radius from it (less half a cell).
        for (var i = 1; i < c.Length; i++)
            Assert.True(Clearance(c[i - 1], c[i], new Vector2(-0.5f, -5f), new Vector2(0.5f, 5f)) > 0.27f, $"leg {i} cuts the wall");
        // The wall's end at 5 grown by 0.4 puts the turning corner near |z| = 5.4.
        Assert.Contains(c, p => MathF.Abs(p.Z) > 5.3f && MathF.Abs(p.Z) < 5.8f);
        // Shortest way round the grown wall: two diagonals and its width.
        var best = 2f * MathF.Sqrt(4.1f * 4.1f + 5.4f * 5.4f) + 1.8f;
        Assert.InRange(path.Length, best - 0.3f, best + 0.6f);
        Assert.All(c, p => Assert.Equal(0f, p.Y, 3));
    }

    [Fact]
    public void A_path_in_open_ground_is_a_straight_line()
    {
        NavScenes.Boot(NavScenes.GroundWithWall);
        var path = new NavMeshPath();
        // The line crosses x = 0 at z = -10, well clear of the wall's end at -5, and it is
        // slanted, so a path bound to grid directions would show extra corners.
        Assert.True(NavMesh.CalculatePath(new Vector3(-15f, 0f, -12f), new Vector3(15f, 0f, -8f), NavMesh.AllAreas, path));
        Assert.Equal(2, path.Corners.Length);
    }

    [Fact]
    public void Raycast_stops_at_the_grown_wall_and_passes_beside_it()
    {
        NavScenes.Boot(NavScenes.GroundWithWall);
        // True means that something was hit. The grown face is at -0.5 - 0.4 = -0.9, and the range
        // allows for the cell size.
        Assert.True(NavMesh.Raycast(new Vector3(-5f, 0f, 1f), new Vector3(5f, 0f, 1f), out var hit, NavMesh.AllAreas));
        Assert.InRange(hit.Position.X, -1.05f, -0.85f);
        Assert.Equal(1f, hit.Position.Z, 3);
        // At z = 7 the ray clears the grown end at 5.4. With nothing hit, the position is the
        // ray's own end point.
        Assert.False(NavMesh.Raycast(new Vector3(-5f, 0f, 7f), new Vector3(5f, 0f, 7f), out hit, NavMesh.AllAreas));
        Assert.Equal(new Vector3(5f, 0f, 7f), hit.Position);
    }

    /// <summary>40 × 40 ground with a closed ring of walls around (10, 10) and a separate island at x = 40.</summary>
    static void RingAndIsland()
    {
        NavScenes.Ground(Vector3.Zero, 40f, 40f);
        NavScenes.Ground(new Vector3(40f, 0f, 0f), 10f, 10f);
        // Each wall is 6 m long and centred 2.5 m from the middle, so neighbours overlap at the
        // corners and leave no gap.
        NavScenes.Wall(new Vector3(10f, 0f, 12.5f), new Vector3(6f, 3f, 1f));
        NavScenes.Wall(new Vector3(10f, 0f, 7.5f), new Vector3(6f, 3f, 1f));
        NavScenes.Wall(new Vector3(12.5f, 0f, 10f), new Vector3(1f, 3f, 6f));
        NavScenes.Wall(new Vector3(7.5f, 0f, 10f), new Vector3(1f, 3f, 6f));
    }

    /// <summary>
    /// The expected ends are edges less the radius: 20 - 0.4 = 19.6 for the ground and 7 - 0.4 =
    /// 6.6 outside the ring. The last goal is not on any surface at all.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Unreachable => new()
    {
        // goal, where the path should end, tolerance
        { new(40f, 0f, 0f), new(19.6f, 0f, 0f), 0.3f },
        { new(10f, 0f, 10f), new(10f, 0f, 6.6f), 0.3f },
        { new(0f, 0f, 60f), new(0f, 0f, 19.6f), 0.3f },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void An_unreachable_goal_gives_a_partial_path_to_the_nearest_reachable_point(Vector3 goal, Vector3 end, float tolerance)
    {
        NavScenes.Boot(RingAndIsland);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0f, 0f, 0f), goal, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        var last = path.Corners[^1];
        // The ring's nearest outside point is any side's middle; take the distance from the ring's centre then.
        if (goal == new Vector3(10f, 0f, 10f)) Assert.InRange(Vector3.Distance(last, goal), 3.3f, 3.3f + tolerance);
        else Assert.True(Vector3.Distance(last, end) < tolerance, $"ends at {last}");
    }

    [Fact]
    public void A_start_off_the_surface_or_outside_the_mask_is_invalid()
    {
        NavScenes.Boot(TwoAreas);
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(new Vector3(100f, 0f, 100f), Vector3.Zero, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
        // The goal is in the mask but the start is not, and a start outside the mask makes the
        // whole query invalid. The path object is reused, so each call must overwrite the last
        // result.
        Assert.False(NavMesh.CalculatePath(new Vector3(0f, 0f, 0f), new Vector3(25f, 2f, 0f), Area3, path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        // The pad is not walkable for area 0 only: a path there ends short.
        Assert.True(NavMesh.CalculatePath(new Vector3(0f, 0f, 0f), new Vector3(25f, 2f, 0f), Area0, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
    }

    [Fact]
    public void Baking_from_a_list_of_boxes_gives_paths_around_every_box()
    {
        // The crowd world: 200 × 200 ground and 40 boxes of 4 × 3 × 4 from the shared generator.
        var input = new NavBakeInput();
        input.AddWalkableBox(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        uint s = 12345;
        // A linear congruential generator, spelled out so that the layout is the same on every
        // run. The state stays below 2^31, so the cast to int is never negative, and the 64-bit
        // product cannot overflow.
        int R() => (int)(s = (uint)((1103515245UL * s + 12345UL) % 2147483648UL));
        var boxes = new List<Vector2>();
        for (var i = 0; i < 40; i++)
        {
            // R() % 180 is 0 to 179, so centres lie between -90 and 89. x must be drawn before z,
            // because swapping the draws would change the layout.
            var x = -90 + R() % 180;
            var z = -90 + R() % 180;
            boxes.Add(new Vector2(x, z));
            input.AddObstacleBox(new Vector3(x, 1.5f, z), new Vector3(4f, 3f, 4f));
        }
        var data = NavMeshData.Build(input);
        var path = new NavMeshPath();
        var rng = new Rng(7);
        for (var k = 0; k < 50; k++)
        {
            var a = new Vector3(rng.Range(-95f, 95f), 0f, rng.Range(-95f, 95f));
            var b = new Vector3(rng.Range(-95f, 95f), 0f, rng.Range(-95f, 95f));
            // Random points may fall inside a box. The edge of a lone box is at most about 2.4 m
            // from its centre along an axis, within the 3 m search, so a pair is skipped only
            // where no free ground is that near.
            if (!data.SamplePosition(a, out var ha, 3f, NavMesh.AllAreas) || !data.SamplePosition(b, out var hb, 3f, NavMesh.AllAreas)) continue;
            Assert.True(data.CalculatePath(ha.Position, hb.Position, NavMesh.AllAreas, path));
            Assert.Equal(NavMeshPathStatus.Complete, path.Status);
            // Tests every leg against every box, since a path that avoids one box could still clip
            // another. Each box reaches 2 m from its centre, half its 4 m width.
            for (var i = 1; i < path.Corners.Length; i++)
                foreach (var box in boxes)
                    Assert.True(Clearance(path.Corners[i - 1], path.Corners[i], box - new Vector2(2f), box + new Vector2(2f)) > 0.27f);
        }
    }
}
