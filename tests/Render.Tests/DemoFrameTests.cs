/*
 * Renders the demo scene in the real window and judges the captured pixels by counts and
 * thresholds, not against a stored picture. ShowDemo boots a new engine, hands it to the window
 * host shared through the fixture, runs 20 frames and captures the result. One test looks for
 * variety, text, the accent button and list clipping; the other saves a screenshot and reads back
 * its PNG header.
 */
using System.Buffers.Binary;

namespace Render.Tests;

[Collection("Window")]
public class DemoFrameTests(WindowFixture window)
{
    /// <summary>
    /// The scene must be registered before it is booted by name. The engine stays on the host, so a
    /// test can go on to query it or take a screenshot.
    /// </summary>
    Picture ShowDemo()
    {
        var engine = new Engine();
        DemoScene.Register(engine);
        engine.Boot(DemoScene.Name);
        window.Host.Engine = engine;
        window.Host.Step(20);
        return window.Host.Capture();
    }

    [WindowFact]
    public void The_demo_frame_is_full_of_things_its_panel_has_text_and_its_widgets_draw()
    {
        var frame = ShowDemo();
        var colours = new Dictionary<uint, int>();
        for (var y = 0; y < frame.Height; y += 3)
            for (var x = 0; x < frame.Width; x += 3)
            {
                // Keeps the top five bits of the three upper bytes and drops the lowest byte, so
                // nearly equal shades count as one colour.
                var c = frame.GetPixel(x, y).ToRgba32() & 0xF8F8F800;
                colours[c] = colours.GetValueOrDefault(c) + 1;
            }
        var samples = colours.Values.Sum();
        Assert.True(colours.Count > 150, $"only {colours.Count} colours");
        // At 1280 by 720, every third pixel each way gives 427 * 240 = 102,480 samples, so no
        // colour may reach 34,160. A blank or mostly empty frame fails here.
        Assert.True(colours.Values.Max() < samples / 3, "one colour covers a third of the frame");

        var stats = window.Host.Stats;
        Assert.True(stats.Meshes >= 10 && stats.Sprites >= 4 && stats.Particles > 0 && stats.Lines >= 1 && stats.Texts >= 1, $"{stats.Meshes} meshes, {stats.Sprites} sprites, {stats.Particles} particles");

        // The title "你好，六面" sits at the panel's top left, light on dark.
        var k = frame.Height / 1080f;
        // The region is given in pixels of a 1080-high window and scaled by k; at 720 high it
        // spans roughly x 53 to 333 and y 48 to 94.
        var ink = Pixels.Count(frame, c => Pixels.Luma(c) > 0.8f, (int)(80 * k), (int)(72 * k), (int)(500 * k), (int)(142 * k));
        Assert.True(ink > 300, $"title ink {ink}");

        // The accent button fills its rect, and the card list is cut at its viewport's edge.
        var ui = window.Host.Engine.GetSystem<UiSystem>();
        var button = ui.FindControl("ClickButton")!.GetScreenRect();
        // Counts strong red, medium green and weak blue. Asking for 60% of the rect leaves room
        // for other pixels, such as the label's.
        var accent = Pixels.Count(frame, c => c.R > 0.85f && c.G > 0.55f && c.G < 0.8f && c.B < 0.3f, (int)button.X, (int)button.Y, (int)button.XMax, (int)button.YMax);
        Assert.True(accent > button.Width * button.Height * 0.6f, $"accent {accent} in {button}");
        var view = ui.FindControl("Cards")!.GetScreenRect();
        // Looks at a narrow strip that starts 2 pixels right of the view, clear of the edge
        // itself, and stays 8 pixels inside its top and bottom.
        var beyond = Pixels.Count(frame, c => Pixels.Luma(c) > 0.35f, (int)view.XMax + 2, (int)view.Y + 8, (int)(view.XMax + 20f * k), (int)view.YMax - 8);
        Assert.True(beyond == 0, $"{beyond} bright pixels past the list's edge");
    }

    [WindowFact]
    public void TakeScreenshot_writes_a_png_of_the_window_size()
    {
        ShowDemo();
        // The folder does not exist yet, so taking the screenshot has to create it.
        var path = Path.Combine(Path.GetTempPath(), $"sixfold-shot-{Guid.NewGuid():N}", "frame.png");
        try
        {
            window.Host.TakeScreenshot(path);
            var bytes = File.ReadAllBytes(path);
            // A PNG starts with this 8-byte signature. A 4-byte chunk length follows, so the type
            // IHDR is at 12, the width at 16 and the height at 20, both big-endian.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }, bytes[..8]);
            Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
            Assert.Equal(Screen.Width, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
            Assert.Equal(Screen.Height, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
            Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, true);
        }
    }
}
