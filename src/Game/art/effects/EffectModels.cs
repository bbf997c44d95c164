namespace Sixfold;

/// <summary>
/// The looks of projectiles and effects, added to an object that a template builds (code adds the behaviour).
/// Bursts replay each time a pooled object is enabled; meshes are built once and materials shared, so hundreds
/// can be on screen.
/// </summary>
public static partial class EffectModels
{
    const string Spark = "#FFE7A0", Fire = "#FFB23A", Ember = "#FF6A1A";

    /// <summary>
    /// A glowing streak trailing the object backwards from its position, bright at the head and fading to the tail,
    /// with a hot spot at the head. It grows out of the muzzle to <paramref name="length"/> as the round flies.
    /// </summary>
    public static void Tracer(GameObject bullet, Color color, float length = 0.6f)
    {
        // A blended, saturated sheath reads on bright concrete where light added on top would wash out; the
        // added white core makes it glow on dark ground.
        var sheath = new GameObject("Tracer", bullet.Transform);
        var line = sheath.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Additive = false;
        line.Positions = [new Vector3(0f, 0f, -length), Vector3.Zero];
        line.StartWidth = 0.03f;
        line.EndWidth = 0.11f;
        var deep = Saturated(color);
        line.StartColor = deep.WithAlpha(0f);
        line.EndColor = deep.WithAlpha(0.95f);
        var core = new GameObject("Core", bullet.Transform);
        var hot = core.AddComponent<LineRenderer>();
        hot.UseWorldSpace = false;
        hot.Positions = [new Vector3(0f, 0f, -length * 0.6f), Vector3.Zero];
        hot.StartWidth = 0.012f;
        hot.EndWidth = 0.05f;
        hot.StartColor = new Color(1f, 1f, 1f, 0f);
        hot.EndColor = Color.White;
        Glint(bullet.Transform, Vector3.Zero, Color.Lerp(color, Color.White, 0.4f), 0.34f);
        bullet.AddComponent(new TracerStretch { length = length, lines = [line, hot] });
    }

    /// <summary>The colour pushed away from grey: pale tracer and flash colours keep their hue against light ground.</summary>
    static Color Saturated(Color c)
    {
        var grey = (c.R + c.G + c.B) / 3f;
        float S(float v) => Math.Clamp(grey + (v - grey) * 2.4f, 0f, 1f);
        return new Color(S(c.R), S(c.G), S(c.B), c.A);
    }

