namespace Sixfold;

/// <summary>What the game needs from the publisher's advertising and channel service.</summary>
public interface IChannelService
{
    string GetChannel();
    string GetRightsHolder();

    /// <summary>Plays a rewarded video; calls <paramref name="callback"/> once the reward is earned, never otherwise.</summary>
    void ShowRewardedVideo(Action callback);

    void ReportState(int code);
    bool RewardOffersEnabled();
}

/// <summary>The process's one channel service; the launcher installs the desktop one, tests a fake.</summary>
public static class ChannelService
{
    static IChannelService? provider;

    public static IChannelService Provider
    {
        get => provider ??= new OfflineChannelService();
        set => provider = value;
    }

    /// <summary>Rewarded videos asked for so far in this process.</summary>
    public static int VideoRequests { get; private set; }

    /// <summary>State codes reported so far in this process, in order.</summary>
    public static List<int> ReportedStates { get; } = new();

    internal static void ResetStatics()
    {
        provider = null;
        VideoRequests = 0;
        ReportedStates.Clear();
    }

    public static string GetChannel() => Provider.GetChannel();
    public static string GetRightsHolder() => Provider.GetRightsHolder();

    public static void ShowRewardedVideo(Action callback)
    {
        VideoRequests++;
        Provider.ShowRewardedVideo(callback);
    }

    public static void ReportState(int code)
    {
        ReportedStates.Add(code);
        Provider.ReportState(code);
    }

    public static bool RewardOffersEnabled() => Provider.RewardOffersEnabled();
}

/// <summary>A service that shows no videos (declines every one) and reports to the log; the default until a host installs another.</summary>
public sealed class OfflineChannelService : IChannelService
{
    public string Channel { get; init; } = "desktop";
    public string RightsHolder { get; init; } = "Sixfold";
    public string GetChannel() => Channel;
    public string GetRightsHolder() => RightsHolder;
    public void ShowRewardedVideo(Action callback) => Debug.Log("rewarded video declined: no video service");
    public void ReportState(int code) => Debug.LogToFile($"state {code}");
    public bool RewardOffersEnabled() => false;
}
