namespace Platform;

/// <summary>Marks an object and its children as walkable ground: the tops of their box colliders and the upward triangles of their mesh colliders.</summary>
public sealed class NavMeshSurface : Behaviour
{
    int area;

    /// <summary>Area index 0 to 31; paths and samples choose areas with a bit mask.</summary>
    public int Area
    {
        get => area;
        set => area = Math.Clamp(value, 0, 31);
    }

    // Makes sure the navigation system exists before the scene-loaded bake.
    internal override void EngineAwake() => Engine.Current.GetSystem<NavMeshSystem>();
}
