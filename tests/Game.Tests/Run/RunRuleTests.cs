/*
 * Checks the rules of a run on the real scene: save points and the bar, falling, reviving, monster
 * groups, video offers, popups and the ways out. BootRun starts a map; the tests then call Reach
 * on save points or Hurt on the player instead of playing up to that moment, and read the outcome
 * from Mgr, Hud and DataMgr. DataMgr holds the revive count, save point and pause flag across
 * scene loads, so several tests check that a new run or the way out resets them.
 */
using Sixfold;

namespace Game.Tests.Run;

public class RunRuleTests : RunSceneTest
{
    /// <summary>
    /// Index 0 is the start's own point and the last is the finish; valid only after BootRun.
    /// </summary>
    SavePoint Save(int index) => Mgr.savePoints[index];

    [Fact]
    public void A_run_starts_on_the_first_point_with_three_revives_and_an_empty_bar()
    {
        // Left-over values from an earlier run, set before the boot so that the start has to
        // replace them.
        DataMgr.ReviveCount = 0;
        DataMgr.SavePoint = 5;
        BootRun(1);
        Assert.Equal(3, DataMgr.ReviveCount);
        Assert.Equal(0, DataMgr.SavePoint);
        Assert.False(DataMgr.Paused);
        Assert.Equal(11, Mgr.currentPoints.Count);
        Assert.True(Vector3.Distance(Mgr.currentPoints[0], Player.Transform.Position) < 0.2f);
        Assert.Equal(0f, Hud.Progress);
        Assert.Equal(Mgr.currentPoints[0].Y - 50f, Mgr.Limit_Y);
        Assert.Equal(RunCourses.Of(1).Groups.Sum(g => g.Length), Mgr.groups.Sum(g => g.monsters.Count));
        Assert.All(Mgr.groups.SelectMany(g => g.monsters), m => Assert.False(m.fighting));
    }

