using System.Numerics;

namespace Platform;

/// <summary>
/// Places a UI object inside its parent's rectangle. Local units are reference pixels of the canvas, y up:
/// anchors are fractions of the parent rect (0,0 bottom left, 1,1 top right), the pivot a fraction of this rect,
/// <see cref="AnchoredPosition"/> the pivot's offset from the anchor point, <see cref="SizeDelta"/> the size beyond
/// the anchors' span. The object's Transform.LocalScale scales it and its children about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    internal Graphic? graphic;
    internal RectMask? mask;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            Layout(out var rect, out _);
            return rect;
        }
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size => Rect.Size;

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Stretches over the whole parent rect (anchors 0…1, no offsets).</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at one point of the parent (e.g. (0,0) bottom left), at an offset, with a size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>The rectangle in window pixels (x, y of the top-left corner, width, height).</summary>
    public Rect GetScreenRect()
    {
        Layout(out var rect, out var space);
        return space.ToScreen(rect);
    }

    /// <summary>Corners in window pixels (z = 0): bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var r = GetScreenRect();
        corners[0] = new Vector3(r.XMin, r.YMax, 0f);
        corners[1] = new Vector3(r.XMin, r.YMin, 0f);
        corners[2] = new Vector3(r.XMax, r.YMin, 0f);
        corners[3] = new Vector3(r.XMax, r.YMax, 0f);
    }

    /// <summary>Pixels per local unit on each axis (canvas scale times the scales down to this object).</summary>
    public Vector2 PixelScale
    {
        get
        {
            Layout(out _, out var space);
            return space.Scale;
        }
    }

    internal UiSpace Space
    {
        get
        {
            Layout(out _, out var space);
            return space;
        }
    }

    /// <summary>Local rect and mapping to window pixels, walking up to the canvas.</summary>
    internal void Layout(out Rect rect, out UiSpace space)
    {
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRoot)
        {
            canvas.RootLayout(out rect, out space);
            return;
        }
        var parent = ParentRect;
        Rect parentRect;
        UiSpace parentSpace;
        if (parent != null) parent.Layout(out parentRect, out parentSpace);
        else Canvas.ScreenLayout(Canvas.DefaultReference, 1f, out parentRect, out parentSpace);
        LayoutIn(parentRect, parentSpace, out rect, out space);
    }

    /// <summary>This rect inside a parent rect already laid out (the UI system walks top-down with this).</summary>
    internal void LayoutIn(in Rect parentRect, in UiSpace parentSpace, out Rect rect, out UiSpace space)
    {
        var aMin = parentRect.Min + AnchorMin * parentRect.Size;
        var aMax = parentRect.Min + AnchorMax * parentRect.Size;
        var size = aMax - aMin + SizeDelta;
        var pivotAt = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        rect = new Rect(-Pivot * size, size);
        var s = Transform.LocalScale;
        space = new UiSpace(parentSpace.ToScreen(pivotAt), parentSpace.Scale * new Vector2(s.X, s.Y));
    }

    /// <summary>The object's rect transform, added if it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>A new UI object under a parent, with a rect transform.</summary>
    public static RectTransform Create(string name, Transform? parent = null) => new GameObject(name, parent).AddComponent<RectTransform>();
}
