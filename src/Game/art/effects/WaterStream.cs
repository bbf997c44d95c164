using System.Numerics;

namespace Sixfold;

/// <summary>
/// The water gun's stream while it sprays: follows the arc a drop flies from the muzzle under gravity, draws it as
/// one unbroken ribbon, ends its drops' lives where the arc meets something and keeps a splash there.
/// </summary>
public sealed class WaterStream : Behaviour
{
    /// <summary>Points along the arc; each segment is one ray cast.</summary>
    public const int Steps = 14;

    /// <summary>Longest flight of a drop in seconds (the arc's reach when it meets nothing).</summary>
    public const float MaxFlight = 1.1f;

    /// <summary>Launch speed (units a second) and gravity multiplier: those of the drops, so they fly the arc drawn.</summary>
    public float speed = 14f;
    public float gravity = 1.1f;

    public ParticleSystem? drops;
    public LineRenderer? arc;
    public GameObject? splash;

    /// <summary>Where the stream lands now, if it meets something within its reach.</summary>
    public Vector3? Landing { get; private set; }

    int mask;
    float time;
    readonly Vector3[][] points = new Vector3[Steps + 2][];

    protected override void Awake() => mask = ~LayerMask.GetMask("Character", "IgnoreNav", "Bullet");

    protected override void OnEnable()
    {
        time = 0f;
        Follow();
    }

    protected override void OnDisable()
    {
        Landing = null;
        splash?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        time += Time.DeltaTime;
        Follow();
    }

    void Follow()
    {
        var p0 = Transform.Position;
        var v = Transform.Forward * speed;
        var g = new Vector3(0f, -9.81f * gravity, 0f);
        var step = MaxFlight / Steps;
        var prev = p0;
        var n = 1;
        var flight = MaxFlight;
        RaycastHit landed = default;
        var hit = false;
        Span<Vector3> at = stackalloc Vector3[Steps + 1];
        at[0] = p0;
        for (var i = 1; i <= Steps; i++)
        {
            var t = i * step;
            var p = p0 + v * t + g * (0.5f * t * t);
            if (Physics.Linecast(prev, p, out landed, mask, QueryTriggerInteraction.Ignore))
            {
                hit = true;
                at[n++] = landed.Point;
                flight = (i - 1) * step + step * Math.Clamp(landed.Distance / MathF.Max(Vector3.Distance(prev, p), 1e-4f), 0f, 1f);
                break;
            }
            at[n++] = p;
            prev = p;
        }
        if (arc != null)
        {
            var buffer = points[n] ??= new Vector3[n];
            at[..n].CopyTo(buffer);
            arc.Positions = buffer;
        }
        if (drops != null) drops.StartLifetime = new FloatRange(MathF.Max(0.05f, flight * 0.85f), MathF.Max(0.06f, flight));
        Landing = hit ? landed.Point : null;
        if (splash == null) return;
        splash.SetActive(hit);
        if (!hit) return;
        var normal = landed.Normal.LengthSquared() > 1e-6f ? landed.Normal : Vector3.UnitY;
        splash.Transform.SetPositionAndRotation(landed.Point + normal * 0.03f, Rotation.LookRotation(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY));
        // The ring swells and settles as the water drums on the spot.
        splash.Transform.LocalScale = new Vector3(1f + 0.12f * MathF.Sin(time * 19f));
    }
}
