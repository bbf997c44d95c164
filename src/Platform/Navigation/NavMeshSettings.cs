namespace Platform;

/// <summary>Agent size and grid resolution a navigation mesh is baked for.</summary>
public sealed class NavMeshSettings
{
    /// <summary>Obstacles and edges are grown by this much, so an agent's centre on the surface keeps it clear.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    /// <summary>Headroom needed above the surface; obstacles within it block the cell.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Largest height step between neighbouring cells an agent can walk over.</summary>
    public float MaxClimb { get; set; } = 0.4f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Edge of one grid cell in metres.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Cells along one side of a tile; flat open tiles cost one region each.</summary>
    public int TileSize { get; set; } = 32;

    /// <summary>How far from the surface a path end or an agent may be and still be put onto it.</summary>
    public float SnapDistance { get; set; } = 1f;

    public NavMeshSettings Clone() => (NavMeshSettings)MemberwiseClone();
}
