/*
 * Turns a running star match into nested dictionaries of plain values for a state dump. Report
 * combines the fields of the given manager with the static counters on StarMgr, then calls Units
 * for the spawned items and Hud for the canvas. Units passes both a unit's target and its attacker
 * through Target, which reduces a transform to a short label. The code assigns nothing on the
 * objects it reads, and a missing result, target or canvas appears as a null value under its usual
 * key.
 */
namespace Sixfold;

/// <summary>The star block of the state dump: the manager's state, every unit it spawned, and what the HUD shows.</summary>
public static class StarState
{
    /// <summary>The "star" block while a star scene runs.</summary>
    public static Dictionary<string, object?> Report(StarMgr mgr)
    {
        // Counters and buffs are static on StarMgr, while timers, lists and the result come from
        // the instance passed in. The counts are raw list sizes, so "all" can be larger than the
        // number of entries under "units", where destroyed items are left out.
        return new Dictionary<string, object?>
        {
            ["mode"] = StarMgr.Star_Mode.ToString(),
            ["started"] = mgr.Started,
            ["deathPending"] = mgr.DeathPending,
            ["over"] = mgr.Over,
            ["bossTimer"] = new Dictionary<string, object?> { ["running"] = mgr.BossTimerRunning, ["left"] = GameState.Round(mgr.timer) },
            ["timer_Current"] = GameState.Round(mgr.timer_Current),
            ["timer_Total"] = GameState.Round(mgr.timer_Total),
            ["BossCount"] = StarMgr.BossCount,
            ["EnemyCount"] = StarMgr.EnemyCount,
            ["TotalScores"] = StarMgr.TotalScores,
            ["EnemyWave"] = StarMgr.EnemyWave,
            ["buffs"] = new Dictionary<string, object?>
            {
                ["Add_WeaponDamage"] = GameState.Round(StarMgr.Add_WeaponDamage),
                ["Add_WeaponRate"] = GameState.Round(StarMgr.Add_WeaponRate),
                ["Add_PlayerSpeed"] = GameState.Round(StarMgr.Add_PlayerSpeed),
                ["Add_AlliesHealth"] = GameState.Round(StarMgr.Add_AlliesHealth),
                ["Add_AlliesDamage"] = GameState.Round(StarMgr.Add_AlliesDamage),
            },
            ["offered"] = mgr.offered.Select(b => new Dictionary<string, object?> { ["index"] = b.index, ["icon"] = b.icon, ["desc"] = b.desc }).ToList(),
            ["counts"] = new Dictionary<string, object?>
            {
                ["all"] = mgr.allItems.Count,
                ["enemies"] = mgr.enemyItems.Count,
                ["bosses"] = mgr.bossItems.Count,
                ["allies"] = mgr.allieItems.Count,
            },
            ["fallbacks"] = mgr.Fallbacks,
            ["result"] = mgr.result == null ? null : new Dictionary<string, object?>
            {
                ["grade"] = mgr.result.Grade,
                ["coins"] = mgr.result.Coins,
                ["points"] = mgr.result.Points,
                ["unlocked"] = mgr.unlocked.ToArray(),
            },
            ["units"] = Units(mgr),
            ["hud"] = Hud(),
        };
    }

    static List<Dictionary<string, object?>> Units(StarMgr mgr)
    {
        var units = new List<Dictionary<string, object?>>();
        foreach (var u in mgr.allItems)
        {
            // A destroyed item can still be in allItems, so it is passed over before its
            // GameObject and Transform are read.
            if (u.IsDestroyed) continue;
            // A boss is reported as type "boss" whatever its side, which is why "side" is written
            // separately: a boss of the enemies gives "boss" and "enemy", an ordinary ally "ally"
            // twice.
            units.Add(new Dictionary<string, object?>
            {
                ["template"] = u.GameObject.Name.Replace("(Clone)", ""),
                ["type"] = u.boss ? "boss" : u.type == ITEM_TYPE.ALLIES ? "ally" : "enemy",
                ["side"] = u.type == ITEM_TYPE.ALLIES ? "ally" : "enemy",
                ["health"] = GameState.Round(u.currHealth),
                ["maxHealth"] = GameState.Round(u.maxHealth),
                ["position"] = GameState.Round(u.Transform.Position),
                ["state"] = u.state.ToString(),
                ["target"] = Target(mgr, u.target),
                ["roaming"] = u.roamPoint != null,
                ["canAttack"] = u.canAttack,
                ["attacker"] = Target(mgr, u.attacker?.Transform),
                ["filming"] = u.Filming,
            });
        }
        return units;
    }

