using System.Numerics;

namespace Platform;

/// <summary>How far a calculated path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the goal.</summary>
    Complete,

    /// <summary>The goal is unreachable or off the surface; the path ends at the nearest reachable point.</summary>
    Partial,

    /// <summary>No path: the start is off the surface or nothing is baked.</summary>
    Invalid,
}

/// <summary>The corners of a path on the navigation mesh, start first.</summary>
public sealed class NavMeshPath
{
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;
    public Vector3[] Corners { get; internal set; } = [];

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var len = 0f;
            for (var i = 1; i < Corners.Length; i++) len += Vector3.Distance(Corners[i - 1], Corners[i]);
            return len;
        }
    }

    public void ClearCorners()
    {
        Corners = [];
        Status = NavMeshPathStatus.Invalid;
    }
}
