using System.Numerics;

namespace Platform;

/// <summary>Queries and baking of the running engine's navigation mesh.</summary>
public static class NavMesh
{
    /// <summary>Area mask with every area.</summary>
    public const int AllAreas = -1;

    static NavMeshSystem S => Engine.Current.GetSystem<NavMeshSystem>();

    /// <summary>The current baked mesh, or null before any bake.</summary>
    public static NavMeshData? Data => S.Data;

    /// <summary>Settings the next bake uses.</summary>
    public static NavMeshSettings Settings => S.Settings;

    /// <summary>Bakes the loaded scenes' colliders again (for scenes that change).</summary>
    public static NavMeshData Bake() => S.Bake();

    /// <summary>Bakes from explicit input and makes it the current mesh.</summary>
    public static NavMeshData Build(NavBakeInput input) => S.Build(input);

    public static bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        var data = S.Data;
        if (data != null) return data.SamplePosition(point, out hit, maxDistance, areaMask);
        hit = new NavMeshHit { Position = new Vector3(float.PositiveInfinity), Distance = float.PositiveInfinity };
        return false;
    }

    /// <summary>True when the straight way over the surface from one point to another meets an edge; the hit says where.</summary>
    public static bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit, int areaMask)
    {
        var data = S.Data;
        if (data != null) return data.Raycast(from, to, out hit, areaMask);
        hit = new NavMeshHit { Position = from };
        return true;
    }

    /// <summary>A path from one point to another over areas of the mask; true when complete or partial.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        var data = S.Data;
        if (data != null) return data.CalculatePath(from, to, areaMask, path);
        path.ClearCorners();
        return false;
    }
}
