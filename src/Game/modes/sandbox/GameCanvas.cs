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

/// <summary>A vehicle notification without arguments (enter, exit, shoot, rotate, nitro).</summary>
public delegate void Event();

/// <summary>
/// The sandbox HUD: control sets and popups, the display elements other components write, and the ten
/// vehicle events the boarded ship or manned turret listens to.
/// </summary>
public sealed class GameCanvas : Behaviour, IStateReporter
{
    public static GameCanvas? Instance;

    // The vehicle events outlive a scene; the trigger tool empties them before it subscribes a vehicle.
    static readonly List<Event> onEnter = new(), onExit = new(), onShootUp = new(), onShootDown = new(),
        onRotateLeftUp = new(), onRotateLeftDown = new(), onRotateRightUp = new(), onRotateRightDown = new(),
        onNitroDown = new(), onNitroUp = new();

    /// <summary>True while a vehicle's handlers are subscribed.</summary>
    public static bool AddedEvent;

    public GameObject?[] controls = new GameObject?[3];
    public GameObject?[] popups = new GameObject?[3];
    public Text? health_Player;
    public Text? health_Ship;
    public GameObject? gravyBtn;
    public GameObject? gravyLight;
    public LookJoystick? characterLooked;
    public CrosshairTool? crosshair;
    public GameObject? bsActive;
    public Slider? nitro;
    public GameObject? enterBtn;
    public VirtualJoystick? shipMovement;
    public LookJoystick? shipLooked;
    public LookJoystick? turretLooked;
    public SandboxUIParent[] panels = [];

    /// <summary>Weapon icons indexed by weapon id 0..5.</summary>
    public Picture?[] weaponIcons = new Picture?[6];

    /// <summary>Shows the icon of the weapon offered for a video.</summary>
    public Image? weaponImg;

    /// <summary>The offer of the powerful ally.</summary>
    public GameObject? titan;

    public Text? text_ReviveCoin;
    public GameObject? btn_Reward;
    public GameObject? btn_Revive;

    /// <summary>The settings popup behind <see cref="GAME_POPUPS.SETTING"/>: it holds the game and covers the controls while open.</summary>
    public SettingsPopup? settings;

    int weaponIndex;

    /// <summary>Id of the weapon offered for a video (0..5).</summary>
    public int WeaponIndex => weaponIndex;

    /// <summary>The control set and the popup chosen last (also in the state dump).</summary>
    public GAME_CONTROLS Control { get; private set; } = GAME_CONTROLS.NONE;

    public GAME_POPUPS Popup { get; private set; } = GAME_POPUPS.NONE;

    internal static void ResetStatics()
    {
        Instance = null;
        ClearAllEvents();
    }

    /// <summary>Drops every vehicle handler.</summary>
    public static void ClearAllEvents()
    {
        AddedEvent = false;
        foreach (var list in All) list.Clear();
    }

    static IEnumerable<List<Event>> All =>
        [onEnter, onExit, onShootUp, onShootDown, onRotateLeftUp, onRotateLeftDown, onRotateRightUp, onRotateRightDown, onNitroDown, onNitroUp];

    public static void SubscribeEnter(Event e) => onEnter.Add(e);
    public static void UnsubscribeEnter(Event e) => onEnter.Remove(e);
    public static void SubscribeExit(Event e) => onExit.Add(e);
    public static void UnsubscribeExit(Event e) => onExit.Remove(e);
    public static void SubscribeShootUp(Event e) => onShootUp.Add(e);
    public static void UnsubscribeShootUp(Event e) => onShootUp.Remove(e);
    public static void SubscribeShootDown(Event e) => onShootDown.Add(e);
    public static void UnsubscribeShootDown(Event e) => onShootDown.Remove(e);
    public static void SubscribeRotateLeftUp(Event e) => onRotateLeftUp.Add(e);
    public static void UnsubscribeRotateLeftUp(Event e) => onRotateLeftUp.Remove(e);
    public static void SubscribeRotateLeftDown(Event e) => onRotateLeftDown.Add(e);
    public static void UnsubscribeRotateLeftDown(Event e) => onRotateLeftDown.Remove(e);
    public static void SubscribeRotateRightUp(Event e) => onRotateRightUp.Add(e);
    public static void UnsubscribeRotateRightUp(Event e) => onRotateRightUp.Remove(e);
    public static void SubscribeRotateRightDown(Event e) => onRotateRightDown.Add(e);
    public static void UnsubscribeRotateRightDown(Event e) => onRotateRightDown.Remove(e);
    public static void SubscribeNitroDown(Event e) => onNitroDown.Add(e);
    public static void UnsubscribeNitroDown(Event e) => onNitroDown.Remove(e);
    public static void SubscribeNitroUp(Event e) => onNitroUp.Add(e);
    public static void UnsubscribeNitroUp(Event e) => onNitroUp.Remove(e);

    /// <summary>Number of handlers on one event, by its event name ("Enter", "NitroUp", ...).</summary>
    public static int SubscriberCount(string name) => EventOf(name)?.Count ?? 0;

    static List<Event>? EventOf(string name) => name switch
    {
        "Enter" => onEnter,
        "Exit" => onExit,
        "ShootDown" => onShootDown,
        "ShootUp" => onShootUp,
        "RotateLeftDown" => onRotateLeftDown,
        "RotateLeftUp" => onRotateLeftUp,
        "RotateRightDown" => onRotateRightDown,
        "RotateRightUp" => onRotateRightUp,
        "NitroDown" => onNitroDown,
        "NitroUp" => onNitroUp,
        _ => null,
    };

