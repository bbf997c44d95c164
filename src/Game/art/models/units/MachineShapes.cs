/*
 * Picks one switch arm per look and assembles a new blueprint from hard-coded shapes. Each arm
 * passes its sizes and a MeshKit drawing callback to one of two builders: Ship hangs hull, engine
 * glows and muzzle on one raised joint, while Building puts the body on joint 0 and may add a
 * separate top with its own muzzle. Callback coordinates are therefore relative to the joint that
 * carries the mesh, with noses, doors and guns towards +Z. Heights, radii, engine spots and
 * muzzles are typed in beside the shapes, not measured from them, so resizing a shape means
 * updating those numbers too.
 */
using static Sixfold.UnitRigs;

namespace Sixfold;

/// <summary>The blueprints of the ships (white and orange metal, glowing engines) and of the buildings and props.</summary>
internal static class MachineShapes
{
    /// <summary>
    /// Orange and Stone do double duty: they paint parts, and Ship and Building also store them as
    /// the blueprint's Side, so changing either one alters both uses.
    /// </summary>
    const string Hull = "#ECEBE4", Orange = "#F08A24", Steel = "#6A707C", Dark = "#30343C", Engine = "#5CE1FF";
    const string Stone = "#B8AE9C", StoneDark = "#8E8576", Roof = "#3A7BD5", Wood = "#8A5E3A", WoodDark = "#5E3E26";

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Only the matching arm runs, and a look without an arm throws instead of yielding an empty
    /// blueprint. A new machine needs an arm here that calls Ship or Building.
    /// </summary>
    public static UnitBlueprint Build(UnitLook look) => look switch
    {
        UnitLook.Fighter => Ship(look, 1f, 1.2f, 0.45f, 2.2f, k =>
        {
            // A dart: pointed nose, swept wings, twin tail fins.
            k.TaperBox(V(0f, 0f, 0.1f), V(0.5f, 0.4f, 2.8f), new Vector2(0.5f, 0.7f), C(Hull), V(0f, 0f, 0f));
            k.Prism(V(0f, 0f, 1.8f), V(0.4f, 0.8f, 0.36f), 6, C(Hull), V(90f, 0f, 0f), 0f);
            k.Ball(V(0f, 0.22f, 0.6f), V(0.34f, 0.26f, 0.8f), C("#2A4A6A"), 1);
            // Multiplying X by s mirrors every part across the centre line. The fin's roll is
            // multiplied too, otherwise both fins would lean the same way.
            foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // The same four corners are added twice, with different colours and opposite last
                // vectors, one skip for each side of the wing. Move a corner in both lists or the
                // two skins come apart.
                k.Face([V(s * 0.2f, -0.05f, 0.7f), V(s * 1.6f, -0.12f, -0.7f), V(s * 1.6f, -0.12f, -1.1f), V(s * 0.2f, -0.05f, -1f)], C(Hull), V(0f, -1f, 0f));
                k.Face([V(s * 0.2f, -0.05f, 0.7f), V(s * 1.6f, -0.12f, -0.7f), V(s * 1.6f, -0.12f, -1.1f), V(s * 0.2f, -0.05f, -1f)], C(Orange), V(0f, 1f, 0f));
                k.Box(V(s * 1.55f, -0.1f, -0.7f), V(0.12f, 0.12f, 0.9f), C(Orange));
                k.TaperBox(V(s * 0.25f, 0.4f, -1f), V(0.05f, 0.6f, 0.5f), new Vector2(1f, 0.4f), C(Orange), V(0f, 0f, s * -15f), -0.15f);
            }
            k.Box(V(0f, 0.05f, -0.4f), V(0.52f, 0.1f, 1.2f), C(Orange));
        }, [V(0f, 0f, -1.3f)], 0.28f, V(0f, -0.1f, 2.2f)),
        UnitLook.Gunship => Ship(look, 1f, 1.6f, 1.8f, 3.2f, k =>
        {
            k.TaperBox(V(0f, 0f, 0.2f), V(1.6f, 1f, 3.6f), new Vector2(0.75f, 0.8f), C(Hull));
            k.TaperBox(V(0f, 0.1f, 2.15f), V(1.2f, 0.8f, 0.5f), new Vector2(0.7f, 0.5f), C(Hull));
            k.Box(V(0f, 0.35f, 2f), V(0.9f, 0.3f, 0.5f), C("#2A4A6A"));
            k.Box(V(0f, 0.52f, 0f), V(1f, 0.08f, 2.6f), C(Orange));
            foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // Stub wings with engine pods and gun barrels: the gunship's bulk.
                k.Box(V(s * 1.25f, 0f, -0.2f), V(1.1f, 0.16f, 1.1f), C(Orange));
                // The pod is 1.6 long around z -0.3, so it ends at -1.1; the engine glows at x
                // ±1.8, z -1.12 sit just behind that end and must move with it.
                k.Tube(V(s * 1.8f, 0f, -0.3f), 0.6f, 1.6f, 8, C(Hull));
                // The barrel reaches z 1.3 + 0.6 = 1.9, and the muzzle passed below is (1.1, -0.3,
                // 1.95), just past the tip of the +X barrel. Shots have that one origin although
                // two barrels are drawn.
                k.Tube(V(s * 1.1f, -0.3f, 1.3f), 0.14f, 1.2f, 6, C(Dark));
                k.Box(V(s * 0.82f, 0.1f, 0.3f), V(0.04f, 0.4f, 1.6f), C(Steel));
            }
            k.TaperBox(V(0f, 0.8f, -1.3f), V(0.08f, 0.7f, 0.8f), new Vector2(1f, 0.5f), C(Orange), default, -0.2f);
        }, [V(-1.8f, 0f, -1.12f), V(1.8f, 0f, -1.12f)], 0.45f, V(1.1f, -0.3f, 1.95f)),
        UnitLook.Cruiser => Ship(look, 1f, 3f, 4f, 8f, k =>
        {
            k.TaperBox(V(0f, 0f, 0f), V(3f, 1.6f, 12f), new Vector2(0.8f, 0.85f), C(Hull));
            // The bow is 2 long around z 7, so it ends at z 8, which is the half length passed to
            // Ship.
            k.TaperBox(V(0f, -0.1f, 7f), V(2.4f, 1.2f, 2f), new Vector2(0.4f, 0.3f), C(Hull), default, 0.2f);
            k.Box(V(0f, 0.82f, 0f), V(2.2f, 0.06f, 10f), C(Orange));
            // The bridge tower and turrets on the deck.
            k.TaperBox(V(0f, 1.6f, -2.4f), V(1.6f, 1.6f, 2.4f), new Vector2(0.7f, 0.7f), C(Hull));
            k.Box(V(0f, 2f, -1.4f), V(1.2f, 0.3f, 0.3f), C("#2A4A6A"));
            k.Box(V(0f, 2.6f, -2.6f), V(0.1f, 1f, 0.1f), C(Steel));
            // Both turrets share one shape, shifted along Z. The muzzle at x 0, y 1.15 lies midway
            // between the twin barrels and ahead of the front turret.
            foreach (var z in (ReadOnlySpan<float>)[1.8f, 4f])
            {
                k.Prism(V(0f, 1.05f, z), V(1f, 0.4f, 1f), 8, C(Steel));
                k.Tube(V(-0.15f, 1.15f, z + 0.8f), 0.14f, 1.3f, 6, C(Dark));
                k.Tube(V(0.15f, 1.15f, z + 0.8f), 0.14f, 1.3f, 6, C(Dark));
            }
            foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
            {
                k.Box(V(s * 1.55f, -0.2f, -1f), V(0.3f, 0.8f, 7f), C(Orange));
                // These tubes end at z -5.8 - 0.6 = -6.4, and the two outer glows sit at -6.45, a
                // little behind them. The third glow belongs to the hull's stern at z -6.
                k.Tube(V(s * 1.2f, -0.1f, -5.8f), 1f, 1.2f, 8, C(Steel));
            }
        }, [V(-1.2f, -0.1f, -6.45f), V(1.2f, -0.1f, -6.45f), V(0f, 0.2f, -6.2f)], 0.8f, V(0f, 1.15f, 6.2f)),
        UnitLook.Tower => Building(look, 9f, 1.8f, k =>
        {
            k.Prism(V(0f, 3.5f, 0f), V(3.2f, 7f, 3.2f), 10, C(Stone), default, 0.85f);
            k.Prism(V(0f, 0.3f, 0f), V(3.5f, 0.6f, 3.5f), 10, C(StoneDark));
            k.Prism(V(0f, 7.2f, 0f), V(3.4f, 0.5f, 3.4f), 10, C(StoneDark));
            for (var i = 0; i < 10; i++)
            {
                // Ten battlements stand 36 degrees apart, the first at +Z. Sine goes to X and
                // cosine to Z so that the same angle, in degrees, works as the yaw that keeps each
                // block square to the rim: i = 1 gives about (0.91, 1.25) turned by 36. Their
                // undersides, 7.75 - 0.3, meet the rim's top at 7.45.
                var a = MathF.Tau * i / 10f;
                k.Box(V(MathF.Sin(a) * 1.55f, 7.75f, MathF.Cos(a) * 1.55f), V(0.55f, 0.6f, 0.4f), C(Stone), V(0f, a * Mathf.Rad2Deg, 0f));
            }
            k.Box(V(0f, 1f, 1.4f), V(0.8f, 1.6f, 0.3f), C(WoodDark));
            foreach (var y in (ReadOnlySpan<float>)[3f, 5f]) k.Box(V(0f, y, 1.3f), V(0.3f, 0.7f, 0.3f), C(Dark));
        }, t =>
        {
            // A crossbow turret on top that turns and fires.
            t.Prism(V(0f, 0.2f, 0f), V(1.1f, 0.4f, 1.1f), 8, C(Wood));
            t.Box(V(0f, 0.5f, 0.3f), V(0.3f, 0.25f, 1.4f), C(WoodDark));
            t.Box(V(0f, 0.55f, 0.8f), V(1.6f, 0.1f, 0.12f), C(Wood), V(0f, 0f, 0f));
            t.Prism(V(0f, 1.1f, -0.2f), V(0.05f, 1.2f, 0.05f), 4, C(Dark));
            t.Box(V(0.25f, 1.5f, -0.2f), V(0.5f, 0.3f, 0.02f), C("#D64545"));
        }, 7.5f, V(0f, 0.55f, 1.1f)),
        UnitLook.Watchtower => Building(look, 7.5f, 1.5f, k =>
        {
            // The corner signs set both the position and the tilt, so the four legs lean
            // symmetrically.
            foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                k.Box(V(x * 1f, 2.5f, z * 1f), V(0.22f, 5f, 0.22f), C(Wood), V(z * 4f, 0f, -x * 4f));
            foreach (var y in (ReadOnlySpan<float>)[1.5f, 3.2f])
            {
                k.Box(V(0f, y, 1f), V(2f, 0.12f, 0.1f), C(WoodDark), V(0f, 0f, 30f));
                k.Box(V(0f, y, -1f), V(2f, 0.12f, 0.1f), C(WoodDark), V(0f, 0f, -30f));
            }
            k.Box(V(0f, 5f, 0f), V(2.8f, 0.2f, 2.8f), C(Wood));
            foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
            {
                k.Box(V(s * 1.35f, 5.45f, 0f), V(0.1f, 0.7f, 2.8f), C(WoodDark));
                k.Box(V(0f, 5.45f, s * 1.35f), V(2.8f, 0.7f, 0.1f), C(WoodDark));
            }
            k.Prism(V(0f, 7f, 0f), V(3.8f, 1.2f, 3.8f), 4, C("#C0503A"), V(0f, 45f, 0f), 0f);
            // The posts run from y 5.25 to 6.75 and end inside the roof, whose base is at 7 - 0.6
            // = 6.4, so no gap shows.
            foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) }) k.Box(V(x * 1.25f, 6f, z * 1.25f), V(0.12f, 1.5f, 0.12f), C(Wood));
        }, t =>
        {
            // A lookout's ballista poking out of the front.
            t.Box(V(0f, 0.2f, 0.8f), V(0.2f, 0.2f, 1.2f), C(WoodDark));
            t.Box(V(0f, 0.25f, 1.1f), V(1f, 0.08f, 0.1f), C(Wood));
        }, 5.3f, V(0f, 0.2f, 1.45f)),
        UnitLook.Wall => Building(look, 3.2f, 3.2f, k =>
        {
            k.Box(V(0f, 1.4f, 0f), V(6f, 2.8f, 1.2f), C(Stone));
            k.Box(V(0f, 0.2f, 0f), V(6.2f, 0.4f, 1.4f), C(StoneDark));
            // Blocks 0.6 wide at a spacing of 1 leave gaps of 0.4. They start at y 2.75, sunk 0.05
            // into the wall's top at 2.8.
            for (var i = 0; i < 6; i++) k.Box(V(-2.5f + i * 1f, 3f, 0f), V(0.6f, 0.5f, 1.2f), C(Stone));
            // Joint lines between the stones: r % 2 shifts the middle row by 0.6, half the 1.2
            // spacing, to give a brick bond. At z 0.61 the thin strips lie just outside the wall's
            // face at 0.6 instead of inside it.
            for (var r = 0; r < 3; r++)
                for (var i = 0; i < 5; i++) k.Box(V(-2.4f + i * 1.2f + (r % 2) * 0.6f, 0.8f + r * 0.7f, 0.61f), V(1.05f, 0.05f, 0.02f), C(StoneDark));
        }, null, 0f, default),
        UnitLook.House => Building(look, 5f, 2.6f, k =>
        {
            k.Box(V(0f, 1.4f, 0f), V(4f, 2.8f, 3.4f), C("#F2D8B0"));
            // A steep pitched roof and a chimney read as a house from any side.
            k.Face([V(-2.3f, 2.7f, -1.9f), V(2.3f, 2.7f, -1.9f), V(2.3f, 4.6f, 0f), V(-2.3f, 4.6f, 0f)], C("#C0503A"), V(0f, 2.8f, 0f));
            k.Face([V(-2.3f, 2.7f, 1.9f), V(2.3f, 2.7f, 1.9f), V(2.3f, 4.6f, 0f), V(-2.3f, 4.6f, 0f)], C("#C0503A"), V(0f, 2.8f, 0f));
            // Closes the roof from below at eave height, where it overhangs the walls.
            k.Face([V(-2.3f, 2.7f, -1.9f), V(2.3f, 2.7f, -1.9f), V(2.3f, 2.7f, 1.9f), V(-2.3f, 2.7f, 1.9f)], C("#8A3A2A"), V(0f, 3f, 0f));
            // The gables stand at x ±2, set in from the roof's ends at ±2.3. At z 1.7 the slope is
            // at y 2.9 and the gable's corner at 2.8, so the triangle stays under the roof.
            k.Face([V(-2f, 2.8f, -1.7f), V(-2f, 2.8f, 1.7f), V(-2f, 4.4f, 0f)], C("#F2D8B0"), V(0f, 3f, 0f));
            k.Face([V(2f, 2.8f, -1.7f), V(2f, 2.8f, 1.7f), V(2f, 4.4f, 0f)], C("#F2D8B0"), V(0f, 3f, 0f));
            k.Box(V(1.2f, 4.4f, -0.6f), V(0.5f, 1.2f, 0.5f), C(StoneDark));
            k.Box(V(0f, 0.9f, 1.72f), V(0.9f, 1.8f, 0.06f), C(WoodDark));
            // The front wall is at z 1.7. The panes stick out to 1.745 and the white bars to 1.76,
            // so each layer shows in front of the one before.
            foreach (var x in (ReadOnlySpan<float>)[-1.3f, 1.3f]) { k.Box(V(x, 1.7f, 1.72f), V(0.7f, 0.7f, 0.05f), C("#6FA8D8")); k.Box(V(x, 1.7f, 1.74f), V(0.8f, 0.08f, 0.04f), C("#FFFFFF")); }
        }, null, 0f, default),
        UnitLook.Barrels => Building(look, 1.9f, 1.2f, k =>
        {
            // The last barrel's centre at y 1.5 puts its underside at 1.0, exactly the top of the
            // three barrels on the ground.
            foreach (var (x, y, z, c) in new[] { (-0.45f, 0.5f, 0f, "#C0503A"), (0.45f, 0.5f, 0.05f, "#3A7BD5"), (0f, 0.5f, -0.8f, "#C0503A"), (0f, 1.5f, -0.35f, "#E8B33A") })
            {
                k.Prism(V(x, y, z), V(0.85f, 1f, 0.85f), 10, C(c), default, 1f);
                k.Prism(V(x, y + 0.25f, z), V(0.9f, 0.06f, 0.9f), 10, C(Dark));
                k.Prism(V(x, y - 0.25f, z), V(0.9f, 0.06f, 0.9f), 10, C(Dark));
                k.Prism(V(x, y + 0.51f, z), V(0.7f, 0.02f, 0.7f), 10, C("#D8D4C8"));
            }
        }, null, 0f, default),
        UnitLook.Crates => Building(look, 2.1f, 1.4f, k =>
        {
            // Each tuple is a centre, an edge length s and a yaw r. Ground crates need y = s / 2;
            // the last one adds the first crate's height, 1 + 0.45 = 1.45.
            foreach (var (x, y, z, s, r) in new[] { (-0.6f, 0.5f, 0f, 1f, 5f), (0.55f, 0.45f, 0.1f, 0.9f, -10f), (0f, 0.4f, -0.9f, 0.8f, 20f), (-0.2f, 1.45f, -0.1f, 0.9f, 30f) })
            {
                k.Box(V(x, y, z), V(s, s, s), C("#C8964E"), V(0f, r, 0f));
                // The bands share the crate's centre and yaw but are 2 percent larger, so they
                // stand out from its faces instead of coinciding with them.
                k.Box(V(x, y, z), V(s * 1.02f, s * 0.14f, s * 1.02f), C(WoodDark), V(0f, r, 0f));
                k.Box(V(x, y, z), V(s * 0.14f, s * 1.02f, s * 1.02f), C(WoodDark), V(0f, r, 0f));
            }
        }, null, 0f, default),
        _ => throw new ArgumentOutOfRangeException(nameof(look), look, "not a machine"),
    };

    /// <summary>
    /// Everything hangs on the one Torso joint, so hull, engine and muzzle positions share its
    /// coordinates. The scale is stored on the blueprint and applied here only to Height and
    /// Radius, so callers pass all sizes and positions unscaled.
    /// </summary>
    static UnitBlueprint Ship(UnitLook look, float scale, float height, float halfWidth, float halfLength, Action<MeshKit> hull,
        Vector3[] engines, float engineSize, Vector3 muzzle)
    {
        var b = new UnitBlueprint { Body = UnitBody.Ship, Scale = scale, Side = Orange };
        // The hull's centre is lifted so its lowest point sits on the ground when it lands.
        var t = b.AddJoint("Torso", 0, V(0f, height * 0.5f, 0f));
        b.Add(t, M(look, "Hull", hull));
        // Each glow is an orb flattened along Z: size 0.28 gives about 0.45 across and 0.17 deep.
        foreach (var e in engines)
            b.Add(t, Orb, ArtKit.Glow(Engine, 2.2f), e, V(engineSize * 1.6f, engineSize * 1.6f, engineSize * 0.6f));
        b.Muzzle(t, muzzle);
        b.Height = height * scale;
        // The larger half extent wins, so a long, thin hull gets a radius that covers its length:
        // the fighter's is 2.2, not 0.45.
        b.Radius = MathF.Max(halfWidth, halfLength) * scale;
        return b;
    }

    static UnitBlueprint Building(UnitLook look, float height, float radius, Action<MeshKit> body, Action<MeshKit>? top, float topY, Vector3 muzzle)
    {
        var b = new UnitBlueprint { Body = UnitBody.Building, Side = Stone, Height = height, Radius = radius };
        b.Add(0, M(look, "Body", body));
        // Without a top there is no second joint and no muzzle, and topY and muzzle are ignored;
        // the wall, house, barrels and crates end here.
        if (top == null) return b;
        var t = b.AddJoint("Top", 0, V(0f, topY, 0f));
        b.Add(t, M(look, "Top", top));
        // The muzzle belongs to the top's joint, so its position is measured from topY, like the
        // top's shapes.
        b.Muzzle(t, muzzle);
        return b;
    }
}
