namespace Platform;

/// <summary>A part of the engine that runs at fixed points of the frame (physics, navigation, animation, UI, audio).</summary>
public abstract class EngineSystem
{
    /// <summary>Systems run in ascending order within each phase.</summary>
    public virtual int Order => 0;

    protected internal Engine Engine { get; internal set; } = null!;

    /// <summary>Start of a frame, before fixed steps: input and pointer dispatch.</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>After the behaviours' FixedUpdate of one fixed step: the physics step and its callbacks.</summary>
    protected internal virtual void FixedStep() { }

    /// <summary>After the behaviours' Update.</summary>
    protected internal virtual void Update() { }

    /// <summary>After the behaviours' LateUpdate.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>A scene was built and its components awoken, before any of them starts.</summary>
    protected internal virtual void SceneLoaded(Scene scene) { }
}
