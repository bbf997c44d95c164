/*
 * Checks the joint angles and positions an animator writes: cross-fades, layers with weights and
 * masks, blend trees, keyed and procedural clips, and sampling on one or several threads. Each
 * test builds clips that turn known joints by known angles, runs a set number of frames and
 * compares the joints with a value worked out by hand. The frame counts assume 60 frames a second,
 * so 30 frames are half a second. Parameters and layer weights are set before the step that should
 * show their effect.
 */
namespace Platform.Tests.Anim;

public class AnimatorPoseTests
{
    [Fact]
    public void A_cross_fade_weight_runs_from_0_to_1_over_its_duration_and_blends_the_pose()
    {
        var c = new AnimatorController().AddTrigger("Walk");
        var idle = c.BaseLayer.AddState("Idle", AnimRig.Hold("idle", 1f, true, ("ArmL", 0f)));
        var walk = c.BaseLayer.AddState("Walk", AnimRig.Hold("walk", 1f, true, ("ArmL", 90f)));
        idle.To(walk).When("Walk").WithDuration(0.5f);
        var rig = new AnimRig(c);
        rig.Step();
        rig.Animator.SetTrigger("Walk");
        // The frame that takes the trigger only starts the fade, at weight 0, so the pose is still
        // wholly Idle's.
        rig.Step();
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.Equal("Idle", rig.State());
        Assert.Equal("Walk", rig.Animator.GetNextStateInfo().Name);
        Assert.Equal(0f, rig.Animator.GetTransitionInfo().NormalizedTime);
        Assert.Equal(0f, rig.Angle("ArmL"), 0.1f);

        var last = 0f;
        // These 14 frames and the one after the loop make 15, or 0.25 s of the 0.5 s fade. That
        // gives weight 0.5 and an arm at 45, halfway from 0 to 90.
        for (var i = 0; i < 14; i++)
        {
            rig.Step();
            var w = rig.Animator.GetTransitionInfo().NormalizedTime;
            Assert.True(w > last);
            last = w;
        }
        rig.Step();
        Assert.Equal(0.5f, rig.Animator.GetTransitionInfo().NormalizedTime, 0.01f);
        Assert.Equal(45f, rig.Angle("ArmL"), 1f);

        // 15 + 13 is 28 of the fade's 30 frames, so it is still running. Three more make 31, one
        // beyond the end, which leaves room for rounding.
        rig.Step(13);
        Assert.True(rig.Animator.IsInTransition(0));
        rig.Step(3);
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.Equal("Walk", rig.State());
        Assert.Equal(90f, rig.Angle("ArmL"), 0.1f);
    }

    [Fact]
    public void CrossFade_from_code_blends_and_a_joint_only_the_source_animates_eases_back_to_rest()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Aim", AnimRig.Hold("aim", 1f, true, ("ArmL", 60f), ("Head", 30f)));
        c.BaseLayer.AddState("Relax", AnimRig.Hold("relax", 1f, true, ("ArmL", 0f)));
        var rig = new AnimRig(c);
        // This must be set before the first frame so that 10 degrees counts as the head's rest
        // pose. Relax does not animate the head, so that is where it ends up.
        rig.Joint("Head").LocalRotation = Rotation.Euler(10f, 0f, 0f);
        rig.Step();
        rig.Animator.CrossFade("Relax", 0.2f);
        // Six frames are half of the 12-frame fade. The arm is halfway from 60 to 0, at 30, and
        // the head halfway from 30 to its rest of 10, at 20.
        rig.Step(6);
        Assert.Equal(30f, rig.Angle("ArmL"), 1f);
        Assert.Equal(20f, rig.Angle("Head"), 1f);

