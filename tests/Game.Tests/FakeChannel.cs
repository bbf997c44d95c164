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

/// <summary>A game world booted into the main menu (no advisory), with a recording channel.</summary>
public abstract class MenuTest : GameTest
{
    protected readonly FakeChannel Channel = new();

    protected MenuTest()
    {
        ChannelService.Provider = Channel;
        Application.TodayOverride = new DateTime(2026, 12, 23);
    }

    protected MainMgr OpenMenu()
    {
        Host.Boot("health");
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == "Main", 4));
        Host.Step();
        return MainMgr.Instance!;
    }

    /// <summary>Leaves for a scene and comes back to the menu with the given view, as a mode's HUD does.</summary>
    protected MainMgr ComeBack(MAIN_VIEW view)
    {
        DataMgr.MainView = view;
        DataMgr.NextScene = "Main";
        SceneManager.LoadScene("Loading");
        Host.Step();
        Assert.True(Host.RunUntil(() => SceneManager.GetActiveScene().Name == "Main", 4));
        Host.Step();
        return MainMgr.Instance!;
    }

    protected string Scene => SceneManager.GetActiveScene().Name;

    ScriptedInput Scripted => Host.Engine.GetSystem<InputSystem>().Scripted;

    /// <summary>A pointer press and release on the active control of that name, then <paramref name="after"/> frames.</summary>
    protected void Click(string name, int after = 3)
    {
        var control = Host.Engine.GetSystem<UiSystem>().FindControl(name);
        Assert.True(control != null, $"no active control {name}");
        Scripted.PressPointer(0, control.GetScreenRect().Center);
        Host.Step();
        Scripted.ReleasePointer(0);
        Host.Step(after);
    }

    /// <summary>A key down and up, then a few frames.</summary>
    protected void Tap(Key key)
    {
        Scripted.KeyDown(key);
        Host.Step();
        Scripted.KeyUp(key);
        Host.Step(3);
    }

    public override void Dispose()
    {
        Application.TodayOverride = null;
        base.Dispose();
    }
}
