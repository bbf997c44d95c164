/*
 * Ends star games in each way a variant allows and checks grade, rewards, saved progress and where
 * the result buttons lead. Clicking Setting and then Cancel is the usual way to give up a game; a
 * challenge can also be won through Hud.Update_Score, and a ranked game runs out on its clock.
 * Rewards go into DataMgr when the game ends, not when the view finishes its animation, so the
 * tests compare saved values before and after leaving. Values such as coins and unlocked weapons
 * are set before the boot, scores and kills after it.
 */
using Sixfold;

namespace Game.Tests.Star;

public class StarResultTests : StarTest
{
    /// <summary>
    /// Grades change one point above the round number: 4500 is still D with 2 coins, 4501 is C with
    /// 3.
    /// </summary>
    public static TheoryData<int, string, int> EndlessGrades => new()
    {
        // score, grade, coins
        { 0, "D", 0 },
        { 4500, "D", 2 },
        { 4501, "C", 3 },
        { 19501, "S", 7 },
        { 39501, "SSS", 12 },
    };

    [Theory]
    [MemberData(nameof(EndlessGrades))]
    public void An_endless_result_grades_once_and_adds_its_coins_once(int score, string grade, int coins)
    {
        // A non-zero start shows that the reward is added to the saved coins and does not replace
        // them.
        DataMgr.ReviveCoinCount = 4;
        BootStar(STAR_MODES.ENDLESS);
        DataMgr.StarScore = score;
        // Puts a message on screen so that the null check below proves the end of the game clears
        // it.
        MessageMgr.Instance!.Show("移动速度提升10%", 2f);
        Click("Setting");
        Click("Cancel");
        Assert.True(Mgr.Over);
        Assert.Equal(STAR_POPUPS.RESULT, Hud.popup);
        Assert.Null(MessageMgr.Instance.ShowingText);
        Assert.Equal(grade, Hud.text_ResultScore!.Value);
        Assert.Equal("x" + coins, Hud.endless.text_Reward!.Value);
        Assert.Equal(4 + coins, DataMgr.ReviveCoinCount);
        Assert.Equal(score, DataMgr.HighScores_Endless);
        // A second end (the clock, another button) grants nothing more.
        Mgr.Game_Over(true);
        Mgr.Game_Over(false);
        Assert.Equal(4 + coins, DataMgr.ReviveCoinCount);
        // However many times the end is called, state 3 reaches the channel once.
        Assert.Equal(1, Channel.States.Count(s => s == 3));
    }

    /// <summary>
    /// The first two rows differ only in health: 60 is enough for a C, 59 is not, and the points
    /// stay at 30.
    /// </summary>
    public static TheoryData<int, float, string, int> ChallengeGrades => new()
    {
        // bosses, health, grade, points
        { 1, 59f, "D", 30 },
        { 1, 60f, "C", 30 },
        { 3, 100f, "A", 70 },
        { 6, 100f, "SSS", 150 },
    };

    [Theory]
    [MemberData(nameof(ChallengeGrades))]
    public void A_won_challenge_grades_by_bosses_and_health_and_shows_its_result_a_second_later(int bosses, float health, string grade, int points)
    {
        BootStar(STAR_MODES.CHALLENGE);
        Player.health = health;
        StarMgr.BossCount = bosses;
        DataMgr.StarScore = 3500;
        // Updating the score is what ends the game here: with 3500 points and at least one boss
        // down the challenge is won. The boss count must therefore be set first.
        Hud.Update_Score();
        Assert.True(Mgr.Over);
        Assert.Equal(points, Mgr.result!.Points);
        // Each full 100 points is used up by an unlock and the rest is saved: 150 leaves 50, 70
        // stays 70.
        Assert.Equal(points % 100, DataMgr.WeaponProgress);
        Assert.Equal(STAR_POPUPS.NONE, Hud.popup);
        Host.RunSeconds(1.1);
        Assert.Equal(STAR_POPUPS.RESULT, Hud.popup);
        Assert.Equal(grade, Hud.text_ResultScore!.Value);
        Assert.Equal(bosses.ToString(System.Globalization.CultureInfo.InvariantCulture), Hud.text_Result1!.Value);
    }

    [Fact]
    public void A_challenge_given_up_before_any_boss_shows_its_result_at_once()
    {
        BootStar(STAR_MODES.CHALLENGE);
        DataMgr.StarScore = 5000;
        Hud.Update_Score();
        // Points alone do not win: 5000 with no boss down leaves the game running.
        Assert.False(Mgr.Over);
        Click("Setting");
        Click("Cancel");
        // No time is run before this check, unlike after a win, where the view comes about a
        // second later.
        Assert.Equal(STAR_POPUPS.RESULT, Hud.popup);
        Assert.Equal("C", Hud.text_ResultScore!.Value);
    }

