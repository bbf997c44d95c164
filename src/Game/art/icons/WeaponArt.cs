/*
 * Draws each weapon from code as a stack of flat shapes. Weapon picks a builder by id; the builder
 * adds parts to a Figure from back to front and registers one Detail callback for the grooves,
 * lights and glints that go on top. Render then puts the figure on the Picture, and Art.Recentre
 * runs last, on the finished drawing. The four public methods that take no id build their own
 * Figure and repeat those closing steps themselves. Builder coordinates are absolute pixels, so
 * parts that touch depend on each other's numbers and have to be moved together.
 */
namespace Sixfold;

/// <summary>Side views of the weapons and sandbox tools, muzzle to the right, on 512×256 transparent pictures.</summary>
internal static class WeaponArt
{
    /// <summary>
    /// The builders use literal coordinates for this canvas, so changing the size does not scale
    /// the drawings.
    /// </summary>
    public const int W = 512, H = 256;

    static readonly Color Metal = Art.Hex("#5C6570");
    static readonly Color MetalDark = Art.Hex("#454C57");
    static readonly Color MetalLight = Art.Hex("#8B95A1");
    static readonly Color Polymer = Art.Hex("#3B424C");
    /// <summary>
    /// Groove and Shine are translucent: they darken or lighten the part beneath, so one pair
    /// serves parts of different colours.
    /// </summary>
    static readonly Color Groove = new(0.06f, 0.08f, 0.1f, 0.45f);
    static readonly Color Shine = new(1f, 0.98f, 0.93f, 0.35f);

    static Shape S() => new();

    /// <summary>
    /// Ids 0 to 12 each have a builder and any other id throws before anything is drawn, so a new
    /// weapon needs a case here as well as its method.
    /// </summary>
    public static Picture Weapon(int id)
    {
        var p = new Picture(W, H, "weapon" + id);
        var f = new Figure();
        switch (id)
        {
            case 0: Pistol(f); break;
            case 1: Smg(f); break;
            case 2: Rifle(f); break;
            case 3: Shotgun(f); break;
            case 4: Magnum(f); break;
            case 5: Sniper(f); break;
            case 6: MachineGun(f); break;
            case 7: Rocket(f); break;
            case 8: Laser(f); break;
            case 9: GrenadeLauncher(f); break;
            case 10: Railgun(f); break;
            case 11: Plasma(f); break;
            case 12: Minigun(f); break;
            default: throw new ArgumentOutOfRangeException(nameof(id), id, "no such weapon");
        }
        // Render has to follow the builder, which has only collected parts and details, and to
        // precede Recentre, which works on the drawn picture.
        f.Render(p);
        Art.Recentre(p);
        return p;
    }

    /// <summary>
    /// Repeats one stroke count times, each dx further right: from x0 = 140, count 6 and dx 8 end
    /// at 180. Different x0 and x1 slant the strokes, and a null colour falls back to Groove.
    /// </summary>
    static void Lines(Picture p, float x0, float y0, float x1, float y1, int count, float dx, float width = 3f, Color? c = null)
    {
        for (var i = 0; i < count; i++)
            Art.Line(p, new(x0 + i * dx, y0), new(x1 + i * dx, y1), width, c ?? Groove);
    }

    /// <summary>
    /// One y serves both ends, so this suits level edges only; builders draw sloping glints with
    /// Art.Line and Shine.
    /// </summary>
    static void Highlight(Picture p, float x0, float y, float x1, float width = 3f) =>
        Art.Line(p, new(x0, y), new(x1, y), width, Shine);

    static void Screw(Picture p, float x, float y, float r = 4f)
    {
        Art.Disc(p, x, y, r, Art.Hex("#2A3038"));
        // The light disc moves a quarter of the radius up and left and still fits inside the dark
        // one, which leaves a shaded rim at the lower right.
        Art.Disc(p, x - r * 0.25f, y - r * 0.25f, r * 0.55f, Art.Hex("#A3ADB8"));
    }

    /// <summary>
    /// The slide is added after the frame, muzzle and sights, and hides the edges where they run
    /// under it.
    /// </summary>
    static void Pistol(Figure f)
    {
        var blue = Art.Blue;
        f.Part(S().Poly([106, 72, 124, 70, 126, 104, 110, 100], 3), MetalDark); // hammer
        f.Part(S().Poly([146, 136, 240, 136, 216, 230, 206, 238, 128, 238, 118, 228], 6), Polymer); // grip
        // Trigger guard: the four strokes share end points, so they read as one bent bar. It
        // starts at the frame's lower edge, y = 116 + 30 = 146.
        f.Part(S().Line(244, 146, 300, 146, 9).Line(300, 146, 296, 180, 9).Line(296, 180, 282, 188, 9).Line(282, 188, 232, 188, 9), Polymer);
        f.Part(S().Line(262, 148, 256, 172, 8), MetalLight); // trigger
        f.Part(S().Rect(128, 116, 276, 30, 7), Metal); // frame
        f.Part(S().Rect(402, 84, 18, 24, 3), MetalDark); // muzzle
        f.Part(S().Rect(130, 60, 16, 14, 3).Rect(386, 60, 12, 12, 2), MetalDark); // sights
        f.Part(S().Rect(118, 68, 292, 52, 7), MetalLight, 0.15f, 0.35f); // slide
        f.Part(S().Poly([158, 152, 226, 152, 206, 224, 144, 224], 5), blue); // grip panel
        f.Detail(p =>
        {
            Lines(p, 140, 78, 136, 112, 6, 8);
            Art.RoundedRect(p, 248, 76, 70, 16, 4, Art.Hex("#2A3038", 0.8f)); // ejection port
            Highlight(p, 130, 74, 396);
            // Each groove steps 3 left and 14 down, close to the slope of the panel's left edge,
            // which moves 14 left over 72. The last runs from 157 to 203 at y = 210 and stays
            // inside the panel.
            for (var i = 0; i < 4; i++) Art.Line(p, new(166 - i * 3, 168 + i * 14), new(212 - i * 3, 168 + i * 14), 3f, Art.Tone(blue, -0.45f).WithAlpha(0.6f));
            Screw(p, 190, 160);
            Screw(p, 172, 212);
        });
    }

