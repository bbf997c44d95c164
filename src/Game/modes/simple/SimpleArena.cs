using System.Numerics;

namespace Sixfold;

/// <summary>
/// The simple arena: a round concrete platform 120 m across floating in a teal sky, an orange ring painted on it, a
/// target board on its stand in the middle, a low rim with four gaps over the drop, and pillars, low walls and crate
/// stacks for cover. The guard points sit on two rings well inside the rim, clear of the cover, so the roam draws
/// around them mostly land on the walkable floor.
/// </summary>
public static class SimpleArena
{
    /// <summary>The platform's radius, metres.</summary>
    public const float Radius = 60f;

    /// <summary>The radii of the two rings of guard points, and how many points each holds.</summary>
    public const float InnerRing = 24f, OuterRing = 42f;
    public const int PerRing = 8;

    /// <summary>Below this the fall ends (a kill volume), so the revive's return to the spawn can happen.</summary>
    public const float AbyssY = SimpleMgr.ReviveLimit - 7f;

    /// <summary>Where the player starts: inside the south rim, looking in.</summary>
    public static readonly Vector3 Spawn = new(-4f, 0.1f, -52f);

    // The rim's gaps, degrees around (0 along +Z, turning toward +X): over the drop on the diagonals.
    static readonly float[] Gaps = [45f, 135f, 225f, 315f];
    const float GapWidth = 16f, RimHeight = 1.2f, RimThick = 1.2f;

    static Color C(string hex) => Color.FromHex(hex);

    /// <summary>The built arena: its root and its guard points, inner ring first.</summary>
    public sealed record Arena(GameObject Root, Vector3[] GuardPoints);

    /// <summary>Pillars on the ring between the guards' rings, a little off their bearings: cover to shoot around.</summary>
    public static readonly Vector3[] Pillars = [.. Enumerable.Range(0, 8).Select(i => Around(33f, i * 45f + 11f))];

    /// <summary>Medical kits between the guards of the inner ring: each heals fully, then is gone for a while.</summary>
    public static readonly Vector3[] Medkits = [Around(28f, 22.5f), Around(28f, 112.5f), Around(28f, 202.5f), Around(28f, 292.5f)];

    public static Arena Build()
    {
        var b = new MapBuilder("SimpleArena");
        b.Sky(C("#1A5A7A"), C("#7FD6CF"), C("#134652"), C("#7A96A0"), C("#8FD8D2"), 0.004f, C("#FFF4E0"), 1.0f, new Vector3(0.45f, -0.75f, 0.5f));
        Floor(b);
        Rim(b);
        Target(b);
        Cover(b);
        Lights(b);
        Abyss(b.Root.Transform);
        var ground = new Material(Color.White) { Texture = MapBuilder.Concrete, Tiling = new Vector2(0.25f), Name = "ArenaGround" };
        var facades = new Material(Color.White) { Texture = MapBuilder.Facade, Tiling = new Vector2(1f / 3f), Name = "ArenaFacades" };
        b.Finish(ground, facades);
        foreach (var at in Medkits) VehicleTemplates.PlacePickup(HOLDER_TYPE.MEDKIT, 0, false, false, at);
        return new Arena(b.Root, GuardPoints());
    }

    /// <summary>
    /// The guard points: two rings, the outer one turned half a step so no guard hides behind another and none stands
    /// right before the spawn.
    /// </summary>
    public static Vector3[] GuardPoints()
    {
        var points = new List<Vector3>();
        foreach (var (r, turn) in new[] { (InnerRing, 0f), (OuterRing, 22.5f) })
            for (var i = 0; i < PerRing; i++) points.Add(Around(r, turn + i * 360f / PerRing, 0.1f));
        return [.. points];
    }

    static Vector3 Around(float r, float degrees, float y = 0f)
    {
        var a = degrees * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
    }

