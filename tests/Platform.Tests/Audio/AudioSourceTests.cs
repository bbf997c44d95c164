/*
 * Drives audio sources in a headless world and checks what they report and what reaches the mix.
 * Each test builds a host first, because sources and the audio system belong to the engine that is
 * current. Host steps then advance both the game and, with no device attached, the playback time.
 * Sound is checked by pulling frames from the mixer by hand, which also moves playback on, so the
 * order of Step and Mix calls matters to the times that follow.
 */
namespace Platform.Tests.Audio;

public class AudioSourceTests
{
    // One second of a constant level: easy to hear in the mix and to time.
    static readonly AudioClip Second = new("second", Enumerable.Repeat(0.1f, AudioClip.DefaultSampleRate).ToArray());

    /// <summary>
    /// Play on awake is off unless asked for, so a test decides itself when sound starts. A null
    /// clip falls back to the shared one-second clip.
    /// </summary>
    static (HeadlessHost host, AudioSource source) World(bool playOnAwake = false, AudioClip? clip = null)
    {
        var host = new HeadlessHost();
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = playOnAwake;
        source.Clip = clip ?? Second;
        return (host, source);
    }

    /// <summary>
    /// Looked up on each use, since every test makes its own host and a stored system would belong
    /// to an earlier world.
    /// </summary>
    static AudioSystem Audio => Engine.Current.GetSystem<AudioSystem>();

    /// <summary>
    /// Mixes interleaved stereo: frame i has its left sample at 2 * i and its right one at 2 * i +
    /// 1, hence two floats per frame.
    /// </summary>
    static float[] Mix(int frames)
    {
        var out_ = new float[2 * frames];
        Audio.Mix(out_);
        return out_;
    }

    [Fact]
    public void Play_pause_unpause_and_stop_drive_is_playing_and_time()
    {
        var (host, s) = World();
        Assert.False(s.IsPlaying);
        s.Play();
        Assert.True(s.IsPlaying);
        // A step is 1/60 s, so 30 steps play half of the one-second clip.
        host.Step(30);
        Assert.Equal(0.5f, s.Time, 1e-3f);

        s.Pause();
        Assert.False(s.IsPlaying);
        host.Step(30);
        Assert.Equal(0.5f, s.Time, 1e-3f);

        s.UnPause();
        Assert.True(s.IsPlaying);
        host.Step(15);
        Assert.Equal(0.75f, s.Time, 1e-3f);

        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.Empty(Audio.Mixer.Voices);
    }

    [Fact]
    public void Without_a_device_sounds_end_after_their_length_in_unscaled_time()
    {
        var (host, s) = World();
        Time.TimeScale = 0f; // a paused game still hears its menu sounds end
        s.Play();
        // The 2 s limit ends the wait if the sound never stops. The range below allows about one
        // frame of lateness on the one-second clip.
        Assert.True(host.RunUntil(() => !s.IsPlaying, 2.0));
        Assert.InRange(Time.UnscaledTime, 0.99f, 1.02f);
    }

