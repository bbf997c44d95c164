using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform;

/// <summary>Base of every collider: follows its object's transform and scale; a trigger only reports overlaps.</summary>
public abstract class Collider : Behaviour
{
    bool isTrigger;

    // Registration state, owned by PhysicsWorld.
    internal PhysicsWorld? world;
    internal int serial;
    internal Rigidbody? attached;
    internal JBody? ownBody;
    internal readonly List<RigidBodyShape> shapes = new(1);
    internal Vector3 syncPosition, syncScale;
    internal JVector treeVelocity;
    internal Quaternion syncRotation;
    internal Transform? syncParent;
    internal int standaloneIndex = -1, triggerIndex = -1;
    internal int bindVersion;
    internal bool IsRegistered => world != null;

    /// <summary>A trigger reports enter, stay and exit instead of making contacts.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            world?.Rebuild(this);
        }
    }

    /// <summary>The rigid body that carries this collider (on this object or a parent), if any.</summary>
    public Rigidbody? AttachedRigidbody => attached;

    /// <summary>Solid colliders make contacts; triggers and character controllers never do.</summary>
    internal bool Solid => !isTrigger && this is not CharacterController;

    /// <summary>True for colliders that move by themselves: triggers need one such side (rigid bodies and character controllers).</summary>
    internal bool Moves => attached != null || this is CharacterController;

    /// <summary>Only box, sphere and capsule colliders can join a rigid body; others stay static.</summary>
    internal virtual bool CanAttach => !isTrigger;

    /// <summary>Builds this collider's shapes at its world scale; the frame is the pose of its transform in the body's frame.</summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 framePosition, Quaternion frameRotation);

    /// <summary>Orientation of the collider's own static body; a character controller stays upright.</summary>
    internal virtual Quaternion BodyRotation(Quaternion transformRotation) => transformRotation;

    /// <summary>Called when a size property changes, so the shapes are built again.</summary>
    protected void ShapeChanged() => world?.Rebuild(this);

    internal override void EngineActivated() => Engine.Current.GetSystem<PhysicsWorld>().Register(this);

    internal override void EngineDeactivated() => world?.Unregister(this);

    /// <summary>Places a shape at an offset in its body's frame (wrapping it only when it is not at the origin).</summary>
    internal RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        if (offset.LengthSquared() < 1e-12f && IsIdentity(rotation)) return shape;
        return new OwnedTransformed(this, shape, offset.ToJ(), JMatrix.CreateFromQuaternion(rotation.ToJ()));
    }

    internal static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.9999999f;
}

/// <summary>A box centred at <see cref="Center"/> (local space) with full edge lengths <see cref="Size"/>.</summary>
public class BoxCollider : Collider
{
    Vector3 center, size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 framePosition, Quaternion frameRotation)
    {
        var s = Vector3.Max(JitterMath.Abs(size * scale), new Vector3(1e-3f)).ToJ();
        var offset = framePosition + Vector3.Transform(center * scale, frameRotation);
        into.Add(Place(new OwnedBox(this, s), offset, frameRotation));
    }
}

/// <summary>A sphere centred at <see cref="Center"/> (local space); its radius scales with the largest axis of the world scale.</summary>
public class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 framePosition, Quaternion frameRotation)
    {
        var r = MathF.Max(1e-3f, radius * JitterMath.MaxComponent(JitterMath.Abs(scale)));
        var offset = framePosition + Vector3.Transform(center * scale, frameRotation);
        into.Add(Place(new OwnedSphere(this, r), offset, Quaternion.Identity));
    }
}

/// <summary>A capsule along a local axis (0 = X, 1 = Y, 2 = Z); <see cref="Height"/> includes both caps.</summary>
public class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f, height = 2f;
    int direction = 1;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    public float Height { get => height; set { height = value; ShapeChanged(); } }
    public int Direction { get => direction; set { direction = value; ShapeChanged(); } }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 framePosition, Quaternion frameRotation)
    {
        var s = JitterMath.Abs(scale);
        var (axisScale, sideScale, axisTurn) = direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)),
            2 => (s.Z, MathF.Max(s.X, s.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        var r = MathF.Max(1e-3f, radius * sideScale);
        var length = MathF.Max(0f, height * axisScale - 2f * r);
        var offset = framePosition + Vector3.Transform(center * scale, frameRotation);
        into.Add(Place(new OwnedCapsule(this, r, length), offset, frameRotation * axisTurn));
    }
}

/// <summary>Static triangle-mesh ground (moving mesh colliders are not supported; a mesh collider never joins a rigid body and is never a trigger).</summary>
public class MeshCollider : Collider
{
    Mesh? mesh;

    public Mesh? Mesh { get => mesh; set { mesh = value; ShapeChanged(); } }

    internal override bool CanAttach => false;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 framePosition, Quaternion frameRotation)
    {
        if (mesh == null || mesh.Triangles.Length < 3) return;
        var src = mesh.Vertices;
        var vertices = new JVector[src.Length];
        for (var i = 0; i < src.Length; i++) vertices[i] = (src[i] * scale).ToJ();
        // Clockwise seen from the front in our left-handed world is the same index order whose
        // (b - a) x (c - a) normal Jitter2 takes as the front face, so the indices pass through unchanged.
        var indices = mesh.Triangles.AsSpan(0, mesh.Triangles.Length / 3 * 3);
        var tm = new TriangleMesh(vertices, indices, true);
        var first = into.Count;
        for (var i = 0; i < tm.Indices.Length; i++) into.Add(new OwnedTriangle(this, tm, i));
        if (first == 0) GroundGrid.For(mesh, scale, into);
    }
}

/// <summary>A contact between two solid colliders, as reported to components.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public required Collider Collider { get; init; }

    /// <summary>A contact point in world space.</summary>
    public Vector3 Point { get; init; }

    /// <summary>Contact normal pointing from the other collider toward the receiver.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>Velocity of the receiver relative to the other collider when the contact was reported.</summary>
    public Vector3 RelativeVelocity { get; init; }

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
