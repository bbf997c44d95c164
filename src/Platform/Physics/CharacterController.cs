using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform;

/// <summary>
/// An upright capsule moved by code with <see cref="Move"/>: it slides along walls, climbs steps up to
/// <see cref="StepOffset"/>, refuses slopes steeper than <see cref="SlopeLimit"/> and pushes nothing. Triggers and
/// ray casts see it like any collider. Disable it to teleport it by setting the transform.
/// </summary>
public sealed class CharacterController : Collider
{
    // Distance kept from surfaces so the next sweep does not start touching them.
    const float Gap = 0.01f;

    float radius = 0.5f, height = 2f;
    Vector3 center;

    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    /// <summary>Full height including both caps.</summary>
    public float Height { get => height; set { height = value; ShapeChanged(); } }

    /// <summary>Centre of the capsule relative to the object's position (scaled, not rotated: the capsule stays upright).</summary>
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    /// <summary>Steepest walkable ground, in degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Highest ledge the controller steps onto while moving sideways.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>How far below the capsule a surface still counts as ground after a move.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Moves shorter than this do nothing.</summary>
    public float MinMoveDistance { get; set; } = 0.001f;

    /// <summary>True when the last move touched ground below.</summary>
    public bool IsGrounded { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Velocity of the last move (its actual displacement over the time step).</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool CanAttach => false;

    internal override Quaternion BodyRotation(Quaternion transformRotation) => Quaternion.Identity;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 framePosition, Quaternion frameRotation)
    {
        Dimensions(scale, out var r, out var half);
        into.Add(Place(new OwnedCapsule(this, r, 2f * half), framePosition + center * JitterMath.Abs(scale), Quaternion.Identity));
    }

    void Dimensions(Vector3 scale, out float r, out float half)
    {
        var s = JitterMath.Abs(scale);
        r = MathF.Max(1e-3f, radius * MathF.Max(s.X, s.Z));
        half = MathF.Max(0f, height * s.Y * 0.5f - r);
    }

    /// <summary>Moves by a displacement, colliding with solid colliders on the way; returns which sides touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var w = world;
        if (w == null || !IsActiveAndEnabled)
        {
            Debug.LogWarning("CharacterController.Move called on an inactive controller");
            return CollisionFlags.None;
        }
        var t = Transform;
        var start = t.Position;
        var scale = t.LossyScale;
        Dimensions(scale, out var r, out var half);
        var offset = center * JitterMath.Abs(scale);
        var dt = Time.DeltaTime;
        if (motion.Length() < MinMoveDistance)
        {
            Velocity = Vector3.Zero;
            return CollisionFlags.None;
        }

        var shape = new Capsule(this, w, r, half, MathF.Cos(SlopeLimit * Mathf.Deg2Rad));
        var c = w.Depenetrate(this, r, half, start + offset);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var vertical = new Vector3(0f, motion.Y, 0f);
        var flags = CollisionFlags.None;
        var done = false;

        if (StepOffset > 0f && motion.Y <= 0f && horizontal.LengthSquared() > 1e-12f)
        {
            // Up by the step height, across, then down again; kept only if it lands on walkable ground (or nothing).
            var lifted = c;
            var ignore = CollisionFlags.None;
            shape.Slide(ref lifted, new Vector3(0f, StepOffset, 0f), ref ignore, vertical: true, out _);
            var rise = lifted.Y - c.Y;
            var stepFlags = CollisionFlags.None;
            var across = lifted;
            shape.Slide(ref across, horizontal, ref stepFlags, vertical: false, out _);
            var landed = across;
            var result = shape.Slide(ref landed, vertical - new Vector3(0f, rise, 0f), ref stepFlags, vertical: true, out var foot);
            // What it stands on must be walkable and no higher above the feet than the step offset.
            var feet = c.Y - half - r;
            if (result == Landing.None || (result == Landing.Walkable && foot.Y <= feet + StepOffset + 1e-3f))
            {
                c = landed;
                flags = stepFlags;
                done = true;
            }
        }
        if (!done)
        {
            shape.Slide(ref c, horizontal, ref flags, vertical: false, out _);
            shape.Slide(ref c, vertical, ref flags, vertical: true, out _);
        }
        // Standing on ground within the skin width counts as grounded even when the move did not press into it.
        if ((flags & CollisionFlags.Below) == 0 && motion.Y <= 0f && shape.GroundBelow(c, SkinWidth)) flags |= CollisionFlags.Below;

