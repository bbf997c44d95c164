using Sixfold;

namespace Game.Tests;

/// <summary>
/// A fresh headless world with the game's statics reset and an empty in-memory store, and the steps every scene
/// test takes: boot a scene, wait for one, press, release and click controls by name, tap keys. Input goes through
/// the same layer the desktop feeds.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly HeadlessHost Host;

    /// <summary>Frames stepped after a click or a key tap, unless the call says otherwise.</summary>
    protected int Settle = 1;

    protected GameTest()
    {
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        Debug.ToConsole = false;
        Host = new HeadlessHost();
        GameSetup.Install(Host.Engine);
    }

    protected ScriptedInput In => Host.Engine.GetSystem<InputSystem>().Scripted;

    protected UiSystem UiSys => Host.Engine.GetSystem<UiSystem>();

    protected string Scene => SceneManager.GetActiveScene().Name;

    /// <summary>Starts the application in that scene.</summary>
    protected void Boot(string scene) => Host.Boot(scene);

    /// <summary>Steps until that scene is the active one, failing after <paramref name="seconds"/> of game time.</summary>
    protected void Reach(string scene, double seconds = 10) =>
        Assert.True(Host.RunUntil(() => Scene == scene, seconds), $"still in {Scene}, not {scene}");

    /// <summary>The active control of that name.</summary>
    protected RectTransform Control(string name) =>
        UiSys.FindControl(name) ?? throw new Xunit.Sdk.XunitException($"no active control {name}");

    /// <summary>A pointer down on the control's centre, and one frame.</summary>
    protected void Press(string name, int id = 0)
    {
        In.PressPointer(id, Control(name).GetScreenRect().Center);
        Host.Step();
    }

    /// <summary>The pointer up, and one frame.</summary>
    protected void Release(int id = 0)
    {
        In.ReleasePointer(id);
        Host.Step();
    }

    /// <summary>A press and release on the active control of that name, then <paramref name="after"/> frames.</summary>
    protected void Click(string name, int? after = null, int id = 0) => Click(Control(name), after, id);

    /// <summary>A press and release on a control that is shown, then <paramref name="after"/> frames.</summary>
    protected void Click(RectTransform control, int? after = null, int id = 0)
    {
        Assert.True(control.GameObject.ActiveInHierarchy, $"{control.GameObject.Name} is not shown");
        In.PressPointer(id, control.GetScreenRect().Center);
        Host.Step();
        In.ReleasePointer(id);
        Host.Step(after ?? Settle);
    }

    /// <summary>A key down and up, then <paramref name="after"/> frames.</summary>
    protected void Tap(Key key, int? after = null)
    {
        In.KeyDown(key);
        Host.Step();
        In.KeyUp(key);
        Host.Step(after ?? Settle);
    }

    public virtual void Dispose()
    {
        Debug.ToConsole = true;
        GC.SuppressFinalize(this);
    }
}

/// <summary>A game world booted into the main menu (no advisory), with a recording channel.</summary>
public abstract class MenuTest : GameTest
{
    protected readonly FakeChannel Channel = new();

    protected MenuTest()
    {
        // Menu views fade and slide in: a few frames let them settle after each press.
        Settle = 3;
        ChannelService.Provider = Channel;
        Application.TodayOverride = new DateTime(2026, 12, 23);
    }

    protected MainMgr OpenMenu()
    {
        Boot("health");
        Reach("Main", 4);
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
        Reach("Main", 4);
        Host.Step();
        return MainMgr.Instance!;
    }

    public override void Dispose()
    {
        Application.TodayOverride = null;
        base.Dispose();
    }
}

/// <summary>The real sandbox scene, reached through start-up and loading as a player does, past the tutorial.</summary>
public abstract class SandboxSceneTest : GameTest
{
    // The start-up screen's target is a process static: the menu tests after this one must not inherit it.
    public override void Dispose()
    {
        HealthScene.GotoScene = null;
        base.Dispose();
    }

    protected void BootGame()
    {
        ChannelService.Provider = new FakeChannel();
        HealthScene.GotoScene = "Game";
        DataMgr.Guide = false;
        Boot("health");
        Reach("Game", 10);
        Host.Step(2);
    }
}
