/*
 * Assembles a standing figure by walking down a joint tree from the hips to the legs, spine,
 * chest, head and arms, hanging painted meshes on the joints. FigureModels.Human calls Build and
 * keeps the returned hand socket and head. FigurePoses animates the joints by the node names given
 * here and solves arm reaches from the same offsets and bone lengths, so names, offsets and poses
 * must change together. The part methods draw in their joint's own space, with +X the figure's
 * right, +Z its front and limbs running down −Y.
 */
namespace Sixfold;

/// <summary>
/// The human figure's rig (joint names and rest offsets) and its body parts: one merged, vertex-coloured mesh per
/// joint, built once per suit colour and shared by every figure wearing it.
/// </summary>
internal static class FigureBody
{
    // Joint offsets from their parents; the arm and leg bone lengths the poses solve with.
    public static readonly Vector3 HipsAt = new(0f, 0.95f, 0f);
    public static readonly Vector3 SpineAt = new(0f, 0.07f, 0f);
    public static readonly Vector3 ChestAt = new(0f, 0.2f, 0f);
    /// <summary>
    /// Heights add up along the chain: 0.95 + 0.07 + 0.2 + 0.3 puts the head joint at 1.52, and the
    /// hair's top 0.3 above it gives a figure of about 1.82.
    /// </summary>
    public static readonly Vector3 HeadAt = new(0f, 0.3f, 0f);
    public static readonly Vector3 ShoulderR = new(0.23f, 0.23f, 0f);
    /// <summary>
    /// Must stay the mirror of ShoulderR. Build places the left arm from ShoulderR with X negated,
    /// while FigurePoses solves the left reach from this value; if they differ, the left hand
    /// misses the weapon.
    /// </summary>
    public static readonly Vector3 ShoulderL = new(-0.23f, 0.23f, 0f);
    public static readonly Vector3 HipR = new(0.1f, -0.05f, 0f);
    /// <summary>
    /// FigurePoses subtracts this offset, turned with the weapon, from the grip point to find the
    /// right wrist, and adds the recoil push to it.
    /// </summary>
    public static readonly Vector3 SocketAt = new(0f, -0.07f, 0.01f);
    /// <summary>
    /// With the hip offset these set the ankle at 0.95 − 0.05 − 0.42 − 0.41 = 0.07 above the
    /// ground. The limb meshes use their own literal sizes, so changing a length here moves the
    /// joints without stretching the parts.
    /// </summary>
    public const float UpperArm = 0.3f, LowerArm = 0.28f, UpperLeg = 0.42f, LowerLeg = 0.41f;

    public const string Skin = "#EDC29A", Hair = "#4A3426", Dark = "#2B2F36", Teal = "#2BB3A3", Pack = "#5A6472", Eye = "#1E2430";

    sealed record Look(Color Suit, Color Pants, Color Light, Color Accent);

    /// <summary>
    /// Everything here follows from the suit alone, which is why the suit's hex is enough to key
    /// the cached meshes.
    /// </summary>
    static Look LookOf(Color suit) => new(suit, Color.Lerp(suit, Color.FromHex("#1F2A40"), 0.45f), Color.Lerp(suit, Color.White, 0.12f), Color.FromHex(Teal));

    static Color C(string hex) => Color.FromHex(hex);

    /// <summary>Builds the joints and parts under <paramref name="root"/>; returns the hand socket and the head.</summary>
    public static (Transform Socket, Transform Head) Build(Transform root, Color suit)
    {
        var key = ArtKit.Hex(suit);
        var look = LookOf(suit);
        // The cache key holds only the part name and the suit, so a shape that depends on anything
        // else must carry it in the name, as "UpperArmL" and "UpperArmR" do; otherwise both sides
        // would get the same mesh.
        Mesh M(string part, Action<MeshKit, Look> make) => ArtKit.Cached($"figure/{part}/{key}", () =>
        {
            var k = new MeshKit();
            make(k, look);
            return k.Build("Figure" + part);
        });

        var hips = ArtKit.Node(root, "Hips", HipsAt);
        ArtKit.PaintedPart(hips, M("Hips", Pelvis), "PelvisMesh");
        // A joint of its own with no offset: FigureLocomotion yaws it to turn both legs while
        // strafing. It is absent from FigurePoses.Joints, so the clips do not write over that
        // turn.
        var legs = ArtKit.Node(hips, "Legs", Vector3.Zero);
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            var s = side < 0 ? "L" : "R";
            // Mirrors the right hip: side −1 gives X = −0.1. The leg meshes are symmetric in X, so
            // left and right share them.
            var thigh = ArtKit.Node(legs, "UpperLeg_" + s, HipR with { X = HipR.X * side });
            ArtKit.PaintedPart(thigh, M("Thigh", Thigh), "ThighMesh");
            var shin = ArtKit.Node(thigh, "LowerLeg_" + s, new Vector3(0f, -UpperLeg, 0f));
            ArtKit.PaintedPart(shin, M("Shin", Shin), "ShinMesh");
            var foot = ArtKit.Node(shin, "Foot_" + s, new Vector3(0f, -LowerLeg, 0f));
            ArtKit.PaintedPart(foot, M("Foot", Foot), "BootMesh");
        }

