/*
 * Paints the game's menu pictures in code, from filled shapes, gradients, glows and lines with
 * fixed pixel coordinates. Mode cards, map thumbnails and course pictures hand a scene callback to
 * Framed, which runs it on a blank layer and then adds the shade, the clipped corners and the rim;
 * tiles, level buttons and badges build their own Picture directly. Painting is back to front
 * throughout, so the order of calls decides what covers what. Callers get a newly built Picture
 * each time, and the only state held here is one read-only colour. Scattered details come from
 * dice created with a constant seed inside the method that uses them.
 */
namespace Sixfold;

/// <summary>Tiles, level buttons, mode cards, map thumbnails and team badges.</summary>
internal static class CardArt
{
    /// <summary>
    /// The shared warm white for sparkles. Scenes pass it as it is, while DailyTile lowers its
    /// alpha so that the sparkles stay fainter on the tile.
    /// </summary>
    static readonly Color Glint = Art.Hex("#FFF8E6", 0.95f);

    /// <summary>
    /// A picture whose scene is drawn edge to edge, then clipped to a rounded rectangle with a soft shade at the
    /// bottom (room for a caption) and a thin light border.
    /// </summary>
    static Picture Framed(int w, int h, float radius, string name, Action<Picture> scene, float captionShade = 0.45f)
    {
        // The scene draws on the bare rectangle with no margin to respect, because everything
        // outside the rounded frame is cut away afterwards. It must paint its own background,
        // since nothing is filled in beforehand.
        var layer = new Picture(w, h, name);
        scene(layer);
        // The shade starts transparent at 62% of the height and reaches full strength at the
        // bottom edge: on a 300-pixel card it runs from y 186 to 300. A captionShade of 0 skips
        // the step, which is how the map thumbnails stay evenly bright.
        if (captionShade > 0f) Art.Gradient(layer, 0, h * 0.62f, w, h * 0.38f, Art.Hex("#101820", 0f), Art.Hex("#101820", captionShade));
        var frame = new Shape().Rect(1, 1, w - 2, h - 2, radius);
        // Clipping has to follow the scene and the shade, as anything painted later would spill
        // into the corners again. The mask is rendered at the layer's own size so that the two
        // line up pixel for pixel.
        ItemArt.Mul(layer, frame.Render(w, h));
        var p = layer;
        // Cutting a rectangle inset by 4 from one inset by 1 leaves a band 3 pixels wide. The
        // inner radius is 3 smaller, so the band keeps its width round the corners: 26 outside
        // goes with 23 inside. The radius passed in therefore has to be larger than 3.
        var rim = new Shape().Rect(1, 1, w - 2, h - 2, radius).Cut(new Shape().Rect(4, 4, w - 8, h - 8, radius - 3));
        Art.Fill(p, rim, Art.Hex("#FFF9EE", 0.55f), Art.Hex("#FFF9EE", 0.18f));
        return p;
    }

    // ---- tiles and level buttons ----

    static void Tile(Picture p, Color top, Color bottom, Color header, Color border)
    {
        // The body leaves more room at the right and bottom than at the left and top, for the
        // outline and the drop below it. On a 220 by 280 picture it covers 202 by 258 pixels from
        // (8, 6); DailyTile repeats those numbers for its grey wash.
        var body = new Shape().Rect(8, 6, p.Width - 18, p.Height - 22, 22);
        Art.Solid(p, body, top, bottom, Art.Hex("#141A22", 0.85f), 3f, 4f, 3);
        // The header takes its top corners from a rounded rectangle and its square lower edge from
        // a plain one laid over the lower part. Both end at y 60 (6 + 54 and 36 + 24); changing
        // one height alone would bring back rounded lower corners or leave a step.
        Art.Fill(p, new Shape().Rect(8, 6, p.Width - 18, 54, 22).Rect(8, 36, p.Width - 18, 24), Art.Tone(header, 0.1f), header);
        Art.Glow(p, p.Width / 2f - 1, p.Height * 0.52f, p.Width * 0.42f, Art.Hex("#FFF6D8", 0.22f));
        var rim = new Shape().Rect(14, 12, p.Width - 30, p.Height - 34, 17).Cut(new Shape().Rect(17, 15, p.Width - 36, p.Height - 40, 14));
        // The lower end of the rim gets 40% of the border's own alpha, so a border of 0.8 fades to
        // 0.32 and the disabled tile's 0.45 fades to 0.18.
        Art.Fill(p, rim, border, border.WithAlpha(border.A * 0.4f));
    }

    /// <summary>
    /// Both variants share the size and the Tile layout and differ in palette and in what is laid
    /// on top: sparkles for the active tile, a dark wash and a green tick badge for the disabled
    /// one.
    /// </summary>
    public static Picture DailyTile(bool disabled)
    {
        var p = new Picture(220, 280, disabled ? "daily tile disabled" : "daily tile");
        if (!disabled)
        {
            Tile(p, Art.Hex("#4E96F0"), Art.Hex("#2A5CB8"), Art.Hex("#1E4690"), Art.Hex("#FFD36B", 0.8f));
            Art.Sparkle(p, 40, 90, 10, Glint.WithAlpha(0.7f));
            Art.Sparkle(p, 182, 214, 8, Glint.WithAlpha(0.6f));
            return p;
        }
        Tile(p, Art.Hex("#7C8696"), Art.Hex("#586170"), Art.Hex("#495160"), Art.Hex("#C8CED8", 0.45f));
        // The wash repeats the body rectangle and radius that Tile works out for this picture
        // size, so they must change together. It goes on before the badge, which keeps the green
        // at full strength.
        Art.RoundedRect(p, 8, 6, 202, 258, 22, Art.Hex("#10141A", 0.18f));
        var badge = new Shape().Disc(174, 44, 30);
        Art.Solid(p, badge, Art.Hex("#5FD88A"), Art.Hex("#2E9A55"), Art.Hex("#14401F"), 3f, 4f, 2);
        // The two strokes share the point (170, 55), which makes the elbow of the tick. The shape
        // is reused for a blurred shadow shifted 2 pixels down and then for the cream fill on top.
        var tick = new Shape().Line(160, 44, 170, 55, 8).Line(170, 55, 190, 33, 8);
        // The mask is rendered at 220 by 280, the size of the picture, so that its coordinates
        // match those of the tick.
        Art.Soft(p, tick.Render(220, 280), 0, 2, 2, Art.Hex("#14401F", 0.6f));
        Art.Fill(p, tick, Art.Cream, Art.CreamShade);
        return p;
    }

