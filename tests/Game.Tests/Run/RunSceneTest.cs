using Sixfold;

namespace Game.Tests.Run;

/// <summary>
/// The real run scene, reached through start-up and loading as from the menu, on one course; and a runner that
/// plays a course with the real movement: it turns the orbit camera as a look pad would, holds W, and presses the
/// jump button by pointer at each platform's edge.
/// </summary>
public abstract class RunSceneTest : GameTest
{
    protected readonly FakeChannel Channel = new();

    protected Character Player => Character.Instance!;
    protected RunMgr Mgr => RunMgr.Instance!;
    protected RunCanvas Hud => RunCanvas.Instance!;

    public override void Dispose()
    {
        HealthScene.GotoScene = null;
        base.Dispose();
    }

    /// <summary>Opens course <paramref name="map"/>; with <paramref name="guideSeen"/> the tips popup opens, and <paramref name="closeTips"/> closes it.</summary>
    protected void BootRun(int map, bool guideSeen = true, bool closeTips = true)
    {
        ChannelService.Provider = Channel;
        HealthScene.GotoScene = "Run";
        DataMgr.RunMapIndex = map;
        DataMgr.RunGuide = guideSeen;
        Boot("health");
        Reach("Run", 10);
        Host.Step(2);
        if (guideSeen && closeTips) Click("Continue");
    }

    protected List<PlacedPad> Pads => RunCourses.Layout(RunCourses.Of(DataMgr.RunMapIndex));

    bool Won => RunCanvas.Instance?.Popup == RUN_POPUPS.WIN;

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>Turns the orbit toward a point, as a drag on the look pad would.</summary>
    protected void Face(Vector3 target)
    {
        var to = Flat(target - Player.Transform.Position);
        if (to.LengthSquared() < 1e-4f) return;
        Player.GetComponent<Camera_Rotation>()!.angle_H = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
    }

    /// <summary>Walks with W until the player stands within <paramref name="tolerance"/> of the point (flat distance).</summary>
    protected void WalkTo(Vector3 target, float tolerance = 0.3f, double seconds = 20)
    {
        In.KeyDown(Key.W);
        var ok = Host.RunUntil(() =>
        {
            Face(target);
            return Vector3.Distance(Flat(Player.Transform.Position), Flat(target)) < tolerance || Player.Dead;
        }, seconds);
        In.KeyUp(Key.W);
        Host.Step();
        Assert.True(ok && !Player.Dead, $"could not walk to {target}: at {Player.Transform.Position}, dead {Player.Dead}");
    }

    /// <summary>From platform <paramref name="from"/> onto <paramref name="to"/>: walk to the edge, jump, steer onto it.</summary>
    protected void Hop(PlacedPad from, PlacedPad to)
    {
        if (to.Row.Gap == 0f)
        {
            WalkTo(to.Top);
            return;
        }
        var heading = to.Heading;
        var across = Vector3.Cross(Vector3.UnitY, heading);
        var alongX = MathF.Abs(heading.X) > 0.5f;
        var halfAlong = (alongX ? from.Size.X : from.Size.Y) / 2f;
        var halfAcross = (alongX ? from.Size.Y : from.Size.X) / 2f;
        var side = Math.Clamp(Vector3.Dot(to.Top - from.Top, across), -halfAcross + 0.6f, halfAcross - 0.6f);
        WalkTo(from.Top + heading * (halfAlong - 0.5f) + across * side, 0.25f);

        // The jump: press the button and keep the finger on it while the hop lifts, walking on toward the middle.
        var jump = Control(RunGuides.JumpName).GetScreenRect().Center;
        In.PressPointer(1, jump);
        In.KeyDown(Key.W);
        var lifted = 0;
        var landed = Host.RunUntil(() =>
        {
            Face(to.Top);
            if (++lifted == 35) In.ReleasePointer(1);
            var near = Vector3.Distance(Flat(Player.Transform.Position), Flat(to.Top)) < 0.6f;
            if (near) In.KeyUp(Key.W);
            return (lifted > 35 && Player.movement.IsGrounded && near) || Player.Dead || Won;
        }, 6);
        In.ReleasePointer(1);
        In.KeyUp(Key.W);
        Host.Step();
        // The finish's volume stands over its platform: the win comes as the player flies in.
        if (Won && to.Row.Mark == PadMark.Finish) return;
        var at = Player.Transform.Position;
        Assert.True(landed && !Player.Dead && to.Holds(at) && MathF.Abs(at.Y - to.Top.Y) < 0.3f,
            $"missed the platform at {to.Top} ({to.Row}): at {at}, dead {Player.Dead}");
    }
}
