/*
 * Plays whole fights against the sandbox manager and reads its fighting flag, its unit lists and
 * the object pool afterwards. Most tests boot the flat arena, place units through the manager,
 * start a fight or kill a unit, then run simulated time and assert. A death reaches the lists
 * late, because a dead unit stays on the field for about two seconds before it returns to the
 * pool, so the waits after a kill run just past that. The last class boots the "Game" scene
 * through the start-up screen instead, and has to set its static inputs before the boot.
 */
using Sixfold;

namespace Game.Tests.Sandbox;

public class ManagerTests : SandboxTest
{
    [Fact]
    public void Firing_with_only_allies_wakes_them_but_leaves_the_fight_off()
    {
        BootSandbox();
        var ally = Place("Allies_Knight", 0, 10);
        Mgr.Fight();
        Assert.False(Mgr.fighting);
        Assert.True(ally.fighting);
        // Half a second gives the woken ally time to look for a target, so a null target means
        // there was nothing to find rather than that it had not looked yet.
        Host.RunSeconds(0.5);
        Assert.Null(ally.target);
    }

    [Fact]
    public void Units_placed_during_a_fight_join_it_and_the_last_enemy_down_ends_it_with_allies_still_busy()
    {
        BootSandbox();
        var first = Place("Paper_0", 0, 20);
        var ally = Place("Allies_Knight", 0, 8);
        Mgr.Fight();
        Assert.True(Mgr.fighting);
        // Placed after Fight(), so the unit has to pick up the running fight from Create itself.
        var late = Place("Paper_0", 5, 20);
        Assert.True(late.fighting);
        Host.RunSeconds(0.5);
        Assert.Same(ally.Transform, late.target);

        Kill(first);
        Kill(late);
        // Runs past the two-second stay of the dead. The fight ends when the last enemy leaves
        // enemyItems, not at the moment it is killed.
        Host.RunSeconds(2.2);
        Assert.False(Mgr.fighting);
        Assert.False(ally.fighting);
        Assert.Empty(Mgr.enemyItems);
        Assert.Equal([ally.GameObject], Mgr.allItems);

        // With the fight over, a new enemy must stay idle even though an ally stands on the field
        // for it to attack.
        var idle = Place("Paper_0", -5, 20);
        Assert.False(idle.fighting);
        Host.RunSeconds(0.5);
        Assert.Equal(ITEM_STATE.IDLE, idle.state);
    }

    [Fact]
    public void Stopping_the_fight_clears_every_target()
    {
        BootSandbox();
        var enemy = Place("Enemy_Orc", 0, 20);
        var ally = Place("Allies_Knight", 0, 10);
        Mgr.Fight();
        Host.RunSeconds(0.3);
        Assert.NotNull(enemy.target);
        Mgr.StopFight();
        Assert.False(Mgr.fighting);
        Assert.All(new[] { enemy, ally }, u => Assert.True(u.target == null && !u.fighting));
    }

    [Fact]
    public void The_free_erase_is_spent_first_then_the_video_mark_shows_and_the_count_stays_at_zero()
    {
        // The mark is assigned in the boot callback, so the manager already holds it when the
        // first assertions read whether it is hidden.
        BootSandbox(() => GameObject.Find("Managers")!.GetComponent<SandboxMgr>()!.video = new GameObject("Video"));
        Assert.Equal(1, DataMgr.EraseCount);
        Assert.False(Mgr.video!.ActiveSelf);
        var unit = Place("Paper_0", 0, 10);
        Place("Building_House", 5, 10);
        Mgr.Fight();

        Mgr.Erase();
        Assert.False(Mgr.fighting);
        Assert.Empty(Mgr.allItems);
        Assert.Empty(Mgr.enemyItems);
        Assert.False(unit.GameObject.ActiveSelf);
        Assert.Equal(0, DataMgr.EraseCount);
        Assert.True(Mgr.video.ActiveSelf);
        Assert.Equal("已清除所有单位", MessageMgr.Instance!.ShowingText);

        // The second erase starts from a count of 0 and must leave it there, not take it to -1.
        Mgr.Erase();
        Assert.Equal(0, DataMgr.EraseCount);
        Assert.True(Mgr.video.ActiveSelf);
    }

    [Fact]
    public void An_erase_cancels_a_dead_units_pending_return_so_its_next_life_is_not_cut_short()
    {
        BootSandbox();
        var unit = Place("Paper_0", 0, 10);
        Kill(unit);
        // One second is half the death delay, so the unit is dead but its return to the pool is
        // still pending when Erase() runs.
        Host.RunSeconds(1);
        Assert.True(unit.Dead);
        Mgr.Erase();
        Assert.Equal(1, PoolMgr.Instance.ParkedCount("Paper_0"));

        var again = Place("Paper_0", 0, 12);
        Assert.Same(unit, again);
        // The old return was due about one second after the erase. Two seconds pass that moment,
        // so a return left running would switch off the reused unit and park it again.
        Host.RunSeconds(2);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.True(again.Inited);
        Assert.Equal([again.GameObject], Mgr.allItems);
        Assert.Equal(0, PoolMgr.Instance.ParkedCount("Paper_0"));
    }

    [Fact]
    public void The_guides_last_tip_ends_with_the_last_enemy()
    {
        BootSandbox();
        // Jumps straight to tip 12, so the test need not play the earlier ones. The tip must drop
        // to -1 once the dead enemy has left the field.
        GuideMgr.tip_Index = 12;
        Kill(Place("Paper_0", 0, 10));
        Host.RunSeconds(2.1);
        Assert.Equal(-1, GuideMgr.tip_Index);
        Assert.Equal(SandboxMgr.GuideEndText, MessageMgr.Instance!.ShowingText);
    }

