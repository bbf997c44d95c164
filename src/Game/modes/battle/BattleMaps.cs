/*
 * Builds the scenery of the chosen battle map in code and hands both maps' spawn records to the
 * match. Build calls Field or Canyon, each of which creates a MapBuilder, lets the helpers add
 * colliders through Solid and visible shapes through Paint, places the pickups, calls Finish and
 * returns the root object. The helpers keep no state of their own; they share the builder and,
 * where shapes vary, a seeded Rng, so the order of calls decides which random values each piece
 * receives. BattleMgr reads the records by map index and draws bot positions around the spawn
 * centres, so scenery and spawn numbers must be changed together.
 */
using System.Numerics;

namespace Sixfold;

/// <summary>
/// The two battle maps as scene data. Map 0: a mown green field of 100 × 100 m split into two team halves, a flag at
/// the back of each, hedges, hay bales and rocks for low cover, trees, and hills beyond the fence. Map 1: a desert
/// canyon of 50 × 110 m between striped rock walls, a plank bridge over a dry creek in the middle and an end zone for
/// each team. Both are flat wherever a spawn or roaming point may land; cover keeps to a small share of the ground.
/// </summary>
public static class BattleMaps
{
    static Color C(string hex) => Color.FromHex(hex);

    /// <summary>The team colours: the human side's blue and the paper side's cream.</summary>
    public static readonly Color HumanColor = Color.FromHex("#3A7BD5"), PaperColor = Color.FromHex("#F2EAD3");

    /// <summary>Both maps' records; only the chosen one's scenery is built (the other's would only be hidden).</summary>
    public static BattleMap_Info[] Build(int chosen)
    {
        // The array index is the map index BattleMgr looks up. spawn_Center is not set, so it
        // stays at the origin, about which both maps are laid out. BattleMgr offsets team spawns
        // by up to 43 in x and 22 in z on map 0 and by up to 23 and 15 on map 1, so map 0 bots
        // land at |z| 2 to 46 and map 1 bots at 21 to 51, inside the playable ground.
        BattleMap_Info[] maps =
        [
            new() { spawn_Team0 = new Vector3(0f, 0f, -24f), spawn_Team1 = new Vector3(0f, 0f, 24f), spawn_Player0 = new Vector3(0f, 0.1f, -42f), spawn_Player1 = new Vector3(0f, 0.1f, 42f) },
            new() { spawn_Team0 = new Vector3(0f, 0f, -36f), spawn_Team1 = new Vector3(0f, 0f, 36f), spawn_Player0 = new Vector3(0f, 0.1f, -46f), spawn_Player1 = new Vector3(0f, 0.1f, 46f) },
        ];
        // Any other index builds nothing, and both records come back with a null obj.
        if (chosen == 1) maps[1].obj = Canyon();
        else if (chosen == 0) maps[0].obj = Field();
        return maps;
    }

    // ---- map 0: the field ----

    const float FieldHalf = 52f;

