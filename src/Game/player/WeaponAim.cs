using System.Numerics;

namespace Sixfold;

/// <summary>
/// Turns the hand's weapon holder toward what the camera's centre looks at, so shots go where the crosshair
/// points although the figure itself only turns about the vertical axis.
/// </summary>
public sealed class WeaponAim : Behaviour
{
    public Transform? view;
    public float range = 200f;
    int mask;

    protected override void Awake() => mask = ~LayerMask.GetMask("Character", "IgnoreNav", "Bullet");

    protected override void LateUpdate()
    {
        if (view == null) return;
        var target = Physics.Raycast(view.Position, view.Forward, out var hit, range, mask) ? hit.Point : view.Position + view.Forward * range;
        var dir = target - Transform.Position;
        if (dir.LengthSquared() > 1e-6f) Transform.Rotation = Rotation.LookRotation(dir);
    }
}