    static void Floor(MapBuilder b)
    {
        // Walkable strips 2 m wide inside the circle; the rim covers their stepped ends.
        const float strip = 2f;
        for (var z = -Radius; z < Radius; z += strip)
        {
            var far = MathF.Max(MathF.Abs(z), MathF.Abs(z + strip));
            var half = MathF.Sqrt(MathF.Max(0f, Radius * Radius - far * far));
            if (half < 1f) continue;
            b.Floor("Floor", new Vector3(0f, -0.5f, z + strip / 2f), new Vector3(half * 2f, 1f, strip));
        }
        // Rings of slabs in warm greys, the painted orange ring and a centre disc.
        var greys = new[] { C("#B5B4AC"), C("#ABABA3"), C("#BDBDB5"), C("#A3A39B") };
        for (var i = 0; i < 8; i++)
            b.Ground.Annulus(Vector3.Zero, i * Radius / 8f, (i + 1) * Radius / 8f, 64, greys[i % greys.Length], bothSides: false);
        b.Paint.Annulus(new Vector3(0f, 0.02f, 0f), 33f, 34.5f, 72, C("#FFB020"), bothSides: false);
        b.Paint.Annulus(new Vector3(0f, 0.02f, 0f), 10f, 10.6f, 48, C("#F3EEE2"), bothSides: false);
        // The platform's underside: a dark concrete frustum over the drop.
        b.Paint.Prism(new Vector3(0f, -4.5f, 0f), new Vector3(Radius * 2f, 8f, Radius * 2f), 64, C("#6E6E68"), new Vector3(180f, 0f, 0f), 0.55f);
        // Its edge, a hair below the slabs so the two never fight over one plane.
        b.Paint.Prism(new Vector3(0f, -0.63f, 0f), new Vector3(Radius * 2f + 0.6f, 1.2f, Radius * 2f + 0.6f), 64, C("#8A8A84"));
    }

    static bool InGap(float degrees)
    {
        foreach (var g in Gaps)
        {
            var d = MathF.Abs(((degrees - g) % 360f + 540f) % 360f - 180f);
            if (d < GapWidth / 2f) return true;
        }
        return false;
    }

