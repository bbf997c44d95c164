/*
 * Plays star games through the HUD and the manager, from the start tip through groups, kills and
 * bosses to pickups and targeting. A test boots a variant with BootStar, moves simulated time with
 * Host.RunSeconds or Host.Step, and reads the outcome from Mgr, StarMgr, Hud and the static
 * DataMgr. Many tests then set up one exact situation by hand, by killing allies, setting the wave
 * or pinning a unit, so that random spawns and targets cannot decide the result. The waits are
 * chosen to fall just before or just after the moment under test, so changing a game timing
 * usually means changing them too.
 */
using Sixfold;

namespace Game.Tests.Star;

public class StarFlowTests : StarTest
{
    /// <summary>
    /// Both bounds go to Assert.InRange and are inclusive: a RANK group of 9 passes, while an
    /// ENDLESS group of 9 fails.
    /// </summary>
    public static TheoryData<STAR_MODES, string, int, int> Variants => new()
    {
        // variant, start tip, smallest and largest first group
        { STAR_MODES.RANK, StarCanvas.RankTip, 5, 9 },
        { STAR_MODES.ENDLESS, StarCanvas.EndlessTip, 5, 8 },
        { STAR_MODES.CHALLENGE, StarCanvas.ChallengeTip, 5, 9 },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void Each_variant_waits_on_its_tip_then_brings_two_allies_a_group_and_the_boss_countdown(STAR_MODES mode, string tip, int min, int max)
    {
        // With play: false the tip stays up, so the test can look at the waiting state and click
        // Continue itself.
        BootStar(mode, play: false);
        Assert.Equal(mode, StarMgr.Star_Mode);
        Assert.Equal(STAR_POPUPS.TIPS, Hud.popup);
        Assert.Equal(tip, Hud.text_Tip!.Value);
        Assert.False(Hud.ControlsShown);
        Assert.Null(GameObject.Find("Note"));
        // Time spent on the tip must not count: three seconds here create no unit and leave the
        // boss countdown stopped.
        Host.RunSeconds(3);
        Assert.Empty(Mgr.allItems);
        Assert.False(Mgr.BossTimerRunning);

        Click("Continue");
        Assert.True(Hud.ControlsShown);
        // Read before more time runs, because both the ally places and the enemy distances below
        // are measured from where the player stood at the start.
        var at = Player.Transform.Position;
        Assert.Equal(2, Mgr.allieItems.Count);
        Assert.True(Vector3.Distance(at + new Vector3(-2, 0, 5), Mgr.allieItems[0].Transform.Position) < 0.6f);
        Assert.True(Vector3.Distance(at + new Vector3(2, 0, 5), Mgr.allieItems[1].Transform.Position) < 0.6f);
        Assert.Empty(Mgr.enemyItems);
        // The allies are there when Click returns; the enemies come only within the next 0.6 s.
        Host.RunSeconds(0.6);
        Assert.InRange(Mgr.enemyItems.Count, min, max);
        foreach (var e in Mgr.enemyItems)
        {
            var d = e.Transform.Position - at;
            // The axes are checked one by one, so enemies lie in four corner squares, not in a
            // ring: an offset of (60, 60) passes, (100, 0) fails. The bounds are 50 and 150 with
            // half a unit of slack.
            Assert.InRange(MathF.Abs(d.X), 49.5f, 150.5f);
            Assert.InRange(MathF.Abs(d.Z), 49.5f, 150.5f);
        }
        Assert.True(Mgr.BossTimerRunning);
        Host.RunSeconds(2);
        // Checks both directions at once: in RANK the clock must have dropped below its total, in
        // the other two variants it must not have.
        Assert.Equal(mode == STAR_MODES.RANK, Mgr.timer_Current < Mgr.timer_Total);
    }
}

public class StarKillTests : StarTest
{
    [Fact]
    public void The_players_kills_score_an_allys_do_not_and_the_last_enemy_brings_a_new_group()
    {
        BootStar(STAR_MODES.RANK);
        // Has to be a copy, not the live list: the group is replaced when its last unit falls, and
        // the old units are still needed for the count and the comparison below.
        var enemies = Enemies;
        var ally = Mgr.allieItems[0].GameObject;
        // Hurt by an ally, then finished by the player: the player's kill.
        enemies[0].Hurt(10f, ally);
        Kill(enemies[0]);
        Assert.Equal(100, DataMgr.StarScore);
        Assert.Equal(1, StarMgr.EnemyCount);
        Assert.Equal("100", Hud.text_Score!.Value);
        // Naming the ally as killer: the enemy dies, but neither score nor kill count moves.
        Kill(enemies[1], ally);
        Assert.Equal(100, DataMgr.StarScore);
        Assert.Equal(1, StarMgr.EnemyCount);

        foreach (var e in enemies.Skip(2)) Kill(e);
        // One short of the group, for the ally's kill: a group of 7 gives 6 * 100 = 600.
        Assert.Equal(100 * (enemies.Count - 1), DataMgr.StarScore);
        // The group that came as the last one fell: all of them new.
        Assert.InRange(Mgr.enemyItems.Count, 5, 9);
        Assert.DoesNotContain(Mgr.enemyItems, enemies.Contains);
        // Leaves time for the fallen units to go back to the pool. The pool reports names without
        // the "(Clone)" that the spawned objects carry, so it is added before comparing.
        Host.RunSeconds(2.5);
        Assert.Contains(enemies[0].GameObject.Name, PoolMgr.Instance.Report().Keys.Select(k => k + "(Clone)"));
    }

