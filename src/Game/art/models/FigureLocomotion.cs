namespace Sixfold;

/// <summary>
/// Turns the figure's stick parameters ("Horizontal", "Vertical") into its gait: a signed speed for the walk and
/// run blend (negative walks backwards), and a turn of the legs toward the way it moves when it strafes.
/// </summary>
public sealed class FigureLocomotion : Behaviour
{
    /// <summary>The blend parameter this behaviour drives on the figure's controllers.</summary>
    public const string SpeedParameter = "Speed";

    static readonly int H = Animator.StringToHash("Horizontal");
    static readonly int V = Animator.StringToHash("Vertical");
    static readonly int S = Animator.StringToHash(SpeedParameter);

    Animator? animator;
    Transform? legs;
    float speed, yaw;

    /// <summary>The signed speed last given to the blend (−1 … 1).</summary>
    public float Speed => speed;

    protected override void Awake()
    {
        animator = GameObject.GetComponent<Animator>();
        legs = Transform.Find("Hips/Legs");
    }

    protected override void Update()
    {
        if (animator?.Controller == null || !animator.HasParameter(SpeedParameter)) return;
        var h = animator.GetFloat(H);
        var v = animator.GetFloat(V);
        var mag = MathF.Min(1f, MathF.Sqrt(h * h + v * v));
        var back = v < -0.1f && -v >= MathF.Abs(h) * 0.5f;
        // Eased so a released stick settles instead of snapping to idle.
        speed = Mathf.MoveTowards(speed, back ? -mag : mag, Time.DeltaTime * 6f);
        animator.SetFloat(S, speed);
        if (legs == null) return;
        var target = mag < 0.1f ? 0f : back ? MathF.Atan2(-h, -v) : MathF.Atan2(h, MathF.Max(v, 0f));
        target = Math.Clamp(target * Mathf.Rad2Deg, -70f, 70f);
        yaw += (target - yaw) * Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
        legs.LocalRotation = Rotation.Euler(0f, yaw, 0f);
    }
}
