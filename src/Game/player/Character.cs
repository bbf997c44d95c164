using System.Collections;
using System.Numerics;

namespace Sixfold;

/// <summary>
/// The player: health, armour, death and revival, the three weapon slots and switching between them, the
/// jet-pack and paper energy, automatic fire while the fire button is held, and burning. The same
/// component serves every mode and hands each mode's outcome to that mode's manager or HUD.
/// </summary>
public sealed class Character : Behaviour
{
    public static Character? Instance;
    public static float energy;
    public static float energy_Paper;
    public static bool shooting;

    public float healthMax = 100f;
    public float health = 100f;
    public HealthItem? healthCom;
    public Character_Animation animation = null!;
    public Character_Movement movement = null!;
    public Gravy_Movement? gravyMovement;
    public GravyTool? gravyTool;
    public List<Weapon> weapons = new();
    public Weapon? gravyWeapon;
    public Template? deathObj;
    public GameObject? obj_HumanRoot;
    public GameObject? obj_PaperRoot;
    public GameObject? obj_Armor;
    public bool Armored;
    public Weapon? mainWeapon, otherWeapon, currentWeapon;
    public bool flaming;
    public float flamInterval = 0.5f;
    public bool holstered;
    public float holsteredInterval;
    public GameObject? deadBody;

    public bool Dead { get; private set; }

    internal static void ResetStatics()
    {
        Instance = null;
        energy = energy_Paper = 0f;
        shooting = false;
    }

    protected override void Awake() => Instance = this;

    // ---- slots ----

    public static Weapon MainWeapon
    {
        get
        {
            var c = Instance!;
            return c.mainWeapon ??= c.weapons[0];
        }
        set => Instance!.mainWeapon = value;
    }

    public static Weapon OtherWeapon
    {
        get
        {
            var c = Instance!;
            return c.otherWeapon ??= c.weapons[Math.Min(6, c.weapons.Count - 1)];
        }
        set => Instance!.otherWeapon = value;
    }

    public static Weapon CurrentWeapon
    {
        get
        {
            var c = Instance!;
            return c.currentWeapon ??= c.gravyWeapon ?? MainWeapon;
        }
        set => Instance!.currentWeapon = value;
    }

    public static float Energy
    {
        get => energy;
        set
        {
            energy = value;
            if (DataMgr.GameMode == GAMEMODE.Battle && DataMgr.BattleTeamIndex == 1) BattleCanvas.Instance?.obj_Jump?.SetActive(value > 0f);
        }
    }

    public static float Energy_Paper
    {
        get => energy_Paper;
        set
        {
            energy_Paper = value;
            var fill = BattleCanvas.Instance?.img_EnergyFill;
            if (fill != null) fill.FillAmount = value / 10f;
        }
    }

    /// <summary>The weapon with that id among the mode's slots (the last one when several match); slot 1 when none does.</summary>
    public static Weapon GetWeapon(int id)
    {
        var c = Instance!;
        var slots = DataMgr.GameMode switch
        {
            GAMEMODE.Sandbox or GAMEMODE.Run or GAMEMODE.Battle => 6,
            GAMEMODE.Star => 13,
            GAMEMODE.Simple => 9,
            _ => 0,
        };
        Weapon? found = null;
        for (var i = 0; i < Math.Min(slots, c.weapons.Count); i++)
            if (c.weapons[i].id == id) found = c.weapons[i];
        return found ?? c.weapons[0];
    }

    // ---- start ----

    protected override void Start()
    {
        switch (DataMgr.GameMode)
        {
            case GAMEMODE.Sandbox:
                Energy = 10f;
                GameCanvas.Instance?.UpdateHealth(true, health);
                break;
            case GAMEMODE.Run:
            case GAMEMODE.Simple:
                Energy = 0f;
                Default_MainWeapon();
                break;
            case GAMEMODE.Star:
                Energy = 10f;
                healthMax = health = 100f;
                MainWeapon = GetWeapon(StarMgr.Star_Mode == STAR_MODES.ENDLESS ? 0 : DataMgr.WeaponIndex);
                Default_MainWeapon();
                break;
            case GAMEMODE.Battle:
                ArmorState(false);
                healthMax = health = 100f;
                var paper = DataMgr.BattleTeamIndex == 1;
                obj_HumanRoot?.SetActive(!paper);
                obj_PaperRoot?.SetActive(paper);
                Energy = 0f;
                if (paper) Energy_Paper = 10f;
                else Default_MainWeapon();
                break;
        }
        healthCom = GetComponent<HealthItem>() ?? GameObject.AddComponent<HealthItem>();
        healthCom.Init(Hurt, null);
    }

