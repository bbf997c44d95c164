using System.Numerics;

namespace Sixfold;

/// <summary>
/// The invade field, as the menu card shows it: a green meadow between rolling hills, the enemy's castle behind
/// the formation's half, trees and fences round the edge, and the blocker over the half where the player may not
/// place. The meadow is one walkable box on the invade ground layer, tagged "Ground", its top where the
/// formation's slots stand.
/// </summary>
public static class InvadeField
{
    /// <summary>The meadow's top, its centre and its size across (x) and along (z), metres.</summary>
    public const float Top = 18.5f;
    public static readonly Vector3 Centre = new(-5f, Top, 4f);
    public static readonly Vector2 Size = new(56f, 58f);

    /// <summary>Where the player's half begins: taps at a smaller z meet the blocker.</summary>
    public const float Border = -1f;

    /// <summary>Where the camera starts, and its pitch (down positive) and yaw, facing the formation.</summary>
    public static readonly Vector3 CameraAt = new(-5f, Top + 15f, 27f);
    public const float CameraPitch = 30f, CameraYaw = 180f;

    /// <summary>The box the free camera keeps to: over the meadow and a little beyond, never under it.</summary>
    public static readonly Vector3 CameraMin = new(-50f, Top + 1f, -50f), CameraMax = new(40f, Top + 45f, 60f);

    static Color C(string hex) => Color.FromHex(hex);

    public static (GameObject Root, GameObject Blocker) Build()
    {
        var b = new MapBuilder("InvadeField");
        b.Sky(C("#5FA8E8"), C("#DDF0FF"), C("#7A9A6A"), C("#9AB4C8"), C("#CFE6F5"), 0.006f, C("#FFF4DC"), 1.05f, new Vector3(0.55f, -0.75f, 0.45f));
        Meadow(b);
        Hills(b);
        Castle(b, new Vector3(-5f, Top, -36f));
        Trees(b);
        Fences(b);
        var blocker = Blocker(b.Root.Transform);
        var grass = new Material(Color.White) { Name = "InvadeGrass" };
        b.Finish(grass, grass);
        return (b.Root, blocker);
    }

    static void Meadow(MapBuilder b)
    {
        var floor = b.Floor("Ground", Centre - new Vector3(0f, 0.5f, 0f), new Vector3(Size.X, 1f, Size.Y));
        floor.Tag = "Ground";
        floor.Layer = InvadeMgr.GroundLayer;
        // Checkered turf in two greens, the player's half a shade lighter; a stone line marks the border.
        const float tile = 4f;
        var x0 = Centre.X - Size.X / 2f;
        var z0 = Centre.Z - Size.Y / 2f;
        var rng = new Rng(3);
        for (var i = 0; i < (int)(Size.X / tile); i++)
            for (var j = 0; j < (int)(Size.Y / tile); j++)
            {
                var x = x0 + i * tile;
                var z = z0 + j * tile;
                var mine = z + tile / 2f > Border;
                var light = (i + j) % 2 == 0;
                var c = mine ? (light ? C("#8CCB68") : C("#7DBE5C")) : (light ? C("#79B55A") : C("#6BA84F"));
                c = Color.Lerp(c, C("#A8D878"), rng.Range(0f, 0.08f));
                b.Paint.Face([new(x, Top, z), new(x, Top, z + tile), new(x + tile, Top, z + tile), new(x + tile, Top, z)], c, new Vector3(x, Top - 1f, z));
            }
        // The meadow's sides, so its edge reads as a raised plateau of earth.
        b.Paint.Box(Centre - new Vector3(0f, 3f, 0f), new Vector3(Size.X + 0.4f, 5.9f, Size.Y + 0.4f), C("#8A6A48"));
        for (var k = 0; k < 14; k++)
        {
            var x = x0 + 2f + k * (Size.X - 4f) / 13f;
            b.Paint.Box(new Vector3(x, Top + 0.04f, Border), new Vector3(2.4f, 0.08f, 0.5f), C("#E8E2D0"));
        }
    }

