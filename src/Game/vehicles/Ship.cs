using System.Numerics;

namespace Sixfold;

/// <summary>
/// A flyable sandbox ship, boarded through its trigger volume: turns from the ship look pad, moves from the keys
/// or the ship stick, rolls, boosts with the nitro and fires all its guns together. It sits on a child of the
/// pooled object, which its destruction hands back to the pool.
/// </summary>
public sealed class Ship : Behaviour
{
    const float RollSpeed = 40f;

    public bool bs;
    public bool unlocked;
    public float health = 100f;
    public float nitro = 100f;
    public float speed_Move = 10f;
    public float speed_Rotate = 100f;
    public Template? explosion;
    public GameObject? exhausts;
    public Transform? exitPoint;
    public GameObject? active;
    public ShipWeapon[] weapons = [];
    public float interval = 0.5f;
    public AudioClip? clip_Deafult;
    public AudioClip? clip_Sprinting;
    public VirtualJoystick? joy_Movement;
    public LookJoystick? joy_Looked;
    public AudioSource? audioSource;

    /// <summary>Colliders of the hull; tagged "Ship" while boarded so enemy fire and planet zones see the ship.</summary>
    public Collider[] hull = [];

    public Vector3 velocity;
    public Vector3 eulerAngles;
    public Vector3 initPos;
    public bool inited, death, driving, shooting, rotate_L, rotate_R, sprinting;
    public float time;