    static void Smg(Figure f)
    {
        var orange = Art.Hex("#F28C28");
        // The inner ends lie under the receiver and the outer ends under the butt plate, both
        // added later, so the struts need no exact cut.
        f.Part(S().Line(150, 98, 72, 98, 11).Line(150, 134, 72, 140, 10), MetalDark); // wire stock
        f.Part(S().Rect(52, 86, 26, 68, 8), Polymer); // butt plate
        f.Part(S().Poly([196, 136, 248, 136, 232, 224, 182, 224], 6), Polymer); // grip
        f.Part(S().Poly([292, 136, 328, 136, 334, 240, 296, 240], 4), MetalDark); // magazine
        f.Part(S().Rect(292, 228, 46, 16, 4), orange); // magazine base
        f.Part(S().Line(250, 170, 294, 170, 8), Polymer); // guard
        f.Part(S().Line(264, 146, 260, 164, 7), MetalLight); // trigger
        f.Part(S().Rect(420, 96, 80, 32, 10), Polymer); // suppressor
        f.Part(S().Rect(364, 100, 62, 24, 5), MetalDark); // barrel
        // The receiver starts at y = 82 and covers the rail's lowest 4 pixels, so no gap shows
        // between them.
        f.Part(S().Rect(168, 70, 170, 16, 3), MetalDark); // rail
        f.Part(S().Rect(146, 82, 228, 58, 9), Metal); // receiver
        f.Part(S().Rect(190, 96, 96, 28, 6), orange); // side panel
        f.Detail(p =>
        {
            // Ten notches, 16 apart, run from x = 176 to 320 and stay inside the rail's 168 to
            // 338.
            Lines(p, 176, 72, 176, 84, 10, 16, 4f);
            Lines(p, 436, 100, 436, 124, 4, 16, 3f);
            Highlight(p, 156, 88, 364);
            Highlight(p, 430, 101, 492, 2.5f);
            Art.RoundedRect(p, 302, 92, 56, 14, 4, Art.Hex("#2A3038", 0.8f));
            // The ribs drift 4 to the right on the way down because the magazine's left edge does
            // the same, from 292 to 296.
            Lines(p, 300, 150, 304, 222, 3, 10, 2.5f);
            Screw(p, 330, 124);
            Screw(p, 162, 124);
        });
    }

    static void Rifle(Figure f)
    {
        var tan = Art.Hex("#C9A46A");
        f.Part(S().Poly([154, 92, 154, 130, 56, 154, 40, 154, 38, 104, 56, 100], 4), tan); // stock
        f.Part(S().Rect(28, 98, 16, 60, 5), Polymer); // butt pad
        f.Part(S().Poly([198, 130, 238, 130, 218, 212, 184, 212], 5), tan); // grip
        f.Part(S().Poly([264, 130, 306, 130, 316, 164, 336, 206, 300, 224, 280, 186, 262, 150], 3), MetalDark); // curved magazine
        f.Part(S().Line(236, 160, 266, 160, 7), Polymer); // guard
        f.Part(S().Line(248, 138, 244, 154, 6), MetalLight); // trigger
        f.Part(S().Rect(330, 84, 118, 10, 4), MetalDark); // gas tube
        f.Part(S().Rect(414, 100, 70, 14, 3), MetalDark); // barrel
        f.Part(S().Poly([446, 100, 452, 74, 462, 74, 468, 100], 2), MetalDark); // front sight
        f.Part(S().Rect(476, 94, 26, 26, 5), Polymer); // muzzle brake
        f.Part(S().Rect(162, 78, 158, 16, 7), Metal); // dust cover
        f.Part(S().Poly([150, 88, 332, 88, 340, 96, 340, 136, 150, 136], 4), Metal); // receiver
        // Overlaps the gas tube above by 2 pixels and the start of the barrel by 8, so both look
        // seated in it; for that it has to come after them.
        f.Part(S().Rect(332, 92, 90, 40, 12), tan); // handguard
        f.Part(S().Rect(300, 72, 20, 12, 2), MetalDark); // rear sight
        f.Detail(p =>
        {
            // The grooves use a darkened tan instead of Groove, so a new value for tan changes the
            // furniture and its marks together.
            Lines(p, 350, 100, 350, 124, 4, 18, 4f, Art.Tone(tan, -0.5f).WithAlpha(0.5f));
            // The left end moves 8 per groove and the right end 10, so the grooves shift right
            // with the curve of the magazine and widen from 30 to 36.
            for (var i = 0; i < 4; i++) Art.Line(p, new(270 + i * 8, 148 + i * 16), new(300 + i * 10, 146 + i * 16), 2.5f, Groove);
            Art.RoundedRect(p, 230, 100, 70, 14, 4, Art.Hex("#2A3038", 0.8f));
            Art.Line(p, new(206, 106), new(224, 116), 5f, MetalLight); // selector
            Highlight(p, 160, 92, 330);
            Highlight(p, 344, 97, 412);
            Lines(p, 486, 98, 486, 116, 2, 8, 3f);
        });
    }

