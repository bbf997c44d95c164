using System.Numerics;

namespace Platform;

public enum ScrollMovement { Unrestricted, Elastic, Clamped }

/// <summary>
/// A horizontal (or vertical) scroll list: dragging moves <see cref="Content"/> inside the viewport, with
/// inertia after release and elastic (or clamped) ends. Drags that start on its buttons take over after the
/// event system's threshold and cancel their click. Add a <see cref="RectMask"/> to the viewport to clip.
/// </summary>
public class ScrollRect : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    Vector2 velocity;
    bool dragging;
    Vector2 dragStartContent;
    Vector2 lastContentPosition;
    bool hasLast;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll rect's own rect unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the elastic end takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Content speed in local units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    RectTransform View => Viewport ?? RectTransform.Of(GameObject);

    /// <summary>0 with the content's left edge at the viewport's, 1 with its right edge at the viewport's.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (Content == null) return 0f;
            var v = View.GetScreenRect();
            var c = Content.GetScreenRect();
            var room = c.Width - v.Width;
            return room <= 0f ? (v.X > c.X ? 1f : 0f) : (v.X - c.X) / room;
        }
        set
        {
            if (Content == null) return;
            var v = View.GetScreenRect();
            var c = Content.GetScreenRect();
            var room = MathF.Max(0f, c.Width - v.Width);
            var targetX = v.X - value * room;
            MoveContentPixels(new Vector2(targetX - c.X, 0f));
        }
    }

    public void OnPointerDown(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null) return;
        dragging = true;
        velocity = Vector2.Zero;
        dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null) return;
        var scale = ParentScale();
        var moved = eventData.Position - eventData.PressPosition;
        var local = new Vector2(Horizontal ? moved.X / scale.X : 0f, Vertical ? -moved.Y / scale.Y : 0f);
        var old = Content.AnchoredPosition;
        Content.AnchoredPosition = dragStartContent + local;
        var offset = Offset();
        if (offset != Vector2.Zero)
        {
            if (MovementType == ScrollMovement.Clamped) Content.AnchoredPosition += offset;
            else if (MovementType == ScrollMovement.Elastic)
            {
                var view = View.Rect.Size * PixelRatio();
                var p = Content.AnchoredPosition;
                if (offset.X != 0f) p.X += offset.X - RubberDelta(offset.X, view.X);
                if (offset.Y != 0f) p.Y += offset.Y - RubberDelta(offset.Y, view.Y);
                Content.AnchoredPosition = p;
            }
        }
        if (Content.AnchoredPosition != old) OnValueChanged.Invoke(Content.AnchoredPosition);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected override void Update()
    {
        if (Content == null) return;
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var pos = Content.AnchoredPosition;
        if (dragging)
        {
            if (hasLast)
            {
                var v = (pos - lastContentPosition) / dt;
                velocity = Vector2.Lerp(velocity, v, MathF.Min(1f, dt * 10f));
            }
        }
        else
        {
            var offset = Offset();
            var p = pos;
            for (var axis = 0; axis < 2; axis++)
            {
                if (axis == 0 ? !Horizontal : !Vertical) continue;
                var o = axis == 0 ? offset.X : offset.Y;
                ref var x = ref axis == 0 ? ref p.X : ref p.Y;
                ref var vel = ref axis == 0 ? ref velocity.X : ref velocity.Y;
                if (MovementType == ScrollMovement.Elastic && o != 0f)
                {
                    x = Mathf.SmoothDamp(x, x + o, ref vel, Elasticity, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                }
                else if (Inertia)
                {
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                    x += vel * dt;
                }
                else vel = 0f;
            }
            if (MovementType == ScrollMovement.Clamped)
            {
                Content.AnchoredPosition = p;
                p += Offset();
            }
            if (p != pos)
            {
                Content.AnchoredPosition = p;
                OnValueChanged.Invoke(p);
            }
        }
        lastContentPosition = Content.AnchoredPosition;
        hasLast = true;
    }

    /// <summary>How far the content must move (local units) to sit within the viewport.</summary>
    Vector2 Offset()
    {
        if (Content == null || MovementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        var v = View.GetScreenRect();
        var c = Content.GetScreenRect();
        var px = Vector2.Zero;
        if (Horizontal) px.X = AxisOffset(v.XMin, v.XMax, c.XMin, c.XMax);
        // Screen y runs down; content moving up is positive local y.
        if (Vertical) px.Y = -AxisOffset(v.YMin, v.YMax, c.YMin, c.YMax);
        var s = ParentScale();
        return new Vector2(px.X / s.X, px.Y / s.Y);
    }

    static float AxisOffset(float vMin, float vMax, float cMin, float cMax)
    {
        // Content smaller than the view sits at the start edge.
        if (cMax - cMin <= vMax - vMin) return vMin - cMin;
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }

    static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    void MoveContentPixels(Vector2 px)
    {
        if (Content == null) return;
        var s = ParentScale();
        Content.AnchoredPosition += new Vector2(px.X / s.X, -px.Y / s.Y);
        velocity = Vector2.Zero;
        OnValueChanged.Invoke(Content.AnchoredPosition);
    }

    Vector2 ParentScale()
    {
        var s = Content?.ParentRect?.PixelScale ?? Vector2.One;
        return new Vector2(MathF.Abs(s.X) < 1e-9f ? 1f : s.X, MathF.Abs(s.Y) < 1e-9f ? 1f : s.Y);
    }

    /// <summary>Viewport local units to content-parent local units.</summary>
    Vector2 PixelRatio() => View.PixelScale / ParentScale();
}
