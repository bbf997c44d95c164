using System.Numerics;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>One glyph's rectangle (y down) and its place in the atlas.</summary>
internal readonly record struct GlyphQuad(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1);

/// <summary>Lays out text from a <see cref="FontAtlas"/>: in window pixels, or drawn as a quad set in the world.</summary>
internal sealed class TextDrawer(FontAtlas atlas)
{
    readonly List<GlyphQuad> glyphs = new();

    public FontAtlas Atlas { get; } = atlas;

    /// <summary>The glyphs of text inside a window rectangle (x, y, w, h; y down) with the given alignment, in window pixels; the list is reused by the next call.</summary>
    public List<GlyphQuad> Layout2D(string text, Vector4 rect, float size, TextAnchor align)
    {
        glyphs.Clear();
        if (string.IsNullOrEmpty(text) || Atlas.IsEmpty || size <= 0f) return glyphs;
        var lineH = size * FontAtlas.LineSpacing;
        var blockH = LineCount(text) * lineH;
        var (hx, vy) = Split(align);
        var y = rect.Y + (rect.W - blockH) * vy;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            var w = Atlas.LineWidth(line, size);
            var x = MathF.Round(rect.X + (rect.Z - w) * hx);
            Line(line, x, MathF.Round(y), size);
            y += lineH;
        }
        return glyphs;
    }

    /// <summary>Draws text in the world: <paramref name="origin"/> is the anchor point, right and up span the text plane.</summary>
    public void Draw3D(string text, Vector3 origin, Vector3 right, Vector3 up, float lineHeight, Color color, TextAnchor anchor)
    {
        if (string.IsNullOrEmpty(text) || Atlas.IsEmpty || color.A <= 0f) return;
        const float size = FontAtlas.BaseSize;
        var lineH = size * FontAtlas.LineSpacing;
        var k = lineHeight / lineH;
        var blockH = LineCount(text) * lineH;
        var blockW = Atlas.Measure(text, size).X;
        var (hx, vy) = Split(anchor);
        var topLeft = origin - right * (blockW * hx * k) + up * (blockH * vy * k);
        var y = 0f;
        glyphs.Clear();
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            var w = Atlas.LineWidth(line, size);
            Line(line, (blockW - w) * hx, y, size);
            y += lineH;
        }
        Rlgl.CheckRenderBatchLimit(4 * glyphs.Count);
        Rlgl.SetTexture(Atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Gfx.SetColor(color);
        Vector3 o = topLeft, r = right * k, u = up * k;
        foreach (var g in glyphs)
        {
            Vertex(o + r * g.X0 - u * g.Y0, g.U0, g.V0);
            Vertex(o + r * g.X0 - u * g.Y1, g.U0, g.V1);
            Vertex(o + r * g.X1 - u * g.Y1, g.U1, g.V1);
            Vertex(o + r * g.X1 - u * g.Y0, g.U1, g.V0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Adds the glyphs of one line, starting at x, to the list.</summary>
    void Line(ReadOnlySpan<char> line, float x, float y, float size)
    {
        var tex = Atlas.Texture;
        float iw = 1f / MathF.Max(1, tex.Width), ih = 1f / MathF.Max(1, tex.Height);
        var s = size / FontAtlas.BaseSize;
        var top = y + size * (FontAtlas.LineSpacing - 1f) * 0.5f;
        foreach (var rune in line.EnumerateRunes())
        {
            if (rune.Value < 32 || !Atlas.TryGlyph(rune.Value, out var g)) continue;
            if (g.W > 0 && g.H > 0)
            {
                float x0 = x + g.OffsetX * s, y0 = top + g.OffsetY * s;
                float x1 = x0 + g.W * s, y1 = y0 + g.H * s;
                glyphs.Add(new GlyphQuad(x0, y0, x1, y1, g.X * iw, g.Y * ih, (g.X + g.W) * iw, (g.Y + g.H) * ih));
            }
            x += g.Advance * s;
        }
    }

    static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static int LineCount(string text)
    {
        var n = 1;
        foreach (var c in text)
            if (c == '\n') n++;
        return n;
    }

    /// <summary>Horizontal fraction (0 left … 1 right) and vertical fraction (0 top … 1 bottom) of an alignment.</summary>
    internal static (float X, float Y) Split(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
