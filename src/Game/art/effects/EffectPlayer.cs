namespace Sixfold;

/// <summary>
/// Plays a pooled effect's look from the start each time its object is enabled: restarts its particle systems
/// and grows and fades its flash mesh (explosion fireballs, muzzle stars).
/// </summary>
public sealed class EffectPlayer : Behaviour
{
    /// <summary>The glowing mesh that grows and fades, if any.</summary>
    public MeshRenderer? Glow;
    public float GlowTime = 0.35f;
    public float GlowFrom = 0.4f, GlowTo = 5f;
    public Color GlowColor = Color.White;

    /// <summary>Turns the object a random amount about +Z on enable so repeats look different.</summary>
    public bool RandomRoll;

    readonly List<ParticleSystem> systems = new();
    float t;

    protected override void Awake() => GameObject.GetComponentsInChildren(systems, true);

    protected override void OnEnable()
    {
        t = 0f;
        foreach (var ps in systems)
        {
            ps.Stop(clear: true);
            ps.Play();
        }
        if (RandomRoll) Transform.LocalRotation *= Rotation.Euler(0f, 0f, Random.Range(0f, 360f));
        if (Glow != null)
        {
            Glow.Visible = true;
            Apply(0f);
        }
    }

    protected override void Update()
    {
        if (Glow == null || !Glow.Visible) return;
        t += Time.DeltaTime;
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
