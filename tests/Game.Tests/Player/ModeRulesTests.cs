using Sixfold;

namespace Game.Tests.Player;

public class ModeRulesTests : PlayerTest
{
    [Fact]
    public void A_modes_manager_gives_the_rules_while_it_lives_and_no_mode_is_left_after_it()
    {
        Assert.Same(ModeRules.None, ModeRules.Current);
        Boot(GAMEMODE.Sandbox);
        var sandbox = SandboxMgr.Instance!;
        Assert.Same(sandbox, ModeRules.Current);

        // A manager that wakes later wins, and the earlier one's end leaves it in place.
        var run = new GameObject("Run").AddComponent<RunMgr>();
        Assert.Same(run, ModeRules.Current);
        EngineObject.Destroy(sandbox.GameObject);
        Host.Step();
        Assert.Same(run, ModeRules.Current);

        SceneManager.LoadScene("Main");
        Host.Step(2);
        Assert.Same(ModeRules.None, ModeRules.Current);
    }

}
