/*
 * Builds and caches, per weapon look, the meshes and placement data that WeaponModels.Build turns
 * into a scene object, plus the animator controller for its reload. Get runs Make once for a look:
 * Make draws into one mesh builder for the body and one for the magazine, and writes muzzle, glow,
 * joint and flash data straight to the spec. Build then reads that spec and, for firearms, asks
 * ReloadController for a controller whose clip moves nodes by the names Build gave them. Both
 * caches hand the same object to each caller, so a spec must not be changed after Get returns it.
 * ReloadController calls Get while holding its own lock, so code under the specs lock must not
 * call back into it.
 */
namespace Sixfold;

/// <summary>A coloured part of a weapon drawn with its own material (glows, glass), placed like a primitive.</summary>
internal readonly record struct WeaponBit(Mesh Mesh, string Hex, float Strength, Vector3 At, Vector3 Size, Vector3 Euler = default);

/// <summary>The built pieces of one weapon look, shared by every copy of it.</summary>
internal sealed class WeaponSpec
{
    /// <summary>
    /// Null only while Make runs; Get assigns it straight afterwards, before the spec is stored or
    /// returned, so Make must not read it.
    /// </summary>
    public Mesh Body = null!;
    /// <summary>
    /// Kept out of the merged body mesh because each bit is drawn with a material of its own, made
    /// from its Hex and Strength.
    /// </summary>
    public readonly List<WeaponBit> Glows = new();
    public readonly List<WeaponBit> Glass = new();
    /// <summary>
    /// Parts that move on their own. Position is relative to the body node, and the mesh is drawn
    /// around the joint's own origin. The names are looked up elsewhere: "Bolt" by the reload clip
    /// and "Barrels" by WeaponModels.Build, so a rename must be made in both places.
    /// </summary>
    public readonly List<(string Name, Vector3 At, Mesh Mesh)> Joints = new();
    /// <summary>
    /// In body space. Build hangs the muzzle node under "Body", so the muzzle, flash and jets
    /// follow the gun as the reload tilts it.
    /// </summary>
    public Vector3 Muzzle;
    /// <summary>
    /// Stays null when Make draws nothing into the magazine builder, as for the shotgun and the
    /// four tools; Build then creates no "Magazine" node.
    /// </summary>
    public Mesh? Magazine;
    /// <summary>
    /// Used twice: as the place of the magazine node, and as the rest position to which the reload
    /// clip adds its drop.
    /// </summary>
    public Vector3 MagazineAt;
    /// <summary>
    /// Placed relative to the magazine node so that it moves along with it. Build reads it only
    /// when Magazine is set, so a glow without magazine geometry would not appear.
    /// </summary>
    public WeaponBit? MagazineGlow;
    /// <summary>
    /// Null means no muzzle flash at all. Since the default is a colour, a look without a flash has
    /// to set null itself.
    /// </summary>
    public string? FlashHex = "#FFD27A";
    public float FlashSize = 1f;
    /// <summary>
    /// Decides whether Build adds an Animator with the reload controller. It is separate from the
    /// flash: the gravity gun sets this to false yet keeps a flash colour.
    /// </summary>
    public bool Firearm = true;
}

/// <summary>
/// The geometry of the seventeen weapon looks (metres; grip at the origin, barrel along +Z, up +Y), silhouette
/// first: a scope, a drum, a tube, a barrel cluster, a glowing orb each tell the gun apart at a glance.
/// </summary>
internal static class WeaponShapes
{
    /// <summary>
    /// Hex text rather than Color values, because mesh parts convert it through C while glow bits
    /// store the string and have it converted into a material later.
    /// </summary>
    const string Metal = "#3B4048", Dark = "#25282E", Steel = "#8A9099", Light = "#C9CED6", Blue = "#3A7BD5", Teal = "#2BB3A3";
    const string Orange = "#FF8A3D", Wood = "#8B5A3C", Olive = "#5B6B3A", White = "#E8ECF0", Red = "#D64545", Gold = "#E8B33A";
    const string Cyan = "#4FF0FF", Violet = "#9B5CFF", Green = "#5CFF8A";

    /// <summary>
    /// Also serves as the lock object for Get. Entries are never removed, so a look's meshes are
    /// built once and live as long as the program.
    /// </summary>
    static readonly Dictionary<WeaponLook, WeaponSpec> specs = new();

    static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Returns the shared spec for a look, building it on first request. The result is the cached
    /// object itself, so treat it as read-only: a change would show in each later copy of that
    /// weapon.
    /// </summary>
    public static WeaponSpec Get(WeaponLook look)
    {
        // The lock covers the building as well as the lookup; otherwise two threads asking for a
        // new look could both build it and end up with different meshes.
        lock (specs)
        {
            if (specs.TryGetValue(look, out var s)) return s;
            s = new WeaponSpec();
            var body = new MeshKit();
            var mag = new MeshKit();
            Make(look, body, mag, s);
            s.Body = body.Build(look + "Body");
            // An empty builder is how a look says it has no magazine, so Make needs no separate
            // flag for it.
            if (mag.VertexCount > 0) s.Magazine = mag.Build(look + "Magazine");
            // Stored last, so if Make or a mesh build throws, no half-filled spec stays behind and
            // the next call starts afresh.
            specs[look] = s;
            return s;
        }
    }

    /// <summary>
    /// The primitive is not turned here: its length runs along its own Y. To lay it along the
    /// barrel, the bit must carry a 90 degree turn about X, as Ring gives it.
    /// </summary>
    static Mesh CylZ => Primitives.Cylinder;

    // A glowing ring or disc along Z: the cylinder primitive is 2 tall, 1 across.
    static WeaponBit Ring(string hex, Vector3 at, float d, float length, float strength = 1.2f) =>
        new(CylZ, hex, strength, at, new Vector3(d, length * 0.5f, d), new Vector3(90f, 0f, 0f));

    /// <summary>
    /// Has no angle parameter, so Euler stays zero and the cube is aligned with the gun's axes.
    /// </summary>
    static WeaponBit Bar(string hex, Vector3 at, Vector3 size, float strength = 1.2f) => new(Primitives.Cube, hex, strength, at, size);

    /// <summary>
    /// The block is centred 0.035 below the origin and 0.1 tall, so before the tilt it runs from
    /// about y = -0.085 to 0.015. The top end sinks into the body and hides the joint, and the hand
    /// socket at the origin lies inside the grip.
    /// </summary>
    static void Grip(MeshKit b, string hex = Dark, float tilt = -14f, float z = -0.012f) =>
        b.TaperBox(new Vector3(0f, -0.035f, z), new Vector3(0.034f, 0.1f, 0.05f), new Vector2(1f, 1.1f), C(hex), new Vector3(tilt, 0f, 0f));

