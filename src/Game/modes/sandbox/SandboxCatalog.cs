namespace Sixfold;

/// <summary>
/// The sandbox catalogue as scene data: paper, enemy and allied units, buildings and props, ships and turrets,
/// the six potions and the tool weapons; and the city's planet zone. Templates are made once per process.
/// </summary>
public static class SandboxCatalog
{
    /// <summary>One unit's numbers: size, health, blow, pace and reach.</summary>
    internal sealed record UnitSpec(
        string Path, string Name, UnitLook Look, ITEM_TYPE Type, float Health, float Damage, float Interval, float Speed,
        ATTACK_TYPE Attack = ATTACK_TYPE.MELEE, float Size = 1f, bool Flammable = false, bool Scalable = true,
        bool Rewarded = false, bool Selectable = true, float Range = 14f, bool Movable = true, bool Invincible = false,
        SurfaceKind? Surface = null, bool Explodes = false)
    {
        /// <summary>What a shot meets: paper for paper figures, flesh for the living, concrete for buildings, unless the entry says.</summary>
        public SurfaceKind Made => Surface ?? Type switch
        {
            ITEM_TYPE.PAPER => SurfaceKind.Paper,
            ITEM_TYPE.CONSTRUCTION => SurfaceKind.Concrete,
            _ => SurfaceKind.Flesh,
        };
    }

    static readonly UnitSpec[] PaperUnits =
    [
        new("Paper_0", "纸片士兵", UnitLook.PaperSoldier, ITEM_TYPE.PAPER, 60f, 8f, 1f, 3.5f, Flammable: true),
        new("Paper_Archer", "纸片弓手", UnitLook.PaperArcher, ITEM_TYPE.PAPER, 45f, 7f, 1.4f, 3.2f, ATTACK_TYPE.RANGE, Flammable: true),
        new("Paper_Knight", "纸片骑士", UnitLook.PaperKnight, ITEM_TYPE.PAPER, 110f, 12f, 1.1f, 3f, Flammable: true),
        new("Paper_Giant", "纸片巨人", UnitLook.PaperGiant, ITEM_TYPE.PAPER, 320f, 25f, 1.6f, 2.4f, Size: 1.3f, Flammable: true, Rewarded: true),
        new("Paper_Ninja", "纸片忍者", UnitLook.PaperNinja, ITEM_TYPE.PAPER, 50f, 10f, 0.6f, 5.5f, Flammable: true),
        new("Paper_Mage", "纸片法师", UnitLook.PaperMage, ITEM_TYPE.PAPER, 50f, 14f, 1.8f, 3f, ATTACK_TYPE.RANGE, Flammable: true, Range: 16f),
        new("Paper_Target", "纸片靶子", UnitLook.PaperSoldier, ITEM_TYPE.PAPER, 100f, 0f, 1f, 0f, ATTACK_TYPE.NONE, Flammable: true, Movable: false),
    ];

    static readonly UnitSpec[] EnemyUnits =
    [
        new("Enemy_Goblin", "哥布林", UnitLook.Goblin, ITEM_TYPE.ENEMIES, 70f, 8f, 0.8f, 4.2f, Size: 0.85f, Flammable: true),
        new("Enemy_Orc", "兽人战士", UnitLook.Orc, ITEM_TYPE.ENEMIES, 160f, 18f, 1.1f, 3.4f),
        new("Enemy_SkeletonArcher", "骷髅弓手", UnitLook.SkeletonArcher, ITEM_TYPE.ENEMIES, 75f, 12f, 1.3f, 3.2f, ATTACK_TYPE.RANGE),
        new("Enemy_Slime", "史莱姆", UnitLook.Slime, ITEM_TYPE.ENEMIES, 90f, 6f, 0.9f, 2.6f, Size: 0.9f),
        new("Enemy_Spider", "巨型蜘蛛", UnitLook.Spider, ITEM_TYPE.ENEMIES, 110f, 12f, 0.7f, 5f, Flammable: true),
        new("Enemy_Imp", "小恶魔", UnitLook.Imp, ITEM_TYPE.ENEMIES, 60f, 12f, 1.2f, 4.5f, ATTACK_TYPE.RANGE, Size: 0.8f, Range: 12f),
        new("Enemy_Ogre", "食人魔", UnitLook.Ogre, ITEM_TYPE.ENEMIES, 600f, 40f, 1.8f, 2.6f, Size: 1.2f, Rewarded: true),
        new("Enemy_Dragon", "巨龙", UnitLook.Dragon, ITEM_TYPE.ENEMIES, 1400f, 30f, 1.2f, 3f, ATTACK_TYPE.RANGE, Size: 1.4f, Scalable: false, Rewarded: true, Range: 20f),
        new("Enemy_Golem", "岩石巨人", UnitLook.Golem, ITEM_TYPE.ENEMIES, 1800f, 60f, 2.2f, 2f, Size: 1.5f, Scalable: false, Rewarded: true, Surface: SurfaceKind.Concrete),
        new("Enemy_GiantSlime", "巨型史莱姆", UnitLook.Slime, ITEM_TYPE.ENEMIES, 700f, 25f, 1.5f, 2f, Size: 2.6f, Scalable: false),
    ];

