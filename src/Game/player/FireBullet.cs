using System.Numerics;

namespace Sixfold;

/// <summary>The flamethrower's projectile: flies 8 units and sets what it touches burning, or leaves a fire field there.</summary>
public sealed class FireBullet : Behaviour
{
    const float Speed = 20f;
    const float Range = 8f;

    public Template? field;
    public Vector3 initPos;
    public Rigidbody? rigidbody;
    public bool inited;

    public void Init()
    {
        inited = true;
        initPos = Transform.Position;
        rigidbody ??= GetComponent<Rigidbody>();
        if (rigidbody != null) rigidbody.Velocity = Transform.Forward * Speed;
    }

    protected override void FixedUpdate()
    {
        if (inited && Vector3.Distance(Transform.Position, initPos) > Range) Recycle();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!inited) return;
        var other = collision.GameObject;
        var unit = other.GetComponentInParent<IFlammable>();
        if (unit != null && unit.Flammable) unit.Flaming();
        else if (field != null)
        {
            // On concrete the field lies along the surface; elsewhere it faces straight up.
            var facing = other.CompareTag("Concrete") ? SurfaceNormal(collision) : Vector3.UnitY;
            PoolMgr.Instance.Get(field, Transform.Position, Rotation.LookRotation(facing));
        }
        Recycle();
    }

    /// <summary>The contact's normal, or where the contact gave none yet, the normal a short ray along the flight finds.</summary>
    Vector3 SurfaceNormal(Collision collision)
    {
        if (collision.Normal.LengthSquared() > 1e-6f) return collision.Normal;
        var dir = Transform.Forward;
        var from = Transform.Position - dir;
        foreach (var hit in Physics.RaycastAll(from, dir, 3f))
            if (hit.Collider == collision.Collider) return hit.Normal;
        return Vector3.UnitY;
    }

    void Recycle()
    {
        inited = false;
        if (rigidbody != null) rigidbody.Velocity = Vector3.Zero;
        PoolMgr.Instance.Push(GameObject);
    }
}
