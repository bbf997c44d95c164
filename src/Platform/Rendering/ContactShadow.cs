using System.Numerics;

namespace Platform;

/// <summary>
/// A soft dark blob on the ground under its object, smaller and fainter the higher the object is above what lies
/// below it, with an optional ring round it in a colour (a side's marker). The ground is found by a ray cast down, cast
/// again only when the object has moved, at most every <see cref="RenderSystem.ShadowProbeInterval"/>; the backend draws
/// every shadow of a frame in one batch.
/// </summary>
public sealed class ContactShadow : Renderer
{
    /// <summary>Width (along the object's right) and length (along its forward) of the blob on the ground, metres at scale 1.</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>The point that casts the shadow, in the object's space: the blob lies under it, and its height above the ground fades it.</summary>
    public Vector3 Center;

    /// <summary>How dark the blob is where the object touches the ground: 0 not at all, 1 the full shadow colour.</summary>
    public float Opacity = 0.5f;

    /// <summary>Metres above the ground at which the blob (and ring) have faded out.</summary>
    public float FadeHeight = 3f;

    /// <summary>The blob's size just below <see cref="FadeHeight"/>, relative to its size on the ground.</summary>
    public float FadedScale = 0.5f;

    /// <summary>A ring drawn round the object in this colour, its alpha the ring's strength; clear for none.</summary>
    public Color RingColor = Color.Clear;

    /// <summary>The ring's outer radius in metres at scale 1 (a circle, whatever the blob's shape).</summary>
    public float RingRadius = 0.5f;

    /// <summary>Layers that count as ground; the object's own colliders never do.</summary>
    public int GroundMask = Physics.DefaultRaycastLayers;

    /// <summary>
    /// False for things that stay where they are put on the floor (scenery props): their own position is the ground,
    /// and no ray is ever cast for them.
    /// </summary>
    public bool ProbeGround = true;

    /// <summary>The ray starts this far above <see cref="Center"/>, so ground a little higher (a step, a slope) is still found.</summary>
    public const float ProbeLift = 0.5f;

    /// <summary>A move this far (metres, across the ground) since the last ray makes the next turn cast another.</summary>
    public const float MoveToProbe = 0.05f;

    /// <summary>A move this far from where the last ray was cast (a warp, a throw) casts again at once, without waiting for a turn.</summary>
    public const float JumpToProbe = 2f;

    Vector3 probedFrom;
    bool probed;

    /// <summary>Whether the last ray found ground under the object.</summary>
    public bool Grounded { get; private set; }

    /// <summary>Where the last ray met the ground, and the ground's normal there.</summary>
    public Vector3 GroundPoint { get; private set; }

    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Rays cast so far (for tests and benchmarks).</summary>
    public int Probes { get; private set; }

    /// <summary>Where the blob lies this frame and how strong it and its ring are; null when it shows nothing.</summary>
    public ShadowFootprint? Footprint()
    {
        var t = Transform;
        var p = t.TransformPoint(Center);
        Vector3 n, ground;
        if (!ProbeGround)
        {
            n = Vector3.UnitY;
            ground = p;
        }
        else
        {
            if (!Grounded) return null;
            n = GroundNormal;
            // The ground plane under where the object is now: it has moved on a little since the last ray.
            var g = GroundPoint;
            ground = new Vector3(p.X, g.Y + (n.X * (g.X - p.X) + n.Z * (g.Z - p.Z)) / n.Y, p.Z);
        }
        var height = MathF.Max(0f, p.Y - ground.Y);
        var f = FadeHeight > 0f ? height / FadeHeight : (height > 0f ? 1f : 0f);
        if (f >= 1f) return null;
        var fade = 1f - f;
        var alpha = Mathf.Clamp01(Opacity) * fade * fade;
        var ring = RingColor.A * fade;
        if (alpha <= 0f && ring <= 0f) return null;
        // The object's heading laid on the ground: the blob turns with it.
        var forward = t.Forward;
        forward -= n * Vector3.Dot(forward, n);
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.Cross(t.Right, n);
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(n, forward);
        var scale = t.LossyScale;
        var shrink = 1f + (FadedScale - 1f) * f;
        var half = Size * 0.5f * shrink;
        var sx = MathF.Abs(scale.X);
        var sz = MathF.Abs(scale.Z);
        return new ShadowFootprint(ground, right * (half.X * sx), forward * (half.Y * sz), n, alpha,
            RingColor with { A = ring }, right * (RingRadius * shrink * sx), forward * (RingRadius * shrink * sz));
    }

    /// <summary>Casts the ray down now and keeps what it met (nothing to do for a shadow that is not probed).</summary>
    public void Probe()
    {
        if (!ProbeGround) return;
        var from = Transform.TransformPoint(Center);
        probedFrom = from;
        probed = true;
        Probes++;
        Grounded = false;
        var world = Engine.Current.FindSystem<PhysicsWorld>();
        if (world == null) return;
        var origin = from + new Vector3(0f, ProbeLift, 0f);
        if (!world.Raycast(origin, -Vector3.UnitY, out var hit, ProbeLift + MathF.Max(FadeHeight, 0f), GroundMask, QueryTriggerInteraction.Ignore, Transform)) return;
        Grounded = true;
        GroundPoint = hit.Point;
        // A glancing hit on an edge would stand the blob on end: lie it flat instead.
        GroundNormal = hit.Normal.Y > 0.5f ? hit.Normal : Vector3.UnitY;
    }

    /// <summary>Casts again when the object came back, jumped or dropped below its ground, or, on its turn, when it has moved since the last ray.</summary>
    internal void Refresh(bool turn)
    {
        if (!ProbeGround) return;
        if (!probed)
        {
            Probe();
            return;
        }
        var p = Transform.TransformPoint(Center);
        var dx = p.X - probedFrom.X;
        var dz = p.Z - probedFrom.Z;
        var across = dx * dx + dz * dz;
        if (across > JumpToProbe * JumpToProbe || (Grounded && p.Y + ProbeLift < GroundPoint.Y)) Probe();
        else if (turn && (across > MoveToProbe * MoveToProbe || MathF.Abs(p.Y - probedFrom.Y) > ProbeLift)) Probe();
    }

    internal override void EngineActivated()
    {
        // Back from the pool or switched on again, maybe somewhere else: look again first.
        probed = false;
        base.EngineActivated();
    }
}

/// <summary>
/// Where a <see cref="ContactShadow"/> lies in a frame: its centre on the ground, the blob's half-axes across and along
/// the object's heading, the ground's normal, the blob's opacity, and the ring's colour (alpha included) and half-axes.
/// </summary>
public readonly record struct ShadowFootprint(Vector3 Center, Vector3 Right, Vector3 Forward, Vector3 Normal, float Alpha, Color Ring, Vector3 RingRight, Vector3 RingForward);
