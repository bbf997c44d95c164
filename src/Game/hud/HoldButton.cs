namespace Sixfold;

/// <summary>
/// A held HUD button: <see cref="down"/> when a finger presses it, <see cref="up"/> when that finger lets go. Hiding the
/// button while held counts as the release, so nothing stays pressed behind a popup.
/// </summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public readonly UiEvent down = new();
    public readonly UiEvent up = new();

    int pointer;
    bool held;

    public bool Held => held;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (held) return;
        held = true;
        pointer = eventData.PointerId;
        down.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == pointer) Release();
    }

    protected override void OnDisable() => Release();

    void Release()
    {
        if (!held) return;
        held = false;
        up.Invoke();
    }
}
