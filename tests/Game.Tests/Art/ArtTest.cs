namespace Game.Tests.Art;

/// <summary>A bare headless world (no game start-up hook, which would move on to another scene) for building art.</summary>
public abstract class ArtTest : IDisposable
{
    protected readonly HeadlessHost Host;

    protected ArtTest()
    {
        Debug.ToConsole = false;
        Host = new HeadlessHost();
    }

    /// <summary>Boots a scene made by <paramref name="build"/> and lets it settle a frame.</summary>
    protected void Scene(Action build)
    {
        Host.Engine.Scenes.Register("Art", build);
        Host.Boot("Art");
        Host.Step();
    }

    public virtual void Dispose()
    {
        Debug.ToConsole = true;
        GC.SuppressFinalize(this);
    }
}
