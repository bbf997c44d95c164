/*
 * Covers the main menu: which view opens, weapon browsing, Invade pages and star chests, battle
 * options, coin videos and the way into each mode. Saved progress is written to PlayerPrefs before
 * OpenMenu, because the menu takes its state from there as it opens. Most actions go through
 * Button_Click with a button name, and results are read from the menu's fields, DataMgr and the
 * channel's record of reported states and video requests. ComeBack stands for a later visit and
 * shows what survives it.
 */
using Sixfold;

namespace Game.Tests.Menu;

public class MainMenuTests : MenuTest
{
    [Fact]
    public void The_first_menu_opens_the_daily_view_when_the_reward_is_due_and_later_visits_open_the_asked_view_once()
    {
        var menu = OpenMenu();
        Assert.Equal(MAIN_VIEW.DAILY, menu.CurrentView);
        Assert.Contains(9, Channel.States);

        menu = ComeBack(MAIN_VIEW.INVADE);
        Assert.Equal(MAIN_VIEW.INVADE, menu.CurrentView);
        // The requested view is used up: opening it sets MainView back to MAIN, so the next visit
        // lands on the home view.
        Assert.Equal(MAIN_VIEW.MAIN, DataMgr.MainView);
        menu = ComeBack(DataMgr.MainView);
        Assert.Equal(MAIN_VIEW.MAIN, menu.CurrentView);
    }

    [Fact]
    public void The_first_menu_opens_main_when_today_was_claimed()
    {
        // These two entries describe a first reward already claimed today, which leaves nothing
        // due.
        PlayerPrefs.SetString("DailyDay", Application.TodayText);
        PlayerPrefs.SetInt("DailyDays", 1);
        Assert.Equal(MAIN_VIEW.MAIN, OpenMenu().CurrentView);
    }

    [Fact]
    public void Weapon_browsing_wraps_both_ways_and_reports_each_step()
    {
        var menu = OpenMenu();
        // Drops what opening the menu reported, so that only the two browsing steps are counted.
        Channel.States.Clear();
        menu.Button_Click("Prev");
        // There are 13 weapons, 0 to 12: Prev from 0 wraps to 12, and Next from 12 wraps to 0.
        Assert.Equal(12, menu.WeaponIndexShown);
        Assert.True(menu.weapons[12].ActiveSelf);
        Assert.False(menu.weapons[0].ActiveSelf);
        // The strip frames the weapon on show, and only that one.
        Assert.Equal([12], Enumerable.Range(0, menu.weaponMarks.Length).Where(i => menu.weaponMarks[i].ActiveSelf));
        menu.Button_Click("Next");
        Assert.Equal(0, menu.WeaponIndexShown);
        Assert.Equal([0], Enumerable.Range(0, menu.weaponMarks.Length).Where(i => menu.weaponMarks[i].ActiveSelf));
        // The 12 reported here is a state code and not the weapon's index, since the step back to
        // weapon 0 reports it as well.
        Assert.Equal([12, 12], Channel.States);
    }

    [Fact]
    public void A_lent_weapon_is_dropped_on_return_and_its_page_offers_the_video_again()
    {
        var menu = OpenMenu();
        menu.Button_Click("Star1");
        // Seven steps from weapon 0 lead to weapon 7, which is still locked, so the page offers
        // Buy instead of its own Next button.
        for (var i = 0; i < 7; i++) menu.Button_Click("Next");
        Assert.True(menu.btn_Buy.ActiveSelf);
        Assert.False(menu.btn_Next.ActiveSelf);
        menu.Button_Click("Buy");
        Assert.Equal(1, Channel.VideoRequests);
        Host.Step();
        Assert.Equal("Loading", Scene);
        Assert.Equal(7, DataMgr.WeaponIndex);
        Assert.Equal("Star", DataMgr.NextScene);
        Reach("Star", 4);

        menu = ComeBack(MAIN_VIEW.WEAPON);
        Assert.Equal(7, menu.WeaponIndexShown);
        Assert.True(menu.btn_Buy.ActiveSelf);
        // The video lends the weapon for one game only. After the return the page still shows
        // number 7, but the weapon in use is 0 again and the lock is back.
        Assert.Equal(0, DataMgr.WeaponIndex);
        Assert.True(menu.weaponLocks[7].ActiveSelf);
        Assert.False(menu.weaponLocks[0].ActiveSelf);
    }

