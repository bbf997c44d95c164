/*
 * Tests how the star scene finds points on its navigation mesh for new units and for enemies that
 * cannot reach the player. Each test boots the real scene through StarTest, moves the player or
 * passes a far position, and then reads the manager's results and shared unit lists. Later steps
 * build on the scene state that earlier ones leave, so their order matters.
 */
using Sixfold;

namespace Game.Tests.Star;

/// <summary>Random spawn and roam points come from a bounded search, whatever the place it starts from.</summary>
public class StarSearchTests : StarTest
{
    [Theory]
    [InlineData(2000f, 0.1f, 2000f)]
    [InlineData(165f, 0.1f, 165f)]
    [InlineData(0f, 60f, 0f)]
    public void Spawns_from_off_the_edge_or_high_in_the_air_end_and_land_on_open_ground(float x, float y, float z)
    {
        BootStar(STAR_MODES.ENDLESS);
        Player.Armored = true;
        Put(new Vector3(x, y, z));
        // Enemies builds a new list on each read, so a kill that alters the manager's own list
        // cannot disturb this loop.
        foreach (var e in Enemies) Kill(e);
        Mgr.CreateBoss();
        Mgr.CreateAllies(true, 10, null);
        foreach (var u in Mgr.allItems)
        {
            Assert.True(NavMesh.SamplePosition(u.Transform.Position, out _, 1.5f, NavMesh.AllAreas), $"{u.GameObject.Name} at {u.Transform.Position}");
            Assert.True(StarMgr.OpenSky(u.Transform.Position + Vector3.UnitY * 0.5f));
        }
    }

    [Fact]
    public void A_search_with_no_surface_near_skips_the_unit_and_says_so()
    {
        BootStar(STAR_MODES.RANK);
        Assert.False(Mgr.SpawnPoint(new Vector3(5000, 0, 5000), 3f, 5f, 0.5f, out _));
        Assert.True(Mgr.Fallbacks > 0);
        var roam = Mgr.RoamPoint(new Vector3(5000, 0.5f, 5000));
        Assert.Equal(new Vector3(5000, 0.5f, 5000), roam);
    }

    [Fact]
    public void A_unit_that_cannot_reach_the_player_roams_and_takes_up_the_chase_when_it_can()
    {
        BootStar(STAR_MODES.RANK);
        Player.Armored = true;
        foreach (var a in Mgr.allieItems.ToArray()) Kill(a, Enemies[0].GameObject);
        // Hovering well above the deck, the player has no path to it.
        Put(new Vector3(0, 12, 0));
        // Put ends by switching the capsule back on, so it goes off again here to hold the player
        // at height 12.
        Player.movement.character.Enabled = false;
        Host.RunSeconds(1);
        var enemy = Mgr.enemyItems.First(e => e.target == Player.Transform);
        Assert.NotNull(enemy.roamPoint);
        Assert.Equal(ITEM_STATE.MOVE, enemy.state);
        Player.movement.character.Enabled = true;
        Put(new Vector3(0, 0.1f, 0));
        Host.RunSeconds(1);
        Assert.Null(enemy.roamPoint);
    }
}
