/*
 * Builds a ranked and an endless board from the best scores in DataMgr and paints one at a time
 * into a fixed set of rows. Start fills both lists and hides the panel; ShowRanking opens it and
 * picks a tab, which leads to ToggleRanking, where a stale list is rebuilt before Show draws it.
 * Both boards and GetRankingList go through Build, which clears the shared list_TempStr on each
 * run, so names are unique only within one list.
 */
namespace Sixfold;

/// <summary>
/// The star-mode leaderboards, made up on the device around the player's best score: a few entries just above
/// the player, the rest below, with names drawn from a fixed pool.
/// </summary>
public sealed class RankMgr : Behaviour, IStateReporter
{
    public static RankMgr? Instance;

    public Color[] colors = new Color[3];
    public RankUIItem[] items = [];
    public Toggle[] toggles = [];
    public GameObject content = null!;
    public PopIn? com_Animation;
    public AudioClip? clip_Click;
    public AudioSource? audio_Click;

    public static readonly string[] names =
    [
        "Nessa", "幸运", "阿拉拉", "Bridget", "Can", "Pilar", "波波", "Corbyn", "熊大大", "熊老二", "熊花花", "Braelynn", "Steef",
        "Burroughs", "啊啊啊", "Valiant", "Verlin", "柯丽丽", "Brielle", "Triska", "莫得莫得", "Xael", "大力", "Shahnaz", "波妮妮",
        "Honon", "盖亚~", "Caoilte", "芜湖", "Moon", "Whitby", "白白白", "小青龙", "玄武", "六重罪", "卡布奇洛", "79号", "Cana",
        "努力工作", "Sachiye", "Souma", "泊林", "滴滴滴", "无敌",
    ];

    public List<RankingInfo> list_Rank = new();
    public List<RankingInfo> list_Endless = new();
    readonly List<string> list_TempStr = new();
    public int lastScore_Rank = -1;
    public int lastScore_Endless = -1;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        // A second live copy destroys its whole root object and returns before adding listeners,
        // leaving the first in place.
        if (Instance != null && !Instance.IsDestroyed)
        {
            DestroyImmediate(Transform.Root.GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        // Reacting only to the tab that turns on keeps the other tab's switch-off from causing a
        // second refresh.
        foreach (var t in toggles) t.OnValueChanged.AddListener(on => { if (on) ToggleRanking(); });
    }

    protected override void Start()
    {
        BuildRank();
        BuildEndless();
        content.SetActive(false);
    }

    public void ShowRanking(int index)
    {
        content.SetActive(true);
        if (index is not (1 or 2) || toggles.Length < index) return;
        var tab = toggles[index - 1];
        // Setting a tab that is already on would raise no change, so it is refreshed directly;
        // otherwise the listener does it.
        if (tab.IsOn) ToggleRanking();
        else tab.IsOn = true;
    }

    public void HideRanking() => content.SetActive(false);

    public void ReportState(Dictionary<string, object?> state)
    {
        if (content.ActiveSelf) GameState.Add(state, "popups", "Ranking");
    }

    public void ToggleRanking()
    {
        PlaySound();
        if (toggles.Length > 0 && toggles[0].IsOn)
        {
            // Rebuilding only when the best score has changed keeps the random names and scores
            // steady between openings.
            if (lastScore_Rank != DataMgr.HighScores_Rank) BuildRank();
            Show(list_Rank);
        }
        else
        {
            if (lastScore_Endless != DataMgr.HighScores_Endless) BuildEndless();
            Show(list_Endless);
        }
    }

    /// <summary>The five-entry list for a finished ranked game.</summary>
    public List<RankingInfo> GetRankingList(int score) =>
        Build(score, 5, RankedRank(score), 600, 400, 9995, new List<RankingInfo>());

    public void PlaySound()
    {
        if (DataMgr.Volume > 0 && clip_Click != null) audio_Click?.PlayOneShot(clip_Click, DataMgr.Volume / 100f);
    }

    void BuildRank()
    {
        var s = DataMgr.HighScores_Rank;
        Build(s, 6, RankedRank(s), 600, 400, 9994, list_Rank);
        lastScore_Rank = s;
    }

    void BuildEndless()
    {
        var s = DataMgr.HighScores_Endless;
        Build(s, 6, EndlessRank(s), 500, 300, 99994, list_Endless);
        lastScore_Endless = s;
    }

    /// <summary>
    /// One place per two points below 10000: 9996 gives 4 / 2 + 1 = 3.
    /// </summary>
    public static int RankedRank(int s) => s < 10002 ? (10000 - s) / 2 + 1 : 1;

    /// <summary>
    /// One place per nine points below 500000: 499982 gives 18 / 9 + 1 = 3.
    /// </summary>
    public static int EndlessRank(int s) => 500000 - s >= -8 ? Math.Min((500000 - s) / 9, 99999) + 1 : 1;

    List<RankingInfo> Build(int s, int count, int rank, int bonus1, int bonus2, int emptyFirstRank, List<RankingInfo> list)
    {
        list_TempStr.Clear();
        list.Clear();
        // Without a score the player comes last: six entries from 9994 put them at 9999.
        if (s <= 0)
        {
            for (var i = 0; i < count; i++)
            {
                var last = i == count - 1;
                list.Add(new RankingInfo { player = last, ranking = emptyFirstRank + i, name = last ? "我" : RandomName(), score = 0 });
            }
            return list;
        }
        // k is the player's position in the list, so at most two entries go above. Rank 1 has
        // none; rank 50 gives k = 3, with rank 48 at s + bonus1 and rank 49 at s + bonus2.
        var k = Math.Min(rank, 3);
        for (var j = 1; j <= k - 1; j++)
            list.Add(new RankingInfo { ranking = rank - k + j, name = RandomName(), score = s + (j == 1 ? bonus1 : bonus2) });
        list.Add(new RankingInfo { player = true, ranking = rank, name = "我", score = s });
        for (var m = 1; m <= count - k; m++)
        {
            // The upper bound is exclusive, so t is 1 or 2. The clamp below stops negative scores:
            // s = 150 with m = 2 gives 0.
            var t = Random.Range(1, 3);
            list.Add(new RankingInfo { ranking = rank + m, name = RandomName(), score = Math.Clamp(s - 100 * m * t, 0, s) });
        }
        return list;
    }

    string RandomName()
    {
        string n;
        // Redraws until the name is unused, so the pool must hold more names than one list needs
        // or this never ends.
        do n = names[Random.Range(0, names.Length)];
        while (list_TempStr.Contains(n));
        list_TempStr.Add(n);
        return n;
    }

    void Show(List<RankingInfo> list)
    {
        if (items.Length == 0) return;
        com_Animation?.Stop();
        for (var i = 0; i < items.Length && i < list.Count; i++)
        {
            var e = list[i];
            // The player's row takes colors[2]; the others alternate between the first two by row
            // index.
            var color = e.player ? colors[2] : colors[i % 2];
            items[i].SetInfo(color, e.ranking.ToString(System.Globalization.CultureInfo.InvariantCulture), e.name,
                e.score.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        com_Animation?.Play();
    }
}
