namespace Sixfold;

/// <summary>A billboard: turns its object to face the main camera squarely every physics step.</summary>
public sealed class LookAtTool : Behaviour
{
    protected override void FixedUpdate() => Face(Transform);

    /// <summary>Looks along the camera's forward, with the camera's up, so the object's front faces the camera.</summary>
    internal static void Face(Transform t)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var c = cam.Transform;
        t.LookAt(t.Position - c.Forward, c.Up);
    }
}
