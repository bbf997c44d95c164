/*
 * Checks the leaderboard: the rank formulas, the invented rivals around the player, the cached
 * endless board and the single RankMgr that outlives scene changes. Best scores are put in
 * PlayerPrefs before OpenMenu, and the boards are then read from RankMgr.Instance. GetRankingList
 * is also called directly for scores at both ends.
 */
using Sixfold;

namespace Game.Tests.Menu;

public class RankTests : MenuTest
{
    /// <summary>
    /// Gives one line such as "3249:4100 3250:3900 3251:me". The player's row shows no score, and
    /// names are left out.
    /// </summary>
    static string Describe(List<RankingInfo> list) =>
        string.Join(" ", list.Select(e => $"{e.ranking}:{(e.player ? "me" : e.score.ToString())}"));

    [Fact]
    public void With_no_best_score_the_board_ends_with_the_player_at_9999()
    {
        OpenMenu();
        var rank = RankMgr.Instance!;
        Assert.Equal([9994, 9995, 9996, 9997, 9998, 9999], rank.list_Rank.Select(e => e.ranking));
        Assert.True(rank.list_Rank[5].player);
        Assert.Equal("我", rank.list_Rank[5].name);
        Assert.All(rank.list_Rank, e => Assert.Equal(0, e.score));
        Assert.Equal(6, rank.list_Rank.Select(e => e.name).Distinct().Count());
        Assert.Equal(99999, rank.list_Endless[5].ranking);
    }

    [Fact]
    public void A_best_of_3500_puts_the_player_third_with_two_above_and_falling_scores_below()
    {
        PlayerPrefs.SetInt("HighScore_Rank", 3500);
        OpenMenu();
        var list = RankMgr.Instance!.list_Rank;
        // The player's rank is (10000 - 3500) / 2 + 1 = 3251 and sits at index 2, so the six ranks
        // run from 3249 to 3254.
        Assert.Equal([3249, 3250, 3251, 3252, 3253, 3254], list.Select(e => e.ranking));
        Assert.Equal(4100, list[0].score);
        Assert.Equal(3900, list[1].score);
        Assert.True(list[2].player);
        // Rows below the player are drawn at random, so either of two values passes: 100 or 200
        // less here, 200 or 400 less next, 300 or 600 less last.
        Assert.Contains(list[3].score, new[] { 3400, 3300 });
        Assert.Contains(list[4].score, new[] { 3300, 3100 });
        Assert.Contains(list[5].score, new[] { 3200, 2900 });
    }

    /// <summary>
    /// These fit (10000 - score) / 2 + 1 in whole numbers, never better than 1: 9998 gives 2, and 1
    /// gives 4999 + 1 = 5000.
    /// </summary>
    public static TheoryData<int, int> RankedRanks => new() { { 9998, 2 }, { 9999, 1 }, { 10001, 1 }, { 50000, 1 }, { 1, 5000 } };
    /// <summary>
    /// These fit (500000 - score) / 9 + 1, held between 1 and 100000: 499991 gives 2, while -400000
    /// would give 100001 and is capped.
    /// </summary>
    public static TheoryData<int, int> EndlessRanks => new() { { 499991, 2 }, { 500000, 1 }, { 600000, 1 }, { 1, 55556 }, { -400000, 100000 } };

    [Theory]
    [MemberData(nameof(RankedRanks))]
    public void Ranked_rank_formula(int score, int rank) => Assert.Equal(rank, RankMgr.RankedRank(score));

    [Theory]
    [MemberData(nameof(EndlessRanks))]
    public void Endless_rank_formula(int score, int rank) => Assert.Equal(rank, RankMgr.EndlessRank(score));

    [Fact]
    public void Top_scores_put_the_player_first_or_second_and_a_low_result_clamps_at_zero()
    {
        OpenMenu();
        var rank = RankMgr.Instance!;
        var top = rank.GetRankingList(10000);
        Assert.True(top[0].player);
        // With nobody above a first place the list has five rows, not six.
        Assert.Equal(5, top.Count);
        var second = rank.GetRankingList(9998);
        Assert.True(second[1].player);
        Assert.Equal(9998 + 600, second[0].score);
        var low = rank.GetRankingList(50);
        Assert.True(low[2].player);
        // Rivals above stand 600 and 400 over the score of 50. Those below would go negative, so
        // they are held at 0.
        Assert.Equal([650, 450], low.Take(2).Select(e => e.score));
        Assert.Equal([0, 0], low.Skip(3).Select(e => e.score));
    }

    [Fact]
    public void The_endless_tab_keeps_its_board_until_the_best_score_changes_and_rows_mark_the_player()
    {
        PlayerPrefs.SetInt("HighScore_Endless", 1234);
        var menu = OpenMenu();
        menu.Button_Click("Rank2");
        var rank = RankMgr.Instance!;
        Assert.True(rank.content.ActiveSelf);
        // Names are added to the snapshot because Describe omits them, and a redrawn board could
        // differ in names alone.
        var first = Describe(rank.list_Endless) + string.Join(",", rank.list_Endless.Select(e => e.name));
        var rowNames = rank.items.Select(i => i.text_Name.Value).ToArray();
        // Going to the other tab and back makes the shared rows show the endless board again, so a
        // redraw of its rivals would be noticed.
        menu.Button_Click("Rank1");
        menu.Button_Click("Rank2");
        Assert.Equal(first, Describe(rank.list_Endless) + string.Join(",", rank.list_Endless.Select(e => e.name)));
        Assert.Equal(rowNames, rank.items.Select(i => i.text_Name.Value));
        Assert.Equal(rank.colors[2], rank.items[2].img_Mask.Color);
        Assert.Equal(11, Channel.States[^1]);
    }

    [Fact]
    public void The_leaderboard_survives_scene_changes_and_a_second_one_removes_itself()
    {
        OpenMenu();
        var rank = RankMgr.Instance!;
        ComeBack(MAIN_VIEW.MAIN);
        Assert.Same(rank, RankMgr.Instance);
        Assert.False(rank.IsDestroyed);
        Assert.Single(GameObject.FindObjectsOfType<RankMgr>());
    }
}
