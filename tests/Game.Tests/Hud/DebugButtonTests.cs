using Sixfold;

namespace Game.Tests.Hud;

/// <summary>The debug button, once shown, sits clear of everything each on-foot mode draws on its HUD.</summary>
public class DebugButtonTests : GameTest
{
    public override void Dispose()
    {
        HealthScene.GotoScene = null;
        base.Dispose();
    }

    [Theory]
    [InlineData("Game", 1920, 1080)]
    [InlineData("Star", 1920, 1080)]
    [InlineData("Battle", 1920, 1080)]
    [InlineData("Battle", 1024, 768)]
    [InlineData("Run", 1024, 768)]
    [InlineData("Simple", 2560, 1080)]
    public void The_debug_button_covers_nothing_of_the_hud(string scene, int width, int height)
    {
        ChannelService.Provider = new FakeChannel();
        CheatTool.Revealed = true;
        DataMgr.Guide = false;
        HealthScene.GotoScene = scene;
        Boot("health");
        Reach(scene, 10);
        Screen.SetSize(width, height);
        Host.Step(2);
        // Star opens on its sheet of rules; the HUD shows once it is gone.
        if (UiSys.FindControl("Continue") != null) Click("Continue", after: 30);
        var cheat = Control("Cheat");
        Assert.True(cheat.GetComponent<Image>()!.Enabled, "the debug button shows");
        var at = cheat.GetScreenRect();
        var own = cheat.GetComponentInParent<Canvas>()!;
        var screen = (float)width * height;
        foreach (var g in UiSys.Canvases.Where(c => c != own && c.Enabled && c.GameObject.ActiveInHierarchy).SelectMany(c => c.GameObject.GetComponentsInChildren<Graphic>()))
        {
            if (!g.Enabled || !g.GameObject.ActiveInHierarchy) continue;
            var r = g.GetComponent<RectTransform>()!.GetScreenRect();
            // Pads, dimmers and backdrops span much of the screen: the button may stand on those.
            if (r.Width * r.Height > screen / 8f) continue;
            var overlap = at.XMin < r.XMax && r.XMin < at.XMax && at.YMin < r.YMax && r.YMin < at.YMax;
            Assert.False(overlap, $"{scene} at {width}x{height}: the debug button at {at} covers {g.GameObject.Name} at {r}");
        }
    }
}
