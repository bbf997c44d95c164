using System.Runtime.InteropServices;
using Platform.Raylib;

namespace Render.Tests;

/// <summary>
/// The real raylib sound path on ALSA's null device (no sound card needed). The test points ALSA at a config file of
/// its own before the device opens; it is skipped, with the reason shown, only when the ALSA library is not installed.
/// </summary>
public class AudioDeviceTests
{
    sealed class AlsaFactAttribute : FactAttribute
    {
        public AlsaFactAttribute()
        {
            if (!NativeLibrary.TryLoad("libasound.so.2", out var handle)) Skip = "the ALSA library (libasound.so.2) is not installed";
            else NativeLibrary.Free(handle);
        }
    }

    // .NET keeps its own copy of the environment; ALSA reads the C library's, so set it there.
    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetNativeEnv(string name, string value, int overwrite);

    static void UseAlsaNullDevice()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sixfold-alsa-null");
        Directory.CreateDirectory(folder);
        var config = Path.Combine(folder, "asound.conf");
        File.WriteAllText(config, "pcm.!default { type null }\n");
        Environment.SetEnvironmentVariable("ALSA_CONFIG_PATH", config);
        Assert.Equal(0, SetNativeEnv("ALSA_CONFIG_PATH", config, 1));
    }

    [AlsaFact]
    public void The_device_opens_and_pumping_a_playing_source_drives_its_time()
    {
        UseAlsaNullDevice();
        var host = new HeadlessHost();
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = SoundRecipes.JetPackLoop();
        source.Loop = true;
        source.Play();
        var system = host.Engine.GetSystem<AudioSystem>();

        using var output = new RaylibAudioOutput();
        Assert.True(output.Open(), "the ALSA null device should open");
        Assert.True(output.IsOpen);
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            output.Pump();
        }
        Assert.True(system.DeviceAttached);
        Assert.True(source.IsPlaying);
        Assert.True(source.Time > 0f, "mixing for the device should move the source on");

        output.Close();
        Assert.False(system.DeviceAttached); // back to frame-clock time
        output.Pump(); // harmless once closed
        var before = source.Time;
        host.Step(6);
        Assert.True(source.Time > before);
    }

    [Fact]
    public void The_decoder_reads_files_through_raylib_and_rejects_what_it_cannot()
    {
        var clip = new AudioClip("st", [0.5f, -0.5f, 0.25f, -0.25f, 0f, 0.75f], 2, 22050);
        var back = RaylibAudioDecoder.Decode(clip.ToWav(asFloat: true), ".wav", "st");
        Assert.Equal((2, 22050, 3), (back.Channels, back.SampleRate, back.Frames));
        for (var i = 0; i < clip.Samples.Length; i++) Assert.Equal(clip.Samples[i], back.Samples[i], 1e-4f); // raylib reads WAV as 16-bit
        Assert.Throws<InvalidDataException>(() => RaylibAudioDecoder.Decode([1, 2, 3, 4], ".ogg", "junk"));
    }
}
