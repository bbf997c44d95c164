using System.Numerics;

namespace Sixfold;

/// <summary>
/// A fixed beam gun the player mans through its trigger volume: the yoke (<see cref="horizontal"/>) turns and the
/// cradle (<see cref="vertical"/>) tilts from the turret look pad. It has no health; only the erase removes it.
/// </summary>
public sealed class Turret : Behaviour
{
    public float speed_Hor = 100f;
    public float speed_Ver = 100f;
    public BeamWeapon? weapon;
    public Transform? horizontal;
    public Transform? vertical;
    public Transform? exitPoint;
    public GameObject? disabled;
    public GameObject? active;
    public bool unlocked;
    public LookJoystick? joy_Looked;
    public AudioSource? audioSource;
    public bool driving;

    bool started;

    /// <summary>Centre of the bounds of its own mesh, else of the first mesh among its children, when it was created.</summary>
    public Vector3 CenterPos { get; private set; }

    /// <summary>Position minus <see cref="CenterPos"/>, when it was created; the gravity gun keeps it under the aim.</summary>
    public Vector3 OffsetPos { get; set; }

    protected override void Awake()
    {
        var mesh = GetComponent<MeshRenderer>();
        if (mesh?.Mesh == null) mesh = FirstMesh(Transform);
        CenterPos = Transform.Position;
        if (mesh?.Mesh != null)
        {
            var (min, max) = mesh.Mesh.Bounds;
            CenterPos = mesh.Transform.TransformPoint((min + max) * 0.5f);
        }
        OffsetPos = Transform.Position - CenterPos;
    }

    static MeshRenderer? FirstMesh(Transform t)
    {
        foreach (var child in t.Children)
        {
            if (child.GetComponent<MeshRenderer>() is { Mesh: not null } m) return m;
            if (FirstMesh(child) is { } deeper) return deeper;
        }
        return null;
    }

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        audioSource ??= GetComponent<AudioSource>();
        joy_Looked ??= GameCanvas.Instance?.turretLooked;
    }

    /// <summary>A placed turret is always unlocked and starts unmanned.</summary>
    public void Init()
    {
        unlocked = true;
        disabled?.SetActive(true);
        active?.SetActive(false);
    }

    protected override void Update()
    {
        if (!driving) return;
        if (joy_Looked == null) return;
        var dt = Time.DeltaTime;
        var h = joy_Looked.Horizontal;
        var v = joy_Looked.vertical;
        if (h != 0f) horizontal?.Rotate(Vector3.UnitY, h * speed_Hor * dt);
        if (v != 0f) vertical?.Rotate(Vector3.UnitX, -v * speed_Ver * dt);
    }

    public void Enter()
    {
        driving = true;
        if (weapon != null) weapon.shooting = false;
        active?.SetActive(true);
        disabled?.SetActive(false);
        if (vertical != null) vertical.LocalRotation = Quaternion.Identity;
        if (horizontal != null) horizontal.LocalRotation = Quaternion.Identity;
        Character.Instance?.GameObject.SetActive(false);
        if (GameCanvas.Instance is { } hud)
        {
            joy_Looked = hud.turretLooked ?? joy_Looked;
            hud.Switch_Control(GAME_CONTROLS.TURRET);
        }
    }

    public void Exit()
    {
        GameCanvas.Instance?.Switch_Control(GAME_CONTROLS.CHARACTER);
        if (Character.Instance is { } player)
        {
            Ship.PutPlayer(player, exitPoint, Transform);
            player.GameObject.SetActive(true);
        }
        disabled?.SetActive(true);
        active?.SetActive(false);
        if (weapon != null) weapon.shooting = false;
        driving = false;
        if (audioSource != null) audioSource.Enabled = false;
    }

    public void Shoot_Start()
    {
        if (weapon != null) weapon.shooting = true;
        if (audioSource == null || DataMgr.Volume <= 0 || audioSource.IsPlaying) return;
        audioSource.Enabled = true;
        audioSource.Volume = DataMgr.Volume / 100f;
        audioSource.Play();
    }

    public void Shoot_Stop()
    {
        if (weapon != null) weapon.shooting = false;
        if (audioSource != null) audioSource.Enabled = false;
    }
}
