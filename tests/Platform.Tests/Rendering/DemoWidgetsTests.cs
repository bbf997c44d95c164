/*
 * Plays the demo scene on a headless host and checks its widgets through scripted touches and
 * keys. A Demo sizes the window, registers and boots the scene and steps once, after which tests
 * find controls by name, press them and read the result from components. Input reaches the game
 * only through a step, so each helper steps the host after changing the input. Screen size and the
 * GameObject lookups are static, so tests use them without going through the Demo instance.
 */
namespace Platform.Tests.Rendering;

public class DemoWidgetsTests
{
    /// <summary>The Demo scene on a headless host, with fingers that press controls by name.</summary>
    sealed class Demo
    {
        public readonly HeadlessHost Host = new();

        public Demo(int width = 1920, int height = 1080)
        {
            // The size is set before the scene is built and stepped, so the first layout already
            // happens at the size under test.
            Screen.SetSize(width, height);
            DemoScene.Register(Host.Engine);
            Host.Boot(DemoScene.Name);
            Host.Step();
        }

        public UiSystem Ui => Host.Engine.GetSystem<UiSystem>();
        public ScriptedInput Input => Host.Engine.GetSystem<InputSystem>().Scripted;
        /// <summary>
        /// A name that matches no control throws with that name as the message, so a renamed widget
        /// fails here and not as a tap on a wrong spot.
        /// </summary>
        public Vector2 Centre(string name) => (Ui.FindControl(name) ?? throw new InvalidOperationException(name)).GetScreenRect().Center;
        public string TextOf(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Value;
        public Color HeroColour => GameObject.Find("Hero")!.GetComponent<MeshRenderer>()!.Color;

        public void Tap(string name) => TapAt(Centre(name));

        /// <summary>
        /// Press and release each get a frame of their own; with both before one step the UI would
        /// have no frame in which the finger is down. A tap therefore costs two frames.
        /// </summary>
        public void TapAt(Vector2 p)
        {
            Input.PressPointer(1, p);
            Host.Step();
            Input.ReleasePointer(1);
            Host.Step();
        }

        public void Key(Key key)
        {
            Input.KeyDown(key);
            Host.Step();
            Input.KeyUp(key);
            Host.Step();
        }

        /// <summary>Presses, moves by an offset in window pixels over some frames, and holds there (release it yourself).</summary>
        public void Drag(int id, Vector2 from, Vector2 by, int frames = 10)
        {
            Input.PressPointer(id, from);
            Host.Step();
            for (var i = 1; i <= frames; i++)
            {
                // Each point is worked out from the start, so rounding does not add up and the
                // last frame lands on from + by. With by = (90, -90) and 10 frames, the first move
                // is (9, -9) and the fifth (45, -45).
                Input.MovePointer(id, from + by * i / frames);
                Host.Step();
            }
        }
    }

    /// <summary>
    /// Two 16:9 sizes, then one wider and one narrower (4:3) at the same height, so layout is tried
    /// against both scale and shape.
    /// </summary>
    public static TheoryData<int, int> WindowSizes => new() { { 1920, 1080 }, { 1280, 720 }, { 2560, 1080 }, { 1440, 1080 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Panels_sit_inside_the_safe_margins_apart_and_the_button_counts_taps_and_space(int width, int height)
    {
        var demo = new Demo(width, height);
        // The layout is expected to scale with window height alone: 720 gives k = 0.667 and a
        // margin of 48 * 0.667 - 0.5 = 31.5 pixels, the half pixel being room for rounding. At
        // 1440x1080 k stays 1.
        var k = height / 1080f;
        var canvas = GameObject.Find("Demo Canvas")!.Transform;
        // Direct children of the canvas that are active and have an Image count as panels; the
        // joystick is left out, so neither the margin nor the overlap rule applies to it.
        var panels = canvas.Children.Select(c => c.GameObject).Where(g => g.ActiveInHierarchy && g.GetComponent<Image>() != null && g.GetComponent<VirtualJoystick>() == null)
            .Select(g => (g.Name, Rect: g.GetComponent<RectTransform>()!.GetScreenRect())).ToList();
        // Guards the loops below, which would pass without checking anything if the filter found
        // no panels.
        Assert.True(panels.Count >= 5, $"{panels.Count} panels");
        var margin = 48f * k - 0.5f;
        foreach (var (name, r) in panels)
            Assert.True(r.XMin >= margin && r.YMin >= margin && r.XMax <= width - margin && r.YMax <= height - margin, $"{name} at {r} leaves the safe area");
        // Starting j at i + 1 compares each pair once and no panel with itself.
        for (var i = 0; i < panels.Count; i++)
            for (var j = i + 1; j < panels.Count; j++)
                Assert.False(Overlap(panels[i].Rect, panels[j].Rect), $"{panels[i].Name} overlaps {panels[j].Name}");

        for (var i = 0; i < 3; i++) demo.Tap("ClickButton");
        Assert.Equal("3", demo.TextOf("ClickCount"));
        // Space must act like one more press of the button, taking the count from 3 to 4.
        demo.Key(Platform.Key.Space);
        Assert.Equal("4", demo.TextOf("ClickCount"));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Fact]
    public void The_stick_walks_the_hero_its_way_and_letting_go_stops_it()
    {
        var demo = new Demo();
        var hero = GameObject.Find("Hero")!.Transform;
        var start = hero.Position;
        // Right and up on screen: +X and forward (+Z) on the ground.
        demo.Drag(5, demo.Centre("Joystick"), new Vector2(90f, -90f));
        // Drag leaves finger 5 down, so the stick stays pushed and the hero keeps walking through
        // these 60 frames.
        demo.Host.Step(60);
        var moved = hero.Position - start;
        Assert.True(moved.X > 1f && moved.Z > 1f, $"moved {moved}");
        Assert.Equal(start.Y, hero.Position.Y, 3);
        // A dot product above 0.95 between unit vectors allows about 18 degrees off the diagonal.
        Assert.True(Vector3.Dot(hero.Forward, Vector3.Normalize(new Vector3(1f, 0f, 1f))) > 0.95f, $"faces {hero.Forward}");

        demo.Input.ReleasePointer(5);
        // The release needs a frame to be read, so the resting position is taken after this step
        // and must then stay exactly equal for 30 more.
        demo.Host.Step();
        var stopped = hero.Position;
        demo.Host.Step(30);
        Assert.Equal(stopped, hero.Position);
        Assert.Equal(Vector2.Zero, GameObject.Find("Joystick")!.GetComponent<VirtualJoystick>()!.Value);
    }

    [Fact]
    public void The_slider_drives_the_energy_fill_toggles_colour_the_hero_and_the_list_scrolls_and_selects()
    {
        var demo = new Demo();
        var energy = GameObject.Find("Energy Fill")!.GetComponent<Image>()!;
        Assert.Equal(0.5f, energy.FillAmount, 3);
        // The fill starts at a half, and dragging the handle 400 pixels right has to bring it to
        // the full end of its range.
        demo.Drag(2, demo.Centre("Handle"), new Vector2(400f, 0f));
        demo.Input.ReleasePointer(2);
        demo.Host.Step();
        Assert.Equal(1f, energy.FillAmount, 3);
        Assert.Equal("100%", demo.TextOf("Energy Label"));

        Assert.Equal(Color.FromHex("#E8B33A"), demo.HeroColour);
        demo.Tap("ToggleRed");
        Assert.Equal(Color.FromHex("#D64545"), demo.HeroColour);
        demo.Key(Platform.Key.Digit2);
        Assert.Equal(Color.FromHex("#2BB3A3"), demo.HeroColour);
        var toggles = GameObject.Find("Toggle Panel")!.GetComponent<ToggleGroup>()!.Toggles;
        // Digit2 turns on the second toggle and the group turns off the red one tapped before,
        // leaving one on.
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));

        var scroll = GameObject.Find("Cards")!.GetComponent<ScrollRect>()!;
        demo.Drag(3, demo.Centre("Cards"), new Vector2(-3000f, 0f));
        demo.Input.ReleasePointer(3);
        // The frames after release let the list come to rest, since Card12 is tapped at the place
        // it has when Tap looks it up.
        demo.Host.Step(90);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 2);
        demo.Tap("Card12");
        Assert.Equal("Card 卡片 12", demo.TextOf("Selected Card"));
    }

