namespace Platform;

/// <summary>
/// Mixes playing voices into interleaved stereo floats: resampled by pitch, scaled by a master volume and headroom,
/// then a peak limiter and a soft knee keep the sum below full scale however many sounds play.
/// </summary>
public sealed class AudioMixer
{
    const float Knee = 0.8f; // linear below, smoothly bent toward 1 above
    const int RampFrames = 256; // gain changes glide over ~6 ms so they do not click

    const int StartLogSize = 64;

    readonly List<AudioVoice> voices = new();
    readonly string[] startLog = new string[StartLogSize];
    float limiterGain = 1f;
    float releaseCoefficient;

    public AudioMixer(int sampleRate = AudioClip.DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        releaseCoefficient = 1f - MathF.Exp(-1f / (0.15f * sampleRate)); // the limiter lets go over ~150 ms
    }

    public int SampleRate { get; }

    /// <summary>Gain applied to the sum before limiting, leaving room for several sounds at once.</summary>
    public float Headroom { get; set; } = 0.7f;

    /// <summary>Global volume, 0–1 (the listener's volume).</summary>
    public float MasterVolume
    {
        get => master;
        set => master = Mathf.Clamp01(value);
    }

    /// <summary>While paused the mixer outputs silence and no voice advances.</summary>
    public bool Paused { get; set; }

    /// <summary>Most voices of one clip at once; a new one drops the oldest (finite voices first).</summary>
    public int MaxVoicesPerClip { get; set; } = 8;

    /// <summary>Most voices in all; a new one drops the oldest finite voice.</summary>
    public int MaxVoices { get; set; } = 64;

    /// <summary>The live voices, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>Starts a voice of the clip at the beginning.</summary>
    public AudioVoice Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Prune();
        LimitVoices(clip, MaxVoicesPerClip);
        LimitVoices(null, MaxVoices);
        var v = new AudioVoice(this, clip) { Volume = volume, Pitch = pitch, Loop = loop, Owner = owner };
        voices.Add(v);
        startLog[StartCount % StartLogSize] = clip.Name;
        StartCount++;
        return v;
    }

    /// <summary>How many voices were ever started.</summary>
    public long StartCount { get; private set; }

    /// <summary>Names of the clips started after the first <paramref name="count"/> starts, oldest first (the last 64 at most).</summary>
    public List<string> StartsAfter(long count)
    {
        var from = Math.Max(Math.Max(count, 0), StartCount - StartLogSize);
        var names = new List<string>();
        for (var i = from; i < StartCount; i++) names.Add(startLog[i % StartLogSize]);
        return names;
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        foreach (var v in voices) v.IsAlive = false;
        voices.Clear();
    }

    internal void Remove(AudioVoice v) => voices.Remove(v);

    void LimitVoices(AudioClip? clip, int max)
    {
        if (max <= 0) max = 1;
        while (true)
        {
            int count = 0, oldestFinite = -1, oldest = -1;
            for (var i = 0; i < voices.Count; i++)
            {
                var v = voices[i];
                if (clip != null && v.Clip != clip) continue;
                count++;
                if (oldest < 0) oldest = i;
                if (oldestFinite < 0 && !v.Loop) oldestFinite = i;
            }
            if (count < max) return;
            var drop = oldestFinite >= 0 ? oldestFinite : oldest;
            voices[drop].IsAlive = false;
            voices.RemoveAt(drop);
        }
    }

    void Prune()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
            if (!voices[i].IsAlive) voices.RemoveAt(i);
    }

    /// <summary>Fills <paramref name="output"/> (interleaved left, right) with the next frames and advances the voices.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        Prune();
        if (Paused) return;
        var frames = output.Length / 2;
        var scale = master * Headroom;
        foreach (var v in voices) MixVoice(v, output, frames, scale);
        Prune();
        LimitPeaks(output, frames);
    }

    /// <summary>Advances the voices by this many output frames without producing sound (no device attached).</summary>
    public void Advance(int frames)
    {
        Prune();
        if (Paused || frames <= 0) return;
        foreach (var v in voices)
        {
            if (v.Paused) continue;
            var clipFrames = v.Clip.Frames;
            v.position += frames * Step(v);
            if (v.position < clipFrames) continue;
            if (v.Loop && clipFrames > 0) v.position %= clipFrames;
            else v.IsAlive = false;
        }
        Prune();
    }

    double Step(AudioVoice v) => v.Pitch * v.Clip.SampleRate / SampleRate;

    void MixVoice(AudioVoice v, Span<float> output, int frames, float scale)
    {
        if (v.Paused || !v.IsAlive) return;
        var clip = v.Clip;
        var data = clip.Samples;
        var clipFrames = clip.Frames;
        if (clipFrames == 0) { v.IsAlive = false; return; }
        var stereo = clip.Channels == 2;
        var loop = v.Loop;
        var step = Step(v);

        var volume = v.Mute ? 0f : v.Volume * scale;
        var targetL = volume * v.Left;
        var targetR = volume * v.Right;
        if (!v.started)
        {
            // A new voice starts at its gain: ramping up from silence would soften every attack.
            v.started = true;
            v.gainL = targetL;
            v.gainR = targetR;
        }
        var ramp = Math.Min(RampFrames, frames);
        var dl = ramp > 0 ? (targetL - v.gainL) / ramp : 0f;
        var dr = ramp > 0 ? (targetR - v.gainR) / ramp : 0f;
        float gl = v.gainL, gr = v.gainR;
        var pos = v.position;

        for (var f = 0; f < frames; f++)
        {
            if (f < ramp) { gl += dl; gr += dr; }
            var i = (int)pos;
            var t = (float)(pos - i);
            var j = i + 1;
            if (j >= clipFrames) j = loop ? 0 : -1;
            float l, r;
            if (stereo)
            {
                var a = data[2 * i];
                var b = data[2 * i + 1];
                var a2 = j >= 0 ? data[2 * j] : 0f;
                var b2 = j >= 0 ? data[2 * j + 1] : 0f;
                l = a + (a2 - a) * t;
                r = b + (b2 - b) * t;
            }
            else
            {
                var a = data[i];
                var a2 = j >= 0 ? data[j] : 0f;
                l = r = a + (a2 - a) * t;
            }
            output[2 * f] += l * gl;
            output[2 * f + 1] += r * gr;

            pos += step;
            if (pos >= clipFrames)
            {
                if (!loop) { v.IsAlive = false; break; }
                pos -= clipFrames;
                if (pos >= clipFrames) pos %= clipFrames; // clips shorter than one step
            }
        }
        v.position = pos;
        v.gainL = targetL;
        v.gainR = targetR;
    }

    void LimitPeaks(Span<float> output, int frames)
    {
        var g = limiterGain;
        var release = releaseCoefficient;
        for (var f = 0; f < frames; f++)
        {
            var l = output[2 * f];
            var r = output[2 * f + 1];
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (peak * g > 1f) g = 1f / peak; // instant attack: the peak is held to full scale at most
            l *= g;
            r *= g;
            output[2 * f] = SoftKnee(l);
            output[2 * f + 1] = SoftKnee(r);
            g += (1f - g) * release;
        }
        limiterGain = g;
    }

    /// <summary>Identity below the knee, then bends smoothly so an input of 1 comes out at about 0.95.</summary>
    static float SoftKnee(float x)
    {
        var a = MathF.Abs(x);
        if (a <= Knee) return x;
        var y = Knee + (1f - Knee) * MathF.Tanh((a - Knee) / (1f - Knee));
        return x < 0 ? -y : y;
    }

    float master = 1f;
}
