/*
 * Drives a horizontal scroll list with scripted pointers and checks its movement, its ends, its
 * coasting and its clicks. The nested List builds the same scene for each test: a masked view 1000
 * wide over content 3000 wide, so the content's x rests between -2000 and 0. Tests drag through
 * List.Drag, step the host where motion goes on after release, then read the content position and
 * the names of the clicked buttons.
 */
namespace Platform.Tests.UI;

public class ScrollRectTests
{
    sealed class List
    {
        public readonly UiKit Kit = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly List<string> Clicked = new();

        public List(ScrollMovement movement = ScrollMovement.Elastic, bool inertia = false)
        {
            var view = Kit.Panel("Levels", 0, 300, 1000, 200);
            view.GameObject.AddComponent<RectMask>();
            Scroll = view.GameObject.AddComponent<ScrollRect>();
            Content = UiKit.Box(view.Transform, "Content", 0, 0, 3000, 200);
            // Buttons start every 300 units and are 250 wide, so the last ends at 2950, inside the
            // content.
            for (var i = 0; i < 10; i++) Kit.Button($"Level{i}", i * 300, 0, 250, 200, Content.Transform).BindName(Clicked.Add);
            Scroll.Content = Content;
            Scroll.MovementType = movement;
            Scroll.Inertia = inertia;
        }

        /// <summary>
        /// Moves in equal steps, one frame each, at y = 400, the middle of the view. With release
        /// false pointer 1 stays down, and the caller has to lift it before the next drag.
        /// </summary>
        public void Drag(float fromX, float dx, int frames, bool release = true)
        {
            Kit.Down(1, fromX, 400);
            for (var i = 1; i <= frames; i++) Kit.Move(1, fromX + dx * i / frames, 400);
            if (release) Kit.Up(1);
        }
    }

    [Fact]
    public void Dragging_moves_the_content_and_cancels_the_click_on_the_button_it_started_on()
    {
        var l = new List();
        l.Drag(600, -500, 10);
        Assert.Equal(-500f, l.Content.AnchoredPosition.X, 2);
        // 500 scrolled out of a range of 3000 - 1000 = 2000 is 0.25.
        Assert.Equal(0.25f, l.Scroll.HorizontalNormalizedPosition, 3);
        Assert.Empty(l.Clicked);

        // A small wobble under the threshold is still a click.
        l.Kit.Down(1, 620, 400);
        // The content now sits at -500, so Level3 covers 400 to 650 and the press at 620 lands on
        // it. The wobble is about 5.8 pixels long.
        l.Kit.Move(1, 625, 403);
        l.Kit.Up(1);
        Assert.Equal(["Level3"], l.Clicked);
    }

    [Fact]
    public void Elastic_ends_give_way_partly_and_spring_back()
    {
        var l = new List();
        l.Drag(100, 400, 8, release: false);
        var x = l.Content.AnchoredPosition.X;
        // Read while the pointer is still down: the content has left its edge, but by less than
        // the 400 dragged.
        Assert.InRange(x, 1f, 399f);
        l.Kit.Up(1);
        l.Kit.Host.RunSeconds(1);
        Assert.Equal(0f, l.Content.AnchoredPosition.X, 1);

        l.Drag(900, -3000, 10);
        l.Kit.Host.RunSeconds(1);
        Assert.Equal(-2000f, l.Content.AnchoredPosition.X, 1);
        Assert.Equal(1f, l.Scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Clamped_ends_stop_the_content_at_the_edges()
    {
        var l = new List(ScrollMovement.Clamped);
        l.Drag(100, 400, 8, release: false);
        // Checked before release, so the edge must hold during the drag itself, not through a
        // later spring back.
        Assert.Equal(0f, l.Content.AnchoredPosition.X, 2);
        l.Kit.Up(1);
        l.Drag(900, -3000, 10);
        Assert.Equal(-2000f, l.Content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void A_swipe_coasts_after_release_then_stops_inside_the_ends()
    {
        var l = new List(inertia: true);
        l.Drag(900, -300, 5);
        var atRelease = l.Content.AnchoredPosition.X;
        l.Kit.Host.Step(10);
        var coasting = l.Content.AnchoredPosition.X;
        // The pointer is up by now, so these ten frames of movement can come only from the
        // remaining velocity.
        Assert.True(coasting < atRelease - 10f, $"still at {coasting} after release at {atRelease}");
        l.Kit.Host.RunSeconds(5);
        Assert.Equal(0f, l.Scroll.Velocity.X);
        Assert.InRange(l.Content.AnchoredPosition.X, -2000f, 0f);
        Assert.Empty(l.Clicked);
    }

    [Fact]
    public void Buttons_scrolled_outside_the_viewport_cannot_be_pressed_and_are_clipped()
    {
        var l = new List();
        // Level3 spans 900 to 1150, so x = 1050 hits its rect but lies past the view's right edge
        // at 1000.
        l.Kit.Tap(1050, 400); // Level3 would be here without the mask: the point is outside the list
        Assert.Empty(l.Clicked);
        l.Kit.Host.Step();
        var kinds = l.Kit.Ui.DrawList.Commands.Select(c => c.Kind).ToList();
        // The clip opens at the second command and closes at the last, so everything drawn between
        // them is cut to the view.
        Assert.Equal(UiDrawKind.PushClip, kinds[1]);
        Assert.Equal(UiDrawKind.PopClip, kinds[^1]);
    }
}
