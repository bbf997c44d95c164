namespace Sixfold;

/// <summary>How a stand-alone build answers rewarded videos.</summary>
public enum RewardMode
{
    /// <summary>An in-game overlay counts down, then grants; its close button declines.</summary>
    Overlay,

    /// <summary>Every video is granted at once (scripts).</summary>
    Grant,

    /// <summary>Every video is declined at once.</summary>
    Decline,

    /// <summary>Videos never finish: no answer at all.</summary>
    Never,
}

/// <summary>The channel service of the desktop build: channel and rights holder from the command line, videos as an overlay.</summary>
public sealed class DesktopChannelService : IChannelService
{
    public const string DefaultRightsHolder = "六重工作室";

    public string Channel { get; init; } = "desktop";
    public string RightsHolder { get; init; } = DefaultRightsHolder;
    public RewardMode Rewards { get; init; } = RewardMode.Overlay;

    /// <summary>Seconds the overlay's video lasts.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>This service answering the videos another way from now on (scripts and the soak switch mid-run).</summary>
    public DesktopChannelService WithRewards(RewardMode rewards) => new() { Channel = Channel, RightsHolder = RightsHolder, Rewards = rewards, VideoSeconds = VideoSeconds };

    public string GetChannel() => Channel;
    public string GetRightsHolder() => RightsHolder;
    public bool RewardOffersEnabled() => true;
    public void ReportState(int code) => Debug.LogToFile($"channel: state {code}");

    public void ShowRewardedVideo(Action callback)
    {
        switch (Rewards)
        {
            case RewardMode.Grant:
                Debug.LogToFile("channel: rewarded video granted");
                callback();
                break;
            case RewardMode.Decline:
                Debug.LogToFile("channel: rewarded video declined");
                break;
            case RewardMode.Never:
                Debug.LogToFile("channel: rewarded video left unanswered");
                break;
            default:
                RewardedVideoOverlay.Show(VideoSeconds, callback);
                break;
        }
    }
}
