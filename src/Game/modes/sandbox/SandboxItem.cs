using System.Numerics;

namespace Sixfold;

/// <summary>
/// A placeable sandbox thing: fighters on either side, paper targets, buildings and props.
/// (Outline: the unit's rules are filled in with the units.)
/// </summary>
public sealed class SandboxItem : Behaviour
{
    public bool invincible = true;
    public bool movable;
    public bool flammable;
    public bool scalable;
    public bool fighting;
    public ITEM_TYPE type = ITEM_TYPE.CONSTRUCTION;
    public PlanetMgr? planetMgr;

    /// <summary>Visual centre when the unit was created.</summary>
    public Vector3 CenterPos { get; private set; }

    /// <summary>Position minus the visual centre, when the unit was created.</summary>
    public Vector3 OffsetPos { get; set; }

    public void Init(bool fight) => fighting = fight;

    public void Flaming() { }

    public void SyringeBuff() { }

    public void RemoveTarget() { }
}