    static void Hills(MapBuilder b)
    {
        var rng = new Rng(11);
        var greens = new[] { C("#6FB05A"), C("#86C46E"), C("#5E9E4E"), C("#7AB862") };
        for (var i = 0; i < 26; i++)
        {
            var a = MathF.Tau * i / 26f + rng.Range(-0.08f, 0.08f);
            var r = rng.Range(70f, 95f);
            var at = new Vector3(Centre.X + MathF.Sin(a) * r, Top - 8f, Centre.Z + MathF.Cos(a) * r);
            b.Paint.Ball(at, new Vector3(rng.Range(40f, 70f), rng.Range(18f, 34f), rng.Range(30f, 50f)), greens[i % greens.Length], 1, new Vector3(0f, a * Mathf.Rad2Deg + 90f, 0f), 0.06f, i);
        }
        // The lowland the meadow rises from, far below to the horizon.
        b.Paint.Prism(new Vector3(Centre.X, Top - 6.5f, Centre.Z), new Vector3(260f, 1f, 260f), 16, C("#6BA84F"));
    }

    /// <summary>A stone keep with four corner towers, battlements, a dark gate and red banners, facing +z.</summary>
    static void Castle(MapBuilder b, Vector3 at)
    {
        var stone = C("#B8B4C4");
        var dark = C("#8E8A9C");
        var roof = C("#C04848");
        b.Paint.Box(at + new Vector3(0f, 5f, 0f), new Vector3(26f, 10f, 10f), stone);
        b.Paint.Box(at + new Vector3(0f, 9f, -3f), new Vector3(12f, 18f, 8f), Color.Lerp(stone, Color.White, 0.08f));
        for (var i = 0; i < 7; i++) b.Paint.Box(at + new Vector3(-12f + i * 4f, 10.6f, 4.6f), new Vector3(1.8f, 1.2f, 0.8f), stone);
        for (var i = 0; i < 4; i++) b.Paint.Box(at + new Vector3(-4.5f + i * 3f, 18.6f, 0.6f), new Vector3(1.4f, 1.2f, 0.8f), stone);
        foreach (var x in (ReadOnlySpan<float>)[-13f, 13f])
        {
            b.Paint.Prism(at + new Vector3(x, 7f, 4f), new Vector3(5f, 14f, 5f), 8, dark);
            b.Paint.Prism(at + new Vector3(x, 16.5f, 4f), new Vector3(6f, 5f, 6f), 8, roof, default, 0f);
            b.Paint.Box(at + new Vector3(x, 10f, 6.55f), new Vector3(0.9f, 1.6f, 0.2f), C("#3A2A3A"));
        }
        b.Paint.Prism(at + new Vector3(0f, 21f, -3f), new Vector3(8f, 6f, 8f), 8, roof, default, 0f);
        // The gate and its glow of torches.
        b.Paint.Box(at + new Vector3(0f, 2.6f, 5.05f), new Vector3(5f, 5.2f, 0.2f), C("#3A2A3A"));
        b.Paint.Prism(at + new Vector3(0f, 5.2f, 5.05f), new Vector3(5f, 0.2f, 5f), 12, C("#3A2A3A"), new Vector3(90f, 0f, 0f));
        foreach (var x in (ReadOnlySpan<float>)[-3.4f, 3.4f]) b.Glow("#FFB45A").Ball(at + new Vector3(x, 4.2f, 5.4f), new Vector3(0.6f), Color.White, 0);
        // Banners on the towers and the keep.
        foreach (var (x, y, z) in new[] { (-13f, 19f, 4f), (13f, 19f, 4f), (0f, 24f, -3f) })
        {
            b.Paint.Prism(at + new Vector3(x, y + 1.5f, z), new Vector3(0.2f, 3f, 0.2f), 5, C("#5A5048"));
            b.Paint.Box(at + new Vector3(x + 1f, y + 2.4f, z), new Vector3(2f, 1.2f, 0.08f), C("#D64545"));
        }
        // A ramp of packed earth from the gate down to the meadow's edge.
        b.Paint.Box(at + new Vector3(0f, -0.2f, 9f), new Vector3(8f, 0.4f, 10f), C("#B89A70"));
    }

