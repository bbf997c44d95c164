namespace Platform;

/// <summary>Base of everything drawn in the world; enabled renderers on active objects are drawn each frame.</summary>
public abstract class Renderer : Behaviour
{
    internal int renderSlot = -1;

    /// <summary>False hides the renderer without disabling it (Unity's renderer visibility).</summary>
    public bool Visible = true;

    /// <summary>Hidden while it stands between the camera and what the camera follows; apart from <see cref="Visible"/> so neither undoes the other.</summary>
    public bool HiddenFromCamera;

    /// <summary>Whether it is drawn this frame.</summary>
    public bool Shown => Visible && !HiddenFromCamera;

    internal override void EngineActivated() => Engine.Current.GetSystem<RenderSystem>().Add(this);
    internal override void EngineDeactivated() => Engine.Current.GetSystem<RenderSystem>().Remove(this);
}
