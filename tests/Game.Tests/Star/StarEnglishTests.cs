/*
 * Plays one star variant per case from start-up to the result, and at each screen checks that no
 * visible text holds Chinese and that each character has a glyph in the font atlas. The steps
 * build on one another, because each click opens the screen that is checked next.
 */
using Sixfold;

namespace Game.Tests.Star;

/// <summary>With the overseas channel every star screen is English: tips, play, toasts, the level-up, revival and results.</summary>
public class StarEnglishTests : MenuTest
{
    /// <summary>
    /// Runs before the boot in the test body, so all texts are made with this channel in place.
    /// </summary>
    public StarEnglishTests() => Channel.Channel = "overseas";

    public override void Dispose()
    {
        HealthScene.GotoScene = null;
        base.Dispose();
    }

    [Theory]
    [InlineData(STAR_MODES.RANK)]
    [InlineData(STAR_MODES.ENDLESS)]
    [InlineData(STAR_MODES.CHALLENGE)]
    public void Every_star_screen_speaks_english(STAR_MODES mode)
    {
        DataMgr.StarMapIndex = (int)mode;
        DataMgr.ReviveCoinCount = 1;
        HealthScene.GotoScene = "Star";
        Host.Boot("health");
        Reach("Star", 10);
        Host.Step(2);
        ScreenTexts.AssertEnglish("the tip");
        Click("Continue");
        // Keeps the player alive through the boss's entrance; it is taken off again before the
        // fatal hit below.
        Character.Instance!.Armored = true;
        StarMgr.Instance!.CreateBoss();
        Host.Step(3);
        ScreenTexts.AssertEnglish("a boss's entrance");
        Host.RunSeconds(6.2);
        Click("HealthReward");
        ScreenTexts.AssertEnglish("play");
        Click("Setting");
        ScreenTexts.AssertEnglish("the settings");
        Click("SettingClose");
        if (mode == STAR_MODES.ENDLESS)
        {
            // Exactly the first endless target, so the update opens the level-up.
            DataMgr.StarScore = 500;
            StarCanvas.Instance!.Update_Score();
            ScreenTexts.AssertEnglish("the level-up");
            Click("Buff1");
            ScreenTexts.AssertEnglish("after a buff");
        }
        Character.Instance.Armored = false;
        Character.Instance.Hurt(999f, null);
        Host.RunSeconds(1.6);
        ScreenTexts.AssertEnglish("the revival view");
        Click(mode == STAR_MODES.ENDLESS ? "Result" : "Cancel");
        Host.RunSeconds(1.2);
        Assert.Equal(STAR_POPUPS.RESULT, StarCanvas.Instance!.popup);
        if (mode != STAR_MODES.RANK)
        {
            ScreenTexts.AssertEnglish("the result");
            return;
        }
        // The leaderboard's computer players keep their nicknames; everything else, the player's row too, is English.
        var shown = ScreenTexts.Visible();
        // A row's name is exempt unless it reads "You", so a Chinese name in the player's own row
        // would still fail.
        bool Nickname((string Path, string Value) t) => t.Path.Contains("/obj_RankingContent/Row", StringComparison.Ordinal) && t.Path.EndsWith("/Name", StringComparison.Ordinal) && t.Value != "You";
        Assert.DoesNotContain(shown, t => !Nickname(t) && ScreenTexts.HasChinese(t.Value));
        // Without this, a missing player row would go unnoticed by the check above.
        Assert.Contains(shown, t => t.Path.EndsWith("PlayerRow/Name", StringComparison.Ordinal) && t.Value == "You");
    }
}
