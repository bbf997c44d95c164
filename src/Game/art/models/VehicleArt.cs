/*
 * Builds vehicle and pickup visuals from procedural meshes, glow materials, lines and particles,
 * and synthesises the sounds that go with them. The model methods attach children to a transform
 * supplied by the caller, and return a marker or effect object where the caller has to drive it
 * afterwards. Meshes go through ArtKit.Cached under a string key, so each key must stay unique to
 * its shape; where the colour varies by use, the mesh is white and the material tints it. Clips
 * are made on first access and then kept in static fields.
 */
namespace Sixfold;

/// <summary>
/// The looks and sounds of the vehicles and pickups: the beam turret's base, yoke and barrel, engine exhausts,
/// ship and turret cameras, pickup models with their glow, and the synthesised engine, gun and beam sounds.
/// Meshes are built once and materials shared, so every copy batches.
/// </summary>
public static class VehicleArt
{
    /// <summary>
    /// Beam colours the coils, the beam, its splash and the fallback pickup together, so changing
    /// it shifts them all.
    /// </summary>
    const string Steel = "#6A707C", Dark = "#30343C", Blue = "#3A7BD5", Teal = "#2BB3A3", Light = "#D8DCE2", Beam = "#5CE1FF";

    static Color C(string hex) => Color.FromHex(hex);
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    // ---- turret ----

    /// <summary>Height of the yoke's turntable above the base's foot.</summary>
    public const float YokeHeight = 1.05f;

    /// <summary>Height of the barrel's trunnions above the turntable.</summary>
    public const float TrunnionHeight = 0.85f;

    /// <summary>Distance of the muzzle in front of the trunnions.</summary>
    public const float MuzzleReach = 3.1f;

    /// <summary>
    /// Three stacked tiers that overlap slightly so no gap shows: 0 to 0.44, 0.42 to 0.82 and 0.75
    /// to 1.05. The top must stay equal to YokeHeight, or the turntable floats or sinks.
    /// </summary>
    static Mesh TurretBase => ArtKit.Cached("turret/base", () => new MeshKit()
        .Prism(V(0f, 0.22f, 0f), V(2.8f, 0.44f, 2.8f), 8, C(Steel), default, 0.9f)
        .Prism(V(0f, 0.62f, 0f), V(1.9f, 0.4f, 1.9f), 12, C(Light))
        .Prism(V(0f, 0.9f, 0f), V(1.5f, 0.3f, 1.5f), 12, C(Dark))
        .Box(V(0f, 0.62f, 0.96f), V(0.7f, 0.3f, 0.08f), C(Blue))
        .Box(V(0f, 0.62f, -0.96f), V(0.7f, 0.3f, 0.08f), C(Blue))
        .Build("TurretBase"));

