/*
 * Draws the button and settings symbols, each on a new picture whose size its method fixes. A
 * method builds a Shape in that picture's own pixel coordinates, and most hand it to Glyph for the
 * shared cream look, while Close and Arrow paint in their own colours. Calls run back to front, so
 * a later one covers an earlier one. Eye and Sensitivity also borrow clipping, overlaying and the
 * hand from ItemArt. Nothing is kept here: Icons caches the results, and a direct call draws
 * again.
 */
namespace Sixfold;

/// <summary>Interface glyphs: close, arrows, back, settings, sound, music, view, vibration, sensitivity.</summary>
internal static class GlyphArt
{
    static readonly Color Edge = Art.Hex("#141A22", 0.7f);
    static readonly Color Red = Art.Hex("#E85050");

    /// <summary>A light glyph with a thin dark edge and a soft shadow, readable on dark and light buttons.</summary>
    static void Glyph(Picture p, Shape s, float scale = 1f) =>
        Art.Solid(p, s, Art.Cream, Art.CreamShade, Edge, 2.5f * scale, 4f * scale, 2);

    public static Picture Close()
    {
        var p = new Picture(96, 96, "close");
        Art.Solid(p, new Shape().Disc(47, 46, 40), Art.Hex("#FF7070"), Art.Hex("#C22A38"), Art.Hex("#5E1018"), 3f, 4f, 3);
        Art.Polygon(p, [new(22, 34), new(34, 18), new(60, 16), new(30, 44)], new Color(1f, 0.95f, 0.92f, 0.22f));
        // Both bars share the disc's centre and are turned 45 degrees either way; the radius 6.5
        // is half of the thickness 13, so the ends are fully round.
        var x = new Shape().Box(47, 46, 50, 13, 45, 6.5f).Box(47, 46, 50, 13, -45, 6.5f);
        Art.Soft(p, x.Render(96, 96), 0, 3, 3, Art.Hex("#5E1018", 0.6f));
        Art.Fill(p, x, Art.Cream, Art.CreamShade);
        return p;
    }

    public static Picture Arrow(bool right)
    {
        var p = new Picture(96, 96, right ? "arrow right" : "arrow left");
        // The x, y pairs of the right arrow. For the left one the loop mirrors the even entries,
        // the x values, with 96 - x, so the tip moves from 80 to 16; 96 must match the picture
        // width.
        float[] pts = [20, 38, 48, 38, 48, 20, 80, 48, 48, 76, 48, 58, 20, 58];
        if (!right)
            for (var i = 0; i < pts.Length; i += 2) pts[i] = 96 - pts[i];
        Art.Solid(p, new Shape().Poly(pts, 5f), Art.Hex("#FFD660"), Art.Hex("#F0960F"), Art.GoldInk, 3.5f, 5f, 3);
        return p;
    }

    public static Picture Back()
    {
        var p = new Picture(96, 96, "back");
        // Centre (54, 52) and radius 20 put the arc's ends at (54, 32) and (54, 72), exactly where
        // the two lines meet it.
        var s = new Shape().Poly([34, 16, 34, 48, 12, 32], 3f).Line(32, 32, 54, 32, 13).Arc(54, 52, 20, 13, -90, 90).Line(54, 72, 30, 72, 13);
        Glyph(p, s);
        return p;
    }

    public static Picture Gear()
    {
        var p = new Picture(128, 128, "gear");
        var s = new Shape().Poly(Art.Gear(64, 64, 52, 40, 8, 0.42f), 4f).Cut(new Shape().Disc(64, 64, 17));
        Glyph(p, s);
        Art.Ring(p, 64, 64, 31, 3.5f, Art.Hex("#9D968A", 0.55f));
        return p;
    }

    static Shape SpeakerShape() => new Shape().Rect(14, 46, 26, 36, 5).Poly([34, 48, 60, 26, 60, 102, 34, 80], 3f);

    public static Picture Speaker(bool on)
    {
        var p = new Picture(128, 128, on ? "speaker" : "speaker off");
        var s = SpeakerShape();
        // The returned shape is dropped, so this relies on Arc adding to s in place.
        if (on) s.Arc(62, 64, 20, 9, -48, 48).Arc(62, 64, 40, 9, -52, 52);
        Glyph(p, s);
        if (!on)
        {
            var x = new Shape().Line(78, 46, 112, 82, 11).Line(112, 46, 78, 82, 11);
            Art.Solid(p, x, Art.Tone(Red, 0.2f), Art.Tone(Red, -0.2f), Art.Hex("#4E1016", 0.8f), 2.5f, 4f, 2);
        }
        return p;
    }

