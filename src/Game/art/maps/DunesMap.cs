/*
 * Builds the dune map as one root object holding merged scenery meshes and separate box colliders.
 * Build creates a MapBuilder, sets sky and fog, then runs the placement passes, which append
 * geometry to the builder's shared kits and add colliders at once. Finish turns the kits into
 * meshes, so it has to follow every pass, or late geometry would not be drawn. MesaAt and BaseAt
 * tie the passes together: the mesa and outpost are built around them, and the scattered rocks and
 * crystals keep clear of them. Each random pass has its own constant seed, so extra draws in one
 * do not shift another.
 */
namespace Sixfold;

/// <summary>
/// Map 1: alien dunes at dusk. A violet-to-peach sky with two hazy moons, a rippled sand floor 300 × 300 m ringed by
/// dunes, a mesa to climb, rock clusters, glowing crystal spires and a small domed outpost with a landing pad.
/// </summary>
internal static class DunesMap
{
    /// <summary>
    /// Edge length in metres, centred on the origin, so the floor runs from -150 to 150 on x and z.
    /// </summary>
    public const float Size = 300f;

    static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Ground-level centre of the mesa; heights are added to it, and Rocks and Crystals measure
    /// their clearance from it.
    /// </summary>
    static readonly Vector3 MesaAt = new(40f, 0f, 62f);
    const float MesaHeight = 12f;
    static readonly Vector3 BaseAt = new(-42f, 0f, -34f);

    public static SandboxMap Build()
    {
        var b = new MapBuilder("Map_Dunes");
        // The sun direction points down at roughly 21 degrees, which keeps the light low; Sky
        // normalises it, so only the ratios matter.
        b.Sky(C("#2B2350"), C("#F2A27A"), C("#6B4A52"), C("#8A6E8C"), C("#E8A088"), 0.0028f, C("#FFB58A"), 0.95f, new Vector3(-0.7f, -0.36f, -0.6f));

        Ground(b);
        Mesa(b);
        Rocks(b);
        Crystals(b);
        Outpost(b);
        Moons(b);

        // The first spawn is also what SandboxMap.Spawn returns, so its position in the array
        // matters. The mesa entry lands at y = 12.5, half a metre over the plateau.
        var map = new SandboxMap
        {
            Root = b.Root,
            PlayerSpawns = [new Vector3(0f, 0.1f, 0f), new Vector3(8f, 0.1f, -6f), new Vector3(-7f, 0.1f, 8f), new Vector3(12f, 0.1f, 12f)],
            Places =
            {
                ["Dunes"] = new Vector3(0f, 0.5f, 0f),
                ["Mesa"] = MesaAt + new Vector3(0f, MesaHeight + 0.5f, 0f),
                ["Outpost"] = BaseAt + new Vector3(0f, 0.5f, 14f),
            },
        };
        var ground = new Material(Color.White) { Texture = MapBuilder.Sand, Tiling = new Vector2(1f / 6f), Name = "DuneSand" };
        var facades = new Material(Color.White) { Texture = MapBuilder.Facade, Tiling = new Vector2(0.5f), Name = "DuneFacades" };
        b.Finish(ground, facades);
        // Read after the passes, when the count is complete. A placeable solid counts twice, once
        // for its box and once for its top skin.
        map.ColliderCount = b.Colliders;
        return map;
    }

