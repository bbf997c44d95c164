/*
 * Checks that the window host records each frame once in FrameStats and that F3 toggles the
 * statistics panel. The test runs an empty scene under a plain light UI, captures the window
 * before, during and after the panel is shown, and compares the pictures by region. The host is
 * shared with other window tests, so the test sets the state it relies on and clears its UI source
 * at the end.
 */
namespace Render.Tests;

[Collection("Window")]
public class FrameStatsPanelTests(WindowFixture window)
{
    [WindowFact]
    public void Every_window_frame_is_recorded_once_and_F3_shows_then_hides_the_panel_over_the_UI()
    {
        var host = window.Host;
        var engine = new Engine();
        engine.Scenes.Register("Test", () => { });
        engine.Boot("Test");
        host.Engine = engine;
        host.ShowFrameStats = false;
        var keys = engine.GetSystem<InputSystem>().Scripted;
        // A light UI over the whole window, so the dark panel shows against it.
        var ui = new UiDrawList();
        // 4000 by 4000 is larger than the window, so the whole background has one colour.
        ui.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = new Vector4(0, 0, 4000, 4000), Color = new Color(0.85f, 0.8f, 0.7f) });
        host.UiSource = _ => ui;
        try
        {
            // The counters are static, so frames from earlier tests would otherwise be counted as
            // well.
            FrameStats.Reset();
            host.Step(3);
            var off = host.Capture();
            Assert.Equal(3, FrameStats.Snapshot()["frames"]);

            Press(Key.F3);
            Assert.True(host.ShowFrameStats);
            var on = host.Capture();
            Press(Key.F3);
            Assert.False(host.ShowFrameStats);
            var offAgain = host.Capture();
            // 3 frames at first, plus two presses of 2 + 2 frames, make 11. The captures must
            // therefore not count as frames.
            Assert.Equal(11, FrameStats.Snapshot()["frames"]);

            // Well inside the bottom-left panel, which is laid out in pixels of a 1080-pixel-high window.
            var k = on.Height / 1080f;
            // In a 720-high window this is about x 16 to 240 and y 620 to 704, measured up from
            // the bottom edge.
            int x0 = (int)(24 * k), x1 = (int)(360 * k), y0 = on.Height - (int)(150 * k), y1 = on.Height - (int)(24 * k);
            var area = (x1 - x0) * (y1 - y0);
            Assert.True(CountDifferent(off, on, x0, y0, x1, y1) > area / 2, "the panel covers its corner");
            Assert.True(Pixels.Count(on, c => Pixels.Luma(c) > 0.75f, x0, y0, x1, y1) > 100, "the panel shows light text");
            Assert.True(CountDifferent(off, offAgain, x0, y0, x1, y1) < area / 100, "F3 again hides it");
            // The top right quarter lies away from the panel, so a change there would mean the
            // panel disturbs the rest of the frame.
            Assert.True(CountDifferent(off, on, on.Width / 2, 0, on.Width, on.Height / 2) < 10, "nothing else changes");
        }
        finally
        {
            host.UiSource = null;
        }

        void Press(Key key)
        {
            // The key is held for two frames and then left up for two, so the next call is a fresh
            // press and not a held key.
            keys.KeyDown(key);
            host.Step(2);
            keys.KeyUp(key);
            host.Step(2);
        }
    }

    static int CountDifferent(Picture a, Picture b, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                Color p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                // Sums the differences of the three channels. The limit of 0.06, about 15 steps of
                // 255, ignores slight rendering noise.
                if (MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B) > 0.06f) n++;
            }
        return n;
    }
}
