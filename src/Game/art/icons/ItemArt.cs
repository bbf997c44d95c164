/*
 * Paints the item and reward icons, and the pieces of them that other icons reuse. The methods
 * that return a Picture create a canvas and fill it, while the Draw methods paint onto the
 * caller's picture at a given place and size, as Trophy does with a star and GlyphArt with the
 * hand. Objects of several parts go through Figure: parts are queued back to front, details after
 * them, and nothing reaches the picture until Render. Mul and Overlay work on raw pixels, to clip
 * a layer to a mask and then lay it over the result. Only constant colours are shared, so each
 * call stands alone.
 */
using System.Runtime.CompilerServices;

namespace Sixfold;

/// <summary>Items and rewards: coin, chests, stars, lock, trophy, gift, heart, jet pack, ammunition, skull, hand.</summary>
internal static class ItemArt
{
    static readonly Color Glint = Art.Hex("#FFF8E6", 0.95f);

    static Picture New(int w, int h, string name) => new(w, h, name);

    /// <summary>The revive coin: a gold disc with a raised rim and a red heart.</summary>
    public static void DrawCoin(Picture p, float cx, float cy, float r)
    {
        // The coin is designed with radius 60 around (0, 0), and r / 60 scales it: r = 52 gives
        // 0.867. This shape only carries the placement; each s.New() starts an empty shape with
        // the same one.
        var s = new Shape(cx, cy, r / 60f);
        Art.Solid(p, s.New().Disc(0, 0, 60), Art.GoldLight, Art.GoldDark, Art.GoldInk, r / 20f, r / 12f, 0);
        // The gradient runs the other way round from the disc beneath, dark at the top, so the
        // ring between radius 60 and 44 reads as a raised rim with a sunken inside.
        Art.Fill(p, s.New().Disc(0, 0, 48), Art.GoldDark, Art.GoldLight);
        var face = s.New().Disc(0, 2, 44);
        Art.Fill(p, face, Art.Hex("#FFD45A"), Art.Hex("#E8A92A"));
        // Art.Ring takes picture coordinates, not the design grid, so the scale is applied by
        // hand; the shift of 2 follows the centre of the face disc above.
        Art.Ring(p, cx, cy + 2 * r / 60f, 40 * r / 60f, 2.5f * r / 60f, Art.GoldDark.WithAlpha(0.6f));
        var heart = s.New().Poly(Art.HeartPoints(0, 4, 52), 1f);
        Art.Soft(p, heart.Render(p.Width, p.Height), 0, r / 30f, 1, Art.GoldInk.WithAlpha(0.6f));
        Art.Fill(p, heart, Art.Hex("#FF6B6B"), Art.Hex("#C7303C"));
        // The depth is a whole number of at least 1: r = 52 gives 2, and a radius under 20 would
        // otherwise give 0.
        Art.Bevel(p, heart.Render(p.Width, p.Height), Math.Max(1, (int)(r / 20f)), Art.Hex("#FFC0C0", 0.6f), Art.Hex("#7E1420", 0.4f));
        Art.Polygon(p, [s.P(-52, -18), s.P(-18, -52), s.P(-6, -54), s.P(-54, -6)], new Color(1f, 0.98f, 0.9f, 0.28f));
        Art.Sparkle(p, cx + r * 0.55f, cy - r * 0.6f, r * 0.3f, Glint);
    }

    public static Picture Coin()
    {
        var p = New(128, 128, "coin");
        DrawCoin(p, 62, 60, 52);
        return p;
    }

