using System.Numerics;

namespace Sixfold;

/// <summary>The look pads' per-frame output: how far the finger moved since the last counted position.</summary>
public static class PadOutput
{
    /// <summary>
    /// 1 to 10 pixels give 0.1 to 1 linearly, more a unit vector. Below a pixel the move is held back until it adds
    /// up to one: at high frame rates, showing each raw fraction while the reference stays put would count the same
    /// distance many times over.
    /// </summary>
    public static Vector2 Step(ref bool drag, ref Vector2 delta, Vector2 touch)
    {
        if (!drag) return Vector2.Zero;
        var d = touch - delta;
        var len = d.Length();
        if (len < 1f)
        {
            drag = false;
            return Vector2.Zero;
        }
        delta = touch;
        return len > 10f ? d.Normalized() : d / 10f;
    }
}
