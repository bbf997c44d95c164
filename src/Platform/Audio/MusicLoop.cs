namespace Platform;

/// <summary>Voices a <see cref="MusicLoop"/> can play.</summary>
public enum Instrument { Bass, Pad, Pluck, Lead, Kick, Snare, Hat }

/// <summary>
/// Composes a short stereo music loop on a beat grid: notes are placed by beat, rendered one by one, and anything
/// ringing past the end (tails, echoes) wraps to the start, so the clip loops without a seam.
/// </summary>
public sealed class MusicLoop
{
    /// <summary>Semitone steps of the minor and major pentatonic scales.</summary>
    public static readonly int[] MinorPentatonic = [0, 3, 5, 7, 10];
    public static readonly int[] MajorPentatonic = [0, 2, 4, 7, 9];

    readonly record struct Placed(Instrument Instrument, float Beat, float Beats, float Midi, float Velocity, float Pan);

    readonly List<Placed> notes = new();

    public MusicLoop(float bpm, int bars, int beatsPerBar = 4)
    {
        if (bpm <= 0 || bars <= 0 || beatsPerBar <= 0) throw new ArgumentOutOfRangeException(nameof(bpm), "tempo, bars and beats must be positive");
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
    }

    public float Bpm { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public int Beats => Bars * BeatsPerBar;
    public float BeatSeconds => 60f / Bpm;
    public float Length => Beats * BeatSeconds;
    public int Frames => Synth.Frames(Length);

    /// <summary>Delay of the echo on lead and pluck notes, in beats; its feedback and level (0 turns it off).</summary>
    public float EchoBeats { get; set; } = 0.75f;
    public float EchoFeedback { get; set; } = 0.3f;
    public float EchoLevel { get; set; } = 0.3f;

    /// <summary>The MIDI note of a scale degree above a root (degrees past the scale's length climb octaves).</summary>
    public static float ScaleNote(int rootMidi, int[] scale, int degree)
    {
        var octave = (int)MathF.Floor(degree / (float)scale.Length);
        var step = degree - octave * scale.Length;
        return rootMidi + 12 * octave + scale[step];
    }

    /// <summary>Adds a note from a beat for a number of beats; pan -1 left to 1 right.</summary>
    public void Note(Instrument instrument, float beat, float beats, float midi, float velocity = 1f, float pan = 0f) =>
        notes.Add(new Placed(instrument, beat, beats, midi, velocity, Math.Clamp(pan, -1f, 1f)));

    public void Chord(Instrument instrument, float beat, float beats, ReadOnlySpan<float> midis, float velocity = 1f)
    {
        for (var i = 0; i < midis.Length; i++)
            Note(instrument, beat, beats, midis[i], velocity, midis.Length > 1 ? -0.3f + 0.6f * i / (midis.Length - 1) : 0f);
    }

    /// <summary>Adds a drum hit (kick, snare or hat) at a beat.</summary>
    public void Hit(Instrument drum, float beat, float velocity = 1f) => Note(drum, beat, 0.25f, 0f, velocity, drum == Instrument.Hat ? 0.25f : 0f);

    /// <summary>Renders the loop as a stereo clip, normalised to <paramref name="peak"/>.</summary>
    public AudioClip Render(string name, float peak = 0.7f)
    {
        var n = Frames;
        var left = new float[n];
        var right = new float[n];
        var sendL = new float[n];
        var sendR = new float[n];
        // Loops repeat themselves: identical notes are rendered once (drums use one fixed noise each, like a drum machine).
        var rendered = new Dictionary<(Instrument, float, float, float), float[]>();
        float[] Sound(Instrument instrument, float hz, float gate, float velocity)
        {
            if (!rendered.TryGetValue((instrument, hz, gate, velocity), out var s))
                rendered[(instrument, hz, gate, velocity)] = s = RenderNote(instrument, hz, gate, velocity, (int)instrument + 1);
            return s;
        }
        foreach (var note in notes)
        {
            var start = Synth.Frames(note.Beat * BeatSeconds);
            var gate = note.Beats * BeatSeconds;
            var hz = Synth.MidiToHz(note.Midi);
            float gl = Math.Min(1f, 1f - note.Pan), gr = Math.Min(1f, 1f + note.Pan);
            if (note.Instrument == Instrument.Pad)
            {
                // Two detuned layers, one per side, give the chords width.
                AddWrapped(left, Sound(Instrument.Pad, hz * 0.9965f, gate, note.Velocity), start, gl);
                AddWrapped(right, Sound(Instrument.Pad, hz * 1.0035f, gate, note.Velocity), start, gr);
                continue;
            }
            var sound = Sound(note.Instrument, hz, gate, note.Velocity);
            AddWrapped(left, sound, start, gl);
            AddWrapped(right, sound, start, gr);
            if (note.Instrument is Instrument.Lead or Instrument.Pluck)
            {
                AddWrapped(sendL, sound, start, gl);
                AddWrapped(sendR, sound, start, gr);
            }
        }
        if (EchoLevel > 0f) AddEcho(left, right, sendL, sendR);
        Synth.RemoveDc(left); // a constant offset is loop-safe to remove, unlike a filter
        Synth.RemoveDc(right);

        var samples = new float[2 * n];
        for (var i = 0; i < n; i++)
        {
            samples[2 * i] = left[i];
            samples[2 * i + 1] = right[i];
        }
        Synth.Normalize(samples, peak);
        return new AudioClip(name, samples, 2, Synth.SampleRate);
    }

    static void AddWrapped(float[] into, float[] sound, int start, float gain)
    {
        var n = into.Length;
        for (var i = 0; i < sound.Length; i++) into[(start + i) % n] += sound[i] * gain;
    }

    // A ping-pong echo computed around the loop: running it three times round makes the wrapped echoes settle.
    void AddEcho(float[] left, float[] right, float[] sendL, float[] sendR)
    {
        var n = left.Length;
        var d = Math.Clamp(Synth.Frames(EchoBeats * BeatSeconds), 1, n - 1);
        var eL = new float[n];
        var eR = new float[n];
        var fb = Math.Clamp(EchoFeedback, 0f, 0.9f);
        var damp = 1f - MathF.Exp(-2f * MathF.PI * 3000f / Synth.SampleRate);
        float lpL = 0, lpR = 0;
        for (var pass = 0; pass < 3; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var j = (i - d + n) % n;
                lpL += damp * (sendR[j] + fb * eR[j] - lpL);
                lpR += damp * (sendL[j] + fb * eL[j] - lpR);
                eL[i] = lpL;
                eR[i] = lpR;
            }
        }
        for (var i = 0; i < n; i++)
        {
            left[i] += eL[i] * EchoLevel;
            right[i] += eR[i] * EchoLevel;
        }
    }

