namespace Sixfold;

/// <summary>
/// Collects a map's scenery into a few merged meshes (textured ground, facades, plain paint, one per glow colour)
/// and its physics into plain static boxes: walkable floors tagged "Concrete" under the navigation surface,
/// and solid obstacles beside it.
/// </summary>
internal sealed class MapBuilder
{
    public readonly GameObject Root;
    public readonly Transform Walkable, Solids, Scenery;

    /// <summary>Ground surfaces under a tiled texture (concrete, sand).</summary>
    public readonly MeshKit Ground = new();

    /// <summary>Walls with windows under the facade texture.</summary>
    public readonly MeshKit Facades = new();

    public readonly MeshKit Paint = new();
    readonly Dictionary<string, MeshKit> glows = new();
    readonly List<(Transform Parent, MeshKit Kit, Material Material, string Name)> extra = new();

    public int Colliders { get; private set; }

    public MapBuilder(string name)
    {
        Root = new GameObject(name);
        Walkable = ArtKit.Node(Root.Transform, "Walkable", Vector3.Zero);
        Walkable.GameObject.AddComponent<NavMeshSurface>();
        Solids = ArtKit.Node(Root.Transform, "Solids", Vector3.Zero);
        Scenery = ArtKit.Node(Root.Transform, "Scenery", Vector3.Zero);
    }

    /// <summary>Merged parts that glow in one colour (one draw for all of them).</summary>
    public MeshKit Glow(string hex) => glows.TryGetValue(hex, out var k) ? k : glows[hex] = new MeshKit();

    /// <summary>A separate merged mesh under its own parent (a sky place, so it culls on its own).</summary>
    public MeshKit Group(Transform parent, Material material, string name)
    {
        var k = new MeshKit();
        extra.Add((parent, k, material, name));
        return k;
    }

