/*
 * Turns a UnitLook into a finished UnitBlueprint: joints, painted meshes, glowing pieces, side
 * colour, muzzle, height and radius. Build picks the look and hands painting callbacks to Humanoid
 * or Beast, while the slime and the dragon place their own joints in Blob and Dragon. Each
 * painting callback draws in the space of its joint, with +Y up, +Z to the front and sizes before
 * the unit's Scale. The painted meshes go through M, which caches them by look and part name, so a
 * callback must depend on nothing but its look. Sword, Bow and Face are painters shared by several
 * looks.
 */
using static Sixfold.UnitRigs;

namespace Sixfold;

/// <summary>The blueprints of the enemies and the allies: silhouettes first, colour families per side.</summary>
internal static class UnitShapes
{
    /// <summary>
    /// Colours stay hex strings because both C and the blueprint's Side take them in that form, so
    /// one constant can serve as side colour and as paint. Changing one recolours several units at
    /// once.
    /// </summary>
    const string Red = "#D64545", Purple = "#7B3FA0", DarkGreen = "#3F6B3A", Gold = "#E8B33A", White = "#F4F1E8", Iron = "#5A5F6A", Wood = "#7A5235";

    // The allies wear their gold over most of the body, white only in trims, and bronze where a darker gold
    // sets the parts apart: a saturated side that never reads as the cream of the paper figures.
    const string Bronze = "#B07A22", Steel = "#AEB4BE";

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Paints a sword into a right-arm mesh, pointing along +Z from a fist at y -0.66. That height
    /// is fixed, so it suits arms about that long: the goblin's Limb is 0.62, the knight's and
    /// Freya's 0.64. The len argument is the blade alone.
    /// </summary>
    static void Sword(MeshKit k, float len, string blade, string hilt)
    {
        k.Box(V(0f, -0.66f, 0.05f), V(0.05f, 0.05f, 0.18f), C(hilt));
        // Adding half of len to the centre keeps the blade's root at z 0.12 whatever its length:
        // the goblin's 0.45 spans 0.12 to 0.57. The grip reaches 0.14, so the two overlap and
        // leave no gap.
        k.Box(V(0f, -0.66f, 0.12f + len * 0.5f), V(0.03f, 0.08f, len), C(blade));
        // The guard spans z 0.09 to 0.13 and so hides the place where blade and grip meet.
        k.Box(V(0f, -0.66f, 0.11f), V(0.2f, 0.05f, 0.04f), C(hilt));
    }

    /// <summary>A drawn face for the allies' humans: dark eyes and brows on the front of the head.</summary>
    static void Face(MeshKit k, float y, float z)
    {
        // The eye spacing is fixed, so the face fits heads of about one width. The y and z
        // arguments place the eye line and the front of the face in head space.
        foreach (var x in (ReadOnlySpan<float>)[-0.05f, 0.05f])
        {
            k.Box(V(x, y, z), V(0.03f, 0.035f, 0.02f), C("#2A2E38"));
            // Brows and mouth sit 0.005 and 0.01 further back than the eyes, because a rounded
            // head falls away above and below its middle. With y 0.15 and z 0.145 the brows land
            // at 0.19 and 0.14, the mouth at 0.08 and 0.135.
            k.Box(V(x, y + 0.04f, z - 0.005f), V(0.05f, 0.012f, 0.02f), C("#6A4A2A"));
        }
        k.Box(V(0f, y - 0.07f, z - 0.01f), V(0.05f, 0.012f, 0.02f), C("#B0604A"));
    }

    /// <summary>
    /// Paints a bow into a right-arm mesh, its length along Z and its middle just past the hand.
    /// Both archers put their Muzzle at y -0.72, the height of the middle segment, so moving the
    /// bow means moving those too.
    /// </summary>
    static void Bow(MeshKit k, string wood)
    {
        for (var i = -3; i <= 3; i++)
        {
            // Seven segments run from z -0.33 to 0.33. Each is 0.13 long against a step of 0.11,
            // so neighbours overlap and the bend shows no gaps.
            var z = i * 0.11f;
            // The height works out as -0.72 plus 0.04 per step from the middle, so the tips rise
            // to -0.60, while the tilt of -12 degrees per step turns each segment along the curve.
            k.Box(V(0f, -0.72f - 0.1f * (1f - MathF.Abs(i) / 3f) * 0f + 0.04f * MathF.Abs(i), z), V(0.04f, 0.04f, 0.13f), C(wood), V(i * -12f, 0f, 0f));
        }
        // The string lies at y -0.56, on the shoulder side of the bow, and its 0.62 length ends at
        // z 0.31 either way, close to the tip segments centred on 0.33.
        k.Box(V(0f, -0.56f, 0f), V(0.01f, 0.01f, 0.62f), C("#EDE6D0"));
    }

