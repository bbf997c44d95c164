namespace Sixfold;

/// <summary>Makes an object's own automatic sound follow the volume setting.</summary>
public sealed class AudioTool : Behaviour
{
    public AudioSource? audio;
    public bool auto;

    protected override void Awake()
    {
        audio ??= GetComponent<AudioSource>();
        if (audio == null) return;
        auto = audio.PlayOnAwake;
        // This component decides when the sound starts, at the volume of the moment.
        audio.PlayOnAwake = false;
    }

    protected override void OnEnable()
    {
        if (audio == null || !auto || DataMgr.Volume <= 0) return;
        audio.Volume = DataMgr.Volume / 100f;
        audio.Play();
    }
}
