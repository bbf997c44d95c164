namespace Sixfold;

/// <summary>
/// The figure's motions as procedural clips: gait cycles by swinging the limbs with the speed, idle breathing,
/// a jump tuck and a fall; and per weapon pose the held, raised, lowered, recoil and reload poses, solved with a
/// two-bone reach for each arm so the hands stay on the weapon.
/// </summary>
internal static class FigurePoses
{
    public static readonly string[] Joints =
    [
        "Hips", "Spine", "Chest", "Head",
        "UpperLeg_L", "LowerLeg_L", "Foot_L", "UpperLeg_R", "LowerLeg_R", "Foot_R",
        "UpperArm_L", "LowerArm_L", "Hand_L", "UpperArm_R", "LowerArm_R", "Hand_R", "RightHand",
    ];

    const int Hips = 0, Spine = 1, Chest = 2, Head = 3, ULegL = 4, LLegL = 5, FootL = 6, ULegR = 7, LLegR = 8, FootR = 9;
    const int UArmL = 10, LArmL = 11, HandL = 12, UArmR = 13, LArmR = 14, HandR = 15, Socket = 16;

    static Quaternion E(float x, float y, float z) => Rotation.Euler(x, y, z);

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    // ---- the base layer: feet and body ----

    /// <summary>How a gait swings: degrees of thigh, knee, arm and elbow swing, lean, bob and hip height.</summary>
    readonly record struct Gait(float Leg, float Knee, float KneeBase, float Arm, float Elbow, float Lean, float Bob, float Height, float HipYaw);

    static readonly Gait Walk = new(26f, 38f, 6f, 18f, 14f, 3f, 0.018f, 0.935f, 5f);
    static readonly Gait Run = new(44f, 85f, 14f, 40f, 70f, 11f, 0.035f, 0.905f, 8f);

    static void Stride(float phase, Pose p, in Gait g)
    {
        var a = MathF.Tau * phase;
        float s = MathF.Sin(a), c = MathF.Cos(a);
        // Left foot leads at a quarter cycle; a knee bends while its leg swings forward.
        var thighL = -g.Leg * s;
        var thighR = g.Leg * s;
        var kneeL = g.KneeBase + g.Knee * MathF.Max(0f, c);
        var kneeR = g.KneeBase + g.Knee * MathF.Max(0f, -c);
        p.SetPosition(Hips, new Vector3(0f, g.Height + g.Bob * MathF.Cos(2f * a), 0f));
        p.SetRotation(Hips, E(0f, g.HipYaw * s, 1.5f * MathF.Cos(2f * a)));
        p.SetRotation(Spine, E(g.Lean + 1.5f * MathF.Cos(2f * a), -0.8f * g.HipYaw * s, 0f));
        p.SetRotation(Head, E(-g.Lean * 0.6f, -0.2f * g.HipYaw * s, 0f));
        p.SetRotation(ULegL, E(thighL, 0f, 0f));
        p.SetRotation(LLegL, E(kneeL, 0f, 0f));
        p.SetRotation(FootL, E(-(thighL + kneeL) * 0.75f, 0f, 0f));
        p.SetRotation(ULegR, E(thighR, 0f, 0f));
        p.SetRotation(LLegR, E(kneeR, 0f, 0f));
        p.SetRotation(FootR, E(-(thighR + kneeR) * 0.75f, 0f, 0f));
        p.SetRotation(UArmL, E(g.Arm * s, 0f, -6f));
        p.SetRotation(UArmR, E(-g.Arm * s, 0f, 6f));
        p.SetRotation(LArmL, E(-g.Elbow - 0.4f * g.Elbow * MathF.Max(0f, -s), 0f, 0f));
        p.SetRotation(LArmR, E(-g.Elbow - 0.4f * g.Elbow * MathF.Max(0f, s), 0f, 0f));
    }

