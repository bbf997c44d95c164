namespace Sixfold;

/// <summary>
/// The body plans the unit shapes are built on: a humanoid, a four-legged beast, a blob, a winged flyer, a ship
/// and a building. Each makes the joints and one merged mesh per joint, cached per look, from painting callbacks.
/// </summary>
internal static class UnitRigs
{
    public static Color C(string hex) => Color.FromHex(hex);

    // Units are small on screen in a crowd, so every part carries coarse copies.
    public static Mesh M(UnitLook look, string part, Action<MeshKit> make) =>
        ArtKit.Cached($"unit/{look}/{part}", () => MeshKit.BuildDetailed(look + part, make));

    /// <summary>The glowing orb on staffs, engines and cores, with coarse copies.</summary>
    public static Mesh Orb => ArtKit.Cached("unit/orb", () => MeshKit.BuildDetailed("Orb", k => k.Ball(Vector3.Zero, Vector3.One, Color.White, 1)));

    /// <summary>Two glowing eyes on a joint (one shared cube mesh and material per colour).</summary>
    public static void Eyes(UnitBlueprint b, int joint, string hex, Vector3 at, float apart, float size)
    {
        foreach (var x in (ReadOnlySpan<float>)[-apart, apart])
            b.Add(joint, Primitives.Cube, ArtKit.Glow(hex, 1.6f), at with { X = at.X + x }, new Vector3(size, size * 0.8f, size * 0.5f));
    }

    /// <summary>A glowing halo ring above a joint: allies' mark.</summary>
    public static void Halo(UnitBlueprint b, int joint, Vector3 at, float radius) =>
        b.Add(joint, ArtKit.Cached("unit/halo", () => MeshKit.BuildDetailed("Halo", k => k.Annulus(Vector3.Zero, 0.78f, 1f, 14, Color.White))),
            ArtKit.Glow("#FFD866", 1.4f), at, new Vector3(radius), new Vector3(-12f, 0f, 0f));

    /// <summary>Proportions of a humanoid (before its scale) and what paints each part.</summary>
    public sealed class Human
    {
        public float Scale = 1f, HipY = 0.85f, TorsoH = 0.65f, Shoulder = 0.26f, ArmLen = 0.66f, HipX = 0.11f, Radius = 0.4f;
        public UnitBody Body = UnitBody.Melee;
        public string Side = "#D64545";
        public required Action<MeshKit> Torso, Head, Leg, ArmL, ArmR;
        public Action<UnitBlueprint, int, int, int>? Extras;
        /// <summary>Where the ranged weapon's tip is on the right arm (arm space).</summary>
        public Vector3? Muzzle;
        public float HeadTop = 0.3f;
    }

    public static UnitBlueprint Humanoid(UnitLook look, Human h)
    {
        var b = new UnitBlueprint { Body = h.Body, Scale = h.Scale, Side = h.Side };
        var torso = b.AddJoint("Torso", 0, new Vector3(0f, h.HipY, 0f));
        var head = b.AddJoint("Head", torso, new Vector3(0f, h.TorsoH, 0f));
        var armL = b.AddJoint("ArmL", torso, new Vector3(-h.Shoulder, h.TorsoH * 0.88f, 0f));
        var armR = b.AddJoint("ArmR", torso, new Vector3(h.Shoulder, h.TorsoH * 0.88f, 0f));
        var legL = b.AddJoint("LegL", 0, new Vector3(-h.HipX, h.HipY, 0f));
        var legR = b.AddJoint("LegR", 0, new Vector3(h.HipX, h.HipY, 0f));
        b.Add(torso, M(look, "Torso", h.Torso));
        b.Add(head, M(look, "Head", h.Head));
        b.Add(armL, M(look, "ArmL", h.ArmL));
        b.Add(armR, M(look, "ArmR", h.ArmR));
        var leg = M(look, "Leg", h.Leg);
        b.Add(legL, leg);
        b.Add(legR, leg);
        h.Extras?.Invoke(b, torso, head, armR);
        if (h.Muzzle is { } m) b.Muzzle(armR, m);
        b.Height = (h.HipY + h.TorsoH + h.HeadTop) * h.Scale;
        b.Radius = h.Radius * h.Scale;
        return b;
    }

    /// <summary>A plain limb hanging down from its joint: a tapered prism ending in a hand, foot or paw.</summary>
    public static void Limb(MeshKit k, float length, float thick, Color c, Color end, float endSize, bool foot = false)
    {
        k.Prism(new Vector3(0f, -length * 0.5f, 0f), new Vector3(thick, length, thick * 1.05f), 6, c, default, 1.2f);
        if (foot) k.Box(new Vector3(0f, -length + endSize * 0.3f, endSize * 0.35f), new Vector3(thick * 1.25f, endSize * 0.6f, endSize * 1.6f), end);
        else k.Ball(new Vector3(0f, -length, 0f), new Vector3(endSize), end, 0);
    }

    /// <summary>A four-legged body: Torso at the shoulder height along Z, Head in front, legs and a tail.</summary>
    public static UnitBlueprint Beast(UnitLook look, float scale, float legH, float length, float width, string side,
        Action<MeshKit> torso, Action<MeshKit> head, Action<MeshKit> leg, Action<MeshKit>? tail)
    {
        var b = new UnitBlueprint { Body = UnitBody.Beast, Scale = scale, Side = side };
        var t = b.AddJoint("Torso", 0, new Vector3(0f, legH, 0f));
        var h = b.AddJoint("Head", t, new Vector3(0f, 0.1f, length * 0.5f));
        b.Add(t, M(look, "Torso", torso));
        b.Add(h, M(look, "Head", head));
        var l = M(look, "Leg", leg);
        foreach (var (name, x, z) in new[] { ("LegL", -1f, 0.35f), ("LegR", 1f, 0.35f), ("LegBL", -1f, -0.35f), ("LegBR", 1f, -0.35f) })
            b.Add(b.AddJoint(name, t, new Vector3(x * width * 0.5f, 0f, z * length)), l);
        if (tail != null) b.Add(b.AddJoint("Tail", t, new Vector3(0f, 0.05f, -length * 0.5f)), M(look, "Tail", tail));
        b.Height = (legH + 0.45f) * scale;
        b.Radius = MathF.Max(length, width) * 0.55f * scale;
        return b;
    }
}
