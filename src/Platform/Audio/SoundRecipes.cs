namespace Platform;

/// <summary>
/// The game's stock sounds, synthesised (deterministically) in code: interface clicks, weapons, explosions,
/// footsteps, the jet pack, pickups, stingers, the countdown, death and a background music loop.
/// Effects peak between -6 and -1 dB full scale, leaving the mixer room for several at once.
/// </summary>
public static class SoundRecipes
{
    /// <summary>Every recipe by name (footsteps and variants included), for preloading and for listening tests.</summary>
    public static IReadOnlyList<(string Name, Func<AudioClip> Make)> All { get; } =
    [
        ("click", Click),
        ("gunshot_light", () => Gunshot(false)),
        ("gunshot_heavy", () => Gunshot(true)),
        ("explosion", Explosion),
        ("footstep_0", () => Footstep(0)),
        ("footstep_1", () => Footstep(1)),
        ("jetpack_loop", JetPackLoop),
        ("pickup", Pickup),
        ("win", Win),
        ("lose", Lose),
        ("countdown", () => CountdownBeep(false)),
        ("countdown_go", () => CountdownBeep(true)),
        ("death", Death),
        ("music_loop", Music),
    ];

    /// <summary>A 20 ms sine blip at 1.2 kHz with a fast decay.</summary>
    public static AudioClip Click()
    {
        var s = Synth.Tone(Wave.Sine, 1200f, 0.02f);
        Synth.ExpDecay(s, 0.02f, 0.0008f);
        Synth.Normalize(s, 0.5f);
        return Synth.Clip("click", s);
    }

    /// <summary>A noise burst through a falling low-pass over a low thump: 120 ms light, 200 ms heavy.</summary>
    public static AudioClip Gunshot(bool heavy)
    {
        var length = heavy ? 0.2f : 0.12f;
        var s = Synth.WhiteNoise(length, heavy ? 11 : 7);
        Synth.BiquadLowPass(s, heavy ? 4500f : 7000f, heavy ? 220f : 500f);
        Synth.ExpDecay(s, length, 0.0005f);
        var thump = Synth.Slide(Wave.Sine, heavy ? 130f : 190f, heavy ? 40f : 70f, length, heavy ? 0.9f : 0.45f);
        Synth.ExpDecay(thump, length * 0.8f, 0.001f);
        Synth.MixInto(s, thump);
        Synth.HighPass(s, 40f, 40f);
        Synth.Normalize(s, heavy ? 0.89f : 0.8f);
        return Synth.Clip(heavy ? "gunshot_heavy" : "gunshot_light", s);
    }

    /// <summary>A sharp crack into low rumbling noise with a long tail (2.2 s).</summary>
    public static AudioClip Explosion()
    {
        const float length = 2.2f;
        var s = Synth.PinkNoise(length, 23);
        Synth.BiquadLowPass(s, 1600f, 70f);
        Synth.ExpDecay(s, 2.8f, 0.004f); // slower than the length: the rumble lingers, then fades out
        Synth.FadeOut(s, 0.5f);
        var crack = Synth.WhiteNoise(0.05f, 29, 0.5f);
        Synth.BiquadHighPass(crack, 1500f, 1500f);
        Synth.ExpDecay(crack, 0.05f);
        Synth.MixInto(s, crack);
        var boom = Synth.Slide(Wave.Sine, 80f, 30f, 0.9f, 0.8f);
        Synth.ExpDecay(boom, 0.9f, 0.003f);
        Synth.MixInto(s, boom);
        Synth.HighPass(s, 25f, 25f);
        Synth.Normalize(s, 0.89f);
        return Synth.Clip("explosion", s);
    }

    /// <summary>A short band-limited noise tick; variants differ a little in noise and pitch.</summary>
    public static AudioClip Footstep(int variant = 0)
    {
        var s = Synth.WhiteNoise(0.06f, 101 + variant);
        var tone = 1f + 0.08f * (variant % 4 - 1.5f);
        Synth.BiquadHighPass(s, 260f * tone, 260f * tone);
        Synth.BiquadLowPass(s, 2600f * tone, 800f * tone);
        Synth.ExpDecay(s, 0.05f, 0.002f);
        Synth.Normalize(s, 0.45f);
        return Synth.Clip($"footstep_{variant}", s);
    }

