/*
 * Builds the city map as one static scene: each method places its pieces through the same
 * MapBuilder, and Build calls them, wraps the result in a SandboxMap and finishes the builder
 * last. Collision shapes (b.Floor, b.Solid) and looks (b.Ground, b.Facades, b.Paint, b.Glow) are
 * separate calls, so a piece that has both must have both moved or resized together. The ground
 * surface is y = 0, and flat layers are told apart by a few millimetres of height. Random
 * variation comes from Rng objects with constant seeds, each created in the method that lays out
 * that area.
 */
namespace Sixfold;

/// <summary>
/// Map 0: a concrete city 300 × 300 m. An open plaza in the middle (ramps, platforms, low walls, trees and props),
/// a ring road, pastel blocks and a park around it; in the sky a space carrier, a hollow planet and a starship.
/// </summary>
internal static class CityMap
{
    /// <summary>
    /// Full edge length, so the map runs from -150 to 150 on X and Z. Only the ground, its slabs
    /// and the parapet follow it; the roads, building lots and park carry their own numbers and
    /// must be changed by hand if this does.
    /// </summary>
    public const float Size = 300f;

    /// <summary>
    /// Base colours for the buildings. Blocks picks an index from the array's length, so entries
    /// can be added without touching it, though that can change which colour a given building gets.
    /// </summary>
    static readonly string[] Pastels = ["#F2B8A2", "#A8D5BA", "#F6E3A1", "#B8C7F0", "#E8B4D0", "#BFE3E8", "#D9C8F0", "#F0CFA0"];

    static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Order matters here: the map object has to exist before SkyPlaces.Build receives it, and
    /// geometry must be added to b before Finish. The collider count is read at the very end so
    /// that it covers the pieces of SkyPlaces too.
    /// </summary>
    public static SandboxMap Build()
    {
        var b = new MapBuilder("Map_City");
        b.Sky(C("#4F8BD6"), C("#D4E6F2"), C("#9AA39C"), C("#7C889A"), C("#D4E6F2"), 0.0024f, C("#FFF4E0"), 1.0f, new Vector3(0.5f, -0.72f, 0.48f));
        b.Root.AddComponent<SpaceSky>();

        GroundAndRoads(b);
        Plaza(b);
        Blocks(b);
        Park(b, new Vector3(102f, 0f, 102f));

        var map = new SandboxMap
        {
            Root = b.Root,
            PlayerSpawns = [new Vector3(5f, 0.1f, 0f), new Vector3(-10f, 0.1f, 12f), new Vector3(14f, 0.1f, -16f), new Vector3(-22f, 0.1f, -6f)],
            Places = { ["City"] = new Vector3(5f, 0.5f, 0f) },
        };
        SkyPlaces.Build(b, map);
        var ground = new Material(Color.White) { Texture = MapBuilder.Concrete, Tiling = new Vector2(0.25f), Name = "CityGround" };
        // One third matches the 3 m step in which Blocks rounds building heights; change the two
        // together.
        var facades = new Material(Color.White) { Texture = MapBuilder.Facade, Tiling = new Vector2(1f / 3f), Name = "CityFacades" };
        b.Finish(ground, facades);
        map.ColliderCount = b.Colliders;
        return map;
    }

