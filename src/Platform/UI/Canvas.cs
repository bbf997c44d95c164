using System.Numerics;

namespace Platform;

/// <summary>
/// A screen-space UI root. Its rect covers the window in reference units: the window scaled by
/// <see cref="ScaleFactor"/>, from <see cref="ReferenceResolution"/> matching height by default.
/// Canvases with a higher <see cref="SortOrder"/> draw on top and get pointers first; ties go to the newer canvas.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReference = new(1920f, 1080f);
    static int serials;
    RectTransform? rectTransform;

    internal readonly int serial = ++serials;

    public int SortOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = DefaultReference;

    /// <summary>0 matches width, 1 matches height (the default), in between blends them.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(GameObject);

    /// <summary>Window pixels per reference unit.</summary>
    public float ScaleFactor => Scale(ReferenceResolution, MatchWidthOrHeight);

    /// <summary>A canvas with no canvas above it; nested canvases lay out like any other rect.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    internal override void EngineAwake() => _ = RectTransform;
    internal override void EngineActivated() => Engine.Current.GetSystem<UiSystem>().AddCanvas(this);
    internal override void EngineDeactivated() => Engine.Current.GetSystem<UiSystem>().RemoveCanvas(this);

    internal void RootLayout(out Rect rect, out UiSpace space) => ScreenLayout(ReferenceResolution, MatchWidthOrHeight, out rect, out space);

    internal static float Scale(Vector2 reference, float match)
    {
        float w = Screen.Width, h = Screen.Height;
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        var lw = MathF.Log(w / reference.X);
        var lh = MathF.Log(h / reference.Y);
        return MathF.Exp(lw + (lh - lw) * Mathf.Clamp01(match));
    }

    internal static void ScreenLayout(Vector2 reference, float match, out Rect rect, out UiSpace space)
    {
        float w = Screen.Width, h = Screen.Height;
        var sf = Scale(reference, match);
        var size = new Vector2(w / sf, h / sf);
        rect = new Rect(-size * 0.5f, size);
        space = new UiSpace(new Vector2(w * 0.5f, h * 0.5f), new Vector2(sf, sf));
    }

    /// <summary>A new root object with a canvas.</summary>
    public static Canvas Create(string name = "Canvas", int sortOrder = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }
}