    static GameObject Box(Transform parent, string name, Vector3 centre, Vector3 size, Vector3 euler)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = centre;
        if (euler != default) go.Transform.LocalRotation = Rotation.Euler(euler);
        go.AddComponent(new BoxCollider { Size = size });
        return go;
    }

    /// <summary>A floor units may be placed on and walked over: "Concrete", on the navigation surface.</summary>
    public GameObject Floor(string name, Vector3 centre, Vector3 size, Vector3 euler = default)
    {
        Colliders++;
        var go = Box(Walkable, name, centre, size, euler);
        go.Tag = "Concrete";
        return go;
    }

    /// <summary>A solid obstacle; <paramref name="placeable"/> lays a "Concrete" skin on its top (roofs, crates).</summary>
    public GameObject Solid(string name, Vector3 centre, Vector3 size, Vector3 euler = default, bool placeable = false)
    {
        Colliders++;
        var go = Box(Solids, name, centre, size, euler);
        if (placeable)
        {
            // Only the top takes units: tagging the whole box would let a wall pass the placing check, since
            // rays side by side meet a wall at one height.
            Colliders++;
            var top = new GameObject(name + "Top", go.Transform) { Tag = "Concrete" };
            top.Transform.LocalPosition = new Vector3(0f, size.Y / 2f + Skin / 2f, 0f);
            top.AddComponent(new BoxCollider { Size = new Vector3(size.X, Skin, size.Z) });
        }
        return go;
    }

    /// <summary>
    /// A contact shadow <paramref name="size"/> across (x, and z along the turned prop) on the floor under a prop that
    /// stands at <paramref name="foot"/>; scenery stays put, so it casts no ray.
    /// </summary>
    public void Shadow(Vector3 foot, Vector2 size, float yaw = 0f, float opacity = 0.45f)
    {
        var go = new GameObject("Shadow", Scenery);
        go.Transform.LocalPosition = foot;
        if (yaw != 0f) go.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        var s = go.AddComponent<ContactShadow>();
        s.Size = size;
        s.Opacity = opacity;
        s.ProbeGround = false;
    }

    // Thin enough not to be seen standing on, thick enough that rays from above meet it before the box.
    const float Skin = 0.02f;

    /// <summary>A standable deck away from the ground (sky places): "Concrete", not part of the ground's navigation.</summary>
    public GameObject Deck(Transform parent, string name, Vector3 centre, Vector3 size, Vector3 euler = default)
    {
        Colliders++;
        var go = Box(parent, name, centre, size, euler);
        go.Tag = "Concrete";
        return go;
    }

    /// <summary>Builds the merged meshes and hangs them in the scene.</summary>
    public void Finish(Material ground, Material facades)
    {
        void Hang(Transform parent, MeshKit k, Material m, string name)
        {
            if (k.VertexCount == 0) return;
            ArtKit.PaintedPart(parent, k.Build(Root.Name + name), name, m);
        }
        Hang(Scenery, Ground, ground, "Ground");
        Hang(Scenery, Facades, facades, "Facades");
        Hang(Scenery, Paint, ArtKit.Painted, "Paint");
        foreach (var (hex, k) in glows) Hang(Scenery, k, ArtKit.Glow(hex, 1.1f), "Glow" + hex);
        foreach (var (parent, k, m, name) in extra) Hang(parent, k, m, name);
    }

    /// <summary>The sun and sky of a map.</summary>
    public void Sky(Color zenith, Color horizon, Color below, Color ambient, Color fog, float fogDensity, Color sun, float intensity, Vector3 sunDirection)
    {
        var s = RenderSettings.Current;
        s.Sky.Enabled = true;
        s.Sky.Zenith = zenith;
        s.Sky.Horizon = horizon;
        s.Sky.Ground = below;
        s.Sky.Starfield = false;
        s.AmbientColor = ambient;
        s.Fog = true;
        s.FogColor = fog;
        s.FogDensity = fogDensity;
        var light = new GameObject("Sun", Root.Transform);
        light.AddComponent(new Light { Color = sun, Intensity = intensity });
        light.Transform.Forward = Vector3.Normalize(sunDirection);
    }

    // ---- pictures ----

    static Picture? concrete, facade, sand;

    /// <summary>Concrete slabs: near-white with faint speckle and darker joints, one 4 m slab a tile.</summary>
    public static Picture Concrete => concrete ??= DrawConcrete();

    /// <summary>A 3 m facade cell: wall with a framed window.</summary>
    public static Picture Facade => facade ??= DrawFacade();

    /// <summary>Wind ripples in sand.</summary>
    public static Picture Sand => sand ??= DrawSand();

    static Picture DrawConcrete()
    {
        const int n = 128;
        var p = new Picture(n, n, "concrete");
        var rng = new Rng(77);
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var v = 0.9f + rng.Range(-0.03f, 0.03f);
                // Joints at the slab edges, and a fainter half-joint.
                if (x < 2 || y < 2) v -= 0.16f;
                else if (x == n / 2 || y == n / 2) v -= 0.05f;
                var i = (y * n + x) * 4;
                p.Pixels[i] = p.Pixels[i + 1] = p.Pixels[i + 2] = (byte)(Math.Clamp(v, 0f, 1f) * 255f);
                p.Pixels[i + 3] = 255;
            }
        p.Changed();
        return p;
    }

    static Picture DrawFacade()
    {
        const int n = 64;
        var p = new Picture(n, n, "facade");
        p.Fill(Color.White);
        Platform.Paint.FillRect(p, 0f, 0f, n, 5f, new Color(0.86f, 0.86f, 0.86f));
        Platform.Paint.FillRect(p, 11f, 15f, 42f, 36f, new Color(0.82f, 0.82f, 0.84f));
        Platform.Paint.Gradient(p, 14f, 18f, 36f, 30f, new Color(0.42f, 0.55f, 0.72f), new Color(0.62f, 0.74f, 0.86f));
        Platform.Paint.FillRect(p, 31f, 18f, 2f, 30f, new Color(0.8f, 0.8f, 0.82f));
        Platform.Paint.FillRect(p, 10f, 50f, 44f, 3f, new Color(0.72f, 0.72f, 0.74f));
        return p;
    }

    static Picture DrawSand()
    {
        const int n = 128;
        var p = new Picture(n, n, "sand");
        var rng = new Rng(91);
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var wave = MathF.Sin((y + 6f * MathF.Sin(x * MathF.Tau / n * 2f)) * MathF.Tau / n * 6f);
                var v = 0.9f + 0.06f * wave + rng.Range(-0.03f, 0.03f);
                var i = (y * n + x) * 4;
                p.Pixels[i] = p.Pixels[i + 1] = p.Pixels[i + 2] = (byte)(Math.Clamp(v, 0f, 1f) * 255f);
                p.Pixels[i + 3] = 255;
            }
        p.Changed();
        return p;
    }
}
