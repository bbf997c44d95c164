using System.Numerics;

namespace Sixfold;

/// <summary>A fixed beam gun the player mans through its trigger volume. (Outline: filled in with the vehicles.)</summary>
public sealed class Turret : Behaviour
{
    public bool unlocked;
    public bool driving;

    public Vector3 CenterPos { get; private set; }
    public Vector3 OffsetPos { get; set; }

    public void Init() => unlocked = true;

    public void Enter() { }
    public void Exit() { }
    public void Shoot_Start() { }
    public void Shoot_Stop() { }
}
