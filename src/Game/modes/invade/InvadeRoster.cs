using System.Numerics;

namespace Sixfold;

/// <summary>
/// The invade units of both sides, weakest first (the generated levels pick formation rows by index), each with the
/// one price its template and its palette entry share. Templates are made once per process.
/// </summary>
public static class InvadeRoster
{
    /// <summary>One unit kind: its look, side, price and fighting numbers.</summary>
    public sealed record UnitSpec(
        string Path, string Name, UnitLook Look, INVADE_TYPE Side, int Price, float Health, float Damage, float Interval,
        float Speed, ATTACK_TYPE Attack, float Size = 1f, float Range = 0f, bool Explosion = false);

    /// <summary>The enemy side, weakest first.</summary>
    public static readonly UnitSpec[] Enemies =
    [
        new("Enemy_Goblin", "哥布林", UnitLook.Goblin, INVADE_TYPE.ENEMY, 10, 65f, 8f, 0.8f, 4.2f, ATTACK_TYPE.MELEE, Size: 0.85f),
        new("Enemy_Slime", "史莱姆", UnitLook.Slime, INVADE_TYPE.ENEMY, 10, 115f, 6f, 1.0f, 2.8f, ATTACK_TYPE.MELEE, Size: 0.9f),
        new("Enemy_Paper", "纸片士兵", UnitLook.PaperSoldier, INVADE_TYPE.ENEMY, 10, 85f, 8f, 1.0f, 3.5f, ATTACK_TYPE.MELEE),
        new("Enemy_PaperArcher", "纸片弓手", UnitLook.PaperArcher, INVADE_TYPE.ENEMY, 10, 50f, 10f, 1.3f, 3.2f, ATTACK_TYPE.RANGE, Range: 12f),
        new("Enemy_SkeletonArcher", "骷髅弓手", UnitLook.SkeletonArcher, INVADE_TYPE.ENEMY, 12, 65f, 10f, 1.2f, 3.2f, ATTACK_TYPE.RANGE, Range: 13f),
        new("Enemy_Imp", "小恶魔", UnitLook.Imp, INVADE_TYPE.ENEMY, 14, 70f, 13f, 1.2f, 4.5f, ATTACK_TYPE.RANGE, Size: 0.8f, Range: 12f),
        new("Enemy_Spider", "巨型蜘蛛", UnitLook.Spider, INVADE_TYPE.ENEMY, 16, 135f, 9f, 0.7f, 5.0f, ATTACK_TYPE.MELEE),
        new("Enemy_PaperNinja", "纸片忍者", UnitLook.PaperNinja, INVADE_TYPE.ENEMY, 18, 120f, 11f, 0.6f, 5.5f, ATTACK_TYPE.MELEE),
        new("Enemy_Orc", "兽人战士", UnitLook.Orc, INVADE_TYPE.ENEMY, 20, 200f, 15f, 1.1f, 3.4f, ATTACK_TYPE.MELEE),
        new("Enemy_PaperKnight", "纸片骑士", UnitLook.PaperKnight, INVADE_TYPE.ENEMY, 24, 280f, 14f, 1.0f, 3.0f, ATTACK_TYPE.MELEE),
        new("Enemy_PaperMage", "纸片法师", UnitLook.PaperMage, INVADE_TYPE.ENEMY, 26, 130f, 32f, 1.6f, 3.0f, ATTACK_TYPE.RANGE, Range: 15f),
        new("Enemy_PaperGiant", "纸片巨人", UnitLook.PaperGiant, INVADE_TYPE.ENEMY, 32, 400f, 29f, 1.6f, 2.6f, ATTACK_TYPE.MELEE, Size: 1.3f, Explosion: true),
        new("Enemy_Ogre", "食人魔", UnitLook.Ogre, INVADE_TYPE.ENEMY, 36, 420f, 37f, 1.7f, 2.6f, ATTACK_TYPE.MELEE, Size: 1.2f, Explosion: true),
        new("Enemy_GiantSlime", "巨型史莱姆", UnitLook.Slime, INVADE_TYPE.ENEMY, 40, 605f, 28f, 1.5f, 2.2f, ATTACK_TYPE.MELEE, Size: 2.2f, Explosion: true),
        new("Enemy_Golem", "岩石巨人", UnitLook.Golem, INVADE_TYPE.ENEMY, 44, 625f, 43f, 2.0f, 2.0f, ATTACK_TYPE.MELEE, Size: 1.5f, Explosion: true),
        new("Enemy_Dragon", "巨龙", UnitLook.Dragon, INVADE_TYPE.ENEMY, 55, 445f, 32f, 1.2f, 3.0f, ATTACK_TYPE.RANGE, Size: 1.4f, Range: 18f),
    ];

