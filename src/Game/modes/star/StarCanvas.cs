using System.Collections;
using System.Globalization;

namespace Sixfold;

/// <summary>The star HUD's popups; <see cref="NONE"/> hides them all.</summary>
public enum STAR_POPUPS
{
    SETTING = 0,
    TIPS = 1,
    RESULT = 2,
    REVIVE = 3,
    BUFF = 4,
    NONE = 5,
}

/// <summary>The ranked game's clock and leaderboard.</summary>
public sealed class Mode_Rank
{
    public GameObject? obj_Timer;
    public Text? text_Timer;
    public PopIn? com_Animation;
    public RankUIItem[] items = [];
    public RankUIItem? item;
}

/// <summary>The endless game's buttons, level, buff choice and result.</summary>
public sealed class Mode_Endless
{
    public GameObject? btn_Home, btn_Result, btn_Endless;
    public Text? text_LvInfo, text_BuffInfo;
    public Text?[] text_Buff = new Text?[3];
    public Image?[] img_Buff = new Image?[3];
    public Action?[] act_Buff = new Action?[3];
    public Picture?[] buff_Icons = new Picture?[StarMgr.BuffCount];
    public GameObject? obj_ResultDesc, obj_Reward, obj_Ranking;
    public Text? text_ResultScore, text_Reward, text_Ranking;
}

/// <summary>The challenge's result: the weapon-unlock progress.</summary>
public sealed class Mode_Challenge
{
    public GameObject? btn_Challenge, obj_ResultDesc, weapon_New, weapon_Reward;
    public Text? text_ResultScore;
    public Image? weapon_Lock, weapon_Fill, weapon_Icon;
}

/// <summary>
/// The star HUD: score, clock and health, the popups (settings, start tip, result, revival, buff choice), the
/// buttons that leave or restart, the four video offers and the end screens of the three variants.
/// </summary>
public sealed class StarCanvas : Behaviour, IStateReporter
{
    public static StarCanvas? Instance;

    public GameObject?[] popups = new GameObject?[(int)STAR_POPUPS.NONE];
    public GameObject? control;
    public SettingsPopup? settings;
    public LookJoystick? characterLooked;
    public Text? text_Tip, text_Score, text_Health;

    /// <summary>The start tip's picture: the menu card of the variant.</summary>
    public Image? img_Tip;
    public ScoreTool? tool_Score;
    public Mode_Rank rank = new();
    public Mode_Endless endless = new();
    public Mode_Challenge challenge = new();
    public Text? text_ReviveCoin;
    public GameObject? btn_Revive, btn_Reward, btn_GiveUp;

    /// <summary>The score, clock and level over the play, hidden under the result.</summary>
    public GameObject? obj_Top;
    public Text? text_Result1, text_Result2, text_ResultScore;
    public GameObject? obj_ScoreContent, obj_RankingContent;
    public Picture?[] weapon_Masks = new Picture?[WeaponCount], weapon_Icons = new Picture?[WeaponCount];
    public Image? weaponImg;

    public const int WeaponCount = 13;

    /// <summary>Seconds a floating score stays up.</summary>
    public const float ScoreSeconds = 0.8f;

    int weaponIndex = -1;
    Coroutine? progress;

    public STAR_POPUPS popup { get; private set; } = STAR_POPUPS.NONE;

    /// <summary>The weapon offered for a video, or -1 while none is.</summary>
    public int WeaponIndex => weaponIndex;

    /// <summary>The leaderboard row animation last played ("RankingNo" and the row), for the state dump.</summary>
    public string? RankingAnimation { get; private set; }

    /// <summary>Where the challenge progress bar stands (0..1).</summary>
    public float ProgressFill => challenge.weapon_Fill?.FillAmount ?? 0f;

