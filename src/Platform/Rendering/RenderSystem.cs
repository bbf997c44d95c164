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
    internal readonly List<ContactShadow> shadows = new();
    ParticleSystem[] scratch = [];
    int shadowCursor;
    float shadowTurns;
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
    public IReadOnlyList<ContactShadow> ContactShadows => shadows;

    /// <summary>
    /// Seconds between two ground rays of one moving <see cref="ContactShadow"/>: each frame the shadows whose turn it is
    /// (a share of all of them, round and round) cast again if they have moved, so the rays spread evenly over frames.
    /// </summary>
    public float ShadowProbeInterval { get; set; } = 0.2f;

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
            case ContactShadow c: Insert(shadows, c); break;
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
            case ContactShadow c: SwapRemove(shadows, c); break;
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

    /// <summary>After the behaviours have moved things: the ground rays of the contact shadows whose turn it is.</summary>
    protected internal override void LateUpdate()
    {
        var n = shadows.Count;
        if (n == 0) return;
        // The share of the shadows whose turn comes this frame; fractions carry over, so each gets one turn an interval.
        shadowTurns += ShadowProbeInterval > 0f ? n * Engine.Clock.DeltaTime / ShadowProbeInterval : n;
        var turns = (int)MathF.Min(shadowTurns, n);
        shadowTurns = MathF.Min(shadowTurns - turns, 1f);
        if (shadowCursor >= n) shadowCursor = 0;
        for (var i = 0; i < n; i++)
        {
            // Turns run from the cursor on, wrapping round the list.
            var k = i - shadowCursor;
            if (k < 0) k += n;
            shadows[i].Refresh(k < turns);
        }
        shadowCursor = (shadowCursor + turns) % n;
    }
}
