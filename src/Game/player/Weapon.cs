/*
 * Runs a weapon's firing cycle: Shoot closes CanShoot, loads currentTime and branches on type, and
 * Update counts the time down and opens CanShoot again. Shoot does not test CanShoot itself, so
 * the caller has to. Continuous effects do not come from shots: ShootState switches the flame and
 * water streams, and Gravy starts and ends a hold. The mode's rules are read afresh at each use,
 * so a newly installed mode applies from the next call. Enabling the object resets all this state,
 * so a drawn weapon starts ready.
 */
using System.Collections;
using System.Numerics;

namespace Sixfold;

/// <summary>
/// Every hand-held weapon of the player: the gravity gun, the firearms, the syringe gun, the water gun and the
/// flamethrower. It spends its cool-down, spawns pooled projectiles, plays its sound, flash and animations,
/// and leaves to the running mode's rules its damage, rate, ammunition and what a shot sets going.
/// </summary>
public sealed class Weapon : Behaviour
{
    public int id;
    public WEAPON_TYPE type = WEAPON_TYPE.MAIN;
    public bool cheat = true;
    public int amount = 10;
    /// <summary>
    /// Only a switch for Update here: at zero or below, Update neither counts the cool-down nor
    /// moves the laser. The length of the wait comes from Interval().
    /// </summary>
    public float shootInterval = 1f;
    public float bulletSpeed = 100f;
    public float maxDistance = 100f;
    public int defaultDamage = 10;
    public int rewardDamage = 20;
    public Picture? icon;
    public Template? bullet;
    public Transform muzzle = null!;
    public GameObject? flash;
    public GameObject? magazine;
    public AudioSource? reloadAudio;
    public AnimatorController? controller;

    /// <summary>The model's own animator, with its "Reload" state on layer 0 (heavy weapons).</summary>
    public Animator? animator;

    public LineRenderer? laser;
    public SpriteRenderer? screen;
    public ParticleSystem? water1, water2;
    public GameObject? flamethrower;
    public float currentTime;
    public AudioSource? audioSource;
    public bool gravying;

    /// <summary>Times this weapon fired in this life of the scene (for the state dump).</summary>
    public int shots;
    /// <summary>
    /// Filled in Awake and used only by the syringe's ray, which therefore passes through
    /// everything outside the GravyGunObject layer.
    /// </summary>
    public int layerMask;

    public Color[] colors =
    [
        Rgba(255, 255, 0, 255),
        Rgba(0, 195, 255, 255),
        Rgba(150, 0, 255, 255),
        Rgba(0, 255, 0, 255),
        Rgba(255, 0, 190, 255),
        Rgba(255, 0, 0, 255),
    ];