    /// <summary>Raises the vehicle event of a button's press or release; unknown names and empty events do nothing.</summary>
    public void Event_Click(string name)
    {
        if (EventOf(name) is not { Count: > 0 } list) return;
        // A handler may unsubscribe (Exit leaves the trigger), so walk a copy.
        foreach (var e in list.ToArray()) e();
    }

    public void UpdateNitro(float value)
    {
        if (nitro != null) nitro.Value = value;
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        SetWeaponReward();
        Open_Popup(GAME_POPUPS.NONE);
        Switch_Control(GAME_CONTROLS.CHARACTER);
        if (DataMgr.Guide && GuideMgr.Instance is { } guide) guide.SetGuideMask(guide.guideRects.sandbox_Btn, 0);
        foreach (var p in panels) p.Init();
    }

    public void Switch_Control(GAME_CONTROLS control)
    {
        Control = control;
        for (var i = 0; i < controls.Length; i++) controls[i]?.SetActive(i == (int)control);
    }

    public void Open_Popup(GAME_POPUPS popup)
    {
        if (popup == GAME_POPUPS.DEATH)
        {
            var coins = DataMgr.ReviveCoinCount;
            if (text_ReviveCoin != null) text_ReviveCoin.Value = coins.ToString(CultureInfo.InvariantCulture);
            btn_Reward?.SetActive(coins <= 0);
            btn_Revive?.SetActive(coins > 0);
        }
        Popup = popup;
        for (var i = 0; i < popups.Length; i++)
        {
            var show = i == (int)popup;
            // The settings popup shows its panel itself, with the pause and the covered controls.
            if (i == (int)GAME_POPUPS.SETTING && settings != null)
            {
                if (show) settings.Show();
                else if (settings.IsOpen)
                {
                    // Closing brings back the controls it covered; keep to the set chosen meanwhile (death hides them all).
                    settings.Hide();
                    Switch_Control(Control);
                }
            }
            else popups[i]?.SetActive(show);
        }
        if (GuideMgr.guiding) return;
        var code = popup switch
        {
            GAME_POPUPS.SETTING => 4,
            GAME_POPUPS.SANDBOX => 6,
            GAME_POPUPS.DEATH => 3,
            _ => 0,
        };
        if (code != 0) ChannelService.ReportState(code);
    }

    /// <summary>Every ordinary HUD button, by its object name.</summary>
    public void Button_Click(string name)
    {
        AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
        switch (name)
        {
            case "Setting":
                Open_Popup(GAME_POPUPS.SETTING);
                break;
            case "SettingClose":
                Open_Popup(GAME_POPUPS.NONE);
                break;
            case "Sandbox":
                Open_Popup(GAME_POPUPS.SANDBOX);
                AudioMgr.Instance?.Play_Sfx(AudioClips.Sandbox);
                break;
            case "SandboxClose":
                Open_Popup(GAME_POPUPS.NONE);
                titan?.SetActive(DataMgr.ItemPath != FreyaPath);
                break;
            case "Erase":
                if (DataMgr.EraseCount > 0) SandboxMgr.Instance?.Erase();
                else
                    ChannelService.ShowRewardedVideo(() =>
                    {
                        Debug.Log("激励清除");
                        SandboxMgr.Instance?.Erase();
                    });
                break;
            case "Revive":
                DataMgr.ReviveCoinCount--;
                Revive();
                break;
            case "ReviveReward":
                ChannelService.ShowRewardedVideo(Revive);
                break;
            case "Retry":
                Load("Game");
                break;
            case "Home":
                Load("Main");
                break;
            case "ModeRun":
                DataMgr.RunMapIndex = 0;
                Load("Run");
                break;
            case "ModeStar":
                LoadScene.OpenMenu(MAIN_VIEW.STAR);
                break;
        }
    }

    const string FreyaPath = "Allies_Freya";

    static void Load(string scene) => LoadScene.Open(scene);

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

    /// <summary>Picks the weapon offered for a video: any of ids 0..5 but the main weapon.</summary>
    public void SetWeaponReward()
    {
        titan?.SetActive(ChannelService.RewardOffersEnabled());
        var main = Character.Instance != null ? Character.MainWeapon.id : -1;
        var id = Random.Range(0, 6);
        while (id == main) id = Random.Range(0, 6);
        weaponIndex = id;
        if (weaponImg != null) weaponImg.Picture = weaponIcons[weaponIndex];
    }

    /// <summary>The three offers for a video: 0 jet-pack refill, 1 the offered weapon, 2 the powerful ally.</summary>
    public void GetReward(int index)
    {
        AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
        ChannelService.ShowRewardedVideo(() => Grant(index));
    }

    void Grant(int index)
    {
        var c = Character.Instance;
        switch (index)
        {
            case 0:
                Character.Energy = 10f;
                MessageMgr.Instance?.Show("喷气背包能量已充满", 2f);
                break;
            case 1:
                if (c == null) return;
                Character.MainWeapon = Character.GetWeapon(weaponIndex);
                c.Switch_Weapon(1);
                SetWeaponReward();
                break;
            case 2:
                titan?.SetActive(false);
                if (SandboxMgr.Instance != null) SandboxMgr.Instance.selected = null;
                DataMgr.ItemPath = FreyaPath;
                c?.Switch_Weapon(0);
                MessageMgr.Instance?.Show("可使用放置枪召唤强力队友", 2f);
                break;
        }
    }

    public void ReportState(Dictionary<string, object?> state)
    {
        if (Control != GAME_CONTROLS.NONE) GameState.Add(state, "controls", Control.ToString());
        if (Popup != GAME_POPUPS.NONE) GameState.Add(state, "popups", Popup.ToString());
    }
}
