/*
 * Checks that the channel decides the language, first on menu labels and then over two complete
 * program starts. The second test shares one data directory between the starts, so the later one
 * finds the language stored by the earlier.
 */
using Game.Tests.Core;
using Sixfold;

namespace Game.Tests.Menu;

public class LanguageTests : MenuTest
{
    static string TextUnder(string objectName) => GameObject.Find(objectName)!.GetComponentInChildren<Text>()!.Value;

    [Theory]
    [InlineData("overseas", "Sandbox", "Start Battle")]
    [InlineData("desktop", "沙盒模式", "开始对战")]
    public void The_menu_speaks_the_language_the_channel_chose(string channel, string sandbox, string startBattle)
    {
        Channel.Channel = channel;
        var menu = OpenMenu();
        // The first menu opens on the daily rewards, so the home view is selected before its
        // labels are read.
        menu.Switch_View(MAIN_VIEW.MAIN);
        Host.Step();
        Assert.Equal(sandbox, TextUnder("Sandbox"));
        menu.Button_Click("Battle");
        Host.Step();
        Assert.Equal(startBattle, TextUnder("BattleStart"));
    }

    [Theory]
    [InlineData("none", "overseas")]
    [InlineData("overseas", "none")]
    public void Each_start_shows_the_language_of_its_own_channel_whatever_the_last_start_stored(string first, string second)
    {
        using var run = new CliRun();
        foreach (var channel in new[] { first, second })
        {
            // Clears static state so that the second run behaves like a new process; only the
            // files in run.Dir carry over.
            GameStatics.Reset();
            Assert.Equal(0, Program.Main(["--headless", "--frames", "20", "--data-dir", run.Dir, "--channel", channel]));
            var english = channel == "overseas";
            Assert.Equal("Main", SceneManager.GetActiveScene().Name);
            Assert.Equal(english ? "en" : "zh", LocalizationManager.GetInstance.language);
            // The stored language must follow the current channel too, replacing what the previous
            // start wrote.
            Assert.True(new FilePrefsStore(run.PathOf("prefs.txt")).TryGetString("lang", out var stored));
            Assert.Equal(english ? "en" : "zh", stored);
            var shown = ScreenTexts.Visible();
            if (english) ScreenTexts.AssertNoChinese("the menu after an overseas start");
            else Assert.Contains(shown, t => ScreenTexts.HasChinese(t.Value));
            // Single also fails if the title is missing or appears twice.
            Assert.Equal(english ? "Daily Rewards" : "每日奖励", shown.Single(t => t.Path.EndsWith("DAILY/Sheet/Title", StringComparison.Ordinal)).Value);
        }
    }
}
