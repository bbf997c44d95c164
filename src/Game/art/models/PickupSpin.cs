namespace Sixfold;

/// <summary>Turns a pickup's model and lets it bob gently, so it reads as something to take.</summary>
public sealed class PickupSpin : Behaviour
{
    public float degreesPerSecond = 90f;
    public float bob = 0.15f;

    float t, baseY = float.NaN;

    protected override void Update()
    {
        if (float.IsNaN(baseY)) baseY = Transform.LocalPosition.Y;
        t += Time.DeltaTime;
        Transform.LocalRotation = Rotation.Euler(0f, t * degreesPerSecond % 360f, 0f);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = baseY + bob * MathF.Sin(t * 2.4f) };
    }
}
