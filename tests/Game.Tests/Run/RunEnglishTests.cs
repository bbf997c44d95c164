/*
 * Walks one run from the health scene through the tutorial, settings, failure and win, and checks
 * the texts on screen at each stop. The order matters, because each click or reached save point
 * opens the next screen.
 */
using Sixfold;

namespace Game.Tests.Run;

/// <summary>With the overseas channel every run screen is English, the tutorial's tips and the revive count included.</summary>
public class RunEnglishTests : MenuTest
{
    public RunEnglishTests() => Channel.Channel = "overseas";

    public override void Dispose()
    {
        HealthScene.GotoScene = null;
        base.Dispose();
    }

    static void AssertEnglish(string where) => ScreenTexts.AssertEnglish(where);

    [Fact]
    public void Every_run_screen_speaks_english()
    {
        // Set before the boot, because it decides that the health scene goes on to the run;
        // Dispose clears it again.
        HealthScene.GotoScene = "Run";
        Host.Boot("health");
        Reach("Run", 10);
        Host.Step(2);
        AssertEnglish("tip 0");
        Click(RunGuides.FixedStick);
        AssertEnglish("tip 1");
        Click(RunGuides.JumpName);
        RunMgr.Instance!.savePoints.Single(s => s.guide).Reach();
        Host.Step();
        AssertEnglish("tip 2");
        Click(RunGuides.ShootName);
        AssertEnglish("the rules");
        Click("Continue");
        AssertEnglish("the run");
        Click("Setting");
        AssertEnglish("settings");
        Click("SettingClose");
        // Far more than full health, so a single blow brings up the failure popup.
        Character.Instance!.Hurt(500f, null);
        Host.Step();
        AssertEnglish("the fail popup");
        Assert.Equal("Revive (3/3)", RunCanvas.Instance!.text_ReviveCount!.Value);
        Click("ReviveFree");
        RunMgr.Instance.savePoints[^1].Reach();
        Host.Step();
        AssertEnglish("the win popup");
    }
}
