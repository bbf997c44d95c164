using System.Numerics;

namespace Sixfold;

/// <summary>
/// Grows a tracer's streak out of the muzzle: its tail never reaches back past where the round was fired, so a
/// fresh shot never draws through the shooter, and it stretches to its full length as the round flies.
/// </summary>
public sealed class TracerStretch : Behaviour
{
    /// <summary>The streak's full length in world units.</summary>
    public float length = 1f;

    /// <summary>The streaks, each drawn from its first point (the tail, local −Z) to the head at the origin.</summary>
    public LineRenderer[] lines = [];

    float[] shares = [];
    Vector3 from;

    protected override void Awake()
    {
        shares = new float[lines.Length];
        for (var i = 0; i < lines.Length; i++) shares[i] = lines[i].Positions.Length > 0 ? -lines[i].Positions[0].Z / MathF.Max(length, 1e-4f) : 1f;
    }

    protected override void OnEnable()
    {
        from = Transform.Position;
        Apply(0f);
    }

    protected override void LateUpdate() => Apply(Vector3.Distance(Transform.Position, from));

    void Apply(float flown)
    {
        var l = MathF.Min(length, flown);
        for (var i = 0; i < lines.Length; i++)
        {
            var p = lines[i].Positions;
            if (p.Length < 2) continue;
            p[0] = new Vector3(0f, 0f, -l * shares[i]);
            // A streak of no length draws nothing until the round has left the muzzle.
            lines[i].Visible = l > 0.01f;
        }
    }
}
