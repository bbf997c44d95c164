/*
 * Checks 2D drawing by reading pixels back from the shared window. UiDrawingTests and the rotation
 * test hand raw draw commands to the window over an empty scene, so their coordinates are frame
 * pixels. The canvas test instead builds UI objects in a scene, laid out in units of a 1080-high
 * reference and scaled to the frame. Because the window and its font atlas are shared, the atlas
 * test needs characters that nothing has drawn before it.
 */
namespace Render.Tests;

[Collection("Window")]
public class UiDrawingTests(WindowFixture window)
{
    static readonly Color Fill = new(0.9f, 0.2f, 0.2f);

    /// <summary>
    /// Adds the commands in the order given, which matters for clips, and draws them for a single
    /// frame over a scene with no objects.
    /// </summary>
    Picture Draw(params UiDrawCommand[] commands)
    {
        var list = new UiDrawList();
        foreach (var c in commands) list.Add(c);
        return window.Show(() => { }, 1, list);
    }

    /// <summary>
    /// Compares red and green only, within 0.1: red from 0.8 to 1 and green from 0.1 to 0.3 pass,
    /// whatever the blue.
    /// </summary>
    static bool IsFill(Color c) => MathF.Abs(c.R - Fill.R) < 0.1f && MathF.Abs(c.G - Fill.G) < 0.1f;

    // Quadrants of a 200-pixel square at (100, 100): top left, top right, bottom left, bottom right.
    public static TheoryData<FillMethod, float, int, bool, string> Fills => new()
    {
        { FillMethod.Horizontal, 0.5f, 0, false, "1010" },
        { FillMethod.Horizontal, 0.5f, 1, false, "0101" },
        { FillMethod.Vertical, 0.5f, 0, false, "0011" },
        { FillMethod.Vertical, 0.5f, 1, false, "1100" },
        { FillMethod.Radial360, 0.25f, 2, true, "0100" },
        { FillMethod.Radial360, 0.25f, 2, false, "1000" },
        { FillMethod.Radial360, 0.5f, 0, true, "1010" },
        { FillMethod.Radial360, 0.75f, 1, false, "1110" },
        { FillMethod.Radial360, 0.75f, 1, true, "1011" },
        { FillMethod.Radial360, 1f, 3, true, "1111" },
        { FillMethod.Radial360, 0f, 3, true, "0000" },
    };

    [WindowTheory]
    [MemberData(nameof(Fills))]
    public void Pictures_fill_from_their_origin(FillMethod fill, float amount, int origin, bool clockwise, string quadrants)
    {
        // The square's middle is (200, 200). Origin 2 of a radial fill is the top, so a quarter
        // turned clockwise covers the top right, "0100", and the same quarter turned the other way
        // covers the top left, "1000".
        var frame = Draw(new UiDrawCommand
        {
            Kind = UiDrawKind.Picture,
            Rect = new Vector4(100, 100, 200, 200),
            Color = Fill,
            Fill = fill,
            FillAmount = amount,
            FillOrigin = origin,
            FillClockwise = clockwise,
            Uv = new Vector4(0, 0, 1, 1),
        });
        // Samples the middle of each quadrant, 50 pixels from its edges, in the order of the
        // digits in the expected string.
        var seen = string.Concat(new[] { (150, 150), (250, 150), (150, 250), (250, 250) }
            .Select(q => IsFill(frame.GetPixel(q.Item1, q.Item2)) ? '1' : '0'));
        Assert.Equal(quadrants, seen);
    }

    [WindowFact]
    public void Rounded_rectangles_have_round_corners_and_a_border_ring()
    {
        var border = new Color(0.2f, 0.9f, 0.3f);
        // The top left corner's arc is centred on (140, 140). The pixel at (102, 102) is about 54
        // away, more than the radius of 40, so it must show the background although it is inside
        // the bounding rectangle.
        var frame = Draw(new UiDrawCommand
        {
            Kind = UiDrawKind.Rect,
            Rect = new Vector4(100, 100, 300, 160),
            Color = Fill with { A = 0.5f },
            CornerRadius = 40,
            BorderWidth = 6,
            BorderColor = border,
        });
        var background = frame.GetPixel(5, 5);
        Assert.Equal(background, frame.GetPixel(102, 102)); // the corner is cut away
        Assert.True(Pixels.Greenish(frame.GetPixel(250, 102)), "border along the top");
        var inside = frame.GetPixel(250, 180);
        Assert.False(Pixels.Greenish(inside), "the translucent fill does not show the border under it");
        // With ordinary blending at half opacity, red becomes 0.45 plus half the background's red,
        // a gain of more than 0.2 as long as the background's red is below 0.5.
        Assert.True(inside.R > background.R + 0.2f);
    }

