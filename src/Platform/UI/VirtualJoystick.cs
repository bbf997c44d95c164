using System.Numerics;

namespace Platform;

/// <summary>
/// An on-screen movement stick: a ring and a knob. While a finger holds it, <see cref="Horizontal"/> and
/// <see cref="Vertical"/> give the finger's offset from the ring's centre over the radius, −1…1 (length at
/// most 1, up positive); 0 once released. Only the first finger drives it; each press raises <see cref="Pressed"/>.
/// </summary>
public class VirtualJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    int pointerId = int.MinValue;
    Vector2 value;

    /// <summary>The area whose centre is the stick's rest (the object's own rect unless set).</summary>
    public RectTransform? Ring { get; set; }

    /// <summary>Moved with the finger, within the radius; anchored at the ring's centre.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>Travel for a full value, in the ring's local units; 0 uses half the ring's smaller side.</summary>
    public float Radius { get; set; }

    public float Horizontal => value.X;
    public float Vertical => value.Y;
    public Vector2 Value => value;
    public bool IsPressed => pointerId != int.MinValue;

    /// <summary>Raised on each press of the stick.</summary>
    public event Action? Pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsPressed) return;
        pointerId = eventData.PointerId;
        Pressed?.Invoke();
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == pointerId) Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == pointerId) Release();
    }

    internal override void EngineDeactivated() => Release();

    void Release()
    {
        pointerId = int.MinValue;
        value = Vector2.Zero;
        if (Knob != null) Knob.AnchoredPosition = Vector2.Zero;
    }

    void Follow(Vector2 screen)
    {
        var ring = Ring ?? RectTransform.Of(GameObject);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ring, screen, out var local)) return;
        var r = ring.Rect;
        var radius = Radius > 0f ? Radius : MathF.Min(r.Width, r.Height) * 0.5f;
        if (radius <= 0f) return;
        var v = (local - r.Center) / radius;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        value = v;
        if (Knob != null) Knob.AnchoredPosition = v * radius;
    }

    /// <summary>A stick with a translucent ring and knob, placed in a parent (anchor and position as <see cref="RectTransform.Place"/>).</summary>
    public static VirtualJoystick Create(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Place(anchor, position, new Vector2(size, size));
        var ring = rt.GameObject.AddComponent<Image>();
        ring.Color = new Color(1f, 1f, 1f, 0.15f);
        ring.CornerRadius = size * 0.5f;
        ring.BorderWidth = 4f;
        ring.BorderColor = new Color(1f, 1f, 1f, 0.5f);
        var knobRt = RectTransform.Create("Knob", rt.Transform);
        knobRt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.42f, size * 0.42f));
        var knob = knobRt.GameObject.AddComponent<Image>();
        knob.Color = new Color(1f, 1f, 1f, 0.6f);
        knob.CornerRadius = size * 0.21f;
        knob.RaycastTarget = false;
        var joy = rt.GameObject.AddComponent<VirtualJoystick>();
        joy.Knob = knobRt;
        return joy;
    }
}
