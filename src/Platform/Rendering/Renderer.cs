namespace Platform;

/// <summary>Base of everything drawn in the world; enabled renderers on active objects are drawn each frame.</summary>
public abstract class Renderer : Behaviour
{
    internal int renderSlot = -1;

    /// <summary>False hides the renderer without disabling it (Unity's renderer visibility).</summary>
    public bool Visible = true;

    /// <summary>
    /// Opacity 0…1 on top of the material's, e.g. while it stands between the camera and what the camera follows:
    /// below 1 a mesh is drawn blended, at 0 nothing is drawn. Apart from <see cref="Visible"/> so neither undoes the other.
    /// </summary>
    public float Fade = 1f;

    /// <summary>Whether it is drawn this frame.</summary>
    public bool Shown => Visible && Fade > 0f;

    internal override void EngineActivated() => Engine.Current.GetSystem<RenderSystem>().Add(this);
    internal override void EngineDeactivated() => Engine.Current.GetSystem<RenderSystem>().Remove(this);
}