    [Fact]
    public void Looping_sources_keep_playing_and_wrap_their_time()
    {
        var (host, s) = World();
        s.Loop = true;
        s.Play();
        host.RunSeconds(2.5);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 2e-3f);
    }

    [Fact]
    public void Play_restarts_and_time_can_be_set()
    {
        var (host, s) = World();
        s.Play();
        host.Step(30);
        s.Play();
        Assert.Equal(0f, s.Time);
        Assert.Single(Audio.Mixer.Voices);
        // From 0.9 s, the 12 steps add 0.2 s and run past the end of the clip.
        s.Time = 0.9f;
        host.Step(12);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void One_shots_layer_on_top_and_keep_the_source_playing_until_they_end()
    {
        var (host, s) = World();
        var blip = new AudioClip("blip", Enumerable.Repeat(0.2f, 4410).ToArray());
        s.Play();
        s.PlayOneShot(blip, 0.5f);
        s.PlayOneShot(blip, 0.5f);
        // With headroom at 1 the mix is the bare sum: 0.1 from the clip plus 0.2 * 0.5 for each of
        // the two blips.
        Audio.Mixer.Headroom = 1f;
        Assert.Equal(0.1f + 2 * 0.1f, Mix(1)[0], 1e-6f);
        s.Stop();
        s.PlayOneShot(blip);
        Assert.True(s.IsPlaying);
        host.Step(7); // 0.117 s > 0.1 s
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Source_volume_mute_and_listener_volume_scale_what_is_heard()
    {
        var (host, s) = World();
        Audio.Mixer.Headroom = 1f;
        s.Volume = 0.5f;
        s.Play();
        Assert.Equal(0.05f, Mix(1)[0], 1e-6f);

        AudioListener.Volume = 0.5f;
        s.Volume = 1f;
        host.Step(); // settings reach the voices each frame
        // Index 1000 is the left sample of frame 500, late enough in the block for the gain to
        // have glided to its new level.
        Assert.Equal(0.05f, Mix(512)[1000], 1e-6f);

        s.Mute = true;
        host.Step();
        Assert.Equal(0f, Mix(512)[1000], 1e-6f);
        Assert.True(s.IsPlaying);

        // Listener volume is capped at 1, so setting 2 reads back as 1.
        AudioListener.Volume = 2f;
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void Listener_pause_holds_every_sound_in_silence()
    {
        var (host, s) = World();
        s.Play();
        AudioListener.Pause = true;
        host.Step(30);
        Assert.Equal(0f, s.Time);
        Assert.All(Mix(64), v => Assert.Equal(0f, v));
        AudioListener.Pause = false;
        host.Step(30);
        Assert.Equal(0.5f, s.Time, 1e-3f);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_scene_is_built_and_each_time_the_source_is_enabled()
    {
        var host = new HeadlessHost();
        AudioSource? s = null;
        // Play on awake keeps its default here, and the clip is set inside the scene builder, so
        // it is in place by the time Boot starts the source.
        host.Engine.Scenes.Register("s", () =>
        {
            s = new GameObject("music").AddComponent<AudioSource>();
            s.Clip = Second;
            s.Loop = true;
        });
        host.Boot("s");
        Assert.True(s!.IsPlaying);

        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Empty(Audio.Mixer.Voices);
        // Enabling again starts a fresh play from zero; it does not resume where the sound was cut
        // off.
        s.GameObject.SetActive(true);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);

        var quiet = new GameObject("quiet").AddComponent<AudioSource>();
        quiet.Clip = Second; // added at run time: already awake, so no play until asked
        Assert.False(quiet.IsPlaying);
    }

    [Fact]
    public void Disabled_or_inactive_sources_fall_silent_and_refuse_to_play()
    {
        var (host, s) = World();
        var warnings = new List<string>();
        void OnLog(LogType t, string m)
        {
            if (t == LogType.Warning) warnings.Add(m);
        }
        // Debug.Logged outlives this test, so the handler is removed in the finally block even
        // when an assertion fails; otherwise it would go on receiving messages from later tests.
        Debug.Logged += OnLog;
        try
        {
            s.Play();
            s.PlayOneShot(Second);
            s.Enabled = false;
            Assert.False(s.IsPlaying);
            Assert.Empty(Audio.Mixer.Voices);
            s.Play();
            Assert.False(s.IsPlaying);
            // The refusal is logged as a warning that names the game object, so the silent source
            // can be found.
            Assert.Contains(warnings, w => w.Contains("speaker"));

            s.Enabled = true;
            s.Play();
            EngineObject.Destroy(s.GameObject);
            // The voice is checked only after a step, which gives the destruction a frame to take
            // effect.
            host.Step();
            Assert.Empty(Audio.Mixer.Voices);
        }
        finally
        {
            Debug.Logged -= OnLog;
        }
    }

    [Fact]
    public void Spatial_sources_fade_with_distance_and_pan_toward_their_side()
    {
        var (host, s) = World();
        Audio.Mixer.Headroom = 1f;
        new GameObject("ears").AddComponent<AudioListener>();
        s.SpatialBlend = 1f;
        s.MinDistance = 2f;
        s.Transform.Position = new Vector3(8f, 0f, 0f); // 8 m to the right
        s.Play();
        host.Step();
        var out_ = Mix(512);
        float l = out_[1000], r = out_[1001];
        // Level falls as minimum distance over distance: 2 / 8 leaves a quarter of 0.1, or 0.025,
        // on the near side. The far side must be less than half of that but not silent.
        Assert.Equal(0.1f * 2f / 8f, r, 1e-4f);
        Assert.True(l < r * 0.5f && l > 0f, $"left {l}, right {r}");

        s.Transform.Position = new Vector3(0f, 0f, 600f); // past the max distance
        host.Step();
        Assert.Equal(0f, Mix(512)[1001], 1e-6f);

        s.SpatialBlend = 0f; // 2D again: distance no longer matters
        host.Step();
        Assert.Equal(0.1f, Mix(512)[1001], 1e-6f);
    }

    [Fact]
    public void With_a_device_attached_time_follows_the_mixed_samples_only()
    {
        var (host, s) = World();
        // From here the device's demand for samples is the clock. Thirty steps leave the time at
        // zero, and mixing 4410 frames at 44100 a second moves it by 0.1 s.
        Audio.DeviceAttached = true;
        s.Play();
        host.Step(30);
        Assert.Equal(0f, s.Time);
        Mix(4410);
        Assert.Equal(0.1f, s.Time, 1e-5f);
    }

    [Fact]
    public void Play_clip_at_point_plays_in_3d_and_cleans_up()
    {
        var host = new HeadlessHost();
        var s = AudioSource.PlayClipAtPoint(Second, new Vector3(1, 2, 3));
        Assert.True(s.IsPlaying);
        Assert.Equal(1f, s.SpatialBlend);
        // Long enough for the one-second clip to end and for its temporary object to be destroyed.
        host.RunSeconds(1.2);
        Assert.True(s.IsDestroyed);
        Assert.Empty(Audio.Mixer.Voices);
    }
}
