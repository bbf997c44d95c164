using System.Numerics;

namespace Sixfold;

/// <summary>The looks of projectiles and effects, added to an object that a template builds (code adds the behaviour).</summary>
public static class EffectModels
{
    /// <summary>A thin glowing streak along +Z.</summary>
    public static void Tracer(GameObject bullet, Color color, float length = 0.6f)
    {
        var g = Primitives.Create(PrimitiveType.Cube, Material.Emissive(color), "Tracer");
        g.Transform.SetParent(bullet.Transform, false);
        g.Transform.LocalScale = new Vector3(0.04f, 0.04f, length);
    }

    public static void Rocket(GameObject bullet) => Tracer(bullet, Color.FromHex("#FF7A3D"), 0.5f);

    /// <summary>Sparks and dust: plays on enable.</summary>
    public static void Impact(GameObject fx) => Burst(fx, Color.FromHex("#FFE7A0"), 14);

    /// <summary>Red drops, or ink flecks for paper.</summary>
    public static void Blood(GameObject fx, bool paper) => Burst(fx, paper ? Color.FromHex("#2A2A33") : Color.FromHex("#B3202A"), 16);

    /// <summary>A quick expanding glow with smoke.</summary>
    public static void Explosion(GameObject fx) => Burst(fx, Color.FromHex("#FF9A3D"), 40);

    /// <summary>The flamethrower's projectile look.</summary>
    public static void Flame(GameObject fx) => Burst(fx, Color.FromHex("#FFB23A"), 6);

    /// <summary>A burning patch lying in the object's XY plane, facing +Z.</summary>
    public static void FireField(GameObject fx) => Burst(fx, Color.FromHex("#FF6A1A"), 10);

    /// <summary>A bright star at the muzzle, hidden until a shot shows it.</summary>
    public static GameObject MuzzleFlash(Transform muzzle)
    {
        var f = Primitives.Create(PrimitiveType.Sphere, Material.Emissive(Color.FromHex("#FFE08A")), "Flash");
        f.Transform.SetParent(muzzle, false);
        f.Transform.LocalScale = new Vector3(0.15f);
        f.SetActive(false);
        return f;
    }

    static void Burst(GameObject fx, Color color, int count)
    {
        var ps = new GameObject("Particles", fx.Transform);
        ps.AddComponent(new ParticleSystem
        {
            Bursts = { new ParticleBurst(0f, count) },
            EmissionRate = 0f,
            Duration = 0.5f,
            StartLifetime = new FloatRange(0.2f, 0.5f),
            StartSpeed = new FloatRange(1f, 3f),
            StartSize = new FloatRange(0.05f, 0.12f),
            StartColor = color,
            SimulationSpace = Space.World,
        });
    }
}
