/*
 * Converts between WAV bytes and AudioClip, whose samples are interleaved floats. Read checks the
 * RIFF header, walks the chunks until it has the format and reaches the sample data, then hands
 * both to Decode, which checks the format and scales the samples. Write goes the other way, with a
 * fixed 44-byte header and 16-bit PCM or 32-bit float samples. Nothing is shared between calls,
 * and bad input ends in an InvalidDataException built by Bad.
 */
using System.Buffers.Binary;

namespace Platform;

/// <summary>RIFF WAVE reading and writing for <see cref="AudioClip"/>.</summary>
static class WavFile
{
    const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>
    /// Returns at the first data chunk, so anything after it is never looked at. Chunks with other
    /// ids are skipped.
    /// </summary>
    public static AudioClip Read(ReadOnlySpan<byte> b, string name)
    {
        if (b.Length < 12) throw Bad(name, "file is too short for a RIFF header");
        if (!b[..4].SequenceEqual("RIFF"u8)) throw Bad(name, "not a RIFF file");
        if (!b.Slice(8, 4).SequenceEqual("WAVE"u8)) throw Bad(name, "RIFF file is not WAVE");

        int format = 0, channels = 0, rate = 0, bits = 0, blockAlign = 0;
        var haveFormat = false;
        var pos = 12;
        // A chunk header takes 8 bytes, so a shorter leftover at the end is ignored.
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(pos + 4, 4));
            var body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > b.Length) throw Bad(name, "fmt chunk is truncated");
                // Capping at the bytes present keeps the slice in range when the stated size runs
                // past the end; the check above guarantees at least 16.
                var f = b.Slice(body, (int)Math.Min(size, (uint)(b.Length - body)));
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                // Capped before the cast so a huge unsigned rate can't turn negative.
                rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(f[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    // The real format is the first two bytes of the sub-format GUID.
                    if (f.Length < 26) throw Bad(name, "extensible fmt chunk is truncated");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Bad(name, "data chunk comes before the fmt chunk");
                // Writers that stream often leave the size too large; keep the frames that are there.
                var available = b.Length - body;
                var length = size > (uint)available ? available : (int)size;
                return Decode(b.Slice(body, length), name, format, channels, rate, bits, blockAlign);
            }
            // A 5-byte body moves on by 6. Stopping at the buffer's end lets an oversized chunk
            // finish the loop instead of overflowing the position.
            pos = body + (int)Math.Min(size + (size & 1), (uint)(b.Length - body)); // chunks are word aligned
        }
        throw Bad(name, haveFormat ? "no data chunk" : "no fmt chunk");
    }

    static AudioClip Decode(ReadOnlySpan<byte> data, string name, int format, int channels, int rate, int bits, int blockAlign)
    {
        if (channels is not (1 or 2)) throw Bad(name, $"{channels} channels; only mono and stereo are supported");
        if (rate <= 0) throw Bad(name, "sample rate is zero");
        var valid = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => throw Bad(name, $"unsupported sample format {format} (only PCM and float)"),
        };
        if (!valid) throw Bad(name, $"unsupported {bits}-bit {(format == FormatPcm ? "PCM" : "float")} samples");
        var bytesPer = bits / 8;
        // Samples must be tightly packed: 24-bit stereo needs a block of 6, so 24 bits held in 4
        // bytes are refused.
        if (blockAlign != bytesPer * channels) throw Bad(name, $"block size {blockAlign} does not match {channels} × {bits}-bit samples");

        // Drops a partial sample, then a partial frame: 7 bytes of 16-bit stereo give 3 samples,
        // cut to 2.
        var count = data.Length / bytesPer / channels * channels;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPer, bytesPer);
            // Integers are divided by their negative full scale, giving -1 up to just under 1.
            // 8-bit data is unsigned with silence at 128; for 24-bit, the signed top byte carries
            // the sign, so 00 00 80 reads as -1. Float samples pass unscaled and may exceed 1.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | s[1] << 8 | (sbyte)s[2] << 16)) / 8388608f,
                (FormatPcm, _) => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                (_, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can use it in a throw expression,
    /// as the format switch does.
    /// </summary>
    static InvalidDataException Bad(string name, string why) => new($"WAV '{name}': {why}");

    public static byte[] Write(AudioClip clip, bool asFloat)
    {
        var bytesPer = asFloat ? 4 : 2;
        var samples = clip.Samples;
        var dataSize = samples.Length * bytesPer;
        var w = new byte[44 + dataSize];
        var s = w.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataSize);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], (short)(asFloat ? FormatFloat : FormatPcm));
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * clip.Channels * bytesPer);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * bytesPer));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], (short)(bytesPer * 8));
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataSize);
        var d = s[44..];
        for (var i = 0; i < samples.Length; i++)
        {
            // The 32768 scale mirrors Decode, so 16-bit samples survive a round trip. A sample of
            // 1.0 becomes 32768, which the clamp lowers to 32767 so that it doesn't wrap to a
            // negative value.
            if (asFloat) BinaryPrimitives.WriteSingleLittleEndian(d[(i * 4)..], samples[i]);
            else BinaryPrimitives.WriteInt16LittleEndian(d[(i * 2)..], (short)Math.Clamp(MathF.Round(samples[i] * 32768f), -32768f, 32767f));
        }
        return w;
    }
}