    /// <summary>
    /// Lays the flat layers from the bottom up: slabs at 0, plaza paving up to 0.01, asphalt up to
    /// 0.024 and lane dashes up to 0.028. Two surfaces at the same height would flicker, so a new
    /// layer needs a height of its own.
    /// </summary>
    static void GroundAndRoads(MapBuilder b)
    {
        // One box for the whole walkable ground; the look is a patchwork of slabs in warm greys.
        b.Floor("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(Size, 1f, Size));
        var rng = new Rng(5);
        const int tiles = 10;
        // 300 / 10 gives slabs of 30 m; the first starts at -150 and the last at 120, ending
        // exactly on the map's edge.
        var tile = Size / tiles;
        var greys = new[] { C("#9A9A94"), C("#A2A29B"), C("#A9A9A1"), C("#B0B0A8"), C("#B8B8AF") };
        for (var i = 0; i < tiles; i++)
            for (var j = 0; j < tiles; j++)
            {
                var x0 = -Size / 2f + i * tile;
                var z0 = -Size / 2f + j * tile;
                // The upper bound of Range has to be exclusive here, because an index equal to
                // greys.Length would be out of range.
                var c = greys[rng.Range(0, greys.Length)];
                b.Ground.Face([new(x0, 0f, z0), new(x0, 0f, z0 + tile), new(x0 + tile, 0f, z0 + tile), new(x0 + tile, 0f, z0)], c, new Vector3(x0, -1f, z0));
            }
        // The plaza's lighter paving.
        b.Ground.Box(new Vector3(0f, 0.005f, 0f), new Vector3(96f, 0.01f, 96f), C("#B3B0A5"));

        var asphalt = C("#6F706C");
        var line = C("#F2F0E6");
        // Draws one straight road centred on the given point. The Y of size is ignored, and alongX
        // must name the longer side, since it decides where the dashes and kerbs go.
        void Road(Vector3 centre, Vector3 size, bool alongX)
        {
            b.Paint.Box(centre + new Vector3(0f, 0.012f, 0f), size with { Y = 0.024f }, asphalt);
            var length = alongX ? size.X : size.Z;
            // Dashes are 3 m long with 3 m gaps, and their centres keep 2 m from the start. For a
            // 120 m road they run from -58 to 56, which makes 20; the next one, at 62, would lie
            // past the end.
            for (var d = -length / 2f + 2f; d < length / 2f - 2f; d += 6f)
            {
                var at = centre + (alongX ? new Vector3(d, 0.026f, 0f) : new Vector3(0f, 0.026f, d));
                b.Paint.Box(at, alongX ? new Vector3(3f, 0.004f, 0.3f) : new Vector3(0.3f, 0.004f, 3f), line);
            }
            // Kerbs along both edges.
            var kerb = alongX ? new Vector3(size.X, 0.12f, 0.4f) : new Vector3(0.4f, 0.12f, size.Z);
            // The kerb is 0.4 wide, so the extra 0.2 puts its inner face exactly on the asphalt's
            // edge: a 10 m road ends at 5 and its kerb spans 5 to 5.4.
            var side = alongX ? new Vector3(0f, 0.06f, size.Z / 2f + 0.2f) : new Vector3(size.X / 2f + 0.2f, 0.06f, 0f);
            b.Paint.Box(centre + side, kerb, C("#D8D6CC"));
            b.Paint.Box(centre - side, kerb, C("#D8D6CC"));
        }
        foreach (var s in (ReadOnlySpan<float>)[-55f, 55f])
        {
            // The two roads along X are 120 long and include the ring's corners, so the two along
            // Z are only 100 and fit between them, from -50 to 50, without overlapping asphalt.
            Road(new Vector3(0f, 0f, s), new Vector3(120f, 0f, 10f), true);
            Road(new Vector3(s, 0f, 0f), new Vector3(10f, 0f, 100f), false);
        }
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The avenues start at the ring's outer edge and stop 1 m short of the parapet: centre
            // 104 with length 88 covers 60 to 148.
            Road(new Vector3(0f, 0f, s * 104f), new Vector3(10f, 0f, 88f), false);
            Road(new Vector3(s * 104f, 0f, 0f), new Vector3(88f, 0f, 10f), true);
        }
        // Beyond the edge, plain land that fades into the haze.
        b.Paint.Box(new Vector3(0f, -0.6f, 0f), new Vector3(2400f, 1f, 2400f), C("#9EA39A"));
        // Edge of the city: a low parapet all round.
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The outer face lies flush with the map's edge: centre 149.5 and thickness 1 give 149
            // to 150. Both pairs run the full Size, so they overlap at the corners and leave no
            // gap.
            b.Solid("Edge", new Vector3(0f, 0.6f, s * (Size / 2f - 0.5f)), new Vector3(Size, 1.2f, 1f));
            b.Solid("Edge", new Vector3(s * (Size / 2f - 0.5f), 0.6f, 0f), new Vector3(1f, 1.2f, Size));
            b.Paint.Box(new Vector3(0f, 0.6f, s * (Size / 2f - 0.5f)), new Vector3(Size, 1.2f, 1f), C("#9A9A94"));
            b.Paint.Box(new Vector3(s * (Size / 2f - 0.5f), 0.6f, 0f), new Vector3(1f, 1.2f, Size), C("#9A9A94"));
        }
    }

    static void Plaza(MapBuilder b)
    {
        var wall = C("#A9A9A2");
        var cap = C("#8E8E88");
        // Raised decks with ramps: walkable and placeable.
        Deck(b, new Vector3(-28f, 0f, 26f), new Vector3(16f, 3f, 14f), C("#B8B6AC"));
        // A ramp's first point is the middle of a deck edge, hence the deck's centre plus or minus
        // half its size, and its height equals the deck's. Resizing a deck means updating both of
        // its ramps. The yaw points away from the deck, here towards -Z.
        Ramp(b, new Vector3(-28f, 0f, 26f - 7f), 3f, 12f, 8f, 180f);
        Ramp(b, new Vector3(-28f + 8f, 0f, 26f), 3f, 12f, 6f, 90f);
        Deck(b, new Vector3(30f, 0f, -28f), new Vector3(14f, 4.5f, 18f), C("#B8B6AC"));
        Ramp(b, new Vector3(30f - 7f, 0f, -28f), 4.5f, 16f, 7f, 270f);
        Ramp(b, new Vector3(30f, 0f, -28f + 9f), 4.5f, 16f, 7f, 0f);
        // A skate bowl's worth of low ramps to jump from.
        Ramp(b, new Vector3(-6f, 0f, -30f), 1.2f, 6f, 6f, 0f, wedgeOnly: true);
        Ramp(b, new Vector3(6f, 0f, -30f), 1.2f, 6f, 6f, 180f, wedgeOnly: true);

        // Low walls for cover.
        var rng = new Rng(11);
        ReadOnlySpan<(float X, float Z, float Yaw, float Length)> walls =
        [
            (-12f, 14f, 0f, 8f), (18f, 10f, 90f, 7f), (-34f, -14f, 0f, 10f), (-18f, -30f, 90f, 6f), (12f, 30f, 0f, 9f),
            (34f, 16f, 90f, 8f), (-38f, 6f, 90f, 7f), (24f, -8f, 0f, 6f), (0f, 40f, 0f, 12f), (40f, 38f, 45f, 8f),
        ];
        foreach (var (x, z, yaw, length) in walls)
        {
            var size = new Vector3(length, 1.2f, 0.5f);
            var at = new Vector3(x, 0.6f, z);
            var e = new Vector3(0f, yaw, 0f);
            // The length lies along local X, so a yaw of 90 turns the wall along Z. Collider and
            // paint share the same rotation and must keep doing so.
            b.Solid("LowWall", at, size, e);
            b.Paint.Box(at, size, wall, e);
            b.Paint.Box(at + new Vector3(0f, 0.64f, 0f), new Vector3(length + 0.1f, 0.08f, 0.62f), cap, e);
        }

        // Trees in planters around the spawn.
        ReadOnlySpan<(float X, float Z)> trees = [(-16f, -6f), (20f, 22f), (-26f, -26f), (26f, 4f), (-4f, 24f), (38f, -4f), (-40f, 30f), (8f, -42f), (-42f, -38f), (42f, 42f)];
        foreach (var (x, z) in trees) Tree(b, new Vector3(x, 0f, z), rng, planter: true);

        // Crates, barrels, lamps, benches, cones.
        ReadOnlySpan<(float X, float Z)> crates = [(-8f, -12f), (-7f, -13.4f), (-7.5f, -12.6f), (16f, 34f), (30f, 30f), (-36f, 40f), (10f, 18f)];
        for (var i = 0; i < crates.Length; i++)
        {
            var (x, z) = crates[i];
            // The third entry is the smaller crate stacked on the first two, so its place in the
            // array matters. Its centre is 1.3 + 0.5 = 1.8, resting on their tops; the others
            // stand on the ground with their centre at 0.65.
            var s = i == 2 ? 1f : 1.3f;
            var y = i == 2 ? 1.3f + s / 2f : s / 2f;
            Crate(b, new Vector3(x, y, z), s, rng.Range(0f, 40f));
        }
        ReadOnlySpan<(float X, float Z, int Kind)> barrels = [(-10f, -9f, 0), (-9f, -8f, 1), (22f, 12f, 0), (-30f, 12f, 1), (34f, -40f, 0), (36f, -40.5f, 0)];
        foreach (var (x, z, kind) in barrels) Barrel(b, new Vector3(x, 0f, z), kind == 0 ? C("#D64545") : C("#3A7BD5"));
        for (var i = 0; i < 8; i++)
        {
            // The half step keeps the lamps off the X and Z axes: the first stands at 22.5
            // degrees, about (17.6, 42.5). A radius of 46 stays within the paving, which reaches
            // 48.
            var a = MathF.Tau * (i + 0.5f) / 8f;
            Lamp(b, new Vector3(MathF.Sin(a) * 46f, 0f, MathF.Cos(a) * 46f));
        }
        ReadOnlySpan<(float X, float Z, float Yaw)> benches = [(-12f, 6f, 90f), (12f, -6f, 90f), (0f, 16f, 0f), (-22f, 18f, 0f)];
        foreach (var (x, z, yaw) in benches) Bench(b, new Vector3(x, 0f, z), yaw);
        for (var i = 0; i < 6; i++) Cone(b, new Vector3(-2f + i * 1.6f, 0f, -22f));

        // A court painted on the paving.
        var paint = C("#F4F2EA");
        // The height is chosen for the lines, which span 0.012 to 0.016. The blue field below is
        // lowered by 0.002 to span 0.010 to 0.014, so it rests on the paving while the lines show
        // 2 mm above it.
        var court = new Vector3(-26f, 0.014f, -2f);
        foreach (var (o, s) in new[] { (new Vector3(0f, 0f, -7f), new Vector3(12f, 0.004f, 0.2f)), (new Vector3(0f, 0f, 7f), new Vector3(12f, 0.004f, 0.2f)), (new Vector3(-6f, 0f, 0f), new Vector3(0.2f, 0.004f, 14f)), (new Vector3(6f, 0f, 0f), new Vector3(0.2f, 0.004f, 14f)), (Vector3.Zero, new Vector3(12f, 0.004f, 0.2f)) })
            b.Paint.Box(court + o, s, paint);
        b.Paint.Box(court + new Vector3(0f, -0.002f, 0f), new Vector3(12f, 0.004f, 14f), C("#7FB2D9"));

        // The monument: a stepped plinth with a teal sculpture, readable from anywhere in the plaza.
        var m = new Vector3(-4f, 0f, 8f);
        // One box stands for both steps of the plinth, up to 1.2; the sculpture above it gets no
        // collider here.
        b.Solid("Monument", m + new Vector3(0f, 0.6f, 0f), new Vector3(4f, 1.2f, 4f));
        b.Paint.Box(m + new Vector3(0f, 0.3f, 0f), new Vector3(4f, 0.6f, 4f), C("#C9C7BC"));
        b.Paint.Box(m + new Vector3(0f, 0.9f, 0f), new Vector3(3f, 0.6f, 3f), C("#B3B1A6"));
        b.Paint.Prism(m + new Vector3(0f, 2.6f, 0f), new Vector3(1.3f, 2.8f, 1.3f), 5, C("#2BB3A3"), new Vector3(0f, 20f, 0f), 0.25f);
        b.Paint.Ball(m + new Vector3(0f, 4.4f, 0f), new Vector3(0.9f), C("#3A7BD5"), 0);
    }

    /// <summary>
    /// The point at is the middle of the footprint on the ground, so the walkable top lies at
    /// size.Y.
    /// </summary>
    static void Deck(MapBuilder b, Vector3 at, Vector3 size, Color c)
    {
        var centre = at + new Vector3(0f, size.Y / 2f, 0f);
        b.Floor("Deck", centre, size);
        b.Ground.Box(centre, size, c);
        b.Paint.Box(at + new Vector3(0f, size.Y + 0.04f, 0f), new Vector3(size.X + 0.2f, 0.08f, size.Z + 0.2f), C("#8E8E88"));
        b.Paint.Box(at + new Vector3(0f, size.Y + 0.45f, size.Z / 2f), new Vector3(size.X, 0.06f, 0.06f), C("#FF8A3D"));
    }

    /// <summary>A ramp rising <paramref name="height"/> over <paramref name="length"/>, its high end at <paramref name="top"/>, facing yaw.</summary>
    static void Ramp(MapBuilder b, Vector3 top, float height, float length, float width, float yaw, bool wedgeOnly = false)
    {
        // Horizontal direction from the high end towards the foot, so yaw points downhill.
        var dir = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, yaw, 0f));
        var slope = MathF.Atan2(height, length) * Mathf.Rad2Deg;
        // Length of the sloping surface, longer than its footprint: a height of 3 over 12 gives
        // about 12.37 at a slope of about 14 degrees.
        var run = MathF.Sqrt(height * height + length * length);
        // A slab tilted along its length, its upper surface from the ground to the deck edge.
        const float thick = 0.4f;
        // Although named top, the point lies on the ground under the high end, and the height is
        // added here. With top (-28, 0, 19), height 3, length 12 and yaw 180, the middle of the
        // surface is (-28, 1.5, 13) and the foot is at z = 7.
        var mid = top + dir * (length / 2f) + new Vector3(0f, height / 2f, 0f);
        var normal = Vector3.Transform(Vector3.UnitY, Rotation.Euler(slope, yaw, 0f));
        // Moves the slab half its thickness inwards along its normal, so that its upper face, not
        // its middle, passes through the ground and the deck edge.
        var centre = mid - normal * (thick / 2f);
        var e = new Vector3(slope, yaw, 0f);
        b.Floor("Ramp", centre, new Vector3(width, thick, run), e);
        b.Ground.Box(centre, new Vector3(width, thick, run), C("#BDBCB2"), e);
        // Side skirts so the ramp reads as solid from the side.
        if (!wedgeOnly)
            foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var side = Vector3.Transform(Vector3.UnitX, Rotation.Euler(0f, yaw, 0f)) * (s * (width / 2f + 0.15f));
                b.Paint.Box(centre + side + new Vector3(0f, 0.25f, 0f), new Vector3(0.3f, 0.5f, run), C("#FF8A3D"), e);
            }
    }

    /// <summary>
    /// Fills a 12 by 12 grid of 22 m lots, whose centres run from -121 to 121, and skips those that
    /// belong to something else; 75 lots get a building. Footprints of at most 17 m, shifted by at
    /// most 1.5 m, leave at least 2 m between neighbours.
    /// </summary>
    static void Blocks(MapBuilder b)
    {
        var rng = new Rng(23);
        const float lot = 22f;
        for (var gx = -6; gx < 6; gx++)
            for (var gz = -6; gz < 6; gz++)
            {
                var cx = (gx + 0.5f) * lot;
                var cz = (gz + 0.5f) * lot;
                var r = MathF.Max(MathF.Abs(cx), MathF.Abs(cz));
                // Outside the ring road, clear of the avenues and of the park.
                if (r < 68f || r > 140f) continue;
                // Drops the columns and rows centred on -11 and 11, which border the avenues.
                if (MathF.Abs(cx) < 12f || MathF.Abs(cz) < 12f) continue;
                // Leaves out the nine lots in the +X, +Z corner, where the park covers 70 to 134
                // on both axes.
                if (cx > 70f && cz > 70f) continue;
                var w = rng.Range(12f, 17f);
                var d = rng.Range(12f, 17f);
                // Heights are whole multiples of 3 m, from 9 up to 27, or up to 42 in the
                // outermost ring, whose centres lie at 121.
                var h = MathF.Round(rng.Range(3f, r > 110f ? 14f : 9f)) * 3f;
                Building(b, new Vector3(cx + rng.Range(-1.5f, 1.5f), 0f, cz + rng.Range(-1.5f, 1.5f)), new Vector3(w, h, d), C(Pastels[rng.Range(0, Pastels.Length)]), rng);
            }
    }

    static void Building(MapBuilder b, Vector3 at, Vector3 size, Color c, Rng rng)
    {
        var centre = at + new Vector3(0f, size.Y / 2f, 0f);
        b.Solid("Building", centre, size, default, placeable: true);
        b.Facades.Box(centre, size, c);
        // A darker plinth, a parapet that caps the roof, and rooftop clutter.
        var dark = Color.Lerp(c, C("#5A5F66"), 0.45f);
        b.Paint.Box(at + new Vector3(0f, 0.6f, 0f), new Vector3(size.X + 0.3f, 1.2f, size.Z + 0.3f), dark);
        b.Paint.Box(at + new Vector3(0f, size.Y + 0.25f, 0f), new Vector3(size.X + 0.4f, 0.5f, size.Z + 0.4f), Color.Lerp(c, Color.White, 0.35f));
        b.Paint.Box(at + new Vector3(0f, size.Y + 0.52f, 0f), new Vector3(size.X - 0.6f, 0.06f, size.Z - 0.6f), C("#9A9A94"));
        // Top of the grey roof sheet (0.52 plus half of 0.06). The rooftop pieces below are
        // stacked from this height.
        var roof = at.Y + size.Y + 0.55f;
        if (rng.NextFloat() < 0.6f)
        {
            var o = new Vector3(rng.Range(-size.X / 4f, size.X / 4f), 0f, rng.Range(-size.Z / 4f, size.Z / 4f));
            b.Paint.Box(new Vector3(at.X + o.X, roof + 0.8f, at.Z + o.Z), new Vector3(2.4f, 1.6f, 1.8f), C("#C9CED6"));
            b.Paint.Box(new Vector3(at.X + o.X, roof + 1.65f, at.Z + o.Z), new Vector3(1.6f, 0.1f, 1.6f), C("#8A9099"));
        }
        if (rng.NextFloat() < 0.4f)
        {
            // A fixed quarter of the roof, diagonally opposite the mast below, so the two cannot
            // meet. Legs reach from 0 to 1 above the roof, the drum from 1 to 3.4 and its lid from
            // 3.4 to 4.
            var o = new Vector3(-size.X / 4f, 0f, size.Z / 4f);
            b.Paint.Prism(new Vector3(at.X + o.X, roof + 2.2f, at.Z + o.Z), new Vector3(2.2f, 2.4f, 2.2f), 8, C("#B98B62"));
            b.Paint.Prism(new Vector3(at.X + o.X, roof + 3.7f, at.Z + o.Z), new Vector3(2.4f, 0.6f, 2.4f), 8, C("#8B5A3C"), default, 0.2f);
            foreach (var (dx, dz) in new[] { (-0.8f, -0.8f), (0.8f, -0.8f), (-0.8f, 0.8f), (0.8f, 0.8f) })
                b.Paint.Box(new Vector3(at.X + o.X + dx, roof + 0.5f, at.Z + o.Z + dz), new Vector3(0.15f, 1f, 0.15f), C("#5A5F66"));
        }
        if (size.Y > 24f)
        {
            b.Paint.Box(new Vector3(at.X + size.X / 4f, roof + 3f, at.Z - size.Z / 4f), new Vector3(0.2f, 6f, 0.2f), C("#8A9099"));
            b.Glow("#FF5A4A").Box(new Vector3(at.X + size.X / 4f, roof + 6.1f, at.Z - size.Z / 4f), new Vector3(0.4f), C("#FFFFFF"));
        }
        // An awning over the door on the side facing the centre.
        var toCentre = MathF.Abs(at.X) > MathF.Abs(at.Z) ? new Vector3(-MathF.Sign(at.X), 0f, 0f) : new Vector3(0f, 0f, -MathF.Sign(at.Z));
        // Centre of the awning, half its 1.2 m depth out from the wall. A building at x = 77, z =
        // 33 with a width of 14 faces -X: its wall is at 70, this point at 69.4, and the awning
        // spans 68.8 to 70.
        var face = at + toCentre * ((MathF.Abs(toCentre.X) > 0f ? size.X : size.Z) / 2f + 0.6f);
        var across = MathF.Abs(toCentre.X) > 0f ? new Vector3(1.2f, 0.15f, 5f) : new Vector3(5f, 0.15f, 1.2f);
        b.Paint.Box(face + new Vector3(0f, 3.1f, 0f), across, C("#FF8A3D"));
        b.Paint.Box(face - toCentre * 0.55f + new Vector3(0f, 1.3f, 0f), MathF.Abs(toCentre.X) > 0f ? new Vector3(0.1f, 2.6f, 2.4f) : new Vector3(2.4f, 2.6f, 0.1f), C("#4A5560"));
    }

    static void Park(MapBuilder b, Vector3 at)
    {
        var rng = new Rng(31);
        // The lawn's top at 0.06 hides all but a 1 m rim of the wider slab below, which ends at
        // 0.04. The paths reach 0.08 and the water 0.1, so each layer stays visible over the one
        // beneath.
        b.Paint.Box(at + new Vector3(0f, 0.03f, 0f), new Vector3(62f, 0.06f, 62f), C("#8CC26B"));
        b.Paint.Box(at + new Vector3(0f, 0.02f, 0f), new Vector3(64f, 0.04f, 64f), C("#C9C7BC"));
        // A pond and a path.
        b.Paint.Prism(at + new Vector3(6f, 0.05f, 8f), new Vector3(18f, 0.1f, 12f), 10, C("#5AA8D8"));
        b.Paint.Prism(at + new Vector3(6f, 0.04f, 8f), new Vector3(19.5f, 0.08f, 13.5f), 10, C("#D8D6CC"));
        b.Paint.Box(at + new Vector3(-8f, 0.07f, 0f), new Vector3(3f, 0.02f, 60f), C("#E3D9C0"));
        b.Paint.Box(at + new Vector3(0f, 0.07f, -14f), new Vector3(60f, 0.02f, 3f), C("#E3D9C0"));
        // Makes 18 attempts, not 18 trees: a spot too near the pond or a path is dropped and not
        // drawn again.
        for (var i = 0; i < 18; i++)
        {
            var p = at + new Vector3(rng.Range(-28f, 28f), 0f, rng.Range(-28f, 28f));
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(at.X + 6f, at.Z + 8f)) < 11f) continue;
            // The paths are 3 m wide, so 2.5 m from the centre line keeps trunks at least 1 m off
            // them. An offset of (-7, 5) from the park's centre is only 1 m from the path at -8
            // and is rejected.
            if (MathF.Abs(p.X - (at.X - 8f)) < 2.5f || MathF.Abs(p.Z - (at.Z - 14f)) < 2.5f) continue;
            Tree(b, p, rng, planter: false);
        }
    }

    public static void Tree(MapBuilder b, Vector3 at, Rng rng, bool planter)
    {
        var s = rng.Range(0.85f, 1.25f);
        if (planter)
        {
            b.Paint.Prism(at + new Vector3(0f, 0.3f, 0f), new Vector3(2.6f, 0.6f, 2.6f), 8, C("#B3B1A6"));
            b.Paint.Prism(at + new Vector3(0f, 0.61f, 0f), new Vector3(2.2f, 0.02f, 2.2f), 8, C("#6B5040"));
        }
        // The collider does not grow with the random scale s. With a planter it takes the
        // planter's full width, otherwise it is a slim post round the trunk, and only that one is
        // marked as wood below.
        var tree = b.Solid("Tree", at + new Vector3(0f, 1.5f, 0f), new Vector3(planter ? 2.6f : 0.6f, 3f, planter ? 2.6f : 0.6f));
        if (!planter) tree.AddComponent<Surface>().kind = SurfaceKind.Wood;
        // The crown's shade falls round the trunk (or the planter's foot).
        b.Shadow(at, new Vector2(planter ? 3.8f : 3.2f * s), 0f, planter ? 0.45f : 0.4f);
        b.Paint.Prism(at + new Vector3(0f, 1.4f * s, 0f), new Vector3(0.45f * s, 2.8f * s, 0.45f * s), 6, C("#8B5A3C"), default, 0.7f);
        var greens = new[] { C("#5FA35A"), C("#4C8C4A"), C("#7BBF5E") };
        var g = greens[rng.Range(0, greens.Length)];
        // The two crown tiers overlap on purpose of height: at s = 1 this one spans 1.9 to 4.5 and
        // the next 3.5 to 5.7, while the trunk ends inside this one at 2.8.
        b.Paint.Prism(at + new Vector3(0f, 3.2f * s, 0f), new Vector3(3.4f * s, 2.6f * s, 3.4f * s), 7, g, new Vector3(0f, rng.Range(0f, 60f), 0f), 0f);
        b.Paint.Prism(at + new Vector3(0f, 4.6f * s, 0f), new Vector3(2.6f * s, 2.2f * s, 2.6f * s), 7, Color.Lerp(g, Color.White, 0.12f), new Vector3(0f, rng.Range(0f, 60f), 0f), 0f);
    }

    /// <summary>
    /// Here at is the crate's centre, not its foot, which lets crates be stacked; the shadow is
    /// therefore lowered by half the size.
    /// </summary>
    static void Crate(MapBuilder b, Vector3 at, float s, float yaw)
    {
        var e = new Vector3(0f, yaw, 0f);
        b.Solid("Crate", at, new Vector3(s), e, placeable: true).AddComponent<Surface>().kind = SurfaceKind.Wood;
        b.Shadow(at - new Vector3(0f, s / 2f, 0f), new Vector2(s * 1.6f), yaw);
        b.Paint.Box(at, new Vector3(s), C("#C89B5E"), e);
        // Slats and a cross-brace on each face.
        b.Paint.Box(at, new Vector3(s * 1.02f, s * 0.14f, s * 1.02f), C("#A87C48"), e);
        // The factor 1.02 lifts the band 1% of the size off the crate's faces so they do not
        // coincide. Being narrow in local X, it shows on the top, the bottom and the two Z faces.
        b.Paint.Box(at, new Vector3(s * 0.14f, s * 1.02f, s * 1.02f), C("#A87C48"), e);
    }

    static void Barrel(MapBuilder b, Vector3 at, Color c)
    {
        b.Solid("Barrel", at + new Vector3(0f, 0.55f, 0f), new Vector3(0.8f, 1.1f, 0.8f)).AddComponent<Surface>().kind = SurfaceKind.Metal;
        b.Shadow(at, new Vector2(1.4f));
        b.Paint.Prism(at + new Vector3(0f, 0.55f, 0f), new Vector3(0.8f, 1.1f, 0.8f), 10, c);
        foreach (var y in (ReadOnlySpan<float>)[0.25f, 0.85f])
            b.Paint.Prism(at + new Vector3(0f, y, 0f), new Vector3(0.84f, 0.06f, 0.84f), 10, Color.Lerp(c, Color.Black, 0.3f));
        b.Paint.Prism(at + new Vector3(0f, 1.11f, 0f), new Vector3(0.7f, 0.02f, 0.7f), 10, Color.Lerp(c, Color.White, 0.2f));
    }

    static void Lamp(MapBuilder b, Vector3 at)
    {
        b.Shadow(at, new Vector2(1f));
        b.Paint.Prism(at + new Vector3(0f, 0.15f, 0f), new Vector3(0.5f, 0.3f, 0.5f), 6, C("#5A5F66"));
        b.Paint.Prism(at + new Vector3(0f, 2.5f, 0f), new Vector3(0.14f, 5f, 0.14f), 6, C("#5A5F66"));
        b.Paint.Box(at + new Vector3(0f, 5f, 0.4f), new Vector3(0.12f, 0.12f, 0.9f), C("#5A5F66"));
        b.Paint.TaperBox(at + new Vector3(0f, 4.9f, 0.85f), new Vector3(0.5f, 0.22f, 0.35f), new Vector2(0.6f, 0.6f), C("#3B4048"));
        // The glowing plate spans 4.76 to 4.80 and the head's underside is at 4.79, so it shows
        // just below the head.
        b.Glow("#FFF0C0").Box(at + new Vector3(0f, 4.78f, 0.85f), new Vector3(0.4f, 0.04f, 0.26f), C("#FFFFFF"));
    }

    static void Bench(MapBuilder b, Vector3 at, float yaw)
    {
        var e = new Vector3(0f, yaw, 0f);
        var r = Rotation.Euler(e);
        b.Shadow(at, new Vector2(3.1f, 1.4f), yaw);
        // Turns an offset in the bench's own axes into a world position. The rotation passed to
        // each box only turns it about its own centre, so without this the back and legs would
        // leave the seat at any yaw but 0.
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), r);
        b.Paint.Box(P(0f, 0.45f, 0f), new Vector3(2.2f, 0.08f, 0.5f), C("#B07A4A"), e);
        b.Paint.Box(P(0f, 0.8f, -0.23f), new Vector3(2.2f, 0.35f, 0.06f), C("#B07A4A"), e);
        foreach (var x in (ReadOnlySpan<float>)[-0.9f, 0.9f]) b.Paint.Box(P(x, 0.22f, 0f), new Vector3(0.08f, 0.45f, 0.5f), C("#3B4048"), e);
    }

    static void Cone(MapBuilder b, Vector3 at)
    {
        b.Shadow(at, new Vector2(0.9f));
        b.Paint.Box(at + new Vector3(0f, 0.025f, 0f), new Vector3(0.5f, 0.05f, 0.5f), C("#FF8A3D"));
        // Stands on the base plate: a height of 0.66 centred on 0.38 starts at 0.05, the plate's
        // top.
        b.Paint.Prism(at + new Vector3(0f, 0.38f, 0f), new Vector3(0.36f, 0.66f, 0.36f), 8, C("#FF8A3D"), default, 0.2f);
        b.Paint.Prism(at + new Vector3(0f, 0.42f, 0f), new Vector3(0.26f, 0.12f, 0.26f), 8, C("#F4F2EA"), default, 0.85f);
    }
}
