using System.Numerics;

namespace Platform;

/// <summary>
/// Triangle geometry in local space, built once in code and shared by every renderer that uses it.
/// The backend uploads it on first use; physics may use it as static ground.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "") => Name = name;

    public string Name { get; }
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Vector2[] UVs { get; set; } = [];

    /// <summary>Optional per-vertex colours (multiplied with the material colour).</summary>
    public Color[]? Colors { get; set; }

    /// <summary>Three indices a triangle, wound clockwise seen from the front (left-handed world).</summary>
    public int[] Triangles { get; set; } = [];

    /// <summary>
    /// A coarser copy drawn instead when the mesh covers only a few pixels (the primitives have a chain of two, each
    /// taking over at half the size of the one before); null draws this mesh at every distance.
    /// </summary>
    public Mesh? LowDetail { get; set; }

    /// <summary>Set by <see cref="HeightField.Build"/>, so physics can find the triangles under a body by cell.</summary>
    internal HeightGrid? Grid { get; init; }

    public int Version { get; private set; }
    public void Changed() => Version++;

    /// <summary>Axis-aligned bounds of the vertices.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return (min, max);
        }
    }
}
