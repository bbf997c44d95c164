using System.Numerics;

namespace Platform;

/// <summary>Hit tests and conversions between window pixels (y down) and a rect transform's local units (y up, from its pivot).</summary>
public static class RectTransformUtility
{
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        rect.GetScreenRect().Contains(screenPoint);

    /// <summary>The point in the rect's local units; false (and zero) when the rect has no size on screen.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        var space = rect.Space;
        if (MathF.Abs(space.Scale.X) < 1e-9f || MathF.Abs(space.Scale.Y) < 1e-9f)
        {
            localPoint = Vector2.Zero;
            return false;
        }
        localPoint = space.ToLocal(screenPoint);
        return true;
    }

    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint) => rect.Space.ToScreen(localPoint);
}