    /// <summary>The human side, weakest first.</summary>
    public static readonly UnitSpec[] Humans =
    [
        new("Human_Swordsman", "剑士", UnitLook.Knight, INVADE_TYPE.HUMAN, 12, 100f, 10f, 1.0f, 3.6f, ATTACK_TYPE.MELEE, Size: 0.85f),
        new("Human_Archer", "弓箭手", UnitLook.Archer, INVADE_TYPE.HUMAN, 12, 60f, 11f, 1.2f, 3.5f, ATTACK_TYPE.RANGE, Range: 13f),
        new("Human_Wolf", "战狼", UnitLook.Wolf, INVADE_TYPE.HUMAN, 16, 120f, 10f, 0.7f, 6.0f, ATTACK_TYPE.MELEE),
        new("Human_Mage", "法师", UnitLook.Healer, INVADE_TYPE.HUMAN, 20, 100f, 25f, 1.6f, 3.2f, ATTACK_TYPE.RANGE, Range: 15f),
        new("Human_Knight", "骑士", UnitLook.Knight, INVADE_TYPE.HUMAN, 25, 295f, 15f, 1.0f, 3.5f, ATTACK_TYPE.MELEE, Size: 1.05f),
        new("Human_Marksman", "神射手", UnitLook.Archer, INVADE_TYPE.HUMAN, 26, 135f, 18f, 1.1f, 3.4f, ATTACK_TYPE.RANGE, Size: 1.15f, Range: 16f),
        new("Human_Mech", "机甲", UnitLook.Mech, INVADE_TYPE.HUMAN, 36, 335f, 7f, 0.5f, 2.8f, ATTACK_TYPE.RANGE, Size: 1.2f, Range: 15f),
        new("Human_GiantKnight", "巨人骑士", UnitLook.Knight, INVADE_TYPE.HUMAN, 42, 565f, 35f, 1.6f, 2.6f, ATTACK_TYPE.MELEE, Size: 2.0f),
        new("Human_Freya", "芙蕾雅", UnitLook.Freya, INVADE_TYPE.HUMAN, 45, 415f, 27f, 0.8f, 4.5f, ATTACK_TYPE.MELEE, Size: 1.15f),
    ];

    /// <summary>The units of a side, weakest first.</summary>
    public static UnitSpec[] Of(INVADE_TYPE side) => side == INVADE_TYPE.ENEMY ? Enemies : Humans;

    /// <summary>Seconds the blast effect of an exploding unit shows.</summary>
    public const float BlastShow = 0.5f;

    static readonly Dictionary<string, Template> templates = new();
    static Template? humanBolt, enemyBolt;

    /// <summary>The templates of a side in palette order.</summary>
    public static Template[] Templates(INVADE_TYPE side) => [.. Of(side).Select(Template)];

    public static Template Template(UnitSpec s)
    {
        lock (templates)
        {
            if (templates.TryGetValue(s.Path, out var t)) return t;
            return templates[s.Path] = new Template(s.Path, go => Build(go, s));
        }
    }

