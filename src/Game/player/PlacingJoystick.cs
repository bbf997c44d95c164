using System.Numerics;

namespace Sixfold;

/// <summary>
/// The invade camera's look pad: drags give the same per-frame value as <see cref="LookJoystick"/>, and a tap
/// without a drag places a unit on the ground or removes one of the player's units.
/// </summary>
public sealed class PlacingJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerExitHandler
{
    // Physics layers 12 and 13: what a tap on the invade field may hit.
    const int PlacingMask = (1 << 12) | (1 << 13);

    public Vector2 delta, touch, input;
    public bool drag, place;

    public float Horizontal => input.X;
    public float vertical => input.Y;

    static Vector2 YUp(Vector2 window) => new(window.X, Screen.Height - window.Y);

    public void OnPointerDown(PointerEventData eventData)
    {
        delta = YUp(eventData.Position);
        input = Vector2.Zero;
        place = true;
        var guide = InvadeGuide.Instance;
        if (!InvadeGuide.Guiding || guide == null) return;
        if (InvadeGuide.GuideIndex == 2)
        {
            guide.HideGuideMask();
            guide.SetGuideTip(3);
        }
        else if (InvadeGuide.GuideIndex == 3) guide.GuideComplete();
    }

    public void OnDrag(PointerEventData eventData)
    {
        drag = true;
        place = false;
        touch = YUp(eventData.Position);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        place = false;
        input = Vector2.Zero;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        input = Vector2.Zero;
        Placing(eventData.Position);
    }

    void Placing(Vector2 window)
    {
        if (!place) return;
        place = false;
        var camera = Camera.Main;
        var mgr = InvadeMgr.Instance;
        if (camera == null || mgr == null) return;
        var ray = camera.ScreenPointToRay(YUp(window));
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, 100f, PlacingMask)) return;
        if (hit.Collider.CompareTag("Ground") && mgr.state == INVADE_STATE.READY) mgr.Placing(hit.Point);
        else if (mgr.state == INVADE_STATE.DELETE)
        {
            var mine = mgr.sandbox_Type == INVADE_TYPE.ENEMY ? "Enemy" : "Allies";
            if (hit.Collider.CompareTag(mine)) mgr.Deleted(hit.GameObject);
        }
    }

    protected override void Update()
    {
        input = PadOutput.Step(ref drag, ref delta, touch);
    }
}
