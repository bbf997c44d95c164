using System.Numerics;

namespace Sixfold;

/// <summary>
/// The run-mode manager: the chosen course and its save points, the fall limit under the last one reached, and
/// the player's rules of the mode (start and revival on the current save point, death opens the failure screen,
/// the tutorial's hold).
/// </summary>
public sealed class RunMgr : Behaviour, IModeRules
{
    public static RunMgr? Instance;

    /// <summary>How far below the current save point a fall ends the run.</summary>
    public const float FallDepth = 50f;

    /// <summary>Free revives at the start of every run.</summary>
    public const int FreeRevives = 3;

    /// <summary>The three course roots; only the chosen one is built and shown.</summary>
    public GameObject?[] maps = new GameObject?[3];

    /// <summary>Save-point positions of each course, in course order; entry 0 is the start.</summary>
    public List<Vector3> points_0 = new(), points_1 = new(), points_2 = new();

    /// <summary>The chosen course's save points and monster groups, in course order.</summary>
    public List<SavePoint> savePoints = new();
    public List<RunMonsters> groups = new();

    /// <summary>The list of the chosen course.</summary>
    public List<Vector3> currentPoints = [Vector3.Zero];

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        DataMgr.GameMode = GAMEMODE.Run;
        ModeRules.Install(this);
    }

    protected override void Start()
    {
        DataMgr.Paused = false;
        DataMgr.ReviveCount = FreeRevives;
        DataMgr.SavePoint = 0;
        var map = Math.Clamp(DataMgr.RunMapIndex, 0, 2);
        var points = map switch { 1 => points_1, 2 => points_2, _ => points_0 };
        if (points.Count > 0) currentPoints = points;
        for (var i = 0; i < maps.Length; i++) maps[i]?.SetActive(i == map);
        RunCanvas.Instance?.UpdateProgress();
        Character.Instance?.Revive(false);
    }

    protected override void OnDestroy()
    {
        ModeRules.Remove(this);
        // The run's holds end with the scene, whichever way it is left.
        DataMgr.Paused = false;
        RunGuides.guiding = false;
    }

    public Vector3 CurrentPoint => currentPoints[Math.Clamp(DataMgr.SavePoint, 0, currentPoints.Count - 1)];

    /// <summary>The height below which the player dies: 50 under the current save point.</summary>
    public float Limit_Y => CurrentPoint.Y - FallDepth;

    /// <summary>Brings the player back on the current save point and lets the game go on.</summary>
    public void Revive(bool reward)
    {
        Character.Instance?.Revive(reward);
        RunCanvas.Instance?.Open_Popup(RUN_POPUPS.NONE);
        DataMgr.Paused = false;
    }

    // ---- the player's rules ----

    LookJoystick? IModeRules.LookPad => RunCanvas.Instance?.characterLooked;

    int IModeRules.WeaponSlots => 6;

    void IModeRules.PlayerStarted(Character player)
    {
        Character.Energy = 0f;
        player.Default_MainWeapon();
    }

    void IModeRules.ShowHealth(float health) => RunCanvas.Instance?.Update_Health(health);

    bool IModeRules.Fallen(Vector3 position) => position.Y < Limit_Y;

    void IModeRules.Died(Character player, GameObject? killer) => RunCanvas.Instance?.ShowLevelFail();

    void IModeRules.Revive(Character player, bool reward)
    {
        player.Transform.Position = CurrentPoint;
        // Back with full health: a monster's kill left none, and the next scratch would end the run again.
        player.health = player.healthMax;
        player.flaming = false;
        RunCanvas.Instance?.Update_Health(player.health);
    }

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
