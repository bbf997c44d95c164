using System.Numerics;

namespace Sixfold;

/// <summary>
/// The invade manager, so far the seam the placing pad calls: its state and side, and the places and
/// removals asked for (recorded). Levels, budgets and the fight grow from here.
/// </summary>
public sealed class InvadeMgr : Behaviour
{
    public static InvadeMgr? Instance;

    public INVADE_STATE state = INVADE_STATE.NONE;
    public INVADE_TYPE sandbox_Type = INVADE_TYPE.HUMAN;
    public readonly List<Vector3> placed = new();
    public readonly List<GameObject> deleted = new();

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        DataMgr.GameMode = GAMEMODE.Invade;
    }

    public void Placing(Vector3 position) => placed.Add(position);

    public void Deleted(GameObject obj) => deleted.Add(obj);
}
