/*
 * Splits a position into three independent scalar curves, built from shared vector keys or passed
 * in ready-made, and samples them at one time to rebuild the vector.
 */
using System.Numerics;

namespace Platform;

/// <summary>A position over time from keyed vectors (one float curve per axis).</summary>
public sealed class Vector3Curve
{
    readonly AnimationCurve x, y, z;

    public Vector3Curve(AnimationCurve x, AnimationCurve y, AnimationCurve z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>
    /// Each key lands in all three curves at its own time: (0.5, (1, 2, 3)) keys x=1, y=2, z=3 at
    /// 0.5.
    /// </summary>
    public Vector3Curve(CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys)
    {
        x = new AnimationCurve(interpolation, keys.Select(k => new Keyframe(k.Time, k.Value.X)).ToArray());
        y = new AnimationCurve(interpolation, keys.Select(k => new Keyframe(k.Time, k.Value.Y)).ToArray());
        z = new AnimationCurve(interpolation, keys.Select(k => new Keyframe(k.Time, k.Value.Z)).ToArray());
    }

    /// <summary>
    /// Axes passed in separately may end at different times, so the longest counts: 1, 2 and 1.5
    /// give 2.
    /// </summary>
    public float Duration => MathF.Max(x.Duration, MathF.Max(y.Duration, z.Duration));

    public Vector3 Evaluate(float time) => new(x.Evaluate(time), y.Evaluate(time), z.Evaluate(time));
}