    /// <summary>
    /// The floor, stripes and lines are laid around the origin, then flags, fence, cover and hills
    /// go into the same builder before Finish. The player's side always holds the negative z end
    /// here, whichever team it is.
    /// </summary>
    static GameObject Field()
    {
        var b = new MapBuilder("BattleMap_Field");
        b.Sky(C("#4F9BE8"), C("#DDF1FF"), C("#7CA86A"), C("#8A9AA8"), C("#DDF1FF"), 0.0035f, C("#FFF6E0"), 1.05f, new Vector3(0.45f, -0.75f, 0.4f));
        // A slab 1 thick centred at -0.5 puts the walking surface at y = 0, the height all scenery
        // is measured from. It reaches 80 each way, well past the fence at 54.
        b.Floor("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(160f, 1f, 160f));
        // Mown stripes across the field, a chalk line and circle at halfway.
        var greens = new[] { C("#6EA94F"), C("#629D47") };
        for (var i = 0; i < 13; i++)
        {
            var z0 = -FieldHalf + i * 8f;
            // Thirteen stripes of 8 cover 104, exactly twice FieldHalf, so the last runs from 44
            // to 52. The clamp keeps it from overrunning if the width or FieldHalf changes.
            var z1 = MathF.Min(z0 + 8f, FieldHalf);
            b.Paint.Face([new(-FieldHalf, 0f, z0), new(-FieldHalf, 0f, z1), new(FieldHalf, 0f, z1), new(FieldHalf, 0f, z0)], greens[i % 2], new Vector3(0f, -1f, z0));
        }
        // This plain green sheet fills the ground out to 80. It lies 0.01 below the stripes,
        // because two faces at the same height would flicker against each other.
        b.Paint.Face([new(-80f, -0.01f, -80f), new(-80f, -0.01f, 80f), new(80f, -0.01f, 80f), new(80f, -0.01f, -80f)], C("#64994C"), new Vector3(0f, -1f, 0f));
        var chalk = C("#F4F6EE");
        b.Paint.Box(new Vector3(0f, 0.02f, 0f), new Vector3(2f * FieldHalf, 0.02f, 0.35f), chalk);
        b.Paint.Annulus(new Vector3(0f, 0.02f, 0f), 8.6f, 9f, 40, chalk, default, false);
        // The 0.2 inset keeps the border on the mown grass: the line is centred at 51.8 and 0.35
        // wide, so its outer edge falls at 51.975, just short of 52.
        foreach (var z in (ReadOnlySpan<float>)[-FieldHalf + 0.2f, FieldHalf - 0.2f]) b.Paint.Box(new Vector3(0f, 0.02f, z), new Vector3(2f * FieldHalf, 0.02f, 0.35f), chalk);
        foreach (var x in (ReadOnlySpan<float>)[-FieldHalf + 0.2f, FieldHalf - 0.2f]) b.Paint.Box(new Vector3(x, 0.02f, 0f), new Vector3(0.35f, 0.02f, 2f * FieldHalf), chalk);

        // BattleMgr.Base gives the player's own team spawn_Team0 on this map, so the colours swap
        // with the team index instead of the positions. For team 1 the flags at z = -48 are cream
        // and those at 48 blue. The canyon does the opposite and ties colours to ends.
        var mine = DataMgr.BattleTeamIndex == 1 ? PaperColor : HumanColor;
        var theirs = DataMgr.BattleTeamIndex == 1 ? HumanColor : PaperColor;
        Flag(b, new Vector3(-6f, 0f, -48f), mine);
        Flag(b, new Vector3(6f, 0f, -48f), mine);
        Flag(b, new Vector3(-6f, 0f, 48f), theirs);
        Flag(b, new Vector3(6f, 0f, 48f), theirs);
        Fence(b);
        FieldCover(b);
        Hills(b);

        Pickups([new(-30f, 0f, -20f), new(30f, 0f, -20f), new(0f, 0f, -8f), new(-30f, 0f, 20f), new(30f, 0f, 20f), new(0f, 0f, 8f)]);
        // Everything drawn with b.Paint has to be added before this call. The stripes are painted
        // faces too, so both materials are the same.
        b.Finish(ArtKit.Painted, ArtKit.Painted);
        return b.Root;
    }

    static void Flag(MapBuilder b, Vector3 at, Color cloth)
    {
        b.Solid("FlagPole", at + new Vector3(0f, 2.5f, 0f), new Vector3(0.3f, 5f, 0.3f));
        b.Shadow(at, new Vector2(1.2f));
        b.Paint.Prism(at + new Vector3(0f, 0.15f, 0f), new Vector3(0.9f, 0.3f, 0.9f), 8, C("#8A8F96"));
        b.Paint.Prism(at + new Vector3(0f, 3f, 0f), new Vector3(0.14f, 6f, 0.14f), 6, C("#E8E6E0"));
        b.Paint.Ball(at + new Vector3(0f, 6.05f, 0f), new Vector3(0.3f), C("#F2C94C"), 0);
        // The cloth is 2.3 wide and centred 1.2 from the pole, so it starts at the pole's edge.
        // The emblem after it is shifted 0.04 in z, which lifts it clear of the 0.06 thick cloth
        // on that one side; both need the same tilt to stay aligned.
        b.Paint.TaperBox(at + new Vector3(1.2f, 5.2f, 0f), new Vector3(2.3f, 1.4f, 0.06f), new Vector2(1f, 1f), cloth, new Vector3(0f, 0f, -4f));
        b.Paint.Box(at + new Vector3(1.2f, 5.2f, 0.04f), new Vector3(0.9f, 0.5f, 0.02f), Color.Lerp(cloth, C("#1E2A3A"), 0.55f), new Vector3(0f, 0f, -4f));
    }

    /// <summary>A white rail fence round the field, posts and two rails; solid, so nobody leaves it.</summary>
    static void Fence(MapBuilder b)
    {
        // The fence stands 2 outside the field edge, at 54.
        const float r = FieldHalf + 2f;
        var white = C("#F4F1E8");
        foreach (var (centre, size) in new[]
        {
            (new Vector3(0f, 1f, -r), new Vector3(2f * r, 2f, 0.4f)), (new Vector3(0f, 1f, r), new Vector3(2f * r, 2f, 0.4f)),
            (new Vector3(-r, 1f, 0f), new Vector3(0.4f, 2f, 2f * r)), (new Vector3(r, 1f, 0f), new Vector3(0.4f, 2f, 2f * r)),
        })
        {
            b.Solid("Fence", centre, size);
            // The test against 1 tells the long axis from the thin one. A side of 108 by 0.4 keeps
            // its 108, while the 0.4 shrinks to 0.16, giving a slim square rail inside the thicker
            // collider.
            foreach (var y in (ReadOnlySpan<float>)[0.55f, 1.15f]) b.Paint.Box(centre with { Y = y }, size with { Y = 0.16f, X = MathF.Max(size.X, 0.12f) * (size.X > 1f ? 1f : 0.4f), Z = MathF.Max(size.Z, 0.12f) * (size.Z > 1f ? 1f : 0.4f) }, white);
        }
        for (var i = 0; i <= 36; i++)
        {
            // 36 steps over 108 put a post every 3 units; i = 0 and i = 36 land on the corners,
            // where the posts of two sides meet.
            var t = -r + i * (2f * r / 36f);
            foreach (var p in new[] { new Vector3(t, 0.7f, -r), new Vector3(t, 0.7f, r), new Vector3(-r, 0.7f, t), new Vector3(r, 0.7f, t) })
                b.Paint.Box(p, new Vector3(0.22f, 1.4f, 0.22f), white);
        }
    }

    static void FieldCover(MapBuilder b)
    {
        // Hay, rocks and trees all draw from this one sequence. Adding, removing or reordering a
        // piece changes the look of everything after it. Positions mirror across z = 0, but hay
        // angles and rock shapes differ between the halves because the sequence runs on.
        var rng = new Rng(41);
        // Mirrored cover so neither half is favoured: hedges, hay bales and rock pairs.
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Hedge(b, new Vector3(-22f, 0f, 14f * s), 7f, 0f);
            Hedge(b, new Vector3(22f, 0f, 14f * s), 7f, 0f);
            Hedge(b, new Vector3(-13f, 0f, 30f * s), 6f, 0f);
            Hedge(b, new Vector3(13f, 0f, 30f * s), 6f, 0f);
            Hedge(b, new Vector3(-38f, 0f, 32f * s), 5f, 90f);
            Hedge(b, new Vector3(38f, 0f, 32f * s), 5f, 90f);
            Hay(b, new Vector3(-10f, 0f, 20f * s), rng);
            Hay(b, new Vector3(12f, 0f, 21f * s), rng);
            Hay(b, new Vector3(-33f, 0f, 5f * s), rng);
            Hay(b, new Vector3(34f, 0f, 6f * s), rng);
            Rocks(b, new Vector3(-16f, 0f, 40f * s), rng, C("#9A978E"));
            Rocks(b, new Vector3(18f, 0f, 38f * s), rng, C("#A3A096"));
        }
        Rocks(b, new Vector3(-4f, 0f, 2f), rng, C("#9A978E"));
        ReadOnlySpan<(float X, float Z)> trees = [(-44f, -44f), (44f, -44f), (-44f, 44f), (44f, 44f), (-46f, -10f), (46f, 12f), (-46f, 14f), (46f, -14f), (-28f, 0f), (28f, 0f), (0f, -20f), (0f, 20f)];
        foreach (var (x, z) in trees) CityMap.Tree(b, new Vector3(x, 0f, z), rng, planter: false);
    }

