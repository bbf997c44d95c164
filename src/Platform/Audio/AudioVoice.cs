namespace Platform;

/// <summary>One playing instance of a clip inside an <see cref="AudioMixer"/>: position, gain, pitch, loop.</summary>
public sealed class AudioVoice
{
    internal double position; // in clip frames
    internal float gainL, gainR; // gains used by the last mixed frame (ramped toward the targets)
    internal bool started;

    readonly AudioMixer mixer;

    internal AudioVoice(AudioMixer mixer, AudioClip clip)
    {
        this.mixer = mixer;
        Clip = clip;
    }

    public AudioClip Clip { get; }

    /// <summary>Volume of the voice, 0–1 (a source's volume times a one-shot's scale).</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Per-channel gains from panning or distance, each 0–1.</summary>
    public float Left { get; set; } = 1f;
    public float Right { get; set; } = 1f;

    /// <summary>Playback speed; 2 is an octave up.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(value, 0.01f, 8f);
    }

    public bool Loop { get; set; }

    /// <summary>A one-shot's own volume scale, kept apart from its source's volume.</summary>
    internal float Scale { get; set; } = 1f;
    public bool Paused { get; set; }

    /// <summary>Silent but still advancing.</summary>
    public bool Mute { get; set; }

    /// <summary>What started the voice (an AudioSource), so it can tell its own voices apart.</summary>
    public object? Owner { get; set; }

    /// <summary>True until the voice reaches its end (not looping), is stopped or is dropped by a voice limit.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>Playback position in seconds of the clip.</summary>
    public double Time
    {
        get => position / Clip.SampleRate;
        set => position = Math.Clamp(value * Clip.SampleRate, 0.0, Math.Max(0, Clip.Frames - 1));
    }

    /// <summary>Ends the voice at once; it leaves the mixer.</summary>
    public void Stop()
    {
        if (!IsAlive) return;
        IsAlive = false;
        mixer.Remove(this);
    }

    float pitch = 1f;
}
