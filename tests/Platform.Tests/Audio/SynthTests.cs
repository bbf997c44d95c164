/*
 * Checks generated sound at two levels: the finished recipes, and the Synth and MusicLoop building
 * blocks beneath them. Recipes are judged by measures any good result must meet, such as length,
 * peak, loudness, a quiet end or a smooth loop seam, so their sound can be retuned without
 * touching the tests. Building blocks are checked against worked numbers. Pitch and brightness are
 * measured by counting zero crossings, and filter strength by comparing RMS levels.
 */
namespace Platform.Tests.Audio;

public class SynthTests
{
    public static TheoryData<string, float, float> Recipes => new()
    {
        // name, shortest and longest length in seconds
        { "click", 0.02f, 0.02f },
        { "gunshot_light", 0.08f, 0.2f },
        { "gunshot_heavy", 0.08f, 0.2f },
        { "explosion", 1.2f, 3f },
        { "footstep_0", 0.03f, 0.1f },
        { "footstep_1", 0.03f, 0.1f },
        { "jetpack_loop", 1f, 4f },
        { "pickup", 0.2f, 0.6f },
        { "win", 1f, 3f },
        { "lose", 1f, 3f },
        { "countdown", 0.1f, 0.3f },
        { "countdown_go", 0.2f, 0.6f },
        { "death", 0.5f, 2f },
        { "music_loop", 10f, 40f },
    };

    // Each recipe is made once for all the tests here (the music takes a moment).
    static readonly Dictionary<string, AudioClip> made = new();

    /// <summary>
    /// Single throws when no recipe or more than one has the name, so a renamed or doubled recipe
    /// fails here. The returned clip is shared between tests, so its samples must only be read.
    /// </summary>
    static AudioClip Make(string name)
    {
        lock (made)
        {
            if (!made.TryGetValue(name, out var clip)) made[name] = clip = SoundRecipes.All.Single(r => r.Name == name).Make();
            return clip;
        }
    }

