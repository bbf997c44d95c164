/*
 * Checks the daily reward page: the layout of its tiles, what each claim pays, and how the
 * seven-day cycle turns over. The tests open the menu, claim through the GetDaily button and read
 * coins, weapons and the saved DailyDays and DailyMore counters. Later days are reached by
 * overriding today's date and returning to the menu.
 */
using Sixfold;

namespace Game.Tests.Menu;

public class DailyTests : MenuTest
{
    /// <summary>
    /// Looked up afresh on each use, so a test that comes back to the menu does not keep a manager
    /// from the earlier visit.
    /// </summary>
    DailyMgr Daily => DailyMgr.Instance!;
    string Label => Daily.getButton!.GetComponentInChildren<Text>()!.Value;

    MainMgr OnDate(DateTime date)
    {
        // The date has to be set before the return, because the page works out what is due while
        // the menu opens.
        Application.TodayOverride = date;
        return ComeBack(MAIN_VIEW.DAILY);
    }

    /// <summary>Every tile's caption sits inside the tile's rim, and its pictures stay between the header and the caption.</summary>
    [Fact]
    public void Each_tile_keeps_its_caption_inside_the_rim_and_clear_of_its_pictures()
    {
        OpenMenu();
        foreach (var item in Daily.items)
        {
            var tile = item.GetComponent<RectTransform>()!.GetScreenRect();
            // Converts reference pixels to screen pixels: a tile drawn 150 high gives 0.5, so the
            // 12 pixel rim becomes 6.
            var px = tile.Height / 300f; // tiles are 300 reference pixels tall
            var desc = item.text_Desc.RectTransform.GetScreenRect();
            var day = item.GameObject.Name;
            Assert.True(desc.X >= tile.X + 12 * px && desc.XMax <= tile.XMax - 12 * px && desc.YMax <= tile.YMax - 24 * px,
                $"{day}: caption {desc} outside the rim of {tile}");
            foreach (var pic in new[] { item.obj_Coin, item.obj_Weapon.GameObject }.Where(g => g.ActiveSelf))
            {
                var r = RectTransform.Of(pic).GetScreenRect(); // scaled as drawn
                var (top, bottom) = (r.Y, r.YMax);
                // Pictures start at least 50 reference pixels below the tile's top and end 30
                // above the middle of the caption. With a caption at 230 that is 40 high, the
                // lowest edge allowed is 230 + 20 - 30 = 220.
                Assert.True(top >= tile.Y + 50 * px && bottom <= desc.Y + desc.Height * 0.5f - 30 * px,
                    $"{day}: {pic.Name} from {top} to {bottom} runs into the header or the caption {desc}");
            }
        }
    }

    [Fact]
    public void A_fresh_install_claims_three_coins_then_the_button_is_spent_and_the_menu_returns_to_main()
    {
        var menu = OpenMenu();
        Assert.Equal(MAIN_VIEW.DAILY, menu.CurrentView);
        Assert.True(Daily.getButton!.Interactable);
        Assert.Equal("领 取", Label);
        Assert.True(Daily.dotHint!.ActiveSelf);
        menu.Button_Click("GetDaily");
        Assert.Equal(3, DataMgr.ReviveCoinCount);
        Assert.False(Daily.getButton.Interactable);
        Assert.Equal("已领取", Label);
        Assert.False(Daily.dotHint.ActiveSelf);
        Assert.True(DailyMgr.Received);
        // The two waits bracket the automatic return: still on the daily page after 0.4 seconds,
        // on the main view by 0.6.
        Host.RunSeconds(0.4);
        Assert.Equal(MAIN_VIEW.DAILY, menu.CurrentView);
        Host.RunSeconds(0.2);
        Assert.Equal(MAIN_VIEW.MAIN, menu.CurrentView);

        menu.Button_Click("GetDaily"); // the same date again: nothing
        Assert.Equal(3, DataMgr.ReviveCoinCount);
        Assert.Equal(1, PlayerPrefs.GetInt("DailyDays"));
    }

    [Fact]
    public void Days_claim_in_order_even_with_gaps_and_the_first_cycle_unlocks_weapons()
    {
        var menu = OpenMenu();
        var day = new DateTime(2026, 12, 23);
        // Maps the number of the claim to the index of the weapon it unlocks.
        var weaponsAt = new Dictionary<int, int> { [2] = 4, [4] = 8, [7] = 12 };
        // Coins for claims 1 to 7, read at n - 1. Claims 2 and 4 give a weapon only, claim 7 gives
        // both, and the cycle adds up to 21 coins.
        int[] coins = [3, 0, 3, 0, 5, 5, 5];
        var expected = 0;
        for (var n = 1; n <= 7; n++)
        {
            if (n > 1) menu = OnDate(day = day.AddDays(n == 3 ? 5 : 1)); // a skipped week only delays the next tile
            // Days counts the claims made so far in this cycle, so before claim n it is n - 1,
            // even after the gap.
            Assert.Equal(n - 1, Daily.Days);
            Assert.All(Daily.items.Take(n - 1), t => Assert.Same(t.img_Disabled, t.img_Com.Picture));
            menu.Button_Click("GetDaily");
            expected += coins[n - 1];
            Assert.Equal(expected, DataMgr.ReviveCoinCount);
            if (weaponsAt.TryGetValue(n, out var w)) Assert.True(DataMgr.WeaponUnlocked(w));
        }
        // The seventh claim does not end the cycle by itself. Opening the page on the following
        // day resets Days to 0 and raises DailyMore, and from then on the tiles offer coins only.
        Assert.Equal(0, PlayerPrefs.GetInt("DailyMore"));

        menu = OnDate(day.AddDays(1));
        Assert.Equal(0, Daily.Days);
        Assert.Equal(1, PlayerPrefs.GetInt("DailyMore"));
        Assert.All(Daily.items, t =>
        {
            Assert.True(t.obj_Coin.ActiveSelf);
            Assert.False(t.obj_Weapon.GameObject.ActiveSelf);
        });
        Assert.Equal("复活币 x3", Daily.items[1].text_Desc.Value);
        Assert.Equal("复活币 x5", Daily.items[6].text_Desc.Value);
    }

    [Fact]
    public void First_cycle_tiles_show_their_kinds()
    {
        OpenMenu();
        var items = Daily.items;
        Assert.True(items[0].obj_Coin.ActiveSelf && !items[0].obj_Weapon.GameObject.ActiveSelf);
        Assert.True(!items[1].obj_Coin.ActiveSelf && items[1].obj_Weapon.GameObject.ActiveSelf);
        Assert.True(items[6].obj_Coin.ActiveSelf && items[6].obj_Weapon.GameObject.ActiveSelf);
        Assert.Equal("武器解锁\n复活币 x5", items[6].text_Desc.Value);
    }
}
