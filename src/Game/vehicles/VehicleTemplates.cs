/*
 * Builds the ships, the beam turret and the pickups, and places a map's own set of them. The Kinds
 * table describes the ships; ShipTemplate turns a row into a cached template whose builder,
 * BuildShip, creates the objects and wires guns, hull, camera and boarding trigger to the Ship
 * component. BuildTurret does the same for the turret. The catalogue entries and Place draw on the
 * same cached templates, with ships and turrets coming from the pool, while pickups are
 * instantiated directly.
 */
using System.Numerics;

namespace Sixfold;

/// <summary>
/// Ships, turrets and pickups as scene data: the pooled ship and turret templates with their catalogue entries,
/// and each map's own parked ships, scene turrets and pickups.
/// </summary>
public static class VehicleTemplates
{
    /// <summary>How one ship kind is built and tuned.</summary>
    sealed record ShipKind(
        string Name, string Title, UnitLook Look, bool Bs, bool Rewarded, float Speed, float Turn, float Interval,
        float BulletSpeed, float Damage, Vector3[] Guns, (Vector3 Centre, Vector3 Size)[] Hull, Vector3[] Engines, float EngineSize,
        float Hover, Vector3 Camera);

    /// <summary>
    /// Positions are local to the ship object, which itself sits Hover above the pooled root. All
    /// guns fire together once per Interval, so the fighter deals at most 2 × 25 damage every 0.3
    /// s, about 167 a second, and the cruiser 4 × 60 every 0.6 s, or 400. The first row is also
    /// what Ship(name) falls back to for an unknown name.
    /// </summary>
    static readonly ShipKind[] Kinds =
    [
        new("Ship_Fighter", "星际战机", UnitLook.Fighter, false, false, 12f, 110f, 0.3f, 180f, 25f,
            [new(-0.32f, 0.45f, 2.6f), new(0.32f, 0.45f, 2.6f)],
            [(new(0f, 0.6f, 0.2f), new(3.2f, 1f, 4.2f))],
            [new(0f, 0.6f, -1.5f)], 0.45f, 0.5f, new(0f, 3f, -10f)),
        new("Ship_Gunship", "重型炮艇", UnitLook.Gunship, true, false, 10f, 90f, 0.5f, 160f, 40f,
            [new(-1.1f, 0.5f, 2.05f), new(1.1f, 0.5f, 2.05f)],
            [(new(0f, 0.8f, 0.4f), new(1.7f, 1.6f, 4f)), (new(0f, 0.8f, -0.3f), new(4.8f, 1.2f, 1.8f))],
            [new(-1.8f, 0.8f, -1.3f), new(1.8f, 0.8f, -1.3f)], 0.65f, 0.5f, new(0f, 4f, -13f)),
        new("Ship_Cruiser", "星际巡洋舰", UnitLook.Cruiser, false, true, 8f, 60f, 0.6f, 200f, 60f,
            [new(-0.15f, 2.65f, 3.3f), new(0.15f, 2.65f, 3.3f), new(-0.15f, 2.65f, 5.5f), new(0.15f, 2.65f, 5.5f)],
            [(new(0f, 1.5f, 0.5f), new(3.2f, 1.6f, 14f)), (new(0f, 3.1f, -2.4f), new(1.6f, 1.6f, 2.4f))],
            [new(-1.2f, 1.4f, -6.6f), new(1.2f, 1.4f, -6.6f), new(0f, 1.7f, -6.4f)], 0.9f, 0.6f, new(0f, 8f, -24f)),
    ];

    /// <summary>
    /// Filled and read under a lock on the dictionary itself, in ShipTemplate.
    /// </summary>
    static readonly Dictionary<string, Template> ships = new();
    static Template? turret, shipBolt;
    /// <summary>
    /// Keyed by type, weapon ID, reward and popup, the four values the builder bakes into the
    /// pickup.
    /// </summary>
    static readonly Dictionary<(HOLDER_TYPE, int, bool, bool), Template> pickups = new();

    /// <summary>The ship template of a kind by its template name ("Ship_Fighter", "Ship_Gunship", "Ship_Cruiser").</summary>
    public static Template Ship(string name) => ShipTemplate(Array.Find(Kinds, k => k.Name == name) ?? Kinds[0]);

