/*
 * Plays the battle HUD through its real controls and checks what the player sees and what the
 * match does. A test boots a battle on a side (0 human, 1 paper), usually calls Clear and
 * StartMatch, and then clicks buttons by name while the host steps time. Outcomes are read from
 * the HUD texts, the player, the Rank scores and the fake channel, which counts video requests and
 * can hold one back. Ammo, the chosen side and the menu view are static, so they are read from
 * their classes and not from a scene object.
 */
using Sixfold;

namespace Game.Tests.Battle;

/// <summary>The battle HUD's buttons, the armour, the paper dash, messages and the scoreboard, as a player reaches them.</summary>
public class BattleHudTests : BattleTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Each_side_sees_its_own_panels(int team)
    {
        BootBattle(0, team);
        // Each panel is expected to equal this flag or its opposite, so both runs check the panels
        // that must be hidden as well as those that must show.
        var human = team == 0;
        Assert.Equal(human, Hud.obj_Weapon!.ActiveInHierarchy);
        Assert.Equal(human, Hud.obj_Shoot!.ActiveInHierarchy);
        Assert.Equal(human, Hud.obj_Aim!.ActiveInHierarchy);
        Assert.Equal(human, Hud.obj_AmmoReward!.ActiveInHierarchy);
        Assert.Equal(!human, Hud.obj_Energy!.ActiveInHierarchy);
        if (human) Assert.Equal(Character.CurrentWeapon.amount.ToString(), TextOf(Hud.text_WeaponAmmo));
        Assert.False(Hud.text_Message!.Transform.Parent!.GameObject.ActiveSelf);
        // Guns lie about for the human side, energy for the paper side.
        var pickups = GameObject.FindObjectsOfType<HolderTrigger>().Where(h => h.GameObject.ActiveInHierarchy).ToList();
        // Only pickups active in the hierarchy were gathered, so those switched off for the other
        // side count as zero.
        Assert.Equal(human ? 6 : 0, pickups.Count(h => h.type == HOLDER_TYPE.WEAPON));
        Assert.Equal(human ? 0 : 6, pickups.Count(h => h.type == HOLDER_TYPE.ENERGY));
    }

    [Fact]
    public void Settings_hold_the_bots_and_an_empty_gun_says_so_for_a_second_and_a_half()
    {
        BootBattle();
        StartMatch();
        Host.RunSeconds(2);
        Click("Setting");
        Host.Step(2);
        // Dead bots are left out because they are not held in the idle state like the living ones.
        Assert.All(Bots.Where(b => !b.Dead), b => Assert.Equal(ITEM_STATE.IDLE, b.state));
        Click("SettingClose");
        Host.Step(2);
        Assert.Contains(Bots, b => b.state == ITEM_STATE.MOVE);
        // Emptied directly, so the next press meets an empty gun without firing off a whole load
        // first.
        BattleMgr.WeaponAmmo = 0;
        Press("Fire");
        Host.Step(5);
        Release();
        Assert.Equal(BattleMgr.NoAmmoText, TextOf(Hud.text_Message));
        Assert.True(Hud.text_Message!.Transform.Parent!.GameObject.ActiveSelf);
        // Slightly longer than the second and a half the message stays, so its box has to be gone
        // again.
        Host.RunSeconds(1.6);
        Assert.False(Hud.text_Message.Transform.Parent!.GameObject.ActiveSelf);
        // A video refills the gun by its load.
        Click("AmmoReward");
        Assert.Equal(Character.CurrentWeapon.amount, BattleMgr.WeaponAmmo);
        Assert.Equal(1, Channel.VideoRequests);
    }

    [Fact]
    public void The_armour_runs_thirty_seconds_of_unpaused_play_with_its_button_locked_and_counting_down()
    {
        BootBattle();
        Clear();
        StartMatch();
        Click("Armor");
        var armor = Hud.armor!;
        Assert.True(Player.Armored);
        Assert.False(armor.button!.Interactable);
        Assert.Equal("30", TextOf(armor.cd_Text));
        // A click on the locked button must do nothing, which shows in the video count staying at
        // one.
        Click("Armor");
        Assert.Equal(1, Channel.VideoRequests);
        Host.RunSeconds(10.5);
        Assert.Equal("20", TextOf(armor.cd_Text));
        Click("Setting");
        // Five seconds pass with the settings open and the number stays at 20, so the countdown
        // runs on play time and not on real time.
        Host.RunSeconds(5);
        Assert.Equal("20", TextOf(armor.cd_Text));
        Click("SettingClose");
        Player.Hurt(50f, null);
        Assert.Equal(100f, Player.health);
        // This wait and the short one after it close in on the end from both sides: still armoured
        // after the first, off with the button free after the second.
        Host.RunSeconds(19.8);
        Assert.True(Player.Armored);
        Host.RunSeconds(0.4);
        Assert.False(Player.Armored);
        Assert.True(armor.button.Interactable);
        Assert.False(armor.cd_Img!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_paper_player_revived_by_video_comes_back_armoured_and_its_dash_kills_the_human_bots_it_touches()
    {
        BootBattle(0, 1);
        var human = Put(0, new Vector3(0f, 0.05f, -30f), 0);
        Clear(human);
        human.Enabled = false;
        StartMatch();
        Player.Hurt(500f, human.GameObject);
        Assert.True(Host.RunUntil(() => Mgr.DeathScreen, 3));
        // With granting off, the request waits in PendingVideo. The test can then see that the
        // click alone revives nobody and that finishing the video does.
        Channel.GrantVideos = false;
        Click("ReviveReward");
        Assert.True(Player.Dead);
        Channel.PendingVideo!();
        Host.Step();
        Assert.False(Player.Dead);
        Assert.True(Player.Armored);
        Assert.Equal(BATTLE_POPUPS.NONE, Hud.Popup);
        // Standing still beside it does nothing; running into it is a kill for the player.
        PutPlayer(new Vector3(0f, 0.05f, -33f));
        Host.Step(3);
        // Puts the same bot 0.8 from the player. Both stand still, so the touch alone must not
        // kill.
        Put(0, new Vector3(0f, 0.05f, -32.2f), 0);
        Host.Step(3);
        Assert.False(human.Dead);
        // Moves the player back to 5.8 from the bot, so that it has to run into it.
        PutPlayer(new Vector3(0f, 0.05f, -38f));
        Host.Step(3);
        In.PressPointer(7, Control("Move").GetScreenRect().Center);
        // Holds the stick 150 pixels off its centre with the pointer still down. That sends the
        // player towards positive Z, where the bot stands, until the pointer is released.
        In.MovePointer(7, Control("Move").GetScreenRect().Center + new Vector2(0, -150));
        Assert.True(Host.RunUntil(() => human.Dead, 3), "the dash did not kill");
        In.ReleasePointer(7);
        Assert.True(Mgr.camera!.far_Distance);
        // Index 0 on the chosen side is the player, so the kill is credited to it personally.
        Assert.Equal(1, Rank.scores.Single(s => s.team == 1 && s.index == 0).score);
        Host.RunSeconds(1);
        // The camera gets a second to settle before its distance is compared, to two decimals.
        Assert.Equal(BattleCamera.Aim(false), Mgr.camera.camera!.LocalPosition.Z, 2);
    }

    /// <summary>
    /// Button on the result screen, scene it leads to, and menu view to open there. The view is
    /// checked only for routes that end in Main, so the value in the Retry row just fills the
    /// column.
    /// </summary>
    public static TheoryData<string, string, MAIN_VIEW> Routes => new()
    {
        { "Home", "Main", MAIN_VIEW.MAIN },
        { "ModeSandbox", "Main", MAIN_VIEW.MAP },
        { "ModeStar", "Main", MAIN_VIEW.STAR },
        { "ModeRun", "Main", MAIN_VIEW.RUN },
        { "Retry", "Battle", MAIN_VIEW.MAIN },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Every_way_out_of_the_result_goes_where_it_says_with_the_side_chosen_for_the_next_match(string button, string scene, MAIN_VIEW view)
    {
        BootBattle();
        Clear();
        Mgr.Game_Over(true);
        Assert.True(Hud.teams[0].IsOn);
        // The match was played on the human side, so picking paper here is a real change. It has
        // to survive the scene loads to reach the next battle.
        Click("TeamPaper");
        Assert.Equal(1, DataMgr.BattleTeamIndex);
        Click(button);
        // Each route passes through the Loading scene, so both stops are awaited in turn.
        Reach("Loading", 2);
        Reach(scene, 10);
        if (scene == "Main") Assert.Equal(view, DataMgr.MainView);
        else
        {
            Host.Step(2);
            Assert.Equal(14, Mgr.Papers.Count);
            // Retry must lead to a battle that has not started yet, without the flag carried over
            // from the last one.
            Assert.False(BattleMgr.Battled);
        }
    }

    [Fact]
    public void The_scoreboard_names_forty_fighters_from_the_pool_and_keeps_the_player_on_its_short_list()
    {
        BootBattle();
        Clear();
        var names = Rank.scores.Select(s => s.desc).ToList();
        Assert.Equal(40, names.Distinct().Count());
        Assert.All(names, n => Assert.Contains(n, BattleRankItem.Names));
        Assert.Contains((BattleRankItem.Me, 0), Rank.Rows);
        // Five others ahead of the player: it takes the last row.
        for (var i = 1; i <= 5; i++) Rank.Change_Rank(0, i);
        // With one kill each, indices 1 to 5 rank above the player, who has none. The short list
        // still has to show the player, in its last row.
        Assert.Equal(BattleRankItem.Me, Rank.Rows[^1].Name);
        Assert.Equal(BattleRankItem.Me, TextOf(Rank.infos[^1].text_Name));
        Rank.Change_Rank(1, 3);
        Rank.Change_Rank(0, 19);
        // Five kills from the loop and one by index 19 make 6 for side 0; side 1 has the single
        // kill by index 3.
        Assert.Equal(6, Rank.score_team0);
        Assert.Equal(1, Rank.score_team1);
        Assert.Equal("我方击败：6", TextOf(Hud.text_LeftInfo));
        Mgr.Game_Over(true);
        Assert.Equal(6, Rank.Left.Count);
        Assert.Equal(6, Rank.Right.Count);
        Assert.Equal(1, Rank.Right[0].Num);
        // The six fighters of side 0 with a kill fill its six rows, so the player without one
        // drops out. The result list does not reserve a row as the short list does.
        Assert.DoesNotContain(Rank.Left, r => r.Name == BattleRankItem.Me);
        Assert.Equal(BattleCanvas.Won, TextOf(Hud.text_ResultTitle));
    }

    [Fact]
    public void The_overseas_channel_shows_every_battle_screen_in_english()
    {
        // Set before booting, because the countdown text is checked right after the boot and must
        // already be in English.
        Channel.Channel = "overseas";
        BootBattle();
        Assert.Equal("Starting in", TextOf(Hud.text_MiddleInfo));
        Assert.Equal("Our kills: 0", TextOf(Hud.text_LeftInfo));
        Assert.Contains(("You", 0), Rank.Rows);
        NoChinese("the countdown");
        StartMatch();
        NoChinese("the match");
        Click("Setting");
        NoChinese("settings");
        Click("SettingClose");
        // Null means a death without an attacker, which must still lead to the death screen.
        Player.Hurt(500f, null);
        Assert.True(Host.RunUntil(() => Mgr.DeathScreen, 6));
        NoChinese("the death screen");
        Mgr.Game_Over(true);
        Host.Step();
        Assert.Equal("Victory", TextOf(Hud.text_ResultTitle));
        NoChinese("the result");
    }

    /// <summary>English but for the fighters' names, which come from a fixed pool of players' names in both languages.</summary>
    static void NoChinese(string where)
    {
        // Fighter name labels are skipped by the end of their path. The rest are gathered before
        // asserting, so one failure lists all the untranslated texts on that screen.
        var left = ScreenTexts.Visible().Where(t => !t.Path.EndsWith("/text_Name") && ScreenTexts.HasChinese(t.Value)).Select(t => $"{t.Path} = \"{t.Value}\"").ToList();
        Assert.True(left.Count == 0, $"{where}: Chinese on screen:\n" + string.Join("\n", left));
    }
}
