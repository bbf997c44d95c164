namespace Sixfold;

/// <summary>Pictures drawn in code for the paper figures: cream paper, dark ink outline, a drawn face.</summary>
public static class PaperArt
{
    public const string Cream = "#F2EAD3", Ink = "#262630";

    static Picture? figure;

    /// <summary>The paper figure, 128 × 256, transparent around it.</summary>
    public static Picture Figure => figure ??= DrawFigure();

    static Picture DrawFigure()
    {
        var p = new Picture(128, 256, "paper-figure");
        var ink = Color.FromHex(Ink);
        var paper = Color.FromHex(Cream);
        var shade = Color.FromHex("#E2D6B8");
        // The silhouette twice: fat in ink for the outline, then the paper over it.
        void Body(Color c, float grow)
        {
            Paint.Line(p, new Vector2(46f, 150f), new Vector2(40f, 240f), 20f + grow * 2f, c);
            Paint.Line(p, new Vector2(82f, 150f), new Vector2(88f, 240f), 20f + grow * 2f, c);
            Paint.Line(p, new Vector2(38f, 86f), new Vector2(14f, 150f), 16f + grow * 2f, c);
            Paint.Line(p, new Vector2(90f, 86f), new Vector2(114f, 150f), 16f + grow * 2f, c);
            Paint.RoundedRect(p, 32f - grow, 74f - grow, 64f + grow * 2f, 88f + grow * 2f, 18f + grow, c);
            Paint.Disc(p, 64f, 42f, 31f + grow, c);
        }
        Body(ink, 4f);
        Body(paper, 0f);
        // A fold down the middle and a soft shade on one side, like a cut-out.
        Paint.Gradient(p, 64f, 78f, 28f, 80f, shade.WithAlpha(0f), shade.WithAlpha(0.8f), vertical: false);
        Paint.Line(p, new Vector2(64f, 80f), new Vector2(64f, 156f), 1.5f, ink.WithAlpha(0.25f));
        Paint.Line(p, new Vector2(34f, 170f), new Vector2(94f, 166f), 1.5f, ink.WithAlpha(0.18f));
        // The face: eyes with a glint, brows, a smile and cheeks.
        foreach (var x in (ReadOnlySpan<float>)[52f, 76f])
        {
            Paint.Disc(p, x, 40f, 5.5f, ink);
            Paint.Disc(p, x + 1.6f, 38.2f, 1.6f, paper);
            Paint.Line(p, new Vector2(x - 6f, 29f), new Vector2(x + 5f, 28f), 2.5f, ink);
            Paint.Disc(p, x + (x < 64f ? -6f : 6f), 53f, 5f, Color.FromHex("#F08A8A", 0.45f));
        }
        Vector2? last = null;
        for (var i = 0; i <= 10; i++)
        {
            var a = MathF.PI * (0.2f + 0.6f * i / 10f);
            var q = new Vector2(64f - MathF.Cos(a) * 12f, 50f + MathF.Sin(a) * 8f);
            if (last is { } l) Paint.Line(p, l, q, 2.8f, ink);
            last = q;
        }
        // Buttons and a scribbled belt.
        Paint.Disc(p, 64f, 104f, 3f, ink);
        Paint.Disc(p, 64f, 122f, 3f, ink);
        Paint.Line(p, new Vector2(36f, 140f), new Vector2(92f, 142f), 3f, ink.WithAlpha(0.7f));
        return p;
    }

    static Picture? fleck, scrap;

    /// <summary>An irregular ink blot (ink flecks).</summary>
    public static Picture Fleck => fleck ??= DrawFleck();

    /// <summary>A torn scrap of paper with an inked edge.</summary>
    public static Picture Scrap => scrap ??= DrawScrap();

    static Picture DrawFleck()
    {
        var p = new Picture(32, 32, "ink-fleck");
        var white = Color.White;
        Paint.Disc(p, 16f, 16f, 9f, white);
        Paint.Disc(p, 23f, 12f, 5f, white);
        Paint.Disc(p, 10f, 22f, 4f, white);
        Paint.Disc(p, 25f, 24f, 2.5f, white);
        return p;
    }

    static Picture DrawScrap()
    {
        var p = new Picture(32, 32, "paper-scrap");
        Paint.Polygon(p, [new(4f, 6f), new(27f, 3f), new(29f, 25f), new(8f, 28f)], Color.FromHex(Ink));
        Paint.Polygon(p, [new(6.5f, 8f), new(25f, 5.8f), new(26.6f, 22.8f), new(9.5f, 25.5f)], Color.FromHex(Cream));
        return p;
    }
}
