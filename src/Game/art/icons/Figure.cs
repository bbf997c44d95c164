namespace Sixfold;

/// <summary>
/// A figure of several coloured parts drawn as one object: one soft shadow and one ink outline around the
/// whole, then each part with its own gradient, a thin edge line and rim light, then painted details on top.
/// </summary>
internal sealed class Figure
{
    readonly List<(Shape Shape, Color Top, Color Bottom)> parts = [];
    readonly List<Action<Picture>> details = [];

    public float Outline = 4f;
    public Color OutlineColor = Art.Ink;
    public Vector2 ShadowOffset = new(5f, 10f);
    public int ShadowBlur = 12;
    public float ShadowAlpha = 0.4f;
    /// <summary>How dark the thin line around each part is (0…1).</summary>
    public float Seam = 0.6f;

    public Figure Part(Shape s, Color c, float light = 0.22f, float dark = 0.28f) => Part(s, Art.Tone(c, light), Art.Tone(c, -dark));

    public Figure Part(Shape s, Color top, Color bottom)
    {
        parts.Add((s, top, bottom));
        return this;
    }

    public Figure Detail(Action<Picture> draw)
    {
        details.Add(draw);
        return this;
    }

    public void Render(Picture p)
    {
        int w = p.Width, h = p.Height;
        var all = new Shape();
        foreach (var part in parts) all.Add(part.Shape);
        var grown = all.NewMask(w, h, Outline);
        foreach (var part in parts) part.Shape.RenderInto(grown, Outline);
        if (ShadowAlpha > 0f) Art.Soft(p, grown, ShadowOffset.X, ShadowOffset.Y, ShadowBlur, Art.Shadow.WithAlpha(ShadowAlpha));
        if (Outline > 0f) Art.Fill(p, grown, OutlineColor, OutlineColor, 0f, 1f);
        var m = grown;
        var seam = OutlineColor.WithAlpha(Seam);
        foreach (var (s, top, bottom) in parts)
        {
            m.Clear();
            s.RenderInto(m);
            var b = s.Bounds;
            Art.Fill(p, m, top, bottom, b.Y, b.W);
            Art.Bevel(p, m, 3, Art.Tone(top, 0.7f).WithAlpha(0.5f), Art.Tone(bottom, -0.5f).WithAlpha(0.35f), seam);
        }
        foreach (var d in details) d(p);
    }
}
