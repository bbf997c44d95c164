using System.Numerics;

namespace Platform;

/// <summary>Base of every collider; shapes and the physics world come with the physics system.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}

/// <summary>A contact between two solid colliders, as reported to components.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
