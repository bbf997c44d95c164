/*
 * Pins down how single units behave: choosing targets, moving, striking, shooting, dying, burning
 * and taking potions. Each test boots the arena with the real catalogue, places units at chosen
 * distances from the player at the origin and runs fixed stretches of simulated time. Potions go
 * through the static SyringeType, which must be set before SyringeBuff() is called. Units are
 * pooled, so several checks depend on a dead or erased unit coming back as the same object with
 * its state reset.
 */
using Sixfold;

namespace Game.Tests.Sandbox;

public class UnitTests : SandboxTest
{
    [Fact]
    public void Enemies_take_the_nearest_ally_first_the_earlier_on_a_tie_and_the_player_only_when_no_ally_is_left()
    {
        BootSandbox();
        // Distances from this enemy are 17 to the far knight and 10 to both of the others. The tie
        // can therefore be decided just by tieA having been placed first.
        var enemy = Place("Enemy_Orc", 0, 3);
        var far = Place("Allies_Knight", 0, 20);
        var tieA = Place("Allies_Knight", 10, 3);
        var tieB = Place("Allies_Knight", -10, 3);
        // The player stands 3 m away, far nearer than any ally, and is still passed over.
        Assert.Same(tieA.Transform, Mgr.NearestTarget(enemy));
        Assert.Same(enemy.Transform, Mgr.NearestTarget(far));
        // A building gets no target even with opponents on the field.
        Assert.Null(Mgr.NearestTarget(Place("Building_House", 30, 30)));

        foreach (var ally in new[] { far, tieA, tieB }) Kill(ally);
        Host.RunSeconds(2.2);
        Assert.Empty(Mgr.allieItems);
        Assert.Same(Player.Transform, Mgr.NearestTarget(enemy));
        // Empties the enemy list directly, without any deaths. The archer must then get null,
        // because falling back to the player is for enemies and not for allies.
        Mgr.enemyItems.Clear();
        Assert.Null(Mgr.NearestTarget(Place("Allies_Archer", 5, 5)));
    }

    [Fact]
    public void An_enemy_stands_while_the_player_hovers_out_of_reach_and_chases_again_when_the_player_comes_down()
    {
        BootSandbox();
        var enemy = Place("Enemy_Orc", 0, 12);
        Mgr.Fight();
        Host.RunSeconds(0.3);
        Assert.Same(Player.Transform, enemy.target);
        Assert.Equal(ITEM_STATE.MOVE, enemy.state);

        // Hovering: the capsule is off, so the player stays put in the air.
        Player.movement.character.Enabled = false;
        Player.Transform.Position = new Vector3(0, 2.5f, 0);
        // Gives the orc time to notice that the player is out of reach, stop and switch off its
        // agent.
        Host.RunSeconds(0.5);
        Assert.Equal(ITEM_STATE.IDLE, enemy.state);
        Assert.False(enemy.Agent!.Enabled);
        // The position is compared exactly half a second later, so even a slight drift while
        // standing would fail.
        var held = enemy.Transform.Position;
        Host.RunSeconds(0.5);
        Assert.Equal(held, enemy.Transform.Position);

        // The player is lowered before the capsule is switched on again, so it does not come back
        // to life in mid-air.
        Player.Transform.Position = new Vector3(0, 0.1f, 0);
        Player.movement.character.Enabled = true;
        Host.RunSeconds(0.3);
        Assert.Equal(ITEM_STATE.MOVE, enemy.state);
        // The orc comes from positive z towards the player at 0, so chasing lowers its z. More
        // than 0.3 in 0.3 seconds means it is really walking.
        Assert.True(enemy.Transform.Position.Z < held.Z - 0.3f);
    }

