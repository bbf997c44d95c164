using System.Globalization;

namespace Sixfold;

/// <summary>
/// The battle HUD: both sides' kill counters, the clock with its caption and the big countdown of the last ten
/// seconds, the gun and ammunition of a human-team player or the energy of a paper-team one, short messages, the
/// settings popup and the result popup (also the death screen) with the revive and reward buttons and the choice
/// of side for the next match.
/// </summary>
public sealed class BattleCanvas : Behaviour, IStateReporter
{
    public const string Dead = "死亡", Won = "对战胜利", Lost = "对战失败";
    public const string OurKills = "我方击败：", TheirKills = "敌方击败：";

    /// <summary>Seconds of real time a message stays up.</summary>
    public const float MessageSeconds = 1.5f;

    /// <summary>State codes reported to the channel when a popup opens.</summary>
    public const int ResultState = 3, SettingState = 4;

    public static BattleCanvas? Instance;

    public LookJoystick? characterLooked;
    public GameObject?[] popups = new GameObject?[2];
    public SettingsPopup? settings;

    /// <summary>The touch controls, hidden behind the result so nothing under it takes a press.</summary>
    public GameObject? control;
    public Text? text_LeftInfo, text_RightInfo, text_MiddleInfo, text_MiddleTimer;
    public Text? text_Message, text_Countdown;
    public PopIn? ani_Countdown;
    public Text? text_ResultTitle, text_ResultLeft, text_ResultRight;
    public GameObject? obj_ResultBtns, obj_DeadBtns, obj_Damage, obj_Teams;
    public Toggle[] teams = [];
    public GameObject? obj_Weapon;
    public Image? img_WeaponIcon;
    public Text? text_WeaponAmmo;
    public GameObject? obj_Energy;
    public Image? img_EnergyFill;
    public GameObject? obj_Shoot, obj_Jump, obj_Ammo, obj_Aim, obj_AmmoReward;
    public BattleArmorItem? armor;
    public Text? text_Health;
    public int lastSec;

    float messageLeft;

    public BATTLE_POPUPS Popup { get; private set; } = BATTLE_POPUPS.NONE;

    /// <summary>Pulses of the big countdown so far.</summary>
    public int Pulses { get; private set; }

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    static bool Paper => DataMgr.BattleTeamIndex == 1;

    protected override void Start()
    {
        Open_Popup(BATTLE_POPUPS.NONE);
        if (Paper)
        {
            obj_Weapon?.SetActive(false);
            obj_Shoot?.SetActive(false);
            obj_Ammo?.SetActive(false);
        }
        obj_Aim?.SetActive(!Paper);
        obj_AmmoReward?.SetActive(!Paper);
        obj_Energy?.SetActive(Paper);
        text_Message?.Transform.Parent?.GameObject.SetActive(false);
        text_Countdown?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (messageLeft <= 0f) return;
        messageLeft -= Time.UnscaledDeltaTime;
        if (messageLeft <= 0f) text_Message?.Transform.Parent?.GameObject.SetActive(false);
    }

    public void Open_Popup(BATTLE_POPUPS popup)
    {
        Popup = popup;
        if (popup == BATTLE_POPUPS.NONE) obj_Damage?.SetActive(false);
        for (var i = 0; i < popups.Length; i++)
        {
            var show = i == (int)popup;
            if (i == (int)BATTLE_POPUPS.SETTING && settings != null)
            {
                // The settings popup shows itself, hiding the controls behind it and holding the game.
                if (show) settings.Show();
                else settings.Hide();
            }
            else popups[i]?.SetActive(show);
        }
        if (popup == BATTLE_POPUPS.RESULT) control?.SetActive(false);
        else if (popup == BATTLE_POPUPS.NONE && settings is not { IsOpen: true }) control?.SetActive(true);
        if (popup == BATTLE_POPUPS.RESULT) ChannelService.ReportState(ResultState);
        else if (popup == BATTLE_POPUPS.SETTING) ChannelService.ReportState(SettingState);
    }

