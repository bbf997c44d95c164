using System.Numerics;

namespace Platform;

public enum UiDrawKind { Rect, Picture, Text, PushClip, PopClip }

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// One 2D drawing command in window pixels (origin top left, y down). The UI system fills a list of these each
/// frame, in back-to-front order; the backend draws them over the 3D view.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>Target rectangle: x, y of the top-left corner, width, height.</summary>
    public Vector4 Rect;

    public Color Color;
    public float CornerRadius;
    public float BorderWidth;
    public Color BorderColor;

    /// <summary>Rotation in degrees around the rectangle's centre (0 for most widgets).</summary>
    public float Rotation;

    public Picture? Picture;

    /// <summary>Part of the picture to draw, in 0…1 picture coordinates (x, y, w, h); (0, 0, 1, 1) for all of it.</summary>
    public Vector4 Uv;

    public FillMethod Fill;

    /// <summary>0…1 fraction shown when <see cref="Fill"/> is set.</summary>
    public float FillAmount;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;

    public bool FillClockwise;

    public string? Text;
    public float FontSize;
    public TextAnchor Alignment;
}

/// <summary>The UI of one frame, ready to draw.</summary>
public sealed class UiDrawList
{
    public readonly List<UiDrawCommand> Commands = new();
    public void Clear() => Commands.Clear();
    public void Add(in UiDrawCommand c) => Commands.Add(c);
}

/// <summary>Measures text in pixels; the desktop backend gives the real font, headless runs an estimate.</summary>
public interface ITextMetrics
{
    /// <summary>Width and height of one line of text at a font size in pixels.</summary>
    Vector2 Measure(string text, float fontSize);
}

/// <summary>Estimate for runs without a font: CJK glyphs one em wide, others about half.</summary>
public sealed class EstimatedTextMetrics : ITextMetrics
{
    public static readonly EstimatedTextMetrics Instance = new();

    public Vector2 Measure(string text, float fontSize)
    {
        var w = 0f;
        foreach (var ch in text) w += ch >= 0x2E80 ? 1f : ch == ' ' ? 0.3f : 0.55f;
        return new Vector2(w * fontSize, fontSize * 1.2f);
    }
}