    public static Picture Level(bool unlocked)
    {
        var p = new Picture(200, 200, unlocked ? "level unlocked" : "level locked");
        // Both states use the same body, so a button keeps its outline and position when it
        // changes from locked to unlocked.
        var body = new Shape().Rect(8, 8, 180, 176, 32);
        if (unlocked)
        {
            Art.Solid(p, body, Art.Hex("#FFD866"), Art.Hex("#F08C10"), Art.Hex("#6A3A06"), 3.5f, 7f, 4);
            // This highlight stops at y 132, well above the foot of the body, and nearly vanishes
            // there, which makes the face look domed. The locked face gets a dark panel down to y
            // 168 that grows stronger towards the bottom instead.
            Art.Fill(p, new Shape().Rect(22, 20, 152, 112, 24), Art.Hex("#FFF3C4", 0.35f), Art.Hex("#FFD060", 0.05f));
            Art.RoundedRect(p, 30, 24, 136, 10, 5, Art.Hex("#FFFBEA", 0.5f));
            Art.Sparkle(p, 160, 44, 10, Glint);
        }
        else
        {
            Art.Solid(p, body, Art.Hex("#6E7B92"), Art.Hex("#444E62"), Art.Hex("#1A202A"), 3.5f, 7f, 4);
            Art.Fill(p, new Shape().Rect(22, 20, 152, 148, 24), Art.Hex("#10141A", 0.15f), Art.Hex("#10141A", 0.3f));
            ItemArt.DrawLock(p, 42, 34, 0.88f);
        }
        return p;
    }

    // ---- mode cards (480×300) ----

    public static Picture ModeSandbox() => Framed(480, 300, 26, "mode sandbox", p =>
    {
        SceneArt.Sky(p, Art.Hex("#7CC8F8"), Art.Hex("#D8F0FF"), 190);
        SceneArt.Cloud(p, 60, 50, 1.1f);
        SceneArt.Cloud(p, 330, 34, 0.8f);
        foreach (var (x, w, h, c) in new[] { (10f, 50f, 90f, "#C9D6E8"), (58f, 40f, 120f, "#D8CBE6"), (330f, 60f, 100f, "#CFE3D6"), (400f, 44f, 130f, "#E6D6C4"), (440f, 50f, 80f, "#C9D6E8") })
            SceneArt.Building(p, x, 190, w, h, Art.Hex(c, 0.85f), 6);
        // The ground is painted after the buildings and starts at 186, 4 pixels above the 190 they
        // stand on, so it hides their lower edge and leaves no gap at the horizon.
        SceneArt.Concrete(p, 186, Art.Hex("#A6A69E"), Art.Hex("#C4C4BC"), 240);
        // The crane: a lattice tower, a jib and a block on its hook.
        var yellow = Art.Hex("#FFC83A");
        var ink = SceneArt.Line;
        // Mast, jib, counterweight and peak go into one Shape so that the outline runs round the
        // whole crane and not across each joint. The lattice loops below rely on the mast spanning
        // x 300 to 318 and the jib spanning y 36 to 48.
        var crane = new Shape().Rect(300, 40, 18, 200, 2).Rect(150, 36, 250, 12, 2).Rect(380, 48, 30, 22, 3).Poly([300, 40, 318, 40, 309, 14]);
        Art.Solid(p, crane, Art.Tone(yellow, 0.2f), Art.Tone(yellow, -0.2f), ink, 2f, 5f, 2);
        // Each pass draws one X, 16 pixels tall in steps of 18, which leaves 2 pixels between
        // crosses. The x range 302 to 316 keeps the braces 2 pixels inside the mast.
        for (var y = 50f; y < 236f; y += 18f)
        {
            Art.Line(p, new(302, y), new(316, y + 16), 2f, Art.Hex("#8A6A10", 0.8f));
            Art.Line(p, new(316, y), new(302, y + 16), 2f, Art.Hex("#8A6A10", 0.8f));
        }
        for (var x = 160f; x < 296f; x += 16f) Art.Line(p, new(x, 38), new(x + 14, 46), 2f, Art.Hex("#8A6A10", 0.8f));
        // The cable starts at the jib's underside, y 48, and ends at y 100, where the two hook
        // prongs spread to y 108. The hanging cube is drawn at that same y, so moving the load
        // means changing all four calls.
        Art.Line(p, new(190, 48), new(190, 100), 2.5f, Art.Hex("#3A3A3A"));
        Art.Line(p, new(190, 100), new(184, 108), 3f, Art.Hex("#5A5A5A"));
        Art.Line(p, new(190, 100), new(196, 108), 3f, Art.Hex("#5A5A5A"));
        SceneArt.Cube(p, 190, 108, 30, Art.Hex("#FF8A80"));
        // Stacked blocks on the ground.
        SceneArt.Cube(p, 96, 196, 36, Art.Hex("#5AA0F0"));
        SceneArt.Cube(p, 158, 214, 36, Art.Hex("#FFD166"));
        SceneArt.Cube(p, 127, 178, 36, Art.Hex("#5CD6A0"));
        // Shares x 96 with the first cube and sits 36 pixels higher, exactly one cube size, so it
        // reads as resting on top of it. It is drawn later because it has to cover that cube's
        // upper part.
        SceneArt.Cube(p, 96, 160, 36, Art.Hex("#B38BFF"));
        SceneArt.Cube(p, 400, 210, 32, Art.Hex("#FF9A5A"));
    }, 0.35f);

    public static Picture ModeRun() => Framed(480, 300, 26, "mode run", p =>
    {
        SceneArt.Sky(p, Art.Hex("#5EB8F5"), Art.Hex("#FFE2B0"));
        SceneArt.Sun(p, 390, 70, 26, Art.Hex("#FFD070"));
        SceneArt.Cloud(p, 40, 60, 0.9f);
        SceneArt.Cloud(p, 250, 40, 0.7f, 0.8f);
        SceneArt.Hill(p, 80, 300, 180, 70, Art.Hex("#8CCB7A"));
        SceneArt.Hill(p, 400, 310, 200, 80, Art.Hex("#7CBF6A"));
        var grass = Art.Hex("#5CC65A");
        var dirt = Art.Hex("#B07A4A");
        SceneArt.Platform(p, 20, 210, 120, 40, grass, dirt);
        SceneArt.Platform(p, 190, 170, 100, 36, grass, dirt);
        SceneArt.Platform(p, 340, 130, 120, 36, grass, dirt);
        foreach (var (x, y) in new[] { (236f, 140f), (260f, 132f), (390f, 100f), (416f, 100f) })
        {
            // A coin is a dark disc of radius 7 under a light one of 5.5 shifted 1 pixel up and
            // left. The dark rim is then almost gone at the upper left and nearly 3 pixels wide at
            // the lower right, which reads as light from above.
            Art.Disc(p, x, y, 7, Art.GoldDark);
            Art.Disc(p, x - 1, y - 1, 5.5f, Art.GoldLight);
        }
        // Three speed lines trail the runner, each 12 pixels lower and 6 further left than the one
        // before: x 100 to 130, then 94 to 124, then 88 to 118.
        for (var i = 0; i < 3; i++)
            Art.Line(p, new(100 - i * 6, 118 + i * 12), new(130 - i * 6, 118 + i * 12), 4f, Art.Hex("#FFF9EE", 0.7f));
        // The runner's x of 160 lies in the gap between the first platform, which ends at 140, and
        // the second, which starts at 190, so the pose shows a leap.
        SceneArt.Person(p, 160, 140, 62, Art.Blue, Art.Hex("#F5C9A0"), armA: 130, armB: -60, legA: 70, legB: -40, lean: 20);
    }, 0.35f);

