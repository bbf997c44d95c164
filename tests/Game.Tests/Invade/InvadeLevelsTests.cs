/*
 * Checks the invade mode's level data without loading a scene: sides, budgets, limits, formations,
 * offered palette entries and the star thresholds. InvadeLevels.Build makes the authored data that
 * the other lookups take as an argument. The tables count levels from 1 while the lookups take an
 * index from 0, hence the level - 1.
 */
using Sixfold;

namespace Game.Tests.Invade;

public class InvadeLevelsTests
{
    /// <summary>
    /// The numbers follow the level: the budget is 150 + 6 × level, the limit 10 plus the level's
    /// whole tens, and the units a row those tens capped at 4. Level 45 gives 420, 14 and 4.
    /// </summary>
    public static TheoryData<int, INVADE_TYPE, int, int, int, int[]> Generated => new()
    {
        // level, side, budget, limit, units a row, row templates
        { 11, INVADE_TYPE.HUMAN, 216, 11, 1, [1, 6, 11] },
        { 15, INVADE_TYPE.ENEMY, 240, 11, 1, [0, 2, 6] },
        { 20, INVADE_TYPE.HUMAN, 270, 12, 2, [0, 5, 10] },
        { 45, INVADE_TYPE.ENEMY, 420, 14, 4, [0, 2, 6] },
        { 89, INVADE_TYPE.ENEMY, 684, 18, 4, [1, 5, 8] },
        { 90, INVADE_TYPE.HUMAN, 690, 19, 4, [0, 5, 10] },
    };

    [Theory]
    [MemberData(nameof(Generated))]
    public void Generated_levels_follow_the_level_number(int level, INVADE_TYPE side, int budget, int limit, int perRow, int[] templates)
    {
        var (b, l, player, formation, rows) = InvadeLevels.Setup(level - 1, InvadeLevels.Build());
        Assert.Equal((budget, limit, side), (b, l, player));
        Assert.NotEqual(player, formation);
        // Only the first unit of each row is compared; the next check covers the row's length.
        Assert.Equal(templates, rows.Select(r => r[0]).ToArray());
        Assert.All(rows, r => Assert.Equal(perRow, r.Length));
    }

    [Theory]
    [InlineData(14, INVADE_TYPE.HUMAN, 4)]
    [InlineData(15, INVADE_TYPE.ENEMY, 11)]
    [InlineData(19, INVADE_TYPE.ENEMY, 11)]
    [InlineData(20, INVADE_TYPE.HUMAN, 9)]
    [InlineData(25, INVADE_TYPE.ENEMY, 16)]
    public void Palettes_grow_with_the_level(int level, INVADE_TYPE side, int offered)
    {
        var authored = InvadeLevels.Build();
        Assert.Equal(side, InvadeLevels.Side(level - 1, authored));
        Assert.Equal(offered, Enumerable.Range(0, InvadeRoster.Of(side).Length).Count(k => InvadeLevels.Offered(level - 1, k, authored)));
    }

    [Fact]
    public void Every_formation_names_a_unit_that_exists_and_the_rosters_go_weakest_first()
    {
        var authored = InvadeLevels.Build();
        Assert.True(InvadeRoster.Enemies.Length >= 15 && InvadeRoster.Humans.Length >= 9);
        for (var i = 0; i < InvadeLevels.Count; i++)
        {
            var (_, _, _, formation, rows) = InvadeLevels.Setup(i, authored);
            // Units are indexes into the roster of the formation's side, not the player's.
            Assert.All(rows.SelectMany(r => r), k => Assert.InRange(k, 0, InvadeRoster.Of(formation).Length - 1));
            Assert.All(rows, r => Assert.InRange(r.Length, 1, 4));
        }
        foreach (var side in new[] { InvadeRoster.Enemies, InvadeRoster.Humans })
            for (var k = 1; k < side.Length; k++) Assert.True(side[k].Price >= side[k - 1].Price, side[k].Path);
    }

    /// <summary>
    /// The thresholds 0.5 and 0.2 belong to the higher rating, and any health above zero still
    /// earns one star.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3)]
    [InlineData(0.49f, 2)]
    [InlineData(0.2f, 2)]
    [InlineData(0.19f, 1)]
    [InlineData(0.001f, 1)]
    [InlineData(0f, 0)]
    public void Stars_come_from_the_share_of_health_left(float fill, int stars) => Assert.Equal(stars, InvadeMgr.Stars(fill));
}
