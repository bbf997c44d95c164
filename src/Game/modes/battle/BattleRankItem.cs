namespace Sixfold;

/// <summary>One fighter's entry on the battle scoreboard.</summary>
public sealed class BattleRank_Score
{
    public int team;
    public string desc = "";
    public int index;
    public int score;
}

/// <summary>One shown row of a list: the name and the kills.</summary>
public sealed class BattleRank_Info
{
    public Text? text_Name;
    public Text? text_Num;
}

/// <summary>
/// The battle scoreboard: every fighter's kills under a name from a fixed pool (the player's shown as "我"), the
/// short in-game list with the player always on it, both sides' totals, and the two result lists of the best six.
/// </summary>
public sealed class BattleRankItem : Behaviour
{
    public const string Me = "我";

    /// <summary>Entries a side; the manager fields fifteen, so the last five never score.</summary>
    public const int EntriesPerSide = 20;

    public static readonly string[] Names =
    [
        "Nessa", "幸运", "阿拉拉", "Bridget", "Can", "Pilar", "波波", "Corbyn", "熊大大", "熊老二", "熊花花", "Braelynn", "Steef",
        "Burroughs", "啊啊啊", "Valiant", "Verlin", "柯丽丽", "Brielle", "Triska", "莫得莫得", "Xael", "大力", "Shahnaz", "波妮妮",
        "Honon", "盖亚~", "Caoilte", "芜湖", "Moon", "Whitby", "白白白", "小青龙", "玄武", "六重罪", "卡布奇洛", "79号", "Cana",
        "努力工作", "Sachiye", "Souma", "泊林", "滴滴滴", "无敌", "玛卡玛卡", "天天", "Teresa",
    ];

    public Color[] colors = [];
    public BattleRank_Info[] infos = [];
    public List<BattleRank_Score> scores = new();
    public int score_team0, score_team1;
    public BattleRank_Info[] left_Infos = [];
    public BattleRank_Info[] Right_Infos = [];
    public string[] names = Names;

    readonly List<int> color_Index = new(), color_LeftIndex = new(), color_RightIndex = new();
    readonly List<string> list_TempStr = new();

    /// <summary>What each in-game row shows now (name, kills), top first.</summary>
    public readonly List<(string Name, int Num)> Rows = new();

    /// <summary>What the result lists show, the player's side then the other.</summary>
    public readonly List<(string Name, int Num)> Left = new(), Right = new();

    protected override void Awake()
    {
        // Each refresh draws distinct colours: too few would never finish drawing.
        if (colors.Length < Math.Max(7, infos.Length + 1)) throw new InvalidOperationException($"the scoreboard needs at least {Math.Max(7, infos.Length + 1)} colours, not {colors.Length}");
        if (names.Length < 2 * EntriesPerSide) throw new InvalidOperationException($"the name pool needs {2 * EntriesPerSide} names, not {names.Length}");
    }

    public void Init_Rank()
    {
        list_TempStr.Clear();
        scores = new List<BattleRank_Score>(2 * EntriesPerSide);
        for (var k = 0; k < 2 * EntriesPerSide; k++)
            scores.Add(new BattleRank_Score { team = k < EntriesPerSide ? 0 : 1, index = k < EntriesPerSide ? k : k - EntriesPerSide, desc = Get_RandomName(), score = 0 });
        Update_Rank();
        score_team0 = score_team1 = 0;
        BattleCanvas.Instance?.Update_TeamInfo(0, 0);
    }

    string Get_RandomName()
    {
        while (true)
        {
            var n = names[Random.Range(0, names.Length)];
            if (list_TempStr.Contains(n)) continue;
            list_TempStr.Add(n);
            return n;
        }
    }

    int Get_RandomColor(List<int> list)
    {
        while (true)
        {
            var k = Random.Range(1, colors.Length);
            if (list.Contains(k)) continue;
            list.Add(k);
            return k;
        }
    }

    int Get_PlayerRank()
    {
        for (var i = 0; i < scores.Count; i++)
            if (IsPlayer(scores[i])) return i;
        return 0;
    }

    static bool IsPlayer(BattleRank_Score s) => s.team == DataMgr.BattleTeamIndex && s.index == 0;

    public void Change_Rank(int team, int index)
    {
        foreach (var s in scores)
        {
            if (s.team != team || s.index != index) continue;
            s.score++;
            break;
        }
        Update_Rank();
        Update_Scores();
        // The death screen's lists follow the match that goes on behind it, as its totals do.
        if (BattleMgr.Instance is { DeathScreen: true, Over: false }) Update_ResultRank();
    }

    // Highest first; equal scores keep their order, so rows do not jump between refreshes.
    void Sort()
    {
        var sorted = scores.OrderByDescending(s => s.score).ToList();
        scores.Clear();
        scores.AddRange(sorted);
    }

    public void Update_Rank()
    {
        Sort();
        color_Index.Clear();
        Rows.Clear();
        var p = Get_PlayerRank();
        var r = infos.Length;
        var playerRow = p < r ? p : r - 1;
        for (var row = 0; row < r; row++)
        {
            if (row == playerRow) Show(infos[row], LocalizationManager.GetInstance.Translate(Me), scores[p].score, colors[0], Rows);
            else Show(infos[row], scores[row].desc, scores[row].score, colors[Get_RandomColor(color_Index)], Rows);
        }
    }

    public void Update_Scores()
    {
        int t0 = 0, t1 = 0;
        foreach (var s in scores)
        {
            if (s.team == 0) t0 += s.score;
            else t1 += s.score;
        }
        (score_team0, score_team1) = DataMgr.BattleTeamIndex == 0 ? (t0, t1) : (t1, t0);
        BattleCanvas.Instance?.Update_TeamInfo(score_team0, score_team1);
    }

    public void Update_ResultRank()
    {
        color_LeftIndex.Clear();
        color_RightIndex.Clear();
        Left.Clear();
        Right.Clear();
        Sort();
        var mine = DataMgr.BattleTeamIndex;
        foreach (var s in scores)
        {
            if (Left.Count >= left_Infos.Length && Right.Count >= Right_Infos.Length) break;
            if (s.team == mine)
            {
                if (Left.Count < left_Infos.Length)
                    Show(left_Infos[Left.Count], IsPlayer(s) ? LocalizationManager.GetInstance.Translate(Me) : s.desc, s.score, colors[Get_RandomColor(color_LeftIndex)], Left);
            }
            else if (Right.Count < Right_Infos.Length) Show(Right_Infos[Right.Count], s.desc, s.score, colors[Get_RandomColor(color_RightIndex)], Right);
        }
    }

    static void Show(BattleRank_Info info, string name, int num, Color color, List<(string, int)> shown)
    {
        shown.Add((name, num));
        if (info.text_Name != null)
        {
            info.text_Name.Value = name;
            info.text_Name.Color = color;
        }
        if (info.text_Num != null)
        {
            info.text_Num.Value = num.ToString();
            info.text_Num.Color = color;
        }
    }
}
