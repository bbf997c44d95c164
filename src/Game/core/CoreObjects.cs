namespace Sixfold;

/// <summary>The objects every scene needs alive before its components start: DataMgr and AudioMgr (made once, then kept).</summary>
public static class CoreObjects
{
    public static void Ensure()
    {
        if (DataMgr.Instance == null || DataMgr.Instance.IsDestroyed) new GameObject("DataMgr").AddComponent<DataMgr>();
        if (AudioMgr.Instance == null || AudioMgr.Instance.IsDestroyed) GameSounds.BuildAudioMgr();
    }
}
