/*
 * Checks where rect transforms land in the window, from anchors, pivots, offsets and sizes given
 * in units of a reference layout 1080 units high. A test builds a UiKit, which sets the window
 * size and then creates the canvas, places a rect under that canvas and compares its screen rect
 * with pixels worked out by hand. Layout input has y up, while screen rects have y down from the
 * window's top left, so many expected values are flipped. No test here steps the host: a rect has
 * to answer correctly as soon as its properties are set.
 */
namespace Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// W and H are the window in pixels. Pos and Size are in reference units with y up, and
    /// Expected is in window pixels with y down.
    /// </summary>
    public record Case(int W, int H, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Pos, Vector2 Size, Rect Expected);

    static readonly Vector2 C = new(0.5f, 0.5f);

    /// <summary>
    /// Expected rects come from scale = H / 1080 and a flipped y. In the 720p corner row the scale
    /// is 2/3, so position (30, 60) becomes (20, 40), size (300, 150) becomes (200, 100), and the
    /// top is 720 - 40 - 100 = 580. Where the anchors are apart, Size is added to the anchored
    /// span: 1920 - 40 = 1880 leaves 20 on both sides with a centre pivot.
    /// </summary>
    public static TheoryData<string, Case> Cases => new()
    {
        { "bottom-left corner, 1080p", new(1920, 1080, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(10, 1010, 100, 50)) },
        { "bottom-left corner, 720p scales by 2/3", new(1280, 720, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(30, 60), new(300, 150), new(20, 580, 200, 100)) },
        { "top-right corner, 1080p", new(1920, 1080, Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(200, 100), new(1710, 10, 200, 100)) },
        { "top-right corner follows a wide window", new(2560, 1080, Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(200, 100), new(2350, 10, 200, 100)) },
        { "centre, centre pivot, 1080p", new(1920, 1080, C, C, C, Vector2.Zero, new(300, 300), new(810, 390, 300, 300)) },
        { "centre, centre pivot, 720p", new(1280, 720, C, C, C, new(30, 0), new(300, 300), new(560, 260, 200, 200)) },
        { "stretch with a 20 px margin, 1080p", new(1920, 1080, Vector2.Zero, Vector2.One, C, Vector2.Zero, new(-40, -40), new(20, 20, 1880, 1040)) },
        { "stretch with a margin, wide window", new(2560, 1080, Vector2.Zero, Vector2.One, C, Vector2.Zero, new(-40, -40), new(20, 20, 2520, 1040)) },
        { "bottom strip, stretched across, 720p", new(1280, 720, Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 30), new(0, 120), new(0, 620, 1280, 80)) },
        { "pivot top-left at the centre anchor", new(1920, 1080, C, C, new(0, 1), Vector2.Zero, new(100, 100), new(960, 540, 100, 100)) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_and_pivots_place_the_rect_in_window_pixels(string name, Case c)
    {
        // The name only labels the row in test results and plays no part in the layout.
        _ = name;
        var kit = new UiKit(c.W, c.H);
        var rt = RectTransform.Create("r", kit.Canvas.Transform);
        rt.AnchorMin = c.AnchorMin;
        rt.AnchorMax = c.AnchorMax;
        rt.Pivot = c.Pivot;
        rt.AnchoredPosition = c.Pos;
        rt.SizeDelta = c.Size;
        AssertRect(c.Expected, rt.GetScreenRect());
    }

    [Fact]
    public void Children_lay_out_in_their_parent_and_scale_with_it()
    {
        var kit = new UiKit(1280, 720);
        var parent = kit.Box("parent", 300, 300, 600, 300);
        var child = RectTransform.Create("child", parent.Transform);
        // The child's right-middle pivot sits 30 units left of the parent's right-middle anchor,
        // so a change in the parent's size or scale has to carry it along.
        child.Place(new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(60, 60), new Vector2(1f, 0.5f));
        // At scale 2/3 the parent is (200, 200, 400, 200) in pixels. The child's right edge is 600
        // - 20 = 580, its left edge 540 and its top 300 - 20 = 280.
        AssertRect(new Rect(200 + 400 - 20 - 40, 200 + 100 - 20, 40, 40), child.GetScreenRect());

        // Scaling the parent about its pivot (top left) scales the child's offsets and size too.
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The offset of (340, 80) pixels from the parent's top left halves to (170, 40), which
        // puts the child at (370, 240).
        AssertRect(new Rect(200 + (400 - 20 - 40) * 0.5f, 200 + 80 * 0.5f, 20, 20), child.GetScreenRect());
    }

    [Fact]
    public void Screen_points_convert_to_local_points_and_back()
    {
        var kit = new UiKit(1280, 720);
        var rt = kit.Box("pad", 300, 300, 600, 300);
        // Local units are reference pixels from the pivot (here top left), y up.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(400, 300), out var local));
        // The point is (200, 100) pixels from the pivot at (200, 200). Divided by 2/3 that is
        // (300, 150), and y turns negative because local y points up.
        AssertClose(new Vector2(300, -150), local);
        AssertClose(new Vector2(400, 300), RectTransformUtility.LocalPointToScreenPoint(rt, local));

        // The rect spans 200 to 600 across and 200 to 400 down. Its left and top edges count as
        // inside, but x = 600 is already outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(200, 200)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(600, 250)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(199.9f, 250)));

        // A zero scale flattens the rect to no width, so no single local x matches a screen point
        // and the conversion must report failure.
        rt.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(400, 300), out _));
    }

    [Fact]
    public void Offsets_move_the_edges_of_a_stretched_rect()
    {
        var kit = new UiKit();
        var rt = RectTransform.Create("r", kit.Canvas.Transform);
        rt.Stretch();
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        // OffsetMin insets the left by 10 and the bottom by 20; OffsetMax, being negative, insets
        // the right by 30 and the top by 40. The top inset becomes the screen y.
        AssertRect(new Rect(10, 40, 1920 - 40, 1080 - 60), rt.GetScreenRect());
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        // Corner 0 is the bottom left, at y = 1080 - 20 = 1060, and corner 2 the top right, at x =
        // 1920 - 30 = 1890. World y runs down here, like screen y.
        Assert.Equal(new Vector3(10, 1060, 0), corners[0]);
        Assert.Equal(new Vector3(1890, 40, 0), corners[2]);
    }

    /// <summary>
    /// The scale is height / 1080 whatever the width: 720 gives 2/3, and the tall 1080 by 2160
    /// window gives 2 although it is narrower than the reference.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(3840, 1080, 1f)]
    [InlineData(1080, 2160, 2f)]
    public void Canvas_scale_matches_the_height(int w, int h, float expected)
    {
        var kit = new UiKit(w, h);
        Assert.Equal(expected, kit.Canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// Allows under 0.01 pixel per component, because scales such as 2/3 are not exact in floating
    /// point.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
                    MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
