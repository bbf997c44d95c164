/*
 * Tests the mixer alone, without an engine or a host: voices are started with Play, and a voice
 * moves only through Mix or Advance. Clips are constant levels, where the expected sum is simple
 * arithmetic, or ramps, where the value heard tells which frame was read. Most tests set headroom
 * to 1 so that the output equals the plain sum; the loudness test keeps the default to see the
 * limiter at work.
 */
namespace Platform.Tests.Audio;

public class MixerTests
{
    static AudioClip Constant(float value, int frames, string name = "c") => new(name, Enumerable.Repeat(value, frames).ToArray());

    /// <summary>
    /// Frame i holds i / 1000, so an output of 0.004 means that frame 4 was read.
    /// </summary>
    static AudioClip Ramp(int frames) => new("ramp", Enumerable.Range(0, frames).Select(i => i / 1000f).ToArray());

    static float[] Mix(AudioMixer m, int frames)
    {
        var out_ = new float[2 * frames];
        m.Mix(out_);
        return out_;
    }

    [Fact]
    public void Sums_voices_scaled_by_voice_volume_master_volume_and_headroom()
    {
        var m = new AudioMixer { Headroom = 1f };
        m.Play(Constant(0.1f, 1000));
        m.Play(Constant(0.2f, 1000), volume: 0.5f);
        // 0.1 at full volume plus 0.2 at half volume makes 0.2 on both sides.
        Assert.All(Mix(m, 10), s => Assert.Equal(0.2f, s, 1e-6f));

        m.MasterVolume = 0.5f;
        m.Headroom = 0.8f;
        var out_ = Mix(m, 300); // gains glide to the new level over the ramp
        Assert.Equal(0.2f * 0.5f * 0.8f, out_[2 * 290], 1e-6f);
    }

    [Fact]
    public void Stereo_clips_keep_their_sides_and_mono_clips_pan_by_voice_gains()
    {
        var m = new AudioMixer { Headroom = 1f };
        m.Play(new AudioClip("st", [0.1f, -0.3f, 0.1f, -0.3f], 2));
        var pan = m.Play(Constant(0.2f, 2));
        pan.Left = 0f;
        pan.Right = 1f;
        // The panned mono voice adds 0.2 to the right only, turning -0.3 into -0.1, while the left
        // stays at 0.1.
        Assert.Equal([0.1f, -0.1f, 0.1f, -0.1f], Mix(m, 2), new FloatTolerance(1e-6f));
    }

    [Fact]
    public void One_shots_stop_at_their_end_and_leave_silence()
    {
        var m = new AudioMixer { Headroom = 1f };
        var v = m.Play(Constant(0.5f, 100));
        var out_ = Mix(m, 150);
        // Frame 99 is the clip's last and must still sound in full; frame 100 is the first one
        // past it.
        Assert.Equal(0.5f, out_[2 * 99]);
        Assert.Equal(0f, out_[2 * 100]);
        Assert.False(v.IsAlive);
        Assert.Empty(m.Voices);
    }

    [Fact]
    public void Loops_wrap_without_a_gap_across_mix_calls()
    {
        var m = new AudioMixer { Headroom = 1f };
        var v = m.Play(Ramp(7), loop: true);
        var got = new List<float>();
        for (var call = 0; call < 5; call++) got.AddRange(Mix(m, 3).Where((_, i) => i % 2 == 0)); // 3 frames a call: never aligned with 7
        Assert.Equal(Enumerable.Range(0, 15).Select(i => i % 7 / 1000f), got, new FloatTolerance(1e-6f));
        Assert.True(v.IsAlive);
        // Five calls of three frames read 15 frames, which is two loops of 7 and one frame more.
        Assert.Equal(15 % 7 / 44100.0, v.Time, 1e-9);
    }

    [Fact]
    public void Pitch_and_sample_rate_resample_by_interpolation()
    {
        var m = new AudioMixer { Headroom = 1f };
        var octaveUp = m.Play(Ramp(10), pitch: 2f);
        var out_ = Mix(m, 6);
        // At pitch 2 each output frame moves two clip frames, so 0, 2, 4, 6 and 8 are heard and
        // the sixth output is already past the end.
        Assert.Equal([0f, 0.002f, 0.004f, 0.006f, 0.008f, 0f], out_.Where((_, i) => i % 2 == 0), new FloatTolerance(1e-6f));
        Assert.False(octaveUp.IsAlive); // ten frames played in five

        m.Play(new AudioClip("half-rate", [0f, 0.002f, 0.004f], 1, 22050));
        // A clip at half the mixer's rate moves half a frame per output, so the odd outputs fall
        // between two samples: 0.001 is midway from 0 to 0.002.
        Assert.Equal([0f, 0.001f, 0.002f, 0.003f], Mix(m, 4).Where((_, i) => i % 2 == 0), new FloatTolerance(1e-6f));
    }

