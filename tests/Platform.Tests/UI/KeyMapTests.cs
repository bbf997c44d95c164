/*
 * Checks that keys and mouse buttons bound to a control's name press it as a separate finger
 * would. Each test binds a key through the UI's KeyMap, feeds input to the kit and steps the host,
 * since presses reach the controls only during a frame. Controls are looked up by name at the time
 * of the press, so a binding may name one that is missing or inactive.
 */
namespace Platform.Tests.UI;

public class KeyMapTests
{
    [Fact]
    public void A_mapped_key_presses_the_named_control_like_a_finger()
    {
        var kit = new UiKit();
        var jump = kit.Button("Jump", 1600, 600, 150, 150);
        // Sits on the same object as the button, so the events can be read while the button still
        // reacts to them.
        var rec = jump.GameObject.AddComponent<Recorder>();
        var clicks = 0;
        jump.OnClick.AddListener(() => clicks++);
        kit.Ui.KeyMap.Bind(Key.Space, "Jump");

        kit.Input.KeyDown(Key.Space);
        kit.Host.Step();
        Assert.True(jump.IsPressedLook);
        // Holding the key for more frames neither clicks nor repeats; the click comes with the
        // release.
        kit.Host.Step(10);
        Assert.Equal(0, clicks);
        kit.Input.KeyUp(Key.Space);
        kit.Host.Step();
        Assert.Equal(1, clicks);

        var id = kit.Ui.KeyMap.Bindings[0].PointerId;
        // Far below the mouse's -1 and the fingers' ids from 0 up, so a key cannot be mixed up
        // with either.
        Assert.True(id <= -1000);
        Assert.Equal([$"Jump enter {id}", $"Jump down {id}", $"Jump up {id}", $"Jump click {id}", $"Jump exit {id}"], rec.Log);
    }

    [Fact]
    public void A_key_and_a_finger_press_the_same_control_independently()
    {
        var kit = new UiKit();
        var fire = kit.Panel("Fire", 1600, 800, 200, 200).GameObject.AddComponent<Recorder>();
        kit.Ui.KeyMap.Bind(Key.J, "Fire");
        kit.Down(0, 1700, 900);
        kit.Input.KeyDown(Key.J);
        kit.Host.Step();
        kit.Up(0);
        kit.Input.KeyUp(Key.J);
        kit.Host.Step();
        // Finger and key are separate pointers, so each completes its own click although their
        // presses overlap.
        Assert.Equal(2, fire.Log.Count(l => l.Contains(" click ")));
    }

    [Fact]
    public void Screen_bindings_come_and_go_with_their_owner_and_missing_controls_are_skipped()
    {
        var kit = new UiKit();
        var clicked = new List<string>();
        kit.Button("Enter", 100, 100, 100, 100).BindName(clicked.Add);
        // Any object can serve as the owner; UnbindAll later removes the bindings that were made
        // with it.
        var screen = new object();
        kit.Ui.KeyMap.Bind(Key.E, "Enter", screen);
        kit.Ui.KeyMap.Bind(Key.Escape, "Setting", screen); // this screen has no settings button

        Press(kit, Key.E);
        Press(kit, Key.Escape);
        kit.Ui.FindControl("Enter")!.GameObject.SetActive(false);
        // The binding still exists but its control is inactive, so the press has no effect and the
        // list does not grow.
        Press(kit, Key.E);
        Assert.Equal(["Enter"], clicked);

        // Active again, so the missing click after UnbindAll can only be due to the removed
        // binding.
        kit.Canvas.Transform.Find("Enter")!.GameObject.SetActive(true);
        kit.Ui.KeyMap.UnbindAll(screen);
        Press(kit, Key.E);
        Assert.Equal(["Enter"], clicked);
        Assert.Empty(kit.Ui.KeyMap.Bindings);
    }

    [Fact]
    public void Of_one_keys_controls_on_screen_the_binding_added_last_takes_the_press()
    {
        var kit = new UiKit();
        var clicked = new List<string>();
        kit.Button("Home", 100, 100, 100, 100).BindName(clicked.Add);
        kit.Button("Close", 300, 100, 100, 100).BindName(clicked.Add);
        kit.Ui.KeyMap.Bind(Key.Escape, "Home");
        var popup = new object();
        // Added after Home for the same key, so it is tried first while its control is on screen.
        kit.Ui.KeyMap.Bind(Key.Escape, "Close", popup);

        Press(kit, Key.Escape);
        Assert.Equal(["Close"], clicked);
        // With the popup's control gone, the older binding answers again.
        kit.Ui.FindControl("Close")!.GameObject.SetActive(false);
        Press(kit, Key.Escape);
        Assert.Equal(["Close", "Home"], clicked);
    }

    [Fact]
    public void The_left_mouse_button_over_the_look_pad_presses_fire()
    {
        var kit = new UiKit();
        kit.Panel("LookPad", 960, 0, 960, 1080);
        var fire = kit.Button("Fire", 1700, 850, 200, 200);
        var fired = 0;
        fire.OnClick.AddListener(() => fired++);
        kit.Ui.KeyMap.BindMouse(MouseButton.Left, "Fire", whenOver: "LookPad");

        // Over the pad, which starts at x = 960, but away from Fire itself, so only the binding
        // can press the button.
        kit.Input.MoveMouse(new(1200, 400));
        kit.Input.MouseDown(MouseButton.Left);
        kit.Host.Step();
        Assert.True(fire.IsPressedLook);
        kit.Input.MouseUp(MouseButton.Left);
        kit.Host.Step();
        Assert.Equal(1, fired);

        kit.Input.MoveMouse(new(300, 400)); // the left half is not the pad
        kit.Input.MouseDown(MouseButton.Left);
        kit.Host.Step();
        kit.Input.MouseUp(MouseButton.Left);
        kit.Host.Step();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_highlight_mask_blocks_key_presses_of_controls_it_covers()
    {
        var kit = new UiKit();
        var clicked = new List<string>();
        kit.Button("Jump", 100, 100, 100, 100).BindName(clicked.Add);
        kit.Button("Shop", 500, 100, 100, 100).BindName(clicked.Add);
        kit.Ui.KeyMap.Bind(Key.Space, "Jump");
        kit.Ui.KeyMap.Bind(Key.S, "Shop");
        // Added after both buttons, so it lies over them; only the hole around Shop lets a press
        // through, even one that comes from a key.
        var m = RectTransform.Create("Guide", kit.Canvas.Transform).GameObject.AddComponent<HighlightMask>();
        m.SetTarget(kit.Ui.FindControl("Shop")!);
        Press(kit, Key.Space);
        Press(kit, Key.S);
        Assert.Equal(["Shop"], clicked);
    }

    /// <summary>
    /// Down and up are both sent before a frame runs, so the callers also show that a key tapped
    /// within one frame is not lost.
    /// </summary>
    static void Press(UiKit kit, Key key)
    {
        kit.Input.KeyDown(key);
        kit.Input.KeyUp(key);
        kit.Host.Step(2);
    }
}
