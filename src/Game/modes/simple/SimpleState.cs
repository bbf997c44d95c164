/*
 * Takes a read-only snapshot of the running arena as nested dictionaries of rounded numbers,
 * strings and flags. Report reads the manager's fields, passes each guard not yet destroyed
 * through Unit and adds the HUD block; a fallen guard awaiting its return stays in the list,
 * marked dead.
 */
namespace Sixfold;

/// <summary>The "simple" block of the state dump: the manager, every guard and the HUD.</summary>
public static class SimpleState
{
    public static Dictionary<string, object?> Report(SimpleMgr mgr)
    {
        // The static Instance can outlive its object, so a destroyed HUD counts as none and "hud"
        // is reported as null.
        var hud = SimpleCanvas.Instance is { IsDestroyed: false } h ? h : null;
        return new Dictionary<string, object?>
        {
            ["spawn"] = GameState.Round(mgr.spawn_Player),
            ["guardPoints"] = mgr.spawn_Enemy.Length,
            ["kills"] = mgr.kills,
            ["deaths"] = mgr.deaths,
            ["units"] = mgr.guards.Where(g => !g.IsDestroyed).Select(Unit).ToList(),
            ["hud"] = hud == null ? null : Hud(hud),
        };
    }

    /// <summary>
    /// Update can carry a timer just below zero (0.01 left minus a 0.016 frame gives -0.006), hence
    /// the clamp to 0. Health is not clamped: 20 less a 35 hit reads -15.
    /// </summary>
    static Dictionary<string, object?> Unit(SimpleItem g) => new()
    {
        ["type"] = g.GameObject.Name.Replace("(Clone)", ""),
        ["side"] = "enemy",
        ["health"] = GameState.Round(g.health),
        ["position"] = GameState.Round(g.Transform.Position),
        ["state"] = g.state.ToString(),
        ["target"] = Target(g.target_Att),
        ["dead"] = g.Dead,
        ["hidden"] = g.Hidden,
        ["originPos"] = GameState.Round(g.originPos),
        ["roamPoint"] = GameState.Round(g.target_Roam),
        ["agentSpeed"] = g.Agent == null ? null : GameState.Round(g.Agent.Speed),
        ["timer"] = GameState.Round(MathF.Max(0f, g.timer)),
        ["timer_Stopped"] = GameState.Round(MathF.Max(0f, g.timer_Stopped)),
    };

    static string? Target(Transform? t)
    {
        if (t == null || t.IsDestroyed) return null;
        // Hurt targets whatever attacker it is given, so a target other than the player is
        // reported by its object's name.
        return Character.Instance is { } p && t == p.Transform ? "player" : t.GameObject.Name;
    }

    /// <summary>
    /// The flag patterns turn a missing object into false, while absent health or coin texts give
    /// null.
    /// </summary>
    static Dictionary<string, object?> Hud(SimpleCanvas hud) => new()
    {
        ["popup"] = hud.popup.ToString(),
        ["controls"] = hud.control is { ActiveSelf: true },
        ["health"] = hud.health_Player?.Value,
        ["coinText"] = hud.text_ReviveCoin?.Value,
        ["btnRevive"] = hud.btn_Revive is { ActiveSelf: true },
        ["btnReward"] = hud.btn_Reward is { ActiveSelf: true },
        ["weapons"] = hud.weapons.Select(w => new Dictionary<string, object?>
        {
            ["id"] = w.id,
            ["rewarded"] = w.rewarded,
            ["locked"] = w.Locked,
            ["videoMark"] = w.video is { ActiveSelf: true },
        }).ToList(),
    };
}
