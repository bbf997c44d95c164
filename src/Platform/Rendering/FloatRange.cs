namespace Platform;

/// <summary>A value picked uniformly between two bounds each time it is used (a constant when both are equal).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(Rng rng) => Min == Max ? Min : rng.Range(Min, Max);
}