    static void Idle(float t, Pose p)
    {
        var a = MathF.Tau * t / 2.4f;
        var breath = MathF.Sin(a);
        p.SetPosition(Hips, new Vector3(0f, 0.945f + 0.004f * breath, 0f));
        p.SetRotation(Hips, E(0f, 0f, 0.8f * MathF.Sin(a * 0.5f)));
        p.SetRotation(Spine, E(1.5f * breath, 0f, 0f));
        p.SetRotation(Head, E(-1f * breath, 5f * MathF.Sin(a * 0.5f), 0f));
        p.SetRotation(ULegL, E(-3f, 0f, -2f));
        p.SetRotation(LLegL, E(6f, 0f, 0f));
        p.SetRotation(FootL, E(-3f, 0f, 2f));
        p.SetRotation(ULegR, E(-1f, 0f, 3f));
        p.SetRotation(LLegR, E(3f, 0f, 0f));
        p.SetRotation(FootR, E(-2f, 0f, -3f));
        p.SetRotation(UArmL, E(2f * breath, 0f, -7f - 1.5f * breath));
        p.SetRotation(UArmR, E(-2f * breath, 0f, 7f + 1.5f * breath));
        p.SetRotation(LArmL, E(-12f, 0f, 0f));
        p.SetRotation(LArmR, E(-12f, 0f, 0f));
    }

    static void Jump(float t, Pose p)
    {
        var w = MathF.Sin(MathF.Tau * t);
        p.SetPosition(Hips, new Vector3(0f, 0.95f, 0f));
        p.SetRotation(Hips, Quaternion.Identity);
        p.SetRotation(Spine, E(6f, 0f, 0f));
        p.SetRotation(Head, E(-4f, 0f, 0f));
        p.SetRotation(ULegL, E(-48f + 3f * w, 0f, -4f));
        p.SetRotation(LLegL, E(78f - 4f * w, 0f, 0f));
        p.SetRotation(FootL, E(-15f, 0f, 0f));
        p.SetRotation(ULegR, E(-12f - 3f * w, 0f, 4f));
        p.SetRotation(LLegR, E(36f + 4f * w, 0f, 0f));
        p.SetRotation(FootR, E(10f, 0f, 0f));
        p.SetRotation(UArmL, E(8f, 0f, -20f - 3f * w));
        p.SetRotation(UArmR, E(8f, 0f, 20f + 3f * w));
        p.SetRotation(LArmL, E(-22f, 0f, 0f));
        p.SetRotation(LArmR, E(-22f, 0f, 0f));
    }

    const float DeathLength = 1.1f;

    static void Death(float t, Pose p)
    {
        // Knees give, then the body tips over backwards and settles.
        var knees = MathF.Sin(MathF.PI * Math.Clamp(t / 0.7f, 0f, 1f));
        var fall = Math.Clamp((t - 0.1f) / 0.65f, 0f, 1f);
        fall *= fall;
        var settle = Smooth((t - 0.75f) / 0.3f);
        var bounce = MathF.Sin(MathF.PI * settle) * 0.04f;
        p.SetPosition(Hips, new Vector3(0f, 0.95f - 0.8f * fall + bounce, -0.35f * fall));
        p.SetRotation(Hips, E(-86f * fall, 8f * fall, 0f));
        p.SetRotation(Spine, E(-8f * fall, 0f, 0f));
        p.SetRotation(Head, E(-15f * fall + 10f * settle, 20f * settle, 0f));
        p.SetRotation(ULegL, E(-20f * knees - 8f * fall, 0f, -6f * fall));
        p.SetRotation(LLegL, E(50f * knees + 10f, 0f, 0f));
        p.SetRotation(FootL, E(20f * fall, 0f, 0f));
        p.SetRotation(ULegR, E(-30f * knees - 20f * fall, 0f, 8f * fall));
        p.SetRotation(LLegR, E(60f * knees + 25f * fall, 0f, 0f));
        p.SetRotation(FootR, E(15f * fall, 0f, 0f));
        p.SetRotation(UArmL, E(-40f * fall, 0f, -15f - 55f * fall));
        p.SetRotation(UArmR, E(-30f * fall, 0f, 15f + 60f * fall));
        p.SetRotation(LArmL, E(-25f * fall, 0f, 0f));
        p.SetRotation(LArmR, E(-35f * fall, 0f, 0f));
    }

    static AnimationClip Clip(string name, float length, bool loop, PoseSampler sampler) =>
        AnimationClip.Procedural(name, length, loop, Joints, sampler);

    static AnimationClip? idle, walk, run, walkBack, runBack, jump, death;

