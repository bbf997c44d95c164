namespace Platform;

/// <summary>An on/off switch: a click flips it (within its group's rules); the check mark shows while on.</summary>
public class Toggle : Behaviour, IPointerClickHandler
{
    bool isOn;
    ToggleGroup? group;

    public UiEvent<bool> OnValueChanged { get; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>Shown (enabled) while on, hidden while off.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Remove(this);
            group = value;
            group?.Add(this);
            if (isOn) group?.TurnedOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        // In a group that must keep one on, clicking the one that is on does nothing.
        if (isOn && group != null && !group.AllowSwitchOff) return;
        IsOn = !isOn;
    }

    void Set(bool value, bool notify)
    {
        if (value == isOn)
        {
            UpdateLook();
            return;
        }
        isOn = value;
        if (value) group?.TurnedOn(this);
        UpdateLook();
        if (notify) OnValueChanged.Invoke(value);
    }

    void UpdateLook()
    {
        if (Checkmark != null) Checkmark.Enabled = isOn;
    }

    protected override void Start() => UpdateLook();

    internal override void EngineDestroyed() => group?.Remove(this);
}

/// <summary>Keeps at most one of its toggles on; unless <see cref="AllowSwitchOff"/>, clicking cannot turn the last one off.</summary>
public class ToggleGroup : Behaviour
{
    readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
            if (t.IsOn) return true;
        return false;
    }

    public Toggle? ActiveToggle()
    {
        foreach (var t in toggles)
            if (t.IsOn) return t;
        return null;
    }

    public void SetAllTogglesOff()
    {
        foreach (var t in toggles.ToArray()) t.IsOn = false;
    }

    internal void Add(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Remove(Toggle t) => toggles.Remove(t);

    internal void TurnedOn(Toggle on)
    {
        foreach (var t in toggles.ToArray())
            if (t != on && t.IsOn) t.IsOn = false;
    }
}
