namespace Sixfold;

/// <summary>A billboard for world-space health bars: faces the main camera every physics step, and does nothing without one.</summary>
public sealed class HealthTool : Behaviour
{
    protected override void FixedUpdate() => LookAtTool.Face(Transform);
}