    [Fact]
    public void A_planet_fills_when_the_player_lands_on_foot_not_by_ship_and_refills_after_all_died()
    {
        PlanetMgr planet = null!;
        var zoneAt = new Vector3(40, 0, 40);
        BootSandbox(() =>
        {
            var zone = new GameObject("Zone");
            // The box is 4 high and centred at y 2, so it reaches from y 0 to 4. Across it covers
            // 32 to 48 on both x and z, which takes in both spawn points.
            zone.Transform.Position = zoneAt + new Vector3(0, 2, 0);
            zone.AddComponent(new BoxCollider { Size = new Vector3(16, 4, 16), IsTrigger = true });
            planet = zone.AddComponent<PlanetMgr>();
            planet.template = SandboxCatalog.Template("Planet_Orc");
            planet.points = [zoneAt + new Vector3(-4, 0, 4), zoneAt + new Vector3(4, 0, 4)];
        });
        var ship = new GameObject("Ship") { Tag = "Ship" };
        ship.AddComponent<Rigidbody>().IsKinematic = true;
        ship.AddComponent(new BoxCollider { Size = new Vector3(3, 1, 3) });
        // Puts the ship inside the trigger, its box spanning y 0.5 to 1.5, so the empty list below
        // shows that a ship's overlap does not fill the planet.
        ship.Transform.Position = zoneAt + new Vector3(0, 1, 0);
        Host.RunSeconds(0.2);
        Assert.Empty(planet.items);

        MovePlayer(zoneAt);
        Host.RunSeconds(0.2);
        Assert.Equal(2, planet.items.Count);
        Assert.All(planet.items, u => Assert.True(u.fighting && u.planetMgr == planet));
        // Planet units live in the planet's own list and stay out of the manager's, so
        // manager-wide counts do not include them.
        Assert.Empty(Mgr.allItems);
        Host.RunSeconds(0.3);
        Assert.All(planet.items, u => Assert.Same(Player.Transform, u.target));

        MovePlayer(Vector3.Zero);
        ship.Transform.Position = new Vector3(-40, 1, -40);
        Host.RunSeconds(0.2);
        Assert.All(planet.items, u => Assert.False(u.fighting));

        // Copied because planet.items empties as the dead are recycled, and the units are still
        // needed to check that their planetMgr was cleared.
        var first = planet.items.ToArray();
        foreach (var u in first) Kill(u);
        Host.RunSeconds(2.2);
        Assert.Empty(planet.items);
        Assert.All(first, u => Assert.Null(u.planetMgr));
        MovePlayer(zoneAt);
        Host.RunSeconds(0.2);
        Assert.Equal(2, planet.items.Count);
    }

    /// <summary>
    /// Teleports the player with the character controller switched off while the position is
    /// written, so the controller takes no part in the jump. The 0.1 lift starts the player
    /// slightly above the ground.
    /// </summary>
    void MovePlayer(Vector3 to)
    {
        var cc = Player.movement.character;
        cc.Enabled = false;
        Player.Transform.Position = to + new Vector3(0, 0.1f, 0);
        cc.Enabled = true;
    }
}

/// <summary>The real "Game" scene, booted through start-up.</summary>
public class SandboxSceneTests : GameTest
{
    public override void Dispose()
    {
        // GotoScene is static and would otherwise send the next test's start-up to this scene.
        HealthScene.GotoScene = null;
        base.Dispose();
    }

    void BootGame(int map)
    {
        // The channel, map index and target scene are all set before Boot, since start-up acts on
        // them while it runs.
        ChannelService.Provider = new FakeChannel();
        DataMgr.GameMapIndex = map;
        HealthScene.GotoScene = "Game";
        Host.Boot("health");
        Reach("Game", 10);
        Host.Step(2);
    }

    [Fact]
    public void Map_1_starts_the_player_at_its_spawn_with_only_its_root_active_and_reports_the_field()
    {
        BootGame(1);
        var mgr = SandboxMgr.Instance!;
        Assert.Equal(2, mgr.maps.Length);
        // The slot of the map that was not chosen is null but still there, so maps and spawns can
        // both be indexed by the map number.
        Assert.Null(mgr.maps[0]);
        Assert.True(mgr.maps[1]!.ActiveInHierarchy);
        Assert.True(Vector3.Distance(mgr.spawns[1], Character.Instance!.Transform.Position) < 0.5f);
        Assert.Contains("Paper_0", mgr.sandboxDict.Keys);
        Assert.Contains("Allies_Freya", mgr.sandboxDict.Keys);

        // Create() takes its unit from ItemPath, so the path must be set first.
        DataMgr.ItemPath = "Enemy_Orc";
        mgr.Create(mgr.spawns[1] + new Vector3(0, 0, 8));
        mgr.Fight();
        var state = (Dictionary<string, object?>)((Dictionary<string, object?>)GameState.Capture()["screen"]!)["sandbox"]!;
        Assert.Equal(true, state["fighting"]);
        // The single orc counts in both lists, as an enemy and as a unit that can move.
        Assert.Equal(1, state["enemyItems"]);
        Assert.Equal(1, state["movableItems"]);
        Assert.Equal("Enemy_Orc", state["ItemPath"]);
    }
}
