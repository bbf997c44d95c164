/*
 * Boots invade level 2, picks Human0 and drives one pointer over the LookPad to show that a tap
 * places a unit while a drag only turns the camera.
 */
using Game.Tests.Invade;
using Sixfold;

namespace Game.Tests.Player;

/// <summary>The placing pad on the real invade field: a tap places through the mode's rules, a drag turns the camera.</summary>
public class PlacingPadTests : InvadeSceneTest
{
    [Fact]
    public void A_tap_places_on_the_ground_it_hit_and_a_drag_turns_the_camera_instead()
    {
        BootLevel(2);
        Click("Human0");
        var at = Ground(-6f, 7f);
        TapWorld(at);
        var unit = Assert.Single(Mgr.places);
        Assert.True(Vector3.Distance(at, unit.Transform.Position) < 0.1f);

        var pad = Control("LookPad").GetComponent<PlacingJoystick>()!;
        var camera = Camera.Main!.GetComponent<InvadeCamera>()!;
        var yaw = camera.angle_H;
        var centre = Control("LookPad").GetScreenRect().Center;
        In.PressPointer(0, centre);
        Host.Step();
        // The step after the press lets the pad register it before the pointer moves; 30 pixels to
        // the right must then read as (1, 0).
        In.MovePointer(0, centre + new Vector2(30, 0));
        Host.Step();
        Assert.Equal(new Vector2(1, 0), pad.input);
        Host.Step();
        In.ReleasePointer(0);
        Host.Step();
        // Still the one unit from the tap, so releasing after a drag places nothing.
        Assert.Single(Mgr.places);
        Assert.True(camera.angle_H > yaw);
    }
}
