using System.Numerics;

namespace Sixfold;

/// <summary>
/// The bots of both sides as templates: the human team in blue and teal suits, two in three with a gun and the rest
/// with a club or a knife; the paper team as cream paper figures. Templates are made once per process.
/// </summary>
public static class BattleRoster
{
    /// <summary>One human bot: its suit, its gun (none for melee) and its pace of attack.</summary>
    sealed record HumanSpec(string Name, string Suit, WeaponLook? Gun, ATTACK_TYPE Attack, float Interval, float Speed);

    static readonly HumanSpec[] HumanSpecs =
    [
        new("Battle_Rifleman", "#3A7BD5", WeaponLook.Rifle, ATTACK_TYPE.RANGE, 0.5f, 3.6f),
        new("Battle_Gunner", "#2BB3A3", WeaponLook.Smg, ATTACK_TYPE.RANGE, 0.35f, 3.8f),
        new("Battle_Sniper", "#2E5FA8", WeaponLook.Sniper, ATTACK_TYPE.RANGE, 1.2f, 3.3f),
        new("Battle_Pistol", "#4C9AE0", WeaponLook.Pistol, ATTACK_TYPE.RANGE, 0.6f, 4f),
        new("Battle_Brawler", "#1F8A7E", null, ATTACK_TYPE.MELEE, 0.5f, 4.2f),
        new("Battle_Knifer", "#355C9A", null, ATTACK_TYPE.MELEE, 0.4f, 4.5f),
    ];

    static readonly (string Name, UnitLook Look, float Speed)[] PaperSpecs =
    [
        ("Battle_PaperSoldier", UnitLook.PaperSoldier, 4f),
        ("Battle_PaperKnight", UnitLook.PaperKnight, 3.7f),
        ("Battle_PaperNinja", UnitLook.PaperNinja, 4.6f),
    ];

    static IReadOnlyList<Template>? humans, papers;
    static Template? bolt;

    public static Template[] Humans => [.. humans ??= [.. HumanSpecs.Select(s => new Template(s.Name, go => BuildHuman(go, s)))]];

    public static Template[] Papers => [.. papers ??= [.. PaperSpecs.Select(s => new Template(s.Name, go => BuildPaper(go, s.Look, s.Speed)))]];

    /// <summary>A human bot's bullet: a blue streak on the human layer, so it never meets the human side.</summary>
    public static Template Bolt => bolt ??= new Template("Battle_Bolt", go =>
    {
        WeaponTemplates.Projectile(go, 0.08f);
        go.Layer = LayerMask.NameToLayer("BattleHuman");
        EffectModels.Tracer(go, Color.FromHex("#7FD4FF"), 1.5f);
        var b = go.AddComponent<Bullet>();
        b.enemyBullet = true;
        b.explosion = WeaponTemplates.Impact;
        b.blood = WeaponTemplates.Blood;
    });

    /// <summary>The root every bot shares: tag, layer, damage entry, agent, hit box and shadow.</summary>
    static (NavMeshAgent Agent, ContactShadow Shadow) Body(GameObject go, string layer, SurfaceKind made, float speed, float height)
    {
        var l = LayerMask.NameToLayer(layer);
        go.Tag = "Enemy";
        go.Layer = l;
        var hitbox = new GameObject("Hitbox", go.Transform) { Tag = "Enemy", Layer = l };
        var capsule = hitbox.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, height / 2f, 0f);
        go.AddComponent<HealthItem>();
        go.AddComponent<Surface>().kind = made;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        agent.Radius = 0.4f;
        agent.Height = height;
        agent.Acceleration = 14f;
        agent.AngularSpeed = 480f;
        var shadow = Shadows.Under(go.Transform, new Vector2(1.1f), 3f, 0.5f);
        shadow.RingRadius = 0.55f;
        // The ground under a bot, never a neighbour's hit box.
        shadow.GroundMask = Shadows.Ground & ~LayerMask.GetMask("BattleHuman", "BattlePaper");
        return (agent, shadow);
    }

    static void BuildHuman(GameObject go, HumanSpec s)
    {
        var (agent, shadow) = Body(go, "BattleHuman", SurfaceKind.Flesh, s.Speed, 1.8f);
        var figure = new GameObject("Figure", go.Transform);
        var rig = FigureModels.Human(figure.Transform, Color.FromHex(s.Suit));
        Transform? muzzle = null;
        if (s.Gun is { } look)
        {
            var gun = WeaponModels.Build(look, rig.RightHand);
            muzzle = gun.Muzzle;
            rig.Animator.Controller = FigureModels.Controller(WeaponModels.PoseOf(look));
        }
        else
        {
            Club(rig.RightHand, s.Name == "Battle_Knifer");
            rig.Animator.Controller = FigureModels.Controller(WeaponPose.Pistol);
        }
        var motion = go.AddComponent<BattleFigure>();
        motion.animator = rig.Animator;
        motion.agent = agent;
        go.AddComponent(new BattleItem
        {
            attackType = s.Attack,
            attack_Interval = s.Interval,
            team = 0,
            bullet = s.Attack == ATTACK_TYPE.RANGE ? Bolt : null,
            muzzle = muzzle,
            shadow = shadow,
            figure = motion,
        });
    }

    /// <summary>A club (or a short blade) in the hand, pointing forward.</summary>
    static void Club(Transform hand, bool blade)
    {
        var mesh = ArtKit.Cached(blade ? "battle/knife" : "battle/club", () => MeshKit.BuildDetailed(blade ? "Knife" : "Club", k =>
        {
            k.Box(new Vector3(0f, 0f, 0.05f), new Vector3(0.05f, 0.05f, 0.16f), Color.FromHex("#3A2A20"));
            if (blade)
            {
                k.Box(new Vector3(0f, 0f, 0.14f), new Vector3(0.14f, 0.04f, 0.03f), Color.FromHex("#5A5F6A"));
                k.TaperBox(new Vector3(0f, 0f, 0.32f), new Vector3(0.03f, 0.07f, 0.34f), new Vector2(1f, 0.2f), Color.FromHex("#D8DEE6"));
            }
            else k.Prism(new Vector3(0f, 0f, 0.45f), new Vector3(0.09f, 0.11f, 0.7f), 6, Color.FromHex("#A8743E"), new Vector3(90f, 0f, 0f), 1.5f);
        }));
        ArtKit.PaintedPart(hand, mesh, blade ? "Knife" : "Club");
    }

    static void BuildPaper(GameObject go, UnitLook look, float speed)
    {
        var (_, shadow) = Body(go, "BattlePaper", SurfaceKind.Paper, speed, 1.7f);
        UnitModels.Build(look, go.Transform, UnitTriggers.Battle);
        go.AddComponent(new BattleItem { attackType = ATTACK_TYPE.MELEE, team = 1, shadow = shadow });
    }
}
