using System.Numerics;

namespace Sixfold;

/// <summary>
/// A placed sandbox unit, so far the seam the player's weapons call: burning and syringes are recorded.
/// The unit's own rules grow from here.
/// </summary>
public sealed class SandboxItem : Behaviour
{
    public bool flammable;
    public bool fighting;
    public bool burning;
    public int syringes;

    /// <summary>The unit's position minus its visual centre, recorded when it is created.</summary>
    public Vector3 offset;

    public void Flaming() => burning = true;

    public void SyringeBuff() => syringes++;

    public Vector3 OffsetPos() => offset;
}
