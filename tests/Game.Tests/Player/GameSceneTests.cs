/*
 * Runs the sandbox scene as booted by BootGame and drives it through scripted keys and pointers,
 * as a player would. One test follows a shot from weapon change to impact and back to the pool,
 * one checks the contact shadows of what stands in the scene, and one checks that the fire button
 * follows the finger. Input is given first and a step run after it, because the scene reacts only
 * when the host steps.
 */
using Sixfold;

namespace Game.Tests.Player;

public class GameSceneTests : SandboxSceneTest
{
    [Fact]
    public void A_shot_in_the_sandbox_hits_a_wall_leaves_an_impact_and_the_bullet_goes_back_to_the_pool()
    {
        BootGame();
        var player = Character.Instance!;
        Assert.Same(player.gravyWeapon, Character.CurrentWeapon);
        var wall = Primitives.Create(PrimitiveType.Cube, null, "Wall", collider: true);
        // The wall is one unit thick, so its near face is 11.5 units ahead of the player. It
        // reaches from 1 below the player's origin to 5 above.
        wall.Transform.Position = player.Transform.Position + new Vector3(0, 2, 12);
        wall.Transform.LocalScale = new Vector3(20, 6, 1);

        // The fight starts only with an enemy-side unit placed.
        DataMgr.ItemPath = "Paper_0";
        SandboxMgr.Instance!.Create(player.Transform.Position + new Vector3(-8, 0, 0));

        var ui = Host.Engine.GetSystem<UiSystem>();
        var input = Host.Engine.GetSystem<InputSystem>().Scripted;
        input.KeyDown(Key.Digit2);
        Host.Step();
        input.KeyUp(Key.Digit2);
        // Firing before the main weapon is both current and active could use the wrong weapon, so
        // the shot waits for the change to finish.
        Assert.True(Host.RunUntil(() => Character.CurrentWeapon == Character.MainWeapon && Character.MainWeapon.GameObject.ActiveSelf, 2));
        Host.Step(10);

        input.PressPointer(0, ui.FindControl("Fire")!.GetScreenRect().Center);
        Host.Step();
        input.ReleasePointer(0);
        Assert.True(Host.RunUntil(() => GameObject.Find("Impact(Clone)") != null, 1));
        // The pool's name is built from the look of the first loadout entry, so the count follows
        // a change of loadout.
        var bulletName = "Bullet_" + WeaponTable.Loadout[0].Look;
        Assert.Equal(1, PoolMgr.Instance.ParkedCount(bulletName));
        Assert.True(SandboxMgr.Instance!.fighting);
        var impact = GameObject.Find("Impact(Clone)")!.Transform.Position;
        // The near face at 11.5 lies inside this range; the slack leaves room for where exactly
        // the effect is placed.
        Assert.InRange(impact.Z - player.Transform.Position.Z, 10.5f, 12f);
    }

    [Fact]
    public void In_the_sandbox_the_player_ships_turrets_pickups_and_props_stand_on_contact_shadows()
    {
        BootGame();
        Host.Step(2);
        var player = Character.Instance!;
        var mine = player.GetComponent<ContactShadow>()!;
        Assert.True(mine.Grounded);
        Assert.True(mine.Footprint()!.Value.Alpha > 0.4f);
        // Its own capsule and body are looked past: the shadow lies on the floor under its feet.
        Assert.InRange(player.Transform.Position.Y - mine.GroundPoint.Y, -0.01f, 0.1f);
        Assert.All(GameObject.FindObjectsOfType<Ship>(), s => Assert.True(s.GetComponent<ContactShadow>() is { Grounded: true }, s.GameObject.Name));
        Assert.All(GameObject.FindObjectsOfType<Turret>(), t => Assert.True(t.GetComponent<ContactShadow>() is { Grounded: true }, t.GameObject.Name));
        var pickups = GameObject.FindObjectsOfType<HolderTrigger>();
        Assert.NotEmpty(pickups);
        // What floats over a pickup's ring throws a fainter shadow than what stands on the ground.
        Assert.All(pickups, p => Assert.InRange(p.GetComponent<ContactShadow>()!.Footprint()!.Value.Alpha, 0.05f, 0.3f));
        // These shadows do not probe for ground, and the zero count below confirms that no probe
        // is spent on them. The minimum of 30 keeps that check from passing on a nearly empty
        // scene.
        var props = Host.Engine.GetSystem<RenderSystem>().ContactShadows.Where(s => !s.ProbeGround).ToArray();
        Assert.True(props.Length > 30, $"{props.Length} props with shadows");
        Assert.All(props, s => Assert.Equal(0, s.Probes));
    }
}

/// <summary>
/// Uses the button of the real scene layout, pressed 20 pixels right of and 10 above its centre. It
/// must still cover the finger after the press and return exactly to its old centre on release.
/// </summary>
public class FireButtonTests : SandboxSceneTest
{
    [Fact]
    public void The_real_fire_button_stays_under_the_finger_that_holds_it_and_goes_home_after()
    {
        BootGame();
        var fire = Control("Fire");
        var home = fire.GetScreenRect();
        In.PressPointer(0, home.Center + new System.Numerics.Vector2(20, -10));
        Host.Step(2);
        Assert.True(fire.GetScreenRect().Contains(home.Center + new System.Numerics.Vector2(20, -10)), $"fire at {fire.GetScreenRect()}, was {home}");
        In.ReleasePointer(0);
        Host.Step(2);
        Assert.Equal(home.Center, fire.GetScreenRect().Center);
    }
}