    public static Picture ModeStar() => Framed(480, 300, 26, "mode star", p =>
    {
        SceneArt.Sky(p, Art.Hex("#140C36"), Art.Hex("#3A2A7A"));
        SceneArt.Stars(p, 7, 90, 300);
        var planet = new Shape().Disc(70, 250, 90);
        Art.Fill(p, planet, Art.Hex("#5AB0E8"), Art.Hex("#1A4A8A"));
        // The planet's disc is cut by two rectangles that leave y 200 to 216 between them, giving
        // one pale stripe that follows the curved edge. What the cuts miss lies left of or below
        // the canvas.
        Art.Fill(p, new Shape().Disc(70, 250, 90).Cut(new Shape().Rect(0, 150, 200, 50)).Cut(new Shape().Rect(0, 216, 200, 100)), Art.Hex("#8AE0C8", 0.5f), Art.Hex("#8AE0C8", 0.3f));
        Art.Glow(p, 70, 250, 120, Art.Hex("#6AC8FF", 0.25f));
        // The arena: a ringed disc in perspective, white and orange.
        var arena = new Shape().Ellipse(290, 220, 150, 44);
        Art.Solid(p, arena, Art.Hex("#E8ECF2"), Art.Hex("#9AA4B4"), Art.Hex("#1A1A30"), 2f, 8f, 2);
        // The top surface is centred 6 pixels above the base, and its gradient runs the other way,
        // dark to light, so the slab seems to have thickness and a slightly sunken floor.
        Art.Fill(p, new Shape().Ellipse(290, 214, 120, 32), Art.Hex("#C9D2DE"), Art.Hex("#F1F4F8"));
        // The orange ring is 8 pixels wide at the sides but only 4 at front and back, matching the
        // flattened view of the disc.
        Art.Fill(p, new Shape().Ellipse(290, 214, 104, 27).Cut(new Shape().Ellipse(290, 214, 96, 23)), Art.Hex("#FF9A3A"), Art.Hex("#E06A1A"));
        Art.Glow(p, 290, 120, 130, Art.Hex("#FFE07A", 0.45f));
        ItemArt.DrawStar(p, 290, 118, 66, true);
        Art.Sparkle(p, 400, 60, 14, Glint);
        Art.Sparkle(p, 190, 50, 10, Glint);
    }, 0.35f);

    /// <summary>Deep space with a planet rising at one side: the backdrop the three star sub-modes share.</summary>
    static void StarSpace(Picture p, uint seed, Color skyTop, Color skyBottom, float planetX, Color planet, Color planetDark)
    {
        // Sky, stars, planet is a fixed order: the sky would wipe out the others, and the planet
        // has to hide the stars behind it. The planet is centred at y 260 with radius 80, so on
        // these 300-pixel cards its lowest 40 pixels are cut off.
        SceneArt.Sky(p, skyTop, skyBottom);
        SceneArt.Stars(p, seed, 80, 300);
        Art.Fill(p, new Shape().Disc(planetX, 260, 80), planet, planetDark);
        Art.Glow(p, planetX, 260, 110, planet.WithAlpha(0.25f));
    }

    /// <summary>Ranked: a podium of gold, silver and bronze under the star.</summary>
    public static Picture StarRanked() => Framed(480, 300, 26, "star ranked", p =>
    {
        StarSpace(p, 11, Art.Hex("#140C36"), Art.Hex("#3A2A7A"), 420, Art.Hex("#E88A5A"), Art.Hex("#8A3A2A"));
        (float X, float H, Color Top, Color Bottom, string Mark)[] steps =
        [
            (150, 70, Art.Hex("#E4E8EE"), Art.Hex("#8C96A4"), "2"),
            (240, 110, Art.GoldLight, Art.GoldDark, "1"),
            (330, 50, Art.Hex("#E8A070"), Art.Hex("#9A5A30"), "3"),
        ];
        // All steps stand on y 270 and grow upwards, so a height of 110 puts the top at 160.
        // Centres are 90 apart and steps 88 wide, leaving 2 pixels between neighbours.
        foreach (var (x, h, top, bottom, _) in steps)
            Art.Solid(p, new Shape().Rect(x - 44, 270 - h, 88, h, 4), top, bottom, Art.Hex("#1A1A30"), 2f, 6f, 2);
        // A second pass keeps the discs above the shading of all three steps. Each sits 24 pixels
        // below its step's top, at y 184 for the tallest, and the mark serves only to give the
        // winner the larger radius.
        foreach (var (x, h, _, _, mark) in steps)
            Art.Fill(p, new Shape().Disc(x, 270 - h + 24, mark == "1" ? 14 : 11), Art.Hex("#1A1A30", 0.35f));
        Art.Glow(p, 240, 100, 110, Art.Hex("#FFE07A", 0.45f));
        ItemArt.DrawStar(p, 240, 98, 54, true);
        Art.Sparkle(p, 330, 60, 12, Glint);
        Art.Sparkle(p, 150, 80, 9, Glint);
    }, 0.35f);

