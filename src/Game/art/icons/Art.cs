/*
 * Paints icon art straight into a Picture's four-byte pixels, whose colour is not premultiplied by
 * alpha. The usual path is a Shape rendered to a Mask of per-pixel coverage, which Fill, Soft or
 * Bevel walks, handing each pixel to Over to blend; Gradient and Glow work out their own pixels
 * without a mask. Solid stacks these steps into one finished object, and the point builders at the
 * end only return outlines. Nothing is kept between calls except the picture, so the order of
 * calls is the order of the layers. Over does not notify the picture, so code that calls it
 * directly must call Changed afterwards.
 */
using System.Runtime.CompilerServices;

namespace Sixfold;

/// <summary>Shading for icon art: gradient fills through masks, soft shadows, outlines, rim light, glows.</summary>
internal static class Art
{
    public static readonly Color Ink = Color.FromHex("#1B2129");
    public static readonly Color Cream = Color.FromHex("#F3F1EC");
    public static readonly Color CreamShade = Color.FromHex("#D5D0C6");
    /// <summary>
    /// The alpha is the shadow's greatest strength, as Soft multiplies it by the blurred coverage.
    /// </summary>
    public static readonly Color Shadow = new(0.03f, 0.05f, 0.08f, 0.45f);
    public static readonly Color Gold = Color.FromHex("#E8B33A");
    public static readonly Color GoldLight = Color.FromHex("#FFDD6E");
    public static readonly Color GoldDark = Color.FromHex("#B9780F");
    public static readonly Color GoldInk = Color.FromHex("#7A4A0A");
    public static readonly Color Blue = Color.FromHex("#3A7BD5");
    public static readonly Color Teal = Color.FromHex("#2BB3A3");
    public static readonly Color Red = Color.FromHex("#D64545");
    public static readonly Color Purple = Color.FromHex("#7B3FA0");
    public static readonly Color Green = Color.FromHex("#3F6B3A");
    public static readonly Color Accent = Color.FromHex("#FFB020");
    public static readonly Color Paper = Color.FromHex("#F2EAD3");
    public static readonly Color SteelLight = Color.FromHex("#9AA4B0");
    public static readonly Color Steel = Color.FromHex("#66707C");
    public static readonly Color SteelDark = Color.FromHex("#3C434D");
    public static readonly Color Gunmetal = Color.FromHex("#4A525D");
    public static readonly Color Wood = Color.FromHex("#A8683A");
    public static readonly Color WoodDark = Color.FromHex("#6E3F1E");

    public static Color Hex(string hex, float alpha = 1f) => Color.FromHex(hex, alpha);

    /// <summary>Towards a warm light (k &gt; 0) or the ink colour (k &lt; 0), never to pure white or black.</summary>
    public static Color Tone(Color c, float k) =>
        k >= 0f ? Color.Lerp(c, Color.FromHex("#FFF9EE", c.A), k) : Color.Lerp(c, Color.FromHex("#10141A", c.A), -k);

