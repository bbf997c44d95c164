using System.Numerics;

namespace Platform;

/// <summary>A point found on the navigation mesh.</summary>
public struct NavMeshHit
{
    public bool Hit;
    public Vector3 Position;
    public float Distance;

    /// <summary>Bit of the area the point lies in (1 &lt;&lt; area).</summary>
    public int Mask;
}
