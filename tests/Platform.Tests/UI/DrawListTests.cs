/*
 * Checks the list of draw commands that the UI produces for a frame: their order, rects, scaling,
 * fills and text lines. Each test sets up images or text on a UiKit canvas, steps the host so that
 * the list is built, and compares the commands with positions worked out by hand. Commands are
 * read by index, so adding an object or changing the order of creation shifts the expected
 * entries.
 */
namespace Platform.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// A command keeps its rect as a vector of x, y, width and height; this turns it into a Rect
    /// for comparison.
    /// </summary>
    static Rect R(UiDrawCommand c) => new(c.Rect.X, c.Rect.Y, c.Rect.Z, c.Rect.W);

    [Fact]
    public void Canvases_and_objects_draw_back_to_front_in_window_pixels()
    {
        var kit = new UiKit(1280, 720);
        // Created before the panel but sorted higher, so its toast must still come last in the
        // list.
        var top = Canvas.Create("Top", sortOrder: 5);
        UiKit.Box(top.Transform, "toast", 0, 0, 300, 60).GameObject.AddComponent<Image>().Color = Color.Red;
        var panel = kit.Panel("panel", 150, 150, 600, 300);
        panel.CornerRadius = 16;
        panel.BorderWidth = 3;
        var title = UiKit.Box(panel.Transform, "title", 0, 0, 600, 90).GameObject.AddComponent<Text>();
        title.Value = "Shop";
        title.FontSize = 54;
        title.Alignment = TextAnchor.MiddleCenter;
        // Neither the inactive panel nor the fully transparent one after it may add a command,
        // which leaves three.
        var hidden = kit.Panel("hidden", 0, 0, 10, 10);
        hidden.GameObject.SetActive(false);
        kit.Panel("clear", 0, 0, 10, 10).Color = Color.Clear;
        kit.Host.Step();

        var cmds = kit.Ui.DrawList.Commands;
        Assert.Equal([UiDrawKind.Rect, UiDrawKind.Text, UiDrawKind.Rect], cmds.Select(c => c.Kind));
        // Sizes are multiplied by 2/3 for the 1280-wide window: 150 becomes 100, 600 becomes 400,
        // the border of 3 becomes 2 and the font size of 54 becomes 36.
        LayoutTests.AssertRect(new Rect(100, 100, 400, 200), R(cmds[0]));
        Assert.Equal(16f * 2 / 3, cmds[0].CornerRadius, 3);
        Assert.Equal(2f, cmds[0].BorderWidth, 3);
        Assert.Equal("Shop", cmds[1].Text);
        Assert.Equal(36f, cmds[1].FontSize, 3);
        Assert.Equal(TextAnchor.MiddleCenter, cmds[1].Alignment);
        Assert.Equal(Color.Red, cmds[2].Color);
    }

    [Fact]
    public void Straight_fills_are_cropped_and_radial_fills_passed_on()
    {
        var kit = new UiKit();
        var pic = new Picture(8, 8);
        var bar = kit.Panel("hp", 100, 100, 400, 40);
        bar.Picture = pic;
        bar.Fill = FillMethod.Horizontal;
        // A quarter of 400 leaves a rect 100 wide, and the picture's uv is cut to 0.25 as well, so
        // the picture is cropped and not squeezed.
        bar.FillAmount = 0.25f;
        var right = kit.Panel("nitro", 100, 200, 400, 40);
        right.Fill = FillMethod.Horizontal;
        // Origin 1 fills from the right: half of 400 is 200, so the rect starts at 100 + 200 =
        // 300.
        right.FillOrigin = 1;
        right.FillAmount = 0.5f;
        var up = kit.Panel("fuel", 600, 100, 40, 400);
        up.Fill = FillMethod.Vertical;
        // A quarter of 400 is 100, kept at the bottom, so y becomes 100 + 300 = 400.
        up.FillAmount = 0.25f;
        var dial = kit.Panel("cooldown", 800, 100, 100, 100);
        dial.Picture = pic;
        dial.Fill = FillMethod.Radial360;
        dial.FillOrigin = 2;
        // A radial fill cannot be shown by a smaller rect, so method, amount and origin go into
        // the command unchanged.
        dial.FillAmount = 0.3f;
        var empty = kit.Panel("empty", 0, 0, 100, 100);
        empty.Fill = FillMethod.Horizontal;
        // Nothing is left to draw at 0, so five panels give four commands.
        empty.FillAmount = 0f;
        kit.Host.Step();

        var c = kit.Ui.DrawList.Commands;
        Assert.Equal(4, c.Count);
        Assert.Equal(UiDrawKind.Picture, c[0].Kind);
        LayoutTests.AssertRect(new Rect(100, 100, 100, 40), R(c[0]));
        Assert.Equal(new Vector4(0, 0, 0.25f, 1), c[0].Uv);
        Assert.Equal(FillMethod.None, c[0].Fill);
        LayoutTests.AssertRect(new Rect(300, 200, 200, 40), R(c[1]));
        LayoutTests.AssertRect(new Rect(600, 400, 40, 100), R(c[2])); // from the bottom
        Assert.Equal(FillMethod.Radial360, c[3].Fill);
        Assert.Equal(0.3f, c[3].FillAmount);
        Assert.Equal(2, c[3].FillOrigin);
    }

    [Fact]
    public void Preserve_aspect_fits_the_picture_centred()
    {
        var kit = new UiKit();
        var icon = kit.Panel("icon", 0, 0, 400, 100);
        icon.Picture = new Picture(20, 10);
        icon.PreserveAspect = true;
        kit.Host.Step();
        // The 2:1 picture is limited by the height of 100, so it is 200 wide, and the spare 200 is
        // split evenly, which gives x = 100.
        LayoutTests.AssertRect(new Rect(100, 0, 200, 100), R(kit.Ui.DrawList.Commands[0]));
    }

    [Fact]
    public void Long_text_wraps_at_the_rect_width_into_lines_stacked_by_alignment()
    {
        var kit = new UiKit();
        var text = kit.Box("tip", 0, 0, 300, 500).GameObject.AddComponent<Text>();
        text.FontSize = 20; // about 11 px a Latin letter, 20 px a Chinese character
        text.Value = "Drag the stick to move around the yard\n拖动摇杆来移动角色然后按跳跃键吧";
        text.Alignment = TextAnchor.LowerRight;
        text.Outline = true;
        kit.Host.Step();

        var metrics = EstimatedTextMetrics.Instance;
        // Each of the two paragraphs is wider than 300, so each needs at least two lines.
        Assert.True(text.Lines.Count >= 4, string.Join("|", text.Lines));
        Assert.All(text.Lines, l => Assert.True(metrics.Measure(l, 20).X <= 300.01f, l));
        // Takes the leading lines whose first character comes before the Chinese range. Joining
        // them with spaces gives back the first paragraph, so wrapping broke it only between words
        // and lost none.
        Assert.Equal("Drag the stick to move around the yard", string.Join(" ", text.Lines.TakeWhile(l => l[0] < 0x2E80)));
        var mains = kit.Ui.DrawList.Commands.Where(c => c.Color == Color.White).ToList();
        Assert.Equal(text.Lines.Count, mains.Count);
        // Each line gets a rect of its own, so the vertical part of LowerRight is used up in
        // placing the rects and only the right alignment remains.
        Assert.All(mains, c => Assert.Equal(TextAnchor.MiddleRight, c.Alignment));
        Assert.Equal(500f, mains[^1].Rect.Y + mains[^1].Rect.W, 2); // the last line sits on the bottom edge
        Assert.Equal(5 * mains.Count, kit.Ui.DrawList.Commands.Count); // four outline copies under each line

        // Without wrapping, only the line break in the text itself splits it.
        text.Wrap = false;
        kit.Host.Step();
        Assert.Equal(2, text.Lines.Count);
    }
}