    static void Shotgun(Figure f)
    {
        var wood = Art.Wood;
        f.Part(S().Poly([164, 92, 164, 132, 136, 142, 44, 170, 32, 166, 30, 118, 46, 106, 124, 96], 6), wood); // stock
        f.Part(S().Rect(20, 112, 18, 62, 6), Polymer); // recoil pad
        f.Part(S().Line(190, 136, 196, 162, 8).Line(196, 162, 232, 162, 8).Line(232, 162, 238, 136, 8), MetalDark); // guard
        f.Part(S().Line(214, 138, 210, 156, 6), MetalLight); // trigger
        // The barrel at y = 90 to 106 and the tube at 110 to 126 leave a gap of 4; the receiver,
        // added later, covers the first 6 pixels of both.
        f.Part(S().Rect(268, 90, 224, 16, 4), MetalLight, 0.15f, 0.4f); // barrel
        f.Part(S().Rect(268, 110, 176, 16, 6), MetalDark); // magazine tube
        f.Part(S().Rect(156, 86, 118, 48, 8), Metal); // receiver
        // Reaches from y = 102 to 136, so it wraps the full height of the tube and the lowest 4
        // pixels of the barrel. It has to come after both.
        f.Part(S().Rect(318, 102, 104, 34, 10), wood); // pump
        // Centre 86 plus radius 4.5 reaches 90.5, so the bead just touches the top of the barrel
        // at 90; move the two together.
        f.Part(S().Disc(484, 86, 4.5f), MetalLight); // bead sight
        f.Detail(p =>
        {
            Lines(p, 332, 106, 332, 132, 6, 14, 4f, Art.Tone(wood, -0.55f).WithAlpha(0.55f));
            // The grain strokes follow the slope of the stock and differ in length and width, so
            // they do not look like the even grooves on the pump.
            var grain = Art.Tone(wood, -0.4f).WithAlpha(0.35f);
            Art.Line(p, new(60, 128), new(150, 108), 2.5f, grain);
            Art.Line(p, new(56, 146), new(140, 124), 2.5f, grain);
            Art.Line(p, new(90, 152), new(150, 134), 2f, grain);
            Art.RoundedRect(p, 186, 96, 60, 14, 4, Art.Hex("#2A3038", 0.8f));
            Highlight(p, 274, 93, 484, 2.5f);
            Highlight(p, 166, 91, 268);
            Screw(p, 176, 122);
        });
    }

    static void Magnum(Figure f)
    {
        var gold = Art.Gold;
        f.Part(S().Poly([92, 64, 118, 64, 120, 108, 98, 100], 3), MetalDark); // hammer
        f.Part(S().Poly([142, 146, 250, 146, 228, 238, 218, 244, 124, 244, 112, 232], 8), Polymer); // grip
        f.Part(S().Line(252, 156, 318, 156, 11).Line(318, 156, 316, 194, 11).Line(316, 194, 302, 200, 11).Line(302, 200, 244, 200, 11), MetalDark);
        f.Part(S().Line(272, 160, 266, 184, 9), MetalLight); // trigger
        f.Part(S().Rect(124, 120, 292, 34, 7), Metal); // frame
        // One polygon serves as slide and barrel; only the line at y = 92 in the details separates
        // them.
        f.Part(S().Poly([112, 56, 404, 56, 440, 66, 446, 74, 446, 124, 112, 124], 6), gold, 0.3f, 0.3f); // slide and barrel
        f.Part(S().Rect(122, 46, 18, 14, 3).Rect(418, 48, 14, 12, 2), MetalDark); // sights
        // The ring in the details has the same centre, (178, 186), so the two have to move
        // together. Its radius of 12 inside 20 leaves a gold rim.
        f.Part(S().Disc(178, 186, 20), gold); // medallion
        f.Detail(p =>
        {
            Lines(p, 126, 66, 122, 114, 7, 8, 3.5f, Art.GoldInk.WithAlpha(0.55f));
            Art.Line(p, new(230, 92), new(446, 92), 3f, Art.GoldInk.WithAlpha(0.5f)); // barrel line
            // Three ports, each 10 wide, start at 388, 404 and 420; the last ends at 430, short of
            // the front edge at 446.
            for (var i = 0; i < 3; i++) Art.RoundedRect(p, 388 + i * 16, 100, 10, 18, 4, Art.GoldInk.WithAlpha(0.7f)); // ports
            Art.RoundedRect(p, 250, 68, 80, 14, 4, Art.GoldInk.WithAlpha(0.6f));
            Highlight(p, 124, 62, 430, 4f);
            Art.Sparkle(p, 200, 64, 18, Art.Hex("#FFF4D0", 0.9f));
            Art.Ring(p, 178, 186, 12, 3, Art.GoldInk.WithAlpha(0.6f));
            Lines(p, 150, 212, 132, 234, 4, 20, 2.5f, Art.Hex("#1B2129", 0.5f));
        });
    }

    static void Sniper(Figure f)
    {
        var jade = Art.Hex("#2E8B6E");
        var stock = S().Poly([36, 108, 170, 110, 206, 118, 206, 148, 176, 152, 146, 184, 112, 184, 62, 170, 36, 170], 6);
        // The hole is cut before the shape becomes a part, which is why the stock needs a
        // variable. It spans x = 140 to 172 and y = 140 to 160, and no later part or detail covers
        // that area, so the background shows through.
        stock.Cut(S().Ellipse(156, 150, 16, 10));
        f.Part(stock, jade); // thumbhole stock
        f.Part(S().Rect(26, 104, 16, 72, 5), Polymer); // butt pad
        // A disc close to the end of each leg forms its foot, so a leg and its disc have to move
        // together.
        f.Part(S().Line(364, 140, 344, 210, 7).Line(372, 140, 398, 210, 7).Disc(342, 212, 6).Disc(400, 212, 6), MetalDark); // bipod
        f.Part(S().Rect(250, 136, 34, 24, 3), MetalDark); // magazine
        f.Part(S().Line(214, 140, 220, 164, 7).Line(220, 164, 248, 164, 7), MetalDark); // guard
        f.Part(S().Rect(296, 114, 190, 12, 3), MetalDark); // barrel
        f.Part(S().Rect(476, 108, 30, 24, 5), Polymer); // muzzle brake
        f.Part(S().Rect(184, 106, 120, 34, 6), Metal); // receiver
        f.Part(S().Poly([290, 110, 400, 116, 400, 136, 290, 146], 6), jade); // forend
        f.Part(S().Line(238, 134, 226, 160, 6).Disc(224, 164, 8), MetalLight); // bolt
        // The mounts begin at y = 84 and the scope tube ends at 90. The tube is added after them
        // and covers those 6 pixels, so it looks held from below.
        f.Part(S().Rect(226, 84, 16, 26, 3).Rect(322, 84, 16, 26, 3), MetalDark); // mounts
        f.Part(S().Poly([176, 58, 194, 58, 222, 68, 222, 88, 194, 96, 176, 96], 4), Polymer); // eyepiece
        f.Part(S().Rect(214, 66, 130, 24, 10), Metal); // scope tube
        f.Part(S().Rect(264, 52, 22, 16, 3).Rect(268, 88, 14, 8, 2), MetalDark); // turrets
        // The bell begins at the tube's own height, y = 66 to 90, and opens to 54 to 100. A new
        // tube height means changing the first and last points here too.
        f.Part(S().Poly([338, 66, 380, 54, 398, 54, 398, 100, 380, 100, 338, 90], 4), Polymer); // objective bell
        f.Detail(p =>
        {
            // The lens reaches x = 402, 4 pixels beyond the bell's front edge at 398, so a sliver
            // of glass shows even from the side.
            Art.RoundedRect(p, 394, 58, 8, 38, 3, Art.Hex("#5FC8E8"));
            Art.Line(p, new(398, 62), new(398, 74), 2.5f, Art.Hex("#E8FBFF", 0.9f));
            Highlight(p, 222, 71, 336);
            // At y = 117 a single glint crosses both the forend and the barrel, which ties the two
            // together.
            Highlight(p, 300, 117, 470, 2.5f);
            Lines(p, 300, 116, 300, 142, 5, 14, 3f, Art.Tone(jade, -0.5f).WithAlpha(0.5f));
            Lines(p, 486, 112, 486, 128, 2, 8, 3f);
            Lines(p, 60, 126, 60, 160, 3, 12, 2.5f, Art.Tone(jade, -0.5f).WithAlpha(0.4f));
        });
    }

