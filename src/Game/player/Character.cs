using System.Numerics;

namespace Sixfold;

/// <summary>
/// The player: health, armour, death and revival, the three weapon slots and switching between them, the
/// jet-pack and paper energy, automatic fire while the fire button is held, and burning. The same
/// component serves every mode; what differs by mode it asks the running mode's rules (<see cref="ModeRules"/>).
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

    static IModeRules Rules => ModeRules.Current;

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
            Rules.ShowEnergy(value);
        }
    }

    public static float Energy_Paper
    {
        get => energy_Paper;
        set
        {
            energy_Paper = value;
            Rules.ShowPaperEnergy(value);
        }
    }

    /// <summary>The weapon with that id among the mode's slots (the last one when several match); slot 1 when none does.</summary>
    public static Weapon GetWeapon(int id)
    {
        var c = Instance!;
        var slots = Rules.WeaponSlots;
        Weapon? found = null;
        for (var i = 0; i < Math.Min(slots, c.weapons.Count); i++)
            if (c.weapons[i].id == id) found = c.weapons[i];
        return found ?? c.weapons[0];
    }

    // ---- start ----

    protected override void Start()
    {
        Rules.PlayerStarted(this);
        healthCom = GetComponent<HealthItem>() ?? GameObject.AddComponent<HealthItem>();
        healthCom.Init(Hurt, null);
    }

    /// <summary>Takes the main weapon in hand at once, without the holster motion.</summary>
    public void Default_MainWeapon()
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
        if (Rules.Fallen(Transform.Position))
        {
            Death(null);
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
        switch (type)
        {
            case 2:
                if (CurrentWeapon == OtherWeapon) return;
                currentWeapon = OtherWeapon;
                break;
            case 1:
                if (CurrentWeapon == MainWeapon)
                {
                    Rules.MainWeaponAgain(MainWeapon);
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
        Rules.WeaponSwitched(this, type);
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
        if (current != gravyWeapon) Rules.WeaponInHand(current);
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
        Rules.ShowHealth(health);
        if (health <= 0f) Death(attacker);
    }

    void Death(GameObject? killer)
    {
        Dead = true;
        ShootState(false);
        Rules.Died(this, killer);
    }

    /// <summary>Leaves the dead figure where the player fell and hides the player.</summary>
    public void LeaveDeadBody()
    {
        if (deathObj != null) deadBody = Instantiate(deathObj, Transform.Position, Transform.Rotation);
        GameObject.SetActive(false);
    }

    /// <summary>Brings the player back; <paramref name="reward"/> is true when a rewarded video paid for it.</summary>
    public void Revive(bool reward)
    {
        var controller = movement.character;
        controller.Enabled = false;
        movement.velocity = Vector3.Zero;
        Rules.Revive(this, reward);
        controller.Enabled = true;
        if (deadBody != null) Destroy(deadBody);
        deadBody = null;
        Dead = false;
    }
}
