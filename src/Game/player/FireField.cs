namespace Sixfold;

/// <summary>A burning patch: sets the player and flammable units burning while they stand in it, for 5 seconds.</summary>
public sealed class FireField : Behaviour
{
    const float Lifetime = 5f;

    public float duration;

    protected override void FixedUpdate()
    {
        duration += Time.DeltaTime;
        if (duration < Lifetime) return;
        duration = 0f;
        PoolMgr.Instance.Push(GameObject);
        // Expiring puts the fire out even for a player still standing on the spot.
        Character.Instance?.Flaming(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other)) Character.Instance!.Flaming(true);
        else if (other.GetComponentInParent<IFlammable>() is { Flammable: true } unit) unit.Flaming();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other)) Character.Instance!.Flaming(false);
    }

    static bool IsPlayer(Collider other) =>
        Character.Instance != null && other.GetComponentInParent<Character>() == Character.Instance;
}
