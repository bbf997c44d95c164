using Sixfold;

namespace Game.Tests.Player;

public class PlacingPadTests : GameTest
{
    PlacingJoystick pad = null!;
    readonly RecordingMode mode = new();

    ScriptedInput In => Host.Engine.GetSystem<InputSystem>().Scripted;

    void Boot()
    {
        Host.Engine.Scenes.Register("Field", () =>
        {
            var ground = Primitives.Create(PrimitiveType.Cube, null, "Field", collider: true);
            ground.Tag = "Ground";
            ground.Layer = 12;
            ground.Transform.LocalScale = new Vector3(50, 1, 50);
            var cam = new GameObject("Camera");
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 10, -10);
            cam.Transform.LookAt(Vector3.Zero);
            ModeRules.Install(mode);
            var canvas = Ui.Canvas("InvadeCanvas");
            var rt = Ui.Fill(canvas.Transform, "Touch");
            rt.GameObject.AddComponent<Image>().Color = Color.Clear;
            pad = rt.GameObject.AddComponent<PlacingJoystick>();
        });
        Host.Boot("Field");
        Host.Step();
        SceneManager.LoadScene("Field");
        Host.Step(2);
    }

    [Fact]
    public void A_tap_hands_the_ground_it_hit_to_the_mode_and_a_drag_does_not()
    {
        Boot();
        var centre = new Vector2(960, 540);
        In.PressPointer(0, centre);
        Host.Step();
        Assert.Equal([nameof(IModeRules.PlacingPadPressed)], mode.calls);
        In.ReleasePointer(0);
        Host.Step();
        var tap = Assert.Single(mode.taps);
        Assert.Equal("Field", tap.GameObject.Name);
        Assert.True(Vector3.Distance(new Vector3(0, 0.5f, -0.5f), tap.Point) < 0.1f);

        In.PressPointer(0, centre);
        Host.Step();
        In.MovePointer(0, centre + new Vector2(30, 0));
        Host.Step();
        Assert.Equal(new Vector2(1, 0), pad.input);
        In.ReleasePointer(0);
        Host.Step();
        Assert.Single(mode.taps);
    }
}
