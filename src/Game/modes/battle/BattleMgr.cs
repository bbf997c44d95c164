using System.Collections;
using System.Numerics;

namespace Sixfold;

/// <summary>
/// The battle manager, so far the player's rules of the mode: the two teams' figures, the shared ammunition,
/// the fall on death, whom shots hurt, the team pickups and the spawn points. The match clock and the bots
/// grow from here.
/// </summary>
public sealed class BattleMgr : Behaviour, IModeRules
{
    public const string NoAmmoText = "子弹不足";

    public static BattleMgr? Instance;
    static int weaponAmmo;

    public Vector3 spawn_Player0;
    public Vector3 spawn_Player1;
    public Vector3 spawn_Team0;
    public Vector3 spawn_Team1;

    /// <summary>The paper figure's camera, which pulls back while it dashes.</summary>
    public BattleCamera? camera;

    internal static void ResetStatics()
    {
        Instance = null;
        weaponAmmo = 0;
    }

    /// <summary>The ammunition of the gun in hand; setting it shows it on the battle HUD.</summary>
    public static int WeaponAmmo
    {
        get => weaponAmmo;
        set
        {
            weaponAmmo = value;
            var text = BattleCanvas.Instance?.text_WeaponAmmo;
            if (text != null) text.Value = value.ToString();
        }
    }

    protected override void Awake()
    {
        Instance = this;
        DataMgr.GameMode = GAMEMODE.Battle;
        ModeRules.Install(this);
    }

    protected override void OnDestroy() => ModeRules.Remove(this);

    /// <summary>Team 1 plays the paper figure.</summary>
    static bool Paper => DataMgr.BattleTeamIndex == 1;

    /// <summary>A kill for <paramref name="killer"/>'s side; the score comes with the bots.</summary>
    public void Add_Score(GameObject? killer)
    {
    }

    /// <summary>The match ends; the result screen comes with the match clock.</summary>
    public void Game_Over(bool win)
    {
    }

    public Vector3 Get_TeamRandomPos(int team) => team == 1 ? spawn_Team1 : spawn_Team0;

    // ---- the player's rules ----

    LookJoystick? IModeRules.LookPad => BattleCanvas.Instance?.characterLooked;

    bool IModeRules.PaperFigure => Paper;

    int IModeRules.WeaponSlots => 6;

    bool IModeRules.AimOnJump => false;

    float IModeRules.HopSeconds => 0.1f;

    bool IModeRules.KillVolumesKill => true;

    void IModeRules.PlayerStarted(Character player)
    {
        player.ArmorState(false);
        player.healthMax = player.health = 100f;
        player.obj_HumanRoot?.SetActive(!Paper);
        player.obj_PaperRoot?.SetActive(Paper);
        Character.Energy = 0f;
        if (Paper) Character.Energy_Paper = 10f;
        else player.Default_MainWeapon();
    }

    // The paper figure jumps only on energy.
    void IModeRules.ShowEnergy(float energy)
    {
        if (Paper) BattleCanvas.Instance?.obj_Jump?.SetActive(energy > 0f);
    }

    void IModeRules.ShowPaperEnergy(float energy)
    {
        var fill = BattleCanvas.Instance?.img_EnergyFill;
        if (fill != null) fill.FillAmount = energy / 10f;
    }

    void IModeRules.PaperDashing(bool dashing) => camera?.ChangeState(dashing);

    bool IModeRules.TakeRound()
    {
        if (WeaponAmmo <= 0)
        {
            BattleCanvas.Instance?.Show_Message(NoAmmoText);
            return false;
        }
        WeaponAmmo--;
        return true;
    }

    void IModeRules.MainWeaponAgain(Weapon main) => WeaponAmmo += main.amount;

    void IModeRules.WeaponInHand(Weapon weapon)
    {
        var icon = BattleCanvas.Instance?.img_WeaponIcon;
        if (icon != null) icon.Picture = weapon.icon;
        WeaponAmmo = weapon.amount;
    }

    void IModeRules.Died(Character player, GameObject? killer)
    {
        Add_Score(killer);
        AudioMgr.Instance?.Play_Sfx(AudioClips.Dead);
        BattleCanvas.Instance?.obj_Damage?.SetActive(true);
        player.StartCoroutine(FallDead(player));
    }

    /// <summary>The paper figure vanishes, the human one falls on its back; then the match is lost.</summary>
    IEnumerator FallDead(Character player)
    {
        DataMgr.Paused = true;
        var step = new WaitForSecondsRealtime(0.02f);
        if (Paper)
        {
            player.obj_PaperRoot?.SetActive(false);
            yield return new WaitForSecondsRealtime(0.5f);
        }
        else
        {
            player.animation.SetBool("Holstered", true);
            var t = player.Transform;
            var e = t.EulerAngles;
            var target = Rotation.Euler(-90f, e.Y, e.Z);
            // Falls backwards a fifth of the remaining way each step; capped so float rounding cannot hold it forever.
            for (var i = 0; i < 200 && !Mathf.Approximately(Rotation.ToEuler(t.Rotation).X, 270f); i++)
            {
                t.Rotation = Quaternion.Lerp(t.Rotation, target, 0.2f);
                yield return step;
            }
        }
        Game_Over(false);
    }

    void IModeRules.Revive(Character player, bool reward)
    {
        Character.energy_Paper = 10f;
        player.health = 100f;
        if (!Paper)
        {
            if (reward)
            {
                Character.MainWeapon = Character.GetWeapon(5);
                player.Switch_Weapon(1);
            }
            player.animation.SetBool("Holstered", false);
        }
        else player.obj_PaperRoot?.SetActive(true);
        player.Transform.Position = DataMgr.BattleMapIndex != 0 ? spawn_Player1 : Get_TeamRandomPos(Engine.Current.Random.Range(0, 2));
    }

    // The player's own shots hurt only the other team's bots.
    bool IModeRules.FriendlyBulletHurts(GameObject? attacker, GameObject target) =>
        attacker == null || !attacker.CompareTag("Player") || target.GetComponentInParent<BattleItem>() is { team: not 0 };

    bool IModeRules.EnemyBulletHurts(GameObject target) => target.CompareTag("Player") || target.CompareTag("Enemy");

    bool IModeRules.FriendlyBlastHurts(Collider collider) =>
        collider.GetComponentInParent<BattleItem>() is { } bot && bot.team != DataMgr.BattleTeamIndex;

    // Each team sees only its own pickups.
    bool IModeRules.ShowsPickup(HOLDER_TYPE type) => type switch
    {
        HOLDER_TYPE.WEAPON => DataMgr.BattleTeamIndex == 0,
        HOLDER_TYPE.ENERGY => DataMgr.BattleTeamIndex == 1,
        _ => true,
    };
}