    static void Hedge(MapBuilder b, Vector3 at, float length, float yaw)
    {
        var e = new Vector3(0f, yaw, 0f);
        var size = new Vector3(length, 1.1f, 1.1f);
        b.Solid("Hedge", at + new Vector3(0f, 0.55f, 0f), size, e);
        b.Shadow(at, new Vector2(length + 0.8f, 2f), yaw);
        b.Paint.Box(at + new Vector3(0f, 0.5f, 0f), size with { Y = 1f }, C("#3F8A4A"), e);
        // Whole tufts only: a hedge of 7 gets 5, since 7 / 1.2 = 5.83 is cut down. They sit at
        // -2.9, -1.7, -0.5, 0.7 and 1.9 along the hedge, and each offset is turned by the same yaw
        // as the box so the row follows it.
        var n = (int)(length / 1.2f);
        for (var i = 0; i < n; i++)
        {
            var off = Vector3.Transform(new Vector3(-length / 2f + 0.6f + i * 1.2f, 1.0f, 0f), Rotation.Euler(e));
            b.Paint.Ball(at + off, new Vector3(1.3f, 0.7f, 1.3f), i % 2 == 0 ? C("#4C9A52") : C("#448F4A"), 1, default, 0.1f, i);
        }
    }

    static void Hay(MapBuilder b, Vector3 at, Rng rng)
    {
        var yaw = rng.Range(0f, 180f);
        // The 90 degree roll lays the upright prism on its side, so its height of 1.6 becomes the
        // bale's length. The collider takes the yaw alone because its 1.6 already runs along x.
        var e = new Vector3(0f, yaw, 90f);
        b.Solid("Hay", at + new Vector3(0f, 0.7f, 0f), new Vector3(1.6f, 1.4f, 1.4f), new Vector3(0f, yaw, 0f)).AddComponent<Surface>().kind = SurfaceKind.Wood;
        b.Shadow(at, new Vector2(2.2f, 2f), yaw);
        b.Paint.Prism(at + new Vector3(0f, 0.7f, 0f), new Vector3(1.4f, 1.6f, 1.4f), 10, C("#E2C266"), e);
        // The strap is 1.44 across against the bale's 1.4; at equal size it would be lost in the
        // surface.
        b.Paint.Prism(at + new Vector3(0f, 0.7f, 0f), new Vector3(1.44f, 0.12f, 1.44f), 10, C("#B8943E"), e);
    }