    [Fact]
    public void The_highlight_passes_only_its_panel_and_a_tap_on_the_dark_closes_it()
    {
        var demo = new Demo();
        var mask = GameObject.FindObjectOfType<HighlightMask>();
        Assert.Null(mask);
        demo.Key(Platform.Key.H);
        mask = GameObject.FindObjectOfType<HighlightMask>()!;
        Assert.NotNull(mask);
        Assert.True(mask.Hole!.Value.Contains(demo.Centre("ClickButton")));

        demo.Tap("ClickButton");
        demo.Key(Platform.Key.Space);
        // The tap through the hole and the Space key add one each, so both get past the highlight.
        Assert.Equal("2", demo.TextOf("ClickCount"));
        demo.Key(Platform.Key.Digit3);
        Assert.Equal(Color.FromHex("#E8B33A"), demo.HeroColour);
        Assert.True(mask.IsActiveAndEnabled);

        // The toggle under the dark is not reached: the tap closes the highlight instead.
        demo.Tap("ToggleRed");
        Assert.False(mask.GameObject.ActiveSelf);
        // A tap that reached ToggleRed would have turned the hero #D64545, so the unchanged colour
        // shows the mask took it.
        Assert.Equal(Color.FromHex("#E8B33A"), demo.HeroColour);
        Assert.Equal("Mask 遮罩 off", demo.TextOf("Mask State"));

        demo.Tap("HighlightButton");
        // The reference found after the first H still serves: closing only deactivates the object,
        // and the button activates the same one again.
        Assert.True(mask.GameObject.ActiveSelf);
        demo.Tap("HighlightButton");
        Assert.False(mask.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_character_the_demo_draws_is_in_its_text_list()
    {
        var demo = new Demo();
        // The set holds single UTF-16 chars from the joined texts, so a character counts as known
        // whichever string it came from.
        var known = new HashSet<char>(string.Concat(DemoScene.Texts));
        var missing = new SortedSet<char>();
        // Gathers from both the UI draw list and the world texts of the current frame; call it
        // after a step, once for each state to be covered.
        void Collect()
        {
            foreach (var c in demo.Ui.DrawList.Commands)
                if (c.Kind == UiDrawKind.Text)
                    foreach (var ch in c.Text!)
                        if (!known.Contains(ch)) missing.Add(ch);
            foreach (var t in demo.Host.Engine.GetSystem<RenderSystem>().Texts)
                foreach (var ch in t.Text)
                    if (!known.Contains(ch)) missing.Add(ch);
        }
        demo.Key(Platform.Key.H);
        Collect();
        demo.Key(Platform.Key.H);
        // Twelve taps take the counter to two digits, and the card tap changes the selection
        // label, so text made at run time is looked at too.
        for (var i = 0; i < 12; i++) demo.Tap("ClickButton");
        demo.Tap("Card05");
        // Samples every half second over four seconds to catch text that changes with time.
        for (var s = 0; s < 8; s++)
        {
            demo.Host.RunSeconds(0.5);
            Collect();
        }
        Assert.Empty(missing);
    }
}
