using System.Numerics;

namespace Sixfold;

/// <summary>
/// The star units as scene data: six ordinary enemies, three bosses (two to three times their size, with footsteps,
/// a health bar and an entrance camera) and three allies, every one of them ranged since only enemies strike by
/// contact. Templates are made once per process.
/// </summary>
public static class StarRoster
{
    /// <summary>One unit's numbers: look, side, health, blow, pace, size.</summary>
    internal sealed record UnitSpec(string Path, UnitLook Look, ITEM_TYPE Type, ATTACK_TYPE Attack, float Health, float Damage, float Interval, float Speed, float Size = 1f, bool Boss = false);

    internal static readonly UnitSpec[] Enemies =
    [
        new("Star_Goblin", UnitLook.Goblin, ITEM_TYPE.ENEMIES, ATTACK_TYPE.MELEE, 150f, 15f, 0.8f, 4.2f, 0.9f),
        new("Star_Orc", UnitLook.Orc, ITEM_TYPE.ENEMIES, ATTACK_TYPE.MELEE, 260f, 25f, 1.1f, 3.4f),
        new("Star_Spider", UnitLook.Spider, ITEM_TYPE.ENEMIES, ATTACK_TYPE.MELEE, 180f, 18f, 0.7f, 5f),
        new("Star_Slime", UnitLook.Slime, ITEM_TYPE.ENEMIES, ATTACK_TYPE.MELEE, 220f, 14f, 1f, 2.6f, 0.95f),
        new("Star_SkeletonArcher", UnitLook.SkeletonArcher, ITEM_TYPE.ENEMIES, ATTACK_TYPE.RANGE, 150f, 12f, 1.3f, 3.2f),
        new("Star_Imp", UnitLook.Imp, ITEM_TYPE.ENEMIES, ATTACK_TYPE.RANGE, 120f, 15f, 1.2f, 4.5f, 0.85f),
    ];

    internal static readonly UnitSpec[] Bosses =
    [
        new("Star_BossOgre", UnitLook.Ogre, ITEM_TYPE.ENEMIES, ATTACK_TYPE.MELEE, 1000f, 40f, 1.6f, 2.8f, 2.6f, true),
        new("Star_BossGolem", UnitLook.Golem, ITEM_TYPE.ENEMIES, ATTACK_TYPE.MELEE, 1500f, 50f, 2f, 2.3f, 2.2f, true),
        new("Star_BossDragon", UnitLook.Dragon, ITEM_TYPE.ENEMIES, ATTACK_TYPE.RANGE, 1200f, 30f, 1.2f, 3f, 2f, true),
    ];

    internal static readonly UnitSpec[] Allies =
    [
        new("Star_AllyArcher", UnitLook.Archer, ITEM_TYPE.ALLIES, ATTACK_TYPE.RANGE, 120f, 15f, 1f, 3.8f),
        new("Star_AllyMage", UnitLook.Healer, ITEM_TYPE.ALLIES, ATTACK_TYPE.RANGE, 100f, 20f, 1.4f, 3.5f),
        new("Star_AllyMech", UnitLook.Mech, ITEM_TYPE.ALLIES, ATTACK_TYPE.RANGE, 300f, 12f, 0.5f, 3f, 1.1f),
    ];

    /// <summary>The layer of the units' reach volumes (it meets only bodies and the player).</summary>
    public const int ReachLayer = 15;

    static readonly Dictionary<string, Template> templates = new();
    static Template? enemyBolt, allyBolt;
    static AudioClip? bossSteps;

    public static Template[] EnemyTemplates => [.. Enemies.Select(Template)];
    public static Template[] BossTemplates => [.. Bosses.Select(Template)];
    public static Template[] AllyTemplates => [.. Allies.Select(Template)];

    /// <summary>The template of a roster path (tests and benchmarks).</summary>
    internal static Template Template(string path) =>
        Template(Enemies.Concat(Bosses).Concat(Allies).FirstOrDefault(s => s.Path == path) ?? throw new ArgumentException($"no star unit '{path}'", nameof(path)));

    static Template Template(UnitSpec s)
    {
        lock (templates)
        {
            if (templates.TryGetValue(s.Path, out var t)) return t;
            return templates[s.Path] = new Template(s.Path, go => BuildUnit(go, s));
        }
    }