    /// <summary>
    /// Paints a group of three rocks scattered up to 1.5 from the given point. Each rock takes five
    /// random draws, so a group moves the caller's sequence on by fifteen.
    /// </summary>
    static void Rocks(MapBuilder b, Vector3 at, Rng rng, Color tone)
    {
        for (var j = 0; j < 3; j++)
        {
            // The first rock is scaled up by 1.3, to between 1.04 and 2.08, because it is the one
            // that carries the collider. Centring at 0.3 of the scale sinks the underside into the
            // ground.
            var s = rng.Range(0.8f, 1.6f) * (j == 0 ? 1.3f : 1f);
            var p = at + new Vector3(rng.Range(-1.5f, 1.5f), s * 0.3f, rng.Range(-1.5f, 1.5f));
            var size = new Vector3(s * 1.3f, s * 0.9f, s);
            b.Paint.Ball(p, size, Color.Lerp(tone, Color.White, j * 0.06f), 1, new Vector3(rng.Range(-10f, 10f), rng.Range(0f, 180f), 0f), 0.2f, 60 + j);
            // The box is cut to 70% so that its corners do not stand far out of the rounded rock.
            // The two smaller stones are painted without a collider.
            if (j == 0) b.Solid("Rock", p, size * 0.7f);
        }
        b.Shadow(at, new Vector2(4f, 3.2f));
    }

