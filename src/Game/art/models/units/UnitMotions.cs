namespace Sixfold;

/// <summary>How a unit's body moves; each has one shared animation controller.</summary>
internal enum UnitBody { Melee, Ranged, Beast, Blob, Flyer, Ship, Building, Paper, PaperRanged }

/// <summary>
/// Which triggers a unit's controller answers: the sandbox's ("Idle", "Run", "Fight"/"attack0", "Death"), simple
/// mode's ("Idle", "Move", "Attack", "Death"), star's (also "Shoot"), invade's ("Dead" for the fall) and battle's
/// ("Shoot" for the attack).
/// </summary>
public enum UnitTriggers { Sandbox, Simple, Star, Invade, Battle }

/// <summary>
/// The units' motions as procedural clips on a small rig ("Body" at the feet, "Torso", "Head", "ArmL/R", "LegL/R",
/// "LegBL/BR", "WingL/R", "Tail", "Top", "Arm"), rotations only so one clip fits every size. Each body type has one
/// controller with the states Idle, Move, Attack and Death, chosen by the int "State" (the art viewers) or by the
/// triggers "Idle", "Run", "Fight"/"attack0" (restart the attack) and "Death" (the units' rules). "State" starts
/// at -1, which picks nothing, so the two ways never fight over one animator.
/// </summary>
internal static class UnitMotions
{
    public const string StateParameter = "State", HitEvent = "OnAttackHit";

    static readonly string[] Joints = ["Body", "Torso", "Head", "ArmL", "ArmR", "LegL", "LegR", "LegBL", "LegBR", "WingL", "WingR", "Tail", "Top", "Arm"];
    const int Body = 0, Torso = 1, Head = 2, ArmL = 3, ArmR = 4, LegL = 5, LegR = 6, LegBL = 7, LegBR = 8, WingL = 9, WingR = 10, Tail = 11, Top = 12, Arm = 13;

    /// <summary>Attack loop length and the moment of the blow or shot, per body.</summary>
    public static (float Length, float Hit) AttackTiming(UnitBody body) => body switch
    {
        UnitBody.Ranged or UnitBody.Ship or UnitBody.Building or UnitBody.PaperRanged => (0.7f, 0.25f),
        UnitBody.Flyer => (1f, 0.5f),
        _ => (0.8f, 0.45f),
    };

    public const float DeathLength = 1f;

    static Quaternion E(float x, float y, float z) => Rotation.Euler(x, y, z);

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static readonly Dictionary<(UnitBody, UnitTriggers), AnimatorController> controllers = new();
    static readonly Dictionary<UnitBody, (AnimationClip Idle, AnimationClip Move, AnimationClip Attack, AnimationClip Death)> clips = new();

    /// <summary>The sandbox's controller of a body: "State" for the viewers, the catalogue's triggers for the rules.</summary>
    public static AnimatorController Controller(UnitBody body) => Controller(body, UnitTriggers.Sandbox);

    /// <summary>The controller of a body that answers one mode's trigger set; every set shares the body's clips.</summary>
    public static AnimatorController Controller(UnitBody body, UnitTriggers set)
    {
        lock (controllers)
        {
            if (controllers.TryGetValue((body, set), out var c)) return c;
            return controllers[(body, set)] = Make(body, set);
        }
    }

    /// <summary>Idle, Move, Attack (calling <see cref="HitEvent"/> at the blow) and Death, made once per body.</summary>
    static (AnimationClip Idle, AnimationClip Move, AnimationClip Attack, AnimationClip Death) Clips(UnitBody body)
    {
        lock (clips)
        {
            if (clips.TryGetValue(body, out var made)) return made;
            var (length, hit) = AttackTiming(body);
            var n = body.ToString();
            var attack = Clip(n + "Attack", length, true, (t, p) => Attack(body, t / length, hit / length, p));
            attack.AddEvent(hit, HitEvent);
            return clips[body] = (
                Clip(n + "Idle", 2f, true, (t, p) => Idle(body, t / 2f, p)),
                Clip(n + "Move", 0.8f, true, (t, p) => Move(body, t / 0.8f, p)),
                attack,
                Clip(n + "Death", DeathLength, false, (t, p) => Death(body, t / DeathLength, p)));
        }
    }

