using Sixfold;

namespace Game.Tests;

/// <summary>A fresh headless world with the game's statics reset and an empty in-memory store.</summary>
public abstract class GameTest : IDisposable
{
    protected readonly HeadlessHost Host;

    protected GameTest()
    {
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        Debug.ToConsole = false;
        Host = new HeadlessHost();
        GameSetup.Install(Host.Engine);
    }

    public virtual void Dispose()
    {
        Debug.ToConsole = true;
        GC.SuppressFinalize(this);
    }
}
