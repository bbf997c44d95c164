/*
 * Paints the backgrounds and props of small illustrations straight into a Picture that the caller
 * supplies. Methods with several layers work from back to front, so later strokes cover earlier
 * ones, and callers build a scene by the order in which they call. Nothing is kept between calls:
 * the shared ink colour is read-only and the random sequence lives in a local variable.
 * Coordinates are pixels with y growing downwards, which is why heights are subtracted from a base
 * line.
 */
namespace Sixfold;

/// <summary>Pieces of the little illustrations on cards and thumbnails: sky, clouds, blocks, buildings, figures.</summary>
internal static class SceneArt
{
    public static readonly Color Line = Art.Hex("#1B2129", 0.8f);

    /// <summary>A small repeatable random sequence, so every build draws the same picture.</summary>
    public struct Dice(uint seed)
    {
        /// <summary>
        /// Scrambles the seed, so that neighbouring seeds start far apart; the arithmetic relies on
        /// uint wrapping on overflow.
        /// </summary>
        uint state = seed * 747796405u + 2891336453u;

        /// <summary>
        /// Changes state, so a copy of a Dice repeats the same numbers; pass it by ref if a helper
        /// has to share the sequence.
        /// </summary>
        public float Next()
        {
            state = state * 1664525u + 1013904223u;
            // Dropping the low 8 bits leaves 24, which a float holds exactly, so the result runs
            // from 0 to 16777215/16777216 and never reaches 1.
            return (state >> 8) / 16777216f;
        }

        public float Range(float a, float b) => a + (b - a) * Next();
    }

    /// <summary>
    /// A negative until means the full height; 0 is taken literally and gives a band with no
    /// height.
    /// </summary>
    public static void Sky(Picture p, Color top, Color bottom, float until = -1f) =>
        Art.Gradient(p, 0, 0, p.Width, until < 0f ? p.Height : until, top, bottom);

    public static void Stars(Picture p, uint seed, int count, float maxY)
    {
        var d = new Dice(seed);
        for (var i = 0; i < count; i++)
        {
            // Each star takes four draws in a fixed order: x, y, radius, then opacity below.
            // Adding or swapping a draw moves the stars that follow.
            float x = d.Range(0, p.Width), y = d.Range(0, maxY), r = d.Range(0.6f, 1.8f);
            Art.Disc(p, x, y, r, Art.Hex("#FFF6DC", d.Range(0.4f, 0.95f)));
            // Radii spread evenly over 0.6 to 1.8, so about one star in six passes 1.6. The
            // sparkle takes no draw and leaves the sequence alone.
            if (r > 1.6f) Art.Sparkle(p, x, y, r * 3.5f, Art.Hex("#FFF6DC", 0.8f));
        }
    }

    public static void Cloud(Picture p, float x, float y, float s, float alpha = 0.9f)
    {
        // Parts are in local units around (x, y), scaled by s: with s = 2 the middle disc sits 36
        // right and 16 up, with radius 40.
        var c = new Shape(x, y, s).Disc(0, 0, 16).Disc(18, -8, 20).Disc(38, 0, 15).Rect(-14, 0, 66, 14, 7);
        Art.Soft(p, c.Render(p.Width, p.Height), 0, 3 * s, (int)(5 * s), Art.Hex("#5A7A9A", 0.18f * alpha));
        Art.Fill(p, c, Art.Hex("#FFFDF6", alpha), Art.Hex("#DCE8F2", alpha));
    }

    public static void Sun(Picture p, float x, float y, float r, Color c)
    {
        Art.Glow(p, x, y, r * 3.2f, c.WithAlpha(0.45f));
        Art.Disc(p, x, y, r, Art.Tone(c, 0.35f));
    }

