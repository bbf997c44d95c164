namespace Platform;

/// <summary>How a force given to <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> changes the velocity.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, spread over the next fixed step (uses the mass).</summary>
    Force,
    /// <summary>A continuous acceleration, spread over the next fixed step (ignores the mass).</summary>
    Acceleration,
    /// <summary>An instant kick in newton-seconds (uses the mass).</summary>
    Impulse,
    /// <summary>An instant change of velocity (ignores the mass).</summary>
    VelocityChange,
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}

/// <summary>Which sides of a character controller touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>Discrete bodies are tested at their end pose each step; continuous ones are swept so they never tunnel.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
}

/// <summary>Axes along or about which a rigid body may not move.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
