using System.Numerics;

namespace Sixfold;

/// <summary>
/// A look pad: how far the finger moved since the last frame gives a small two-axis value (length at most 1).
/// Its fire and gravity buttons fire their events when pressed and follow the finger while it stays down,
/// so one finger can keep firing while it aims.
/// </summary>
public sealed class LookJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerExitHandler
{
    public RectTransform? shoot_Btn;
    public RectTransform? gravy_Btn;
    public readonly UiEvent shootDownEvent = new();
    public readonly UiEvent shootUpEvent = new();
    public readonly UiEvent gravyDownEvent = new();
    public readonly UiEvent gravyUpEvent = new();

    /// <summary>Screen pixels with y up, so a drag upwards reads as positive.</summary>
    public Vector2 delta, touch;

    public Vector2 input;
    public Vector2 shootPoint, gravyPoint;
    public RectTransform baseRect = null!;
    public bool shoot_follow, gravy_follow, drag, touched;
    public int pointer_Id;

    /// <summary>Desktop: a mouse press anywhere on the pad also fires, and the right button aims without firing.</summary>
    public bool mouseFires;

    Vector2 fingerWindow;
    bool rightDrag;

    public float Horizontal => input.X;
    public float vertical => input.Y;

    protected override void Awake()
    {
        baseRect = RectTransform.Of(GameObject);
        if (shoot_Btn != null) shootPoint = shoot_Btn.AnchoredPosition;
        if (gravy_Btn != null) gravyPoint = gravy_Btn.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        touched = drag = shoot_follow = gravy_follow = rightDrag = false;
        input = Vector2.Zero;
    }

    protected override void Start()
    {
        // Buttons wired after the pad woke up still get their home positions.
        if (shoot_Btn != null) shootPoint = shoot_Btn.AnchoredPosition;
        if (gravy_Btn != null) gravyPoint = gravy_Btn.AnchoredPosition;
    }

    static Vector2 YUp(Vector2 window) => new(window.X, Screen.Height - window.Y);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (touched) return;
        var at = eventData.Position;
        touched = true;
        pointer_Id = eventData.PointerId;
        fingerWindow = at;
        if (shoot_Btn != null && shoot_Btn.GameObject.ActiveInHierarchy && RectTransformUtility.RectangleContainsScreenPoint(shoot_Btn, at))
        {
            shoot_follow = true;
            shootDownEvent.Invoke();
            if (ModeRules.Current.GuideTakesFire(shoot_Btn.GameObject)) Release();
        }
        else if (mouseFires && eventData.PointerId == Pointer.MouseId && shoot_Btn != null && shoot_Btn.GameObject.ActiveInHierarchy)
            shootDownEvent.Invoke();
        if (touched && gravy_Btn != null && gravy_Btn.GameObject.ActiveInHierarchy && RectTransformUtility.RectangleContainsScreenPoint(gravy_Btn, at))
        {
            gravyDownEvent.Invoke();
            gravy_follow = true;
        }
        delta = YUp(at);
        input = Vector2.Zero;
        if (touched)
        {
            drag = true;
            touch = delta;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!touched || eventData.PointerId != pointer_Id) return;
        drag = true;
        fingerWindow = eventData.Position;
        touch = YUp(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == pointer_Id) Release();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (eventData.PointerId == pointer_Id) Release();
    }

    void Release()
    {
        // A lift after the pad already let go (the exit that follows an up) changes nothing.
        if (!touched) return;
        touched = shoot_follow = gravy_follow = false;
        shootUpEvent.Invoke();
        gravyUpEvent.Invoke();
        input = Vector2.Zero;
    }

    protected override void Update()
    {
        if (mouseFires) RightButtonLook();
        input = PadOutput.Step(ref drag, ref delta, touch);
        Follow(shoot_Btn, shoot_follow, shootPoint);
        Follow(gravy_Btn, gravy_follow, gravyPoint);
    }

    void Follow(RectTransform? button, bool follow, Vector2 home)
    {
        if (button == null) return;
        if (!follow)
        {
            button.AnchoredPosition = home;
            return;
        }
        // Moved by the finger's offset from the button's centre, so a button anchored to a corner follows as well.
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(baseRect, fingerWindow, out var finger)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(baseRect, button.GetScreenRect().Center, out var centre))
            button.AnchoredPosition += finger - centre;
    }

    void RightButtonLook()
    {
        var mouse = Input.MousePosition;
        if (!rightDrag)
        {
            if (touched || !Input.GetMouseButtonDown(MouseButton.Right) || !RectTransformUtility.RectangleContainsScreenPoint(baseRect, mouse)) return;
            rightDrag = true;
            delta = touch = YUp(mouse);
            input = Vector2.Zero;
            return;
        }
        if (!Input.GetMouseButton(MouseButton.Right))
        {
            rightDrag = drag = false;
            return;
        }
        if (Input.MouseDelta == Vector2.Zero) return;
        drag = true;
        touch = YUp(mouse);
    }
}