    [Fact]
    public void The_players_gun_kills_an_enemy_through_the_fire_button_and_scores()
    {
        BootStar(STAR_MODES.RANK);
        Player.Armored = true;
        // No ally may be left to take the kill. An enemy is named as killer so the score stays at
        // 0, and ToArray is needed because the list changes while its units die.
        foreach (var a in Mgr.allieItems.ToArray()) Kill(a, Enemies[0].GameObject);
        var target = Enemies[0];
        var at = Player.Transform.Position + Player.Transform.Forward * 12f;
        // Pins the target 12 units ahead: no speed to walk off with, and agent and transform set
        // to the same place so they agree.
        target.Agent!.Speed = 0f;
        target.Agent.Warp(at);
        target.Transform.Position = at;
        Press("Fire");
        // The 600 steps are a cap, so a gun that never kills fails the test instead of hanging it.
        // Aim is repeated each step, and a non-null answer from it fails at once.
        for (var i = 0; i < 600 && !target.Dead; i++)
        {
            Assert.Null(GameScripts.Aim(target.Transform.Position + new Vector3(0, 0.9f, 0)));
            Host.Step();
        }
        Release();
        Assert.True(target.Dead);
        // A blow from the player leaves attacker null, which tells this kill from one made by an
        // ally.
        Assert.Null(target.attacker);
        Assert.Equal(100, DataMgr.StarScore);
        Assert.Equal(1, StarMgr.EnemyCount);
    }

    [Fact]
    public void An_enemy_chasing_the_player_turns_to_the_ally_that_shoots_it()
    {
        BootStar(STAR_MODES.RANK);
        // Needs at least one enemy that already targets the player; First throws if there is none.
        var enemy = Mgr.enemyItems.First(e => e.target == Player.Transform);
        var ally = Mgr.allieItems[0];
        enemy.Hurt(5f, ally.GameObject);
        Assert.Same(ally.Transform, enemy.target);
        enemy.Hurt(5f, Player.GameObject);
        Assert.Null(enemy.attacker);
    }

    [Fact]
    public void A_boss_comes_after_40_s_of_unpaused_play_holds_the_game_for_its_entrance_and_scores_500()
    {
        BootStar(STAR_MODES.RANK);
        // Blows do not reach an armoured player: the waves cannot end this run early.
        Player.Armored = true;
        Host.RunSeconds(20);
        // Ten seconds in the settings hold the countdown.
        Click("Setting");
        Assert.True(DataMgr.Paused);
        Host.RunSeconds(10);
        Click("SettingClose");
        Assert.False(DataMgr.Paused);
        // 20 s before the settings and 18.5 s after make 38.5 s of play, short of 40. Had the 10
        // paused seconds counted, the boss would be here already. The next 2.5 s carry play to
        // about 41 s.
        Host.RunSeconds(18.5);
        Assert.Empty(Mgr.bossItems);
        Host.RunSeconds(2.5);
        var boss = Assert.Single(Mgr.bossItems);
        Assert.True(boss.Filming);
        Assert.True(DataMgr.Paused);
        Assert.False(Hud.ControlsShown);
        Assert.Equal(StarMgr.BossAppearedText, MessageMgr.Instance!.ShowingText);
        // Long enough to see the entrance out; only then are the pause lifted and the controls
        // given back.
        Host.RunSeconds(6.2);
        Assert.False(boss.Filming);
        Assert.False(DataMgr.Paused);
        Assert.True(Hud.ControlsShown);

        Kill(boss);
        Assert.Equal(500, DataMgr.StarScore);
        Assert.Equal(1, StarMgr.BossCount);
        Host.RunSeconds(1);
        Assert.True(Mgr.BossTimerRunning);
        // The countdown starts again from 40 after the boss falls, so one second later it reads
        // about 39.
        Assert.InRange(Mgr.timer, 38.5f, 39.5f);
    }