    const int IdleState = 0, MoveState = 1, AttackState = 2, DeathState = 3;

    /// <summary>Each set's triggers and the state each one plays; a shot plays the attack, whose ranged bodies shoot.</summary>
    static (string Trigger, int State)[] TriggerTable(UnitTriggers set) => set switch
    {
        UnitTriggers.Simple => [("Idle", IdleState), ("Move", MoveState), ("Attack", AttackState), ("Death", DeathState)],
        UnitTriggers.Star => [("Idle", IdleState), ("Move", MoveState), ("Shoot", AttackState), ("Attack", AttackState), ("Death", DeathState)],
        UnitTriggers.Invade => [("Idle", IdleState), ("Move", MoveState), ("Attack", AttackState), ("Dead", DeathState)],
        UnitTriggers.Battle => [("Idle", IdleState), ("Move", MoveState), ("Shoot", AttackState), ("Death", DeathState)],
        _ => [("Idle", IdleState), ("Run", MoveState), ("Fight", AttackState), ("attack0", AttackState), ("Death", DeathState)],
    };

    static AnimatorController Make(UnitBody body, UnitTriggers set)
    {
        var c = new AnimatorController("Unit" + body + (set == UnitTriggers.Sandbox ? "" : set.ToString()));
        c.AddInt(StateParameter, -1);
        var table = TriggerTable(set);
        foreach (var (t, _) in table) c.AddTrigger(t);
        var (idle, move, attack, death) = Clips(body);
        var layer = c.BaseLayer;
        var states = new[] { layer.AddState("Idle", idle), layer.AddState("Move", move), layer.AddState("Attack", attack), layer.AddState("Death", death) };
        for (var i = 0; i < states.Length; i++)
        {
            var fade = i == DeathState ? 0.15f : 0.2f;
            layer.AddAnyStateTransition(states[i]).WhenEquals(StateParameter, i).WithDuration(fade);
        }
        foreach (var (trigger, state) in table)
        {
            var fade = state switch { AttackState => 0.1f, DeathState => 0.15f, _ => 0.2f };
            var to = layer.AddAnyStateTransition(states[state]).When(trigger).WithDuration(fade);
            // The sandbox restarts every state on its trigger; the modes restart only a blow or a shot, so a walk
            // asked for twice keeps its stride.
            if (set == UnitTriggers.Sandbox || state == AttackState) to.AllowTransitionToSelf();
        }
        return c;
    }

    static AnimationClip Clip(string name, float length, bool loop, PoseSampler sampler) =>
        AnimationClip.Procedural(name, length, loop, Joints, sampler);

    static void Rest(Pose p)
    {
        for (var j = 0; j < Joints.Length; j++) p.SetRotation(j, Quaternion.Identity);
    }

    static void Idle(UnitBody body, float u, Pose p)
    {
        Rest(p);
        var b = MathF.Sin(MathF.Tau * u);
        switch (body)
        {
            case UnitBody.Melee or UnitBody.Ranged:
                p.SetRotation(Torso, E(2f * b, 0f, 0f));
                p.SetRotation(Head, E(-1.5f * b, 6f * MathF.Sin(MathF.PI * u), 0f));
                p.SetRotation(ArmL, E(-4f * b, 0f, -6f));
                p.SetRotation(ArmR, E(body == UnitBody.Ranged ? -30f : -15f + 4f * b, 0f, 6f));
                break;
            case UnitBody.Beast:
                p.SetRotation(Torso, E(1.5f * b, 0f, 0f));
                p.SetRotation(Head, E(4f * b, 8f * MathF.Sin(MathF.PI * u), 0f));
                p.SetRotation(Tail, E(0f, 15f * MathF.Sin(MathF.Tau * u * 2f), 0f));
                break;
            case UnitBody.Blob:
                p.SetRotation(Torso, E(4f * b, 0f, 3f * MathF.Cos(MathF.Tau * u)));
                break;
            case UnitBody.Flyer:
                p.SetRotation(WingL, E(0f, 0f, 15f * b + 10f));
                p.SetRotation(WingR, E(0f, 0f, -15f * b - 10f));
                p.SetRotation(Head, E(4f * b, 0f, 0f));
                p.SetRotation(Tail, E(0f, 10f * b, 0f));
                break;
            case UnitBody.Ship:
                p.SetRotation(Torso, E(1.5f * b, 0f, 2.5f * MathF.Cos(MathF.Tau * u)));
                break;
            case UnitBody.Paper or UnitBody.PaperRanged:
                p.SetRotation(Arm, E(0f, 0f, 4f * b));
                break;
        }
    }