    /// <summary>Every HUD button, by its object name.</summary>
    public void Button_Click(string name)
    {
        AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
        var mgr = BattleMgr.Instance;
        switch (name)
        {
            case "Setting":
                // Over a result or the death screen there is nothing to pause.
                if (Popup != BATTLE_POPUPS.NONE) break;
                mgr?.Game_Pause();
                Open_Popup(BATTLE_POPUPS.SETTING);
                break;
            case "SettingClose":
                if (Popup != BATTLE_POPUPS.SETTING) break;
                mgr?.Game_Resume();
                Open_Popup(BATTLE_POPUPS.NONE);
                break;
            case "Revive":
                mgr?.Game_Revive(false);
                break;
            case "ReviveReward":
                ChannelService.ShowRewardedVideo(() =>
                {
                    if (BattleMgr.Instance is not { Over: false, DeathScreen: true } m) return;
                    if (Paper) armor?.GetArmor();
                    m.Game_Revive(true);
                });
                break;
            case "AmmoReward":
                ChannelService.ShowRewardedVideo(() =>
                {
                    var gun = Character.Instance != null ? Character.CurrentWeapon : null;
                    if (gun == null) return;
                    BattleMgr.WeaponAmmo += gun.amount;
                    gun.CanShoot = true;
                });
                break;
            case "Armor":
                armor?.Clicked();
                break;
            case "Retry":
                LoadScene.Open("Battle");
                break;
            case "Home":
                LoadScene.Open("Main");
                break;
            case "ModeSandbox":
                LoadScene.OpenMenu(MAIN_VIEW.MAP);
                break;
            case "ModeStar":
                LoadScene.OpenMenu(MAIN_VIEW.STAR);
                break;
            case "ModeRun":
                LoadScene.OpenMenu(MAIN_VIEW.RUN);
                break;
        }
    }

    /// <summary>The side toggles chose the side of the next match.</summary>
    public void Set_TeamSelected()
    {
        for (var i = 0; i < teams.Length; i++)
            if (teams[i].IsOn) DataMgr.BattleTeamIndex = i;
    }

    /// <summary>Title, buttons and side choice of the result (<paramref name="over"/>) or of the death screen.</summary>
    public void Set_ResultInfo(bool over, bool win)
    {
        if (text_ResultTitle != null) text_ResultTitle.Value = Tr(!over ? Dead : win ? Won : Lost);
        obj_ResultBtns?.SetActive(over);
        obj_Teams?.SetActive(over);
        obj_DeadBtns?.SetActive(!over);
        if (over)
        {
            text_Countdown?.GameObject.SetActive(false);
            var team = DataMgr.BattleTeamIndex;
            if ((uint)team < (uint)teams.Length) teams[team].IsOn = true;
        }
        Open_Popup(BATTLE_POPUPS.RESULT);
    }

    /// <summary>A short message in the HUD's own panel for 1.5 s of real time; a new one restarts the time.</summary>
    public void Show_Message(string msg)
    {
        if (text_Message == null) return;
        text_Message.Value = Tr(msg);
        text_Message.Transform.Parent?.GameObject.SetActive(true);
        messageLeft = MessageSeconds;
    }

    public void Update_TeamInfo(int num1, int num2)
    {
        if (text_LeftInfo != null) text_LeftInfo.Value = string.Format(CultureInfo.InvariantCulture, Tr(OurKills + "{0}"), num1);
        if (text_RightInfo != null) text_RightInfo.Value = string.Format(CultureInfo.InvariantCulture, Tr(TheirKills + "{0}"), num2);
        if (text_ResultLeft != null) text_ResultLeft.Value = num1.ToString(CultureInfo.InvariantCulture);
        if (text_ResultRight != null) text_ResultRight.Value = num2.ToString(CultureInfo.InvariantCulture);
    }

    public void Update_Timer(float time, bool started, string? info)
    {
        if (info != null && text_MiddleInfo != null) text_MiddleInfo.Value = Tr(info);
        // Whole tenths to whole seconds, free of float error (9.5 shows 9, 240.8 shows 240).
        var s = (int)MathF.Floor(time + 1e-4f);
        if (!started)
        {
            if (text_MiddleTimer != null) text_MiddleTimer.Value = s.ToString(CultureInfo.InvariantCulture);
            return;
        }
        if (text_MiddleTimer != null) text_MiddleTimer.Value = Clock(s);
        var minutes = s / 60;
        var seconds = s % 60;
        if (minutes != 0 || seconds > 10) return;
        if (seconds != lastSec)
        {
            lastSec = seconds;
            Pulses++;
            ani_Countdown?.Play();
            AudioMgr.Instance?.Play_Sfx(AudioClips.Countdown);
        }
        if (text_Countdown == null) return;
        if (!text_Countdown.GameObject.ActiveSelf)
        {
            text_Countdown.GameObject.SetActive(true);
            ani_Countdown?.Play();
        }
        text_Countdown.Value = seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A text in the language shown (the Chinese where the resource has no other).</summary>
    static string Tr(string text) => LocalizationManager.GetInstance.Translate(text);

    /// <summary>"mm:ss" of whole seconds.</summary>
    public static string Clock(int s)
    {
        var m = s / 60;
        var sec = s % 60;
        return (s < 600 ? "0" : "") + m.ToString(CultureInfo.InvariantCulture) + ":" + (sec <= 9 ? "0" : "") + sec.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowHealth(float health)
    {
        if (text_Health != null) text_Health.Value = MathF.Max(0f, MathF.Ceiling(health)).ToString(CultureInfo.InvariantCulture);
    }

    public void ReportState(Dictionary<string, object?> state)
    {
        if (Popup != BATTLE_POPUPS.NONE) GameState.Add(state, "popups", Popup.ToString());
    }
}
