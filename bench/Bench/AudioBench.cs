/*
 * Times the audio mixer with 32 looping voices and can first write the sound recipes to WAV files.
 * Run does the optional export before it starts any voice, then warms the mixer up and mixes 20
 * seconds of sound, reporting the average cost of one.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterAudio() => All.Add(("audio", AudioBench.Run));
}

/// <summary>Cost of mixing 32 voices (pitched, looping) into one second of stereo output; `--wav DIR` also writes every recipe.</summary>
static class AudioBench
{
    public static void Run(string[] args)
    {
        var wav = Array.IndexOf(args, "--wav");
        // The option counts only when a folder follows it; otherwise it is ignored and just the
        // benchmark runs.
        if (wav >= 0 && wav + 1 < args.Length) WriteRecipes(args[wav + 1]);

        var clips = new[] { SoundRecipes.JetPackLoop(), SoundRecipes.Explosion(), SoundRecipes.Music(), SoundRecipes.Gunshot(true) };
        var mixer = new AudioMixer { MaxVoicesPerClip = 32 };
        // Each of the four clips gets eight voices, at pitches from 0.8 to 1.203. Looping keeps
        // them all sounding to the end, so the load stays even.
        for (var i = 0; i < 32; i++) mixer.Play(clips[i % clips.Length], 0.5f, 0.8f + 0.013f * i, loop: true);
        var block = new float[2 * 1024];
        // Rounds up to whole blocks of 1024 stereo frames: 44,100 samples need 44 blocks, slightly
        // more than a second.
        var blocksPerSecond = (mixer.SampleRate + 1023) / 1024;

        for (var i = 0; i < 20; i++) mixer.Mix(block); // warm up
        const int seconds = 20;
        var sw = Stopwatch.StartNew();
        for (var s = 0; s < seconds; s++)
            for (var b = 0; b < blocksPerSecond; b++) mixer.Mix(block);
        sw.Stop();
        var ms = sw.Elapsed.TotalMilliseconds / seconds;
        Console.WriteLine($"audio: mixing 32 voices for 1 s of 44.1 kHz stereo takes {ms:0.00} ms ({100 * ms / 1000:0.00}% of real time)");
    }

    static void WriteRecipes(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, make) in SoundRecipes.All)
        {
            var sw = Stopwatch.StartNew();
            // The time is read before the file is written, so it covers making the sound and not
            // the disk.
            var clip = make();
            var ms = sw.Elapsed.TotalMilliseconds;
            File.WriteAllBytes(Path.Combine(folder, name + ".wav"), clip.ToWav());
            Console.WriteLine($"wrote {name}.wav: {clip}, peak {Synth.Peak(clip.Samples):0.000}, made in {ms:0.0} ms");
        }
    }
}
