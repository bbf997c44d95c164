/*
 * Plays the human figure's animations in a headless engine and checks their states, events and
 * poses. Figure boots a scene with a rig, its controller and a Recorder, and has to run before a
 * test touches rig or recorder. The tests then set parameters or cross-fade to a state, advance
 * the host's time and read the result. Layers are addressed by number: 1 for holstering, 3 for
 * firing, 4 for reloading.
 */
using Sixfold;

namespace Game.Tests.Art;

public class FigureControllerTests : ArtTest
{
    /// <summary>
    /// Counts animation events. The tests never call these methods themselves, so their names have
    /// to match the events that are raised on the rig's root.
    /// </summary>
    sealed class Recorder : Behaviour
    {
        public int Holster, Magazine, Reload;
        void OnAnimationEndedHolster() => Holster++;
        void OnSetActiveMagazine() => Magazine++;
        void OnAnimationEndedReload() => Reload++;
    }

    public static TheoryData<WeaponPose> Poses => new(Enum.GetValues<WeaponPose>());

    /// <summary>
    /// Both are assigned inside the scene's build callback and stay null until Figure has run.
    /// </summary>
    FigureRig rig = null!;
    Recorder recorder = null!;

    void Figure(WeaponPose pose)
    {
        Scene(() =>
        {
            rig = FigureModels.Human(null!);
            rig.Animator.Controller = FigureModels.Controller(pose);
            recorder = rig.Root.AddComponent<Recorder>();
        });
        // Half a second lets the figure settle in its starting pose before a test measures it.
        Host.RunSeconds(0.5);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Controller_has_the_parameters_and_the_fire_and_reload_layers(WeaponPose pose)
    {
        var c = FigureModels.Controller(pose);
        foreach (var (name, type) in new[]
        {
            ("Horizontal", AnimatorControllerParameterType.Float), ("Vertical", AnimatorControllerParameterType.Float),
            ("Holstered", AnimatorControllerParameterType.Bool), ("Aim", AnimatorControllerParameterType.Bool),
        })
            Assert.Contains(c.Parameters, p => p.Name == name && p.Type == type);
        // The other tests use layer indexes 3 and 4 directly, so the order matters as well as the
        // count.
        Assert.True(c.Layers.Count >= 5);
        Assert.NotNull(c.Layers[3].FindState("Fire"));
        Assert.NotNull(c.Layers[4].FindState("Reload"));
        // Asking again for the same pose must return the same instance, not a new controller.
        Assert.Same(c, FigureModels.Controller(pose));
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Holstering_ends_once_and_the_weapon_comes_back_up(WeaponPose pose)
    {
        Figure(pose);
        rig.Animator.SetBool("Holstered", true);
        // The flag stays set for the whole 1.5 seconds, so a count of 1 also shows that the event
        // does not repeat while holstered.
        Host.RunSeconds(1.5);
        Assert.Equal(1, recorder.Holster);
        Assert.Equal("Holster", rig.Animator.GetCurrentStateInfo(1).Name);
        rig.Animator.SetBool("Holstered", false);
        Host.RunSeconds(1);
        Assert.Equal("Hold", rig.Animator.GetCurrentStateInfo(1).Name);
        rig.Animator.SetBool("Holstered", true);
        Host.RunSeconds(1);
        Assert.Equal(2, recorder.Holster);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void Each_reload_shows_the_magazine_and_ends_once(WeaponPose pose)
    {
        Figure(pose);
        for (var i = 1; i <= 2; i++)
        {
            rig.Animator.CrossFade("Reload", 0.05f, 4);
            // By 0.6 seconds the magazine event has come but the end has not; 0.8 seconds later
            // the end has come too and the layer is back at rest.
            Host.RunSeconds(0.6);
            Assert.Equal(i, recorder.Magazine);
            Assert.Equal(i - 1, recorder.Reload);
            Host.RunSeconds(0.8);
            Assert.Equal(i, recorder.Reload);
            Assert.Equal("Rest", rig.Animator.GetCurrentStateInfo(4).Name);
        }
    }

    [Fact]
    public void Fire_kicks_and_returns_to_rest()
    {
        Figure(WeaponPose.Rifle);
        var socket = rig.RightHand;
        var rest = socket.LocalPosition;
        rig.Animator.CrossFade("Fire", 0.05f, 3);
        // After four frames the cross-fade may still be running, so Fire may be either the next
        // state or the current one.
        Host.Step(4);
        Assert.Contains("Fire", new[] { rig.Animator.GetNextStateInfo(3).Name, rig.Animator.GetCurrentStateInfo(3).Name });
        Assert.True(Vector3.Distance(socket.LocalPosition, rest) > 0.01f, "the weapon kicks back");
        Host.RunSeconds(0.5);
        Assert.Equal("Rest", rig.Animator.GetCurrentStateInfo(3).Name);
        Assert.True(Vector3.Distance(socket.LocalPosition, rest) < 1e-3f);
    }

    [Fact]
    public void Stick_swings_the_legs_and_strafing_turns_them()
    {
        Figure(WeaponPose.Rifle);
        var thigh = rig.Root.Transform.Find("Hips/Legs/UpperLeg_L")!;
        var legs = rig.Root.Transform.Find("Hips/Legs")!;
        // Steps 60 frames and returns the thigh's largest angle from straight down, in degrees.
        // The peak is kept because a swinging leg also passes through zero. A thigh pointing to
        // (0, -0.87, 0.5) gives about 30.
        float Swing()
        {
            var most = 0f;
            for (var i = 0; i < 60; i++)
            {
                Host.Step();
                var down = Vector3.Transform(-Vector3.UnitY, thigh.LocalRotation);
                most = MathF.Max(most, MathF.Abs(MathF.Atan2(down.Z, -down.Y)) * Mathf.Rad2Deg);
            }
            return most;
        }
        Assert.True(Swing() < 8f, "standing still the legs stay under the figure");
        rig.Animator.SetFloat("Vertical", 1f);
        Assert.True(Swing() > 30f, "running swings the legs");
        rig.Animator.SetFloat("Vertical", 0f);
        rig.Animator.SetFloat("Horizontal", 1f);
        Host.RunSeconds(1);
        // The X part of the turned forward axis is the sine of the turn, so 0.7 asks for roughly
        // 45 degrees.
        Assert.True(Vector3.Transform(Vector3.UnitZ, legs.LocalRotation).X > 0.7f, "strafing right turns the legs right");
    }

    [Fact]
    public void The_figure_stands_on_the_ground_about_1_8_tall_facing_forward()
    {
        Figure(WeaponPose.Rifle);
        // This is the height of the head's transform, not of the top of its mesh, so the range
        // lies below the full 1.8.
        var head = rig.Head.Position.Y;
        Assert.InRange(head, 1.4f, 1.65f);
        var feet = rig.Root.Transform.Find("Hips/Legs/UpperLeg_L/LowerLeg_L/Foot_L")!.Position.Y;
        Assert.InRange(feet, 0f, 0.12f);
        // The weapon socket is in front of the body.
        Assert.True(rig.RightHand.Position.Z > 0.15f);
    }
}
