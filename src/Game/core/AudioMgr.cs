/*
 * Keeps one sound player across scenes, with one source for looping music and another for short
 * effects. Awake indexes the clips by name, and the play methods look them up there. Each call
 * reads DataMgr.Volume afresh, and zero or less silences it.
 */
namespace Sixfold;

/// <summary>Plays the background music and the interface's short sounds by clip name; lives for the whole process.</summary>
public sealed class AudioMgr : Behaviour
{
    public static AudioMgr? Instance;

    public List<AudioClip> clips = new();
    public AudioSource audioBgm = null!;
    public AudioSource audioSfx = null!;
    readonly Dictionary<string, AudioClip> soundDict = new();

    public static bool isMute => DataMgr.Volume <= 0;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed)
        {
            DestroyImmediate(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        // Clips added to the list after this are not found; of two sharing a name, the later wins.
        foreach (var clip in clips) soundDict[clip.Name] = clip;
        var on = DataMgr.Volume > 0;
        audioBgm.Enabled = on;
        audioSfx.Enabled = on;
    }

    public void Play_Bgm(string clipName)
    {
        if (DataMgr.Volume <= 0)
        {
            Stop_Bgm();
            return;
        }
        if (!soundDict.TryGetValue(clipName, out var clip)) return;
        // Asking again for the music already playing lets it run on instead of restarting.
        if (audioBgm.IsPlaying && audioBgm.Clip == clip) return;
        if (audioBgm.IsPlaying) audioBgm.Stop();
        // Music runs at half the effects' level: volume 80 gives 0.4 here and 0.8 in Play_Sfx.
        audioBgm.Volume = DataMgr.Volume / 100f * 0.5f;
        audioBgm.Enabled = true;
        audioBgm.Clip = clip;
        audioBgm.Loop = true;
        audioBgm.Play();
    }

    public void Stop_Bgm()
    {
        audioBgm.Stop();
        audioBgm.Enabled = false;
    }

    public void Play_Sfx(string clipName)
    {
        if (DataMgr.Volume <= 0)
        {
            audioSfx.Enabled = false;
            return;
        }
        if (!soundDict.TryGetValue(clipName, out var clip)) return;
        audioSfx.Enabled = true;
        audioSfx.PlayOneShot(clip, DataMgr.Volume / 100f);
    }

    /// <summary>
    /// Applies a changed volume to the music only; effects pick it up at their next play.
    /// </summary>
    public void Set_Volume()
    {
        if (DataMgr.Volume <= 0)
        {
            Stop_Bgm();
            return;
        }
        // Stop_Bgm disabled the source, so it must be enabled again before Play.
        audioBgm.Enabled = true;
        audioBgm.Pause();
        audioBgm.Volume = DataMgr.Volume / 100f * 0.5f;
        audioBgm.Play();
    }
}
