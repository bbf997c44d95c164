namespace Sixfold;

/// <summary>A camera that follows its target smoothly from behind and above, keeping its own rotation.</summary>
public sealed class CameraTool : Behaviour
{
    public Transform? target;
    public float smooth = 2f;
    public float distanceUp;
    public float distanceAway;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var wanted = target.Position + target.Up * distanceUp - target.Forward * distanceAway;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, Math.Clamp(Time.DeltaTime * smooth, 0f, 1f));
    }
}
