namespace Sixfold;

/// <summary>The start-up screen: the health advisory with the rights holder (skipped for some channels), the language, the hand-over.</summary>
public sealed class Health : Behaviour
{
    public GameObject health = null!;
    public string NextScene = "Main";

    /// <summary>Entry hook, run once after the first scene loads: whatever scene the game opened in, start-up comes first.</summary>
    public static void Initialize()
    {
        if (SceneManager.GetActiveScene().Name != "health") SceneManager.LoadScene("health");
    }

    protected override void Start()
    {
        var channel = ChannelService.GetChannel();
        // Through the manager, not the store alone: its texts may already have been read on this start.
        LocalizationManager.GetInstance.setLang(channel == "overseas" ? "en" : "zh");
        if (channel is "none" or "overseas" or "hwedu")
        {
            health.SetActive(false);
            HandOver();
            return;
        }
        health.SetActive(true);
        var agency = health.Transform.Find("Agency")?.GameObject.GetComponent<Text>();
        if (agency != null) agency.Value = "著作权人：" + ChannelService.GetRightsHolder();
        Invoke(nameof(HandOver), 3f);
    }

    void HandOver() => SceneManager.LoadScene(NextScene);
}
