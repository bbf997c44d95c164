/*
 * Drives toasts and the video offer through simulated time and checks text, pause state and video
 * requests. Each test calls OpenMenu before it uses Messages, then moves the clock with Host.
 */
using Sixfold;

namespace Game.Tests.Core;

public class MessageMgrTests : MenuTest
{
    MessageMgr Messages => MessageMgr.Instance!;

    [Fact]
    public void A_second_toast_replaces_the_first_at_once_and_hides_about_2_1_seconds_later()
    {
        OpenMenu();
        Messages.Show("第一条", 2f);
        Host.RunSeconds(0.5);
        Messages.Show("第二条", 2f);
        Assert.Equal("第二条", Messages.ShowingText);
        // Now 2.45 seconds after the first toast: had its timer survived, it would have hidden the
        // second one by now.
        Host.RunSeconds(1.95);
        Assert.Equal("第二条", Messages.ShowingText);
        Host.RunSeconds(0.3);
        Assert.Null(Messages.ShowingText);
    }

    [Fact]
    public void An_offer_left_alone_counts_down_and_asks_for_the_video_after_a_little_over_three_seconds()
    {
        OpenMenu();
        // Keeps the video request pending, so the test can see the game still paused before it
        // completes the video itself through PendingVideo.
        Channel.GrantVideos = false;
        var granted = 0;
        Messages.ShowDialog(0, "观看视频获得并装备该武器", () => granted++);
        Assert.True(DataMgr.Paused);
        Assert.Equal("3", Messages.timeText!.Value);
        Host.RunSeconds(1.05);
        Assert.Equal("2", Messages.timeText.Value);
        // Three seconds in all, still just short of the request.
        Host.RunSeconds(1.95);
        Assert.Equal(0, Channel.VideoRequests);
        // Thirty-one real-time steps of 0.1 s, each rounded up to whole frames.
        Assert.True(Host.RunUntil(() => Channel.VideoRequests == 1, 0.8));
        Assert.True(DataMgr.Paused); // the video never finished: still waiting
        Assert.True(Messages.dialog!.ActiveSelf);
        Channel.PendingVideo!();
        Assert.Equal(1, granted);
        Assert.False(DataMgr.Paused);
        Assert.False(Messages.dialog.ActiveSelf);
    }

    [Fact]
    public void Declining_closes_the_dialog_resumes_and_asks_for_nothing()
    {
        OpenMenu();
        var granted = 0;
        Messages.ShowDialog(0, "标题", () => granted++);
        Host.RunSeconds(1);
        Messages.Dialog_No();
        // Five seconds in all, well past the countdown, so a timer that kept running would have
        // asked for the video.
        Host.RunSeconds(4);
        Assert.Equal(0, Channel.VideoRequests);
        Assert.Equal(0, granted);
        Assert.False(DataMgr.Paused);
    }
}