    [Fact]
    public void Endless_level_ten_brings_two_bosses_one_entrance_and_level_eleven_tougher_units()
    {
        BootStar(STAR_MODES.ENDLESS);
        // Set before CreateBoss, since the level decides how many bosses come and how tough they
        // are.
        StarMgr.EnemyWave = 10;
        Mgr.CreateBoss();
        Assert.Equal(2, Mgr.bossItems.Count);
        Assert.Equal(1, Mgr.bossItems.Count(b => b.Filming));
        Host.RunSeconds(6.2);
        Assert.False(DataMgr.Paused);
        // Level ten multiplies the base health by 1.18: a base of 1000 would give 1180.
        Assert.All(Mgr.bossItems, b => Assert.Equal(b.health * 1.18f, b.maxHealth, 2));

        // Must precede the kills: the last one brings the next group at once, and that group has
        // to be built at level eleven, with 1.5 times its base health.
        StarMgr.EnemyWave = 11;
        foreach (var e in Enemies) Kill(e);
        Assert.All(Mgr.enemyItems, e => Assert.Equal(e.health * 1.5f, e.maxHealth, 2));
        Assert.InRange(Mgr.enemyItems.Count, 10, 13);
    }

    [Theory]
    [InlineData(true, 85f)]
    [InlineData(false, 100f)]
    public void A_blow_lands_only_if_the_unit_still_attacks_when_it_falls(bool attacking, float health)
    {
        BootStar(STAR_MODES.RANK);
        var orc = Mgr.enemyItems.First(e => e.attackType == ATTACK_TYPE.MELEE);
        // 100 - 15 gives the 85 expected when the blow lands; a dropped blow leaves 100.
        orc.damage = 15f;
        orc.attackInterval = 1f;
        // Held in place for the test: no frame step may change its state meanwhile.
        orc.Enabled = false;
        var body = Player.GetComponentsInChildren<CapsuleCollider>().First();
        orc.canAttack = true;
        orc.Contact(body);
        Assert.False(orc.canAttack);
        // Set after Contact has begun the blow, because the state counts at the moment the blow
        // falls, within 0.55 s, and not when it starts.
        orc.state = attacking ? ITEM_STATE.ATTACK : ITEM_STATE.MOVE;
        Host.RunSeconds(0.55);
        Assert.Equal(health, Player.health);
        Host.RunSeconds(0.5);
        // At 1.05 s after contact, a unit that struck is still waiting for its next attack, while
        // one whose blow was dropped may attack again.
        Assert.Equal(!attacking, orc.canAttack);
    }

    [Fact]
    public void With_the_volume_at_0_a_walking_boss_is_silent()
    {
        DataMgr.Volume = 0;
        BootStar(STAR_MODES.RANK);
        Player.Armored = true;
        Mgr.CreateBoss();
        // Outlasts the entrance, so the boss is walking; a boss that stood still would prove
        // nothing about its steps.
        Host.RunSeconds(7);
        var boss = Mgr.bossItems[0];
        Assert.Equal(ITEM_STATE.MOVE, boss.state);
        Assert.False(boss.audioStep!.Enabled);
        // Turning the volume up during the walk must bring the steps back without a new boss or a
        // restart.
        DataMgr.Volume = 80;
        Host.RunSeconds(0.5);
        Assert.True(boss.audioStep.Enabled);
        Assert.True(boss.audioStep.IsPlaying);
    }

    [Fact]
    public void The_ally_pickup_calls_two_allies_round_the_player()
    {
        BootStar(STAR_MODES.CHALLENGE);
        var allies = Mgr.allieItems.Count;
        VehicleTemplates.PlacePickup(HOLDER_TYPE.ALLIES, 0, false, false, Player.Transform.Position);
        Host.Step(3);
        Assert.Equal(allies + 2, Mgr.allieItems.Count);
        // New allies are appended, so skipping the old count leaves just the called ones. Y is
        // zeroed to measure distance along the ground only.
        Assert.All(Mgr.allieItems.Skip(allies), a => Assert.InRange(Vector3.Distance(a.Transform.Position with { Y = 0 }, Player.Transform.Position with { Y = 0 }), 4.2f, 7.1f));
        Assert.Equal(HolderTrigger.AlliesText, MessageMgr.Instance!.ShowingText);
    }

    [Fact]
    public void With_no_ally_every_enemy_targets_the_player_and_with_no_foe_an_ally_has_none()
    {
        BootStar(STAR_MODES.RANK);
        foreach (var a in Mgr.allieItems.ToArray()) Kill(a, Enemies[0].GameObject);
        Host.Step(2);
        Assert.All(Mgr.enemyItems, e => Assert.Same(Player.Transform, Mgr.GetTarget(e)));
        // Expected to be null: the assertion at the end confirms that killing the allies emptied
        // the list, so the targets checked above were chosen with no ally present.
        var ally = Mgr.allieItems.Count > 0 ? Mgr.allieItems[0] : null;
        Mgr.CreateAllies(false, 1, null);
        // Taken off the list rather than killed, because killing the last enemy would bring a new
        // group and give the ally a foe again.
        foreach (var e in Enemies) Mgr.enemyItems.Remove(e);
        Assert.Null(Mgr.GetTarget(Mgr.allieItems[^1]));
        Assert.Null(ally);
    }
}
