/*
 * Turns a running battle into nested dictionaries and lists under string keys. Report starts from
 * the manager it is given, has Kills and Units fill in their parts, then adds Hud and Scoreboard
 * when their sources exist. Values are read from the live objects and from statics such as
 * DataMgr.BattleTeamIndex at the moment of the call, and none of the fields read is assigned here.
 * Team numbers stay raw (0 human, 1 paper), while the kill totals are seen from the player's side.
 */
namespace Sixfold;

/// <summary>The battle block of the state dump: the manager and its clock, the kills, every bot, the HUD and the scoreboard.</summary>
public static class BattleState
{
    /// <summary>The "battle" block while a battle runs.</summary>
    public static Dictionary<string, object?> Report(BattleMgr mgr)
    {
        // The phase tests Over first, so a finished battle reads "over" whatever Battled says;
        // with neither set it is "countdown".
        var state = new Dictionary<string, object?>
        {
            ["map"] = DataMgr.BattleMapIndex,
            ["team"] = DataMgr.BattleTeamIndex,
            ["phase"] = mgr.Over ? "over" : BattleMgr.Battled ? "match" : "countdown",
            ["battled"] = BattleMgr.Battled,
            ["over"] = mgr.Over,
            ["deathScreen"] = mgr.DeathScreen,
            ["timer"] = GameState.Round(mgr.timer),
            ["caption"] = mgr.Caption,
            ["weaponAmmo"] = BattleMgr.WeaponAmmo,
            ["kills"] = Kills(mgr.rank),
            ["units"] = Units(mgr),
        };
        // Without a live canvas the "hud" key is absent rather than null, so a reader must test
        // for the key; "scoreboard" below follows the same rule.
        if (BattleCanvas.Instance is { IsDestroyed: false } hud) state["hud"] = Hud(hud);
        if (mgr.rank is { } rank) state["scoreboard"] = Scoreboard(rank);
        return state;
    }

    /// <summary>
    /// BattleRankItem.Update_Scores has already put the player's side in score_team0. With the
    /// player on team 1 and raw sums of 3 for team 0 and 5 for team 1, "ours" is 5 and "theirs" 3.
    /// A missing scoreboard gives zeros, so both keys stay present.
    /// </summary>
    static Dictionary<string, object?> Kills(BattleRankItem? rank) => new()
    {
        ["ours"] = rank?.score_team0 ?? 0,
        ["theirs"] = rank?.score_team1 ?? 0,
    };

    static List<Dictionary<string, object?>> Units(BattleMgr mgr)
    {
        var list = new List<Dictionary<string, object?>>();
        // Human bots come first, then paper ones, so a bot's place in the list is not its team
        // index; "team" and "index" together tell which one it is.
        foreach (var b in mgr.Humans.Concat(mgr.Papers))
        {
            list.Add(new Dictionary<string, object?>
            {
                ["type"] = b.GameObject.Name.Replace("(Clone)", ""),
                ["side"] = b.team == 0 ? "human" : "paper",
                ["team"] = b.team,
                ["index"] = b.team_Index,
                ["ally"] = b.team == DataMgr.BattleTeamIndex,
                ["attack"] = b.attackType.ToString(),
                ["health"] = GameState.Round(b.health),
                ["position"] = GameState.Round(b.Transform.Position),
                ["state"] = b.state.ToString(),
                ["target"] = Target(b.Opponent),
                ["roamPoint"] = GameState.Round(b.RoamPoint),
                ["timer"] = GameState.Round(b.Timer),
                ["timerStopped"] = GameState.Round(b.TimerStopped),
                ["dead"] = b.Dead,
                ["hidden"] = b.Hidden,
            });
        }
        return list;
    }

    /// <summary>"player", "human N" or "paper N" (team and index), or null.</summary>
    static string? Target(Transform? t)
    {
        if (t == null) return null;
        // The player's tag is tested before the bot component. A paper bot with index 3 becomes
        // "paper 3", and a target with neither tag nor BattleItem falls back to its object's name.
        if (t.CompareTag("Player")) return "player";
        return t.GetComponent<BattleItem>() is { } b ? (b.team == 0 ? "human " : "paper ") + b.team_Index : t.GameObject.Name;
    }