    void Default_MainWeapon()
    {
        currentWeapon = MainWeapon;
        gravyWeapon?.GameObject.SetActive(false);
        foreach (var w in weapons) w.GameObject.SetActive(w == currentWeapon);
        animation.SetController(currentWeapon.controller);
    }

    // ---- every frame ----

    protected override void Update()
    {
        if (Dead) return;
        var y = Transform.Position.Y;
        if ((DataMgr.GameMode == GAMEMODE.Run && RunMgr.Instance != null && y < RunMgr.Instance.Limit_Y)
            || (DataMgr.GameMode == GAMEMODE.Sandbox && y <= -1000f))
        {
            Death();
            return;
        }
        if (shooting && CurrentWeapon.CanShoot) CurrentWeapon.Shoot(GameObject);
        if (flaming)
        {
            // The countdown only runs while burning, so a new burn resumes where the last one stopped.
            flamInterval -= Time.DeltaTime;
            if (flamInterval <= 0f)
            {
                flamInterval = 0.5f;
                Hurt(1f, null);
            }
        }
        if (holstered)
        {
            holsteredInterval -= Time.DeltaTime;
            if (holsteredInterval <= 0f) holstered = false;
        }
    }

    // ---- weapons ----

    /// <summary>0 the gravity gun, 1 the main weapon, 2 the other weapon.</summary>
    public void Switch_Weapon(int type)
    {
        if (holstered) return;
        var sandbox = DataMgr.GameMode == GAMEMODE.Sandbox;
        switch (type)
        {
            case 2:
                if (CurrentWeapon == OtherWeapon) return;
                currentWeapon = OtherWeapon;
                break;
            case 1:
                if (CurrentWeapon == MainWeapon)
                {
                    if (DataMgr.GameMode == GAMEMODE.Battle) BattleMgr.WeaponAmmo += MainWeapon.amount;
                    return;
                }
                currentWeapon = MainWeapon;
                break;
            case 0:
                if (gravyWeapon == null || CurrentWeapon == gravyWeapon) return;
                currentWeapon = gravyWeapon;
                break;
            default:
                return;
        }
        if (sandbox && type != 0) GravyState(false);
        if (sandbox) GameCanvas.Instance?.gravyBtn?.SetActive(currentWeapon == gravyWeapon);
        animation.SetBool("Holstered", true);
        holsteredInterval = 0.25f;
        holstered = true;
    }

    /// <summary>The holster motion ended: the new weapon shows and its controller takes over.</summary>
    public void AnimationEndedHolster()
    {
        var current = CurrentWeapon;
        gravyWeapon?.GameObject.SetActive(current == gravyWeapon);
        foreach (var w in weapons) w.GameObject.SetActive(w == current);
        animation.SetController(current.controller);
        if (DataMgr.Paused) return;
        animation.SetBool("Holstered", false);
        if (current == gravyWeapon) return;
        if (DataMgr.GameMode == GAMEMODE.Sandbox && GameCanvas.Instance is { } hud)
        {
            if (hud.mainIcon != null) hud.mainIcon.Picture = current.icon;
            if (hud.amount != null) hud.amount.Value = current.cheat ? "∞" : current.amount.ToString();
        }
        else if (DataMgr.GameMode == GAMEMODE.Battle)
        {
            var icon = BattleCanvas.Instance?.img_WeaponIcon;
            if (icon != null) icon.Picture = current.icon;
            BattleMgr.WeaponAmmo = current.amount;
        }
    }

    public void ShootState(bool state)
    {
        shooting = state;
        if (Instance != null) CurrentWeapon.ShootState(state);
    }

    public void GravyState(bool state) => CurrentWeapon.Gravy(state);

    public void Flaming(bool state) => flaming = state;

    public void ArmorState(bool state)
    {
        Armored = state;
        obj_Armor?.SetActive(state);
    }

    // ---- damage, death, revival ----

    public void Hurt(float damage, GameObject? attacker)
    {
        if (Dead || Armored) return;
        health = Math.Clamp(health - MathF.Truncate(damage), 0f, 999f);
        switch (DataMgr.GameMode)
        {
            case GAMEMODE.Sandbox:
                GameCanvas.Instance?.UpdateHealth(true, health);
                break;
            case GAMEMODE.Star:
                StarCanvas.Instance?.Update_Health(health);
                break;
            case GAMEMODE.Battle:
                if (health <= 0f) BattleMgr.Instance?.Add_Score(attacker);
                break;
            case GAMEMODE.Simple:
                SimpleCanvas.Instance?.Update_Health(health);
                if (health <= 0f && attacker != null) attacker.GetComponentInParent<SimpleItem>()?.Remove_Target();
                break;
        }
        if (health <= 0f) Death();
    }

