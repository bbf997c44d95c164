using System.Numerics;

namespace Sixfold;

/// <summary>Parts the modes' fighting units share: the reach volume of their contact blows.</summary>
public static class UnitParts
{
    /// <summary>
    /// A trigger sphere on a child of <paramref name="unit"/> riding a kinematic body of its own on <paramref name="layer"/>,
    /// which meets only bodies and the player: never the ground, the scenery, bolts or other reach volumes, which in a
    /// crowd would be most of the overlap tests.
    /// </summary>
    public static SphereCollider Reach(Transform unit, int layer, float radius, Vector3 centre)
    {
        var go = new GameObject("Reach", unit) { Layer = layer };
        foreach (var other in (ReadOnlySpan<int>)[0, 4, WeaponTemplates.BulletLayer, layer]) Physics.IgnoreLayerCollision(layer, other);
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var reach = go.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = radius;
        reach.Center = centre;
        return reach;
    }
}
