/*
 * Plays clips through an Animation component on a headless host and reads the resulting
 * transforms. One test follows a one-shot clip that moves a child and fires an event at its end;
 * the other follows a looping clip that starts by itself and runs until stopped. Time moves only
 * when the host is stepped, so each check belongs to a known moment.
 */
namespace Platform.Tests.Anim;

public class LegacyAnimationTests
{
    [Fact]
    public void A_door_clip_plays_once_and_stops_at_its_end()
    {
        var host = new HeadlessHost();
        var door = new GameObject("Door");
        var hinge = new GameObject("Hinge", door.Transform);
        var log = door.AddComponent<EventLog>();
        var anim = door.AddComponent<Animation>();
        anim.AddClip(new AnimationClip("Open", 1f)
            .SetCurve("Hinge", TransformProperty.LocalEulerY, AnimationCurve.Linear(0f, 0f, 1f, 90f))
            .AddEvent(1f, "Done"));
        Assert.False(anim.IsPlaying);
        Assert.False(anim.Play("Slam"));

        Assert.True(anim.Play("Open"));
        host.RunSeconds(0.5);
        Assert.True(anim.IsClipPlaying("Open"));
        Assert.Equal(45f, hinge.Transform.LocalEulerAngles.Y, 0.5f);
        // This brings the total to 1.1 s, past the 1 s end, so the event sitting exactly on the
        // end must fire once and the hinge must hold its last pose.
        host.RunSeconds(0.6);
        Assert.False(anim.IsPlaying);
        Assert.Equal(90f, hinge.Transform.LocalEulerAngles.Y, 0.1f);
        Assert.Equal(["Done"], log.Calls);
    }

    [Fact]
    public void A_looping_bob_plays_automatically_until_stopped()
    {
        var host = new HeadlessHost();
        var pickup = new GameObject("Pickup");
        // No curve drives X, so finding 3 there later shows that the clip writes Y alone.
        pickup.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        var anim = pickup.AddComponent<Animation>();
        anim.Clip = new AnimationClip("Bob", 1f, loop: true)
            .SetCurve("", TransformProperty.LocalPositionY, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f)));
        host.Step();
        Assert.True(anim.IsPlaying);
        host.RunSeconds(2.5);
        Assert.True(anim.IsPlaying);
        Assert.Equal(1f, pickup.Transform.LocalPosition.Y, 0.05f);
        Assert.Equal(3f, pickup.Transform.LocalPosition.X);

        anim.Stop();
        var y = pickup.Transform.LocalPosition.Y;
        host.Step(10);
        Assert.False(anim.IsPlaying);
        Assert.Equal(y, pickup.Transform.LocalPosition.Y);
    }
}