    static void MachineGun(Figure f)
    {
        var olive = Art.Hex("#7A8040");
        f.Part(S().Poly([142, 90, 142, 138, 52, 152, 40, 152, 40, 96, 58, 90], 5), Polymer); // stock
        f.Part(S().Poly([172, 140, 210, 140, 198, 212, 164, 212], 5), Polymer); // grip
        f.Part(S().Line(208, 166, 232, 166, 7), Polymer); // guard
        // The legs start at y = 124 and the shroud, added later, reaches down to 128, so their
        // joint is hidden.
        f.Part(S().Line(428, 124, 408, 216, 8).Line(436, 124, 464, 216, 8).Disc(406, 218, 7).Disc(466, 218, 7), MetalDark); // bipod
        f.Part(S().Rect(232, 140, 96, 76, 8), olive); // box magazine
        f.Part(S().Rect(446, 102, 44, 14, 3), MetalDark); // barrel
        f.Part(S().Rect(482, 96, 24, 26, 5), Polymer); // flash hider
        f.Part(S().Rect(336, 90, 116, 38, 8), Metal); // shroud
        // Three strokes form the handle. Its feet at y = 72 end under the top cover, which is
        // added next and starts at 66.
        f.Part(S().Line(232, 72, 240, 46, 9).Line(240, 46, 294, 46, 9).Line(294, 46, 302, 72, 9), Polymer); // carry handle
        f.Part(S().Rect(160, 66, 156, 20, 6), MetalDark); // top cover
        f.Part(S().Rect(138, 80, 206, 62, 9), Metal); // receiver
        f.Detail(p =>
        {
            // Six slots, 10 wide and 17 apart, run from x = 346 to 441 and leave about 10 pixels
            // of shroud at either end.
            for (var i = 0; i < 6; i++) Art.RoundedRect(p, 346 + i * 17, 100, 10, 18, 5, Art.Hex("#242A31", 0.9f));
            // The ribs come first and the label second: the label covers them from y = 150 to 164,
            // and in the other order they would cut through it.
            Lines(p, 246, 150, 246, 206, 4, 20, 3f, Art.Tone(olive, -0.5f).WithAlpha(0.6f));
            Art.RoundedRect(p, 244, 150, 70, 14, 3, Art.Hex("#FFD36B", 0.7f)); // label
            Art.RoundedRect(p, 200, 96, 70, 16, 4, Art.Hex("#2A3038", 0.8f));
            Highlight(p, 150, 86, 334);
            Highlight(p, 344, 94, 446, 2.5f);
            Screw(p, 154, 128);
            Screw(p, 326, 128);
        });
    }

    static void Rocket(Figure f)
    {
        var drab = Art.Hex("#667A45");
        f.Part(S().Poly([146, 146, 180, 146, 172, 212, 140, 212], 5), Polymer); // rear grip
        f.Part(S().Line(180, 170, 208, 170, 7), Polymer); // guard
        f.Part(S().Poly([250, 146, 278, 146, 272, 206, 244, 206], 5), Polymer); // front grip
        f.Part(S().Poly([24, 84, 74, 92, 74, 152, 24, 160], 5), MetalDark); // rear flare
        // Drawn before the tube, which reaches x = 412 and covers the first 8 pixels, so the
        // rocket appears to sit inside.
        f.Part(S().Rect(404, 102, 40, 42, 4), MetalLight); // rocket body
        f.Part(S().Poly([436, 98, 462, 102, 504, 123, 462, 144, 436, 148], 5), Art.Red, 0.3f, 0.3f); // warhead
        f.Part(S().Rect(64, 94, 348, 58, 16), drab); // tube
        f.Part(S().Rect(198, 64, 58, 32, 6), Polymer); // sight box
        f.Part(S().Rect(336, 76, 10, 20, 2), MetalDark); // front sight
        f.Detail(p =>
        {
            // The bands span y = 96 to 150 within the tube's 94 to 152, so 2 pixels of its edge
            // stay visible above and below.
            foreach (var x in new[] { 98f, 300f, 392f }) Art.FillRect(p, x, 96, 10, 54, Art.Tone(drab, -0.35f).WithAlpha(0.8f));
            // Slanted stripes, 8 wide at a pitch of 12, leave 4 pixels of tube between them; even
            // i is yellow and odd i dark. They run from x = 310 to 374 and fit between the band
            // that ends at 310 and the one that begins at 392.
            for (var i = 0; i < 5; i++)
                Art.Polygon(p, [new(318 + i * 12, 98), new(326 + i * 12, 98), new(318 + i * 12, 148), new(310 + i * 12, 148)],
                    i % 2 == 0 ? Art.Hex("#FFC83A", 0.85f) : Art.Hex("#2A3038", 0.7f));
            Art.RoundedRect(p, 240, 72, 12, 16, 3, Art.Hex("#5FC8E8"));
            Highlight(p, 80, 101, 396, 4f);
            Highlight(p, 448, 108, 470, 3f);
            // Marks the joint, since the rocket body's rectangle ends at x = 444 underneath the
            // warhead.
            Art.Line(p, new(444, 104), new(444, 142), 2.5f, Art.Hex("#7E1F1F", 0.7f));
        });
    }