    static readonly UnitSpec[] AllyUnits =
    [
        new("Allies_Knight", "骑士", UnitLook.Knight, ITEM_TYPE.ALLIES, 180f, 16f, 1f, 3.5f),
        new("Allies_Archer", "弓箭手", UnitLook.Archer, ITEM_TYPE.ALLIES, 80f, 12f, 1.2f, 3.5f, ATTACK_TYPE.RANGE, Flammable: true),
        new("Allies_Healer", "法师", UnitLook.Healer, ITEM_TYPE.ALLIES, 90f, 16f, 1.6f, 3.2f, ATTACK_TYPE.RANGE, Flammable: true, Range: 16f),
        new("Allies_Mech", "机甲", UnitLook.Mech, ITEM_TYPE.ALLIES, 700f, 20f, 0.5f, 2.8f, ATTACK_TYPE.RANGE, Size: 1.2f, Scalable: false, Rewarded: true, Range: 18f, Surface: SurfaceKind.Metal),
        new("Allies_Wolf", "战狼", UnitLook.Wolf, ITEM_TYPE.ALLIES, 110f, 14f, 0.7f, 6f, Flammable: true),
        new("Allies_GiantKnight", "巨人骑士", UnitLook.Knight, ITEM_TYPE.ALLIES, 900f, 45f, 1.6f, 2.6f, Size: 2.2f, Scalable: false, Rewarded: true),
        new("Allies_Freya", "芙蕾雅", UnitLook.Freya, ITEM_TYPE.ALLIES, 2500f, 60f, 0.8f, 4.5f, Size: 1.15f, Scalable: false, Selectable: false),
    ];

    static readonly UnitSpec[] Buildings =
    [
        new("Building_Tower", "防御塔", UnitLook.Tower, ITEM_TYPE.CONSTRUCTION, 100f, 0f, 1f, 0f, ATTACK_TYPE.NONE, Scalable: false, Movable: false, Invincible: true),
        new("Building_Wall", "城墙", UnitLook.Wall, ITEM_TYPE.CONSTRUCTION, 100f, 0f, 1f, 0f, ATTACK_TYPE.NONE, Scalable: false, Movable: false, Invincible: true),
        new("Building_House", "小屋", UnitLook.House, ITEM_TYPE.CONSTRUCTION, 400f, 0f, 1f, 0f, ATTACK_TYPE.NONE, Movable: false, Surface: SurfaceKind.Wood),
        new("Building_Barrels", "油桶", UnitLook.Barrels, ITEM_TYPE.CONSTRUCTION, 40f, 0f, 1f, 0f, ATTACK_TYPE.NONE, Flammable: true, Movable: false, Surface: SurfaceKind.Metal, Explodes: true),
        new("Building_Crates", "木箱", UnitLook.Crates, ITEM_TYPE.CONSTRUCTION, 60f, 0f, 1f, 0f, ATTACK_TYPE.NONE, Flammable: true, Movable: false, Surface: SurfaceKind.Wood),
        new("Building_Watchtower", "瞭望塔", UnitLook.Watchtower, ITEM_TYPE.CONSTRUCTION, 300f, 0f, 1f, 0f, ATTACK_TYPE.NONE, Flammable: true, Scalable: false, Movable: false, Rewarded: true, Surface: SurfaceKind.Wood),
    ];

    /// <summary>The planet's own hostile: an orc that chases whoever lands.</summary>
    static readonly UnitSpec PlanetUnit = new("Planet_Orc", "星球兽人", UnitLook.Orc, ITEM_TYPE.ENEMIES, 160f, 14f, 1.1f, 3.4f, Selectable: false);

    static readonly (string Name, string Color)[] Potions =
    [
        ("缩小药水", "#5AC8FA"), ("放大药水", "#FF9F43"), ("治疗药水", "#4CD964"),
        ("加速药水", "#FFD60A"), ("无敌药水", "#BF5AF2"), ("死亡药水", "#3A3A3C"),
    ];

