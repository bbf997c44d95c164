using System.Numerics;

namespace Sixfold;

/// <summary>
/// The simple-mode manager: puts the player at its spawn with the camera turned toward the arena, places one guard
/// of a random kind on each guard point, hands guards their roam points, and gives the player the mode's rules
/// (nine weapon slots, the death popup, revival).
/// </summary>
public sealed class SimpleMgr : Behaviour, IModeRules
{
    /// <summary>A player revived below this height goes back to the spawn point.</summary>
    public const float ReviveLimit = -100f;

    /// <summary>Guards roam this far from their place, metres.</summary>
    public const float RoamRadius = 20f;

    /// <summary>The camera orbit at the start: pitch and yaw, degrees.</summary>
    public const float StartPitch = 0f, StartYaw = 20f;

    public static SimpleMgr? Instance;

    public Vector3 spawn_Player;
    public Vector3[] spawn_Enemy = [];
    public Template[] enemys = [];

    /// <summary>The guards placed, in guard-point order.</summary>
    public readonly List<SimpleItem> guards = new();

    /// <summary>Guards fallen and times the player fell in this visit of the arena.</summary>
    public int kills, deaths;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        DataMgr.GameMode = GAMEMODE.Simple;
        ModeRules.Install(this);
    }

    protected override void OnDestroy() => ModeRules.Remove(this);

    protected override void Start()
    {
        // A result screen of another mode may have left the game held: this arena has no screen that would release it.
        DataMgr.Paused = false;
        if (Character.Instance is { } player)
        {
            var cc = player.movement?.character;
            if (cc != null) cc.Enabled = false;
            player.Transform.Position = spawn_Player;
            if (cc != null) cc.Enabled = true;
            player.GetComponent<Camera_Rotation>()?.SetAngle(StartPitch, StartYaw);
        }
        if (enemys.Length == 0) return;
        foreach (var point in spawn_Enemy)
        {
            var go = PoolMgr.Instance.Get(enemys[Random.Range(0, enemys.Length)], point, Quaternion.Identity);
            if (go.GetComponent<SimpleItem>() is not { } guard) continue;
            guard.Init();
            guards.Add(guard);
        }
    }

    // The surface point rather than the draw beside it: a guard can always walk onto it.
    static readonly NavMeshRandom.Options Roaming = new() { Who = "a guard's roam", OnSurface = true };

    /// <summary>A random point of the navigation surface within <see cref="RoamRadius"/> of <paramref name="origin"/>; the place itself when there is none.</summary>
    public Vector3 Get_RandomPos(Vector3 origin) =>
        NavMeshRandom.PointNear(origin, RoamRadius, out var p, Roaming) == NavMeshRandom.Source.None ? origin : p;

    // ---- the player's rules ----

    LookJoystick? IModeRules.LookPad => SimpleCanvas.Instance?.characterLooked;

    int IModeRules.WeaponSlots => SimpleWeapon.Slots;

    bool IModeRules.KillVolumesKill => true;

    void IModeRules.PlayerStarted(Character player)
    {
        Character.Energy = 0f;
        player.Default_MainWeapon();
    }

    void IModeRules.ShowHealth(float health) => SimpleCanvas.Instance?.Update_Health(health);

    /// <summary>The guard that killed the player turns away from it.</summary>
    void IModeRules.Died(Character player, GameObject? killer)
    {
        deaths++;
        killer?.GetComponentInParent<SimpleItem>()?.Remove_Target();
        AudioMgr.Instance?.Play_Sfx(AudioClips.Dead);
        SimpleCanvas.Instance?.Open_Popup(SIMPLE_POPUP.DEATH);
        player.LeaveDeadBody();
    }

    void IModeRules.Revive(Character player, bool reward)
    {
        player.health = 100f;
        player.GameObject.SetActive(true);
        SimpleCanvas.Instance?.Update_Health(player.health);
        if (player.Transform.Position.Y <= ReviveLimit) player.Transform.Position = spawn_Player;
    }

    // Hostile fire hurts the player alone.
    bool IModeRules.EnemyBulletHurts(GameObject target) => target.CompareTag("Player");

    void IModeRules.MedkitPicked(Character player)
    {
        player.health = player.healthMax;
        SimpleCanvas.Instance?.Update_Health(player.health);
        MessageMgr.Instance?.Show(HolderTrigger.HealedText, 2f);
    }
}