    static void Hills(MapBuilder b)
    {
        // A sequence separate from the cover's, so editing the cover leaves the hills as they are.
        var rng = new Rng(7);
        for (var i = 0; i < 22; i++)
        {
            var a = MathF.Tau * i / 22f;
            var r = rng.Range(95f, 115f);
            // Hill centres lie 6 below ground so that just the tops rise over the horizon. They
            // need no collider, being far beyond the fence.
            var at = new Vector3(MathF.Sin(a) * r, -6f, MathF.Cos(a) * r);
            b.Paint.Ball(at, new Vector3(rng.Range(50f, 70f), rng.Range(18f, 30f), rng.Range(40f, 55f)), i % 2 == 0 ? C("#8CCB7A") : C("#7CBF6A"), 1, new Vector3(0f, a * Mathf.Rad2Deg, 0f), 0.06f, i);
        }
        for (var i = 0; i < 16; i++)
        {
            // The half step keeps trees off the diagonals. At 45 degrees a radius of 66 gives x
            // and z of 46.7, inside the fence's corner; the nearest angle used, 33.75 degrees,
            // gives z = 54.9, just beyond the fence at 54.
            var a = MathF.Tau * (i + 0.5f) / 16f;
            CityMap.Tree(b, new Vector3(MathF.Sin(a) * 66f, 0f, MathF.Cos(a) * 66f), rng, planter: false);
        }
    }

    // ---- map 1: the canyon ----

    const float CanyonHalfX = 25f, CanyonHalfZ = 55f;