    /// <summary>The placeable beam turret.</summary>
    public static Template Turret => turret ??= new Template("Turret_Beam", BuildTurret);

    /// <summary>The catalogue's ship entries (category SHIPS).</summary>
    public static SandboxEntry[] ShipEntries() => Kinds.Select(k => new SandboxEntry
    {
        name = k.Title,
        icon = UnitModels.Portrait(k.Look),
        template = ShipTemplate(k),
        color = Color.FromHex("#F08A24"),
        type = ITEM_TYPE.SHIPS,
        rewarded = k.Rewarded,
    }).ToArray();

    /// <summary>The catalogue's placeable turret entries (listed with the buildings).</summary>
    public static SandboxEntry[] TurretEntries() =>
    [
        new SandboxEntry
        {
            name = "光束炮塔",
            icon = Icons.Weapon(5),
            template = Turret,
            color = Color.FromHex("#3A7BD5"),
            type = ITEM_TYPE.CONSTRUCTION,
        },
    ];

    /// <summary>Texts the vehicles can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts()
    {
        foreach (var k in Kinds) yield return k.Title;
        // Repeats the name given in TurretEntries; the two have to change together, or new
        // characters would be missing from the atlas.
        yield return "光束炮塔";
        // Joining the texts is enough here, because the atlas needs their characters and not the
        // separate strings.
        yield return TriggerTool.TurretTitle + TriggerTool.ShipTitle + HolderTrigger.WeaponTitle;
        yield return HolderTrigger.AlliesText + HolderTrigger.HealedTenText;
    }

    // ---- the map's own vehicles and pickups ----

    /// <summary>Puts the map's own ships, turrets and pickups in place, around the spawn and across the map.</summary>
    public static void Place(SandboxMap map)
    {
        // The spawn's height is dropped so that the offsets count from y = 0. With a spawn of (0,
        // 0.1, 0) the fighter's root lands at (9, 0, 11), and its hull object 0.5 higher through
        // Hover.
        var s = map.Spawn with { Y = 0f };
        var pool = PoolMgr.Instance;
        pool.Get(Ship("Ship_Fighter"), s + new Vector3(9f, 0f, 11f), Rotation.Euler(0f, -30f, 0f));
        pool.Get(Ship("Ship_Gunship"), s + new Vector3(-16f, 0f, -18f), Rotation.Euler(0f, 20f, 0f));

        SceneTurret(s + new Vector3(9f, 0f, -12f), 180f, true);
        // The one locked turret: stepping up to it opens the unlock dialog instead of showing the
        // enter button.
        SceneTurret(s + new Vector3(-9f, 0f, 10f), 0f, false);
        SceneTurret(s + new Vector3(-26f, 0f, 8f), -90f, true);

        // Weapons near the spawn (one free, one asked for in a dialog, one straight to a video) and further out.
        PlacePickup(HOLDER_TYPE.WEAPON, 1, false, false, s + new Vector3(3f, 0f, 4f));
        PlacePickup(HOLDER_TYPE.WEAPON, 4, true, true, s + new Vector3(-3f, 0f, 4f));
        PlacePickup(HOLDER_TYPE.WEAPON, 5, true, false, s + new Vector3(0f, 0f, 7f));
        PlacePickup(HOLDER_TYPE.WEAPON, 2, false, false, s + new Vector3(36f, 0f, -6f));
        PlacePickup(HOLDER_TYPE.WEAPON, 3, false, false, s + new Vector3(-40f, 0f, -20f));
        // HolderTrigger uses the weapon ID only for weapons and the dialog, so 0 is a filler here.
        // The three jet-packs have equal keys and share one template.
        PlacePickup(HOLDER_TYPE.JETPACK, 0, false, false, s + new Vector3(5f, 0f, -4f));
        PlacePickup(HOLDER_TYPE.JETPACK, 0, false, false, s + new Vector3(-20f, 0f, 36f));
        PlacePickup(HOLDER_TYPE.JETPACK, 0, false, false, s + new Vector3(44f, 0f, 30f));
        PlacePickup(HOLDER_TYPE.MEDKIT, 0, false, false, s + new Vector3(-5f, 0f, -4f));
    }

