/*
 * Checks how an animator moves between states: triggers and conditions, exit times, any-state
 * transitions, swapped controllers, speeds and update modes, and the handling of wrong names and
 * broken controllers. Each test builds a controller in code, most simply through FireController,
 * assigns it to an animator and then alternates parameter changes with frames. A parameter change
 * acts on a transition only when a frame runs, so each test sets first, steps next and reads last.
 * Clips are mostly empty because only their lengths matter here.
 */
namespace Platform.Tests.Anim;

public class AnimatorStateMachineTests
{
    /// <summary>
    /// Idle goes to Fire when the trigger is set and Armed holds, which it does by default. Fire
    /// plays once for 0.5 s and returns by exit time alone. Each call builds a new controller, so
    /// tests share no state through it.
    /// </summary>
    static (AnimatorController Controller, AnimatorState Idle, AnimatorState Fire) FireController()
    {
        var c = new AnimatorController("Gunner").AddTrigger("Fire").AddBool("Armed", true);
        var idle = c.BaseLayer.AddState("Idle", AnimRig.Empty("idle"));
        var fire = c.BaseLayer.AddState("Fire", AnimRig.Empty("fire", 0.5f, loop: false));
        idle.To(fire).When("Fire").When("Armed").WithDuration(0f);
        fire.To(idle).WithExitTime(1f).WithDuration(0f);
        return (c, idle, fire);
    }

