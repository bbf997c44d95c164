using System.Numerics;

namespace Platform;

/// <summary>A directional light (the sun): shines along its transform's forward with a colour and intensity.</summary>
public sealed class Light : Behaviour
{
    public Color Color = Color.FromHex("#FFF4E0");
    public float Intensity = 1f;

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    internal override void EngineActivated() => Engine.Current.GetSystem<RenderSystem>().lights.Add(this);
    internal override void EngineDeactivated() => Engine.Current.GetSystem<RenderSystem>().lights.Remove(this);
}
