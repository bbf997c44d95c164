/*
 * Checks when animation events call methods on the behaviours beside an animator: on looping and
 * one-shot clips, over long frames, across state changes and with arguments. Each test adds events
 * to a clip, puts the clip in a controller state and lets an AnimRig run it. An EventLog added to
 * the rig's root before the frames run collects the calls, and the tests compare its Calls list
 * with the passes the elapsed time covers.
 */
namespace Platform.Tests.Anim;

public class AnimationEventTests
{
    static (AnimRig Rig, EventLog Log) Looping(float length, params AnimationEvent[] events)
    {
        var clip = AnimRig.Empty("loop", length);
        foreach (var e in events) clip.AddEvent(e);
        var c = new AnimatorController();
        c.BaseLayer.AddState("Loop", clip);
        var rig = new AnimRig(c);
        return (rig, rig.Root.AddComponent<EventLog>());
    }

    /// <summary>
    /// The events are added out of time order. In 2.5 s the 1 s clip begins a pass at 0, 1 and 2,
    /// so each event is due three times.
    /// </summary>
    [Fact]
    public void Events_fire_once_per_loop_in_time_order_including_one_at_the_start()
    {
        var (rig, log) = Looping(1f, new AnimationEvent(0.31f, "Step"), new AnimationEvent(0f, "Done"));
        rig.Host.RunSeconds(2.5);
        Assert.Equal(["Done", "Step", "Done", "Step", "Done", "Step"], log.Calls);
    }

    [Fact]
    public void A_large_frame_step_fires_every_pass_it_covers()
    {
        // Four frames of 0.25 s cover 1 s, or ten passes of this clip at two and a half per frame.
        // Firing at most once per frame would give only four calls.
        var (rig, log) = Looping(0.1f, new AnimationEvent(0.05f, "Step"));
        rig.Host.FrameTime = 0.25;
        rig.Step(4);
        Assert.Equal(10, log.Calls.Count);
    }

    [Fact]
    public void A_one_shot_event_stepped_over_fires_once()
    {
        var clip = AnimRig.Empty("shot", 0.5f, loop: false).AddEvent(0.2f, "Step");
        var c = new AnimatorController();
        c.BaseLayer.AddState("Shot", clip);
        var rig = new AnimRig(c);
        var log = rig.Root.AddComponent<EventLog>();
        // The first frame runs from 0 to 0.3, over the event. Five frames reach 1.5 s, far beyond
        // the clip's end, without a second call; only the rewind by Play makes the event due
        // again.
        rig.Host.FrameTime = 0.3;
        rig.Step(5);
        Assert.Single(log.Calls);

        rig.Animator.Play("Shot", 0, 0f);
        rig.Step();
        Assert.Equal(2, log.Calls.Count);
    }

    [Fact]
    public void Leaving_a_state_before_its_event_skips_it_even_while_fading_out()
    {
        var reload = AnimRig.Empty("reload", 1f, loop: false).AddEvent(0.8f, "Done");
        var idleClip = AnimRig.Empty("idle").AddEvent(0.1f, "Step");
        var c = new AnimatorController().AddTrigger("Cancel");
        var r = c.BaseLayer.AddState("Reload", reload);
        var idle = c.BaseLayer.AddState("Idle", idleClip);
        r.To(idle).When("Cancel").WithDuration(0.5f);
        r.To(idle).WithExitTime(1f).WithDuration(0f);
        var rig = new AnimRig(c);
        var log = rig.Root.AddComponent<EventLog>();

        rig.Host.RunSeconds(0.5);
        // Cancel comes at 0.5, before Done at 0.8. The fade lasts 0.5 s, so Done would fall inside
        // it if a state fading out still fired events.
        rig.Animator.SetTrigger("Cancel");
        rig.Host.RunSeconds(0.6);
        Assert.Equal("Idle", rig.State());
        Assert.Equal(["Step"], log.Calls);

        log.Calls.Clear();
        rig.Animator.Play("Reload", 0, 0f);
        rig.Host.RunSeconds(0.5);
        rig.Animator.Play("Idle", 0, 0.5f);
        rig.Host.RunSeconds(0.4);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void Events_reach_every_behaviour_with_the_method_and_pass_their_argument()
    {
        var (rig, log) = Looping(1f,
            new AnimationEvent(0.1f, "Step"),
            new AnimationEvent(0.2f, "Say", "go"),
            new AnimationEvent(0.3f, "Amount", 1.5f),
            new AnimationEvent(0.4f, "Count", 3),
            new AnimationEvent(0.5f, "Whole", 7),
            new AnimationEvent(0.55f, "Tally", 4),
            new AnimationEvent(0.6f, "Nobody"));
        var other = rig.Root.AddComponent<OtherLog>();
        var warnings = 0;
        void Watch(LogType type, string message) { if (type == LogType.Warning && message.Contains("Nobody")) warnings++; }
        Debug.Logged += Watch;
        var quiet = Debug.ToConsole;
        Debug.ToConsole = false;
        try
        {
            // 1.7 s covers one full pass and the next up to 0.7, beyond the last event at 0.6.
            // Each call is therefore logged twice, yet the event without a receiver warns once.
            rig.Host.RunSeconds(1.7);
        }
        finally
        {
            Debug.Logged -= Watch;
            Debug.ToConsole = quiet;
        }
        Assert.Equal(["Step", "Say:go", "Amount:1.5", "Count:3", "Whole:Whole:7", "Tally:4", "Step", "Say:go", "Amount:1.5", "Count:3", "Whole:Whole:7", "Tally:4"], log.Calls);
        Assert.Equal(2, other.Steps);
        Assert.Equal(1, warnings);
    }

    [Fact]
    public void A_receiver_that_changes_state_stops_the_rest_of_the_pass()
    {
        var clip = AnimRig.Empty("a", 1f).AddEvent(0.1f, "Jump").AddEvent(0.2f, "Step");
        var c = new AnimatorController();
        c.BaseLayer.AddState("A", clip);
        c.BaseLayer.AddState("B", AnimRig.Empty("b"));
        var rig = new AnimRig(c);
        var log = rig.Root.AddComponent<EventLog>();
        rig.Root.AddComponent<Jumper>();
        // One 0.3 s frame covers both events. Jump comes first and switches to B, so the Step
        // still due from A in that frame must be dropped.
        rig.Host.FrameTime = 0.3;
        rig.Step();
        Assert.Equal("B", rig.State());
        Assert.Empty(log.Calls);
    }

    sealed class Jumper : Behaviour
    {
        void Jump() => GetComponent<Animator>()!.Play("B");
    }
}
