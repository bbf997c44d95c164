namespace Sixfold;

/// <summary>Rocks a paper figure from its feet and bobs it while it moves, easing back to upright when it stops.</summary>
public sealed class PaperWobble : Behaviour
{
    /// <summary>Half the figure's height: the sprite's centre above its feet.</summary>
    public float HalfHeight = 0.9f;

    /// <summary>Largest rock to each side, degrees.</summary>
    public float Rock = 7f;

    Vector3 last;
    bool hasLast;
    float amount, phase;

    Vector3 Anchor => Transform.Parent?.Position ?? Transform.Position - Transform.LocalPosition;

    protected override void OnEnable() => hasLast = false;

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var at = Anchor;
        var moved = hasLast ? new Vector2(at.X - last.X, at.Z - last.Z).Length() / dt : 0f;
        last = at;
        hasLast = true;
        amount = Mathf.MoveTowards(amount, Math.Clamp(moved / 4f, 0f, 1f), dt * 4f);
        phase += dt * (7f + MathF.Min(moved, 12f) * 0.9f);
        var roll = amount * Rock * MathF.Sin(phase) * Mathf.Deg2Rad;
        var bob = amount * 0.06f * MathF.Abs(MathF.Sin(phase));
        Transform.LocalPosition = new Vector3(-MathF.Sin(roll) * HalfHeight, MathF.Cos(roll) * HalfHeight + bob, 0f);
        Transform.LocalRotation = Rotation.Euler(0f, amount * 6f * MathF.Sin(phase * 0.5f), roll * Mathf.Rad2Deg);
    }
}