    static void Laser(Figure f)
    {
        var cyan = Art.Hex("#39E0F0");
        var white = Art.Hex("#C9D2DC");
        f.Part(S().Poly([236, 144, 274, 144, 262, 218, 226, 218], 8), Polymer); // grip, forward: a bullpup
        f.Part(S().Line(272, 160, 300, 160, 7), Polymer); // guard
        f.Part(S().Rect(96, 142, 92, 34, 9), Polymer); // power cell behind the grip
        // The start of the barrel at 384 lies under the body, which ends at 392, and its tip lies
        // under the emitter disc, whose left edge is at 444.
        f.Part(S().Rect(384, 104, 72, 24, 8), Polymer); // emitter barrel
        f.Part(S().Disc(464, 116, 20), MetalDark); // emitter
        f.Part(S().Poly([36, 112, 80, 92, 330, 84, 392, 98, 392, 140, 300, 152, 60, 152, 36, 138], 12), white); // body
        f.Part(S().Rect(188, 74, 150, 12, 4), Metal); // sight rail
        f.Part(S().Poly([200, 78, 206, 48, 250, 48, 256, 78], 4), MetalDark); // holographic sight
        f.Part(S().Poly([220, 106, 360, 100, 360, 124, 220, 128], 6), Metal); // side panel
        f.Detail(p =>
        {
            Art.RoundedRect(p, 212, 54, 32, 18, 5, cyan.WithAlpha(0.85f));
            Art.RoundedRect(p, 214, 56, 12, 6, 3, Art.Hex("#E8FEFF", 0.8f));
            // The light is layered from soft to hard: the glow, a cyan disc, then a small pale one
            // moved 2 pixels towards the muzzle. A glow painted last would tint both discs.
            Art.Glow(p, 474, 116, 54, cyan.WithAlpha(0.7f));
            Art.Disc(p, 466, 116, 12, cyan);
            Art.Disc(p, 468, 114, 5, Art.Hex("#E8FEFF"));
            // The strip tilts with the side panel, whose middle rises from y = 117 on the left to
            // 112 on the right. The next glow sits at the strip's midpoint.
            Art.Line(p, new(232, 116), new(350, 112), 6f, cyan);
            Art.Glow(p, 290, 114, 44, cyan.WithAlpha(0.35f));
            Art.RoundedRect(p, 106, 150, 72, 12, 5, cyan.WithAlpha(0.9f));
            Art.Line(p, new(60, 100), new(320, 90), 3f, Shine);
            Art.Line(p, new(394, 110), new(444, 110), 3f, cyan.WithAlpha(0.7f));
            Lines(p, 60, 118, 60, 140, 4, 14, 3f);
        });
    }

    static void GrenadeLauncher(Figure f)
    {
        var yellow = Art.Hex("#F2C230");
        // The inner ends at x = 176 hide behind the left drum plate, 170 to 186, and the outer
        // ends behind the butt.
        f.Part(S().Line(176, 88, 66, 92, 14).Line(176, 150, 66, 132, 10), MetalDark); // stock struts
        f.Part(S().Rect(40, 78, 28, 76, 9), Polymer); // butt
        f.Part(S().Poly([198, 168, 238, 168, 226, 232, 188, 232], 6), Polymer); // grip
        f.Part(S().Line(238, 182, 262, 182, 7), Polymer); // guard
        f.Part(S().Poly([372, 134, 398, 134, 394, 200, 368, 200], 6), Polymer); // fore grip
        f.Part(S().Rect(330, 92, 122, 44, 12), Metal); // barrel
        f.Part(S().Rect(442, 86, 30, 56, 8), MetalDark); // muzzle
        f.Part(S().Rect(166, 58, 214, 14, 4), MetalDark); // top rail
        f.Part(S().Rect(170, 76, 16, 92, 5).Rect(326, 76, 16, 92, 5), MetalDark); // drum plates
        // Covers the inner 6 pixels of both plates, which leaves about 10 of each showing as a
        // rim.
        f.Part(S().Rect(180, 70, 152, 104, 32), Polymer, 0.35f, 0.3f); // drum
        f.Detail(p =>
        {
            for (var i = 0; i < 5; i++)
            {
                var y = 86 + i * 18f;
                Art.RoundedRect(p, 194, y, 124, 10, 5, Art.Hex("#20252C", 0.75f));
                Art.Line(p, new(198, y - 3), new(314, y - 3), 2.5f, Art.Hex("#7D8794", 0.6f));
            }
            // Painted after the slots so that the band stays unbroken: it covers y = 112 to 126,
            // across the end of the second slot and the start of the third.
            Art.RoundedRect(p, 182, 112, 148, 14, 4, yellow);
            Art.Line(p, new(186, 114), new(326, 114), 2.5f, Art.Hex("#FFF0B0", 0.8f));
            Art.RoundedRect(p, 352, 98, 14, 32, 3, yellow);
            Art.RoundedRect(p, 378, 98, 14, 32, 3, yellow);
            Lines(p, 180, 60, 180, 70, 9, 22, 4f);
            Highlight(p, 340, 97, 444);
        });
    }

