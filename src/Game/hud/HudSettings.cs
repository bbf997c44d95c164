namespace Sixfold;

/// <summary>A HUD's "Setting" button (top right) and the settings popup it opens, with the menu's settings rows.</summary>
public static class HudSettings
{
    /// <summary>Builds both under <paramref name="canvas"/>; <paramref name="hide"/> are the control sets the popup covers.</summary>
    public static SettingsPopup Build(Transform canvas, IEnumerable<GameObject> hide)
    {
        var open = Ui.IconButton(canvas, "Setting", Icons.Gear, Ui.TopRight, new Vector2(-220, -32), 96);
        var popup = Popup(canvas, hide, out var close);
        open.OnClick.AddListener(popup.Open);
        close.OnClick.AddListener(popup.Close);
        return popup;
    }

    /// <summary>The popup alone, hidden; <paramref name="close"/> is its close button, left for the caller to bind.</summary>
    public static SettingsPopup Popup(Transform canvas, IEnumerable<GameObject> hide, out Button close)
    {
        var root = Ui.Fill(canvas, "SettingPopup");
        var popup = root.GameObject.AddComponent<SettingsPopup>();
        popup.hide.AddRange(hide);

        var view = Ui.Fill(root.Transform, "SETTING");
        Ui.Dimmer(view.Transform);
        var sheet = Ui.Panel(view.Transform, "Sheet", Ui.Center, new Vector2(0, -30), new Vector2(1200, 680));
        Ui.Label(sheet.Transform, "Title", "设置", Ui.Title, Ui.Top, new Vector2(0, -24), new Vector2(900, 80));
        close = Ui.IconButton(sheet.Transform, SettingsPopup.CloseName, Icons.Close, Ui.TopRight, new Vector2(-24, -24), 84);
        Settings.Build(sheet.Transform, new Vector2(0, -130));
        view.GameObject.AddComponent<PopIn>();
        view.GameObject.SetActive(false);
        popup.view = view.GameObject;
        return popup;
    }
}
