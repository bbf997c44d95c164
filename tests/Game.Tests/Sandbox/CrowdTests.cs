/*
 * Checks how units mark and keep their room on the ground: the ring drawn under a unit is compared
 * with its navigation agent's radius, and distances between units are compared with the sum of
 * those radii. Tests place units through the sandbox, start fights with Mgr.Fight and step the
 * host while measuring. Units are reused after they fall or are erased, so ring colour and size
 * must be restored on placing, which two of the tests check.
 */
using Sixfold;

namespace Game.Tests.Sandbox;

/// <summary>How a sandbox fight reads: shadows and side rings under the units, and units that keep out of each other's room.</summary>
public class CrowdTests : SandboxTest
{
    /// <summary>
    /// Distance on the ground plane; height is left out so that units of different build or on
    /// uneven ground compare by their footprints alone.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void Every_fighter_stands_on_a_shadow_ringed_in_its_side_s_colour_as_wide_as_its_room_and_buildings_on_a_plain_shadow()
    {
        BootSandbox();
        var c = Mgr.objects;
        // The part of the path before the first underscore selects the entries that are units, so
        // Enemy_Orc passes as Enemy and other catalogue entries are skipped.
        foreach (var entry in c.papers.Concat(c.enemys).Concat(c.allies).Concat(c.building).Where(e => e.GetPath().Split('_')[0] is "Paper" or "Enemy" or "Allies" or "Building"))
        {
            var unit = Place(entry.GetPath(), 0, 10);
            Host.Step();
            var shadow = unit.GetComponent<ContactShadow>();
            Assert.NotNull(shadow);
            Assert.True(shadow.Grounded, entry.GetPath());
            var f = shadow.Footprint()!.Value;
            Assert.True(f.Alpha > 0.4f, entry.GetPath());
            if (unit.movable)
            {
                Assert.Equal(unit.IsEnemySide ? Shadows.EnemyRing : Shadows.AllyRing, shadow.RingColor);
                Assert.Equal(unit.Agent!.Radius, shadow.RingRadius);
            }
            else Assert.Equal(0f, f.Ring.A);
            // Each entry is placed on the same spot, so the last one has to go before the next
            // arrives.
            Mgr.Erase();
        }
    }

    [Fact]
    public void A_fallen_fighter_loses_its_ring_and_has_it_again_when_placed_anew()
    {
        BootSandbox();
        var orc = Place("Enemy_Orc", 0, 10);
        Kill(orc);
        Host.Step(2);
        Assert.True(orc.Dead);
        // Zero alpha is how a missing ring shows; the shadow component itself stays on the unit.
        Assert.Equal(0f, orc.shadow!.RingColor.A);
        Host.RunSeconds(2.2);
        var again = Place("Enemy_Orc", 0, 10);
        // The very same object comes back after the wait, so the ring below was restored by
        // placing it again, not by building a new unit.
        Assert.Same(orc, again);
        Assert.Equal(Shadows.EnemyRing, again.shadow!.RingColor);
    }

    [Fact]
    public void A_melee_unit_strikes_a_big_body_from_its_edge_and_never_walks_into_it()
    {
        BootSandbox();
        var golem = Place("Enemy_Golem", 0, 14);
        var knight = Place("Allies_Knight", 0, 4);
        Mgr.Fight();
        golem.fighting = false; // it stands and takes the blows
        var closest = float.MaxValue;
        var start = golem.currHealth;
        Assert.True(Host.RunUntil(() =>
        {
            // The nearest approach is tracked on every check, not just at the end, so a knight
            // that walks in and is pushed back out still fails.
            closest = MathF.Min(closest, Flat(knight.Transform.Position, golem.Transform.Position));
            return golem.currHealth < start - 2f * knight.damage;
        }, 15));
        // Centres may come no closer than the two radii added, less 2% slack: radii of 1 and 0.5
        // would allow 1.47.
        Assert.True(closest >= 0.98f * (golem.Agent!.Radius + knight.Agent!.Radius), $"closest {closest}, rooms {golem.Agent.Radius} + {knight.Agent.Radius}");
    }

