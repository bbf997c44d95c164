using System.Numerics;

namespace Platform;

/// <summary>
/// Drawing into a <see cref="Picture"/> for icons made in code: rectangles, rounded rectangles, discs, rings,
/// thick lines, polygons and gradients. Coordinates are pixels with (0, 0) the top-left corner of the picture;
/// edges are anti-aliased by coverage and shapes blend over what is there.
/// </summary>
public static class Paint
{
    public static void FillRect(Picture p, float x, float y, float w, float h, Color c) => RoundedRect(p, x, y, w, h, 0f, c);

    public static void RoundedRect(Picture p, float x, float y, float w, float h, float radius, Color c)
    {
        if (w <= 0f || h <= 0f) return;
        var half = new Vector2(w, h) * 0.5f;
        var centre = new Vector2(x, y) + half;
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        Shape(p, x, y, x + w, y + h, c, q =>
        {
            var d = Vector2.Abs(q - centre) - (half - new Vector2(r));
            return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - r;
        });
    }

    public static void Disc(Picture p, float cx, float cy, float radius, Color c)
    {
        var centre = new Vector2(cx, cy);
        Shape(p, cx - radius, cy - radius, cx + radius, cy + radius, c, q => Vector2.Distance(q, centre) - radius);
    }

    /// <summary>A ring whose outer edge is at <paramref name="outerRadius"/>, <paramref name="thickness"/> wide inward.</summary>
    public static void Ring(Picture p, float cx, float cy, float outerRadius, float thickness, Color c)
    {
        var centre = new Vector2(cx, cy);
        var mid = outerRadius - thickness * 0.5f;
        var halfT = thickness * 0.5f;
        Shape(p, cx - outerRadius, cy - outerRadius, cx + outerRadius, cy + outerRadius, c,
            q => MathF.Abs(Vector2.Distance(q, centre) - mid) - halfT);
    }

    /// <summary>A line of a thickness with round ends.</summary>
    public static void Line(Picture p, Vector2 a, Vector2 b, float thickness, Color c)
    {
        var half = thickness * 0.5f;
        var min = Vector2.Min(a, b) - new Vector2(half);
        var max = Vector2.Max(a, b) + new Vector2(half);
        Shape(p, min.X, min.Y, max.X, max.Y, c, q => SegmentDistance(q, a, b) - half);
    }

    /// <summary>A filled polygon (even-odd rule), points in order around it.</summary>
    public static void Polygon(Picture p, ReadOnlySpan<Vector2> points, Color c)
    {
        if (points.Length < 3) return;
        var pts = points.ToArray();
        var min = pts[0];
        var max = pts[0];
        foreach (var v in pts)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        Shape(p, min.X, min.Y, max.X, max.Y, c, q =>
        {
            var d = float.MaxValue;
            var inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                d = MathF.Min(d, SegmentDistance(q, pts[j], pts[i]));
                if ((pts[i].Y > q.Y) != (pts[j].Y > q.Y) &&
                    q.X < (pts[j].X - pts[i].X) * (q.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                    inside = !inside;
            }
            return inside ? -d : d;
        });
    }

    /// <summary>A rectangle shading from one colour to another, top to bottom (or left to right).</summary>
    public static void Gradient(Picture p, float x, float y, float w, float h, Color from, Color to, bool vertical = true)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(x));
        var y0 = Math.Max(0, (int)MathF.Floor(y));
        var x1 = Math.Min(p.Width, (int)MathF.Ceiling(x + w));
        var y1 = Math.Min(p.Height, (int)MathF.Ceiling(y + h));
        for (var py = y0; py < y1; py++)
        {
            for (var px = x0; px < x1; px++)
            {
                var cov = Overlap(px, x, x + w) * Overlap(py, y, y + h);
                if (cov <= 0f) continue;
                var t = vertical ? (py + 0.5f - y) / h : (px + 0.5f - x) / w;
                Blend(p, px, py, Color.Lerp(from, to, t), cov);
            }
        }
        p.Changed();
    }

    /// <summary>Blends a colour over one pixel with a coverage of 0…1.</summary>
    public static void Blend(Picture p, int x, int y, Color c, float coverage)
    {
        if ((uint)x >= (uint)p.Width || (uint)y >= (uint)p.Height) return;
        var a = Mathf.Clamp01(c.A * coverage);
        if (a <= 0f) return;
        var px = p.Pixels;
        var i = (y * p.Width + x) * 4;
        var da = px[i + 3] / 255f;
        var oa = a + da * (1f - a);
        if (oa <= 0f) return;
        var keep = da * (1f - a);
        px[i] = ToByte((c.R * a + px[i] / 255f * keep) / oa);
        px[i + 1] = ToByte((c.G * a + px[i + 1] / 255f * keep) / oa);
        px[i + 2] = ToByte((c.B * a + px[i + 2] / 255f * keep) / oa);
        px[i + 3] = ToByte(oa);
    }

    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    static float Overlap(int pixel, float from, float to) => Mathf.Clamp01(MathF.Min(pixel + 1f, to) - MathF.Max(pixel, from));

    /// <summary>Fills where the signed distance (negative inside) says, with a one-pixel soft edge.</summary>
    static void Shape(Picture p, float minX, float minY, float maxX, float maxY, Color c, Func<Vector2, float> distance)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(minX) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(minY) - 1);
        var x1 = Math.Min(p.Width, (int)MathF.Ceiling(maxX) + 1);
        var y1 = Math.Min(p.Height, (int)MathF.Ceiling(maxY) + 1);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var cov = Mathf.Clamp01(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)));
                if (cov > 0f) Blend(p, x, y, c, cov);
            }
        }
        p.Changed();
    }

    static float SegmentDistance(Vector2 q, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len <= 0f ? 0f : Mathf.Clamp01(Vector2.Dot(q - a, ab) / len);
        return Vector2.Distance(q, a + ab * t);
    }
}
