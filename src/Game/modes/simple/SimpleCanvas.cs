using System.Globalization;

namespace Sixfold;

/// <summary>
/// The simple-mode HUD: the control layer, the settings and death popups, the health text and the revive buttons.
/// Neither popup holds the game: the guards go on while one is open.
/// </summary>
public sealed class SimpleCanvas : Behaviour, IStateReporter
{
    public static SimpleCanvas? Instance;

    /// <summary>The greeting shown as the arena opens.</summary>
    public const string Greeting = "小心四周的敌人";

    /// <summary>State codes reported to the channel when a popup opens.</summary>
    public const int SettingState = 4, DeathState = 3;

    /// <summary>One panel per popup, in <see cref="SIMPLE_POPUP"/> order.</summary>
    public GameObject?[] popups = new GameObject?[2];
    public GameObject? control;
    public LookJoystick? characterLooked;
    public Text? health_Player;
    public Text? text_ReviveCoin;
    public GameObject? btn_Reward;
    public GameObject? btn_Revive;
    /// <summary>The settings popup behind <see cref="SIMPLE_POPUP.SETTING"/>.</summary>
    public SettingsPopup? settings;
    public readonly List<SimpleWeapon> weapons = new();

    /// <summary>The popup open now.</summary>
    public SIMPLE_POPUP popup = SIMPLE_POPUP.NONE;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Open_Popup(SIMPLE_POPUP.NONE);
        MessageMgr.Instance?.Show(Greeting, 2f);
    }

    public void Open_Popup(SIMPLE_POPUP value)
    {
        if (value == SIMPLE_POPUP.DEATH)
        {
            ShowCoins();
            var coins = DataMgr.ReviveCoinCount;
            btn_Reward?.SetActive(coins <= 0);
            btn_Revive?.SetActive(coins > 0);
        }
        popup = value;
        for (var i = 0; i < popups.Length; i++)
        {
            var show = i == (int)value;
            if (i == (int)SIMPLE_POPUP.SETTING && settings != null)
            {
                if (show) settings.Show();
                else settings.Hide();
            }
            else popups[i]?.SetActive(show);
        }
        // After the panels: closing the settings brings back the controls they covered, which a death hides again.
        control?.SetActive(value == SIMPLE_POPUP.NONE);
        if (value == SIMPLE_POPUP.SETTING) ChannelService.ReportState(SettingState);
        else if (value == SIMPLE_POPUP.DEATH) ChannelService.ReportState(DeathState);
    }

    void ShowCoins()
    {
        if (text_ReviveCoin != null) text_ReviveCoin.Value = DataMgr.ReviveCoinCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Every HUD button, by its object name.</summary>
    public void Button_Click(string name)
    {
        AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
        switch (name)
        {
            case "Setting":
                Open_Popup(SIMPLE_POPUP.SETTING);
                break;
            case SettingsPopup.CloseName:
                Open_Popup(SIMPLE_POPUP.NONE);
                break;
            case "Revive":
                // Nothing to pay for unless the player is down; the text shows the count before the payment.
                if (Character.Instance is not { Dead: true }) break;
                ShowCoins();
                DataMgr.ReviveCoinCount--;
                Revive();
                break;
            case "ReviveReward":
                ChannelService.ShowRewardedVideo(() =>
                {
                    if (!IsDestroyed) Revive();
                });
                break;
            case "Retry":
                LoadScene.Open("Simple");
                break;
            case "Home" or "Next":
                LoadScene.Open("Main");
                break;
            case "ModeStar":
                LoadScene.OpenMenu(MAIN_VIEW.STAR);
                break;
            case "ModeGame":
                LoadScene.OpenMenu(MAIN_VIEW.MAP);
                break;
        }
    }

    /// <summary>Back on foot at full health, the popups closed and the game running.</summary>
    public void Revive()
    {
        var player = Character.Instance;
        if (player == null || !player.Dead) return;
        player.Revive(false);
        Open_Popup(SIMPLE_POPUP.NONE);
        DataMgr.Paused = false;
    }

    public void Update_Health(float value)
    {
        if (health_Player != null) health_Player.Value = value.ToString("G", CultureInfo.InvariantCulture);
    }

    public void ReportState(Dictionary<string, object?> state)
    {
        if (control is { ActiveSelf: true }) GameState.Add(state, "controls", "SIMPLE");
        if (popup != SIMPLE_POPUP.NONE) GameState.Add(state, "popups", popup.ToString());
    }
}
