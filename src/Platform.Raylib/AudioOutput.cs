using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// Plays the engine's audio mix on the sound device through a raylib audio stream (44,100 Hz, float, stereo).
/// Call <see cref="Open"/> once, <see cref="Pump"/> once a frame and <see cref="Close"/> at exit. With no sound
/// device it stays silent and every call still works; the engine then keeps sound time by the frame clock.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    /// <summary>Frames in each of the stream's two buffers: ~46 ms, so 46–93 ms of sound is queued.</summary>
    public const int BufferFrames = 2048;

    readonly Engine? engine;
    readonly float[] block = new float[2 * BufferFrames];
    AudioStream stream;
    bool streamOpen, ownsDevice;
    AudioSystem? attached;

    /// <summary>Feeds from the given engine, or from whichever engine is current at each pump.</summary>
    public RaylibAudioOutput(Engine? engine = null) => this.engine = engine;

    /// <summary>True while the device and the stream are open and sound is being played.</summary>
    public bool IsOpen => streamOpen;

    /// <summary>Opens the sound device and the stream; false (saying so in the log) when there is no usable device.</summary>
    public bool Open()
    {
        if (streamOpen) return true;
        try
        {
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                // The search for a device is chatty when there is none; one line below says what matters.
                AlsaLog.Install();
                RaylibLog.Install();
                RaylibLog.Quiet = true;
                try
                {
                    Raylib_cs.Raylib.InitAudioDevice();
                }
                finally
                {
                    RaylibLog.Quiet = false;
                }
                ownsDevice = Raylib_cs.Raylib.IsAudioDeviceReady();
            }
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                Debug.Log("no sound device: playing silently");
                return false;
            }
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            stream = Raylib_cs.Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib_cs.Raylib.IsAudioStreamValid(stream))
            {
                Debug.LogWarning("audio: the sound device refused a 44.1 kHz stereo stream; the game runs silent");
                CloseDevice();
                return false;
            }
            Raylib_cs.Raylib.PlayAudioStream(stream);
            streamOpen = true;
            return true;
        }
        catch (DllNotFoundException e)
        {
            Debug.LogWarning($"audio: the raylib library is missing ({e.Message}); the game runs silent");
            return false;
        }
    }

    /// <summary>Refills the stream's free buffers from the mixer; call once a frame on the main thread.</summary>
    public void Pump()
    {
        var system = engine != null ? engine.GetSystem<AudioSystem>() : Engine.HasCurrent ? Engine.Current.GetSystem<AudioSystem>() : null;
        if (system != attached)
        {
            if (attached != null) attached.DeviceAttached = false;
            attached = null;
        }
        if (!streamOpen || system == null) return;
        attached = system;
        system.DeviceAttached = true;
        // Each processed buffer (at most both) is refilled whole; playback time advances with what is mixed.
        for (var i = 0; i < 2 && Raylib_cs.Raylib.IsAudioStreamProcessed(stream); i++)
        {
            system.Mix(block);
            Write(block);
        }
    }

    unsafe void Write(float[] samples)
    {
        fixed (float* p = samples) Raylib_cs.Raylib.UpdateAudioStream(stream, p, BufferFrames);
    }

    /// <summary>Stops the stream and closes the device (if this output opened it); the engine goes back to frame-clock time.</summary>
    public void Close()
    {
        if (attached != null) attached.DeviceAttached = false;
        attached = null;
        if (streamOpen)
        {
            Raylib_cs.Raylib.StopAudioStream(stream);
            Raylib_cs.Raylib.UnloadAudioStream(stream);
            streamOpen = false;
        }
        CloseDevice();
    }

    void CloseDevice()
    {
        if (!ownsDevice) return;
        Raylib_cs.Raylib.CloseAudioDevice();
        ownsDevice = false;
    }

    public void Dispose() => Close();
}