    static void Ground(MapBuilder b)
    {
        // Centred half its height down, so the collider's top is y = 0, level with the drawn
        // tiles.
        b.Floor("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(Size, 1f, Size));
        var rng = new Rng(8);
        const int tiles = 12;
        // 300 / 12 gives 25 m tiles, so x0 runs from -150 to 125 and the last tile ends at 150.
        var tile = Size / tiles;
        var sands = new[] { C("#D9A066"), C("#D49A62"), C("#DEA86E"), C("#CF955E") };
        for (var i = 0; i < tiles; i++)
            for (var j = 0; j < tiles; j++)
            {
                var x0 = -Size / 2f + i * tile;
                var z0 = -Size / 2f + j * tile;
                // Each tile takes one draw from the generator the dunes use next, so changing the
                // tile count also reshuffles the dunes and drifts.
                b.Ground.Face([new(x0, 0f, z0), new(x0, 0f, z0 + tile), new(x0 + tile, 0f, z0 + tile), new(x0 + tile, 0f, z0)], sands[rng.Range(0, sands.Length)], new Vector3(x0, -1f, z0));
            }
        // Dunes rising at the rim hide the edge and make the horizon.
        for (var i = 0; i < 36; i++)
        {
            // One dune per 10 degrees, jittered by under 3 degrees, so neighbours keep their order
            // round the rim.
            var a = MathF.Tau * i / 36f + rng.Range(-0.05f, 0.05f);
            var r = rng.Range(150f, 172f);
            var at = new Vector3(MathF.Sin(a) * r, -4f, MathF.Cos(a) * r);
            // Sizes are full extents: with the centre at y = -4, heights of 18 to 34 put the
            // crests about 5 to 13 m up. These dunes are mesh only and add no collider.
            b.Ground.Ball(at, new Vector3(rng.Range(50f, 80f), rng.Range(18f, 34f), rng.Range(40f, 60f)), sands[i % sands.Length] * 0.95f, 1, new Vector3(0f, a * Mathf.Rad2Deg + 90f, 0f), 0.08f, i);
        }
        // Low drifts inside the map, flat enough to walk over.
        for (var i = 0; i < 10; i++)
        {
            var at = new Vector3(rng.Range(-120f, 120f), -0.6f, rng.Range(-120f, 120f));
            // Keeps drift centres away from the spawns. A rejected drift is dropped, not rolled
            // again, so fewer than ten may appear.
            if (at.Length() < 25f) continue;
            // Two metres tall around y = -0.6, so about 0.4 m shows; the collider beneath stays
            // flat.
            b.Ground.Ball(at, new Vector3(rng.Range(14f, 24f), 2f, rng.Range(8f, 14f)), C("#DEA86E"), 1, new Vector3(0f, rng.Range(0f, 180f), 0f), 0.05f, 100 + i);
        }
    }

    static void Mesa(MapBuilder b)
    {
        // A plateau of stacked strata; its top is walkable and placeable, a long ramp of packed sand climbs it.
        var strata = new[] { C("#B5654A"), C("#C77B56"), C("#A35A46"), C("#D08A60") };
        var y = 0f;
        for (var i = 0; i < 4; i++)
        {
            var h = MesaHeight / 4f;
            // Each 3 m layer is 2 m narrower than the one below: 34, 32, 30, then 28.
            var w = 34f - i * 2f;
            b.Paint.Prism(MesaAt + new Vector3(0f, y + h / 2f, 0f), new Vector3(w, h, w * 0.9f), 7, strata[i], new Vector3(0f, 10f * i, 0f), 0.94f);
            y += h;
        }
        // Spans y = 12.00 to 12.04, so the sand cap's surface lies just above the top stratum
        // instead of sharing its plane.
        b.Paint.Prism(MesaAt + new Vector3(0f, MesaHeight + 0.02f, 0f), new Vector3(26f, 0.04f, 23f), 7, C("#D9A066"), new Vector3(0f, 30f, 0f));
        // One box stands in for all four strata. Its half depth, 10.5, is where the ramp has to
        // meet it.
        b.Floor("MesaTop", MesaAt + new Vector3(0f, MesaHeight / 2f, 0f), new Vector3(24f, MesaHeight, 21f));
        // Ramp: from the ground toward the spawn, up to the mesa's near edge.
        var top = MesaAt + new Vector3(0f, MesaHeight, -10.5f);
        const float length = 44f;
        // A 12 m rise over 44 m gives about 15.3 degrees and a sloping run of about 45.6 m, with
        // the foot at z = 7.5.
        var slope = MathF.Atan2(MesaHeight, length) * Mathf.Rad2Deg;
        var run = MathF.Sqrt(MesaHeight * MesaHeight + length * length);
        var e = new Vector3(-slope, 0f, 0f);
        var normal = Vector3.Transform(Vector3.UnitY, Rotation.Euler(e));
        // Starts from the midpoint of the walking surface, then sinks half the 0.6 m thickness
        // along the normal. Without that, the box's middle and not its top face would join the
        // ground to the mesa edge.
        var centre = top + new Vector3(0f, -MesaHeight / 2f, -length / 2f) - normal * 0.3f;
        b.Floor("MesaRamp", centre, new Vector3(8f, 0.6f, run), e);
        // Drawn with the collider's own centre, size and tilt, so what is seen matches what is
        // walked on.
        b.Ground.Box(centre, new Vector3(8f, 0.6f, run), C("#C98F5A"), e);
        // Markers along the ramp, so its edge reads in the dusk light.
        for (var i = 1; i < 6; i++)
        {
            // Sixths of the way down, leaving out both ends; at t = 0.5 the pair stands 6 m lower
            // and 22 m out.
            var t = i / 6f;
            var p = top + new Vector3(0f, -MesaHeight * t, -length * t);
            foreach (var x in (ReadOnlySpan<float>)[-4.3f, 4.3f])
            {
                b.Paint.Prism(p + new Vector3(x, 0.5f, 0f), new Vector3(0.25f, 1f, 0.25f), 5, C("#5A5F66"));
                b.Glow("#5CE1FF").Box(p + new Vector3(x, 1.05f, 0f), new Vector3(0.3f, 0.12f, 0.3f), Color.White);
            }
        }
        // A beacon on top.
        b.Paint.Prism(MesaAt + new Vector3(5f, MesaHeight + 3f, 3f), new Vector3(0.4f, 6f, 0.4f), 6, C("#8A9099"));
        b.Glow("#FF5CC8").Ball(MesaAt + new Vector3(5f, MesaHeight + 6.3f, 3f), new Vector3(0.9f), Color.White, 0);
    }

    static void Rocks(MapBuilder b)
    {
        var rng = new Rng(17);
        var tones = new[] { C("#7A5A6A"), C("#9C6B5A"), C("#8E5E58"), C("#6E5266") };
        for (var i = 0; i < 16; i++)
        {
            var at = new Vector3(rng.Range(-125f, 125f), 0f, rng.Range(-125f, 125f));
            // Drops clusters near the spawn, mesa or outpost, and in the ramp's lane. A cluster at
            // (45, 0, 20) is 42 m from the mesa yet is rejected, being within 8 m of the ramp's
            // line. The && pair binds before the ||, so the last three tests act as one.
            if (at.Length() < 20f || Vector3.Distance(at, MesaAt) < 30f || Vector3.Distance(at, BaseAt) < 28f || MathF.Abs(at.X - MesaAt.X) < 8f && at.Z < MesaAt.Z && at.Z > 0f) continue;
            var n = rng.Range(2, 5);
            for (var j = 0; j < n; j++)
            {
                // The first rock is 1.4 times larger, giving the cluster a main boulder.
                var s = rng.Range(1.5f, 5f) * (j == 0 ? 1.4f : 1f);
                // Centred at 0.3 of its height, so a fifth is buried: a 5 m rock reaches from
                // about -1 to 4.
                var p = at + new Vector3(rng.Range(-4f, 4f), s * 0.3f, rng.Range(-4f, 4f));
                var size = new Vector3(s * rng.Range(0.9f, 1.4f), s, s * rng.Range(0.9f, 1.3f));
                b.Paint.Ball(p, size, tones[rng.Range(0, tones.Length)], 1, new Vector3(rng.Range(-15f, 15f), rng.Range(0f, 180f), rng.Range(-15f, 15f)), 0.22f, i * 10 + j);
                // Small rocks have no collider and can be walked through. Larger ones get an
                // untilted box at 72% of their size, to stay mostly within the rounded, rotated
                // mesh.
                if (s > 2.5f) b.Solid("Rock", p, size * 0.72f);
            }
        }
        // An arch of stone near the spawn, a landmark to orient by.
        var arch = new Vector3(-30f, 0f, 34f);
        foreach (var x in (ReadOnlySpan<float>)[-7f, 7f])
        {
            b.Paint.Prism(arch + new Vector3(x, 5f, 0f), new Vector3(4.5f, 10f, 4f), 6, C("#A35A46"), new Vector3(0f, 15f, 0f), 0.8f);
            b.Solid("ArchLeg", arch + new Vector3(x, 5f, 0f), new Vector3(3.4f, 10f, 3f));
        }
        // Spans y = 9.5 to 12.5, overlapping the 10 m legs by half a metre so no gap shows.
        b.Paint.TaperBox(arch + new Vector3(0f, 11f, 0f), new Vector3(20f, 3f, 4f), new Vector2(0.85f, 0.9f), C("#B5654A"));
        b.Solid("ArchTop", arch + new Vector3(0f, 11f, 0f), new Vector3(19f, 3f, 3.6f), default, placeable: true);
    }

    static void Crystals(MapBuilder b)
    {
        var rng = new Rng(29);
        // Glow hands back the same kit for the same hex string, so these spires share a mesh with
        // the ramp markers and dome bands.
        var cyan = b.Glow("#5CE1FF");
        var magenta = b.Glow("#E05CFF");
        for (var i = 0; i < 14; i++)
        {
            // The jitter of about 11 degrees is under half the 25.7 degree step, so clusters stay
            // in order round the circle.
            var a = MathF.Tau * i / 14f + rng.Range(-0.2f, 0.2f);
            var r = rng.Range(60f, 130f);
            var at = new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            if (Vector3.Distance(at, MesaAt) < 26f || Vector3.Distance(at, BaseAt) < 24f) continue;
            var kit = i % 3 == 0 ? magenta : cyan;
            b.Paint.Ball(at + new Vector3(0f, 0.2f, 0f), new Vector3(3.5f, 1.4f, 3.5f), C("#5E4A5E"), 0, default, 0.2f, i);
            var n = rng.Range(3, 6);
            for (var j = 0; j < n; j++)
            {
                // The first spire is half as tall again, up to 9 m. Centring at 0.45 of the height
                // sinks the base slightly, hiding it when the spire leans.
                var h = rng.Range(2f, 6f) * (j == 0 ? 1.5f : 1f);
                kit.Prism(at + new Vector3(rng.Range(-1f, 1f), h * 0.45f, rng.Range(-1f, 1f)), new Vector3(h * 0.22f, h, h * 0.22f), 5, Color.White,
                    new Vector3(rng.Range(-25f, 25f), rng.Range(0f, 70f), rng.Range(-25f, 25f)), 0f);
            }
            // A single 4 m box serves the whole cluster, so tall or leaning tips reach outside it.
            b.Solid("Crystal", at + new Vector3(0f, 2f, 0f), new Vector3(2.4f, 4f, 2.4f));
        }
    }

    static void Outpost(MapBuilder b)
    {
        // Domes joined by tubes, a landing pad with lights, and antennas.
        var lilac = C("#D8D0E8");
        // Offsets from BaseAt on x and z, then the radius that the dome's other sizes scale from.
        ReadOnlySpan<(float X, float Z, float R)> domes = [(0f, 0f, 9f), (-16f, -6f, 6f), (14f, -8f, 5f)];
        foreach (var (x, z, r) in domes)
        {
            var at = BaseAt + new Vector3(x, 0f, z);
            // Centred on the ground, so only the upper half shows: radius 9 gives a dome 6.75 m
            // high.
            b.Paint.Ball(at, new Vector3(r * 2f, r * 1.5f, r * 2f), lilac, 2);
            b.Paint.Prism(at + new Vector3(0f, 0.4f, 0f), new Vector3(r * 2.1f, 0.8f, r * 2.1f), 16, C("#8A7E9A"));
            // At this height the shell is about 1.81 r across, so a 1.86 r band sits just proud of
            // it.
            b.Glow("#5CE1FF").Prism(at + new Vector3(0f, r * 0.32f, 0f), new Vector3(r * 1.86f, 0.35f, r * 1.86f), 16, Color.White, default, 0.98f, caps: false);
            // The box's half diagonal is about 0.99 r, which keeps its corners within the dome's
            // footprint. Its flat top, at 0.7 r, takes units.
            b.Solid("Dome", at + new Vector3(0f, r * 0.35f, 0f), new Vector3(r * 1.4f, r * 0.7f, r * 1.4f), default, placeable: true);
            b.Paint.Box(at + new Vector3(0f, 1.2f, r * 0.97f), new Vector3(2.2f, 2.4f, 0.6f), C("#5A5F66"));
        }
        b.Paint.Tube(BaseAt + new Vector3(-10f, 1.4f, -3f), 2.2f, 8f, 8, C("#A89CB8"));
        // The roll about Z lays the 8 m height along x, from -14 to -6, so both ends disappear
        // into the domes.
        b.Paint.Prism(BaseAt + new Vector3(-10f, 1.4f, -3f), new Vector3(2.2f, 8f, 2.2f), 8, C("#A89CB8"), new Vector3(0f, 0f, 90f));
        b.Paint.Prism(BaseAt + new Vector3(10f, 1.4f, -4f), new Vector3(2.2f, 6f, 2.2f), 8, C("#A89CB8"), new Vector3(0f, 0f, 90f));
        // Landing pad: a raised hexagon, walkable and placeable.
        var pad = BaseAt + new Vector3(0f, 0f, 16f);
        // A 13 m square inside the 16 m hexagon, sharing its top at y = 0.6.
        b.Floor("LandingPad", pad + new Vector3(0f, 0.3f, 0f), new Vector3(13f, 0.6f, 13f));
        b.Ground.Prism(pad + new Vector3(0f, 0.3f, 0f), new Vector3(16f, 0.6f, 16f), 6, C("#9A9A94"));
        b.Paint.Annulus(pad + new Vector3(0f, 0.62f, 0f), 4.5f, 5.3f, 6, C("#F2C94C"), new Vector3(0f, 30f, 0f), false);
        for (var i = 0; i < 6; i++)
        {
            // The half step puts the first light at 30 degrees and the rest 60 degrees apart.
            var a = MathF.Tau * (i + 0.5f) / 6f;
            b.Glow("#FF8A3D").Box(pad + new Vector3(MathF.Sin(a) * 7.2f, 0.65f, MathF.Cos(a) * 7.2f), new Vector3(0.4f, 0.1f, 0.4f), Color.White);
        }
        // Offsets from BaseAt on x and z, then the mast height, which also places the dish and
        // lamp.
        foreach (var (x, z, h) in new[] { (-24f, 6f, 14f), (18f, 8f, 10f) })
        {
            var at = BaseAt + new Vector3(x, 0f, z);
            b.Paint.Prism(at + new Vector3(0f, h / 2f, 0f), new Vector3(0.5f, h, 0.5f), 6, C("#8A9099"), default, 0.5f);
            b.Paint.Prism(at + new Vector3(0f, h * 0.7f, 0f), new Vector3(3f, 0.4f, 3f), 10, C("#C9CED6"), new Vector3(20f, 0f, 0f), 0.2f);
            b.Glow("#FF5A4A").Ball(at + new Vector3(0f, h + 0.3f, 0f), new Vector3(0.6f), Color.White, 0);
            b.Solid("Antenna", at + new Vector3(0f, h / 2f, 0f), new Vector3(0.6f, h, 0.6f));
        }
        // Supply crates by the pad.
        for (var i = 0; i < 4; i++)
        {
            var at = pad + new Vector3(-10f + i * 1.7f, 0.7f, -2f + (i % 2) * 1.2f);
            b.Solid("Crate", at, new Vector3(1.4f), default, placeable: true);
            // Shadow expects the foot of the prop, so half the crate's edge is taken off its
            // centre.
            b.Shadow(at - new Vector3(0f, 0.7f, 0f), new Vector2(2.2f));
            b.Paint.Box(at, new Vector3(1.4f), C("#5A6472"));
            // The band is 2 cm wider than the crate, so it stands 1 cm proud and does not flicker
            // against the sides.
            b.Paint.Box(at, new Vector3(1.42f, 0.2f, 1.42f), C("#FF8A3D"));
        }
    }

    static void Moons(MapBuilder b)
    {
        // Hazy moons low over the dunes (unlit, so they read in the dusk whatever the sun does).
        var k = b.Group(b.Root.Transform, ArtKit.Unlit("#FFFFFF"), "Moons");
        // The callback picks a colour by direction from the moon's centre, making the side past x
        // = 0.3 paler. Both moons stand at fixed points over 400 m from the origin, well outside
        // the floor.
        k.Ball(new Vector3(-280f, 175f, 430f), new Vector3(90f), C("#F4E0E8"), 2, default, 0f, 1, d => d.X > 0.3f ? C("#F8ECF2") : C("#E6CCD8"));
        k.Ball(new Vector3(160f, 95f, 360f), new Vector3(36f), C("#D8C8F0"), 1);
    }
}