    /// <summary>
    /// An unlock costs 100. With two weapons locked, 230 pays for both and leaves 30; with one
    /// locked, it pays for that one and the other 130 stay saved.
    /// </summary>
    [Theory]
    [InlineData(2, 30)]
    [InlineData(1, 130)]
    public void Challenge_unlocks_come_with_the_result_even_when_the_player_leaves_at_once(int locked, int left)
    {
        // Every progress weapon unlocked but the last <locked>; 200 saved, and the game's 30 make 230.
        int[] progress = [1, 2, 3, 5, 6, 7, 9, 10, 11];
        foreach (var id in progress.Take(progress.Length - locked)) DataMgr.WeaponUnlock(id);
        DataMgr.WeaponProgress = 200;
        BootStar(STAR_MODES.CHALLENGE);
        Click("Setting");
        Click("Cancel");
        // The locked weapons are the tail of the list: 10 and 11, or just 11.
        var unlocked = progress.Skip(progress.Length - locked).Take(2).ToArray();
        Assert.All(unlocked, id => Assert.True(DataMgr.WeaponUnlocked(id)));
        Assert.Equal(left, DataMgr.WeaponProgress);
        Assert.Equal(unlocked[^1], DataMgr.NewWeaponIndex);
        // Leaves before the progress bar has played. Progress and unlocks must come out the same,
        // so neither may depend on the animation.
        Click("Home");
        Assert.Equal("Loading", Scene);
        Assert.Equal(left, DataMgr.WeaponProgress);
        Assert.All(unlocked, id => Assert.True(DataMgr.WeaponUnlocked(id)));
    }

    [Fact]
    public void The_challenge_progress_bar_plays_the_unlocks_and_marks_the_new_weapon()
    {
        int[] progress = [1, 2, 3, 5, 6, 7, 9, 10, 11];
        foreach (var id in progress.Take(progress.Length - 2)) DataMgr.WeaponUnlock(id);
        DataMgr.WeaponProgress = 200;
        BootStar(STAR_MODES.CHALLENGE);
        Click("Setting");
        Click("Cancel");
        Assert.True(Hud.challenge.weapon_Reward!.ActiveInHierarchy);
        // Gives the bar time to play through both unlocks.
        Host.RunSeconds(3);
        Assert.False(Hud.ProgressRunning);
        // Both unlocked: nothing is left to progress toward, so the panel goes.
        Assert.False(Hud.challenge.weapon_Reward.ActiveInHierarchy);
    }

    [Fact]
    public void The_ranked_clock_ends_the_game_on_the_leaderboard()
    {
        DataMgr.HighScores_Rank = 800;
        // Booted by hand instead of with BootStar, because the clock's total has to be shortened
        // after the scene has loaded but before Continue starts the game.
        ChannelService.Provider = Channel;
        DataMgr.StarMapIndex = 0;
        Boot("health");
        Host.Step();
        SceneManager.LoadScene("Star");
        Host.Step(2);
        Mgr.timer_Total = 5f;
        Player.Armored = true;
        Click("Continue");
        // At 4.8 of 5 s the cut fraction already shows 0:00, yet the game goes on; it ends only
        // when the time is really used up, within the next 0.4 s.
        Host.RunSeconds(4.8);
        Assert.False(Mgr.Over);
        Assert.Equal("0:00", Hud.rank.text_Timer!.Value);
        Assert.Equal(StarCanvas.ClockRed, Hud.rank.text_Timer.Color);
        Host.RunSeconds(0.4);
        Assert.True(Mgr.Over);
        Assert.Equal(STAR_POPUPS.RESULT, Hud.popup);
        // The score of this game is 0, so the saved best must stay.
        Assert.Equal(800, DataMgr.HighScores_Rank);
        Assert.Equal("RankingNo5", Hud.RankingAnimation);
        Assert.True(Hud.obj_RankingContent!.ActiveInHierarchy);
        Assert.Equal(5, Hud.rank.items.Count(r => r.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The menu view is compared only when the next scene is Main; in the Star and Run rows that
    /// column has no effect.
    /// </summary>
    public static TheoryData<STAR_MODES, string, string, MAIN_VIEW, int> Routes => new()
    {
        // variant, button, next scene, menu view, variant index after
        { STAR_MODES.ENDLESS, "Retry", "Star", MAIN_VIEW.MAIN, 1 },
        { STAR_MODES.CHALLENGE, "Retry", "Main", MAIN_VIEW.WEAPON, 2 },
        { STAR_MODES.RANK, "Home", "Main", MAIN_VIEW.MAIN, 0 },
        { STAR_MODES.RANK, "Endless", "Star", MAIN_VIEW.MAIN, 1 },
        { STAR_MODES.ENDLESS, "Challenge", "Main", MAIN_VIEW.WEAPON, 2 },
        { STAR_MODES.ENDLESS, "Rank", "Main", MAIN_VIEW.WEAPON, 0 },
        { STAR_MODES.CHALLENGE, "ModeRun", "Run", MAIN_VIEW.MAIN, 2 },
        { STAR_MODES.RANK, "ModeGame", "Main", MAIN_VIEW.MAP, 0 },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Every_result_button_leaves_for_its_place(STAR_MODES mode, string button, string scene, MAIN_VIEW view, int index)
    {
        BootStar(mode);
        // Reset first, so that a WEAPON or MAP view found later was set by the button.
        DataMgr.MainView = MAIN_VIEW.MAIN;
        Click("Setting");
        Click("Cancel");
        Click(button);
        Assert.Equal("Loading", Scene);
        Assert.Equal(scene, DataMgr.NextScene);
        if (scene == "Main") Assert.Equal(view, DataMgr.MainView);
        Assert.Equal(index, DataMgr.StarMapIndex);
        // Follows the load through, so a route that names the right scene but cannot open it fails
        // too.
        Reach(scene, 6);
    }

    [Fact]
    public void The_endless_board_opens_from_the_result()
    {
        BootStar(STAR_MODES.ENDLESS);
        Click("Setting");
        Click("Cancel");
        Assert.Equal("历史最高排名：99999", Hud.endless.text_Ranking!.Value);
        // Rank2 opens the board on top of the result, while the Rank button in the routes above
        // leaves for the menu.
        Click("Rank2");
        Assert.True(RankMgr.Instance!.content.ActiveSelf);
        Assert.Contains(11, Channel.States);
    }
}
