using System.Globalization;

namespace Sixfold;

/// <summary>
/// The run HUD: the on-foot controls, the progress bar, the two video offers, and the settings, win, fail and
/// tips popups with their buttons; the failure screen offers a free, a coin or a video revive.
/// </summary>
public sealed class RunCanvas : Behaviour, IStateReporter
{
    public static RunCanvas? Instance;

    /// <summary>Popups in <see cref="RUN_POPUPS"/> order.</summary>
    public GameObject?[] popups = new GameObject?[4];

    /// <summary>The on-screen controls, shown only while no popup is open.</summary>
    public GameObject? control;

    public LookJoystick? characterLooked;
    public Image? progressFill;
    public Text? text_Progress;
    public GameObject? btn_Reward, btn_Free, btn_Revive;
    public Text? text_ReviveCount, text_ReviveCoin;
    public Text? text_Health;

    /// <summary>Weapon icons by weapon id 0..5.</summary>
    public Picture?[] weaponIcons = new Picture?[6];
    public Image? weaponImg;
    public int weaponIndex;

    public RUN_POPUPS Popup { get; private set; } = RUN_POPUPS.NONE;

    /// <summary>The result shown: "win", "fail" or null while the run goes on.</summary>
    public string? Result => Popup switch { RUN_POPUPS.WIN => "win", RUN_POPUPS.FAIL => "fail", _ => null };

    /// <summary>State codes reported to the channel when a popup opens.</summary>
    const int SettingState = 4, ResultState = 3;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        SetWeaponReward();
        if (DataMgr.RunGuide) Open_Popup(RUN_POPUPS.TIPS);
        else
        {
            Open_Popup(RUN_POPUPS.NONE);
            var guides = RunGuides.Instance;
            guides?.SetGuideMask(guides.runRects.joy_Btn, 0);
        }
        if (Character.Instance is { } player) Update_Health(player.health);
    }

    public void Open_Popup(RUN_POPUPS popup)
    {
        Popup = popup;
        // The settings panel opens like the others: in a run it holds nothing.
        for (var i = 0; i < popups.Length; i++) popups[i]?.SetActive(i == (int)popup);
        control?.SetActive(popup == RUN_POPUPS.NONE);
        if (popup == RUN_POPUPS.SETTING) ChannelService.ReportState(SettingState);
        else if (popup is RUN_POPUPS.WIN or RUN_POPUPS.FAIL) ChannelService.ReportState(ResultState);
    }

    /// <summary>Every HUD button, by its object name.</summary>
    public void Button_Click(string name)
    {
        AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
        switch (name)
        {
            case "Setting": Open_Popup(RUN_POPUPS.SETTING); break;
            case "SettingClose":
            case "Continue": Open_Popup(RUN_POPUPS.NONE); break;
            case "Home":
            case "Next": Load("Main"); break;
            case "Retry": Load("Run"); break;
            case "ModeStar":
                DataMgr.MainView = MAIN_VIEW.STAR;
                Load("Main");
                break;
            case "ModeGame":
                DataMgr.MainView = MAIN_VIEW.MAP;
                Load("Main");
                break;
            case "ReviveFree":
                if (DataMgr.ReviveCount <= 0) return;
                DataMgr.ReviveCount--;
                RunMgr.Instance?.Revive(false);
                break;
            case "RevivoCoin":
                if (DataMgr.ReviveCoinCount <= 0) return;
                DataMgr.ReviveCoinCount--;
                RunMgr.Instance?.Revive(false);
                break;
            case "ReviveReward":
                ChannelService.ShowRewardedVideo(() => RunMgr.Instance?.Revive(true));
                break;
        }
    }

    static void Load(string scene)
    {
        // Nothing of the run's hold may reach the next scene.
        DataMgr.Paused = false;
        RunGuides.guiding = false;
        LoadScene.Open(scene);
    }

    /// <summary>Bar fill: the save point reached over the last one's number.</summary>
    public void UpdateProgress()
    {
        var points = RunMgr.Instance?.currentPoints.Count ?? 1;
        var fill = points > 1 ? Math.Clamp(DataMgr.SavePoint / (float)(points - 1), 0f, 1f) : 0f;
        if (progressFill != null) progressFill.FillAmount = fill;
        if (text_Progress != null) text_Progress.Value = $"{DataMgr.SavePoint}/{Math.Max(0, points - 1)}";
    }

    public float Progress => progressFill?.FillAmount ?? 0f;

    public void ShowLevelFail()
    {
        DataMgr.Paused = true;
        var free = DataMgr.ReviveCount > 0;
        var coin = !free && DataMgr.ReviveCoinCount > 0;
        btn_Free?.SetActive(free);
        btn_Revive?.SetActive(coin);
        btn_Reward?.SetActive(!free && !coin);
        if (text_ReviveCoin != null) text_ReviveCoin.Value = DataMgr.ReviveCoinCount.ToString(CultureInfo.InvariantCulture);
        if (text_ReviveCount != null) text_ReviveCount.Value = ReviveText(DataMgr.ReviveCount);
        Open_Popup(RUN_POPUPS.FAIL);
    }

    /// <summary>"复活 (n/3)", in the language shown.</summary>
    public static string ReviveText(int left)
    {
        var revive = LocalizationManager.GetInstance.Translate("复活");
        return revive + " (" + left.ToString(CultureInfo.InvariantCulture) + "/3)";
    }

    public void ShowLevelWin()
    {
        DataMgr.Paused = true;
        Open_Popup(RUN_POPUPS.WIN);
    }

    // ---- offers ----

    /// <summary>Draws the weapon offered for a video: ids 1..5 first, then 0..5 again while it is the weapon in hand.</summary>
    public void SetWeaponReward()
    {
        var main = Character.Instance != null ? Character.MainWeapon.id : -1;
        var id = Random.Range(1, 6);
        while (id == main) id = Random.Range(0, 6);
        weaponIndex = id;
        if (weaponImg != null) weaponImg.Picture = weaponIcons[id];
    }

    /// <summary>The two offers for a video: 0 fills the jet pack, 1 gives the offered weapon.</summary>
    public void GetReward(int index)
    {
        AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
        ChannelService.ShowRewardedVideo(() => Grant(index));
    }

    public const string JetpackFull = "喷气背包能量已充满";

    void Grant(int index)
    {
        var c = Character.Instance;
        if (c == null) return;
        if (index == 1)
        {
            Character.MainWeapon = Character.GetWeapon(weaponIndex);
            c.Switch_Weapon(1);
            SetWeaponReward();
            return;
        }
        Character.Energy = 10f;
        MessageMgr.Instance?.Show(JetpackFull, 2f);
    }

    // ---- what the rules show ----

    public void Update_Health(float value)
    {
        if (text_Health != null) text_Health.Value = value.ToString("0", CultureInfo.InvariantCulture);
    }

    public void ReportState(Dictionary<string, object?> state)
    {
        if (Popup != RUN_POPUPS.NONE) GameState.Add(state, "popups", Popup.ToString());
        if (control is { ActiveSelf: true }) GameState.Add(state, "controls", "CHARACTER");
    }
}
