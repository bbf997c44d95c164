/*
 * Follows the game from its first scene to the menu, or to another scene asked for. The tests boot
 * a scene, advance the host's clock by steps or seconds, and read the active scene, the saved
 * language and the advisory panel. The loading bar is timed on a separate host with two registered
 * scenes.
 */
using Sixfold;

namespace Game.Tests.Menu;

public class StartupTests : GameTest
{
    [Theory]
    [InlineData("Main")]
    [InlineData("Game")]
    [InlineData("health")]
    public void Whatever_scene_the_game_opens_in_start_up_comes_first_then_the_menu(string first)
    {
        Host.Boot(first);
        Host.Step();
        Assert.Equal("health", SceneManager.GetActiveScene().Name);
        // Together with the next Reach this brackets the start-up scene: still there after 2.9
        // seconds, gone within another 0.5.
        Host.RunSeconds(2.9);
        Assert.Equal("health", SceneManager.GetActiveScene().Name);
        Reach("Main", 0.5);
        Assert.NotNull(MainMgr.Instance);
    }

    [Theory]
    [InlineData("hwedu", false, "zh")]
    [InlineData("overseas", false, "en")]
    [InlineData("none", false, "zh")]
    [InlineData("desktop", true, "zh")]
    public void The_channel_decides_the_advisory_and_the_language(string channel, bool advisory, string lang)
    {
        PlayerPrefs.SetString("lang", lang == "zh" ? "en" : "zh"); // whatever it held before
        ChannelService.Provider = new OfflineChannelService { Channel = channel, RightsHolder = "某某公司" };
        Host.Boot("health");
        Host.Step();
        Assert.Equal(lang, PlayerPrefs.GetString("lang"));
        var panel = GameObject.Find("health");
        // The panel exists only for the channel that shows the advisory. Without it the menu must
        // follow after one more step.
        Assert.Equal(advisory, panel != null);
        if (advisory)
            Assert.Equal("著作权人：某某公司", panel!.Transform.Find("Agency")!.GameObject.GetComponent<Text>()!.Value);
        else
        {
            Host.Step();
            Assert.Equal("Main", SceneManager.GetActiveScene().Name);
        }
    }

    [Fact]
    public void The_loading_bar_fills_in_its_time_and_the_next_scene_waits_for_it()
    {
        // A bare world without the entry hook, so the loading scene can be the first one.
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Loading", LoadingScene.Build);
        host.Engine.Scenes.Register("Target", () => { });
        // Must be set before the boot, since the loading scene takes its destination from here.
        DataMgr.NextScene = "Target";
        host.Boot("Loading");
        var bar = GameObject.Find("Progress")!.GetComponent<Image>()!;
        Assert.Equal(0.1f, bar.FillAmount, 3);
        var start = host.Engine.Clock.Realtime;
        // The bar is still held after the scene change, so its last fill can be read below. It
        // goes from 0.1 to about 1 in roughly 2.2 seconds.
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == "Target", 5));
        var took = host.Engine.Clock.Realtime - start;
        Assert.InRange(took, 2.1, 2.3);
        Assert.InRange(bar.FillAmount, 0.99f, 1.02f);
    }

    [Fact]
    public void Goto_hands_over_through_loading_to_the_asked_scene()
    {
        HealthScene.GotoScene = "Battle";
        try
        {
            Host.Boot("health");
            Reach("Loading", 4);
            Reach("Battle", 3);
        }
        finally
        {
            // The route is static and would send later tests to Battle if it stayed set.
            HealthScene.GotoScene = null;
        }
    }
}
