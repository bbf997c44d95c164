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

    // Per segment, the parts of a slerp between its keys (and between its inner points) that do not depend on time.
    readonly Arc[] outerArcs, innerArcs;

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
        var segments = Math.Max(values.Length - 1, 0);
        outerArcs = new Arc[segments];
        innerArcs = new Arc[segments];
        for (var i = 0; i < segments; i++)
        {
            outerArcs[i] = new Arc(values[i], values[i + 1]);
            innerArcs[i] = new Arc(inner[i], inner[i + 1]);
        }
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
                return outerArcs[lo].Slerp(values[lo], values[lo + 1], u);
            default:
                var outer = outerArcs[lo].Slerp(values[lo], values[lo + 1], u);
                var mid2 = innerArcs[lo].Slerp(inner[lo], inner[lo + 1], u);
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

    /// <summary>
    /// A slerp between two fixed quaternions with its angle worked out once; gives the same bits as
    /// <see cref="Quaternion.Slerp"/>, without the arc cosine and one sine per call.
    /// </summary>
    readonly struct Arc
    {
        readonly float omega, invSinOmega, sign;
        readonly bool near;

        public Arc(Quaternion a, Quaternion b)
        {
            var cos = Quaternion.Dot(a, b);
            sign = 1f;
            if (cos < 0f)
            {
                cos = -cos;
                sign = -1f;
            }
            // Close enough for a straight mix, as in Quaternion.Slerp.
            near = cos > 1f - 1e-6f;
            if (near) return;
            omega = MathF.Acos(cos);
            invSinOmega = 1 / MathF.Sin(omega);
        }

        public Quaternion Slerp(Quaternion a, Quaternion b, float t)
        {
            if (near) return a * (1f - t) + b * (t * sign);
            return a * (MathF.Sin((1f - t) * omega) * invSinOmega) + b * (MathF.Sin(t * omega) * invSinOmega * sign);
        }
    }
}
