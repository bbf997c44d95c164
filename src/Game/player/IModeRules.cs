using System.Numerics;

namespace Sixfold;

/// <summary>
/// What the running mode decides for the player: its weapon slots, damage, death and revival, where a fall
/// ends, what its HUD shows of health, energy and ammunition, which look pad turns the camera, and what shots,
/// pads and pickups do there. Each member's default is what holds where the mode says nothing else.
/// </summary>
public interface IModeRules
{
    // ---- camera and figure ----

    /// <summary>The look pad that turns the player's camera, or none.</summary>
    LookJoystick? LookPad => null;

    /// <summary>True while the player is the paper figure: first-person pivot, dashes on its own energy, no aim pose.</summary>
    bool PaperFigure => false;

    // ---- weapons ----

    /// <summary>How many of the player's first weapon slots the mode uses.</summary>
    int WeaponSlots => 0;

    /// <summary>The id of the weapon that reloads after every shot: the last slot's.</summary>
    int HeavyWeaponId => WeaponSlots - 1;

    float Damage(Weapon weapon) => weapon.OwnDamage;

    float ShotInterval(Weapon weapon) => weapon.shootInterval;

    /// <summary>Spends one round of the mode's ammunition before a firearm shot; false refuses the shot.</summary>
    bool TakeRound() => true;

    /// <summary>A firearm or the flamethrower fired.</summary>
    void Fired(Weapon weapon) { }

    /// <summary>The gravity gun's shot puts the chosen thing at <paramref name="at"/>.</summary>
    void Place(Vector3 at) { }

    /// <summary>True while the mode's fight is on: the gravity gun takes hold of nothing then.</summary>
    bool Fighting => false;

    /// <summary>The gravity gun took hold of a thing or let go.</summary>
    void ShowGravityHold(bool holding) { }

    /// <summary>A change of weapon started: <paramref name="slot"/> 0 the gravity gun, 1 the main, 2 the other weapon.</summary>
    void WeaponSwitched(Character player, int slot) { }

    /// <summary>The main weapon was asked for while it is already in hand.</summary>
    void MainWeaponAgain(Weapon main) { }

    /// <summary>A weapon other than the gravity gun came out of the holster.</summary>
    void WeaponInHand(Weapon weapon) { }

    // ---- health, death and revival ----

    /// <summary>The player starts: its energy, health and weapon in hand for the mode.</summary>
    void PlayerStarted(Character player) { }

    void ShowHealth(float health) { }

    /// <summary>True where a fall kills: the player is below the mode's limit.</summary>
    bool Fallen(Vector3 position) => false;

    /// <summary>The player died (already marked dead, fire stopped); <paramref name="killer"/> is null after a fall.</summary>
    void Died(Character player, GameObject? killer) { }

    /// <summary>Brings the player back, its capsule off meanwhile; <paramref name="reward"/> when a video paid for it.</summary>
    void Revive(Character player, bool reward) { }

    /// <summary>True where a kill volume kills the player who enters it.</summary>
    bool KillVolumesKill => false;

    /// <summary>The player entered a kill volume, after the volume's blow.</summary>
    void KillVolumeEntered() { }

    // ---- energy and movement ----

    void ShowEnergy(float energy) { }

    void ShowPaperEnergy(float energy) { }

    /// <summary>The paper figure started or stopped dashing.</summary>
    void PaperDashing(bool dashing) { }

    /// <summary>True while the mode holds the player still (a tutorial step).</summary>
    bool MovementLocked => false;

    /// <summary>Multiplies the walking speed.</summary>
    float SpeedFactor => 1f;

    /// <summary>True where a jump raises the weapon into the aim pose.</summary>
    bool AimOnJump => true;

    /// <summary>How long the hop of an empty jet pack lifts, in seconds.</summary>
    float HopSeconds => 0.5f;

    // ---- whom shots hurt ----

    /// <summary>Whether a non-hostile bullet hurts an "Enemy"-tagged <paramref name="target"/>.</summary>
    bool FriendlyBulletHurts(GameObject? attacker, GameObject target) => true;

    /// <summary>Whether a hostile bullet hurts a tagged body.</summary>
    bool EnemyBulletHurts(GameObject target) => target.CompareTag("Allies") || target.CompareTag("Player");

    /// <summary>Whether a non-hostile blast hurts what owns <paramref name="collider"/>.</summary>
    bool FriendlyBlastHurts(Collider collider) => !collider.IsTrigger && collider.CompareTag("Enemy");

    // ---- pads and pickups ----

    /// <summary>A tutorial takes the press of the fire button: true when it did, and the pad lets go.</summary>
    bool GuideTakesFire(GameObject button) => false;

    /// <summary>The physics layers a tap on the placing pad may hit.</summary>
    int PlacingMask => (1 << 12) | (1 << 13);

    /// <summary>A finger came down on the placing pad.</summary>
    void PlacingPadPressed() { }

    /// <summary>A tap on the placing pad, without a drag, hit <paramref name="hit"/>.</summary>
    void PlacingTapped(RaycastHit hit) { }

    /// <summary>Whether a pickup of that kind is offered in this mode.</summary>
    bool ShowsPickup(HOLDER_TYPE type) => true;

    void AlliesPicked(Transform holder) { }

    void MedkitPicked(Character player) { }

    /// <summary>The next save point a debug skip jumps to, or none.</summary>
    Vector3? NextSavePoint => null;
}
