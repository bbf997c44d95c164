using System.Numerics;

namespace Platform;

/// <summary>Base of every collider: follows its object's transform and scale; a trigger only reports overlaps.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}

/// <summary>A box centred at <see cref="Center"/> (local space) with full edge lengths <see cref="Size"/>.</summary>
public class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
}

public class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A capsule along a local axis (0 = X, 1 = Y, 2 = Z); <see cref="Height"/> includes both caps.</summary>
public class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public int Direction { get; set; } = 1;
}

/// <summary>Static triangle-mesh ground (moving mesh colliders are not supported).</summary>
public class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }
}

/// <summary>A contact between two solid colliders, as reported to components.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    public Vector3 RelativeVelocity { get; init; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
