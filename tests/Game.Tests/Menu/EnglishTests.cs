/*
 * Walks through the menu, the sandbox and the simple arena on the overseas channel and checks the
 * visible texts at each stop. AssertEnglish looks at what is on screen at that moment, so each
 * popup, page or control set has to be opened before it is called. Fixed sentences are compared
 * word for word where a particular message matters.
 */
using Sixfold;

namespace Game.Tests.Menu;

/// <summary>With the overseas channel every text a player meets, in the menu, the sandbox and its tutorial, is English.</summary>
public class EnglishTests : MenuTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the channel is set before any of them boots a
    /// scene.
    /// </summary>
    public EnglishTests() => Channel.Channel = "overseas";

    public override void Dispose()
    {
        // GotoScene is static and would otherwise send a later test's boot to the scene chosen
        // here.
        HealthScene.GotoScene = null;
        base.Dispose();
    }

    static void AssertEnglish(string where) => ScreenTexts.AssertEnglish(where);

    [Fact]
    public void Every_menu_view_speaks_english()
    {
        OpenMenu();
        AssertEnglish("daily rewards");
        Click("GetDaily");
        AssertEnglish("daily rewards, claimed");
        // A claim goes back to the home view by itself.
        Assert.True(Host.RunUntil(() => MainMgr.Instance!.CurrentView == MAIN_VIEW.MAIN, 1));
        AssertEnglish("main view");
        // Each page is closed again before the next one is opened, because the opening buttons
        // belong to the home view.
        foreach (var (open, close) in new[]
        {
            ("Sandbox", "MapClose"), ("Run", "RunClose"), ("Star", "StarClose"), ("Battle", "BattleClose"),
            ("Invade", "InvadeClose"), ("Setting", "SettingClose"), ("Daily", "DailyClose"),
        })
        {
            Click(open);
            AssertEnglish(open);
            // The star page has a page of its own below it: Star1 opens the weapons, and Next
            // steps on to a locked one. WeaponClose must come before StarClose.
            if (open == "Star")
            {
                Click("Star1");
                AssertEnglish("weapon page");
                Click("Next");
                AssertEnglish("a locked weapon");
                Click("WeaponClose");
            }
            Click(close);
        }

        Tap(Key.Escape);
        AssertEnglish("the quit question");
        Click("Quit_No");

        // The leaderboard's computer players keep their nicknames; the player's own row is translated.
        Click("Rank1", 20);
        // The path picks out the name column of the leaderboard rows, so the player's row can be
        // checked without holding the nicknames to the same rule.
        var rows = ScreenTexts.Visible().Where(t => t.Path.Contains("/Rows/", StringComparison.Ordinal) && t.Path.EndsWith("/Name", StringComparison.Ordinal)).ToList();
        Assert.Contains(rows, t => t.Value == "You");
        Assert.DoesNotContain(rows, t => t.Value == "我");
        Click("RankClose");
    }

    [Fact]
    public void The_sandbox_hud_and_its_tutorial_speak_english_from_the_first_tip_to_the_last_toast()
    {
        // Makes the health screen continue straight to the sandbox, without going through the
        // menu.
        HealthScene.GotoScene = "Game";
        Host.Boot("health");
        Reach("Game", 10);
        Host.Step(2);
        AssertEnglish("tip 0");
        // The tutorial as a player goes through it, each tip checked.
        foreach (var name in new[] { "Sandbox_Btn", "Tips_1", "Paper", "SelectItem (2)", "Close_Btn", "Fire", "Sandbox_Btn", "Allies", "SelectItem (2)", "Close_Btn", "Fire", "MainGun", "Fire" })
        {
            Click(name, name is "Fire" or "MainGun" ? 60 : 2);
            // The label carries the tip number and the last click, so a failure tells which step
            // of the tutorial showed the wrong text.
            AssertEnglish($"tutorial tip {GuideMgr.tip_Index} after {name}");
        }
        Assert.False(DataMgr.Guide);
        // The closing message comes when the paper figure falls to the ally.
        Assert.True(Host.RunUntil(() => MessageMgr.Instance!.ShowingText != null, 30));
        Assert.Equal("Explore further and build the sandbox world of your dreams", MessageMgr.Instance!.ShowingText);

        Click("Sandbox_Btn");
        // Only the first element of each tab entry, the name of its button, is needed here.
        foreach (var (tab, _, _) in PalettePopup.Tabs)
        {
            Click(tab);
            AssertEnglish($"palette page {tab}");
        }
        Click("Close_Btn");
        Click("Setting");
        AssertEnglish("settings");
        Click(SettingsPopup.CloseName);
        Tap(Key.F2);
        AssertEnglish("debug panel");
        Click("CheatPosition1");
        Assert.Equal("Now at: the space carrier", MessageMgr.Instance.ShowingText);
        Click("CheatClose");

        var hud = GameCanvas.Instance!;
        // The ship and turret controls are switched on directly, which spares the test from
        // boarding either. The character set is put back afterwards, before the rest of the HUD is
        // used.
        foreach (var set in new[] { GAME_CONTROLS.SHIP, GAME_CONTROLS.TURRET })
        {
            hud.Switch_Control(set);
            Host.Step(2);
            AssertEnglish($"{set} controls");
        }
        hud.Switch_Control(GAME_CONTROLS.CHARACTER);
        Host.Step(2);

        MessageMgr.Instance.ShowDialog(7, TriggerTool.TurretTitle, () => { });
        Host.Step();
        AssertEnglish("the offer dialog");
        Assert.Contains(ScreenTexts.Visible(), t => t.Value == "Watch a video to unlock this mighty turret");
        Click("Dialog_No");

        Click("Erase", 2);
        Assert.Equal("All units cleared", MessageMgr.Instance.ShowingText);
        Character.Instance!.Hurt(9999f, null);
        // The death popup follows the fatal hit with a delay, so its object is awaited before the
        // texts are read.
        Assert.True(Host.RunUntil(() => hud.popups[(int)GAME_POPUPS.DEATH]!.ActiveSelf, 5));
        Host.Step();
        AssertEnglish("death popup");
    }

    [Fact]
    public void Simple_mode_speaks_english()
    {
        OpenMenu();
        MainMgr.Instance!.Button_Click("Simple");
        Reach("Simple", 5);
        Host.Step(2);
        Assert.Equal("Watch out, enemies all around", MessageMgr.Instance!.ShowingText);
        AssertEnglish("the simple arena");
        Click("Setting", 30);
        AssertEnglish("the simple settings");
        Click(SettingsPopup.CloseName);
        Character.Instance!.Hurt(9999f, null);
        Host.Step(30);
        // Confirms that the death popup is really the one open; otherwise the check below could
        // pass on the wrong screen.
        Assert.Equal(SIMPLE_POPUP.DEATH, SimpleCanvas.Instance!.popup);
        AssertEnglish("the simple death popup");
    }
}