    /// <summary>An isometric block with three shaded faces and dark edges; (x, y) is the top corner of the top face.</summary>
    public static void Cube(Picture p, float x, float y, float s, Color c, float height = 1f)
    {
        // 0.866 is the cosine of 30 degrees: with s = 40 the top face reaches 34.6 to each side
        // and 40 down, and at height 1 the lowest corner is at y + 80.
        var w = s * 0.866f;
        var h = s * height;
        Vector2 top = new(x, y), right = new(x + w, y + s / 2), front = new(x, y + s), left = new(x - w, y + s / 2);
        var down = new Vector2(0, h);
        var outline = new Shape().Poly([top.X, top.Y, right.X, right.Y, right.X, right.Y + h, front.X, front.Y + h, left.X, left.Y + h, left.X, left.Y]);
        Art.Soft(p, outline.Render(p.Width, p.Height), s * 0.12f, s * 0.15f, (int)(s * 0.25f) + 1, Art.Shadow.WithAlpha(0.3f));
        Art.Polygon(p, [top, right, front, left], Art.Tone(c, 0.28f));
        Art.Polygon(p, [left, front, front + down, left + down], c);
        Art.Polygon(p, [front, right, right + down, front + down], Art.Tone(c, -0.25f));
        var lw = MathF.Max(1.5f, s * 0.05f);
        var ink = Line.WithAlpha(0.55f);
        Art.Line(p, top, right, lw, ink);
        Art.Line(p, right, right + down, lw, ink);
        Art.Line(p, right + down, front + down, lw, ink);
        Art.Line(p, front + down, left + down, lw, ink);
        Art.Line(p, left + down, left, lw, ink);
        Art.Line(p, left, top, lw, ink);
        Art.Line(p, left, front, lw * 0.7f, Art.Hex("#FFF9EE", 0.45f));
        Art.Line(p, front, right, lw * 0.7f, Art.Hex("#FFF9EE", 0.3f));
        Art.Line(p, front, front + down, lw * 0.7f, ink.WithAlpha(0.35f));
    }

    /// <summary>A pastel block building with rows of windows, standing on a base line.</summary>
    public static void Building(Picture p, float x, float baseY, float w, float h, Color c, float window = 8f)
    {
        var s = new Shape().Rect(x, baseY - h, w, h, 2);
        Art.Solid(p, s, Art.Tone(c, 0.15f), Art.Tone(c, -0.15f), Line.WithAlpha(0.5f), 1.5f, 0f, 2);
        Art.FillRect(p, x + w * 0.72f, baseY - h, w * 0.28f, h, Art.Hex("#10141A", 0.12f));
        // With w = 100 and window = 8, 92 / 16 is cut to 5 columns, and the gaps become (100 - 40)
        // / 6 = 10. The minimum of 1 gives even a tiny building a window.
        var cols = Math.Max(1, (int)((w - window) / (window * 2f)));
        var rows = Math.Max(1, (int)((h - window * 1.5f) / (window * 2f)));
        var gx = (w - cols * window) / (cols + 1);
        for (var r = 0; r < rows; r++)
            for (var k = 0; k < cols; k++)
            {
                var wx = x + gx + k * (window + gx);
                var wy = baseY - h + window + r * window * 2f;
                // Row, column and x alone decide this, so the pattern repeats on each build. One
                // window in five is lit, shifted by one column per row.
                var lit = ((r * 7 + k * 3 + (int)x) % 5) == 0;
                Art.RoundedRect(p, wx, wy, window, window * 1.2f, 1.5f, lit ? Art.Hex("#FFE9A0") : Art.Hex("#2C4A6A", 0.55f));
            }
    }

    /// <summary>Concrete ground with a grid that runs into the distance towards a vanishing point.</summary>
    public static void Concrete(Picture p, float horizon, Color near, Color far, float vanishX)
    {
        Art.Gradient(p, 0, horizon, p.Width, p.Height - horizon, far, near);
        var ink = Art.Hex("#5A5A56", 0.35f);
        for (var i = -12; i <= 12; i++)
        {
            var x = vanishX + i * p.Width * 0.16f;
            Art.Line(p, new(vanishX + i * 8f, horizon), new(x, p.Height), 1.5f, ink);
        }
        var depth = p.Height - horizon;
        for (var k = 1; k < 8; k++)
        {
            // The power bunches the lines near the horizon: k = 1 lies 3% of the way down, k = 4
            // about 37% and k = 7 on the bottom edge.
            var y = horizon + depth * MathF.Pow(k / 7f, 1.8f);
            Art.Line(p, new(0, y), new(p.Width, y), 1.5f, ink);
        }
        Art.FillRect(p, 0, horizon, p.Width, 2, Art.Hex("#FFFFF0", 0.25f));
    }

