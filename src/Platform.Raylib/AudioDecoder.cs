namespace Platform.Raylib;

/// <summary>Decodes compressed sound files (OGG, MP3, FLAC, and WAV) into clips with raylib's decoders; no sound device needed.</summary>
public static class RaylibAudioDecoder
{
    /// <summary>Decodes a file's bytes; <paramref name="fileType"/> is its extension (".ogg"). Throws InvalidDataException when it cannot.</summary>
    public static unsafe AudioClip Decode(byte[] bytes, string fileType, string name = "sound")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var ext = fileType.StartsWith('.') ? fileType : "." + fileType;
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(ext, bytes);
        try
        {
            if (!Raylib_cs.Raylib.IsWaveValid(wave)) throw new InvalidDataException($"{ext} '{name}': not a sound file raylib can decode");
            if (wave.Channels is not (1 or 2)) throw new InvalidDataException($"{ext} '{name}': {wave.Channels} channels; only mono and stereo are supported");
            // Raylib-cs names raylib's frame count SampleCount: samples are frames × channels.
            var count = checked((int)(wave.SampleCount * wave.Channels));
            var data = Raylib_cs.Raylib.LoadWaveSamples(wave);
            try
            {
                var samples = new ReadOnlySpan<float>(data, count).ToArray();
                return new AudioClip(name, samples, (int)wave.Channels, (int)wave.SampleRate);
            }
            finally
            {
                Raylib_cs.Raylib.UnloadWaveSamples(data);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadWave(wave);
        }
    }
}