    [Fact]
    public void Endless_star_starts_with_weapon_zero_without_the_weapon_page()
    {
        var menu = OpenMenu();
        // Both indexes start at 3 to tell them apart: Star2 resets the weapon in use and leaves
        // NewWeaponIndex alone.
        DataMgr.NewWeaponIndex = 3;
        DataMgr.WeaponIndex = 3;
        menu.Button_Click("Star2");
        Assert.Equal(0, DataMgr.WeaponIndex);
        Assert.Equal(1, DataMgr.StarMapIndex);
        Assert.Equal(3, DataMgr.NewWeaponIndex);
        Host.Step();
        Assert.Equal("Loading", Scene);
    }

    /// <summary>
    /// The page is the unlock count divided by ten, rounded down: 19 gives 1, 89 gives 8, and 90
    /// and 95 both give 9.
    /// </summary>
    public static TheoryData<int, int> FirstPages => new() { { 1, 0 }, { 5, 0 }, { 19, 1 }, { 89, 8 }, { 90, 9 }, { 95, 9 } };

    [Theory]
    [MemberData(nameof(FirstPages))]
    public void The_first_invade_page_follows_the_unlocked_levels_by_tens(int unlocks, int page)
    {
        PlayerPrefs.SetInt("InvadeLevelUnlocks", unlocks);
        Assert.Equal(page, OpenMenu().InvadePage);
    }

    [Fact]
    public void Invade_pages_stop_at_both_ends_and_the_last_shows_levels_81_to_89()
    {
        PlayerPrefs.SetInt("InvadeLevelUnlocks", 95);
        var menu = OpenMenu();
        menu.Button_Click("InvadeRight");
        Assert.Equal(9, menu.InvadePage);
        Assert.Equal("10/10", menu.text_InvadePage.Value);
        // A page holds nine levels, so page 9 starts at index 9 x 9 = 81.
        Assert.Equal(Enumerable.Range(81, 9), menu.invade_Levels.Select(l => l.Index));
        // Twelve presses are more than the nine needed, so the extra ones test the stop at page 0.
        for (var i = 0; i < 12; i++) menu.Button_Click("InvadeLeft");
        Assert.Equal(0, menu.InvadePage);
        Assert.Equal("1/10", menu.text_InvadePage.Value);
    }

    [Fact]
    public void Level_buttons_are_clickable_only_when_unlocked_and_enter_their_level()
    {
        PlayerPrefs.SetInt("InvadeLevelUnlocks", 10);
        PlayerPrefs.SetInt("InvadeLevel_3_Stars", 2);
        var menu = OpenMenu(); // ten levels open: the first page shown is the second, levels 9..17
        Assert.True(menu.invade_Levels[0].button.Interactable); // level 10 (index 9)
        Assert.Equal("10", menu.invade_Levels[0].text_Level.Value);
        Assert.False(menu.invade_Levels[1].button.Interactable);
        Assert.False(menu.invade_Levels[1].text_Level.GameObject.ActiveSelf);
        menu.Button_Click("InvadeLeft");
        var level4 = menu.invade_Levels[3];
        Assert.True(level4.button.Interactable);
        Assert.Equal("4", level4.text_Level.Value);
        // Two stars saved for level index 3 fill the first two pictures; stars[1] is the picture
        // of an earned star.
        Assert.Equal([true, true, false], level4.img_Stars.Select(s => s.Picture == level4.stars[1]));
        level4.Clicked();
        Assert.Equal(3, DataMgr.InvadeLevelIndex);
        Assert.Equal("Invade", DataMgr.NextScene);
    }

    [Theory]
    [InlineData(29, false, false)]
    [InlineData(30, true, false)]
    [InlineData(60, true, true)]
    public void Chests_open_for_claiming_at_their_star_totals(int stars, bool first, bool second)
    {
        PlayerPrefs.SetInt("InvadeLevelUnlocks", 30);
        // Spreads the total over the levels, three stars each, with the rest on the next one: 29
        // becomes nine full levels and 2 stars on the tenth.
        for (var level = 0; level < stars / 3; level++) PlayerPrefs.SetInt($"InvadeLevel_{level}_Stars", 3);
        if (stars % 3 != 0) PlayerPrefs.SetInt($"InvadeLevel_{stars / 3}_Stars", stars % 3);
        // Every level that holds stars must also be unlocked. For the totals used here the larger
        // value is 30.
        PlayerPrefs.SetInt("InvadeLevelUnlocks", Math.Max(30, stars / 3 + 1));
        var menu = OpenMenu();
        Assert.Equal(stars + "/90", menu.text_InvadeStars.Value);
        Assert.Equal(first, menu.btn_Rewards[0].Interactable);
        Assert.Equal(first, menu.obj_Lights[0].ActiveSelf);
        Assert.Equal(second, menu.btn_Rewards[1].Interactable);
        // A chest that can be claimed still shows the closed picture; it changes only with the
        // claim.
        Assert.Same(menu.icons_Box[0], menu.img_InvadeBox[0].Picture);
    }

