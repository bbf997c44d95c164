/*
 * Paints the paper units in code and sets the pictures up as flat sprites on a blueprint.
 * Blueprint asks Of for a body and weapon pair; Of paints both on first request and keeps them in
 * a locked cache, so units of one look reuse the same entry. Painting works in layers, ink first
 * and a slightly smaller fill on top, which makes the order of the calls part of the picture.
 * Picture coordinates are pixels with Y growing downwards, while blueprint sizes are in world
 * units with Y up, and the sprite sizes keep each picture's 1:2 shape.
 */
namespace Sixfold;

/// <summary>
/// The paper units' pictures: a cut-out body (cream paper, ink outline, a drawn face and a costume per kind) and
/// the weapon held on a separate arm sprite so it can swing.
/// </summary>
internal static class PaperUnitArt
{
    /// <summary>
    /// Guarded by locking the dictionary itself. Entries are never removed, so a look's pictures
    /// stay in memory once painted.
    /// </summary>
    static readonly Dictionary<UnitLook, (Picture Body, Picture Weapon)> cache = new();

    static Color C(string hex, float a = 1f) => Color.FromHex(hex, a);

    public static (Picture Body, Picture Weapon) Of(UnitLook look)
    {
        // The lock covers the painting as well as the lookup, so two threads cannot paint the same
        // look twice, but a request for any other look waits meanwhile. If painting throws,
        // nothing is stored and the next call tries again.
        lock (cache)
        {
            if (cache.TryGetValue(look, out var p)) return p;
            return cache[look] = (DrawBody(look), DrawWeapon(look));
        }
    }

