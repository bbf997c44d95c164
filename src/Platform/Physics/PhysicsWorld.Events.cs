/*
 * Turns overlaps and contacts into enter, stay and exit events for colliders. For triggers,
 * UpdateTriggers rebuilds the full list of overlapping pairs, then merges it with the previous
 * list to see what changed. For collisions, OnBeginCollide and OnEndCollide only keep the books as
 * Jitter2 reports arbiters, and DispatchContacts later reads the contact data and delivers the
 * events. Both paths identify a pair by a key built from collider serials, which also fixes the
 * delivery order, and both compare stored bind versions to notice a collider that was rebound.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform;

public sealed partial class PhysicsWorld
{
    // ---- triggers ----

    /// <summary>One overlapping trigger pair; the key orders pairs by the registration of their colliders.</summary>
    struct TriggerPair
    {
        public long Key;
        public Collider Trigger, Other;
        /// <summary>
        /// Copies of each collider's bindVersion when the overlap was found; a later mismatch turns
        /// a stay into an exit and an enter.
        /// </summary>
        public int TriggerVersion, OtherVersion;
    }

    sealed class KeyOrder : IComparer<TriggerPair>
    {
        public static readonly KeyOrder Instance = new();
        public int Compare(TriggerPair a, TriggerPair b) => a.Key.CompareTo(b.Key);
    }

    /// <summary>
    /// The two lists swap roles on each update, so the pairs of the last step survive for
    /// comparison without a new allocation.
    /// </summary>
    List<TriggerPair> triggerPairs = new(), nextTriggerPairs = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<(TriggerPair Pair, Kind Kind)> triggerEvents = new();

    /// <summary>
    /// Puts a in the high half and b in the low half, so sorting goes by a, then b: (2, 5) gives
    /// 8589934597. The uint cast stops a negative b from overwriting the high half with sign bits.
    /// </summary>
    static long PairKey(int a, int b) => ((long)a << 32) | (uint)b;

    void UpdateTriggers()
    {
        var next = nextTriggerPairs;
        next.Clear();
        var tree = world.DynamicTree;
        for (var i = 0; i < triggers.Count; i++)
        {
            var trig = triggers[i];
            // A trigger without shapes adds no pairs, so those it had last step come out as exits.
            if (trig.shapes.Count == 0) continue;
            var shape = trig.shapes[0];
            var box = shape.WorldBoundingBox;
            candidates.Clear();
            tree.Query(candidates, in box);
            for (var k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not IOwnedShape os) continue;
                var other = os.Owner;
                if (other == trig || other.world != this) continue;
                if (!trig.Moves && !other.Moves) continue;
                // Colliders attached to the same body don't trigger each other; the null test
                // keeps two unattached ones from counting as the same body.
                if (trig.attached != null && trig.attached == other.attached) continue;
                // Two triggers find each other; the older one reports the pair.
                if (other.IsTrigger && other.serial < trig.serial && other.triggerIndex >= 0) continue;
                if (LayersIgnored(trig, other)) continue;
                // The tree holds enlarged boxes; the tight ones rule out most neighbours before the narrow phase.
                var otherShape = (RigidBodyShape)candidates[k];
                var otherBox = otherShape.WorldBoundingBox;
                if (JBoundingBox.Disjoint(in box, in otherBox)) continue;
                if (!Overlaps(shape, otherShape)) continue;
                next.Add(new TriggerPair
                {
                    Key = PairKey(trig.serial, other.serial),
                    Trigger = trig,
                    Other = other,
                    TriggerVersion = trig.bindVersion,
                    OtherVersion = other.bindVersion,
                });
            }
        }
        next.Sort(KeyOrder.Instance);
        // A mesh gives one candidate per triangle: keep one pair per collider pair.
        var w = 0;
        // Sorting made duplicates neighbours, so comparing with the last kept entry is enough:
        // keys 5, 5, 7 become 5, 7.
        for (var r = 0; r < next.Count; r++)
            if (w == 0 || next[w - 1].Key != next[r].Key) next[w++] = next[r];
        if (w < next.Count) next.RemoveRange(w, next.Count - w);

        // Compare with the last step: exits first, then enters, then stays, each in key order.
        var prev = triggerPairs;
        triggerEvents.Clear();
        int a = 0, b = 0;
        // Walks both sorted lists together; an exhausted list counts as the larger side. With
        // previous keys 1, 3 and new keys 3, 4 this records exit 1, stay 3, enter 4.
        while (a < prev.Count || b < next.Count)
        {
            var cmp = a == prev.Count ? 1 : b == next.Count ? -1 : prev[a].Key.CompareTo(next[b].Key);
            if (cmp == 0 && (prev[a].TriggerVersion != next[b].TriggerVersion || prev[a].OtherVersion != next[b].OtherVersion))
            {
                // Same colliders, but one was rebuilt or re-registered in between: leave and enter again.
                triggerEvents.Add((prev[a++], Kind.Exit));
                triggerEvents.Add((next[b++], Kind.Enter));
            }
            else if (cmp == 0)
            {
                triggerEvents.Add((next[b++], Kind.Stay));
                a++;
            }
            else if (cmp < 0) triggerEvents.Add((prev[a++], Kind.Exit));
            else triggerEvents.Add((next[b++], Kind.Enter));
        }
        triggerPairs = next;
        nextTriggerPairs = prev;

        DeliverTriggerEvents(Kind.Exit);
        DeliverTriggerEvents(Kind.Enter);
        DeliverTriggerEvents(Kind.Stay);
    }

    /// <summary>
    /// The merge records kinds interleaved by key, so each pass picks out one kind, and both
    /// colliders of a pair are told.
    /// </summary>
    void DeliverTriggerEvents(Kind kind)
    {
        for (var i = 0; i < triggerEvents.Count; i++)
        {
            var (p, k) = triggerEvents[i];
            if (k != kind) continue;
            DeliverTrigger(p.Trigger, p.Other, kind);
            DeliverTrigger(p.Other, p.Trigger, kind);
        }
    }

    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        return NarrowPhase.Overlap(in a, in b, in da.Orientation, in db.Orientation, in da.Position, in db.Position);
    }

    // ---- collisions ----

    /// <summary>Contact between two colliders; a mesh touches through several triangles, each its own Jitter2 arbiter.</summary>
    sealed class ContactPair
    {
        public required Collider A, B;
        public long Key;
        public int VersionA, VersionB;
        /// <summary>
        /// Arbiters that currently hold the pair together; the contact lasts until this list is
        /// empty.
        /// </summary>
        public readonly List<ArbiterKey> Arbiters = new(1);
        public Arbiter? Reading;
        public bool ReadingFlipped, IsNew;
        public Vector3 Point, Normal, RelativeVelocity;
    }

    /// <summary>
    /// Several arbiter keys may lead to one pair, while contactIndex finds that pair by its
    /// collider key.
    /// </summary>
    readonly Dictionary<ArbiterKey, ContactPair> arbiterPairs = new();
    readonly Dictionary<long, ContactPair> contactIndex = new();
    readonly List<ContactPair> contacts = new();
    readonly List<(ContactPair Pair, Kind Kind)> contactEvents = new();

    // Jitter2 begins contacts in an order that changes from process to process; new pairs are sorted before dispatch.
    bool contactsAdded;
    static readonly Comparison<ContactPair> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    /// <summary>
    /// Only records the contact; no event is delivered until DispatchContacts.
    /// </summary>
    void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (arbiterPairs.ContainsKey(key)) return;
        if (!shapeOwners.TryGetValue(key.Key1, out var a) || !shapeOwners.TryGetValue(key.Key2, out var b)) return;
        // The lower serial becomes A, so the pair key is the same whichever shape the arbiter
        // lists first; flipped remembers the swap for the signs in ReadContact.
        var flipped = a.serial > b.serial;
        if (flipped) (a, b) = (b, a);
        var pairKey = PairKey(a.serial, b.serial);
        if (!contactIndex.TryGetValue(pairKey, out var pair))
        {
            // A new pair is tracked only if at least one side wants collisions; further arbiters
            // of a tracked pair join without asking again.
            if (!WantsCollisions(a) && !WantsCollisions(b)) return;
            pair = new ContactPair { A = a, B = b, Key = pairKey, VersionA = a.bindVersion, VersionB = b.bindVersion, IsNew = true };
            contactIndex[pairKey] = pair;
            contacts.Add(pair);
            contactsAdded = true;
        }
        pair.Arbiters.Add(key);
        arbiterPairs[key] = pair;
        pair.Reading = arbiter;
        pair.ReadingFlipped = flipped;
    }

    /// <summary>
    /// Leaves the pair in contacts even when its last arbiter goes, so that the next dispatch can
    /// report the exit with the last values read.
    /// </summary>
    void OnEndCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (!arbiterPairs.Remove(key, out var pair)) return;
        pair.Arbiters.Remove(key);
        if (pair.Reading == arbiter) pair.Reading = null;
    }

    void DispatchContacts()
    {
        if (contacts.Count == 0) return;
        if (contactsAdded) contacts.Sort(ByKey);
        contactsAdded = false;
        contactEvents.Clear();
        var w = 0;
        for (var i = 0; i < contacts.Count; i++)
        {
            var p = contacts[i];
            // A pair is over when no arbiter is left, a collider has left this world, or one was
            // rebound since the pair was made.
            var stale = p.Arbiters.Count == 0 || p.A.world != this || p.B.world != this || p.A.bindVersion != p.VersionA || p.B.bindVersion != p.VersionB;
            if (!stale) ChooseReading(p);
            if (!stale && p.Reading != null) ReadContact(p, p.Reading);
            // A contact that began and ended between two dispatches is both new and stale: it gets
            // an enter and then an exit here.
            if (p.IsNew)
            {
                p.IsNew = false;
                contactEvents.Add((p, Kind.Enter));
            }
            else if (!stale) contactEvents.Add((p, Kind.Stay));
            if (stale)
            {
                contactEvents.Add((p, Kind.Exit));
                contactIndex.Remove(p.Key);
                // Unlinks arbiters that are still alive, so their later end callback finds nothing
                // and can't touch the dropped pair.
                foreach (var k in p.Arbiters) arbiterPairs.Remove(k);
            }
            else contacts[w++] = p;
        }
        contacts.RemoveRange(w, contacts.Count - w);

        // Delivery starts only after the pair lists are compacted. B receives the same point with
        // normal and velocity negated, as seen from its side.
        foreach (var (p, kind) in contactEvents)
        {
            DeliverCollision(p.A, new Collision { Collider = p.B, Point = p.Point, Normal = p.Normal, RelativeVelocity = p.RelativeVelocity }, kind);
            DeliverCollision(p.B, new Collision { Collider = p.A, Point = p.Point, Normal = -p.Normal, RelativeVelocity = -p.RelativeVelocity }, kind);
        }
    }

    /// <summary>Of a pair's several arbiters (a mesh's triangles), reads the one with the lowest key, whatever order they began in.</summary>
    void ChooseReading(ContactPair p)
    {
        // Needs at least one arbiter, which the stale test in DispatchContacts ensures.
        var list = p.Arbiters;
        var best = list[0];
        for (var i = 1; i < list.Count; i++)
        {
            var k = list[i];
            if (k.Key1 < best.Key1 || (k.Key1 == best.Key1 && k.Key2 < best.Key2)) best = k;
        }
        if (p.Reading != null && p.Reading.Handle.Data.Key == best) return;
        if (!world.GetArbiter(best.Key1, best.Key2, out var arbiter)) return;
        p.Reading = arbiter;
        // Worked out again for the chosen arbiter, since its shape order may differ from the
        // previous one's.
        p.ReadingFlipped = shapeOwners.TryGetValue(best.Key1, out var first) && first != p.A;
    }

    /// <summary>Averages the contact points; the normal points from B toward A (the push on A).</summary>
    static void ReadContact(ContactPair p, Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1;
        var sum = JVector.Zero;
        var normal = JVector.Zero;
        var n = 0;
        if ((cd.UsageMask & ContactData.MaskContact0) != 0) Add(ref cd.Contact0, ref sum, ref normal, ref n);
        if ((cd.UsageMask & ContactData.MaskContact1) != 0) Add(ref cd.Contact1, ref sum, ref normal, ref n);
        if ((cd.UsageMask & ContactData.MaskContact2) != 0) Add(ref cd.Contact2, ref sum, ref normal, ref n);
        if ((cd.UsageMask & ContactData.MaskContact3) != 0) Add(ref cd.Contact3, ref sum, ref normal, ref n);
        // Without an active contact point the pair keeps its earlier values, and the division
        // below never sees zero.
        if (n == 0) return;
        // Offsets are relative to body 1: with the body at x = 10 and offsets 1 and 3, the point
        // lies at x = 12.
        p.Point = body1.Position.ToN() + sum.ToN() / n;
        // Jitter2's normal points from body 1 toward body 2; ours points toward A.
        var sign = p.ReadingFlipped ? -1f : 1f;
        // The normal is that of the last active contact, not an average. Unflipped, body 1 is A,
        // so the normal is reversed; flipped, body 1 is B and the two minus signs cancel.
        p.Normal = -normal.ToN() * sign;
        // Gives A's linear velocity minus B's in either order: 3 and 1 along an axis give 2.
        p.RelativeVelocity = (arbiter.Body1.Velocity.ToN() - arbiter.Body2.Velocity.ToN()) * sign;

        static void Add(ref ContactData.Contact c, ref JVector sum, ref JVector normal, ref int n)
        {
            sum += c.RelativePosition1;
            normal = c.Normal;
            n++;
        }
    }
}
