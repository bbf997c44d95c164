namespace Sixfold;

/// <summary>
/// The looks of projectiles and effects, added to an object that a template builds (code adds the behaviour).
/// Bursts replay each time a pooled object is enabled; meshes are built once and materials shared, so hundreds
/// can be on screen.
/// </summary>
public static class EffectModels
{
    const string Spark = "#FFE7A0", Fire = "#FFB23A", Ember = "#FF6A1A";

    /// <summary>A thin glowing streak trailing the object backwards from its position, with a hot spot at the head.</summary>
    public static void Tracer(GameObject bullet, Color color, float length = 0.6f)
    {
        var hex = ArtKit.Hex(color);
        ArtKit.Part(bullet.Transform, Primitives.Cube, ArtKit.Glow(hex, 1.6f), new Vector3(0f, 0f, -length * 0.5f), new Vector3(0.035f, 0.035f, length), default, "Tracer");
        Glint(bullet.Transform, Vector3.Zero, color * 0.7f, 0.22f);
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

    /// <summary>Sparks and dust with a brief flash: plays each time it is enabled, done within 0.6 s.</summary>
    public static void Impact(GameObject fx)
    {
        Burst(fx, "Flash", new ParticleSystem
        {
            Bursts = { new ParticleBurst(0f, 1) },
            StartLifetime = 0.07f,
            StartSpeed = 0f,
            StartSize = 0.55f,
            StartColor = Color.FromHex("#FFE2A0"),
            Shape = ParticleShape.Point,
            Additive = true,
        });
        Burst(fx, "Sparks", new ParticleSystem
        {
            Bursts = { new ParticleBurst(0f, 14) },
            StartLifetime = new FloatRange(0.15f, 0.35f),
            StartSpeed = new FloatRange(3f, 7.5f),
            StartSize = new FloatRange(0.035f, 0.075f),
            StartColor = Color.FromHex(Spark),
            StartColor2 = Color.FromHex("#FFB05A"),
            ColorOverLifetime = [Color.White, Color.FromHex("#FF9A3D"), new Color(1f, 0.4f, 0.1f, 0f)],
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 0.04f,
            GravityModifier = 1.4f,
            Drag = 1.5f,
            Additive = true,
        });
        Burst(fx, "Dust", new ParticleSystem
        {
            Bursts = { new ParticleBurst(0f, 6) },
            StartLifetime = new FloatRange(0.35f, 0.55f),
            StartSpeed = new FloatRange(0.4f, 1.4f),
            StartSize = new FloatRange(0.14f, 0.28f),
            StartColor = Color.FromHex("#B9B2A4", 0.55f),
            SizeOverLifetime = [1f, 2.2f, 2.8f],
            ColorOverLifetime = [Color.White, new Color(1f, 1f, 1f, 0.5f), new Color(1f, 1f, 1f, 0f)],
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 0.08f,
            GravityModifier = -0.05f,
            Drag = 2.5f,
        });
        fx.AddComponent<EffectPlayer>();
    }

    /// <summary>Red drops and a mist, or for paper black ink flecks and torn scraps; done within 0.6 s.</summary>
    public static void Blood(GameObject fx, bool paper)
    {
        if (paper)
        {
            Burst(fx, "Ink", new ParticleSystem
            {
                Bursts = { new ParticleBurst(0f, 14) },
                StartLifetime = new FloatRange(0.3f, 0.55f),
                StartSpeed = new FloatRange(1.5f, 4f),
                StartSize = new FloatRange(0.05f, 0.12f),
                StartColor = Color.FromHex("#2A2A33"),
                Texture = PaperArt.Fleck,
                Shape = ParticleShape.Sphere,
                ShapeRadius = 0.1f,
                GravityModifier = 1.2f,
                Drag = 1f,
            });
            Burst(fx, "Scraps", new ParticleSystem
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
        }
        else
        {
            Burst(fx, "Drops", new ParticleSystem
            {
                Bursts = { new ParticleBurst(0f, 18) },
                StartLifetime = new FloatRange(0.3f, 0.55f),
                StartSpeed = new FloatRange(1.5f, 4.2f),
                StartSize = new FloatRange(0.05f, 0.11f),
                StartColor = Color.FromHex("#C0202C"),
                StartColor2 = Color.FromHex("#7A1018"),
                Shape = ParticleShape.Sphere,
                ShapeRadius = 0.08f,
                GravityModifier = 1.4f,
                Drag = 0.8f,
            });
            Burst(fx, "Mist", new ParticleSystem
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
        }
        fx.AddComponent<EffectPlayer>();
    }

    /// <summary>A quick expanding fireball that fades, flames, sparks and rising smoke; done within 1.5 s.</summary>
    public static void Explosion(GameObject fx)
    {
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
        Burst(fx, "Debris", new ParticleSystem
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
        var player = fx.AddComponent<EffectPlayer>();
        player.Glow = ball.GetComponent<MeshRenderer>();
        player.GlowColor = Color.FromHex("#FFA040", 0.9f);
        player.GlowFrom = 0.6f;
        player.GlowTo = 4.2f;
        player.GlowTime = 0.4f;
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

    /// <summary>A muzzle star of a colour and size (1 suits a rifle), hidden until a shot shows it.</summary>
    public static GameObject MuzzleFlash(Transform muzzle, Color color, float size)
    {
        var mesh = ArtKit.Cached("fx/flash", () => new MeshKit()
            .Star(Vector3.Zero, 0.11f, 5, 0.35f, Color.White)
            .Star(new Vector3(0f, 0f, 0.08f), 0.09f, 2, 0.18f, Color.White, new Vector3(0f, 90f, 0f))
            .Star(new Vector3(0f, 0f, 0.08f), 0.09f, 2, 0.18f, Color.White, new Vector3(0f, 90f, 90f))
            .Build("MuzzleFlash"));
        var hex = ArtKit.Hex(color);
        var flash = ArtKit.Part(muzzle, mesh, ArtKit.Additive(hex, 1.2f), new Vector3(0f, 0f, 0.02f), new Vector3(size), default, "Flash");
        Glint(flash.Transform, Vector3.Zero, color * 0.45f, 0.3f);
        flash.AddComponent<EffectPlayer>().RandomRoll = true;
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

    static void Burst(GameObject fx, string name, ParticleSystem ps)
    {
        if (ps.Bursts.Count > 0)
        {
            ps.Looping = false;
            ps.EmissionRate = 0f;
            ps.Duration = 0.1f;
        }
        var go = new GameObject(name, fx.Transform);
        go.AddComponent(ps);
    }
}
