using System.Numerics;

namespace Sixfold;

/// <summary>
/// The star-mode manager, so far the player's rules of the mode: the variant and its endless buffs, the spawn
/// points and the game-over call. Waves, bosses and scoring grow from here.
/// </summary>
public sealed class StarMgr : Behaviour, IModeRules
{
    public static StarMgr? Instance;
    public static STAR_MODES Star_Mode = STAR_MODES.RANK;
    public static float Add_WeaponDamage;
    public static float Add_WeaponRate;
    public static float Add_PlayerSpeed;

    /// <summary>Entry 0 is the player's start and revival point.</summary>
    public Vector3[] spawns = [Vector3.Zero];

    internal static void ResetStatics()
    {
        Instance = null;
        Star_Mode = STAR_MODES.RANK;
        Add_WeaponDamage = Add_WeaponRate = Add_PlayerSpeed = 0f;
    }

    protected override void Awake()
    {
        Instance = this;
        DataMgr.GameMode = GAMEMODE.Star;
        ModeRules.Install(this);
    }

    protected override void OnDestroy() => ModeRules.Remove(this);

    static bool Endless => Star_Mode == STAR_MODES.ENDLESS;

    /// <summary>The match ends; the result screen comes with the star build.</summary>
    public void Game_Over(bool win)
    {
    }

    /// <summary>Allies called by a pickup (random placement, count, place); they come with the star units.</summary>
    public void CreateAllies(bool random, int count, Transform? holder)
    {
    }

    // ---- the player's rules ----

    LookJoystick? IModeRules.LookPad => StarCanvas.Instance?.characterLooked;

    int IModeRules.WeaponSlots => 13;

    // The endless buffs grow the base damage, not the rewarded one.
    float IModeRules.Damage(Weapon weapon) => Endless ? weapon.defaultDamage * (1f + Add_WeaponDamage) : weapon.OwnDamage;

    float IModeRules.ShotInterval(Weapon weapon) => Endless ? weapon.shootInterval * (1f - Add_WeaponRate) : weapon.shootInterval;

    float IModeRules.SpeedFactor => Endless ? 1f + Add_PlayerSpeed : 1f;

    void IModeRules.PlayerStarted(Character player)
    {
        Character.Energy = 10f;
        player.healthMax = player.health = 100f;
        Character.MainWeapon = Character.GetWeapon(Endless ? 0 : DataMgr.WeaponIndex);
        player.Default_MainWeapon();
    }

    void IModeRules.ShowHealth(float health) => StarCanvas.Instance?.Update_Health(health);

    void IModeRules.Died(Character player, GameObject? killer)
    {
        Game_Over(false);
        player.LeaveDeadBody();
    }

    void IModeRules.Revive(Character player, bool reward)
    {
        player.health = 100f;
        player.GameObject.SetActive(true);
        StarCanvas.Instance?.Update_Health(player.health);
        player.Transform.Position = spawns[0];
    }

    bool IModeRules.KillVolumesKill => true;

    /// <summary>A kill volume ends the match even when the blow did not kill (armour).</summary>
    void IModeRules.KillVolumeEntered() => Game_Over(false);

    void IModeRules.AlliesPicked(Transform holder) => CreateAllies(true, 2, holder);

    void IModeRules.MedkitPicked(Character player)
    {
        player.health = MathF.Min(player.health + 10f, player.healthMax);
        StarCanvas.Instance?.Update_Health(player.health);
        MessageMgr.Instance?.Show(HolderTrigger.HealedTenText, 2f);
    }
}
