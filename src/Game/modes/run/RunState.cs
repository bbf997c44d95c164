/*
 * Turns the running course into nested dictionaries for the state dump, reading the manager,
 * DataMgr, the HUD and the tutorial without changing them. Report builds the block and calls one
 * helper for each nested part. Objects already destroyed are left out or reported as null, so a
 * report can be taken while the scene is coming apart.
 */
namespace Sixfold;

/// <summary>The run block of the state dump: the manager, the save points, the monsters and what the HUD shows.</summary>
public static class RunState
{
    public static Dictionary<string, object?> Report(RunMgr run)
    {
        // A static Instance can still point to a destroyed object; the pattern turns that into
        // null, so the code below needs only a null check.
        var canvas = RunCanvas.Instance is { IsDestroyed: false } c ? c : null;
        var guides = RunGuides.Instance is { IsDestroyed: false } g ? g : null;
        // Entries are evaluated from top to bottom: Groups fills units through its out parameter,
        // so "units" has to come after "groups". "map" is the index as DataMgr holds it, not the
        // clamped one RunScene builds from. "limitY" is 50 below the height in "restart", so a
        // save point at 12 gives -38.
        var state = new Dictionary<string, object?>
        {
            ["map"] = DataMgr.RunMapIndex,
            ["course"] = RunCourses.Of(DataMgr.RunMapIndex).Name,
            ["points"] = run.currentPoints.Count,
            ["savePoint"] = DataMgr.SavePoint,
            ["restart"] = GameState.Round(run.CurrentPoint),
            ["limitY"] = GameState.Round(run.Limit_Y),
            ["reviveCount"] = DataMgr.ReviveCount,
            ["reviveCoins"] = DataMgr.ReviveCoinCount,
            ["paused"] = DataMgr.Paused,
            ["hud"] = canvas == null ? null : Hud(canvas),
            ["guide"] = new Dictionary<string, object?>
            {
                ["guiding"] = RunGuides.guiding,
                ["tip"] = RunGuides.tip_Index,
                ["tipShown"] = TipShown(guides),
                ["mask"] = guides?.mask is { GameObject.ActiveSelf: true },
                ["seen"] = DataMgr.RunGuide,
            },
            ["savePoints"] = SavePoints(run),
            ["groups"] = Groups(run, out var units),
            ["units"] = units,
        };
        return state;
    }

    static int? TipShown(RunGuides? guides)
    {
        // Null means either no tutorial object or no tip showing; if several tips are active, the
        // lowest index is reported.
        if (guides == null) return null;
        for (var i = 0; i < guides.runTips.Length; i++)
            if (guides.runTips[i] is { ActiveSelf: true }) return i;
        return null;
    }

    /// <summary>
    /// A button that was never assigned reads false, just like a hidden one, while an unassigned
    /// text reads null.
    /// </summary>
    static Dictionary<string, object?> Hud(RunCanvas c) => new()
    {
        ["popup"] = c.Popup.ToString(),
        ["result"] = c.Result,
        ["progress"] = GameState.Round(c.Progress),
        ["progressText"] = c.text_Progress?.Value,
        ["failButtons"] = new Dictionary<string, object?>
        {
            ["free"] = c.btn_Free is { ActiveSelf: true },
            ["coin"] = c.btn_Revive is { ActiveSelf: true },
            ["video"] = c.btn_Reward is { ActiveSelf: true },
        },
        ["reviveText"] = c.text_ReviveCount?.Value,
        ["weaponOffer"] = c.weaponIndex,
        ["controls"] = c.control is { ActiveSelf: true },
    };

    static List<Dictionary<string, object?>> SavePoints(RunMgr run)
    {
        var list = new List<Dictionary<string, object?>>();
        // SavePoint.Reach deactivates a point without destroying it, so reached points stay listed
        // with "active" false.
        foreach (var sp in run.savePoints.Where(s => !s.IsDestroyed))
            list.Add(new Dictionary<string, object?>
            {
                ["index"] = sp.index,
                ["ended"] = sp.ended,
                ["guide"] = sp.guide,
                ["active"] = sp.GameObject.ActiveSelf,
                ["position"] = GameState.Round(sp.Transform.Position),
            });
        return list;
    }

    static List<Dictionary<string, object?>> Groups(RunMgr run, out List<Dictionary<string, object?>> units)
    {
        units = new List<Dictionary<string, object?>>();
        var groups = new List<Dictionary<string, object?>>();
        // Numbers only the groups still present, so it can differ from the position in run.groups:
        // with the second of three destroyed, the third is reported as 1. It goes up after the
        // inner loop so that a group and its units share the number.
        var g = 0;
        foreach (var group in run.groups.Where(m => !m.IsDestroyed))
        {
            // "alive" is the length of the monster list, which RunMonsters.Start fills and
            // ClearMoster shortens. A destroyed unit still in that list is counted here but
            // skipped below, so the number can exceed the units reported.
            groups.Add(new Dictionary<string, object?>
            {
                ["index"] = g,
                ["playerInside"] = group.PlayerInside,
                ["alive"] = group.monsters.Count,
                ["position"] = GameState.Round(group.Transform.Position),
            });
            foreach (var u in group.monsters)
            {
                if (u.IsDestroyed) continue;
                // The "(Clone)" mark is cut from the name, so "Guard(Clone)" is reported as
                // "Guard". The enemy side is tested before the ally type and wins if both hold. A
                // missing or destroyed target gives null, the player's transform gives "player",
                // and anything else gives its object name.
                units.Add(new Dictionary<string, object?>
                {
                    ["type"] = u.GameObject.Name.Replace("(Clone)", ""),
                    ["side"] = u.IsEnemySide ? "enemy" : u.type == ITEM_TYPE.ALLIES ? "ally" : "none",
                    ["group"] = g,
                    ["health"] = GameState.Round(u.currHealth),
                    ["position"] = GameState.Round(u.Transform.Position),
                    ["state"] = u.state.ToString(),
                    ["fighting"] = u.fighting,
                    ["target"] = u.target == null || u.target.IsDestroyed ? null : Character.Instance is { } p && u.target == p.Transform ? "player" : u.target.GameObject.Name,
                    ["dead"] = u.Dead,
                });
            }
            g++;
        }
        return groups;
    }
}
