using System.Numerics;

namespace Platform;

/// <summary>
/// The UI of an engine: its canvases, pointer dispatch at the start of the frame (after input), button feedback,
/// and the draw list built in LateUpdate, back to front, for the backend to draw over the 3D view.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> sorted = new();
    readonly List<Button> feedback = new();
    internal readonly List<HighlightMask> masks = new();
    readonly Stack<Rect> clips = new();

    public UiSystem()
    {
        Events = new EventSystem(this);
        KeyMap = new KeyMap();
    }

    /// <summary>After input (-1000), before everything else.</summary>
    public override int Order => -900;

    /// <summary>The commands of the last LateUpdate, in window pixels, back to front.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Text measuring for wrapping and layout; the desktop backend sets its font's.</summary>
    public ITextMetrics TextMetrics { get; set; } = EstimatedTextMetrics.Instance;

    public EventSystem Events { get; }

    /// <summary>Desktop keys and mouse buttons that press named HUD controls.</summary>
    public KeyMap KeyMap { get; }

    /// <summary>Active canvases, back to front.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            Sort();
            return sorted;
        }
    }

    internal void AddCanvas(Canvas c)
    {
        Engine.GetSystem<InputSystem>();
        var i = canvases.Count;
        while (i > 0 && canvases[i - 1].serial > c.serial) i--;
        canvases.Insert(i, c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    void Sort()
    {
        sorted.Clear();
        foreach (var c in canvases)
        {
            if (!c.IsRoot) continue;
            var i = sorted.Count;
            while (i > 0 && sorted[i - 1].SortOrder > c.SortOrder) i--;
            sorted.Insert(i, c);
        }
    }

    protected internal override void BeginFrame()
    {
        var input = Engine.GetSystem<InputSystem>();
        Sort();
        Events.Process(input.Pointers);
        KeyMap.Process(input, this);
    }

    protected internal override void Update()
    {
        var now = Engine.Clock.UnscaledTime;
        for (var i = feedback.Count - 1; i >= 0; i--)
            if (!feedback[i].TickFeedback(now)) feedback.RemoveAt(i);
    }

    protected internal override void LateUpdate() => BuildDrawList();

    protected internal override void SceneLoaded(Scene scene)
    {
        // Presses on the old scene's objects end with it.
        Events.ReleaseAll();
        KeyMap.ReleaseAll();
    }

    internal void StartFeedback(Button b)
    {
        if (!feedback.Contains(b)) feedback.Add(b);
    }

    /// <summary>Rebuilds <see cref="DrawList"/> from the canvases now (LateUpdate does it each frame).</summary>
    public void BuildDrawList()
    {
        DrawList.Clear();
        Sort();
        foreach (var c in sorted)
        {
            c.RootLayout(out var rect, out var space);
            Draw(c.RectTransform, rect, space);
        }
        clips.Clear();
    }

    void Draw(RectTransform rt, in Rect rect, in UiSpace space)
    {
        var screen = space.ToScreen(rect);
        var g = rt.graphic;
        if (g != null && g.IsActiveAndEnabled) g.Emit(this, screen, space);
        var children = rt.Transform.children;
        if (children.Count == 0) return;
        var clip = rt.mask != null && rt.mask.IsActiveAndEnabled;
        if (clip)
        {
            var r = clips.Count > 0 ? clips.Peek().Intersect(screen) : screen;
            clips.Push(r);
            DrawList.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Rect = r.ToVector4(), Color = Color.White });
        }
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveInHierarchy) continue;
            var crt = go.GetComponent<RectTransform>();
            if (crt == null) continue;
            crt.LayoutIn(rect, space, out var cr, out var cs);
            Draw(crt, cr, cs);
        }
        if (clip)
        {
            clips.Pop();
            DrawList.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip });
        }
    }

    /// <summary>The top-most active raycast target at a window point, or null.</summary>
    public Graphic? RaycastGraphic(Vector2 point)
    {
        Sort();
        for (var i = sorted.Count - 1; i >= 0; i--)
        {
            var c = sorted[i];
            if (!c.IsActiveAndEnabled) continue;
            c.RootLayout(out var rect, out var space);
            var hit = Hit(c.RectTransform, rect, space, point);
            if (hit != null) return hit;
        }
        return null;
    }

    static Graphic? Hit(RectTransform rt, in Rect rect, in UiSpace space, Vector2 point)
    {
        var screen = space.ToScreen(rect);
        var children = rt.Transform.children;
        var clipped = rt.mask != null && rt.mask.IsActiveAndEnabled && !screen.Contains(point);
        if (!clipped)
        {
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var go = children[i].GameObject;
                if (!go.ActiveInHierarchy) continue;
                var crt = go.GetComponent<RectTransform>();
                if (crt == null) continue;
                crt.LayoutIn(rect, space, out var cr, out var cs);
                var h = Hit(crt, cr, cs, point);
                if (h != null) return h;
            }
        }
        var g = rt.graphic;
        if (g != null && g.RaycastTarget && g.IsActiveAndEnabled && (g.HitsWholeScreen || screen.Contains(point)) && g.IsRaycastLocationValid(point)) return g;
        return null;
    }

    /// <summary>True when an active highlight mask darkens that point (pointers there are blocked).</summary>
    internal bool MaskBlocks(Vector2 point)
    {
        foreach (var m in masks)
            if (m.IsActiveAndEnabled && m.RaycastTarget && m.Blocks(point)) return true;
        return false;
    }

    /// <summary>
    /// The first active UI object with that name: canvases from the top-most down, each depth first.
    /// This is how the key map and scripts find "the control named X".
    /// </summary>
    public RectTransform? FindControl(string name)
    {
        Sort();
        for (var i = sorted.Count - 1; i >= 0; i--)
        {
            var found = FindIn(sorted[i].Transform, name);
            if (found != null) return found;
        }
        return null;
    }

    static RectTransform? FindIn(Transform t, string name)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name)
        {
            var rt = go.GetComponent<RectTransform>();
            if (rt != null) return rt;
        }
        foreach (var c in t.children)
        {
            var found = FindIn(c, name);
            if (found != null) return found;
        }
        return null;
    }
}