    /// <summary>One note of an instrument: held for <paramref name="gate"/> seconds plus its own release tail.</summary>
    public static float[] RenderNote(Instrument instrument, float hz, float gate, float velocity, int seed)
    {
        float[] s;
        switch (instrument)
        {
            case Instrument.Bass:
                s = new float[Synth.Frames(gate + 0.08f)];
                Synth.AddTone(s, Wave.Saw, hz, hz, 0.45f);
                Synth.AddTone(s, Wave.Sine, hz * 0.5f, hz * 0.5f, 0.55f);
                Synth.BiquadLowPass(s, 1400f, 240f, 0.9f);
                Synth.Adsr(s, 0.004f, 0.2f, 0.6f, 0.08f);
                Scale(s, 0.55f * velocity);
                break;
            case Instrument.Pad:
                s = new float[Synth.Frames(gate + 0.6f)];
                Synth.AddTone(s, Wave.Saw, hz, hz, 0.3f);
                Synth.AddTone(s, Wave.Triangle, hz * 1.002f, hz * 1.002f, 0.4f);
                Synth.BiquadLowPass(s, 1700f, 1100f);
                Synth.Adsr(s, 0.35f, 0.5f, 0.75f, 0.6f);
                Scale(s, 0.2f * velocity);
                break;
            case Instrument.Pluck:
                s = new float[Synth.Frames(gate + 0.5f)];
                Synth.AddTone(s, Wave.Triangle, hz, hz, 0.8f);
                Synth.AddTone(s, Wave.Square, hz, hz, 0.2f);
                Synth.BiquadLowPass(s, 4000f, 900f);
                Synth.ExpDecay(s, Math.Min(0.9f, gate + 0.5f), 0.002f);
                Scale(s, 0.22f * velocity);
                break;
            case Instrument.Lead:
                s = new float[Synth.Frames(gate + 0.18f)];
                Synth.AddTone(s, Wave.Triangle, hz, hz, 0.7f, 5f, 9f);
                Synth.AddTone(s, Wave.Sine, hz * 2f, hz * 2f, 0.15f, 5f, 9f);
                Synth.AddTone(s, Wave.Square, hz, hz, 0.1f, 5f, 9f);
                Synth.LowPass(s, 3500f, 3500f);
                Synth.Adsr(s, 0.015f, 0.15f, 0.7f, 0.18f);
                Scale(s, 0.38f * velocity);
                break;
            case Instrument.Kick:
                s = Synth.Slide(Wave.Sine, 150f, 45f, 0.3f);
                Synth.ExpDecay(s, 0.32f, 0.001f);
                var click = Synth.WhiteNoise(0.006f, seed, 0.25f);
                Synth.LowPass(click, 3000f, 3000f);
                Synth.MixInto(s, click);
                Scale(s, 0.6f * velocity);
                break;
            case Instrument.Snare:
                s = Synth.WhiteNoise(0.18f, seed);
                Synth.BiquadHighPass(s, 1200f, 1200f);
                Synth.ExpDecay(s, 0.15f);
                var body = Synth.Tone(Wave.Triangle, 185f, 0.18f, 0.5f);
                Synth.ExpDecay(body, 0.08f);
                Synth.MixInto(s, body);
                Scale(s, 0.22f * velocity);
                break;
            default:
                s = Synth.WhiteNoise(0.06f, seed);
                Synth.BiquadHighPass(s, 7000f, 7000f);
                Synth.ExpDecay(s, 0.05f);
                Scale(s, 0.12f * velocity);
                break;
        }
        return s;
    }

    static void Scale(Span<float> s, float g)
    {
        for (var i = 0; i < s.Length; i++) s[i] *= g;
    }
}