    /// <summary>
    /// The fill is the index over the last point's index: map 1 has 11 points, so point 5 gives 5 /
    /// 10 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2f / 7f)]
    [InlineData(1, 5, 0.5f)]
    [InlineData(2, 10, 10f / 11f)]
    public void A_save_point_fills_the_bar_by_its_number_over_the_last(int map, int index, float fill)
    {
        BootRun(map);
        Save(index).Reach();
        Assert.Equal(index, DataMgr.SavePoint);
        Assert.Equal(fill, Hud.Progress, 3);
        Assert.False(Save(index).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_save_point_reached_after_a_later_one_keeps_the_restart_point_and_the_bar()
    {
        BootRun(0);
        Save(4).Reach();
        var restart = Mgr.CurrentPoint;
        // Going back to point 2 after 4 must change nothing: the number stays 4, the bar 4/7, and
        // the revive below lands on point 4.
        Save(2).Reach();
        Assert.Equal(4, DataMgr.SavePoint);
        Assert.Equal(restart, Mgr.CurrentPoint);
        Assert.Equal(4f / 7f, Hud.Progress, 3);
        Player.Hurt(500f, null);
        Click("ReviveFree");
        Assert.True(Vector3.Distance(Mgr.currentPoints[4], Player.Transform.Position) < 0.2f);
    }

    [Fact]
    public void The_finish_wins_and_holds_the_game()
    {
        BootRun(0);
        Mgr.savePoints[^1].Reach();
        Assert.Equal(RUN_POPUPS.WIN, Hud.Popup);
        Assert.True(DataMgr.Paused);
        Assert.Contains(3, Channel.States);
        Assert.False(Control("Next").GetComponent<Button>()!.IsDestroyed);
    }

    [Fact]
    public void A_fall_fails_50_below_the_last_save_point_even_from_higher_ground_ahead()
    {
        BootRun(2);
        Save(1).Reach();
        // Taken from point 1, the last one reached, although the drop starts above point 5.
        var limit = Mgr.currentPoints[1].Y - 50f;
        // Put the player high above the course ahead and let it drop.
        Player.movement.character.Enabled = false;
        Player.Transform.Position = Mgr.currentPoints[5] + new Vector3(30f, 10f, 0f);
        Player.movement.character.Enabled = true;
        Assert.True(Host.RunUntil(() => Player.Dead, 10));
        // The fall is noticed on the first step below the limit, so up to 2 units of overshoot are
        // allowed.
        Assert.InRange(Player.Transform.Position.Y, limit - 2f, limit);
        Assert.Equal(RUN_POPUPS.FAIL, Hud.Popup);
    }

    [Fact]
    public void A_revive_after_a_monsters_kill_comes_back_with_full_health_and_survives_the_next_blow()
    {
        BootRun(0);
        var monster = Mgr.groups[0].monsters[0];
        // Two blows of 60 make 120 against a health of 100, and the health must stop at 0 rather
        // than show -20.
        Player.Hurt(60f, monster.GameObject);
        Player.Hurt(60f, monster.GameObject);
        Assert.True(Player.Dead);
        Assert.Equal(0f, Player.health);
        Click("ReviveFree");
        Assert.False(Player.Dead);
        Assert.Equal(100f, Player.health);
        Assert.Equal("100", Hud.text_Health!.Value);
        // One blow of the monster's own damage must leave some of the restored 100; a revive that
        // kept the old health would die here.
        Player.Hurt(monster.damage, monster.GameObject);
        Assert.False(Player.Dead);
        Assert.False(DataMgr.Paused);
    }

    public static TheoryData<int, int, string, string> Revives => new()
    {
        // revives left, coins owned, the one revive shown, its button
        { 3, 0, "free", "ReviveFree" },
        { 1, 5, "free", "ReviveFree" },
        { 0, 2, "coin", "RevivoCoin" },
        { 0, 0, "video", "ReviveReward" },
    };

    [Theory]
    [MemberData(nameof(Revives))]
    public void The_failure_screen_offers_free_revives_then_a_coin_then_a_video(int free, int coins, string shown, string button)
    {
        BootRun(0);
        // Set after the boot, which resets the revive count to 3, and before the death, which
        // fills the failure screen from them.
        DataMgr.ReviveCount = free;
        DataMgr.ReviveCoinCount = coins;
        Player.Hurt(500f, null);
        Assert.Equal(RUN_POPUPS.FAIL, Hud.Popup);
        Assert.Equal(shown == "free", Hud.btn_Free!.ActiveSelf);
        Assert.Equal(shown == "coin", Hud.btn_Revive!.ActiveSelf);
        Assert.Equal(shown == "video", Hud.btn_Reward!.ActiveSelf);
        Assert.Equal($"复活 ({free}/3)", Hud.text_ReviveCount!.Value);
        Assert.Equal(coins.ToString(), Hud.text_ReviveCoin!.Value);
        // A control that is missing and one that is inactive both count as hidden.
        Assert.False(UiSys.FindControl("Fixed Joystick")?.GameObject.ActiveInHierarchy ?? false);

        Click(button);
        Assert.False(Player.Dead);
        Assert.Equal(RUN_POPUPS.NONE, Hud.Popup);
        Assert.False(DataMgr.Paused);
        // Only the means used is spent: with 0 free and 2 coins the coin button leaves 0 and 1,
        // and only the video button makes a request.
        Assert.Equal(shown == "free" ? free - 1 : free, DataMgr.ReviveCount);
        Assert.Equal(shown == "coin" ? coins - 1 : coins, DataMgr.ReviveCoinCount);
        Assert.Equal(shown == "video" ? 1 : 0, Channel.VideoRequests);
    }

    [Fact]
    public void Three_free_revives_in_a_row_leave_the_video()
    {
        BootRun(0);
        for (var i = 0; i < 3; i++)
        {
            Player.Hurt(500f, null);
            Click("ReviveFree");
        }
        // The fourth death finds the count at 0, and with no coin owned the video is the one offer
        // left.
        Player.Hurt(500f, null);
        Assert.False(Hud.btn_Free!.ActiveSelf);
        Assert.True(Hud.btn_Reward!.ActiveSelf);
        Assert.Equal("复活 (0/3)", Hud.text_ReviveCount!.Value);
    }

    [Fact]
    public void A_monster_group_fights_while_the_player_is_in_its_volume()
    {
        BootRun(0);
        var group = Mgr.groups[0];
        // Armour keeps the monsters' blows from ending the run while the group is watched.
        Player.ArmorState(true);
        Player.movement.character.Enabled = false;
        // Moves the player below the volume's centre but still inside it; the steps that follow
        // let the group notice.
        Player.Transform.Position = group.Transform.Position - new Vector3(0f, 2.9f, 0f);
        Player.movement.character.Enabled = true;
        Host.Step(3);
        Assert.True(group.PlayerInside);
        Assert.All(group.monsters, m => Assert.True(m.fighting));
        Assert.True(Host.RunUntil(() => group.monsters.Any(m => m.state is ITEM_STATE.MOVE or ITEM_STATE.ATTACK), 3));
        // Entering one volume must not wake the next group.
        Assert.All(Mgr.groups[1].monsters, m => Assert.False(m.fighting));

        Player.movement.character.Enabled = false;
        Player.Transform.Position = Mgr.currentPoints[0];
        Player.movement.character.Enabled = true;
        Host.Step(3);
        Assert.False(group.PlayerInside);
        Assert.All(group.monsters, m => Assert.False(m.fighting));
    }

    [Fact]
    public void A_killed_monster_leaves_its_group()
    {
        BootRun(0);
        var group = Mgr.groups[0];
        var monster = group.monsters[0];
        monster.Hurt(1000f, Player.GameObject);
        // The monster is not taken off the list at the moment of the blow, so the test waits for
        // it to go.
        Assert.True(Host.RunUntil(() => !group.monsters.Contains(monster), 4));
        Assert.Equal(RunCourses.Of(0).Groups[0].Length - 1, group.monsters.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void The_weapon_offer_never_shows_the_weapon_in_hand(int main)
    {
        BootRun(0);
        Character.MainWeapon = Character.GetWeapon(main);
        // Repeated because a wrong pick might turn up only now and then; the picture must follow
        // the index on each draw.
        for (var i = 0; i < 40; i++)
        {
            Hud.SetWeaponReward();
            Assert.NotEqual(main, Hud.weaponIndex);
            Assert.InRange(Hud.weaponIndex, 0, 5);
            Assert.Same(Icons.Weapon(Hud.weaponIndex), Hud.weaponImg!.Picture);
        }
    }

    [Fact]
    public void The_offers_fill_the_jet_pack_and_hand_over_the_offered_weapon()
    {
        BootRun(0);
        Assert.Equal(0f, Character.Energy);
        Click("JetpackReward");
        Assert.Equal(10f, Character.Energy);
        Assert.Equal(RunCanvas.JetpackFull, MessageMgr.Instance!.ShowingText);
        var offered = Hud.weaponIndex;
        // The longer wait lets the switch finish, as the weapon must be in hand and not merely set
        // as the main one.
        Click("WeaponReward", after: 30);
        Assert.Equal(offered, Character.MainWeapon.id);
        Assert.Equal(offered, Character.CurrentWeapon.id);
        // The offer is drawn again after the handover, since it would otherwise show the weapon
        // now held.
        Assert.NotEqual(offered, Hud.weaponIndex);
        Assert.Equal(2, Channel.VideoRequests);
    }

    [Fact]
    public void A_declined_video_grants_nothing()
    {
        Channel.GrantVideos = false;
        BootRun(0);
        Click("JetpackReward");
        Player.Hurt(500f, null);
        // The death already filled the screen with free revives left, so the count is emptied and
        // the screen shown again to bring up the video button.
        DataMgr.ReviveCount = 0;
        Hud.ShowLevelFail();
        Click("ReviveReward");
        Assert.Equal(0f, Character.Energy);
        Assert.True(Player.Dead);
        Assert.Equal(RUN_POPUPS.FAIL, Hud.Popup);
    }

    [Fact]
    public void The_settings_popup_covers_the_controls_without_holding_the_run()
    {
        BootRun(0);
        Click("Setting");
        Assert.Equal(RUN_POPUPS.SETTING, Hud.Popup);
        // Unlike the win popup, this one leaves the pause flag alone and only takes the controls
        // away.
        Assert.False(DataMgr.Paused);
        Assert.Null(UiSys.FindControl("Fixed Joystick"));
        Assert.Contains(4, Channel.States);
        Tap(Key.Escape);
        Assert.Equal(RUN_POPUPS.NONE, Hud.Popup);
        Assert.NotNull(UiSys.FindControl("Fixed Joystick"));
    }

    public static TheoryData<string, string, MAIN_VIEW?> Routes => new()
    {
        // the result popup, the button, the menu view it opens (null: the menu's own)
        { "win", "Next", null },
        { "win", "Home", null },
        { "win", "ModeStar", MAIN_VIEW.STAR },
        { "fail", "ModeGame", MAIN_VIEW.MAP },
        { "fail", "Home", null },
        { "none", "Home", null },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Every_way_out_reaches_the_menu_with_nothing_held(string result, string button, MAIN_VIEW? view)
    {
        // A known starting view, so that STAR or MAP can only come from the button pressed.
        DataMgr.MainView = MAIN_VIEW.MAIN;
        BootRun(0);
        // With "none" neither line applies, and Home is pressed in the middle of the run.
        if (result == "win") Mgr.savePoints[^1].Reach();
        if (result == "fail") Player.Hurt(500f, null);
        Click(button);
        Reach("Main", 8);
        Assert.False(DataMgr.Paused);
        Assert.False(RunGuides.guiding);
        if (view != null) Assert.Equal(view, DataMgr.MainView);
    }

    [Fact]
    public void Retry_loads_a_fresh_run()
    {
        BootRun(0);
        Save(3).Reach();
        Player.Hurt(500f, null);
        Click("ReviveFree");
        Mgr.savePoints[^1].Reach();
        Click("Retry");
        // The scene is called Run before and after the reload, so the name alone proves nothing;
        // the finish, switched off by the win, being active again shows the new run is there.
        Assert.True(Host.RunUntil(() => Scene == "Run" && RunMgr.Instance is { } m && m.savePoints[^1].GameObject.ActiveSelf, 8));
        Host.Step(2);
        Assert.Equal(0, DataMgr.SavePoint);
        Assert.Equal(3, DataMgr.ReviveCount);
        Assert.False(DataMgr.Paused);
        // The start's own point is reached as the player stands on it.
        Assert.All(Mgr.savePoints.Skip(1), s => Assert.True(s.GameObject.ActiveSelf));
    }

    [Fact]
    public void After_a_win_the_sandbox_entered_from_the_menu_is_not_frozen()
    {
        BootRun(0);
        // The win sets the pause flag, which would hold the next mode too if leaving did not clear
        // it.
        Mgr.savePoints[^1].Reach();
        Click("Home");
        Reach("Main", 8);
        DataMgr.Guide = false;
        // The loading scene goes on to the scene named here, so it is set before that scene is
        // loaded.
        DataMgr.NextScene = "Game";
        SceneManager.LoadScene("Loading");
        Reach("Game", 8);
        Host.Step(2);
        var from = Character.Instance!.Transform.Position;
        In.KeyDown(Key.W);
        Host.RunSeconds(1);
        In.KeyUp(Key.W);
        // A second of held W must carry the player more than 3 units, which a game still on hold
        // would not allow.
        Assert.True(Vector3.Distance(from, Character.Instance!.Transform.Position) > 3f);
    }
}
