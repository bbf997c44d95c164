using System.Numerics;

namespace Sixfold;

/// <summary>
/// The third-person orbit: the look pad's per-frame value turns the character about the vertical axis and
/// tilts the camera's pivot, both smoothed.
/// </summary>
public sealed class Camera_Rotation : Behaviour
{
    public float speed_H = 8f;
    public float speed_V = 4f;
    public float damping = 20f;
    public Transform root = null!;
    public Transform? root_FP;
    public LookJoystick? joy;
    public float angle_H, angle_V;
    public Quaternion rotation_H = Quaternion.Identity, rotation_V = Quaternion.Identity;
    public bool autoAngle;

    /// <summary>The pivot in use: the first-person one for the paper figure.</summary>
    Transform Pivot => root_FP != null && ModeRules.Current.PaperFigure ? root_FP : root;

    protected override void Start()
    {
        joy = ModeRules.Current.LookPad;
        angle_V = Signed(Rotation.ToEuler(Pivot.LocalRotation).X);
        angle_H = Signed(Transform.EulerAngles.Y);
    }

    /// <summary>Degrees in (-180, 180], so a pivot tilted up reads as a negative pitch.</summary>
    internal static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    protected override void LateUpdate()
    {
        if (DataMgr.Paused || autoAngle) return;
        var s = DataMgr.Sensitivity / 10f;
        var f = Character.shooting ? 0.5f : 1f;
        // The pad gives a per-frame move, so the turn does not scale with frame time.
        if (joy != null)
        {
            angle_H += joy.Horizontal * s * speed_H * f;
            angle_V -= joy.vertical * s * speed_V * f;
        }
        var firstPerson = root_FP != null && Pivot == root_FP;
        angle_V = firstPerson ? Math.Clamp(angle_V, -20f, 60f) : Math.Clamp(angle_V, -89f, 89f);
        rotation_H = Rotation.Euler(0f, angle_H, 0f);
        rotation_V = Rotation.Euler(angle_V, 0f, 0f);
        var t = Math.Clamp(Time.DeltaTime * damping, 0f, 1f);
        var pivot = Pivot;
        pivot.LocalRotation = Quaternion.Lerp(pivot.LocalRotation, rotation_V, t);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, rotation_H, t);
    }

    /// <summary>Puts the camera at pitch <paramref name="x"/> and yaw <paramref name="y"/> at once and makes them the targets.</summary>
    public void SetAngle(float x, float y)
    {
        autoAngle = true;
        root.LocalRotation = Rotation.Euler(x, 0f, 0f);
        Transform.Rotation = Rotation.Euler(0f, y, 0f);
        angle_V = Signed(Rotation.ToEuler(root.LocalRotation).X);
        angle_H = Signed(Transform.EulerAngles.Y);
        autoAngle = false;
    }

    /// <summary>Holds the camera for the tutorial, ignoring the pad, until <see cref="StopGuideAngle"/>.</summary>
    public void SetGuideAngle(float x, float y)
    {
        autoAngle = true;
        root.LocalRotation = Rotation.Euler(x, 0f, 0f);
        Transform.Rotation = Rotation.Euler(0f, y, 0f);
    }

    public void StopGuideAngle() => autoAngle = false;
}
