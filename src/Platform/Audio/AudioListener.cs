namespace Platform;

/// <summary>
/// The ears of the scene (usually on the camera): 3D sources are heard from its position and facing.
/// Its static <see cref="Volume"/> and <see cref="Pause"/> act on all sound of the running engine.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Global volume, 0–1.</summary>
    public static float Volume
    {
        get => System.Mixer.MasterVolume;
        set => System.Mixer.MasterVolume = value;
    }

    /// <summary>While true every sound holds where it is and the output is silent.</summary>
    public static bool Pause
    {
        get => System.Mixer.Paused;
        set => System.Mixer.Paused = value;
    }

    static AudioSystem System => Engine.Current.GetSystem<AudioSystem>();

    internal override void EngineActivated() => System.AddListener(this);

    internal override void EngineDeactivated() => System.RemoveListener(this);
}
