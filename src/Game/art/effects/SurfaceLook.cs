namespace Sixfold;

/// <summary>
/// A pooled impact that looks and sounds like what it struck: one child per surface kind, shown alone by
/// <see cref="Show"/>. A child carries its particles and its sound (an <see cref="AudioSource"/> on it), which starts as it is shown.
/// </summary>
public sealed class SurfaceLook : Behaviour
{
    /// <summary>The looks by <see cref="SurfaceKind"/>; a kind without its own look shows the first.</summary>
    public GameObject?[] looks = new GameObject?[Enum.GetValues<SurfaceKind>().Length];

    /// <summary>The kind shown since the object was last enabled, or null before <see cref="Show"/>.</summary>
    public SurfaceKind? Shown { get; private set; }

    EffectPlayer? player;

    // Parked with the look hidden, so taking it from the pool shows and sounds nothing until Show.
    protected override void OnDisable()
    {
        Shown = null;
        HideAll();
    }

    /// <summary>Shows the look of <paramref name="kind"/> (sound and all) and hides the others.</summary>
    public void Show(SurfaceKind kind)
    {
        var pick = Look(kind);
        foreach (var l in looks)
            if (l != null && l != pick) l.SetActive(false);
        pick?.SetActive(true);
        Shown = kind;
        (player ??= GetComponent<EffectPlayer>())?.Replay();
        var sound = pick?.GetComponent<AudioSource>();
        if (sound != null && DataMgr.Volume > 0)
        {
            sound.Volume = DataMgr.Volume / 100f;
            sound.Play();
        }
    }

    GameObject? Look(SurfaceKind kind)
    {
        var i = (int)kind;
        if (i >= 0 && i < looks.Length && looks[i] != null) return looks[i];
        foreach (var l in looks)
            if (l != null) return l;
        return null;
    }

    // Whoever takes an impact without saying what it struck still sees one.
    protected override void LateUpdate()
    {
        if (Shown == null) Show(SurfaceKind.Concrete);
    }

    void HideAll()
    {
        foreach (var l in looks) l?.SetActive(false);
    }
}
