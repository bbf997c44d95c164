using System.Numerics;

namespace Platform;

/// <summary>One pointer's press, from down to up, as UI handlers see it. Positions are window pixels, y down.</summary>
public sealed class PointerEventData
{
    /// <summary>Touch id (0 and up), -1 the mouse, -1000 and below a key-map press.</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The top-most raycast target under the pointer when it went down.</summary>
    public GameObject? PointerPressRaycast { get; internal set; }

    /// <summary>The object that received the down (and receives the up).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object receiving the drags.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Cleared when a drag handed to an ancestor (a scroll list) took the press over.</summary>
    public bool EligibleForClick { get; internal set; } = true;

    /// <summary>True for a press made by the key map rather than a finger or the mouse.</summary>
    public bool FromKeyMap { get; internal set; }
}

/// <summary>Gets the down of a pointer pressed on this object or a child without its own down handler.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>Gets the up of a pointer whose down it received, wherever the pointer is then.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>Gets a click: down and up on the same object, not taken over by a drag.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>Told when a pressed pointer comes onto the object (at the down, and on coming back).</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

/// <summary>Told when a pressed pointer leaves the object, or lifts while on it.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

/// <summary>Told once when a drag begins (before the first <see cref="IDragHandler.OnDrag"/>).</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

/// <summary>Gets each move of a pointer pressed on it (on an ancestor, after the drag threshold).</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }

/// <summary>Told when a drag ends, before the up.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
