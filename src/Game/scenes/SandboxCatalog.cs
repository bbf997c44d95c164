namespace Sixfold;

/// <summary>The sandbox catalogue as scene data: unit, prop, ship and turret templates, syringes and tools. (Outline.)</summary>
public static class SandboxCatalog
{
    /// <summary>The catalogue; templates are made once per process.</summary>
    public static SandboxObject Build() => new();

    /// <summary>Adds the map's planet zones, which fill with hostile units when the player lands on foot.</summary>
    public static void PlacePlanets(SandboxMap map, SandboxObject catalog) { }
}