    bool started;
    Quaternion initRot = Quaternion.Identity;
    HealthItem? healthCom;

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        initPos = Transform.LocalPosition;
        initRot = Transform.LocalRotation;
        Init();
    }

    /// <summary>Resets the ship; also called by the sandbox manager when it is placed.</summary>
    public void Init()
    {
        health = 100f;
        nitro = 100f;
        inited = true;
        unlocked = true;
        death = false;
        sprinting = false;
        active?.SetActive(false);
        exhausts?.SetActive(false);
        var hud = GameCanvas.Instance;
        joy_Movement = hud?.shipMovement ?? joy_Movement;
        joy_Looked = hud?.shipLooked ?? joy_Looked;
        audioSource ??= GetComponent<AudioSource>();
        healthCom ??= GetComponent<HealthItem>();
        healthCom?.Init((damage, _) => Hurt(damage), null);
    }

    protected override void Update()
    {
        if (!inited || !driving) return;
        var dt = Time.DeltaTime;

        if (bs)
        {
            if (sprinting)
            {
                if (nitro > 0f) nitro -= 4f * dt;
                if (nitro <= 0f)
                {
                    nitro = 0f;
                    sprinting = false;
                }
            }
            else if (nitro < 100f) nitro = MathF.Min(100f, nitro + dt);
            GameCanvas.Instance?.UpdateNitro(nitro / 100f);
        }

        float h = 0f, v = 0f;
        if (joy_Looked != null)
        {
            h = joy_Looked.Horizontal;
            v = joy_Looked.vertical;
        }
        var turn = speed_Rotate * dt * (shooting ? 0.5f : 1f);
        if (h != 0f) Transform.Rotate(Vector3.UnitY, h * turn);
        if (v != 0f) Transform.Rotate(Vector3.UnitX, -v * turn);

        // Roll about the ship's own forward axis: the local roll angle of the Z, X, Y Euler order.
        var roll = (rotate_L ? RollSpeed : 0f) - (rotate_R ? RollSpeed : 0f);
        if (roll != 0f) Transform.Rotate(Vector3.UnitZ, roll * dt);

        var x = Input.GetAxis("Horizontal");
        var z = Input.GetAxis("Vertical");
        if (x == 0f && joy_Movement != null) x = joy_Movement.Horizontal;
        if (z == 0f && joy_Movement != null) z = joy_Movement.Vertical;
        velocity = new Vector3(x, 0f, z);
        var speed = CheatTool.MaxSpeed ? 100f : speed_Move;
        if (sprinting) speed *= 2f;
        if (velocity != Vector3.Zero) Transform.Translate(velocity * speed * dt, Space.Self);

        if (shooting)
        {
            time -= dt;
            if (time <= 0f)
            {
                foreach (var w in weapons) w.Shoot();
                time = interval;
            }
        }
    }

    // ---- boarding ----

    public void Enter()
    {
        driving = true;
        shooting = rotate_L = rotate_R = sprinting = false;
        active?.SetActive(true);
        exhausts?.SetActive(true);
        Character.Instance?.GameObject.SetActive(false);
        SetHullTag("Ship");
        var hud = GameCanvas.Instance;
        if (hud != null)
        {
            // A ship made before the HUD (scene ships) takes the sticks when it is boarded.
            joy_Movement = hud.shipMovement ?? joy_Movement;
            joy_Looked = hud.shipLooked ?? joy_Looked;
            hud.bsActive?.SetActive(bs);
            if (hud.crosshair != null) hud.crosshair.ship = Transform;
            hud.UpdateHealth(false, health);
            hud.Switch_Control(GAME_CONTROLS.SHIP);
        }
        PlayEngine(clip_Deafult);
    }

    public void Exit()
    {
        var hud = GameCanvas.Instance;
        hud?.Switch_Control(GAME_CONTROLS.CHARACTER);
        if (Character.Instance is { } player)
        {
            PutPlayer(player, exitPoint, Transform);
            player.GameObject.SetActive(true);
        }
        if (hud?.crosshair != null) hud.crosshair.ship = null;
        if (audioSource != null) audioSource.Enabled = false;
        exhausts?.SetActive(false);
        active?.SetActive(false);
        SetHullTag("Untagged");
        sprinting = false;
        driving = false;
    }

    /// <summary>Pitch in degrees the camera takes on leaving a vehicle: a little down, so the figure stands in view.</summary>
    public const float ExitPitch = 12f;

    /// <summary>
    /// Moves the player with its capsule switched off, so the move is a teleport, facing the way the vehicle
    /// <paramref name="vehicle"/> faces with the camera behind and clear of the hull at once.
    /// </summary>
    internal static void PutPlayer(Character player, Transform? at, Transform vehicle)
    {
        if (at == null) return;
        var cc = player.movement != null ? player.movement.character : null;
        if (cc != null) cc.Enabled = false;
        player.Transform.Position = at.Position;
        if (cc != null) cc.Enabled = true;
        player.GetComponent<Camera_Rotation>()?.SetAngle(ExitPitch, vehicle.EulerAngles.Y);
        player.GetComponent<CameraCollision>()?.Snap();
    }

    public void Shoot_Start()
    {
        shooting = true;
        time = 0f;
    }

    public void Shoot_Stop() => shooting = false;
    public void Rotate_Left_Start() => rotate_L = true;
    public void Rotate_Left_Stop() => rotate_L = false;
    public void Rotate_Right_Start() => rotate_R = true;
    public void Rotate_Right_Stop() => rotate_R = false;

    public void Nitro_Start()
    {
        sprinting = true;
        PlayEngine(clip_Sprinting);
    }

    public void Nitro_Stop()
    {
        sprinting = false;
        PlayEngine(clip_Deafult);
    }

    void PlayEngine(AudioClip? clip)
    {
        if (audioSource == null) return;
        if (DataMgr.Volume <= 0)
        {
            audioSource.Enabled = false;
            return;
        }
        audioSource.Enabled = true;
        audioSource.Volume = DataMgr.Volume / 100f;
        audioSource.Loop = true;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    void SetHullTag(string tag)
    {
        foreach (var c in hull) c.Tag = tag;
    }

    // ---- damage and destruction ----

    public void Hurt(float damage)
    {
        if (death) return;
        health -= damage;
        if (driving) GameCanvas.Instance?.UpdateHealth(false, health);
        if (health > 0f) return;
        death = true;
        Recycle();
    }

    void Recycle()
    {
        inited = false;
        var at = Transform.Position;
        var rotation = Transform.Rotation;
        if (driving)
        {
            var hud = GameCanvas.Instance;
            hud?.Switch_Control(GAME_CONTROLS.NONE);
            hud?.Open_Popup(GAME_POPUPS.DEATH);
            GameCanvas.ClearAllEvents();
            SandboxMgr.Instance?.StopFight();
            if (Character.Instance is { } player)
            {
                player.health = 0f;
                hud?.UpdateHealth(true, 0f);
                // The revive clears the body it finds here.
                if (player.deathObj != null) player.deadBody = PoolMgr.Instance.Get(player.deathObj, at, rotation);
            }
            if (hud?.crosshair != null) hud.crosshair.ship = null;
            driving = false;
        }
        shooting = rotate_L = rotate_R = sprinting = false;
        if (audioSource != null) audioSource.Enabled = false;
        exhausts?.SetActive(false);
        active?.SetActive(false);
        SetHullTag("Untagged");
        if (explosion != null) PoolMgr.Instance.Get(explosion, at);
        Transform.SetLocalPositionAndRotation(initPos, initRot);
        var parent = Transform.Parent;
        PoolMgr.Instance.Push(parent != null ? parent.GameObject : GameObject);
    }
}
