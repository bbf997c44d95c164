/*
 * Shows one invade level as locked or open from DataMgr's progress; Init must run before Clicked,
 * which passes on the stored Index.
 */
namespace Sixfold;

/// <summary>One level button of the main menu's invade page.</summary>
public sealed class InvadeLevelItem : Behaviour
{
    public int Index;
    public Button button = null!;
    public Image img_Bg = null!;
    public Text text_Level = null!;
    public GameObject obj_Stars = null!;
    public Image[] img_Stars = [];
    public Picture?[] bgs = new Picture?[2];
    public Picture?[] stars = new Picture?[2];
    bool unlock;

    public bool Unlocked => unlock;

    public void Init(int index)
    {
        Index = index;
        // Zero-based index against a count: with 3 unlocks, indexes 0 to 2 are open.
        unlock = index < DataMgr.InvadeLevelUnlocks;
        img_Bg.Picture = bgs[unlock ? 1 : 0];
        button.Interactable = unlock;
        if (!unlock)
        {
            text_Level.GameObject.SetActive(false);
            obj_Stars.SetActive(false);
            return;
        }
        obj_Stars.SetActive(true);
        text_Level.GameObject.SetActive(true);
        text_Level.Value = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var rating = DataMgr.InvadeLevelStars(index);
        // A rating of 2 gives the first two images stars[1], the rest stars[0].
        for (var i = 0; i < img_Stars.Length; i++) img_Stars[i].Picture = stars[i < rating ? 1 : 0];
    }

    public void Clicked()
    {
        // Set before the scene opens, because InvadeMgr picks its level from it.
        DataMgr.InvadeLevelIndex = Index;
        LoadScene.Open("Invade");
    }
}
