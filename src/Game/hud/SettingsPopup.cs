namespace Sixfold;

/// <summary>
/// An in-game settings popup: opening it holds the game (<see cref="DataMgr.Paused"/>) and hides the touch
/// controls behind it, closing it brings back exactly the ones that were showing.
/// </summary>
public sealed class SettingsPopup : Behaviour
{
    /// <summary>The popup's panel (this object's child), shown while open.</summary>
    public GameObject view = null!;

    /// <summary>Control sets hidden while the popup is open.</summary>
    public List<GameObject> hide = new();

    readonly List<GameObject> hidden = new();

    /// <summary>Whether the open popup holds the game; a mode whose world goes on behind its settings clears it.</summary>
    public bool holdsGame = true;

    public bool IsOpen => view.ActiveSelf;

    /// <summary>The name of the popup's close button, which Esc presses.</summary>
    public const string CloseName = "SettingClose";

    // Esc finds the close button only while the popup shows, and the covered controls (with their own Esc
    // binding) are hidden then. The binding lives as long as the popup's scene.
    protected override void OnEnable() => Engine.Current.GetSystem<UiSystem>().KeyMap.Bind(Key.Escape, CloseName, this);

    protected override void OnDisable() => Engine.Current.GetSystem<UiSystem>().KeyMap.UnbindAll(this);

    public void Open()
    {
        if (IsOpen) return;
        AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
        Show();
    }

    public void Close()
    {
        if (!IsOpen) return;
        AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
        Hide();
    }

    /// <summary>Opens without a sound (for a screen whose dispatcher already clicked).</summary>
    public void Show()
    {
        if (IsOpen) return;
        hidden.Clear();
        foreach (var g in hide)
        {
            if (!g.ActiveSelf) continue;
            hidden.Add(g);
            g.SetActive(false);
        }
        view.SetActive(true);
        if (holdsGame) DataMgr.Paused = true;
    }

    /// <summary>Closes without a sound.</summary>
    public void Hide()
    {
        if (!IsOpen) return;
        view.SetActive(false);
        foreach (var g in hidden) g.SetActive(true);
        hidden.Clear();
        if (holdsGame) DataMgr.Paused = false;
    }
}
