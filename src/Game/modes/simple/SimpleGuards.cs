using System.Numerics;

namespace Sixfold;

/// <summary>One kind of guard: its look and its fighting numbers (health, damage, ranges in metres, cooldown in seconds).</summary>
public sealed record GuardKind(
    string Name, UnitLook Look, float Scale, ATTACK_TYPE Attack, float Health, float Damage, float Interval,
    float AttackRange = 2f, float RangeMax = 10f);

/// <summary>The simple arena's guards: four enemy kinds from the unit art, each a template the manager places.</summary>
public static class SimpleGuards
{
    public static readonly GuardKind[] Kinds =
    [
        // The plain grunt keeps the rules' own numbers.
        new("Guard_Orc", UnitLook.Orc, 1f, ATTACK_TYPE.MELEE, 100f, 35f, 0.5f),
        new("Guard_Spider", UnitLook.Spider, 1f, ATTACK_TYPE.MELEE, 80f, 25f, 0.4f, RangeMax: 14f),
        new("Guard_Archer", UnitLook.SkeletonArcher, 1f, ATTACK_TYPE.RANGE, 80f, 20f, 1.2f, AttackRange: 12f, RangeMax: 18f),
        new("Guard_Ogre", UnitLook.Ogre, 1f, ATTACK_TYPE.MELEE, 300f, 60f, 1.2f, AttackRange: 2.6f),
    ];

    static List<Template>? templates;
    static Template? arrow;
    static AudioClip? blow;

    /// <summary>The templates of <see cref="Kinds"/>, in order (made once).</summary>
    public static Template[] Templates => [.. templates ??= [.. Kinds.Select(Template)]];

    /// <summary>A guard: a hit box the player's fire meets, an agent, a sound for its blows and the unit's animated model.</summary>
    public static Template Template(GuardKind kind) => new(kind.Name, go =>
    {
        go.Tag = "Enemy";
        var model = UnitModels.Build(kind.Look, go.Transform, UnitTriggers.Simple);
        model.Root.Transform.LocalScale = new Vector3(kind.Scale);
        var height = MathF.Max(1f, model.Height * kind.Scale);
        var radius = Math.Clamp(UnitModels.BodyRadius(kind.Look) * kind.Scale, 0.3f, 1.4f);
        Shadows.Under(model.Root.Transform, UnitModels.ShadowSize(kind.Look), MathF.Max(2.5f, height), 0.55f);

        go.AddComponent<HealthItem>();
        var hitbox = new GameObject("Hitbox", go.Transform) { Tag = "Enemy", Layer = LayerMask.NameToLayer("GravyGunObject") };
        var capsule = hitbox.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = MathF.Max(height, 2f * radius);
        capsule.Center = new Vector3(0f, capsule.Height * 0.5f, 0f);
        hitbox.AddComponent<Surface>().kind = SurfaceKind.Flesh;

        var agent = go.AddComponent<NavMeshAgent>();
        agent.Radius = radius;
        agent.Height = height;
        agent.Acceleration = 16f;
        agent.AngularSpeed = 540f;

        var sound = go.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = blow ??= SoundRecipes.Footstep(1);

        var item = go.AddComponent<SimpleItem>();
        item.model = model.Root;
        item.healthMax = kind.Health;
        item.damage = kind.Damage;
        item.attack_Interval = kind.Interval;
        item.attack_Range = kind.AttackRange;
        item.rangeMax = kind.RangeMax;
        item.attackType = kind.Attack;
        item.audioMelee = sound;
        if (kind.Attack != ATTACK_TYPE.RANGE) return;
        item.muzzle = model.Muzzle ?? ArtKit.Node(go.Transform, "Muzzle", new Vector3(0f, height * 0.6f, radius + 0.3f));
        item.bullet = arrow ??= Arrow();
    });

    /// <summary>The archers' arrow: a red streak that hurts only the player.</summary>
    static Template Arrow() => WeaponTemplates.UnitBolt("GuardArrow", Color.FromHex("#FF6A4A"), true, 0.07f, 1.2f);
}
