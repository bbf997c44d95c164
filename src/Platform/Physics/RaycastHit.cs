using System.Numerics;

namespace Platform;

/// <summary>What a ray or sphere cast hit: the collider, where, the surface normal and how far along the cast.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Transform Transform => Collider.Transform;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public readonly GameObject GameObject => Collider.GameObject;
}