    /// <summary>
    /// A unit: the model under the root, a kinematic body that a blast makes dynamic, one hit box on the invade
    /// layer tagged by side (searches, placing rays and bolts meet it), the agent, the small health bar, the blast
    /// ring of an exploding unit and the muzzle and bolt of a ranged one.
    /// </summary>
    static void Build(GameObject go, UnitSpec s)
    {
        var (model, height, radius, room) = UnitModels.Sized(s.Look, go.Transform, UnitTriggers.Invade, s.Size, 3f);
        var tag = s.Side == INVADE_TYPE.HUMAN ? "Allies" : "Enemy";

        go.AddComponent<HealthItem>();
        go.AddComponent<Surface>().kind = s.Look <= UnitLook.PaperMage ? SurfaceKind.Paper : s.Look == UnitLook.Golem ? SurfaceKind.Concrete : s.Look == UnitLook.Mech ? SurfaceKind.Metal : SurfaceKind.Flesh;
        var shadow = Shadows.Under(go.Transform, UnitModels.ShadowSize(s.Look) * s.Size, MathF.Max(2.5f, height), 0.55f);
        shadow.RingRadius = room;
        shadow.RingColor = s.Side == INVADE_TYPE.HUMAN ? Shadows.AllyRing : Shadows.EnemyRing;

        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = true;
        rb.FreezeRotation = true;
        rb.Mass = 1f;
        rb.Drag = 1f;
        var hitbox = new GameObject("Hitbox", go.Transform) { Tag = tag, Layer = InvadeMgr.ItemLayer };
        var capsule = hitbox.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = MathF.Max(height, 2f * radius);
        capsule.Center = new Vector3(0f, capsule.Height * 0.5f, 0f);

        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = s.Speed;
        agent.Radius = room;
        agent.Height = height;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = s.Attack == ATTACK_TYPE.RANGE ? s.Range * 0.8f : room + 0.5f;

        var item = go.AddComponent<InvadeItem>();
        item.type_Item = s.Side;
        item.type_Atk = s.Attack;
        item.price = s.Price;
        item.damage = s.Damage;
        item.health = s.Health;
        item.health_Max = s.Health;
        item.attack_Interval = s.Interval;
        // Melee reaches from its own edge to the far body's; ranged from its range.
        item.attack_Range = s.Attack == ATTACK_TYPE.RANGE ? s.Range : room + 1.6f;
        item.explosion = s.Explosion;
        item.room = room;
        item.capsule = capsule;
        item.shadow = shadow;

        HealthBar(go.Transform, height, item);
        if (s.Explosion)
        {
            var blast = new GameObject("Blast", go.Transform);
            blast.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            var ring = ArtKit.Part(blast.Transform, ArtKit.Cached("invade blast ring", () => new MeshKit().Annulus(Vector3.Zero, 0.9f, 1f, 48, Color.White).Build("invade blast ring")),
                ArtKit.Glass("#FF8A2A", 0.55f), Vector3.Zero, new Vector3(InvadeItem.BlastRadius));
            ring.Name = "Ring";
            ring.AddComponent<BlastWave>();
            blast.SetActive(false);
            item.obj_Explosion = blast;
        }
        if (s.Attack != ATTACK_TYPE.RANGE) return;
        var muzzle = new GameObject("ShootPoint", go.Transform);
        // Over the heads of the front line, so its own side does not stop the shots.
        muzzle.Transform.LocalPosition = new Vector3(0f, height + 0.5f, radius + 0.4f);
        item.point_Shoot = muzzle.Transform;
        item.obj_Bullet = s.Side == INVADE_TYPE.HUMAN ? humanBolt ??= Bolt("InvadeBolt_Human", "#FFD25A", false) : enemyBolt ??= Bolt("InvadeBolt_Enemy", "#FF4A6A", true);
    }

    /// <summary>A small bar over the unit that always faces the camera: a dark back and a fill of the side's colour.</summary>
    static void HealthBar(Transform unit, float height, InvadeItem item)
    {
        var bar = new GameObject("HealthBar", unit);
        bar.Transform.LocalPosition = new Vector3(0f, height + 0.35f, 0f);
        bar.AddComponent<LookAtTool>();
        var quad = ArtKit.Cached("invade bar", () => new MeshKit().Box(Vector3.Zero, new Vector3(1f, 0.16f, 0.02f), Color.White).Build("invade bar"));
        ArtKit.Part(bar.Transform, quad, ArtKit.Unlit("#1E2229"), Vector3.Zero, new Vector3(1.3f, 1f, 1f), name: "Back");
        var fillRoot = ArtKit.Node(bar.Transform, "Fill", new Vector3(-0.6f, 0f, -0.02f));
        var fill = ArtKit.Part(fillRoot, quad, ArtKit.Unlit("#FFFFFF"), new Vector3(0.5f, 0f, 0f), new Vector3(1f, 0.75f, 1f), name: "Bar");
        item.obj_Health = bar;
        item.img_Health = fillRoot;
        item.bar_Renderer = fill.GetComponent<MeshRenderer>();
        bar.SetActive(false);
    }

    /// <summary>A unit's bolt: a glowing streak; the enemy side's hurt "Allies", the human side's hurt "Enemy".</summary>
    static Template Bolt(string name, string color, bool enemy) => new(name, go =>
    {
        WeaponTemplates.Projectile(go, 0.08f);
        EffectModels.Tracer(go, Color.FromHex(color), 1.5f);
        var b = go.AddComponent<Bullet>();
        b.enemyBullet = enemy;
        b.explosion = WeaponTemplates.Impact;
        b.blood = WeaponTemplates.Blood;
    });

    /// <summary>Texts the units can show (their names), for the font atlas.</summary>
    public static IEnumerable<string> Texts() => Enemies.Concat(Humans).Select(s => s.Name);
}