    static void Railgun(Figure f)
    {
        var violet = Art.Hex("#A56BFF");
        f.Part(S().Line(96, 104, 36, 112, 12).Line(96, 150, 36, 150, 10), MetalDark); // skeleton stock
        f.Part(S().Rect(18, 98, 22, 64, 7), Polymer); // butt
        f.Part(S().Rect(118, 58, 124, 30, 8), MetalDark); // capacitor pack
        f.Part(S().Poly([152, 156, 190, 156, 178, 224, 144, 224], 6), Polymer); // grip
        f.Part(S().Line(190, 172, 214, 172, 7), Polymer); // guard
        // The two rails mirror each other about y = 119: 80 to 100 above and 138 to 158 below. The
        // bridges, the beam and its glow share that centre, so shift them as a set.
        f.Part(S().Rect(268, 80, 224, 20, 5), MetalLight, 0.2f, 0.4f); // upper rail
        f.Part(S().Rect(268, 138, 224, 20, 5), MetalLight, 0.2f, 0.4f); // lower rail
        // The bridges follow the rails and so cross in front of them; the beam is a detail and
        // passes in front of the bridges.
        f.Part(S().Rect(348, 74, 16, 90, 4).Rect(430, 74, 16, 90, 4), MetalDark); // rail bridges
        f.Part(S().Poly([90, 96, 262, 86, 292, 100, 292, 158, 98, 162, 80, 140], 10), Metal); // housing
        f.Part(S().Rect(184, 100, 20, 48, 6).Rect(212, 100, 20, 48, 6).Rect(240, 100, 20, 48, 6), violet, 0.3f, 0.4f); // coils
        f.Detail(p =>
        {
            // Glow, violet bar and pale core are stacked from dim to bright. The bar is 18 high
            // and the core 8, which leaves 5 pixels of violet above and below. Both start at x =
            // 292, where the housing ends.
            Art.Glow(p, 390, 119, 90, violet.WithAlpha(0.45f));
            Art.RoundedRect(p, 292, 110, 196, 18, 9, violet.WithAlpha(0.85f));
            Art.RoundedRect(p, 292, 115, 196, 8, 4, Art.Hex("#F1E6FF", 0.95f));
            Art.Glow(p, 496, 119, 30, Art.Hex("#E0CCFF", 0.9f));
            Art.Line(p, new(272, 83), new(486, 83), 2.5f, Shine);
            Art.Line(p, new(272, 141), new(486, 141), 2.5f, Shine);
            Art.RoundedRect(p, 110, 110, 60, 12, 5, violet.WithAlpha(0.9f));
            Art.RoundedRect(p, 110, 130, 40, 8, 4, violet.WithAlpha(0.6f));
            // Opacity climbs from 0.55 to 0.87 over the five cells, so the pack grows brighter
            // towards the muzzle.
            for (var i = 0; i < 5; i++) Art.RoundedRect(p, 128 + i * 22, 64, 14, 18, 4, violet.WithAlpha(0.55f + i * 0.08f));
        });
    }

    static void Plasma(Figure f)
    {
        var green = Art.Hex("#5CFF7A");
        f.Part(S().Poly([166, 156, 206, 156, 194, 226, 158, 226], 6), Polymer); // grip
        f.Part(S().Line(206, 172, 232, 172, 7), Polymer); // guard
        f.Part(S().Rect(262, 164, 96, 34, 14), MetalDark); // canister
        f.Part(S().Line(430, 104, 486, 84, 10).Line(430, 134, 486, 154, 10).Line(440, 119, 492, 119, 8), MetalDark); // prongs
        // The bell covers the roots of the three prongs, which start at x = 430 and 440, and its
        // own rear end goes under the chamber frame.
        f.Part(S().Poly([346, 94, 428, 100, 450, 94, 450, 144, 428, 138, 346, 144], 8), Metal); // nozzle bell
        f.Part(S().Disc(112, 120, 34), Polymer); // rear cap
        f.Part(S().Poly([110, 86, 250, 78, 264, 160, 120, 162], 12), Metal); // body
        // The centre (300, 119) returns in the details for the pit, glow and core, and the cage
        // bars stand 20 to either side of it; change them together.
        f.Part(S().Disc(300, 119, 60), MetalDark); // chamber frame
        f.Part(S().Rect(136, 104, 96, 22, 8), Art.Tone(green, -0.35f)); // tank strip
        f.Detail(p =>
        {
            // Radius 46 inside the frame's 60 leaves a 14-pixel ring of metal. The glow has radius
            // 84 and spills past the frame, and the two bright discs come after it to stay sharp.
            Art.Disc(p, 300, 119, 46, Art.Hex("#0F3A24"));
            Art.Glow(p, 300, 119, 84, green.WithAlpha(0.45f));
            Art.Disc(p, 300, 119, 32, green);
            Art.Disc(p, 300, 119, 19, Art.Hex("#D9FFE0"));
            Art.Disc(p, 285, 104, 10, new Color(1f, 1f, 0.96f, 0.55f));
            foreach (var x in new[] { 280f, 320f }) Art.Line(p, new(x, 78), new(x, 160), 5f, Art.Hex("#3D444E", 0.8f)); // cage bars
            // This window has to be a detail: the chamber frame reaches down to y = 179 and would
            // cover part of it if it were added with the canister.
            Art.RoundedRect(p, 272, 172, 76, 14, 7, green.WithAlpha(0.85f));
            Art.Glow(p, 470, 119, 36, green.WithAlpha(0.8f));
            Art.Disc(p, 466, 119, 8, Art.Hex("#D9FFE0"));
            Art.Line(p, new(120, 90), new(240, 84), 3f, Shine);
            Lines(p, 362, 104, 362, 134, 4, 18, 3.5f);
            Screw(p, 112, 120, 8);
        });
    }

