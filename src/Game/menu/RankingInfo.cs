/*
 * Holds a leaderboard entry as plain data and the row that displays it; RankMgr turns the entry's
 * numbers into text and picks the colour before calling SetInfo.
 */
namespace Sixfold;

/// <summary>One leaderboard entry.</summary>
public sealed class RankingInfo
{
    /// <summary>
    /// Marks the user's own entry, which Show highlights.
    /// </summary>
    public bool player;
    public int ranking = 1;
    public string name = "玩家名称";
    public int score;
}

/// <summary>One row of a leaderboard.</summary>
public sealed class RankUIItem : Behaviour
{
    public Image img_Mask = null!;
    public Text text_Rank = null!;
    public Text text_Name = null!;
    public Text text_Score = null!;

    public void SetInfo(Color color, string rank, string name, string score)
    {
        img_Mask.Color = color;
        text_Rank.Value = rank;
        text_Name.Value = name;
        text_Score.Value = score;
    }
}
