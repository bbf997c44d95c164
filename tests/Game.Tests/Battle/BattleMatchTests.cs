/*
 * Boots the real battle scene, moves simulated time forward with Host.RunSeconds and
 * Host.RunUntil, and reads the outcome from the match manager, the canvas and the rank. BootBattle
 * has to come first in a test, because Mgr, Hud, Rank and Player read singletons of the loaded
 * scene. Where one rule is to be watched alone, Clear then switches the bots off, so that stray
 * fights cannot change the score. StartMatch runs past the countdown; after it a test injures a
 * fighter, clicks a control or lets the clock run down.
 */
using Sixfold;

namespace Game.Tests.Battle;

/// <summary>The match: both teams fielded, the countdown and the clock, the result, and what a finished match ignores.</summary>
public class BattleMatchTests : BattleTest
{
    /// <summary>
    /// The four rows pair both maps with both sides, since the head counts, the index ranges, the
    /// spawn point and the ignored layer depend on them.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    public void Each_side_fields_fifteen_with_the_player_as_index_0_of_its_own(int map, int team)
    {
        BootBattle(map, team);
        // The lists hold bots alone, and the player fills the fifteenth place of its own side. For
        // team 0 that makes 14 humans and 15 papers; for team 1 the counts swap.
        Assert.Equal(team == 0 ? 14 : 15, Mgr.Humans.Count);
        Assert.Equal(team == 1 ? 14 : 15, Mgr.Papers.Count);
        // Index 0 belongs to the player, so the bots of its side start at 1. With team 0, first is
        // 1: the humans run 1 to 14 and the papers, from 1 - first = 0, run 0 to 14.
        var first = team == 0 ? 1 : 0;
        Assert.Equal(Enumerable.Range(first, Mgr.Humans.Count), Mgr.Humans.Select(b => b.team_Index));
        Assert.Equal(Enumerable.Range(1 - first, Mgr.Papers.Count), Mgr.Papers.Select(b => b.team_Index));
        Assert.All(Mgr.Humans, b => Assert.Equal(0, b.team));
        // Two in three human bots carry a gun; every bot stands on walkable ground.
        Assert.Contains(Mgr.Humans, b => b.attackType == ATTACK_TYPE.MELEE);
        Assert.Contains(Mgr.Humans, b => b.attackType == ATTACK_TYPE.RANGE);
        // The tolerance is 0.3 units around the bot, so one that hangs in the air or stands beside
        // the walkable mesh fails, and the message names it.
        Assert.All(Bots, b => Assert.True(NavMesh.SamplePosition(b.Transform.Position, out _, 0.3f, NavMesh.AllAreas), $"{b.GameObject.Name} off the ground at {b.Transform.Position}"));
        // Map 1 has a second player spawn for team 1; the other three combinations start at
        // spawn_Player0 of their map.
        var start = map == 1 && team == 1 ? Mgr.maps[1].spawn_Player1 : Mgr.maps[map].spawn_Player0;
        Assert.True(Vector3.Distance(start, Player.Transform.Position) < 0.3f, $"player at {Player.Transform.Position}");
        // The player walks through its own side only.
        var character = LayerMask.NameToLayer("Character");
        // True means the two layers pass through each other, so it has to hold for the player's
        // own team and be false for the enemy.
        Assert.Equal(team == 0, Physics.GetIgnoreLayerCollision(character, LayerMask.NameToLayer("BattleHuman")));
        Assert.Equal(team == 1, Physics.GetIgnoreLayerCollision(character, LayerMask.NameToLayer("BattlePaper")));
        Assert.Null(GameObject.Find("Note"));
    }

