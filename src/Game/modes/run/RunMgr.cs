using System.Numerics;

namespace Sixfold;

/// <summary>
/// The run-mode manager, so far the seam the player's code reads: the save points of the chosen course and
/// the fall limit under the current one. Courses, monsters and offers grow from here.
/// </summary>
public sealed class RunMgr : Behaviour
{
    public static RunMgr? Instance;

    /// <summary>Save-point positions of the chosen course; entry 0 is the start.</summary>
    public List<Vector3> currentPoints = [Vector3.Zero];

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        DataMgr.GameMode = GAMEMODE.Run;
    }

    public Vector3 CurrentPoint => currentPoints[Math.Clamp(DataMgr.SavePoint, 0, currentPoints.Count - 1)];

    /// <summary>The height below which the player dies: 50 under the current save point.</summary>
    public float Limit_Y => CurrentPoint.Y - 50f;
}