    [Fact]
    public void A_clip_has_at_most_its_voice_limit_and_the_oldest_one_goes()
    {
        var m = new AudioMixer { MaxVoicesPerClip = 8 };
        var gun = Constant(0.1f, 1000, "gun");
        var other = Constant(0.1f, 1000, "other");
        var loop = m.Play(gun, loop: true);
        // The loop and nine shots make ten voices of one clip against a limit of eight, so the two
        // oldest shots are dropped. The other clip has its own count, which brings the total to
        // nine.
        var shots = Enumerable.Range(0, 9).Select(_ => m.Play(gun)).ToList();
        var unrelated = m.Play(other);
        Assert.Equal(9, m.Voices.Count);
        Assert.Equal(8, m.Voices.Count(v => v.Clip == gun));
        Assert.True(loop.IsAlive); // finite voices go first
        Assert.False(shots[0].IsAlive);
        Assert.False(shots[1].IsAlive);
        Assert.True(shots[2].IsAlive);
        Assert.True(unrelated.IsAlive);
    }

    [Fact]
    public void Fifty_loud_sounds_at_once_stay_below_full_scale()
    {
        var m = new AudioMixer();
        var boom = SoundRecipes.Explosion();
        var clips = Enumerable.Range(0, 50).Select(i => new AudioClip($"loud{i}", boom.Samples)).ToList(); // distinct clips: no voice limit
        // Pitches from 1 to 1.049 make the copies drift apart instead of staying one waveform
        // fifty times over.
        foreach (var c in clips) m.Play(c, pitch: 1f + 0.001f * clips.IndexOf(c));
        var peak = 0f;
        var block = new float[2 * 512];
        // 200 blocks of 512 frames cover about 2.3 s, and the peak is kept across all of them.
        for (var i = 0; i < 200; i++)
        {
            m.Mix(block);
            peak = Math.Max(peak, Synth.Peak(block));
        }
        Assert.InRange(peak, 0.5f, 0.999f);
        // A square wave at full scale from everything: still under 1, and the limiter lets go again afterwards.
        var square = new AudioClip("sq", Synth.Tone(Wave.Square, 100f, 0.2f));
        m.StopAll();
        // Raised above fifty so that the limit per clip does not thin out the voices of this
        // single clip.
        m.MaxVoicesPerClip = 64;
        for (var i = 0; i < 50; i++) m.Play(square);
        var out_ = Mix(m, Synth.Frames(0.2f));
        Assert.True(Synth.Peak(out_) < 1f);
        m.Play(Constant(0.1f, Synth.Frames(1f)));
        // The squares have ended by now, and this second gives the limiter time to recover. The
        // last left sample, 0.07 from an input of 0.1, shows a default headroom of 0.7.
        var after = Mix(m, Synth.Frames(1f));
        Assert.Equal(0.07f, after[^2], 1e-4f); // back to plain headroom gain
    }

    [Fact]
    public void Paused_voices_and_a_paused_mixer_hold_their_place_in_silence()
    {
        var m = new AudioMixer { Headroom = 1f };
        var v = m.Play(Ramp(100));
        v.Paused = true;
        Assert.All(Mix(m, 10), s => Assert.Equal(0f, s));
        v.Paused = false;
        m.Paused = true;
        Assert.All(Mix(m, 10), s => Assert.Equal(0f, s));
        // Advance must not move voices while the mixer is paused. If it did, the next sample would
        // be 0.01 from frame 10, not 0 from frame 0.
        m.Advance(10);
        m.Paused = false;
        Assert.Equal(0f, Mix(m, 1)[0]);
        Assert.Equal(1 / 44100.0, v.Time, 1e-9);
    }

    [Fact]
    public void Muted_voices_advance_silently()
    {
        var m = new AudioMixer { Headroom = 1f };
        var v = m.Play(Constant(0.5f, 100));
        v.Mute = true;
        Assert.All(Mix(m, 50), s => Assert.Equal(0f, s));
        Assert.Equal(50, v.Time * 44100, 1e-6);
    }

    [Fact]
    public void Advance_moves_voices_without_sound_and_ends_one_shots()
    {
        var m = new AudioMixer();
        var shot = m.Play(Constant(0.5f, 100));
        var loop = m.Play(Constant(0.5f, 100, "l"), loop: true);
        m.Advance(250);
        Assert.False(shot.IsAlive);
        // 250 frames through a 100-frame loop end 50 frames into the third pass.
        Assert.Equal(50 / 44100.0, loop.Time, 1e-9);
    }

    /// <summary>
    /// Lets whole sequences be compared within a tolerance. The constant hash keeps the rule that
    /// equal items share a hash code, which no value-based hash could do when nearness counts as
    /// equality.
    /// </summary>
    sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        public int GetHashCode(float obj) => 0;
    }
}
