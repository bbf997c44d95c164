/*
 * Times single frames of an engine that draws a full HUD without a window while ten scripted
 * fingers press, drag and lift on it. RegisterUi adds Run to the benchmark list when the module
 * loads. Run builds the whole widget tree first, using Box and Label for the common rectangles and
 * captions. It then steps the engine frame by frame, with its local function Drive queuing that
 * frame's pointer input before each step. The frame times go to Report.Line with the widget and
 * click counts.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterUi() => All.Add(("ui", UiBench.Run));
}

/// <summary>One frame of a HUD of about 200 widgets: pointer dispatch for 10 fingers and the draw list.</summary>
static class UiBench
{
    /// <summary>
    /// Callers give y growing downward from the top edge; it is negated here because the rectangle
    /// is anchored at (0, 1), where positions below the anchor are negative.
    /// </summary>
    static RectTransform Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Place(new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));
        return rt;
    }

    static Text Label(Transform parent, string text, float size)
    {
        var rt = RectTransform.Create("Text", parent);
        rt.Stretch();
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Alignment = TextAnchor.MiddleCenter;
        return t;
    }

    public static void Run(string[] args)
    {
        var host = new HeadlessHost();
        Screen.SetSize(1920, 1080);
        var canvas = Canvas.Create("HUD");
        var root = canvas.Transform;
        // Kept by hand beside each block and used only in the report line, so a new widget needs
        // its own increment. The blocks add 96 + 80 + 12 + 2 + 2 + 4 = 196.
        var widgets = 0;
        var clicks = 0;

        // A grid of buttons with labels: 48 buttons, 96 widgets.
        for (var i = 0; i < 48; i++)
        {
            // Integer arithmetic gives twelve columns and four rows: button 13 is column 1, row 1,
            // so x = 40 + 150 = 190 and y = 120 + 110 = 230.
            var rt = Box(root, "Btn" + i, 40 + i % 12 * 150, 120 + i / 12 * 110, 130, 90);
            var img = rt.GameObject.AddComponent<Image>();
            img.CornerRadius = 16;
            img.BorderWidth = 2;
            rt.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
            Label(rt.Transform, "Item " + i, 28);
            widgets += 2;
        }
        // Status panels with icons, bars and texts: 20 × 4 = 80 widgets.
        var icon = new Picture(32, 32);
        Paint.Disc(icon, 16, 16, 14, Color.White);
        for (var i = 0; i < 20; i++)
        {
            var panel = Box(root, "Panel" + i, 40 + i % 10 * 185, 600 + i / 10 * 120, 175, 100);
            panel.GameObject.AddComponent<Image>().Color = new Color(0.06f, 0.09f, 0.12f, 0.8f);
            Box(panel.Transform, "Icon", 8, 8, 40, 40).GameObject.AddComponent<Image>().Picture = icon;
            var bar = Box(panel.Transform, "Bar", 8, 60, 160, 20).GameObject.AddComponent<Image>();
            bar.Fill = FillMethod.Horizontal;
            bar.FillAmount = 0.6f;
            var t = Box(panel.Transform, "Value", 56, 8, 110, 40).GameObject.AddComponent<Text>();
            t.Value = "1234 / 5000 points earned today";
            t.FontSize = 18;
            widgets += 4;
        }
        // A scroll list of 12 entries (26 widgets), a slider and two sticks.
        var view = Box(root, "List", 40, 860, 1200, 180);
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = Box(view.Transform, "Content", 0, 0, 12 * 220, 180);
        // The content is 12 × 220 = 2640 wide inside a view of 1200, so there is something to
        // scroll and to clip.
        scroll.Content = content;
        for (var i = 0; i < 12; i++)
        {
            var e = Box(content.Transform, "Level" + i, i * 220, 10, 200, 160);
            e.GameObject.AddComponent<Image>();
            e.GameObject.AddComponent<Button>();
            widgets++;
        }
        widgets += 2;
        var sliderRt = Box(root, "Sound", 1300, 900, 500, 40);
        sliderRt.GameObject.AddComponent<Image>();
        var slider = sliderRt.GameObject.AddComponent<Slider>();
        slider.FillRect = RectTransform.Create("Fill", sliderRt.Transform);
        slider.FillRect.GameObject.AddComponent<Image>();
        widgets += 2;
        VirtualJoystick.Create(root, "Move", Vector2.Zero, new Vector2(1400, 650), 260);
        VirtualJoystick.Create(root, "Look", Vector2.Zero, new Vector2(1650, 650), 260);
        widgets += 4;

        var input = host.Engine.GetSystem<InputSystem>().Scripted;
        var ui = host.Engine.GetSystem<UiSystem>();
        var frame = 0;
        void Drive()
        {
            // Each finger presses for 8 frames then lifts for 2, staggered: downs, drags and ups every frame.
            for (var f = 0; f < 10; f++)
            {
                // The finger's number shifts its phase, so in each frame the ten fingers hold ten
                // different phases: eight are pressed, one is released (phase 8) and one rests
                // (phase 9). In frame 3, finger 5 has phase 8 and lifts, while finger 7 has phase
                // 0 and starts a new press.
                var phase = (frame + f) % 10;
                // While held, a finger usually moves 7 units right per frame, 3 from the frame and
                // 4 from the phase. The largest x is 60 + 1799 + 28 = 1887, which stays inside the
                // 1920 wide screen.
                var x = 60 + (f * 197 + frame * 3) % 1800;
                var y = 140 + (f * 113) % 900;
                if (phase < 8) input.PressPointer(f, new Vector2(x + phase * 4, y)); // presses, or moves one that is down
                else if (phase == 8) input.ReleasePointer(f);
            }
            frame++;
        }

        // These untimed frames let start-up work settle before sampling. Drive's frame counter
        // runs on into the timed loop, so the finger pattern is not broken.
        for (var i = 0; i < 600; i++)
        {
            Drive();
            host.Engine.Frame(1.0 / 60.0);
        }
        var samples = new double[5000];
        var sw = new Stopwatch();
        for (var i = 0; i < samples.Length; i++)
        {
            // Queued before the clock restarts, so the sample covers the engine's frame and not
            // the scripting of the fingers.
            Drive();
            sw.Restart();
            host.Engine.Frame(1.0 / 60.0);
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        // The draw command count is that of the list as the last frame left it, while clicks also
        // includes those made during the 600 warm-up frames.
        Report.Line("ui", samples, $"widgets={widgets} pointers=10 draw_commands={ui.DrawList.Commands.Count} clicks={clicks}");
    }
}