    /// <summary>
    /// Layers go down in order: ink silhouette, paper, costume, face. Only one arm is painted,
    /// because the other is the weapon sprite.
    /// </summary>
    static Picture DrawBody(UnitLook look)
    {
        var p = new Picture(128, 256, "paper-" + look);
        var ink = C(PaperArt.Ink);
        var paper = C(PaperArt.Cream);
        var wide = look == UnitLook.PaperGiant ? 10f : 0f;
        // Draws the whole silhouette grown by g pixels on each side: radii gain g, while line
        // widths and the torso's size gain 2g. With g = 4 the usual head radius is 34 against 30,
        // leaving a 4 pixel ink rim once the paper goes on top.
        void Body(Color c, float g)
        {
            Paint.Line(p, new Vector2(48f - wide * 0.5f, 150f), new Vector2(42f - wide, 240f), 20f + wide * 0.6f + g * 2f, c);
            Paint.Line(p, new Vector2(80f + wide * 0.5f, 150f), new Vector2(86f + wide, 240f), 20f + wide * 0.6f + g * 2f, c);
            Paint.Line(p, new Vector2(38f - wide, 88f), new Vector2(20f - wide, 146f), 15f + wide * 0.5f + g * 2f, c);
            Paint.RoundedRect(p, 32f - wide - g, 76f - g, 64f + wide * 2f + g * 2f, 86f + g * 2f, 18f + g, c);
            Paint.Disc(p, 64f, 44f, (look == UnitLook.PaperGiant ? 26f : 30f) + g, c);
        }
        Body(ink, 4f);
        Body(paper, 0f);
        // The costume: colour on paper, like crayon, so the kinds tell apart; in the enemy side's reds, greens and
        // purples, never the player's blues.
        switch (look)
        {
            case UnitLook.PaperSoldier:
                Paint.RoundedRect(p, 34f, 80f, 60f, 60f, 14f, C("#D64545", 0.55f));
                // Polygons have no grow setting here, so hats and shields are outlined by hand: an
                // ink shape, then a slightly inset copy in colour. Edit both together or the rim
                // becomes uneven.
                Paint.Polygon(p, [new(30f, 30f), new(98f, 30f), new(92f, 16f), new(36f, 16f)], ink);
                Paint.Polygon(p, [new(33f, 28f), new(95f, 28f), new(89f, 18f), new(39f, 18f)], C("#6A8A5A"));
                break;
            case UnitLook.PaperArcher:
                Paint.RoundedRect(p, 34f, 80f, 60f, 80f, 14f, C("#3F6B3A", 0.5f));
                Paint.Polygon(p, [new(30f, 34f), new(64f, 0f), new(98f, 34f)], ink);
                Paint.Polygon(p, [new(35f, 31f), new(64f, 5f), new(93f, 31f)], C("#4A9A5A"));
                Paint.Line(p, new Vector2(40f, 80f), new Vector2(88f, 150f), 5f, C("#8A5E3A"));
                break;
            case UnitLook.PaperKnight:
                // A great helm with a plume, and the shield drawn big on the front.
                Paint.Disc(p, 64f, 44f, 31f, ink);
                Paint.Disc(p, 64f, 44f, 28f, C("#C8CCD4"));
                Paint.FillRect(p, 42f, 40f, 44f, 6f, ink);
                Paint.Line(p, new Vector2(64f, 14f), new Vector2(90f, 2f), 10f, C("#D64545"));
                Paint.Polygon(p, [new(22f, 84f), new(72f, 84f), new(72f, 130f), new(47f, 160f), new(22f, 130f)], ink);
                Paint.Polygon(p, [new(26f, 88f), new(68f, 88f), new(68f, 128f), new(47f, 154f), new(26f, 128f)], C("#D64545"));
                // The cross is painted in the paper colour over the finished shield, so it has to
                // follow both polygons.
                Paint.FillRect(p, 43f, 92f, 8f, 54f, paper);
                Paint.FillRect(p, 30f, 108f, 34f, 8f, paper);
                break;
            case UnitLook.PaperGiant:
                Paint.RoundedRect(p, 26f, 120f, 76f, 40f, 10f, C("#8A5E3A", 0.6f));
                Paint.Line(p, new Vector2(30f, 84f), new Vector2(96f, 150f), 6f, C("#8A5E3A", 0.8f));
                break;
            case UnitLook.PaperNinja:
                // All in ink but the eyes, with a red headband whose tails fly out.
                Body(C("#2E3038"), -2f);
                Paint.FillRect(p, 40f, 34f, 48f, 14f, paper);
                Paint.FillRect(p, 36f, 20f, 56f, 8f, C("#D64545"));
                Paint.Line(p, new Vector2(92f, 24f), new Vector2(118f, 34f), 5f, C("#D64545"));
                Paint.Line(p, new Vector2(92f, 24f), new Vector2(114f, 16f), 5f, C("#D64545"));
                break;
            case UnitLook.PaperMage:
                Paint.RoundedRect(p, 30f, 80f, 68f, 90f, 16f, C("#7B3FA0", 0.45f));
                Paint.Polygon(p, [new(22f, 30f), new(70f, -2f), new(60f, 8f), new(106f, 30f)], ink);
                Paint.Polygon(p, [new(28f, 27f), new(68f, 3f), new(60f, 12f), new(100f, 27f)], C("#5A4AB0"));
                Paint.Disc(p, 58f, 18f, 4f, C("#FFD866"));
                // The beard starts at y 62, just below the mouth, whose curve reaches down to 42 +
                // 12 + 6 = 60.
                Paint.Polygon(p, [new(44f, 62f), new(84f, 62f), new(64f, 96f)], C("#EDEDED"));
                break;
        }
        // The face, drawn like the other paper figures: eyes with a glint, brows and a mouth.
        var fy = look == UnitLook.PaperGiant ? 46f : 42f;
        var eye = look == UnitLook.PaperNinja ? 4f : 5f;
        foreach (var x in (ReadOnlySpan<float>)[53f, 75f])
        {
            Paint.Disc(p, x, fy, eye, ink);
            Paint.Disc(p, x + 1.5f, fy - 1.6f, 1.5f, paper);
            var angry = look is UnitLook.PaperKnight or UnitLook.PaperGiant or UnitLook.PaperNinja;
            // Angry brows slope down towards the nose. For the knight the left one runs from y 29
            // to 33 and the right one from 31 to 29; calm brows stay level at fy - 11.
            Paint.Line(p, new Vector2(x - 6f, fy - 11f + (angry && x < 64f ? -2f : 0f)), new Vector2(x + 5f, fy - 11f + (angry && x < 64f ? 2f : angry ? -2f : 0f)), 2.5f, ink);
            if (look != UnitLook.PaperNinja) Paint.Disc(p, x + (x < 64f ? -6f : 6f), fy + 13f, 4.5f, C("#F08A8A", 0.45f));
        }
        // The ninja's mask and the knight's helm cover the mouth.
        if (look != UnitLook.PaperNinja && look != UnitLook.PaperKnight)
        {
            Vector2? last = null;
            var grin = look == UnitLook.PaperGiant ? -1f : 1f;
            // Nine points make eight segments, since the first pass only sets last. The angle runs
            // from 36 to 144 degrees, and because Y grows downwards a positive sine lowers the
            // middle: 60 against about 57.5 at the ends, a smile. The giant's -1 flips it into a
            // frown.
            for (var i = 0; i <= 8; i++)
            {
                var a = MathF.PI * (0.2f + 0.6f * i / 8f);
                var q = new Vector2(64f - MathF.Cos(a) * 11f, fy + 12f + grin * MathF.Sin(a) * 6f);
                if (last is { } l) Paint.Line(p, l, q, 2.6f, ink);
                last = q;
            }
        }
        Paint.Line(p, new Vector2(36f, 142f), new Vector2(92f, 144f), 3f, ink.WithAlpha(0.7f));
        return p;
    }

