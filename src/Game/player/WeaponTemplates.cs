using System.Numerics;

namespace Sixfold;

/// <summary>
/// Builds the weapons of <see cref="WeaponTable"/> on a hand socket, and the pooled projectiles and effects
/// they spawn. Sounds, controllers and templates are made once per process.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>Projectiles live on their own layer, which does not collide with itself.</summary>
    public const int BulletLayer = 14;

    static AudioClip? lightShot, heavyShot, reload, flameLoop, blast;
    static readonly Dictionary<WeaponPose, AnimatorController> controllers = new();
    static readonly Dictionary<int, Template> tracers = new();
    static Template? impact, blood, blastFx, bigBlastFx, rocket, flame, fireField;

    public static AudioClip Gunshot(bool heavy) => heavy ? heavyShot ??= SoundRecipes.Gunshot(true) : lightShot ??= SoundRecipes.Gunshot(false);

    static AudioClip ReloadClip => reload ??= SoundRecipes.Click();

    static AudioClip FlameLoop => flameLoop ??= SoundRecipes.JetPackLoop();

    static AudioClip BlastClip => blast ??= SoundRecipes.Explosion();

    public static AnimatorController Controller(WeaponLook look)
    {
        var pose = WeaponModels.PoseOf(look);
        if (!controllers.TryGetValue(pose, out var c)) controllers[pose] = c = FigureModels.Controller(pose);
        return c;
    }

    /// <summary>One weapon model with its <see cref="Weapon"/>, sound, flash and projectile, under the socket.</summary>
    public static Weapon Build(WeaponEntry e, Transform socket)
    {
        var model = WeaponModels.Build(e.Look, socket);
        var go = model.Root;
        var sound = go.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = e.Type switch
        {
            WEAPON_TYPE.FIRE => FlameLoop,
            WEAPON_TYPE.WATER => EffectSounds.Water,
            _ => Gunshot(e.HeavySound),
        };
        var w = go.AddComponent<Weapon>();
        w.id = e.Id;
        w.type = e.Type;
        w.shootInterval = e.ShootInterval;
        w.bulletSpeed = e.BulletSpeed;
        w.maxDistance = e.MaxDistance;
        w.defaultDamage = e.Damage;
        w.rewardDamage = e.Damage * 2;
        w.amount = e.Amount;
        w.icon = e.Type == WEAPON_TYPE.MAIN ? Icons.Weapon(e.Id) : ToolIcon(e.Type);
        w.audioSource = sound;
        w.muzzle = model.Muzzle;
        w.magazine = model.Magazine;
        w.animator = model.Animator;
        w.controller = Controller(e.Look);
        w.flash = model.Flash ?? (e.Type == WEAPON_TYPE.MAIN ? EffectModels.MuzzleFlash(model.Muzzle) : null);
        w.bullet = e.Shot switch
        {
            ShotKind.Tracer => Tracer(e),
            ShotKind.Rocket => Rocket,
            ShotKind.Flame => Flame,
            _ => null,
        };
        if (e.Id == 5 || e.Id == 12)
        {
            var r = new GameObject("Reload", go.Transform).AddComponent<AudioSource>();
            r.PlayOnAwake = false;
            r.Clip = ReloadClip;
            w.reloadAudio = r;
        }
        switch (e.Type)
        {
            case WEAPON_TYPE.GRAVY:
                w.laser = model.Laser ?? Beam(model.Muzzle);
                break;
            case WEAPON_TYPE.SERINGE:
                w.screen = model.Screen;
                break;
            case WEAPON_TYPE.WATER:
                w.water1 = model.Water1 ?? EffectModels.WaterJet(model.Muzzle, "Water1", new Vector3(-0.02f, 0, 0), true);
                w.water2 = model.Water2 ?? EffectModels.WaterJet(model.Muzzle, "Water2", new Vector3(0.02f, 0, 0), false);
                break;
            case WEAPON_TYPE.FIRE:
                w.flamethrower = model.Flame ?? Stream(model.Muzzle, "Flame", Vector3.Zero, Color.FromHex("#FF8A2A"), -0.3f).GameObject;
                break;
        }
        return w;
    }

    /// <summary>The special guns' silhouettes (they have no page in the weapon menu).</summary>
    static Picture ToolIcon(WEAPON_TYPE type) => type switch
    {
        WEAPON_TYPE.SERINGE => Icons.SyringeGun,
        WEAPON_TYPE.WATER => Icons.WaterGun,
        WEAPON_TYPE.FIRE => Icons.Flamethrower,
        _ => Icons.GravityGun,
    };

    static LineRenderer Beam(Transform muzzle)
    {
        var go = new GameObject("Laser", muzzle);
        var line = go.AddComponent<LineRenderer>();
        line.Positions = [Vector3.Zero, Vector3.Zero];
        line.Width = 0.04f;
        line.Color = Color.FromHex("#5AF0FF");
        go.SetActive(false);
        return line;
    }

    static ParticleSystem Stream(Transform muzzle, string name, Vector3 offset, Color color, float gravity)
    {
        var go = new GameObject(name, muzzle);
        go.Transform.LocalPosition = offset;
        var ps = go.AddComponent(new ParticleSystem
        {
            Looping = true,
            EmissionRate = 80f,
            StartLifetime = new FloatRange(0.4f, 0.6f),
            StartSpeed = new FloatRange(10f, 13f),
            StartSize = new FloatRange(0.05f, 0.1f),
            StartColor = color,
            ShapeAngle = 4f,
            ShapeRadius = 0.02f,
            GravityModifier = gravity,
            SimulationSpace = Space.World,
        });
        go.SetActive(false);
        return ps;
    }

    // ---- projectiles and effects ----

    /// <summary>Makes <paramref name="go"/> a projectile body: a small continuous-collision sphere on the bullet layer, free of gravity.</summary>
    public static GameObject Projectile(GameObject go, float radius)
    {
        go.Layer = BulletLayer;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 0.05f;
        rb.FreezeRotation = true;
        rb.CollisionDetection = CollisionDetectionMode.Continuous;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go;
    }

    static Template Tracer(WeaponEntry e)
    {
        if (tracers.TryGetValue(e.Id, out var t)) return t;
        // Fast rounds draw longer streaks: about the way a round flies in a frame and a half.
        var length = Math.Clamp(e.BulletSpeed / 40f, 2f, 8f);
        t = new Template("Bullet_" + e.Look, go =>
        {
            Projectile(go, 0.06f);
            EffectModels.Tracer(go, Color.FromHex(e.Tracer), length);
            var b = go.AddComponent<Bullet>();
            b.explosion = Impact;
            b.blood = Blood;
        });
        tracers[e.Id] = t;
        return t;
    }

    public static Template Rocket => rocket ??= new Template("Rocket", go =>
    {
        Projectile(go, 0.12f);
        EffectModels.Rocket(go);
        var b = go.AddComponent<Bullet>();
        b.rocket = true;
        b.explosion = Blast;
        b.blood = Blood;
    });

    public static Template Flame => flame ??= new Template("Flame", go =>
    {
        Projectile(go, 0.15f);
        EffectModels.Flame(go);
        go.AddComponent<FireBullet>().field = FireField;
    });

    public static Template FireField => fireField ??= new Template("FireField", go =>
    {
        EffectModels.FireField(go);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 0.6f);
        box.IsTrigger = true;
        go.AddComponent<FireField>();
    });

    /// <summary>A unit's projectile: a glowing streak; an enemy-side one hurts the player and allies, an allied one the enemy.</summary>
    public static Template UnitBolt(string name, Color color, bool enemy, float radius = 0.08f, float length = 1.5f) => new(name, go =>
    {
        Projectile(go, radius);
        EffectModels.Tracer(go, color, length);
        var b = go.AddComponent<Bullet>();
        b.enemyBullet = enemy;
        b.explosion = Impact;
        b.blood = Blood;
    });

    /// <summary>A bullet's hit on a thing: concrete, metal or wood by what it struck (<see cref="SurfaceLook"/>).</summary>
    public static Template Impact => impact ??= Effect("Impact", EffectModels.Impact, 0.6f, null);

    /// <summary>A bullet's hit on a body: blood on flesh, ink on paper (<see cref="SurfaceLook"/>).</summary>
    public static Template Blood => blood ??= Effect("Blood", EffectModels.Blood, 0.6f, null);

    /// <summary>A rocket's or an oil barrel's blast.</summary>
    public static Template Blast => blastFx ??= Effect("Blast", go => EffectModels.Explosion(go), 1.5f, () => BlastClip);

    /// <summary>A ship going up: a blast twice a rocket's.</summary>
    public static Template BigBlast => bigBlastFx ??= Effect("BigBlast", go => EffectModels.Explosion(go, 2f), 1.5f, () => BlastClip);

    static Template Effect(string name, Action<GameObject> look, float delay, Func<AudioClip>? sound) => new(name, go =>
    {
        look(go);
        // The source comes before the effect, so it is awake when the effect plays it on being enabled.
        AudioSource? a = null;
        if (sound != null)
        {
            a = go.AddComponent<AudioSource>();
            a.PlayOnAwake = false;
            a.Clip = sound();
        }
        go.AddComponent(new Explosion { delay = delay, audioSource = a });
    });
}
