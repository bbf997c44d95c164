namespace Platform;

/// <summary>A sound: interleaved float samples (mono or stereo) at a sample rate, made in code or read from a WAV file.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Wraps the samples without copying; stereo samples are interleaved left, right.</summary>
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException("a stereo clip needs an even number of samples", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; set; }

    /// <summary>The sample data, interleaved when stereo; edits are heard by voices already playing.</summary>
    public float[] Samples { get; }

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>Reads a RIFF WAVE file: PCM 8, 16, 24 or 32-bit, or 32/64-bit float, mono or stereo.</summary>
    public static AudioClip FromWav(ReadOnlySpan<byte> bytes, string name = "wav") => WavFile.Read(bytes, name);

    /// <summary>Writes the clip as a WAV file: 16-bit PCM, or 32-bit float when <paramref name="asFloat"/>.</summary>
    public byte[] ToWav(bool asFloat = false) => WavFile.Write(this, asFloat);

    public override string ToString() => $"{Name} ({Length:0.###} s, {(Channels == 1 ? "mono" : "stereo")}, {SampleRate} Hz)";
}