    static void Trees(MapBuilder b)
    {
        var rng = new Rng(23);
        var x0 = Centre.X - Size.X / 2f;
        var z0 = Centre.Z - Size.Y / 2f;
        for (var i = 0; i < 34; i++)
        {
            // Round the meadow just outside it, on the lowland's slope.
            var side = i % 4;
            var t = rng.Range(0f, 1f);
            var at = side switch
            {
                0 => new Vector3(x0 - rng.Range(3f, 12f), Top - rng.Range(1f, 4f), z0 + t * Size.Y),
                1 => new Vector3(x0 + Size.X + rng.Range(3f, 12f), Top - rng.Range(1f, 4f), z0 + t * Size.Y),
                2 => new Vector3(x0 + t * Size.X, Top - rng.Range(1f, 4f), z0 + Size.Y + rng.Range(3f, 10f)),
                _ => new Vector3(x0 + t * Size.X, Top - rng.Range(1f, 4f), z0 - rng.Range(16f, 26f)),
            };
            if (side == 3 && MathF.Abs(at.X - Centre.X) < 16f) continue;
            var s = rng.Range(1f, 1.6f);
            b.Paint.Prism(at + new Vector3(0f, 1.6f * s, 0f), new Vector3(0.6f * s, 3.2f * s, 0.6f * s), 6, C("#8B5A3C"), default, 0.7f);
            var g = new[] { C("#5FA35A"), C("#4C8C4A"), C("#7BBF5E") }[rng.Range(0, 3)];
            b.Paint.Prism(at + new Vector3(0f, 4f * s, 0f), new Vector3(3.8f * s, 3.4f * s, 3.8f * s), 7, g, new Vector3(0f, rng.Range(0f, 60f), 0f), 0f);
            b.Paint.Prism(at + new Vector3(0f, 5.8f * s, 0f), new Vector3(2.8f * s, 2.6f * s, 2.8f * s), 7, Color.Lerp(g, Color.White, 0.12f), new Vector3(0f, rng.Range(0f, 60f), 0f), 0f);
        }
    }

    /// <summary>A wooden fence along the meadow's long sides, a post every 3 m.</summary>
    static void Fences(MapBuilder b)
    {
        var wood = C("#A87C48");
        var z0 = Centre.Z - Size.Y / 2f + 1f;
        foreach (var x in (ReadOnlySpan<float>)[Centre.X - Size.X / 2f + 0.4f, Centre.X + Size.X / 2f - 0.4f])
        {
            for (var z = z0; z < z0 + Size.Y - 2f; z += 3f) b.Paint.Box(new Vector3(x, Top + 0.6f, z), new Vector3(0.25f, 1.2f, 0.25f), wood);
            b.Paint.Box(new Vector3(x, Top + 0.9f, Centre.Z), new Vector3(0.12f, 0.16f, Size.Y - 2f), wood);
            b.Paint.Box(new Vector3(x, Top + 0.45f, Centre.Z), new Vector3(0.12f, 0.16f, Size.Y - 2f), wood);
        }
    }

    /// <summary>
    /// A thin slab over the formation's half on the ground layer without the ground's tag: a tap there meets it
    /// and places nothing. A red veil with a bright edge shows it while the player places.
    /// </summary>
    static GameObject Blocker(Transform root)
    {
        var z0 = Centre.Z - Size.Y / 2f;
        var depth = Border - z0;
        var go = new GameObject("Blocker", root) { Layer = InvadeMgr.GroundLayer };
        go.Transform.Position = new Vector3(Centre.X, Top + 0.06f, z0 + depth / 2f);
        go.AddComponent(new BoxCollider { Size = new Vector3(Size.X, 0.1f, depth) });
        var veil = ArtKit.Cached("invade veil", () => new MeshKit().Box(Vector3.Zero, Vector3.One, Color.White).Build("invade veil"));
        ArtKit.Part(go.Transform, veil, ArtKit.Glass("#D64545", 0.34f), Vector3.Zero, new Vector3(Size.X, 0.04f, depth), name: "Veil");
        ArtKit.Part(go.Transform, veil, ArtKit.Glow("#FF6A5A", 1f), new Vector3(0f, 0.02f, depth / 2f), new Vector3(Size.X, 0.08f, 0.18f), name: "Edge");
        return go;
    }
}
