using System.Numerics;

namespace Sixfold;

/// <summary>
/// The simple-mode manager, so far the player's rules of the mode: the spawn point, the health display, the
/// death popup and the full heal of a medical kit. Guards and their returns grow from here.
/// </summary>
public sealed class SimpleMgr : Behaviour, IModeRules
{
    /// <summary>A player revived below this height goes back to the spawn point.</summary>
    public const float ReviveLimit = -100f;

    public static SimpleMgr? Instance;

    public Vector3 spawn_Player;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        DataMgr.GameMode = GAMEMODE.Simple;
        ModeRules.Install(this);
    }

    protected override void OnDestroy() => ModeRules.Remove(this);

    // ---- the player's rules ----

    LookJoystick? IModeRules.LookPad => SimpleCanvas.Instance?.characterLooked;

    int IModeRules.WeaponSlots => 9;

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