    static GameObject Canyon()
    {
        var b = new MapBuilder("BattleMap_Canyon");
        b.Sky(C("#F08A4A"), C("#FFE2B0"), C("#B0704A"), C("#9A7A6A"), C("#FFD8A8"), 0.004f, C("#FFE0B0"), 1.0f, new Vector3(-0.3f, -0.6f, 0.74f));
        b.Floor("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(2f * CanyonHalfX + 20f, 1f, 2f * CanyonHalfZ + 20f));
        var sands = new[] { C("#F0C890"), C("#E8BE84"), C("#EAC28A"), C("#E2B67C") };
        // One sequence serves the ground tiles, walls, creek and cover in that order, so an extra
        // draw in an early step reshuffles all later ones.
        var rng = new Rng(23);
        // 5 by 11 tiles of 10 fill the 50 by 110 canyon exactly; the counts must change with the
        // half sizes.
        for (var i = 0; i < 5; i++)
            for (var j = 0; j < 11; j++)
            {
                var x0 = -CanyonHalfX + i * 10f;
                var z0 = -CanyonHalfZ + j * 10f;
                b.Ground.Face([new(x0, 0f, z0), new(x0, 0f, z0 + 10f), new(x0 + 10f, 0f, z0 + 10f), new(x0 + 10f, 0f, z0)], sands[rng.Range(0, sands.Length)], new Vector3(x0, -1f, z0));
            }
        Walls(b, rng);
        Creek(b, rng);
        // Colours are fixed to the ends here, matching BattleMgr, which sends team 0 to negative z
        // and team 1 to positive z on this map.
        EndZone(b, -1f, HumanColor);
        EndZone(b, 1f, PaperColor);
        CanyonCover(b, rng);

        Pickups([new(-14f, 0f, -26f), new(14f, 0f, -26f), new(0f, 0f, -12f), new(-14f, 0f, 26f), new(14f, 0f, 26f), new(0f, 0f, 12f)]);
        // The tiles went into b.Ground rather than b.Paint, so the sand texture can cover them
        // while everything else keeps the painted material.
        var ground = new Material(Color.White) { Texture = MapBuilder.Sand, Tiling = new Vector2(1f / 6f), Name = "CanyonSand" };
        b.Finish(ground, ArtKit.Painted);
        return b.Root;
    }

    /// <summary>Striped sandstone walls along both sides and across both ends, leaning back as they rise.</summary>
    static void Walls(MapBuilder b, Rng rng)
    {
        var strata = new[] { C("#C8784A"), C("#B5654A"), C("#D08A60"), C("#A85A40"), C("#C27050") };
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The 6 thick collider is centred 3 beyond the edge, so its inner face stands exactly
            // at x = 25. Side and end walls are made 16 longer than the canyon so that they
            // overlap and close the corners.
            b.Solid("Wall", new Vector3(s * (CanyonHalfX + 3f), 10f, 0f), new Vector3(6f, 20f, 2f * CanyonHalfZ + 16f));
            b.Solid("EndWall", new Vector3(0f, 10f, s * (CanyonHalfZ + 3f)), new Vector3(2f * CanyonHalfX + 16f, 20f, 6f));
            for (var k = 0; k < 11; k++)
            {
                var z = -CanyonHalfZ + 5f + k * 10f;
                var y = 0f;
                for (var layer = 0; layer < 5; layer++)
                {
                    var h = rng.Range(3f, 5f);
                    // Each layer moves out by the lean and also grows thicker by it, so its inner
                    // face retreats by half: 25 at the bottom, 27.8 at the fifth layer, before the
                    // small random shift. The extra thickness fills the space behind.
                    var lean = layer * 1.4f;
                    b.Paint.Box(new Vector3(s * (CanyonHalfX + 2f + lean + rng.Range(-0.4f, 0.4f)), y + h / 2f, z + rng.Range(-0.5f, 0.5f)),
                        new Vector3(4f + lean, h, 10.6f), strata[(layer + k) % strata.Length], new Vector3(0f, rng.Range(-3f, 3f), s * rng.Range(-2f, 2f)));
                    // The next layer starts where this one ends; five layers of 3 to 5 reach 15 to
                    // 25 in all.
                    y += h;
                }
            }
            for (var k = 0; k < 6; k++)
            {
                // Six columns run from -21 to 21. At 9 wide and 8.4 apart they overlap slightly
                // and reach 25.5, just past the side walls' inner faces.
                var x = -CanyonHalfX + 4f + k * 8.4f;
                var y = 0f;
                for (var layer = 0; layer < 5; layer++)
                {
                    var h = rng.Range(3f, 5f);
                    var lean = layer * 1.4f;
                    b.Paint.Box(new Vector3(x + rng.Range(-0.4f, 0.4f), y + h / 2f, s * (CanyonHalfZ + 2f + lean)), new Vector3(9f, h, 4f + lean), strata[(layer + k + 2) % strata.Length]);
                    y += h;
                }
            }
            // Boulders fallen at the foot of each wall.
            for (var k = 0; k < 8; k++)
            {
                var at = new Vector3(s * (CanyonHalfX - 1.2f), 0.5f, -CanyonHalfZ + 8f + k * 13f + rng.Range(-3f, 3f));
                var size = new Vector3(rng.Range(1.8f, 2.8f), rng.Range(1.2f, 2f), rng.Range(1.8f, 3f));
                b.Paint.Ball(at, size, strata[k % strata.Length], 1, new Vector3(0f, rng.Range(0f, 180f), 0f), 0.2f, 200 + k);
            }
        }
    }

