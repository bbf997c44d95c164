using System.Numerics;

namespace Platform;

/// <summary>A picture on a quad: facing the camera (billboard) or lying in its object's XY plane, unlit.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The picture; null draws a plain coloured quad.</summary>
    public Picture? Sprite;

    public Color Color = Color.White;

    /// <summary>Width and height in world units (times the object's scale).</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>Turns the quad to face the camera; false keeps it in the object's XY plane, seen from −Z.</summary>
    public bool FaceCamera = true;

    /// <summary>Part of the picture shown, in 0…1 picture coordinates (x, y from the top left, width, height).</summary>
    public Vector4 Uv = new(0f, 0f, 1f, 1f);

    public bool FlipX;

    /// <summary>Adds light instead of covering (glows, flashes).</summary>
    public bool Additive;
}
