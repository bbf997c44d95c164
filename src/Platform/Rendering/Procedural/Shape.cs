using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// A shape for icon art: a list of signed-distance primitives (added or cut) that can be rendered into a
/// <see cref="Mask"/> as is, grown (outlines) or shrunk. Coordinates are design units mapped to pixels by
/// an offset and scale, so the same drawing serves several sizes.
/// </summary>
public sealed class Shape
{
    readonly record struct Op(Func<Vector2, float> Dist, float X0, float Y0, float X1, float Y1, bool Cut);

    readonly List<Op> ops = [];
    Vector2 origin;
    float scale;

    public Shape(float ox = 0f, float oy = 0f, float scale = 1f)
    {
        origin = new Vector2(ox, oy);
        this.scale = scale;
    }

    /// <summary>Pixel bounds of the added primitives (x0, y0, x1, y1).</summary>
    public Vector4 Bounds
    {
        get
        {
            var b = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            foreach (var o in ops)
            {
                if (o.Cut) continue;
                b = new Vector4(MathF.Min(b.X, o.X0), MathF.Min(b.Y, o.Y0), MathF.Max(b.Z, o.X1), MathF.Max(b.W, o.Y1));
            }
            return b;
        }
    }

    public Vector2 P(float x, float y) => origin + new Vector2(x, y) * scale;

    Shape Push(Func<Vector2, float> d, Vector2 min, Vector2 max, bool cut = false)
    {
        ops.Add(new Op(d, min.X, min.Y, max.X, max.Y, cut));
        return this;
    }