    [Theory, MemberData(nameof(Recipes))]
    public void Recipes_are_audible_below_clipping_and_as_long_as_asked(string name, float min, float max)
    {
        var clip = Make(name);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, min - 1e-3f, max + 1e-3f);
        Assert.InRange(Synth.Peak(clip.Samples), 0.3f, 0.9f);
        // One short spike could satisfy the peak check alone; RMS shows that the sound has body.
        Assert.True(Synth.Rms(clip.Samples) > 0.02f, "too quiet to hear");
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
    }

    [Theory]
    [InlineData("click")]
    [InlineData("gunshot_heavy")]
    [InlineData("explosion")]
    [InlineData("pickup")]
    [InlineData("death")]
    public void One_shots_end_in_silence(string name)
    {
        // Ending on a non-zero sample would click when the voice stops.
        var s = Make(name).Samples;
        Assert.True(MathF.Abs(s[^1]) < 0.01f, $"last sample {s[^1]}");
    }

    [Theory]
    [InlineData("jetpack_loop")]
    [InlineData("music_loop")]
    public void Loops_run_from_their_end_into_their_start_without_a_jump(string name)
    {
        var clip = Make(name);
        var s = clip.Samples;
        var ch = clip.Channels;
        var steps = new List<float>();
        // Channels are interleaved, so a sample's neighbour in time is ch places back, not one.
        for (var i = ch; i < s.Length; i += ch) steps.Add(MathF.Abs(s[i] - s[i - ch]));
        steps.Sort();
        var typical = steps[(int)(steps.Count * 0.99)]; // the 99th percentile step between neighbours
        // Each channel's first sample is compared with its own last one. The seam passes if its
        // step is no larger than one the sound commonly makes inside the loop.
        for (var c = 0; c < ch; c++) Assert.True(MathF.Abs(s[c] - s[s.Length - ch + c]) <= typical, $"seam {MathF.Abs(s[c] - s[s.Length - ch + c])} > {typical}");
    }

    [Fact]
    public void Recipes_are_the_same_every_time()
    {
        // Renders twice directly, without the cache, which would only compare a clip with itself.
        Assert.Equal(SoundRecipes.Gunshot(true).Samples, SoundRecipes.Gunshot(true).Samples);
        Assert.NotEqual(SoundRecipes.Footstep(0).Samples, SoundRecipes.Footstep(1).Samples);
    }

    [Theory]
    [InlineData(0.000f, 0f)]
    [InlineData(0.050f, 0.5f)] // half the attack
    [InlineData(0.100f, 1f)] // peak
    [InlineData(0.200f, 0.8f)] // half the decay toward 0.6
    [InlineData(0.300f, 0.6f)] // sustain
    [InlineData(0.700f, 0.6f)]
    [InlineData(0.850f, 0.3f)] // half the release
    [InlineData(1.000f, 0f)] // at the end
    [InlineData(1.500f, 0f)]
    public void Adsr_rises_falls_holds_and_releases(float t, float level)
    {
        // The note is 1 s long including its release, so the 0.3 s release starts at 0.7 s. At 0.2
        // s half of the decay is done: 1 - 0.5 * 0.4 = 0.8.
        Assert.Equal(level, Synth.AdsrLevel(t, 1f, 0.1f, 0.2f, 0.6f, 0.3f), 1e-4f);
    }

    /// <summary>
    /// The queried 0.07 s is halfway through the release that runs from 0.02 s to 0.12 s, so half
    /// of the 0.2 level remains.
    /// </summary>
    [Fact]
    public void Adsr_on_a_note_shorter_than_its_stages_releases_from_where_it_got()
    {
        // Released mid-attack at 0.02 s (level 0.2), falling to zero over the 0.1 s release.
        Assert.Equal(0.1f, Synth.AdsrLevel(0.07f, 0.12f, 0.1f, 0.2f, 0.6f, 0.1f), 1e-4f);
    }

    [Fact]
    public void Exponential_decay_reaches_minus_60_dB_at_its_decay_time()
    {
        var s = Synth.Tone(Wave.Square, 100f, 1f); // a steady ±1 carrier
        Synth.ExpDecay(s, 0.5f);
        Assert.Equal(1f, MathF.Abs(s[Synth.Frames(0.002f)]), 0.02f);
        Assert.Equal(0.001f, MathF.Abs(s[Synth.Frames(0.5f) + 100]), 0.0002f); // off the square's edge
        // A pure exponential would still be near 0.000001 here, so exact zero means the tail is
        // finished off separately.
        Assert.Equal(0f, s[^1]);
    }

    [Theory]
    [InlineData(Wave.Sine)]
    [InlineData(Wave.Square)]
    [InlineData(Wave.Saw)]
    [InlineData(Wave.Triangle)]
    public void Tones_have_their_pitch_and_amplitude(Wave wave)
    {
        var s = Synth.Tone(wave, 441f, 1f, 0.5f);
        Assert.Equal(Synth.SampleRate, s.Length);
        Assert.InRange(Synth.Peak(s), 0.45f, 0.6f); // band-limited edges overshoot a little
        // 441 cycles cross zero 882 times; the slack covers the first and last samples.
        Assert.InRange(Crossings(s), 880, 884); // two per cycle
    }

    [Fact]
    public void A_slide_glides_between_its_frequencies()
    {
        var s = Synth.Slide(Wave.Sine, 200f, 800f, 1f);
        // With two crossings per cycle, 40 to 48 in a tenth of a second means an average of 200 to
        // 240 Hz.
        Assert.InRange(Crossings(s.AsSpan(0, 4410)), 40, 48); // ~210 Hz in the first tenth
        Assert.InRange(Crossings(s.AsSpan(s.Length - 4410)), 148, 160); // ~760 Hz in the last
    }

    [Fact]
    public void Low_pass_keeps_lows_and_cuts_highs_and_high_pass_the_reverse()
    {
        // Returns the filter's gain for one sine, where 1 means unchanged, since a full-scale sine
        // has an RMS of 0.7071. Only the second half is measured, after the filter has settled.
        static float After(Action<float[]> filter, float hz)
        {
            var s = Synth.Tone(Wave.Sine, hz, 0.5f);
            filter(s);
            return Synth.Rms(s.AsSpan(s.Length / 2)) / 0.7071f;
        }
        // Equal start and end frequencies keep the cut-off still, so the gain can be read as a
        // constant.
        Assert.InRange(After(s => Synth.BiquadLowPass(s, 1000f, 1000f), 100f), 0.95f, 1.05f);
        Assert.InRange(After(s => Synth.BiquadLowPass(s, 1000f, 1000f), 10000f), 0f, 0.02f); // -12 dB/oct: about -40 dB
        Assert.InRange(After(s => Synth.BiquadHighPass(s, 1000f, 1000f), 100f), 0f, 0.02f);
        Assert.InRange(After(s => Synth.LowPass(s, 1000f, 1000f), 10000f), 0.05f, 0.15f); // one pole: about -20 dB
        Assert.InRange(After(s => Synth.HighPass(s, 100f, 100f), 5000f), 0.95f, 1.05f);
        // A cut-off that closes over the sound lets the start through and muffles the end.
        var moving = Synth.Tone(Wave.Sine, 3000f, 1f);
        Synth.BiquadLowPass(moving, 12000f, 200f);
        Assert.True(Synth.Rms(moving.AsSpan(2000, 4000)) > 10 * Synth.Rms(moving.AsSpan(moving.Length - 4000)));
    }

    [Fact]
    public void Noise_is_seeded_and_pink_noise_is_darker_than_white()
    {
        Assert.Equal(Synth.WhiteNoise(0.1f, 5), Synth.WhiteNoise(0.1f, 5));
        Assert.NotEqual(Synth.WhiteNoise(0.1f, 5), Synth.WhiteNoise(0.1f, 6));
        var pink = Synth.PinkNoise(1f, 5, 0.8f);
        Assert.Equal(0.8f, Synth.Peak(pink), 1e-5f);
        var white = Synth.WhiteNoise(1f, 5);
        // High frequencies cross zero more often, so fewer crossings mean a darker noise.
        Assert.True(Crossings(pink) < Crossings(white) / 2);
    }

    [Fact]
    public void Normalize_sets_the_peak_and_leaves_silence_alone()
    {
        float[] s = [0.1f, -0.4f, 0.2f];
        // The peak is taken by size, not sign: -0.4 sets the factor at 0.8 / 0.4 = 2 for every
        // sample.
        Synth.Normalize(s, 0.8f);
        Assert.Equal([0.2f, -0.8f, 0.4f], s);
        var quiet = new float[4];
        // Silence has a peak of zero, and scaling by a division with it would fill the buffer with
        // NaN.
        Synth.Normalize(quiet);
        Assert.All(quiet, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void MixInto_adds_at_an_offset_and_drops_what_falls_outside()
    {
        float[] into = [1, 1, 1];
        // Starting at index 1 with gain 0.5 adds 0.5 and 1; the third sample would land at index 3
        // and is dropped.
        Synth.MixInto(into, [1, 2, 3], 0.5f, 1);
        Assert.Equal([1f, 1.5f, 2f], into);
        // With offset -1 the first sample falls before the start, so only the second lands, making
        // index 0 equal 1 + 4.
        Synth.MixInto(into, [4, 4], 1f, -1);
        Assert.Equal([5f, 1.5f, 2f], into);
    }

    [Fact]
    public void Music_loop_wraps_tails_past_its_end_to_its_start()
    {
        // One bar of four beats at 120 beats a minute lasts 2 s. The echo is off so that only the
        // release tail can sound after the wrap.
        var m = new MusicLoop(120f, 1) { EchoLevel = 0f }; // 2 s
        m.Note(Instrument.Lead, 3.5f, 0.5f, 69); // ends exactly at the loop end, release rings on
        var clip = m.Render("t");
        Assert.Equal((2, Synth.Frames(2f)), (clip.Channels, clip.Frames));
        var head = clip.Samples.AsSpan(0, 2 * Synth.Frames(0.1f));
        // From 0.5 s to 1 s, after the wrapped tail has died and before the note starts at 1.75 s.
        var middle = clip.Samples.AsSpan(2 * Synth.Frames(0.5f), 2 * Synth.Frames(0.5f));
        Assert.True(Synth.Rms(head) > 0.05f, "the release tail should sound at the start");
        Assert.True(Synth.Rms(middle) < 1e-3f);
        // Degrees count from zero, so degree 3 is E, seven semitones above 69. With five notes to
        // the scale, degree 5 is the root again, 12 higher.
        Assert.Equal(76f, MusicLoop.ScaleNote(69, MusicLoop.MinorPentatonic, 3)); // A minor pentatonic: A C D E
        Assert.Equal(84f, MusicLoop.ScaleNote(72, MusicLoop.MajorPentatonic, 5)); // an octave up
    }

    /// <summary>
    /// Counts sign changes. Zero counts as positive, so a wave passing exactly through zero is
    /// counted once, not twice; fewer than two samples give 0.
    /// </summary>
    static int Crossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f != s[i] < 0f) n++;
        return n;
    }
}
