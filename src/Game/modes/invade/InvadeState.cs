/*
 * Turns the running invade mode into nested dictionaries of plain values for the state dump,
 * changing nothing in the game. Report reads the manager and its static counters, then hands each
 * unit to Unit and the canvas to Hud. Both unit lists are joined once and passed along, so that a
 * target can be named by its position in them. The guide is reported inside the HUD block, so
 * without a live canvas it is left out too.
 */
namespace Sixfold;

/// <summary>The invade block of the state dump: the manager, the level, the units of both sides and the HUD.</summary>
public static class InvadeState
{
    /// <summary>
    /// Level appears twice: levelIndex counts from 0 and level from 1, so index 4 is level 5. An
    /// index equal to InvadeLevels.Authored already counts as generated.
    /// </summary>
    public static Dictionary<string, object?> Report(InvadeMgr mgr)
    {
        // A destroyed canvas or guide may still sit in its static Instance, so it is treated as
        // null here before its objects are read.
        var hud = InvadeCanvas.Instance is { IsDestroyed: false } h ? h : null;
        var guide = InvadeGuide.Instance is { IsDestroyed: false } g ? g : null;
        // The order fixes the numbers in target: places first, then layoutEnemies. With 3 places,
        // "unit 4" is layoutEnemies[1].
        var all = mgr.places.Concat(mgr.layoutEnemies).ToList();
        return new Dictionary<string, object?>
        {
            ["state"] = InvadeMgr.state.ToString(),
            ["levelIndex"] = InvadeMgr.LevelIndex,
            ["level"] = InvadeMgr.LevelIndex + 1,
            ["generated"] = InvadeMgr.LevelIndex >= InvadeLevels.Authored,
            ["sandbox_Type"] = mgr.sandbox_Type.ToString(),
            ["SelectedIndex"] = InvadeMgr.SelectedIndex,
            ["Budget"] = InvadeMgr.Budget,
            ["Budget_Max"] = InvadeMgr.Budget_Max,
            ["Number"] = InvadeMgr.Number,
            ["Number_Max"] = InvadeMgr.Number_Max,
            ["health_Total"] = GameState.Round(mgr.health_Total),
            ["healthFill"] = mgr.health == null ? null : GameState.Round(mgr.health.fill),
            ["starsLit"] = mgr.health?.Lit,
            ["blocker"] = mgr.blocker != null && mgr.blocker.ActiveSelf,
            ["blasts"] = mgr.blasts,
            ["thrown"] = mgr.thrown,
            ["landed"] = mgr.landed,
            ["lost"] = mgr.lost,
            ["result"] = mgr.result is { } r ? new Dictionary<string, object?> { ["win"] = r.Win, ["stars"] = r.Stars } : null,
            ["places"] = mgr.places.Select(u => Unit(u, all)).ToList(),
            ["layoutEnemies"] = mgr.layoutEnemies.Select(u => Unit(u, all)).ToList(),
            ["hud"] = hud == null ? null : Hud(hud, guide),
        };
    }

    /// <summary>
    /// A target found in neither list gives an IndexOf of -1 and is reported by its object's name;
    /// no target gives null.
    /// </summary>
    static Dictionary<string, object?> Unit(InvadeItem u, List<InvadeItem> all) => new()
    {
        ["type"] = u.GameObject.Name.Replace("(Clone)", ""),
        ["side"] = u.type_Item.ToString(),
        ["price"] = u.price,
        ["charged"] = u.charged,
        ["health"] = GameState.Round(u.health),
        ["health_Max"] = GameState.Round(u.health_Max),
        ["position"] = GameState.Round(u.Transform.Position),
        ["state"] = u.State.ToString(),
        ["stated"] = u.stated.ToString(),
        ["target"] = u.Target is { } t ? (all.IndexOf(t) is var i and >= 0 ? $"unit {i}" : t.GameObject.Name) : null,
        ["hitting"] = u.Hitting,
        ["dead"] = u.dead,
        ["blasts"] = u.blasts,
    };

    /// <summary>
    /// Buttons are read with ActiveInHierarchy, so one under a hidden parent reads false, while
    /// palette entries report only their own ActiveSelf flag. The message is null while its object
    /// is off, and the result is null unless the RESULT popup is open.
    /// </summary>
    static Dictionary<string, object?> Hud(InvadeCanvas hud, InvadeGuide? guide)
    {
        // Only the side being played has its palette listed; with no manager the side falls back
        // to HUMAN.
        var palette = (InvadeMgr.Instance?.sandbox_Type ?? INVADE_TYPE.HUMAN) == INVADE_TYPE.ENEMY ? hud.enemies : hud.humans;
        return new Dictionary<string, object?>
        {
            ["popup"] = hud.popup.ToString(),
            ["message"] = hud.obj_Message.ActiveSelf ? hud.text_Message.Value : null,
            ["deleteOn"] = hud.deleteOn,
            ["buttons"] = new Dictionary<string, object?>
            {
                ["delete"] = hud.obj_Delete.ActiveInHierarchy,
                ["pause"] = hud.obj_Pause.ActiveInHierarchy,
                ["resume"] = hud.obj_Start.ActiveInHierarchy,
                ["next"] = hud.obj_Next != null && hud.obj_Next.ActiveInHierarchy,
            },
            ["budget"] = hud.text_Budget.Value,
            ["number"] = hud.text_Number.Value,
            ["result"] = hud.popup == INVADE_POPUPS.RESULT ? new Dictionary<string, object?> { ["win"] = hud.obj_Win.ActiveSelf, ["starsShown"] = hud.starsShown } : null,
            ["palette"] = palette.Select(p => new Dictionary<string, object?>
            {
                ["name"] = p.GameObject.Name,
                ["price"] = p.price,
                ["visible"] = p.GameObject.ActiveSelf,
                ["selected"] = p.obj_Selected.ActiveSelf,
            }).ToList(),
            ["guide"] = guide == null ? null : new Dictionary<string, object?>
            {
                ["Guiding"] = InvadeGuide.Guiding,
                ["GuideIndex"] = InvadeGuide.GuideIndex,
                ["tip"] = guide.TipShown,
                ["mask"] = guide.MaskShown,
            },
            ["camera"] = Camera.Main is { } c ? new Dictionary<string, object?> { ["position"] = GameState.Round(c.Transform.Position), ["pitch"] = GameState.Round(Camera_Rotation.Signed(Rotation.ToEuler(c.Transform.Rotation).X)), ["yaw"] = GameState.Round(Camera_Rotation.Signed(Rotation.ToEuler(c.Transform.Rotation).Y)) } : null,
        };
    }
}
