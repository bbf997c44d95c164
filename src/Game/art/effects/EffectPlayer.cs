namespace Sixfold;

/// <summary>
/// Plays a pooled effect's look from the start each time its object is enabled: restarts its particle systems,
/// grows and fades its flash mesh (explosion fireballs, muzzle stars), flares and dims its light and shakes the
/// camera by how near it is.
/// </summary>
public sealed class EffectPlayer : Behaviour
{
    /// <summary>The glowing mesh that grows and fades, if any.</summary>
    public MeshRenderer? Glow;
    public float GlowTime = 0.35f;
    public float GlowFrom = 0.4f, GlowTo = 5f;
    public Color GlowColor = Color.White;

    /// <summary>The light that flares to <see cref="LightPeak"/> and dies away over <see cref="LightTime"/>, if any.</summary>
    public PointLight? Light;
    public float LightPeak = 3f;
    public float LightTime = 0.2f;

    /// <summary>How hard the camera shakes when it stands at the effect (0 for none), and how far off the shake dies out.</summary>
    public float Shake;
    public float ShakeRange = 30f;

    /// <summary>Turns the object a random amount about +Z on enable so repeats look different.</summary>
    public bool RandomRoll;

    readonly List<ParticleSystem> systems = new();
    float t, lightT;

    protected override void Awake() => GameObject.GetComponentsInChildren(systems, true);

    protected override void OnEnable()
    {
        Replay();
        if (Shake > 0f && !PoolMgr.Instance.Making) CameraShake.Kick(Transform.Position, Shake, ShakeRange);
    }

    /// <summary>Starts the look over: the particle systems now shown, the glow and the light.</summary>
    public void Replay()
    {
        t = 0f;
        lightT = 0f;
        foreach (var ps in systems)
        {
            ps.Stop(clear: true);
            if (ps.GameObject.ActiveInHierarchy) ps.Play();
        }
        if (RandomRoll) Transform.LocalRotation *= Rotation.Euler(0f, 0f, Random.Range(0f, 360f));
        if (Glow != null)
        {
            Glow.Visible = true;
            Apply(0f);
        }
        if (Light != null) Light.Intensity = LightPeak;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (Light != null && Light.Intensity > 0f)
        {
            lightT += dt;
            var k = 1f - lightT / MathF.Max(LightTime, 1e-3f);
            Light.Intensity = k > 0f ? LightPeak * k * k : 0f;
        }
        if (Glow == null || !Glow.Visible) return;
        t += dt;
        var u = t / GlowTime;
        if (u >= 1f)
        {
            Glow.Visible = false;
            return;
        }
        Apply(u);
    }

    void Apply(float u)
    {
        // Fast out, slow settle; the glow dims as it grows.
        var e = 1f - (1f - u) * (1f - u) * (1f - u);
        Glow!.Transform.LocalScale = new Vector3(GlowFrom + (GlowTo - GlowFrom) * e);
        var m = Glow.OwnMaterial();
        var fade = (1f - u) * (1f - u);
        // See-through glows fade by alpha and cool from their glow; additive ones simply dim.
        if (m.Transparent)
        {
            m.Color = GlowColor.WithAlpha(GlowColor.A * fade);
            m.EmissionColor = GlowColor * (0.2f + 0.9f * fade);
        }
        else m.Color = GlowColor * fade;
    }
}