    static Dictionary<string, object?> Hud(BattleCanvas hud)
    {
        static string? T(Text? t) => t?.Value;
        // Tests the whole parent chain, so a control that is itself switched on still reads false
        // inside a hidden panel.
        static bool On(GameObject? g) => g != null && g.ActiveInHierarchy;
        // Parts that are missing or do not apply are null under a key that stays: "title" outside
        // the RESULT popup, the armor "text" while armor is inactive. "teamToggle" is -1 when no
        // toggle is on.
        return new Dictionary<string, object?>
        {
            ["popup"] = hud.Popup.ToString(),
            ["title"] = hud.Popup == BATTLE_POPUPS.RESULT ? T(hud.text_ResultTitle) : null,
            ["leftInfo"] = T(hud.text_LeftInfo),
            ["rightInfo"] = T(hud.text_RightInfo),
            ["middleInfo"] = T(hud.text_MiddleInfo),
            ["middleTimer"] = T(hud.text_MiddleTimer),
            ["resultLeft"] = T(hud.text_ResultLeft),
            ["resultRight"] = T(hud.text_ResultRight),
            ["countdown"] = new Dictionary<string, object?> { ["shown"] = On(hud.text_Countdown?.GameObject), ["text"] = T(hud.text_Countdown), ["pulses"] = hud.Pulses },
            ["message"] = new Dictionary<string, object?> { ["shown"] = On(hud.text_Message?.GameObject), ["text"] = T(hud.text_Message) },
            ["resultBtns"] = On(hud.obj_ResultBtns),
            ["deadBtns"] = On(hud.obj_DeadBtns),
            ["teamsShown"] = On(hud.obj_Teams),
            ["teamToggle"] = Array.FindIndex(hud.teams, t => t.IsOn),
            ["armor"] = hud.armor == null ? null : new Dictionary<string, object?>
            {
                ["active"] = hud.armor.Active,
                ["timer"] = GameState.Round(hud.armor.Timer),
                ["clickable"] = hud.armor.button?.Interactable ?? false,
                ["text"] = hud.armor.Active ? T(hud.armor.cd_Text) : null,
                ["armored"] = Character.Instance?.Armored ?? false,
            },
            ["camera"] = BattleMgr.Instance?.camera is { } cam ? new Dictionary<string, object?> { ["far"] = cam.far_Distance, ["localZ"] = cam.camera == null ? null : GameState.Round(cam.camera.LocalPosition.Z) } : null,
            ["energyFill"] = hud.img_EnergyFill == null ? null : GameState.Round(hud.img_EnergyFill.FillAmount),
            ["ammoText"] = T(hud.text_WeaponAmmo),
            ["shown"] = new Dictionary<string, object?>
            {
                ["weapon"] = On(hud.obj_Weapon),
                ["shoot"] = On(hud.obj_Shoot),
                ["ammo"] = On(hud.obj_Ammo),
                ["aim"] = On(hud.obj_Aim),
                ["ammoReward"] = On(hud.obj_AmmoReward),
                ["energy"] = On(hud.obj_Energy),
                ["jump"] = On(hud.obj_Jump),
            },
        };
    }

    static Dictionary<string, object?> Scoreboard(BattleRankItem rank)
    {
        static List<Dictionary<string, object?>> Rows(List<(string Name, int Num)> rows) =>
            [.. rows.Select(r => new Dictionary<string, object?> { ["name"] = r.Name, ["num"] = r.Num })];
        // The three row lists repeat what the last refresh showed, with the player under the
        // translated name; "left" and "right" stay empty until Update_ResultRank first runs.
        // "entries" reads the scores themselves, where the player's entry keeps its pool name:
        // find it by the player's team and index 0, not by "desc".
        return new Dictionary<string, object?>
        {
            ["rows"] = Rows(rank.Rows),
            ["left"] = Rows(rank.Left),
            ["right"] = Rows(rank.Right),
            ["entries"] = rank.scores.Select(s => new Dictionary<string, object?> { ["team"] = s.team, ["index"] = s.index, ["desc"] = s.desc, ["score"] = s.score }).ToList(),
        };
    }
}