    /// <summary>A little person: head, body and limbs drawn as thick strokes; pose angles in degrees.</summary>
    public static void Person(Picture p, float x, float y, float s, Color body, Color head, float armA = 20, float armB = -20,
        float legA = 15, float legB = -15, float lean = 0, bool helmet = false, Color? ink = null)
    {
        var k = s / 40f;
        var sh = new Shape(x, y, k);
        var hip = new Vector2(0, 0);
        // (x, y) is the hip. Lean moves the neck sideways but keeps it 16 units up, so a strong
        // lean stretches the torso.
        var neck = new Vector2(MathF.Sin(lean * MathF.PI / 180f) * 16, -16);
        // 0 degrees hangs straight down, positive angles swing to the right, 90 is level and 180
        // points up.
        Vector2 Limb(Vector2 from, float deg, float len) => from + new Vector2(MathF.Sin(deg * MathF.PI / 180f), MathF.Cos(deg * MathF.PI / 180f)) * len;
        var limbs = sh.New();
        foreach (var a in new[] { legA, legB })
        {
            var e = Limb(hip, a, 18);
            limbs.Line(hip.X, hip.Y, e.X, e.Y, 6);
        }
        foreach (var a in new[] { armA, armB })
        {
            var e = Limb(neck + new Vector2(0, 2), a, 15);
            limbs.Line(neck.X, neck.Y + 2, e.X, e.Y, 5);
        }
        var torso = sh.New().Line(hip.X, hip.Y, neck.X, neck.Y, 10);
        var skull = sh.New().Disc(neck.X * 1.2f, neck.Y - 8, 7);
        var line = ink ?? Line;
        var all = sh.New().Add(limbs).Add(torso).Add(skull);
        // The joined parts are rendered slightly larger and filled with ink underneath, so the
        // outline runs round the whole figure and not across the joints.
        var grown = all.Render(p.Width, p.Height, 1.8f * k + 0.6f);
        Art.Fill(p, grown, line, line, 0, 1);
        Art.Fill(p, limbs, Art.Tone(body, -0.1f), Art.Tone(body, -0.3f));
        Art.Fill(p, torso, Art.Tone(body, 0.2f), body);
        Art.Fill(p, skull, Art.Tone(head, 0.15f), Art.Tone(head, -0.1f));
        if (helmet)
        {
            // The helmet has its own origin at the head's centre, so the skull's local position is
            // turned into pixels here; keep the two in step.
            var hx = x + neck.X * 1.2f * k;
            var hy = y + (neck.Y - 8) * k;
            var h = new Shape(hx, hy, k).Arc(0, 1, 6, 4.5f, 180, 360).Rect(-9, 0, 18, 3, 1.5f);
            Art.Fill(p, h, Art.Hex("#5A8A5A"), Art.Hex("#3F6B3A"));
        }
    }

    /// <summary>A floating platform: a grass (or other) top over a dirt body.</summary>
    public static void Platform(Picture p, float x, float y, float w, float h, Color top, Color body)
    {
        var s = new Shape().Rect(x, y, w, h, 6);
        Art.Solid(p, s, Art.Tone(body, 0.1f), Art.Tone(body, -0.3f), Line.WithAlpha(0.6f), 2f, 6f, 2);
        // The strip takes 45% of a thin platform, 9 for h = 20, and stops growing at 12.
        Art.Fill(p, new Shape().Rect(x, y, w, MathF.Min(12f, h * 0.45f), 6), Art.Tone(top, 0.2f), top);
        Art.Line(p, new(x + 6, y + 2.5f), new(x + w - 6, y + 2.5f), 2f, Art.Hex("#FFF9EE", 0.4f));
    }

    public static void Tree(Picture p, float x, float baseY, float s, Color c)
    {
        Art.FillRect(p, x - s * 0.08f, baseY - s * 0.4f, s * 0.16f, s * 0.4f, Art.Hex("#7A4A2A"));
        // The crown starts 0.32 s above the base and the trunk ends at 0.4 s, so the overlap hides
        // the joint.
        Art.Polygon(p, [new(x, baseY - s * 1.3f), new(x + s * 0.42f, baseY - s * 0.32f), new(x - s * 0.42f, baseY - s * 0.32f)], c);
        Art.Polygon(p, [new(x, baseY - s * 1.3f), new(x + s * 0.42f, baseY - s * 0.32f), new(x, baseY - s * 0.32f)], Art.Tone(c, -0.2f));
    }

    /// <summary>
    /// baseY is the centre of the ellipse, so its lower half reaches ry below; ground painted
    /// afterwards can cover that half.
    /// </summary>
    public static void Hill(Picture p, float cx, float baseY, float rx, float ry, Color c) =>
        Art.Fill(p, new Shape().Ellipse(cx, baseY, rx, ry), Art.Tone(c, 0.15f), Art.Tone(c, -0.15f));

    /// <summary>A triangular flag on a pole.</summary>
    public static void Flag(Picture p, float x, float baseY, float h, Color c)
    {
        Art.Line(p, new(x, baseY), new(x, baseY - h), MathF.Max(2f, h * 0.05f), Art.Hex("#4A3A2A"));
        // The pennant takes the top 36% of the pole with its tip midway, at 82%; the second
        // triangle darkens the half below the tip.
        Art.Polygon(p, [new(x, baseY - h), new(x + h * 0.55f, baseY - h * 0.82f), new(x, baseY - h * 0.64f)], c);
        Art.Polygon(p, [new(x, baseY - h * 0.82f), new(x + h * 0.55f, baseY - h * 0.82f), new(x, baseY - h * 0.64f)], Art.Tone(c, -0.2f));
    }
}
