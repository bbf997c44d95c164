namespace Sixfold;

/// <summary>Spins the minigun's barrel cluster up while it fires (its flash shows) and lets it coast down.</summary>
public sealed class BarrelSpin : Behaviour
{
    Transform? barrels;
    GameObject? flash;
    float speed, angle;

    /// <summary>Turns a second at full spin, degrees.</summary>
    public float MaxSpeed = 1440f;

    public void Set(Transform barrelCluster, GameObject? muzzleFlash)
    {
        barrels = barrelCluster;
        flash = muzzleFlash;
    }

    /// <summary>Spins up as if a shot was fired (for code that fires without a flash).</summary>
    public void Kick() => speed = MaxSpeed;

    protected override void Update()
    {
        if (barrels == null) return;
        var dt = Time.DeltaTime;
        if (flash is { ActiveSelf: true }) speed = MaxSpeed;
        else speed = MathF.Max(0f, speed - MaxSpeed * 0.9f * dt);
        if (speed <= 0f) return;
        angle = (angle + speed * dt) % 360f;
        barrels.LocalRotation = Rotation.Euler(0f, 0f, angle);
    }
}
