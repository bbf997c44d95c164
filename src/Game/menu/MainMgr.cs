/*
 * Runs the main menu from one dispatcher: a button's object name arrives in Button_Click, which
 * switches the view, turns a page, or stores a choice in DataMgr and loads the scene for it. Start
 * fills the pages from DataMgr before it picks the first view, so the fields that MainScene.Build
 * assigns must be in place by then. DataMgr carries choices between scenes, while weapon_Index and
 * invadePageIndex hold what is being browsed here. SetWeapon and SetInvadeLevels redraw from those
 * two, so a handler changes the index first and then calls them.
 */
namespace Sixfold;

/// <summary>The main menu: its views, the coin balance, the weapon page, the invade pages and chests, and every menu button.</summary>
public sealed class MainMgr : Behaviour, IStateReporter
{
    public static MainMgr? Instance;

    /// <summary>
    /// Indexed by (int)MAIN_VIEW, which Switch_View and ReportState both rely on; a null slot would
    /// throw in the first Switch_View.
    /// </summary>
    public GameObject[] views = [];
    public Text text_Coin = null!;
    public GameObject[] weapons = [];
    public GameObject[] weaponLocks = [];
    public GameObject[] weaponMarks = [];
    public ScrollRect? weaponScroll;
    public Image statsImg_1 = null!, statsImg_2 = null!, statsImg_3 = null!;
    public GameObject btn_Next = null!;
    public GameObject btn_Buy = null!;
    public Toggle[] battle_Maps = [];
    public Toggle[] battle_Teams = [];
    public Text text_InvadePage = null!;
    public Text text_InvadeStars = null!;
    public Image img_InvadeFill = null!;
    public Text text_StarReward = null!;
    public GameObject obj_StarReward = null!;
    /// <summary>
    /// Slot 0 of this array and of the next two belongs to the 30-star chest, slot 1 to the 60-star
    /// chest.
    /// </summary>
    public GameObject[] obj_Lights = [];
    public Button[] btn_Rewards = [];
    public Image[] img_InvadeBox = [];
    public Picture?[] icons_Box = new Picture?[2];
    public InvadeLevelItem[] invade_Levels = [];

    /// <summary>The quit question over the home view, hidden until Esc asks it.</summary>
    public GameObject? obj_QuitConfirm;

    /// <summary>The home view's control that Esc presses.</summary>
    public const string QuitAskName = "QuitAsk";

    /// <summary>
    /// The weapon being looked at, which may be locked; DataMgr.WeaponIndex takes it over when
    /// StartStar runs.
    /// </summary>
    int weapon_Index;
    int invadePageIndex;
    /// <summary>
    /// Armed by the chest that was clicked and run by the popup's claim button, so one popup serves
    /// both chests.
    /// </summary>
    Action? invadeReward;

    /// <summary>
    /// Bar fills from 0 to 1 for damage, fire rate and range, one array per bar and one entry per
    /// weapon index. Keep the three arrays equally long: SetWeapon tests the index against stats_1
    /// alone before reading all three.
    /// </summary>
    static readonly float[] stats_1 = [0.3f, 0.4f, 0.4f, 0.3f, 0.3f, 0.3f, 0.5f, 0.6f, 0.6f, 0.5f, 0.3f, 0.6f, 0.2f];
    static readonly float[] stats_2 = [0.5f, 0.7f, 0.7f, 0.4f, 0.4f, 0.4f, 0.4f, 0.6f, 0.6f, 0.4f, 0.5f, 0.6f, 0.6f];
    static readonly float[] stats_3 = [0.6f, 0.5f, 0.5f, 0.55f, 0.6f, 0.6f, 0.6f, 0.7f, 0.6f, 0.6f, 0.4f, 0.35f, 0.8f];

