namespace Platform;

/// <summary>
/// An image made in code (icons, textures, UI pictures): RGBA bytes, row 0 at the top.
/// The backend uploads it on first use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs a size");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows top to bottom.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>Call after writing Pixels directly.</summary>
    public void Changed() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = (y * Width + x) * 4;
        var v = c.ToRgba32();
        Pixels[i] = (byte)(v >> 24);
        Pixels[i + 1] = (byte)(v >> 16);
        Pixels[i + 2] = (byte)(v >> 8);
        Pixels[i + 3] = (byte)v;
        Version++;
    }

    public Color GetPixel(int x, int y)
    {
        var i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void Fill(Color c)
    {
        var v = c.ToRgba32();
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = (byte)(v >> 24);
            Pixels[i + 1] = (byte)(v >> 16);
            Pixels[i + 2] = (byte)(v >> 8);
            Pixels[i + 3] = (byte)v;
        }
        Version++;
    }
}
