namespace Sixfold;

/// <summary>One buff offered at an endless level-up.</summary>
public sealed class BuffInfo
{
    /// <summary>Buff number 0..9.</summary>
    public int index;

    /// <summary>For buff 0 the weapon it grants; 0 for every other buff.</summary>
    public int icon;

    public string desc = "";
    public Action? action;
}

/// <summary>The grade and reward a finished game earned.</summary>
public sealed record StarResult(string Grade, int Coins, int Points, int Unlocked);

public sealed partial class StarMgr
{
    public const int BossPoints = 500, EnemyPoints = 100;

    /// <summary>The points and boss a challenge needs.</summary>
    public const int ChallengeTarget = 3500;

    /// <summary>Health a challenge needs at the end for a grade above "D".</summary>
    public const float ChallengeHealth = 60f;

    /// <summary>Real seconds a won challenge waits before its result.</summary>
    public const float WinDelay = 1f;

    /// <summary>Path queries the units asked for since the count was last read (benchmarks).</summary>
    public static int PathQueries;

    /// <summary>The buffs on offer while the buff popup shows, in drawing order.</summary>
    public readonly List<BuffInfo> offered = new();

    /// <summary>The result once decided.</summary>
    public StarResult? result;

    /// <summary>Weapons the challenge result unlocked, in unlocking order (the result screen animates them).</summary>
    public readonly List<int> unlocked = new();

    /// <summary>A kill by the player: a boss 500 points, any other enemy 100, with the floating score.</summary>
    public void AddKill(StarItem item)
    {
        var points = item.boss ? BossPoints : EnemyPoints;
        if (item.boss) BossCount++;
        else EnemyCount++;
        DataMgr.StarScore += points;
        StarCanvas.Instance?.ShowPoints(points);
    }

    /// <summary>Endless asks for 1000 more points each level (500, 1500, ...); the others for 3500. Refreshes the score, which checks the rules.</summary>
    public void SetTotalScores()
    {
        TotalScores = Endless ? EnemyWave * 1000 - 500 : ChallengeTarget;
        StarCanvas.Instance?.Update_Score();
    }

    /// <summary>After each score refresh: a challenge with its target and a boss ends; endless at its target levels up.</summary>
    public void CheckScore()
    {
        if (Over || !Started) return;
        switch (Star_Mode)
        {
            case STAR_MODES.CHALLENGE when DataMgr.StarScore >= TotalScores && BossCount > 0:
                Game_Over(true);
                break;
            case STAR_MODES.ENDLESS when DataMgr.StarScore >= TotalScores && !BuffShowing:
                Game_Buff();
                break;
        }
    }

    bool BuffShowing => StarCanvas.Instance?.popup == STAR_POPUPS.BUFF;

    /// <summary>Endless level-up: three buffs on offer, the game held.</summary>
    public void Game_Buff()
    {
        SetRandomBuff();
        Character.Instance?.ShootState(false);
        DataMgr.Paused = true;
        StarCanvas.Instance?.Set_BuffInfo(offered);
    }

    /// <summary>
    /// After a buff was picked: the next level, play resumes and the popup closes, and only then the new target, so
    /// a score already past it opens the next level-up at once rather than having it closed again.
    /// </summary>
    public void Game_Continue()
    {
        if (Over) return;
        EnemyWave++;
        offered.Clear();
        DataMgr.Paused = false;
        StarCanvas.Instance?.Open_Popup(STAR_POPUPS.NONE);
        StarCanvas.Instance?.Update_Level();
        SetTotalScores();
    }

    /// <summary>Three different buffs from 0..9; buff 7 (allies) only while allies can be called round the player.</summary>
    public void SetRandomBuff()
    {
        offered.Clear();
        var taken = new List<int>(3);
        var at = Character.Instance?.Transform.Position;
        while (taken.Count < 3)
        {
            var free = Enumerable.Range(0, BuffCount).Where(b => !taken.Contains(b)).ToList();
            var pick = free[Random.Range(0, free.Count)];
            if (pick == 7 && (at == null || !CanSummon(at.Value))) continue;
            taken.Add(pick);
            offered.Add(GetBuffInfo(pick));
        }
    }

    public const int BuffCount = 10;

    /// <summary>The offer texts of the ten buffs (a line break where the card wraps).</summary>
    public static readonly string[] BuffTexts =
    [
        "随机武器", "角色生命上限\n提升20", "角色生命\n恢复50", "武器伤害\n提升10%", "武器射速\n提升10%",
        "喷气背包能量\n恢复50%", "角色移动速度\n提升10%", "召唤队友x10", "队友血量上限\n提升10%", "队友伤害\n提升10%",
    ];

    static readonly string[] BuffMessages =
    [
        "", "角色生命上限提升20", "角色生命恢复50", "武器伤害提升10%", "武器射速提升10%",
        "喷气背包能量恢复50%", "移动速度提升10%", "已成功召唤友军", "队友血量提升10%", "队友伤害提升10%",
    ];

    public const string SummonRefusedText = "无法在该位置召唤友军";

    public BuffInfo GetBuffInfo(int index)
    {
        var info = new BuffInfo { index = index, desc = BuffTexts[index] };
        if (index == 0)
        {
            var held = Character.MainWeapon.id;
            int id;
            do id = Random.Range(1, 13);
            while (id == held);
            info.icon = id;
        }
        info.action = () => ApplyBuff(info);
        return info;
    }

