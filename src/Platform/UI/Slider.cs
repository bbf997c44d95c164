/*
 * Turns a press or drag along a track into a number within two bounds and draws that number by
 * moving anchors. The pointer handlers pass window positions to DragTo, which converts them to a
 * fraction of the track and assigns NormalizedValue. That assignment, like a change of a bound or
 * of WholeNumbers, ends in Set, which limits the value, refreshes the visuals and raises the event
 * if the value changed.
 */
using System.Numerics;

namespace Platform;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along the
/// slider (pressing the handle keeps the finger's offset from it). The fill and handle follow the value.
/// </summary>
public class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    float value;
    float minValue, maxValue = 1f;
    bool wholeNumbers;
    /// <summary>
    /// Pointer minus handle centre along the slide axis, in track local units; 0 when the press
    /// lands off the handle.
    /// </summary>
    float grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();
    public bool Interactable { get; set; } = true;
    public SliderDirection Direction { get; set; }

    /// <summary>Stretched from the start to the value (its anchors are set).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value (its anchors are set); its parent is the track dragged along.</summary>
    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Pulls the current value into the new range, which can raise OnValueChanged: with
            // value 0 and bounds 0 to 10, a minimum of 2 moves it to 2.
            Set(this.value, true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        // Ordering the bounds lets MinValue exceed MaxValue; Clamp still gets a valid range.
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Mathf.Clamp(v, lo, hi);
        // Halves round to the even number: 2.5 gives 2, 3.5 gives 4.
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value)
        {
            // The same value can sit at a new fraction once a bound has changed, so the visuals
            // are refreshed even without an event.
            UpdateVisuals();
            return;
        }
        // Stored and drawn before the event, so a listener reads the new state.
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    RectTransform Track => HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform.Of(GameObject);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable) return;
        grabOffset = 0f;
        if (HandleRect != null && RectTransformUtility.RectangleContainsScreenPoint(HandleRect, eventData.Position))
        {
            var track = Track;
            RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.Position, out var p);
            RectTransformUtility.ScreenPointToLocalPointInRectangle(track, HandleRect.GetScreenRect().Center, out var h);
            grabOffset = Vertical ? p.Y - h.Y : p.X - h.X;
        }
        else DragTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Interactable) DragTo(eventData.Position);
    }

    void DragTo(Vector2 screen)
    {
        var track = Track;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screen, out var local)) return;
        var r = track.Rect;
        // r.X and r.Y are the track's minimum edge relative to its pivot. Width 200 with a centred
        // pivot gives r.X = -100, so local X 50 with grab offset 10 yields (50 - 10 + 100) / 200 =
        // 0.7.
        var t = Vertical ? (local.Y - grabOffset - r.Y) / r.Height : (local.X - grabOffset - r.X) / r.Width;
        // A track of zero length divides by zero; the drag is then ignored.
        if (float.IsNaN(t) || float.IsInfinity(t)) return;
        t = Mathf.Clamp01(t);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // Reversed with n = 0.3, the fill spans 0.7 to 1.
            if (Reversed) min = Set(min, axis, 1f - n);
            else max = Set(max, axis, n);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            var at = Reversed ? 1f - n : n;
            // Equal anchors on the slide axis leave the handle's length there to its SizeDelta; on
            // the other axis it spans the track.
            HandleRect.AnchorMin = Set(Vector2.Zero, axis, at);
            HandleRect.AnchorMax = Set(Vector2.One, axis, at);
        }
    }

    static Vector2 Set(Vector2 v, int axis, float x) => axis == 0 ? v with { X = x } : v with { Y = x };

    /// <summary>
    /// Setting FillRect, HandleRect or Direction doesn't redraw, so the first layout happens here.
    /// </summary>
    protected override void Start() => UpdateVisuals();
}
