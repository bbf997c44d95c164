/*
 * Puts projectiles into a booted player scene and checks who is hurt, which effect is left and
 * when the projectile goes back to its pool. A test boots a mode and places its targets or walls
 * in the boot callback, takes a projectile from PoolMgr, calls Init on it and runs the host long
 * enough for the flight. Damage is read from the list that Target hands back, so an empty list
 * means the body was spared. TestBullet and Fire serve the bullet and rocket tests, while the fire
 * field and flame tests use the templates in WeaponTemplates directly.
 */
using Sixfold;

namespace Game.Tests.Player;

public class BulletTests : PlayerTest
{
    /// <summary>
    /// The name matters beyond looks, because parked bullets are counted by it, as in
    /// ParkedCount("PlayerBullet"). A rocket is named TestRocket whichever side fires it.
    /// </summary>
    static Template TestBullet(bool enemy, bool rocket = false) => new(rocket ? "TestRocket" : enemy ? "EnemyBullet" : "PlayerBullet", go =>
    {
        go.Layer = WeaponTemplates.BulletLayer;
        var rb = go.AddComponent<Rigidbody>();
        // Without gravity the shot keeps the height it was fired at, so a target at the same y
        // lies straight in its path.
        rb.UseGravity = false;
        // At 60 units a second the bullet covers a whole unit in a sixtieth of a second, twenty
        // times its 0.05 radius, so checking only its end positions could miss a thin collider.
        rb.CollisionDetection = CollisionDetectionMode.Continuous;
        go.AddComponent<SphereCollider>().Radius = 0.05f;
        var b = go.AddComponent<Bullet>();
        b.enemyBullet = enemy;
        b.rocket = rocket;
        b.blood = WeaponTemplates.Blood;
        b.explosion = rocket ? WeaponTemplates.Blast : WeaponTemplates.Impact;
    });

    /// <summary>
    /// Init must follow Get, since it gives the pooled object its speed, damage of 10, range and
    /// attacker. The identity rotation sends it along +Z, so targets stand at a larger z than the
    /// start.
    /// </summary>
    GameObject Fire(Template t, Vector3 from, GameObject? attacker = null, float speed = 60f, float range = 100f)
    {
        var go = PoolMgr.Instance.Get(t, from, Quaternion.Identity);
        go.GetComponent<Bullet>()!.Init(speed, 10f, range, attacker);
        return go;
    }