    /// <summary>A rounded five-point star: faceted gold when lit, dim grey-blue when not.</summary>
    public static void DrawStar(Picture p, float cx, float cy, float r, bool lit)
    {
        // The loop below relies on the order of these ten points: even entries are the tips, odd
        // entries the notches between them.
        var pts = Art.StarPoints(cx, cy, r * 0.86f, r * 0.4f);
        var star = new Shape().Poly(pts, r * 0.1f);
        var top = lit ? Art.Hex("#FFE27A") : Art.Hex("#66758C");
        var bottom = lit ? Art.Hex("#F09A1A") : Art.Hex("#3F4A5E");
        // The outline never gets thinner than 2: r = 58 gives about 3.6, but the trophy's star
        // with r = 15 would get only 0.94.
        Art.Solid(p, star, top, bottom, lit ? Art.GoldInk : Art.Hex("#222A36"), MathF.Max(2f, r / 16f), lit ? r / 12f : r / 20f, 0);
        // Low-poly facets: each point split along its axis, the side facing the upper-left light brighter.
        var m = star.Render(p.Width, p.Height);
        var c = new Vector2(cx, cy);
        var facet = new Picture(p.Width, p.Height);
        for (var i = 0; i < 10; i += 2)
        {
            var tip = pts[i];
            // Adding 9 modulo 10 steps back one point and wraps, so tip 0 takes point 9 as its
            // left notch; i + 1 needs no wrap because i ends at 8.
            var left = pts[(i + 9) % 10];
            var right = pts[i + 1];
            var a = MathF.Atan2(tip.Y - cy, tip.X - cx);
            // Y grows downwards, so a tip pointing straight up has an angle of -90 degrees and
            // sin(-45) = -0.71, which counts as lit; one pointing right gives 0.71 and does not. A
            // lit point gets a pale left half, another a brown right half, and the remaining half
            // is painted with alpha 0.
            var lightSide = MathF.Sin(a + MathF.PI / 4f) < 0.2f;
            // The factor 1.3 overshoots the notch and the tip is pushed out by 30 percent, so the
            // facets reach past the star's rounded edge and leave no bare rim once clipped.
            Art.Polygon(facet, [c, Vector2.Lerp(c, left, 1.3f), tip + (tip - c) * 0.3f], lightSide ? new Color(1f, 0.97f, 0.85f, 0.3f) : new Color(0f, 0f, 0f, 0f));
            Art.Polygon(facet, [c, tip + (tip - c) * 0.3f, Vector2.Lerp(c, right, 1.3f)], lightSide ? new Color(0f, 0f, 0f, 0f) : new Color(0.35f, 0.15f, 0f, lit ? 0.18f : 0.22f));
        }
        // Clip first, then overlay: the other way round, the overshooting facets would land on the
        // outline and the background.
        Mul(facet, m);
        Overlay(p, facet);
        if (lit) Art.Sparkle(p, cx - r * 0.28f, cy - r * 0.2f, r * 0.22f, Glint);
        else Art.Disc(p, cx - r * 0.2f, cy - r * 0.15f, r * 0.08f, new Color(0.8f, 0.86f, 0.95f, 0.25f));
    }

    /// <summary>Multiplies a picture's alpha by a mask (clips it to the shape).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Mul(Picture p, Mask m)
    {
        // The mask is read at the picture's own coordinates, so it has to cover the same width and
        // height.
        for (var y = 0; y < p.Height; y++)
            for (var x = 0; x < p.Width; x++)
            {
                // Pixels lie row by row with four bytes each, alpha last: in a picture 128 wide,
                // (2, 1) gives (128 + 2) * 4 + 3 = 523.
                var i = (y * p.Width + x) * 4 + 3;
                // Only alpha is scaled; the colour bytes stay. Adding 0.5 rounds to the nearest
                // value, so 255 at half cover becomes 128. The cast does not clamp, so mask values
                // must lie between 0 and 1.
                if (p.Pixels[i] != 0) p.Pixels[i] = (byte)(p.Pixels[i] * m[x, y] + 0.5f);
            }
        // The bytes were written directly, so the picture is told once, after the whole loop.
        p.Changed();
    }

    /// <summary>Draws one picture of the same size over another.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Overlay(Picture dst, Picture src)
    {
        // One index serves both arrays, so the sizes must match: a different width would shift the
        // rows, and a smaller target would run out of range.
        var s = src.Pixels;
        for (var i = 0; i < s.Length; i += 4)
        {
            if (s[i + 3] == 0) continue;
            // The colour is passed without its alpha, which goes in separately as the strength of
            // the blend, scaled from 0…255 to 0…1.
            Art.Over(dst.Pixels, i, new Color(s[i] / 255f, s[i + 1] / 255f, s[i + 2] / 255f), s[i + 3] / 255f);
        }
        dst.Changed();
    }

