using System.Numerics;

namespace Sixfold;

/// <summary>
/// The star HUD's own pictures, composed from the game's icon and unit art: the ten buff icons (a base picture with
/// a badge that says what grows) and the locked look of each weapon for the challenge's progress panel.
/// </summary>
public static class StarIcons
{
    static readonly Dictionary<string, Picture> cache = [];

    static Picture Get(string key, Func<Picture> make)
    {
        lock (cache)
        {
            if (cache.TryGetValue(key, out var p)) return p;
            return cache[key] = make();
        }
    }

    enum Badge { None, Plus, Up }

    /// <summary>The icon of buff 0..9.</summary>
    public static Picture Buff(int index) => Get("Buff" + index, () => index switch
    {
        0 => Compose(Icons.Gift, Badge.None, Art.Gold),
        1 => Compose(Icons.Heart, Badge.Up, Art.Red),
        2 => Compose(Icons.Heart, Badge.Plus, Art.Hex("#4CD964")),
        3 => Compose(Icons.Weapon(1), Badge.Up, Art.Red),
        4 => Compose(Icons.Ammo, Badge.Up, Art.Accent),
        5 => Compose(Icons.JetPack, Badge.Plus, Art.Teal),
        6 => Compose(Icons.ArrowRight, Badge.Up, Art.Blue),
        7 => Compose(UnitModels.Portrait(UnitLook.Archer), Badge.Plus, Art.Gold, "x10"),
        8 => Compose(UnitModels.Portrait(UnitLook.Mech), Badge.Up, Art.Hex("#4CD964")),
        9 => Compose(UnitModels.Portrait(UnitLook.Healer), Badge.Up, Art.Red),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "buffs are 0 to 9"),
    });

    /// <summary>Weapon <paramref name="id"/> as a dark silhouette under a padlock: not yet unlocked.</summary>
    public static Picture Locked(int id) => Get("Locked" + id, () =>
    {
        var src = Icons.Weapon(id);
        var p = new Picture(src.Width, src.Height, "locked weapon " + id);
        Draw(p, src, 0, 0, src.Width, src.Height, 0.16f);
        var lockPic = Icons.Lock;
        var s = src.Height * 0.7f;
        Draw(p, lockPic, (src.Width - s) / 2f, (src.Height - s) / 2f, s, s, 1f);
        p.Changed();
        return p;
    });

    const int N = 160;

    static Picture Compose(Picture base0, Badge badge, Color colour, string? marks = null)
    {
        var p = new Picture(N, N, "buff");
        // The base fits the square, centred, a little up and left of the badge's corner.
        var k = MathF.Min(128f / base0.Width, 128f / base0.Height);
        var w = base0.Width * k;
        var h = base0.Height * k;
        Draw(p, base0, (N - w) / 2f - 6f, (N - h) / 2f - 6f, w, h, 1f);
        if (badge != Badge.None)
        {
            const float cx = 124f, cy = 124f, r = 30f;
            Art.Fill(p, new Shape().Disc(cx, cy, r + 4f), Art.Hex("#10141A", 0.9f));
            Art.Fill(p, new Shape().Disc(cx, cy, r), Art.Tone(colour, 0.15f), Art.Tone(colour, -0.2f));
            var glyph = badge == Badge.Plus
                ? new Shape().Rect(cx - 17f, cy - 5f, 34f, 10f, 3f).Rect(cx - 5f, cy - 17f, 10f, 34f, 3f)
                : new Shape().Poly([cx, cy - 19f, cx + 16f, cy, cx + 6f, cy, cx + 6f, cy + 17f, cx - 6f, cy + 17f, cx - 6f, cy, cx - 16f, cy], 2f);
            Art.Fill(p, glyph, Art.Cream);
        }
        // Pips for a count (ten allies): a row of small gold dots along the top.
        if (marks != null)
            for (var i = 0; i < 5; i++)
                Art.Fill(p, new Shape().Disc(22f + i * 16f, 14f, 5f), Art.GoldLight);
        p.Changed();
        return p;
    }

    /// <summary>Draws <paramref name="src"/> into a rectangle of <paramref name="dst"/> (bilinear, over), its colour times <paramref name="light"/>.</summary>
    static void Draw(Picture dst, Picture src, float x, float y, float w, float h, float light)
    {
        var px = dst.Pixels;
        var sp = src.Pixels;
        for (var j = Math.Max(0, (int)y); j < Math.Min(dst.Height, (int)MathF.Ceiling(y + h)); j++)
            for (var i = Math.Max(0, (int)x); i < Math.Min(dst.Width, (int)MathF.Ceiling(x + w)); i++)
            {
                var u = (i + 0.5f - x) / w * src.Width - 0.5f;
                var v = (j + 0.5f - y) / h * src.Height - 0.5f;
                var c = Sample(sp, src.Width, src.Height, u, v);
                if (c.W <= 0.003f) continue;
                var rgb = new Vector3(c.X, c.Y, c.Z) / c.W * light;
                Art.Over(px, (j * dst.Width + i) * 4, new Color(rgb.X, rgb.Y, rgb.Z, 1f), c.W);
            }
    }

    /// <summary>Premultiplied colour at a point of the picture (0..1), transparent outside it.</summary>
    static Vector4 Sample(byte[] sp, int sw, int sh, float u, float v)
    {
        var x0 = (int)MathF.Floor(u);
        var y0 = (int)MathF.Floor(v);
        var fx = u - x0;
        var fy = v - y0;
        Vector4 At(int x, int y)
        {
            if (x < 0 || y < 0 || x >= sw || y >= sh) return Vector4.Zero;
            var i = (y * sw + x) * 4;
            var a = sp[i + 3] / 255f;
            return new Vector4(sp[i] / 255f * a, sp[i + 1] / 255f * a, sp[i + 2] / 255f * a, a);
        }
        var top = Vector4.Lerp(At(x0, y0), At(x0 + 1, y0), fx);
        var bottom = Vector4.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx);
        return Vector4.Lerp(top, bottom, fy);
    }
}
