namespace Sixfold;

/// <summary>A built unit: its root (facing +Z, feet at y = 0), its animator, where it shoots from, and its size.</summary>
public sealed class UnitModel
{
    public required GameObject Root;

    /// <summary>On the root; set the int "State" (0 idle, 1 move, 2 attack, 3 death); attack clips call OnAttackHit.</summary>
    public required Animator Animator;

    /// <summary>The tip of the ranged weapon (forward along +Z), or null for units that strike in melee.</summary>
    public Transform? Muzzle;

    /// <summary>Metres from the feet to the top.</summary>
    public float Height;

    /// <summary>Metres from the centre to the widest part, on the ground plane.</summary>
    public float Radius;
}
