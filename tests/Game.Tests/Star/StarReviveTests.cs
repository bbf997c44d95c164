/*
 * Covers the player's death and revival: the delay before the view, paying with a coin or a video,
 * what survives, and deaths reported more than once. A death pauses the game at once and marks
 * DeathPending, and the revival view follows about 1.5 s later. The tests kill the player with
 * Hurt or by dropping it off the arena with Put, then count state 10 on the channel to show that
 * one death is reported once.
 */
using Sixfold;

namespace Game.Tests.Star;

public class StarReviveTests : StarTest
{
    [Fact]
    public void A_coin_revives_once_then_a_video_does_and_the_enemies_go_while_bosses_stay()
    {
        DataMgr.ReviveCoinCount = 1;
        BootStar(STAR_MODES.RANK);
        Mgr.CreateBoss();
        Host.RunSeconds(6.2);
        var boss = Mgr.bossItems[0];
        // Damages the boss so that its health after the revival shows it is the same one, neither
        // healed nor replaced.
        boss.Hurt(100f, Player.GameObject);
        var before = Enemies;
        // Moves the player away from the start, so that standing at spawns[0] after the revival
        // can only mean it was put there.
        Player.Transform.Position += new Vector3(30, 0, 30);
        Player.Hurt(999f, null);
        Assert.True(DataMgr.Paused);
        // Brackets the delay: nothing at 1.4 s, the view at 1.6 s, with the game paused
        // throughout.
        Host.RunSeconds(1.4);
        Assert.Equal(STAR_POPUPS.NONE, Hud.popup);
        Host.RunSeconds(0.2);
        Assert.Equal(STAR_POPUPS.REVIVE, Hud.popup);
        Assert.Equal("1", Hud.text_ReviveCoin!.Value);
        Assert.True(Hud.btn_Revive!.ActiveSelf);
        Assert.False(Hud.btn_Reward!.ActiveSelf);

        Click("Revive");
        Assert.Equal(0, DataMgr.ReviveCoinCount);
        Assert.Equal(STAR_POPUPS.NONE, Hud.popup);
        Assert.False(DataMgr.Paused);
        Assert.False(Player.Dead);
        Assert.Equal(100f, Player.health);
        Assert.True(Vector3.Distance(Mgr.spawns[0], Player.Transform.Position) < 0.3f);
        // Clearing the old group is not a kill: score and kill count stay at 0.
        Assert.Equal(0, DataMgr.StarScore);
        Assert.Equal(0, StarMgr.EnemyCount);
        // The old group went back to the pool; the fresh one is drawn round where the player stands now.
        Assert.All(before, e => Assert.False(e.GameObject.ActiveSelf && !Mgr.enemyItems.Contains(e)));
        var at = Player.Transform.Position;
        Assert.All(Mgr.enemyItems, e => Assert.True(MathF.Abs(e.Transform.Position.X - at.X) >= 49.5f && MathF.Abs(e.Transform.Position.Z - at.Z) >= 49.5f));
        Assert.Same(boss, Assert.Single(Mgr.bossItems));
        Assert.Equal(boss.maxHealth - 100f, boss.currHealth);

        Player.Hurt(999f, null);
        // The coin is spent, so the second death offers the video button in place of the coin
        // button.
        Host.RunSeconds(1.6);
        Assert.False(Hud.btn_Revive.ActiveSelf);
        Assert.True(Hud.btn_Reward.ActiveSelf);
        Click("ReviveReward");
        Assert.Equal(1, Channel.VideoRequests);
        Assert.False(Player.Dead);
        Assert.Equal(STAR_POPUPS.NONE, Hud.popup);
    }

    [Fact]
    public void A_kill_volume_reports_one_death_one_revival_view_and_state_10_once()
    {
        BootStar(STAR_MODES.CHALLENGE);
        // Jet off the edge and fall into the volume under the deck.
        Put(new Vector3(0, -StarArena.FallDepth + 8f, 200f));
        // Covers both the fall and the delay before the view.
        Host.RunSeconds(3);
        Assert.True(Player.Dead);
        Assert.True(Mgr.DeathPending);
        Assert.Equal(STAR_POPUPS.REVIVE, Hud.popup);
        Assert.Equal(1, Channel.States.Count(s => s == 10));
        // Another report while the death is pending changes nothing.
        Mgr.Game_Over(false);
        Host.RunSeconds(2);
        Assert.Equal(1, Channel.States.Count(s => s == 10));
        Assert.Equal(STAR_POPUPS.REVIVE, Hud.popup);
    }

    [Fact]
    public void A_fall_far_beside_the_kill_volume_ends_the_life_once_too()
    {
        BootStar(STAR_MODES.RANK);
        // The debug panel's starship place lies off the arena: nothing there but the drop.
        Put(new Vector3(-1500f, 432f, -150f));
        // Stops as soon as the player dies. The limit of 30 turns an endless fall into a failure
        // that tells where the player was.
        Assert.True(Host.RunUntil(() => Player.Dead, 30), $"still falling at {Player.Transform.Position}");
        Assert.True(Mgr.DeathPending);
        Host.RunSeconds(3);
        Assert.Equal(STAR_POPUPS.REVIVE, Hud.popup);
        Assert.Equal(1, Channel.States.Count(s => s == 10));
    }

    [Fact]
    public void A_boss_entrance_does_not_give_the_game_back_behind_the_revival_view()
    {
        BootStar(STAR_MODES.RANK);
        Mgr.CreateBoss();
        Assert.True(DataMgr.Paused);
        Host.RunSeconds(1);
        // Enemy bolts still fly in a pause: the player falls during the entrance.
        Player.Hurt(999f, null);
        // The death falls one second into the entrance, so the view is up first and the entrance
        // ends behind it. That end normally lifts the pause and shows the controls; with the view
        // open it must do neither.
        Host.RunSeconds(5.5);
        Assert.Equal(STAR_POPUPS.REVIVE, Hud.popup);
        Assert.False(Mgr.bossItems[0].Filming);
        Assert.True(DataMgr.Paused);
        Assert.False(Hud.ControlsShown);
    }
}
