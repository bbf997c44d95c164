using System.Numerics;

namespace Platform;

/// <summary>
/// Plays clips from an object: one main clip (play, pause, loop, seek) plus one-shots layered on top.
/// 2D by default; <see cref="SpatialBlend"/> 1 makes it fade with distance from the listener and pan to its side.
/// A disabled or inactive source falls silent.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioVoice? main;
    readonly List<AudioVoice> oneShots = new();
    AudioClip? clip;
    bool paused;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            // A new clip replaces the old one; the next Play starts it.
            StopMain();
            clip = value;
        }
    }

    /// <summary>0–1; scales the main clip and the one-shots alike, applied live.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Mathf.Clamp01(value);
    }

    /// <summary>Playback speed of every voice of this source; 2 is an octave up.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (main != null) main.Loop = value;
        }
    }

    /// <summary>Starts the clip when the source first wakes and again each time it is re-enabled or its object re-activated (pooled objects replay).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Silent but still playing, so the time keeps moving.</summary>
    public bool Mute { get; set; }

    /// <summary>Left–right balance of a 2D source, -1 to 1.</summary>
    public float PanStereo
    {
        get => pan;
        set => pan = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>0 plays flat (2D), 1 fully by distance and direction from the listener (3D); with no listener it plays flat.</summary>
    public float SpatialBlend
    {
        get => spatial;
        set => spatial = Mathf.Clamp01(value);
    }

    /// <summary>Within this distance a 3D source plays at full volume; beyond it, volume falls as MinDistance / distance.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Beyond this distance a 3D source is silent.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>True while the main clip or a one-shot is playing; false when paused, stopped or finished.</summary>
    public bool IsPlaying
    {
        get
        {
            if (paused) return false;
            if (main is { IsAlive: true }) return true;
            foreach (var v in oneShots)
                if (v.IsAlive) return true;
            return false;
        }
    }

    /// <summary>Playback position of the main clip in seconds; setting it seeks.</summary>
    public float Time
    {
        get => main is { IsAlive: true } ? (float)main.Time : 0f;
        set
        {
            if (main is { IsAlive: true }) main.Time = value;
        }
    }

    /// <summary>Plays the clip from the start (restarting it if it was playing or paused).</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        StopMain();
        paused = false;
        if (clip == null) return;
        main = System.Mixer.Play(clip, 0f, 1f, loop, this);
        Sync(main, System.Listener);
        ResumeAll();
    }

    /// <summary>Plays a clip once on top of whatever this source plays, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay("PlayOneShot")) return;
        oneShots.RemoveAll(v => !v.IsAlive);
        var v = System.Mixer.Play(oneShot, 0f, 1f, false, this);
        v.Scale = Mathf.Clamp01(volumeScale);
        Sync(v, System.Listener);
        oneShots.Add(v);
        if (paused) ResumeAll();
        paused = false;
    }

    /// <summary>Holds every voice of this source where it is.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        paused = true;
        if (main != null) main.Paused = true;
        foreach (var v in oneShots) v.Paused = true;
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        ResumeAll();
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in oneShots) v.Stop();
        oneShots.Clear();
        paused = false;
    }

    /// <summary>Plays a clip once at a point in the world from a temporary object that removes itself afterwards.</summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.clip = clip;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.Play();
        Destroy(go, clip.Length + 0.05f);
        return source;
    }

    internal override void EngineActivated()
    {
        if (PlayOnAwake && clip != null) Play();
    }

    internal override void EngineDeactivated() => Stop();

    internal override void EngineDestroyed() => Stop();

    AudioSystem System => Engine.Current.GetSystem<AudioSystem>();

    bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Debug.LogWarning($"{what}: the audio source on '{GameObject.Name}' is disabled or inactive and cannot play");
        return false;
    }

    void StopMain()
    {
        main?.Stop();
        main = null;
    }

    void ResumeAll()
    {
        if (main != null) main.Paused = false;
        foreach (var v in oneShots) v.Paused = false;
    }

    /// <summary>Copies this source's live settings onto one of its voices; the audio system calls it each frame.</summary>
    internal void Sync(AudioVoice v, AudioListener? listener)
    {
        v.Volume = volume * v.Scale;
        v.Pitch = Pitch;
        v.Mute = Mute;
        // 2D balance: the far side fades, the near side stays at full.
        float l = Math.Min(1f, 1f - pan), r = Math.Min(1f, 1f + pan);
        if (spatial > 0f && listener != null && !listener.IsDestroyed)
        {
            var lt = listener.Transform;
            var offset = Transform.Position - lt.Position;
            var distance = offset.Length();
            var min = Math.Max(MinDistance, 1e-3f);
            var gain = distance > MaxDistance ? 0f : distance <= min ? 1f : min / distance;
            // Pan toward the side the sound is on, never fully out of the far ear.
            var side = distance > 1e-4f ? Vector3.Dot(offset / distance, lt.Right) * 0.7f : 0f;
            var l3 = gain * Math.Min(1f, 1f - side);
            var r3 = gain * Math.Min(1f, 1f + side);
            l += (l3 - l) * spatial;
            r += (r3 - r) * spatial;
        }
        v.Left = l;
        v.Right = r;
    }

    float volume = 1f, pan, spatial;
    bool loop;
}
