using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Draws a <see cref="UiDrawList"/> in window pixels: rounded rectangles with borders, pictures with fills, text, clips.
/// The corners go straight into one vertex buffer, drawn once for each run of picture and clip, instead of a native
/// call for each corner.
/// </summary>
internal sealed class UiRenderer(TextDrawer text)
{
    // In the middle of the window projection's depth range; the UI draws without a depth test.
    const float Depth = -0.5f;

    readonly List<(int X, int Y, int W, int H)> clips = new();
    readonly List<Vector2> outer = new(), inner = new();
    readonly QuadBatch batch = new();
    uint shapeColor;

    // The turn of the command being drawn about its centre, as a rotation matrix would apply it.
    bool turned;
    float cos, sin, cx, cy;

    /// <summary>Queues the characters of every text in the list, so the atlas can grow before drawing.</summary>
    public void RequireGlyphs(UiDrawList list)
    {
        foreach (var c in list.Commands)
            if (c.Kind == UiDrawKind.Text) text.Atlas.Require(c.Text);
    }

    public void Draw(UiDrawList list, int width, int height)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        clips.Clear();
        foreach (var c in list.Commands)
        {
            Turn(c);
            switch (c.Kind)
            {
                case UiDrawKind.Rect: Rect(c); break;
                case UiDrawKind.Picture: Picture(c); break;
                case UiDrawKind.Text:
                    if (c.Text != null && c.Color.A > 0f) Text(c);
                    break;
                case UiDrawKind.PushClip: PushClip(c.Rect, width, height); break;
                case UiDrawKind.PopClip: PopClip(); break;
            }
        }
        turned = false;
        batch.Flush();
        if (clips.Count > 0) RL.EndScissorMode();
        clips.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void PushClip(Vector4 r, int width, int height)
    {
        batch.Flush();
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Z), y1 = (int)MathF.Ceiling(r.Y + r.W);
        if (clips.Count > 0)
        {
            var p = clips[^1];
            x0 = Math.Max(x0, p.X); y0 = Math.Max(y0, p.Y);
            x1 = Math.Min(x1, p.X + p.W); y1 = Math.Min(y1, p.Y + p.H);
        }
        x0 = Math.Clamp(x0, 0, width); x1 = Math.Clamp(x1, x0, width);
        y0 = Math.Clamp(y0, 0, height); y1 = Math.Clamp(y1, y0, height);
        clips.Add((x0, y0, x1 - x0, y1 - y0));
        ApplyClip();
    }

    void PopClip()
    {
        if (clips.Count == 0) return;
        batch.Flush();
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count == 0) RL.EndScissorMode();
        else ApplyClip();
    }

    void ApplyClip()
    {
        var c = clips[^1];
        RL.BeginScissorMode(c.X, c.Y, c.W, c.H);
    }

    // Positive rotation turns clockwise on screen (y points down), as the UI system writes it.
    void Turn(in UiDrawCommand c)
    {
        turned = c.Rotation != 0f;
        if (!turned) return;
        var a = c.Rotation * Mathf.Deg2Rad;
        (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
        cx = c.Rect.X + c.Rect.Z * 0.5f;
        cy = c.Rect.Y + c.Rect.W * 0.5f;
    }

    QuadBatch.Corner Corner(float x, float y, float u, float v, uint rgba)
    {
        if (turned)
        {
            float dx = x - cx, dy = y - cy;
            (x, y) = (cos * dx - sin * dy + cx, sin * dx + cos * dy + cy);
        }
        return new QuadBatch.Corner(new Vector3(x, y, Depth), u, v, rgba);
    }

    void Text(in UiDrawCommand c)
    {
        var glyphs = text.Layout2D(c.Text!, c.Rect, c.FontSize, c.Alignment);
        if (glyphs.Count == 0) return;
        var rgba = c.Color.ToRgba32();
        batch.Use(text.Atlas.Texture.Id, false);
        foreach (var g in glyphs)
            batch.Quad(Corner(g.X0, g.Y0, g.U0, g.V0, rgba), Corner(g.X0, g.Y1, g.U0, g.V1, rgba), Corner(g.X1, g.Y1, g.U1, g.V1, rgba), Corner(g.X1, g.Y0, g.U1, g.V0, rgba));
    }

    void Rect(UiDrawCommand c)
    {
        if (c.Rect.Z <= 0f || c.Rect.W <= 0f) return;
        var radius = MathF.Min(c.CornerRadius, MathF.Min(c.Rect.Z, c.Rect.W) * 0.5f);
        var bw = c.BorderColor.A > 0f ? MathF.Min(c.BorderWidth, MathF.Min(c.Rect.Z, c.Rect.W) * 0.5f) : 0f;
        if (c.Color.A > 0f)
        {
            if (bw > 0f) FillRounded(Inset(c.Rect, bw), MathF.Max(radius - bw, 0f), c.Color);
            else FillRounded(c.Rect, radius, c.Color);
        }
        if (bw > 0f) Ring(c.Rect, radius, bw, c.BorderColor);
    }

    // Plain shapes use the font atlas' white spot, so they batch with the text around them.
    void BeginShape(Color color)
    {
        batch.Use(text.Atlas.Texture.Id, false);
        shapeColor = color.ToRgba32();
    }

    /// <summary>Adds the points as corners of the shape's colour, returning the first one's index.</summary>
    int Points(List<Vector2> points)
    {
        var first = -1;
        foreach (var p in points)
        {
            var i = Point(p);
            if (first < 0) first = i;
        }
        return first;
    }

    int Point(Vector2 p)
    {
        var uv = text.Atlas.WhiteUv;
        return batch.Add(Corner(p.X, p.Y, uv.X, uv.Y, shapeColor));
    }

    // Split the way immediate mode splits a quad (0 1 2, 0 2 3).
    void Quad(int a, int b, int c, int d)
    {
        batch.Triangle(a, b, c);
        batch.Triangle(a, c, d);
    }

    static Vector4 Inset(Vector4 r, float d) => new(r.X + d, r.Y + d, r.Z - 2f * d, r.W - 2f * d);

    static int Segments(float radius) => Math.Clamp((int)(radius * 0.5f), 2, 16);

    // Outline of a rounded rectangle, clockwise on screen, the same count of points for any radius of that segment count.
    static void Outline(List<Vector2> pts, Vector4 r, float radius, int seg)
    {
        pts.Clear();
        Span<Vector2> centres = stackalloc Vector2[4];
        Centres(centres, r, radius);
        var directions = Directions(seg);
        for (var k = 0; k < 4; k++)
            for (var i = 0; i <= seg; i++)
                pts.Add(centres[k] + directions[k * (seg + 1) + i] * radius);
    }

    static readonly Vector2[]?[] directionTable = new Vector2[17][];

    /// <summary>The outline's unit directions for a segment count, worked out once.</summary>
    static Vector2[] Directions(int seg)
    {
        if (directionTable[seg] is { } known) return known;
        var d = new Vector2[4 * (seg + 1)];
        for (var k = 0; k < 4; k++)
        {
            var a0 = -MathF.PI / 2f + k * MathF.PI / 2f;
            for (var i = 0; i <= seg; i++)
            {
                var a = a0 + MathF.PI / 2f * i / seg;
                d[k * (seg + 1) + i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        }
        return directionTable[seg] = d;
    }

    // The corners' centres, clockwise from the top right, as the outline goes round them.
    static void Centres(Span<Vector2> centres, Vector4 r, float radius)
    {
        centres[0] = new(r.X + r.Z - radius, r.Y + radius);
        centres[1] = new(r.X + r.Z - radius, r.Y + r.W - radius);
        centres[2] = new(r.X + radius, r.Y + r.W - radius);
        centres[3] = new(r.X + radius, r.Y + radius);
    }

    void FillRounded(Vector4 r, float radius, Color color)
    {
        if (r.Z <= 0f || r.W <= 0f) return;
        BeginShape(color);
        if (radius < 0.5f)
        {
            batch.Reserve(4);
            var q = Point(new(r.X, r.Y));
            Point(new(r.X, r.Y + r.W));
            Point(new(r.X + r.Z, r.Y + r.W));
            Point(new(r.X + r.Z, r.Y));
            Quad(q, q + 1, q + 2, q + 3);
            return;
        }
        var seg = Segments(radius);
        Outline(outer, r, radius, seg);
        Span<Vector2> c = stackalloc Vector2[4];
        Centres(c, r, radius);
        // A fan in each corner, a band along each side and one quad in the middle, meeting only at shared points:
        // every pixel is drawn once as with a fan from the middle, but the software rasteriser shades a pixel block
        // once for each triangle over it, and a fan's long thin triangles all cross the middle.
        var n = seg + 1;
        batch.Reserve(outer.Count + 4);
        var o = Points(outer);
        var m = Point(c[0]);
        Point(c[1]);
        Point(c[2]);
        Point(c[3]);
        for (var k = 0; k < 4; k++)
        {
            for (var i = k * n; i < k * n + seg; i++)
                batch.Triangle(m + k, o + i + 1, o + i);
            var next = (k + 1) % 4;
            Quad(m + k, m + next, o + next * n, o + k * n + seg);
        }
        Quad(m, m + 1, m + 2, m + 3);
    }

    void Ring(Vector4 r, float radius, float width, Color color)
    {
        var seg = Segments(radius);
        Outline(outer, r, radius, seg);
        Outline(inner, Inset(r, width), MathF.Max(radius - width, 0f), seg);
        BeginShape(color);
        batch.Reserve(outer.Count + inner.Count);
        var o = Points(outer);
        var n = Points(inner);
        for (var i = 0; i < outer.Count; i++)
        {
            var j = (i + 1) % outer.Count;
            Quad(o + i, n + i, n + j, o + j);
        }
    }

    /// <summary>Starts a run of a picture; none is white.</summary>
    void UsePicture(uint texture) => batch.Use(texture != 0 ? texture : Rlgl.GetTextureIdDefault(), false);

    void Quad(Vector4 r, Vector4 uv, Color color, uint texture)
    {
        UsePicture(texture);
        var rgba = color.ToRgba32();
        batch.Quad(Corner(r.X, r.Y, uv.X, uv.Y, rgba), Corner(r.X, r.Y + r.W, uv.X, uv.W, rgba), Corner(r.X + r.Z, r.Y + r.W, uv.Z, uv.W, rgba), Corner(r.X + r.Z, r.Y, uv.Z, uv.Y, rgba));
    }

    void Picture(UiDrawCommand c)
    {
        if (c.Picture == null && c.Fill == FillMethod.None)
        {
            Rect(c);
            return;
        }
        if (c.Rect.Z <= 0f || c.Rect.W <= 0f || c.Color.A <= 0f) return;
        var tex = GpuTextures.Get(c.Picture);
        var uvr = c.Uv == default ? new Vector4(0, 0, 1, 1) : c.Uv;
        var amount = Mathf.Clamp01(c.FillAmount);
        switch (c.Fill)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                {
                    if (amount <= 0f) return;
                    var r = c.Rect;
                    var uv = uvr;
                    if (c.Fill == FillMethod.Horizontal)
                    {
                        var w = r.Z * amount;
                        var uw = uv.Z * amount;
                        if (c.FillOrigin == 1) { r.X += r.Z - w; uv.X += uv.Z - uw; }
                        r.Z = w;
                        uv.Z = uw;
                    }
                    else
                    {
                        // Origin 0 is the bottom: keep the lower part of the rectangle.
                        var h = r.W * amount;
                        var uh = uv.W * amount;
                        if (c.FillOrigin != 1) { r.Y += r.W - h; uv.Y += uv.W - uh; }
                        r.W = h;
                        uv.W = uh;
                    }
                    Quad(r, new Vector4(uv.X, uv.Y, uv.X + uv.Z, uv.Y + uv.W), c.Color, tex);
                    break;
                }
            case FillMethod.Radial360:
                if (amount > 0f) Radial(c.Rect, uvr, c.Color, tex, amount, c.FillOrigin, c.FillClockwise);
                break;
            default:
                Quad(c.Rect, new Vector4(uvr.X, uvr.Y, uvr.X + uvr.Z, uvr.Y + uvr.W), c.Color, tex);
                break;
        }
    }

    /// <summary>
    /// A pie of the picture from a start edge (0 bottom, 1 right, 2 top, 3 left), sweeping the filled fraction of a
    /// full turn; corners are break points so every triangle lies on one straight edge and the fill is exact.
    /// </summary>
    void Radial(Vector4 r, Vector4 uv, Color color, uint tex, float amount, int origin, bool clockwise)
    {
        // Angles in a square of side 2 around the centre, y up, measured counter-clockwise from +x.
        var start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = 360f * amount * (clockwise ? -1f : 1f);
        var end = start + sweep;
        float lo = MathF.Min(start, end), hi = MathF.Max(start, end);
        var points = new List<float> { start };
        for (var k = -8; k <= 8; k++)
        {
            var corner = 45f + 90f * k;
            if (corner > lo && corner < hi) points.Add(corner);
        }
        points.Add(end);
        points.Sort();
        if (clockwise) points.Reverse();

        Vector2 Edge(float deg)
        {
            var rad = deg * Mathf.Deg2Rad;
            var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return d / m;
        }

        (float X, float Y, float U, float V) Map(Vector2 s) =>
            (r.X + (s.X + 1f) * 0.5f * r.Z, r.Y + (1f - s.Y) * 0.5f * r.W,
             uv.X + (s.X + 1f) * 0.5f * uv.Z, uv.Y + (1f - s.Y) * 0.5f * uv.W);

        var centre = Map(Vector2.Zero);
        UsePicture(tex);
        var rgba = color.ToRgba32();
        var m = Corner(centre.X, centre.Y, centre.U, centre.V, rgba);
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = Map(Edge(points[i]));
            var b = Map(Edge(points[i + 1]));
            batch.Triangle(m, Corner(a.X, a.Y, a.U, a.V, rgba), Corner(b.X, b.Y, b.U, b.V, rgba));
        }
    }
}
