using System.Numerics;

namespace Sixfold;

/// <summary>Drags the thing the gravity gun holds across the ground, keeping its height, under the crosshair.</summary>
public sealed class Gravy_Movement : Behaviour
{
    public Transform? target;
    public GravyTool tool = null!;
    SandboxItem? item;
    Turret? turret;
    Vector3 offsetPos;
    bool cleared;

    protected override void OnEnable()
    {
        if (cleared) return;
        cleared = true;
        target = null;
    }

    public Vector3 OffsetPos() => offsetPos;

    protected override void Update()
    {
        if (target == null || target.IsDestroyed)
        {
            item = null;
            turret = null;
            return;
        }
        item ??= target.GetComponent<SandboxItem>();
        turret ??= target.GetComponent<Turret>();
        var aim = tool.MovementPos();
        // Pointing at the sky leaves the held thing where it is.
        if (aim.LengthSquared() < 1e-10f) return;
        if (item != null || turret != null)
        {
            var offset = item != null ? item.OffsetPos : turret!.OffsetPos;
            target.Position = new Vector3(aim.X + offset.X, target.Position.Y, aim.Z + offset.Z);
            offsetPos = target.Position - offset;
        }
        else target.Position = aim;
    }
}
