/*
 * Drives input through Input.Scripted and checks what the static Input class then reports.
 * Scripted events are queued first and a host step makes them visible, so each step stands for one
 * frame and the order of events and steps is what is being tested. The cases cover axes, key and
 * mouse edges, touch phases and the parsing of key names. Inside a namespace named
 * Platform.Tests.Input, the simple name Input would bind to that namespace instead of the class.
 */
namespace Platform.Tests.Devices;

public class InputTests
{
    /// <summary>
    /// Each row gives the held keys, the stick, and the expected horizontal and vertical values.
    /// Two keys for one direction still give 1, opposite keys cancel to 0 and so hand the axis to
    /// the stick, and a stick at 0.05 reads as 0 while 0.5 passes through unchanged.
    /// </summary>
    public static TheoryData<Key[], Vector2, float, float> Axes => new()
    {
        { [], Vector2.Zero, 0, 0 },
        { [Key.D], Vector2.Zero, 1, 0 },
        { [Key.Left], Vector2.Zero, -1, 0 },
        { [Key.W, Key.Up], Vector2.Zero, 0, 1 },
        { [Key.A, Key.D], Vector2.Zero, 0, 0 },
        { [], new(0.5f, -0.25f), 0.5f, -0.25f },
        { [], new(0.05f, 0.05f), 0, 0 },
        // A keyboard axis that is not 0 wins over the stick, per axis.
        { [Key.A], new(0.7f, 0.4f), -1, 0.4f },
        { [Key.S], new(0.7f, 0.4f), 0.7f, -1 },
        { [Key.A, Key.D], new(0.7f, 0.4f), 0.7f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void Raw_axes_take_the_keyboard_when_it_is_not_zero_else_the_stick(Key[] held, Vector2 stick, float h, float v)
    {
        var host = new HeadlessHost();
        foreach (var k in held) Input.Scripted.KeyDown(k);
        Input.Scripted.LeftStick = stick;
        host.Step();
        Assert.Equal(h, Input.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(v, Input.GetAxisRaw("Vertical"), 4);
        // Once settled, the smoothed axis agrees.
        host.Step(10);
        Assert.Equal(h, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(v, Input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void The_keyboard_axis_eases_in_briefly_and_snaps_through_zero_on_reversal()
    {
        var host = new HeadlessHost();
        Input.Scripted.KeyDown(Key.D);
        host.Step(3);
        // A constant rate that fits this range after 3 frames and reaches 1 by frame 7 moves by
        // about 0.14 to 0.23 a frame.
        Assert.InRange(Input.GetAxis("Horizontal"), 0.3f, 0.7f);
        host.Step(4);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        // Both events fall in one frame, so no frame is seen with neither key held. The value must
        // restart from 0: easing down from 1 would still leave it positive after one step.
        Input.Scripted.KeyUp(Key.D);
        Input.Scripted.KeyDown(Key.A);
        host.Step();
        Assert.InRange(Input.GetAxis("Horizontal"), -0.2f, -0.1f);
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Jump"));
    }

    [Fact]
    public void Key_presses_and_releases_show_for_one_frame_even_when_quicker_than_a_frame()
    {
        var host = new HeadlessHost();
        Input.Scripted.KeyDown(Key.LeftShift);
        Input.Scripted.KeyUp(Key.LeftShift);
        host.Step();
        // Down and up both came before the step, yet the key counts as held for this frame and its
        // release is put off to the next. Key.Shift answers for the left key as well.
        Assert.True(Input.GetKeyDown(Key.LeftShift));
        Assert.True(Input.GetKey(Key.Shift));
        host.Step();
        Assert.False(Input.GetKey(Key.LeftShift));
        Assert.True(Input.GetKeyUp(Key.Shift));
        host.Step();
        Assert.False(Input.GetKeyUp(Key.Shift));

        Input.Scripted.MouseDown(MouseButton.Right);
        host.Step();
        Assert.True(Input.GetMouseButtonDown(1));
        host.Step();
        Assert.True(Input.GetMouseButton(MouseButton.Right));
        Assert.False(Input.GetMouseButtonDown(1));
    }

    [Fact]
    public void Touches_begin_move_and_end_with_their_own_ids()
    {
        var host = new HeadlessHost();
        // Ids 0 and 4 leave a gap, so a touch has to be found by its id and not by its index.
        Input.Scripted.PressPointer(0, new(10, 10));
        Input.Scripted.PressPointer(4, new(500, 10));
        host.Step();
        Assert.Equal([PointerPhase.Began, PointerPhase.Began], Input.Touches.Select(t => t.Phase));
        Input.Scripted.MovePointer(4, new(520, 30));
        Input.Scripted.ReleasePointer(0);
        host.Step();
        var t4 = Input.Touches.Single(t => t.Id == 4);
        Assert.Equal(PointerPhase.Moved, t4.Phase);
        // The delta covers the move since the last frame: (520 - 500, 30 - 10).
        Assert.Equal(new Vector2(20, 20), t4.Delta);
        Assert.Equal(PointerPhase.Ended, Input.Touches.Single(t => t.Id == 0).Phase);
        // An ended touch stays listed for the one frame that reports it. Single() below would
        // throw if it were still there.
        host.Step();
        Assert.Equal(PointerPhase.Stationary, Input.Touches.Single().Phase);
        Assert.DoesNotContain(Input.Pointers, p => p.IsMouse);
    }

    [Theory]
    [InlineData("space", Key.Space)]
    [InlineData("Escape", Key.Escape)]
    [InlineData("F12", Key.F12)]
    [InlineData("7", Key.Digit7)]
    [InlineData("e", Key.E)]
    public void Key_names_parse(string text, Key expected)
    {
        Assert.True(KeyNames.TryParse(text, out var key));
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// "12" matters because a plain Enum.TryParse accepts any integer text, so a parser built on it
    /// needs an extra check.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Jump")]
    [InlineData("12")]
    [InlineData("None")]
    public void Bad_key_names_do_not_parse(string text) => Assert.False(KeyNames.TryParse(text, out _));
}
