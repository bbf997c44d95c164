/*
 * Holds a colour as four floats that construction does not clamp, so scaled values may leave 0…1
 * until ToRgba32 limits them to bytes. FromHex and ToRgba32 share one layout, red in the top byte
 * and alpha in the lowest. The operations return new values and leave their operands unchanged.
 */
using System.Globalization;
using System.Numerics;

namespace Platform;

/// <summary>An RGBA colour with components in 0…1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex, float alpha = 1f)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"not a colour: {hex}");
        // Six digits get an opaque alpha byte appended, so FF8000 becomes FF8000FF and both forms
        // unpack alike.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        // The argument scales the parsed alpha instead of replacing it: 80 hex with 0.5 gives
        // about 0.25.
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, ((v & 0xFF) / 255f) * alpha);
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales brightness only; alpha is kept, unlike in the colour product.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Packed as bytes R, G, B, A.</summary>
    public uint ToRgba32()
    {
        // Clamping keeps a channel out of its neighbour's bits: 1.2 rounds to 306, then becomes
        // 255.
        static uint B8(float f) => (uint)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return (B8(R) << 24) | (B8(G) << 16) | (B8(B) << 8) | B8(A);
    }
}
