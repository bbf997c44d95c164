using System.Numerics;

namespace Sixfold;

/// <summary>What the game adds to the script runner: its state for wait-until, and the verbs aim X Y Z, tap-world X Y Z, goto SCENE and rewards MODE.</summary>
public static class GameScripts
{
    /// <summary>How far the crosshair's ray may pass from the point and still count as on it, in metres.</summary>
    public const float AimTolerance = 0.01f;

    public static void Install(ScriptRunner runner)
    {
        // Waiting only looks: the sounds stay for the next state file.
        runner.StateProvider = () => GameState.ToJson(peek: true);
        runner.RegisterVerb("aim", line =>
        {
            line.ExpectArgs(3, 3, "X Y Z");
            var point = new Vector3(line.Float(0, "X"), line.Float(1, "Y"), line.Float(2, "Z"));
            return ScriptCommand.Once(c =>
            {
                if (Aim(point) is { } why) c.Fail(why);
            });
        });
        runner.RegisterVerb("goto", line =>
        {
            line.ExpectArgs(1, 1, "SCENE");
            var entry = LaunchOptions.GotoEntry(line.Arg(0)) ?? throw line.Error($"no scene or soak entry named '{line.Arg(0)}'");
            return ScriptCommand.Once(_ => entry.Enter());
        });
        runner.RegisterVerb("rewards", line =>
        {
            line.ExpectArgs(1, 1, "overlay|grant|decline|never");
            if (!Enum.TryParse<RewardMode>(line.Arg(0), true, out var mode) || !Enum.IsDefined(mode) || char.IsAsciiDigit(line.Arg(0)[0]))
                throw line.Error($"'rewards' takes overlay, grant, decline or never, not '{line.Arg(0)}'");
            return ScriptCommand.Once(c =>
            {
                if (ChannelService.Provider is not DesktopChannelService desktop) c.Fail("this run's channel answers no videos here");
                else ChannelService.Provider = desktop.WithRewards(mode);
            });
        });
        runner.RegisterVerb("tap-world", line =>
        {
            line.ExpectArgs(3, 3, "X Y Z");
            return new TapWorld(new Vector3(line.Float(0, "X"), line.Float(1, "Y"), line.Float(2, "Z")));
        });
    }

    /// <summary>Turns the player's orbit camera so the crosshair (the camera's forward ray) passes through the point; the reason when it cannot.</summary>
    public static string? Aim(Vector3 point)
    {
        var player = Character.Instance;
        var orbit = player is { IsDestroyed: false } ? player.GetComponent<Camera_Rotation>() : null;
        var camera = orbit?.root?.GameObject.GetComponentInChildren<Camera>();
        if (orbit == null || camera == null || !camera.IsActiveAndEnabled) return "there is no player camera to aim";
        // The camera sits off the pivot, so turning it moves it: repeat until the ray settles on the point.
        // Walls and the ground pull it in too, so solve with it where the collision puts it.
        var collision = player!.GetComponent<CameraCollision>();
        float pitch = orbit.angle_V, yaw = orbit.angle_H;
        for (var i = 0; i < 30; i++)
        {
            orbit.SetAngle(pitch, yaw);
            collision?.Snap();
            var to = point - camera.Transform.Position;
            if (to.Length() < 0.5f) return $"({point.X:0.##}, {point.Y:0.##}, {point.Z:0.##}) is too close to the camera";
            var e = Rotation.ToEuler(Rotation.LookRotation(to));
            pitch = Math.Clamp(Camera_Rotation.Signed(e.X), -89f, 89f);
            yaw = Camera_Rotation.Signed(e.Y);
        }
        orbit.SetAngle(pitch, yaw);
        collision?.Snap();
        var miss = MissDistance(camera.Transform, point);
        return miss <= AimTolerance ? null : $"the crosshair cannot reach ({point.X:0.##}, {point.Y:0.##}, {point.Z:0.##}): it passes {miss:0.##} m away";
    }

    /// <summary>How far the point lies from the ray along the view's forward (behind the view counts in full).</summary>
    public static float MissDistance(Transform view, Vector3 point)
    {
        var to = point - view.Position;
        var along = Vector3.Dot(to, view.Forward);
        return along <= 0f ? to.Length() : (to - view.Forward * along).Length();
    }

    /// <summary>A tap at the window point where the main camera shows a world point; fails when it is behind the camera or off screen.</summary>
    sealed class TapWorld(Vector3 point) : ScriptCommand
    {
        int id = -1;

        public override bool Step(ScriptContext c)
        {
            if (id >= 0)
            {
                c.Input.ReleasePointer(id);
                return true;
            }
            var camera = Camera.Main;
            if (camera == null) c.Fail("there is no main camera");
            var s = camera!.WorldToScreenPoint(point);
            if (s.Z <= 0f || s.X < 0f || s.Y < 0f || s.X > Screen.Width || s.Y > Screen.Height)
                c.Fail($"({point.X:0.##}, {point.Y:0.##}, {point.Z:0.##}) is not on screen");
            id = c.NewPointerId();
            c.Input.PressPointer(id, new Vector2(s.X, Screen.Height - s.Y));
            return false;
        }
    }
}