    static void Minigun(Figure f)
    {
        var red = Art.Red;
        f.Part(S().Line(124, 92, 82, 72, 11).Line(124, 138, 82, 158, 11).Line(82, 64, 82, 166, 12), Polymer); // spade grips
        // One thick stroke whose ends need no shaping: the ammo box covers the lower one, the
        // housing and collar the upper one.
        f.Part(S().Line(236, 176, 262, 140, 16), MetalDark); // feed chute
        f.Part(S().Rect(146, 150, 104, 56, 8), red); // ammo box
        // Three barrels, 16 high at a pitch of 20. The middle one ends at x = 492, 16 beyond its
        // neighbours, and the muzzle ring covers that extra length.
        f.Part(S().Rect(256, 80, 220, 16, 6).Rect(256, 100, 236, 16, 6).Rect(256, 120, 220, 16, 6), MetalLight, 0.15f, 0.45f); // barrels
        f.Part(S().Rect(330, 72, 20, 72, 5).Rect(436, 76, 16, 64, 4), MetalDark); // clamps
        f.Part(S().Rect(476, 78, 18, 62, 6), Polymer); // muzzle ring
        f.Part(S().Line(164, 72, 174, 44, 10).Line(174, 44, 236, 44, 10).Line(236, 44, 246, 72, 10), Polymer); // carry handle
        f.Part(S().Rect(120, 70, 140, 84, 18), Metal); // motor housing
        f.Part(S().Rect(120, 100, 140, 20, 4), red); // stripe
        // Comes after the stripe and the barrels, so it ends the stripe at x = 246 and hides where
        // the barrels enter the housing.
        f.Part(S().Rect(246, 74, 22, 70, 6), MetalDark); // collar
        f.Detail(p =>
        {
            // The two rows of vents, y = 78 to 96 and 126 to 146, keep clear of the stripe at 100
            // to 120.
            Lines(p, 136, 78, 136, 96, 5, 14, 4f);
            Lines(p, 136, 126, 136, 146, 5, 14, 4f);
            Art.Line(p, new(126, 104), new(254, 104), 2.5f, Art.Hex("#FF9A9A", 0.6f));
            // 20 is also the pitch of the barrels, so each glint lies 5 below the top edge of its
            // barrel.
            for (var i = 0; i < 3; i++) Art.Line(p, new(262, 85 + i * 20), new(470, 85 + i * 20), 2.5f, Shine);
            Art.Line(p, new(154, 160), new(242, 160), 3f, Art.Hex("#FFB0A0", 0.6f));
            Lines(p, 166, 170, 166, 198, 4, 22, 3f, Art.Hex("#6E1C1C", 0.6f));
            Art.RoundedRect(p, 160, 184, 40, 12, 3, Art.Hex("#FFD36B", 0.8f));
            Screw(p, 138, 88);
            Screw(p, 242, 88);
        });
    }

    /// <summary>
    /// Weapon has no id for this tool, so the method creates the picture and figure itself and has
    /// to finish with Render and Recentre, in that order.
    /// </summary>
    public static Picture GravityGun()
    {
        var p = new Picture(W, H, "gravity gun");
        var orange = Art.Hex("#FF8A2A");
        var f = new Figure();
        f.Part(S().Poly([100, 104, 40, 112, 34, 158, 56, 166, 108, 152], 8), Polymer);
        f.Part(S().Poly([160, 156, 198, 156, 186, 224, 152, 224], 6), Polymer);
        // The claws mirror each other about y = 119: the y values of matching points add up to
        // 238, as 62 and 176 do. Change both to keep them even.
        f.Part(S().Poly([318, 92, 412, 62, 474, 74, 480, 86, 424, 88, 338, 110], 6), orange); // upper claw
        f.Part(S().Poly([318, 146, 412, 176, 474, 164, 480, 152, 424, 150, 338, 128], 6), orange); // lower claw
        f.Part(S().Poly([340, 112, 420, 114, 430, 119, 420, 124, 340, 126], 3), MetalDark); // middle prong
        f.Part(S().Poly([96, 98, 290, 86, 330, 100, 330, 150, 290, 160, 100, 160, 80, 140], 12), Metal);
        f.Part(S().Poly([130, 96, 270, 90, 280, 108, 136, 114], 6), orange);
        f.Part(S().Disc(310, 120, 28), MetalDark);
        f.Detail(pic =>
        {
            Art.Glow(pic, 380, 120, 110, Art.Hex("#FFC060", 0.45f));
            Art.Disc(pic, 310, 120, 18, Art.Hex("#FFB347"));
            Art.Disc(pic, 310, 120, 9, Art.Hex("#FFF1D0"));
            // The second ring is smaller and fainter, 16 against 26, so the field seems to thin
            // out towards the claw tips.
            Art.Ring(pic, 440, 120, 26, 3, Art.Hex("#FFD080", 0.7f));
            Art.Ring(pic, 470, 120, 16, 3, Art.Hex("#FFD080", 0.5f));
            Lines(pic, 150, 128, 150, 150, 6, 18, 4f);
            Art.Line(pic, new(140, 99), new(268, 93), 3f, Shine);
        });
        f.Render(p);
        Art.Recentre(p);
        return p;
    }

    public static Picture SyringeGun()
    {
        var p = new Picture(W, H, "syringe gun");
        var f = new Figure();
        f.Part(S().Poly([224, 136, 262, 136, 250, 214, 212, 214], 6), Polymer); // grip
        f.Part(S().Line(262, 152, 290, 152, 7), Polymer);
        // Pad, rod, flange, glass, hub and needle share the axis y = 118: the rod runs from 108 to
        // 128 and the glass from 90 to 146. Moving one alone would make the syringe look bent.
        f.Part(S().Rect(82, 86, 20, 64, 7), Art.Teal); // thumb pad
        f.Part(S().Rect(96, 108, 96, 20, 4), MetalLight); // plunger rod
        f.Part(S().Rect(174, 74, 16, 88, 6), Art.Teal); // finger flange
        f.Part(S().Line(430, 118, 502, 118, 4), MetalLight, 0.3f, 0.3f); // needle
        f.Part(S().Poly([398, 104, 434, 112, 434, 124, 398, 132], 3), MetalDark); // hub
        // Both colours are translucent, so the ends of the parts beneath show through. Serum and
        // piston are details and lie over the glass.
        f.Part(S().Rect(186, 90, 216, 56, 14), Art.Hex("#CFE6F2", 0.55f), Art.Hex("#9DC4DA", 0.55f)); // glass barrel
        f.Detail(pic =>
        {
            // The serum starts at x = 226, where the piston ends (196 + 30), so a different fill
            // level means moving both.
            Art.RoundedRect(pic, 226, 98, 162, 40, 10, Art.Hex("#4CD964", 0.9f)); // serum
            Art.RoundedRect(pic, 226, 98, 162, 12, 6, Art.Hex("#B8FFC4", 0.6f));
            Art.RoundedRect(pic, 196, 96, 30, 44, 6, Art.Hex("#3D444E")); // piston
            // The ticks hang from the top edge of the glass at y = 90; even ones are 16 long and
            // odd ones 10, like a ruled scale.
            for (var i = 0; i < 8; i++) Art.Line(pic, new(244 + i * 18, 90), new(244 + i * 18, i % 2 == 0 ? 106 : 100), 2.5f, Art.Hex("#2A3038", 0.8f));
            Art.RoundedRect(pic, 196, 96, 196, 6, 3, Art.Hex("#FFFDF5", 0.5f));
            Art.Sparkle(pic, 360, 96, 14, Art.Hex("#FFFDF0", 0.9f));
        });
        f.Render(p);
        Art.Recentre(p);
        return p;
    }

