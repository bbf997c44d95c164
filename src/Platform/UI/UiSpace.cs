using System.Numerics;

namespace Platform;

/// <summary>
/// Maps one rect transform's local units (origin at its pivot, y up) to window pixels (origin top left, y down).
/// UI has no rotation in layout, so an origin and a per-axis scale are enough.
/// </summary>
internal readonly struct UiSpace(Vector2 origin, Vector2 scale)
{
    public readonly Vector2 Origin = origin;
    public readonly Vector2 Scale = scale;

    public Vector2 ToScreen(Vector2 local) => new(Origin.X + local.X * Scale.X, Origin.Y - local.Y * Scale.Y);

    public Vector2 ToLocal(Vector2 screen) => new(Div(screen.X - Origin.X, Scale.X), Div(Origin.Y - screen.Y, Scale.Y));

    /// <summary>A local rect in window pixels: top-left corner and size, never negative.</summary>
    public Rect ToScreen(in Rect local)
    {
        var a = ToScreen(local.Min);
        var b = ToScreen(local.Max);
        return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
