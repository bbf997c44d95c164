namespace Sixfold;

/// <summary>
/// The 90 invade levels: ten authored ones that teach the mode a step at a time, and the rules that make levels 11
/// to 90 from the level number. Pure data, so the manager, the solver and the tests read the same levels.
/// </summary>
public static class InvadeLevels
{
    public const int Count = 90, Authored = 10;

    static bool[] Offer(int n, int of = 9) => [.. Enumerable.Range(0, of).Select(i => i < n)];

    static RowItems Row(params int[] indexes) => new() { indexes = indexes };

    /// <summary>The ten authored levels; the player commands the human side in all but the last two.</summary>
    public static InvadeLevel_Info[] Build() =>
    [
        // 1: one soldier against one goblin: select, place, start.
        new() { name = "第一课", budget = 30, count = 2, items = Offer(1), enemyRows = [Row(0)] },
        // 2: archers shoot from behind.
        new() { name = "弓箭", budget = 50, count = 3, items = Offer(2), enemyRows = [Row(0, 1), Row(3)] },
        // 3: the limit counts units, not money.
        new() { name = "数量", budget = 80, count = 4, items = Offer(3), enemyRows = [Row(0, 2, 0), Row(3)] },
        // 4: mages hit hard from afar.
        new() { name = "法师", budget = 110, count = 5, items = Offer(4), enemyRows = [Row(2, 6), Row(4, 4)] },
        // 5: a knight holds the line.
        new() { name = "骑士", budget = 140, count = 6, items = Offer(5), enemyRows = [Row(6, 8), Row(5, 4, 5)] },
        // 6: an orc's fall throws the attackers back.
        new() { name = "冲击", budget = 170, count = 7, items = Offer(6), enemyRows = [Row(9, 9), Row(4, 5), Row(11)] },
        // 7: the mech.
        new() { name = "机甲", budget = 210, count = 8, items = Offer(7), enemyRows = [Row(7, 8, 7), Row(10, 10), Row(12)] },
        // 8: now lead the monsters against the kingdom.
        new() { name = "反攻", budget = 150, count = 8, type = INVADE_TYPE.ENEMY, items = Offer(9, InvadeRoster.Enemies.Length), enemyType = INVADE_TYPE.HUMAN, enemyRows = [Row(0, 0, 2), Row(1, 1)] },
        // 9: monsters against knights and mages.
        new() { name = "怪物", budget = 220, count = 9, type = INVADE_TYPE.ENEMY, items = Offer(13, InvadeRoster.Enemies.Length), enemyType = INVADE_TYPE.HUMAN, enemyRows = [Row(4, 4), Row(3, 3), Row(5)] },
        // 10: every human unit against a full castle guard.
        new() { name = "城堡", budget = 300, count = 10, items = Offer(9), enemyRows = [Row(9, 8, 9, 8), Row(10, 5, 10), Row(13, 14)] },
    ];

    /// <summary>The side the player commands in level index <paramref name="i"/> (0-based).</summary>
    public static INVADE_TYPE Side(int i, InvadeLevel_Info[] authored) =>
        i < Authored ? authored[i].type : ((i + 1) / 5 % 2 == 1 ? INVADE_TYPE.ENEMY : INVADE_TYPE.HUMAN);

    /// <summary>Whether palette entry <paramref name="k"/> is offered in level index <paramref name="i"/>.</summary>
    public static bool Offered(int i, int k, InvadeLevel_Info[] authored)
    {
        if (i < Authored)
        {
            var items = authored[i].items;
            return k < items.Length && items[k];
        }
        var level = i + 1;
        var (from15, from20) = Side(i, authored) == INVADE_TYPE.HUMAN ? (4, 7) : (7, 11);
        return k < from15 || (k < from20 ? level >= 15 : level >= 20);
    }

    public static int Budget(int level) => Math.Clamp(6 * level + 150, 150, 1150);

    public static int Limit(int level) => 10 + Math.Clamp(level / 10, 0, 20);

    public static int PerRow(int level) => Math.Clamp(level / 10, 1, 4);

    static readonly int[][] EnemyRows = [[0, 5, 10], [1, 6, 11], [2, 7, 12], [3, 8, 13], [4, 9, 14]];
    static readonly int[][] HumanRows = [[0, 2, 6], [0, 3, 7], [1, 4, 7], [1, 5, 8], [1, 5, 8]];

    /// <summary>The template of row <paramref name="row"/> of a generated level, from the side facing the player.</summary>
    public static int RowTemplate(int level, INVADE_TYPE player, int row) =>
        (player == INVADE_TYPE.HUMAN ? EnemyRows : HumanRows)[level % 5][row];

    /// <summary>A level's numbers as the manager sets them up: budget, limit, sides, and the formation rows of template indexes.</summary>
    public static (int Budget, int Limit, INVADE_TYPE Player, INVADE_TYPE Formation, int[][] Rows) Setup(int i, InvadeLevel_Info[] authored)
    {
        if (i < Authored)
        {
            var r = authored[i];
            return (r.budget, r.count, r.type, r.enemyType, [.. r.enemyRows.Select(x => x.indexes)]);
        }
        var level = i + 1;
        var player = Side(i, authored);
        var per = PerRow(level);
        var rows = new int[3][];
        for (var row = 0; row < 3; row++) rows[row] = Enumerable.Repeat(RowTemplate(level, player, row), per).ToArray();
        return (Budget(level), Limit(level), player, player == INVADE_TYPE.HUMAN ? INVADE_TYPE.ENEMY : INVADE_TYPE.HUMAN, rows);
    }

    /// <summary>Level names, for the font atlas.</summary>
    public static IEnumerable<string> Texts() => Build().Select(l => l.name);
}
