using System.Numerics;

namespace Platform;

/// <summary>
/// How a surface looks: base colour (its alpha is the opacity when <see cref="Transparent"/>), an optional picture,
/// emission, and the switches for unlit, transparent, additive and double-sided drawing. Shared by reference;
/// <see cref="Clone"/> for a private copy.
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color) => Color = color;

    public string Name = "";
    public Color Color = Color.White;

    /// <summary>Multiplied with the colour; null for plain colour.</summary>
    public Picture? Texture;

    /// <summary>How many times the picture repeats across the mesh's UVs.</summary>
    public Vector2 Tiling = Vector2.One;

    /// <summary>Light the surface gives off on its own, added after lighting (glowing eyes, muzzle flashes).</summary>
    public Color EmissionColor = Color.Black;

    /// <summary>Ignores the lights: colour (and emission) as they are.</summary>
    public bool Unlit;

    /// <summary>Blends with what is behind by the colour's alpha; drawn after opaque things, far to near.</summary>
    public bool Transparent;

    /// <summary>Adds its colour onto what is behind (fire, lasers, glows); implies no depth writes.</summary>
    public bool Additive;

    /// <summary>Draws both sides of each triangle (leaves, flat sprites, paper figures).</summary>
    public bool DoubleSided;

    /// <summary>True when the material is drawn blended rather than opaque.</summary>
    public bool IsBlended => Transparent || Additive;

    public Material Clone() => (Material)MemberwiseClone();

    /// <summary>The material renderers use when none is set: a light warm grey.</summary>
    public static readonly Material Default = new(Color.FromHex("#BDBDB5")) { Name = "Default" };

    public static Material Emissive(Color color, float glow = 1f) =>
        new(color) { EmissionColor = color * glow, Name = "Emissive" };
}
