using System.Numerics;

namespace Sixfold;

/// <summary>
/// The run-mode manager, so far the player's rules of the mode: the save points of the chosen course, the fall
/// limit under the current one, the failure screen and the tutorial's hold. Courses, monsters and offers grow
/// from here.
/// </summary>
public sealed class RunMgr : Behaviour, IModeRules
{
    public static RunMgr? Instance;

    /// <summary>Save-point positions of the chosen course; entry 0 is the start.</summary>
    public List<Vector3> currentPoints = [Vector3.Zero];

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        DataMgr.GameMode = GAMEMODE.Run;
        ModeRules.Install(this);
    }

    protected override void OnDestroy() => ModeRules.Remove(this);

    public Vector3 CurrentPoint => currentPoints[Math.Clamp(DataMgr.SavePoint, 0, currentPoints.Count - 1)];

    /// <summary>The height below which the player dies: 50 under the current save point.</summary>
    public float Limit_Y => CurrentPoint.Y - 50f;

    // ---- the player's rules ----

    LookJoystick? IModeRules.LookPad => RunCanvas.Instance?.characterLooked;

    int IModeRules.WeaponSlots => 6;

    void IModeRules.PlayerStarted(Character player)
    {
        Character.Energy = 0f;
        player.Default_MainWeapon();
    }

    bool IModeRules.Fallen(Vector3 position) => position.Y < Limit_Y;

    void IModeRules.Died(Character player, GameObject? killer) => RunCanvas.Instance?.ShowLevelFail();

    void IModeRules.Revive(Character player, bool reward) => player.Transform.Position = CurrentPoint;

    bool IModeRules.MovementLocked => RunGuides.guiding;

    bool IModeRules.GuideTakesFire(GameObject button)
    {
        if (!RunGuides.guiding || RunGuides.Instance is not { } guide) return false;
        guide.GuideClick(button);
        return true;
    }

    Vector3? IModeRules.NextSavePoint
    {
        get
        {
            var next = DataMgr.SavePoint + 1;
            return next < currentPoints.Count ? currentPoints[next] : null;
        }
    }
}