    [Fact]
    public void The_crowd_makes_room_for_a_unit_grown_by_a_potion_and_less_once_it_shrinks()
    {
        BootSandbox();
        var orc = Place("Enemy_Orc", 0, 10);
        var room = orc.Agent!.Radius;
        DataMgr.SyringeType = 1;
        orc.SyringeBuff();
        orc.SyringeBuff();
        Assert.Equal(1.4f, orc.scaleRate);
        // Room is measured against the radius read before the first dose. Growth and shrinkage
        // therefore don't compound: after the second series it is 0.8 of the original, not 0.8 of
        // 1.4.
        Assert.Equal(room * 1.4f, orc.Agent.Radius, 4);
        DataMgr.SyringeType = 0;
        for (var i = 0; i < 6; i++) orc.SyringeBuff();
        Assert.Equal(0.8f, orc.scaleRate);
        Assert.Equal(room * 0.8f, orc.Agent.Radius, 4);
        // Placed again, it is back to its own size.
        Mgr.Erase();
        Assert.Equal(room, Place("Enemy_Orc", 0, 10).Agent!.Radius);
    }

    public static TheoryData<string, string, string, string> Lineups => new()
    {
        { "Allies_Knight", "Allies_Archer", "Enemy_Orc", "Enemy_SkeletonArcher" },
        { "Allies_Wolf", "Allies_Mech", "Paper_0", "Enemy_Slime" },
    };

    [Theory]
    [MemberData(nameof(Lineups))]
    public void In_a_fight_of_twenty_against_twenty_no_living_unit_stands_inside_another_s_ring(string allyFront, string allyBack, string enemyFront, string enemyBack)
    {
        BootSandbox();
        var units = new List<SandboxItem>();
        for (var i = 0; i < 20; i++)
        {
            var front = i < 10;
            // Ten columns 2.6 apart, centred on zero: x runs from -11.7 to 11.7. The front rows
            // stand at z 12 and 24, the back rows behind them at 9 and 27.
            var x = (i % 10 - 4.5f) * 2.6f;
            units.Add(Place(front ? allyFront : allyBack, x, front ? 12f : 9f));
            units.Add(Place(front ? enemyFront : enemyBack, x, front ? 24f : 27f));
        }
        Mgr.Fight();
        var deepest = 0f;
        var worst = "";
        // Twelve seconds at 60 frames each; the pairs are compared on every tenth frame only, as
        // there can be 780 of them.
        for (var f = 0; f < 12 * 60; f++)
        {
            Host.Step();
            if (f % 10 != 0) continue;
            var alive = units.Where(u => !u.Dead && u.GameObject.ActiveInHierarchy).ToArray();
            for (var i = 0; i < alive.Length; i++)
            {
                for (var j = i + 1; j < alive.Length; j++)
                {
                    // Overlap as a share of the combined ring radii, each scaled by its unit's
                    // growth: 0 when the rings touch, 1 when the centres meet, negative when
                    // apart. Two rings of 0.5 with centres 0.9 apart give 0.1, which already fails
                    // the limit below.
                    var depth = 1f - Flat(alive[i].Transform.Position, alive[j].Transform.Position) / (alive[i].shadow!.RingRadius * alive[i].scaleRate + alive[j].shadow!.RingRadius * alive[j].scaleRate);
                    if (depth <= deepest) continue;
                    deepest = depth;
                    worst = $"{alive[i].GameObject.Name} and {alive[j].GameObject.Name} at {f / 60f:F1} s";
                }
            }
        }
        // Measured by the rings drawn under them, the room each body takes.
        Assert.True(deepest < 0.1f, $"{worst} overlap by {deepest:P0}");
    }
}
