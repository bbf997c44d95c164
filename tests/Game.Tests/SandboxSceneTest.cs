using Sixfold;

namespace Game.Tests;

/// <summary>The real sandbox scene, reached through start-up and loading as a player does, past the tutorial.</summary>
public abstract class SandboxSceneTest : GameTest
{
    // The start-up screen's target is a process static: the menu tests after this one must not inherit it.
    public override void Dispose()
    {
        HealthScene.GotoScene = null;
        base.Dispose();
    }

    protected void BootGame()
    {
        ChannelService.Provider = new FakeChannel();
        HealthScene.GotoScene = "Game";
        DataMgr.Guide = false;
        Host.Boot("health");
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == "Game", 10));
        Host.Step(2);
    }
}
