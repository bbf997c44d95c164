using System.Numerics;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>Lays out and draws text from a <see cref="FontAtlas"/>: in window pixels, or as a quad set in the world.</summary>
internal sealed class TextDrawer(FontAtlas atlas)
{
    public FontAtlas Atlas { get; } = atlas;

    /// <summary>Draws text inside a window rectangle (x, y, w, h; y down) with the given alignment.</summary>
    public void Draw2D(string text, Vector4 rect, float size, Color color, TextAnchor align)
    {
        if (string.IsNullOrEmpty(text) || Atlas.IsEmpty || size <= 0f || color.A <= 0f) return;
        var lineH = size * FontAtlas.LineSpacing;
        var blockH = LineCount(text) * lineH;
        var (hx, vy) = Split(align);
        var y = rect.Y + (rect.W - blockH) * vy;
        Begin(text, color);
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            var w = Atlas.LineWidth(line, size);
            var x = MathF.Round(rect.X + (rect.Z - w) * hx);
            Line(line, x, MathF.Round(y), size, Vector3.Zero, Vector3.Zero, Vector3.Zero, false);
            y += lineH;
        }
        End();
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
        Begin(text, color);
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            var w = Atlas.LineWidth(line, size);
            Line(line, (blockW - w) * hx, y, size, topLeft, right * k, up * k, true);
            y += lineH;
        }
        End();
    }

    void Begin(string text, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4 * text.Length);
        Rlgl.SetTexture(Atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Gfx.SetColor(color);
    }

    static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Line(ReadOnlySpan<char> line, float x, float y, float size, Vector3 o, Vector3 r, Vector3 u, bool world)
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
                float u0 = g.X * iw, v0 = g.Y * ih, u1 = (g.X + g.W) * iw, v1 = (g.Y + g.H) * ih;
                if (world)
                {
                    Vertex(o + r * x0 - u * y0, u0, v0);
                    Vertex(o + r * x0 - u * y1, u0, v1);
                    Vertex(o + r * x1 - u * y1, u1, v1);
                    Vertex(o + r * x1 - u * y0, u1, v0);
                }
                else
                {
                    Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
                    Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
                    Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
                    Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
                }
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