    /// <summary>The layer of the units' reach volumes (no other object uses it).</summary>
    public const int ReachLayer = 15;

    static readonly Dictionary<string, Template> templates = new();
    static Template? enemyBolt, allyBolt, paperBolt;

    /// <summary>Paints the palette's portraits into their cache (any thread), so the scene's build finds them made.</summary>
    public static void PaintPortraits()
    {
        foreach (var list in (UnitSpec[][])[PaperUnits, EnemyUnits, AllyUnits, Buildings])
            foreach (var s in list)
                UnitModels.Portrait(s.Look);
    }

    /// <summary>The catalogue; templates are made once per process.</summary>
    public static SandboxCategories Build() => new()
    {
        papers = Entries(PaperUnits),
        enemys = Entries(EnemyUnits),
        allies = Entries(AllyUnits),
        ships = VehicleTemplates.ShipEntries(),
        building = [.. Entries(Buildings), .. VehicleTemplates.TurretEntries()],
        syringes = [.. Potions.Select((p, i) => new SandboxEntry
        {
            name = p.Name,
            icon = Icons.SyringeGun,
            color = Color.FromHex(p.Color),
            type = ITEM_TYPE.SYRINGES,
            index = i,
        })],
        other =
        [
            new SandboxEntry { name = "水 枪", icon = Icons.WaterGun, type = ITEM_TYPE.OTHERS },
            new SandboxEntry { name = "喷火器", icon = Icons.Flamethrower, type = ITEM_TYPE.OTHERS, rewarded = true },
            new SandboxEntry { name = "注射枪", icon = Icons.SyringeGun, type = ITEM_TYPE.OTHERS },
        ],
    };

    static SandboxEntry[] Entries(UnitSpec[] specs) => [.. specs.Select(s => new SandboxEntry
    {
        name = s.Name,
        icon = UnitModels.Portrait(s.Look),
        template = Template(s),
        type = s.Type,
        selectable = s.Selectable,
        rewarded = s.Rewarded,
    })];

    /// <summary>The unit template of a catalogue path (tests and benchmarks).</summary>
    internal static Template Template(string path)
    {
        foreach (var list in (UnitSpec[][])[PaperUnits, EnemyUnits, AllyUnits, Buildings, [PlanetUnit]])
        {
            foreach (var s in list)
                if (s.Path == path) return Template(s);
        }
        throw new ArgumentException($"no sandbox unit '{path}'", nameof(path));
    }

    static Template Template(UnitSpec s)
    {
        lock (templates)
        {
            if (templates.TryGetValue(s.Path, out var t)) return t;
            return templates[s.Path] = new Template(s.Path, go => BuildUnit(go, s));
        }
    }