    [Fact]
    public void A_melee_unit_strikes_by_contact_once_per_interval()
    {
        BootSandbox();
        var goblin = Place("Enemy_Goblin", 0, 10);
        var knight = Place("Allies_Knight", 1.2f, 10);
        Mgr.Fight();
        knight.fighting = false; // the victim stands still and never strikes back
        Host.RunSeconds(0.5);
        Assert.Equal(ITEM_STATE.ATTACK, goblin.state);
        // Measured after the first half second, so blows struck while the goblin closed in are not
        // counted.
        var start = knight.currHealth;
        Host.RunSeconds(4);
        // Turns lost health into a number of blows: a loss of four times the damage gives 4. A
        // fraction would mean that something other than whole blows took health.
        var hits = (start - knight.currHealth) / goblin.damage;
        // One blow every interval plus the frame in which the attack gets ready.
        Assert.Equal(MathF.Round(hits), hits);
        Assert.InRange(hits, 4, 5);
        Assert.Same(goblin.GameObject, knight.attacker);
    }

    public static TheoryData<string, int> FilesOfMelee => new()
    {
        { "Enemy_Orc", 3 },
        { "Enemy_Orc", 4 },
        { "Enemy_Spider", 5 },
    };

    /// <summary>
    /// The units start 2.5 apart from z 8, so three of them stand at 8, 10.5 and 13. Those behind
    /// must find a way round the ones already stopped at the player.
    /// </summary>
    [Theory]
    [MemberData(nameof(FilesOfMelee))]
    public void Melee_enemies_coming_on_one_behind_another_all_strike_the_player_and_none_stands_attacking_out_of_reach(string enemy, int count)
    {
        BootSandbox();
        // In single file, so each one meets the one before it stopped at the player.
        var foes = Enumerable.Range(0, count).Select(i => Place(enemy, 2f, 8f + 2.5f * i)).ToArray();
        var struck = new HashSet<GameObject?>();
        // Assigning replaces the handler that was there, so a blow is recorded instead of being
        // handled as usual. The set keeps one entry per attacker however often it strikes.
        Player.healthCom!.EventHurt = (_, by) => struck.Add(by);
        var body = Player.movement.character.Radius;
        var outOfReach = new List<string>();
        Mgr.Fight();

        Assert.True(Host.RunUntil(() =>
        {
            foreach (var f in foes)
            {
                var d = f.Transform.Position - Player.Transform.Position;
                // Height is left out, so the distance compares with the reach on the ground plane.
                var flat = new Vector2(d.X, d.Z).Length();
                // An attacking unit touches the player when the flat distance is at most its reach
                // radius plus the player's capsule radius. The check comes before the end
                // condition, so the final state is tested too.
                if (f.state == ITEM_STATE.ATTACK && flat > ((SphereCollider)f.reach!).Radius + body) outOfReach.Add($"{f.GameObject.Name} at {flat}");
            }
            return foes.All(f => struck.Contains(f.GameObject));
        }, 10));
        Assert.Empty(outOfReach);
        Assert.True(struck.SetEquals(foes.Select(f => f.GameObject)));
    }

    [Fact]
    public void A_ranged_unit_fires_its_bolt_from_the_shoot_point_once_per_interval()
    {
        BootSandbox();
        // The knight stands 10 beyond the archer, on the side away from the player, so a bolt
        // aimed at it must fly towards higher z.
        var archer = Place("Enemy_SkeletonArcher", 0, 20);
        var knight = Place("Allies_Knight", 0, 30);
        Mgr.Fight();
        // Keeps the knight from walking up or striking back, so the distance stays the same for
        // the whole count.
        knight.fighting = false;
        Host.Step();
        Host.Step();
        Assert.Equal(ITEM_STATE.ATTACK, archer.state);
        // Two steps bring the archer to the point of being ready; the third fires and uses up
        // CanAttack.
        Assert.True(archer.CanAttack);
        Host.Step();
        Assert.False(archer.CanAttack);
        // Firing sets the timer back to the full interval, and the tolerance allows for the frame
        // that has already run.
        Assert.Equal(archer.interval, archer.time, 0.02f);
        var bolt = GameObject.Find("UnitBolt_Enemy(Clone)")!;
        Assert.True(bolt.GetComponent<Bullet>()!.enemyBullet);
        Assert.Equal(50f, bolt.GetComponent<Bullet>()!.speed);
        Assert.True(bolt.Transform.Position.Z > archer.Transform.Position.Z);

        Host.RunSeconds(4.1);
        var hits = (knight.health - knight.currHealth) / archer.damage;
        Assert.InRange(hits, 3, 4);
    }

