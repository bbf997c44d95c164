using System.Numerics;

namespace Sixfold;

/// <summary>A built sandbox map: where the player starts and the named places the debug panel teleports to.</summary>
public sealed class SandboxMap
{
    public required GameObject Root;
    public required Vector3[] PlayerSpawns;
    public Dictionary<string, Vector3> Places = new();
    public Vector3 Spawn => PlayerSpawns[0];
}

/// <summary>
/// The sandbox's two maps. Ground that units may be placed on is tagged "Concrete" on layer 0 or 4 and marked
/// walkable for navigation; each map sets its own sky, light and fog.
/// </summary>
public static class SandboxMaps
{
    public static SandboxMap Build(int index)
    {
        var root = new GameObject(index == 0 ? "Map_City" : "Map_World");
        var ground = Primitives.Create(PrimitiveType.Cube, new Material(Color.FromHex("#A4A49C")), "Ground", collider: true);
        ground.Transform.SetParent(root.Transform, false);
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.Transform.LocalScale = new Vector3(200, 1, 200);
        ground.Tag = "Concrete";
        ground.AddComponent<NavMeshSurface>();
        var sun = new GameObject("Sun", root.Transform);
        sun.AddComponent(new Light { Intensity = 0.95f });
        sun.Transform.Forward = new Vector3(0.55f, -0.75f, 0.45f);
        return new SandboxMap { Root = root, PlayerSpawns = [new Vector3(0, 0.1f, 0)] };
    }
}