    static void Move(UnitBody body, float u, Pose p)
    {
        Rest(p);
        var s = MathF.Sin(MathF.Tau * u);
        var c2 = MathF.Cos(MathF.Tau * u * 2f);
        switch (body)
        {
            case UnitBody.Melee or UnitBody.Ranged:
                p.SetRotation(LegL, E(-30f * s, 0f, 0f));
                p.SetRotation(LegR, E(30f * s, 0f, 0f));
                p.SetRotation(ArmL, E(25f * s, 0f, -6f));
                p.SetRotation(ArmR, body == UnitBody.Ranged ? E(-35f, 0f, 6f) : E(-25f * s - 10f, 0f, 6f));
                p.SetRotation(Torso, E(5f + 2f * c2, 6f * s, 0f));
                p.SetRotation(Head, E(-4f, -4f * s, 0f));
                break;
            case UnitBody.Beast:
                p.SetRotation(LegL, E(-28f * s, 0f, 0f));
                p.SetRotation(LegBR, E(-28f * s, 0f, 0f));
                p.SetRotation(LegR, E(28f * s, 0f, 0f));
                p.SetRotation(LegBL, E(28f * s, 0f, 0f));
                p.SetRotation(Torso, E(3f * c2, 0f, 0f));
                p.SetRotation(Head, E(-3f * c2, 0f, 0f));
                p.SetRotation(Tail, E(10f * c2, 12f * s, 0f));
                break;
            case UnitBody.Blob:
                p.SetRotation(Torso, E(10f * s, 0f, 0f));
                p.SetRotation(Body, E(0f, 0f, 4f * c2));
                break;
            case UnitBody.Flyer:
                p.SetRotation(WingL, E(0f, 0f, 35f * s + 5f));
                p.SetRotation(WingR, E(0f, 0f, -35f * s - 5f));
                p.SetRotation(Torso, E(8f + 3f * s, 0f, 0f));
                p.SetRotation(Tail, E(-6f, 14f * s, 0f));
                p.SetRotation(LegL, E(40f, 0f, 0f));
                p.SetRotation(LegR, E(40f, 0f, 0f));
                break;
            case UnitBody.Ship:
                p.SetRotation(Torso, E(6f, 0f, 5f * s));
                break;
            case UnitBody.Paper or UnitBody.PaperRanged:
                p.SetRotation(Arm, E(0f, 0f, 15f * s));
                break;
        }
    }

