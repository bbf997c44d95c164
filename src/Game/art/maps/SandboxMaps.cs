namespace Sixfold;

/// <summary>A built sandbox map: where the player starts and the named places the debug panel teleports to.</summary>
public sealed class SandboxMap
{
    public required GameObject Root;
    public required Vector3[] PlayerSpawns;
    public Dictionary<string, Vector3> Places = new();
    public Vector3 Spawn => PlayerSpawns[0];

    /// <summary>The hollow planet of the city map (a zone may fill it with units), or null.</summary>
    public GameObject? Planet;

    /// <summary>Open points on the planet's inner floor where units can stand.</summary>
    public Vector3[] PlanetPoints = [];

    /// <summary>How many static colliders the map made.</summary>
    public int ColliderCount;
}

/// <summary>
/// The sandbox's two maps. Ground that units may be placed on is tagged "Concrete" on layer 0 or 4 and marked
/// walkable for navigation; each map sets its own sky, light and fog.
/// </summary>
public static class SandboxMaps
{
    /// <summary>Map 0 is the pastel city with its sky places; map 1 the alien dunes at dusk.</summary>
    public static SandboxMap Build(int index) => index == 1 ? DunesMap.Build() : CityMap.Build();
}
