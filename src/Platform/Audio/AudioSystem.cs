namespace Platform;

/// <summary>
/// Owns the engine's <see cref="AudioMixer"/> and keeps its voices in step with their sources each frame.
/// Time rule: with a device attached, playback advances only by the samples the device pulls through
/// <see cref="Mix"/>; with none, it advances at the end of each frame by the unscaled frame time, so code that
/// waits for a sound to end behaves the same headless.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    readonly List<AudioListener> listeners = new();
    double pendingFrames;
    long snapshotFrom, snapshotTo;
    int snapshotFrame = -1;

    /// <summary>After the other systems, so sources see where everything moved this frame.</summary>
    public override int Order => 900;

    public AudioMixer Mixer { get; } = new();

    /// <summary>Set by a sound device backend while it pulls samples; it then drives playback time.</summary>
    public bool DeviceAttached { get; set; }

    /// <summary>The listener that 3D sources are heard from: the one enabled most recently.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>Fills an interleaved stereo buffer with the next samples (called by the device backend).</summary>
    public void Mix(Span<float> output) => Mixer.Mix(output);

    /// <summary>
    /// The clips started since the last snapshot, oldest first. Another snapshot in the same frame sees the same
    /// list, so writing the state twice between frames gives the same answer; <paramref name="take"/> false only looks.
    /// </summary>
    public List<string> StartedSinceSnapshot(bool take = true)
    {
        var frame = Engine.Clock.FrameCount;
        var from = frame == snapshotFrame ? snapshotFrom : snapshotTo;
        if (take)
        {
            snapshotFrom = from;
            snapshotFrame = frame;
            snapshotTo = Mixer.StartCount;
        }
        return Mixer.StartsAfter(from);
    }

    internal void AddListener(AudioListener l)
    {
        listeners.Remove(l);
        listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    protected internal override void LateUpdate()
    {
        var listener = Listener;
        var voices = Mixer.Voices;
        for (var i = 0; i < voices.Count; i++)
            if (voices[i].Owner is AudioSource source && !source.IsDestroyed) source.Sync(voices[i], listener);

        if (DeviceAttached)
        {
            pendingFrames = 0;
            return;
        }
        pendingFrames += Engine.Clock.UnscaledDeltaTime * (double)Mixer.SampleRate;
        var frames = (int)pendingFrames;
        pendingFrames -= frames;
        Mixer.Advance(frames);
    }
}