    public int WeaponIndexShown => weapon_Index;
    public int InvadePage => invadePageIndex;
    public MAIN_VIEW CurrentView { get; private set; } = MAIN_VIEW.NONE;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        UpdateCoins();
        SetWeapon(true);
        SetInvadeLevels(true);
        AudioMgr.Instance?.Play_Bgm(AudioClips.Bgm);
        // A first entry shows the daily view unless today's reward is claimed. Later entries open
        // the view left in DataMgr.MainView, which is then set back to MAIN so the request counts
        // once.
        if (DataMgr.FirstEnter)
        {
            DataMgr.FirstEnter = false;
            Switch_View(DailyMgr.Received ? MAIN_VIEW.MAIN : MAIN_VIEW.DAILY);
        }
        else
        {
            Switch_View(DataMgr.MainView);
            DataMgr.MainView = MAIN_VIEW.MAIN;
        }
        DataMgr.BattleMapIndex = 0;
        DataMgr.BattleTeamIndex = 0;
        DataMgr.SimpleWeapons.Clear();
    }

    /// <summary>
    /// Shows the view whose index equals the enum value and hides the rest; a value with no slot
    /// hides them all. Going to MAIN also refreshes the coin label, which is how coins from a chest
    /// or the daily reward come to be displayed.
    /// </summary>
    public void Switch_View(MAIN_VIEW view)
    {
        CurrentView = view;
        for (var i = 0; i < views.Length; i++) views[i].SetActive(i == (int)view);
        switch (view)
        {
            case MAIN_VIEW.MAIN:
                UpdateCoins();
                ChannelService.ReportState(1);
                break;
            case MAIN_VIEW.WEAPON: ChannelService.ReportState(8); break;
            case MAIN_VIEW.SETTING: ChannelService.ReportState(4); break;
            case MAIN_VIEW.DAILY: ChannelService.ReportState(9); break;
            case MAIN_VIEW.NONE: break;
            default: ChannelService.ReportState(5); break;
        }
    }

    static void Load(string scene) => LoadScene.Open(scene);

    /// <summary>
    /// The name is the button's object name given in MainScene, so renaming a button there means
    /// renaming its case here; an unmatched name plays the click and does nothing more. Cases that
    /// open a scene store their map index before Load.
    /// </summary>
    public void Button_Click(string name)
    {
        AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
        switch (name)
        {
            case "Sandbox": Switch_View(MAIN_VIEW.MAP); break;
            case "Map1": DataMgr.GameMapIndex = 0; Load("Game"); break;
            case "Map2": DataMgr.GameMapIndex = 1; Load("Game"); break;
            case "MapClose": Switch_View(MAIN_VIEW.MAIN); break;
            case "Run": Switch_View(MAIN_VIEW.RUN); break;
            case "Run1": DataMgr.RunMapIndex = 0; Load("Run"); break;
            case "Run2": DataMgr.RunMapIndex = 1; Load("Run"); break;
            case "Run3": DataMgr.RunMapIndex = 2; Load("Run"); break;
            case "RunClose": Switch_View(MAIN_VIEW.MAIN); break;
            case "Star": Switch_View(MAIN_VIEW.STAR); break;
            case "Star1": DataMgr.StarMapIndex = 0; Switch_View(MAIN_VIEW.WEAPON); break;
            // Endless mode skips the weapon page and takes weapon 0; NewWeaponIndex is left alone,
            // so the page still opens on the earlier pick.
            case "Star2": DataMgr.WeaponIndex = 0; DataMgr.StarMapIndex = 1; Load("Star"); break;
            case "Star3": DataMgr.StarMapIndex = 2; Switch_View(MAIN_VIEW.WEAPON); break;
            case "StarClose": Switch_View(MAIN_VIEW.MAIN); break;
            case "Prev":
                weapon_Index = weapon_Index <= 0 ? weapons.Length - 1 : weapon_Index - 1;
                SetWeapon(false);
                ChannelService.ReportState(12);
                break;
            case "Next":
                weapon_Index = weapon_Index < weapons.Length - 1 ? weapon_Index + 1 : 0;
                SetWeapon(false);
                ChannelService.ReportState(12);
                break;
            case "Selected": StartStar(); break;
            case "Buy": ChannelService.ShowRewardedVideo(StartStar); break;
            case "WeaponClose": Switch_View(MAIN_VIEW.STAR); break;
            case "Battle": Switch_View(MAIN_VIEW.BATTLE); break;
            case "BattleStart": Load("Battle"); break;
            case "BattleClose": Switch_View(MAIN_VIEW.MAIN); break;
            case "Invade":
                // The popup is a child of this view, so closing the view leaves its active flag as
                // it was; clearing it here keeps an unclaimed popup from reappearing.
                obj_StarReward.SetActive(false);
                Switch_View(MAIN_VIEW.INVADE);
                break;
            case "InvadeLeft":
                if (invadePageIndex > 0)
                {
                    invadePageIndex--;
                    SetInvadeLevels(false);
                }
                break;
            case "InvadeRight":
                if (invadePageIndex <= 8)
                {
                    invadePageIndex++;
                    SetInvadeLevels(false);
                }
                break;
            case "Stars30":
                text_StarReward.Value = "x 5";
                obj_StarReward.SetActive(true);
                invadeReward = () => GrantChest(0, 30, 5);
                break;
            case "Stars60":
                text_StarReward.Value = "x 15";
                obj_StarReward.SetActive(true);
                invadeReward = () => GrantChest(1, 60, 15);
                break;
            case "InvadeReward":
                invadeReward?.Invoke();
                obj_StarReward.SetActive(false);
                break;
            case "InvadeClose": Switch_View(MAIN_VIEW.MAIN); break;
            case "Simple":
                Load("Simple");
                ChannelService.ReportState(2);
                break;
            case "Rank1":
                RankMgr.Instance?.ShowRanking(1);
                ChannelService.ReportState(11);
                break;
            case "Rank2":
                RankMgr.Instance?.ShowRanking(2);
                ChannelService.ReportState(11);
                break;
            case "Daily": Switch_View(MAIN_VIEW.DAILY); break;
            case "GetDaily": DailyMgr.Instance?.GetDailyReward(); break;
            case "DailyClose": Switch_View(MAIN_VIEW.MAIN); break;
            case "CoinReward":
                ChannelService.ShowRewardedVideo(() =>
                {
                    DataMgr.AddReviveCoins(5);
                    UpdateCoins();
                });
                break;
            case "Setting": Switch_View(MAIN_VIEW.SETTING); break;
            case "SettingClose": Switch_View(MAIN_VIEW.MAIN); break;
            case "ModelClose": Switch_View(MAIN_VIEW.MAIN); break;
            // Not under a video: the overlay owns the screen until it ends or is closed.
            case QuitAskName: obj_QuitConfirm?.SetActive(RewardedVideoOverlay.Current == null); break;
            case "Quit_No": obj_QuitConfirm?.SetActive(false); break;
            // Every change is already in the store; the engine's quit closes the window or ends the run.
            case "Quit_Yes" or "Quit_Btn": Application.Quit(); break;
        }
    }

    /// <summary>
    /// Reached from the start button and, for a locked weapon, through the rewarded video.
    /// NewWeaponIndex is what SetWeapon(true) reads to reopen the page on the same weapon.
    /// </summary>
    void StartStar()
    {
        DataMgr.WeaponIndex = weapon_Index;
        DataMgr.NewWeaponIndex = weapon_Index;
        Load("Star");
    }

    public void SelectWeapon(int index)
    {
        AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
        weapon_Index = index;
        SetWeapon(false);
    }

    /// <summary>
    /// Redraws the weapon page for weapon_Index. With init it first takes the index from
    /// NewWeaponIndex; DailyMgr passes false after an unlock, just to have the locks redrawn.
    /// </summary>
    public void SetWeapon(bool init)
    {
        if (init)
        {
            weapon_Index = DataMgr.NewWeaponIndex;
            // The float cast keeps the fraction: weapon 6 of 13 scrolls to about 0.46, where
            // integer division would give 0.
            if (weaponScroll != null && weapons.Length > 0)
                weaponScroll.HorizontalNormalizedPosition = Mathf.Clamp01(weapon_Index / (float)weapons.Length);
        }
        // A locked weapon played as a video trial is still in WeaponIndex on return; falling back
        // to 0 ends the trial, while weapon_Index goes on showing the locked weapon.
        if (!DataMgr.WeaponUnlocked(DataMgr.WeaponIndex)) DataMgr.WeaponIndex = 0;
        for (var i = 0; i < weapons.Length; i++)
        {
            weapons[i].SetActive(i == weapon_Index);
            if (i < weaponLocks.Length) weaponLocks[i].SetActive(!DataMgr.WeaponUnlocked(i));
            if (i < weaponMarks.Length) weaponMarks[i].SetActive(i == weapon_Index);
        }
        if (weapon_Index >= 0 && weapon_Index < stats_1.Length)
        {
            statsImg_1.FillAmount = stats_1[weapon_Index];
            statsImg_2.FillAmount = stats_2[weapon_Index];
            statsImg_3.FillAmount = stats_3[weapon_Index];
        }
        var unlocked = DataMgr.WeaponUnlocked(weapon_Index);
        btn_Next.SetActive(unlocked);
        btn_Buy.SetActive(!unlocked);
    }

    /// <summary>
    /// Redraws the level tiles of the current page. Init also picks the opening page and refreshes
    /// the star total and the chests; paging passes false, since neither of those depends on the
    /// page.
    /// </summary>
    public void SetInvadeLevels(bool init)
    {
        if (init)
        {
            var unlocks = DataMgr.InvadeLevelUnlocks;
            invadePageIndex = unlocks >= 90 ? 9 : Math.Max(0, unlocks / 10);
            var stars = DataMgr.InvadeLevelStars();
            text_InvadeStars.Value = stars + "/90";
            img_InvadeFill.FillAmount = stars / 90f;
            for (var k = 0; k < 2; k++)
            {
                var threshold = k == 0 ? 30 : 60;
                // With 45 stars the first chest is lit until claimed and open afterwards; the
                // second stays closed and disabled, being short of 60.
                var claimable = stars >= threshold && !DataMgr.InvadeStarReward(threshold);
                if (k < obj_Lights.Length) obj_Lights[k].SetActive(claimable);
                if (k < btn_Rewards.Length) btn_Rewards[k].Interactable = claimable;
                if (k < img_InvadeBox.Length) img_InvadeBox[k].Picture = icons_Box[stars < threshold || claimable ? 0 : 1];
            }
        }
        for (var i = 0; i < invade_Levels.Length; i++)
        {
            // Levels run from 0 to 89: page 2 shows 18 to 26, page 9 shows 81 to 89.
            var level = i + 9 * invadePageIndex;
            var show = level < 90;
            invade_Levels[i].GameObject.SetActive(show);
            if (show) invade_Levels[i].Init(level);
        }
        text_InvadePage.Value = invadePageIndex + 1 + "/10";
    }

    /// <summary>
    /// Expects a claimable chest, the state in which SetInvadeLevels enables its button. The chest
    /// is redrawn by hand because SetInvadeLevels(true) would also move the page.
    /// </summary>
    void GrantChest(int k, int threshold, int coins)
    {
        if (k < obj_Lights.Length) obj_Lights[k].SetActive(false);
        if (k < btn_Rewards.Length) btn_Rewards[k].Interactable = false;
        if (k < img_InvadeBox.Length) img_InvadeBox[k].Picture = icons_Box[1];
        // The chest's mark and its coins are one write, so a chest is never opened twice nor emptied unmarked.
        PlayerPrefs.Batch(() =>
        {
            DataMgr.InvadeStarReward(threshold, true);
            DataMgr.AddReviveCoins(coins);
        });
    }

    /// <summary>
    /// Reads the toggles themselves, as the listener passes no value on. A toggle that goes off
    /// changes nothing; the one that comes on in its group writes its index.
    /// </summary>
    public void CheckSelected()
    {
        for (var i = 0; i < 2; i++)
        {
            if (i < battle_Maps.Length && battle_Maps[i].IsOn) DataMgr.BattleMapIndex = i;
            if (i < battle_Teams.Length && battle_Teams[i].IsOn) DataMgr.BattleTeamIndex = i;
        }
    }

    public void UpdateCoins() => text_Coin.Value = DataMgr.ReviveCoinCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void ChangeState(int state) => ChannelService.ReportState(state);

    public void ReportState(Dictionary<string, object?> state)
    {
        for (var i = 0; i < views.Length; i++)
            if (views[i].ActiveSelf) GameState.Add(state, "views", ((MAIN_VIEW)i).ToString());
        // ActiveInHierarchy, because the popup's own flag can stay on after the invade view is
        // hidden.
        if (obj_StarReward.ActiveInHierarchy) GameState.Add(state, "popups", "StarReward");
        if (obj_QuitConfirm is { ActiveSelf: true }) GameState.Add(state, "popups", "QuitConfirm");
    }
}
