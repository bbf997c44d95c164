using Sixfold;

namespace Game.Tests.Battle;

/// <summary>The real battle scene, reached through start-up and loading as a player does, on a chosen map and side.</summary>
public abstract class BattleTest : GameTest
{
    protected readonly FakeChannel Channel = new();

    protected BattleMgr Mgr => BattleMgr.Instance!;
    protected BattleCanvas Hud => BattleCanvas.Instance!;
    protected BattleRankItem Rank => Mgr.rank!;
    protected Character Player => Character.Instance!;
    protected IEnumerable<BattleItem> Bots => Mgr.Humans.Concat(Mgr.Papers);

    public override void Dispose()
    {
        HealthScene.GotoScene = null;
        base.Dispose();
    }

    protected void BootBattle(int map = 0, int team = 0)
    {
        ChannelService.Provider = Channel;
        HealthScene.GotoScene = "Battle";
        DataMgr.BattleMapIndex = map;
        DataMgr.BattleTeamIndex = team;
        Boot("health");
        Reach("Battle", 10);
        Host.Step(2);
    }

    /// <summary>Takes every bot off the field but <paramref name="keep"/>, so a rule can be watched alone (and a match runs fast).</summary>
    protected void Clear(params BattleItem[] keep)
    {
        foreach (var b in Bots)
            if (!keep.Contains(b)) b.GameObject.SetActive(false);
    }

    /// <summary>Runs past the countdown into the match.</summary>
    protected void StartMatch()
    {
        Assert.True(Host.RunUntil(() => BattleMgr.Battled, 5), "the match did not start");
        Host.Step();
    }

    /// <summary>A bot of that side, put at a point facing +Z, its agent moved along.</summary>
    protected BattleItem Put(int team, Vector3 at, int nth = 0, float yaw = 0f)
    {
        var bot = (team == 0 ? Mgr.Humans : Mgr.Papers)[nth];
        bot.GameObject.SetActive(true);
        var agent = bot.GetComponent<NavMeshAgent>()!;
        agent.Enabled = false;
        bot.Transform.Position = at;
        bot.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        agent.Enabled = true;
        agent.Warp(at);
        return bot;
    }

    protected void PutPlayer(Vector3 at)
    {
        var cc = Player.movement.character;
        cc.Enabled = false;
        Player.Transform.Position = at;
        cc.Enabled = true;
    }

    protected string? TextOf(Text? t) => t?.Value;
}
