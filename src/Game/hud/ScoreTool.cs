namespace Sixfold;

/// <summary>A score popup: a plus sign followed by the points.</summary>
public sealed class ScoreTool : Behaviour
{
    public Text? scoreText;

    public void Show(int score)
    {
        if (scoreText != null) scoreText.Value = "+" + score;
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);
}