    static void SceneTurret(Vector3 at, float yaw, bool unlocked)
    {
        var t = PoolMgr.Instance.Get(Turret, at, Rotation.Euler(0f, yaw, 0f));
        // The lock is set on the instance after it leaves the pool, so one template serves both
        // locked and unlocked turrets.
        t.GetComponent<Turret>()!.unlocked = unlocked;
    }

    /// <summary>A pickup standing at a point; shared templates per kind.</summary>
    public static GameObject PlacePickup(HOLDER_TYPE type, int weaponID, bool reward, bool popup, Vector3 at)
    {
        var key = (type, weaponID, reward, popup);
        if (!pickups.TryGetValue(key, out var template))
        {
            // The name leaves out reward and popup, so two templates may carry the same name; the
            // key tells them apart. The builder captures this call's arguments, which is sound
            // because later calls reuse the template only for equal values.
            template = new Template($"Pickup_{type}_{weaponID}", go =>
            {
                var h = go.AddComponent<HolderTrigger>();
                h.type = type;
                h.weaponID = weaponID;
                h.reward = reward;
                h.popup = popup;
                // Under what floats over the ring.
                Shadows.Under(go.Transform, new Vector2(1f), 3f, 0.45f, new Vector3(0f, 1f, 0f));
                var trigger = go.AddComponent<SphereCollider>();
                // With its centre at 0.9 the sphere spans heights from -0.2 to 2.0, so a player
                // walking on the ground touches it.
                trigger.Radius = 1.1f;
                trigger.Center = new Vector3(0f, 0.9f, 0f);
                trigger.IsTrigger = true;
                go.Layer = LayerMask.NameToLayer("IgnoreNav");
                VehicleArt.Pickup(go.Transform, type, weaponID);
            });
            pickups[key] = template;
        }
        // Not pooled: HolderTrigger hides and shows this same object again instead of handing it
        // back.
        return EngineObject.Instantiate(template, at, Quaternion.Identity);
    }

    // ---- ships ----

    static Template ShipTemplate(ShipKind k)
    {
        // The lock covers both lookup and insertion, so concurrent callers cannot create two
        // templates for one kind.
        lock (ships)
        {
            if (ships.TryGetValue(k.Name, out var t)) return t;
            t = new Template(k.Name, root => BuildShip(root, k));
            ships[k.Name] = t;
            return t;
        }
    }

    /// <summary>
    /// One bolt template serves all ship kinds; ShipWeapon passes speed, damage and range to the
    /// bullet on each shot.
    /// </summary>
    static Template ShipBolt => shipBolt ??= new Template("Bullet_Ship", go =>
    {
        WeaponTemplates.Projectile(go, 0.1f);
        VehicleArt.ShipBolt(go);
        var b = go.AddComponent<Bullet>();
        b.shipBullet = true;
        b.explosion = WeaponTemplates.Impact;
        b.blood = WeaponTemplates.Blood;
    });

