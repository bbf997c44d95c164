namespace Sixfold;

/// <summary>Scenery that swings about its pivot's forward axis: the wrecking balls over the lava course.</summary>
public sealed class RunSwing : Behaviour
{
    /// <summary>Largest swing each way, in degrees, and one full swing, in seconds.</summary>
    public float amplitude = 35f;
    public float period = 3f;
    public float phase;

    protected override void Update()
    {
        var angle = amplitude * MathF.Sin(MathF.Tau * Time.GameTime / period + phase);
        Transform.LocalRotation = Rotation.Euler(0f, 0f, angle);
    }
}