    public Shape Rect(float x, float y, float w, float h, float r = 0f)
    {
        var a = P(x, y);
        var size = new Vector2(w, h) * scale;
        var half = size * 0.5f;
        var c = a + half;
        var rr = Math.Clamp(r * scale, 0f, MathF.Min(half.X, half.Y));
        return Push([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
        {
            var d = Vector2.Abs(q - c) - (half - new Vector2(rr));
            return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - rr;
        }, a, a + size);
    }

    /// <summary>A rectangle of a size centred on a point and turned by an angle in degrees (clockwise on screen).</summary>
    public Shape Box(float cx, float cy, float w, float h, float degrees, float r = 0f)
    {
        var c = P(cx, cy);
        var half = new Vector2(w, h) * (0.5f * scale);
        var rr = Math.Clamp(r * scale, 0f, MathF.Min(half.X, half.Y));
        var a = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        var ext = half.Length();
        return Push([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
        {
            var v = q - c;
            var l = new Vector2(v.X * cos + v.Y * sin, -v.X * sin + v.Y * cos);
            var d = Vector2.Abs(l) - (half - new Vector2(rr));
            return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - rr;
        }, c - new Vector2(ext), c + new Vector2(ext));
    }

    public Shape Disc(float cx, float cy, float r)
    {
        var c = P(cx, cy);
        var rr = r * scale;
        return Push([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => Vector2.Distance(q, c) - rr, c - new Vector2(rr), c + new Vector2(rr));
    }

    public Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        var c = P(cx, cy);
        var r = new Vector2(rx, ry) * scale;
        return Push([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
        {
            var v = q - c;
            var k0 = (v / r).Length();
            if (k0 < 1e-4f) return -MathF.Min(r.X, r.Y);
            var k1 = (v / (r * r)).Length();
            return k0 * (k0 - 1f) / k1;
        }, c - r, c + r);
    }

    /// <summary>A ring centred on a radius, of a thickness.</summary>
    public Shape Ring(float cx, float cy, float r, float thickness)
    {
        var c = P(cx, cy);
        var rr = r * scale;
        var ht = thickness * scale * 0.5f;
        return Push([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => MathF.Abs(Vector2.Distance(q, c) - rr) - ht, c - new Vector2(rr + ht), c + new Vector2(rr + ht));
    }

    /// <summary>Part of a ring with round ends, from one angle to another in degrees (0 right, 90 down).</summary>
    public Shape Arc(float cx, float cy, float r, float thickness, float fromDeg, float toDeg)
    {
        var c = P(cx, cy);
        var rr = r * scale;
        var ht = thickness * scale * 0.5f;
        var a0 = fromDeg * MathF.PI / 180f;
        var a1 = toDeg * MathF.PI / 180f;
        if (a1 < a0) (a0, a1) = (a1, a0);
        var e0 = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * rr;
        var e1 = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * rr;
        var mid = (a0 + a1) * 0.5f;
        var span = (a1 - a0) * 0.5f;
        return Push([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) =>
        {
            var v = q - c;
            var ang = MathF.Atan2(v.Y, v.X);
            var rel = MathF.IEEERemainder(ang - mid, MathF.Tau);
            if (MathF.Abs(rel) <= span) return MathF.Abs(v.Length() - rr) - ht;
            return MathF.Min(Vector2.Distance(q, e0), Vector2.Distance(q, e1)) - ht;
        }, c - new Vector2(rr + ht), c + new Vector2(rr + ht));
    }

    public Shape Line(float x0, float y0, float x1, float y1, float thickness)
    {
        var a = P(x0, y0);
        var b = P(x1, y1);
        var ht = thickness * scale * 0.5f;
        return Push([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => Segment(q, a, b) - ht, Vector2.Min(a, b) - new Vector2(ht), Vector2.Max(a, b) + new Vector2(ht));
    }

    /// <summary>A polygon from x, y pairs in order, grown by <paramref name="round"/> so its corners come out rounded.</summary>
    public Shape Poly(float[] xy, float round = 0f)
    {
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = P(xy[2 * i], xy[2 * i + 1]);
        return PolyPixels(pts, round * scale);
    }

    public Shape Poly(params float[] xy) => Poly(xy, 0f);

    public Shape Poly(IReadOnlyList<Vector2> design, float round = 0f)
    {
        var pts = new Vector2[design.Count];
        for (var i = 0; i < pts.Length; i++) pts[i] = P(design[i].X, design[i].Y);
        return PolyPixels(pts, round * scale);
    }

    Shape PolyPixels(Vector2[] pts, float round)
    {
        var min = pts[0];
        var max = pts[0];
        foreach (var v in pts)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        return Push([MethodImpl(MethodImplOptions.AggressiveOptimization)] (q) => PolygonDistance(pts, q) - round, min - new Vector2(round), max + new Vector2(round));
    }

    /// <summary>Adds every primitive of another shape.</summary>
    public Shape Add(Shape other)
    {
        ops.AddRange(other.ops);
        return this;
    }

    /// <summary>Cuts every added primitive of another shape out of this one.</summary>
    public Shape Cut(Shape other)
    {
        foreach (var o in other.ops)
            if (!o.Cut) ops.Add(o with { Cut = true });
        return this;
    }

    /// <summary>A new empty shape with the same mapping from design units to pixels.</summary>
    public Shape New() => new(origin.X, origin.Y, scale);

    /// <summary>A mask just big enough for the shape grown by an amount.</summary>
    public Mask Render(int w, int h, float grow = 0f)
    {
        var m = NewMask(w, h, grow);
        RenderInto(m, grow);
        return m;
    }

    /// <summary>An empty mask whose window holds this shape grown by an amount.</summary>
    public Mask NewMask(int w, int h, float grow)
    {
        var b = Bounds;
        if (b.X > b.Z) return new Mask(w, h, 0, 0, 1, 1);
        var pad = MathF.Max(grow, 0f) + 2f;
        return new Mask(w, h, (int)MathF.Floor(b.X - pad), (int)MathF.Floor(b.Y - pad), (int)MathF.Ceiling(b.Z + pad), (int)MathF.Ceiling(b.W + pad));
    }

    /// <summary>
    /// Draws into a mask. The distances are (close to) true distances, so one sample at the middle of an
    /// 8×8 block settles the whole block when the edge is farther than the block's half diagonal.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RenderInto(Mask m, float grow = 0f)
    {
        const int B = 8;
        const float reach = B * 0.7072f + 0.6f;
        foreach (var o in ops)
        {
            var g = o.Cut ? -grow : grow;
            var pad = MathF.Max(g, 0f) + 1f;
            var x0 = Math.Max(m.OX, (int)MathF.Floor(o.X0 - pad));
            var y0 = Math.Max(m.OY, (int)MathF.Floor(o.Y0 - pad));
            var x1 = Math.Min(m.OX + m.SW, (int)MathF.Ceiling(o.X1 + pad));
            var y1 = Math.Min(m.OY + m.SH, (int)MathF.Ceiling(o.Y1 + pad));
            if (x1 <= x0 || y1 <= y0) continue;
            if (!o.Cut) m.Touch(x0, y0, x1, y1);
            for (var by = y0; by < y1; by += B)
                for (var bx = x0; bx < x1; bx += B)
                {
                    int ex = Math.Min(bx + B, x1), ey = Math.Min(by + B, y1);
                    var dc = o.Dist(new Vector2((bx + ex) * 0.5f, (by + ey) * 0.5f)) - g;
                    if (dc > reach) continue; // wholly outside
                    var inside = dc < -reach;
                    for (var y = by; y < ey; y++)
                    {
                        var row = m.Row(y);
                        for (var x = bx; x < ex; x++)
                        {
                            var cov = inside ? 1f : Math.Clamp(0.5f - (o.Dist(new Vector2(x + 0.5f, y + 0.5f)) - g), 0f, 1f);
                            ref var a = ref m.A[row + x];
                            if (o.Cut) a = MathF.Min(a, 1f - cov);
                            else if (cov > a) a = cov;
                        }
                    }
                }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Segment(Vector2 q, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len <= 0f ? 0f : Math.Clamp(Vector2.Dot(q - a, ab) / len, 0f, 1f);
        return Vector2.Distance(q, a + ab * t);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float PolygonDistance(Vector2[] pts, Vector2 q)
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            Vector2 a = pts[j], b = pts[i];
            var e = b - a;
            var w = q - a;
            var t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
            d = MathF.Min(d, (w - e * t).LengthSquared());
            if ((b.Y > q.Y) != (a.Y > q.Y) && q.X < (a.X - b.X) * (q.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        d = MathF.Sqrt(d);
        return inside ? -d : d;
    }
}
