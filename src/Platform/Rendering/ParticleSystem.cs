using System.Numerics;

namespace Platform;

public enum ParticleShape { Cone, Sphere, Hemisphere, Point }

public enum ParticleStopAction { None, Disable, Destroy }

/// <summary>A burst of particles at a time into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One live particle; positions are in world space, or local space when the system simulates locally.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}

/// <summary>
/// Emits, moves and ages camera-facing particles (fire, sparks, smoke, blood, water). Simulated on game time after
/// the behaviours' Update, with or without a window. Shapes emit along the object's forward (+Z).
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;

    public FloatRange StartLifetime = 2f;
    public FloatRange StartSpeed = 5f;
    public FloatRange StartSize = 1f;
    public Color StartColor = Color.White;

    /// <summary>When set, each particle's start colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColor2;

    /// <summary>Multiplies the world's gravity (9.81 m/s² down); negative makes particles rise.</summary>
    public float GravityModifier;

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;

    /// <summary>Particles a second while emitting.</summary>
    public float EmissionRate = 10f;

    public List<ParticleBurst> Bursts = new();

    public ParticleShape Shape = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle = 25f;

    /// <summary>Radius of the cone's base or of the sphere that particles start in.</summary>
    public float ShapeRadius = 1f;

    /// <summary>World leaves particles behind when the object moves; Self carries them along.</summary>
    public Space SimulationSpace = Space.Self;

    public int MaxParticles = 1000;

    /// <summary>Colours evenly spaced over a particle's life, multiplied with its start colour; empty keeps it.</summary>
    public Color[] ColorOverLifetime = [];

    /// <summary>Size multipliers evenly spaced over a particle's life; empty keeps the start size.</summary>
    public float[] SizeOverLifetime = [];

    /// <summary>Adds light (fire, sparks, magic); false blends by alpha (smoke, blood).</summary>
    public bool Additive;

    /// <summary>Picture of one particle; null uses a soft round dot.</summary>
    public Picture? Texture;

    public ParticleStopAction StopAction;

    public bool UseUnscaledTime;

    Particle[] items = [];
    int count;
    float time;
    float emitCarry;
    bool playing;
    bool emitting;
    Rng? rng;

    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    /// <summary>True once it emits no more and its last particle has died.</summary>
    public bool IsFinished => !emitting && count == 0;
    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    /// <summary>The live particles (first <see cref="ParticleCount"/> entries).</summary>
    public ReadOnlySpan<Particle> Particles => items.AsSpan(0, count);

    Rng Rng => rng ??= new Rng(Engine.Current.GetSystem<RenderSystem>().NextSeed() * 7919);

    /// <summary>Reseeds this system's own generator (tests, replays).</summary>
    public void SetSeed(int seed) => rng = new Rng(seed);

    internal override void EngineActivated()
    {
        base.EngineActivated();
        if (PlayOnAwake) Play();
    }

    internal override void EngineDeactivated()
    {
        base.EngineDeactivated();
        Stop(clear: true);
    }

    /// <summary>Starts emitting; a stopped system starts its cycle over.</summary>
    public void Play()
    {
        if (playing && emitting) return;
        if (!playing) { time = 0f; emitCarry = 0f; }
        playing = true;
        emitting = true;
        FireBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; live particles play out unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits this many particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        for (var i = 0; i < n; i++) EmitOne();
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (emitting) Advance(dt);
        Age(dt);
        if (playing && !emitting && count == 0) Finish();
    }

    void Advance(float dt)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        var before = time;
        time += dt;
        var end = Looping ? time : MathF.Min(time, duration);
        emitCarry += EmissionRate * (Looping ? dt : MathF.Max(0f, end - before));
        // A hair of slack so float sums like 60 × (30 × 1/60) still give 30.
        var n = (int)(emitCarry + 1e-4f);
        emitCarry = MathF.Max(0f, emitCarry - n);
        Emit(n);
        if (Looping)
        {
            while (time >= duration)
            {
                FireBursts(before, duration);
                time -= duration;
                before = -1f;
            }
            FireBursts(before, time);
        }
        else
        {
            FireBursts(before, end);
            if (time >= duration) emitting = false;
        }
    }

    // Bursts whose time lies in (from, to]; a burst at 0 fires on Play (from = -1).
    void FireBursts(float from, float to)
    {
        foreach (var b in Bursts)
            if (b.Time > from && b.Time <= to) Emit(b.Count);
    }

    void Finish()
    {
        playing = false;
        switch (StopAction)
        {
            case ParticleStopAction.Disable: GameObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Destroy(GameObject); break;
        }
    }

    void Age(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier * dt, 0f);
        if (SimulationSpace == Space.Self && GravityModifier != 0f)
            gravity = Transform.InverseTransformDirection(gravity);
        var keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref items[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                items[i] = items[--count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
        }
    }

    void EmitOne()
    {
        if (count >= MaxParticles) return;
        if (count == items.Length) Array.Resize(ref items, Math.Min(MaxParticles, Math.Max(16, items.Length * 2)));
        var r = Rng;
        var (pos, dir) = SampleShape(r);
        var speed = StartSpeed.Pick(r);
        if (SimulationSpace == Space.World)
        {
            pos = Transform.TransformPoint(pos);
            dir = Transform.TransformDirection(dir);
        }
        var color = StartColor2 is { } c2 ? Color.Lerp(StartColor, c2, r.NextFloat()) : StartColor;
        items[count++] = new Particle
        {
            Position = pos,
            Velocity = dir * speed,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(r)),
            Size = StartSize.Pick(r),
            Color = color,
        };
    }

    (Vector3 Pos, Vector3 Dir) SampleShape(Rng r)
    {
        switch (Shape)
        {
            case ParticleShape.Point:
                return (Vector3.Zero, Vector3.UnitZ);
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                {
                    var d = OnSphere(r);
                    if (Shape == ParticleShape.Hemisphere) d.Z = MathF.Abs(d.Z);
                    return (d * ShapeRadius * MathF.Cbrt(r.NextFloat()), d);
                }
            default:
                {
                    // A point in the base disc; its direction leans outward with its distance from the axis.
                    var a = r.NextFloat() * MathF.Tau;
                    var rad = MathF.Sqrt(r.NextFloat());
                    var disc = new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
                    var spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * Mathf.Deg2Rad);
                    var dir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                    return (new Vector3(disc * ShapeRadius, 0f), dir);
                }
        }
    }

    static Vector3 OnSphere(Rng r)
    {
        var z = r.Range(-1f, 1f);
        var a = r.NextFloat() * MathF.Tau;
        var s = MathF.Sqrt(1f - z * z);
        return new Vector3(MathF.Cos(a) * s, MathF.Sin(a) * s, z);
    }

    /// <summary>Colour of a particle now, with the over-life colours applied.</summary>
    public Color ColorOf(in Particle p) =>
        ColorOverLifetime.Length == 0 ? p.Color : p.Color * Sample(ColorOverLifetime, p.Age / p.Lifetime);

    /// <summary>Size of a particle now, with the over-life sizes applied.</summary>
    public float SizeOf(in Particle p) =>
        SizeOverLifetime.Length == 0 ? p.Size : p.Size * Sample(SizeOverLifetime, p.Age / p.Lifetime);

    static Color Sample(Color[] keys, float t)
    {
        if (keys.Length == 1) return keys[0];
        var x = Mathf.Clamp01(t) * (keys.Length - 1);
        var i = Math.Min((int)x, keys.Length - 2);
        return Color.Lerp(keys[i], keys[i + 1], x - i);
    }

    static float Sample(float[] keys, float t)
    {
        if (keys.Length == 1) return keys[0];
        var x = Mathf.Clamp01(t) * (keys.Length - 1);
        var i = Math.Min((int)x, keys.Length - 2);
        return keys[i] + (keys[i + 1] - keys[i]) * (x - i);
    }

    /// <summary>World position of a particle.</summary>
    public Vector3 WorldPosition(in Particle p) => SimulationSpace == Space.World ? p.Position : Transform.TransformPoint(p.Position);

    static Picture? dot;

    /// <summary>A soft round white dot, the default particle picture.</summary>
    public static Picture DefaultTexture => dot ??= MakeDot();

    static Picture MakeDot()
    {
        const int n = 64;
        var pic = new Picture(n, n, "particle-dot");
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var dx = (x + 0.5f) / n * 2f - 1f;
                var dy = (y + 0.5f) / n * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Mathf.Clamp01(1f - d);
                var i = (y * n + x) * 4;
                pic.Pixels[i] = pic.Pixels[i + 1] = pic.Pixels[i + 2] = 255;
                pic.Pixels[i + 3] = (byte)(a * a * (3f - 2f * a) * 255f);
            }
        pic.Changed();
        return pic;
    }
}