    static void BuildShip(GameObject root, ShipKind k)
    {
        // The ship flies as a child while the pooled root stays where it was placed. Ship.Recycle
        // pushes the parent back to the pool, so this extra level must remain.
        var go = new GameObject("Ship", root.Transform);
        // Ship records this local position when first enabled and returns to it on destruction, so
        // the hover height has to be set before the Ship component exists.
        go.Transform.LocalPosition = new Vector3(0f, k.Hover, 0f);
        go.AddComponent<Surface>().kind = SurfaceKind.Metal;
        var model = UnitModels.Build(k.Look, go.Transform);
        model.Animator.SetInteger(UnitModels.State, 0);

        var body = go.AddComponent<Rigidbody>();
        // Ship.Update moves the transform directly, so physics must neither push the body nor let
        // it fall.
        body.IsKinematic = true;
        body.UseGravity = false;
        var grab = LayerMask.NameToLayer("GravyGunObject");
        var hull = new List<Collider>();
        for (var i = 0; i < k.Hull.Length; i++)
        {
            var part = new GameObject("Hull", go.Transform) { Layer = grab };
            var box = part.AddComponent<BoxCollider>();
            box.Center = k.Hull[i].Centre;
            box.Size = k.Hull[i].Size;
            // Ship retags exactly these colliders on boarding and leaving; a hull box left out of
            // the list would keep its old tag.
            hull.Add(box);
        }

        // Under the hull, fading as the ship climbs; its own hull is never the ground.
        var (lo, hi) = Extent(k.Hull);
        Shadows.Under(go.Transform, new Vector2(hi.X - lo.X, hi.Z - lo.Z), 14f, 0.5f, new Vector3((lo.X + hi.X) * 0.5f, 0f, (lo.Z + hi.Z) * 0.5f));
        var ship = go.AddComponent<Ship>();
        ship.bs = k.Bs;
        ship.speed_Move = k.Speed;
        ship.speed_Rotate = k.Turn;
        ship.interval = k.Interval;
        ship.hull = hull.ToArray();
        ship.explosion = WeaponTemplates.BigBlast;
        ship.clip_Deafult = VehicleArt.EngineHum;
        ship.clip_Sprinting = VehicleArt.EngineBoost;
        go.AddComponent<HealthItem>();
        var engine = go.AddComponent<AudioSource>();
        // A parked ship stays silent; Enter starts the engine through PlayEngine, which also swaps
        // in the boost clip for nitro.
        engine.PlayOnAwake = false;
        engine.Loop = true;
        engine.Clip = ship.clip_Deafult;
        ship.audioSource = engine;

        var guns = new List<ShipWeapon>();
        foreach (var at in k.Guns)
        {
            var gun = new GameObject("Gun", go.Transform);
            var muzzle = VehicleArt.GunBarrel(gun.Transform, at, 0.9f, 0.16f);
            var w = gun.AddComponent<ShipWeapon>();
            // The bolt takes its position and rotation from the muzzle, so the barrel's direction
            // is the line of fire.
            w.spawn = muzzle;
            w.flash = EffectModels.MuzzleFlash(muzzle, Color.FromHex("#7FF0FF"), 2.2f);
            w.bullet = ShipBolt;
            // Only speed and damage vary by kind; the range stays at ShipWeapon's default of 500.
            w.speed_Bullet = k.BulletSpeed;
            w.damage_Bullet = k.Damage;
            var sound = gun.AddComponent<AudioSource>();
            sound.PlayOnAwake = false;
            // Shoot plays whatever clip the source holds, so it must be assigned although nothing
            // plays on awake.
            sound.Clip = VehicleArt.Laser;
            w.audioSource = sound;
            guns.Add(w);
        }
        ship.weapons = guns.ToArray();

        // One common node lets Ship switch all engine flames with a single call.
        var exhausts = ArtKit.Node(go.Transform, "Exhausts", Vector3.Zero).GameObject;
        foreach (var e in k.Engines) VehicleArt.Exhaust(exhausts.Transform, e, k.EngineSize);
        ship.exhausts = exhausts;
        // Holds the chase camera. Ship.Init switches the node off and Enter switches it on, so the
        // view moves to the ship only while it is flown.
        var active = ArtKit.Node(go.Transform, "Active", Vector3.Zero).GameObject;
        VehicleArt.ChaseCamera(active.Transform, k.Camera, 10f);
        ship.active = active;

        // The boarding volume reaches a couple of metres past the hull; the exit point is inside it, beside the ship.
        var trigger = new GameObject("Trigger", go.Transform) { Layer = LayerMask.NameToLayer("IgnoreNav") };
        var volume = trigger.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = (lo + hi) * 0.5f;
        // Adds 2.25 on each side and 1.5 above and below. The fighter's 3.2 × 1 × 4.2 hull gets a
        // volume of 7.7 × 4 × 8.7.
        volume.Size = hi - lo + new Vector3(4.5f, 3f, 4.5f);
        var tool = trigger.AddComponent<TriggerTool>();
        tool.type = TRIGGER_TYPE.SHIP;
        // Must be the child that carries Ship, not the pooled root, because TriggerTool looks for
        // the component on this very object.
        tool.parent = go;
        // Subtracting Hover puts the point 0.1 above the root's level, whatever the hover height.
        // For the fighter that is local (2.8, -0.4, 0.2), 1.2 to the right of the hull.
        ship.exitPoint = ArtKit.Node(go.Transform, "ExitPoint", new Vector3(hi.X + 1.2f, 0.1f - k.Hover, (lo.Z + hi.Z) * 0.5f));
    }