    [Fact]
    public void A_dead_unit_plays_death_once_and_goes_back_to_the_pool_two_seconds_later()
    {
        BootSandbox();
        var unit = Place("Paper_0", 0, 10);
        var animator = unit.Animator!;
        // Damage equal to full health lands exactly on 0, which must already count as dead.
        unit.healthCom!.Hurt(unit.health, null);
        Assert.Equal(0f, unit.currHealth);
        Host.Step();
        Assert.True(unit.Dead);
        Assert.Equal(ITEM_STATE.DEATH, unit.currentState);
        Host.RunSeconds(1.2);
        var info = animator.GetCurrentStateInfo();
        Assert.Equal("Death", info.Name);
        // A finished clip stays at 1 or more. Had the death state been entered again, the time
        // would have dropped back below 1.
        Assert.True(info.NormalizedTime >= 1f, "the death clip restarted");
        Assert.True(unit.GameObject.ActiveSelf);
        // Together with the 1.2 seconds and the single step above, this just passes the two-second
        // delay.
        Host.RunSeconds(0.8);
        Assert.False(unit.GameObject.ActiveSelf);
        Assert.Equal(1, PoolMgr.Instance.ParkedCount("Paper_0"));
        Assert.Empty(Mgr.allItems);
        Assert.False(unit.Inited);
    }

    [Fact]
    public void A_burning_invincible_unit_loses_ten_health_a_second_and_dies()
    {
        BootSandbox();
        var tower = Place("Building_Tower", 0, 10);
        Assert.True(tower.invincible);
        tower.healthCom!.Hurt(50f, null);
        Assert.Equal(tower.health, tower.currHealth);
        // Fire gets past the invincibility that has just absorbed a hit of 50.
        tower.Flaming();
        Assert.True(tower.fireEffect!.ActiveSelf);
        Host.RunSeconds(5);
        // Five seconds at ten a second is about 50; the range leaves room for when the ticks fall.
        Assert.InRange(tower.currHealth, tower.health - 52f, tower.health - 46f);
        // Now 10.5 seconds of burning, about 105 health, which is enough to kill the tower.
        Host.RunSeconds(5.5);
        Assert.True(tower.Dead);
        Host.RunSeconds(2.1);
        Assert.False(tower.GameObject.ActiveSelf);
    }

    public static TheoryData<int, float[]> PotionSteps => new()
    {
        // Shrinking from 1.0 in steps of 0.1 down to 0.2, then nothing more.
        { 0, [0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.4f, 0.3f, 0.2f, 0.2f] },
        // Growing from 0.2 in steps of 0.2 up to 2.4, then 2.5 (clamped), then nothing more.
        { 1, [0.4f, 0.6f, 0.8f, 1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f, 2.2f, 2.4f, 2.5f, 2.5f] },
    };

    [Theory]
    [MemberData(nameof(PotionSteps))]
    public void Size_potions_step_the_scale_rounded_to_one_decimal(int syringe, float[] expected)
    {
        BootSandbox();
        var unit = Place("Enemy_Orc", 0, 10);
        // Growth starts from the smallest size, so the steps run through the whole range up to the
        // upper limit.
        if (syringe == 1) unit.scaleRate = 0.2f;
        DataMgr.SyringeType = syringe;
        foreach (var rate in expected)
        {
            unit.SyringeBuff();
            // Compared without tolerance, which works because each step is rounded. Repeated float
            // steps of 0.1 would otherwise drift away from the listed values.
            Assert.Equal(rate, unit.scaleRate);
            // The scale is worked out from the base size each time and not from the current scale,
            // so the steps do not multiply up.
            Assert.Equal(unit.scaleBase * rate, unit.Transform.LocalScale);
        }
    }

