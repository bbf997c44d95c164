using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform;

/// <summary>
/// Puts its object (and the colliders on it and its children) under physics. A dynamic body is moved by Jitter2 and
/// writes its pose back to the transform after each step; a kinematic body follows its transform (or
/// <see cref="MovePosition"/>) and pushes dynamic bodies on the way.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    internal PhysicsWorld? world;
    internal JBody? body;
    internal int listIndex = -1;
    internal readonly List<Collider> colliders = new(1);

    float mass = 1f, drag, angularDrag = 0.05f;
    bool isKinematic, useGravity = true, dampingDirty = true;
    float dampingStep;
    RigidbodyConstraints constraints;
    CollisionDetectionMode detection;
    Vector3 velocity, angularVelocity, forceSum, accelerationSum;
    Vector3 writtenPosition;
    Quaternion writtenRotation;
    bool hasMoveTarget, hasRotateTarget;
    Vector3 moveTarget;
    Quaternion rotateTarget;

    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            body?.SetMassInertia(mass);
        }
    }

    /// <summary>Linear drag: the velocity loses this fraction per second (roughly).</summary>
    public float Drag { get => drag; set { drag = MathF.Max(0f, value); dampingDirty = true; } }

    public float AngularDrag { get => angularDrag; set { angularDrag = MathF.Max(0f, value); dampingDirty = true; } }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body != null) body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved by code, not by forces; it can be switched at any time.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (body == null) return;
            var v = body.Velocity;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            body.Velocity = value ? default : v;
            body.SetActivationState(true);
            MarkSynced();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (body != null) body.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>Shorthand for freezing all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Continuous bodies are swept each step so fast ones never pass through thin walls.</summary>
    public CollisionDetectionMode CollisionDetection
    {
        get => detection;
        set
        {
            detection = value;
            if (body != null) body.EnableCcd = value == CollisionDetectionMode.Continuous;
        }
    }

    public Vector3 Velocity
    {
        get => body != null ? body.Velocity.ToN() : velocity;
        set
        {
            velocity = value;
            if (body == null || isKinematic) return;
            body.Velocity = value.ToJ();
            body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => body != null ? body.AngularVelocity.ToN() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (body == null || isKinematic) return;
            body.AngularVelocity = value.ToJ();
            body.SetActivationState(true);
        }
    }

    /// <summary>The body's position; setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => body != null ? body.Position.ToN() : Transform.Position;
        set
        {
            Transform.Position = value;
            if (body == null) return;
            body.Position = value.ToJ();
            MarkSynced();
        }
    }

    public Quaternion Rotation
    {
        get => body != null ? body.Orientation.ToN() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (body == null) return;
            body.Orientation = Transform.Rotation.ToJ();
            MarkSynced();
        }
    }

    public bool IsSleeping => body != null && !body.IsActive;

    public void WakeUp() => body?.SetActivationState(true);

    public void Sleep() => body?.SetActivationState(false);

    /// <summary>Adds a force (Force, Acceleration: over the next step) or a kick (Impulse, VelocityChange: now). Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: forceSum += force; break;
            case ForceMode.Acceleration: accelerationSum += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            default: Velocity += force; break;
        }
        body?.SetActivationState(true);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> with a force that falls linearly from full at the
    /// centre to zero at <paramref name="explosionRadius"/> (no falloff when the radius is zero). A positive
    /// <paramref name="upwardsModifier"/> moves the centre down by that much, lifting bodies.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var offset = Position - center;
        var distance = offset.Length();
        if (explosionRadius > 0f && distance > explosionRadius) return;
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var dir = distance > 1e-5f ? offset / distance : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Moves the body to a pose in the next step: a kinematic body travels there and pushes what it meets; a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        moveTarget = position;
        hasMoveTarget = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        rotateTarget = Quaternion.Normalize(rotation);
        hasRotateTarget = true;
    }

    internal override void EngineActivated() => Engine.Current.GetSystem<PhysicsWorld>().Register(this);

    internal override void EngineDeactivated() => world?.Unregister(this);

    internal void ApplySettings()
    {
        var b = body!;
        b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = useGravity;
        b.AllowedMotion = AllowedMotion(constraints);
        b.EnableCcd = detection == CollisionDetectionMode.Continuous;
        if (!isKinematic)
        {
            b.Velocity = velocity.ToJ();
            b.AngularVelocity = angularVelocity.ToJ();
        }
        dampingDirty = true;
    }

    internal void SaveVelocity()
    {
        if (body == null) return;
        velocity = body.Velocity.ToN();
        angularVelocity = body.AngularVelocity.ToN();
    }

    internal void MarkSynced()
    {
        writtenPosition = Transform.Position;
        writtenRotation = Transform.Rotation;
    }

    static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    internal void PreStep(float dt)
    {
        var b = body!;
        if (dampingDirty || dampingStep != dt)
        {
            // Jitter2 damps by a factor per step; this matches v' = v / (1 + drag dt).
            b.Damping = (drag * dt / (1f + drag * dt), angularDrag * dt / (1f + angularDrag * dt));
            dampingDirty = false;
            dampingStep = dt;
        }
        var t = Transform;
        if (isKinematic)
        {
            var target = hasMoveTarget ? moveTarget : t.Position;
            var targetRotation = hasRotateTarget ? rotateTarget : t.Rotation;
            var v = (target - b.Position.ToN()) / dt;
            var w = AngularStep(b.Orientation.ToN(), targetRotation) / dt;
            b.Velocity = v.ToJ();
            b.AngularVelocity = w.ToJ();
            if (v != Vector3.Zero || w != Vector3.Zero) b.SetActivationState(true);
            kinematicTarget = target;
            kinematicRotation = targetRotation;
            return;
        }
        if (hasMoveTarget || hasRotateTarget || t.Position != writtenPosition || t.Rotation != writtenRotation)
        {
            // Moved by code since the last step: teleport.
            var p = hasMoveTarget ? moveTarget : t.Position;
            var r = hasRotateTarget ? rotateTarget : t.Rotation;
            hasMoveTarget = hasRotateTarget = false;
            b.Position = p.ToJ();
            b.Orientation = r.ToJ();
            b.SetActivationState(true);
        }
        if (forceSum != Vector3.Zero || accelerationSum != Vector3.Zero)
        {
            b.Velocity = (b.Velocity.ToN() + (forceSum / mass + accelerationSum) * dt).ToJ();
            forceSum = accelerationSum = Vector3.Zero;
            b.SetActivationState(true);
        }
    }

    Vector3 kinematicTarget;
    Quaternion kinematicRotation;

    internal void PostStep()
    {
        var b = body!;
        var t = Transform;
        if (isKinematic)
        {
            // The body moved exactly by its velocity; place the transform at the target it was sent to.
            if (hasMoveTarget || hasRotateTarget)
            {
                t.SetPositionAndRotation(kinematicTarget, kinematicRotation);
                hasMoveTarget = hasRotateTarget = false;
            }
            MarkSynced();
            return;
        }
        if (!b.IsActive) return;
        t.SetPositionAndRotation(b.Position.ToN(), b.Orientation.ToN());
        MarkSynced();
    }

    /// <summary>The rotation vector (axis times angle) that turns <paramref name="from"/> into <paramref name="to"/>.</summary>
    static Vector3 AngularStep(Quaternion from, Quaternion to)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        var s = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (s < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(s, d.W);
        return new Vector3(d.X, d.Y, d.Z) / s * angle;
    }
}