    static Color Rgba(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Counts real time, while the cool-down counts Time.DeltaTime.
    /// </summary>
    readonly WaitForSecondsRealtime waitSecond = new(0.1f);
    Coroutine? flashing;

    public bool CanShoot { get; set; }
    public bool Reward { get; set; }

    protected override void Awake() => layerMask = LayerMask.GetMask("GravyGunObject");

    protected override void OnEnable()
    {
        UpdateScreen();
        CanShoot = true;
        gravying = false;
        flash?.SetActive(false);
        laser?.GameObject.SetActive(false);
        water1?.GameObject.SetActive(false);
        water2?.GameObject.SetActive(false);
        // The streams go off before the held-trigger check below; in the other order a stream it
        // had just started would be cut.
        flamethrower?.SetActive(false);
        audioSource ??= GetComponent<AudioSource>();
        // Fire held through the holster motion starts the stream as the weapon comes out.
        if (Character.shooting && Character.Instance?.currentWeapon == this) ShootState(true);
    }

    protected override void OnDisable()
    {
        // Drawing the weapon again sets this true, so a cool-down cut short by holstering is not
        // resumed.
        CanShoot = false;
        gravying = false;
        flash?.SetActive(false);
    }

    static IModeRules Rules => ModeRules.Current;

    /// <summary>The weapon's own damage: the higher one after a rewarded video.</summary>
    public float OwnDamage => Reward ? rewardDamage : defaultDamage;

    /// <summary>
    /// The cheat goes ahead of the mode's rules, which are then not asked.
    /// </summary>
    public float Damage() => CheatTool.MaxDamage ? 9999f : Rules.Damage(this);

    public float Interval() => Rules.ShotInterval(this);

    /// <summary>The heavy weapon of each mode reloads after every shot.</summary>
    bool Heavy => id == Rules.HeavyWeaponId;

    protected override void Update()
    {
        if (shootInterval <= 0f) return;
        if (!CanShoot)
        {
            // Time past zero is dropped, so the wait rounds up to whole frames: 0.25 s at 0.1 s a
            // frame leaves 0.15, 0.05, then -0.05, and the third frame opens the gate.
            currentTime -= Time.DeltaTime;
            if (currentTime <= 0f) CanShoot = true;
        }
        if (gravying && laser != null && Character.Instance?.gravyMovement is { } held)
            laser.SetPositions(laser.Transform.Position, held.OffsetPos());
    }

    public void Shoot(GameObject? attacker)
    {
        // The cool-down and the count are spent before the type is looked at, so a shot refused
        // for lack of a round or a placing spot costs them too. WATER and OTHER do nothing more
        // here.
        CanShoot = false;
        shots++;
        currentTime = Interval();
        attacker ??= GameObject;
        switch (type)
        {
            case WEAPON_TYPE.GRAVY: ShootGravy(); break;
            case WEAPON_TYPE.MAIN: ShootMain(attacker); break;
            case WEAPON_TYPE.SERINGE: ShootSyringe(); break;
            case WEAPON_TYPE.FIRE: ShootFlame(); break;
        }
    }

    void PlaySound()
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource != null && DataMgr.Volume > 0) audioSource.PlayOneShot(audioSource.Clip, DataMgr.Volume / 100f);
    }

    void ShootGravy()
    {
        PlaySound();
        var tool = Character.Instance?.gravyTool;
        if (tool == null || !tool.CanGravy())
        {
            MessageMgr.Instance?.Show("请将准星瞄准地面放置", 2f);
            return;
        }
        Rules.Place(tool.GravyPos());
    }

    void ShootMain(GameObject attacker)
    {
        // A refusal ends the shot before any sound, projectile, flash or Fired call.
        if (!Rules.TakeRound()) return;
        if (!AudioMgr.isMute) PlaySound();
        if (bullet != null)
        {
            // Takes the weapon's rotation, not the muzzle's; WeaponAim turns the holder above it
            // toward the crosshair. Damage is worked out now, at launch.
            var b = PoolMgr.Instance.Get(bullet, muzzle.Position, Transform.Rotation);
            b.GetComponent<Bullet>()?.Init(bulletSpeed, Damage(), maxDistance, attacker);
        }
        if (flash != null)
        {
            // A shot inside the last one's flash starts the star over rather than letting the old one end it.
            StopCoroutine(flashing);
            flash.SetActive(false);
            flashing = StartCoroutine(Flash());
        }
        Character.Instance?.animation.CrossFade("Fire", 0.05f, 3, 0f);
        if (Heavy) Reload();
        Rules.Fired(this);
    }

    IEnumerator Flash()
    {
        flash!.SetActive(true);
        yield return waitSecond;
        flash.SetActive(false);
    }

    void Reload()
    {
        // Nothing in this class shows the magazine again; that takes a call to
        // SetActiveMagazine(true).
        SetActiveMagazine(false);
        Character.Instance?.animation.CrossFade("Reload", 0.05f, 4, 0f);
        if (animator != null && animator.LayerCount > 0 && animator.HasState(0, Animator.StringToHash("Reload")))
            animator.CrossFade("Reload", 0.05f, 0);
        if (reloadAudio != null && DataMgr.Volume > 0) reloadAudio.Play();
    }

    void ShootSyringe()
    {
        Character.Instance?.animation.CrossFade("Fire", 0.05f, 3, 0f);
        // The line from the weapon's origin through the muzzle gives the direction, so the muzzle
        // must sit away from that origin.
        var dir = (muzzle.Position - Transform.Position).Normalized();
        if (Physics.Raycast(muzzle.Position, dir, out var hit, maxDistance, layerMask))
            hit.Collider.GetComponentInParent<ISyringeTarget>()?.SyringeBuff();
    }

    void ShootFlame()
    {
        if (bullet != null)
        {
            // Unlike a bullet, the flame gets no speed, damage or attacker from the weapon.
            var flame = PoolMgr.Instance.Get(bullet, muzzle.Position, muzzle.Rotation);
            flame.GetComponent<FireBullet>()?.Init();
        }
        Rules.Fired(this);
    }

    public void ShootState(bool state)
    {
        // Still holstered: nothing to show or sound yet (OnEnable picks the held trigger up).
        if (!IsActiveAndEnabled) return;
        audioSource ??= GetComponent<AudioSource>();
        // Other types return here; going on would loop or disable the source that PlaySound uses
        // for single shots.
        if (type == WEAPON_TYPE.FIRE) flamethrower?.SetActive(state);
        else if (type == WEAPON_TYPE.WATER)
        {
            water1?.GameObject.SetActive(state);
            water2?.GameObject.SetActive(state);
        }
        else return;
        if (audioSource == null) return;
        // At volume 0 the stream still shows, but its source is disabled; volume 50 plays at 0.5.
        if (state && DataMgr.Volume > 0)
        {
            audioSource.Enabled = true;
            audioSource.Volume = DataMgr.Volume / 100f;
            audioSource.Loop = true;
            audioSource.Play();
        }
        else audioSource.Enabled = false;
    }

    public void Gravy(bool state)
    {
        var c = Character.Instance;
        // Letting go comes before the Fighting check, so a hold can still be ended during a fight.
        if (!state)
        {
            LetGo();
            return;
        }
        if (Rules.Fighting) return;
        var held = c?.gravyTool?.CanMovment();
        if (held != null)
        {
            gravying = true;
            if (c!.gravyMovement != null) c.gravyMovement.target = held;
            Rules.ShowGravityHold(true);
            laser?.GameObject.SetActive(true);
            return;
        }
        // With nothing movable in the sights, any earlier hold is cleared before the look pad's up
        // event is raised.
        MessageMgr.Instance?.Show("只能移动已放置的单位", 2f);
        LetGo();
        Rules.LookPad?.gravyUpEvent.Invoke();
    }

    /// <summary>
    /// Works with nothing held as well, since it only resets state.
    /// </summary>
    void LetGo()
    {
        gravying = false;
        laser?.GameObject.SetActive(false);
        Rules.ShowGravityHold(false);
        var movement = Character.Instance?.gravyMovement;
        if (movement != null) movement.target = null;
    }

    public void UpdateScreen()
    {
        // Clamping keeps a stored type outside the palette usable: -1 gives the first colour, 9
        // the sixth. It runs on enabling, so a type changed while the gun is out needs another
        // call.
        if (type == WEAPON_TYPE.SERINGE && screen != null) screen.Color = colors[Math.Clamp(DataMgr.SyringeType, 0, colors.Length - 1)];
    }

    public void SetActiveMagazine(bool active) => magazine?.SetActive(active);
}