    /// <summary>
    /// The first four rows pair a unit with a potion it refuses and expect the message. Potions 2
    /// and 3 do nothing even to an ordinary orc, and null means that no message is shown.
    /// </summary>
    public static TheoryData<string, int, string?> PotionRefusals => new()
    {
        { "Enemy_Dragon", 0, "药水效果对该单位无效" },
        { "Building_Tower", 1, "药水效果对该单位无效" },
        { "Building_House", 4, "药水效果对该单位无效" },
        { "Building_Tower", 5, "药水效果对该单位无效" },
        { "Enemy_Orc", 2, null },
        { "Enemy_Orc", 3, null },
    };

    [Theory]
    [MemberData(nameof(PotionRefusals))]
    public void Potions_that_do_not_apply_say_so_and_change_nothing(string path, int syringe, string? message)
    {
        BootSandbox();
        var unit = Place(path, 0, 10);
        DataMgr.SyringeType = syringe;
        unit.SyringeBuff();
        Assert.Equal(message, MessageMgr.Instance!.ShowingText);
        Assert.Equal(1f, unit.scaleRate);
        Assert.Equal(unit.health, unit.currHealth);
    }

    [Fact]
    public void The_invincibility_potion_holds_off_the_kill_potion_until_the_unit_is_placed_again()
    {
        BootSandbox();
        var unit = Place("Enemy_Orc", 0, 10);
        DataMgr.SyringeType = 4;
        unit.SyringeBuff();
        Assert.True(unit.invincible);
        DataMgr.SyringeType = 5;
        unit.SyringeBuff();
        Assert.Equal("该单位处于无敌状态", MessageMgr.Instance!.ShowingText);
        Assert.Equal(unit.health, unit.currHealth);

        // Erasing sends the orc to the pool, and placing the same path takes that object out
        // again. Its invincibility must be cleared on the way, or it would carry over into the
        // next life.
        Mgr.Erase();
        var again = Place("Enemy_Orc", 0, 10);
        Assert.Same(unit, again);
        Assert.False(again.invincible);
        again.SyringeBuff();
        // SyringeType is still 5, so this is the kill potion. Its 9999 is taken off in full, and
        // health goes below zero instead of stopping there.
        Assert.Equal(unit.health - 9999f, again.currHealth);
    }

    [Fact]
    public void Every_catalogue_unit_is_placeable_grabbable_hurtable_and_movers_can_walk()
    {
        BootSandbox();
        var c = Mgr.objects;
        // The index of a syringe entry is the value the potion code receives, so the order must
        // run from 0 without gaps.
        Assert.Equal([0, 1, 2, 3, 4, 5], c.syringes.Select(e => e.index));
        Assert.Contains(c.other, e => e.name == "水 枪");
        Assert.Contains(c.other, e => e.name == "喷火器");
        Assert.False(c.allies.Single(e => e.GetPath() == "Allies_Freya").selectable);
        var grab = LayerMask.NameToLayer("GravyGunObject");
        // Keeps the entries whose path starts with one of the four unit prefixes.
        foreach (var entry in c.papers.Concat(c.enemys).Concat(c.allies).Concat(c.building).Where(e => e.GetPath().Split('_')[0] is "Paper" or "Enemy" or "Allies" or "Building"))
        {
            var unit = Place(entry.GetPath(), 0, 10);
            Assert.Equal(entry.type, unit.type);
            Assert.NotNull(entry.icon);
            // Single() fails unless the unit has exactly one collider on the grab layer.
            var hitbox = unit.GetComponentsInChildren<Collider>().Single(k => k.GameObject.Layer == grab);
            Assert.True(hitbox.GameObject == unit.GameObject || hitbox.Transform.Parent == unit.Transform, entry.name);
            // Papers and buildings count as "Enemy" here too; just the allies get their own tag.
            Assert.Equal(entry.type == ITEM_TYPE.ALLIES ? "Allies" : "Enemy", hitbox.Tag);
            Assert.Same(unit.healthCom, HealthItem.Of(hitbox.GameObject));
            Assert.Equal(unit.movable, unit.Agent != null);
            if (unit.attack == ATTACK_TYPE.RANGE) Assert.True(unit.bullet != null && unit.ShootPoint != null, entry.name);
            // Clears the field each round, because the next unit is placed on the same spot.
            Mgr.Erase();
        }
    }
}
