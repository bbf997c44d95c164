using Sixfold;

namespace Game.Tests.Star;

/// <summary>The real star scene in one variant, past its start tip unless told otherwise, with a recording channel.</summary>
public abstract class StarTest : GameTest
{
    protected readonly FakeChannel Channel = new();

    protected StarMgr Mgr => StarMgr.Instance!;
    protected StarCanvas Hud => StarCanvas.Instance!;
    protected Character Player => Character.Instance!;

    protected void BootStar(STAR_MODES mode, bool play = true)
    {
        ChannelService.Provider = Channel;
        DataMgr.StarMapIndex = (int)mode;
        // The entry hook sends the first scene to start-up; go on from there as the loading screen would.
        Boot("health");
        Host.Step();
        SceneManager.LoadScene("Star");
        Host.Step(2);
        Assert.Equal("Star", Scene);
        if (!play) return;
        Click("Continue");
        Host.RunSeconds(0.6);
    }

    protected List<StarItem> Enemies => [.. Mgr.enemyItems];

    /// <summary>A blow that kills at once, by <paramref name="by"/> (the player's when null), and the frame it dies in.</summary>
    protected void Kill(StarItem unit, GameObject? by = null)
    {
        unit.Hurt(unit.currHealth + 1f, by ?? Player.GameObject);
        Host.Step();
    }

    /// <summary>Moves the player, its capsule off meanwhile.</summary>
    protected void Put(Vector3 at)
    {
        var cc = Player.movement.character;
        cc.Enabled = false;
        Player.Transform.Position = at;
        cc.Enabled = true;
        Host.Step();
    }
}
