using Sixfold;

namespace Render.Tests;

/// <summary>
/// The sandbox HUD draws each control set and the death popup in the window. Setting SIXFOLD_SHOTS to a folder
/// also saves the frames there (sandbox-hud, -ship, -turret, -death), for the screenshots in docs/.
/// </summary>
[Collection("Window")]
public class SandboxHudWindowTests(WindowFixture window)
{
    [WindowFact]
    public void Every_control_set_and_the_death_popup_draw()
    {
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        DataMgr.Guide = false;
        ChannelService.Provider = new OfflineChannelService { Channel = "none" };
        HealthScene.GotoScene = "Game";
        try
        {
            var engine = new Engine();
            GameSetup.Install(engine);
            engine.Boot("health");
            window.Host.Engine = engine;
            for (var i = 0; i < 600 && engine.Scenes.Active.Name != "Game"; i++) window.Host.Step();
            Assert.Equal("Game", engine.Scenes.Active.Name);
            window.Host.Step(30);
            var hud = GameCanvas.Instance!;
            var frames = new List<(string Name, Picture Frame)> { ("sandbox-hud", window.Host.Capture()) };
            // The fire button is drawn where its rectangle says, and the jet pack above it does not cover it.
            var ui = engine.GetSystem<UiSystem>();
            Color Under(string name)
            {
                var r = ui.FindControl(name)!.GetScreenRect();
                return frames[0].Frame.GetPixel((int)r.Center.X, (int)(r.Center.Y + r.Height * 0.3f));
            }
            Assert.True(Under("Fire") is { R: > 0.6f, G: < 0.5f, B: < 0.5f }, $"fire button drawn as {Under("Fire")}");
            Assert.False(Under("Jetpack") is { R: > 0.6f, G: < 0.5f, B: < 0.5f }, "the jet pack shows the fire button's red");

            hud.Switch_Control(GAME_CONTROLS.SHIP);
            window.Host.Step(3);
            frames.Add(("sandbox-ship", window.Host.Capture()));
            hud.Switch_Control(GAME_CONTROLS.TURRET);
            window.Host.Step(3);
            frames.Add(("sandbox-turret", window.Host.Capture()));
            DataMgr.ReviveCoinCount = 3;
            hud.Switch_Control(GAME_CONTROLS.NONE);
            hud.Open_Popup(GAME_POPUPS.DEATH);
            window.Host.Step(3);
            frames.Add(("sandbox-death", window.Host.Capture()));

            var folder = Environment.GetEnvironmentVariable("SIXFOLD_SHOTS");
            foreach (var (name, frame) in frames)
            {
                if (!string.IsNullOrEmpty(folder)) PngWriter.Save(frame, Path.Combine(folder, name + ".png"));
                var colours = Pixels.Colours(frame);
                Assert.True(colours > 40, $"{name}: only {colours} colours");
            }
            // The red fire button (bottom right) shows on foot and in both vehicles, and the popup dims it away.
            var k = frames[0].Frame.Height / 1080f;
            int Red(Picture p) => Pixels.Count(p, c => c.R > 0.6f && c.G < 0.45f && c.B < 0.45f, (int)(p.Width - 300 * k), (int)(p.Height - 320 * k), p.Width, p.Height);
            Assert.All(frames.Take(3), f => Assert.True(Red(f.Frame) > 500, $"{f.Name}: no fire button"));
            Assert.True(Red(frames[3].Frame) < 100, "the death popup leaves the controls showing");
        }
        finally
        {
            HealthScene.GotoScene = null;
        }
    }
}