    /// <summary>
    /// Smallest box around all the given boxes. The gunship's body spans x ±0.85 and z -1.6 to 2.4,
    /// its wings x ±2.4 and z -1.2 to 0.6, giving (-2.4, 0, -1.6) to (2.4, 1.6, 2.4). The extreme
    /// starting values let the first box replace them; an empty array would return them inverted.
    /// </summary>
    static (Vector3 Lo, Vector3 Hi) Extent((Vector3 Centre, Vector3 Size)[] boxes)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var (c, s) in boxes)
        {
            lo = Vector3.Min(lo, c - s * 0.5f);
            hi = Vector3.Max(hi, c + s * 0.5f);
        }
        return (lo, hi);
    }

    // ---- the beam turret ----

    static void BuildTurret(GameObject root)
    {
        root.AddComponent<Surface>().kind = SurfaceKind.Metal;
        VehicleArt.TurretBaseModel(root.Transform);
        Shadows.Under(root.Transform, new Vector2(2.8f), 3f, 0.45f);
        var t = root.AddComponent<Turret>();
        var yoke = ArtKit.Node(root.Transform, "Horizontal", new Vector3(0f, VehicleArt.YokeHeight, 0f));
        // The cradle hangs on the yoke, so tilting follows turning. Turret.Enter resets both local
        // rotations to identity, which therefore has to be the rest pose.
        var cradle = ArtKit.Node(yoke, "Vertical", new Vector3(0f, VehicleArt.TrunnionHeight, 0f));
        var muzzle = VehicleArt.TurretGun(yoke, cradle);
        t.horizontal = yoke;
        t.vertical = cradle;

        // Turret only flips this weapon's shooting flag; the muzzle and effects it works with are
        // all assigned here.
        var beam = cradle.GameObject.AddComponent<BeamWeapon>();
        beam.unit = muzzle;
        var (shoot, line) = VehicleArt.BeamEffect(muzzle);
        beam.shootEffect = shoot;
        beam.beamLine = line;
        beam.hitEffect = VehicleArt.BeamHit(root.Transform);
        t.weapon = beam;

        var sound = root.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        // Shoot_Start plays the clip once per press, so it has to loop until Shoot_Stop disables
        // the source.
        sound.Loop = true;
        sound.Clip = VehicleArt.BeamLoop;
        t.audioSource = sound;

        t.disabled = VehicleArt.StatusLamp(root.Transform, "Disabled", "#FF4A3A", new Vector3(0f, 0.75f, -1.02f));
        // Under the cradle, so the lamp and camera turn and tilt with the gun.
        var active = ArtKit.Node(cradle, "Active", Vector3.Zero).GameObject;
        VehicleArt.StatusLamp(active.Transform, "Lamp", "#5AFF8A", new Vector3(0f, 0.5f, -0.6f));
        VehicleArt.ChaseCamera(active.Transform, new Vector3(0f, 2.3f, -7f), 9f);
        // Turret.OnEnable does not touch this node, so it is switched off here for turrets that
        // are placed without a call to Init.
        active.SetActive(false);
        t.active = active;

        // The grab collider is a direct child, so the gravity gun resolves it to the turret.
        var grab = new GameObject("Grab", root.Transform) { Layer = LayerMask.NameToLayer("GravyGunObject") };
        var box = grab.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1.2f, 0f);
        box.Size = new Vector3(2.6f, 2.4f, 2.6f);

        var trigger = new GameObject("Trigger", root.Transform) { Layer = LayerMask.NameToLayer("IgnoreNav") };
        var volume = trigger.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1.2f, 0f);
        volume.Size = new Vector3(6f, 3f, 6f);
        var tool = trigger.AddComponent<TriggerTool>();
        tool.type = TRIGGER_TYPE.TURRET;
        // Here the Turret sits on the root itself, so the root is the object to search.
        tool.parent = root;
        // Behind the gun, past the grab box that ends at z = -1.3 and still within the trigger,
        // which reaches to -3.
        t.exitPoint = ArtKit.Node(root.Transform, "ExitPoint", new Vector3(0f, 0.1f, -2.3f));
    }
}