    static Picture DrawWeapon(UnitLook look)
    {
        // Held in the fist at the bottom centre, pointing up; the picture is the arm's sprite.
        var p = new Picture(64, 128, "paper-weapon-" + look);
        var ink = C(PaperArt.Ink);
        var paper = C(PaperArt.Cream);
        // Outlines one stroke with 2.5 pixels of ink on each side. As each call lays its own ink,
        // later strokes overlap earlier ones.
        void Stroke(Vector2 a, Vector2 b, float w, Color fill)
        {
            Paint.Line(p, a, b, w + 5f, ink);
            Paint.Line(p, a, b, w, fill);
        }
        switch (look)
        {
            case UnitLook.PaperArcher:
                // Twelve short strokes follow half an ellipse from -90 to 90 degrees: from (20, 8)
                // out to (42, 64) and back to (20, 120). The string drawn afterwards joins those
                // same two ends.
                for (var i = 0; i < 12; i++)
                {
                    var a0 = MathF.PI * (-0.5f + i / 12f);
                    var a1 = MathF.PI * (-0.5f + (i + 1) / 12f);
                    Stroke(new Vector2(20f + MathF.Cos(a0) * 22f, 64f + MathF.Sin(a0) * 56f), new Vector2(20f + MathF.Cos(a1) * 22f, 64f + MathF.Sin(a1) * 56f), 5f, C("#B07A4A"));
                }
                Paint.Line(p, new Vector2(20f, 8f), new Vector2(20f, 120f), 1.5f, ink);
                break;
            case UnitLook.PaperGiant:
                Stroke(new Vector2(32f, 120f), new Vector2(32f, 30f), 10f, C("#B07A4A"));
                Paint.Disc(p, 32f, 26f, 20f, ink);
                Paint.Disc(p, 32f, 26f, 16f, C("#B07A4A"));
                break;
            case UnitLook.PaperNinja:
                Stroke(new Vector2(32f, 120f), new Vector2(32f, 96f), 7f, C("#2E3038"));
                Stroke(new Vector2(32f, 96f), new Vector2(36f, 8f), 5f, C("#E8ECF2"));
                break;
            case UnitLook.PaperMage:
                Stroke(new Vector2(32f, 124f), new Vector2(32f, 26f), 6f, C("#B07A4A"));
                Paint.Disc(p, 32f, 18f, 13f, ink);
                Paint.Disc(p, 32f, 18f, 10f, C("#FFD866"));
                break;
            // The soldier and the knight have no case of their own and share this sword: grip,
            // guard, then blade.
            default:
                Stroke(new Vector2(32f, 122f), new Vector2(32f, 100f), 7f, C("#8A5E3A"));
                Stroke(new Vector2(18f, 100f), new Vector2(46f, 100f), 5f, paper);
                Stroke(new Vector2(32f, 98f), new Vector2(32f, 14f), 9f, C("#DCE2EA"));
                break;
        }
        return p;
    }

    /// <summary>The paper unit's blueprint: the body sprite rocking on its feet and the weapon on a swinging arm.</summary>
    public static UnitBlueprint Blueprint(UnitLook look)
    {
        var (body, weapon) = Of(look);
        var height = look switch { UnitLook.PaperGiant => 4.2f, UnitLook.PaperKnight => 1.9f, UnitLook.PaperNinja => 1.7f, _ => 1.8f };
        var ranged = look is UnitLook.PaperArcher or UnitLook.PaperMage;
        // The radius follows the height, so the giant gets 4.2 × 0.3 = 1.26.
        var b = new UnitBlueprint { Body = ranged ? UnitBody.PaperRanged : UnitBody.Paper, Scale = 1f, Side = PaperArt.Cream, Height = height, Radius = height * 0.3f };
        // Half as wide as it is high, matching the 128 by 256 picture. Centring it at half the
        // height puts the lower edge at y 0.
        b.Flats.Add(new UnitBlueprint.Flat(0, body, new Vector2(height * 0.5f, height), new Vector3(0f, height * 0.5f, 0f), true));
        // The arm pivots at the right shoulder, a hair in front of the body so it draws over it.
        var arm = b.AddJoint("Arm", 0, new Vector3(-height * 0.17f, height * 0.6f, 0.04f));
        var w = look == UnitLook.PaperGiant ? 1.1f : 0.35f;
        // The sprite is 2w high but centred only 0.8w above the joint, so it reaches 0.2w below
        // it. The arm thus turns about a point a tenth of the way up the picture, near row 115,
        // where the grip is drawn.
        b.Flats.Add(new UnitBlueprint.Flat(arm, weapon, new Vector2(w, w * 2f), new Vector3(0f, w * 0.8f, 0f), false));
        // Only the two looks counted as ranged above get a muzzle, so a new ranged kind needs
        // both. The mage's lies at 1.7w, by the upper rim of the staff's orb.
        if (look == UnitLook.PaperArcher) b.Muzzle(arm, new Vector3(0f, w, 0.1f));
        if (look == UnitLook.PaperMage) b.Muzzle(arm, new Vector3(0f, w * 1.7f, 0.1f));
        return b;
    }
}
