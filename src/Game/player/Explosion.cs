namespace Sixfold;

/// <summary>A short-lived pooled effect (impact, blood, blast): plays its sound and goes back to the pool after its delay.</summary>
public sealed class Explosion : Behaviour
{
    public float delay = 1f;
    public AudioSource? audioSource;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(Recycle));
        Invoke(nameof(Recycle), delay);
        if (audioSource != null && DataMgr.Volume > 0 && !PoolMgr.Instance.Making)
        {
            audioSource.Volume = DataMgr.Volume / 100f;
            audioSource.Play();
        }
    }

    protected override void OnDisable() => CancelInvoke(nameof(Recycle));

    void Recycle() => PoolMgr.Instance.Push(GameObject);
}