    /// <summary>
    /// A unit: the model under the root; a kinematic body so its reach volume meets other units; a solid hit box
    /// tagged by side on the grab layer (the gravity gun holds it, the aim ray looks through it); the reach volume
    /// for blows; the fire effect; the muzzle and bolt of a ranged unit.
    /// </summary>
    static void BuildUnit(GameObject go, UnitSpec s)
    {
        // The room is what the side ring shows, so neighbours never stand inside it.
        var (model, height, radius, room) = UnitModels.Sized(s.Look, go.Transform, UnitTriggers.Sandbox, s.Size, 3f);

        go.AddComponent<HealthItem>();
        go.AddComponent<Surface>().kind = s.Made;
        // Fighters fade out a body's height up (thrown by the gravity gun); buildings stand where they are put.
        var shadow = Shadows.Under(go.Transform, UnitModels.ShadowSize(s.Look) * s.Size, MathF.Max(2.5f, height), s.Movable ? 0.55f : 0.45f);
        var hitbox = new GameObject("Hitbox", go.Transform)
        {
            // Buildings take the player's shots ("Enemy"), and no enemy ever aims at them.
            Tag = s.Type == ITEM_TYPE.ALLIES ? "Allies" : "Enemy",
            Layer = LayerMask.NameToLayer("GravyGunObject"),
        };
        var capsule = hitbox.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = MathF.Max(height, 2f * radius);
        capsule.Center = new System.Numerics.Vector3(0f, capsule.Height * 0.5f, 0f);

        var item = go.AddComponent<SandboxItem>();
        item.type = s.Type;
        item.movable = s.Movable;
        item.invincible = s.Invincible || s.Movable;
        item.flammable = s.Flammable;
        item.scalable = s.Scalable;
        item.attack = s.Attack;
        item.health = s.Health;
        item.damage = s.Damage;
        item.interval = s.Interval;
        item.shadow = shadow;
        shadow.RingRadius = room;
        // The side's ring under every fighter, so the sides tell apart in a crowd.
        if (s.Movable) item.sideRing = s.Type == ITEM_TYPE.ALLIES ? Shadows.AllyRing : Shadows.EnemyRing;

        var fire = new GameObject("Fire", go.Transform);
        fire.Transform.LocalPosition = new System.Numerics.Vector3(0f, height * 0.45f, 0f);
        fire.Transform.LocalScale = new System.Numerics.Vector3(Math.Clamp(height * 0.6f, 0.8f, 4f));
        EffectModels.Flame(fire);
        fire.SetActive(false);
        item.fireEffect = fire;
        // An oil barrel goes up when it dies, where a plain prop just leaves.
        if (s.Explodes) item.deathEffect = WeaponTemplates.Blast;

        if (!s.Movable) return;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = s.Speed;
        agent.Radius = room;
        agent.Height = height;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 360f;
        // Melee stops a short step from the body it strikes (the unit adds its target's room); ranged keeps its distance.
        var meleeStop = room + SandboxItem.MeleeGap;
        agent.StoppingDistance = s.Attack == ATTACK_TYPE.RANGE ? s.Range : meleeStop;

        // The reach volume rides a kinematic body of its own on its own layer, which meets only bodies and the player:
        // never the ground, the scenery, bolts or other reach volumes, which in a crowd would be most of the overlap
        // tests. The hit boxes stay plain static shapes that follow their units, so the solver has nothing to move.
        // Far enough to land a blow from wherever the crowd may stop the agent short of its melee stop.
        var reach = UnitParts.Reach(go.Transform, ReachLayer, meleeStop + agent.CrowdSlack, new System.Numerics.Vector3(0f, MathF.Min(height * 0.5f, 1.2f), 0f));
        reach.GameObject.AddComponent<UnitReach>().unit = item;
        reach.Enabled = false;
        item.reach = reach;

        if (s.Attack != ATTACK_TYPE.RANGE) return;
        var muzzle = new GameObject("ShootPoint", go.Transform);
        // In front of the hit box, low enough that its bolts meet small bodies too.
        muzzle.Transform.LocalPosition = new System.Numerics.Vector3(0f, MathF.Min(height * 0.5f, 0.9f), radius + 0.4f);
        item.ShootPoint = muzzle.Transform;
        item.bullet = s.Type switch
        {
            ITEM_TYPE.ALLIES => allyBolt ??= Bolt("UnitBolt_Allies", "#FFD25A", false),
            ITEM_TYPE.PAPER => paperBolt ??= Bolt("UnitBolt_Paper", "#3A3A48", true),
            _ => enemyBolt ??= Bolt("UnitBolt_Enemy", "#FF4A6A", true),
        };
    }

    static Template Bolt(string name, string color, bool enemy) => WeaponTemplates.UnitBolt(name, Color.FromHex(color), enemy);

    /// <summary>Adds the city's planet zone: a trigger over its inner floor that fills with hostiles when the player lands on foot.</summary>
    public static void PlacePlanets(SandboxMap map, SandboxCategories catalog)
    {
        if (map.Planet == null || map.PlanetPoints.Length == 0) return;
        var zone = new GameObject("PlanetZone", map.Planet.Transform);
        var centre = Centre(map.PlanetPoints);
        zone.Transform.Position = centre + new System.Numerics.Vector3(0f, 4f, 0f);
        zone.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(84f, 10f, 84f), IsTrigger = true });
        var planet = zone.AddComponent<PlanetMgr>();
        planet.template = Template(PlanetUnit);
        planet.points = map.PlanetPoints;
        // The planet's floor lies outside the ground's navigation; mark it walkable so its units can chase.
        var floor = map.Planet.Transform.Find("PlanetFloor");
        if (floor != null && floor.GetComponent<NavMeshSurface>() == null) floor.GameObject.AddComponent<NavMeshSurface>();
    }

    static System.Numerics.Vector3 Centre(System.Numerics.Vector3[] points)
    {
        var sum = System.Numerics.Vector3.Zero;
        foreach (var p in points) sum += p;
        return sum / points.Length;
    }

    /// <summary>Texts the catalogue can show (entry names), for the font atlas.</summary>
    public static IEnumerable<string> Texts()
    {
        foreach (var list in (UnitSpec[][])[PaperUnits, EnemyUnits, AllyUnits, Buildings]) foreach (var s in list) yield return s.Name;
        foreach (var p in Potions) yield return p.Name;
        yield return "水 枪喷火器注射枪";
        foreach (var t in SandboxMgr.Texts()) yield return t;
    }
}
