namespace Sixfold;

/// <summary>The tools' streams and exhausts: the water gun's jets with their arc and splash, and the jet pack's flames.</summary>
public static partial class EffectModels
{
    /// <summary>
    /// One jet of the water gun under the muzzle, hidden until the trigger is held: a dense spray of drops that arcs
    /// down under gravity, and for the main jet (<paramref name="main"/>) an unbroken ribbon along the arc and a splash
    /// where it lands (<see cref="WaterStream"/>).
    /// </summary>
    public static ParticleSystem WaterJet(Transform muzzle, string name, Vector3 offset, bool main)
    {
        const float speed = 14f, gravity = 1.1f;
        var go = new GameObject(name, muzzle);
        go.Transform.LocalPosition = offset;
        // A little upward so the stream arcs before it falls.
        go.Transform.LocalRotation = Rotation.Euler(-7f, offset.X < 0f ? -1.5f : 1.5f, 0f);
        var drops = go.AddComponent(new ParticleSystem
        {
            Looping = true,
            EmissionRate = main ? 180f : 110f,
            StartLifetime = new FloatRange(0.45f, 0.65f),
            StartSpeed = new FloatRange(speed - 0.6f, speed + 0.6f),
            StartSize = main ? new FloatRange(0.06f, 0.11f) : new FloatRange(0.04f, 0.08f),
            // Deep blues: pale water vanishes against light concrete.
            StartColor = Color.FromHex("#2F8FFF", 0.9f),
            StartColor2 = Color.FromHex("#8FD0FF", 0.85f),
            SizeOverLifetime = [0.7f, 1.4f, 2.2f],
            ColorOverLifetime = [Color.White, Color.White, new Color(1f, 1f, 1f, 0.35f)],
            ShapeAngle = main ? 1.5f : 3.5f,
            ShapeRadius = 0.012f,
            GravityModifier = gravity,
            SimulationSpace = Space.World,
            MaxParticles = 200,
        });
        var stream = go.AddComponent(new WaterStream { speed = speed, gravity = gravity, drops = drops });
        if (main)
        {
            var ribbon = new GameObject("Arc", go.Transform);
            var arc = ribbon.AddComponent<LineRenderer>();
            arc.Additive = false;
            arc.StartWidth = 0.07f;
            arc.EndWidth = 0.2f;
            arc.StartColor = Color.FromHex("#9AD8FF", 0.95f);
            arc.EndColor = Color.FromHex("#2F8FFF", 0.8f);
            arc.Positions = [go.Transform.Position, go.Transform.Position];
            stream.arc = arc;
            stream.splash = Splash(go.Transform);
        }
        go.SetActive(false);
        return drops;
    }

    /// <summary>Water drumming on a spot: drops thrown up along +Z, a fine mist and a pale ring, while shown.</summary>
    static GameObject Splash(Transform parent)
    {
        var go = new GameObject("Splash", parent);
        Burst(go, "Drops", new ParticleSystem
        {
            Looping = true,
            EmissionRate = 70f,
            StartLifetime = new FloatRange(0.25f, 0.45f),
            StartSpeed = new FloatRange(1.5f, 3.2f),
            StartSize = new FloatRange(0.04f, 0.09f),
            StartColor = Color.FromHex("#8FD0FF", 0.95f),
            StartColor2 = Color.FromHex("#2F8FFF", 0.9f),
            ColorOverLifetime = [Color.White, new Color(1f, 1f, 1f, 0f)],
            Shape = ParticleShape.Cone,
            ShapeAngle = 40f,
            ShapeRadius = 0.12f,
            GravityModifier = 1.2f,
            SimulationSpace = Space.World,
            MaxParticles = 50,
        });
        Burst(go, "Mist", new ParticleSystem
        {
            Looping = true,
            EmissionRate = 14f,
            StartLifetime = new FloatRange(0.35f, 0.55f),
            StartSpeed = new FloatRange(0.3f, 0.8f),
            StartSize = new FloatRange(0.25f, 0.45f),
            StartColor = Color.FromHex("#BFE6FF", 0.5f),
            SizeOverLifetime = [0.6f, 1.5f],
            ColorOverLifetime = [Color.White, new Color(1f, 1f, 1f, 0f)],
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 0.15f,
            GravityModifier = -0.02f,
            Drag = 2f,
            SimulationSpace = Space.World,
            MaxParticles = 16,
        });
        var ring = new GameObject("Ring", go.Transform);
        ring.AddComponent(new SpriteRenderer { Sprite = ParticleSystem.DefaultTexture, Size = new Vector2(0.9f, 0.9f), FaceCamera = false, Color = Color.FromHex("#4FA8FF", 0.55f) });
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The jet pack's exhaust under the two nozzles at <paramref name="nozzles"/> (in <paramref name="pack"/>'s space):
    /// a hot blue-white flame licking down into orange, a glow at each nozzle and a warm light beneath, burning
    /// while the pack lifts (<see cref="JetExhaust"/>).
    /// </summary>
    public static JetExhaust JetPack(Transform pack, ReadOnlySpan<Vector3> nozzles)
    {
        var root = new GameObject("JetExhaust", pack);
        var flames = new List<GameObject>();
        foreach (var at in nozzles)
        {
            var f = new GameObject("Flame", root.Transform);
            f.Transform.LocalPosition = at;
            f.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
            f.AddComponent(new ParticleSystem
            {
                Looping = true,
                EmissionRate = 70f,
                StartLifetime = new FloatRange(0.1f, 0.18f),
                StartSpeed = new FloatRange(4f, 6f),
                StartSize = new FloatRange(0.1f, 0.16f),
                StartColor = Color.FromHex("#CFF4FF"),
                StartColor2 = Color.FromHex("#7FD8FF"),
                SizeOverLifetime = [0.6f, 1.2f, 1.7f],
                ColorOverLifetime = [Color.White, Color.FromHex("#FFB060"), new Color(0.8f, 0.2f, 0.05f, 0f)],
                ShapeAngle = 6f,
                ShapeRadius = 0.015f,
                Additive = true,
                SimulationSpace = Space.World,
                MaxParticles = 30,
            });
            var core = new GameObject("Core", f.Transform);
            core.Transform.LocalPosition = new Vector3(0f, 0f, 0.06f);
            core.AddComponent(new SpriteRenderer { Sprite = ParticleSystem.DefaultTexture, Size = new Vector2(0.16f, 0.16f), Additive = true, Color = Color.FromHex("#BDF0FF") });
            Glint(f.Transform, new Vector3(0f, 0f, 0.12f), Color.FromHex("#FF9A3D") * 0.6f, 0.5f);
            f.SetActive(false);
            flames.Add(f);
        }
        var light = DarkLight(root.Transform, Color.FromHex("#FFB070"), 3.5f);
        light.Transform.LocalPosition = new Vector3(0f, -0.45f, -0.2f);
        var exhaust = root.AddComponent<JetExhaust>();
        exhaust.flames = [.. flames];
        exhaust.light = light;
        return exhaust;
    }
}