    [Fact]
    public void A_trigger_fires_one_transition_once_and_is_consumed()
    {
        var rig = new AnimRig(FireController().Controller);
        rig.Step();
        Assert.Equal("Idle", rig.State());

        rig.Animator.SetTrigger("Fire");
        // GetBool reads a trigger too, showing whether it is still pending without using it up.
        Assert.True(rig.Animator.GetBool("Fire"));
        rig.Step();
        Assert.Equal("Fire", rig.State());
        Assert.False(rig.Animator.GetBool("Fire"));

        // 0.6 s outlasts the 0.5 s shot. The further second would show a second shot if the
        // trigger had not been consumed.
        rig.Host.RunSeconds(0.6);
        Assert.Equal("Idle", rig.State());
        rig.Host.RunSeconds(1);
        Assert.Equal("Idle", rig.State());
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_can_use_it_and_reset_cancels_it()
    {
        var rig = new AnimRig(FireController().Controller);
        rig.Animator.SetTrigger("Fire");
        rig.Animator.ResetTrigger("Fire");
        rig.Step(5);
        Assert.Equal("Idle", rig.State());

        // Set while Fire plays (no transition from Fire uses it): kept, and used once back in Idle.
        rig.Animator.Play("Fire");
        rig.Step();
        rig.Animator.SetTrigger("Fire");
        rig.Step(10);
        Assert.Equal("Fire", rig.State());
        Assert.True(rig.Animator.GetBool("Fire"));
        // Within this half second Fire ends, Idle uses the waiting trigger and Fire starts again.
        // The state's name is the same as before, so the cleared trigger is what shows the round
        // trip.
        rig.Host.RunSeconds(0.5);
        Assert.Equal("Fire", rig.State());
        Assert.False(rig.Animator.GetBool("Fire"));
    }

    [Fact]
    public void A_trigger_waits_while_another_condition_of_its_transition_fails()
    {
        var rig = new AnimRig(FireController().Controller);
        // A trigger must be used up when its transition is taken, not when it is merely tested.
        // Otherwise the three frames below would lose it and arming again would not fire.
        rig.Animator.SetBool("Armed", false);
        rig.Animator.SetTrigger("Fire");
        rig.Step(3);
        Assert.Equal("Idle", rig.State());
        Assert.True(rig.Animator.GetBool("Fire"));
        rig.Animator.SetBool("Armed", true);
        rig.Step();
        Assert.Equal("Fire", rig.State());
    }

    /// <summary>
    /// Each row holds the mode, parameter, threshold, value and whether the state should change.
    /// Greater and Less are strict, so 0.5 against 0.5 stays put. Rows for the bool write its value
    /// as 0 or 1.
    /// </summary>
    public static TheoryData<AnimatorConditionMode, string, float, float, bool> Conditions => new()
    {
        { AnimatorConditionMode.If, "Grounded", 0f, 1f, true },
        { AnimatorConditionMode.If, "Grounded", 0f, 0f, false },
        { AnimatorConditionMode.IfNot, "Grounded", 0f, 0f, true },
        { AnimatorConditionMode.IfNot, "Grounded", 0f, 1f, false },
        { AnimatorConditionMode.Greater, "Speed", 0.5f, 0.6f, true },
        { AnimatorConditionMode.Greater, "Speed", 0.5f, 0.5f, false },
        { AnimatorConditionMode.Less, "Speed", 0.5f, 0.4f, true },
        { AnimatorConditionMode.Less, "Speed", 0.5f, 0.5f, false },
        { AnimatorConditionMode.Equals, "Weapon", 2f, 2f, true },
        { AnimatorConditionMode.Equals, "Weapon", 2f, 3f, false },
        { AnimatorConditionMode.NotEqual, "Weapon", 2f, 3f, true },
        { AnimatorConditionMode.Greater, "Weapon", 1f, 2f, true },
        { AnimatorConditionMode.Less, "Weapon", 1f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Conditions_on_bools_floats_and_ints(AnimatorConditionMode mode, string parameter, float threshold, float value, bool moves)
    {
        var c = new AnimatorController().AddBool("Grounded").AddFloat("Speed").AddInt("Weapon");
        var from = c.BaseLayer.AddState("From", AnimRig.Empty("a"));
        var to = c.BaseLayer.AddState("To", AnimRig.Empty("b"));
        from.To(to).AddCondition(mode, threshold, parameter).WithDuration(0f);
        var rig = new AnimRig(c);
        switch (parameter)
        {
            case "Grounded": rig.Animator.SetBool(parameter, value != 0f); break;
            case "Speed": rig.Animator.SetFloat(parameter, value); break;
            // Only the int Weapon is left here. It needs its own setter, because SetFloat on an
            // int parameter only warns and leaves the value alone.
            default: rig.Animator.SetInteger(parameter, (int)value); break;
        }
        rig.Step(2);
        Assert.Equal(moves ? "To" : "From", rig.State());
    }

    [Fact]
    public void Exit_time_waits_for_the_source_to_reach_it()
    {
        var c = new AnimatorController().AddBool("Go");
        var idle = c.BaseLayer.AddState("Idle", AnimRig.Empty("idle", 1f));
        var plain = c.BaseLayer.AddState("Plain", AnimRig.Empty("plain", 1f));
        var gated = c.BaseLayer.AddState("Gated", AnimRig.Empty("gated", 1f));
        idle.To(plain).WithExitTime(0.5f).WithDuration(0f);
        plain.To(gated).WithExitTime(0.5f).When("Go").WithDuration(0f);
        var rig = new AnimRig(c);

        rig.Host.RunSeconds(0.4);
        Assert.Equal("Idle", rig.State());
        rig.Host.RunSeconds(0.2);
        Assert.Equal("Plain", rig.State());

        // The condition comes true after this pass's exit point: the next pass's exit point is the chance.
        rig.Host.RunSeconds(0.7);
        // Plain began at about 0.5 s, so it is now near 0.8 of its first pass, beyond the exit
        // point at 0.5. The next 0.6 s bring it to about 1.4, short of the second exit point at
        // 1.5, and the last 0.3 s cross that.
        rig.Animator.SetBool("Go", true);
        rig.Host.RunSeconds(0.6);
        Assert.Equal("Plain", rig.State());
        rig.Host.RunSeconds(0.3);
        Assert.Equal("Gated", rig.State());
    }

    [Fact]
    public void A_one_shot_leaves_at_its_end_through_exit_time()
    {
        var (c, _, _) = FireController();
        var rig = new AnimRig(c);
        rig.Animator.Play("Fire");
        // 0.45 s of a 0.5 s clip is 0.9 in normalized time, and the range below allows about a
        // frame either way. The later 0.1 s cross the end at 1.
        rig.Host.RunSeconds(0.45);
        Assert.Equal("Fire", rig.State());
        Assert.InRange(rig.Animator.GetCurrentStateInfo().NormalizedTime, 0.85f, 0.95f);
        Assert.Equal(0.5f, rig.Animator.GetCurrentStateInfo().Length);
        rig.Host.RunSeconds(0.1);
        Assert.Equal("Idle", rig.State());
    }

    [Fact]
    public void Any_state_transitions_go_first_and_restart_their_state_only_when_allowed()
    {
        var c = new AnimatorController().AddTrigger("Die").AddTrigger("Hit").AddBool("Walk");
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", AnimRig.Empty("idle"));
        var walk = layer.AddState("Walk", AnimRig.Empty("walk"));
        var die = layer.AddState("Die", AnimRig.Empty("die", 1f, loop: false));
        var hit = layer.AddState("Hit", AnimRig.Empty("hit", 1f, loop: false));
        idle.To(walk).When("Walk").WithDuration(0f);
        layer.AddAnyStateTransition(die).When("Die").WithDuration(0f);
        // Only Hit may enter itself again. Die's any-state transition lacks that permission, so
        // setting its trigger while in Die must change nothing.
        layer.AddAnyStateTransition(hit).When("Hit").WithDuration(0f).AllowTransitionToSelf();
        var rig = new AnimRig(c);

        // Both ready from Idle: the any-state transition wins.
        rig.Animator.SetBool("Walk", true);
        rig.Animator.SetTrigger("Die");
        rig.Step();
        Assert.Equal("Die", rig.State());

        // With the step below this makes 21 frames, so Die stands near 0.35, where a restart would
        // put it near 0. Its trigger stays set because no transition used it.
        rig.Step(20);
        rig.Animator.SetTrigger("Die");
        rig.Step();
        Assert.True(rig.Animator.GetCurrentStateInfo().NormalizedTime > 0.3f);
        Assert.True(rig.Animator.GetBool("Die"));

        // Die is still pending here. Left set, it would pull the layer back to Die once Hit had
        // been entered.
        rig.Animator.ResetTrigger("Die");
        rig.Animator.SetTrigger("Hit");
        rig.Step(20);
        Assert.Equal("Hit", rig.State());
        rig.Animator.SetTrigger("Hit");
        rig.Step();
        Assert.Equal("Hit", rig.State());
        Assert.True(rig.Animator.GetCurrentStateInfo().NormalizedTime < 0.05f);
    }

    [Fact]
    public void Swapping_the_controller_starts_the_new_one_in_its_defaults()
    {
        var a = new AnimatorController("A").AddFloat("Speed", 1f);
        a.BaseLayer.AddState("Stand", AnimRig.Hold("stand", 1f, true, ("ArmL", 10f)));
        a.BaseLayer.AddState("Aim", AnimRig.Hold("aim", 1f, true, ("ArmL", 80f), ("Head", 40f)));
        var b = new AnimatorController("B").AddFloat("Speed", 3f).AddBool("Seated");
        b.BaseLayer.AddState("Drive", AnimRig.Hold("drive", 1f, true, ("ArmL", 20f)));
        var rig = new AnimRig(a);
        rig.Animator.Play("Aim");
        rig.Animator.SetFloat("Speed", 7f);
        rig.Step(5);
        Assert.Equal(40f, rig.Angle("Head"), 0.1f);

        // State and parameters take the new controller's defaults at once, before any frame. The
        // pose follows on the next step, when Head, which Drive does not animate, goes back to its
        // rest angle of 0.
        rig.Animator.Controller = b;
        Assert.Equal("Drive", rig.State());
        Assert.Equal(3f, rig.Animator.GetFloat("Speed"));
        rig.Step();
        Assert.Equal(20f, rig.Angle("ArmL"), 0.1f);
        Assert.Equal(0f, rig.Angle("Head"), 0.1f);

        // Nothing from the first run under this controller is kept: the state is Stand, not Aim,
        // and Speed is 1, not 7.
        rig.Animator.Controller = a;
        Assert.Equal("Stand", rig.State());
        Assert.Equal(1f, rig.Animator.GetFloat("Speed"));
    }

    [Fact]
    public void Speed_zero_freezes_time_fades_and_events_while_state_speed_scales_time()
    {
        var clip = AnimRig.Empty("idle", 1f);
        clip.AddEvent(0.5f, "Step");
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", clip);
        c.BaseLayer.AddState("Fast", AnimRig.Empty("fast", 1f), speed: 2f);
        var rig = new AnimRig(c);
        var log = rig.Root.AddComponent<EventLog>();
        rig.Step(12);
        var t = rig.Animator.GetCurrentStateInfo().NormalizedTime;
        rig.Animator.Speed = 0f;
        rig.Animator.CrossFade("Fast", 0.2f);
        // 60 frames are 1 s. At normal speed that would finish the 0.2 s fade and carry Idle from
        // about 0.2 past its event at 0.5, so unchanged values show that all three stood still.
        rig.Step(60);
        Assert.Equal(t, rig.Animator.GetCurrentStateInfo().NormalizedTime);
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.Equal(0f, rig.Animator.GetTransitionInfo().NormalizedTime);
        Assert.Empty(log.Calls);

        rig.Animator.Speed = 1f;
        rig.Animator.Play("Fast", 0, 0f);
        // 15 frames are 0.25 s, doubled by the state's own speed to 0.5 of the 1 s clip.
        rig.Step(15);
        Assert.Equal(0.5f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 0.01f);
    }

    [Fact]
    public void Unscaled_update_mode_keeps_playing_when_time_is_stopped()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", AnimRig.Empty("idle", 2f));
        var rig = new AnimRig(c);
        var other = new GameObject("Menu").AddComponent<Animator>();
        other.Controller = c;
        other.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Both animators use the same controller, so only the update mode tells them apart. The
        // unscaled one gets 30 frames, or 0.5 s, which is 0.25 of the 2 s clip.
        Time.TimeScale = 0f;
        rig.Step(30);
        Assert.Equal(0f, rig.Animator.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(0.25f, other.GetCurrentStateInfo().NormalizedTime, 0.01f);
    }

    [Fact]
    public void Parameters_are_reachable_by_hash_and_unknown_names_only_warn()
    {
        var c = new AnimatorController().AddFloat("Speed").AddInt("Weapon");
        c.BaseLayer.AddState("Idle", AnimRig.Empty("idle"));
        var rig = new AnimRig(c);
        var id = Animator.StringToHash("Speed");
        rig.Animator.SetFloat(id, 2.5f);
        Assert.Equal(2.5f, rig.Animator.GetFloat("Speed"));

        var warnings = new List<string>();
        void Watch(LogType type, string message) { if (type == LogType.Warning) warnings.Add(message); }
        // The log hook and the console flag are static, so the finally block must put them back
        // even after an exception, or they would carry over into other tests.
        Debug.Logged += Watch;
        var quiet = Debug.ToConsole;
        Debug.ToConsole = false;
        try
        {
            // An undeclared name, a float written to an int and an unknown state each warn once
            // and throw nothing. The int keeps its 0 and the animator stays in Idle.
            rig.Animator.SetFloat("Sped", 1f);
            rig.Animator.SetFloat("Weapon", 1f);
            rig.Animator.Play("Nowhere");
        }
        finally
        {
            Debug.Logged -= Watch;
            Debug.ToConsole = quiet;
        }
        Assert.Equal(3, warnings.Count);
        Assert.Equal(0, rig.Animator.GetInteger("Weapon"));
        Assert.Equal("Idle", rig.State());
    }

    public static TheoryData<string> BrokenControllers => new() { "unknown parameter", "wrong type", "no condition", "tree on a bool" };

    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void A_broken_controller_is_refused_when_assigned(string fault)
    {
        var c = new AnimatorController().AddBool("Grounded");
        var a = c.BaseLayer.AddState("A", AnimRig.Empty("a"));
        var b = c.BaseLayer.AddState("B", AnimRig.Empty("b"));
        // Building any of these faults must succeed, since an exception here would fail the test;
        // the refusal has to come on assignment. The transition in "no condition" has no exit time
        // either, so nothing says when to take it.
        switch (fault)
        {
            case "unknown parameter": a.To(b).When("Jump"); break;
            case "wrong type": a.To(b).WhenGreater("Grounded", 1f); break;
            case "no condition": a.To(b); break;
            default: c.BaseLayer.AddState("Move", new BlendTree("Grounded").Add(0f, AnimRig.Empty("c"))); break;
        }
        _ = new HeadlessHost();
        // AnimRig assigns its controller inside its constructor. A bare animator leaves the
        // assignment as the only step within Assert.Throws, so an exception from the setup cannot
        // pass for the refusal.
        var animator = new GameObject("x").AddComponent<Animator>();
        Assert.Throws<InvalidOperationException>(() => animator.Controller = c);
    }
}
