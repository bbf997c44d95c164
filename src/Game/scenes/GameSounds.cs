namespace Sixfold;

/// <summary>The game's synthesised sounds, made once per process (the music loop takes a moment to render).</summary>
public static class GameSounds
{
    static List<AudioClip>? menuClips;

    /// <summary>The eight clips that <see cref="AudioMgr"/> plays, under their clip names.</summary>
    public static List<AudioClip> MenuClips => menuClips ??=
    [
        Named(SoundRecipes.Music(), AudioClips.Bgm),
        Named(SoundRecipes.Click(), AudioClips.Click),
        Named(SoundRecipes.Pickup(), AudioClips.Pickup),
        Named(SoundRecipes.Pickup(), AudioClips.Sandbox),
        Named(SoundRecipes.CountdownBeep(), AudioClips.Countdown),
        Named(SoundRecipes.Death(), AudioClips.Dead),
        Named(SoundRecipes.Win(), AudioClips.InvadeWin),
        Named(SoundRecipes.Lose(), AudioClips.InvadeFail),
    ];

    static AudioClip Named(AudioClip clip, string name)
    {
        clip.Name = name;
        return clip;
    }

    /// <summary>Makes the object that carries the audio manager and its two sources.</summary>
    public static GameObject BuildAudioMgr()
    {
        var go = new GameObject("AudioMgr");
        var bgm = go.AddComponent<AudioSource>();
        bgm.PlayOnAwake = false;
        var sfx = go.AddComponent<AudioSource>();
        sfx.PlayOnAwake = false;
        var mgr = go.AddComponent<AudioMgr>();
        mgr.clips = MenuClips;
        mgr.audioBgm = bgm;
        mgr.audioSfx = sfx;
        return go;
    }
}
