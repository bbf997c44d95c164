namespace Platform;

/// <summary>Draws a mesh at its object's transform with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh;

    /// <summary>Shared by reference; null draws with <see cref="Material.Default"/>.</summary>
    public Material? Material;

    public Material SharedMaterial => Material ?? Material.Default;

    /// <summary>The colour of this renderer's own material (made private on first write, like Unity's renderer.material).</summary>
    public Color Color
    {
        get => SharedMaterial.Color;
        set => OwnMaterial().Color = value;
    }

    /// <summary>Gives this renderer a private copy of its material, once, and returns it.</summary>
    public Material OwnMaterial()
    {
        if (!ownsMaterial)
        {
            Material = SharedMaterial.Clone();
            ownsMaterial = true;
        }
        return Material!;
    }

    bool ownsMaterial;
}