    /// <summary>The red of the last ten seconds.</summary>
    public static readonly Color ClockRed = Color.FromHex("#FF0000");

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Set_WeaponReward();
        var ranked = StarMgr.CurrentMode(STAR_MODES.RANK);
        var isEndless = StarMgr.CurrentMode(STAR_MODES.ENDLESS);
        var isChallenge = StarMgr.CurrentMode(STAR_MODES.CHALLENGE);
        rank.obj_Timer?.SetActive(ranked);
        obj_RankingContent?.SetActive(ranked);
        obj_ScoreContent?.SetActive(!ranked);
        endless.btn_Result?.SetActive(isEndless);
        endless.obj_ResultDesc?.SetActive(isEndless);
        endless.obj_Reward?.SetActive(isEndless);
        endless.obj_Ranking?.SetActive(isEndless);
        endless.text_LvInfo?.GameObject.SetActive(isEndless);
        endless.btn_Home?.SetActive(!isEndless);
        endless.btn_Endless?.SetActive(!isEndless);
        challenge.obj_ResultDesc?.SetActive(isChallenge);
        challenge.weapon_Reward?.SetActive(isChallenge);
        challenge.btn_Challenge?.SetActive(!isChallenge);
        challenge.weapon_New?.SetActive(false);
        btn_GiveUp?.SetActive(!isEndless);
        Update_Timer();
    }

    // ---- popups and controls ----

    public void Open_Popup(STAR_POPUPS next)
    {
        popup = next;
        for (var i = 0; i < popups.Length; i++)
        {
            var show = i == (int)next;
            if (i == (int)STAR_POPUPS.SETTING && settings != null)
            {
                if (show) settings.Show();
                else if (settings.IsOpen)
                {
                    // A panel that replaces the settings (a death under them) keeps the game held.
                    var held = DataMgr.Paused;
                    settings.Hide();
                    if (next != STAR_POPUPS.NONE) DataMgr.Paused = held;
                }
            }
            else popups[i]?.SetActive(show);
        }
        // The settings popup holds the game itself; every other panel leaves the pause to the rules.
        if (next != STAR_POPUPS.SETTING) ShowControls(next == STAR_POPUPS.NONE);
        obj_Top?.SetActive(next != STAR_POPUPS.RESULT);
        // A buff's toast would sit on the result's title.
        if (next == STAR_POPUPS.RESULT) MessageMgr.Instance?.HideToast();
        var code = next switch
        {
            STAR_POPUPS.SETTING => 4,
            STAR_POPUPS.RESULT => 3,
            STAR_POPUPS.REVIVE or STAR_POPUPS.BUFF => 10,
            _ => -1,
        };
        if (code >= 0) ChannelService.ReportState(code);
    }

    /// <summary>Shows or hides the touch controls (a boss entrance and the game's end hide them too).</summary>
    public void ShowControls(bool on) => control?.SetActive(on);

    public bool ControlsShown => control != null && control.ActiveSelf;

    public void Button_Click(string name)
    {
        AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
        var mgr = StarMgr.Instance;
        switch (name)
        {
            case "Continue":
                Open_Popup(STAR_POPUPS.NONE);
                mgr?.Game_Star();
                break;
            case "Setting":
                if (popup != STAR_POPUPS.NONE) break;
                Open_Popup(STAR_POPUPS.SETTING);
                DataMgr.Paused = true;
                break;
            case "SettingClose":
                if (popup != STAR_POPUPS.SETTING) break;
                Open_Popup(STAR_POPUPS.NONE);
                DataMgr.Paused = false;
                break;
            case "Cancel":
            case "Result":
                Open_Popup(STAR_POPUPS.NONE);
                mgr?.Game_Over(true);
                break;
            case "Revive":
                // Shown only with a coin to pay; a press that slips past it pays nothing and revives nothing.
                if (DataMgr.ReviveCoinCount <= 0 || mgr is not { DeathPending: true }) break;
                DataMgr.ReviveCoinCount -= 1;
                mgr.Game_Revive();
                break;
            case "ReviveReward":
                ChannelService.ShowRewardedVideo(() => StarMgr.Instance?.Game_Revive());
                break;
            case "Retry":
                if (StarMgr.CurrentMode(STAR_MODES.ENDLESS)) LoadScene.Open("Star");
                else ToMenu(MAIN_VIEW.WEAPON);
                break;
            case "Home": ToMenu(MAIN_VIEW.MAIN); break;
            case "Rank":
                DataMgr.StarMapIndex = 0;
                ToMenu(MAIN_VIEW.WEAPON);
                break;
            case "Challenge":
                DataMgr.StarMapIndex = 2;
                ToMenu(MAIN_VIEW.WEAPON);
                break;
            case "Endless":
                DataMgr.StarMapIndex = 1;
                LoadScene.Open("Star");
                break;
            case "ModeRun":
                DataMgr.RunMapIndex = 0;
                LoadScene.Open("Run");
                break;
            case "ModeGame": ToMenu(MAIN_VIEW.MAP); break;
            case "Rank2":
                RankMgr.Instance?.ShowRanking(2);
                ChannelService.ReportState(11);
                break;
        }
    }

    static void ToMenu(MAIN_VIEW view)
    {
        DataMgr.MainView = view;
        LoadScene.Open("Main");
    }

    // ---- texts ----

    public void Show_StartTip()
    {
        var mode = StarMgr.Star_Mode;
        if (text_Tip != null) text_Tip.Value = mode switch
        {
            STAR_MODES.CHALLENGE => ChallengeTip,
            STAR_MODES.ENDLESS => EndlessTip,
            _ => RankTip,
        };
        if (img_Tip != null) img_Tip.Picture = mode switch { STAR_MODES.ENDLESS => Icons.StarEndless, STAR_MODES.CHALLENGE => Icons.StarChallenge, _ => Icons.StarRanked };
        if (mode == STAR_MODES.ENDLESS) Update_Level();
        Open_Popup(STAR_POPUPS.TIPS);
    }

    public const string ChallengeTip = "达到指定分数并击败Boss!", EndlessTip = "在敌人的攻势下存活下去!", RankTip = "在规定时间内获得更高的分数";

    public void Update_Level()
    {
        if (endless.text_LvInfo != null) endless.text_LvInfo.Value = Format(LevelText, StarMgr.EnemyWave);
    }

    public const string LevelText = "等级：{0}", LevelUpText = "等级提升 {0} >> {1}", BestRankText = "历史最高排名：{0}";

    /// <summary>A text with numbers in it, in the language shown (the texts are written in Chinese).</summary>
    static string Format(string text, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetInstance.Translate(text), args);

    /// <summary>Shows the score (with the target in endless and challenge), then runs the score rules.</summary>
    public void Update_Score()
    {
        if (text_Score != null)
        {
            var s = DataMgr.StarScore.ToString(CultureInfo.InvariantCulture);
            text_Score.Value = StarMgr.CurrentMode(STAR_MODES.RANK) ? s : s + "/" + StarMgr.TotalScores;
        }
        StarMgr.Instance?.CheckScore();
    }

    /// <summary>The ranked clock as m:ss, in red over the last ten seconds.</summary>
    public void Update_Timer()
    {
        if (rank.text_Timer == null || StarMgr.Instance is not { } mgr) return;
        rank.text_Timer.Value = Clock(mgr.timer_Current);
        rank.text_Timer.Color = ClockIsRed(mgr.timer_Current) ? ClockRed : Ui.Light;
    }

    public static string Clock(float seconds)
    {
        var s = (int)seconds;
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public static bool ClockIsRed(float seconds) => (int)seconds < 10;

    public void Update_Health(float health)
    {
        if (text_Health != null) text_Health.Value = health.ToString("G", CultureInfo.InvariantCulture);
    }

    /// <summary>The floating "+points" over the score, for a short while.</summary>
    public void ShowPoints(int points)
    {
        if (tool_Score == null) return;
        tool_Score.Show(points);
        CancelInvoke(nameof(HidePoints));
        Invoke(nameof(HidePoints), ScoreSeconds);
    }

    void HidePoints() => tool_Score?.Hide();

    // ---- revival and buffs ----

    public void Set_ReviveView()
    {
        var coins = DataMgr.ReviveCoinCount;
        if (text_ReviveCoin != null) text_ReviveCoin.Value = coins.ToString(CultureInfo.InvariantCulture);
        btn_Reward?.SetActive(coins <= 0);
        btn_Revive?.SetActive(coins > 0);
        Open_Popup(STAR_POPUPS.REVIVE);
    }

    public void Set_BuffInfo(IReadOnlyList<BuffInfo> infos)
    {
        var wave = StarMgr.EnemyWave;
        if (endless.text_BuffInfo != null) endless.text_BuffInfo.Value = Format(LevelUpText, wave, wave + 1);
        for (var k = 0; k < 3; k++)
        {
            var info = k < infos.Count ? infos[k] : null;
            if (endless.img_Buff[k] is { } img) img.Picture = info == null ? null : info.icon > 0 ? weapon_Icons[info.icon] : endless.buff_Icons[info.index];
            if (endless.text_Buff[k] is { } text) text.Value = info?.desc ?? "";
            endless.act_Buff[k] = info?.action;
        }
        Open_Popup(STAR_POPUPS.BUFF);
    }

    /// <summary>A buff card (1..3) was picked: its effect, then the next level.</summary>
    public void Get_Buff(int index)
    {
        AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
        if (popup != STAR_POPUPS.BUFF) return;
        if (index is >= 1 and <= 3) endless.act_Buff[index - 1]?.Invoke();
        for (var k = 0; k < 3; k++) endless.act_Buff[k] = null;
        StarMgr.Instance?.Game_Continue();
    }

    // ---- video offers ----

    /// <summary>Offers a locked progress weapon (not a daily one, not the one in hand) for a video, or hides the offer.</summary>
    public void Set_WeaponReward()
    {
        var candidates = new List<int>();
        for (var id = 0; id < weapon_Icons.Length; id++)
        {
            if (DataMgr.WeaponUnlocked(id) || id is 4 or 8 or 12 || id == DataMgr.WeaponIndex) continue;
            candidates.Add(id);
        }
        weaponIndex = candidates.Count > 0 ? candidates[Random.Range(0, candidates.Count)] : -1;
        var offer = weaponImg?.Transform.Parent?.GameObject;
        if (weaponIndex < 0)
        {
            offer?.SetActive(false);
            return;
        }
        if (weaponImg != null) weaponImg.Picture = weapon_Icons[weaponIndex];
        offer?.SetActive(true);
    }

    public const string JetpackFullText = "喷气背包能量已充满", HealthFullText = "生命值已恢复", AlliesCalledText = "已成功召唤友军", AlliesRefusedText = "无法在该状态/位置召唤友军";

    /// <summary>The video offers: 0 jet pack, 1 the offered weapon, 2 full health, 3 two allies (only where they can come).</summary>
    public void Get_Reward(int index)
    {
        AudioMgr.Instance?.Play_Sfx(AudioClips.Click);
        if (index == 3 && (Character.Instance is not { } p || !StarMgr.CanSummon(p.Transform.Position)))
        {
            MessageMgr.Instance?.Show(AlliesRefusedText, 2f);
            return;
        }
        if (index == 1 && weaponIndex < 0) return;
        var offered = weaponIndex;
        ChannelService.ShowRewardedVideo(() => Reward(index, offered));
    }

    void Reward(int index, int weapon)
    {
        var player = Character.Instance;
        if (player == null || player.IsDestroyed) return;
        switch (index)
        {
            case 0:
                Character.Energy = 10f;
                MessageMgr.Instance?.Show(JetpackFullText, 2f);
                break;
            case 1:
                Character.MainWeapon = Character.GetWeapon(weapon);
                player.Switch_Weapon(1);
                DataMgr.WeaponIndex = weapon;
                Set_WeaponReward();
                break;
            case 2:
                player.health = player.healthMax;
                Update_Health(player.health);
                MessageMgr.Instance?.Show(HealthFullText, 2f);
                break;
            case 3:
                StarMgr.Instance?.CreateAllies(true, 2, null);
                MessageMgr.Instance?.Show(AlliesCalledText, 2f);
                break;
        }
    }

    // ---- the end screens ----

    public void Set_Ranking(int score)
    {
        var list = RankMgr.Instance?.GetRankingList(score) ?? [];
        var colors = RankMgr.Instance?.colors ?? [Ui.PanelColor, Ui.PanelColor, Ui.Accent];
        rank.com_Animation?.Stop();
        var row = 0;
        for (var i = 0; i < rank.items.Length; i++)
        {
            var ui = rank.items[i];
            if (i >= list.Count)
            {
                ui.GameObject.SetActive(false);
                continue;
            }
            var e = list[i];
            ui.GameObject.SetActive(true);
            ui.SetInfo(e.player ? colors[2] : colors[i % 2], e.ranking.ToString(CultureInfo.InvariantCulture), e.name, e.score.ToString(CultureInfo.InvariantCulture));
            if (!e.player) continue;
            rank.item?.SetInfo(colors[2], e.ranking.ToString(CultureInfo.InvariantCulture), e.name, e.score.ToString(CultureInfo.InvariantCulture));
            if (i < 3) row = i + 1;
        }
        Open_Popup(STAR_POPUPS.RESULT);
        RankingAnimation = "RankingNo" + (row > 0 ? row : 5);
        // The player's row pops in; below the first three the player's own row under the board does.
        var pulse = row > 0 ? rank.items[row - 1].GetComponent<PopIn>() : rank.com_Animation;
        pulse?.Play();
    }

    public void Set_Result(string score, int coins)
    {
        if (text_ResultScore != null) text_ResultScore.Value = score;
        if (text_Result1 != null) text_Result1.Value = StarMgr.BossCount.ToString(CultureInfo.InvariantCulture);
        if (text_Result2 != null) text_Result2.Value = StarMgr.EnemyCount.ToString(CultureInfo.InvariantCulture);
        if (StarMgr.CurrentMode(STAR_MODES.CHALLENGE))
        {
            var player = Character.Instance;
            var h = player == null ? 0f : Math.Clamp(player.health, 0f, player.healthMax);
            if (challenge.text_ResultScore != null) challenge.text_ResultScore.Value = h.ToString("G", CultureInfo.InvariantCulture);
            var mgr = StarMgr.Instance;
            var some = mgr != null && (mgr.unlocked.Count > 0 || DataMgr.LockWeaponIndex() != -1);
            challenge.weapon_Reward?.SetActive(some);
            if (some) progress = StartCoroutine(Progress(mgr!));
        }
        if (StarMgr.CurrentMode(STAR_MODES.ENDLESS))
        {
            var best = DataMgr.HighScores_Endless;
            var r = best < 1 ? 99999 : Math.Min(Math.Max((500000 - best) / 9, 0), 99999) + 1;
            if (endless.text_Ranking != null) endless.text_Ranking.Value = Format(BestRankText, r);
            if (endless.text_ResultScore != null) endless.text_ResultScore.Value = DataMgr.StarScore.ToString(CultureInfo.InvariantCulture);
            if (endless.text_Reward != null) endless.text_Reward.Value = "x" + coins;
        }
        Open_Popup(STAR_POPUPS.RESULT);
    }

    /// <summary>
    /// The challenge bar fills to the progress this game reached, then plays each unlock the result already made:
    /// the bar gives 100 for the weapon, and the next locked weapon takes its place.
    /// </summary>
    IEnumerator Progress(StarMgr mgr)
    {
        var step = new WaitForSecondsRealtime(0.01f);
        var total = mgr.ChallengeFrom + (mgr.result?.Points ?? 0);
        var w = mgr.unlocked.Count > 0 ? mgr.unlocked[0] : DataMgr.LockWeaponIndex();
        ShowWeapon(w);
        var fill = challenge.weapon_Fill;
        var target = Math.Clamp(total, 0, 100);
        for (var p = 0; p <= target; p++)
        {
            if (fill != null) fill.FillAmount = p / 100f;
            yield return step;
        }
        yield return step;
        for (var i = 0; i < mgr.unlocked.Count; i++)
        {
            total -= 100;
            if (fill != null) fill.FillAmount = Math.Clamp(total, 0, 100) / 100f;
            var next = i + 1 < mgr.unlocked.Count ? mgr.unlocked[i + 1] : DataMgr.LockWeaponIndex();
            if (next == -1) challenge.weapon_Reward?.SetActive(false);
            else ShowWeapon(next);
            yield return step;
        }
        if (mgr.unlocked.Count > 0) challenge.weapon_New?.SetActive(true);
        progress = null;
    }

    void ShowWeapon(int w)
    {
        if (w < 0 || w >= WeaponCount) return;
        if (challenge.weapon_Lock != null) challenge.weapon_Lock.Picture = weapon_Masks[w];
        if (challenge.weapon_Icon != null) challenge.weapon_Icon.Picture = weapon_Icons[w];
    }

    public bool ProgressRunning => progress is { IsRunning: true };

    public void PlaySound() => AudioMgr.Instance?.Play_Sfx(AudioClips.Click);

    public void ReportState(Dictionary<string, object?> state)
    {
        if (popup != STAR_POPUPS.NONE) GameState.Add(state, "popups", popup.ToString());
        if (ControlsShown) GameState.Add(state, "controls", "control");
    }

    /// <summary>Texts the HUD can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts() =>
    [
        ChallengeTip, EndlessTip, RankTip, LevelText, LevelUpText, BestRankText, JetpackFullText, HealthFullText,
        AlliesCalledText, AlliesRefusedText,
    ];
}