    /// <summary>Endless: a glowing loop with stars strung along it, one after another.</summary>
    public static Picture StarEndless() => Framed(480, 300, 26, "star endless", p =>
    {
        StarSpace(p, 23, Art.Hex("#061A30"), Art.Hex("#0E4A5E"), 60, Art.Hex("#5AB0E8"), Art.Hex("#1A4A8A"));
        // An infinity loop: two rings side by side, a teal glow under a light core.
        var loop = new Shape().Ring(180, 150, 62, 14).Ring(300, 150, 62, 14);
        Art.Glow(p, 240, 150, 170, Art.Hex("#4AE0D0", 0.3f));
        Art.Solid(p, loop, Art.Hex("#9AF4E8"), Art.Teal, Art.Hex("#0A2A30"), 2f, 6f, 2);
        // The first four stars follow the lower half of the left ring and the last four the upper
        // half of the right ring, because y grows downwards. Sizes repeat as 10, 13, 16, and even
        // indexes get the filled look. For i = 1 the angle is about 1.19 radians, which puts a
        // star of size 13 near (203, 207).
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var cx = i < 4 ? 180f : 300f;
            var r = 6f + i % 3 * 3f;
            ItemArt.DrawStar(p, cx + MathF.Cos(a + 0.4f) * 62, 150 + MathF.Sin(a + 0.4f) * 62, r + 4, i % 2 == 0);
        }
        Art.Sparkle(p, 410, 60, 12, Glint);
    }, 0.35f);

    /// <summary>Challenge: a target with three rating stars above it, the last still to earn.</summary>
    public static Picture StarChallenge() => Framed(480, 300, 26, "star challenge", p =>
    {
        StarSpace(p, 37, Art.Hex("#2A0C24"), Art.Hex("#6A1E3A"), 400, Art.Hex("#B07ADA"), Art.Hex("#4A2A7A"));
        Art.Solid(p, new Shape().Disc(240, 190, 78), Art.Hex("#F6F1E6"), Art.Hex("#CFC6B4"), Art.Hex("#1A1A30"), 2f, 6f, 2);
        // The red rings go over the pale disc, whose uncovered parts serve as the white bands, so
        // the disc has to be painted first.
        Art.Fill(p, new Shape().Ring(240, 190, 62, 16), Art.Hex("#E85050"), Art.Hex("#B02A38"));
        Art.Fill(p, new Shape().Ring(240, 190, 30, 14), Art.Hex("#E85050"), Art.Hex("#B02A38"));
        Art.Disc(p, 240, 190, 9, Art.Hex("#E85050"));
        ItemArt.DrawStar(p, 140, 82, 34, true);
        ItemArt.DrawStar(p, 240, 62, 42, true);
        ItemArt.DrawStar(p, 340, 82, 34, false);
        Art.Sparkle(p, 240, 20, 10, Glint);
    }, 0.35f);

    /// <summary>
    /// Draws one sword through (cx, cy), pointing along deg. Positive angles turn clockwise on
    /// screen, so -45 points up and to the right. Positions along it are fractions of len, while
    /// widths are fixed pixels, so a much shorter sword would look stubby.
    /// </summary>
    static void Sword(Picture p, float cx, float cy, float deg, float len)
    {
        var a = deg * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var c = new Vector2(cx, cy);
        // Gives the point t pixels from the centre along the blade; negative values lie towards
        // the pommel. Because d has length 1, t is a true distance.
        Vector2 At(float t) => c + d * t;
        // The blade is a box 22 wide with a triangle for the point. The triangle's base corners
        // are pushed 11 pixels, half that width, along the perpendicular (-d.Y, d.X), so the edges
        // meet flush. The point lies at 0.72 of len: 172.8 pixels out for a length of 240, or
        // about (362, 28) when aimed at -45 degrees from (240, 150).
        var blade = new Shape().Box(At(len * 0.18f).X, At(len * 0.18f).Y, len * 0.82f, 22, deg, 4)
            .Poly([At(len * 0.58f).X - d.Y * 11, At(len * 0.58f).Y + d.X * 11, At(len * 0.72f).X, At(len * 0.72f).Y, At(len * 0.58f).X + d.Y * 11, At(len * 0.58f).Y - d.X * 11]);
        var guard = new Shape().Box(At(-len * 0.24f).X, At(-len * 0.24f).Y, 14, 70, deg, 6);
        var grip = new Shape().Box(At(-len * 0.36f).X, At(-len * 0.36f).Y, len * 0.22f, 14, deg, 5);
        var pommel = new Shape().Disc(At(-len * 0.48f).X, At(-len * 0.48f).Y, 11);
        // The joined silhouette is used for the shadow and the ink, so both run round the whole
        // sword. The ink is rendered 3.5 larger and laid down first; the coloured parts then cover
        // all but its edge. Grip comes before guard and pommel, which hide its ends.
        var all = new Shape().Add(blade).Add(guard).Add(grip).Add(pommel);
        Art.Soft(p, all.Render(p.Width, p.Height, 3), 4, 8, 8, Art.Shadow);
        Art.Fill(p, all.Render(p.Width, p.Height, 3.5f), Art.Ink, Art.Ink, 0, 1);
        Art.Fill(p, blade, Art.Hex("#F1F4F8"), Art.Hex("#8C98A8"));
        Art.Bevel(p, blade.Render(p.Width, p.Height), 3, Art.Hex("#FFFDF5", 0.6f), Art.Hex("#2A3038", 0.3f));
        Art.Line(p, At(-len * 0.1f), At(len * 0.56f), 3f, Art.Hex("#6A7888", 0.6f));
        Art.Fill(p, grip, Art.Hex("#8A5A3A"), Art.Hex("#5A341E"));
        Art.Fill(p, guard, Art.GoldLight, Art.GoldDark);
        Art.Fill(p, pommel, Art.GoldLight, Art.GoldDark);
    }

    public static Picture ModeBattle() => Framed(480, 300, 26, "mode battle", p =>
    {
        // The blue half, the paper half and the gold seam share the edge from (300, 0) to (180,
        // 300), so all three have to move together.
        Art.Fill(p, new Shape().Poly(0, 0, 300, 0, 180, 300, 0, 300), Art.Hex("#3A7BD5"));
        // Covers the full card, so it must come before the paper polygon, which would otherwise
        // pick up the blue tint.
        Art.Gradient(p, 0, 0, 480, 300, Art.Hex("#5AA0F0", 0.5f), Art.Hex("#1E4A9A", 0.0f));
        Art.Fill(p, new Shape().Poly(300, 0, 480, 0, 480, 300, 180, 300), Art.Paper);
        for (var i = 0; i < 14; i++)
            Art.Line(p, new(330 + i * 14, 10 + (i % 3) * 4), new(300 + i * 14, 290 - (i % 2) * 6), 1.5f, Art.Hex("#2A2A3A", 0.08f));
        var d = new SceneArt.Dice(3);
        // Each dot takes three numbers from the dice, in the order x, y, radius. Adding or
        // swapping a draw changes every later dot.
        for (var i = 0; i < 30; i++) Art.Disc(p, d.Range(10, 200), d.Range(10, 290), d.Range(1, 3), Art.Hex("#A8D0FF", 0.35f));
        Art.Line(p, new(300, 0), new(180, 300), 6f, Art.Hex("#FFD36B"));
        Art.Glow(p, 240, 150, 150, Art.Hex("#FFE9A0", 0.55f));
        // The angles -45 and -135 mirror each other about the vertical, so the swords cross at the
        // centre of the card. The second call lies on top.
        Sword(p, 240, 150, -45, 240);
        Sword(p, 240, 150, -135, 240);
        Art.Sparkle(p, 240, 112, 30, Glint);
        SceneArt.Person(p, 60, 250, 60, Art.Teal, Art.Hex("#F5C9A0"), armA: 160, armB: -30);
        SceneArt.Person(p, 420, 250, 60, Art.Paper, Art.Paper, armA: 30, armB: -160, ink: Art.Hex("#2A2A3A"));
    }, 0.3f);

    public static Picture ModeInvade() => Framed(480, 300, 26, "mode invade", p =>
    {
        SceneArt.Sky(p, Art.Hex("#7CC0F0"), Art.Hex("#E6F4FF"));
        SceneArt.Cloud(p, 40, 40, 0.9f);
        SceneArt.Hill(p, 340, 250, 240, 90, Art.Hex("#86C46E"));
        SceneArt.Hill(p, 60, 290, 200, 70, Art.Hex("#6FB05A"));
        // The castle.
        var stone = Art.Hex("#B8B4C4");
        var castle = new Shape().Rect(250, 110, 170, 110, 2).Rect(240, 70, 46, 150, 2).Rect(384, 70, 46, 150, 2).Rect(310, 40, 50, 100, 2);
        // Battlements are added to the castle shape itself before it is painted, so they share its
        // outline; Rect changes the shape in place, which is why its result can be ignored. On a
        // side tower, three teeth 10 wide in steps of 18 span exactly its 46 pixels, and each
        // overlaps the wall top by 2 so that no seam shows.
        foreach (var (x0, y0, n) in new[] { (240f, 60f, 3), (384f, 60f, 3), (310f, 30f, 3), (250f, 100f, 0) })
            for (var i = 0; i < n; i++) castle.Rect(x0 + i * 18, y0, 10, 12, 1);
        Art.Solid(p, castle, Art.Tone(stone, 0.2f), Art.Tone(stone, -0.25f), SceneArt.Line, 2f, 6f, 2);
        // A rectangle with a disc of half its width on top makes the arched gate. Its foot is at y
        // 220, level with the base of the walls.
        Art.Fill(p, new Shape().Rect(318, 166, 34, 54, 1).Disc(335, 166, 17), Art.Hex("#3A2A3A"), Art.Hex("#1E1620"));
        foreach (var (x, y) in new[] { (256f, 96f), (400f, 96f), (328f, 64f) })
            Art.RoundedRect(p, x, y, 12, 18, 6, Art.Hex("#3A2A3A"));
        for (var i = 0; i < 5; i++) Art.Line(p, new(252, 140 + i * 16), new(418, 140 + i * 16), 1.2f, Art.Hex("#6A6678", 0.4f));
        SceneArt.Flag(p, 335, 31, 29, Art.Red);
        Art.Glow(p, 335, 170, 30, Art.Hex("#D64545", 0.3f));
        // Soldiers marching in.
        foreach (var (x, y, s) in new[] { (60f, 250f, 40f), (110f, 262f, 44f), (160f, 246f, 38f), (200f, 266f, 46f) })
            SceneArt.Person(p, x, y, s, Art.Blue, Art.Hex("#F5C9A0"), armA: 150, armB: -20, legA: 30, legB: -25, lean: 10, helmet: true);
        SceneArt.Flag(p, 100, 226, 60, Art.Teal);
    }, 0.35f);

    public static Picture ModeSimple() => Framed(480, 300, 26, "mode simple", p =>
    {
        SceneArt.Sky(p, Art.Hex("#2BB3A3"), Art.Hex("#1A5A7A"));
        // Eight pale wedges fan out from behind the board, one every 45 degrees and each 0.25
        // radians wide. Their length of 400 is well past the corners, about 283 from the centre,
        // so the outer ends never show.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f + 0.2f;
            Art.Polygon(p, [new(240, 150), new(240 + MathF.Cos(a) * 400, 150 + MathF.Sin(a) * 400), new(240 + MathF.Cos(a + 0.25f) * 400, 150 + MathF.Sin(a + 0.25f) * 400)], Art.Hex("#FFF9EE", 0.07f));
        }
        var arena = new Shape().Ellipse(240, 236, 210, 52);
        Art.Solid(p, arena, Art.Hex("#C4C4BC"), Art.Hex("#8A8A84"), SceneArt.Line, 2f, 6f, 2);
        Art.Fill(p, new Shape().Ellipse(240, 232, 150, 36), Art.Hex("#B0B0A8"), Art.Hex("#D0D0C8"));
        Art.Fill(p, new Shape().Ellipse(240, 232, 150, 36).Cut(new Shape().Ellipse(240, 232, 142, 32)), Art.Hex("#FFB020"), Art.Hex("#E09010"));
        // The target board on a stand.
        Art.Line(p, new(220, 236), new(232, 170), 6f, Art.Hex("#6E4A2A"));
        Art.Line(p, new(260, 236), new(248, 170), 6f, Art.Hex("#6E4A2A"));
        var rings = new[] { ("#F3EEE2", 76f), ("#D64545", 64f), ("#F3EEE2", 50f), ("#D64545", 36f), ("#F3EEE2", 22f), ("#D64545", 10f) };
        Art.Solid(p, new Shape().Disc(240, 130, 80), Art.Hex("#F3EEE2"), Art.Hex("#D8D0C0"), SceneArt.Line, 2.5f, 8f, 0);
        // The discs are stacked from largest to smallest, each hiding the middle of the one
        // before, so the list must stay in falling order of radius. Radii 76 and 64, for example,
        // leave a cream band 12 pixels wide.
        foreach (var (c, r) in rings) Art.Fill(p, new Shape().Disc(240, 130, r), Art.Tone(Art.Hex(c), 0.1f), Art.Tone(Art.Hex(c), -0.12f));
        Art.Polygon(p, [new(190, 80), new(230, 56), new(250, 58), new(184, 100)], new Color(1f, 0.98f, 0.92f, 0.3f));
        // The hits lie about 14, 37 and 37 pixels from the centre, so each falls on a cream band,
        // where the dark hole and gold ring stand out.
        foreach (var (x, y) in new[] { (228f, 122f), (262f, 100f), (214f, 156f) })
        {
            Art.Disc(p, x, y, 5, Art.Hex("#2A2230"));
            Art.Ring(p, x, y, 7, 2, Art.Hex("#FFD36B", 0.8f));
        }
    }, 0.35f);

    // ---- map thumbnails (384×216) ----

    public static Picture MapCity() => Framed(384, 216, 18, "map city", p =>
    {
        SceneArt.Sky(p, Art.Hex("#6EC0F8"), Art.Hex("#DDF2FF"), 130);
        SceneArt.Cloud(p, 40, 34, 0.8f);
        SceneArt.Cloud(p, 250, 24, 0.6f);
        foreach (var (x, w, h, c) in new[] { (0f, 46f, 70f, "#B8C8E8"), (40f, 52f, 104f, "#F0C8C0"), (96f, 40f, 80f, "#C8E0C8"), (140f, 60f, 120f, "#E8DCB0"),
                     (204f, 44f, 90f, "#C8C0E8"), (252f, 56f, 110f, "#B8D8E8"), (312f, 40f, 76f, "#F0D0B0"), (348f, 40f, 100f, "#C8E0C8") })
            SceneArt.Building(p, x, 132, w, h, Art.Hex(c), 6);
        // The pavement begins 2 pixels above the y of 132 given to the buildings and is painted
        // over them, which hides the join. Trees and the cube follow so that they stand in front.
        SceneArt.Concrete(p, 130, Art.Hex("#A4A49C"), Art.Hex("#C2C2BA"), 192);
        SceneArt.Tree(p, 30, 170, 30, Art.Hex("#4FA85A"));
        SceneArt.Tree(p, 350, 180, 34, Art.Hex("#4FA85A"));
        SceneArt.Cube(p, 200, 150, 24, Art.Hex("#FFD166"));
    }, 0f);

    public static Picture MapWorld() => Framed(384, 216, 18, "map world", p =>
    {
        SceneArt.Sky(p, Art.Hex("#3A1E6A"), Art.Hex("#F08A5A"), 150);
        SceneArt.Stars(p, 11, 40, 80);
        Art.Gradient(p, 0, 140, 384, 76, Art.Hex("#F0A060"), Art.Hex("#C87040"));
        var ring = new Shape().Ellipse(290, 58, 60, 13).Cut(new Shape().Ellipse(290, 58, 47, 8));
        // The planet's ring is painted in two halves around the planet. This one loses everything
        // below y 58 and goes on first, so the planet covers it; the brighter front half loses the
        // part above y 58 and goes on afterwards. Building each half from a new Shape keeps the
        // whole ring available for the second cut.
        Art.Fill(p, new Shape().Add(ring).Cut(new Shape().Rect(220, 58, 140, 40)), Art.Hex("#D8A880", 0.8f), Art.Hex("#FFD0A0", 0.8f));
        Art.Solid(p, new Shape().Disc(290, 56, 34), Art.Hex("#8AE0C8"), Art.Hex("#2B8F7F"), Art.Hex("#1A1030", 0.6f), 1.5f, 0f, 2);
        Art.Fill(p, new Shape().Add(ring).Cut(new Shape().Rect(220, 20, 140, 38)), Art.Hex("#FFE0B0"), Art.Hex("#FFB080"));
        foreach (var (x, w, h) in new[] { (40f, 26f, 80f), (70f, 18f, 54f), (330f, 22f, 70f) })
        {
            // A spire peaks at 30% of its width and has a lower shoulder at 60%, with 80% of the
            // height. With x 40, width 26 and height 80 the peak is at (47.8, 70) and the shoulder
            // at (55.6, 86). The hills painted next cover the feet.
            var spire = new Shape().Poly([x, 150, x + w * 0.3f, 150 - h, x + w * 0.6f, 150 - h * 0.8f, x + w, 150]);
            Art.Fill(p, spire, Art.Hex("#B05A4A"), Art.Hex("#6A2E2A"));
        }
        SceneArt.Hill(p, 100, 216, 200, 70, Art.Hex("#E89A5A"));
        SceneArt.Hill(p, 320, 226, 200, 80, Art.Hex("#D4804A"));
        SceneArt.Hill(p, 190, 240, 160, 60, Art.Hex("#F0B070"));
        foreach (var (x, y, s) in new[] { (150f, 176f, 14f), (168f, 182f, 9f), (260f, 190f, 12f) })
        {
            // The crystal is a light kite whose right half is then repainted darker, which gives
            // it two facets. Both polygons use the same top, right and bottom points and must be
            // changed together.
            Art.Polygon(p, [new(x, y - s * 1.6f), new(x + s * 0.5f, y), new(x, y + s * 0.3f), new(x - s * 0.5f, y)], Art.Hex("#7FF0E8"));
            Art.Polygon(p, [new(x, y - s * 1.6f), new(x + s * 0.5f, y), new(x, y + s * 0.3f)], Art.Hex("#2BB3A3"));
        }
        Art.Glow(p, 155, 170, 30, Art.Hex("#7FF0E8", 0.35f));
    }, 0f);

    /// <summary>
    /// Paints the picture for one run course, numbered 0 to 2. Any other number throws, so a new
    /// course needs its own case here.
    /// </summary>
    public static Picture RunCourse(int course) => course switch
    {
        0 => Framed(384, 216, 18, "run course 0", p =>
        {
            SceneArt.Sky(p, Art.Hex("#5EB8F5"), Art.Hex("#D8F0FF"));
            SceneArt.Cloud(p, 260, 30, 0.8f);
            Art.Gradient(p, 0, 176, 384, 40, Art.Hex("#4AA8E0"), Art.Hex("#2A78C0"));
            // The ripples are 30 pixels long, start every 70, and alternate between y 186 and 198.
            // They come before the platforms, which then stand in front of the water.
            for (var i = 0; i < 6; i++) Art.Line(p, new(i * 70 + 10, 186 + i % 2 * 12), new(i * 70 + 40, 186 + i % 2 * 12), 2.5f, Art.Hex("#D8F4FF", 0.6f));
            var grass = Art.Hex("#5CC65A");
            var dirt = Art.Hex("#B07A4A");
            SceneArt.Platform(p, 10, 150, 90, 40, grass, dirt);
            SceneArt.Platform(p, 130, 124, 70, 30, grass, dirt);
            SceneArt.Platform(p, 230, 150, 60, 30, grass, dirt);
            SceneArt.Platform(p, 310, 110, 70, 30, grass, dirt);
            SceneArt.Cube(p, 60, 118, 20, Art.Hex("#FFB060"));
            SceneArt.Cube(p, 260, 120, 20, Art.Hex("#FFB060"));
            SceneArt.Flag(p, 350, 110, 40, Art.Red);
        }, 0f),
        1 => Framed(384, 216, 18, "run course 1", p =>
        {
            SceneArt.Sky(p, Art.Hex("#2A1430"), Art.Hex("#8A2A2A"));
            SceneArt.Hill(p, 300, 160, 120, 90, Art.Hex("#3A2230"));
            Art.Glow(p, 300, 76, 40, Art.Hex("#FF7A2A", 0.7f));
            Art.Gradient(p, 0, 172, 384, 44, Art.Hex("#FFB030"), Art.Hex("#E0401A"));
            Art.Glow(p, 192, 210, 260, Art.Hex("#FF7A2A", 0.35f));
            var d = new SceneArt.Dice(5);
            // The sparks are kept to y 178 to 214, inside the lava that starts at 172, and the
            // platforms are painted afterwards so that none shows on the rock.
            for (var i = 0; i < 14; i++) Art.Disc(p, d.Range(0, 384), d.Range(178, 214), d.Range(2, 5), Art.Hex("#FFE07A", 0.8f));
            var rock = Art.Hex("#4A4450");
            var ember = Art.Hex("#E05A2A");
            SceneArt.Platform(p, 10, 140, 80, 40, ember, rock);
            SceneArt.Platform(p, 120, 112, 60, 30, ember, rock);
            SceneArt.Platform(p, 210, 136, 60, 30, ember, rock);
            SceneArt.Platform(p, 300, 100, 74, 30, ember, rock);
            // Two spikes, 14 wide with 2 pixels between them, stand on the second platform: their
            // base of y 112 is that platform's top and has to follow it.
            foreach (var x in new[] { 140f, 156f })
                Art.Polygon(p, [new(x, 112), new(x + 7, 96), new(x + 14, 112)], Art.Hex("#B8C0CC"));
            Art.Line(p, new(240, 40), new(240, 110), 2.5f, Art.Hex("#6A6470"));
            // The ball is drawn after its chain and hides the end of it. It reaches down to y 126,
            // 10 pixels clear of the platform below.
            Art.Solid(p, new Shape().Disc(240, 114, 12), Art.Hex("#8A8490"), Art.Hex("#4A4450"), SceneArt.Line, 2f, 3f, 1);
        }, 0f),
        2 => Framed(384, 216, 18, "run course 2", p =>
        {
            SceneArt.Sky(p, Art.Hex("#A8D8FF"), Art.Hex("#F2FAFF"));
            SceneArt.Cloud(p, 20, 160, 1.3f);
            SceneArt.Cloud(p, 220, 170, 1.5f);
            SceneArt.Cloud(p, 140, 40, 0.7f);
            var ice = Art.Hex("#BFEAFF");
            // Each pillar reaches y 216 or lower, the bottom edge of the thumbnail, so no foot
            // shows. The two grey bars drawn later exactly span gaps between pillars, x 70 to 110
            // and 236 to 280, and depend on these positions.
            foreach (var (x, y, w, h) in new[] { (20f, 120f, 50f, 100f), (110f, 90f, 40f, 130f), (190f, 110f, 46f, 110f), (280f, 76f, 56f, 140f) })
            {
                Art.Solid(p, new Shape().Rect(x, y, w, h, 4), Art.Tone(ice, 0.3f), Art.Hex("#6AB0E0"), SceneArt.Line.WithAlpha(0.5f), 2f, 5f, 2);
                Art.FillRect(p, x, y, w, 8, Art.Hex("#FFFDF8", 0.8f));
                Art.Line(p, new(x + 8, y + 16), new(x + 8, y + h - 10), 3f, Art.Hex("#FFFDF8", 0.5f));
            }
            Art.Line(p, new(70, 60), new(110, 60), 4f, Art.Hex("#8A96A8"));
            Art.Line(p, new(236, 50), new(280, 50), 4f, Art.Hex("#8A96A8"));
            SceneArt.Person(p, 160, 76, 36, Art.Blue, Art.Hex("#F5C9A0"), armA: 140, armB: -70, legA: 60, legB: -30, lean: 15);
            Art.Sparkle(p, 320, 60, 10, Glint);
        }, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(course), course, "courses are 0 to 2"),
    };

    /// <summary>
    /// Paints the picture for battle map 0 or 1 and throws for any other number. In both, the blue
    /// side stands on the left and the paper side on the right.
    /// </summary>
    public static Picture BattleMap(int map) => map switch
    {
        0 => Framed(384, 216, 18, "battle map 0", p =>
        {
            SceneArt.Sky(p, Art.Hex("#7CC8F8"), Art.Hex("#E0F4FF"), 100);
            SceneArt.Hill(p, 90, 110, 160, 40, Art.Hex("#8CCB7A"));
            SceneArt.Hill(p, 300, 110, 180, 46, Art.Hex("#7CBF6A"));
            // The meadow starts at y 96, above the point where the sky ends, and is painted over
            // the hills so that their bases disappear behind it.
            Art.Gradient(p, 0, 96, 384, 120, Art.Hex("#9AD67A"), Art.Hex("#5AA84A"));
            for (var i = 0; i < 8; i++) Art.Line(p, new(0, 110 + i * 14), new(384, 110 + i * 14), 1.2f, Art.Hex("#3F6B3A", 0.15f));
            SceneArt.Flag(p, 40, 150, 50, Art.Blue);
            SceneArt.Flag(p, 330, 150, 50, Art.Paper);
            foreach (var x in new[] { 70f, 100f, 130f })
                SceneArt.Person(p, x, 180, 34, Art.Blue, Art.Hex("#F5C9A0"), armA: 120, legA: 30, legB: -30);
            // The paper side raises the other arm, with the opposite sign to the blue side's, so
            // the two rows face each other. It also passes a dark ink, needed to make pale figures
            // readable.
            foreach (var x in new[] { 250f, 280f, 310f })
                SceneArt.Person(p, x, 180, 34, Art.Paper, Art.Paper, armB: -120, legA: 30, legB: -30, ink: Art.Hex("#2A2A3A"));
            SceneArt.Tree(p, 190, 120, 26, Art.Hex("#3F8A4A"));
        }, 0f),
        1 => Framed(384, 216, 18, "battle map 1", p =>
        {
            SceneArt.Sky(p, Art.Hex("#F5B06A"), Art.Hex("#FFE8C0"), 120);
            SceneArt.Sun(p, 192, 60, 22, Art.Hex("#FFD070"));
            var wall = Art.Hex("#C8784A");
            Art.Fill(p, new Shape().Poly([0, 30, 70, 50, 110, 140, 120, 216, 0, 216]), Art.Tone(wall, 0.1f), Art.Tone(wall, -0.3f));
            Art.Fill(p, new Shape().Poly([384, 20, 320, 40, 280, 140, 266, 216, 384, 216]), Art.Tone(wall, -0.05f), Art.Tone(wall, -0.4f));
            Art.Gradient(p, 110, 130, 170, 86, Art.Hex("#F0C890"), Art.Hex("#D8A070"));
            for (var i = 0; i < 4; i++)
            {
                Art.Line(p, new(0, 70 + i * 34), new(100, 80 + i * 34), 2f, Art.Hex("#6A3A2A", 0.3f));
                Art.Line(p, new(384, 60 + i * 36), new(290, 70 + i * 36), 2f, Art.Hex("#6A3A2A", 0.3f));
            }
            // The bridge runs from x 60 to 324, while at its height the canyon walls end near x
            // 101 and 288. Both ends therefore rest well on rock, and the bridge has to be painted
            // after the walls.
            var bridge = new Shape().Rect(60, 120, 264, 14, 3);
            Art.Solid(p, bridge, Art.Hex("#B08050"), Art.Hex("#7A4A2A"), SceneArt.Line, 2f, 5f, 2);
            for (var x = 72f; x < 320f; x += 16f) Art.Line(p, new(x, 121), new(x, 133), 1.5f, Art.Hex("#5A3A1E", 0.6f));
            SceneArt.Person(p, 130, 118, 30, Art.Blue, Art.Hex("#F5C9A0"), armA: 120);
            SceneArt.Person(p, 254, 118, 30, Art.Paper, Art.Paper, armB: -120, ink: Art.Hex("#2A2A3A"));
        }, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(map), map, "battle maps are 0 and 1"),
    };

    // ---- team badges (192×192) ----

    static Shape ShieldShape(float wobble = 0f)
    {
        // Traces the shield clockwise from the top left corner as one closed outline of 38 points;
        // Poly needs them in this order. The fixed seed makes a given wobble repeat the same
        // uneven edge, and as each point uses two draws, inserting one shifts the wobble of all
        // that follow.
        var pts = new List<Vector2>();
        var d = new SceneArt.Dice(9);
        void Add(float x, float y) => pts.Add(new Vector2(x + d.Range(-wobble, wobble), y + d.Range(-wobble, wobble)));
        Add(24, 26);
        Add(96, 12);
        Add(168, 26);
        // The right side curves inwards from (168, 26) to (156, 116), which is also where the
        // bottom arc begins. That arc starts at i = 1 so the point is not added twice.
        for (var i = 1; i <= 8; i++)
        {
            var t = i / 8f;
            Add(168 - 12 * t * t, 26 + 90 * t);
        }
        for (var i = 1; i <= 10; i++)
        {
            var a = i / 10f * MathF.PI / 2f;
            Add(96 + MathF.Cos(a) * 60, 116 + MathF.Sin(a) * 64);
        }
        // Stops at 9 because step 10 would be (36, 116), the first point of the left side below.
        // That side in turn runs down to 1 only, since step 0 would repeat the starting corner.
        for (var i = 1; i <= 9; i++)
        {
            var a = MathF.PI / 2f + i / 10f * MathF.PI / 2f;
            Add(96 + MathF.Cos(a) * 60, 116 + MathF.Sin(a) * 64);
        }
        for (var i = 8; i >= 1; i--)
        {
            var t = i / 8f;
            Add(24 + 12 * t * t, 26 + 90 * t);
        }
        return new Shape().Poly(pts, 4f);
    }

    public static Picture TeamHuman()
    {
        var p = new Picture(192, 192, "team human");
        var shield = ShieldShape();
        Art.Solid(p, shield, Art.Hex("#4A90E8"), Art.Hex("#1F9E90"), Art.Hex("#0E2A44"), 4f, 7f, 4);
        var inner = new Shape().Poly(new[] { new Vector2(40, 36), new Vector2(96, 26), new Vector2(152, 36), new Vector2(146, 116), new Vector2(96, 166), new Vector2(46, 116) }, 6f);
        // A slightly smaller outline cut from the inner one leaves a gold line about 4 to 6 pixels
        // wide, following the shield.
        Art.Fill(p, new Shape().Add(inner).Cut(new Shape().Poly(new[] { new Vector2(44, 40), new Vector2(96, 31), new Vector2(148, 40), new Vector2(142, 114), new Vector2(96, 160), new Vector2(50, 114) }, 4f)),
            Art.Hex("#FFD36B", 0.9f), Art.Hex("#E8B33A", 0.7f));
        // The helmet: a dome with a brim, a visor band and a chin strap.
        var f = new Figure { Outline = 3.5f, OutlineColor = Art.Hex("#0E2A44"), ShadowOffset = new(2, 5), ShadowBlur = 6 };
        var steel = Art.Hex("#9FB4CC");
        // Parts are collected from back to front and reach the badge only when Render is called
        // with the picture, so the strap lies behind the dome and the brim in front.
        f.Part(new Shape().Arc(96, 112, 30, 5, 20, 160), Art.Hex("#5A4A3A")); // chin strap
        // The rectangle removes the disc below y 106 and leaves a half dome. The brim, which spans
        // y 98 to 118, then hides the flat cut.
        f.Part(new Shape().Disc(96, 106, 46).Cut(new Shape().Rect(40, 106, 112, 60)), Art.Tone(steel, 0.25f), Art.Hex("#4A6288")); // dome
        f.Part(new Shape().Ellipse(96, 108, 56, 10), Art.Hex("#7A92B0"), Art.Hex("#3A4E6E")); // brim
        f.Detail(pic =>
        {
            Art.RoundedRect(pic, 54, 88, 84, 9, 4.5f, Art.Hex("#2BB3A3"));
            Art.Polygon(pic, [new(64, 76), new(82, 64), new(94, 62), new(70, 86)], new Color(1f, 1f, 0.96f, 0.4f));
            ItemArt.DrawStar(pic, 96, 76, 13, true);
        });
        f.Render(p);
        Art.Polygon(p, [new(36, 32), new(92, 20), new(70, 40), new(40, 60)], new Color(1f, 1f, 0.96f, 0.18f));
        return p;
    }

    public static Picture TeamPaper()
    {
        var p = new Picture(192, 192, "team paper");
        var ink = Art.Hex("#2A2A3A");
        // Each outline point may move up to 1.6 pixels on either axis, so the shield looks cut by
        // hand, unlike the even one on the human badge.
        var shield = ShieldShape(1.6f);
        Art.Solid(p, shield, Art.Hex("#FAF4E2"), Art.Hex("#E2D6B8"), ink, 4f, 7f, 0);
        for (var i = 0; i < 9; i++) Art.Line(p, new(40, 44 + i * 14), new(152, 40 + i * 14), 1.5f, Art.Hex("#7A9AC8", 0.25f)); // ruled lines
        Art.Line(p, new(50, 30), new(56, 168), 1.5f, Art.Hex("#D64545", 0.3f));
        // The paper figure: flat, cut out, ink outline and a drawn face.
        var d = new SceneArt.Dice(4);
        // Shifts a torso corner by up to 1.2 pixels on either axis. The fixed seed keeps the
        // figure the same each time, as long as the corners are requested in the same order.
        Vector2 W(float x, float y) => new(x + d.Range(-1.2f, 1.2f), y + d.Range(-1.2f, 1.2f));
        // Torso, arms, legs and head form one shape, so the ink edge runs round the whole figure
        // with no lines at the joints. Only the torso corners are jittered.
        var body = new Shape().Poly(new[] { W(76, 96), W(116, 96), W(122, 140), W(70, 140) }, 5f)
            .Line(78, 102, 56, 130, 12).Line(114, 102, 138, 82, 12)
            .Line(84, 138, 78, 168, 13).Line(108, 138, 116, 168, 13)
            .Disc(96, 70, 24);
        Art.Soft(p, body.Render(192, 192, 3), 3, 5, 5, Art.Shadow.WithAlpha(0.35f));
        // The enlarged ink silhouette must lie under the paper fill, which leaves just its edge
        // visible as the outline. The shadow comes before both.
        Art.Fill(p, body.Render(192, 192, 3.5f), ink, ink, 0, 1);
        Art.Fill(p, body, Art.Hex("#FBF6E8"), Art.Hex("#E8DDC2"));
        Art.Disc(p, 87, 66, 3.5f, ink);
        Art.Disc(p, 105, 66, 3.5f, ink);
        // Angles run clockwise from the right, so 25 to 155 degrees covers the lower part of the
        // circle and gives a smile.
        var smile = new Shape().Arc(96, 72, 10, 3, 25, 155);
        Art.Fill(p, smile, ink);
        Art.Disc(p, 82, 76, 4, Art.Hex("#F08A8A", 0.5f));
        Art.Disc(p, 110, 76, 4, Art.Hex("#F08A8A", 0.5f));
        Art.Line(p, new(86, 110), new(106, 110), 2f, ink.WithAlpha(0.5f));
        Art.Line(p, new(84, 120), new(108, 122), 2f, ink.WithAlpha(0.4f));
        return p;
    }
}
