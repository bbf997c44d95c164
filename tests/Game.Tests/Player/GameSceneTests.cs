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
        Assert.True(Host.RunUntil(() => Character.CurrentWeapon == Character.MainWeapon && Character.MainWeapon.GameObject.ActiveSelf, 2));
        Host.Step(10);

        input.PressPointer(0, ui.FindControl("Fire")!.GetScreenRect().Center);
        Host.Step();
        input.ReleasePointer(0);
        Assert.True(Host.RunUntil(() => GameObject.Find("Impact(Clone)") != null, 1));
        var bulletName = "Bullet_" + WeaponTable.Loadout[0].Look;
        Assert.Equal(1, PoolMgr.Instance.ParkedCount(bulletName));
        Assert.True(SandboxMgr.Instance!.fighting);
        var impact = GameObject.Find("Impact(Clone)")!.Transform.Position;
        Assert.InRange(impact.Z - player.Transform.Position.Z, 10.5f, 12f);
    }
}