    /// <summary>
    /// Makes a new blueprint per call, while the meshes in it come from the cache by look and part.
    /// Extras callbacks run on each call, after the body meshes are added, and receive the torso,
    /// head and right arm joints in that order. A look without an arm here throws, so a new
    /// creature needs its own case.
    /// </summary>
    public static UnitBlueprint Build(UnitLook look) => look switch
    {
        UnitLook.Goblin => Humanoid(look, new Human
        {
            Scale = 0.7f,
            Shoulder = 0.22f,
            Side = DarkGreen,
            Torso = k => { k.TaperBox(V(0f, 0.3f, 0f), V(0.38f, 0.6f, 0.26f), new Vector2(1.1f, 1f), C("#6B4A2E")); k.Box(V(0f, 0.08f, 0f), V(0.42f, 0.1f, 0.3f), C(Red)); },
            Head = k =>
            {
                k.Ball(V(0f, 0.2f, 0.02f), V(0.42f, 0.36f, 0.38f), C("#5E9A3A"), 1);
                // Long pointed ears: the goblin's mark.
                k.TaperBox(V(-0.3f, 0.24f, 0f), V(0.3f, 0.08f, 0.1f), new Vector2(0.2f, 0.3f), C("#5E9A3A"), V(0f, 0f, 70f));
                // To mirror a part across the body, negate its x and its Z rotation together (and
                // any Y rotation), but keep an X rotation as it is. The paired horns and wings
                // below follow the same rule.
                k.TaperBox(V(0.3f, 0.24f, 0f), V(0.3f, 0.08f, 0.1f), new Vector2(0.2f, 0.3f), C("#5E9A3A"), V(0f, 0f, -70f));
                k.TaperBox(V(0f, 0.16f, 0.22f), V(0.08f, 0.12f, 0.1f), new Vector2(0.4f, 0.4f), C("#4E8530"));
            },
            Leg = k => Limb(k, 0.85f, 0.13f, C("#4A3A2A"), C("#2E2620"), 0.14f, true),
            ArmL = k => Limb(k, 0.62f, 0.1f, C("#5E9A3A"), C("#5E9A3A"), 0.12f),
            ArmR = k => { Limb(k, 0.62f, 0.1f, C("#5E9A3A"), C("#5E9A3A"), 0.12f); Sword(k, 0.45f, "#B8BCC4", Wood); },
            Extras = (b, t, h, a) => Eyes(b, h, "#FFE040", V(0f, 0.24f, 0.19f), 0.09f, 0.07f),
        }),
        UnitLook.Orc => Humanoid(look, new Human
        {
            Scale = 1.15f,
            Shoulder = 0.34f,
            TorsoH = 0.7f,
            Radius = 0.55f,
            Side = DarkGreen,
            Torso = k =>
            {
                // The Vector2 scales the top end's width and depth against the bottom, so values
                // above 1 flare upwards: a waist 0.55 wide becomes about 0.74 at the shoulders.
                k.TaperBox(V(0f, 0.35f, 0f), V(0.55f, 0.7f, 0.36f), new Vector2(1.35f, 1.2f), C("#4F7A3A"));
                k.Box(V(0f, 0.1f, 0f), V(0.6f, 0.16f, 0.4f), C("#5A3A26"));
                // Spiked shoulder pads.
                foreach (var x in (ReadOnlySpan<float>)[-0.36f, 0.36f])
                {
                    k.Ball(V(x, 0.66f, 0f), V(0.3f, 0.2f, 0.3f), C(Iron), 0);
                    // A last argument of 0 closes the prism's top to a point, which is how spikes,
                    // tusks and horns are made here.
                    k.Prism(V(x, 0.8f, 0f), V(0.08f, 0.18f, 0.08f), 4, C("#D8D4C8"), default, 0f);
                }
            },
            Head = k =>
            {
                k.Ball(V(0f, 0.18f, 0.04f), V(0.4f, 0.38f, 0.4f), C("#4F7A3A"), 1);
                k.Box(V(0f, 0.08f, 0.18f), V(0.3f, 0.1f, 0.1f), C("#3F6030"));
                // The tusks start at y 0.11, inside the jaw block that ends at 0.13, so they seem
                // to grow out of it.
                foreach (var x in (ReadOnlySpan<float>)[-0.09f, 0.09f]) k.Prism(V(x, 0.16f, 0.22f), V(0.04f, 0.1f, 0.04f), 4, C("#EDE6D0"), default, 0f);
                k.Box(V(0f, 0.36f, -0.02f), V(0.1f, 0.1f, 0.36f), C("#2A2220"));
            },
            Leg = k => Limb(k, 0.85f, 0.2f, C("#4A3A2A"), C("#2E2620"), 0.2f, true),
            ArmL = k => Limb(k, 0.68f, 0.17f, C("#4F7A3A"), C("#4F7A3A"), 0.18f),
            ArmR = k =>
            {
                Limb(k, 0.68f, 0.17f, C("#4F7A3A"), C("#4F7A3A"), 0.18f);
                // A big axe.
                k.Box(V(0f, -0.7f, 0.35f), V(0.05f, 0.05f, 0.8f), C(Wood));
                // The axe head is centred on z 0.7, just short of the haft's end at 0.75, so the
                // haft runs through it.
                k.TaperBox(V(0f, -0.7f, 0.7f), V(0.05f, 0.45f, 0.22f), new Vector2(1f, 1.6f), C(Red));
            },
            Extras = (b, t, h, a) => Eyes(b, h, "#FF5030", V(0f, 0.22f, 0.22f), 0.08f, 0.06f),
        }),
        UnitLook.SkeletonArcher => Humanoid(look, new Human
        {
            Scale = 1f,
            Shoulder = 0.22f,
            HipX = 0.09f,
            Body = UnitBody.Ranged,
            Side = Purple,
            Muzzle = V(0f, -0.72f, 0.05f),
            Torso = k =>
            {
                k.Prism(V(0f, 0.3f, 0f), V(0.05f, 0.6f, 0.05f), 4, C("#E8E2CC"));
                // Four ribs climb from y 0.28 to 0.55 in steps of 0.09 and narrow from 0.34 to
                // 0.28, which gives the cage its taper around the spine.
                for (var i = 0; i < 4; i++) k.Box(V(0f, 0.28f + i * 0.09f, 0.02f), V(0.34f - i * 0.02f, 0.035f, 0.2f), C("#E8E2CC"));
                k.Box(V(0f, 0.04f, 0f), V(0.3f, 0.1f, 0.16f), C("#E8E2CC"));
                // The quiver: negative z puts it on the back, and the tilt leans it across the
                // spine.
                k.Box(V(-0.05f, 0.4f, -0.14f), V(0.12f, 0.45f, 0.1f), C(Purple), V(0f, 0f, 15f));
            },
            Head = k =>
            {
                k.Ball(V(0f, 0.18f, 0f), V(0.3f, 0.32f, 0.32f), C("#EFEAD8"), 1);
                k.Box(V(0f, 0.06f, 0.08f), V(0.18f, 0.08f, 0.14f), C("#DDD6C0"));
                // A torn purple hood.
                k.TaperBox(V(0f, 0.24f, -0.04f), V(0.38f, 0.34f, 0.38f), new Vector2(0.5f, 0.6f), C(Purple), default, -0.05f);
            },
            Leg = k => Limb(k, 0.85f, 0.06f, C("#E8E2CC"), C("#E8E2CC"), 0.1f, true),
            ArmL = k => Limb(k, 0.64f, 0.05f, C("#E8E2CC"), C("#E8E2CC"), 0.08f),
            ArmR = k => { Limb(k, 0.64f, 0.05f, C("#E8E2CC"), C("#E8E2CC"), 0.08f); Bow(k, "#4A2E5A"); },
            Extras = (b, t, h, a) => Eyes(b, h, "#B070FF", V(0f, 0.2f, 0.15f), 0.06f, 0.06f),
        }),
        UnitLook.Imp => Humanoid(look, new Human
        {
            Scale = 0.75f,
            Shoulder = 0.2f,
            Body = UnitBody.Ranged,
            Side = Red,
            Muzzle = V(0f, -0.75f, 0f),
            Torso = k => { k.TaperBox(V(0f, 0.3f, 0f), V(0.34f, 0.6f, 0.26f), new Vector2(1.2f, 1f), C(Red)); k.Box(V(0f, 0.08f, 0f), V(0.38f, 0.12f, 0.3f), C("#3A1E2A")); },
            Head = k =>
            {
                k.Ball(V(0f, 0.18f, 0.02f), V(0.36f, 0.34f, 0.34f), C(Red), 1);
                // Curled horns.
                k.Prism(V(-0.14f, 0.4f, -0.02f), V(0.09f, 0.26f, 0.09f), 5, C("#2A1A20"), V(0f, 0f, 25f), 0f);
                k.Prism(V(0.14f, 0.4f, -0.02f), V(0.09f, 0.26f, 0.09f), 5, C("#2A1A20"), V(0f, 0f, -25f), 0f);
            },
            Leg = k => Limb(k, 0.85f, 0.11f, C("#A83232"), C("#2A1A20"), 0.12f, true),
            ArmL = k => Limb(k, 0.6f, 0.09f, C(Red), C(Red), 0.1f),
            ArmR = k =>
            {
                Limb(k, 0.6f, 0.09f, C(Red), C(Red), 0.1f);
                // A fire staff with a flame head.
                k.Box(V(0f, -0.62f, 0.15f), V(0.04f, 0.04f, 0.9f), C("#2A1A20"));
            },
            Extras = (b, t, h, a) =>
            {
                Eyes(b, h, "#FFB020", V(0f, 0.22f, 0.17f), 0.07f, 0.06f);
                // The staff ends at z 0.6, so an orb centred on 0.62 caps it. The orb is a shared
                // white mesh that gets its colour from the glow material, and being on the arm
                // joint it moves with the staff.
                b.Add(a, Orb, ArtKit.Glow("#FF7A20", 2f), V(0f, -0.62f, 0.62f), V(0.16f, 0.16f, 0.16f));
                // Little bat wings on the back.
                b.Add(t, M(UnitLook.Imp, "Wings", k =>
                {
                    // The wings are a second mesh on the torso joint, so they follow the torso and
                    // have no joint of their own. Their part name must stay unique within the
                    // look, as M would otherwise find another part's mesh under the same key.
                    k.TaperBox(V(-0.3f, 0.5f, -0.18f), V(0.5f, 0.04f, 0.3f), new Vector2(0.2f, 0.6f), C("#5A1E2A"), V(0f, 20f, 30f));
                    k.TaperBox(V(0.3f, 0.5f, -0.18f), V(0.5f, 0.04f, 0.3f), new Vector2(0.2f, 0.6f), C("#5A1E2A"), V(0f, -20f, -30f));
                }));
            },
        }),
        UnitLook.Ogre => Humanoid(look, new Human
        {
            Scale = 2.3f,
            Shoulder = 0.36f,
            HipY = 0.7f,
            TorsoH = 0.75f,
            HipX = 0.16f,
            ArmLen = 0.75f,
            Radius = 0.6f,
            Side = Purple,
            Torso = k =>
            {
                // The Ogre's hip height of 0.7 equals its leg length, which puts the soles at
                // ground level. Change the two together.
                k.Ball(V(0f, 0.38f, 0.04f), V(0.75f, 0.85f, 0.6f), C("#8A6AA8"), 1);
                k.Box(V(0f, 0.06f, 0f), V(0.7f, 0.2f, 0.5f), C("#5A3A26"));
            },
            Head = k =>
            {
                // The head sits low and forward of its joint, giving a hunched look; the jaw, horn
                // and eyes are placed to match and must move with it.
                k.Ball(V(0f, 0.1f, 0.12f), V(0.36f, 0.3f, 0.34f), C("#8A6AA8"), 1);
                k.Box(V(0f, 0.04f, 0.27f), V(0.22f, 0.08f, 0.06f), C("#5A3A6A"));
                k.Prism(V(0f, 0.3f, 0.1f), V(0.09f, 0.2f, 0.09f), 5, C("#EDE6D0"), default, 0f);
            },
            Leg = k => Limb(k, 0.7f, 0.26f, C("#5A3A26"), C("#3A2A20"), 0.26f, true),
            ArmL = k => Limb(k, 0.75f, 0.22f, C("#8A6AA8"), C("#8A6AA8"), 0.24f),
            ArmR = k =>
            {
                Limb(k, 0.75f, 0.22f, C("#8A6AA8"), C("#8A6AA8"), 0.24f);
                // A huge spiked club.
                k.Prism(V(0f, -0.76f, 0.45f), V(0.14f, 0.9f, 0.14f), 6, C(Wood), V(90f, 0f, 0f), 1.8f);
                // The bars are 0.34 long across a club about 0.25 wide at its thick end, so both
                // ends stick out. Turning them by 0, 45, 90 and 135 degrees gives eight spikes
                // around the club, spaced along z from 0.7 to 0.85.
                for (var i = 0; i < 4; i++) k.Box(V(0f, -0.76f, 0.7f + i * 0.05f), V(0.34f, 0.05f, 0.05f), C("#C8C4B8"), V(0f, 0f, i * 45f));
            },
            Extras = (b, t, h, a) => Eyes(b, h, "#FF3050", V(0f, 0.14f, 0.27f), 0.08f, 0.06f),
        }),
        UnitLook.Golem => Humanoid(look, new Human
        {
            Scale = 3f,
            Shoulder = 0.42f,
            HipY = 0.65f,
            TorsoH = 0.8f,
            HipX = 0.17f,
            ArmLen = 0.8f,
            Radius = 0.65f,
            Side = Purple,
            Torso = k =>
            {
                // Overlapping lumps build the body, so moving one can open a gap to its neighbour.
                // The hip height of 0.65 goes with feet painted down to about -0.67 in leg space.
                k.Ball(V(0f, 0.42f, 0f), V(0.85f, 0.85f, 0.6f), C("#6A6478"), 1, default, 0.12f, 3);
                k.Ball(V(0f, 0.12f, 0f), V(0.55f, 0.3f, 0.45f), C("#5A5468"), 1, default, 0.1f, 4);
                // The shoulder lumps are centred at x 0.45, just outside the arm joints at 0.42,
                // so they cover the tops of the arms.
                foreach (var x in (ReadOnlySpan<float>)[-0.45f, 0.45f]) k.Ball(V(x, 0.72f, 0f), V(0.4f, 0.36f, 0.4f), C("#7A7488"), 0, default, 0.15f, 5);
            },
            Head = k => k.Ball(V(0f, 0.14f, 0.1f), V(0.46f, 0.38f, 0.42f), C("#6A6478"), 0, default, 0.1f, 6),
            Leg = k => { k.Ball(V(0f, -0.32f, 0f), V(0.3f, 0.7f, 0.32f), C("#5A5468"), 0, default, 0.12f, 7); k.Box(V(0f, -0.62f, 0.05f), V(0.34f, 0.1f, 0.42f), C("#4A4458")); },
            ArmL = k => { k.Ball(V(0f, -0.4f, 0f), V(0.28f, 0.8f, 0.28f), C("#6A6478"), 0, default, 0.12f, 8); k.Ball(V(0f, -0.82f, 0f), V(0.4f, 0.36f, 0.4f), C("#5A5468"), 0, default, 0.15f, 9); },
            ArmR = k => { k.Ball(V(0f, -0.4f, 0f), V(0.28f, 0.8f, 0.28f), C("#6A6478"), 0, default, 0.12f, 8); k.Ball(V(0f, -0.82f, 0f), V(0.4f, 0.36f, 0.4f), C("#5A5468"), 0, default, 0.15f, 9); },
            Extras = (b, t, h, a) =>
            {
                // The eyes go on the head joint, while the core and cracks go on the torso joint,
                // so the face can turn without dragging the chest lights along.
                Eyes(b, h, "#C060FF", V(0f, 0.16f, 0.3f), 0.1f, 0.08f);
                // The glowing core in the chest and cracks of light: the boss's part to hit.
                b.Add(t, Orb, ArtKit.Glow("#C060FF", 2.4f), V(0f, 0.45f, 0.26f), V(0.26f, 0.26f, 0.16f));
                // Each entry is x, y and a roll in degrees: 30 and -40 slant the cracks, 80 makes
                // one nearly upright. They share one depth, z 0.29, so they need moving if the
                // torso lump changes its size.
                foreach (var (x, y, r) in new[] { (-0.18f, 0.62f, 30f), (0.2f, 0.3f, -40f), (0.05f, 0.15f, 80f) })
                    b.Add(t, Primitives.Cube, ArtKit.Glow("#C060FF", 1.5f), V(x, y, 0.29f), V(0.2f, 0.025f, 0.02f), V(0f, 0f, r));
            },
        }),
        UnitLook.Knight => Humanoid(look, new Human
        {
            Scale = 1.05f,
            Shoulder = 0.27f,
            Side = Gold,
            Torso = k =>
            {
                k.TaperBox(V(0f, 0.33f, 0f), V(0.44f, 0.66f, 0.28f), new Vector2(1.25f, 1.1f), C(Gold));
                // The chest widens to a depth of 0.154 at its top, and the cross reaches 0.16, so
                // it stays in front of the gold. A deeper torso needs a larger z here.
                k.Box(V(0f, 0.36f, 0.15f), V(0.08f, 0.4f, 0.02f), C(White));
                k.Box(V(0f, 0.48f, 0.15f), V(0.3f, 0.08f, 0.02f), C(White));
                k.Box(V(0f, 0.08f, 0f), V(0.48f, 0.1f, 0.32f), C(Bronze));
                foreach (var x in (ReadOnlySpan<float>)[-0.3f, 0.3f]) k.Ball(V(x, 0.6f, 0f), V(0.24f, 0.18f, 0.26f), C(Steel), 0);
            },
            Head = k =>
            {
                k.Prism(V(0f, 0.17f, 0f), V(0.32f, 0.34f, 0.34f), 8, C("#E8E6E0"));
                k.Box(V(0f, 0.2f, 0.17f), V(0.22f, 0.04f, 0.02f), C("#2A2E38"));
                // The helmet crest tops out near y 0.51, which is why the knight's halo floats at
                // 0.62, higher than the archer's 0.5.
                k.TaperBox(V(0f, 0.42f, -0.02f), V(0.06f, 0.18f, 0.34f), new Vector2(1f, 0.7f), C(Gold));
            },
            Leg = k => Limb(k, 0.85f, 0.14f, C(Steel), C(Bronze), 0.15f, true),
            ArmL = k =>
            {
                Limb(k, 0.64f, 0.11f, C(Steel), C(Bronze), 0.12f);
                // A gold kite shield with a white cross.
                k.TaperBox(V(-0.06f, -0.5f, 0.12f), V(0.05f, 0.6f, 0.4f), new Vector2(1f, 1.15f), C(Gold));
                // The shield's outer face is at x -0.085 and the cross reaches -0.10, so it stands
                // 0.015 proud on the side away from the body.
                k.Box(V(-0.09f, -0.48f, 0.12f), V(0.02f, 0.44f, 0.07f), C(White));
                k.Box(V(-0.09f, -0.42f, 0.12f), V(0.02f, 0.07f, 0.3f), C(White));
            },
            ArmR = k => { Limb(k, 0.64f, 0.11f, C(Steel), C(Bronze), 0.12f); Sword(k, 0.7f, "#E0E4EA", Bronze); },
            Extras = (b, t, h, a) => Halo(b, h, V(0f, 0.62f, 0f), 0.2f),
        }),
        UnitLook.Archer => Humanoid(look, new Human
        {
            Shoulder = 0.23f,
            Body = UnitBody.Ranged,
            Side = Gold,
            Muzzle = V(0f, -0.72f, 0.05f),
            Torso = k =>
            {
                k.TaperBox(V(0f, 0.3f, 0f), V(0.38f, 0.6f, 0.25f), new Vector2(1.15f, 1f), C(Gold));
                // The sash leans one way across the chest and the quiver strap side the other way
                // on the back, with the sash reaching z 0.14, just past the torso's front at
                // 0.125.
                k.Box(V(0f, 0.3f, 0.13f), V(0.06f, 0.6f, 0.02f), C(White), V(0f, 0f, 30f));
                k.Prism(V(0.1f, 0.5f, -0.18f), V(0.13f, 0.55f, 0.13f), 6, C(Wood), V(0f, 0f, -20f));
                k.Box(V(0f, 0.07f, 0f), V(0.42f, 0.08f, 0.29f), C(Bronze));
            },
            Head = k =>
            {
                k.Ball(V(0f, 0.16f, 0.01f), V(0.26f, 0.3f, 0.28f), C("#EDC29A"), 1);
                k.TaperBox(V(0f, 0.26f, -0.08f), V(0.32f, 0.28f, 0.3f), new Vector2(0.3f, 0.4f), C("#F0E0A0"), default, -0.1f);
                // Painted after the hood but placed by depth, not by order: z 0.145 brings the
                // features to the front of the head.
                Face(k, 0.15f, 0.145f);
            },
            Leg = k => Limb(k, 0.85f, 0.12f, C(Bronze), C("#6A4A2A"), 0.13f, true),
            ArmL = k => Limb(k, 0.64f, 0.09f, C(Gold), C("#EDC29A"), 0.1f),
            ArmR = k => { Limb(k, 0.64f, 0.09f, C(Gold), C("#EDC29A"), 0.1f); Bow(k, Wood); },
            Extras = (b, t, h, a) => Halo(b, h, V(0f, 0.5f, 0f), 0.18f),
        }),
        UnitLook.Healer => Humanoid(look, new Human
        {
            Shoulder = 0.22f,
            Body = UnitBody.Ranged,
            Side = Gold,
            Muzzle = V(0f, -0.64f, 0.62f),
            Torso = k =>
            {
                // A long gold robe to the ground hides the legs; a white cross on the front.
                k.TaperBox(V(0f, -0.25f, 0f), V(0.6f, 0.7f, 0.48f), new Vector2(0.7f, 0.6f), C(Gold));
                // This upper robe starts at y 0 while the skirt reaches up to 0.1, so they overlap
                // at the waist. The skirt's hem is at -0.6, which with the hip at 0.85 leaves it
                // 0.25 above the ground.
                k.TaperBox(V(0f, 0.3f, 0f), V(0.4f, 0.6f, 0.27f), new Vector2(1.1f, 1f), C(Gold));
                k.Box(V(0f, 0.3f, 0.14f), V(0.08f, 0.5f, 0.02f), C(White));
                // The crossbar sits 0.005 further forward than the upright, so their front faces
                // do not share a plane where they cross.
                k.Box(V(0f, 0.36f, 0.145f), V(0.22f, 0.07f, 0.02f), C(White));
            },
            Head = k =>
            {
                k.Ball(V(0f, 0.16f, 0.01f), V(0.26f, 0.3f, 0.28f), C("#EDC29A"), 1);
                // The hair is a second ball set 0.07 behind the head's centre and a little higher,
                // so it covers the crown and back and leaves the face free.
                k.Ball(V(0f, 0.21f, -0.06f), V(0.28f, 0.27f, 0.26f), C("#F0D070"), 1);
                Face(k, 0.15f, 0.145f);
                k.Box(V(0f, 0.05f, -0.12f), V(0.22f, 0.3f, 0.08f), C("#F0D070"));
            },
            Leg = k => Limb(k, 0.85f, 0.11f, C(Bronze), C("#6A4A2A"), 0.12f, true),
            ArmL = k => Limb(k, 0.62f, 0.11f, C(White), C("#EDC29A"), 0.1f),
            ArmR = k => { Limb(k, 0.62f, 0.11f, C(White), C("#EDC29A"), 0.1f); k.Box(V(0f, -0.64f, 0.15f), V(0.04f, 0.04f, 1f), C(Wood)); k.Annulus(V(0f, -0.64f, 0.62f), 0.08f, 0.13f, 10, C(Gold), V(0f, 0f, 90f)); },
            Extras = (b, t, h, a) =>
            {
                Halo(b, h, V(0f, 0.5f, 0f), 0.18f);
                // The orb, the gold ring on the staff and the Muzzle share z 0.62 and y -0.64, so
                // shots start at the light. Move the three together.
                b.Add(a, Orb, ArtKit.Glow("#7DFFB0", 2f), V(0f, -0.64f, 0.62f), V(0.12f, 0.12f, 0.12f));
            },
        }),
        UnitLook.Mech => Humanoid(look, new Human
        {
            Scale = 1.9f,
            Shoulder = 0.42f,
            HipX = 0.17f,
            HipY = 0.8f,
            TorsoH = 0.6f,
            Radius = 0.7f,
            Body = UnitBody.Ranged,
            Side = Gold,
            Muzzle = V(0f, -0.95f, 0f),
            HeadTop = 0.15f,
            Torso = k =>
            {
                // The Height comes from hip 0.8, torso 0.6 and HeadTop 0.15, times the scale of
                // 1.9: 2.945. The low HeadTop fits a head that is painted up to y 0.14.
                k.TaperBox(V(0f, 0.3f, 0.02f), V(0.62f, 0.55f, 0.5f), new Vector2(1.2f, 1f), C(Gold));
                k.Box(V(0f, 0.34f, 0.28f), V(0.4f, 0.2f, 0.04f), C(White));
                k.Box(V(0f, 0.3f, -0.3f), V(0.46f, 0.4f, 0.16f), C("#8A8E98"));
                foreach (var x in (ReadOnlySpan<float>)[-0.4f, 0.4f]) k.Box(V(x, 0.58f, 0f), V(0.26f, 0.18f, 0.36f), C(Bronze));
                // Missile pods on the shoulders.
                k.Box(V(-0.25f, 0.72f, -0.1f), V(0.22f, 0.18f, 0.3f), C("#8A8E98"));
            },
            Head = k => { k.TaperBox(V(0f, 0.06f, 0.06f), V(0.3f, 0.16f, 0.3f), new Vector2(0.8f, 0.8f), C(Gold)); },
            Leg = k =>
            {
                k.Box(V(0f, -0.2f, 0f), V(0.2f, 0.42f, 0.24f), C("#8A8E98"));
                k.TaperBox(V(0f, -0.58f, 0.02f), V(0.24f, 0.42f, 0.28f), new Vector2(0.8f, 0.8f), C(Gold));
                // The foot's underside is at -0.8, the same as HipY, so the mech stands on the
                // ground. Thigh, shin and foot overlap along y to hide the joins.
                k.Box(V(0f, -0.75f, 0.08f), V(0.3f, 0.1f, 0.46f), C(Bronze));
            },
            ArmL = k => { k.Box(V(0f, -0.3f, 0f), V(0.18f, 0.55f, 0.2f), C(Gold)); k.Box(V(0f, -0.65f, 0f), V(0.22f, 0.22f, 0.24f), C(Bronze)); },
            ArmR = k =>
            {
                k.Box(V(0f, -0.3f, 0f), V(0.18f, 0.55f, 0.2f), C(Gold));
                // A gun arm: twin barrels down the forearm.
                k.Box(V(0f, -0.62f, 0f), V(0.24f, 0.2f, 0.26f), C(Bronze));
                k.Tube(V(-0.05f, -0.8f, 0f), 0.07f, 0.4f, 6, C("#3A3E48"));
                // The barrels run from y -0.62 down to -0.98, and the Muzzle sits between them at
                // -0.95, close to their ends.
                k.Prism(V(-0.05f, -0.8f, 0f), V(0.07f, 0.36f, 0.07f), 6, C("#3A3E48"));
                k.Prism(V(0.05f, -0.8f, 0f), V(0.07f, 0.36f, 0.07f), 6, C("#3A3E48"));
            },
            Extras = (b, t, h, a) =>
            {
                // A visor strip on the head joint. The sloping head front is at about z 0.19 here
                // and the strip reaches 0.21, so it shows.
                b.Add(h, Primitives.Cube, ArtKit.Glow("#5CE1FF", 1.8f), V(0f, 0.08f, 0.2f), V(0.2f, 0.05f, 0.02f));
                // The white chest panel ends at z 0.30; this thin light is centred on 0.305 so
                // that it rests on the panel instead of sinking into it.
                b.Add(t, Primitives.Cube, ArtKit.Glow("#FFD866", 1.4f), V(0f, 0.34f, 0.305f), V(0.14f, 0.06f, 0.01f));
            },
        }),
        UnitLook.Freya => Humanoid(look, new Human
        {
            Scale = 1.25f,
            Shoulder = 0.24f,
            HipX = 0.1f,
            Side = Gold,
            Radius = 0.45f,
            HeadTop = 0.45f,
            Torso = k =>
            {
                k.TaperBox(V(0f, 0.32f, 0f), V(0.36f, 0.64f, 0.24f), new Vector2(1.25f, 1.05f), C(Gold));
                k.TaperBox(V(0f, 0.36f, 0.12f), V(0.24f, 0.34f, 0.03f), new Vector2(1.2f, 1f), C(White));
                // The short skirt spans y -0.2 to 0.1 around the hip joints and narrows to the
                // waist, hiding where the legs meet the torso.
                k.TaperBox(V(0f, -0.05f, 0f), V(0.5f, 0.3f, 0.36f), new Vector2(0.75f, 0.75f), C(White));
                // A long white cape flowing behind: her silhouette from afar.
                k.TaperBox(V(0f, 0.05f, -0.2f), V(0.7f, 1.3f, 0.05f), new Vector2(0.55f, 1f), C("#FFFDF6"), V(-8f, 0f, 0f));
                foreach (var x in (ReadOnlySpan<float>)[-0.25f, 0.25f]) k.Ball(V(x, 0.6f, 0f), V(0.2f, 0.14f, 0.22f), C(Gold), 0);
            },
            Head = k =>
            {
                k.Ball(V(0f, 0.16f, 0.01f), V(0.25f, 0.3f, 0.27f), C("#F2CFA8"), 1);
                k.Ball(V(0f, 0.21f, -0.06f), V(0.27f, 0.26f, 0.26f), C("#FFE9A0"), 1);
                Face(k, 0.15f, 0.145f);
                // Long hair down the back, from y 0.2 to -0.3 in head space, so it hangs past the
                // neck and turns with the head.
                k.TaperBox(V(0f, -0.05f, -0.16f), V(0.24f, 0.5f, 0.1f), new Vector2(0.6f, 1f), C("#FFE9A0"));
                // A winged gold circlet.
                k.TaperBox(V(-0.17f, 0.3f, -0.02f), V(0.04f, 0.2f, 0.14f), new Vector2(1f, 0.3f), C(Gold), V(0f, 0f, 35f));
                k.TaperBox(V(0.17f, 0.3f, -0.02f), V(0.04f, 0.2f, 0.14f), new Vector2(1f, 0.3f), C(Gold), V(0f, 0f, -35f));
            },
            Leg = k => Limb(k, 0.85f, 0.12f, C(Bronze), C(Gold), 0.13f, true),
            ArmL = k => Limb(k, 0.64f, 0.09f, C(Gold), C("#F2CFA8"), 0.1f),
            ArmR = k => { Limb(k, 0.64f, 0.09f, C(Gold), C("#F2CFA8"), 0.1f); Sword(k, 0.85f, "#FFF4C8", Gold); },
            Extras = (b, t, h, a) =>
            {
                // The ring mesh has an outer radius of 1, so 0.24 is the halo's radius before the
                // unit's scale of 1.25 makes it 0.3.
                Halo(b, h, V(0f, 0.6f, 0f), 0.24f);
                // The blade glows: her emissive part.
                b.Add(a, Primitives.Cube, ArtKit.Glow("#FFE27A", 1.6f), V(0f, -0.66f, 0.56f), V(0.035f, 0.05f, 0.75f));
            },
        }),
        UnitLook.Wolf => Beast(look, 1f, 0.55f, 0.95f, 0.34f, Gold,
            k =>
            {
                // A golden wolf in a white harness.
                k.TaperBox(V(0f, 0.05f, 0f), V(0.36f, 0.36f, 1f), new Vector2(0.85f, 0.9f), C("#DDA23A"));
                // The deep chest is placed forward, at the front legs, which Beast sets at z 0.35
                // times the length of 0.95, or about 0.33.
                k.Ball(V(0f, 0.1f, 0.32f), V(0.44f, 0.44f, 0.44f), C("#E8B64A"), 1);
                k.Prism(V(0f, 0.16f, 0.5f), V(0.34f, 0.08f, 0.2f), 8, C(White), V(70f, 0f, 0f));
                k.Box(V(0f, 0.26f, 0.05f), V(0.08f, 0.04f, 0.6f), C(White));
            },
            k =>
            {
                // Head space starts at the front end of the body, 0.1 up and half the length
                // forward, so small z values here are already beyond the chest.
                k.Box(V(0f, 0.1f, 0.12f), V(0.26f, 0.24f, 0.26f), C("#E8B64A"));
                k.TaperBox(V(0f, 0.04f, 0.32f), V(0.14f, 0.12f, 0.2f), new Vector2(0.8f, 0.8f), C("#F4D58A"));
                k.Box(V(0f, 0.06f, 0.43f), V(0.05f, 0.05f, 0.03f), C("#2A2E38"));
                k.Prism(V(-0.08f, 0.28f, 0.06f), V(0.08f, 0.16f, 0.06f), 4, C("#C98E2A"), default, 0f);
                k.Prism(V(0.08f, 0.28f, 0.06f), V(0.08f, 0.16f, 0.06f), 4, C("#C98E2A"), default, 0f);
            },
            k => Limb(k, 0.55f, 0.1f, C("#D49A34"), C(Bronze), 0.1f, true),
            k => k.Prism(V(0f, 0.05f, -0.22f), V(0.1f, 0.45f, 0.12f), 6, C("#E8B64A"), V(-60f, 0f, 0f), 0.3f)),
        UnitLook.Spider => Beast(look, 1.3f, 0.45f, 0.8f, 0.6f, Purple,
            k =>
            {
                // The abdomen is painted into the torso, so the spider passes null for the tail
                // and gets no Tail joint. Its Radius is 0.8 times 0.55 times 1.3, or 0.572.
                k.Ball(V(0f, 0.02f, 0.12f), V(0.45f, 0.32f, 0.45f), C("#3A2A48"), 1);
                k.Ball(V(0f, 0.16f, -0.32f), V(0.7f, 0.55f, 0.75f), C("#4A2E5A"), 1);
                // A red mark on the back.
                k.TaperBox(V(0f, 0.44f, -0.3f), V(0.14f, 0.02f, 0.26f), new Vector2(0.3f, 0.3f), C(Red));
            },
            k =>
            {
                k.Ball(V(0f, 0f, 0.05f), V(0.28f, 0.22f, 0.24f), C("#3A2A48"), 1);
                k.TaperBox(V(-0.05f, -0.1f, 0.16f), V(0.04f, 0.12f, 0.04f), new Vector2(0.3f, 0.3f), C("#D8D4C8"));
                k.TaperBox(V(0.05f, -0.1f, 0.16f), V(0.04f, 0.12f, 0.04f), new Vector2(0.3f, 0.3f), C("#D8D4C8"));
            },
            k =>
            {
                // Two bent legs per joint, splayed out: eight in all.
                foreach (var z in (ReadOnlySpan<float>)[-0.08f, 0.08f])
                {
                    // The 90 degree turn lays this upper segment across the body. It is centred on
                    // x 0 because one leg mesh serves the joints on both sides, so it must look
                    // right on either.
                    k.Box(V(0f, 0.12f, z), V(0.05f, 0.05f, 0.5f), C("#2E2238"), V(-30f, 90f, 0f));
                    // The lower segment stands three times further out, at z 0.24 either way, and
                    // leans by 8 degrees (0.08 times 100). It ends near y -0.45, matching the leg
                    // height passed to Beast.
                    k.Box(V(0f, -0.2f, z * 3f), V(0.045f, 0.5f, 0.045f), C("#2E2238"), V(z * 100f, 0f, 0f));
                }
            },
            null),
        UnitLook.Slime => Blob(look),
        UnitLook.Dragon => Dragon(look),
        _ => throw new ArgumentOutOfRangeException(nameof(look), look, "not a creature"),
    };