    public static Picture Star(bool lit)
    {
        var p = New(128, 128, lit ? "star lit" : "star unlit");
        DrawStar(p, 63, 64, 58, lit);
        return p;
    }

    /// <summary>A padlock in a 128 design grid, placed by offset and scale.</summary>
    public static void DrawLock(Picture p, float ox, float oy, float k)
    {
        var s = new Shape(ox, oy, k);
        // The arc ends at x = 40 and 88, where the legs begin. The legs run down to 70 while the
        // body starts at 60, so the body, painted next, hides their ends.
        var shackle = s.New().Arc(64, 50, 24, 13, 180, 360).Line(40, 50, 40, 70, 13).Line(88, 50, 88, 70, 13);
        Art.Solid(p, shackle, Art.Hex("#C3CBD5"), Art.Hex("#6E7884"), Art.Hex("#262C35"), 3f * k, 4f * k, 2);
        var body = s.New().Rect(24, 60, 80, 58, 14);
        Art.Solid(p, body, Art.GoldLight, Art.GoldDark, Art.GoldInk, 3.5f * k, 5f * k, Math.Max(1, (int)(3 * k)));
        // Art's helpers know nothing of the shape's placement, so offset and scale are worked in
        // by hand; a change to the design grid has to be made here too.
        Art.RoundedRect(p, ox + 30 * k, oy + 66 * k, 68 * k, 6 * k, 3 * k, new Color(1f, 0.97f, 0.86f, 0.35f));
        var hole = s.New().Disc(64, 84, 8).Poly([59, 86, 69, 86, 72, 104, 56, 104], 1.5f);
        Art.Fill(p, hole, Art.Hex("#4A2C08"), Art.Hex("#2A1A08"));
        Art.Ring(p, ox + 64 * k, oy + 84 * k, 11 * k, 2f * k, Art.GoldDark.WithAlpha(0.6f));
    }

    public static Picture Lock()
    {
        var p = New(128, 128, "lock");
        DrawLock(p, 0, 0, 1f);
        return p;
    }

    public static Picture VideoBadge()
    {
        var p = New(160, 112, "video badge");
        var badge = new Shape().Rect(10, 10, 138, 88, 24);
        Art.Solid(p, badge, Art.Hex("#9B6BFF"), Art.Hex("#5B2FC0"), Art.Hex("#2C1466"), 3f, 5f, 3);
        Art.RoundedRect(p, 20, 16, 118, 22, 11, new Color(1f, 0.97f, 1f, 0.16f));
        // The triangle's centre of gravity, about (78.7, 54), falls on the middle of the badge,
        // (79, 54), so it looks centred although its box sits to the right.
        var play = new Shape().Poly([66, 32, 66, 76, 104, 54], 5f);
        Art.Soft(p, play.Render(160, 112), 1, 3, 3, Art.Hex("#1E0C4A", 0.5f));
        Art.Fill(p, play, Art.Cream, Art.CreamShade);
        return p;
    }

    public static Picture Trophy()
    {
        var p = New(128, 128, "trophy");
        var f = new Figure { Outline = 3.5f, OutlineColor = Art.GoldInk, ShadowOffset = new(2, 5), ShadowBlur = 6 };
        var bowl = new List<Vector2>();
        for (var i = 0; i <= 12; i++)
        {
            var a = i * MathF.PI / 12f;
            // Half an ellipse, with y growing downwards: from (96, 30) through the lowest point
            // (64, 72) to (32, 30). The lip rectangle added to the same part covers the flat top.
            bowl.Add(new Vector2(64 + MathF.Cos(a) * 32, 30 + MathF.Sin(a) * 42));
        }
        // The handles and the stem come before the bowl so that it hides their inner ends: the
        // stem starts at 68, above the bowl's bottom at 72.
        f.Part(new Shape().Arc(32, 44, 14, 7, 90, 270).Arc(96, 44, 14, 7, -90, 90), Art.Gold); // handles
        f.Part(new Shape().Rect(40, 100, 48, 20, 4), Art.Hex("#3A5FA8")); // plinth
        f.Part(new Shape().Rect(46, 92, 36, 10, 3), Art.GoldDark);
        f.Part(new Shape().Poly([58, 68, 70, 68, 74, 94, 54, 94], 2), Art.Gold); // stem
        f.Part(new Shape().Poly(bowl, 2).Rect(30, 20, 68, 12, 4), Art.GoldLight, Art.GoldDark);
        f.Detail(pic =>
        {
            DrawStar(pic, 64, 44, 15, true);
            Art.RoundedRect(pic, 36, 22, 56, 5, 2.5f, new Color(1f, 0.97f, 0.86f, 0.45f));
            Art.Line(pic, new(40, 36), new(46, 60), 4f, new Color(1f, 0.97f, 0.86f, 0.3f));
            Art.RoundedRect(pic, 50, 106, 28, 6, 2, Art.GoldLight.WithAlpha(0.8f));
        });
        f.Render(p);
        return p;
    }