    public static Picture Sensitivity()
    {
        var p = new Picture(128, 128, "sensitivity");
        // The offset of -6 moves the centre from 64 to 58, which is why the red dot sits at (58,
        // 58); it leaves room for the hand at the lower right.
        var s = new Shape(-6, -6).Ring(64, 64, 34, 8).Line(64, 14, 64, 40, 8).Line(64, 88, 64, 114, 8).Line(14, 64, 40, 64, 8).Line(88, 64, 114, 64, 8);
        Glyph(p, s);
        Art.Disc(p, 58, 58, 6, Art.Hex("#FF5A5A"));
        ItemArt.DrawHand(p, 62, 56, 0.55f);
        return p;
    }

    public static Picture Eye()
    {
        var p = new Picture(128, 128, "eye");
        var pts = new List<Vector2>();
        for (var i = 0; i <= 20; i++)
        {
            var t = -1f + i / 10f;
            pts.Add(new Vector2(64 + 54 * t, 64 - 34 * (1 - t * t)));
        }
        // The way back skips i = 20 and i = 0, because the upper curve already holds both corners,
        // (118, 64) and (10, 64).
        for (var i = 19; i >= 1; i--)
        {
            var t = -1f + i / 10f;
            pts.Add(new Vector2(64 + 54 * t, 64 + 34 * (1 - t * t)));
        }
        var almond = new Shape().Poly(pts, 3f);
        Glyph(p, almond);
        var iris = new Shape().Disc(64, 64, 23);
        var clip = almond.Render(128, 128);
        // The iris gets its own layer so that Mul can clip it to the almond without touching what
        // is already on p.
        var layer = new Picture(128, 128);
        Art.Fill(layer, iris, Art.Hex("#5AA0F0"), Art.Hex("#2458A8"));
        Art.Ring(layer, 64, 64, 23, 3, Art.Hex("#163A70", 0.8f));
        Art.Disc(layer, 64, 64, 10, Art.Hex("#141A22"));
        Art.Disc(layer, 56, 56, 5, Art.Hex("#F3F1EC", 0.9f));
        ItemArt.Mul(layer, clip);
        ItemArt.Overlay(p, layer);
        return p;
    }

    public static Picture Vibration()
    {
        var p = new Picture(128, 128, "vibration");
        var waves = new Shape().Arc(64, 64, 38, 7, 148, 212).Arc(64, 64, 52, 7, 152, 208).Arc(64, 64, 38, 7, -32, 32).Arc(64, 64, 52, 7, -28, 28);
        Glyph(p, waves);
        Glyph(p, new Shape().Rect(42, 16, 44, 96, 10));
        Art.Fill(p, new Shape().Rect(48, 26, 32, 70, 4), Art.Hex("#4FD1C1"), Art.Hex("#1F8A7E"));
        Art.RoundedRect(p, 58, 101, 12, 5, 2.5f, Art.Hex("#9D968A"));
        Art.Polygon(p, [new(50, 28), new(64, 28), new(50, 50)], new Color(1f, 1f, 0.97f, 0.25f));
        return p;
    }

    static Shape Note() => new Shape()
        .Box(40, 96, 30, 22, -22, 11).Box(92, 86, 30, 22, -22, 11)
        .Rect(47, 28, 9, 68, 2).Rect(99, 18, 9, 68, 2)
        .Poly([47, 26, 108, 14, 108, 32, 47, 44], 1.5f);

    public static Picture Music(bool on)
    {
        var p = new Picture(128, 128, on ? "music" : "music off");
        var note = Note();
        // Cutting a band 22 wide before painting leaves the red slash, 10 wide, a gap of 6 on each
        // side, less its outline.
        if (!on) note.Cut(new Shape().Line(14, 14, 114, 114, 22));
        Glyph(p, note);
        if (!on)
        {
            var slash = new Shape().Line(18, 18, 110, 110, 10);
            Art.Solid(p, slash, Art.Tone(Red, 0.2f), Art.Tone(Red, -0.2f), Art.Hex("#4E1016", 0.8f), 2.5f, 4f, 2);
        }
        return p;
    }
}
