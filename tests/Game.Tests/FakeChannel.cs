using Sixfold;

namespace Game.Tests;

/// <summary>A channel service that records what the game asks of it and answers videos as told.</summary>
public sealed class FakeChannel : IChannelService
{
    public string Channel = "none";
    public bool GrantVideos = true;
    public readonly List<int> States = new();
    public int VideoRequests;
    public Action? PendingVideo;

    public string GetChannel() => Channel;
    public string GetRightsHolder() => "测试";

    public void ShowRewardedVideo(Action callback)
    {
        VideoRequests++;
        if (GrantVideos) callback();
        else PendingVideo = callback;
    }

    public void ReportState(int code) => States.Add(code);
    public bool RewardOffersEnabled() => true;
}
