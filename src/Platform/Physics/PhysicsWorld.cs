using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform;

/// <summary>
/// The physics of one engine: steps Jitter2 in each fixed step, keeps colliders and rigid bodies in step with their
/// transforms, and reports triggers and collisions. Obtain it with <c>engine.GetSystem&lt;PhysicsWorld&gt;()</c>.
/// </summary>
/// <remarks>
/// Triggers are found by our own overlap queries each step rather than by recording refused contact pairs: Jitter2
/// skips pairs of sleeping bodies and pairs without a dynamic body, which would drop kinematic bodies and character
/// controllers and report false exits when a body falls asleep inside a volume. A trigger pair needs a rigid body
/// (dynamic or kinematic) or a character controller on at least one side.
/// </remarks>
public sealed partial class PhysicsWorld : EngineSystem
{
    readonly World world;
    readonly List<Collider> standalone = new();
    readonly List<Collider> triggers = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> rebuildLater = new();
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    readonly uint[] ignoreMatrix = new uint[32];
    readonly Action<Arbiter> beginCollide, endCollide;
    int nextSerial;

    public PhysicsWorld()
    {
        WarmUp();
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
            // Jitter2 finds pairs in the order of a hash set whose hash is seeded per process, and the regular
            // solver works through contacts in the order they were found: sort them, so every run matches.
            SolveMode = SolveMode.Deterministic,
        };
        world.BroadPhaseFilter = new ContactFilter(this);
        beginCollide = OnBeginCollide;
        endCollide = OnEndCollide;
        sweepPre = AcceptProxy;
    }

    ~PhysicsWorld() => world.Dispose();

    /// <summary>Physics runs early in the fixed step so other systems see the new poses.</summary>
    public override int Order => -100;

    public Vector3 Gravity
    {
        get => world.Gravity.ToN();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Run the Jitter2 step on its thread pool (faster with many bodies, but not deterministic); off by default.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Whether queries report triggers when they pass <see cref="QueryTriggerInteraction.UseGlobal"/>; off by default.</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Number of colliders currently in the world.</summary>
    public int ColliderCount => colliderCount;

    int colliderCount;

    // ---- layers ----

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0 to 31");
        if (ignore)
        {
            ignoreMatrix[a] |= 1u << b;
            ignoreMatrix[b] |= 1u << a;
        }
        else
        {
            ignoreMatrix[a] &= ~(1u << b);
            ignoreMatrix[b] &= ~(1u << a);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) =>
        a is >= 0 and <= 31 && b is >= 0 and <= 31 && (ignoreMatrix[a] & (1u << b)) != 0;

    internal bool LayersIgnored(Collider a, Collider b) => (ignoreMatrix[a.GameObject.Layer & 31] & (1u << (b.GameObject.Layer & 31))) != 0;

    // ---- the step ----

    protected internal override void FixedStep()
    {
        var dt = (float)Engine.Clock.FixedDeltaTime;
        if (dt <= 0f) return;
        var profile = Engine.Profile;
        SyncStandalone();
        OptimizeTreeAfterBulkAdds();
        for (var i = 0; i < bodies.Count; i++) bodies[i].PreStep(dt);
        gridPairsDone.Clear();
        profile?.Mark("Sync", this);
        world.Step(dt, MultiThreaded);
        profile?.Mark("Jitter2", this);
        for (var i = 0; i < bodies.Count; i++) bodies[i].PostStep();
        // Triggers and statics under moving parents follow the poses just written back.
        SyncStandalone();
        profile?.Mark("Sync", this);
        UpdateTriggers();
        profile?.Mark("Triggers", this);
        DispatchContacts();
        profile?.Mark("Contacts", this);
    }

    /// <summary>Runs one physics step outside the frame loop (benchmarks time it alone).</summary>
    internal void RunFixedStepForBenchmark() => FixedStep();

    // Shapes inserted one by one (a mesh ground adds thousands) leave Jitter2's tree badly shaped, so ray
    // casts visit more nodes; one full reinsertion after a large batch mends that.
    const int BulkShapes = 1024;
    int staticShapes, staticShapesAtOptimize;

    void OptimizeTreeAfterBulkAdds()
    {
        if (staticShapes < staticShapesAtOptimize) staticShapesAtOptimize = staticShapes;
        if (staticShapes - staticShapesAtOptimize < BulkShapes) return;
        staticShapesAtOptimize = staticShapes;
        world.DynamicTree.Optimize(1, 1f, false);
    }

    /// <summary>Moves the static and trigger colliders whose transforms were changed by code to their new poses now.</summary>
    public void SyncTransforms() => SyncStandalone();

    // A jump (a teleport) widens a box no more than a run does.
    const float MaxTreeSpeed = 10f;

    void SyncStandalone()
    {
        var stepRate = 1f / MathF.Max(1e-4f, (float)Engine.Clock.FixedDeltaTime);
        for (var i = 0; i < standalone.Count; i++)
        {
            var c = standalone[i];
            var t = c.Transform;
            var p = t.Position;
            var r = t.Rotation;
            if (p != c.syncPosition || r != c.syncRotation)
            {
                var body = c.ownBody!;
                // Each setter refits the body's shapes in the tree: write the turn straight into the body's data, so
                // setting the position refits them once for both.
                if (r != c.syncRotation) body.Data.Orientation = c.BodyRotation(r).ToJ();
                var v = (p - c.syncPosition) * stepRate;
                if (v.LengthSquared() > MaxTreeSpeed * MaxTreeSpeed) v = Vector3.Normalize(v) * MaxTreeSpeed;
                c.treeVelocity = v.ToJ();
                body.Position = p.ToJ();
                c.syncPosition = p;
                c.syncRotation = r;
            }
            // A new scale reshapes the collider; a new parent may put it under a rigid body.
            if (t.LossyScale != c.syncScale || t.Parent != c.syncParent) rebuildLater.Add(c);
        }
        if (rebuildLater.Count == 0) return;
        foreach (var c in rebuildLater) Rebuild(c);
        rebuildLater.Clear();
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.world != null) return;
        c.world = this;
        c.serial = ++nextSerial;
        colliderCount++;
        Bind(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.world != this) return;
        Unbind(c);
        c.world = null;
        colliderCount--;
    }

    internal void Rebuild(Collider c)
    {
        if (c.world != this) return;
        Unbind(c);
        Bind(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.world != null) return;
        rb.world = this;
        var t = rb.Transform;
        var body = world.CreateRigidBody();
        body.Tag = rb;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        rb.body = body;
        rb.ApplySettings();
        body.BeginCollide += beginCollide;
        body.EndCollide += endCollide;
        rb.listIndex = bodies.Count;
        bodies.Add(rb);
        // Colliders below that were static until now join this body.
        foreach (var c in rb.GetComponentsInChildren<Collider>())
            if (c.world == this && FindBody(c) == rb) Rebuild(c);
        body.SetMassInertia(MathF.Max(rb.Mass, 1e-4f));
        rb.MarkSynced();
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.world != this || rb.body == null) return;
        rb.SaveVelocity();
        var list = rb.colliders.ToArray();
        foreach (var c in list) Unbind(c);
        var last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[rb.listIndex] = moved;
        moved.listIndex = rb.listIndex;
        bodies.RemoveAt(last);
        rb.listIndex = -1;
        rb.body.BeginCollide -= beginCollide;
        rb.body.EndCollide -= endCollide;
        world.Remove(rb.body);
        rb.body = null;
        rb.world = null;
        // Colliders still alive fall back to being static (or join a rigid body further up).
        foreach (var c in list)
            if (c.world == this && c.GameObject.ActiveInHierarchy) Bind(c);
    }

    static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.body != null) return rb;
        }
        return null;
    }

    void Bind(Collider c)
    {
        var rb = c is CharacterController ? null : FindBody(c);
        c.attached = rb;
        c.bindVersion++;
        var t = c.Transform;
        if (rb != null) rb.colliders.Add(c);
        if (rb != null && c.CanAttach)
        {
            // The shape sits in the body's frame.
            var rt = rb.Transform;
            var inv = Quaternion.Inverse(rt.Rotation);
            var framePos = Vector3.Transform(t.Position - rt.Position, inv);
            var frameRot = Quaternion.Normalize(inv * t.Rotation);
            c.CreateShapes(c.shapes, t.LossyScale, framePos, frameRot);
            var body = rb.body!;
            foreach (var s in c.shapes)
            {
                body.AddShape(s, MassInertiaUpdateMode.Preserve);
                shapeOwners[s.ShapeId] = c;
            }
            body.SetMassInertia(MathF.Max(rb.Mass, 1e-4f));
            return;
        }

        var own = world.CreateRigidBody();
        own.MotionType = MotionType.Static;
        own.Tag = c;
        c.syncPosition = t.Position;
        c.syncRotation = t.Rotation;
        c.syncScale = t.LossyScale;
        c.syncParent = t.Parent;
        own.Position = c.syncPosition.ToJ();
        own.Orientation = c.BodyRotation(c.syncRotation).ToJ();
        c.CreateShapes(c.shapes, c.syncScale, Vector3.Zero, Quaternion.Identity);
        if (c.shapes.Count > 0) own.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        staticShapes += c.shapes.Count;
        foreach (var s in c.shapes) shapeOwners[s.ShapeId] = c;
        c.ownBody = own;
        c.standaloneIndex = standalone.Count;
        standalone.Add(c);
        if (c.IsTrigger && c is not MeshCollider && c is not CharacterController)
        {
            c.triggerIndex = triggers.Count;
            triggers.Add(c);
        }
    }

    void Unbind(Collider c)
    {
        foreach (var s in c.shapes) shapeOwners.Remove(s.ShapeId);
        if (c.ownBody != null)
        {
            staticShapes -= c.shapes.Count;
            world.Remove(c.ownBody);
            c.ownBody = null;
            SwapRemove(standalone, c, ref c.standaloneIndex, static (x, i) => x.standaloneIndex = i);
            if (c.triggerIndex >= 0) SwapRemove(triggers, c, ref c.triggerIndex, static (x, i) => x.triggerIndex = i);
        }
        else if (c.attached?.body != null)
        {
            var body = c.attached.body;
            foreach (var s in c.shapes) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(MathF.Max(c.attached.Mass, 1e-4f));
        }
        c.attached?.colliders.Remove(c);
        c.shapes.Clear();
        c.attached = null;
        c.bindVersion++;
    }

    static void SwapRemove(List<Collider> list, Collider c, ref int index, Action<Collider, int> setIndex)
    {
        var i = index;
        var last = list.Count - 1;
        var moved = list[last];
        list[i] = moved;
        setIndex(moved, i);
        list.RemoveAt(last);
        index = -1;
    }

    /// <summary>Contacts only between solid colliders on layers that may meet.</summary>
    sealed class ContactFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IOwnedShape a || proxyB is not IOwnedShape b) return false;
            var ca = a.Owner;
            var cb = b.Owner;
            if (!ca.Solid || !cb.Solid || owner.LayersIgnored(ca, cb)) return false;
            if (proxyA is OwnedTriangle { Grid: { } ga }) return !owner.GridContacts(ga, (RigidBodyShape)proxyB);
            if (proxyB is OwnedTriangle { Grid: { } gb }) return !owner.GridContacts(gb, (RigidBodyShape)proxyA);
            return true;
        }
    }

    // Pairs of (grid, body shape) whose contacts were made this step: each triangle pair of a body asks again.
    readonly HashSet<(ulong Grid, ulong Shape)> gridPairsDone = new();

    /// <summary>Makes a body shape's contacts with a height grid once a step; false leaves the triangle pair to Jitter2.</summary>
    bool GridContacts(GroundGrid grid, RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        // Continuous bodies are swept by Jitter2 against each triangle, which needs its own pairs.
        if (body.EnableCcd || !grid.Usable) return false;
        if (!body.Data.IsActive || body.MotionType != MotionType.Dynamic) return true;
        lock (gridPairsDone)
            if (!gridPairsDone.Add((grid.ContactId, shape.ShapeId))) return true;
        grid.Collide(world, shape);
        return true;
    }

    // ---- delivering callbacks ----

    enum Kind { Enter, Stay, Exit }

    /// <summary>Calls the trigger callback on the collider's object, and on its rigid body's object when that is another one.</summary>
    void DeliverTrigger(Collider receiver, Collider other, Kind kind)
    {
        DeliverTriggerTo(receiver.GameObject, other, kind);
        var rb = receiver.attached;
        if (rb != null && rb.GameObject != receiver.GameObject) DeliverTriggerTo(rb.GameObject, other, kind);
    }

    void DeliverTriggerTo(GameObject go, Collider other, Kind kind)
    {
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.hooks.Trigger || !b.isEnabledNow) continue;
            try { CallTrigger(b, other, kind); }
            catch (Exception e) when (Engine.Handled(e, b, "OnTrigger" + kind)) { }
        }
    }

    static void CallTrigger(Behaviour b, Collider other, Kind kind)
    {
        switch (kind)
        {
            case Kind.Enter: b.OnTriggerEnter(other); break;
            case Kind.Stay: b.OnTriggerStay(other); break;
            default: b.OnTriggerExit(other); break;
        }
    }

    static bool WantsCollisions(Collider c)
    {
        if (HasCollisionHook(c.GameObject)) return true;
        var rb = c.attached;
        return rb != null && rb.GameObject != c.GameObject && HasCollisionHook(rb.GameObject);
    }

    static bool HasCollisionHook(GameObject go)
    {
        foreach (var comp in go.components)
            if (comp is Behaviour b && b.hooks.Collision) return true;
        return false;
    }

    void DeliverCollision(Collider receiver, Collision info, Kind kind)
    {
        DeliverCollisionTo(receiver.GameObject, info, kind);
        var rb = receiver.attached;
        if (rb != null && rb.GameObject != receiver.GameObject) DeliverCollisionTo(rb.GameObject, info, kind);
    }

    void DeliverCollisionTo(GameObject go, Collision info, Kind kind)
    {
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.hooks.Collision || !b.isEnabledNow) continue;
            try { CallCollision(b, info, kind); }
            catch (Exception e) when (Engine.Handled(e, b, "OnCollision" + kind)) { }
        }
    }

    static void CallCollision(Behaviour b, Collision info, Kind kind)
    {
        switch (kind)
        {
            case Kind.Enter: b.OnCollisionEnter(info); break;
            case Kind.Stay: b.OnCollisionStay(info); break;
            default: b.OnCollisionExit(info); break;
        }
    }
}