    /// <summary>
    /// The slime has a single joint at ground level that carries its body, shell and eyes, so
    /// moving or squashing that joint affects the whole creature.
    /// </summary>
    static UnitBlueprint Blob(UnitLook look)
    {
        // Height and Radius are given directly, with no multiplication by Scale. That holds while
        // Scale is 1; another scale has to be worked into both.
        var b = new UnitBlueprint { Body = UnitBody.Blob, Scale = 1f, Side = DarkGreen, Height = 0.9f, Radius = 0.55f };
        var t = b.AddJoint("Torso", 0, Vector3.Zero);
        b.Add(t, M(look, "Core", k =>
        {
            k.Ball(V(0f, 0.38f, 0f), V(1.05f, 0.8f, 1.05f), C("#58A03C"), 2);
            k.Ball(V(0f, 0.8f, 0f), V(0.3f, 0.2f, 0.3f), C("#74C050"), 1);
            k.Box(V(0f, 0.36f, 0.5f), V(0.28f, 0.05f, 0.04f), C("#24401E"));
        }));
        // The shared orb serves as a clear shell. Its size of 1.15 by 0.9 exceeds the core's 1.05
        // by 0.8, so it encloses the main ball.
        b.Add(t, Orb, ArtKit.Glass("#9AF070", 0.35f), V(0f, 0.4f, 0f), V(1.15f, 0.9f, 1.15f));
        Eyes(b, t, "#FFF060", V(0f, 0.52f, 0.47f), 0.14f, 0.1f);
        return b;
    }

