namespace Sixfold;

/// <summary>A star unit's reach volume on a child of its own: passes what stays inside to the unit's contact attack.</summary>
public sealed class StarReach : Behaviour
{
    public StarItem? unit;

    protected override void OnTriggerEnter(Collider other) => unit?.Contact(other);

    protected override void OnTriggerStay(Collider other) => unit?.Contact(other);
}