    public static Picture Gift()
    {
        var p = New(128, 128, "gift");
        var red = Art.Hex("#E04858");
        var f = new Figure { Outline = 3.5f, ShadowOffset = new(2, 5), ShadowBlur = 6, OutlineColor = Art.Hex("#4A1420") };
        f.Part(new Shape().Poly([62, 40, 38, 16, 24, 22, 26, 36, 50, 44], 4), Art.Gold); // bow loops
        // The right loop is the left one mirrored about x = 64, each x becoming 128 - x; change
        // both together.
        f.Part(new Shape().Poly([66, 40, 90, 16, 104, 22, 102, 36, 78, 44], 4), Art.Gold);
        f.Part(new Shape().Rect(22, 58, 84, 58, 6), red, 0.1f, 0.35f); // box
        f.Part(new Shape().Rect(14, 40, 100, 24, 6), red, 0.3f, 0.15f); // lid
        f.Part(new Shape().Rect(56, 40, 16, 76, 2), Art.GoldLight, Art.GoldDark); // ribbon
        f.Part(new Shape().Disc(64, 40, 9), Art.GoldLight, Art.GoldDark); // knot
        f.Detail(pic =>
        {
            // A dark strip directly under the lid, which ends at y = 64, reads as its shadow on
            // the box.
            Art.FillRect(pic, 22, 64, 84, 5, Art.Hex("#7E1A28", 0.45f));
            Art.Line(pic, new(60, 44), new(60, 112), 2.5f, new Color(1f, 0.97f, 0.86f, 0.5f));
            Art.Sparkle(pic, 100, 76, 12, Glint);
        });
        f.Render(p);
        return p;
    }

    public static void DrawHeart(Picture p, float cx, float cy, float w)
    {
        // The width 0.94 w plus the corner radius of 0.03 w on either side adds up to w.
        var heart = new Shape().Poly(Art.HeartPoints(cx, cy, w * 0.94f), w * 0.03f);
        Art.Solid(p, heart, Art.Hex("#FF6E6E"), Art.Hex("#C22A38"), Art.Hex("#5E1018"), MathF.Max(2f, w / 32f), w / 22f, Math.Max(2, (int)(w / 36f)));
        // The highlights are laid out for a heart 112 wide, the size Heart uses, so k is 1 there
        // and scales them for others.
        var k = w / 112f;
        Art.Polygon(p, [new(cx - 38 * k, cy - 26 * k), new(cx - 24 * k, cy - 40 * k), new(cx - 14 * k, cy - 38 * k), new(cx - 34 * k, cy - 12 * k)],
            new Color(1f, 0.95f, 0.92f, 0.5f));
        Art.Disc(p, cx - 36 * k, cy - 4 * k, 4 * k, new Color(1f, 0.95f, 0.92f, 0.4f));
    }

    public static Picture Heart()
    {
        var p = New(128, 128, "heart");
        DrawHeart(p, 63, 64, 112);
        return p;
    }

