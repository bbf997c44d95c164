/*
 * Drives toggles, sliders, the virtual joystick and the highlight mask with simulated fingers and
 * checks their values, events and visible parts. Each test lays out controls on a UiKit canvas,
 * where positions count from the top left, while the joystick is placed from the bottom left.
 * Expected values follow from the sizes given in the test, so changing a rect means working out
 * the touch points and results again.
 */
namespace Platform.Tests.UI;

public class ControlTests
{
    [Fact]
    public void A_toggle_group_keeps_one_on()
    {
        var kit = new UiKit();
        var group = kit.Canvas.GameObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            // The toggles sit 200 apart and are 150 wide, so x = 250 lands on T1, which spans 200
            // to 350.
            var t = kit.Panel($"T{i}", i * 200, 0, 150, 80).GameObject.AddComponent<Toggle>();
            var check = kit.Panel("check", 10, 10, 30, 30, t.Transform);
            t.Checkmark = check;
            t.Group = group;
            t.OnValueChanged.AddListener(on => changes.Add($"{t.Name}={on}"));
            toggles[i] = t;
        }
        toggles[0].IsOn = true;
        // Drops the event from the set-up, so that the list holds only what the tap causes.
        changes.Clear();

        kit.Tap(250, 40);
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // The toggle that goes off reports before the one that comes on.
        Assert.Equal(["T0=False", "T1=True"], changes);
        Assert.False(toggles[0].Checkmark!.Enabled);
        Assert.Same(toggles[1], group.ActiveToggle());

        // Clicking the one that is on cannot leave the group empty...
        kit.Tap(250, 40);
        Assert.True(toggles[1].IsOn);

        // ...unless the group allows it.
        group.AllowSwitchOff = true;
        kit.Tap(250, 40);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_slider_follows_the_finger_in_whole_numbers_and_clamps()
    {
        var kit = new UiKit();
        var track = kit.Panel("Sound", 100, 500, 1000, 40);
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = RectTransform.Create("Fill", track.Transform);
        slider.FillRect = fill;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The track spans x 100 to 1100 for values 0 to 10, so 230 px along it is 2.3, which
        // rounds to 2.
        kit.Down(1, 100 + 230, 520);
        Assert.Equal(2f, slider.Value);
        kit.Move(1, 100 + 260, 520); // 2.6 rounds to 3
        kit.Move(1, 100 + 280, 520); // 2.8 → 3, no new event
        kit.Move(1, 100 + 780, 300); // height does not matter while dragging
        // Beyond the right end of the track, so the value stops at the maximum of 10.
        kit.Move(1, 1500, 520);
        kit.Up(1);
        Assert.Equal([2f, 3f, 8f, 10f], values);
        // The fill grows by its right anchor, which is the value as a share of the range: 1 at 10,
        // and 0.4 at 4 below.
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);