    /// <summary>
    /// Modelled with its origin at the underside of the turntable, so it sits on the base when the
    /// yoke node is YokeHeight up.
    /// </summary>
    static Mesh TurretYoke => ArtKit.Cached("turret/yoke", () =>
    {
        var k = new MeshKit()
            .Prism(V(0f, 0.08f, 0f), V(1.7f, 0.16f, 1.7f), 16, C(Blue))
            .Box(V(0f, 0.3f, -0.55f), V(1.1f, 0.35f, 0.5f), C(Steel));
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The cheeks' inner faces are at 0.72 - 0.1 = 0.62 from the centre, which clears the
            // barrel housing's half width of 0.55 as it tilts.
            k.TaperBox(V(s * 0.72f, 0.55f, 0f), V(0.2f, 0.95f, 0.8f), new Vector2(1f, 0.6f), C(Light));
            // Turned 90 degrees about Z so the prism's axis runs sideways, along the tilt axis at
            // TrunnionHeight.
            k.Prism(V(s * 0.72f, TrunnionHeight, 0f), V(0.3f, 0.3f, 0.3f), 10, C(Dark), V(0f, 0f, 90f));
        }
        return k.Build("TurretYoke");
    });

    /// <summary>
    /// The origin is the tilt axis, not the barrel's end, so rotating the cradle pivots the gun on
    /// its trunnions. The front ring is centred 0.15 behind MuzzleReach and is 0.3 long, so it ends
    /// exactly at that distance.
    /// </summary>
    static Mesh TurretBarrel => ArtKit.Cached("turret/barrel", () =>
    {
        var k = new MeshKit()
            .Box(V(0f, 0f, 0f), V(1.1f, 0.75f, 1.4f), C(Light))
            .Box(V(0f, 0.4f, -0.1f), V(0.7f, 0.08f, 1.1f), C(Teal))
            .Box(V(0f, 0f, -0.85f), V(0.9f, 0.6f, 0.4f), C(Steel))
            .Tube(V(0f, 0f, 1.7f), 0.36f, 2.1f, 10, C(Dark))
            .Tube(V(0f, 0f, MuzzleReach - 0.15f), 0.5f, 0.3f, 10, C(Steel));
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f]) k.Tube(V(s * 0.34f, -0.12f, 1.1f), 0.14f, 0.9f, 6, C(Steel));
        return k.Build("TurretBarrel");
    });

    /// <summary>
    /// Kept apart from the barrel mesh because the coils take a glow material instead of the
    /// painted one. They sit at z = 1.1, 1.65 and 2.2, and are wider than the barrel tube (0.46
    /// against 0.36) so they show around it.
    /// </summary>
    static Mesh Coils => ArtKit.Cached("turret/coils", () =>
    {
        var k = new MeshKit();
        for (var i = 0; i < 3; i++) k.Tube(V(0f, 0f, 1.1f + i * 0.55f), 0.46f, 0.12f, 10, Color.White);
        return k.Build("TurretCoils");
    });

    /// <summary>
    /// White, so one mesh serves lamps of any colour, with the tint coming from StatusLamp's glow
    /// material.
    /// </summary>
    static Mesh Lamp => ArtKit.Cached("turret/lamp", () => new MeshKit().Ball(Vector3.Zero, V(0.2f, 0.2f, 0.2f), Color.White, 1).Build("Lamp"));

    /// <summary>The fixed base (the root's first mesh, whose bounds centre the gravity gun keeps under the aim).</summary>
    public static void TurretBaseModel(Transform root) => ArtKit.PaintedPart(root, TurretBase, "Base");

    /// <summary>The yoke that turns left and right, with the cradle that tilts; returns the muzzle marker (forward +Z).</summary>
    public static Transform TurretGun(Transform yoke, Transform cradle)
    {
        // Neither transform is positioned here: the caller has to put the cradle TrunnionHeight
        // above the yoke for barrel and cheeks to line up.
        ArtKit.PaintedPart(yoke, TurretYoke, "YokeMesh");
        ArtKit.PaintedPart(cradle, TurretBarrel, "BarrelMesh");
        ArtKit.Part(cradle, Coils, ArtKit.Glow(Beam, 1.6f), Vector3.Zero, Vector3.One, default, "Coils");
        // Parented to the cradle so it follows both turn and tilt, and set 0.05 past the barrel's
        // end so that what starts there is clear of the mesh.
        return ArtKit.Node(cradle, "Muzzle", V(0f, 0f, MuzzleReach + 0.05f));
    }

    /// <summary>A small status lamp (red while idle, green while manned).</summary>
    public static GameObject StatusLamp(Transform parent, string name, string hex, Vector3 at) =>
        ArtKit.Part(parent, Lamp, ArtKit.Glow(hex, 2f), at, Vector3.One, default, name);

    /// <summary>The beam: a glowing line along +Z from the muzzle with a bright core at its start, shown while firing.</summary>
    public static (GameObject Effect, LineRenderer Line) BeamEffect(Transform muzzle)
    {
        var fx = new GameObject("ShootEffect", muzzle);
        // Local space makes the line's points relative to the muzzle, so the beam swings with the
        // gun without being updated.
        var line = fx.AddComponent(new LineRenderer
        {
            UseWorldSpace = false,
            StartWidth = 0.4f,
            EndWidth = 0.9f,
            StartColor = C("#BFF6FF"),
            EndColor = C(Beam) * 0.8f,
            Additive = true,
        });
        // Reaches 500 units ahead until the caller, who gets the line back, sets another end
        // point.
        line.SetPositions(Vector3.Zero, V(0f, 0f, 500f));
        ArtKit.Part(fx.Transform, Primitives.Sphere, ArtKit.Additive(Beam, 1.2f), Vector3.Zero, V(0.7f, 0.7f, 0.7f), default, "Core");
        fx.AddComponent(new ParticleSystem
        {
            Looping = true,
            EmissionRate = 30f,
            StartLifetime = new FloatRange(0.15f, 0.3f),
            StartSpeed = new FloatRange(1f, 3f),
            StartSize = new FloatRange(0.08f, 0.16f),
            StartColor = C("#BFF6FF"),
            ShapeAngle = 40f,
            ShapeRadius = 0.2f,
            Additive = true,
            MaxParticles = 24,
        });
        // Starts hidden; the caller activates it when firing begins.
        fx.SetActive(false);
        return (fx, line);
    }

    /// <summary>Where the beam lands: a glowing splash with sparks, placed by the beam each frame.</summary>
    public static GameObject BeamHit(Transform parent)
    {
        var fx = new GameObject("HitEffect", parent);
        ArtKit.Part(fx.Transform, Primitives.Sphere, ArtKit.Additive(Beam, 1.4f), Vector3.Zero, V(0.9f, 0.9f, 0.9f), default, "Splash");
        // World space leaves sparks where they were thrown when the splash is moved, instead of
        // dragging them along. At 60 a second living at most 0.4 s, about 24 are alive, under the
        // cap of 40.
        fx.AddComponent(new ParticleSystem
        {
            Looping = true,
            EmissionRate = 60f,
            StartLifetime = new FloatRange(0.2f, 0.4f),
            StartSpeed = new FloatRange(3f, 7f),
            StartSize = new FloatRange(0.06f, 0.12f),
            StartColor = C("#FFF1B0"),
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.2f,
            GravityModifier = 0.6f,
            Additive = true,
            SimulationSpace = Space.World,
            MaxParticles = 40,
        });
        fx.SetActive(false);
        return fx;
    }

    // ---- ships ----

    static Mesh ExhaustCone => ArtKit.Cached("ship/exhaust", () => new MeshKit()
        .Prism(V(0f, 0f, -0.5f), V(1f, 1f, 1f), 10, Color.White, V(-90f, 0f, 0f), 0f)
        .Build("Exhaust"));

    /// <summary>A glowing flame cone trailing backwards from an engine, with a stream of hot particles.</summary>
    public static void Exhaust(Transform parent, Vector3 at, float size)
    {
        var node = ArtKit.Node(parent, "Exhaust", at);
        // The cone's wide end is at its origin and its tip at z = -1, so scaling stretches it
        // backwards while the base stays on the nozzle. With size 0.5 the flame is 0.5 wide and
        // 1.5 long.
        ArtKit.Part(node, ExhaustCone, ArtKit.Glow("#3FC8FF", 2.4f), Vector3.Zero, V(size, size, size * 3f), default, "Flame");
        ArtKit.Part(node, ExhaustCone, ArtKit.Glow("#E8FBFF", 2f), new Vector3(0f, 0f, -0.05f), V(size * 0.55f, size * 0.55f, size * 1.8f), default, "Core");
        var ps = new GameObject("Trail", node);
        // Half a turn about Y points the emitter backwards, away from the direction of flight.
        ps.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        // Particles stay in world space so a moving ship leaves them behind as a trail. Their size
        // and the emitter's radius follow the engine size, but their speed does not.
        ps.AddComponent(new ParticleSystem
        {
            Looping = true,
            EmissionRate = 40f,
            StartLifetime = new FloatRange(0.2f, 0.35f),
            StartSpeed = new FloatRange(6f, 9f),
            StartSize = new FloatRange(size * 0.3f, size * 0.5f),
            StartColor = C("#8FEFFF") * 0.8f,
            ColorOverLifetime = [Color.White, new Color(1f, 1f, 1f, 0f)],
            SizeOverLifetime = [1f, 0.3f],
            ShapeAngle = 6f,
            ShapeRadius = size * 0.2f,
            Additive = true,
            SimulationSpace = Space.World,
            MaxParticles = 24,
        });
    }

    /// <summary>A short dark gun barrel along +Z ending at a muzzle marker.</summary>
    public static Transform GunBarrel(Transform parent, Vector3 muzzle, float length, float thickness)
    {
        // A unit tube from z = -1 to 0, so one cached mesh fits every length and its front end
        // stays on the muzzle point. With the muzzle at z = 2 and length 1.5, the barrel spans 0.5
        // to 2.
        var mesh = ArtKit.Cached("ship/barrel", () => new MeshKit().Tube(V(0f, 0f, -0.5f), 1f, 1f, 8, C(Dark)).Build("ShipBarrel"));
        ArtKit.Part(parent, mesh, ArtKit.Painted, muzzle, V(thickness, thickness, length), default, "Barrel");
        return ArtKit.Node(parent, "Muzzle", muzzle + V(0f, 0f, 0.05f));
    }

    /// <summary>A chase camera (tagged "MainCamera", with the listener) that sees as far as the sky places.</summary>
    public static void ChaseCamera(Transform parent, Vector3 at, float pitch)
    {
        // Each call adds another tagged camera and listener, so call it once for the ship or
        // turret being controlled. A positive pitch tilts the view down.
        var cam = new GameObject("Camera", parent) { Tag = "MainCamera" };
        cam.Transform.LocalPosition = at;
        cam.Transform.LocalRotation = Rotation.Euler(pitch, 0f, 0f);
        cam.AddComponent<Camera>().FarClipPlane = 3000f;
        cam.AddComponent<AudioListener>();
    }

    /// <summary>The ship bullet: a long cyan bolt.</summary>
    public static void ShipBolt(GameObject bullet) => EffectModels.Tracer(bullet, C("#7FF0FF"), 3f);

    // ---- pickups ----

    static Mesh Canister => ArtKit.Cached("pickup/canister", () => new MeshKit()
        .Prism(V(0f, 0f, 0f), V(0.5f, 0.8f, 0.5f), 12, C(Teal))
        .Prism(V(0f, 0.45f, 0f), V(0.3f, 0.12f, 0.3f), 12, C("#FF8A3D"))
        .Prism(V(0f, 0.12f, 0f), V(0.52f, 0.12f, 0.52f), 12, C(Light))
        .Build("Canister"));

    /// <summary>
    /// The cross bars are centred at 0.205 and are 0.02 deep, so they sink 0.005 into the case and
    /// stand 0.015 proud of its face at 0.2, which avoids flicker between coplanar surfaces.
    /// </summary>
    static Mesh Medkit => ArtKit.Cached("pickup/medkit", () => new MeshKit()
        .Box(V(0f, 0f, 0f), V(0.8f, 0.55f, 0.4f), C("#F2F2EE"))
        .Box(V(0f, 0f, 0.205f), V(0.42f, 0.12f, 0.02f), C("#D64545"))
        .Box(V(0f, 0f, 0.205f), V(0.12f, 0.42f, 0.02f), C("#D64545"))
        .Box(V(0f, 0f, -0.205f), V(0.42f, 0.12f, 0.02f), C("#D64545"))
        .Box(V(0f, 0f, -0.205f), V(0.12f, 0.42f, 0.02f), C("#D64545"))
        .Box(V(0f, 0.33f, 0f), V(0.3f, 0.08f, 0.1f), C(Dark))
        .Build("Medkit"));

    /// <summary>
    /// The cloth starts at x = 0.03, the pole's own half width, so the two touch. The star lies
    /// 0.005 in front of the cloth's face.
    /// </summary>
    static Mesh Banner => ArtKit.Cached("pickup/banner", () => new MeshKit()
        .Box(V(0f, 0f, 0f), V(0.06f, 1.1f, 0.06f), C("#8A5E3A"))
        .Box(V(0.28f, 0.3f, 0f), V(0.5f, 0.4f, 0.03f), C("#E8B33A"))
        .Star(V(0.28f, 0.3f, 0.02f), 0.14f, 5, 0.45f, C("#FFFFFF"))
        .Build("Banner"));

    /// <summary>
    /// A flat zigzag of two faces whose edges overlap along y = 0.05; white, so the glow material
    /// gives the colour.
    /// </summary>
    static Mesh Bolt => ArtKit.Cached("pickup/bolt", () => new MeshKit()
        .Face([V(-0.1f, 0.45f, 0f), V(0.2f, 0.45f, 0f), V(0.05f, 0.05f, 0f), V(-0.25f, 0.05f, 0f)], Color.White, V(0f, 0f, 1f))
        .Face([V(-0.05f, 0.05f, 0f), V(0.25f, 0.05f, 0f), V(-0.1f, -0.45f, 0f)], Color.White, V(0f, 0f, 1f))
        .Build("Bolt"));

    /// <summary>
    /// Pickup uses this twice. Scaled by 0.78, the inner copy ends at 0.78, just inside the outer
    /// ring's inner edge of 0.8.
    /// </summary>
    static Mesh Ring => ArtKit.Cached("pickup/ring", () => new MeshKit().Annulus(Vector3.Zero, 0.8f, 1f, 24, Color.White).Build("PickupRing"));

    /// <summary>The pickup's look: its content spinning and bobbing over a glowing ring, in the colour of its kind.</summary>
    public static void Pickup(Transform root, HOLDER_TYPE type, int weaponID)
    {
        // The first colour lights the outer ring, the second, paler one tints the inner ring and
        // the sparkles.
        var (glow, hex) = type switch
        {
            HOLDER_TYPE.WEAPON => ("#FFB020", "#FFD27A"),
            HOLDER_TYPE.JETPACK => (Teal, "#7FF0E0"),
            HOLDER_TYPE.ALLIES => ("#E8B33A", "#FFE7A0"),
            HOLDER_TYPE.MEDKIT => ("#FF5A5A", "#FFB0B0"),
            _ => (Beam, "#BFF6FF"),
        };
        ArtKit.Part(root, Ring, ArtKit.Glow(glow, 1.6f), V(0f, 0.03f, 0f), V(1f, 1f, 1f), default, "Ring");
        // Raised 0.01 above the outer ring, which is itself 0.03 off the ground, so the flat
        // layers do not share a plane.
        ArtKit.Part(root, Ring, ArtKit.Glass(hex, 0.35f), V(0f, 0.04f, 0f), V(0.78f, 1f, 0.78f), default, "Inner");
        // Content hangs under this node while the rings stay on the root, so only the content
        // moves. PickupSpin takes the height of 1 as its rest position on its first update and
        // bobs between 0.85 and 1.15.
        var spin = ArtKit.Node(root, "Spin", V(0f, 1f, 0f));
        spin.GameObject.AddComponent<PickupSpin>();
        switch (type)
        {
            case HOLDER_TYPE.WEAPON:
                // An id missing from the loadout shows the first entry instead, so the loadout
                // must not be empty. weaponID is ignored for the other kinds.
                var entry = WeaponTable.Loadout.FirstOrDefault(e => e.Id == weaponID) ?? WeaponTable.Loadout[0];
                var socket = ArtKit.Node(spin, "Weapon", Vector3.Zero);
                socket.LocalScale = new Vector3(2.6f);
                WeaponModels.Build(entry.Look, socket);
                break;
            case HOLDER_TYPE.JETPACK:
                ArtKit.PaintedPart(spin, Canister, "Canister");
                break;
            case HOLDER_TYPE.MEDKIT:
                ArtKit.PaintedPart(spin, Medkit, "Medkit");
                break;
            case HOLDER_TYPE.ALLIES:
                ArtKit.PaintedPart(spin, Banner, "Banner");
                break;
            default:
                ArtKit.Part(spin, Bolt, ArtKit.Glow(Beam, 1.5f), Vector3.Zero, Vector3.One, default, "Bolt");
                break;
        }
        var sparkle = new GameObject("Sparkle", root);
        sparkle.Transform.LocalPosition = V(0f, 0.1f, 0f);
        // Tips the emitter's forward axis upwards, so the sparkles rise from the ring.
        sparkle.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        sparkle.AddComponent(new ParticleSystem
        {
            Looping = true,
            EmissionRate = 6f,
            StartLifetime = new FloatRange(1f, 1.6f),
            StartSpeed = new FloatRange(0.6f, 1.1f),
            StartSize = new FloatRange(0.05f, 0.09f),
            StartColor = C(hex),
            ColorOverLifetime = [Color.White, new Color(1f, 1f, 1f, 0f)],
            ShapeAngle = 5f,
            ShapeRadius = 0.8f,
            Additive = true,
            MaxParticles = 12,
        });
    }

    // ---- sounds ----

    static AudioClip? engineHum, engineBoost, laser, beamLoop;

    /// <summary>The ship's cruising hum: a low detuned saw pair with a soft rush, looping.</summary>
    public static AudioClip EngineHum => engineHum ??= EngineLoop("ship_engine", 55f, 0.35f, 1300f);

    /// <summary>The nitro: the same engine, an octave up and roaring.</summary>
    public static AudioClip EngineBoost => engineBoost ??= EngineLoop("ship_nitro", 98f, 0.7f, 3200f);

    /// <summary>
    /// Both engine clips come from here, at 55 Hz and at 98 Hz, a little under an octave apart; the
    /// boost also has more noise and a higher cutoff.
    /// </summary>
    static AudioClip EngineLoop(string name, float hz, float rush, float cutoff)
    {
        const float length = 2f, fade = 0.2f;
        // The buffer is longer than the loop by the fade, giving MakeLoop spare sound to blend
        // over the seam.
        var s = new float[Synth.Frames(length + fade)];
        // Whole cycles per loop keep the throb seamless.
        Synth.AddTone(s, Wave.Saw, hz, hz, 0.4f);
        // One percent sharp, so the two saws beat slowly: 55 against 55.55 Hz gives about one beat
        // every 1.8 s. This tone does not complete whole cycles in 2 s, so its seam depends on the
        // fade.
        Synth.AddTone(s, Wave.Saw, hz * 1.01f, hz * 1.01f, 0.3f);
        Synth.AddTone(s, Wave.Sine, hz * 0.5f, hz * 0.5f, 0.5f);
        Synth.MixInto(s, Synth.PinkNoise(length + fade, 17, rush));
        Synth.BiquadLowPass(s, cutoff, cutoff);
        // The 4 counts cycles per loop, not per second: over 2 s the throb runs at 2 Hz, with the
        // gain moving between 0.7 and 1. Keep it whole, or the volume jumps at the seam.
        for (var i = 0; i < s.Length; i++) s[i] *= 0.85f + 0.15f * MathF.Sin(2f * MathF.PI * 4f * i / Synth.Frames(length));
        var loop = Synth.MakeLoop(s, fade);
        // Done last, since the filter, throb and blend all change the peak; both engines therefore
        // end at the same level.
        Synth.Normalize(loop, 0.4f);
        return Synth.Clip(name, loop);
    }

    /// <summary>The ship gun: a short falling square zap.</summary>
    public static AudioClip Laser => laser ??= MakeLaser();

    /// <summary>
    /// A falling square with a lower falling sine under it for body. Filter and decay come before
    /// the normalise, so the final level is set on the shaped sound.
    /// </summary>
    static AudioClip MakeLaser()
    {
        var s = Synth.Slide(Wave.Square, 1500f, 240f, 0.16f, 0.5f);
        Synth.AddTone(s, Wave.Sine, 900f, 160f, 0.5f);
        Synth.LowPass(s, 7000f, 1500f);
        Synth.ExpDecay(s, 0.07f, 0.002f);
        Synth.Normalize(s, 0.45f);
        return Synth.Clip("ship_gun", s);
    }

    /// <summary>The turret beam: an electric buzz with a wavering top, looping.</summary>
    public static AudioClip BeamLoop => beamLoop ??= MakeBeam();

    /// <summary>
    /// Built like EngineLoop but one second long, so the 120, 240 and 960 Hz tones each complete
    /// whole cycles. A fractional length could break that and leave the seam to the fade alone.
    /// </summary>
    static AudioClip MakeBeam()
    {
        const float length = 1f, fade = 0.1f;
        var s = new float[Synth.Frames(length + fade)];
        Synth.AddTone(s, Wave.Saw, 120f, 120f, 0.5f);
        Synth.AddTone(s, Wave.Square, 240f, 240f, 0.2f, 6f, 30f);
        Synth.AddTone(s, Wave.Sine, 960f, 960f, 0.15f, 8f, 50f);
        Synth.MixInto(s, Synth.WhiteNoise(length + fade, 23, 0.12f));
        Synth.BiquadLowPass(s, 4000f, 4000f);
        var loop = Synth.MakeLoop(s, fade);
        Synth.Normalize(loop, 0.4f);
        return Synth.Clip("turret_beam", loop);
    }
}
