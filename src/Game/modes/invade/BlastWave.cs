namespace Sixfold;

/// <summary>The shock ring of a monster's blast: it runs out to the blast's reach while it shows, fastest at first.</summary>
public sealed class BlastWave : Behaviour
{
    /// <summary>Seconds to reach full size, and the size it starts at (a share of full).</summary>
    public float seconds = InvadeRoster.BlastShow;
    public float from = 0.15f;
    public float size = InvadeItem.BlastRadius;
    float t;

    protected override void OnEnable()
    {
        t = 0f;
        Grow();
    }

    protected override void Update()
    {
        t += Time.UnscaledDeltaTime;
        Grow();
    }

    void Grow()
    {
        var k = Math.Clamp(t / seconds, 0f, 1f);
        var s = size * (from + (1f - from) * (1f - (1f - k) * (1f - k)));
        Transform.LocalScale = new System.Numerics.Vector3(s, 1f, s);
    }
}