    /// <summary>"player", "unit N" (its index in the unit list), or null.</summary>
    static string? Target(StarMgr mgr, Transform? target)
    {
        // The destroyed check comes first because a unit can still hold a reference to something
        // already gone; the lines below read components and names from it.
        if (target == null || target.IsDestroyed) return null;
        if (Character.Instance is { } p && target == p.Transform) return "player";
        var unit = target.GetComponent<StarItem>();
        // The index counts positions in allItems, destroyed entries included. With a destroyed
        // item at 0 and live ones at 1 and 2, the last is "unit 2" although it is the second entry
        // under "units".
        var i = unit == null ? -1 : mgr.allItems.IndexOf(unit);
        // Anything that is neither the player nor a listed unit is reported by its object name.
        return i >= 0 ? $"unit {i}" : target.GameObject.Name;
    }

    static Dictionary<string, object?>? Hud()
    {
        // The pattern fails for a missing canvas and for a destroyed one, so both give a null
        // "hud" block.
        if (StarCanvas.Instance is not { IsDestroyed: false } hud) return null;
        // Gives the text even while its object is hidden, so these values can be left from an
        // earlier screen.
        static string? T(Text? t) => t == null ? null : t.Value;
        // Gives null unless the text is active along with its parents, so a null "timer" or
        // "level" means it is not on display.
        static string? Shown(Text? t) => t != null && t.GameObject.ActiveInHierarchy ? t.Value : null;
        // The revive buttons and ranking rows are tested by their own active flag, which can be on
        // under a hidden parent; "progressShown" and "weaponNew" need the whole parent chain
        // active.
        return new Dictionary<string, object?>
        {
            ["popup"] = hud.popup.ToString(),
            ["controls"] = hud.ControlsShown,
            ["score"] = T(hud.text_Score),
            ["health"] = T(hud.text_Health),
            ["timer"] = Shown(hud.rank.text_Timer),
            ["timerRed"] = hud.rank.text_Timer != null && hud.rank.text_Timer.Color == StarCanvas.ClockRed,
            ["level"] = Shown(hud.endless.text_LvInfo),
            ["tip"] = T(hud.text_Tip),
            ["weaponOffer"] = hud.WeaponIndex,
            ["revive"] = new Dictionary<string, object?>
            {
                ["coins"] = T(hud.text_ReviveCoin),
                ["btnRevive"] = hud.btn_Revive != null && hud.btn_Revive.ActiveSelf,
                ["btnReward"] = hud.btn_Reward != null && hud.btn_Reward.ActiveSelf,
            },
            ["buffHeader"] = T(hud.endless.text_BuffInfo),
            ["result"] = new Dictionary<string, object?>
            {
                ["grade"] = T(hud.text_ResultScore),
                ["bosses"] = T(hud.text_Result1),
                ["enemies"] = T(hud.text_Result2),
                ["score"] = T(hud.endless.text_ResultScore),
                ["coins"] = T(hud.endless.text_Reward),
                ["bestRank"] = T(hud.endless.text_Ranking),
                ["health"] = T(hud.challenge.text_ResultScore),
                ["progressShown"] = hud.challenge.weapon_Reward != null && hud.challenge.weapon_Reward.ActiveInHierarchy,
                ["progressFill"] = GameState.Round(hud.ProgressFill),
                ["weaponNew"] = hud.challenge.weapon_New != null && hud.challenge.weapon_New.ActiveInHierarchy,
                ["ranking"] = hud.rank.items.Where(r => r.GameObject.ActiveSelf).Select(r => new Dictionary<string, object?>
                {
                    ["rank"] = r.text_Rank.Value,
                    ["name"] = r.text_Name.Value,
                    ["score"] = r.text_Score.Value,
                }).ToList(),
                ["rankingAnimation"] = hud.RankingAnimation,
            },
        };
    }
}
