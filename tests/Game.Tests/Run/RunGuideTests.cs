/*
 * Checks the run's tutorial on a first visit and on a later one. On the first, tip_Index goes from
 * 0 to 2 as stick, jump and fire are pressed, with free play between jump and the guide save point
 * that brings up the fire step. On a later visit the run opens on the tips popup and that save
 * point starts nothing.
 */
using Sixfold;

namespace Game.Tests.Run;

public class RunGuideTests : RunSceneTest
{
    /// <summary>
    /// Needs a booted run, since RunGuides.Instance and its mask are taken as set.
    /// </summary>
    HighlightMask Mask => RunGuides.Instance!.mask!;

    [Fact]
    public void The_first_run_walks_through_stick_jump_and_fire_then_never_again()
    {
        BootRun(0, guideSeen: false);
        Assert.Equal(RUN_POPUPS.NONE, Hud.Popup);
        Assert.True(RunGuides.guiding);
        Assert.Equal(0, RunGuides.tip_Index);
        Assert.True(Mask.GameObject.ActiveSelf);
        Assert.True(Mask.Hole is { } hole && hole.Contains(Control(RunGuides.FixedStick).GetScreenRect().Center));

        // While a step waits the player stands still.
        var from = Player.Transform.Position;
        // Twenty steps of a held W would carry a free player well past the 0.05 allowed.
        In.KeyDown(Key.W);
        Host.Step(20);
        In.KeyUp(Key.W);
        Assert.True(Vector3.Distance(from, Player.Transform.Position) < 0.05f);

        Click(RunGuides.FixedStick);
        Assert.True(RunGuides.guiding);
        Assert.Equal(1, RunGuides.tip_Index);
        Assert.True(Mask.Hole is { } jumpHole && jumpHole.Contains(Control(RunGuides.JumpName).GetScreenRect().Center));

        Click(RunGuides.JumpName);
        Assert.False(RunGuides.guiding);
        Assert.False(Mask.GameObject.ActiveSelf);
        Assert.All(RunGuides.Instance!.runTips, t => Assert.False(t!.ActiveSelf));

        // The save point marked for it lights the fire button; its press ends the tutorial on the tips popup.
        var guide = Mgr.savePoints.Single(s => s.guide);
        guide.Reach();
        Assert.True(RunGuides.guiding);
        Assert.Equal(2, RunGuides.tip_Index);
        Click(RunGuides.ShootName);
        Assert.False(RunGuides.guiding);
        // The press that ends the tutorial must not leave the player firing behind the popup.
        Assert.False(Character.shooting);
        Assert.True(DataMgr.RunGuide);
        // The stored 1, beside the flag in memory, is what lets a later start know the tutorial
        // was seen.
        Assert.Equal(1, PlayerPrefs.GetInt("RunGuide"));
        Assert.Equal(RUN_POPUPS.TIPS, Hud.Popup);
        Click("Continue");
        Assert.Equal(RUN_POPUPS.NONE, Hud.Popup);
    }

    [Fact]
    public void A_seen_tutorial_opens_on_the_tips_popup_without_the_mask()
    {
        BootRun(0, guideSeen: true, closeTips: false);
        Assert.Equal(RUN_POPUPS.TIPS, Hud.Popup);
        Assert.False(RunGuides.guiding);
        Assert.False(Mask.GameObject.ActiveSelf);
        Mgr.savePoints.Single(s => s.guide).Reach();
        Assert.False(RunGuides.guiding);
    }
}
