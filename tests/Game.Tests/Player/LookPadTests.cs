/*
 * Feeds scripted pointer moves to the look pad and checks the turn it reports, its fire button and
 * the camera angles that follow. A press is made and stepped first, so that later moves have a
 * registered point to count from; each further step then gives one frame's input. Pointer
 * positions grow downwards on the screen while the pad's input grows upwards, so vertical signs
 * are reversed between the two.
 */
using Sixfold;

namespace Game.Tests.Player;

public class LookPadTests : PlayerTest
{
    /// <summary>
    /// Ten pixels make a full unit: 5 gives 0.5, while 40 would give 4 and is cut to 1. The sign is
    /// kept, so -10 gives -1.
    /// </summary>
    public static TheoryData<float, float, float> Moves => new()
    {
        // pixels moved in one frame, expected x, expected y (screen y up)
        { 5f, 0.5f, 0f },
        { 40f, 1f, 0f },
        // below a pixel nothing shows until the moves add up to one
        { 0.5f, 0f, 0f },
        { -10f, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void One_frame_move_gives_a_tenth_per_pixel_up_to_unit_length(float dx, float x, float y)
    {
        Boot(GAMEMODE.Sandbox);
        In.PressPointer(0, PadPoint());
        Host.Step(2);
        In.MovePointer(0, PadPoint(new Vector2(dx, 0)));
        Host.Step();
        Assert.Equal(new Vector2(x, y), Pad.input);
    }

    [Fact]
    public void Slow_sub_pixel_moves_add_up_to_the_same_turn_as_one_move()
    {
        Boot(GAMEMODE.Sandbox);
        In.PressPointer(0, PadPoint());
        Host.Step(2);
        var sum = 0f;
        for (var i = 1; i <= 40; i++)
        {
            // The offset is measured from the start, so each frame moves a tenth of a pixel and
            // the whole drag is 4 pixels, worth 0.4.
            In.MovePointer(0, PadPoint(new Vector2(0.1f * i, 0)));
            Host.Step();
            // Many frames read zero because the move is held back until it reaches a pixel. Only
            // the sum shows that nothing is lost.
            sum += Pad.input.X;
        }
        Assert.Equal(0.4f, sum, 3);
    }

    [Fact]
    public void A_finger_held_still_gives_zero_and_the_next_move_counts_from_the_last_registered_point()
    {
        Boot(GAMEMODE.Sandbox);
        In.PressPointer(0, PadPoint());
        Host.Step(2);
        // Four pixels up the screen is a negative offset but a positive input of 0.4.
        In.MovePointer(0, PadPoint(new Vector2(0, -4)));
        Host.Step();
        Assert.Equal(0.4f, Pad.input.Y, 4);
        Host.Step();
        Assert.Equal(Vector2.Zero, Pad.input);
        Host.Step();
        Assert.Equal(Vector2.Zero, Pad.input);
        // The finger goes from (0, -4) to (3, -4), so only the 3 pixels sideways count and y stays
        // 0.
        In.MovePointer(0, PadPoint(new Vector2(3, -4)));
        Host.Step();
        Assert.Equal(new Vector2(0.3f, 0f), Pad.input);
    }

    [Fact]
    public void Pressing_fire_fires_down_lifting_fires_both_ups_and_the_button_follows_the_finger()
    {
        Boot(GAMEMODE.Sandbox);
        var log = new List<string>();
        Pad.shootDownEvent.AddListener(() => log.Add("shootDown"));
        Pad.shootUpEvent.AddListener(() => log.Add("shootUp"));
        Pad.gravyUpEvent.AddListener(() => log.Add("gravyUp"));
        // The centre is read before the press, because the button moves with the finger
        // afterwards.
        var fire = Pad.shoot_Btn!.GetScreenRect().Center;
        In.PressPointer(0, fire);
        Host.Step();
        Assert.Equal(["shootDown"], log);
        Assert.True(Character.shooting);
        In.MovePointer(0, fire + new Vector2(-100, -50));
        Host.Step();
        Assert.Equal(fire + new Vector2(-100, -50), Pad.shoot_Btn.GetScreenRect().Center);
        In.ReleasePointer(0);
        Host.Step();
        // The order is part of the check: shootUp comes before gravyUp, and the move in between
        // adds no event.
        Assert.Equal(["shootDown", "shootUp", "gravyUp"], log);
        Assert.False(Character.shooting);
        Assert.Equal(Pad.shootPoint, Pad.shoot_Btn.AnchoredPosition);
    }

    [Fact]
    public void A_second_finger_is_ignored_until_the_first_lifts()
    {
        Boot(GAMEMODE.Sandbox);
        In.PressPointer(0, PadPoint());
        Host.Step();
        In.PressPointer(1, PadPoint(new Vector2(50, 0)));
        Host.Step();
        In.MovePointer(1, PadPoint(new Vector2(90, 0)));
        Host.Step();
        Assert.Equal(Vector2.Zero, Pad.input);
        // The pad stays bound to pointer 0, so the 40 pixels dragged by pointer 1 give no input.
        Assert.Equal(0, Pad.pointer_Id);
    }

    [Fact]
    public void While_shooting_the_same_drag_turns_the_camera_half_as_far()
    {
        Boot(GAMEMODE.Sandbox);
        var orbit = Player.GetComponent<Camera_Rotation>()!;
        // Returns the degrees turned by one drag of 30 pixels, which is cut to a full unit of
        // input: 8 degrees normally and 4 while shooting. The finger is lifted at the end, so the
        // next call starts from a fresh press.
        float Turn(bool shooting)
        {
            Character.shooting = shooting;
            var before = orbit.angle_H;
            In.PressPointer(0, PadPoint());
            Host.Step(2);
            In.MovePointer(0, PadPoint(new Vector2(30, 0)));
            Host.Step();
            In.ReleasePointer(0);
            Host.Step();
            return orbit.angle_H - before;
        }
        var full = Turn(false);
        var half = Turn(true);
        Assert.Equal(8f, full, 3);
        Assert.Equal(full / 2f, half, 3);
    }

    /// <summary>
    /// The narrow range needs both the first-person pivot and team 1; the pivot alone leaves the
    /// limits at 89 degrees either way.
    /// </summary>
    public static TheoryData<bool, int, float, float> Pitches => new()
    {
        // first-person pivot present, team, expected lowest and highest target
        { false, 0, -89f, 89f },
        { true, 0, -89f, 89f },
        { true, 1, -20f, 60f },
    };

    [Theory]
    [MemberData(nameof(Pitches))]
    public void Pitch_target_is_clamped(bool firstPerson, int team, float low, float high)
    {
        // The team has to be chosen before Boot, so that the scene comes up with it.
        DataMgr.BattleTeamIndex = team;
        Boot(GAMEMODE.Battle);
        var orbit = Player.GetComponent<Camera_Rotation>()!;
        if (firstPerson) orbit.root_FP = new GameObject("FP", Player.Transform).Transform;
        foreach (var sign in new[] { 1f, -1f })
        {
            // Dragging down looks down; 12 pixels a frame is a full step of 4 degrees.
            In.PressPointer(0, PadPoint(new Vector2(0, -300 * sign)));
            Host.Step(2);
            // Fifty steps of 4 degrees make 200, more than the 178 between the widest limits, so
            // the second pass also reaches its end from the opposite one.
            for (var i = 1; i <= 50; i++)
            {
                In.MovePointer(0, PadPoint(new Vector2(0, -300 * sign + sign * 12f * i)));
                Host.Step();
            }
            In.ReleasePointer(0);
            Host.Step();
            Assert.Equal(sign > 0 ? high : low, orbit.angle_V, 3);
        }
    }
}
