using System.Numerics;

namespace Sixfold;

/// <summary>
/// Every projectile of the game: flies straight under physics, is parked after its range, and on contact
/// decides by its flags, the tag of what it hit and the running mode's rules whom it hurts.
/// </summary>
public sealed class Bullet : Behaviour
{
    const float BlastRadius = 4f;

    public bool enemyBullet;
    public bool shipBullet;
    public bool rocket;
    public Template? explosion;
    public Template? blood;
    public float speed = 100f;
    public float damage = 10f;
    public float distance = 500f;
    public Vector3 initPos;
    public Rigidbody? rigidbody;
    public GameObject? attacker;
    public bool inited;

    public void Init(float speed, float damage, float distance, GameObject? attacker)
    {
        this.speed = speed;
        this.damage = damage;
        this.distance = distance;
        this.attacker = attacker;
        inited = true;
        initPos = Transform.Position;
        rigidbody ??= GetComponent<Rigidbody>();
        if (rigidbody != null) rigidbody.Velocity = Transform.Forward * speed;
    }

    protected override void FixedUpdate()
    {
        if (inited && Vector3.Distance(Transform.Position, initPos) > distance) Recycle();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!inited) return;
        var other = collision.GameObject;
        var at = Transform.Position;
        // What was struck decides the look: a prop tagged as a target shows an impact, never blood.
        var surface = Surface.Of(collision.Collider);
        var facing = Facing(collision);
        if (rocket)
        {
            Leave(explosion, at, facing, surface);
            AreaDamage(at);
        }
        else if (shipBullet)
        {
            Leave(Look(surface), at, facing, surface);
            if (other.CompareTag("Enemy")) HurtObject(other);
        }
        else if (enemyBullet && other.CompareTag("Ship"))
        {
            // Only a boarded ship carries the tag: hostile fire hurts the ship the player flies.
            Leave(Look(surface), at, facing, surface);
            HurtObject(other);
        }
        else if (other.CompareTag("Enemy") || other.CompareTag("Allies") || other.CompareTag("Player"))
        {
            Leave(Look(surface), at, facing, surface);
            if (Hurts(other)) HurtObject(other);
        }
        else Leave(Look(surface), at, facing, surface);
        Recycle();
    }

    /// <summary>The effect a hit on <paramref name="surface"/> leaves: blood on a body, the impact on anything else.</summary>
    Template? Look(SurfaceKind surface) => Surface.IsBody(surface) && blood != null ? blood : explosion;

    /// <summary>The way out of the struck face (its normal), or straight back along the flight when the contact gave none.</summary>
    Vector3 Facing(Collision collision)
    {
        var n = collision.Normal;
        if (n.LengthSquared() > 1e-6f && Vector3.Dot(n, Transform.Forward) < 0f) return Vector3.Normalize(n);
        var back = -Transform.Forward;
        return back.LengthSquared() > 1e-6f ? back : Vector3.UnitY;
    }

    /// <summary>Whom a bullet may hurt, by its side and the running mode.</summary>
    bool Hurts(GameObject other)
    {
        var rules = ModeRules.Current;
        if (enemyBullet) return rules.EnemyBulletHurts(other);
        return other.CompareTag("Enemy") && rules.FriendlyBulletHurts(attacker, other);
    }

    void HurtObject(GameObject obj) => HealthItem.Of(obj)?.Hurt(damage, attacker);

    void AreaDamage(Vector3 at)
    {
        var rules = ModeRules.Current;
        // One hit per damage entry, however many colliders of the same unit the blast touches.
        var hurt = new List<HealthItem>();
        foreach (var c in Physics.OverlapSphere(at, BlastRadius, Physics.AllLayers, QueryTriggerInteraction.Collide))
        {
            bool take;
            if (enemyBullet) take = !c.IsTrigger && (c.CompareTag("Allies") || c.CompareTag("Player") || c.CompareTag("Ship"));
            else take = rules.FriendlyBlastHurts(c);
            if (!take) continue;
            var entry = HealthItem.Of(c.GameObject);
            if (entry != null && !hurt.Contains(entry)) hurt.Add(entry);
        }
        foreach (var entry in hurt) entry.Hurt(damage, attacker);
    }

    /// <summary>Leaves an effect at the hit, spraying out of the struck face, in the look of what was struck.</summary>
    static void Leave(Template? effect, Vector3 at, Vector3 facing, SurfaceKind surface)
    {
        if (effect == null) return;
        var up = MathF.Abs(facing.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var fx = PoolMgr.Instance.Get(effect, at, Rotation.LookRotation(facing, up));
        fx.GetComponent<SurfaceLook>()?.Show(surface);
    }

    void Recycle()
    {
        inited = false;
        Transform.Rotation = Quaternion.Identity;
        if (rigidbody != null) rigidbody.Velocity = Vector3.Zero;
        PoolMgr.Instance.Push(GameObject);
    }
}