    static void Attack(UnitBody body, float u, float hit, Pose p)
    {
        Rest(p);
        // Wind up to the hit, strike hard at it, then recover.
        var wind = u < hit ? Smooth(u / hit) : 1f - Smooth((u - hit) / 0.12f);
        var strike = u < hit ? 0f : MathF.Max(0f, 1f - (u - hit) / (1f - hit));
        strike *= strike;
        var kick = u < hit ? 0f : MathF.Max(0f, 1f - (u - hit) / 0.3f);
        switch (body)
        {
            case UnitBody.Melee:
                p.SetRotation(ArmR, E(-160f * wind + 30f * strike, 0f, 8f));
                p.SetRotation(ArmL, E(-30f * wind, 0f, -10f));
                p.SetRotation(Torso, E(-8f * wind + 18f * strike, 15f * wind - 10f * strike, 0f));
                p.SetRotation(LegL, E(-15f, 0f, 0f));
                p.SetRotation(LegR, E(12f, 0f, 0f));
                break;
            case UnitBody.Ranged:
                p.SetRotation(ArmR, E(-88f - 14f * kick, 0f, 4f));
                p.SetRotation(ArmL, E(-80f - 10f * kick, 0f, -18f));
                p.SetRotation(Torso, E(-6f * kick, 0f, 0f));
                p.SetRotation(Head, E(4f, 0f, 0f));
                break;
            case UnitBody.Beast:
                p.SetRotation(Torso, E(-10f * wind + 14f * strike, 0f, 0f));
                p.SetRotation(Head, E(-20f * wind + 30f * strike, 0f, 0f));
                p.SetRotation(LegL, E(-35f * wind + 20f * strike, 0f, 0f));
                p.SetRotation(LegR, E(-35f * wind + 20f * strike, 0f, 0f));
                break;
            case UnitBody.Blob:
                p.SetRotation(Torso, E(-14f * wind + 28f * strike, 0f, 0f));
                break;
            case UnitBody.Flyer:
                p.SetRotation(Head, E(-25f * wind + 35f * strike, 0f, 0f));
                p.SetRotation(Torso, E(-10f * wind + 8f * strike, 0f, 0f));
                p.SetRotation(WingL, E(0f, 0f, 30f * wind - 20f * strike));
                p.SetRotation(WingR, E(0f, 0f, -30f * wind + 20f * strike));
                break;
            case UnitBody.Ship:
                p.SetRotation(Torso, E(-4f * kick, 0f, 0f));
                break;
            case UnitBody.Building:
                p.SetRotation(Top, E(-6f * kick, 0f, 0f));
                break;
            case UnitBody.Paper:
                p.SetRotation(Arm, E(0f, 0f, 70f * wind - 110f * strike));
                p.SetRotation(Body, E(-6f * wind + 10f * strike, 0f, 0f));
                break;
            case UnitBody.PaperRanged:
                // The bow or staff held up and out, kicking back at the shot.
                p.SetRotation(Arm, E(0f, 0f, 55f * Smooth(u / 0.15f) - 20f * kick));
                p.SetRotation(Body, E(-5f * kick, 0f, 0f));
                break;
        }
    }

    static void Death(UnitBody body, float u, Pose p)
    {
        Rest(p);
        var fall = Math.Clamp(u / 0.7f, 0f, 1f);
        fall *= fall;
        var settle = MathF.Sin(MathF.PI * Smooth((u - 0.7f) / 0.3f)) * 6f;
        switch (body)
        {
            case UnitBody.Beast or UnitBody.Blob or UnitBody.Flyer:
                // On its side, legs and wings limp.
                p.SetRotation(Body, E(0f, 0f, 88f * fall - settle));
                p.SetRotation(Head, E(20f * fall, 0f, 0f));
                p.SetRotation(WingL, E(0f, 0f, -30f * fall));
                p.SetRotation(WingR, E(0f, 0f, 50f * fall));
                break;
            case UnitBody.Ship:
                p.SetRotation(Body, E(18f * fall, 0f, 100f * fall - settle));
                break;
            case UnitBody.Building:
                p.SetRotation(Body, E(-84f * fall + settle, 0f, 6f * fall));
                break;
            default:
                // Tips over backwards and lies flat, arms thrown out.
                p.SetRotation(Body, E(-88f * fall + settle, 0f, 0f));
                p.SetRotation(ArmL, E(-60f * fall, 0f, -50f * fall));
                p.SetRotation(ArmR, E(-60f * fall, 0f, 50f * fall));
                p.SetRotation(LegL, E(-10f * fall, 0f, -8f * fall));
                p.SetRotation(LegR, E(-20f * fall, 0f, 8f * fall));
                p.SetRotation(Head, E(-15f * fall, 20f * fall, 0f));
                p.SetRotation(Arm, E(0f, 0f, -40f * fall));
                break;
        }
    }
}
