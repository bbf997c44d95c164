namespace Sixfold;

/// <summary>
/// The jet pack's flames and their light: burning while the pack lifts (gravity off, <see cref="Character_Movement.Use_Gravity"/>),
/// out otherwise. The light flickers without drawing random numbers.
/// </summary>
public sealed class JetExhaust : Behaviour
{
    public GameObject[] flames = [];
    public PointLight? light;
    public float lightPeak = 1.8f;

    float time;

    /// <summary>True while the flames burn.</summary>
    public bool Burning { get; private set; }

    protected override void OnEnable() => Set(false);

    protected override void LateUpdate()
    {
        var lift = !Character_Movement.Use_Gravity;
        if (lift != Burning) Set(lift);
        if (!Burning || light == null) return;
        time += Time.DeltaTime;
        light.Intensity = lightPeak * (0.85f + 0.1f * MathF.Sin(time * 53f) + 0.05f * MathF.Sin(time * 31f));
    }

    void Set(bool on)
    {
        Burning = on;
        foreach (var f in flames) f.SetActive(on);
        if (light != null) light.Intensity = 0f;
    }
}