    /// <summary>A 2 s loop of band-limited rushing noise with a slow flutter; it loops seamlessly.</summary>
    public static AudioClip JetPackLoop()
    {
        const float length = 2f, fade = 0.15f;
        var s = Synth.PinkNoise(length + fade, 41);
        var hiss = Synth.WhiteNoise(length + fade, 43, 0.25f);
        Synth.BiquadHighPass(hiss, 2500f, 2500f);
        Synth.MixInto(s, hiss);
        Synth.BiquadHighPass(s, 180f, 180f);
        Synth.BiquadLowPass(s, 1900f, 1900f, 1.2f);
        // A flutter of a whole number of cycles per loop keeps the loop seamless.
        for (var i = 0; i < s.Length; i++) s[i] *= 0.85f + 0.15f * MathF.Sin(2f * MathF.PI * 12f * i / Synth.Frames(length));
        var loop = Synth.MakeLoop(s, fade);
        Synth.Normalize(loop, 0.5f);
        return Synth.Clip("jetpack_loop", loop);
    }

    /// <summary>A bright rising three-note arpeggio (C6, E6, G6).</summary>
    public static AudioClip Pickup()
    {
        var s = new float[Synth.Frames(0.42f)];
        float[] notes = [84, 88, 91];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            var hz = Synth.MidiToHz(notes[i]);
            var n = new float[Synth.Frames(last ? 0.28f : 0.1f)];
            Synth.AddTone(n, Wave.Square, hz, hz, 0.35f);
            Synth.AddTone(n, Wave.Sine, hz, hz, 0.65f);
            Synth.LowPass(n, 6000f, 3000f);
            Synth.ExpDecay(n, last ? 0.28f : 0.12f, 0.002f);
            Synth.MixInto(s, n, 1f, Synth.Frames(0.07f * i));
        }
        Synth.Normalize(s, 0.6f);
        return Synth.Clip("pickup", s);
    }

    /// <summary>A major arpeggio up to a held bright chord (about 1.7 s).</summary>
    public static AudioClip Win()
    {
        var s = new float[Synth.Frames(1.7f)];
        float[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++) AddBell(s, run[i], 0.12f * i, 0.3f, 0.8f);
        foreach (var m in new float[] { 72, 76, 79, 84 }) AddBell(s, m, 0.5f, 1.2f, 0.4f);
        Synth.FadeOut(s, 0.05f);
        Synth.Normalize(s, 0.75f);
        return Synth.Clip("win", s);
    }

    /// <summary>A slow falling minor figure whose last note sags in pitch (about 1.8 s).</summary>
    public static AudioClip Lose()
    {
        var s = new float[Synth.Frames(1.8f)];
        float[] run = [67, 63, 60];
        for (var i = 0; i < run.Length; i++)
        {
            var last = i == run.Length - 1;
            var hz = Synth.MidiToHz(run[i]);
            var n = new float[Synth.Frames(last ? 1.1f : 0.32f)];
            Synth.AddTone(n, Wave.Saw, hz, last ? hz * 0.94f : hz, 0.4f, 5f, last ? 14f : 0f);
            Synth.AddTone(n, Wave.Triangle, hz, last ? hz * 0.94f : hz, 0.6f);
            Synth.BiquadLowPass(n, 1800f, 600f);
            Synth.Adsr(n, 0.02f, 0.1f, 0.7f, last ? 0.7f : 0.1f);
            Synth.MixInto(s, n, 1f, Synth.Frames(0.3f * i));
        }
        Synth.Normalize(s, 0.7f);
        return Synth.Clip("lose", s);
    }

    /// <summary>A 150 ms beep at 880 Hz; the final "go" beep is an octave up and longer.</summary>
    public static AudioClip CountdownBeep(bool final = false)
    {
        var hz = final ? 1760f : 880f;
        var length = final ? 0.45f : 0.15f;
        var s = Synth.Tone(Wave.Sine, hz, length, 0.8f);
        Synth.AddTone(s, Wave.Square, hz, hz, 0.12f);
        Synth.LowPass(s, 5000f, 5000f);
        Synth.Adsr(s, 0.004f, 0.04f, 0.7f, final ? 0.25f : 0.05f);
        Synth.Normalize(s, 0.6f);
        return Synth.Clip(final ? "countdown_go" : "countdown", s);
    }

    /// <summary>A falling, wobbling groan through a closing filter over a soft noise breath (about 1 s).</summary>
    public static AudioClip Death()
    {
        const float length = 1f;
        var s = new float[Synth.Frames(length)];
        Synth.AddTone(s, Wave.Saw, 420f, 90f, 0.6f, 7f, 60f);
        Synth.AddTone(s, Wave.Square, 210f, 45f, 0.25f, 7f, 60f);
        Synth.BiquadLowPass(s, 2400f, 250f, 1.1f);
        var breath = Synth.PinkNoise(length, 61, 0.2f);
        Synth.BiquadLowPass(breath, 1500f, 300f);
        Synth.MixInto(s, breath);
        Synth.Adsr(s, 0.01f, 0.2f, 0.75f, 0.5f);
        Synth.Normalize(s, 0.75f);
        return Synth.Clip("death", s);
    }

    /// <summary>
    /// An 8-bar loop at 96 bpm (20 s) in A minor: Am–F–C–G twice, with a bass line, wide pad chords, light drums
    /// and a pentatonic melody that asks in the first four bars and answers in the last four.
    /// </summary>
    public static AudioClip Music()
    {
        var m = new MusicLoop(96f, 8);
        float[] roots = [45, 41, 48, 43]; // A2 F2 C3 G2
        float[][] chords = [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62]];
        for (var bar = 0; bar < 8; bar++)
        {
            var b = bar * 4f;
            var root = roots[bar % 4];
            m.Note(Instrument.Bass, b, 1.4f, root);
            m.Note(Instrument.Bass, b + 1.5f, 0.4f, root, 0.7f);
            m.Note(Instrument.Bass, b + 2f, 0.9f, root + 7, 0.85f);
            m.Note(Instrument.Bass, b + 3f, 0.4f, root + 12, 0.75f);
            m.Note(Instrument.Bass, b + 3.5f, 0.4f, root, 0.7f);
            m.Chord(Instrument.Pad, b, 3.9f, chords[bar % 4]);

            m.Hit(Instrument.Kick, b);
            m.Hit(Instrument.Kick, b + 2f, 0.9f);
            if (bar % 2 == 1) m.Hit(Instrument.Kick, b + 2.5f, 0.6f);
            m.Hit(Instrument.Snare, b + 1f, 0.8f);
            m.Hit(Instrument.Snare, b + 3f, 0.8f);
            for (var h = 0; h < 8; h++) m.Hit(Instrument.Hat, b + h * 0.5f, h % 2 == 0 ? 0.8f : 0.5f);

            if (bar >= 4)
            {
                // The answer half adds a soft arpeggio of the chord an octave up.
                var c = chords[bar % 4];
                for (var k = 0; k < 8; k++) m.Note(Instrument.Pluck, b + k * 0.5f, 0.4f, c[k % 3] + 12, k % 2 == 0 ? 0.8f : 0.55f, k % 2 == 0 ? -0.4f : 0.4f);
            }
        }

        // Melody on A minor pentatonic (A C D E G): (bar, beat, length in beats, note).
        (int Bar, float Beat, float Beats, float Note)[] melody =
        [
            (0, 0, 1, 76), (0, 1, 0.5f, 74), (0, 1.5f, 0.5f, 72), (0, 2, 1.5f, 69),
            (1, 0, 0.5f, 72), (1, 0.5f, 0.5f, 74), (1, 1, 1, 72), (1, 2, 1, 69), (1, 3, 1, 67),
            (2, 0, 1.5f, 76), (2, 1.5f, 0.5f, 79), (2, 2, 1, 76), (2, 3, 1, 74),
            (3, 0, 1, 74), (3, 1, 0.5f, 72), (3, 1.5f, 0.5f, 74), (3, 2, 2, 67),
            (4, 0, 1, 81), (4, 1, 0.5f, 79), (4, 1.5f, 0.5f, 76), (4, 2, 0.5f, 74), (4, 2.5f, 1.5f, 76),
            (5, 0, 1, 72), (5, 1, 0.5f, 69), (5, 1.5f, 0.5f, 72), (5, 2, 2, 74),
            (6, 0, 0.5f, 76), (6, 0.5f, 0.5f, 79), (6, 1, 1, 81), (6, 2, 0.5f, 79), (6, 2.5f, 0.5f, 76), (6, 3, 1, 74),
            (7, 0, 1.5f, 74), (7, 1.5f, 0.5f, 72), (7, 2, 2, 74),
        ];
        foreach (var (bar, beat, beats, note) in melody) m.Note(Instrument.Lead, bar * 4 + beat, beats * 0.92f, note, 0.9f, 0.1f);
        return m.Render("music_loop", 0.7f);
    }

    static void AddBell(float[] into, float midi, float at, float seconds, float gain)
    {
        var hz = Synth.MidiToHz(midi);
        var n = new float[Synth.Frames(seconds)];
        Synth.AddTone(n, Wave.Triangle, hz, hz, 0.7f);
        Synth.AddTone(n, Wave.Sine, hz * 2f, hz * 2f, 0.2f);
        Synth.AddTone(n, Wave.Square, hz, hz, 0.08f);
        Synth.ExpDecay(n, seconds, 0.004f);
        Synth.MixInto(into, n, gain, Synth.Frames(at));
    }
}