    static void Rim(MapBuilder b)
    {
        const int segments = 60;
        var r = Radius - RimThick / 2f;
        var length = MathF.Tau * r / segments + 0.15f;
        for (var i = 0; i < segments; i++)
        {
            var deg = (i + 0.5f) * 360f / segments;
            if (InGap(deg)) continue;
            var at = Around(r, deg, RimHeight / 2f);
            var e = new Vector3(0f, deg, 0f);
            b.Solid("Rim", at, new Vector3(length, RimHeight, RimThick), e);
            b.Paint.Box(at, new Vector3(length, RimHeight, RimThick), i % 2 == 0 ? C("#FFB020") : C("#E8A21C"), e);
            b.Paint.Box(at + new Vector3(0f, RimHeight / 2f + 0.05f, 0f), new Vector3(length, 0.1f, RimThick + 0.1f), C("#F3EEE2"), e);
        }
        // Posts with warning lamps at the edges of each gap.
        foreach (var g in Gaps)
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var at = Around(Radius - 0.8f, g + side * (GapWidth / 2f + 1f));
                b.Solid("GapPost", at + new Vector3(0f, 1.1f, 0f), new Vector3(0.8f, 2.2f, 0.8f));
                b.Paint.Prism(at + new Vector3(0f, 1.1f, 0f), new Vector3(0.8f, 2.2f, 0.8f), 8, C("#4A4F57"));
                b.Glow("#FF5A3A").Ball(at + new Vector3(0f, 2.4f, 0f), new Vector3(0.5f), Color.White, 0);
            }
    }

    /// <summary>The target board of the menu's card, on two wooden legs, facing the spawn.</summary>
    static void Target(MapBuilder b)
    {
        var wood = C("#6E4A2A");
        b.Solid("TargetBase", new Vector3(0f, 0.4f, 0f), new Vector3(5f, 0.8f, 3f));
        b.Paint.Box(new Vector3(0f, 0.4f, 0f), new Vector3(5f, 0.8f, 3f), C("#8A8A84"));
        foreach (var x in (ReadOnlySpan<float>)[-1.4f, 1.4f])
            b.Paint.Box(new Vector3(x * 0.8f, 3f, 0.2f), new Vector3(0.3f, 4.6f, 0.3f), wood, new Vector3(0f, 0f, -x * 6f));
        b.Solid("TargetBoard", new Vector3(0f, 5.2f, 0f), new Vector3(5.4f, 5.4f, 0.5f));
        var rings = new[] { ("#F3EEE2", 5.4f), ("#D64545", 4.5f), ("#F3EEE2", 3.5f), ("#D64545", 2.5f), ("#F3EEE2", 1.5f), ("#D64545", 0.7f) };
        for (var i = 0; i < rings.Length; i++)
        {
            var (c, d) = rings[i];
            b.Paint.Prism(new Vector3(0f, 5.2f, -0.25f - i * 0.03f), new Vector3(d, 0.12f, d), 40, C(c), new Vector3(90f, 0f, 0f));
        }
        b.Paint.Prism(new Vector3(0f, 5.2f, 0f), new Vector3(5.6f, 0.4f, 5.6f), 40, C("#D8D0C0"), new Vector3(90f, 0f, 0f));
        // Bullet holes, as on the card.
        foreach (var (x, y) in new[] { (-0.6f, 5.5f), (0.9f, 6.3f), (-1.1f, 4.4f) })
            b.Paint.Prism(new Vector3(x, y, -0.45f), new Vector3(0.22f, 0.05f, 0.22f), 8, C("#2A2230"), new Vector3(90f, 0f, 0f));
        b.Shadow(Vector3.Zero, new Vector2(6f, 4f));
    }

    /// <summary>Cover between the guard rings: pillars, low walls and crate stacks, on angles the guard points keep clear of.</summary>
    static void Cover(MapBuilder b)
    {
        foreach (var at in Pillars)
        {
            b.Solid("Pillar", at + new Vector3(0f, 2.5f, 0f), new Vector3(2f, 5f, 2f));
            b.Paint.Prism(at + new Vector3(0f, 2.5f, 0f), new Vector3(2.6f, 5f, 2.6f), 8, C("#A9A9A1"));
            b.Paint.Prism(at + new Vector3(0f, 5.15f, 0f), new Vector3(3f, 0.3f, 3f), 8, C("#FFB020"));
            b.Paint.Prism(at + new Vector3(0f, 0.15f, 0f), new Vector3(3f, 0.3f, 3f), 8, C("#8A8A84"));
            b.Shadow(at, new Vector2(3.4f));
        }
        // Low walls inside the inner ring, turned across the way from the spawn.
        for (var i = 0; i < 6; i++)
        {
            var deg = i * 60f + 30f;
            var at = Around(16f, deg, 0.6f);
            var e = new Vector3(0f, deg + 90f, 0f);
            b.Solid("LowWall", at, new Vector3(6f, 1.2f, 0.8f), e);
            b.Paint.Box(at, new Vector3(6f, 1.2f, 0.8f), C("#9A9A94"), e);
            b.Paint.Box(at + new Vector3(0f, 0.65f, 0f), new Vector3(6.2f, 0.1f, 1f), C("#D64545"), e);
            b.Shadow(at - new Vector3(0f, 0.6f, 0f), new Vector2(6.4f, 1.4f), deg + 90f);
        }
        // Crate stacks near the rim, beside the gaps.
        var rng = new Rng(29);
        var woods = new[] { C("#B7834C"), C("#A8743F"), C("#C49058") };
        for (var i = 0; i < 8; i++)
        {
            var at = Around(52f, i * 45f + 22.5f + (i % 2 == 0 ? 8f : -8f));
            var yaw = rng.Range(0f, 90f);
            var e = new Vector3(0f, yaw, 0f);
            b.Solid("Crates", at + new Vector3(0f, 0.8f, 0f), new Vector3(3.2f, 1.6f, 1.6f), e);
            b.Paint.Box(at + new Vector3(-0.8f, 0.8f, 0f), new Vector3(1.55f, 1.55f, 1.55f), woods[i % 3], e);
            b.Paint.Box(at + new Vector3(0.8f, 0.8f, 0f), new Vector3(1.55f, 1.55f, 1.55f), woods[(i + 1) % 3], e);
            if (i % 2 == 0)
            {
                b.Solid("CrateTop", at + new Vector3(0f, 2.35f, 0f), new Vector3(1.5f, 1.5f, 1.5f), e);
                b.Paint.Box(at + new Vector3(0f, 2.35f, 0f), new Vector3(1.45f, 1.45f, 1.45f), woods[(i + 2) % 3], e);
            }
            b.Shadow(at, new Vector2(3.6f, 2f), yaw);
        }
    }

    /// <summary>Four floodlight masts on the rim, their lamps glowing toward the middle.</summary>
    static void Lights(MapBuilder b)
    {
        for (var i = 0; i < 4; i++)
        {
            var deg = i * 90f;
            var at = Around(Radius + 1.5f, deg);
            b.Paint.Prism(at + new Vector3(0f, 6f, 0f), new Vector3(0.7f, 16f, 0.7f), 8, C("#4A4F57"));
            b.Paint.Box(at + new Vector3(0f, 14.2f, 0f), new Vector3(3.2f, 1.4f, 0.6f), C("#3A3F47"), new Vector3(-20f, deg, 0f));
            b.Glow("#FFF2C0").Box(at + Around(-0.35f, deg) + new Vector3(0f, 14.2f, 0f), new Vector3(2.8f, 1.1f, 0.1f), Color.White, new Vector3(-20f, deg, 0f));
        }
    }

    /// <summary>A kill volume far below: a fall ends there, and the revive brings the player back to the spawn.</summary>
    static void Abyss(Transform root)
    {
        var go = new GameObject("Abyss", root);
        go.Transform.Position = new Vector3(0f, AbyssY, 0f);
        go.AddComponent(new BoxCollider { Size = new Vector3(800f, 10f, 800f), IsTrigger = true });
        go.AddComponent<GameFailTool>();
    }
}
