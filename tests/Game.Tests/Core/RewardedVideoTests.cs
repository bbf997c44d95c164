/*
 * Checks when a rewarded video pays out, by the overlay's 5 s clock. One class runs a scripted
 * headless game and compares a state written while the video plays with the one written at the
 * end. The other drives the menu through the MenuTest helpers, stepping time by hand, and takes
 * both the watched and the closed path. Neither forces an answer: the first passes no --rewards,
 * the second installs a desktop channel service of its own.
 */
using System.Text.Json;
using Sixfold;

namespace Game.Tests.Core;

/// <summary>Rewarded videos through the desktop build's own service: the 5 s overlay, not an instant answer.</summary>
public class RewardedVideoTests
{
    static JsonElement Read(string file) => JsonDocument.Parse(File.ReadAllText(file)).RootElement;

    static bool Shows(JsonElement state, string popup) =>
        state.GetProperty("screen").GetProperty("popups").EnumerateArray().Any(p => p.GetString() == popup);

    [Fact]
    public void Walking_into_the_pickup_from_the_spawn_plays_the_video_then_hands_over_its_weapon()
    {
        using var run = new CliRun();
        var showing = run.PathOf("showing.json");
        var script = run.PathOf("walk.txt");
        // The first state is taken right after a 1.5 s walk, while the overlay is up; the 5.5 s
        // wait then outlasts its 5 s, so the reward lands before quit.
        File.WriteAllLines(script, ["wait-scene Game 20", "key W down", "wait 1.5", "key W up", "state " + showing, "wait 5.5", "quit"]);
        GameStatics.Reset();
        var end = run.PathOf("end.json");
        Assert.Equal(0, Program.Main(["--headless", "--channel", "none", "--goto", "Game", "--data-dir", run.Dir, "--script", script, "--state", end]));

        var during = Read(showing);
        Assert.True(Shows(during, "RewardedVideo"));
        Assert.Equal(1, during.GetProperty("videos").GetInt32());
        // The old weapon is still in hand: the pickup gives nothing until the video ends.
        Assert.Equal("GRAVY", during.GetProperty("player").GetProperty("weapon").GetProperty("type").GetString());
        var after = Read(end);
        Assert.False(Shows(after, "RewardedVideo"));
        // The pickup in front of the spawn holds weapon 5.
        Assert.Equal(5, after.GetProperty("player").GetProperty("weapon").GetProperty("id").GetInt32());
    }
}

/// <summary>The menu's "try this weapon" button, answered by the real video overlay.</summary>
public class WeaponTrialVideoTests : MenuTest
{
    public WeaponTrialVideoTests()
    {
        ChannelService.Provider = new DesktopChannelService { Channel = "none" };
        PlayerPrefs.SetString("DailyDay", Application.TodayText);
        PlayerPrefs.SetInt("DailyDays", 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Buy_plays_the_video_and_only_a_watched_one_starts_the_star_mode_with_the_weapon(bool watched)
    {
        OpenMenu();
        foreach (var name in new[] { "Star", "Star1", "Next", "Next", "Buy" }) Click(name, after: 1);
        var overlay = RewardedVideoOverlay.Current;
        Assert.NotNull(overlay);
        Assert.Equal("5", overlay.countdown.Value);
        // Still open after these 4 s; the 2 s further down carry the watched case past the
        // countdown.
        Host.RunSeconds(4);
        Assert.Same(overlay, RewardedVideoOverlay.Current);
        Assert.Equal("Main", Scene);

        if (!watched) Click("VideoClose", after: 1);
        Host.RunSeconds(2);
        Assert.Null(RewardedVideoOverlay.Current);
        Assert.True(overlay.IsDestroyed);
        // Two Next clicks lead to weapon 2; closing early leaves the index at 0.
        Assert.Equal(watched ? 2 : 0, DataMgr.WeaponIndex);
        // RunUntil has to come back false when the video was closed, so that case also waits out
        // the limit and proves the scene never changed.
        Assert.Equal(watched, Host.RunUntil(() => Scene == "Star", 4));
    }
}