        var spine = ArtKit.Node(hips, "Spine", SpineAt);
        ArtKit.PaintedPart(spine, M("Belly", Belly), "BellyMesh");
        var chest = ArtKit.Node(spine, "Chest", ChestAt);
        ArtKit.PaintedPart(chest, M("Chest", Torso), "TorsoMesh");
        // The jet pack's nozzles glow softly: the one part that is not plain paint.
        foreach (var x in (ReadOnlySpan<float>)[-0.08f, 0.08f])
            ArtKit.Part(chest, Primitives.Cube, ArtKit.Glow("#5CE1FF", 0.9f), new Vector3(x, -0.09f, -0.17f), new Vector3(0.045f, 0.02f, 0.045f), default, "JetGlow");
        var head = ArtKit.Node(chest, "Head", HeadAt);
        ArtKit.PaintedPart(head, M("Head", Head), "HeadMesh");

        // Filled on the loop's second pass, when side is 1; the hand socket exists on the right
        // only.
        Transform socket = null!;
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            var s = side < 0 ? "L" : "R";
            var upper = ArtKit.Node(chest, "UpperArm_" + s, ShoulderR with { X = ShoulderR.X * side });
            ArtKit.PaintedPart(upper, M("UpperArm" + s, (k, l) => Arm(k, l, side)), "UpperArmMesh");
            var lower = ArtKit.Node(upper, "LowerArm_" + s, new Vector3(0f, -UpperArm, 0f));
            ArtKit.PaintedPart(lower, M("Forearm", Forearm), "ForearmMesh");
            var hand = ArtKit.Node(lower, "Hand_" + s, new Vector3(0f, -LowerArm, 0f));
            ArtKit.PaintedPart(hand, M("Hand" + s, (k, _) => Hand(k, side)), "GloveMesh");
            if (side > 0) socket = ArtKit.Node(hand, "RightHand", SocketAt);
        }
        return (socket, head);
    }

    static void Pelvis(MeshKit k, Look l)
    {
        k.TaperBox(new Vector3(0f, -0.03f, 0f), new Vector3(0.3f, 0.16f, 0.19f), new Vector2(1.06f, 1.02f), l.Pants);
        k.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.32f, 0.05f, 0.205f), C(Dark));
        k.Box(new Vector3(0f, 0.05f, 0.1f), new Vector3(0.065f, 0.045f, 0.02f), C(Teal));
        k.Box(new Vector3(-0.15f, -0.01f, 0.02f), new Vector3(0.05f, 0.09f, 0.11f), C(Dark));
    }

    /// <summary>
    /// The prism runs from 0.01 down to −0.41, nearly the whole 0.42 bone; the knee pad belongs to
    /// the thigh and so does not swing with the shin.
    /// </summary>
    static void Thigh(MeshKit k, Look l)
    {
        k.Prism(new Vector3(0f, -0.2f, 0f), new Vector3(0.125f, 0.42f, 0.13f), 6, l.Pants, default, 1.25f);
        k.Box(new Vector3(0f, -0.41f, 0.055f), new Vector3(0.1f, 0.09f, 0.05f), l.Accent);
    }

    static void Shin(MeshKit k, Look l)
    {
        k.Prism(new Vector3(0f, -0.19f, 0f), new Vector3(0.095f, 0.38f, 0.105f), 6, l.Pants, default, 1.25f);
        k.Prism(new Vector3(0f, -0.33f, 0f), new Vector3(0.12f, 0.12f, 0.13f), 6, C(Dark), default, 1.05f);
    }

    static void Foot(MeshKit k, Look l)
    {
        k.Box(new Vector3(0f, -0.02f, 0.035f), new Vector3(0.12f, 0.09f, 0.24f), C(Dark));
        k.TaperBox(new Vector3(0f, -0.025f, 0.15f), new Vector3(0.118f, 0.07f, 0.05f), new Vector2(1f, 0.4f), C(Dark), default, -0.01f);
        // The sole's underside is at −0.06 − 0.011 = −0.071, which meets the ground from an ankle
        // at 0.07.
        k.Box(new Vector3(0f, -0.06f, 0.045f), new Vector3(0.13f, 0.022f, 0.27f), C("#1B1E23"));
    }

    /// <summary>
    /// Reaches up to 0.19, while the torso starts at 0.2 − 0.03 = 0.17 in this space; the overlap
    /// covers the seam when the chest twists.
    /// </summary>
    static void Belly(MeshKit k, Look l) =>
        k.TaperBox(new Vector3(0f, 0.09f, 0f), new Vector3(0.28f, 0.2f, 0.17f), new Vector2(1.12f, 1.1f), l.Suit);

    static void Torso(MeshKit k, Look l)
    {
        k.TaperBox(new Vector3(0f, 0.11f, 0f), new Vector3(0.32f, 0.28f, 0.2f), new Vector2(1.3f, 1.15f), l.Suit);
        // Chest plate, collar and the jet pack: the figure's signature from behind.
        k.TaperBox(new Vector3(0f, 0.12f, 0.105f), new Vector3(0.27f, 0.22f, 0.035f), new Vector2(1.12f, 1f), l.Accent);
        k.Box(new Vector3(0f, 0.08f, 0.125f), new Vector3(0.1f, 0.035f, 0.01f), C(Dark));
        k.Prism(new Vector3(0f, 0.27f, 0f), new Vector3(0.15f, 0.05f, 0.14f), 6, C(Dark));
        k.Box(new Vector3(0f, 0.11f, -0.165f), new Vector3(0.28f, 0.32f, 0.13f), C(Pack));
        k.Box(new Vector3(0f, 0.28f, -0.165f), new Vector3(0.22f, 0.035f, 0.1f), C(Dark));
        k.Box(new Vector3(0f, 0.12f, -0.233f), new Vector3(0.05f, 0.26f, 0.01f), C(Teal));
        // The nozzles end at −0.095 and the glow cubes added in Build at −0.1, so a thin lit edge
        // shows below. Keep the X and Z positions of both in step.
        foreach (var x in (ReadOnlySpan<float>)[-0.08f, 0.08f])
            k.Prism(new Vector3(x, -0.05f, -0.17f), new Vector3(0.075f, 0.09f, 0.075f), 6, C(Dark), default, 1.2f);
    }

    static void Head(MeshKit k, Look l)
    {
        k.Prism(new Vector3(0f, 0.035f, 0f), new Vector3(0.09f, 0.09f, 0.09f), 6, C(Skin));
        k.Ball(new Vector3(0f, 0.16f, 0.005f), new Vector3(0.21f, 0.25f, 0.23f), C(Skin), 1);
        // Larger than the skull and set back: its front stops near Z 0.098 against the skin's
        // 0.12, leaving the face bare while the hair covers the top and back.
        k.Ball(new Vector3(0f, 0.19f, -0.02f), new Vector3(0.225f, 0.22f, 0.235f), C(Hair), 1);
        foreach (var x in (ReadOnlySpan<float>)[-0.045f, 0.045f])
        {
            k.Box(new Vector3(x, 0.165f, 0.108f), new Vector3(0.026f, 0.028f, 0.02f), C(Eye));
            k.Box(new Vector3(x, 0.2f, 0.104f), new Vector3(0.045f, 0.012f, 0.02f), C(Hair));
            // Reuses the eye offset for the ears: 0.045 × 2.35 ≈ 0.106, just at the skull's half
            // width of 0.105.
            k.Box(new Vector3(x * 2.35f, 0.15f, 0f), new Vector3(0.025f, 0.05f, 0.04f), C(Skin));
        }
        k.TaperBox(new Vector3(0f, 0.14f, 0.112f), new Vector3(0.03f, 0.05f, 0.03f), new Vector2(0.6f, 0.5f), C("#D9A27B"));
        k.Box(new Vector3(0f, 0.105f, 0.106f), new Vector3(0.05f, 0.012f, 0.015f), C("#9A5A48"));
    }

    /// <summary>
    /// Only the shoulder pad uses side, to shift it 0.012 outward; the sleeve below spans the full
    /// upper arm, 0 to −0.3.
    /// </summary>
    static void Arm(MeshKit k, Look l, int side)
    {
        k.Ball(new Vector3(0.012f * side, 0.005f, 0f), new Vector3(0.15f, 0.12f, 0.15f), l.Accent, 0);
        k.Prism(new Vector3(0f, -0.15f, 0f), new Vector3(0.09f, 0.3f, 0.095f), 6, l.Suit, default, 1.15f);
    }

    static void Forearm(MeshKit k, Look l)
    {
        k.Prism(new Vector3(0f, -0.13f, 0f), new Vector3(0.078f, 0.26f, 0.082f), 6, l.Light, default, 1.15f);
        k.Prism(new Vector3(0f, -0.245f, 0f), new Vector3(0.09f, 0.06f, 0.094f), 6, C(Dark));
    }

    static void Hand(MeshKit k, int side)
    {
        // The palm's centre, 0.05 below the wrist, is the point FigurePoses brings to the left
        // hand's target; moving it here calls for the same change in Arms.
        k.Box(new Vector3(0f, -0.05f, 0.005f), new Vector3(0.07f, 0.1f, 0.085f), C(Dark));
        // The thumb sits toward the body: X is −0.03 on the right hand and 0.03 on the left.
        k.Box(new Vector3(-0.03f * side, -0.035f, 0.04f), new Vector3(0.03f, 0.06f, 0.03f), C(Dark));
    }
}
