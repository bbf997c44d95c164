using System.Numerics;

namespace Sixfold;

/// <summary>
/// Shakes the camera it sits on after a blast, through the camera's view offset and tilt, so the rules, the aim
/// and the camera's own placement never see it. A kick is strongest at the blast and dies out with distance;
/// kicks add up to a limit and fade within about a second. Deterministic: no random numbers are drawn.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>The most the eye moves (world units) and turns (degrees) at full trauma.</summary>
    public const float MaxOffset = 0.35f, MaxTilt = 2.5f;

    /// <summary>Trauma lost per second (trauma 1 is the hardest shake).</summary>
    public const float Decay = 1.4f;

    Camera? cam;
    float time;

    /// <summary>The shake still to play out, 0 to 1; the motion goes with its square.</summary>
    public float Trauma { get; private set; }

    /// <summary>How hard a kick of <paramref name="strength"/> at <paramref name="distance"/> shakes, dying out at <paramref name="range"/>.</summary>
    public static float Falloff(float strength, float distance, float range)
    {
        if (range <= 0f) return 0f;
        var k = Math.Clamp(1f - distance / range, 0f, 1f);
        return strength * k * k;
    }

    /// <summary>Shakes the main camera as a blast of <paramref name="strength"/> (1 is hard) at <paramref name="at"/> does.</summary>
    public static void Kick(Vector3 at, float strength, float range)
    {
        var main = Camera.Main;
        if (main == null) return;
        var amount = Falloff(strength, Vector3.Distance(main.Transform.Position, at), range);
        if (amount <= 0f) return;
        var shake = main.GetComponent<CameraShake>() ?? main.GameObject.AddComponent<CameraShake>();
        shake.Add(amount);
    }

    public void Add(float amount) => Trauma = Math.Clamp(Trauma + amount, 0f, 1f);

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (cam == null) return;
        if (Trauma <= 0f)
        {
            cam.ViewOffset = Vector3.Zero;
            cam.ViewTilt = Vector3.Zero;
            return;
        }
        time += Time.DeltaTime;
        Trauma = MathF.Max(0f, Trauma - Decay * Time.DeltaTime);
        var s = Trauma * Trauma;
        // Sums of unrelated sines read as noise and repeat the same way every run.
        float N(float a, float b) => MathF.Sin(time * a) * 0.6f + MathF.Sin(time * b + 1.3f) * 0.4f;
        cam.ViewOffset = new Vector3(N(37f, 61f), N(43f, 29f), 0f) * (MaxOffset * s);
        cam.ViewTilt = new Vector3(N(31f, 53f), N(47f, 23f), N(41f, 67f)) * (MaxTilt * s);
    }

    protected override void OnDisable()
    {
        Trauma = 0f;
        if (cam == null) return;
        cam.ViewOffset = Vector3.Zero;
        cam.ViewTilt = Vector3.Zero;
    }
}
