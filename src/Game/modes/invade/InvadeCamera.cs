using System.Numerics;

namespace Sixfold;

/// <summary>
/// The free camera of the invade field: the look pad turns it (pitch held within 85° up or down), the keys or the
/// stick fly it along its own axes, pitch included; it holds still while the game is paused.
/// </summary>
public sealed class InvadeCamera : Behaviour
{
    /// <summary>The steepest pitch either way, in degrees.</summary>
    public const float PitchLimit = 85f;

    public float speed_Move = 5f;
    public float speed_Look = 5f;
    public float damping = 20f;
    /// <summary>The box the camera keeps to, so it never flies off where the field is lost from view.</summary>
    public Vector3 min = new(float.MinValue), max = new(float.MaxValue);

    public VirtualJoystick? joy_Move;
    public PlacingJoystick? joy_Look;

    CharacterController? controller;
    Vector3 velocity;
    public float angle_H, angle_V;
    Quaternion rotation;

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
        var e = Rotation.ToEuler(Transform.Rotation);
        angle_V = Camera_Rotation.Signed(e.X);
        angle_H = Camera_Rotation.Signed(e.Y);
        rotation = Transform.Rotation;
    }

    protected override void FixedUpdate()
    {
        if (DataMgr.Paused) return;
        var dt = Time.FixedDeltaTime;
        var s = DataMgr.Sensitivity / 10f;
        if (joy_Look != null)
        {
            angle_H += s * joy_Look.Horizontal * speed_Look;
            angle_V -= s * joy_Look.vertical * speed_Look;
        }
        angle_V = Math.Clamp(angle_V, -PitchLimit, PitchLimit);
        rotation = Rotation.Euler(angle_V, angle_H, 0f);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, rotation, MathF.Min(1f, dt * damping));

        var h = Input.GetAxis("Horizontal");
        var v = Input.GetAxis("Vertical");
        if (h == 0f && joy_Move != null) h = joy_Move.Horizontal;
        if (v == 0f && joy_Move != null) v = joy_Move.Vertical;
        velocity = h * Transform.Right + v * Transform.Forward;
        var step = velocity * speed_Move * dt;
        var at = Transform.Position;
        var to = Vector3.Clamp(at + step, min, max);
        if (controller != null && controller.Enabled) controller.Move(to - at);
        else Transform.Position = to;
    }
}