    /// <summary>The rocket: white body, red nose, orange fins, a burning tail and a smoke trail.</summary>
    public static void Rocket(GameObject bullet)
    {
        var mesh = ArtKit.Cached("fx/rocket", () => new MeshKit()
            .Tube(new Vector3(0f, 0f, -0.08f), 0.075f, 0.3f, 8, Color.FromHex("#E8ECF0"))
            .Prism(new Vector3(0f, 0f, 0.12f), new Vector3(0.075f, 0.1f, 0.075f), 8, Color.FromHex("#D64545"), new Vector3(90f, 0f, 0f), 0.1f)
            .Tube(new Vector3(0f, 0f, 0.05f), 0.078f, 0.03f, 8, Color.FromHex("#FF8A3D"))
            .Box(new Vector3(0f, 0f, -0.19f), new Vector3(0.19f, 0.012f, 0.08f), Color.FromHex("#FF8A3D"))
            .Box(new Vector3(0f, 0f, -0.19f), new Vector3(0.012f, 0.19f, 0.08f), Color.FromHex("#FF8A3D"))
            .Tube(new Vector3(0f, 0f, -0.245f), 0.05f, 0.03f, 8, Color.FromHex("#3B4048"))
            .Build("Rocket"));
        ArtKit.PaintedPart(bullet.Transform, mesh, "RocketBody");
        Glint(bullet.Transform, new Vector3(0f, 0f, -0.28f), Color.FromHex("#FFB347"), 0.35f);
        var tail = new GameObject("Exhaust", bullet.Transform);
        tail.Transform.LocalPosition = new Vector3(0f, 0f, -0.27f);
        tail.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        tail.AddComponent(new ParticleSystem
        {
            EmissionRate = 90f,
            StartLifetime = new FloatRange(0.06f, 0.14f),
            StartSpeed = new FloatRange(2f, 4f),
            StartSize = new FloatRange(0.12f, 0.22f),
            StartColor = Color.FromHex("#FFE08A"),
            ColorOverLifetime = [Color.White, Color.FromHex("#FF8A3D"), new Color(0.6f, 0.1f, 0f, 0f)],
            ShapeAngle = 6f,
            ShapeRadius = 0.02f,
            Additive = true,
            SimulationSpace = Space.World,
            MaxParticles = 40,
        });
        var smoke = new GameObject("Smoke", bullet.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        smoke.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        smoke.AddComponent(new ParticleSystem
        {
            EmissionRate = 50f,
            StartLifetime = new FloatRange(0.6f, 1f),
            StartSpeed = new FloatRange(0.2f, 0.7f),
            StartSize = new FloatRange(0.14f, 0.22f),
            StartColor = Color.FromHex("#C8C8C4", 0.55f),
            StartColor2 = Color.FromHex("#9A9A96", 0.5f),
            SizeOverLifetime = [1f, 2.6f, 3.6f],
            ColorOverLifetime = [Color.White, new Color(1f, 1f, 1f, 0.6f), new Color(1f, 1f, 1f, 0f)],
            ShapeAngle = 15f,
            ShapeRadius = 0.03f,
            GravityModifier = -0.04f,
            Drag = 1.2f,
            SimulationSpace = Space.World,
            MaxParticles = 60,
        });
    }

    /// <summary>
    /// A bullet's hit on a thing, by what it struck (<see cref="SurfaceLook"/>): on concrete a flash, orange sparks,
    /// grit and a grey puff; on metal a white flash and a shower of bright sparks; on wood splinters and a tan puff.
    /// Each sprays along the object's +Z (the struck face's normal) and is done within 0.6 s.
    /// </summary>
    public static void Impact(GameObject fx)
    {
        var look = fx.AddComponent<SurfaceLook>();
        var concrete = Variant(fx, look, SurfaceKind.Concrete);
        Burst(concrete, "Flash", HitFlash("#FFE2A0", 0.6f));
        Burst(concrete, "Sparks", Sparks(10, 3f, 7f, 0.035f, 0.07f));
        Burst(concrete, "Grit", new ParticleSystem
        {
            Bursts = { new ParticleBurst(0f, 8) },
            StartLifetime = new FloatRange(0.3f, 0.5f),
            StartSpeed = new FloatRange(2f, 4.5f),
            StartSize = new FloatRange(0.04f, 0.08f),
            StartColor = Color.FromHex("#6E6A62"),
            StartColor2 = Color.FromHex("#9A958A"),
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 0.04f,
            GravityModifier = 1.6f,
            Drag = 0.8f,
        });
        Burst(concrete, "Dust", Puff(8, "#B9B2A4", 0.55f, 0.16f, 0.3f));
        var metal = Variant(fx, look, SurfaceKind.Metal);
        Burst(metal, "Flash", HitFlash("#FFFFFF", 0.75f));
        Burst(metal, "Sparks", Sparks(22, 5f, 11f, 0.03f, 0.06f));
        Burst(metal, "Smoke", Puff(3, "#8E8E8E", 0.35f, 0.1f, 0.18f));
        var wood = Variant(fx, look, SurfaceKind.Wood);
        Burst(wood, "Flash", HitFlash("#FFD9A0", 0.4f));
        Burst(wood, "Splinters", new ParticleSystem
        {
            Bursts = { new ParticleBurst(0f, 12) },
            StartLifetime = new FloatRange(0.35f, 0.55f),
            StartSpeed = new FloatRange(2f, 5f),
            StartSize = new FloatRange(0.04f, 0.09f),
            StartColor = Color.FromHex("#B07A45"),
            StartColor2 = Color.FromHex("#E2B985"),
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 0.05f,
            GravityModifier = 1.5f,
            Drag = 0.8f,
        });
        Burst(wood, "Dust", Puff(6, "#C9AE86", 0.5f, 0.14f, 0.26f));
        fx.AddComponent<EffectPlayer>();
    }

    /// <summary>
    /// A bullet's hit on a body: red drops and a mist on flesh, black ink flecks and torn scraps on paper
    /// (<see cref="SurfaceLook"/>); done within 0.6 s.
    /// </summary>
    public static void Blood(GameObject fx)
    {
        var look = fx.AddComponent<SurfaceLook>();
        var flesh = Variant(fx, look, SurfaceKind.Flesh);
        Burst(flesh, "Drops", new ParticleSystem
        {
            Bursts = { new ParticleBurst(0f, 18) },
            StartLifetime = new FloatRange(0.3f, 0.55f),
            StartSpeed = new FloatRange(1.5f, 4.2f),
            StartSize = new FloatRange(0.05f, 0.11f),
            StartColor = Color.FromHex("#C0202C"),
            StartColor2 = Color.FromHex("#7A1018"),
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 0.08f,
            GravityModifier = 1.4f,
            Drag = 0.8f,
        });
        Burst(flesh, "Mist", new ParticleSystem
        {
            Bursts = { new ParticleBurst(0f, 4) },
            StartLifetime = new FloatRange(0.3f, 0.5f),
            StartSpeed = new FloatRange(0.3f, 0.9f),
            StartSize = new FloatRange(0.25f, 0.4f),
            StartColor = Color.FromHex("#A8222C", 0.4f),
            SizeOverLifetime = [0.8f, 1.6f],
            ColorOverLifetime = [Color.White, new Color(1f, 1f, 1f, 0f)],
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.1f,
            Drag = 2f,
        });
        var paper = Variant(fx, look, SurfaceKind.Paper);
        Burst(paper, "Ink", new ParticleSystem
        {
            Bursts = { new ParticleBurst(0f, 14) },
            StartLifetime = new FloatRange(0.3f, 0.55f),
            StartSpeed = new FloatRange(1.5f, 4f),
            StartSize = new FloatRange(0.05f, 0.12f),
            StartColor = Color.FromHex("#2A2A33"),
            Texture = PaperArt.Fleck,
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 0.1f,
            GravityModifier = 1.2f,
            Drag = 1f,
        });
        Burst(paper, "Scraps", new ParticleSystem
        {
            Bursts = { new ParticleBurst(0f, 8) },
            StartLifetime = new FloatRange(0.45f, 0.6f),
            StartSpeed = new FloatRange(1f, 2.8f),
            StartSize = new FloatRange(0.09f, 0.16f),
            StartColor = Color.White,
            Texture = PaperArt.Scrap,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.12f,
            GravityModifier = 0.5f,
            Drag = 2.5f,
        });
        fx.AddComponent<EffectPlayer>();
    }

    /// <summary>One surface's look under an impact, with its hit sound; hidden until <see cref="SurfaceLook.Show"/>.</summary>
    static GameObject Variant(GameObject fx, SurfaceLook look, SurfaceKind kind)
    {
        var go = new GameObject(kind.ToString(), fx.Transform);
        var sound = go.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = EffectSounds.Hit(kind);
        // Heard from where it happens: a hit far down the street is faint.
        sound.SpatialBlend = 1f;
        sound.MinDistance = 3f;
        sound.MaxDistance = 60f;
        look.looks[(int)kind] = go;
        return go;
    }

    static ParticleSystem HitFlash(string hex, float size) => new()
    {
        Bursts = { new ParticleBurst(0f, 1) },
        StartLifetime = 0.07f,
        StartSpeed = 0f,
        StartSize = size,
        StartColor = Color.FromHex(hex),
        Shape = ParticleShape.Point,
        Additive = true,
    };

    static ParticleSystem Sparks(int count, float slow, float fast, float small, float big) => new()
    {
        Bursts = { new ParticleBurst(0f, count) },
        StartLifetime = new FloatRange(0.15f, 0.35f),
        StartSpeed = new FloatRange(slow, fast),
        StartSize = new FloatRange(small, big),
        // Blended, not added: hot orange reads on light concrete as well as on dark metal.
        StartColor = Color.FromHex("#FFE060"),
        StartColor2 = Color.FromHex("#FF9A20"),
        ColorOverLifetime = [Color.White, Color.FromHex("#FFA040"), new Color(1f, 0.45f, 0.1f, 0f)],
        Shape = ParticleShape.Hemisphere,
        ShapeRadius = 0.04f,
        GravityModifier = 1.4f,
        Drag = 1.5f,
    };

    static ParticleSystem Puff(int count, string hex, float alpha, float small, float big) => new()
    {
        Bursts = { new ParticleBurst(0f, count) },
        StartLifetime = new FloatRange(0.35f, 0.55f),
        StartSpeed = new FloatRange(0.4f, 1.4f),
        StartSize = new FloatRange(small, big),
        StartColor = Color.FromHex(hex, alpha),
        SizeOverLifetime = [1f, 2.2f, 2.8f],
        ColorOverLifetime = [Color.White, new Color(1f, 1f, 1f, 0.5f), new Color(1f, 1f, 1f, 0f)],
        Shape = ParticleShape.Hemisphere,
        ShapeRadius = 0.08f,
        GravityModifier = -0.05f,
        Drag = 2.5f,
    };

    /// <summary>
    /// A blast <paramref name="scale"/> times a rocket's: a white-hot core and a fireball that expand and fade, flames,
    /// sparks, dark debris, rising smoke, a flash of light over everything near and a camera shake by distance;
    /// done within 1.5 s.
    /// </summary>
    public static void Explosion(GameObject fx, float scale = 1f)
    {
        fx.Transform.LocalScale = new Vector3(scale);
        var core = ArtKit.Part(fx.Transform, Primitives.Sphere, ArtKit.Additive("#FFF2C8", 1f), Vector3.Zero, Vector3.One, default, "Core");
        var ball = ArtKit.Part(fx.Transform, Primitives.Sphere, new Material(Color.FromHex("#FFB347", 0.9f)) { Transparent = true, EmissionColor = Color.FromHex("#FF8A30"), Name = "Fireball" },
            Vector3.Zero, Vector3.One, default, "Fireball");
        Burst(fx, "Flames", new ParticleSystem
        {
            Bursts = { new ParticleBurst(0f, 26) },
            StartLifetime = new FloatRange(0.3f, 0.6f),
            StartSpeed = new FloatRange(2f, 6f),
            StartSize = new FloatRange(0.8f, 1.5f),
            StartColor = Color.FromHex("#FFE08A"),
            StartColor2 = Color.FromHex("#FF9A3D"),
            SizeOverLifetime = [0.6f, 1.3f, 1.6f],
            ColorOverLifetime = [Color.White, Color.FromHex("#FF8A3D"), new Color(0.5f, 0.08f, 0f, 0f)],
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.6f,
            GravityModifier = -0.25f,
            Drag = 3f,
            Additive = true,
        });
        Burst(fx, "Sparks", new ParticleSystem
        {
            Bursts = { new ParticleBurst(0f, 22) },
            StartLifetime = new FloatRange(0.4f, 0.8f),
            StartSpeed = new FloatRange(6f, 13f),
            StartSize = new FloatRange(0.06f, 0.12f),
            StartColor = Color.FromHex(Spark),
            ColorOverLifetime = [Color.White, Color.FromHex("#FF7A2A"), new Color(1f, 0.3f, 0f, 0f)],
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.3f,
            GravityModifier = 1.3f,
            Drag = 1f,
            Additive = true,
        });
        Burst(fx, "Debris", new ParticleSystem
        {
            Bursts = { new ParticleBurst(0f, 16) },
            StartLifetime = new FloatRange(0.7f, 1.2f),
            StartSpeed = new FloatRange(4f, 9f),
            StartSize = new FloatRange(0.08f, 0.18f),
            StartColor = Color.FromHex("#2E2A28"),
            StartColor2 = Color.FromHex("#5A524C"),
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.3f,
            GravityModifier = 1.8f,
            Drag = 0.4f,
        });
        Burst(fx, "Smoke", new ParticleSystem
        {
            Bursts = { new ParticleBurst(0.05f, 16) },
            StartLifetime = new FloatRange(0.9f, 1.35f),
            StartSpeed = new FloatRange(0.8f, 2.6f),
            StartSize = new FloatRange(1.1f, 2f),
            StartColor = Color.FromHex("#4A4644", 0.65f),
            StartColor2 = Color.FromHex("#7A746E", 0.55f),
            SizeOverLifetime = [0.7f, 1.6f, 2.2f],
            ColorOverLifetime = [new Color(1f, 1f, 1f, 0f), Color.White, new Color(1f, 1f, 1f, 0.5f), new Color(1f, 1f, 1f, 0f)],
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.8f,
            GravityModifier = -0.18f,
            Drag = 1.6f,
        });
        // The core burns out before the fireball does: white, then orange, then smoke.
        var hot = core.AddComponent<EffectPlayer>();
        hot.Glow = core.GetComponent<MeshRenderer>();
        hot.GlowColor = Color.FromHex("#FFF2C8");
        hot.GlowFrom = 0.5f;
        hot.GlowTo = 3f;
        hot.GlowTime = 0.2f;
        var light = DarkLight(fx.Transform, Color.FromHex("#FFB060"), 13f * scale);
        var player = fx.AddComponent<EffectPlayer>();
        player.Glow = ball.GetComponent<MeshRenderer>();
        player.GlowColor = Color.FromHex("#FFA040", 0.9f);
        player.GlowFrom = 0.6f;
        player.GlowTo = 4.2f;
        player.GlowTime = 0.4f;
        player.Light = light;
        player.LightPeak = 2.4f;
        player.LightTime = 0.6f;
        player.Shake = 0.9f * scale;
        player.ShakeRange = 40f * scale;
    }

    /// <summary>The flamethrower's projectile: a rolling ball of flame that leaves rising fire behind it.</summary>
    public static void Flame(GameObject fx)
    {
        Glint(fx.Transform, Vector3.Zero, Color.FromHex("#FF9A3D") * 0.8f, 0.7f);
        Burst(fx, "Fire", new ParticleSystem
        {
            EmissionRate = 70f,
            Looping = true,
            StartLifetime = new FloatRange(0.25f, 0.45f),
            StartSpeed = new FloatRange(0.2f, 1f),
            StartSize = new FloatRange(0.25f, 0.45f),
            StartColor = Color.FromHex("#FFE6A0"),
            StartColor2 = Color.FromHex(Fire),
            SizeOverLifetime = [0.7f, 1.5f, 1.8f],
            ColorOverLifetime = FlameColors,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.12f,
            GravityModifier = -0.5f,
            Additive = true,
            SimulationSpace = Space.World,
            MaxParticles = 60,
        });
    }

    static readonly Color[] FlameColors = [Color.White, Color.FromHex("#FFA030") * 0.8f, Color.FromHex("#D83A18") * 0.5f, new Color(0.3f, 0.05f, 0f, 0f)];

    /// <summary>A burning patch lying in the object's XY plane, facing +Z: glowing embers, a scorch, flames and smoke rising along +Z.</summary>
    public static void FireField(GameObject fx)
    {
        var scorch = new GameObject("Scorch", fx.Transform);
        scorch.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        scorch.AddComponent(new SpriteRenderer { Sprite = ParticleSystem.DefaultTexture, Size = new Vector2(2.6f, 2.6f), FaceCamera = false, Color = new Color(0.08f, 0.05f, 0.04f, 0.6f) });
        var embers = new GameObject("Embers", fx.Transform);
        embers.Transform.LocalPosition = new Vector3(0f, 0f, 0.03f);
        embers.AddComponent(new SpriteRenderer { Sprite = ParticleSystem.DefaultTexture, Size = new Vector2(2.1f, 2.1f), FaceCamera = false, Additive = true, Color = Color.FromHex("#FF6A1A") * 0.8f });
        Burst(fx, "Flames", new ParticleSystem
        {
            EmissionRate = 48f,
            Looping = true,
            StartLifetime = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(0.8f, 1.7f),
            StartSize = new FloatRange(0.35f, 0.7f),
            StartColor = Color.FromHex("#FFE6A0"),
            StartColor2 = Color.FromHex(Fire),
            SizeOverLifetime = [0.6f, 1f, 0.35f],
            ColorOverLifetime = FlameColors,
            Shape = ParticleShape.Cone,
            ShapeAngle = 8f,
            ShapeRadius = 0.85f,
            GravityModifier = -0.25f,
            Additive = true,
            MaxParticles = 60,
        });
        Burst(fx, "Sparks", new ParticleSystem
        {
            EmissionRate = 10f,
            Looping = true,
            StartLifetime = new FloatRange(0.6f, 1.1f),
            StartSpeed = new FloatRange(1.5f, 3f),
            StartSize = new FloatRange(0.04f, 0.07f),
            StartColor = Color.FromHex(Spark),
            ColorOverLifetime = [Color.White, Color.FromHex(Ember), new Color(1f, 0.3f, 0f, 0f)],
            Shape = ParticleShape.Cone,
            ShapeAngle = 20f,
            ShapeRadius = 0.8f,
            GravityModifier = -0.1f,
            Additive = true,
            MaxParticles = 16,
        });
        Burst(fx, "Smoke", new ParticleSystem
        {
            EmissionRate = 7f,
            Looping = true,
            StartLifetime = new FloatRange(1.2f, 1.8f),
            StartSpeed = new FloatRange(1f, 1.6f),
            StartSize = new FloatRange(0.5f, 0.8f),
            StartColor = Color.FromHex("#3E3A38", 0.4f),
            SizeOverLifetime = [0.6f, 1.6f, 2.4f],
            ColorOverLifetime = [new Color(1f, 1f, 1f, 0f), Color.White, new Color(1f, 1f, 1f, 0f)],
            Shape = ParticleShape.Cone,
            ShapeAngle = 10f,
            ShapeRadius = 0.6f,
            GravityModifier = -0.05f,
            MaxParticles = 16,
        });
        fx.AddComponent<EffectPlayer>();
    }

    /// <summary>A bright star at the muzzle, hidden until a shot shows it.</summary>
    public static GameObject MuzzleFlash(Transform muzzle) => MuzzleFlash(muzzle, Color.FromHex("#FFD27A"), 1f);

    /// <summary>
    /// A muzzle star of a colour and size (1 suits a rifle), hidden until a shot shows it: spikes that shrink and
    /// dim over a few frames, a white-hot core and a coloured halo that face the camera (seen past the gun from
    /// behind), a spit of sparks and a flash of light on the hands and the ground.
    /// </summary>
    public static GameObject MuzzleFlash(Transform muzzle, Color color, float size)
    {
        var mesh = ArtKit.Cached("fx/flash2", () => new MeshKit()
            .Star(Vector3.Zero, 0.17f, 6, 0.3f, Color.White)
            .Star(new Vector3(0f, 0f, 0.12f), 0.15f, 2, 0.16f, Color.White, new Vector3(0f, 90f, 0f))
            .Star(new Vector3(0f, 0f, 0.12f), 0.15f, 2, 0.16f, Color.White, new Vector3(0f, 90f, 90f))
            .Build("MuzzleFlash"));
        var hex = ArtKit.Hex(color);
        var flash = ArtKit.Part(muzzle, mesh, ArtKit.Additive(hex, 1.6f), new Vector3(0f, 0f, 0.03f), new Vector3(size), default, "Flash");
        // A blended warm halo under the added glow, so the flash keeps its colour against bright concrete.
        var halo = new GameObject("Halo", flash.Transform);
        halo.Transform.LocalPosition = new Vector3(0f, 0f, 0.06f);
        halo.AddComponent(new SpriteRenderer { Sprite = ParticleSystem.DefaultTexture, Size = new Vector2(1f, 1f), Color = Color.Lerp(Saturated(color), Color.FromHex("#FF7A1A"), 0.35f).WithAlpha(0.95f) });
        Glint(flash.Transform, new Vector3(0f, 0f, 0.05f), Color.Lerp(color, Color.White, 0.7f), 0.4f);
        Glint(flash.Transform, new Vector3(0f, 0f, 0.08f), color * 0.8f, 1.1f);
        var sparks = new GameObject("Sparks", flash.Transform);
        sparks.AddComponent(new ParticleSystem
        {
            Looping = false,
            EmissionRate = 0f,
            Duration = 0.1f,
            Bursts = { new ParticleBurst(0f, 5) },
            StartLifetime = new FloatRange(0.06f, 0.14f),
            StartSpeed = new FloatRange(5f, 10f),
            StartSize = new FloatRange(0.03f * size, 0.06f * size),
            StartColor = Color.FromHex(Spark),
            ColorOverLifetime = [Color.White, new Color(1f, 0.5f, 0.1f, 0f)],
            ShapeAngle = 14f,
            ShapeRadius = 0.01f,
            Additive = true,
            SimulationSpace = Space.World,
            MaxParticles = 20,
        });
        var light = DarkLight(flash.Transform, Color.Lerp(color, Color.FromHex("#FFC070"), 0.5f), 3.5f + 1.5f * size);
        var player = flash.AddComponent<EffectPlayer>();
        player.RandomRoll = true;
        player.Glow = flash.GetComponent<MeshRenderer>();
        player.GlowColor = flash.GetComponent<MeshRenderer>()!.SharedMaterial.Color;
        player.GlowFrom = size * 1.3f;
        player.GlowTo = size * 0.6f;
        player.GlowTime = 0.09f;
        player.Light = light;
        player.LightPeak = 2.4f;
        player.LightTime = 0.09f;
        flash.SetActive(false);
        return flash;
    }

    /// <summary>The flamethrower's stream: a "Flame" object under the muzzle, hidden until the trigger is held.</summary>
    public static GameObject Flamethrower(Transform muzzle)
    {
        var go = new GameObject("Flame", muzzle);
        Glint(go.Transform, new Vector3(0f, 0f, 0.15f), Color.FromHex("#FF9A3D") * 0.4f, 0.7f);
        go.AddComponent(new ParticleSystem
        {
            EmissionRate = 75f,
            Looping = true,
            StartLifetime = new FloatRange(0.3f, 0.45f),
            StartSpeed = new FloatRange(7f, 10f),
            StartSize = new FloatRange(0.1f, 0.16f),
            StartColor = Color.FromHex("#FFD890") * 0.75f,
            StartColor2 = Color.FromHex(Fire) * 0.75f,
            SizeOverLifetime = [0.5f, 2f, 4f, 5f],
            ColorOverLifetime = FlameColors,
            ShapeAngle = 9f,
            ShapeRadius = 0.02f,
            GravityModifier = -0.6f,
            Drag = 1.3f,
            Additive = true,
            SimulationSpace = Space.World,
            MaxParticles = 70,
        });
        var core = new GameObject("Core", go.Transform);
        core.AddComponent(new ParticleSystem
        {
            EmissionRate = 40f,
            Looping = true,
            StartLifetime = new FloatRange(0.06f, 0.1f),
            StartSpeed = new FloatRange(3f, 4f),
            StartSize = new FloatRange(0.06f, 0.1f),
            StartColor = Color.FromHex("#6AB8FF"),
            ColorOverLifetime = [Color.White, new Color(1f, 1f, 1f, 0f)],
            ShapeAngle = 4f,
            ShapeRadius = 0.01f,
            Additive = true,
            MaxParticles = 10,
        });
        go.SetActive(false);
        return go;
    }

    /// <summary>A soft glow that always faces the camera.</summary>
    static void Glint(Transform parent, Vector3 at, Color color, float size)
    {
        var g = new GameObject("Glow", parent);
        g.Transform.LocalPosition = at;
        g.AddComponent(new SpriteRenderer { Sprite = ParticleSystem.DefaultTexture, Size = new Vector2(size, size), Additive = true, Color = color });
    }

    static GameObject Burst(GameObject fx, string name, ParticleSystem ps)
    {
        if (ps.Bursts.Count > 0)
        {
            ps.Looping = false;
            ps.EmissionRate = 0f;
            ps.Duration = 0.1f;
        }
        var go = new GameObject(name, fx.Transform);
        go.AddComponent(ps);
        return go;
    }

    /// <summary>An effect's light, dark until its player lights it.</summary>
    static PointLight DarkLight(Transform parent, Color color, float range) =>
        new GameObject("Light", parent).AddComponent<PointLight>(l =>
        {
            l.Color = color;
            l.Range = range;
            l.Intensity = 0f;
        });
}
