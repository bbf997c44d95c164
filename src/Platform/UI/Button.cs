using System.Numerics;

namespace Platform;

/// <summary>
/// A clickable control: click listeners, an interactable flag, and pressed feedback (scaled to 0.95 and tinted
/// while held, for at least 0.08 s). It carries its object's name, so a screen's one Button_Click(name) can take
/// every button (<see cref="BindName"/>, <see cref="BindAll"/>).
/// </summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool interactable = true;
    int holdId = int.MinValue;
    bool held, inside, showing;
    double pressedAt = double.NegativeInfinity;
    Vector3 baseScale;
    Graphic? targetGraphic;
    bool targetSet;

    public UiEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by the feedback; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetSet ? targetGraphic : GameObject.GetComponent<Graphic>();
        set
        {
            targetGraphic = value;
            targetSet = true;
        }
    }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);
    public float PressedScale { get; set; } = 0.95f;
    public float PressDuration { get; set; } = 0.08f;

    /// <summary>True while the pressed look shows.</summary>
    public bool IsPressedLook => showing;

    /// <summary>Calls the screen's dispatcher with this button's object name on each click.</summary>
    public void BindName(Action<string> dispatcher) => OnClick.AddListener(() => dispatcher(GameObject.Name));

    /// <summary>Binds every button under a root (inactive ones too) to a name dispatcher.</summary>
    public static void BindAll(GameObject root, Action<string> dispatcher)
    {
        foreach (var b in root.GetComponentsInChildren<Button>(true)) b.BindName(dispatcher);
    }

    /// <summary>Clicks from code, as a finger would (nothing when not interactable).</summary>
    public void Click()
    {
        if (interactable && IsActiveAndEnabled) OnClick.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable || held) return;
        held = inside = true;
        holdId = eventData.PointerId;
        pressedAt = Engine.Current.Clock.UnscaledTime;
        Engine.Current.GetSystem<UiSystem>().StartFeedback(this);
        ShowPressed(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == holdId) held = false;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (eventData.PointerId == holdId) inside = true;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (eventData.PointerId == holdId) inside = false;
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Keeps the pressed look right; false once it is over.</summary>
    internal bool TickFeedback(double now)
    {
        var want = IsActiveAndEnabled && interactable && ((held && inside) || now - pressedAt < PressDuration);
        ShowPressed(want);
        return want || held;
    }

    void ShowPressed(bool on)
    {
        if (on == showing) return;
        showing = on;
        if (on)
        {
            baseScale = Transform.LocalScale;
            Transform.LocalScale = new Vector3(baseScale.X * PressedScale, baseScale.Y * PressedScale, baseScale.Z);
        }
        else Transform.LocalScale = baseScale;
        ApplyTint();
    }

    void ApplyTint()
    {
        if (!IsAttached) return;
        var g = TargetGraphic;
        if (g == null) return;
        g.tint = !interactable ? DisabledTint : showing ? PressedTint : Color.White;
    }

    internal override void EngineDeactivated()
    {
        held = false;
        ShowPressed(false);
    }
}
