namespace Sixfold;

/// <summary>The global sound switch: the key "music" (1 on, 0 off) drives the listener volume and the switch's look.</summary>
public sealed class MusicManager : Behaviour
{
    public GameObject? music_on;
    public GameObject? music_off;

    protected override void Awake()
    {
        if (!PlayerPrefs.HasKey("music")) PlayerPrefs.SetInt("music", 1);
    }

    public void setMusic(int num) => PlayerPrefs.SetInt("music", num);

    protected override void Update()
    {
        switch (PlayerPrefs.GetInt("music", 1))
        {
            case 1:
                AudioListener.Volume = 1f;
                music_on?.SetActive(true);
                music_off?.SetActive(false);
                break;
            case 0:
                AudioListener.Volume = 0f;
                music_on?.SetActive(false);
                music_off?.SetActive(true);
                break;
        }
    }
}
