namespace Platform.Tests.Navigation;

/// <summary>Small scenes built in code for the navigation tests.</summary>
static class NavScenes
{
    /// <summary>Boots a scene made by the builder; the navigation mesh bakes as it loads.</summary>
    public static HeadlessHost Boot(Action build)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("nav", build);
        host.Boot("nav");
        return host;
    }

    /// <summary>Walkable ground: a box whose top face is at <paramref name="top"/>.</summary>
    public static GameObject Ground(Vector3 centreTop, float sizeX, float sizeZ, int area = 0)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = centreTop - new Vector3(0f, 0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(sizeX, 1f, sizeZ);
        go.AddComponent<NavMeshSurface>().Area = area;
        return go;
    }

    /// <summary>A solid box standing on y = 0.</summary>
    public static GameObject Wall(Vector3 centreBottom, Vector3 size, float yaw = 0f)
    {
        var go = new GameObject("Wall");
        go.Transform.Position = centreBottom + new Vector3(0f, size.Y * 0.5f, 0f);
        go.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public static NavMeshAgent Agent(Vector3 at)
    {
        var go = new GameObject("Agent");
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    /// <summary>40 × 40 ground with a wall 1 × 3 × 10 across the middle (x = 0, z from −5 to 5).</summary>
    public static void GroundWithWall()
    {
        Ground(Vector3.Zero, 40f, 40f);
        Wall(Vector3.Zero, new Vector3(1f, 3f, 10f));
    }

    /// <summary>Distance from a point to a box seen from above (0 inside it).</summary>
    public static float DistanceToBox(Vector3 p, Vector2 min, Vector2 max)
    {
        var dx = MathF.Max(0f, MathF.Max(min.X - p.X, p.X - max.X));
        var dz = MathF.Max(0f, MathF.Max(min.Y - p.Z, p.Z - max.Y));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * Mathf.Rad2Deg;
}