        // Asking again for the same fade does not restart it.
        rig.Animator.CrossFade("Relax", 0.2f);
        // Seven more frames make 13, one beyond the fade's end. A restarted fade would be at 7 of
        // 12, and the state would still read Aim.
        rig.Step(7);
        Assert.Equal("Relax", rig.State());
        Assert.Equal(10f, rig.Angle("Head"), 0.1f);
    }

    /// <summary>
    /// Pairs a layer weight with the expected arm angle. The base gives 10 and the upper layer 90,
    /// so weight 0.5 gives 10 + 0.5 × 80 = 50.
    /// </summary>
    public static TheoryData<float, float> LayerWeights => new() { { 0f, 10f }, { 0.5f, 50f }, { 1f, 90f } };

    [Theory]
    [MemberData(nameof(LayerWeights))]
    public void A_masked_layer_overrides_the_base_by_its_weight_on_its_joints_only(float weight, float arm)
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Run", AnimRig.Hold("run", 1f, true, ("ArmR", 10f), ("LegL", 30f)));
        var upper = c.AddLayer("Aim", 1f, "ArmR", "Chest");
        // This clip also turns LegL to 70, but the layer's mask lists only ArmR and Chest, so the
        // leg must keep the base layer's 30.
        upper.AddState("Aim", AnimRig.Hold("aim", 1f, true, ("ArmR", 90f), ("LegL", 70f)));
        var look = c.AddLayer("Look");
        look.AddState("Look", AnimRig.Hold("look", 1f, true, ("Head", 40f)));
        var rig = new AnimRig(c);
        Assert.Equal(3, rig.Animator.LayerCount);
        rig.Animator.SetLayerWeight(rig.Animator.GetLayerIndex("Aim"), weight);
        rig.Step();
        Assert.Equal(arm, rig.Angle("ArmR"), 0.5f);
        Assert.Equal(30f, rig.Angle("LegL"), 0.1f);
        Assert.Equal(40f, rig.Angle("Head"), 0.1f);
    }

    [Fact]
    public void A_higher_layer_state_without_a_pose_lets_the_lower_ones_through()
    {
        var c = new AnimatorController().AddTrigger("Reload");
        c.BaseLayer.AddState("Idle", AnimRig.Hold("idle", 1f, true, ("ArmL", 20f)));
        var reload = c.AddLayer("Reload", 1f, "ArmL");
        // The clip in None animates no joint. The layer has full weight, yet it must leave the arm
        // at the base layer's 20 and not pull it to rest.
        var none = reload.AddState("None", AnimRig.Empty("none"));
        var act = reload.AddState("Reload", AnimRig.Hold("reload", 0.5f, false, ("ArmL", 80f)));
        none.To(act).When("Reload").WithDuration(0f);
        act.To(none).WithExitTime(1f).WithDuration(0f);
        var rig = new AnimRig(c);
        rig.Step();
        Assert.Equal(20f, rig.Angle("ArmL"), 0.1f);
        rig.Animator.SetTrigger("Reload");
        rig.Step(2);
        Assert.Equal("Reload", rig.State(1));
        Assert.Equal(80f, rig.Angle("ArmL"), 0.1f);
        rig.Host.RunSeconds(0.6);
        Assert.Equal("None", rig.State(1));
        Assert.Equal(20f, rig.Angle("ArmL"), 0.1f);
    }

    /// <summary>
    /// Pairs a speed with the expected leg angle. Speeds outside the thresholds clamp to the end
    /// clips, so -1 gives 0 and 9 gives 60. Between two thresholds the neighbours mix linearly: 3.5
    /// is halfway from 2 to 5, so 45.
    /// </summary>
    public static TheoryData<float, float> Speeds => new()
    {
        { -1f, 0f }, { 0f, 0f }, { 1f, 15f }, { 2f, 30f }, { 3.5f, 45f }, { 5f, 60f }, { 9f, 60f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void A_1D_blend_tree_mixes_idle_walk_and_run_by_speed(float speed, float leg)
    {
        // The children go in as 5, 0, 2, so the mix must not depend on the order of adding.
        var tree = new BlendTree("Speed")
            .Add(5f, AnimRig.Hold("run", 0.5f, true, ("LegL", 60f)))
            .Add(0f, AnimRig.Hold("idle", 2f, true, ("LegL", 0f)))
            .Add(2f, AnimRig.Hold("walk", 1f, true, ("LegL", 30f)));
        var c = new AnimatorController().AddFloat("Speed");
        c.BaseLayer.AddState("Move", tree);
        var rig = new AnimRig(c);
        rig.Animator.SetFloat(Animator.StringToHash("Speed"), speed);
        rig.Step();
        Assert.Equal(leg, rig.Angle("LegL"), 0.5f);
    }

    [Fact]
    public void A_blend_tree_plays_at_the_mixed_length_of_its_children()
    {
        // At 0.5 the length is half of 1 s plus half of 0.5 s, or 0.75 s. 18 frames are 0.3 s, and
        // 0.3 / 0.75 = 0.4.
        var tree = new BlendTree("Speed").Add(0f, AnimRig.Empty("walk", 1f)).Add(1f, AnimRig.Empty("run", 0.5f));
        var c = new AnimatorController().AddFloat("Speed", 0.5f);
        c.BaseLayer.AddState("Move", tree);
        var rig = new AnimRig(c);
        rig.Step(18);
        var info = rig.Animator.GetCurrentStateInfo();
        Assert.Equal(0.75f, info.Length, 0.001f);
        Assert.Equal(0.4f, info.NormalizedTime, 0.01f);
    }

    [Fact]
    public void Keyed_rotations_and_positions_drive_joints_found_by_name()
    {
        var clip = new AnimationClip("wave", 1f, loop: false)
            .SetRotationKeys("ArmR", CurveInterpolation.Linear, (0f, Quaternion.Identity), (1f, Rotation.Euler(0f, 0f, 80f)))
            .SetPositionCurve("Hips", new Vector3Curve(CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0f, 1f, 0f))));
        var c = new AnimatorController();
        c.BaseLayer.AddState("Wave", clip);
        var rig = new AnimRig(c);
        rig.Step(30);
        Assert.Equal(40f, rig.Angle("ArmR"), 1f);
        Assert.Equal(0.5f, rig.Joint("Hips").LocalPosition.Y, 0.02f);
        // This takes the time to 1.5 s. The clip does not loop, so both joints hold their last
        // keys.
        rig.Step(60);
        Assert.Equal(80f, rig.Angle("ArmR"), 0.1f);
        Assert.Equal(1f, rig.Joint("Hips").LocalPosition.Y, 0.001f);
    }

    [Fact]
    public void A_procedural_walk_cycle_swings_the_legs_in_opposition()
    {
        var walk = AnimationClip.Procedural("walk", 1f, true, ["LegL", "LegR"], (t, pose) =>
        {
            var swing = 30f * MathF.Sin(t * 2f * MathF.PI);
            pose.SetRotation(0, Rotation.Euler(swing, 0f, 0f));
            pose.SetRotation(1, Rotation.Euler(-swing, 0f, 0f));
        });
        var c = new AnimatorController();
        c.BaseLayer.AddState("Walk", walk);
        var rig = new AnimRig(c);
        // 15 frames are a quarter of the cycle, where the sine is 1 and the legs are at 30 and
        // -30. Angle carries no sign, so the X parts of the rotations show the directions.
        rig.Step(15);
        Assert.Equal(30f, rig.Angle("LegL"), 0.5f);
        Assert.Equal(30f, rig.Angle("LegR"), 0.5f);
        Assert.True(rig.Joint("LegL").LocalRotation.X > 0f);
        Assert.True(rig.Joint("LegR").LocalRotation.X < 0f);
    }

    [Fact]
    public void Poses_are_sampled_in_order_on_the_main_thread_by_default()
    {
        var host = new HeadlessHost();
        var order = new List<(int Thread, float Time)>();
        // The callback appends to a plain List, which holds up only while all sampling stays on
        // one thread. Turning on ParallelPoses in this test would let the appends race.
        var clip = AnimationClip.Procedural("swing", 1f, true, ["Leg"], (t, pose) => order.Add((Environment.CurrentManagedThreadId, t)));
        var c = new AnimatorController();
        c.BaseLayer.AddState("Swing", clip);
        for (var i = 0; i < 300; i++)
        {
            var root = new GameObject("r" + i);
            _ = new GameObject("Leg", root.Transform);
            var animator = root.AddComponent<Animator>();
            animator.Controller = c;
            // Speed grows with i, so within the second frame, entries 300 to 599, the sampled
            // times rise strictly only if the animators are posed in the order they started.
            animator.Speed = 1f + i * 0.001f;
        }
        host.Step(2);
        Assert.Equal(600, order.Count);
        Assert.All(order, o => Assert.Equal(Environment.CurrentManagedThreadId, o.Thread));
        // Within a frame, animators are posed in the order they started.
        for (var i = 301; i < 600; i++) Assert.True(order[i].Time > order[i - 1].Time);
    }

    [Fact]
    public void Many_animators_get_the_same_poses_when_spread_over_threads()
    {
        var host = new HeadlessHost();
        var clip = AnimationClip.Procedural("swing", 1f, true, ["Leg"], (t, pose) => pose.SetRotation(0, Rotation.Euler(90f * t, 0f, 0f)));
        var c = new AnimatorController().AddFloat("Speed");
        c.BaseLayer.AddState("Swing", clip);
        var system = host.Engine.GetSystem<AnimationSystem>();
        system.ParallelPoses = true;
        // 64 animators exceed this threshold. The shared callback uses only its arguments, so it
        // can run for several animators at once. After 0.25 s, speed 1 gives 90 × 0.25 = 22.5
        // degrees and speed 2 gives 45.
        system.ParallelThreshold = 16;
        var legs = new List<Transform>();
        for (var i = 0; i < 64; i++)
        {
            var root = new GameObject("r" + i);
            legs.Add(new GameObject("Leg", root.Transform).Transform);
            var animator = root.AddComponent<Animator>();
            animator.Controller = c;
            animator.Speed = i % 2 == 0 ? 1f : 2f;
        }
        host.Step(15);
        for (var i = 0; i < legs.Count; i++)
            Assert.Equal(i % 2 == 0 ? 22.5f : 45f, Rotation.Angle(Quaternion.Identity, legs[i].LocalRotation), 0.5f);
    }
}
