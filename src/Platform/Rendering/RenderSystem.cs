namespace Platform;

/// <summary>
/// Keeps the cameras, lights (the sun and point lights) and renderers of the running world, simulates particle systems after Update and holds
/// a screen overlay that code may draw into each frame. The backend reads it to draw; headless runs keep simulating.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    internal readonly List<Camera> cameras = new();
    internal readonly List<Light> lights = new();
    internal readonly List<PointLight> pointLights = new();
    internal readonly List<MeshRenderer> meshes = new();
    internal readonly List<SpriteRenderer> sprites = new();
    internal readonly List<LineRenderer> lines = new();
    internal readonly List<ParticleSystem> particles = new();
    internal readonly List<TextMesh> texts = new();
    ParticleSystem[] scratch = [];
    int nextSeed = 1;

    public override int Order => 900;

    /// <summary>2D commands drawn over the world and the UI this frame (debug text, HUD made in code); cleared each frame.</summary>
    public UiDrawList Overlay { get; } = new();

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<PointLight> PointLights => pointLights;

    /// <summary>Most point lights drawn at once: those nearest the camera win.</summary>
    // Each one is a loop step for every pixel of the ground on a software rasteriser: eight took a third of the
    // frame in a 500-unit fight, two cost next to nothing and still light what is near the player.
    public const int MaxPointLights = 2;
    public IReadOnlyList<MeshRenderer> MeshRenderers => meshes;
    public IReadOnlyList<SpriteRenderer> Sprites => sprites;
    public IReadOnlyList<LineRenderer> Lines => lines;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particles;
    public IReadOnlyList<TextMesh> Texts => texts;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.GameObject.Tag == "MainCamera") return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The first enabled directional light, the sun.</summary>
    public Light? Sun => lights.Count > 0 ? lights[0] : null;

    /// <summary>Settings of the scene being drawn.</summary>
    public SceneRenderSettings Settings => RenderSettings.For(Engine.Scenes.Active);

    internal int NextSeed() => nextSeed++;

    internal void Add(Renderer r)
    {
        if (r.renderSlot >= 0) return;
        switch (r)
        {
            case MeshRenderer m: Insert(meshes, m); break;
            case SpriteRenderer s: Insert(sprites, s); break;
            case LineRenderer l: Insert(lines, l); break;
            case ParticleSystem p: Insert(particles, p); break;
            case TextMesh t: Insert(texts, t); break;
        }
    }

    internal void Remove(Renderer r)
    {
        if (r.renderSlot < 0) return;
        switch (r)
        {
            case MeshRenderer m: SwapRemove(meshes, m); break;
            case SpriteRenderer s: SwapRemove(sprites, s); break;
            case LineRenderer l: SwapRemove(lines, l); break;
            case ParticleSystem p: SwapRemove(particles, p); break;
            case TextMesh t: SwapRemove(texts, t); break;
        }
    }

    static void Insert<T>(List<T> list, T r) where T : Renderer
    {
        r.renderSlot = list.Count;
        list.Add(r);
    }

    // Order does not matter to drawing (batches are sorted), so removal is O(1).
    static void SwapRemove<T>(List<T> list, T r) where T : Renderer
    {
        var i = r.renderSlot;
        var last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i].renderSlot = i;
        }
        list.RemoveAt(last);
        r.renderSlot = -1;
    }

    protected internal override void BeginFrame() => Overlay.Clear();

    protected internal override void Update()
    {
        var n = particles.Count;
        if (n == 0) return;
        if (scratch.Length < n) scratch = new ParticleSystem[Math.Max(n, scratch.Length * 2)];
        particles.CopyTo(scratch);
        var clock = Engine.Clock;
        for (var i = 0; i < n; i++)
        {
            var p = scratch[i];
            scratch[i] = null!;
            if (p.renderSlot < 0) continue;
            p.Simulate(p.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }
    }
}
