using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform;

public sealed partial class PhysicsWorld
{
    // Query filters read these fields, so the delegates are made once and no query allocates a closure.
    int filterMask;
    bool filterTriggers, filterSolidOnly;
    Collider? filterSelf;
    Transform? filterRoot;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly List<RaycastHit> hitList = new();
    readonly List<Collider> colliderList = new();

    void SetFilter(int mask, QueryTriggerInteraction triggers, Collider? self = null, bool solidOnly = false)
    {
        filterMask = mask;
        filterTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        filterSelf = self;
        filterSolidOnly = solidOnly;
    }

    bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is IOwnedShape os && Accept(os.Owner);

    bool Accept(Collider c)
    {
        if (c.world != this || c == filterSelf) return false;
        if ((filterMask & (1 << (c.GameObject.Layer & 31))) == 0) return false;
        if (filterRoot != null && c.Transform.IsChildOf(filterRoot)) return false;
        var isController = c is CharacterController;
        if (c.IsTrigger && !isController && !filterTriggers) return false;
        // Character moves are blocked by solids and by other controllers.
        if (filterSolidOnly && !c.Solid && !isController) return false;
        return filterSelf == null || !LayersIgnored(filterSelf, c);
    }

    // ---- rays ----

    /// <summary>The first accepted collider along the ray; none in <paramref name="ignored"/>'s hierarchy (a caster looking past its own shapes).</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction triggers, Transform? ignored = null)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        SetFilter(mask, triggers);
        filterRoot = ignored;
        var found = CastRay(origin.ToJ(), dir.ToJ(), maxDistance, out var owner, out var normal, out var lambda);
        filterRoot = null;
        if (!found) return false;
        hit = MakeHit(owner!, origin + dir * lambda, normal.ToN(), lambda, dir);
        return true;
    }

    /// <summary>The nearest accepted shape along a ray; hits closer than <paramref name="maxDistance"/> count, as with Jitter2's own ray cast.</summary>
    bool CastRay(JVector origin, JVector dir, float maxDistance, [NotNullWhen(true)] out Collider? owner, out JVector normal, out float lambda)
    {
        var leaf = new RayLeaf { Origin = origin, Dir = dir, Best = maxDistance };
        Walk(origin, dir, Vector128<float>.Zero, ref leaf);
        owner = leaf.Owner;
        normal = leaf.Normal;
        lambda = leaf.Lambda;
        return owner != null;
    }

    /// <summary>What a walk does at each accepted shape it reaches; <see cref="Best"/> is how far along the ray a hit can still count.</summary>
    interface IWalkLeaf
    {
        float Best { get; }

        void Test(RigidBodyShape shape, Collider owner);
    }

    struct RayLeaf : IWalkLeaf
    {
        public JVector Origin, Dir, Normal;
        public float Best { get; set; }
        public float Lambda;
        public Collider? Owner;

        public void Test(RigidBodyShape shape, Collider owner)
        {
            if (!ShapeRays.Cast(shape, in Origin, in Dir, out var n, out var l)) return;
            // A tie goes to the older collider, whatever shape the tree has.
            if (!(l < Best) && !(l == Best && Owner != null && owner.serial < Owner.serial)) return;
            Best = l;
            Owner = owner;
            Normal = n;
            Lambda = l;
        }
    }

    /// <summary>
    /// Walks Jitter2's tree along a ray, handing each accepted shape whose box (grown by <paramref name="grow"/>, the
    /// half size of what is swept) the ray enters before the leaf's best to the leaf: nearer children first, so their
    /// hits cut the other ones short; the filter inline (no delegates), and no allocation.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Walk<T>(JVector origin, JVector dir, Vector128<float> grow, ref T leaf) where T : struct, IWalkLeaf
    {
        OptimizeTreeAfterBulkAdds();
        var tree = world.DynamicTree;
        var root = tree.Root;
        if (root < 0) return;
        var nodes = tree.Nodes;
        var ray = new RaySlab(origin, dir, grow);
        var stack = rayStack;
        var top = 0;
        if (!ray.Enters(in nodes[root].ExpandedBox, leaf.Best, out _)) return;
        stack[top++] = root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            if (node.IsLeaf)
            {
                if (node.Proxy is RigidBodyShape shape && shape is IOwnedShape os && Accept(os.Owner)) leaf.Test(shape, os.Owner);
                continue;
            }
            var best = leaf.Best;
            var hitLeft = ray.Enters(in nodes[node.Left].ExpandedBox, best, out var enterLeft);
            var hitRight = ray.Enters(in nodes[node.Right].ExpandedBox, best, out var enterRight);
            if (top + 2 > stack.Length) Array.Resize(ref rayStack, stack.Length * 2);
            stack = rayStack;
            if (hitLeft && hitRight)
            {
                var near = enterLeft <= enterRight ? node.Left : node.Right;
                stack[top++] = near == node.Left ? node.Right : node.Left;
                stack[top++] = near;
            }
            else if (hitLeft) stack[top++] = node.Left;
            else if (hitRight) stack[top++] = node.Right;
        }
    }

    int[] rayStack = new int[128];

    /// <summary>
    /// A ray prepared for slab tests against boxes: inverse direction, and which axes it runs along. The test is done on
    /// all three axes at once without branches, which the walk's unpredictable boxes would otherwise mispredict.
    /// </summary>
    readonly struct RaySlab
    {
        static readonly Vector128<float> NegativeInfinity = Vector128.Create(float.NegativeInfinity);
        static readonly Vector128<float> PositiveInfinity = Vector128.Create(float.PositiveInfinity);
        readonly Vector128<float> origin, inverse, flat, grow;

        public RaySlab(JVector origin, JVector dir, Vector128<float> grow)
        {
            this.grow = grow;
            this.origin = Vector128.Create(origin.X, origin.Y, origin.Z, 0f);
            // An axis the ray runs along does not bound the ray's span, but must hold its origin.
            var flatX = dir.X == 0f;
            var flatY = dir.Y == 0f;
            var flatZ = dir.Z == 0f;
            inverse = Vector128.Create(flatX ? 0f : 1f / dir.X, flatY ? 0f : 1f / dir.Y, flatZ ? 0f : 1f / dir.Z, 0f);
            flat = Vector128.Create(flatX ? -1 : 0, flatY ? -1 : 0, flatZ ? -1 : 0, 0).AsSingle();
        }

        /// <summary>Whether the ray enters the box (grown) before <paramref name="maxT"/>; <paramref name="enter"/> is 0 from inside.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Enters(in TreeBox box, float maxT, out float enter)
        {
            var min = box.VectorMin - grow;
            var max = box.VectorMax + grow;
            var t0 = (min - origin) * inverse;
            var t1 = (max - origin) * inverse;
            var near = Vector128.ConditionalSelect(flat, NegativeInfinity, Vector128.Min(t0, t1));
            var far = Vector128.ConditionalSelect(flat, PositiveInfinity, Vector128.Max(t0, t1));
            var lo = MathF.Max(MathF.Max(near.GetElement(0), near.GetElement(1)), MathF.Max(near.GetElement(2), 0f));
            var hi = MathF.Min(MathF.Min(far.GetElement(0), far.GetElement(1)), MathF.Min(far.GetElement(2), maxT));
            var outside = (Vector128.LessThan(origin, min) | Vector128.GreaterThan(origin, max)) & flat;
            enter = lo;
            return lo <= hi & outside == Vector128<float>.Zero;
        }
    }

    static RaycastHit MakeHit(Collider c, Vector3 point, Vector3 normal, float distance, Vector3 dir)
    {
        // Zero when the cast starts inside the collider: face the caster then.
        if (normal.LengthSquared() < 1e-12f) normal = -dir;
        else if (Vector3.Dot(normal, dir) > 0f) normal = -normal;
        return new RaycastHit { Collider = c, Point = point, Normal = Vector3.Normalize(normal), Distance = distance };
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        hitList.Clear();
        var len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return [];
        var dir = direction / len;
        SetFilter(mask, triggers);
        var o = origin.ToJ();
        var d = dir.ToJ();
        candidates.Clear();
        world.DynamicTree.Query(candidates, in o, in d);
        foreach (var proxy in candidates)
        {
            if (proxy is not IOwnedShape os || !Accept(os.Owner)) continue;
            if (!ShapeRays.Cast((RigidBodyShape)proxy, in o, in d, out var normal, out var lambda) || lambda > maxDistance) continue;
            AddNearest(MakeHit(os.Owner, origin + dir * lambda, normal.ToN(), lambda, dir));
        }
        return SortedHits();
    }

    /// <summary>Keeps one hit per collider (a mesh is hit once per triangle), the nearest.</summary>
    void AddNearest(RaycastHit hit)
    {
        for (var i = 0; i < hitList.Count; i++)
        {
            if (hitList[i].Collider != hit.Collider) continue;
            if (hit.Distance < hitList[i].Distance) hitList[i] = hit;
            return;
        }
        hitList.Add(hit);
    }

    RaycastHit[] SortedHits()
    {
        var result = hitList.ToArray();
        Array.Sort(result, static (x, y) => x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Collider.serial.CompareTo(y.Collider.serial));
        hitList.Clear();
        return result;
    }

    // ---- sphere casts ----

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f) || !(radius > 0f)) return false;
        var dir = direction / len;
        SetFilter(mask, triggers);
        var o = origin.ToJ();
        var d = dir.ToJ();
        IDynamicTreeProxy? proxy;
        JVector pa, pb, normal;
        float lambda;
        var tree = world.DynamicTree;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, in o, in d, sweepPre, null, out proxy, out pa, out pb, out normal, out lambda)
            : tree.SweepCastSphere(radius, in o, in d, maxDistance, sweepPre, null, out proxy, out pa, out pb, out normal, out lambda);
        if (!found || proxy is not IOwnedShape os) return false;
        var point = lambda > 0f ? pb.ToN() : origin;
        hit = MakeHit(os.Owner, point, normal.ToN(), lambda, dir);
        return true;
    }

    internal RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        hitList.Clear();
        var len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f) || !(radius > 0f)) return [];
        var dir = direction / len;
        SetFilter(mask, triggers);
        var reach = MathF.Min(maxDistance, 1e5f);
        var end = origin + dir * reach;
        var box = new JBoundingBox((Vector3.Min(origin, end) - new Vector3(radius)).ToJ(), (Vector3.Max(origin, end) + new Vector3(radius)).ToJ());
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var o = origin.ToJ();
        var d = dir.ToJ();
        var q = JQuaternion.Identity;
        foreach (var proxy in candidates)
        {
            if (proxy is not IOwnedShape os || !Accept(os.Owner)) continue;
            if (!((RigidBodyShape)proxy).Sweep(in sphere, in q, in o, in d, out _, out var pb, out var normal, out var lambda)) continue;
            if (lambda > reach) continue;
            AddNearest(MakeHit(os.Owner, lambda > 0f ? pb.ToN() : origin, normal.ToN(), lambda, dir));
        }
        return SortedHits();
    }

    // ---- overlaps ----

    internal int OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction triggers)
    {
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        return Overlap(ref sphere, JQuaternion.Identity, center, box, mask, triggers);
    }

    internal int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int mask, QueryTriggerInteraction triggers)
    {
        var he = JitterMath.Abs(halfExtents);
        var support = SupportPrimitives.CreateBox(he.ToJ());
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        var ext = new Vector3(
            MathF.Abs(m.M11) * he.X + MathF.Abs(m.M21) * he.Y + MathF.Abs(m.M31) * he.Z,
            MathF.Abs(m.M12) * he.X + MathF.Abs(m.M22) * he.Y + MathF.Abs(m.M32) * he.Z,
            MathF.Abs(m.M13) * he.X + MathF.Abs(m.M23) * he.Y + MathF.Abs(m.M33) * he.Z);
        var box = new JBoundingBox((center - ext).ToJ(), (center + ext).ToJ());
        return Overlap(ref support, orientation.ToJ(), center, box, mask, triggers);
    }

    /// <summary>Fills <see cref="colliderList"/> with the accepted colliders overlapping the shape, in registration order.</summary>
    int Overlap<T>(ref T support, JQuaternion orientation, Vector3 center, JBoundingBox box, int mask, QueryTriggerInteraction triggers)
        where T : ISupportMappable
    {
        colliderList.Clear();
        SetFilter(mask, triggers);
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        var pos = center.ToJ();
        foreach (var proxy in candidates)
        {
            if (proxy is not IOwnedShape os || !Accept(os.Owner) || colliderList.Contains(os.Owner)) continue;
            var shape = (RigidBodyShape)proxy;
            ref var data = ref shape.RigidBody.Data;
            if (NarrowPhase.Overlap(in support, in shape, in orientation, in data.Orientation, in pos, in data.Position))
                colliderList.Add(os.Owner);
        }
        colliderList.Sort(static (x, y) => x.serial.CompareTo(y.serial));
        return colliderList.Count;
    }

    internal Collider[] TakeColliders()
    {
        var result = colliderList.ToArray();
        colliderList.Clear();
        return result;
    }

    internal int CopyColliders(Collider[] results)
    {
        var n = Math.Min(results.Length, colliderList.Count);
        colliderList.CopyTo(0, results, 0, n);
        colliderList.Clear();
        return n;
    }

    // ---- character controller support ----

    /// <summary>
    /// Sweeps an upright capsule against solid colliders (skipping its own and ignored layers); initial overlaps are not
    /// hits. Each shape in the swept box is swept alone, so that of equally near hits the older collider wins whatever
    /// shape Jitter2's tree has (a capsule landing on a mesh vertex touches several triangles at once).
    /// </summary>
    internal bool CastCapsule(Collider self, float radius, float halfLength, Vector3 center, Vector3 dir, float distance,
        out float hitDistance, out Vector3 normal, out Vector3 point, out Collider? hitCollider)
    {
        SetFilter(LayerMask.Everything, QueryTriggerInteraction.Ignore, self, solidOnly: true);
        var leaf = new CapsuleLeaf
        {
            Capsule = SupportPrimitives.CreateCapsule(radius, halfLength),
            Radius = radius,
            Half = halfLength,
            Center = center.ToJ(),
            Dir = dir.ToJ(),
            Distance = distance,
        };
        // Shapes whose boxes the capsule's box does not reach along the way cannot be hit.
        const float margin = ShapeSweeps.Margin;
        Walk(leaf.Center, leaf.Dir, Vector128.Create(radius + margin, radius + halfLength + margin, radius + margin, 0f), ref leaf);
        hitCollider = leaf.Hit;
        hitDistance = leaf.HitDistance;
        normal = leaf.Normal.ToN();
        if (Vector3.Dot(normal, dir) > 0f) normal = -normal;
        if (normal.LengthSquared() > 0f) normal = Vector3.Normalize(normal);
        point = leaf.Point.ToN();
        return hitCollider != null;
    }

    struct CapsuleLeaf : IWalkLeaf
    {
        public SupportPrimitives.Capsule Capsule;
        public JVector Center, Dir, Normal, Point;
        public float Radius, Half, Distance, HitDistance;
        public Collider? Hit;

        public readonly float Best => Hit != null ? HitDistance : Distance;

        public void Test(RigidBodyShape shape, Collider owner)
        {
            if (!ShapeSweeps.TryCapsule(shape, Radius, Half, in Center, in Dir, out var found, out var hitPoint, out var hitNormal, out var lambda))
            {
                if (!ShapeSweeps.MayTouchBox(shape, Radius, Half, in Center, in Dir, Best)) return;
                var q = JQuaternion.Identity;
                found = shape.Sweep(in Capsule, in q, in Center, in Dir, out _, out hitPoint, out hitNormal, out lambda);
            }
            if (!found) return;
            if (lambda > Distance || (lambda <= 0f && hitNormal.LengthSquared() <= 0f)) return;
            if (Hit != null && !(lambda < HitDistance) && !(lambda == HitDistance && owner.serial < Hit.serial)) return;
            Hit = owner;
            HitDistance = lambda;
            Normal = hitNormal;
            Point = hitPoint;
        }
    }

    /// <summary>Pushes an upright capsule out of the solid colliders it overlaps; returns the corrected centre.</summary>
    internal Vector3 Depenetrate(Collider self, float radius, float halfLength, Vector3 center)
    {
        SetFilter(LayerMask.Everything, QueryTriggerInteraction.Ignore, self, solidOnly: true);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var q = JQuaternion.Identity;
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var ext = new Vector3(radius, radius + halfLength, radius);
            var box = new JBoundingBox((center - ext).ToJ(), (center + ext).ToJ());
            candidates.Clear();
            world.DynamicTree.Query(candidates, in box);
            // Each push moves the capsule for the next test: go in registration order, not the tree's (which
            // depends on the order Jitter2 woke bodies in).
            candidates.Sort(ByOwner);
            var pushed = false;
            foreach (var proxy in candidates)
            {
                if (proxy is not IOwnedShape os || !Accept(os.Owner)) continue;
                var shape = (RigidBodyShape)proxy;
                ref var data = ref shape.RigidBody.Data;
                var pos = center.ToJ();
                if (!NarrowPhase.MprEpa(in capsule, in shape, in q, in data.Orientation, in pos, in data.Position,
                        out _, out _, out var n, out var depth)) continue;
                if (depth <= 1e-4f) continue;
                // Moving the other shape along the normal separates them, so the capsule goes the other way.
                center -= n.ToN() * (depth + 1e-3f);
                pushed = true;
            }
            if (!pushed) break;
        }
        return center;
    }

    static readonly Comparison<IDynamicTreeProxy> ByOwner = static (x, y) =>
    {
        var a = (x as IOwnedShape)?.Owner.serial ?? int.MaxValue;
        var b = (y as IOwnedShape)?.Owner.serial ?? int.MaxValue;
        if (a != b) return a.CompareTo(b);
        return x is RigidBodyShape sx && y is RigidBodyShape sy ? sx.ShapeId.CompareTo(sy.ShapeId) : 0;
    };

    /// <summary>A ray against solid colliders, skipping one collider and the layers it ignores; gives the surface normal.</summary>
    internal bool RaycastSolid(Collider self, Vector3 origin, Vector3 dir, float distance, out Vector3 normal)
    {
        SetFilter(LayerMask.Everything, QueryTriggerInteraction.Ignore, self, solidOnly: true);
        var found = CastRay(origin.ToJ(), dir.ToJ(), distance, out _, out var n, out _);
        normal = n.ToN();
        if (Vector3.Dot(normal, dir) > 0f) normal = -normal;
        return found && normal.LengthSquared() > 0f;
    }
}