    /// <summary>
    /// Places its own joints because neither shared rig has wings. Wings, legs, tail and head hang
    /// from the torso, so moving the torso carries the whole dragon, unlike Humanoid, whose legs
    /// hang from joint 0.
    /// </summary>
    static UnitBlueprint Dragon(UnitLook look)
    {
        var b = new UnitBlueprint { Body = UnitBody.Flyer, Scale = 3.6f, Side = Red };
        var t = b.AddJoint("Torso", 0, V(0f, 0.55f, 0f));
        // The neck belongs to the torso mesh and tilts up to about y 0.50, z 0.59, right where
        // this joint sits. Moving either one alone would part the head from the neck.
        var h = b.AddJoint("Head", t, V(0f, 0.45f, 0.6f));
        var wl = b.AddJoint("WingL", t, V(-0.2f, 0.3f, 0.05f));
        var wr = b.AddJoint("WingR", t, V(0.2f, 0.3f, 0.05f));
        var tail = b.AddJoint("Tail", t, V(0f, 0.05f, -0.5f));
        // The leg joints end up 0.5 above the ground (0.55 less 0.05), the same as the Limb length
        // used for the legs.
        var ll = b.AddJoint("LegL", t, V(-0.2f, -0.05f, 0.15f));
        var lr = b.AddJoint("LegR", t, V(0.2f, -0.05f, 0.15f));
        b.Add(t, M(look, "Torso", k =>
        {
            k.Ball(V(0f, 0.05f, 0f), V(0.6f, 0.55f, 1.1f), C("#B83838"), 1);
            k.Ball(V(0f, -0.05f, 0.1f), V(0.44f, 0.4f, 0.8f), C("#E8A060"), 1);
            // The neck curving up to the head, and spikes down the back.
            k.TaperBox(V(0f, 0.3f, 0.45f), V(0.24f, 0.5f, 0.24f), new Vector2(0.8f, 0.8f), C("#B83838"), V(35f, 0f, 0f));
            // Five spikes follow the back from z 0.3 to -0.5, sinking 0.02 per step along its
            // slope.
            for (var i = 0; i < 5; i++) k.Prism(V(0f, 0.33f - i * 0.02f, 0.3f - i * 0.2f), V(0.08f, 0.16f, 0.12f), 4, C("#5A1E2A"), default, 0f);
        }));
        b.Add(h, M(look, "Head", k =>
        {
            k.Box(V(0f, 0f, 0.08f), V(0.26f, 0.22f, 0.3f), C("#B83838"));
            k.TaperBox(V(0f, -0.03f, 0.3f), V(0.2f, 0.14f, 0.24f), new Vector2(0.8f, 0.7f), C("#B83838"));
            k.Prism(V(-0.09f, 0.16f, -0.06f), V(0.06f, 0.28f, 0.06f), 5, C("#EDE6D0"), V(-50f, 0f, 0f), 0f);
            k.Prism(V(0.09f, 0.16f, -0.06f), V(0.06f, 0.28f, 0.06f), 5, C("#EDE6D0"), V(-50f, 0f, 0f), 0f);
        }));
        // Paints one wing, with side as -1 or 1 to mirror each x and the bone's roll.
        var wing = (Action<MeshKit, float>)((k, side) =>
        {
            // A bat wing: bones fanning out with a membrane between.
            k.Box(V(side * 0.45f, 0.1f, 0f), V(0.9f, 0.06f, 0.06f), C("#5A1E2A"), V(0f, 0f, side * 12f));
            // The membrane is painted twice over the same five points, with opposite direction
            // vectors: the lighter purple faces down and the darker one faces up. Edit both point
            // lists together or the two sides come apart.
            k.Face([V(side * 0.05f, 0f, 0f), V(side * 0.9f, 0.2f, 0f), V(side * 0.8f, 0.05f, -0.45f), V(side * 0.4f, 0f, -0.55f), V(side * 0.05f, 0f, -0.25f)], C("#7B3FA0"), V(0f, -1f, 0f));
            k.Face([V(side * 0.05f, 0f, 0f), V(side * 0.9f, 0.2f, 0f), V(side * 0.8f, 0.05f, -0.45f), V(side * 0.4f, 0f, -0.55f), V(side * 0.05f, 0f, -0.25f)], C("#6A3590"), V(0f, 1f, 0f));
        });
        // The wings need two cached parts because their points are mirrored. The symmetric leg
        // further down is one mesh used on both leg joints.
        b.Add(wl, M(look, "WingL", k => wing(k, -1f)));
        b.Add(wr, M(look, "WingR", k => wing(k, 1f)));
        b.Add(tail, M(look, "Tail", k =>
        {
            k.TaperBox(V(0f, 0f, -0.4f), V(0.26f, 0.2f, 0.8f), new Vector2(0.3f, 0.3f), C("#B83838"), V(90f, 0f, 0f));
            k.Prism(V(0f, 0f, -0.85f), V(0.2f, 0.05f, 0.2f), 3, C("#5A1E2A"));
        }));
        var leg = M(look, "Leg", k => Limb(k, 0.5f, 0.14f, C("#A03030"), C("#5A1E2A"), 0.14f, true));
        b.Add(ll, leg);
        b.Add(lr, leg);
        Eyes(b, h, "#FFD020", V(0f, 0.06f, 0.22f), 0.1f, 0.05f);
        // Fire in the throat and belly: the boss's glowing part.
        b.Add(h, Primitives.Cube, ArtKit.Glow("#FF7A20", 2f), V(0f, -0.08f, 0.4f), V(0.12f, 0.03f, 0.08f));
        b.Add(t, Primitives.Cube, ArtKit.Glow("#FF9A30", 1.2f), V(0f, -0.27f, 0.1f), V(0.16f, 0.02f, 0.5f));
        // The muzzle sits on the head joint, 0.02 beyond the snout's end at z 0.42, so fire leaves
        // from the mouth wherever the head points.
        b.Muzzle(h, V(0f, -0.05f, 0.44f));
        // Unlike the shared rigs, these totals are set by hand: 1.55 and 0.95 times 3.6 give 5.58
        // and 3.42. The wing tips reach about 1.1 before scaling, so they extend beyond the
        // Radius.
        b.Height = 1.55f * b.Scale;
        b.Radius = 0.95f * b.Scale;
        return b;
    }
}
