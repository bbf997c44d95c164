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
        PaletteOpen(),
        Named(SoundRecipes.CountdownBeep(), AudioClips.Countdown),
        Named(SoundRecipes.Death(), AudioClips.Dead),
        Named(SoundRecipes.Win(), AudioClips.InvadeWin),
        Named(SoundRecipes.Lose(), AudioClips.InvadeFail),
    ];

    /// <summary>The unit palette sliding open: a soft rising whoosh with a bright blip on top.</summary>
    static AudioClip PaletteOpen()
    {
        var s = Synth.PinkNoise(0.32f, 7, 0.8f);
        Synth.BandPass(s, 500f, 3500f);
        Synth.Adsr(s, 0.12f, 0.1f, 0.4f, 0.1f);
        Synth.AddTone(s, Wave.Sine, Synth.MidiToHz(79), Synth.MidiToHz(86), 0.35f);
        Synth.FadeOut(s, 0.12f);
        Synth.Normalize(s, 0.55f);
        return Synth.Clip(AudioClips.Sandbox, s);
    }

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