    /// <summary>A dry creek bed across the middle with a plank bridge over it.</summary>
    static void Creek(MapBuilder b, Rng rng)
    {
        // The creek is a painted strip 0.01 above the sand, not a dip, so the floor stays flat and
        // can be crossed anywhere the bridge rails leave open.
        b.Paint.Face([new(-CanyonHalfX, 0.01f, -3.5f), new(-CanyonHalfX, 0.01f, 3.5f), new(CanyonHalfX, 0.01f, 3.5f), new(CanyonHalfX, 0.01f, -3.5f)], C("#B98A5E"), new Vector3(0f, -1f, 0f));
        for (var i = 0; i < 40; i++)
        {
            var p = new Vector3(rng.Range(-CanyonHalfX + 1f, CanyonHalfX - 1f), 0.05f, rng.Range(-3f, 3f));
            b.Paint.Ball(p, new Vector3(rng.Range(0.2f, 0.5f), 0.15f, rng.Range(0.2f, 0.5f)), i % 2 == 0 ? C("#9A7A5A") : C("#C8A47A"), 0, default, 0.2f, 300 + i);
        }
        var wood = C("#B08050");
        var dark = C("#7A4A2A");
        // Planks 0.7 deep every 0.8 leave gaps of 0.1 and overhang the bed on both banks. They
        // have no collider, so walkers stay on the floor beneath.
        for (var k = 0; k < 12; k++) b.Paint.Box(new Vector3(0f, 0.12f, -4.4f + k * 0.8f), new Vector3(6f, 0.1f, 0.7f), k % 2 == 0 ? wood : Color.Lerp(wood, dark, 0.2f));
        foreach (var x in (ReadOnlySpan<float>)[-3.2f, 3.2f])
        {
            b.Solid("BridgeRail", new Vector3(x, 0.6f, 0f), new Vector3(0.3f, 1.2f, 9.6f));
            b.Paint.Box(new Vector3(x, 1.05f, 0f), new Vector3(0.22f, 0.16f, 9.8f), dark);
            for (var k = 0; k < 5; k++) b.Paint.Box(new Vector3(x, 0.55f, -4.6f + k * 2.3f), new Vector3(0.24f, 1.1f, 0.24f), dark);
        }
    }

    /// <summary>A team's end zone: a coloured pad at its end of the canyon with an arch and banners.</summary>
    static void EndZone(MapBuilder b, float side, Color color)
    {
        // The side is -1 or 1 and picks the end. Subtracting side * 7 gives the pad's edge nearest
        // the middle: for -1, z = -45 and the edge is -38, where the line and the arch stand.
        var z = side * 45f;
        b.Paint.Face([new(-CanyonHalfX, 0.015f, z - 7f), new(-CanyonHalfX, 0.015f, z + 7f), new(CanyonHalfX, 0.015f, z + 7f), new(CanyonHalfX, 0.015f, z - 7f)], Color.Lerp(color, C("#E8BE84"), 0.55f), new Vector3(0f, -1f, z));
        b.Paint.Box(new Vector3(0f, 0.025f, z - side * 7f), new Vector3(2f * CanyonHalfX, 0.02f, 0.4f), color);
        foreach (var x in (ReadOnlySpan<float>)[-9f, 9f])
        {
            b.Solid("Gate", new Vector3(x, 4.5f, z - side * 7f), new Vector3(1f, 9f, 1f));
            b.Paint.Prism(new Vector3(x, 4.5f, z - side * 7f), new Vector3(1f, 9f, 1f), 6, C("#8A5A3A"));
            b.Paint.Box(new Vector3(x + 1.4f, 6.4f, z - side * 7f), new Vector3(1.8f, 2.6f, 0.08f), color);
        }
        // High enough to pass out of sight over a player starting under it.
        b.Paint.Box(new Vector3(0f, 9.2f, z - side * 7f), new Vector3(20f, 0.8f, 0.8f), C("#7A4A2A"));
        b.Paint.Box(new Vector3(0f, 8.4f, z - side * 7f), new Vector3(10f, 1.2f, 0.1f), color);
    }

