namespace Sixfold;

/// <summary>
/// A held vehicle button of the sandbox HUD: raises one vehicle event (<see cref="GameCanvas.Event_Click"/>) when
/// pressed and another when released. Hiding the button while held counts as the release.
/// </summary>
public sealed class EventButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Event name raised on press ("ShootDown", "NitroDown", ...).</summary>
    public string down = "";

    /// <summary>Event name raised on release ("ShootUp", "NitroUp", ...).</summary>
    public string up = "";

    int pointer;
    bool held;

    public bool Held => held;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (held) return;
        held = true;
        pointer = eventData.PointerId;
        GameCanvas.Instance?.Event_Click(down);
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
        GameCanvas.Instance?.Event_Click(up);
    }
}