        // Rounding applies to values set from code as well as to drags.
        slider.Value = 4.4f;
        Assert.Equal(4f, slider.Value);
        Assert.Equal(0.4f, fill.AnchorMax.X, 4);
    }

    [Fact]
    public void Pressing_the_slider_handle_keeps_the_finger_offset()
    {
        var kit = new UiKit();
        var track = kit.Panel("View", 0, 500, 1000, 40);
        var slider = track.GameObject.AddComponent<Slider>();
        var handle = RectTransform.Create("Handle", track.Transform);
        // At value 0.5 the handle is centred on x = 500 and covers 470 to 530, so the press at 520
        // lands on it.
        handle.SizeDelta = new Vector2(60, 0);
        handle.GameObject.AddComponent<Image>();
        slider.HandleRect = handle;
        slider.Value = 0.5f;

        kit.Down(1, 520, 520); // on the handle, 20 px right of its centre
        Assert.Equal(0.5f, slider.Value, 4);
        // The finger stays 20 px right of the handle's centre, so 620 puts the centre at 600,
        // which is 0.6. Without the offset the value would be 0.62.
        kit.Move(1, 620, 520);
        Assert.Equal(0.6f, slider.Value, 4);
    }

    [Fact]
    public void A_joystick_press_is_reported()
    {
        var kit = new UiKit();
        var joy = VirtualJoystick.Create(kit.Canvas.Transform, "Joystick", Vector2.Zero, new Vector2(200, 200), 300);
        var presses = 0;
        joy.Pressed += () => presses++;
        // The stick's centre is 200 + 150 = 350 from the left and from the bottom; subtracting
        // from 1080 turns the height into a distance from the top.
        kit.Tap(350, 1080 - 350);
        kit.Tap(350, 1080 - 350);
        Assert.Equal(2, presses);
    }

    /// <summary>
    /// Moves are in reference pixels with y down; expected values have y up and are divided by the
    /// radius of 150. A move of (600, 800) is 1000 long, so it is cut to its direction, (0.6,
    /// -0.8).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2> StickMoves => new()
    {
        { "centre", Vector2.Zero, Vector2.Zero },
        { "small move right", new(50, 0), new(1f / 3f, 0) },
        { "small move up (screen y down)", new(0, -75), new(0, 0.5f) },
        { "diagonal inside", new(60, 60), new(0.4f, -0.4f) },
        { "far move clamps to length 1", new(600, 800), new(0.6f, -0.8f) },
        { "far left", new(-1000, 0), new(-1, 0) },
    };

    [Theory]
    [MemberData(nameof(StickMoves))]
    public void The_joystick_gives_the_offset_over_its_radius(string name, Vector2 move, Vector2 expected)
    {
        // The name only labels the case in the test report.
        _ = name;
        var kit = new UiKit(1280, 720); // window pixels are 2/3 of reference pixels
        var joy = VirtualJoystick.Create(kit.Canvas.Transform, "Joystick", Vector2.Zero, new Vector2(100, 100), 300);
        var centre = joy.GetComponent<RectTransform>()!.GetScreenRect().Center;
        kit.Down(3, centre.X, centre.Y);
        // The centre is already in window pixels, so only the move has to be scaled by 2/3.
        kit.Move(3, centre.X + move.X * 2f / 3f, centre.Y + move.Y * 2f / 3f);
        Assert.True(Vector2.Distance(expected, joy.Value) < 1e-3f, $"expected {expected}, got {joy.Value}");
        Assert.True(joy.Value.Length() <= 1.0001f);
        // The knob is placed in reference pixels with y up, at the clamped value times the radius,
        // so it stays within 150 of the centre.
        Assert.Equal(expected * 150f, joy.Knob!.AnchoredPosition, new VecEq());
        kit.Up(3);
        Assert.Equal(Vector2.Zero, joy.Value);
        Assert.Equal(Vector2.Zero, joy.Knob.AnchoredPosition);
    }

    [Fact]
    public void Only_the_first_finger_drives_the_joystick_while_a_button_takes_another()
    {
        var kit = new UiKit();
        var joy = VirtualJoystick.Create(kit.Canvas.Transform, "Joystick", Vector2.Zero, new Vector2(100, 100), 300);
        var fire = kit.Button("Fire", 1500, 700, 200, 200);
        var fired = 0;
        fire.OnClick.AddListener(() => fired++);

        kit.Down(0, 250, 830);
        kit.Down(1, 260, 830); // a second finger on the stick is ignored
        // 150 px right of the centre at (250, 830), which is exactly the radius, so Horizontal is
        // 1.
        kit.Move(0, 400, 830);
        kit.Down(2, 1600, 800);
        // Finger 1 goes to the far left; if it drove the stick, Horizontal would turn negative.
        kit.Move(1, 100, 830);
        kit.Up(2);
        Assert.Equal(1f, joy.Horizontal, 4);
        Assert.Equal(1, fired);
        // Lifting the ignored finger must not release the stick that finger 0 still holds.
        kit.Up(1);
        Assert.True(joy.IsPressed);
        kit.Up(0);
        Assert.False(joy.IsPressed);
    }

    [Fact]
    public void A_highlight_mask_blocks_outside_its_hole_and_passes_inside()
    {
        var kit = new UiKit();
        var clicked = new List<string>();
        kit.Button("Shop", 100, 100, 200, 100).BindName(clicked.Add);
        kit.Button("Play", 800, 100, 200, 100).BindName(clicked.Add);
        // The high sort order puts the mask above both buttons, so it meets each press first.
        var overlay = Canvas.Create("Guide", sortOrder: 100);
        var mask = RectTransform.Create("Mask", overlay.Transform).GameObject.AddComponent<HighlightMask>();
        mask.SetTarget(kit.Ui.FindControl("Shop")!);

        kit.Tap(150, 150);
        kit.Tap(850, 150);
        Assert.Equal(["Shop"], clicked);

        // The dark area is drawn around the hole, over everything else.
        kit.Host.Step();
        // The first two commands are the buttons' own images; the four after them are the dark
        // strips that frame the hole.
        var dark = kit.Ui.DrawList.Commands.Skip(2).ToList();
        Assert.Equal(4, dark.Count);
        Assert.All(dark, c => Assert.False(new Rect(c.Rect.X, c.Rect.Y, c.Rect.Z, c.Rect.W).Contains(new(150, 150))));
        Assert.Contains(dark, c => new Rect(c.Rect.X, c.Rect.Y, c.Rect.Z, c.Rect.W).Contains(new(850, 150)));

        // A target can also be a plain rect, here the one Play occupies. The hole moves there, so
        // Shop is now covered.
        mask.SetTarget(new Rect(800, 100, 200, 100));
        kit.Tap(850, 150);
        kit.Tap(150, 150);
        Assert.Equal(["Shop", "Play"], clicked);

        // An inactive mask no longer blocks, so Shop can be clicked again.
        mask.GameObject.SetActive(false);
        kit.Tap(150, 150);
        Assert.Equal(["Shop", "Play", "Shop"], clicked);
    }

    /// <summary>
    /// Compares positions with a tolerance of 0.05 px, to allow for rounding in the conversion
    /// between window and reference pixels.
    /// </summary>
    sealed class VecEq : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.05f;
        /// <summary>
        /// Vectors that are equal within the tolerance must share a hash code, and a constant is
        /// the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