        t.Position = c - offset;
        if (ownBody != null)
        {
            ownBody.Position = t.Position.ToJ();
            syncPosition = t.Position;
            syncRotation = t.Rotation;
        }
        Velocity = dt > 0f ? (t.Position - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>Teleports the controller (works while enabled too; the next move starts there).</summary>
    public void SetPosition(Vector3 position)
    {
        Transform.Position = position;
        world?.SyncTransforms();
    }

    enum Landing { None, Walkable, Steep }

    /// <summary>The capsule being moved, with the sweeps it needs.</summary>
    readonly struct Capsule(CharacterController self, PhysicsWorld world, float radius, float half, float cosLimit)
    {
        /// <summary>Moves by a displacement in up to four sweeps, sliding along what it hits.</summary>
        public Landing Slide(ref Vector3 c, Vector3 displacement, ref CollisionFlags flags, bool vertical, out Vector3 contact)
        {
            contact = Vector3.Zero;
            var landing = Landing.None;
            for (var i = 0; i < 4; i++)
            {
                var len = displacement.Length();
                if (len < 1e-5f) break;
                var dir = displacement / len;
                if (!world.CastCapsule(self, radius, half, c, dir, len + Gap, out var dist, out var n, out var point, out _))
                {
                    c += displacement;
                    break;
                }
                var move = MathF.Max(0f, dist - Gap);
                c += dir * move;
                flags |= Side(c, point);
                contact = point;
                var rest = displacement * (1f - move / len);
                var walkable = Walkable(c, point, n);
                if (vertical)
                {
                    if (dir.Y < 0f)
                    {
                        landing = walkable ? Landing.Walkable : Landing.Steep;
                        // Walkable ground stops a fall; steep ground lets it slide down.
                        if (walkable) break;
                    }
                    displacement = rest - n * Vector3.Dot(rest, n);
                    if (dir.Y < 0f && displacement.Y > 0f) displacement.Y = 0f;
                }
                else
                {
                    // A wall or a too-steep slope blocks like a vertical wall, so sliding never climbs it.
                    var plane = n;
                    if (!walkable)
                    {
                        var flat = new Vector3(n.X, 0f, n.Z);
                        if (flat.LengthSquared() > 1e-8f) plane = Vector3.Normalize(flat);
                    }
                    displacement = rest - plane * Vector3.Dot(rest, plane);
                }
            }
            return landing;
        }

        CollisionFlags Side(Vector3 c, Vector3 point)
        {
            if (point.Y < c.Y - half + 1e-3f) return CollisionFlags.Below;
            if (point.Y > c.Y + half - 1e-3f) return CollisionFlags.Above;
            return CollisionFlags.Sides;
        }

        /// <summary>
        /// Whether the surface at a contact is walkable. At an edge the sweep normal leans toward the capsule, so the
        /// surface is probed with short rays just either side of the contact: a step's flat top counts, a steep face does not.
        /// </summary>
        bool Walkable(Vector3 c, Vector3 point, Vector3 n)
        {
            if (n.Y >= cosLimit) return true;
            if (point.Y > c.Y - half) return false;
            var outward = new Vector3(point.X - c.X, 0f, point.Z - c.Z);
            if (outward.LengthSquared() < 1e-8f) return false;
            outward = Vector3.Normalize(outward) * 0.02f;
            return Probe(point + outward) || Probe(point - outward);
        }

        bool Probe(Vector3 at) =>
            world.RaycastSolid(self, at + new Vector3(0f, 0.05f, 0f), -Vector3.UnitY, 0.1f, out var surface) && surface.Y >= cosLimit;

        public bool GroundBelow(Vector3 c, float distance) =>
            world.CastCapsule(self, radius, half, c, -Vector3.UnitY, distance + Gap, out _, out var n, out var point, out _)
            && point.Y < c.Y - half && Walkable(c, point, n);
    }
}
