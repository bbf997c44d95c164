using System.Numerics;

namespace Sixfold;

/// <summary>
/// The star arena: a white space platform 340 × 340 m with an orange band round its middle, hung under a purple
/// starfield with a banded blue planet, as the menu card shows. Low open-topped cover stands about the deck (nothing
/// roofs it, so every open spot sees the sky), a rim runs round the edge, and a kill volume waits under it for
/// anyone who jets off.
/// </summary>
internal static class StarArena
{
    /// <summary>Edge of the square deck in metres: from anywhere on it, bosses 100..150 away on both axes land on it.</summary>
    public const float Size = 340f;

    /// <summary>Height of the rim and of the low cover, in metres: below the jet pack's reach, above a walker's step.</summary>
    public const float RimHeight = 1.4f, CoverHeight = 1.3f;

    /// <summary>How far below the deck the kill volume lies.</summary>
    public const float FallDepth = 30f;

    static Color C(string hex) => Color.FromHex(hex);

    public sealed class Arena
    {
        public required GameObject Root;
        public required Vector3 Spawn;
        public required Vector3[] Pickups;
    }

    public static Arena Build()
    {
        var b = new MapBuilder("Map_Star");
        b.Sky(C("#0B0A26"), C("#2A2160"), C("#07061A"), C("#8C8CB8"), C("#1C1846"), 0.0009f, C("#FFF1DC"), 1.05f, new Vector3(-0.55f, -0.7f, 0.45f));
        var space = b.Root.AddComponent<SpaceSky>();
        // The platform is always in space: the fade is over before any camera height.
        space.Low = -2000f;
        space.High = -1999f;
        space.SpaceZenith = C("#0B0A26");
        space.SpaceHorizon = C("#2A2160");
        space.SpaceGround = C("#07061A");
        space.StarDensity = 0.85f;
        RenderSettings.Current.Sky.StarColor = C("#FFFFFF");

        Deck(b);
        Rim(b);
        Cover(b);
        Planet(b);
        KillVolume(b);

        var ground = new Material(Color.White) { Texture = MapBuilder.Concrete, Tiling = new Vector2(1f / 8f), Name = "StarDeck" };
        var facades = new Material(Color.White) { Texture = MapBuilder.Facade, Tiling = new Vector2(0.5f), Name = "StarFacades" };
        b.Finish(ground, facades);
        return new Arena
        {
            Root = b.Root,
            Spawn = new Vector3(0f, 0.1f, 0f),
            Pickups = [new(18f, 0f, 14f), new(-20f, 0f, 12f), new(16f, 0f, -20f), new(-14f, 0f, -18f)],
        };
    }

    static void Deck(MapBuilder b)
    {
        const float half = Size / 2f;
        b.Floor("Deck", new Vector3(0f, -0.5f, 0f), new Vector3(Size, 1f, Size));
        // Panels in two whites, so the deck reads as plating at any distance.
        const int tiles = 17;
        const float tile = Size / tiles;
        for (var i = 0; i < tiles; i++)
            for (var j = 0; j < tiles; j++)
            {
                var x0 = -half + i * tile;
                var z0 = -half + j * tile;
                var c = (i + j) % 2 == 0 ? C("#A3ABBB") : C("#98A0B2");
                b.Ground.Face([new(x0, 0f, z0), new(x0, 0f, z0 + tile), new(x0 + tile, 0f, z0 + tile), new(x0 + tile, 0f, z0)], c, new Vector3(x0, -1f, z0));
            }
        // The card's orange band, a glowing inner ring and a landing circle under the player.
        b.Paint.Annulus(new Vector3(0f, 0.02f, 0f), 118f, 128f, 96, C("#E8782A"));
        b.Paint.Annulus(new Vector3(0f, 0.025f, 0f), 131f, 133f, 96, C("#F2A552"));
        b.Glow("#5AD8FF").Annulus(new Vector3(0f, 0.03f, 0f), 11.5f, 12.2f, 48, C("#5AD8FF"));
        b.Paint.Annulus(new Vector3(0f, 0.02f, 0f), 4f, 6f, 32, C("#E8782A"));
        // Dashed guide lines from the centre toward the four edges, a shade darker than the plating.
        for (var d = 16f; d < Size / 2f - 6f; d += 8f)
            foreach (var (dx, dz) in new[] { (0f, 1f), (0f, -1f), (1f, 0f), (-1f, 0f) })
                b.Paint.Box(new Vector3(dx * d, 0.015f, dz * d), new Vector3(dx == 0f ? 0.8f : 4f, 0.01f, dz == 0f ? 0.8f : 4f), C("#7E879B"));
        // The hull under the deck: a tapered block so the platform has a body seen from its edge.
        // Their tops lie under the deck, where they were only drawn to be hidden under all of it.
        b.Paint.TaperBox(new Vector3(0f, -7f, 0f), new Vector3(Size, 12f, Size), new Vector2(1f, 1f), C("#9CA3B4"), lid: false);
        b.Paint.TaperBox(new Vector3(0f, -22f, 0f), new Vector3(Size * 0.7f, 18f, Size * 0.7f), new Vector2(1.4f, 1.4f), C("#7C8398"), lid: false);
    }

