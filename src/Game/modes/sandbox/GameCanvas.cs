using System.Globalization;

namespace Sixfold;

/// <summary>The sandbox HUD's control sets.</summary>
public enum GAME_CONTROLS
{
    CHARACTER = 0,
    SHIP = 1,
    TURRET = 2,
    NONE = 3,
}

/// <summary>The sandbox HUD's popups.</summary>
public enum GAME_POPUPS
{
    SETTING = 0,
    SANDBOX = 1,
    DEATH = 2,
    NONE = 3,
}

/// <summary>
/// The sandbox HUD, so far the part the player's code writes: health, weapon icon and ammunition, the
/// gravity button and light, the control sets and popups. Buttons, offers and vehicle events grow from here.
/// </summary>
public sealed class GameCanvas : Behaviour
{
    public static GameCanvas? Instance;

    public GameObject?[] controls = new GameObject?[3];
    public GameObject?[] popups = new GameObject?[3];
    public Image? mainIcon;
    public Text? amount;
    public Text? health_Player;
    public Text? health_Ship;
    public GameObject? gravyBtn;
    public GameObject? gravyLight;
    public LookJoystick? characterLooked;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    public void Switch_Control(GAME_CONTROLS control)
    {
        for (var i = 0; i < controls.Length; i++) controls[i]?.SetActive(i == (int)control);
    }

    public void Open_Popup(GAME_POPUPS popup)
    {
        for (var i = 0; i < popups.Length; i++) popups[i]?.SetActive(i == (int)popup);
    }

    public void UpdateHealth(bool player, float value)
    {
        var text = player ? health_Player : health_Ship;
        if (text != null) text.Value = value.ToString("G", CultureInfo.InvariantCulture);
    }

    /// <summary>The death popup's revive: back to the on-foot controls at full health.</summary>
    public void Revive()
    {
        Open_Popup(GAME_POPUPS.NONE);
        Switch_Control(GAME_CONTROLS.CHARACTER);
        Character.Instance?.Revive(false);
    }
}