    void Death()
    {
        Dead = true;
        ShootState(false);
        switch (DataMgr.GameMode)
        {
            case GAMEMODE.Sandbox:
                GameCanvas.Instance?.Switch_Control(GAME_CONTROLS.NONE);
                GameCanvas.Instance?.Open_Popup(GAME_POPUPS.DEATH);
                SandboxMgr.Instance?.StopFight();
                LeaveDeadBody();
                break;
            case GAMEMODE.Run:
                RunCanvas.Instance?.ShowLevelFail();
                break;
            case GAMEMODE.Star:
                StarMgr.Instance?.Game_Over(false);
                LeaveDeadBody();
                break;
            case GAMEMODE.Battle:
                AudioMgr.Instance?.Play_Sfx(AudioClips.Dead);
                BattleCanvas.Instance?.obj_Damage?.SetActive(true);
                StartCoroutine(BattleDeath());
                break;
            case GAMEMODE.Simple:
                AudioMgr.Instance?.Play_Sfx(AudioClips.Dead);
                SimpleCanvas.Instance?.Open_Popup(SIMPLE_POPUP.DEATH);
                LeaveDeadBody();
                break;
        }
    }

    void LeaveDeadBody()
    {
        if (deathObj != null) deadBody = Instantiate(deathObj, Transform.Position, Transform.Rotation);
        GameObject.SetActive(false);
    }

    IEnumerator BattleDeath()
    {
        DataMgr.Paused = true;
        var step = new WaitForSecondsRealtime(0.02f);
        if (DataMgr.BattleTeamIndex == 1)
        {
            obj_PaperRoot?.SetActive(false);
            yield return new WaitForSecondsRealtime(0.5f);
        }
        else
        {
            animation.SetBool("Holstered", true);
            var e = Transform.EulerAngles;
            var target = Rotation.Euler(-90f, e.Y, e.Z);
            // Falls backwards a fifth of the remaining way each step; capped so float rounding cannot hold it forever.
            for (var i = 0; i < 200 && !Mathf.Approximately(Rotation.ToEuler(Transform.Rotation).X, 270f); i++)
            {
                Transform.Rotation = Quaternion.Lerp(Transform.Rotation, target, 0.2f);
                yield return step;
            }
        }
        BattleMgr.Instance?.Game_Over(false);
    }

    /// <summary>Brings the player back; <paramref name="reward"/> is true when a rewarded video paid for it.</summary>
    public void Revive(bool reward)
    {
        var controller = movement.character;
        controller.Enabled = false;
        movement.velocity = Vector3.Zero;
        switch (DataMgr.GameMode)
        {
            case GAMEMODE.Sandbox:
                health = 100f;
                GameObject.SetActive(true);
                GameCanvas.Instance?.UpdateHealth(true, health);
                if (Transform.Position.Y <= -1000f && SandboxMgr.Instance != null) Transform.Position = SandboxMgr.Instance.Spawn;
                break;
            case GAMEMODE.Run:
                if (RunMgr.Instance != null) Transform.Position = RunMgr.Instance.CurrentPoint;
                break;
            case GAMEMODE.Star:
                health = 100f;
                GameObject.SetActive(true);
                StarCanvas.Instance?.Update_Health(health);
                if (StarMgr.Instance != null) Transform.Position = StarMgr.Instance.spawns[0];
                break;
            case GAMEMODE.Battle:
                energy_Paper = 10f;
                health = 100f;
                if (DataMgr.BattleTeamIndex == 0)
                {
                    if (reward)
                    {
                        MainWeapon = GetWeapon(5);
                        Switch_Weapon(1);
                    }
                    animation.SetBool("Holstered", false);
                }
                else obj_PaperRoot?.SetActive(true);
                if (BattleMgr.Instance is { } battle)
                    Transform.Position = DataMgr.BattleMapIndex != 0 ? battle.spawn_Player1 : battle.Get_TeamRandomPos(Engine.Current.Random.Range(0, 2));
                break;
            case GAMEMODE.Simple:
                health = 100f;
                GameObject.SetActive(true);
                SimpleCanvas.Instance?.Update_Health(health);
                if (Transform.Position.Y <= -100f && SimpleMgr.Instance != null) Transform.Position = SimpleMgr.Instance.spawn_Player;
                break;
        }
        controller.Enabled = true;
        if (deadBody != null) Destroy(deadBody);
        deadBody = null;
        Dead = false;
    }
}
