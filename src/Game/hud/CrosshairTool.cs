namespace Sixfold;

/// <summary>Tilts the crosshair's horizon line with the roll of the boarded ship.</summary>
public sealed class CrosshairTool : Behaviour
{
    public Transform? line;

    /// <summary>The boarded ship, set while the player flies one and cleared when they leave it.</summary>
    public Transform? ship;

    /// <summary>Its z holds the last applied roll.</summary>
    public Vector3 offset;

    protected override void FixedUpdate()
    {
        if (ship == null || line == null) return;
        offset.Z = ship.LocalEulerAngles.Z;
        line.Rotation = Rotation.Euler(0f, 0f, offset.Z);
    }
}