    [Fact]
    public void The_countdown_then_the_clock_run_through_pauses_and_the_last_ten_seconds_pulse_eleven_times()
    {
        BootBattle();
        // With every bot off the field nobody can score, which the tie at the end of this test
        // relies on.
        Clear();
        Assert.Equal(BattleMgr.CountdownCaption, TextOf(Hud.text_MiddleInfo));
        Assert.Equal("3", TextOf(Hud.text_MiddleTimer));
        Assert.False(BattleMgr.Battled);
        StartMatch();
        Assert.Equal(BattleMgr.MatchCaption, TextOf(Hud.text_MiddleInfo));
        Assert.Equal("04:00", TextOf(Hud.text_MiddleTimer));
        Host.RunSeconds(0.9);
        // The clock shows the whole seconds left: 240 - 0.9 = 239.1 gives 03:59, and ten more
        // seconds under open settings give 229.1, or 03:49.
        Assert.Equal("03:59", TextOf(Hud.text_MiddleTimer));
        // Settings hold the game but not the clock.
        Click("Setting");
        Assert.True(DataMgr.Paused);
        Host.RunSeconds(10);
        Assert.Equal("03:49", TextOf(Hud.text_MiddleTimer));
        Click("SettingClose");
        Assert.False(DataMgr.Paused);
        Assert.True(Host.RunUntil(() => Mgr.timer <= 11f, 240));
        Assert.False(Hud.text_Countdown!.GameObject.ActiveSelf);
        // No pulse has come by 11 s, so the eleven counted at the end all belong to the last
        // stretch.
        Assert.Equal(0, Hud.Pulses);
        Assert.True(Host.RunUntil(() => Mgr.timer <= 9.5f, 5));
        Assert.Equal("00:09", TextOf(Hud.text_MiddleTimer));
        Assert.Equal("9", TextOf(Hud.text_Countdown));
        Assert.True(Host.RunUntil(() => Mgr.Over, 12));
        Assert.Equal(11, Hud.Pulses);
        // Nobody scored: a tie, which the player's side wins.
        Assert.Equal(BATTLE_POPUPS.RESULT, Hud.Popup);
        Assert.Equal(BattleCanvas.Won, TextOf(Hud.text_ResultTitle));
        Assert.True(Hud.obj_ResultBtns!.ActiveSelf);
        Assert.True(Hud.obj_Teams!.ActiveSelf);
        Assert.False(Hud.obj_DeadBtns!.ActiveSelf);
        Assert.False(Hud.text_Countdown.GameObject.ActiveSelf);
        // The channel fake keeps what was reported during the match, so both states can be looked
        // up here, in whatever order they came.
        Assert.Contains(BattleCanvas.ResultState, Channel.States);
        Assert.Contains(BattleCanvas.SettingState, Channel.States);
    }

    [Fact]
    public void A_death_reported_after_the_end_keeps_the_result_and_nothing_scores_or_fights_behind_it()
    {
        BootBattle();
        var killer = Put(1, new Vector3(0f, 0.05f, -40f));
        // The killer is passed as a bot to keep; a bare Clear would switch it off again after Put
        // placed it.
        Clear(killer);
        StartMatch();
        // The limit of 245 s covers the four-minute clock with a little slack.
        Assert.True(Host.RunUntil(() => Mgr.timer <= 0.5f, 245));
        // The player falls in the last half second; the clock ends the match while it falls.
        Player.Hurt(500f, killer.GameObject);
        Assert.True(Player.Dead);
        Assert.True(Host.RunUntil(() => Mgr.Over, 2));
        // Five seconds leave time for a late death screen to replace the result, which is what
        // must not happen.
        Host.RunSeconds(5);
        Assert.Equal(BattleCanvas.Lost, TextOf(Hud.text_ResultTitle));
        Assert.False(Mgr.DeathScreen);
        Assert.False(Hud.obj_DeadBtns!.ActiveSelf);
        Assert.Null(UiSys.FindControl("Revive"));
        Assert.Equal(1, Rank.score_team1);
        // Kills after the end count for nobody, and the bots stand still.
        var victim = Mgr.Humans[0];
        victim.GameObject.SetActive(true);
        victim.Hurt(500f, killer.GameObject);
        Host.RunSeconds(1);
        Assert.Equal(1, Rank.score_team1);
        Assert.Equal("1", TextOf(Hud.text_ResultRight));
        // Bots that are switched off or dead are left out, as their state says nothing about
        // whether the fight has stopped.
        Assert.All(Bots.Where(b => b.GameObject.ActiveSelf && !b.Dead), b => Assert.Equal(ITEM_STATE.IDLE, b.state));
        // And no revive reaches into the finished match.
        Mgr.Game_Revive(false);
        Assert.True(Player.Dead);
        Assert.Equal(BATTLE_POPUPS.RESULT, Hud.Popup);
    }

