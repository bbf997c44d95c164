using System.Numerics;

namespace Sixfold;

/// <summary>
/// The invade manager, so far the player's rules of the mode: its state and side, what a tap on the placing pad
/// places or removes, the tutorial steps the pad drives, and whom hostile fire hurts. Levels, budgets and the
/// fight grow from here.
/// </summary>
public sealed class InvadeMgr : Behaviour, IModeRules
{
    public static InvadeMgr? Instance;

    public INVADE_STATE state = INVADE_STATE.NONE;
    public INVADE_TYPE sandbox_Type = INVADE_TYPE.HUMAN;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        DataMgr.GameMode = GAMEMODE.Invade;
        ModeRules.Install(this);
    }

    protected override void OnDestroy() => ModeRules.Remove(this);

    /// <summary>Places a unit of the chosen side at <paramref name="position"/>; the units come with the invade build.</summary>
    public void Placing(Vector3 position)
    {
    }

    /// <summary>Takes one of the player's units back; the budget comes with the invade build.</summary>
    public void Deleted(GameObject obj)
    {
    }

    // ---- the player's rules ----

    // Hostile fire hurts the allies alone.
    bool IModeRules.EnemyBulletHurts(GameObject target) => target.CompareTag("Allies");

    void IModeRules.PlacingPadPressed()
    {
        var guide = InvadeGuide.Instance;
        if (!InvadeGuide.Guiding || guide == null) return;
        if (InvadeGuide.GuideIndex == 2)
        {
            guide.HideGuideMask();
            guide.SetGuideTip(3);
        }
        else if (InvadeGuide.GuideIndex == 3) guide.GuideComplete();
    }

    /// <summary>While ready, a tap on the ground places; while deleting, a tap on one of the player's units removes it.</summary>
    void IModeRules.PlacingTapped(RaycastHit hit)
    {
        if (hit.Collider.CompareTag("Ground") && state == INVADE_STATE.READY) Placing(hit.Point);
        else if (state == INVADE_STATE.DELETE)
        {
            var mine = sandbox_Type == INVADE_TYPE.ENEMY ? "Enemy" : "Allies";
            if (hit.Collider.CompareTag(mine)) Deleted(hit.GameObject);
        }
    }
}
