using Sixfold;

namespace Game.Tests.Sandbox;

/// <summary>A shot in the sandbox from the finger to the pool: fire, the fight starts, the bullet kills, the unit recycles and the fight ends.</summary>
public sealed class ShotTests : SandboxTest
{
    [Fact]
    public void A_main_gun_starts_the_fight_and_its_bullets_kill_the_last_enemy_which_ends_it_two_seconds_later()
    {
        BootSandbox();
        // The camera sits over the right shoulder; the target stands on the crosshair's line.
        var paper = Place("Paper_0", 0.95f, 9f);
        var ally = Place("Allies_Knight", -6f, -6f);
        TakeMain(5);
        Assert.False(Mgr.fighting);

        Pad.shootDownEvent.Invoke();
        Host.Step(2);
        Assert.True(Mgr.fighting);
        Assert.True(ally.fighting);
        Assert.True(Host.RunUntil(() => paper.Dead, 10));
        Pad.shootUpEvent.Invoke();
        Assert.Same(Player.GameObject, paper.attacker);
        // The death clip plays first; the fight is still on until the unit leaves the field.
        Assert.True(Mgr.fighting);
        Assert.Contains(paper, Mgr.enemyItems);

        Host.RunSeconds(2.1f);
        Assert.False(Mgr.fighting);
        Assert.False(ally.fighting);
        Assert.DoesNotContain(paper.GameObject, Mgr.allItems);
        Assert.False(paper.GameObject.ActiveSelf);
        Assert.Equal(1, PoolMgr.Instance.ParkedCount("Paper_0"));
    }

    [Fact]
    public void Placed_archers_park_a_bolt_and_a_blood_each_and_their_shots_take_those_without_building_more()
    {
        BootSandbox();
        var archers = Enumerable.Range(0, 4).Select(i => Place("Allies_Archer", -3f + 2f * i, -4f)).ToArray();
        Place("Enemy_Orc", 0f, 8f);
        var bolt = archers[0].bullet!.Name;
        Assert.Equal(4, PoolMgr.Instance.ParkedCount(bolt));
        Assert.Equal(4, PoolMgr.Instance.ParkedCount("Blood"));

        Mgr.Fight();
        Assert.True(Host.RunUntil(() => PoolMgr.Instance.ParkedCount("Blood") < 4, 10));
        var pool = PoolMgr.Instance.Report();
        Assert.Equal(4, pool[bolt]["made"]);
        Assert.Equal(4, pool["Blood"]["made"]);
    }

    public static TheoryData<string, int, string> LastAllyFights => new()
    {
        { "Enemy_Orc", 1, "Allies_Archer" },
        { "Enemy_Orc", 1, "Allies_Wolf" },
        { "Enemy_Orc", 2, "Allies_Wolf" },
        { "Enemy_Dragon", 1, "Allies_Wolf" },
    };

    [Theory]
    [MemberData(nameof(LastAllyFights))]
    public void Enemies_that_kill_the_last_ally_go_on_to_the_player_and_strike_it_and_the_last_ones_death_ends_the_fight(string enemy, int count, string ally)
    {
        BootSandbox();
        var foes = Enumerable.Range(0, count).Select(i => Place(enemy, 4f + 2.5f * i, 10f)).ToArray();
        // Close enough that the two sides meet at once and press against each other.
        var friend = Place(ally, 4f, 12f);
        var struck = new List<GameObject?>();
        var hurt = Player.healthCom!.EventHurt!;
        Player.healthCom.EventHurt = (d, by) =>
        {
            struck.Add(by);
            hurt(d, by);
        };

        // One shot into the sky starts the fight and hits nobody.
        Player.GetComponent<Camera_Rotation>()!.SetAngle(-60f, 0f);
        TakeMain(5);
        Pad.shootDownEvent.Invoke();
        Host.Step(2);
        Pad.shootUpEvent.Invoke();
        Assert.True(Mgr.fighting);
        Assert.True(Host.RunUntil(() => friend.Dead, 20));
        Assert.Contains(friend.attacker, foes.Select(f => f.GameObject));
        Assert.Empty(struck);

        // A pair comes on together, and the one pressed in behind walks round the first and strikes too.
        Assert.True(Host.RunUntil(() => foes.All(f => struck.Contains(f.GameObject)), 10));
        Assert.All(struck, by => Assert.Contains(by, foes.Select(f => f.GameObject)));
        Assert.All(foes, f => Assert.Same(Player.Transform, f.target));
        Assert.True(Mgr.fighting);

        foreach (var f in foes) Kill(f);
        Host.RunSeconds(2.1f);
        Assert.False(Mgr.fighting);
        Assert.Empty(Mgr.enemyItems);
        Assert.All(foes, f => Assert.False(f.GameObject.ActiveSelf));
    }
}
