namespace Platform;

/// <summary>Oscillator wave shapes.</summary>
public enum Wave { Sine, Square, Saw, Triangle }

/// <summary>
/// Sound building blocks on mono float buffers at 44,100 Hz: tones with pitch slides, noise, envelopes, filters
/// with a moving cut-off, mixing and normalising. Filters and envelopes work in place.
/// </summary>
public static class Synth
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    /// <summary>Peak that <see cref="Normalize"/> aims for by default: 1 dB below full scale.</summary>
    public const float DefaultPeak = 0.89f;

    public static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    // ---- tones ----

    /// <summary>A steady tone.</summary>
    public static float[] Tone(Wave wave, float hz, float seconds, float amplitude = 1f) => Slide(wave, hz, hz, seconds, amplitude);

    /// <summary>A tone whose pitch glides exponentially from one frequency to another over its length.</summary>
    public static float[] Slide(Wave wave, float fromHz, float toHz, float seconds, float amplitude = 1f)
    {
        var s = new float[Frames(seconds)];
        AddTone(s, wave, fromHz, toHz, amplitude);
        return s;
    }

    /// <summary>
    /// Adds a tone to the buffer, gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>, with optional
    /// vibrato (a rate in Hz and a depth in cents). Square and saw are band-limited at their edges so high notes stay clean.
    /// </summary>
    public static void AddTone(Span<float> into, Wave wave, float fromHz, float toHz, float amplitude = 1f,
        float vibratoHz = 0f, float vibratoCents = 0f, float startPhase = 0f)
    {
        var n = into.Length;
        if (n == 0) return;
        var ratio = toHz / fromHz;
        var phase = startPhase - MathF.Floor(startPhase);
        var vibRadians = 2f * MathF.PI * vibratoHz / SampleRate;
        var dt = Math.Min(fromHz / SampleRate, 0.5f);
        for (var i = 0; i < n; i++)
        {
            // Pitch moves every 8 samples: far finer than the ear follows, and spares a power per sample.
            if ((i & 7) == 0 && (fromHz != toHz || vibratoCents != 0f))
            {
                var hz = fromHz == toHz ? fromHz : fromHz * MathF.Pow(ratio, i / (float)n);
                if (vibratoCents != 0f) hz *= MathF.Pow(2f, vibratoCents / 1200f * MathF.Sin(vibRadians * i));
                dt = Math.Min(hz / SampleRate, 0.5f);
            }
            into[i] += amplitude * Sample(wave, phase, dt);
            phase += dt;
            if (phase >= 1f) phase -= 1f;
        }
    }

    static float Sample(Wave wave, float phase, float dt) => wave switch
    {
        Wave.Sine => MathF.Sin(2f * MathF.PI * phase),
        Wave.Saw => 2f * phase - 1f - PolyBlep(phase, dt),
        Wave.Square => (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, dt) - PolyBlep(Wrap(phase + 0.5f), dt),
        _ => 1f - 4f * MathF.Abs(Wrap(phase + 0.25f) - 0.5f), // triangle, rising from 0 like the sine
    };

    static float Wrap(float x) => x >= 1f ? x - 1f : x;

    // Smooths the jump of a saw or square over one sample on each side, removing most aliasing.
    static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    // ---- noise ----

    /// <summary>Uniform white noise in [-amplitude, amplitude), the same for the same seed.</summary>
    public static float[] WhiteNoise(float seconds, int seed, float amplitude = 1f)
    {
        var rng = new Rng(seed);
        var s = new float[Frames(seconds)];
        for (var i = 0; i < s.Length; i++) s[i] = amplitude * (rng.NextFloat() * 2f - 1f);
        return s;
    }

    /// <summary>Pink noise (equal energy per octave: softer, rounder than white), peak-normalised to the amplitude.</summary>
    public static float[] PinkNoise(float seconds, int seed, float amplitude = 1f)
    {
        var rng = new Rng(seed);
        var s = new float[Frames(seconds)];
        float b0 = 0, b1 = 0, b2 = 0;
        for (var i = 0; i < s.Length; i++)
        {
            // Three leaky integrators spread over the band approximate a -3 dB per octave slope.
            var w = rng.NextFloat() * 2f - 1f;
            b0 = 0.99765f * b0 + w * 0.0990460f;
            b1 = 0.96300f * b1 + w * 0.2965164f;
            b2 = 0.57000f * b2 + w * 1.0526913f;
            s[i] = b0 + b1 + b2 + w * 0.1848f;
        }
        RemoveDc(s);
        Normalize(s, amplitude);
        return s;
    }

    // ---- envelopes ----

    /// <summary>
    /// The ADSR level at <paramref name="t"/> seconds into a sound <paramref name="length"/> seconds long: linear rise
    /// over the attack, fall to the sustain level over the decay, hold, then a linear release that ends at the length.
    /// </summary>
    public static float AdsrLevel(float t, float length, float attack, float decay, float sustain, float release)
    {
        if (t < 0f || t >= length) return 0f;
        var releaseStart = Math.Max(0f, length - release);
        var at = Math.Min(t, releaseStart);
        float level;
        if (at < attack) level = at / attack;
        else if (at < attack + decay) level = 1f - (1f - sustain) * (at - attack) / decay;
        else level = sustain;
        if (t > releaseStart && release > 0f) level *= 1f - (t - releaseStart) / release;
        return level;
    }

    /// <summary>Shapes the buffer with an ADSR envelope whose release ends with the buffer.</summary>
    public static void Adsr(Span<float> s, float attack, float decay, float sustain, float release)
    {
        var length = s.Length / (float)SampleRate;
        for (var i = 0; i < s.Length; i++) s[i] *= AdsrLevel(i / (float)SampleRate, length, attack, decay, sustain, release);
    }

    /// <summary>
    /// A percussive envelope: a short linear attack, then an exponential fall reaching -60 dB after
    /// <paramref name="decaySeconds"/>; the last 2 ms fade to silence so the buffer ends without a click.
    /// </summary>
    public static void ExpDecay(Span<float> s, float decaySeconds, float attack = 0.001f)
    {
        var k = MathF.Exp(-6.9078f / Math.Max(decaySeconds * SampleRate, 1f)); // ln(1000) per decay time
        var attackFrames = Math.Max(1, Frames(attack));
        var level = 1f;
        for (var i = 0; i < s.Length; i++)
        {
            var a = i < attackFrames ? (i + 1) / (float)attackFrames : 1f;
            s[i] *= a * level;
            if (i >= attackFrames) level *= k;
        }
        FadeOut(s, 0.002f);
    }

    public static void FadeIn(Span<float> s, float seconds)
    {
        var n = Math.Min(s.Length, Frames(seconds));
        for (var i = 0; i < n; i++) s[i] *= i / (float)n;
    }

    public static void FadeOut(Span<float> s, float seconds)
    {
        var n = Math.Min(s.Length, Frames(seconds));
        for (var i = 0; i < n; i++) s[s.Length - 1 - i] *= i / (float)n;
    }

    // ---- filters (cut-off moves exponentially from the first to the second frequency over the buffer) ----

    /// <summary>One-pole low-pass: a gentle -6 dB per octave roll-off above the cut-off.</summary>
    public static void LowPass(Span<float> s, float fromHz, float toHz)
    {
        float y = 0f, a = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            if ((i & 15) == 0) a = OnePole(Cutoff(fromHz, toHz, i, s.Length));
            y += a * (s[i] - y);
            s[i] = y;
        }
    }

    /// <summary>One-pole high-pass: removes rumble and DC below the cut-off.</summary>
    public static void HighPass(Span<float> s, float fromHz, float toHz)
    {
        float y = 0f, a = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            if ((i & 15) == 0) a = OnePole(Cutoff(fromHz, toHz, i, s.Length));
            y += a * (s[i] - y);
            s[i] -= y;
        }
    }

    /// <summary>Two-pole (biquad) low-pass, -12 dB per octave; a <paramref name="q"/> above 0.707 adds a resonant peak.</summary>
    public static void BiquadLowPass(Span<float> s, float fromHz, float toHz, float q = 0.7071f) => Biquad(s, fromHz, toHz, q, highPass: false);

    /// <summary>Two-pole (biquad) high-pass, -12 dB per octave.</summary>
    public static void BiquadHighPass(Span<float> s, float fromHz, float toHz, float q = 0.7071f) => Biquad(s, fromHz, toHz, q, highPass: true);

    /// <summary>Keeps a band: a high-pass at <paramref name="lowHz"/> then a low-pass at <paramref name="highHz"/>.</summary>
    public static void BandPass(Span<float> s, float lowHz, float highHz)
    {
        BiquadHighPass(s, lowHz, lowHz);
        BiquadLowPass(s, highHz, highHz);
    }

    static float Cutoff(float from, float to, int i, int n) => from == to || n <= 1 ? from : from * MathF.Pow(to / from, i / (float)(n - 1));

    static float OnePole(float hz) => 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(hz, 1f, SampleRate * 0.49f) / SampleRate);

    static void Biquad(Span<float> s, float fromHz, float toHz, float q, bool highPass)
    {
        float b0 = 0, b1 = 0, b2 = 0, a1 = 0, a2 = 0;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < s.Length; i++)
        {
            // Coefficients follow the moving cut-off every 16 samples: smooth enough, and cheap.
            if ((i & 15) == 0)
            {
                var hz = Math.Clamp(Cutoff(fromHz, toHz, i, s.Length), 10f, SampleRate * 0.45f);
                var w = 2f * MathF.PI * hz / SampleRate;
                var cos = MathF.Cos(w);
                var alpha = MathF.Sin(w) / (2f * Math.Max(q, 0.1f));
                var a0 = 1f + alpha;
                var k = highPass ? (1f + cos) / 2f : (1f - cos) / 2f;
                b0 = k / a0;
                b1 = (highPass ? -2f * k : 2f * k) / a0;
                b2 = k / a0;
                a1 = -2f * cos / a0;
                a2 = (1f - alpha) / a0;
            }
            var x = s[i];
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            s[i] = y;
        }
    }

    /// <summary>Subtracts the mean so the sound is centred on zero.</summary>
    public static void RemoveDc(Span<float> s)
    {
        if (s.Length == 0) return;
        double sum = 0;
        foreach (var v in s) sum += v;
        var mean = (float)(sum / s.Length);
        for (var i = 0; i < s.Length; i++) s[i] -= mean;
    }

    // ---- mixing ----

    /// <summary>Adds <paramref name="source"/> times a gain into <paramref name="into"/> from a frame offset; what falls past the end is dropped.</summary>
    public static void MixInto(Span<float> into, ReadOnlySpan<float> source, float gain = 1f, int offset = 0)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var j = offset + i;
            if (j < 0) continue;
            if (j >= into.Length) break;
            into[j] += source[i] * gain;
        }
    }

    /// <summary>Joins buffers end to end.</summary>
    public static float[] Concat(params float[][] parts)
    {
        var result = new float[parts.Sum(p => p.Length)];
        var at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(result, at);
            at += p.Length;
        }
        return result;
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        var peak = 0f;
        foreach (var v in s) peak = Math.Max(peak, MathF.Abs(v));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> s)
    {
        if (s.Length == 0) return 0f;
        double sum = 0;
        foreach (var v in s) sum += v * (double)v;
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>Scales the buffer so its peak is <paramref name="peak"/> (headroom below full scale); silence stays silent.</summary>
    public static void Normalize(Span<float> s, float peak = DefaultPeak)
    {
        var p = Peak(s);
        if (p <= 1e-9f) return;
        var g = peak / p;
        for (var i = 0; i < s.Length; i++) s[i] *= g;
    }

    /// <summary>
    /// Makes a buffer loop without a seam: the tail beyond <c>length - crossfade</c> is faded into the head with an
    /// equal-power crossfade, so the result (shorter by the crossfade) runs from its last sample straight into its first.
    /// </summary>
    public static float[] MakeLoop(ReadOnlySpan<float> s, float crossfadeSeconds)
    {
        var x = Math.Min(Frames(crossfadeSeconds), s.Length / 2);
        var n = s.Length - x;
        var result = s[..n].ToArray();
        for (var i = 0; i < x; i++)
        {
            var t = (i + 0.5f) / x;
            result[i] = s[i] * MathF.Sin(t * MathF.PI / 2f) + s[n + i] * MathF.Cos(t * MathF.PI / 2f);
        }
        return result;
    }

    /// <summary>A mono clip from a buffer.</summary>
    public static AudioClip Clip(string name, float[] samples) => new(name, samples, 1, SampleRate);
}