    public static Picture WaterGun()
    {
        var p = new Picture(W, H, "water gun");
        var blue = Art.Hex("#3A9BE8");
        var yellow = Art.Hex("#FFC83A");
        var orange = Art.Hex("#FF7A3A");
        var f = new Figure();
        f.Part(S().Poly([132, 140, 184, 140, 172, 220, 122, 220], 10), yellow); // grip
        f.Part(S().Line(186, 160, 222, 160, 10), yellow);
        // Comes before the body, whose lower edge then covers the top of the pump.
        f.Part(S().Rect(286, 142, 110, 30, 12), yellow); // pump
        f.Part(S().Rect(420, 110, 66, 20, 8), orange); // nozzle
        f.Part(S().Rect(482, 106, 18, 28, 6), orange);
        f.Part(S().Poly([84, 112, 330, 100, 420, 104, 430, 114, 430, 142, 100, 152, 74, 138], 18), blue); // body
        f.Part(S().Rect(150, 40, 170, 64, 28), Art.Hex("#8ED8FF", 0.75f), Art.Hex("#4FB0E8", 0.75f)); // tank
        // Follows the tank, so its lowest 4 pixels close over the tank's top edge at y = 40.
        f.Part(S().Rect(218, 30, 34, 14, 5), orange); // cap
        f.Detail(pic =>
        {
            // The water takes y = 66 to 98 of the tank's 40 to 104 and stays 6 pixels from the
            // sides and bottom, so the upper part looks empty.
            Art.RoundedRect(pic, 156, 66, 158, 32, 16, Art.Hex("#2F8FE0", 0.85f)); // water level
            Art.RoundedRect(pic, 162, 46, 120, 8, 4, Art.Hex("#FFFDF5", 0.6f));
            Art.Disc(pic, 200, 80, 4, Art.Hex("#D8F4FF", 0.9f));
            Art.Disc(pic, 236, 86, 3, Art.Hex("#D8F4FF", 0.9f));
            Lines(pic, 302, 146, 302, 168, 5, 18, 4f, Art.Hex("#B07A12", 0.6f));
            Art.Line(pic, new(96, 114), new(410, 106), 4f, Art.Hex("#FFFDF5", 0.35f));
            // The i * i term bends the row of drops into an arc: the centres are (506, 120), (500,
            // 117) and (494, 120), and the radii shrink from 3.5 to 2.3.
            for (var i = 0; i < 3; i++) Art.Disc(pic, 506 - i * 6, 120 - i * 6f + i * i * 3, 3.5f - i * 0.6f, Art.Hex("#8ED8FF", 0.9f));
        });
        f.Render(p);
        Art.Recentre(p);
        return p;
    }

    public static Picture Flamethrower()
    {
        var p = new Picture(W, H, "flamethrower");
        var red = Art.Red;
        var f = new Figure();
        f.Part(S().Poly([150, 126, 188, 126, 176, 200, 142, 200], 6), Polymer); // grip
        f.Part(S().Poly([318, 126, 344, 126, 340, 188, 314, 188], 6), Polymer); // fore grip
        f.Part(S().Rect(184, 148, 120, 50, 24), red, 0.3f, 0.3f); // fuel tank
        // The tank's top lies 20 below the pipe; the hose bridges that gap at the right, from
        // inside the tank to the fore grip.
        f.Part(S().Line(300, 170, 330, 138, 8), MetalDark); // hose
        f.Part(S().Rect(90, 92, 300, 36, 12), Metal); // body pipe
        f.Part(S().Poly([380, 94, 420, 98, 446, 88, 452, 88, 452, 134, 446, 134, 420, 124, 380, 126], 4), MetalDark); // nozzle
        f.Part(S().Rect(60, 86, 34, 48, 10), Polymer); // back
        f.Detail(pic =>
        {
            // The flame is built from the outside in: glow, orange, yellow, then a pale core. Both
            // polygons start at x = 452, the nozzle's mouth, and the tip at 510 stays within the
            // width of 512.
            Art.Glow(pic, 476, 110, 60, Art.Hex("#FF9A2A", 0.6f));
            Art.Polygon(pic, [new(452, 96), new(478, 84), new(500, 94), new(510, 110), new(496, 126), new(470, 132), new(452, 124)], Art.Hex("#FF7A1A"));
            Art.Polygon(pic, [new(452, 102), new(474, 96), new(492, 106), new(486, 118), new(466, 122), new(452, 118)], Art.Hex("#FFC93A"));
            Art.Disc(pic, 462, 110, 7, Art.Hex("#FFF3C8"));
            Art.FillRect(pic, 196, 160, 96, 8, Art.Hex("#FFD36B", 0.8f));
            Art.Line(pic, new(194, 154), new(292, 154), 3f, Art.Hex("#FFB0A0", 0.6f));
            Lines(pic, 110, 96, 110, 124, 6, 24, 4f);
            Art.Line(pic, new(100, 97), new(380, 97), 3f, Shine);
        });
        f.Render(p);
        // Runs on the drawing with its flame included, so a longer flame can change where the gun
        // itself ends up.
        Art.Recentre(p);
        return p;
    }
}
