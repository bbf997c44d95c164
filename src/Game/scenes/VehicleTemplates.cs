namespace Sixfold;

/// <summary>Ships, turrets and pickups as scene data. (Outline.)</summary>
public static class VehicleTemplates
{
    /// <summary>The catalogue's ship entries (category SHIPS).</summary>
    public static SandboxObj[] ShipEntries() => [];

    /// <summary>The catalogue's placeable turret entries (listed with the buildings).</summary>
    public static SandboxObj[] TurretEntries() => [];

    /// <summary>Puts the map's own ships, turrets and pickups in place.</summary>
    public static void Place(SandboxMap map) { }
}
