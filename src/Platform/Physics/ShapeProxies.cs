using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform;

/// <summary>A Jitter2 shape that knows the collider it stands for, so queries map hits back without a lookup.</summary>
interface IOwnedShape
{
    Collider Owner { get; }
}

sealed class OwnedBox(Collider owner, JVector size) : BoxShape(size), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

sealed class OwnedSphere(Collider owner, float radius) : SphereShape(radius), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

sealed class OwnedCapsule(Collider owner, float radius, float length) : CapsuleShape(radius, length), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

sealed class OwnedTransformed(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IOwnedShape
{
    public Collider Owner { get; } = owner;
}

sealed class OwnedTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IOwnedShape
{
    public Collider Owner { get; } = owner;
}
