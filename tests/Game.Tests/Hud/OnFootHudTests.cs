using Sixfold;

namespace Game.Tests.Hud;

/// <summary>The on-foot kit as a mode builds it: the names it asks for, and a jump button held and let go.</summary>
public class OnFootHudTests : GameTest
{
    OnFootHud.Controls Build(OnFootHud.Options options)
    {
        OnFootHud.Controls? made = null;
        Host.Engine.Scenes.Register("kit", () => made = OnFootHud.Build(Ui.Canvas("KitCanvas").Transform, options));
        // The game's entry hook sends a first scene to start-up: come straight back.
        Host.Boot("kit");
        Host.Step();
        SceneManager.LoadScene("kit");
        Host.Step(2);
        return made!;
    }

    [Fact]
    public void A_mode_names_its_fire_and_jump_and_gets_a_held_jump_instead_of_the_jet_pack()
    {
        var kit = Build(new OnFootHud.Options { Fire = "Shoot_Btn", Jump = "Jump_Btn", Stick = "Fixed Joystick" });
        foreach (var name in new[] { "Shoot_Btn", "Jump_Btn", "Fixed Joystick", "LookPad", "Health" }) Control(name);
        Assert.Null(kit.Jetpack);
        Assert.Same(kit.Fire, kit.Look.shoot_Btn);
        var downs = 0;
        var ups = 0;
        kit.Jump!.down.AddListener(() => downs++);
        kit.Jump.up.AddListener(() => ups++);
        Press("Jump_Btn");
        Assert.True(kit.Jump.Held);
        Release();
        Assert.Equal((1, 1), (downs, ups));
        // Hidden while held counts as let go, so nothing stays pressed behind a popup.
        Press("Jump_Btn");
        kit.Jump.GameObject.SetActive(false);
        Assert.Equal((2, 2), (downs, ups));
        Assert.Equal("100", kit.Health.Value);
    }

    [Fact]
    public void By_default_the_set_is_the_sandbox_s()
    {
        var kit = Build(new OnFootHud.Options());
        foreach (var name in new[] { "Fire", "Jetpack", "Move", "LookPad" }) Control(name);
        Assert.NotNull(kit.Jetpack);
        Assert.Null(kit.Jump);
    }
}