    public static Picture JetPack()
    {
        var p = New(128, 128, "jet pack");
        // Glow and flames go straight onto the picture before the figure is rendered, so the
        // nozzles, which reach down to 98, cover the flame tops at 94.
        Art.Glow(p, 44, 112, 22, Art.Hex("#FF9A2A", 0.7f));
        Art.Glow(p, 84, 112, 22, Art.Hex("#FF9A2A", 0.7f));
        foreach (var x in new[] { 44f, 84f })
        {
            Art.Polygon(p, [new(x - 10, 94), new(x + 10, 94), new(x + 4, 118), new(x, 126), new(x - 4, 118)], Art.Hex("#FF7A1A"));
            Art.Polygon(p, [new(x - 6, 94), new(x + 6, 94), new(x + 2, 110), new(x, 116), new(x - 2, 110)], Art.Hex("#FFD04A"));
        }
        var f = new Figure { Outline = 3.5f, ShadowOffset = new(2, 4), ShadowBlur = 6 };
        f.Part(new Shape().Poly([34, 84, 54, 84, 58, 98, 30, 98], 2).Poly([74, 84, 94, 84, 98, 98, 70, 98], 2), Art.SteelDark); // nozzles
        f.Part(new Shape().Rect(54, 26, 20, 56, 6), Art.Steel); // spine
        // Both tanks form one part and so share one gradient. They overlap the spine and leave
        // only the strip from x = 62 to 66 visible between them.
        f.Part(new Shape().Rect(26, 18, 36, 72, 17).Rect(66, 18, 36, 72, 17), Art.Blue, 0.3f, 0.3f); // tanks
        f.Part(new Shape().Rect(26, 18, 36, 16, 8).Rect(66, 18, 36, 16, 8), Art.Hex("#FF8A2A")); // caps
        f.Detail(pic =>
        {
            Art.RoundedRect(pic, 32, 38, 7, 44, 3.5f, new Color(1f, 0.97f, 0.9f, 0.35f));
            Art.RoundedRect(pic, 72, 38, 7, 44, 3.5f, new Color(1f, 0.97f, 0.9f, 0.35f));
            Art.FillRect(pic, 26, 62, 36, 4, Art.Hex("#1E3E70", 0.6f));
            Art.FillRect(pic, 66, 62, 36, 4, Art.Hex("#1E3E70", 0.6f));
        });
        f.Render(p);
        return p;
    }

    public static Picture Ammo()
    {
        var p = New(128, 128, "ammo");
        var f = new Figure { Outline = 3f, ShadowOffset = new(2, 4), ShadowBlur = 6, OutlineColor = Art.Hex("#3A2408") };
        foreach (var x in new[] { 18f, 52f, 86f })
        {
            // The middle round stands 6 higher than its neighbours. The details below work out the
            // same offset again, and the two must agree or the highlights slip off the cases.
            var y = x == 52f ? -6f : 0f;
            // The tip reaches down to 52 and the case starts at 50; the overlap leaves no gap
            // between them.
            f.Part(new Shape().Poly([x + 2, 52 + y, x + 3, 38 + y, x + 6, 27 + y, x + 12, 18 + y, x + 18, 27 + y, x + 21, 38 + y, x + 22, 52 + y], 2), Art.Hex("#E8925A"), Art.Hex("#A4502A"));
            f.Part(new Shape().Rect(x, 50 + y, 24, 58, 3), Art.Hex("#FFD36B"), Art.Hex("#B9780F"));
            f.Part(new Shape().Rect(x - 1, 104 + y, 26, 8, 2), Art.GoldDark);
        }
        f.Detail(pic =>
        {
            foreach (var x in new[] { 18f, 52f, 86f })
            {
                var y = x == 52f ? -6f : 0f;
                Art.RoundedRect(pic, x + 4, 54 + y, 5, 46, 2.5f, new Color(1f, 0.98f, 0.88f, 0.45f));
                Art.FillRect(pic, x, 58 + y, 24, 3, Art.Hex("#8A5A10", 0.5f));
            }
        });
        f.Render(p);
        return p;
    }

