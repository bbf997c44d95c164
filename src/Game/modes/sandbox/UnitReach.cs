namespace Sixfold;

/// <summary>A sandbox unit's reach volume on a child of its own: passes what stays inside to the unit's contact attack.</summary>
public sealed class UnitReach : Behaviour
{
    public SandboxItem? unit;

    // A volume switched on next to a foe reports it as entering first.
    protected override void OnTriggerEnter(Collider other) => unit?.Contact(other);

    protected override void OnTriggerStay(Collider other) => unit?.Contact(other);
}
