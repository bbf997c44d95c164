namespace Platform;

/// <summary>How a curve moves between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight line between keys.</summary>
    Linear,

    /// <summary>Cubic between keys through the keys' tangents (automatic when a key leaves them unset).</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}

/// <summary>One key of a float curve: a time, a value and optional tangents (slopes; NaN means automatic).</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = float.NaN, float OutTangent = float.NaN);

/// <summary>A float over time from keys, clamped before the first and after the last key.</summary>
public sealed class AnimationCurve
{
    Keyframe[] keys;
    float[] inSlopes = [], outSlopes = [];

    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        Interpolation = interpolation;
        this.keys = keys.ToArray();
        Rebuild();
    }

    public AnimationCurve(params Keyframe[] keys) : this(CurveInterpolation.Smooth, keys) { }

    public CurveInterpolation Interpolation { get; }
    public IReadOnlyList<Keyframe> Keys => keys;
    public int Length => keys.Length;

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float Duration => keys.Length == 0 ? 0f : keys[^1].Time;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(CurveInterpolation.Linear, new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>From one value to another with flat tangents at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(CurveInterpolation.Smooth, new Keyframe(timeStart, valueStart, 0f, 0f), new Keyframe(timeEnd, valueEnd, 0f, 0f));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(CurveInterpolation.Linear, new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key in time order (a key at the same time replaces the old one).</summary>
    public void AddKey(float time, float value)
    {
        var list = keys.ToList();
        list.RemoveAll(k => k.Time == time);
        list.Add(new Keyframe(time, value));
        keys = list.ToArray();
        Rebuild();
    }

    void Rebuild()
    {
        Array.Sort(keys, static (a, b) => a.Time.CompareTo(b.Time));
        var n = keys.Length;
        inSlopes = new float[n];
        outSlopes = new float[n];
        for (var i = 0; i < n; i++)
        {
            // Automatic tangents: the slope through both neighbours, flat at the ends.
            var auto = 0f;
            if (i > 0 && i < n - 1)
            {
                var dt = keys[i + 1].Time - keys[i - 1].Time;
                auto = dt > 0f ? (keys[i + 1].Value - keys[i - 1].Value) / dt : 0f;
            }
            inSlopes[i] = float.IsNaN(keys[i].InTangent) ? auto : keys[i].InTangent;
            outSlopes[i] = float.IsNaN(keys[i].OutTangent) ? auto : keys[i].OutTangent;
        }
    }

    public float Evaluate(float time)
    {
        var n = keys.Length;
        if (n == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        var i = Segment(time);
        ref readonly var a = ref keys[i];
        ref readonly var b = ref keys[i + 1];
        var span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        var u = (time - a.Time) / span;
        switch (Interpolation)
        {
            case CurveInterpolation.Constant:
                return a.Value;
            case CurveInterpolation.Linear:
                return a.Value + (b.Value - a.Value) * u;
            default:
                // Cubic Hermite with slopes scaled to the segment.
                var u2 = u * u;
                var u3 = u2 * u;
                var h00 = 2f * u3 - 3f * u2 + 1f;
                var h10 = u3 - 2f * u2 + u;
                var h01 = -2f * u3 + 3f * u2;
                var h11 = u3 - u2;
                return h00 * a.Value + h10 * span * outSlopes[i] + h01 * b.Value + h11 * span * inSlopes[i + 1];
        }
    }

    /// <summary>Index of the key that starts the segment holding <paramref name="time"/> (inside the key range).</summary>
    int Segment(float time)
    {
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }
}
