using Sixfold;

namespace Game.Tests.Invade;

/// <summary>The real invade scene, reached through start-up and loading as from the menu, on a chosen level.</summary>
public abstract class InvadeSceneTest : GameTest
{
    public override void Dispose()
    {
        HealthScene.GotoScene = null;
        base.Dispose();
    }

    protected InvadeMgr Mgr => InvadeMgr.Instance!;

    protected InvadeCanvas Hud => InvadeCanvas.Instance!;

    /// <summary>Opens level index <paramref name="level"/> (all levels unlocked up to it), the tutorial done unless <paramref name="guide"/>.</summary>
    protected void BootLevel(int level, bool guide = false, string channel = "none")
    {
        ChannelService.Provider = new FakeChannel { Channel = channel };
        HealthScene.GotoScene = "Invade";
        DataMgr.InvadeGuide = guide;
        DataMgr.InvadeLevelUnlocks = level + 1;
        DataMgr.InvadeLevelIndex = level;
        Boot("health");
        Reach("Invade", 10);
        Host.Step(2);
    }

    /// <summary>A tap on the screen point where the camera shows a world point, through the placing pad.</summary>
    protected void TapWorld(Vector3 at)
    {
        var s = Camera.Main!.WorldToScreenPoint(at);
        In.PressPointer(0, new Vector2(s.X, Screen.Height - s.Y));
        Host.Step();
        In.ReleasePointer(0);
        Host.Step();
    }

    /// <summary>Places palette entry <paramref name="entry"/> at a point of the player's half by clicking its card and tapping the ground.</summary>
    protected void Place(int entry, Vector3 at)
    {
        var prefix = Mgr.sandbox_Type == INVADE_TYPE.ENEMY ? "Enemy" : "Human";
        if (InvadeMgr.SelectedIndex != entry) Click(prefix + entry);
        TapWorld(at);
    }

    protected static Vector3 Ground(float x, float z) => new(x, InvadeField.Top, z);

    protected bool FightToEnd(double seconds = 120) => Host.RunUntil(() => InvadeMgr.state == INVADE_STATE.OVER, seconds);
}
