using System.Numerics;

namespace Platform;

/// <summary>
/// Shared pieces of the models: materials cached by colour and kind (so renderers batch), placing a mesh as a
/// child part, and the one white material that merged vertex-coloured meshes draw with.
/// </summary>
public static class ArtKit
{
    enum Kind { Solid, Glow, Additive, Glass, Unlit }

    static readonly Dictionary<(Kind, string, float), Material> materials = new();
    static readonly object gate = new();

    /// <summary>White and lit: the colours come from the mesh's vertices.</summary>
    public static readonly Material Painted = new(Color.White) { Name = "Painted" };

    /// <summary>A plain lit colour.</summary>
    public static Material Solid(string hex) => Get(Kind.Solid, hex, 1f);

    /// <summary>A lit colour that also gives off light (screens, lenses, eyes, coils).</summary>
    public static Material Glow(string hex, float glow = 1f) => Get(Kind.Glow, hex, glow);

    /// <summary>Unlit light added onto the scene (flashes, flames, beams); alpha scales it.</summary>
    public static Material Additive(string hex, float strength = 1f) => Get(Kind.Additive, hex, strength);

    /// <summary>See-through, lit (glass, shields, water tanks).</summary>
    public static Material Glass(string hex, float alpha) => Get(Kind.Glass, hex, alpha);

    /// <summary>Unlit colour (far planets, sky props).</summary>
    public static Material Unlit(string hex) => Get(Kind.Unlit, hex, 1f);

    static Material Get(Kind kind, string hex, float k)
    {
        lock (gate)
        {
            if (materials.TryGetValue((kind, hex, k), out var m)) return m;
            var c = Color.FromHex(hex);
            m = kind switch
            {
                Kind.Glow => Material.Emissive(c, k),
                Kind.Additive => new Material(c * k) { Additive = true, Unlit = true, DoubleSided = true, Name = "Additive" },
                Kind.Glass => new Material(c.WithAlpha(k)) { Transparent = true, Name = "Glass" },
                Kind.Unlit => new Material(c) { Unlit = true, Name = "Unlit" },
                _ => new Material(c) { Name = hex },
            };
            materials[(kind, hex, k)] = m;
            return m;
        }
    }

    /// <summary>A child drawing a mesh, placed by local position, scale and Euler angles (degrees).</summary>
    public static GameObject Part(Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default, string name = "Part")
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (euler != default) go.Transform.LocalRotation = Rotation.Euler(euler);
        go.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return go;
    }

    /// <summary>A child drawing a merged vertex-coloured mesh at the parent's origin.</summary>
    public static GameObject PaintedPart(Transform parent, Mesh mesh, string name, Material? material = null) =>
        Part(parent, mesh, material ?? Painted, Vector3.Zero, Vector3.One, default, name);

    /// <summary>An empty child at a local position (a joint, a socket, a marker).</summary>
    public static Transform Node(Transform parent, string name, Vector3 position, Vector3 euler = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        if (euler != default) go.Transform.LocalRotation = Rotation.Euler(euler);
        return go.Transform;
    }

    /// <summary>Builds a mesh once per key and hands out the same one afterwards.</summary>
    public static Mesh Cached(string key, Func<Mesh> build)
    {
        lock (gate)
        {
            if (meshes.TryGetValue(key, out var m)) return m;
        }
        var built = build();
        lock (gate)
        {
            return meshes.TryAdd(key, built) ? built : meshes[key];
        }
    }

    static readonly Dictionary<string, Mesh> meshes = new();

    /// <summary>A colour as hex text (cache keys).</summary>
    public static string Hex(Color c) => $"#{(int)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f):X2}{(int)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f):X2}{(int)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f):X2}";
}