    [Fact]
    public void A_claimed_chest_shows_open_and_stays_shut_on_later_visits()
    {
        PlayerPrefs.SetInt("InvadeLevelUnlocks", 10);
        for (var level = 0; level < 10; level++) PlayerPrefs.SetInt($"InvadeLevel_{level}_Stars", 3);
        var menu = OpenMenu();
        menu.Button_Click("Stars30");
        Assert.True(menu.obj_StarReward.ActiveSelf);
        Assert.Equal("x 5", menu.text_StarReward.Value);
        // Stars30 just opens the reward panel. This second button pays the coins, closes the panel
        // and marks the chest as claimed.
        menu.Button_Click("InvadeReward");
        Assert.False(menu.obj_StarReward.ActiveSelf);
        Assert.Equal(5, DataMgr.ReviveCoinCount);
        Assert.Same(menu.icons_Box[1], menu.img_InvadeBox[0].Picture);
        menu = ComeBack(MAIN_VIEW.INVADE);
        // The 30 stars are still there, so it is the saved claim that keeps the button disabled.
        Assert.False(menu.btn_Rewards[0].Interactable);
        Assert.Same(menu.icons_Box[1], menu.img_InvadeBox[0].Picture);
    }

    [Fact]
    public void Switch_view_none_hides_everything_and_reports_nothing_and_unknown_buttons_only_click()
    {
        var menu = OpenMenu();
        Channel.States.Clear();
        menu.Switch_View(MAIN_VIEW.NONE);
        Assert.All(menu.views, v => Assert.False(v.ActiveSelf));
        Assert.Empty(Channel.States);
        // Remembered so that an unknown button can be shown to request no scene.
        var before = DataMgr.NextScene;
        menu.Button_Click("NoSuchButton");
        Assert.Empty(Channel.States);
        Assert.Equal(before, DataMgr.NextScene);
    }

    /// <summary>
    /// The last value is the map index, which the test compares only for Game and Run; the zeros of
    /// the other rows go unused.
    /// </summary>
    public static TheoryData<string, string, int> Routes => new()
    {
        { "Map1", "Game", 0 },
        { "Map2", "Game", 1 },
        { "Run3", "Run", 2 },
        { "BattleStart", "Battle", 0 },
        { "Simple", "Simple", 0 },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Mode_buttons_go_through_loading_to_their_scene(string button, string scene, int index)
    {
        var menu = OpenMenu();
        menu.Button_Click(button);
        Assert.Equal(scene, DataMgr.NextScene);
        if (scene == "Game") Assert.Equal(index, DataMgr.GameMapIndex);
        if (scene == "Run") Assert.Equal(index, DataMgr.RunMapIndex);
        // NextScene is set at the click, but the loading scene comes in between, so the arrival is
        // awaited.
        Assert.True(Host.RunUntil(() => Scene == scene, 4));
    }

    [Fact]
    public void Battle_toggles_choose_map_and_team_and_the_menu_resets_them()
    {
        var menu = OpenMenu();
        menu.Button_Click("Battle");
        // Setting IsOn is enough to store the choice in DataMgr; no click is needed.
        menu.battle_Maps[1].IsOn = true;
        menu.battle_Teams[1].IsOn = true;
        Assert.Equal(1, DataMgr.BattleMapIndex);
        Assert.Equal(1, DataMgr.BattleTeamIndex);
        ComeBack(MAIN_VIEW.MAIN);
        Assert.Equal(0, DataMgr.BattleMapIndex);
        Assert.Equal(0, DataMgr.BattleTeamIndex);
    }

    [Fact]
    public void A_coin_video_adds_five_coins_only_when_granted()
    {
        var menu = OpenMenu();
        // With granting off, the channel keeps the reward callback in PendingVideo instead of
        // running it, so no coins are paid yet.
        Channel.GrantVideos = false;
        menu.Button_Click("CoinReward");
        Assert.Equal(0, DataMgr.ReviveCoinCount);
        // Running the kept callback plays the part of a video watched to its end, and only then
        // are the five coins added and shown.
        Channel.PendingVideo!();
        Assert.Equal(5, DataMgr.ReviveCoinCount);
        Assert.Equal("5", menu.text_Coin.Value);
    }
}