    [WindowFact]
    public void Clips_limit_drawing_until_popped()
    {
        // Both rectangles run from x = 100 to 400, and the clip ends at x = 200. The first is
        // therefore visible at 150 and cut off at 300, while the second, added after the pop,
        // shows at 300.
        var frame = Draw(
            new UiDrawCommand { Kind = UiDrawKind.PushClip, Rect = new Vector4(0, 0, 200, 720) },
            new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = new Vector4(100, 100, 300, 50), Color = Fill },
            new UiDrawCommand { Kind = UiDrawKind.PopClip },
            new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = new Vector4(100, 300, 300, 50), Color = Fill });
        Assert.True(IsFill(frame.GetPixel(150, 125)));
        Assert.False(IsFill(frame.GetPixel(300, 125)));
        Assert.True(IsFill(frame.GetPixel(300, 325)));
    }

    [WindowFact]
    public void Text_draws_Chinese_and_Latin_glyphs_where_it_is_aligned()
    {
        static UiDrawCommand Text(string s, float x, TextAnchor a) => new()
        {
            Kind = UiDrawKind.Text,
            Text = s,
            Rect = new Vector4(x, 200, 400, 120),
            FontSize = 96,
            Color = Color.White,
            Alignment = a,
        };
        // Three boxes 400 wide with gaps of 40, so the ink of each can be counted alone. The two
        // question marks are the yardstick: if the Chinese characters fell back to '?', both boxes
        // would hold about the same ink.
        var frame = Draw(Text("你好", 0, TextAnchor.MiddleLeft), Text("??", 440, TextAnchor.MiddleLeft), Text("Hi", 880, TextAnchor.MiddleRight));
        static bool Ink(Color c) => c.R > 0.6f;
        var chinese = Pixels.Count(frame, Ink, 0, 200, 400, 320);
        var marks = Pixels.Count(frame, Ink, 440, 200, 840, 320);
        var latin = Pixels.Count(frame, Ink, 880, 200, 1280, 320);
        Assert.True(chinese > marks * 2, $"Chinese glyphs, not '?': {chinese} vs {marks}");
        Assert.True(latin > 500, "Latin glyphs");
        // Right alignment puts the ink in the right part of its box.
        Assert.Equal(0, Pixels.Count(frame, Ink, 880, 200, 1080, 320));
        Assert.True(window.Host.Font!.Contains('你'));
    }

    [WindowFact]
    public void New_characters_join_the_atlas_once_a_frame_before_they_are_drawn()
    {
        var font = window.Host.Font!;
        var list = new UiDrawList();
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Text = "龍", Rect = new Vector4(0, 0, 300, 300), FontSize = 200, Color = Color.White });
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Text = "鳳", Rect = new Vector4(300, 0, 300, 300), FontSize = 200, Color = Color.White });
        // Guards the premise: if the character were already in the atlas, the build count below
        // would prove nothing.
        Assert.False(font.Contains('龍'));
        var before = font.Builds;
        // One frame only, so the glyphs must be added and drawn in that same frame, and two new
        // characters may cost just one build.
        var frame = window.Show(() => { }, 1, list);
        Assert.Equal(before + 1, font.Builds);
        Assert.True(font.Contains('龍') && font.Contains('鳳'));
        Assert.True(Pixels.Count(frame, c => c.R > 0.6f, 0, 0, 300, 300) > 2000);
        // Two more frames with the same text must leave the build count alone.
        window.Show(() => { }, 2, list);
        Assert.Equal(before + 1, font.Builds);
    }
}

[Collection("Window")]
public class UiSystemDrawingTests(WindowFixture window)
{
    [WindowFact]
    public void The_UI_systems_canvases_draw_over_the_world_and_measure_with_the_real_font()
    {
        // Assigned inside the scene builder and kept out here, so its measured width can be read
        // after the frames have run.
        Text? label = null;
        var frame = window.Show(() =>
        {
            var canvas = Canvas.Create("HUD");
            var panel = RectTransform.Create("Panel", canvas.Transform);
            // Anchored and pivoted at the top left, the panel covers 150 to 750 across and 150 to
            // 450 down in reference units. In a 720-high frame k is 2/3, which makes that 100 to
            // 500 and 100 to 300 pixels.
            panel.Place(new Vector2(0f, 1f), new Vector2(150f, -150f), new Vector2(600f, 300f), new Vector2(0f, 1f));
            panel.GameObject.AddComponent<Image>().Color = new Color(0.9f, 0.2f, 0.2f);
            var text = RectTransform.Create("Label", panel.Transform);
            text.Place(new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(600f, 300f), new Vector2(0f, 1f));
            label = text.GameObject.AddComponent<Text>();
            label.Value = "六面 Sixfold";
            label.FontSize = 80f;
            label.Alignment = TextAnchor.MiddleCenter;
        });
        var k = frame.Height / 1080f;
        Assert.True(Pixels.Reddish(frame.GetPixel((int)(200 * k), (int)(200 * k))), "the panel");
        // The panel's green is 0.2, so the limit of 0.8 leaves its own pixels out of the count.
        var ink = Pixels.Count(frame, c => c.G > 0.8f, (int)(150 * k), (int)(150 * k), (int)(750 * k), (int)(450 * k));
        Assert.True(ink > 1000, $"text ink {ink}");
        Assert.IsType<Platform.Raylib.FontAtlas>(window.Host.Engine.GetSystem<UiSystem>().TextMetrics);
        // The font measures at the pixel size, 80 × k, and the label reports reference units, so
        // its width is scaled by k before the two are compared to one decimal.
        Assert.Equal(window.Host.Font!.Measure("六面 Sixfold", 80f * k).X, label!.PreferredWidth * k, 1);
    }

    [WindowFact]
    public void Rotation_turns_clockwise_on_screen()
    {
        var list = new UiDrawList();
        // The bar's centre is (600, 360), and it reaches 200 along its length and 20 across. The
        // point 100 right and 100 down is about 141 along the turned bar, hence inside; the
        // mirrored point above is 141 off its axis, hence outside.
        list.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = new Vector4(400, 340, 400, 40), Color = Color.Green, Rotation = 45f });
        var frame = window.Show(() => { }, 1, list);
        Assert.True(Pixels.Greenish(frame.GetPixel(600 + 100, 360 + 100)), "the right end turned down");
        Assert.False(Pixels.Greenish(frame.GetPixel(600 + 100, 360 - 100)));
    }
}