    public static AnimationClip IdleClip => idle ??= Clip("Idle", 2.4f, true, Idle);
    public static AnimationClip WalkClip => walk ??= Clip("Walk", 0.95f, true, (t, p) => Stride(t / 0.95f, p, Walk));
    public static AnimationClip RunClip => run ??= Clip("Run", 0.64f, true, (t, p) => Stride(t / 0.64f, p, Run));
    public static AnimationClip WalkBackClip => walkBack ??= Clip("WalkBack", 1.05f, true, (t, p) => Stride(1f - t / 1.05f, p, Walk with { Lean = -2f }));
    public static AnimationClip RunBackClip => runBack ??= Clip("RunBack", 0.75f, true, (t, p) => Stride(1f - t / 0.75f, p, Run with { Lean = 2f, Knee = 60f }));
    public static AnimationClip JumpClip => jump ??= Clip("Jump", 1f, true, Jump);
    public static AnimationClip DeathClip => death ??= Clip("Death", DeathLength, false, Death);

    // ---- the upper body: how the weapon is held ----

    /// <summary>
    /// Where the weapon's grip is (chest space before the chest's twist), how the weapon is turned (Euler degrees),
    /// the chest's twist, and where the left hand holds it (in the weapon's own space), if it does.
    /// </summary>
    public readonly record struct Hold(float Twist, Vector3 Grip, Vector3 Gun, Vector3? Left, Vector3 Magazine);

    /// <summary>Held, raised and lowered, per weapon pose.</summary>
    public static (Hold Held, Hold Raised, Hold Lowered, float ChestKick, float HandKick, float Push) Of(WeaponPose pose) => pose switch
    {
        WeaponPose.Pistol => (
            // Well out to the right and below the shoulder, so the shoulder camera sees the gun clear of the head.
            new Hold(-4f, new Vector3(0.44f, -0.04f, 0.46f), Vector3.Zero, null, new Vector3(0f, -0.12f, -0.02f)),
            new Hold(-8f, new Vector3(0.48f, 0f, 0.52f), Vector3.Zero, null, new Vector3(0f, -0.12f, -0.02f)),
            new Hold(0f, new Vector3(0.25f, -0.36f, 0.1f), new Vector3(65f, 0f, 0f), null, Vector3.Zero),
            2f, 16f, 0.035f),
        WeaponPose.Heavy => (
            new Hold(28f, new Vector3(0.26f, -0.15f, 0.2f), new Vector3(-4f, 0f, 0f), new Vector3(-0.07f, 0.11f, 0.16f), new Vector3(-0.1f, -0.05f, 0.08f)),
            new Hold(22f, new Vector3(0.16f, 0.02f, 0.26f), Vector3.Zero, new Vector3(-0.07f, 0.11f, 0.16f), new Vector3(-0.1f, -0.05f, 0.08f)),
            new Hold(8f, new Vector3(0.23f, -0.3f, 0.14f), new Vector3(40f, 0f, 0f), null, Vector3.Zero),
            4.5f, 2f, 0.06f),
        WeaponPose.Tool => (
            new Hold(30f, new Vector3(0.27f, -0.02f, 0.3f), Vector3.Zero, new Vector3(-0.05f, -0.04f, 0.11f), new Vector3(0f, -0.08f, 0.1f)),
            new Hold(26f, new Vector3(0.22f, 0.12f, 0.32f), Vector3.Zero, new Vector3(-0.05f, -0.04f, 0.11f), new Vector3(0f, -0.08f, 0.1f)),
            new Hold(0f, new Vector3(0.25f, -0.34f, 0.12f), new Vector3(55f, 0f, 0f), null, Vector3.Zero),
            1.5f, 3f, 0.03f),
        _ => (
            new Hold(36f, new Vector3(0.27f, 0.07f, 0.3f), Vector3.Zero, new Vector3(0f, -0.035f, 0.14f), new Vector3(0f, -0.1f, 0.12f)),
            new Hold(32f, new Vector3(0.21f, 0.24f, 0.3f), Vector3.Zero, new Vector3(0f, -0.035f, 0.15f), new Vector3(0f, -0.1f, 0.12f)),
            new Hold(0f, new Vector3(0.25f, -0.35f, 0.12f), new Vector3(60f, 0f, 0f), null, Vector3.Zero),
            3f, 4f, 0.05f),
    };

    // The left hand's resting place when it lets go, and the pouch it reaches to in a reload (chest space).
    static readonly Vector3 LeftRest = new(-0.27f, -0.33f, 0.06f);
    static readonly Vector3 Pouch = new(-0.17f, -0.36f, 0.13f);
    static readonly Vector3 PoleR = new(0.55f, -1f, -0.45f);
    static readonly Vector3 PoleL = new(-0.45f, -1f, -0.25f);
    static readonly Quaternion LeftGrip = E(-65f, 0f, -20f);

