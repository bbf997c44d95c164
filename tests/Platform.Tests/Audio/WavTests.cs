/*
 * Tests reading and writing WAV data in memory, without files on disk. A small builder writes the
 * header field by field, so one helper yields both valid files and ones with a single wrong field.
 * The good table checks how each sample format maps to floats, the bad table checks the reason
 * given for each rejection, and the last test sends a clip through the writer and back through the
 * reader.
 */
using System.Buffers.Binary;

namespace Platform.Tests.Audio;

public class WavTests
{
    /// <summary>Builds a WAV file from raw sample bytes; the fmt fields can be bent to make bad files.</summary>
    static byte[] Wav(ushort format, ushort channels, ushort bits, byte[] data, int rate = 22050, int? blockAlign = null, bool extensible = false)
    {
        // The extensible form adds 24 bytes: a 2-byte size field and the 22 bytes it announces,
        // which are the valid bits, the channel mask and a 16-byte GUID.
        var fmtSize = extensible ? 40 : 16;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(4 + 8 + fmtSize + 8 + 8 + data.Length + 8);
        w.Write("WAVE"u8);
        w.Write("LIST"u8); // an unrelated chunk first, as many tools write
        w.Write(4);
        w.Write("INFO"u8);
        w.Write("fmt "u8);
        w.Write(fmtSize);
        // In the extensible form this field holds only the marker; the real format code follows in
        // the sub-format GUID, where the reader must look for it.
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(blockAlign ?? channels * bits / 8));
        w.Write(bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write(bits);
            w.Write(3); // channel mask
            w.Write(format); // first bytes of the sub-format GUID
            w.Write(new byte[14]);
        }
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        return ms.ToArray();
    }

    static byte[] Int16s(params short[] v) => v.SelectMany(BitConverter.GetBytes).ToArray();
    static byte[] Floats(params float[] v) => v.SelectMany(BitConverter.GetBytes).ToArray();
    /// <summary>
    /// Keeps the low three bytes, lowest first. Two's complement survives the cut, so -8388608
    /// becomes 00 00 80 and reads back as -1.
    /// </summary>
    static byte[] Int24s(params int[] v) => v.SelectMany(x => new[] { (byte)x, (byte)(x >> 8), (byte)(x >> 16) }).ToArray();

    /// <summary>
    /// Integer samples are divided by the size of the negative range, so -32768 gives exactly -1
    /// and 32767 falls just short of 1. 8-bit samples are centred on 128: (192 - 128) / 128 = 0.5.
    /// </summary>
    public static TheoryData<string, byte[], int, float[]> Good => new()
    {
        { "16-bit mono", Wav(1, 1, 16, Int16s(0, 16384, -32768, 32767)), 1, [0f, 0.5f, -1f, 32767f / 32768f] },
        { "8-bit mono (unsigned)", Wav(1, 1, 8, [128, 192, 0, 255]), 1, [0f, 0.5f, -1f, 127f / 128f] },
        { "24-bit mono", Wav(1, 1, 24, Int24s(0, 4194304, -8388608)), 1, [0f, 0.5f, -1f] },
        { "float stereo", Wav(3, 2, 32, Floats(0.25f, -0.25f, 1f, -1f)), 2, [0.25f, -0.25f, 1f, -1f] },
        { "extensible 16-bit stereo", Wav(1, 2, 16, Int16s(8192, -8192), extensible: true), 2, [0.25f, -0.25f] },
        { "odd trailing byte dropped", Wav(1, 1, 16, [.. Int16s(16384), 7]), 1, [0.5f] },
    };

    [Theory, MemberData(nameof(Good))]
    public void Reads_pcm_and_float_samples(string what, byte[] file, int channels, float[] expected)
    {
        var clip = AudioClip.FromWav(file, what);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(expected.Length / channels, clip.Frames);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], clip.Samples[i], 1e-6f);
    }

    [Fact]
    public void A_data_size_past_the_end_keeps_the_frames_that_are_there()
    {
        var file = Wav(1, 1, 16, Int16s(100, 200, 300));
        // The three samples fill the last 6 bytes and the data size sits in the 4 before them, so
        // it starts 10 bytes from the end.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(file.Length - 10), int.MaxValue); // streaming writers leave this
        Assert.Equal(3, AudioClip.FromWav(file).Frames);
    }

    public static TheoryData<string, byte[], string> Bad
    {
        get
        {
            // Several bad files are cut from this 60-byte one. Its fmt body spans bytes 32 to 47,
            // so keeping 40 bytes stops halfway through it, and dropping the last 12 removes the
            // 8-byte data header with its 4 bytes of samples.
            var good = Wav(1, 1, 16, Int16s(1, 2));
            return new()
            {
                { "empty", [], "too short" },
                { "not RIFF", [.. "RIFX"u8, .. good[4..]], "not a RIFF file" },
                { "not WAVE", [.. good[..8], .. "AVI "u8, .. good[12..]], "not WAVE" },
                { "truncated header", good[..40], "fmt chunk is truncated" },
                { "no data chunk", good[..(good.Length - 12)], "no data chunk" },
                { "ADPCM", Wav(2, 1, 4, [0, 0]), "unsupported sample format 2" },
                { "12-bit PCM", Wav(1, 1, 12, [0, 0]), "unsupported 12-bit PCM" },
                { "three channels", Wav(1, 3, 16, Int16s(1, 2, 3)), "3 channels" },
                { "wrong block size", Wav(1, 2, 16, Int16s(1, 2), blockAlign: 2), "block size" },
            };
        }
    }

    [Theory, MemberData(nameof(Bad))]
    public void Bad_files_fail_with_a_clear_reason(string what, byte[] file, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(file, what));
        // Checking the reason as well as the exception type shows that each file fails for its own
        // defect and not for an earlier one.
        Assert.Contains(reason, e.Message);
        Assert.Contains(what, e.Message); // names the file
    }

    /// <summary>
    /// Float output must return the samples unchanged, while 16-bit output may be off by half a
    /// step of 1/32768 from rounding.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f / 32768f)]
    [InlineData(true, 0f)]
    public void Written_files_read_back(bool asFloat, float tolerance)
    {
        var clip = new AudioClip("x", [0.5f, -0.5f, 0.123f, -1f, 0f, 0.999f], 2, 48000);
        var back = AudioClip.FromWav(clip.ToWav(asFloat));
        // Six interleaved samples in two channels make three frames.
        Assert.Equal((2, 48000, 3), (back.Channels, back.SampleRate, back.Frames));
        for (var i = 0; i < clip.Samples.Length; i++) Assert.Equal(clip.Samples[i], back.Samples[i], tolerance + 1e-6f);
    }
}
