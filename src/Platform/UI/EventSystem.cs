using System.Numerics;

namespace Platform;

/// <summary>
/// Routes pointers to UI objects. A down goes to the top-most raycast target under the pointer (later siblings
/// over earlier ones, children over parents, higher canvas sort order over lower), then up its ancestors to the
/// first object with a handler; the drags and the up go to the objects that got the down. Each pointer id is
/// independent, so one finger can hold a stick while another presses a button.
/// </summary>
public sealed class EventSystem
{
    sealed class Press
    {
        public readonly PointerEventData Data = new();
        public GameObject? Target, Click, Drag, Hover;
        public bool Inside, ImmediateDrag;
    }

    readonly UiSystem ui;
    readonly List<Press> presses = new();
    readonly List<Press> pool = new();

    internal EventSystem(UiSystem ui) => this.ui = ui;

    /// <summary>How far (in reference pixels) a press must move before an ancestor's drag takes it over from a click.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True while that pointer is down and went down on a UI object.</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        foreach (var p in presses)
            if (p.Data.PointerId == pointerId) return p.Data.PointerPressRaycast != null;
        return false;
    }

    /// <summary>True when a raycast target is at that window point.</summary>
    public bool IsPointOverUi(Vector2 screenPoint) => ui.RaycastGraphic(screenPoint) != null;

    /// <summary>The object of the top-most raycast target at a window point.</summary>
    public GameObject? Raycast(Vector2 screenPoint) => ui.RaycastGraphic(screenPoint)?.GameObject;

    /// <summary>The data of a pointer that is down, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => Find(pointerId)?.Data;

    public int PressedCount => presses.Count;

    internal void Process(IReadOnlyList<Pointer> pointers)
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            switch (p.Phase)
            {
                case PointerPhase.Began: Down(p.Id, p.Position, null); break;
                case PointerPhase.Moved: Move(p.Id, p.Position); break;
                case PointerPhase.Ended: Up(p.Id, p.Position); break;
            }
        }
    }

    /// <summary>
    /// Presses a pointer. <paramref name="forced"/> sends it to that object without a raycast (the key map),
    /// unless a highlight mask blocks the point.
    /// </summary>
    internal bool Down(int id, Vector2 position, GameObject? forced)
    {
        if (Find(id) != null) Up(id, position);
        GameObject? hit;
        if (forced != null)
        {
            if (ui.MaskBlocks(position)) return false;
            hit = forced;
        }
        else hit = ui.RaycastGraphic(position)?.GameObject;

        var p = pool.Count > 0 ? Pop() : new Press();
        var d = p.Data;
        d.PointerId = id;
        d.Position = d.PressPosition = position;
        d.Delta = Vector2.Zero;
        d.Dragging = false;
        d.EligibleForClick = true;
        d.FromKeyMap = forced != null;
        d.PointerPressRaycast = hit;
        p.Target = FindUp(hit, IsPressHandler);
        p.Click = FindUp(hit, c => c is IPointerClickHandler);
        p.Drag = FindUp(hit, c => c is IDragHandler or IBeginDragHandler);
        p.Hover = FindUp(hit, c => c is IPointerEnterHandler or IPointerExitHandler);
        p.ImmediateDrag = p.Drag != null && (p.Target == null || p.Target == p.Drag);
        d.PointerPress = p.Target;
        d.PointerDrag = p.Drag;
        presses.Add(p);

        p.Inside = p.Hover != null;
        if (p.Hover != null) Send<IPointerEnterHandler>(p.Hover, d, static (h, e) => h.OnPointerEnter(e));
        if (p.Target != null) Send<IPointerDownHandler>(p.Target, d, static (h, e) => h.OnPointerDown(e));
        return true;
    }

    internal void Move(int id, Vector2 position)
    {
        var p = Find(id);
        if (p == null) return;
        var d = p.Data;
        d.Delta = position - d.Position;
        d.Position = position;
        if (p.Hover != null && !d.FromKeyMap)
        {
            var inside = Contains(p.Hover, position);
            if (inside != p.Inside)
            {
                p.Inside = inside;
                if (inside) Send<IPointerEnterHandler>(p.Hover, d, static (h, e) => h.OnPointerEnter(e));
                else Send<IPointerExitHandler>(p.Hover, d, static (h, e) => h.OnPointerExit(e));
            }
        }
        if (p.Drag == null) return;
        if (!d.Dragging)
        {
            var threshold = DragThreshold * Screen.Height / Canvas.DefaultReference.Y;
            if (!p.ImmediateDrag && Vector2.Distance(position, d.PressPosition) < threshold) return;
            d.Dragging = true;
            if (!p.ImmediateDrag) d.EligibleForClick = false;
            Send<IBeginDragHandler>(p.Drag, d, static (h, e) => h.OnBeginDrag(e));
        }
        Send<IDragHandler>(p.Drag, d, static (h, e) => h.OnDrag(e));
    }

    internal void Up(int id, Vector2 position)
    {
        var p = Find(id);
        if (p == null) return;
        presses.Remove(p);
        var d = p.Data;
        d.Delta = position - d.Position;
        d.Position = position;
        if (d.Dragging && p.Drag != null) Send<IEndDragHandler>(p.Drag, d, static (h, e) => h.OnEndDrag(e));
        if (p.Target != null) Send<IPointerUpHandler>(p.Target, d, static (h, e) => h.OnPointerUp(e));
        if (p.Click != null && d.EligibleForClick)
        {
            // A click needs the release over the same clickable object (not dragged off, not covered meanwhile).
            var over = d.FromKeyMap ? p.Click : FindUp(ui.RaycastGraphic(position)?.GameObject, c => c is IPointerClickHandler);
            if (over == p.Click) Send<IPointerClickHandler>(p.Click, d, static (h, e) => h.OnPointerClick(e));
        }
        if (p.Hover != null && p.Inside) Send<IPointerExitHandler>(p.Hover, d, static (h, e) => h.OnPointerExit(e));
        d.Dragging = false;
        p.Target = p.Click = p.Drag = p.Hover = null;
        d.PointerPress = d.PointerDrag = d.PointerPressRaycast = null;
        pool.Add(p);
    }

    /// <summary>Lifts every pointer (scene changes keep no presses on destroyed objects).</summary>
    internal void ReleaseAll()
    {
        while (presses.Count > 0) Up(presses[^1].Data.PointerId, presses[^1].Data.Position);
    }

    Press Pop()
    {
        var p = pool[^1];
        pool.RemoveAt(pool.Count - 1);
        return p;
    }

    Press? Find(int id)
    {
        foreach (var p in presses)
            if (p.Data.PointerId == id) return p;
        return null;
    }

    static bool IsPressHandler(Component c) => c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler;

    static bool Contains(GameObject go, Vector2 point)
    {
        var rt = go.GetComponent<RectTransform>();
        return rt != null && rt.GetScreenRect().Contains(point);
    }

    static GameObject? FindUp(GameObject? go, Func<Component, bool> match)
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.components)
                if (match(c) && Live(c)) return t.GameObject;
        }
        return null;
    }

    static bool Live(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    void Send<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not T handler || !Live(list[i])) continue;
            try { call(handler, data); }
            catch (Exception e) when (ui.Engine.Handled(e, list[i], typeof(T).Name)) { }
        }
    }
}