    /// <summary>
    /// Draws the bar under the trigger and the trigger itself; z moves both together. The minigun,
    /// gravity gun and flamethrower are drawn without it.
    /// </summary>
    static void Guard(MeshKit b, float z = 0.045f)
    {
        b.Box(new Vector3(0f, -0.005f, z), new Vector3(0.012f, 0.008f, 0.055f), C(Dark));
        // The trigger spans y = -0.007 to 0.015, so its foot overlaps the bar below and no gap
        // shows between them.
        b.Box(new Vector3(0f, 0.004f, z - 0.012f), new Vector3(0.006f, 0.022f, 0.008f), C(Steel));
    }

    /// <summary>
    /// Draws one look into b (body) and m (magazine) and sets the rest on s. Body parts use gun
    /// space, while magazine parts are relative to s.MagazineAt. Each case has to set Muzzle, which
    /// otherwise stays at the grip; FlashHex, FlashSize and Firearm need setting only where they
    /// differ from the defaults.
    /// </summary>
    static void Make(WeaponLook look, MeshKit b, MeshKit m, WeaponSpec s)
    {
        // There is a case for each of the seventeen looks and no default. A new enum member
        // without a case would raise no error here: it would get an empty body with its muzzle at
        // the origin.
        switch (look)
        {
            case WeaponLook.Pistol:
                b.Box(new Vector3(0f, 0.062f, 0.05f), new Vector3(0.034f, 0.042f, 0.2f), C(Metal));
                // The coloured band is 0.036 wide on a 0.034 slide, so it stands out 0.001 on each
                // side. Parts that cross are given slightly different sizes like this throughout,
                // because faces in the same plane would flicker.
                b.Box(new Vector3(0f, 0.062f, 0.06f), new Vector3(0.036f, 0.01f, 0.12f), C(Teal));
                b.Box(new Vector3(0f, 0.03f, 0.04f), new Vector3(0.031f, 0.028f, 0.17f), C(Dark));
                b.Tube(new Vector3(0f, 0.064f, 0.155f), 0.018f, 0.014f, 6, C(Steel));
                b.Box(new Vector3(0f, 0.087f, 0.138f), new Vector3(0.007f, 0.01f, 0.01f), C(Orange));
                b.Box(new Vector3(0f, 0.087f, -0.04f), new Vector3(0.022f, 0.01f, 0.012f), C(Dark));
                Grip(b);
                Guard(b);
                // Only the base plate of the magazine is modelled, at the foot of the grip; the
                // rest would be hidden inside it.
                s.MagazineAt = new Vector3(0f, -0.08f, -0.024f);
                m.Box(Vector3.Zero, new Vector3(0.038f, 0.02f, 0.056f), C(Steel));
                // Placed just past the front of the barrel: the tube is centred at 0.155 and 0.014
                // long, so it ends at 0.162. Lengthening a barrel means moving this point too.
                s.Muzzle = new Vector3(0f, 0.064f, 0.165f);
                s.FlashSize = 0.7f;
                break;

            case WeaponLook.Magnum:
                b.Box(new Vector3(0f, 0.07f, 0.07f), new Vector3(0.044f, 0.055f, 0.27f), C(Light));
                b.Box(new Vector3(0f, 0.1f, 0.1f), new Vector3(0.014f, 0.008f, 0.18f), C(Dark));
                b.Box(new Vector3(0f, 0.07f, 0.2f), new Vector3(0.046f, 0.012f, 0.02f), C(Gold));
                b.Box(new Vector3(0f, 0.035f, 0.04f), new Vector3(0.04f, 0.03f, 0.2f), C(Metal));
                // On the +X side only. It spans x = 0.021 to 0.025 while the body ends at 0.022,
                // so 0.003 of it shows.
                b.Box(new Vector3(0.023f, 0.07f, 0.05f), new Vector3(0.004f, 0.02f, 0.06f), C(Dark));
                // Drawn by hand because Grip has a fixed size, and this one is larger: 0.042 by
                // 0.11 by 0.058.
                b.TaperBox(new Vector3(0f, -0.035f, -0.02f), new Vector3(0.042f, 0.11f, 0.058f), new Vector2(1f, 1.1f), C("#5A3A2A"), new Vector3(-15f, 0f, 0f));
                b.Box(new Vector3(0f, 0.105f, -0.05f), new Vector3(0.03f, 0.012f, 0.016f), C(Dark));
                Guard(b);
                s.MagazineAt = new Vector3(0f, -0.09f, -0.036f);
                m.Box(Vector3.Zero, new Vector3(0.046f, 0.02f, 0.062f), C(Gold));
                s.Muzzle = new Vector3(0f, 0.075f, 0.21f);
                s.FlashSize = 0.95f;
                break;

            case WeaponLook.Smg:
                b.Box(new Vector3(0f, 0.05f, 0.08f), new Vector3(0.05f, 0.07f, 0.28f), C(Metal));
                b.Box(new Vector3(0f, 0.05f, 0.1f), new Vector3(0.052f, 0.028f, 0.12f), C(Blue));
                b.Box(new Vector3(0f, 0.092f, 0.06f), new Vector3(0.028f, 0.012f, 0.2f), C(Dark));
                b.Tube(new Vector3(0f, 0.055f, 0.25f), 0.042f, 0.08f, 8, C(Dark));
                b.Tube(new Vector3(0f, 0.055f, 0.31f), 0.02f, 0.06f, 6, C(Steel));
                b.Box(new Vector3(0f, -0.025f, 0.19f), new Vector3(0.028f, 0.07f, 0.03f), C(Dark));
                b.Box(new Vector3(0f, 0.05f, -0.09f), new Vector3(0.04f, 0.03f, 0.08f), C(Metal));
                b.Box(new Vector3(0f, 0.035f, -0.2f), new Vector3(0.012f, 0.012f, 0.16f), C(Steel));
                b.Box(new Vector3(0f, 0.03f, -0.285f), new Vector3(0.04f, 0.075f, 0.016f), C(Dark));
                Grip(b, Dark, -10f);
                Guard(b);
                s.MagazineAt = new Vector3(0f, -0.07f, 0.085f);
                m.Box(Vector3.Zero, new Vector3(0.026f, 0.15f, 0.036f), C(Dark), new Vector3(8f, 0f, 0f));
                // Each box turns about its own centre, so the foot plate has to be moved to follow
                // the tilted magazine: 0.075 down at 8 degrees gives 0.075 * sin(8) = 0.01 back.
                m.Box(new Vector3(0f, -0.075f, -0.01f), new Vector3(0.03f, 0.012f, 0.04f), C(Steel), new Vector3(8f, 0f, 0f));
                s.Muzzle = new Vector3(0f, 0.055f, 0.345f);
                s.FlashSize = 0.8f;
                break;

            case WeaponLook.Rifle:
                b.Box(new Vector3(0f, 0.055f, 0.04f), new Vector3(0.05f, 0.075f, 0.34f), C(Metal));
                b.Box(new Vector3(0f, 0.058f, 0.12f), new Vector3(0.052f, 0.032f, 0.14f), C(Blue));
                b.TaperBox(new Vector3(0f, 0.056f, 0.32f), new Vector3(0.056f, 0.066f, 0.22f), new Vector2(0.9f, 0.95f), C(Dark));
                b.Box(new Vector3(0f, 0.056f, 0.32f), new Vector3(0.058f, 0.012f, 0.16f), C(Blue));
                b.Tube(new Vector3(0f, 0.06f, 0.5f), 0.022f, 0.16f, 6, C(Steel));
                b.Tube(new Vector3(0f, 0.06f, 0.59f), 0.036f, 0.05f, 6, C(Dark));
                b.Box(new Vector3(0f, 0.097f, 0.08f), new Vector3(0.024f, 0.01f, 0.3f), C(Dark));
                b.Box(new Vector3(0f, 0.118f, 0.05f), new Vector3(0.036f, 0.036f, 0.1f), C(Dark));
                b.Box(new Vector3(0f, 0.04f, -0.22f), new Vector3(0.044f, 0.1f, 0.2f), C(Metal), new Vector3(4f, 0f, 0f));
                b.Box(new Vector3(0f, 0.035f, -0.325f), new Vector3(0.05f, 0.12f, 0.022f), C(Dark));
                Grip(b);
                Guard(b);
                // The sight box is centred at z = 0.05 and 0.1 long, so its front face is at 0.1.
                // The pane spans 0.099 to 0.103, sunk in at the back and visible in front.
                s.Glows.Add(Bar(Cyan, new Vector3(0f, 0.118f, 0.101f), new Vector3(0.028f, 0.026f, 0.004f)));
                s.MagazineAt = new Vector3(0f, -0.02f, 0.095f);
                m.Box(new Vector3(0f, -0.04f, 0f), new Vector3(0.03f, 0.09f, 0.05f), C(Dark), new Vector3(10f, 0f, 0f));
                m.Box(new Vector3(0f, -0.115f, 0.022f), new Vector3(0.03f, 0.08f, 0.05f), C(Dark), new Vector3(24f, 0f, 0f));
                s.Muzzle = new Vector3(0f, 0.06f, 0.62f);
                break;

            case WeaponLook.Shotgun:
                b.Box(new Vector3(0f, 0.05f, 0.02f), new Vector3(0.05f, 0.072f, 0.2f), C(Metal));
                b.Tube(new Vector3(0f, 0.072f, 0.36f), 0.032f, 0.5f, 8, C(Steel));
                b.Tube(new Vector3(0f, 0.036f, 0.3f), 0.028f, 0.4f, 8, C(Dark));
                b.Tube(new Vector3(0f, 0.04f, 0.28f), 0.048f, 0.14f, 8, C(Wood));
                // Grooves at z = 0.225, 0.26, 0.295 and 0.33, all within the wooden fore-end,
                // which runs from 0.21 to 0.35. They are 0.051 across against its 0.048, so they
                // show as ridges.
                for (var i = 0; i < 4; i++) b.Tube(new Vector3(0f, 0.04f, 0.225f + i * 0.035f), 0.051f, 0.008f, 8, C("#6E4630"));
                b.Box(new Vector3(0f, 0.03f, -0.21f), new Vector3(0.046f, 0.085f, 0.26f), C(Wood), new Vector3(6f, 0f, 0f));
                b.Box(new Vector3(0f, 0.018f, -0.345f), new Vector3(0.05f, 0.11f, 0.022f), C(Dark), new Vector3(6f, 0f, 0f));
                b.TaperBox(new Vector3(0f, -0.02f, -0.05f), new Vector3(0.036f, 0.08f, 0.05f), Vector2.One, C(Wood), new Vector3(-25f, 0f, 0f));
                b.Box(new Vector3(0f, 0.092f, 0.6f), new Vector3(0.008f, 0.008f, 0.008f), C(Orange));
                Guard(b);
                // Nothing is drawn into m, so this firearm has no magazine node; its reload shows
                // as the tilt of the body.
                s.Muzzle = new Vector3(0f, 0.072f, 0.62f);
                s.FlashSize = 1.3f;
                break;

            case WeaponLook.Sniper:
                b.Box(new Vector3(0f, 0.05f, 0.03f), new Vector3(0.048f, 0.07f, 0.3f), C(Olive));
                b.Tube(new Vector3(0f, 0.06f, 0.49f), 0.03f, 0.6f, 6, C(Dark));
                b.Tube(new Vector3(0f, 0.06f, 0.22f), 0.042f, 0.08f, 6, C(Olive));
                b.Box(new Vector3(0f, 0.06f, 0.8f), new Vector3(0.046f, 0.036f, 0.06f), C(Dark));
                b.TaperBox(new Vector3(0f, 0.03f, -0.25f), new Vector3(0.045f, 0.11f, 0.26f), new Vector2(1f, 0.8f), C(Olive));
                b.Box(new Vector3(0f, 0.09f, -0.22f), new Vector3(0.04f, 0.025f, 0.13f), C(Dark));
                b.Box(new Vector3(0f, 0.028f, -0.39f), new Vector3(0.05f, 0.12f, 0.025f), C(Dark));
                b.Tube(new Vector3(0f, 0.128f, 0.05f), 0.05f, 0.3f, 8, C(Dark));
                b.Tube(new Vector3(0f, 0.128f, 0.23f), 0.068f, 0.07f, 8, C(Metal));
                b.Tube(new Vector3(0f, 0.128f, -0.12f), 0.058f, 0.05f, 8, C(Metal));
                b.Box(new Vector3(0f, 0.165f, 0.05f), new Vector3(0.024f, 0.03f, 0.03f), C(Metal));
                b.Box(new Vector3(0f, 0.095f, -0.02f), new Vector3(0.02f, 0.03f, 0.02f), C(Metal));
                b.Box(new Vector3(0f, 0.095f, 0.12f), new Vector3(0.02f, 0.03f, 0.02f), C(Metal));
                foreach (var x in (ReadOnlySpan<float>)[-0.016f, 0.016f])
                    b.Box(new Vector3(x, 0.032f, 0.46f), new Vector3(0.008f, 0.008f, 0.2f), C(Metal));
                Grip(b, Dark, -16f);
                Guard(b);
                // Sits on the front of the scope, whose bell ends at z = 0.265. Ring halves the
                // length because the cylinder is 2 tall, so 0.004 becomes a scale of 0.002 and the
                // disc spans 0.264 to 0.268.
                s.Glows.Add(Ring("#7AD8FF", new Vector3(0f, 0.128f, 0.266f), 0.056f, 0.004f, 0.9f));
                // A joint of its own so that the reload can turn and slide it. ReloadController
                // repeats this position as a literal, so moving the bolt here without changing it
                // there would make it jump when the clip plays.
                s.Joints.Add(("Bolt", new Vector3(0.03f, 0.075f, -0.05f), Kit(k =>
                {
                    k.Box(new Vector3(0.015f, 0f, 0f), new Vector3(0.035f, 0.012f, 0.012f), C(Steel));
                    k.Ball(new Vector3(0.036f, 0f, 0f), new Vector3(0.022f, 0.022f, 0.022f), C(Dark), 0);
                }, "SniperBolt")));
                s.MagazineAt = new Vector3(0f, -0.005f, 0.08f);
                m.Box(Vector3.Zero, new Vector3(0.034f, 0.06f, 0.075f), C(Dark));
                s.Muzzle = new Vector3(0f, 0.06f, 0.84f);
                s.FlashSize = 1.2f;
                break;

            case WeaponLook.MachineGun:
                b.Box(new Vector3(0f, 0.06f, 0.05f), new Vector3(0.07f, 0.1f, 0.36f), C(Metal));
                b.Box(new Vector3(0f, 0.118f, 0.02f), new Vector3(0.066f, 0.018f, 0.22f), C(Dark));
                b.Tube(new Vector3(0f, 0.07f, 0.41f), 0.06f, 0.36f, 8, C(Dark));
                // Five rings from z = 0.27 to 0.53 in steps of 0.065, inside the shroud's 0.23 to
                // 0.59.
                for (var i = 0; i < 5; i++) b.Tube(new Vector3(0f, 0.07f, 0.27f + i * 0.065f), 0.064f, 0.015f, 8, C(Steel));
                b.Tube(new Vector3(0f, 0.07f, 0.66f), 0.026f, 0.2f, 6, C(Steel));
                b.Tube(new Vector3(0f, 0.07f, 0.77f), 0.042f, 0.05f, 6, C(Dark));
                b.Box(new Vector3(0f, 0.15f, 0.2f), new Vector3(0.016f, 0.016f, 0.15f), C(Dark));
                b.Box(new Vector3(0f, 0.135f, 0.13f), new Vector3(0.014f, 0.03f, 0.014f), C(Dark));
                b.Box(new Vector3(0f, 0.135f, 0.27f), new Vector3(0.014f, 0.03f, 0.014f), C(Dark));
                b.Box(new Vector3(0f, 0.045f, -0.24f), new Vector3(0.05f, 0.1f, 0.22f), C(Metal), new Vector3(3f, 0f, 0f));
                b.Box(new Vector3(0f, 0.04f, -0.355f), new Vector3(0.056f, 0.12f, 0.022f), C(Dark));
                // x is a sign, not a position: it flips both the sideways offset and the roll, so
                // the two legs mirror each other.
                foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
                    b.Box(new Vector3(0.028f * x, -0.005f, 0.6f), new Vector3(0.01f, 0.13f, 0.01f), C(Steel), new Vector3(28f, 0f, 10f * x));
                Grip(b);
                Guard(b);
                b.Box(new Vector3(0f, 0.06f, 0.06f), new Vector3(0.072f, 0.04f, 0.08f), C(Olive));
                s.MagazineAt = new Vector3(-0.025f, -0.03f, 0.09f);
                m.Box(Vector3.Zero, new Vector3(0.09f, 0.1f, 0.13f), C("#4F6B3A"));
                m.Box(new Vector3(0f, 0.052f, 0f), new Vector3(0.094f, 0.01f, 0.134f), C(Dark));
                m.Box(new Vector3(-0.046f, 0f, 0f), new Vector3(0.004f, 0.03f, 0.06f), C(Gold));
                // Part of the magazine mesh, so the rounds drop with the box. With the node at
                // (-0.025, -0.03), they stand at x = 0.005 and y = 0.035 to 0.071 in gun space,
                // leading up into the receiver.
                for (var i = 0; i < 4; i++) m.Box(new Vector3(0.03f, 0.065f + i * 0.012f, -0.01f), new Vector3(0.012f, 0.01f, 0.03f), C(Gold), new Vector3(0f, 0f, -30f));
                s.Muzzle = new Vector3(0f, 0.07f, 0.8f);
                s.FlashSize = 1.2f;
                break;

            case WeaponLook.Rocket:
                // A prism's length is its Y size, so it needs the 90 degree turn to lie along the
                // barrel. This tube is 0.95 long around z = 0.1 and runs from -0.375 to 0.575.
                b.Prism(new Vector3(0f, 0.09f, 0.1f), new Vector3(0.15f, 0.95f, 0.15f), 10, C(Olive), new Vector3(90f, 0f, 0f));
                b.Prism(new Vector3(0f, 0.09f, 0.56f), new Vector3(0.17f, 0.04f, 0.17f), 10, C(Dark), new Vector3(90f, 0f, 0f));
                b.Prism(new Vector3(0f, 0.09f, -0.4f), new Vector3(0.16f, 0.06f, 0.16f), 10, C(Dark), new Vector3(90f, 0f, 0f), 1.2f);
                foreach (var z in (ReadOnlySpan<float>)[0.32f, -0.22f])
                    b.Prism(new Vector3(0f, 0.09f, z), new Vector3(0.156f, 0.04f, 0.156f), 10, C(Orange), new Vector3(90f, 0f, 0f));
                b.Box(new Vector3(-0.09f, 0.13f, 0.15f), new Vector3(0.03f, 0.05f, 0.09f), C(Dark));
                b.Box(new Vector3(-0.06f, 0.12f, 0.15f), new Vector3(0.04f, 0.012f, 0.03f), C(Dark));
                b.Box(new Vector3(0f, 0.012f, -0.1f), new Vector3(0.06f, 0.03f, 0.14f), C(Dark));
                b.Box(new Vector3(0f, 0.0f, 0.23f), new Vector3(0.03f, 0.09f, 0.035f), C(Dark));
                Grip(b, Dark, -8f);
                Guard(b);
                s.Glows.Add(Bar("#FF5A3D", new Vector3(-0.09f, 0.13f, 0.196f), new Vector3(0.022f, 0.03f, 0.004f)));
                // The rocket itself is the magazine, seated at the mouth of the tube, so the usual
                // magazine drop in the reload clip moves the whole rocket.
                s.MagazineAt = new Vector3(0f, 0.09f, 0.62f);
                m.Tube(Vector3.Zero, 0.1f, 0.08f, 10, C(Olive));
                m.Prism(new Vector3(0f, 0f, 0.08f), new Vector3(0.1f, 0.09f, 0.1f), 10, C(Red), new Vector3(90f, 0f, 0f), 0.15f);
                m.Tube(new Vector3(0f, 0f, 0.035f), 0.104f, 0.015f, 10, C(Gold));
                s.Muzzle = new Vector3(0f, 0.09f, 0.6f);
                s.FlashHex = "#FFB05A";
                s.FlashSize = 1.6f;
                break;

            case WeaponLook.Laser:
                b.TaperBox(new Vector3(0f, 0.06f, 0.1f), new Vector3(0.06f, 0.09f, 0.44f), new Vector2(0.8f, 1f), C(White));
                b.TaperBox(new Vector3(0f, 0.06f, 0.37f), new Vector3(0.052f, 0.14f, 0.07f), new Vector2(0.7f, 0.5f), C(White), new Vector3(90f, 0f, 0f));
                b.Tube(new Vector3(0f, 0.06f, 0.46f), 0.036f, 0.07f, 8, C(Dark));
                b.Box(new Vector3(0f, 0.115f, 0.1f), new Vector3(0.008f, 0.03f, 0.18f), C(Dark));
                b.Box(new Vector3(0f, 0.06f, 0.1f), new Vector3(0.062f, 0.02f, 0.3f), C(Metal));
                b.TaperBox(new Vector3(0f, 0.045f, -0.2f), new Vector3(0.05f, 0.085f, 0.16f), new Vector2(0.8f, 1f), C(White));
                b.Box(new Vector3(0f, 0.04f, -0.285f), new Vector3(0.052f, 0.1f, 0.02f), C(Dark));
                Grip(b);
                Guard(b);
                foreach (var x in (ReadOnlySpan<float>)[-0.032f, 0.032f])
                    s.Glows.Add(Bar(Cyan, new Vector3(x, 0.075f, 0.12f), new Vector3(0.004f, 0.012f, 0.3f)));
                s.Glows.Add(Ring(Cyan, new Vector3(0f, 0.06f, 0.497f), 0.03f, 0.006f, 1.5f));
                s.Glows.Add(Ring(Cyan, new Vector3(0f, 0.06f, 0.43f), 0.04f, 0.01f, 1.1f));
                s.MagazineAt = new Vector3(0f, -0.03f, 0.1f);
                m.Box(Vector3.Zero, new Vector3(0.036f, 0.06f, 0.07f), C(Dark));
                // Wider than the magazine (0.038 against 0.036) but shorter in Z, so it shows as a
                // stripe on the two sides only.
                s.MagazineGlow = Bar(Cyan, new Vector3(0f, 0f, 0f), new Vector3(0.038f, 0.012f, 0.05f));
                s.Muzzle = new Vector3(0f, 0.06f, 0.51f);
                s.FlashHex = "#FF6A8A";
                s.FlashSize = 0.8f;
                break;

            case WeaponLook.Grenade:
                b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.05f, 0.07f, 0.2f), C(Metal));
                b.Prism(new Vector3(0f, 0.07f, 0.34f), new Vector3(0.075f, 0.22f, 0.075f), 8, C(Metal), new Vector3(90f, 0f, 0f));
                b.Prism(new Vector3(0f, 0.07f, 0.45f), new Vector3(0.088f, 0.03f, 0.088f), 8, C(Orange), new Vector3(90f, 0f, 0f));
                b.Box(new Vector3(0f, 0.15f, 0.15f), new Vector3(0.02f, 0.02f, 0.27f), C(Dark));
                b.Box(new Vector3(0f, 0.13f, 0.04f), new Vector3(0.016f, 0.04f, 0.016f), C(Dark));
                b.Box(new Vector3(0f, 0.13f, 0.27f), new Vector3(0.016f, 0.04f, 0.016f), C(Dark));
                b.Box(new Vector3(0f, 0.04f, -0.18f), new Vector3(0.04f, 0.07f, 0.18f), C(Metal));
                b.Box(new Vector3(0f, 0.035f, -0.275f), new Vector3(0.05f, 0.1f, 0.022f), C(Orange));
                b.Box(new Vector3(0f, -0.03f, 0.3f), new Vector3(0.03f, 0.08f, 0.03f), C(Dark));
                Grip(b);
                Guard(b);
                s.MagazineAt = new Vector3(0f, 0.05f, 0.15f);
                // Modelled around the node's origin with its axis along Z, so the reload can spin
                // the drum in place by turning the node.
                m.Prism(Vector3.Zero, new Vector3(0.16f, 0.16f, 0.16f), 6, C(Dark), new Vector3(90f, 0f, 0f));
                for (var i = 0; i < 6; i++)
                {
                    // Sine gives X and cosine gives Y, so angles start at +Y. The half step puts
                    // the chambers at 30, 90, 150 degrees and so on; i = 1 gives 90 degrees and
                    // the point (0.05, 0).
                    var a = MathF.Tau * (i + 0.5f) / 6f;
                    // The drum's front face is at z = 0.08; a cap spans 0.075 to 0.081 and so
                    // stands out by 0.001.
                    m.Tube(new Vector3(MathF.Sin(a) * 0.05f, MathF.Cos(a) * 0.05f, 0.078f), 0.03f, 0.006f, 6, C(Orange));
                }
                m.Tube(Vector3.Zero, 0.04f, 0.17f, 6, C(Steel));
                s.Muzzle = new Vector3(0f, 0.07f, 0.47f);
                s.FlashHex = "#FFB05A";
                s.FlashSize = 1.3f;
                break;