    static void Rim(MapBuilder b)
    {
        const float half = Size / 2f;
        const float t = 1.2f;
        var y = RimHeight / 2f;
        b.Solid("RimN", new Vector3(0f, y, half - t / 2f), new Vector3(Size, RimHeight, t));
        b.Solid("RimS", new Vector3(0f, y, -half + t / 2f), new Vector3(Size, RimHeight, t));
        b.Solid("RimE", new Vector3(half - t / 2f, y, 0f), new Vector3(t, RimHeight, Size));
        b.Solid("RimW", new Vector3(-half + t / 2f, y, 0f), new Vector3(t, RimHeight, Size));
        foreach (var (c, s) in new[]
        {
            (new Vector3(0f, y, half - t / 2f), new Vector3(Size, RimHeight, t)),
            (new Vector3(0f, y, -half + t / 2f), new Vector3(Size, RimHeight, t)),
            (new Vector3(half - t / 2f, y, 0f), new Vector3(t, RimHeight, Size)),
            (new Vector3(-half + t / 2f, y, 0f), new Vector3(t, RimHeight, Size)),
        })
        {
            b.Paint.Box(c, s, C("#C9CED9"));
            b.Glow("#FF9A3C").Box(c + new Vector3(0f, y + 0.04f, 0f), new Vector3(MathF.Max(s.X, 0.4f) * (s.X > 2f ? 1f : 0.5f), 0.08f, MathF.Max(s.Z, 0.4f) * (s.Z > 2f ? 1f : 0.5f)), C("#FF9A3C"));
        }
        // Beacon posts at the corners and midpoints, so the edge reads from far off.
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * i / 8f;
            var r = i % 2 == 0 ? half - 2f : (half - 2f) * 1.414f;
            var p = new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            p = new Vector3(Math.Clamp(p.X, -half + 2f, half - 2f), 0f, Math.Clamp(p.Z, -half + 2f, half - 2f));
            b.Solid("Beacon" + i, p + new Vector3(0f, 1.5f, 0f), new Vector3(1.2f, 3f, 1.2f));
            b.Paint.Prism(p + new Vector3(0f, 1.5f, 0f), new Vector3(1.2f, 3f, 1.2f), 6, C("#EEF0F4"));
            b.Glow("#5AD8FF").Ball(p + new Vector3(0f, 3.3f, 0f), new Vector3(0.9f), C("#5AD8FF"));
        }
    }

    /// <summary>Low barriers and crates in rings about the centre: cover to duck behind, none of it roofed.</summary>
    static void Cover(MapBuilder b)
    {
        var rng = new Rng(15);
        var barrier = C("#AEB4C2");
        var band = C("#E8782A");
        for (var ring = 0; ring < 4; ring++)
        {
            var r = 28f + ring * 34f;
            var n = 6 + ring * 3;
            for (var i = 0; i < n; i++)
            {
                var a = MathF.Tau * (i + (ring % 2) * 0.5f) / n + rng.Range(-0.08f, 0.08f);
                var at = new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
                var yaw = a * Mathf.Rad2Deg + 90f;
                if ((i + ring) % 3 == 0)
                {
                    // A stack of two cargo crates.
                    var size = new Vector3(2.4f, CoverHeight, 2.4f);
                    b.Solid("Crate" + ring + "_" + i, at + new Vector3(0f, CoverHeight / 2f, 0f), size, new Vector3(0f, yaw, 0f));
                    b.Paint.Box(at + new Vector3(0f, CoverHeight / 2f, 0f), size, C("#5C6A86"), new Vector3(0f, yaw, 0f));
                    b.Paint.Box(at + new Vector3(0f, CoverHeight + 0.01f, 0f), new Vector3(2f, 0.02f, 2f), band, new Vector3(0f, yaw, 0f));
                    b.Shadow(at, new Vector2(3.2f, 3.2f), yaw);
                    continue;
                }
                // A curved barrier of three slabs, open above, with its orange stripe.
                for (var k = -1; k <= 1; k++)
                {
                    var ak = a + k * 3.2f / r;
                    var p = new Vector3(MathF.Sin(ak) * r, CoverHeight / 2f, MathF.Cos(ak) * r);
                    var yk = ak * Mathf.Rad2Deg + 90f;
                    var size = new Vector3(3.3f, CoverHeight, 0.7f);
                    b.Solid("Barrier" + ring + "_" + i + "_" + (k + 1), p, size, new Vector3(0f, yk, 0f));
                    b.Paint.TaperBox(p, size, new Vector2(0.95f, 0.7f), barrier, new Vector3(0f, yk, 0f));
                    b.Paint.Box(p + new Vector3(0f, 0.15f, 0f), new Vector3(3.32f, 0.18f, 0.72f), band, new Vector3(0f, yk, 0f));
                }
                b.Shadow(at, new Vector2(10f, 1.6f), yaw);
            }
        }
    }

    static void Planet(MapBuilder b)
    {
        // The card's planet: blue with a lighter band, low over the deck's edge, unlit so it reads against space.
        var k = b.Group(b.Root.Transform, ArtKit.Unlit("#FFFFFF"), "Planet");
        var centre = new Vector3(-520f, 150f, 610f);
        k.Ball(centre, new Vector3(420f), C("#3E86D6"), 3, default, 0f, 1, d => d.X < -0.2f ? C("#3578C8") : C("#4A93DE"));
        // The band is a thin drum round the equator rather than painted faces, so its edges run straight.
        k.Prism(centre, new Vector3(421f, 30f, 421f), 96, C("#7FC4EE"), default, 1f, false);
        k.Ball(new Vector3(380f, 160f, -560f), new Vector3(60f), C("#C9B8F2"), 2);
    }

    static void KillVolume(MapBuilder b)
    {
        var zone = new GameObject("KillZone", b.Root.Transform);
        zone.Transform.Position = new Vector3(0f, -FallDepth, 0f);
        zone.AddComponent(new BoxCollider { Size = new Vector3(2000f, 10f, 2000f), IsTrigger = true });
        zone.AddComponent<GameFailTool>();
    }
}
