using System.Numerics;

namespace Platform;

/// <summary>
/// A rotation over time from keyed quaternions: linear slerps between keys, smooth passes through them without
/// stopping (spherical cubic), constant holds each key. Clamped outside the key range.
/// </summary>
public sealed class RotationCurve
{
    readonly float[] times;
    readonly Quaternion[] values;
    readonly Quaternion[] inner;

    public RotationCurve(CurveInterpolation interpolation, params (float Time, Quaternion Value)[] keys)
    {
        Interpolation = interpolation;
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        times = sorted.Select(k => k.Time).ToArray();
        values = sorted.Select(k => Quaternion.Normalize(k.Value)).ToArray();
        // Keep neighbours in one hemisphere so every segment takes the short way.
        for (var i = 1; i < values.Length; i++)
            if (Quaternion.Dot(values[i - 1], values[i]) < 0f) values[i] = -values[i];
        inner = new Quaternion[values.Length];
        for (var i = 0; i < values.Length; i++)
            inner[i] = i == 0 || i == values.Length - 1 ? values[i] : InnerPoint(values[i - 1], values[i], values[i + 1]);
    }

    /// <summary>Keys given as Euler angles in degrees.</summary>
    public static RotationCurve FromEuler(CurveInterpolation interpolation, params (float Time, Vector3 Euler)[] keys) =>
        new(interpolation, keys.Select(k => (k.Time, Rotation.Euler(k.Euler))).ToArray());

    public CurveInterpolation Interpolation { get; }
    public int Length => times.Length;
    public float Duration => times.Length == 0 ? 0f : times[^1];

    public Quaternion Evaluate(float time)
    {
        var n = times.Length;
        if (n == 0) return Quaternion.Identity;
        if (time <= times[0]) return values[0];
        if (time >= times[n - 1]) return values[n - 1];
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        var span = times[lo + 1] - times[lo];
        var u = span > 0f ? (time - times[lo]) / span : 1f;
        switch (Interpolation)
        {
            case CurveInterpolation.Constant:
                return values[lo];
            case CurveInterpolation.Linear:
                return Quaternion.Slerp(values[lo], values[lo + 1], u);
            default:
                var outer = Quaternion.Slerp(values[lo], values[lo + 1], u);
                var mid2 = Quaternion.Slerp(inner[lo], inner[lo + 1], u);
                return Quaternion.Normalize(Quaternion.Slerp(outer, mid2, 2f * u * (1f - u)));
        }
    }

    // Control point that gives a segment the same direction of travel on both sides of a key.
    static Quaternion InnerPoint(Quaternion prev, Quaternion q, Quaternion next)
    {
        var inv = Quaternion.Conjugate(q);
        var a = Log(inv * next);
        var b = Log(inv * prev);
        return Quaternion.Normalize(q * Exp(-(a + b) / 4f));
    }

    static Vector3 Log(Quaternion q)
    {
        var v = new Vector3(q.X, q.Y, q.Z);
        var s = v.Length();
        if (s < 1e-7f) return Vector3.Zero;
        var angle = MathF.Atan2(s, q.W);
        return v * (angle / s);
    }

    static Quaternion Exp(Vector3 v)
    {
        var angle = v.Length();
        if (angle < 1e-7f) return Quaternion.Identity;
        var s = MathF.Sin(angle) / angle;
        return new Quaternion(v * s, MathF.Cos(angle));
    }
}