    public static Picture Skull()
    {
        var p = New(128, 128, "skull");
        var bone = Art.Hex("#EFE8D8");
        var f = new Figure { Outline = 3.5f, ShadowOffset = new(2, 5), ShadowBlur = 6, OutlineColor = Art.Hex("#2A2430") };
        // Cranium and jaw are joined in one shape because Figure draws an edge line around each
        // part; as two parts they would show a seam across the face.
        var head = new Shape().Disc(64, 54, 42).Rect(40, 70, 48, 40, 12);
        f.Part(head, bone, Art.Hex("#BFB4A0"));
        f.Detail(pic =>
        {
            var sock = Art.Hex("#2E2834");
            Art.Polygon(pic, [new(36, 58), new(58, 54), new(58, 70), new(48, 78), new(38, 72)], sock);
            // The second socket mirrors the first about x = 64, so 36 becomes 92 and 58 becomes
            // 70.
            Art.Polygon(pic, [new(92, 58), new(70, 54), new(70, 70), new(80, 78), new(90, 72)], sock);
            Art.Disc(pic, 50, 64, 4, Art.Hex("#E84A4A", 0.9f));
            Art.Disc(pic, 78, 64, 4, Art.Hex("#E84A4A", 0.9f));
            Art.Polygon(pic, [new(64, 76), new(70, 88), new(58, 88)], sock);
            for (var i = 0; i < 4; i++) Art.Line(pic, new(50 + i * 9.3f, 96), new(50 + i * 9.3f, 108), 3f, Art.Hex("#6E6458", 0.8f));
            Art.Line(pic, new(44, 96), new(84, 96), 3f, Art.Hex("#6E6458", 0.7f));
            Art.Polygon(pic, [new(34, 36), new(52, 18), new(62, 16), new(40, 44)], new Color(1f, 0.99f, 0.95f, 0.5f));
        });
        f.Render(p);
        return p;
    }

    /// <summary>A pointing hand (index finger up) in a 128 design grid.</summary>
    public static void DrawHand(Picture p, float ox, float oy, float k)
    {
        var skin = Art.Hex("#F7CBA2");
        // Outline and shadow shrink with the hand; the blur is cut to a whole number, so k = 0.55
        // gives 4.
        var f = new Figure { Outline = 3.5f * k, OutlineColor = Art.Hex("#4A2A1C"), ShadowOffset = new(3 * k, 6 * k), ShadowBlur = (int)(8 * k) };
        // Each part needs a shape of its own, because Figure keeps the reference until Render; one
        // shared shape would gather every piece.
        Shape S() => new(ox, oy, k);
        f.Part(S().Rect(40, 100, 52, 24, 6), Art.Blue); // sleeve
        f.Part(S().Rect(36, 52, 60, 54, 18), skin, 0.2f, 0.2f); // palm
        // Three curled fingers, each 17 high and 14 below the last, so they overlap by 3 and the
        // edge line of the later one separates them.
        f.Part(S().Rect(70, 54, 26, 17, 8.5f), skin, 0.25f, 0.2f);
        f.Part(S().Rect(70, 68, 26, 17, 8.5f), skin, 0.25f, 0.2f);
        f.Part(S().Rect(68, 82, 24, 17, 8.5f), skin, 0.25f, 0.2f);
        // The finger comes after the palm and runs down to 72, past the palm's top at 52, so it
        // looks folded over it rather than stuck on.
        f.Part(S().Rect(48, 6, 24, 66, 12), skin, 0.3f, 0.15f); // index finger
        f.Part(S().Box(42, 76, 18, 36, -28, 9), skin, 0.25f, 0.2f); // thumb
        f.Detail(pic =>
        {
            Art.RoundedRect(pic, ox + 53 * k, oy + 10 * k, 14 * k, 12 * k, 6 * k, Art.Hex("#FFE6D2", 0.8f)); // nail
            Art.RoundedRect(pic, ox + 44 * k, oy + 104 * k, 44 * k, 6 * k, 3 * k, Art.Hex("#A9CBFF", 0.6f));
        });
        f.Render(p);
    }

    public static Picture Hand()
    {
        var p = New(128, 128, "hand");
        DrawHand(p, 0, 0, 1f);
        return p;
    }

