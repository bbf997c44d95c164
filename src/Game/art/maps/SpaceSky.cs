namespace Sixfold;

/// <summary>
/// Turns a map's day sky into space as the camera climbs: from <see cref="Low"/> to <see cref="High"/> metres the
/// gradient darkens, the stars come out and the haze thins, so the places high in the sky stand under a starfield.
/// </summary>
public sealed class SpaceSky : Behaviour
{
    /// <summary>Height in metres where the day sky starts to fade; above the city's tallest roofs.</summary>
    public float Low = 80f;

    /// <summary>Height in metres from which the sky is full space (the carrier's deck is at 143 m).</summary>
    public float High = 130f;

    public Color SpaceZenith = Color.FromHex("#03040C");
    public Color SpaceHorizon = Color.FromHex("#141A33");
    public Color SpaceGround = Color.FromHex("#05060D");

    /// <summary>Stars at full space, 0…1.</summary>
    public float StarDensity = 0.7f;

    Color dayZenith, dayHorizon, dayGround, dayFog, starColor;
    float dayFogDensity;
    bool captured;

    /// <summary>0 under a day sky, 1 in space.</summary>
    public float Amount { get; private set; }

    protected override void Start() => Capture();

    void Capture()
    {
        var s = RenderSettings.Current;
        dayZenith = s.Sky.Zenith;
        dayHorizon = s.Sky.Horizon;
        dayGround = s.Sky.Ground;
        dayFog = s.FogColor;
        dayFogDensity = s.FogDensity;
        starColor = s.Sky.StarColor;
        captured = true;
    }

    protected override void LateUpdate()
    {
        if (Camera.Main is not { } cam) return;
        Apply(Mathf.Clamp01((cam.Transform.Position.Y - Low) / (High - Low)));
    }

    /// <summary>Sets the sky <paramref name="t"/> of the way from day to space.</summary>
    public void Apply(float t)
    {
        if (!captured) Capture();
        // Smoothstep, so neither end starts with a visible jump.
        t = t * t * (3f - 2f * t);
        Amount = t;
        var s = RenderSettings.Current;
        s.Sky.Zenith = Color.Lerp(dayZenith, SpaceZenith, t);
        s.Sky.Horizon = Color.Lerp(dayHorizon, SpaceHorizon, t);
        s.Sky.Ground = Color.Lerp(dayGround, SpaceGround, t);
        s.Sky.Starfield = t > 0f;
        s.Sky.StarDensity = StarDensity;
        s.Sky.StarColor = starColor * t;
        // The city below still reads: the haze darkens and thins rather than turning to night fog.
        s.FogColor = Color.Lerp(dayFog, SpaceHorizon, t);
        s.FogDensity = dayFogDensity * (1f - 0.6f * t);
    }
}
