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
}