    public static Picture Crosshair()
    {
        var p = New(128, 128, "crosshair");
        var s = new Shape().Ring(64, 64, 34, 6);
        // The ticks run from 54 to 26 units off the centre, so they cross the ring at 34 and leave
        // the middle free for the red dot.
        foreach (var (x0, y0, x1, y1) in new[] { (64f, 10f, 64f, 38f), (64f, 90f, 64f, 118f), (10f, 64f, 38f, 64f), (90f, 64f, 118f, 64f) })
            s.Line(x0, y0, x1, y1, 7);
        Art.Solid(p, s, Art.Cream, Art.CreamShade, Art.Hex("#1B2129", 0.75f), 2.5f, 3f, 0);
        Art.Glow(p, 64, 64, 14, Art.Hex("#FF5A5A", 0.6f));
        Art.Disc(p, 64, 64, 5.5f, Art.Hex("#FF4A4A"));
        Art.Ring(p, 64, 64, 7, 2, Art.Hex("#1B2129", 0.6f));
        return p;
    }

    /// <summary>A wooden chest with gold bands, closed or open with light pouring out.</summary>
    public static Picture Chest(bool open)
    {
        var p = New(256, 256, open ? "chest open" : "chest closed");
        var ink = Art.Hex("#3A1E0E");
        // The chest stands on this flat shadow, painted first; both figures below set ShadowAlpha
        // to 0, which makes Render skip their own drop shadow.
        DrawGroundShadow(p, 128, 226, 108, 14);
        var wood = Art.Wood;
        if (open)
        {
            // The raised lid is a figure of its own, rendered at once, so that the glow and the
            // rays fall over it but stay behind the body, which is rendered last.
            var lid = new Figure { Outline = 5f, OutlineColor = ink, ShadowAlpha = 0f };
            lid.Part(new Shape().Poly([38, 122, 218, 122, 206, 44, 50, 44], 6), Art.Hex("#6E3F1E"), Art.Hex("#8A5430"));
            lid.Part(new Shape().Poly([44, 48, 212, 48, 210, 34, 46, 34], 5), Art.Gold);
            lid.Part(new Shape().Poly([62, 118, 82, 118, 78, 48, 64, 48], 2).Poly([174, 118, 194, 118, 192, 48, 178, 48], 2), Art.GoldDark, Art.Gold);
            lid.Render(p);
            Art.Glow(p, 128, 118, 120, Art.Hex("#FFE9A0", 0.8f));
            for (var i = 0; i < 7; i++)
            {
                // Seven rays fan upwards from about 202 to 339 degrees in steps of about 23, with
                // the middle one nearly upright at 270.
                var a = MathF.PI * (1.12f + i * 0.127f);
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var n = new Vector2(-d.Y, d.X);
                var b = new Vector2(128, 120);
                // With n at right angles to the ray, it widens from 12 at the chest to 28 at its
                // far end; even rays are the brighter ones.
                Art.Polygon(p, [b + n * 6, b + d * 128 + n * 14, b + d * 128 - n * 14, b - n * 6], Art.Hex("#FFF3C0", i % 2 == 0 ? 0.35f : 0.2f));
            }
        }
        var f = new Figure { Outline = 5f, OutlineColor = ink, ShadowAlpha = 0f };
        if (open)
        {
            f.Part(new Shape().Rect(40, 116, 176, 18, 6), Art.Hex("#3A200E"), Art.Hex("#5A3418")); // inside rim
            // Coins and gems are queued before the body and the rim band, so the band from y = 122
            // covers the bottom of the heap.
            f.Part(new Shape().Ellipse(92, 118, 18, 8).Ellipse(126, 112, 20, 10).Ellipse(164, 118, 18, 8).Ellipse(110, 106, 14, 7).Ellipse(146, 104, 16, 8), Art.GoldLight, Art.Gold);
            f.Part(new Shape().Poly([176, 100, 188, 92, 200, 100, 188, 116], 1), Art.Hex("#7FE8F0"), Art.Hex("#2BB3A3"));
            f.Part(new Shape().Poly([60, 104, 70, 96, 80, 104, 70, 116], 1), Art.Hex("#FF8A9A"), Art.Hex("#D64545"));
        }
        else
        {
            var lid = new List<Vector2> { new(30, 130) };
            for (var i = 0; i <= 16; i++)
            {
                // From 180 to 360 degrees the points run over the top, (30, 96), (128, 58), (226,
                // 96). The two extra points at y = 130 close the lid, and the rim band hides that
                // lower edge.
                var a = MathF.PI + i * MathF.PI / 16f;
                lid.Add(new Vector2(128 + MathF.Cos(a) * 98, 96 + MathF.Sin(a) * 38));
            }
            lid.Add(new Vector2(226, 130));
            f.Part(new Shape().Poly(lid, 2), Art.Tone(wood, 0.2f), Art.Tone(wood, -0.15f));
            f.Part(new Shape().Rect(60, 56, 22, 78, 3).Rect(174, 56, 22, 78, 3), Art.GoldLight, Art.GoldDark);
        }
        f.Part(new Shape().Rect(34, 128, 188, 92, 10), Art.Tone(wood, 0.1f), Art.Tone(wood, -0.3f)); // body
        f.Part(new Shape().Rect(28, 122, 200, 18, 5), Art.GoldLight, Art.GoldDark); // rim band
        // These bands use the same x and width as the closed lid's straps, so they appear to run
        // on across the rim.
        f.Part(new Shape().Rect(60, 138, 22, 82, 3).Rect(174, 138, 22, 82, 3), Art.GoldLight, Art.GoldDark); // bands
        f.Part(new Shape().Rect(108, 116, 40, 48, 8), Art.GoldLight, Art.GoldDark); // lock plate
        f.Detail(pic =>
        {
            var plank = Art.Tone(wood, -0.5f).WithAlpha(0.55f);
            // The plank lines are broken into four pieces to stay clear of the bands at 60–82 and
            // 174–196 and of the lock plate at 108–148; moving those means moving these ends.
            foreach (var y in new[] { 168f, 196f })
            {
                Art.Line(pic, new(38, y), new(58, y), 3f, plank);
                Art.Line(pic, new(84, y), new(106, y), 3f, plank);
                Art.Line(pic, new(150, y), new(172, y), 3f, plank);
                Art.Line(pic, new(198, y), new(218, y), 3f, plank);
            }
            if (!open)
            {
                Art.Line(pic, new(90, 84), new(166, 84), 3f, plank);
                Art.Line(pic, new(40, 108), new(58, 108), 3f, plank);
                Art.Line(pic, new(198, 108), new(216, 108), 3f, plank);
                Art.Line(pic, new(86, 66), new(170, 64), 4f, new Color(1f, 0.95f, 0.85f, 0.25f));
            }
            Art.Disc(pic, 128, 136, 6, Art.Hex("#4A2C08"));
            Art.Polygon(pic, [new(124, 138), new(132, 138), new(134, 152), new(122, 152)], Art.Hex("#4A2C08"));
            // The rivets sit on the middle of each band: 60 + 11 = 71 and 174 + 11 = 185.
            foreach (var x in new[] { 71f, 185f })
                foreach (var y in new[] { 152f, 206f })
                    Art.Disc(pic, x, y, 3.5f, Art.GoldInk.WithAlpha(0.7f));
            Art.Line(pic, new(36, 126), new(222, 126), 2.5f, new Color(1f, 0.97f, 0.85f, 0.5f));
            if (open)
            {
                Art.Sparkle(pic, 60, 70, 14, Glint);
                Art.Sparkle(pic, 196, 60, 18, Glint);
                Art.Sparkle(pic, 150, 40, 10, Glint);
            }
            else Art.Sparkle(pic, 196, 124, 12, Glint);
        });
        f.Render(p);
        return p;
    }

    public static void DrawGroundShadow(Picture p, float cx, float cy, float rx, float ry)
    {
        var m = new Shape().Ellipse(cx, cy, rx, ry).Render(p.Width, p.Height);
        // The ellipse already lies where the shadow belongs, so the offset is 0. The blur follows
        // the height: ry = 14 gives 11.
        Art.Soft(p, m, 0, 0, (int)(ry * 0.8f), Art.Shadow.WithAlpha(0.35f));
    }
}
