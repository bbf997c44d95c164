/*
 * Checks how keyframe curves turn a time into a value, for plain numbers and for rotations. The
 * theory runs its sample table through one three-key curve, once per row, while the facts look at
 * the shape between keys, where easing and speed show. Rotations are judged by their angle from
 * identity, so the axis of the turn is not checked.
 */
namespace Platform.Tests.Anim;

public class CurveTests
{
    public static TheoryData<CurveInterpolation, float, float> Samples => new()
    {
        { CurveInterpolation.Linear, -1f, 0f },
        { CurveInterpolation.Linear, 0.5f, 5f },
        { CurveInterpolation.Linear, 1.5f, 5f },
        { CurveInterpolation.Linear, 3f, 0f },
        { CurveInterpolation.Constant, 0.9f, 0f },
        { CurveInterpolation.Constant, 1.5f, 10f },
        { CurveInterpolation.Smooth, 1f, 10f },
        { CurveInterpolation.Smooth, 9f, 0f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Curves_pass_through_keys_and_clamp_outside(CurveInterpolation mode, float time, float expected)
    {
        // The keys come out of time order, so the curve has to sort them itself. Linear at 1.5
        // then lies halfway from 10 down to 0 and gives 5.
        var curve = new AnimationCurve(mode, new Keyframe(2f, 0f), new Keyframe(0f, 0f), new Keyframe(1f, 10f));
        Assert.Equal(expected, curve.Evaluate(time), 0.001f);
    }

    [Fact]
    public void A_smooth_curve_eases_at_its_ends_and_keeps_moving_through_inner_keys()
    {
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.True(ease.Evaluate(0.1f) < 0.1f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 0.001f);

        var ramp = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 2f));
        // A curve that came to rest at the inner key would reach only about 1.007 here, while a
        // steady one gives about 1.05.
        Assert.True(ramp.Evaluate(1.05f) > 1.02f);
    }

    [Fact]
    public void Rotation_curves_slerp_linearly_and_pass_smoothly_through_keys()
    {
        var keys = new[] { (0f, Quaternion.Identity), (1f, Rotation.Euler(0f, 90f, 0f)), (2f, Rotation.Euler(0f, 180f, 0f)) };
        var linear = new RotationCurve(CurveInterpolation.Linear, keys);
        var smooth = new RotationCurve(CurveInterpolation.Smooth, keys);
        Assert.Equal(45f, Rotation.Angle(Quaternion.Identity, linear.Evaluate(0.5f)), 0.1f);
        Assert.Equal(90f, Rotation.Angle(Quaternion.Identity, smooth.Evaluate(1f)), 0.1f);
        // Evenly spaced keys about one axis: the smooth curve keeps the same even pace.
        Assert.Equal(135f, Rotation.Angle(Quaternion.Identity, smooth.Evaluate(1.5f)), 1f);
        Assert.Equal(180f, Rotation.Angle(Quaternion.Identity, smooth.Evaluate(5f)), 0.1f);
    }
}