    /// <summary>Paint.Blend without its checks, for the inner loops here (index of the pixel's first byte).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Over(byte[] px, int i, Color c, float coverage)
    {
        // Coverage scales the colour's own alpha, so a half-covered edge pixel of a colour with
        // alpha 0.5 blends at 0.25. Colour channels must lie in 0 to 1, because the byte casts
        // below do not clamp them.
        var a = c.A * coverage;
        // An opaque source hides what is beneath, and an empty pixel has no colour worth mixing
        // in, so both are plain writes. Taking empty pixels here also keeps oa above zero for the
        // division below.
        if (a >= 0.999f || px[i + 3] == 0)
        {
            px[i] = (byte)(c.R * 255f + 0.5f);
            px[i + 1] = (byte)(c.G * 255f + 0.5f);
            px[i + 2] = (byte)(c.B * 255f + 0.5f);
            px[i + 3] = (byte)(Math.Min(a, 1f) * 255f + 0.5f);
            return;
        }
        var da = px[i + 3] * (1f / 255f);
        // What the old pixel still contributes once the new colour covers it. With a = 0.5 over an
        // old alpha of 0.5, keep is 0.25 and oa 0.75, so the new colour weighs two thirds and the
        // old one third.
        var keep = da * (1f - a);
        var oa = a + keep;
        var inv = 1f / oa;
        px[i] = (byte)((c.R * 255f * a + px[i] * keep) * inv + 0.5f);
        px[i + 1] = (byte)((c.G * 255f * a + px[i + 1] * keep) * inv + 0.5f);
        px[i + 2] = (byte)((c.B * 255f * a + px[i + 2] * keep) * inv + 0.5f);
        px[i + 3] = (byte)(oa * 255f + 0.5f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fill(Picture p, Mask m, Color top, Color bottom, float y0, float y1)
    {
        // At least 1, so that equal or reversed y0 and y1 cannot divide by zero or turn the
        // gradient over.
        var span = MathF.Max(1f, y1 - y0);
        for (var y = m.Y0; y < m.Y1; y++)
        {
            var c = Color.Lerp(top, bottom, (y + 0.5f - y0) / span);
            // Mask and picture rows are indexed separately, but x and y are shared and not clipped
            // here, so the mask must have been rendered at the picture's size.
            var row = m.Row(y);
            var prow = y * p.Width;
            for (var x = m.X0; x < m.X1; x++)
            {
                var a = m.A[row + x];
                // Coverage of 0.002 is about half a step of a byte, so skipping anything fainter
                // loses next to nothing and spares the blend.
                if (a > 0.002f) Over(p.Pixels, (prow + x) * 4, c, a);
            }
        }
        p.Changed();
    }

    /// <summary>A rectangle shading from top to bottom, on whole pixels (the fast kind, for skies and grounds).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Gradient(Picture p, float x, float y, float w, float h, Color top, Color bottom)
    {
        int x0 = Math.Max(0, (int)MathF.Round(x)), x1 = Math.Min(p.Width, (int)MathF.Round(x + w));
        int y0 = Math.Max(0, (int)MathF.Round(y)), y1 = Math.Min(p.Height, (int)MathF.Round(y + h));
        for (var py = y0; py < y1; py++)
        {
            // Measured from the unrounded, unclipped y, so a rectangle partly off the picture
            // keeps its shading: with y = -10 and h = 20, row 0 is already at 0.525. A height of
            // zero gives no rows, so it never divides.
            var c = Color.Lerp(top, bottom, (py + 0.5f - y) / h);
            if (c.A <= 0.002f) continue;
            for (var px = x0; px < x1; px++) Over(p.Pixels, (py * p.Width + px) * 4, c, 1f);
        }
        p.Changed();
    }

    public static void Fill(Picture p, Shape s, Color top, Color bottom)
    {
        var b = s.Bounds;
        // The bounds' Y and W serve as top and bottom, so the gradient runs over the shape's own
        // height and not the picture's.
        Fill(p, s.Render(p.Width, p.Height), top, bottom, b.Y, b.W);
    }

    /// <summary>
    /// With both colours equal, the 0 to 1 range has no effect on the result.
    /// </summary>
    public static void Fill(Picture p, Shape s, Color c) => Fill(p, s.Render(p.Width, p.Height), c, c, 0f, 1f);

    // The plain painter's shapes, drawn through masks (quicker here: whole blocks inside or outside are settled at once).
    public static void Polygon(Picture p, ReadOnlySpan<Vector2> pts, Color c) => Fill(p, new Shape().Poly(pts.ToArray()), c);

    public static void Line(Picture p, Vector2 a, Vector2 b, float thickness, Color c) => Fill(p, new Shape().Line(a.X, a.Y, b.X, b.Y, thickness), c);

    public static void Disc(Picture p, float cx, float cy, float r, Color c) => Fill(p, new Shape().Disc(cx, cy, r), c);

    public static void RoundedRect(Picture p, float x, float y, float w, float h, float r, Color c) => Fill(p, new Shape().Rect(x, y, w, h, r), c);

    public static void FillRect(Picture p, float x, float y, float w, float h, Color c) => Fill(p, new Shape().Rect(x, y, w, h), c);

    /// <summary>A ring whose outer edge is at a radius, a thickness wide inward (as the painter's ring).</summary>
    public static void Ring(Picture p, float cx, float cy, float outer, float thickness, Color c) =>
        Fill(p, new Shape().Ring(cx, cy, outer - thickness * 0.5f, thickness), c);

    /// <summary>The mask blurred and offset, drawn in a colour: a drop shadow or a soft glow.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Soft(Picture p, Mask m, float dx, float dy, int blur, Color c)
    {
        var b = m.Blurred(blur);
        // Whole-pixel offsets let each target pixel read exactly one blurred value, with no
        // resampling.
        int ox = (int)MathF.Round(dx), oy = (int)MathF.Round(dy);
        for (var y = Math.Max(0, b.Y0 + oy); y < Math.Min(p.Height, b.Y1 + oy); y++)
            for (var x = Math.Max(0, b.X0 + ox); x < Math.Min(p.Width, b.X1 + ox); x++)
            {
                // The loop runs over target pixels already clipped to the picture, so the offset
                // is subtracted to find the source in the mask.
                var a = b[x - ox, y - oy];
                if (a > 0.002f) Over(p.Pixels, (y * p.Width + x) * 4, c, a);
            }
        p.Changed();
    }

    /// <summary>Light along the top-left edges and shade along the bottom-right ones, inside the mask; optionally a thin edge line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bevel(Picture p, Mask m, int width, Color light, Color dark, Color edge = default)
    {
        // The light is sampled up and to the left, leaning a third as far sideways as up. A width
        // of 3 looks 1 left and 3 up; widths below 3 look straight up.
        var lx = -Math.Max(0, width / 3);
        var sx = Math.Max(0, width / 3);
        for (var y = m.Y0; y < m.Y1; y++)
            for (var x = m.X0; x < m.X1; x++)
            {
                var a = m.A[m.Row(y) + x];
                if (a <= 0.002f) continue;
                if (edge.A > 0f)
                {
                    // The least covered of the four neighbours: deep inside it is 1 and e
                    // vanishes, while beside the outline it falls and the line appears. The
                    // default edge colour has alpha 0, which skips this.
                    var inner = MathF.Min(MathF.Min(m[x - 1, y], m[x + 1, y]), MathF.Min(m[x, y - 1], m[x, y + 1]));
                    var e = a * (1f - inner);
                    if (e > 0.01f) Over(p.Pixels, (y * p.Width + x) * 4, edge, e);
                }
                // Strong where the sampled point lies outside the mask, zero where it is fully
                // inside. On a flat top edge with width 3, the first three rows are lit.
                var top = a * (1f - m[x + lx, y - width]);
                if (top > 0.01f) Over(p.Pixels, (y * p.Width + x) * 4, light, top);
                var bottom = a * (1f - m[x + sx, y + width]);
                if (bottom > 0.01f) Over(p.Pixels, (y * p.Width + x) * 4, dark, bottom);
            }
        p.Changed();
    }

    /// <summary>The standard finished solid: soft drop shadow, outline, vertical gradient, rim light and shade.</summary>
    public static void Solid(Picture p, Shape s, Color top, Color bottom, Color outline, float outlineWidth = 3f,
        float shadowDrop = 5f, int bevel = 3)
    {
        // The shape grown by the outline's width serves both the shadow and the outline, so the
        // shadow falls from the outer edge.
        var grown = s.Render(p.Width, p.Height, outlineWidth);
        // The default drop of 5 gives an offset of 2 across and 5 down with a blur of 10.
        if (shadowDrop > 0f) Soft(p, grown, shadowDrop * 0.4f, shadowDrop, (int)(shadowDrop * 1.6f) + 2, Shadow);
        if (outlineWidth > 0f) Fill(p, grown, outline, outline, 0f, 1f);
        var m = s.Render(p.Width, p.Height);
        var b = s.Bounds;
        // Painted over the middle of the filled outline, leaving only its rim in view; a
        // translucent fill lets the outline colour show through.
        Fill(p, m, top, bottom, b.Y, b.W);
        if (bevel > 0) Bevel(p, m, bevel, Tone(top, 0.6f).WithAlpha(0.45f), Tone(bottom, -0.5f).WithAlpha(0.3f));
    }

    /// <summary>Moves what is drawn so its opaque bounds sit in the middle of the picture (whole pixels).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Recentre(Picture p)
    {
        // The bounds start inside out, so the first pixel found sets all four and x1 stays -1 if
        // none is. Alpha of 8 or less is not counted, so a faint shadow fringe does not pull the
        // centre.
        int x0 = p.Width, y0 = p.Height, x1 = -1, y1 = -1;
        var px = p.Pixels;
        for (var y = 0; y < p.Height; y++)
            for (var x = 0; x < p.Width; x++)
                if (px[(y * p.Width + x) * 4 + 3] > 8)
                {
                    x0 = Math.Min(x0, x);
                    x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y);
                    y1 = Math.Max(y1, y);
                }
        if (x1 < 0) return;
        // Half the difference between the right and left margins. In a width of 100 with x0 = 10
        // and x1 = 69, the margins are 10 and 30, so dx is 10 and both become 20. An odd
        // difference leaves one pixel over.
        var dx = (p.Width - 1 - x1 - x0) / 2;
        var dy = (p.Height - 1 - y1 - y0) / 2;
        if (dx == 0 && dy == 0) return;
        // Source and target overlap in the same array, so pixels are read from a copy; moving them
        // in place could read ones already overwritten.
        var copy = (byte[])px.Clone();
        Array.Clear(px);
        for (var y = 0; y < p.Height; y++)
        {
            var sy = y - dy;
            // The unsigned comparison rejects negative rows as well as those past the bottom,
            // leaving them cleared.
            if ((uint)sy >= (uint)p.Height) continue;
            // Source columns whose target x + dx stays within the row; without this limit, pixels
            // would wrap into the neighbouring row.
            int from = Math.Max(0, -dx), to = Math.Min(p.Width, p.Width - dx);
            for (var x = from; x < to; x++)
            {
                var s = (sy * p.Width + x) * 4;
                var d = (y * p.Width + x + dx) * 4;
                px[d] = copy[s];
                px[d + 1] = copy[s + 1];
                px[d + 2] = copy[s + 2];
                px[d + 3] = copy[s + 3];
            }
        }
        p.Changed();
    }

    /// <summary>A radial glow fading out to its radius.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Glow(Picture p, float cx, float cy, float r, Color c)
    {
        var x0 = Math.Max(0, (int)(cx - r));
        var y0 = Math.Max(0, (int)(cy - r));
        var x1 = Math.Min(p.Width, (int)MathF.Ceiling(cx + r));
        var y1 = Math.Min(p.Height, (int)MathF.Ceiling(cy + r));
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                // Distance from the pixel's centre as a share of the radius.
                var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) / r;
                if (d >= 1f) continue;
                // The squared falloff reaches zero smoothly at the rim; halfway out the glow has a
                // quarter of its strength.
                var f = (1f - d) * (1f - d);
                Over(p.Pixels, (y * p.Width + x) * 4, c, f);
            }
        p.Changed();
    }

    /// <summary>A four-point twinkle with a small glow.</summary>
    public static void Sparkle(Picture p, float cx, float cy, float r, Color c)
    {
        // Drawn first so the crisp star lies on top of it.
        Glow(p, cx, cy, r * 0.9f, c.WithAlpha(c.A * 0.5f));
        // The waist between the tips: the smaller this share, the thinner the four rays.
        var w = r * 0.16f;
        Polygon(p, [new(cx, cy - r), new(cx + w, cy - w), new(cx + r, cy), new(cx + w, cy + w),
            new(cx, cy + r), new(cx - w, cy + w), new(cx - r, cy), new(cx - w, cy - w)], c);
    }

    /// <summary>Points of a star with its first point straight up.</summary>
    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points = 5)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Starts at -90 degrees, which is up because y grows downward. Five points give ten
            // vertices 36 degrees apart, even ones on the outer radius and odd ones on the inner.
            var a = -MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>A heart outline of a width, centred, from the classic parametric curve.</summary>
    public static Vector2[] HeartPoints(float cx, float cy, float width)
    {
        var pts = new Vector2[48];
        var k = width / 34f;
        for (var i = 0; i < pts.Length; i++)
        {
            var t = i * MathF.Tau / pts.Length;
            var s = MathF.Sin(t);
            var x = 16f * s * s * s;
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            // The curve's y runs from -17 at the tip to about 12 at the lobes, so adding 3 brings
            // its middle near zero, and subtracting turns it upright in a picture whose y grows
            // downward.
            pts[i] = new Vector2(cx + x * k, cy - (y + 3f) * k);
        }
        return pts;
    }

    /// <summary>Points in design units relative to the shape's mapping, around a regular polygon or gear.</summary>
    public static Vector2[] Gear(float cx, float cy, float outer, float inner, int teeth, float toothFrac = 0.45f)
    {
        var pts = new List<Vector2>();
        var step = MathF.Tau / teeth;
        for (var i = 0; i < teeth; i++)
        {
            var a = i * step - MathF.PI / 2f;
            var t = step * toothFrac * 0.5f;
            // Half the tooth's angle at its root, wider than at the tip by 0.12 of a step so the
            // flanks slope. With 8 teeth and the default fraction, that is about 15.5 degrees
            // against 10.1. Keep toothFrac below 0.76, or the roots of neighbouring teeth overlap.
            var b = step * (toothFrac * 0.5f + 0.12f);
            // The four corners go in rising angle, root, tip, tip, root, so the teeth join into
            // one outline with a straight edge across each gap.
            pts.Add(new(cx + MathF.Cos(a - b) * inner, cy + MathF.Sin(a - b) * inner));
            pts.Add(new(cx + MathF.Cos(a - t) * outer, cy + MathF.Sin(a - t) * outer));
            pts.Add(new(cx + MathF.Cos(a + t) * outer, cy + MathF.Sin(a + t) * outer));
            pts.Add(new(cx + MathF.Cos(a + b) * inner, cy + MathF.Sin(a + b) * inner));
        }
        return [.. pts];
    }
}
