/*
 * Checks which object a pointer hits and which events it then gets from press to release. The
 * first test asks Raycast directly; the others attach a Recorder, which logs object name, event
 * and pointer id, and compare the whole log. Order matters in these logs: a press stays with the
 * object it started on, and enter or exit comes before the drag of the same move.
 */
namespace Platform.Tests.UI;

public class EventRoutingTests
{
    [Fact]
    public void The_top_most_target_gets_the_press_later_siblings_children_and_higher_canvases_first()
    {
        var kit = new UiKit();
        var back = kit.Panel("back", 0, 0, 400, 400);
        var front = kit.Panel("front", 100, 100, 200, 200);
        var child = kit.Panel("child", 10, 10, 50, 50, back.Transform);
        var label = kit.Panel("label", 0, 0, 400, 400, front.Transform);
        // The label is a child of front and covers the probe at (150, 150); it would be hit there
        // if it still took raycasts.
        label.RaycastTarget = false;

        Assert.Equal("front", kit.Ui.Events.Raycast(new(150, 150))?.Name);
        // Right of the child, which ends at 60, and left of front, which starts at 100, so only
        // back is there.
        Assert.Equal("back", kit.Ui.Events.Raycast(new(80, 80))?.Name);
        Assert.Equal("child", kit.Ui.Events.Raycast(new(20, 20))?.Name);
        Assert.Null(kit.Ui.Events.Raycast(new(500, 500)));

        // A canvas made earlier but sorted higher covers the newer one.
        var top = Canvas.Create("Popup", sortOrder: 10);
        UiKit.Box(top.Transform, "popup", 120, 120, 50, 50).GameObject.AddComponent<Image>();
        Assert.Equal("popup", kit.Ui.Events.Raycast(new(130, 130))?.Name);
        // Raised above the popup's 10, the kit's canvas wins, although the popup was created
        // later.
        kit.Canvas.SortOrder = 20;
        Assert.Equal("front", kit.Ui.Events.Raycast(new(130, 130))?.Name);

        front.GameObject.SetActive(false);
        Assert.Equal("back", kit.Ui.Events.Raycast(new(150, 150))?.Name);
        front.GameObject.SetActive(true);
        // Later siblings lie on top, so moving back to the end puts it over front, which is active
        // again.
        back.Transform.SetAsLastSibling();
        Assert.Equal("back", kit.Ui.Events.Raycast(new(150, 150))?.Name);
    }

    [Fact]
    public void Two_pointers_are_routed_independently_from_down_to_up()
    {
        var kit = new UiKit();
        var log = new List<string>();
        var a = kit.Panel("A", 0, 0, 200, 200).GameObject.AddComponent<Recorder>();
        var b = kit.Panel("B", 400, 0, 200, 200).GameObject.AddComponent<Recorder>();
        // One shared log shows the order of events across both panels.
        a.Log = b.Log = log;

        kit.Input.PressPointer(1, new(100, 100));
        kit.Input.PressPointer(2, new(500, 100));
        // Both presses are handled in the same frame, in the order in which they were made.
        kit.Host.Step();
        Assert.Equal(["A enter 1", "A down 1", "B enter 2", "B down 2"], log);
        log.Clear();

        // Finger 1 slides onto B: its drags stay with A, which is told it left; B hears nothing of finger 1.
        kit.Move(1, 150, 100);
        kit.Move(1, 450, 100);
        Assert.Equal(["A drag 1", "A exit 1", "A drag 1"], log);
        log.Clear();

        kit.Up(1);
        Assert.Equal(["A up 1"], log); // released off A: no click, no second exit
        log.Clear();

        kit.Move(2, 510, 110);
        kit.Up(2);
        // Finger 2 is unaffected by what finger 1 did. Released over its own panel, it gets a
        // click between up and exit.
        Assert.Equal(["B drag 2", "B up 2", "B click 2", "B exit 2"], log);
        // A pointer left in the pressed state after its release would show up here.
        Assert.Equal(0, kit.Ui.Events.PressedCount);
    }

    [Fact]
    public void A_press_that_leaves_and_comes_back_is_told_both_and_still_clicks()
    {
        var kit = new UiKit();
        var r = kit.Panel("A", 0, 0, 200, 200).GameObject.AddComponent<Recorder>();
        kit.Down(5, 100, 100);
        kit.Move(5, 300, 100);
        // Back on the panel before release, which is what makes the click count: the position at
        // release decides, not the path.
        kit.Move(5, 100, 120);
        kit.Up(5);
        Assert.Equal(["A enter 5", "A down 5", "A exit 5", "A drag 5", "A enter 5", "A drag 5", "A up 5", "A click 5", "A exit 5"], r.Log);
    }

    [Fact]
    public void The_mouse_is_pointer_minus_one_while_its_left_button_is_held()
    {
        var kit = new UiKit();
        var r = kit.Panel("A", 0, 0, 200, 200).GameObject.AddComponent<Recorder>();
        kit.Input.MoveMouse(new(50, 50));
        kit.Host.Step();
        // Moving the mouse with no button held sends no events, not even enter.
        Assert.Empty(r.Log);
        kit.Input.MouseDown(MouseButton.Left);
        kit.Host.Step();
        kit.Input.MouseUp(MouseButton.Left);
        kit.Host.Step();
        Assert.Equal(["A enter -1", "A down -1", "A up -1", "A click -1", "A exit -1"], r.Log);
    }

    [Fact]
    public void Handlers_on_a_parent_take_presses_on_children_without_their_own()
    {
        var kit = new UiKit();
        var r = kit.Panel("parent", 0, 0, 400, 400).GameObject.AddComponent<Recorder>();
        kit.Panel("icon", 10, 10, 50, 50, r.Transform);
        // The icon is hit but has no handler, so the press climbs to the parent; 99 is the pointer
        // id that Tap uses.
        kit.Tap(20, 20);
        Assert.Contains("parent click 99", r.Log);
    }
}
