using System.Numerics;

namespace Platform;

/// <summary>
/// A light at a point (muzzle flashes, explosions, exhausts): adds its colour to lit surfaces within its range,
/// brightest next to it and fading to nothing at the edge. The nearest few to the camera are drawn.
/// </summary>
public sealed class PointLight : Behaviour
{
    public Color Color = Color.FromHex("#FFD9A0");

    /// <summary>Multiplies the colour; 0 leaves the light out of drawing.</summary>
    public float Intensity = 1f;

    /// <summary>Distance in world units at which the light has faded to nothing.</summary>
    public float Range = 6f;

    public Vector3 Position => Transform.Position;

    /// <summary>True while the light adds anything.</summary>
    public bool Shining => Intensity > 0f && Range > 0f;

    internal override void EngineActivated() => Engine.Current.GetSystem<RenderSystem>().pointLights.Add(this);
    internal override void EngineDeactivated() => Engine.Current.GetSystem<RenderSystem>().pointLights.Remove(this);

    /// <summary>The light's share at a distance: 1 at the light, falling smoothly to 0 at <see cref="Range"/> (what the shaders use).</summary>
    public float Falloff(float distance)
    {
        if (Range <= 0f) return 0f;
        var a = Math.Clamp(1f - distance / Range, 0f, 1f);
        return a * a;
    }
}