    static void CanyonCover(MapBuilder b, Rng rng)
    {
        // Crates and cacti mirror exactly, as they draw nothing random; the rocks mirror in place
        // but not in shape.
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Crates(b, new Vector3(-12f, 0f, 18f * s));
            Crates(b, new Vector3(11f, 0f, 20f * s));
            Rocks(b, new Vector3(0f, 0f, 25f * s), rng, C("#B5654A"));
            Rocks(b, new Vector3(-16f, 0f, 8f * s), rng, C("#C27050"));
            Rocks(b, new Vector3(16f, 0f, 9f * s), rng, C("#A85A40"));
            Cactus(b, new Vector3(-20f, 0f, 30f * s));
            Cactus(b, new Vector3(20f, 0f, 34f * s));
            Cactus(b, new Vector3(6f, 0f, 14f * s));
        }
    }

    static void Crates(MapBuilder b, Vector3 at)
    {
        // Ground crates are centred at half their size so that they rest on the floor. The top one
        // spans 1.15 to 2.05 and sinks 0.05 into the 1.2 high crate below, which leaves no gap. A
        // new size needs a new height.
        foreach (var (off, s) in new[] { (new Vector3(0f, 0.6f, 0f), 1.2f), (new Vector3(1.3f, 0.5f, 0.3f), 1f), (new Vector3(0.5f, 1.6f, 0.1f), 0.9f) })
        {
            var p = at + off;
            b.Solid("Crate", p, new Vector3(s)).AddComponent<Surface>().kind = SurfaceKind.Wood;
            b.Paint.Box(p, new Vector3(s), C("#C89B5E"));
            b.Paint.Box(p, new Vector3(s * 1.02f, s * 0.14f, s * 1.02f), C("#A87C48"));
            b.Paint.Box(p, new Vector3(s * 0.14f, s * 1.02f, s * 1.02f), C("#A87C48"));
        }
        b.Shadow(at, new Vector2(3.4f, 2.4f));
    }

    static void Cactus(MapBuilder b, Vector3 at)
    {
        var g = C("#5E9A4A");
        // The collider wraps the trunk; the two tilted arms are paint alone and stick out past it.
        b.Solid("Cactus", at + new Vector3(0f, 1.4f, 0f), new Vector3(0.7f, 2.8f, 0.7f));
        b.Shadow(at, new Vector2(1.6f));
        b.Paint.Prism(at + new Vector3(0f, 1.4f, 0f), new Vector3(0.6f, 2.8f, 0.6f), 8, g, default, 0.8f);
        b.Paint.Prism(at + new Vector3(0.55f, 1.6f, 0f), new Vector3(0.32f, 1.1f, 0.32f), 8, g, new Vector3(0f, 0f, -10f), 0.8f);
        b.Paint.Prism(at + new Vector3(-0.5f, 1.3f, 0f), new Vector3(0.3f, 0.9f, 0.3f), 8, Color.Lerp(g, Color.White, 0.1f), new Vector3(0f, 0f, 12f), 0.8f);
    }

    // ---- pickups ----

    /// <summary>Weapons for the human side and energy for the paper side at the same points; each team sees only its own.</summary>
    static void Pickups(Vector3[] points)
    {
        // Pairs with the points by index, so it needs at least as many entries as there are
        // points; a seventh point would run off the end. Both maps pass six, the first three at
        // negative z, which therefore get weapons 1, 2 and 3.
        var weapons = new[] { 1, 2, 3, 4, 1, 2 };
        for (var i = 0; i < points.Length; i++)
        {
            VehicleTemplates.PlacePickup(HOLDER_TYPE.WEAPON, weapons[i], false, false, points[i] + new Vector3(0f, 0.1f, 0f));
            // Both kinds are placed whichever team is played, and BattleMgr's ShowsPickup picks by
            // type. The 1.5 shift in x keeps the two from sharing one spot.
            VehicleTemplates.PlacePickup(HOLDER_TYPE.ENERGY, 0, false, false, points[i] + new Vector3(1.5f, 0.1f, 0f));
        }
    }
}
