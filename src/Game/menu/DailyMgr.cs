namespace Sixfold;

/// <summary>The daily login reward: a cycle of seven claims, one per calendar day; the first cycle unlocks three weapons.</summary>
public sealed class DailyMgr : Behaviour
{
    public static DailyMgr? Instance;

    public MainMgr? mainMgr;
    public DailyItem[] items = [];
    public Picture?[] weapons = new Picture?[3];
    public GameObject? dotHint;
    public Button? getButton;

    int days;
    bool moreDays;
    string day = "";
    string date = "";

    // Day n of the cycle: (kind, text, coins, weapon unlocked or -1, picture index) for the first and later cycles.
    static readonly (int Kind, string Text, int Coins, int Weapon, int Picture)[] firstCycle =
    [
        (0, "复活币 x3", 3, -1, -1),
        (1, "武器解锁", 0, 4, 0),
        (0, "复活币 x3", 3, -1, -1),
        (1, "武器解锁", 0, 8, 1),
        (0, "复活币 x5", 5, -1, -1),
        (0, "复活币 x5", 5, -1, -1),
        (2, "武器解锁\n复活币 x5", 5, 12, 2),
    ];

    static readonly (string Text, int Coins)[] laterCycles =
    [
        ("复活币 x3", 3), ("复活币 x3", 3), ("复活币 x3", 3), ("复活币 x3", 3), ("复活币 x5", 5), ("复活币 x5", 5), ("复活币 x5", 5),
    ];

    internal static void ResetStatics() => Instance = null;

    /// <summary>Today's reward has been claimed.</summary>
    public static bool Received => Instance != null && Instance.day == Instance.date;

    public int Days => days;

    protected override void Awake()
    {
        Instance = this;
        date = Application.TodayText;
        Load();
        SetTiles();
        Refresh();
    }

    void Load()
    {
        days = DataMgr.SavedInt("DailyDays");
        day = PlayerPrefs.GetString("DailyDay", "");
        moreDays = DataMgr.SavedInt("DailyMore") == 1;
    }

    void SetTiles()
    {
        if (days > 6 && day != date)
        {
            // A new cycle starts: both keys in one write.
            PlayerPrefs.Batch(() =>
            {
                DataMgr.SaveInt("DailyDays", 0);
                DataMgr.SaveInt("DailyMore", 1);
            });
            days = 0;
            moreDays = true;
        }
        for (var i = 0; i < items.Length && i < 7; i++)
        {
            if (moreDays) items[i].SetReward(0, laterCycles[i].Text, null);
            else
            {
                var r = firstCycle[i];
                items[i].SetReward(r.Kind, r.Text, r.Picture >= 0 ? weapons[r.Picture] : null);
            }
        }
    }

    void Refresh()
    {
        var claimed = day == date;
        dotHint?.SetActive(!claimed);
        if (getButton != null)
        {
            getButton.Interactable = !claimed;
            var label = getButton.GetComponentInChildren<Text>();
            if (label != null) label.Value = claimed ? "已领取" : "领 取";
        }
        for (var i = 0; i < items.Length; i++) items[i].UpdateState(i + 1 <= days);
    }

    public void GetDailyReward()
    {
        // One claim per date, even when the call does not come from the (disabled) button.
        if (day == date) return;
        int coins = 0, weapon = -1;
        if (days < 7)
        {
            if (moreDays) coins = laterCycles[days].Coins;
            else (coins, weapon) = (firstCycle[days].Coins, firstCycle[days].Weapon);
        }
        // The reward and the claim's marks are one write: a claim is saved whole or not at all.
        PlayerPrefs.Batch(() =>
        {
            if (weapon >= 0) DataMgr.WeaponUnlock(weapon);
            if (coins > 0) DataMgr.AddReviveCoins(coins);
            DataMgr.SaveInt("DailyDays", days + 1);
            PlayerPrefs.SetString("DailyDay", date);
        });
        day = date;
        days++;
        if (weapon >= 0) mainMgr?.SetWeapon(false);
        Invoke(nameof(BackToMain), 0.5f);
        Refresh();
    }

    void BackToMain() => mainMgr?.Switch_View(MAIN_VIEW.MAIN);

    /// <summary>Reloads the saved state and refreshes the view (a test aid).</summary>
    public void DailyUpdateTest()
    {
        Load();
        SetTiles();
        Refresh();
    }

    /// <summary>Pretends the last claim happened on another date (a test aid).</summary>
    public void DailyNextTest(string dateStr)
    {
        PlayerPrefs.SetString("DailyDay", dateStr);
        DailyUpdateTest();
    }
}
