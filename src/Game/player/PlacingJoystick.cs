using System.Numerics;

namespace Sixfold;

/// <summary>
/// The placing camera's look pad: drags give the same per-frame value as <see cref="LookJoystick"/>, and a tap
/// without a drag hands what it hit to the running mode, which places or removes a unit there.
/// </summary>
public sealed class PlacingJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>How far a tap's ray reaches, in metres.</summary>
    const float Reach = 100f;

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
        ModeRules.Current.PlacingPadPressed();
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
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(YUp(window));
        if (Physics.Raycast(ray.Origin, ray.Direction, out var hit, Reach, ModeRules.Current.PlacingMask)) ModeRules.Current.PlacingTapped(hit);
    }

    protected override void Update()
    {
        input = PadOutput.Step(ref drag, ref delta, touch);
    }
}