    [Fact]
    public void A_player_who_falls_out_of_the_map_dies_and_revives_on_the_ground()
    {
        BootBattle();
        StartMatch();
        // Nothing hurts the player here: being 5 units under the limit has to be enough to kill
        // it.
        Player.Transform.Position = new Vector3(0f, BattleMgr.FallLimit - 5f, 0f);
        Assert.True(Host.RunUntil(() => Hud.Popup == BATTLE_POPUPS.RESULT, 6));
        Assert.True(Player.Dead);
        Click("Revive");
        Assert.False(Player.Dead);
        // Ten units of margin tell a return to the ground from a spot barely above the limit,
        // where the player could fall again.
        Assert.True(Player.Transform.Position.Y > BattleMgr.FallLimit + 10f, $"revived at {Player.Transform.Position}");
    }

    [Fact]
    public void The_death_screen_revives_for_free_and_the_match_goes_on_meanwhile()
    {
        BootBattle();
        var killer = Put(1, new Vector3(3f, 0.05f, -20f));
        Clear(killer);
        StartMatch();
        Player.Hurt(500f, killer.GameObject);
        // The popup follows the death after a delay, so the test waits up to 6 s for it.
        Assert.True(Host.RunUntil(() => Hud.Popup == BATTLE_POPUPS.RESULT, 6));
        // Death and match end share the RESULT popup; the title and the visible button group tell
        // them apart.
        Assert.Equal(BattleCanvas.Dead, TextOf(Hud.text_ResultTitle));
        Assert.True(Hud.obj_DeadBtns!.ActiveSelf);
        Assert.False(Hud.obj_ResultBtns!.ActiveSelf);
        Assert.Equal(1, Rank.score_team1);
        // Kills behind the death screen reach its lists as well as its totals.
        Mgr.Humans[3].Hurt(500f, killer.GameObject);
        Assert.Equal(2, Rank.Right.Max(r => r.Num));
        Assert.Equal("2", TextOf(Hud.text_ResultRight));
        var before = Mgr.timer;
        Host.RunSeconds(2);
        // Two seconds were run; asking for a drop of more than 1.5 leaves room for frame steps.
        Assert.True(Mgr.timer < before - 1.5f);
        Click("Revive");
        Assert.False(Player.Dead);
        Assert.False(DataMgr.Paused);
        Assert.Equal(BATTLE_POPUPS.NONE, Hud.Popup);
        // Reviving after a death asks for no video, unlike a revive that has to be earned.
        Assert.Equal(0, Channel.VideoRequests);
        // Back in its own side's half of map 0.
        Assert.True(Player.Transform.Position.Z < 0f, $"revived at {Player.Transform.Position}");
    }

    [Fact]
    public void The_clock_keeps_the_match_going_and_both_teams_score_with_no_help()
    {
        BootBattle();
        StartMatch();
        Host.RunSeconds(40);
        Assert.True(Rank.score_team0 + Rank.score_team1 > 0, "nobody scored in 40 s");
        // The team total and the single fighters' scores are kept apart, so they must still agree
        // after real fighting.
        Assert.Equal(Rank.score_team0, Rank.scores.Where(s => s.team == 0).Sum(s => s.score));
        Assert.Equal(0, Faults.Count);
    }

    [Fact]
    public void The_end_of_the_clock_over_open_settings_closes_them_and_keeps_the_game_held()
    {
        BootBattle();
        Clear();
        StartMatch();
        Click("Setting");
        Assert.True(Host.RunUntil(() => Mgr.Over, 245));
        Assert.Equal(BATTLE_POPUPS.RESULT, Hud.Popup);
        Assert.False(Hud.settings!.IsOpen);
        // Closing settings by hand lifts the pause, but here the result takes over, so the hold
        // must outlast the panel.
        Assert.True(DataMgr.Paused);
        Assert.Null(UiSys.FindControl("Setting"));
    }
}