            case WeaponLook.Railgun:
                b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.062f, 0.09f, 0.3f), C(Dark));
                foreach (var x in (ReadOnlySpan<float>)[-0.03f, 0.03f])
                    b.Box(new Vector3(x, 0.06f, 0.37f), new Vector3(0.02f, 0.055f, 0.52f), C(Light));
                for (var i = 0; i < 3; i++) b.Prism(new Vector3(0f, 0.06f, 0.2f + i * 0.13f), new Vector3(0.11f, 0.03f, 0.11f), 8, C(Metal), new Vector3(90f, 0f, 0f));
                b.Box(new Vector3(0f, 0.12f, 0.04f), new Vector3(0.046f, 0.04f, 0.2f), C(Metal));
                b.Box(new Vector3(0f, 0.035f, -0.22f), new Vector3(0.045f, 0.09f, 0.2f), C(Dark), new Vector3(3f, 0f, 0f));
                b.Box(new Vector3(0f, 0.03f, -0.325f), new Vector3(0.05f, 0.11f, 0.02f), C(Metal));
                Grip(b);
                Guard(b);
                // The rails' inner faces are at x = -0.02 and 0.02. Each strip is 0.005 thick
                // around 0.019, so it is half sunk in its rail and lights the gap between them.
                foreach (var x in (ReadOnlySpan<float>)[-0.019f, 0.019f])
                    s.Glows.Add(Bar(Violet, new Vector3(x, 0.06f, 0.37f), new Vector3(0.005f, 0.03f, 0.48f), 1.4f));
                s.Glows.Add(Bar(Violet, new Vector3(0f, 0.141f, 0.04f), new Vector3(0.03f, 0.004f, 0.16f)));
                // Surrounds the last of the three collars, which stand at z = 0.2, 0.33 and 0.46.
                // It is 0.002 wider than the collar and thinner along Z, so it reads as a line
                // round the middle.
                s.Glows.Add(Ring(Violet, new Vector3(0f, 0.06f, 0.46f), 0.112f, 0.012f));
                s.MagazineAt = new Vector3(0f, -0.02f, 0.08f);
                m.Box(Vector3.Zero, new Vector3(0.04f, 0.05f, 0.09f), C(Metal));
                s.MagazineGlow = Bar(Violet, Vector3.Zero, new Vector3(0.042f, 0.01f, 0.07f));
                s.Muzzle = new Vector3(0f, 0.06f, 0.64f);
                s.FlashHex = "#C9A0FF";
                s.FlashSize = 1.2f;
                break;

            case WeaponLook.Plasma:
                b.Ball(new Vector3(0f, 0.06f, 0.06f), new Vector3(0.1f, 0.11f, 0.3f), C("#3F4A56"), 1);
                b.Box(new Vector3(0f, 0.06f, 0.06f), new Vector3(0.104f, 0.02f, 0.2f), C(White));
                for (var i = 0; i < 3; i++)
                {
                    // Kept in degrees because the box's roll needs them; only the sine and cosine
                    // take radians. For i = 1, a = 120 gives d = (0.043, -0.025), so the strut
                    // sits at y = 0.035, and the roll of -a keeps the same face toward the axis.
                    var a = 120f * i;
                    var d = new Vector3(MathF.Sin(a * Mathf.Deg2Rad), MathF.Cos(a * Mathf.Deg2Rad), 0f) * 0.05f;
                    b.Box(new Vector3(d.X, 0.06f + d.Y, 0.26f), new Vector3(0.012f, 0.012f, 0.13f), C(Steel), new Vector3(0f, 0f, -a));
                }
                b.Prism(new Vector3(0f, 0.06f, 0.2f), new Vector3(0.1f, 0.02f, 0.1f), 8, C(Metal), new Vector3(90f, 0f, 0f));
                b.Prism(new Vector3(0f, 0.06f, 0.34f), new Vector3(0.08f, 0.06f, 0.08f), 8, C(Dark), new Vector3(90f, 0f, 0f), 0.7f);
                b.TaperBox(new Vector3(0f, 0.045f, -0.17f), new Vector3(0.05f, 0.08f, 0.14f), new Vector2(0.8f, 1f), C("#D8DEE6"));
                b.Box(new Vector3(0f, 0.04f, -0.245f), new Vector3(0.052f, 0.095f, 0.02f), C(Dark));
                Grip(b);
                Guard(b);
                // Its radius of 0.0375 stays inside the struts, whose inner faces are 0.044 from
                // the axis, so the orb shows between them without touching.
                s.Glows.Add(new WeaponBit(Primitives.Sphere, Green, 1.6f, new Vector3(0f, 0.06f, 0.265f), new Vector3(0.075f)));
                s.Glows.Add(Ring(Green, new Vector3(0f, 0.06f, 0.372f), 0.05f, 0.008f, 1.5f));
                s.Glows.Add(Bar(Green, new Vector3(0f, 0.117f, 0.04f), new Vector3(0.02f, 0.006f, 0.1f)));
                s.MagazineAt = new Vector3(0f, -0.03f, 0.1f);
                m.Prism(Vector3.Zero, new Vector3(0.045f, 0.08f, 0.045f), 8, C(Metal));
                s.MagazineGlow = Ring(Green, Vector3.Zero, 0.047f, 0.015f);
                // Ring lays its cylinder along Z, but this magazine stands upright, so the turn is
                // removed to make the band go round it. The bit is a value type: "with" yields a
                // changed copy, which has to be assigned back.
                s.MagazineGlow = s.MagazineGlow.Value with { Euler = Vector3.Zero };
                s.Muzzle = new Vector3(0f, 0.06f, 0.38f);
                s.FlashHex = "#7CFFA0";
                s.FlashSize = 1.1f;
                break;

            case WeaponLook.Minigun:
                b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.11f, 0.11f, 0.2f), C(Metal));
                b.Prism(new Vector3(0f, 0.05f, -0.12f), new Vector3(0.12f, 0.05f, 0.12f), 8, C(Dark), new Vector3(90f, 0f, 0f), 0.8f);
                b.Box(new Vector3(0f, 0.15f, 0.05f), new Vector3(0.02f, 0.02f, 0.22f), C(Dark));
                b.Box(new Vector3(0f, 0.125f, -0.04f), new Vector3(0.016f, 0.04f, 0.016f), C(Dark));
                b.Box(new Vector3(0f, 0.125f, 0.14f), new Vector3(0.016f, 0.04f, 0.016f), C(Dark));
                b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.114f, 0.03f, 0.12f), C(Orange));
                Grip(b, Dark, -6f);
                // Build looks this joint up by name, without a null check, and hands it to
                // BarrelSpin. The cluster is centred on the joint's Z axis so that it turns in
                // place.
                s.Joints.Add(("Barrels", new Vector3(0f, 0.05f, 0.12f), Kit(k =>
                {
                    for (var i = 0; i < 6; i++)
                    {
                        var a = MathF.Tau * i / 6f;
                        // The barrels run from the joint to 0.66 ahead of it, which is z = 0.12 to
                        // 0.78 on the gun. The muzzle at 0.8 is a child of the body, not of this
                        // joint, so it does not spin.
                        k.Tube(new Vector3(MathF.Sin(a) * 0.036f, MathF.Cos(a) * 0.036f, 0.33f), 0.02f, 0.66f, 6, C(Steel));
                    }
                    foreach (var z in (ReadOnlySpan<float>)[0.02f, 0.3f, 0.62f])
                        k.Prism(new Vector3(0f, 0f, z), new Vector3(0.105f, 0.025f, 0.105f), 8, C(Dark), new Vector3(90f, 0f, 0f));
                    k.Tube(new Vector3(0f, 0f, 0.33f), 0.03f, 0.6f, 6, C(Dark));
                }, "MinigunBarrels")));
                s.MagazineAt = new Vector3(-0.11f, -0.02f, 0f);
                m.Box(Vector3.Zero, new Vector3(0.08f, 0.13f, 0.17f), C("#4F6B3A"));
                m.Box(new Vector3(0f, 0.068f, 0f), new Vector3(0.084f, 0.01f, 0.174f), C(Dark));
                m.Box(new Vector3(-0.041f, 0f, 0f), new Vector3(0.004f, 0.04f, 0.08f), C(Gold));
                // The belt bridges the box and the gun: with the node at x = -0.11 the rounds run
                // from x = -0.06 to -0.012, and the body's side is at -0.055.
                for (var i = 0; i < 5; i++) m.Box(new Vector3(0.05f + i * 0.012f, 0.07f + i * 0.004f, 0.02f), new Vector3(0.012f, 0.01f, 0.03f), C(Gold), new Vector3(0f, 0f, -20f));
                s.Muzzle = new Vector3(0f, 0.05f, 0.8f);
                s.FlashSize = 1.5f;
                break;

            case WeaponLook.GravityGun:
                b.TaperBox(new Vector3(0f, 0.06f, 0.04f), new Vector3(0.09f, 0.1f, 0.3f), new Vector2(0.8f, 0.9f), C(Metal));
                b.Box(new Vector3(0f, 0.111f, 0.04f), new Vector3(0.07f, 0.012f, 0.24f), C(Orange));
                b.Box(new Vector3(0f, 0.06f, 0.04f), new Vector3(0.094f, 0.02f, 0.2f), C(Orange));
                b.Prism(new Vector3(0f, 0.06f, 0.23f), new Vector3(0.15f, 0.08f, 0.15f), 6, C(Dark), new Vector3(90f, 0f, 0f), 0.85f);
                for (var i = 0; i < 3; i++)
                {
                    var a = 120f * i;
                    var d = new Vector3(MathF.Sin(a * Mathf.Deg2Rad), MathF.Cos(a * Mathf.Deg2Rad), 0f);
                    // The 16 degree lean is split between pitch and yaw by where the prong sits on
                    // the circle. The top prong gets (-16, 0, 0); the next one, with d = (0.87,
                    // -0.5), gets about (8, 13.9, -120).
                    b.Box(new Vector3(d.X * 0.062f, 0.06f + d.Y * 0.062f, 0.32f), new Vector3(0.02f, 0.016f, 0.14f), C(Light), new Vector3(-16f * d.Y, 16f * d.X, -a));
                }
                b.Box(new Vector3(0f, 0.15f, 0.02f), new Vector3(0.02f, 0.02f, 0.16f), C(Dark));
                b.Box(new Vector3(0f, 0.13f, -0.05f), new Vector3(0.016f, 0.03f, 0.016f), C(Dark));
                b.Box(new Vector3(0f, 0.13f, 0.09f), new Vector3(0.016f, 0.03f, 0.016f), C(Dark));
                b.Box(new Vector3(0f, 0.05f, -0.15f), new Vector3(0.06f, 0.07f, 0.08f), C(Dark));
                Grip(b);
                s.Glows.Add(new WeaponBit(Primitives.Sphere, "#5CE1FF", 1.6f, new Vector3(0f, 0.06f, 0.31f), new Vector3(0.075f)));
                s.Glows.Add(Bar("#5CE1FF", new Vector3(0f, 0.06f, -0.19f), new Vector3(0.04f, 0.04f, 0.004f)));
                s.Muzzle = new Vector3(0f, 0.06f, 0.36f);
                s.FlashHex = "#8FF0FF";
                s.FlashSize = 0.9f;
                // Build therefore adds no Animator and asks for no reload clip; the flash colour
                // above still gives it a muzzle flash.
                s.Firearm = false;
                break;

            case WeaponLook.SyringeGun:
                b.TaperBox(new Vector3(0f, 0.055f, 0.02f), new Vector3(0.05f, 0.075f, 0.18f), new Vector2(0.9f, 1f), C(White));
                b.Box(new Vector3(0f, 0.08f, -0.035f), new Vector3(0.07f, 0.01f, 0.06f), C(Dark));
                b.Tube(new Vector3(0f, 0.07f, -0.02f), 0.015f, 0.12f, 6, C(Steel));
                b.Tube(new Vector3(0f, 0.07f, -0.085f), 0.045f, 0.01f, 8, C(Teal));
                b.Prism(new Vector3(0f, 0.07f, 0.095f), new Vector3(0.066f, 0.02f, 0.066f), 8, C(Teal), new Vector3(90f, 0f, 0f));
                b.Prism(new Vector3(0f, 0.07f, 0.335f), new Vector3(0.066f, 0.03f, 0.066f), 8, C(Teal), new Vector3(90f, 0f, 0f), 0.6f);
                b.Prism(new Vector3(0f, 0.07f, 0.42f), new Vector3(0.007f, 0.14f, 0.007f), 4, C(Light), new Vector3(90f, 0f, 0f), 0.3f);
                foreach (var z in (ReadOnlySpan<float>)[0.15f, 0.2f, 0.25f, 0.3f])
                    b.Box(new Vector3(0.028f, 0.085f, z), new Vector3(0.004f, 0.004f, 0.012f), C(Dark));
                Grip(b, Teal);
                Guard(b);
                // The cylinder is 2 tall, so a Y scale of 0.12 makes it 0.24 long, from z = 0.095
                // to 0.335: exactly between the centres of the two teal caps, which hide its ends.
                s.Glass.Add(new WeaponBit(CylZ, "#DDF4FF", 0.35f, new Vector3(0f, 0.07f, 0.215f), new Vector3(0.062f, 0.12f, 0.062f), new Vector3(90f, 0f, 0f)));
                // The fluid is narrower than the glass (0.042 against 0.062) and runs from z =
                // 0.11 to 0.29, so it stays wholly inside.
                s.Glows.Add(new WeaponBit(CylZ, "#7CFFB0", 0.5f, new Vector3(0f, 0.07f, 0.2f), new Vector3(0.042f, 0.09f, 0.042f), new Vector3(90f, 0f, 0f)));
                s.Muzzle = new Vector3(0f, 0.07f, 0.49f);
                s.FlashHex = null;
                s.Firearm = false;
                break;

            case WeaponLook.WaterGun:
                b.TaperBox(new Vector3(0f, 0.05f, 0.06f), new Vector3(0.07f, 0.09f, 0.3f), new Vector2(0.85f, 0.9f), C(Blue));
                b.Box(new Vector3(0f, 0.05f, 0.06f), new Vector3(0.074f, 0.02f, 0.26f), C("#F2C94C"));
                b.Box(new Vector3(0f, 0.0f, 0.17f), new Vector3(0.05f, 0.05f, 0.08f), C(Blue));
                // The same sideways offsets are written out in WeaponModels.Build for the two
                // water jets; change them together, or the water will not leave the nozzles.
                foreach (var x in (ReadOnlySpan<float>)[-0.022f, 0.022f])
                {
                    b.Tube(new Vector3(x, 0.055f, 0.25f), 0.024f, 0.11f, 6, C("#F2C94C"));
                    b.Tube(new Vector3(x, 0.055f, 0.31f), 0.03f, 0.02f, 6, C(Orange));
                }
                b.Box(new Vector3(0f, 0.11f, 0.02f), new Vector3(0.03f, 0.02f, 0.05f), C("#F2C94C"));
                b.Box(new Vector3(0f, 0.04f, -0.12f), new Vector3(0.05f, 0.07f, 0.08f), C(Blue));
                Grip(b, "#F2C94C", -10f);
                Guard(b);
                s.Glass.Add(new WeaponBit(Primitives.Sphere, "#5AB8FF", 0.6f, new Vector3(0f, 0.145f, 0.06f), new Vector3(0.1f, 0.09f, 0.17f)));
                s.Muzzle = new Vector3(0f, 0.055f, 0.325f);
                s.FlashHex = null;
                s.Firearm = false;
                break;

            case WeaponLook.Flamethrower:
                b.Box(new Vector3(0f, 0.055f, 0.05f), new Vector3(0.06f, 0.08f, 0.3f), C(Metal));
                b.Tube(new Vector3(0f, 0.06f, 0.3f), 0.05f, 0.22f, 8, C(Dark));
                b.Tube(new Vector3(0f, 0.06f, 0.37f), 0.072f, 0.12f, 8, C(Steel));
                // Rings at z = 0.33, 0.365 and 0.4 on the steel shroud, 0.004 wider than it so
                // that they stand out.
                for (var i = 0; i < 3; i++) b.Tube(new Vector3(0f, 0.06f, 0.33f + i * 0.035f), 0.076f, 0.01f, 8, C(Dark));
                b.Tube(new Vector3(0f, 0.06f, 0.45f), 0.04f, 0.04f, 8, C(Dark));
                b.Tube(new Vector3(0f, -0.035f, 0.08f), 0.075f, 0.24f, 8, C(Red));
                b.Tube(new Vector3(0f, -0.035f, 0.205f), 0.05f, 0.015f, 8, C(Dark));
                b.Box(new Vector3(0f, 0.005f, -0.02f), new Vector3(0.014f, 0.03f, 0.014f), C(Steel));
                b.Box(new Vector3(0f, 0.11f, 0.08f), new Vector3(0.02f, 0.02f, 0.14f), C(Dark));
                b.Box(new Vector3(0f, 0.04f, -0.15f), new Vector3(0.05f, 0.07f, 0.1f), C(Metal));
                b.Box(new Vector3(0f, 0.035f, -0.205f), new Vector3(0.055f, 0.09f, 0.02f), C(Red));
                // The last argument sets the grip 0.018 further back than the default of -0.012.
                Grip(b, Dark, -12f, -0.03f);
                s.Glows.Add(new WeaponBit(Primitives.Sphere, "#5AA8FF", 1.4f, new Vector3(0f, 0.03f, 0.47f), new Vector3(0.018f)));
                s.Glows.Add(Bar(Orange, new Vector3(0.031f, 0.07f, 0.0f), new Vector3(0.004f, 0.015f, 0.04f)));
                s.Muzzle = new Vector3(0f, 0.06f, 0.48f);
                s.FlashHex = null;
                s.Firearm = false;
                break;
        }
    }

    /// <summary>
    /// Makes a separate mesh for a moving part. The callback draws relative to the joint's origin,
    /// not the gun's. It runs while Make does, so once per look.
    /// </summary>
    static Mesh Kit(Action<MeshKit> make, string name)
    {
        var k = new MeshKit();
        make(k);
        return k.Build(name);
    }

    // ---- the weapons' own reload motions ----

    static readonly Dictionary<WeaponLook, AnimatorController> controllers = new();

    /// <summary>
    /// The clip addresses these by index: 0 is the body, 1 the bolt, 2 the magazine. Reordering
    /// them would send the motions to the wrong parts. The names must match the nodes that Build
    /// creates.
    /// </summary>
    static readonly string[] ReloadJoints = ["Body", "Bolt", "Magazine"];

    /// <summary>
    /// "Idle" and "Reload" on layer 0: the gun dips and rolls to show its side, the sniper's bolt cycles, the
    /// grenade drum turns; back to "Idle" at the end.
    /// </summary>
    public static AnimatorController ReloadController(WeaponLook look)
    {
        // Held through the build so that a look gets one controller only. Get takes the specs lock
        // inside this one; keep that order, since the reverse elsewhere could deadlock.
        lock (controllers)
        {
            if (controllers.TryGetValue(look, out var c)) return c;
            c = new AnimatorController("Weapon" + look);
            // True for the rocket, machine gun and minigun.
            var heavy = WeaponModels.PoseOf(look) == WeaponPose.Heavy;
            // Read once here and captured by the clip, so sampling a frame needs neither the lock
            // nor a lookup.
            var magazineAt = Get(look).MagazineAt;
            var idle = c.BaseLayer.AddState("Idle");
            // The callback works out the pose from t and captured values alone, keeping nothing
            // between calls, so the clip can be sampled at any time and in any order.
            var clip = AnimationClip.Procedural(look + "Reload", 1f, false, ReloadJoints, (t, p) =>
            {
                var u = Math.Clamp(t, 0f, 1f);
                var tilt = MathF.Sin(MathF.PI * u);
                // Squaring the sine makes the tilt start and end with no speed, so the gun does
                // not jerk. It is 0 at u = 0, 0.5 at 0.25, 1 at 0.5 and back to 0 at 1.
                tilt *= tilt;
                // Heavy weapons mostly pitch (14 degrees, with 6 of roll); the others mostly roll
                // (14, with 8 of pitch).
                p.SetRotation(0, Rotation.Euler((heavy ? 14f : 8f) * tilt, 0f, (heavy ? 6f : 14f) * tilt));
                if (look == WeaponLook.Sniper)
                {
                    // Up, back, forward, down.
                    var open = Math.Clamp((u - 0.15f) / 0.15f, 0f, 1f) * (1f - Math.Clamp((u - 0.7f) / 0.15f, 0f, 1f));
                    // A rising ramp times a falling one: out from u = 0.3 to 0.42, held, then back
                    // from 0.58 to 0.7. The handle is fully raised from 0.3 to 0.7, so the bolt
                    // slides only while open. At u = 0.36 slide is 0.5, which is 0.035 back.
                    var slide = Math.Clamp((u - 0.3f) / 0.12f, 0f, 1f) * (1f - Math.Clamp((u - 0.58f) / 0.12f, 0f, 1f));
                    p.SetRotation(1, Rotation.Euler(0f, 0f, 70f * open));
                    // Sets the whole position, not an offset, so the joint's rest place has to be
                    // repeated; only Z moves, from -0.05 to -0.12.
                    p.SetPosition(1, new Vector3(0.03f, 0.075f, -0.05f - 0.07f * slide));
                }
                // The drum turns 60 degrees between u = 0.5 and 0.8, reaching 30 at 0.65. That is
                // one of its six chambers, so it ends looking as it began. Other magazines drop
                // 0.06 by u = 0.05, stay down until 0.45 and are back by 0.57; at u = 0.51 they
                // are 0.03 low.
                if (look == WeaponLook.Grenade)
                    p.SetRotation(2, Rotation.Euler(0f, 0f, 360f * Math.Clamp((u - 0.5f) / 0.3f, 0f, 1f) * 60f / 360f));
                else p.SetPosition(2, magazineAt + new Vector3(0f, -0.06f * (1f - Math.Clamp((u - 0.45f) / 0.12f, 0f, 1f)) * Math.Clamp(u / 0.05f, 0f, 1f), 0f));
            });
            var reload = c.BaseLayer.AddState("Reload", clip);
            // Leaves only once the clip has played to its end, then blends for 0.1. No transition
            // into "Reload" is added here, so whoever uses the animator has to start that state.
            reload.To(idle).WithExitTime(1f).WithDuration(0.1f);
            // Stored only when states and transition are complete, so a failure on the way leaves
            // nothing half-built in the cache.
            controllers[look] = c;
            return c;
        }
    }
}
