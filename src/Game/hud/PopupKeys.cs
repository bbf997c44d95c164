namespace Sixfold;

/// <summary>
/// Desktop keys of a popup, bound while it shows: bound after the HUD's own, they take the key from the
/// controls underneath (Esc closes the popup instead of leaving the scene).
/// </summary>
public sealed class PopupKeys : Behaviour
{
    public (Key Key, string Control)[] keys = [];

    protected override void OnEnable()
    {
        var map = Engine.Current.GetSystem<UiSystem>().KeyMap;
        foreach (var (key, control) in keys) map.Bind(key, control, this);
    }

    protected override void OnDisable() => Engine.Current.GetSystem<UiSystem>().KeyMap.UnbindAll(this);
}