    /// <summary>
    /// Mode, bullet side and tag together decide the last column. Blood is expected in every row,
    /// including those where nobody is hurt.
    /// </summary>
    public static TheoryData<GAMEMODE, bool, string, bool> Routes => new()
    {
        // mode, enemy bullet, tag of what it hits, hurt
        { GAMEMODE.Sandbox, false, "Enemy", true },
        { GAMEMODE.Sandbox, false, "Allies", false },
        { GAMEMODE.Sandbox, true, "Player", true },
        { GAMEMODE.Run, false, "Player", false },
        { GAMEMODE.Star, true, "Allies", true },
        { GAMEMODE.Star, true, "Enemy", false },
        // Only human bots fire hostile bullets in battle: a body with no paper bot's side takes none.
        { GAMEMODE.Battle, true, "Enemy", false },
        { GAMEMODE.Battle, true, "Allies", false },
        { GAMEMODE.Invade, true, "Player", false },
        { GAMEMODE.Invade, true, "Allies", true },
        { GAMEMODE.Simple, true, "Player", true },
        { GAMEMODE.Simple, true, "Allies", false },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_body_hit_leaves_blood_and_hurts_by_mode_and_side(GAMEMODE mode, bool enemy, string tag, bool hurt)
    {
        List<float> hits = null!;
        // The callback fills hits while the scene boots, so the list exists before the bullet is
        // fired.
        Boot(mode, () => hits = Target(tag, new Vector3(0, 1, 6)).hits);
        var bullet = Fire(TestBullet(enemy), new Vector3(0, 1, 3));
        // The target is 3 units away, about 0.05 s of flight at the default speed, so 0.3 s leaves
        // ample time for the hit and the parking.
        Host.RunSeconds(0.3);
        // One entry of 10, the damage Fire passes to Init, proves a single hit; a second contact
        // would add another entry.
        Assert.Equal(hurt ? [10f] : [], hits);
        Assert.False(bullet.ActiveSelf);
        Assert.NotNull(GameObject.Find("Blood(Clone)"));
        Assert.Null(GameObject.Find("Impact(Clone)"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void In_battle_the_players_bullets_hurt_only_bots_of_the_other_side(int team, bool hurt)
    {
        List<float> hits = null!;
        Boot(GAMEMODE.Battle, () =>
        {
            var (box, h) = Target("Enemy", new Vector3(0, 1, 6));
            // The tag is "Enemy" in both rows, so the team number alone decides whether the bullet
            // hurts.
            box.AddComponent<BattleItem>().team = team;
            hits = h;
        });
        Fire(TestBullet(false), new Vector3(0, 1, 3), Player.GameObject);
        Host.RunSeconds(0.3);
        Assert.Equal(hurt ? 1 : 0, hits.Count);
    }

    [Fact]
    public void A_bullet_that_hits_nothing_is_parked_after_its_range()
    {
        Boot(GAMEMODE.Sandbox);
        // A range of 30 at speed 100 lasts 0.3 s: the bullet must still fly at 0.25 s and be
        // parked by 0.4 s.
        var bullet = Fire(TestBullet(false), new Vector3(0, 5, 0), speed: 100f, range: 30f);
        Host.RunSeconds(0.25);
        Assert.True(bullet.ActiveSelf);
        Host.RunSeconds(0.15);
        Assert.False(bullet.ActiveSelf);
        Assert.Equal(1, PoolMgr.Instance.ParkedCount("PlayerBullet"));
    }

    [Fact]
    public void A_rocket_hurts_every_enemy_around_once_and_spares_the_ally()
    {
        List<float> a = null!, b = null!, ally = null!;
        Boot(GAMEMODE.Sandbox, () =>
        {
            var wall = Primitives.Create(PrimitiveType.Cube, null, "Wall", collider: true);
            wall.Transform.Position = new Vector3(0, 2, 8);
            // The wall's near face is at z 7.5. The rocket flies along x 0, between the two
            // enemies at x -2 and 2, and bursts on the wall instead of on a body.
            wall.Transform.LocalScale = new Vector3(12, 4, 1);
            (var first, a) = Target("Enemy", new Vector3(-2, 1, 6.5f));
            // A second collider on the same enemy must not hurt it twice.
            var limb = Primitives.Create(PrimitiveType.Sphere, null, "Limb", collider: true);
            limb.Tag = "Enemy";
            limb.Transform.SetParent(first.Transform, false);
            limb.Transform.LocalPosition = new Vector3(0, 1, 0);
            (_, b) = Target("Enemy", new Vector3(2, 1, 6.5f));
            (_, ally) = Target("Allies", new Vector3(0, 3, 6));
        });
        var rocket = Fire(TestBullet(false, rocket: true), new Vector3(0, 1, 3));
        Host.RunSeconds(0.3);
        Assert.False(rocket.ActiveSelf);
        // Both enemies stand off the flight path and still take the full 10, so the blast is
        // expected not to weaken towards them.
        Assert.Equal([10f], a);
        Assert.Equal([10f], b);
        // Measured between centres, the ally is about 2.5 units from the burst and the enemies
        // about 2.2, so its side spares it rather than its distance.
        Assert.Empty(ally);
        Assert.NotNull(GameObject.Find("Blast(Clone)"));
    }

    [Fact]
    public void Leaving_a_fire_field_or_its_expiry_stops_the_burn()
    {
        Boot(GAMEMODE.Sandbox);
        PoolMgr.Instance.Get(WeaponTemplates.FireField, new Vector3(0, 0.5f, 0), Rotation.LookRotation(Vector3.UnitY));
        Host.RunSeconds(0.1);
        Assert.True(Player.flaming);
        Player.movement.character.Move(new Vector3(6, 0, 0));
        Host.RunSeconds(0.1);
        Assert.False(Player.flaming);

        // Stepping back in lights the player again, so the next stop can only come from the field
        // expiring around a player who stands still.
        Player.movement.character.Move(new Vector3(-6, 0, 0));
        Host.RunSeconds(0.1);
        Assert.True(Player.flaming);
        Host.RunSeconds(5);
        Assert.False(Player.flaming);
        Assert.Equal(1, PoolMgr.Instance.ParkedCount("FireField"));
    }

    [Theory]
    [InlineData("Concrete", false)]
    [InlineData("Untagged", true)]
    public void A_flame_leaves_a_fire_field_along_concrete_and_upright_elsewhere(string tag, bool upright)
    {
        Boot(GAMEMODE.Sandbox, () =>
        {
            var wall = Primitives.Create(PrimitiveType.Cube, null, "Wall", collider: true);
            wall.Tag = tag;
            wall.Transform.Position = new Vector3(0, 2, 6);
            wall.Transform.LocalScale = new Vector3(6, 4, 1);
        });
        var flame = PoolMgr.Instance.Get(WeaponTemplates.Flame, new Vector3(0, 2, 3), Quaternion.Identity);
        flame.GetComponent<FireBullet>()!.Init();
        Host.RunSeconds(0.5);
        Assert.False(flame.ActiveSelf);
        var field = GameObject.Find("FireField(Clone)")!;
        // The wall's struck face looks towards -Z. On concrete the field's forward follows that
        // face, elsewhere it points straight up.
        var expected = upright ? Vector3.UnitY : -Vector3.UnitZ;
        // A dot product above 0.95 allows about 18 degrees of tilt between the two directions.
        Assert.True(Vector3.Dot(field.Transform.Forward, expected) > 0.95f, $"field faces {field.Transform.Forward}");
    }
}
