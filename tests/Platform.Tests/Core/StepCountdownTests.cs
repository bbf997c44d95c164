/*
 * Checks StepCountdown, which uses up a number of equal steps as frame time comes in. Advance
 * returns how many whole steps a frame took, carries the remainder to the next call and stops at
 * zero.
 */
namespace Platform.Tests.Core;

public class StepCountdownTests
{
    [Fact]
    public void Sixty_frames_a_second_spend_a_tenth_every_six_frames()
    {
        var c = new StepCountdown(0.1f);
        c.Start(50);
        var taken = new List<int>();
        for (var f = 0; f < 60; f++) taken.Add(c.Advance(1f / 60f));
        Assert.Equal(40, c.Left);
        Assert.Equal(10, taken.Sum());
        Assert.All(taken, t => Assert.InRange(t, 0, 1));
        Assert.Equal(4f, c.Seconds, 5);
    }

    /// <summary>
    /// A 9 s frame would hold 90 steps of 0.1 s, but only 50 are there, so it takes 50 and the
    /// countdown ends.
    /// </summary>
    public static TheoryData<float, int, int> LongFrames => new()
    {
        // frame length, steps it takes, steps left of 50
        { 0.35f, 3, 47 },
        { 1f, 10, 40 },
        { 9f, 50, 0 },
    };

    [Theory]
    [MemberData(nameof(LongFrames))]
    public void A_long_frame_catches_up_whole_steps(float frame, int taken, int left)
    {
        var c = new StepCountdown(0.1f);
        c.Start(50);
        Assert.Equal(taken, c.Advance(frame));
        Assert.Equal(left, c.Left);
        Assert.Equal(left > 0, c.Running);
    }

    [Fact]
    public void The_remainder_of_a_frame_carries_to_the_next()
    {
        var c = new StepCountdown(0.1f);
        c.Start(10);
        Assert.Equal(1, c.Advance(0.15f));
        // The first frame took 0.1 s and left 0.05 s over, which together with this 0.05 s makes
        // the second step.
        Assert.Equal(1, c.Advance(0.05f));
        Assert.Equal(8, c.Left);
    }

    [Fact]
    public void Stopped_or_done_it_spends_nothing_and_a_start_forgets_the_carry()
    {
        var c = new StepCountdown(0.5f);
        // 1.2 s is 2.4 steps of 0.5 s, which gives 2.
        c.StartSeconds(1.2f);
        Assert.Equal(2, c.Left);
        c.Advance(0.4f);
        c.Stop();
        Assert.Equal(0, c.Advance(5f));
        Assert.Equal(2, c.Left);
        c.Start(1);
        // With the earlier 0.4 s still carried, this would make 0.8 s and take a step. The 0
        // proves that Start cleared it.
        Assert.Equal(0, c.Advance(0.4f));
        Assert.Equal(1, c.Advance(0.1f));
        Assert.False(c.Running);
        Assert.Equal(0, c.Advance(1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new StepCountdown(0f));
    }
}
