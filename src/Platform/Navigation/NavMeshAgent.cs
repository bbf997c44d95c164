using System.Numerics;

namespace Platform;

/// <summary>
/// Moves its object over the navigation mesh toward a destination: paths are requested from the
/// <see cref="NavMeshSystem"/>, followed at <see cref="Speed"/> with acceleration and braking, and kept apart from other agents.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    internal int slot = -1;
    internal bool queued;
    internal bool onMesh;
    internal Vector3 pos;
    internal bool touchingIdle, touching;
    internal Vector3 prevPos;

    /// <summary>Which way (+1 or -1) the agent goes round stopped neighbours, kept while it presses against one; 0 when it touches none.</summary>
    internal int slideSide;

    readonly NavMeshPath path = new();
    NavMeshSystem? system;
    int placedVersion = -1;
    bool everPlaced;
    Vector3 lastWritten;
    int corner;
    float speed;
    bool hasPath, pending, arrived;
    Vector3 destination, velocity, heading;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turn rate in degrees a second when <see cref="UpdateRotation"/> is on.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far (along its path) from the end.</summary>
    public float StoppingDistance { get; set; }

    public float Radius { get; set; } = 0.4f;

    /// <summary>
    /// How far past <see cref="StoppingDistance"/> (along the path) the crowd may stop the agent: two radii, one
    /// neighbour's width. Further out it walks round neighbours that have stopped rather than waiting behind them.
    /// </summary>
    public float CrowdSlack => 2f * Radius;

    public float Height { get; set; } = 1.8f;

    /// <summary>Height of the object's origin above the surface.</summary>
    public float BaseOffset { get; set; }

    public int AreaMask { get; set; } = NavMesh.AllAreas;
    public bool UpdateRotation { get; set; } = true;

    /// <summary>When off, the agent moves its own simulated position (<see cref="NextPosition"/>) and leaves the transform alone.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>A stopped agent brakes and keeps its path.</summary>
    public bool IsStopped { get; set; }

    public bool IsOnNavMesh => onMesh;

    /// <summary>True from a destination request until the system has served it.</summary>
    public bool PathPending => pending;

    public bool HasPath => hasPath;
    public NavMeshPathStatus PathStatus => hasPath ? path.Status : NavMeshPathStatus.Invalid;

    /// <summary>The path being followed (read it, do not change it).</summary>
    public NavMeshPath Path => path;

    public Vector3 Velocity => velocity;
    public Vector3 NextPosition => pos + new Vector3(0f, BaseOffset, 0f);

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => hasPath ? path.Corners[Math.Min(corner, path.Corners.Length - 1)] : pos;

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>Distance along the path to its end; infinite while a path is pending, 0 with none.</summary>
    public float RemainingDistance
    {
        get
        {
            if (pending) return float.PositiveInfinity;
            if (!hasPath) return 0f;
            var c = path.Corners;
            var i = Math.Min(corner, c.Length - 1);
            var rem = Flat(c[i] - pos).Length();
            for (; i + 1 < c.Length; i++) rem += Flat(c[i + 1] - c[i]).Length();
            return rem;
        }
    }

    internal bool IsIdle => !pending && (!hasPath || arrived);

    NavMeshSystem System => system ??= Engine.Current.GetSystem<NavMeshSystem>();

    /// <summary>Asks for a path to the target; false when the agent is not on the surface (or not active).</summary>
    public bool SetDestination(Vector3 target)
    {
        if (slot < 0) return false;
        var sys = System;
        EnsurePlaced(sys);
        if (!onMesh) return false;
        destination = target;
        pending = true;
        sys.Request(this);
        return true;
    }

    public void ResetPath()
    {
        hasPath = false;
        pending = false;
        arrived = false;
        path.ClearCorners();
    }

    /// <summary>Moves the agent at once to the surface point nearest <paramref name="position"/>; false (and off the surface) when there is none near.</summary>
    public bool Warp(Vector3 position)
    {
        var sys = System;
        ResetPath();
        speed = 0f;
        velocity = Vector3.Zero;
        placedVersion = sys.Version;
        everPlaced = true;
        if (TryPlace(sys.Data, position))
        {
            WriteTransform();
            return true;
        }
        pos = position;
        if (UpdatePosition) WriteTransform();
        return false;
    }

    internal override void EngineActivated()
    {
        System.Register(this);
        placedVersion = -1;
    }

    internal override void EngineDeactivated()
    {
        system?.Unregister(this);
        // Out of the crowd: no contact of the last frame may stop it early when it comes back.
        touchingIdle = touching = false;
        slideSide = 0;
        pending = false;
        speed = 0f;
        velocity = Vector3.Zero;
    }

    bool TryPlace(NavMeshData? data, Vector3 position)
    {
        onMesh = false;
        if (data == null) return false;
        var snap = MathF.Max(data.SnapDistance, Height);
        if (!data.SamplePosition(position, out var hit, snap, AreaMask)) return false;
        pos = hit.Position;
        onMesh = true;
        return true;
    }

    /// <summary>Puts the agent on the surface after a bake, a spawn, or someone else moving its transform.</summary>
    internal void EnsurePlaced(NavMeshSystem sys)
    {
        var moved = UpdatePosition && everPlaced && Transform.Position != lastWritten;
        if (placedVersion == sys.Version && !moved) return;
        var fresh = placedVersion != sys.Version;
        placedVersion = sys.Version;
        var from = UpdatePosition || !everPlaced ? Transform.Position - new Vector3(0f, BaseOffset, 0f) : pos;
        everPlaced = true;
        var wanted = pending || hasPath;
        if (TryPlace(sys.Data, from))
        {
            if (UpdatePosition) WriteTransform();
            // A new mesh may change the way: ask again for the same destination, following the old path meanwhile.
            if (fresh && wanted)
            {
                pending = true;
                sys.Request(this);
            }
        }
        else
        {
            ResetPath();
            if (UpdatePosition) lastWritten = Transform.Position;
        }
    }

    internal int ServePath(NavMeshSystem sys, NavMeshData? data)
    {
        pending = false;
        arrived = false;
        if (data == null || !onMesh)
        {
            hasPath = false;
            return 0;
        }
        hasPath = data.CalculatePath(pos, destination, AreaMask, path, out var steps);
        corner = 1;
        return steps;
    }

    internal void Step(NavMeshSystem sys, NavMeshData? data, float dt)
    {
        EnsurePlaced(sys);
        prevPos = pos;
        heading = Vector3.Zero;
        if (!onMesh || data == null)
        {
            speed = 0f;
            return;
        }
        var stop = MathF.Max(0f, StoppingDistance);
        // Pushed out by the crowd after stopping, further than the crowd may hold it: walk back in.
        if (arrived && hasPath && RemainingDistance > stop + CrowdSlack) arrived = false;
        if (!hasPath || arrived || IsStopped)
        {
            // Brake along the last direction of travel.
            speed = Mathf.MoveTowards(speed, 0f, Acceleration * dt);
            if (speed > 0f && velocity != Vector3.Zero)
                pos = data.Move(pos, new Vector2(velocity.X, velocity.Z).Normalized() * speed * dt, AreaMask);
            return;
        }
        var rem = RemainingDistance;
        // Near the end and pressed by another agent: stop beside it.
        if (rem <= stop + 1e-3f || (touching && rem <= stop + CrowdSlack))
        {
            arrived = true;
            speed = 0f;
            return;
        }
        var brake = MathF.Sqrt(2f * MathF.Max(Acceleration, 1e-3f) * (rem - stop));
        speed = MathF.Min(Mathf.MoveTowards(speed, Speed, Acceleration * dt), MathF.Min(Speed, brake));
        var travel = MathF.Min(speed * dt, rem - stop);
        var c = path.Corners;
        var last = c.Length - 1;
        while (travel > 1e-6f)
        {
            var to = Flat(c[corner] - pos);
            var d = to.Length();
            if (d <= travel && corner < last)
            {
                pos = data.Move(pos, new Vector2(to.X, to.Z), AreaMask);
                travel -= d;
                corner++;
                continue;
            }
            if (d > 1e-6f) pos = data.Move(pos, new Vector2(to.X, to.Z) * (MathF.Min(travel, d) / d), AreaMask);
            break;
        }
        heading = Flat(c[corner] - pos);
    }

    internal void Commit(float dt)
    {
        if (!onMesh)
        {
            velocity = Vector3.Zero;
            return;
        }
        velocity = dt > 0f ? (pos - prevPos) / dt : Vector3.Zero;
        if (UpdateRotation && heading.LengthSquared() > 1e-8f)
        {
            var f = Transform.Forward;
            var yaw = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
            var want = MathF.Atan2(heading.X, heading.Z) * Mathf.Rad2Deg;
            Transform.Rotation = Rotation.Euler(0f, Mathf.MoveTowardsAngle(yaw, want, AngularSpeed * dt), 0f);
        }
        if (UpdatePosition) WriteTransform();
    }

    void WriteTransform()
    {
        Transform.Position = pos + new Vector3(0f, BaseOffset, 0f);
        lastWritten = Transform.Position;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
