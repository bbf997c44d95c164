/*
 * Checks the player's health, armour, burning and weapon changes, and the lookup of weapons by id.
 * Each test boots a mode, calls the player directly and reads the result from the player or from
 * the static state on Character and BattleMgr. Timed rules are checked by running the host to just
 * before and just after the moment they should act.
 */
using Sixfold;

namespace Game.Tests.Player;

public class CharacterTests : PlayerTest
{
    /// <summary>
    /// The fraction is dropped before subtracting: 10.7 costs 10 and 0.9 costs nothing. Negative
    /// damage heals, and -2000 stops at the cap of 999.
    /// </summary>
    public static TheoryData<float, float> Damages => new()
    {
        { 0.9f, 100f },
        { 10.7f, 90f },
        { 1f, 99f },
        { -2000f, 999f },
        { 150f, 0f },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damage_is_truncated_to_whole_points_and_health_kept_within_0_and_999(float damage, float health)
    {
        Boot(GAMEMODE.Sandbox);
        Player.healthCom!.Hurt(damage, null);
        Assert.Equal(health, Player.health);
        Assert.Equal(health <= 0f, Player.Dead);
    }

    [Fact]
    public void Armour_blocks_damage_and_burning()
    {
        Boot(GAMEMODE.Sandbox);
        Player.ArmorState(true);
        Player.Hurt(50f, null);
        Player.Flaming(true);
        Host.RunSeconds(2);
        Assert.Equal(100f, Player.health);
        Assert.True(Player.obj_Armor!.ActiveSelf);
    }

    [Fact]
    public void Burning_costs_one_point_every_half_second_and_a_new_burn_resumes_the_countdown()
    {
        Boot(GAMEMODE.Sandbox);
        Player.Flaming(true);
        Host.RunSeconds(0.45);
        Assert.Equal(100f, Player.health);
        // This brings the burn to 1.55 s, past the ticks at 0.5, 1.0 and 1.5 s, hence three points
        // lost.
        Host.RunSeconds(1.1);
        Assert.Equal(97f, Player.health);
        // Stop 0.3 s into the next countdown: the next burn ticks after the 0.2 s that were left.
        Host.RunSeconds(0.25);
        Player.Flaming(false);
        Host.RunSeconds(3);
        Assert.Equal(97f, Player.health);
        Player.Flaming(true);
        // At 0.15 s the remaining 0.2 s has not run out; the next 0.1 s takes it past and costs
        // one point.
        Host.RunSeconds(0.15);
        Assert.Equal(97f, Player.health);
        Host.RunSeconds(0.1);
        Assert.Equal(96f, Player.health);
    }

    [Fact]
    public void A_second_weapon_change_within_a_quarter_second_is_ignored()
    {
        Boot(GAMEMODE.Sandbox);
        Assert.Same(Player.gravyWeapon, Character.CurrentWeapon);
        Player.Switch_Weapon(1);
        Host.RunSeconds(0.2);
        // Only 0.2 s have passed since the last change, so this call is dropped, not queued. The
        // same call 0.1 s later succeeds.
        Player.Switch_Weapon(2);
        Assert.Same(Character.MainWeapon, Character.CurrentWeapon);
        Host.RunSeconds(0.1);
        Player.Switch_Weapon(2);
        Assert.Same(Character.OtherWeapon, Character.CurrentWeapon);
        // CurrentWeapon changes at once, but which weapon objects are active is checked only after
        // the change has had time to finish.
        Host.RunSeconds(1);
        Assert.True(Character.OtherWeapon.GameObject.ActiveSelf);
        Assert.False(Character.MainWeapon.GameObject.ActiveSelf);
        Assert.False(Player.gravyWeapon!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Asking_for_the_main_weapon_in_hand_in_battle_adds_its_ammunition_without_a_holster()
    {
        Boot(GAMEMODE.Battle);
        Assert.Same(Character.MainWeapon, Character.CurrentWeapon);
        BattleMgr.WeaponAmmo = 3;
        Player.Switch_Weapon(1);
        Assert.Equal(3 + Character.MainWeapon.amount, BattleMgr.WeaponAmmo);
        Assert.False(Player.holstered);
    }

    /// <summary>
    /// The slot is id + 1 where the mode's search reaches that id, otherwise slot 1. Id 8 thus
    /// gives slot 9 in Simple but slot 1 in Sandbox.
    /// </summary>
    public static TheoryData<GAMEMODE, int, int> Lookups => new()
    {
        // mode, id asked for, slot expected (1-based)
        { GAMEMODE.Sandbox, 3, 4 },
        { GAMEMODE.Sandbox, 8, 1 },
        { GAMEMODE.Battle, 5, 6 },
        { GAMEMODE.Run, 12, 1 },
        { GAMEMODE.Star, 12, 13 },
        { GAMEMODE.Simple, 8, 9 },
        { GAMEMODE.Invade, 3, 1 },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void GetWeapon_searches_the_modes_slots_and_falls_back_to_slot_1(GAMEMODE mode, int id, int slot)
    {
        Boot(mode, loadout: WeaponTable.Star);
        Assert.Same(Player.weapons[slot - 1], Character.GetWeapon(id));
    }
}
