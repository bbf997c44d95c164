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
        if (rocket)
        {
            Leave(explosion, at);
            AreaDamage(at);
        }
        else if (shipBullet)
        {
            Leave(explosion, at);
            if (other.CompareTag("Enemy")) HurtObject(other);
        }
        else if (enemyBullet && other.CompareTag("Ship"))
        {
            // Only a boarded ship carries the tag: hostile fire hurts the ship the player flies.
            Leave(explosion, at);
            HurtObject(other);
        }
        else if (other.CompareTag("Enemy") || other.CompareTag("Allies") || other.CompareTag("Player"))
        {
            Leave(blood, at);
            if (Hurts(other)) HurtObject(other);
        }
        else Leave(explosion, at);
        Recycle();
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

    static void Leave(Template? effect, Vector3 at)
    {
        if (effect != null) PoolMgr.Instance.Get(effect, at);
    }

    void Recycle()
    {
        inited = false;
        Transform.Rotation = Quaternion.Identity;
        if (rigidbody != null) rigidbody.Velocity = Vector3.Zero;
        PoolMgr.Instance.Push(GameObject);
    }
}