    void ApplyBuff(BuffInfo info)
    {
        var player = Character.Instance;
        var message = BuffMessages[info.index];
        switch (info.index)
        {
            case 0:
                if (player == null) break;
                Character.MainWeapon = Character.GetWeapon(info.icon);
                player.Switch_Weapon(1);
                StarCanvas.Instance?.Set_WeaponReward();
                break;
            case 1:
                if (player == null) break;
                player.healthMax += 20f;
                player.health += 20f;
                StarCanvas.Instance?.Update_Health(player.health);
                break;
            case 2:
                if (player == null) break;
                player.health = MathF.Min(player.health + 50f, player.healthMax);
                StarCanvas.Instance?.Update_Health(player.health);
                break;
            case 3: Add_WeaponDamage += 0.1f; break;
            case 4: Add_WeaponRate += 0.1f; break;
            case 5: Character.Energy += 5f; break;
            case 6: Add_PlayerSpeed += 0.1f; break;
            case 7:
                if (player == null) break;
                if (CanSummon(player.Transform.Position)) CreateAllies(true, 10, null);
                else
                {
                    player.health += 100f;
                    StarCanvas.Instance?.Update_Health(player.health);
                    message = SummonRefusedText;
                }
                break;
            case 8: Add_AlliesHealth += 0.1f; break;
            case 9: Add_AlliesDamage += 0.1f; break;
        }
        if (message.Length > 0) MessageMgr.Instance?.Show(message, 2f);
    }

    // ---- the result ----

    /// <summary>Grades the game once, grants its reward at once, and shows the result (a won challenge after a second).</summary>
    void Result()
    {
        switch (Star_Mode)
        {
            case STAR_MODES.ENDLESS:
                {
                    var (grade, coins) = EndlessGrade(DataMgr.StarScore);
                    // The coins and the best score are one write, as every result that grants more than one key.
                    PlayerPrefs.Batch(() =>
                    {
                        DataMgr.AddReviveCoins(coins);
                        if (DataMgr.StarScore > DataMgr.HighScores_Endless) DataMgr.HighScores_Endless = DataMgr.StarScore;
                    });
                    result = new StarResult(grade, coins, 0, 0);
                    StarCanvas.Instance?.Set_Result(grade, coins);
                    break;
                }
            case STAR_MODES.RANK:
                if (DataMgr.StarScore > DataMgr.HighScores_Rank) DataMgr.HighScores_Rank = DataMgr.StarScore;
                result = new StarResult("", 0, 0, 0);
                StarCanvas.Instance?.Set_Ranking(DataMgr.StarScore);
                break;
            case STAR_MODES.CHALLENGE:
                {
                    var health = Character.Instance?.health ?? 0f;
                    var (grade, points) = ChallengeGrade(BossCount, health);
                    challengeFrom = DataMgr.WeaponProgress;
                    // The points and the weapons they unlock are one write: a kill between them would spend points on nothing.
                    // The unlocks belong to the result, not to its animation: leaving the screen early loses none.
                    PlayerPrefs.Batch(() =>
                    {
                        DataMgr.WeaponProgress = (int)Math.Min((long)challengeFrom + points, int.MaxValue);
                        UnlockWeapons();
                    });
                    result = new StarResult(grade, 0, points, unlocked.Count);
                    if (DataMgr.StarScore >= ChallengeTarget && BossCount >= 1) Invoke(nameof(ShowChallengeResult), WinDelay);
                    else ShowChallengeResult();
                    break;
                }
        }
    }

    int challengeFrom;

    /// <summary>The progress before this result's points, where the result screen's bar starts.</summary>
    public int ChallengeFrom => challengeFrom;

    void ShowChallengeResult() => StarCanvas.Instance?.Set_Result(result!.Grade, 0);

    /// <summary>Turns every full 100 of weapon progress into the next locked weapon; what is left stays.</summary>
    void UnlockWeapons()
    {
        unlocked.Clear();
        var w = DataMgr.LockWeaponIndex();
        while (DataMgr.WeaponProgress >= 100 && w != -1)
        {
            DataMgr.WeaponProgress -= 100;
            DataMgr.WeaponUnlock(w);
            DataMgr.NewWeaponIndex = w;
            unlocked.Add(w);
            w = DataMgr.LockWeaponIndex();
        }
    }

    /// <summary>The endless grade and revive coins of a score.</summary>
    public static (string Grade, int Coins) EndlessGrade(int score) => score switch
    {
        > 39500 => ("SSS", 12),
        > 29500 => ("SS", 9),
        > 19500 => ("S", 7),
        > 14500 => ("A", 5),
        > 9500 => ("B", 4),
        > 4500 => ("C", 3),
        >= 1 => ("D", 2),
        _ => ("D", 0),
    };

    /// <summary>The challenge grade and weapon points of the bosses killed, "D" below 60 health.</summary>
    public static (string Grade, int Points) ChallengeGrade(int bosses, float health) => health < ChallengeHealth ? ("D", 30) : bosses switch
    {
        >= 6 => ("SSS", 150),
        5 => ("SS", 120),
        4 => ("S", 100),
        3 => ("A", 70),
        2 => ("B", 50),
        _ => ("C", 30),
    };

    /// <summary>Texts the rules can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts()
    {
        foreach (var t in BuffTexts) yield return t;
        foreach (var t in BuffMessages) yield return t;
        yield return SummonRefusedText;
        yield return BossAppearedText;
        yield return "SSABCD";
    }
}
