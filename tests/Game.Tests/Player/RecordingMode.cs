using Sixfold;

namespace Game.Tests.Player;

/// <summary>
/// A stand-in for a mode: the player's rules as the tests set them (the test arena's look pad, six weapon slots,
/// the rest at their defaults), recording what the player and its pads hand over.
/// </summary>
public sealed class RecordingMode : IModeRules
{
    public LookJoystick? pad;
    public int slots = 6;
    public bool killVolumesKill;

    /// <summary>The height below which the player has fallen, or none.</summary>
    public float? fallLimit;

    /// <summary>The rules called, by name, in order.</summary>
    public readonly List<string> calls = new();

    public readonly List<GameObject?> killers = new();
    public readonly List<bool> revivals = new();
    public readonly List<float> healths = new();
    public readonly List<RaycastHit> taps = new();
    public readonly List<Transform> allies = new();

    LookJoystick? IModeRules.LookPad => pad;

    int IModeRules.WeaponSlots => slots;

    bool IModeRules.KillVolumesKill => killVolumesKill;

    bool IModeRules.Fallen(Vector3 position) => position.Y < fallLimit;

    void IModeRules.ShowHealth(float health) => healths.Add(health);

    void IModeRules.Died(Character player, GameObject? killer)
    {
        calls.Add(nameof(IModeRules.Died));
        killers.Add(killer);
    }

    void IModeRules.Revive(Character player, bool reward)
    {
        calls.Add(nameof(IModeRules.Revive));
        revivals.Add(reward);
    }

    void IModeRules.KillVolumeEntered() => calls.Add(nameof(IModeRules.KillVolumeEntered));

    void IModeRules.PlacingPadPressed() => calls.Add(nameof(IModeRules.PlacingPadPressed));

    void IModeRules.PlacingTapped(RaycastHit hit) => taps.Add(hit);

    void IModeRules.AlliesPicked(Transform holder) => allies.Add(holder);
}