    /// <summary>
    /// A unit: its model, a solid hit box tagged by side, the navigation agent, a health bar over its head, and per
    /// kind the reach volume of an enemy's blows, the muzzle and bolt of a ranged unit, a boss's footsteps and camera.
    /// </summary>
    static void BuildUnit(GameObject go, UnitSpec s)
    {
        var (model, height, radius, room) = UnitModels.Sized(s.Look, go.Transform, UnitTriggers.Star, s.Size, 4f);
        var ally = s.Type == ITEM_TYPE.ALLIES;

        go.AddComponent<HealthItem>();
        go.AddComponent<Surface>().kind = s.Look is UnitLook.Mech or UnitLook.Golem ? SurfaceKind.Metal : SurfaceKind.Flesh;
        var shadow = Shadows.Under(go.Transform, UnitModels.ShadowSize(s.Look) * s.Size, MathF.Max(2.5f, height), 0.55f);
        shadow.RingRadius = room;
        shadow.RingColor = ally ? Shadows.AllyRing : Shadows.EnemyRing;

        // The side's tag on the root too: a unit's bolts name it as their attacker.
        go.Tag = ally ? "Allies" : "Enemy";
        var hitbox = new GameObject("Hitbox", go.Transform) { Tag = go.Tag, Layer = LayerMask.NameToLayer("GravyGunObject") };
        var capsule = hitbox.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = MathF.Max(height, 2f * radius);
        capsule.Center = new Vector3(0f, capsule.Height * 0.5f, 0f);

        var item = go.AddComponent<StarItem>();
        item.boss = s.Boss;
        item.type = s.Type;
        item.attackType = s.Attack;
        item.health = s.Health;
        item.damage = s.Damage;
        item.attackInterval = s.Interval;

        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = s.Speed;
        agent.Radius = room;
        agent.Height = height;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 360f;
        // Ranged units keep their distance; melee walk up to the body they strike.
        agent.StoppingDistance = s.Attack == ATTACK_TYPE.RANGE ? (s.Boss ? 9f : 6f) : room + 0.5f;
        agent.Enabled = false;

        item.healthFill = HealthBar(go.Transform, height, s.Boss, ally);

        if (!ally)
        {
            var reach = UnitParts.Reach(go.Transform, ReachLayer, room + 0.9f, new Vector3(0f, MathF.Min(height * 0.5f, 1.2f), 0f));
            reach.GameObject.AddComponent<StarReach>().unit = item;
        }

        if (s.Attack == ATTACK_TYPE.RANGE)
        {
            var muzzle = new GameObject("Muzzle", go.Transform);
            muzzle.Transform.LocalPosition = new Vector3(0f, MathF.Min(height * 0.55f, s.Boss ? 3f : 1.1f), radius + 0.5f);
            item.muzzle = muzzle.Transform;
            item.bullet = ally ? allyBolt ??= WeaponTemplates.UnitBolt("StarBolt_Allies", Color.FromHex("#FFD25A"), false, 0.1f, 2f) : enemyBolt ??= WeaponTemplates.UnitBolt("StarBolt_Enemy", Color.FromHex("#FF4AA0"), true, 0.1f, 2f);
        }

        if (!s.Boss) return;
        var steps = go.AddComponent<AudioSource>();
        steps.PlayOnAwake = false;
        steps.Loop = true;
        steps.Clip = bossSteps ??= BossSteps();
        steps.Enabled = false;
        item.audioStep = steps;
        var camGo = new GameObject("BossCamera", go.Transform);
        var view = camGo.AddComponent<Camera>();
        view.FieldOfView = 55f;
        var cam = camGo.AddComponent<BossCamera>();
        cam.view = view;
        cam.height = height;
        item.camera = cam;
    }

    /// <summary>A bar over the head that faces the camera: a dark back and a fill that shrinks from the left.</summary>
    static Transform HealthBar(Transform unit, float height, bool boss, bool ally)
    {
        var width = boss ? 3.2f : 1.1f;
        var thick = boss ? 0.28f : 0.14f;
        var bar = new GameObject("HealthBar", unit);
        bar.Transform.LocalPosition = new Vector3(0f, height + (boss ? 0.8f : 0.45f), 0f);
        bar.AddComponent<HealthTool>();
        var cube = ArtKit.Cached("StarBarCube", () => MeshKit.BuildDetailed("StarBarCube", k => k.Box(Vector3.Zero, Vector3.One, Color.White)));
        // The fill is deeper than the back, so it shows whichever way the billboard turns.
        ArtKit.Part(bar.Transform, cube, ArtKit.Unlit("#1A1626"), Vector3.Zero, new Vector3(width + 0.08f, thick + 0.08f, 0.02f), name: "Back");
        var fill = ArtKit.Node(bar.Transform, "Fill", new Vector3(-width / 2f, 0f, 0f));
        var color = ally ? "#E8B33A" : boss ? "#FF3B5C" : "#E04848";
        ArtKit.Part(fill, cube, ArtKit.Unlit(color), new Vector3(width / 2f, 0f, 0f), new Vector3(width, thick, 0.06f), name: "Bar");
        return fill;
    }

    /// <summary>Heavy footfalls an octave down, one every 0.7 s.</summary>
    static AudioClip BossSteps()
    {
        var a = SoundRecipes.Footstep(0).Samples;
        var b = SoundRecipes.Footstep(1).Samples;
        var half = (int)(AudioClip.DefaultSampleRate * 0.7f);
        var s = new float[half * 2];
        for (var i = 0; i < half; i++)
        {
            if (i / 2 < a.Length) s[i] = a[i / 2] * 1.4f;
            if (i / 2 < b.Length) s[half + i] = b[i / 2] * 1.4f;
        }
        return new AudioClip("boss_steps", s);
    }

    /// <summary>The pickups about the deck: a weapon, jet pack fuel, allies and a medkit.</summary>
    public static void PlacePickups(Vector3[] at)
    {
        HOLDER_TYPE[] kinds = [HOLDER_TYPE.WEAPON, HOLDER_TYPE.JETPACK, HOLDER_TYPE.ALLIES, HOLDER_TYPE.MEDKIT];
        for (var i = 0; i < kinds.Length && i < at.Length; i++) VehicleTemplates.PlacePickup(kinds[i], 5, false, false, at[i]);
    }
}