    /// <summary>Rotation taking direction <paramref name="a"/> to <paramref name="b"/> by the shortest arc.</summary>
    static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        var d = Vector3.Dot(a, b);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, MathF.PI);
        var axis = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }

    /// <summary>
    /// Two-bone reach: turns the upper and lower arm (local rotations, bones along −Y) so the wrist lands on
    /// <paramref name="wrist"/> with the elbow toward <paramref name="pole"/>; out of reach, the arm points at it.
    /// </summary>
    public static (Quaternion Upper, Quaternion Lower) Reach(Vector3 shoulder, Vector3 wrist, Vector3 pole, float l1, float l2)
    {
        var d = wrist - shoulder;
        var len = d.Length();
        var dn = len > 1e-5f ? d / len : -Vector3.UnitY;
        var dist = Math.Clamp(len, MathF.Abs(l1 - l2) + 0.01f, (l1 + l2) * 0.999f);
        var cos = Math.Clamp((l1 * l1 + dist * dist - l2 * l2) / (2f * l1 * dist), -1f, 1f);
        var side = pole - dn * Vector3.Dot(pole, dn);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.UnitX;
        var upperDir = dn * cos + side * MathF.Sqrt(1f - cos * cos);
        var elbow = shoulder + upperDir * l1;
        var lowerDir = Vector3.Normalize(shoulder + dn * dist - elbow);
        var upper = FromTo(-Vector3.UnitY, upperDir);
        var lower = FromTo(-Vector3.UnitY, Vector3.Transform(lowerDir, Quaternion.Inverse(upper)));
        return (upper, lower);
    }

    /// <summary>Writes the chest twist and the arms for a hold; <paramref name="left"/> overrides where the left hand goes.</summary>
    static void Arms(Pose p, in Hold h, Vector3? leftAt = null, float leftWeight = 1f, bool writeLeft = true)
    {
        var twist = E(0f, h.Twist, 0f);
        var untwist = Quaternion.Inverse(twist);
        var gun = E(h.Gun.X, h.Gun.Y, h.Gun.Z);
        p.SetRotation(Chest, twist);
        // Everything below is in the chest's own (twisted) space.
        var grip = Vector3.Transform(h.Grip, untwist);
        var gunC = untwist * gun;
        var wristR = grip - Vector3.Transform(FigureBody.SocketAt, gunC);
        var (ur, lr) = Reach(FigureBody.ShoulderR, wristR, PoleR, FigureBody.UpperArm, FigureBody.LowerArm);
        p.SetRotation(UArmR, ur);
        p.SetRotation(LArmR, lr);
        p.SetRotation(HandR, Quaternion.Inverse(ur * lr) * gunC);
        if (!writeLeft) return;
        Vector3 target;
        Quaternion handRot;
        if (leftAt is { } at)
        {
            target = at;
            handRot = gunC * LeftGrip;
        }
        else if (h.Left is { } rel)
        {
            target = grip + Vector3.Transform(rel, gunC);
            handRot = gunC * LeftGrip;
        }
        else return;
        if (leftWeight < 1f)
        {
            target = Vector3.Lerp(LeftRest, target, leftWeight);
            handRot = Quaternion.Slerp(Quaternion.Identity, handRot, leftWeight);
        }
        var wristL = target - Vector3.Transform(new Vector3(0f, -0.05f, 0f), handRot);
        var (ul, ll) = Reach(FigureBody.ShoulderL, wristL, PoleL, FigureBody.UpperArm, FigureBody.LowerArm);
        p.SetRotation(UArmL, ul);
        p.SetRotation(LArmL, ll);
        p.SetRotation(HandL, Quaternion.Inverse(ul * ll) * handRot);
    }

    static Hold Mix(in Hold a, in Hold b, float t) => new(
        a.Twist + (b.Twist - a.Twist) * t,
        Vector3.Lerp(a.Grip, b.Grip, t),
        Vector3.Lerp(a.Gun, b.Gun, t),
        b.Left ?? a.Left,
        b.Magazine);

    /// <summary>The left hand's share of a mix: on the weapon as far as the mix has come to a two-handed hold.</summary>
    static float LeftShare(in Hold from, in Hold to, float t) =>
        (from.Left != null ? 1f - t : 0f) + (to.Left != null ? t : 0f);

    static void Between(Pose p, in Hold from, in Hold to, float t)
    {
        var h = Mix(from, to, t);
        var share = LeftShare(from, to, t);
        if (share <= 0.001f)
        {
            // One-handed both ends: the left arm belongs to the gait, except while putting the weapon away.
            Arms(p, h, writeLeft: false);
            return;
        }
        Arms(p, h, leftWeight: share);
    }

    public const float DrawLength = 0.35f, HolsterLength = 0.3f, FireLength = 0.15f, ReloadLength = 1f, MagazineAt = 0.55f;

    /// <summary>The clips of one weapon pose: draw, hold, raise, lower, recoil and reload.</summary>
    public static (AnimationClip Draw, AnimationClip Hold, AnimationClip Aim, AnimationClip Holster, AnimationClip Fire, AnimationClip Reload) Clips(WeaponPose pose)
    {
        var (held, raised, lowered, chestKick, handKick, push) = Of(pose);
        var prefix = pose + "_";
        var draw = Clip(prefix + "Draw", DrawLength, false, (t, p) => Between(p, lowered, held, Smooth(t / DrawLength)));
        var hold = Clip(prefix + "Hold", 2.4f, true, (t, p) =>
        {
            var b = MathF.Sin(MathF.Tau * t / 2.4f);
            Arms(p, held with { Grip = held.Grip + new Vector3(0f, 0.004f * b, 0f) }, writeLeft: held.Left != null);
        });
        var aim = Clip(prefix + "Aim", 1f, true, (t, p) => Arms(p, raised, writeLeft: raised.Left != null));
        var holster = Clip(prefix + "Holster", HolsterLength, false, (t, p) => Between(p, held, lowered, Smooth(t / HolsterLength)));
        holster.AddEvent(HolsterLength, "OnAnimationEndedHolster");

        var fire = Clip(prefix + "Fire", FireLength, false, (t, p) =>
        {
            // A sharp kick and an easing return.
            var k = t < 0.03f ? t / 0.03f : MathF.Pow(Math.Clamp(1f - (t - 0.03f) / (FireLength - 0.03f), 0f, 1f), 2f);
            p.SetRotation(Chest, E(-chestKick * k, held.Twist, 0f));
            p.SetPosition(Socket, FigureBody.SocketAt + new Vector3(0f, 0.1f * push * k, -push * k));
            p.SetRotation(Socket, E(-handKick * k, 0f, 0f));
        });

        var reload = Clip(prefix + "Reload", ReloadLength, false, (t, p) => Reload(p, held, t));
        reload.AddEvent(MagazineAt, "OnSetActiveMagazine");
        reload.AddEvent(ReloadLength, "OnAnimationEndedReload");
        return (draw, hold, aim, holster, fire, reload);
    }

    static void Reload(Pose p, in Hold held, float t)
    {
        // The weapon tips and comes in; the left hand pulls the magazine, fetches one from the pouch, slots and slaps it.
        var tilt = Smooth(t / 0.2f) * (1f - Smooth((t - 0.8f) / 0.2f));
        var h = held with
        {
            Grip = held.Grip + new Vector3(-0.05f, 0.02f, -0.06f) * tilt,
            Gun = held.Gun + new Vector3(-10f, 0f, 28f) * tilt,
            Twist = held.Twist + 4f * tilt,
        };
        var gun = Quaternion.Inverse(E(0f, h.Twist, 0f)) * E(h.Gun.X, h.Gun.Y, h.Gun.Z);
        var grip = Vector3.Transform(h.Grip, Quaternion.Inverse(E(0f, h.Twist, 0f)));
        var magazine = grip + Vector3.Transform(held.Magazine, gun);
        var start = held.Left is { } rel ? grip + Vector3.Transform(rel, gun) : LeftRest;
        ReadOnlySpan<(float T, Vector3 At)> keys =
        [
            (0f, start), (0.22f, magazine), (0.42f, Pouch), (0.58f, magazine + new Vector3(0f, -0.03f, 0f)),
            (0.7f, magazine + new Vector3(0f, 0.02f, 0f)), (1f, start),
        ];
        var at = keys[^1].At;
        for (var i = 0; i + 1 < keys.Length; i++)
        {
            if (t > keys[i + 1].T) continue;
            at = Vector3.Lerp(keys[i].At, keys[i + 1].At, Smooth((t - keys[i].T) / (keys[i + 1].T - keys[i].T)));
            break;
        }
        // Arms() takes the left target in chest space; grip and magazine above are already there.
        Arms(p, h, leftAt: at);
        p.SetRotation(Chest, E(7f * tilt, h.Twist, 0f));
    }
}
