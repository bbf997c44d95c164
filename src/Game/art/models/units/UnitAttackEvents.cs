namespace Sixfold;

/// <summary>
/// On every unit's root: receives the attack clip's OnAttackHit and passes it on, so gameplay can subscribe to
/// <see cref="Hit"/> (or put its own OnAttackHit on the root) and an idle catalogue unit logs no missing receiver.
/// </summary>
public sealed class UnitAttackEvents : Behaviour
{
    /// <summary>Raised at each blow or shot.</summary>
    public event Action? Hit;

    /// <summary>How many blows or shots so far.</summary>
    public int Count { get; private set; }

    void OnAttackHit()
    {
        Count++;
        Hit?.Invoke();
    }
}
