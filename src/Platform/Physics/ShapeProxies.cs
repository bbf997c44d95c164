using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform;

/// <summary>A Jitter2 shape that knows the collider it stands for, so queries map hits back without a lookup.</summary>
interface IOwnedShape
{
    Collider Owner { get; }
}

static class TreeMotion
{
    /// <summary>
    /// The speed the tree widens a shape's box by: a collider moved by code reports how fast it went last step, so a
    /// walking unit's box is reinserted every few steps instead of every step.
    /// </summary>
    public static JVector Of(Collider owner, RigidBodyShape shape) => owner.ownBody != null ? owner.treeVelocity : shape.RigidBody is { } body ? body.Velocity : JVector.Zero;
}

sealed class OwnedBox(Collider owner, JVector size) : BoxShape(size), IOwnedShape, IDynamicTreeProxy
{
    public Collider Owner { get; } = owner;

    JVector IDynamicTreeProxy.Velocity => TreeMotion.Of(Owner, this);
}

sealed class OwnedSphere(Collider owner, float radius) : SphereShape(radius), IOwnedShape, IDynamicTreeProxy
{
    public Collider Owner { get; } = owner;

    JVector IDynamicTreeProxy.Velocity => TreeMotion.Of(Owner, this);
}

sealed class OwnedCapsule(Collider owner, float radius, float length) : CapsuleShape(radius, length), IOwnedShape, IDynamicTreeProxy
{
    public Collider Owner { get; } = owner;

    JVector IDynamicTreeProxy.Velocity => TreeMotion.Of(Owner, this);
}

sealed class OwnedTransformed(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IOwnedShape, IDynamicTreeProxy
{
    public Collider Owner { get; } = owner;

    JVector IDynamicTreeProxy.Velocity => TreeMotion.Of(Owner, this);
}

sealed class OwnedTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IOwnedShape
{
    public Collider Owner { get; } = owner;

    /// <summary>The height grid this triangle is a cell of, whose contacts are made by cell; null for other meshes.</summary>
    public GroundGrid? Grid { get; set; }
}
