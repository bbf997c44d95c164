/*
 * Checks weapon rules in the arena of the mode that owns them: ammunition in battle, buffs in
 * star, the sniper and the syringe in the sandbox. Each test boots its mode, takes the weapon from
 * Character or through TakeMain, then fires or shows it. Values a mode reads at start, such as the
 * star map index, are set before Boot, while ammunition and buffs are set after it.
 */
using Sixfold;

namespace Game.Tests.Player;

public class WeaponTests : PlayerTest
{
    [Fact]
    public void Held_fire_shoots_at_the_weapons_rate()
    {
        Boot(GAMEMODE.Battle);
        var w = TakeMain();
        w.shootInterval = 0.2f;
        BattleMgr.WeaponAmmo = 1000;
        Player.ShootState(true);
        Host.RunSeconds(2);
        Player.ShootState(false);
        var shots = 1000 - BattleMgr.WeaponAmmo;
        // Two seconds at 0.2 a shot make 10 shots; one either way is allowed for where the steps
        // fall.
        Assert.InRange(shots, 9, 11);
    }

    [Fact]
    public void Endless_star_buffs_shorten_the_interval_and_raise_the_damage()
    {
        DataMgr.StarMapIndex = (int)STAR_MODES.ENDLESS;
        Boot(GAMEMODE.Star);
        // An endless game starts with no buffs; these are what its level-ups added.
        StarMgr.Add_WeaponRate = 0.5f;
        StarMgr.Add_WeaponDamage = 0.5f;
        var w = Character.CurrentWeapon;
        w.shootInterval = 1f;
        w.defaultDamage = 10;
        // A rate buff of 0.5 takes the interval from 1 to 0.5, and a damage buff of 0.5 takes 10
        // to 15.
        Assert.Equal(0.5f, w.Interval());
        Assert.Equal(15f, w.Damage());
        // However many rate buffs are taken, the gun keeps a tenth of its interval rather than firing every frame.
        StarMgr.Add_WeaponRate = 1.2f;
        Assert.Equal(0.1f, w.Interval(), 5);
        // The cheat replaces the buffed 15 outright instead of adding to it.
        CheatTool.MaxDamage = true;
        Assert.Equal(9999f, w.Damage());
    }

    [Fact]
    public void In_battle_the_shot_without_ammunition_is_refused_with_a_message()
    {
        Boot(GAMEMODE.Battle);
        // The battle HUD's own message panel.
        var panel = Ui.Panel(Ui.Canvas("MessageCanvas").Transform, "Message", Ui.Center, Vector2.Zero, new Vector2(400, 80));
        var text = BattleCanvas.Instance!.text_Message = Ui.Label(panel.Transform, "text_Message", "", Ui.Body, Ui.Center, Vector2.Zero, new Vector2(380, 60));
        panel.GameObject.SetActive(false);
        var w = TakeMain();
        BattleMgr.WeaponAmmo = 1;
        // The last round fires normally and brings no message; only the next call, with the count
        // at 0, is refused, and the count must not go below 0.
        w.Shoot(Player.GameObject);
        Assert.Equal(0, BattleMgr.WeaponAmmo);
        Assert.False(panel.GameObject.ActiveSelf);
        w.Shoot(Player.GameObject);
        Assert.Equal(0, BattleMgr.WeaponAmmo);
        Assert.Equal("子弹不足", text.Value);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.False(w.CanShoot);
    }

    [Fact]
    public void Taking_a_weapon_in_hand_in_battle_sets_the_ammunition()
    {
        Boot(GAMEMODE.Battle);
        // Emptied first, so that only the end of the holster motion can account for the refill.
        BattleMgr.WeaponAmmo = 0;
        Player.AnimationEndedHolster();
        Assert.Equal(Character.CurrentWeapon.amount, BattleMgr.WeaponAmmo);
    }

    [Fact]
    public void The_sniper_reloads_after_each_shot_and_fires_again_after_its_interval()
    {
        Boot(GAMEMODE.Sandbox);
        var sniper = TakeMain(5);
        Assert.Equal(5, sniper.id);
        // The fight starts only with an enemy-side unit placed.
        SandboxMgr.Instance!.enemyItems.Add(new GameObject("Enemy").AddComponent<SandboxItem>());
        // A magazine object of its own makes the reload visible: hidden by the shot, shown again
        // once the interval is over.
        sniper.magazine = new GameObject("Mag", sniper.Transform);
        sniper.Shoot(Player.GameObject);
        Assert.False(sniper.magazine.ActiveSelf);
        Assert.True(SandboxMgr.Instance!.fighting);
        Host.RunSeconds(sniper.shootInterval + 0.1);
        Assert.True(sniper.CanShoot);
        Assert.True(sniper.magazine.ActiveSelf);
    }

    [Fact]
    public void The_syringe_screen_takes_the_colour_of_the_selected_kind_when_shown()
    {
        DataMgr.SyringeType = 3;
        Boot(GAMEMODE.Sandbox);
        var syringe = Character.OtherWeapon;
        // The renderer is attached before the activation, since showing the syringe is what must
        // colour it.
        syringe.screen = syringe.GameObject.AddComponent<SpriteRenderer>();
        syringe.GameObject.SetActive(true);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), syringe.screen.Color);
    }
}
