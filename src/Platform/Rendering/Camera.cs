using System.Numerics;

namespace Platform;

public enum CameraClearFlags { Skybox, SolidColor }

/// <summary>
/// The eye the world is drawn from: position and rotation from its transform, looking along +Z.
/// Screen points are in pixels with the origin at the bottom left and y up; viewport points run 0…1 the same way;
/// the z of either is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;

    /// <summary>Background when <see cref="ClearFlags"/> is SolidColor, or when the scene has no sky.</summary>
    public Color ClearColor = Color.FromHex("#31455C");

    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;

    public bool Orthographic;

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize = 5f;

    /// <summary>Layers drawn by this camera, one bit a layer.</summary>
    public int CullingMask = ~0;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    /// <summary>
    /// Moves the eye this far along its own axes (right, up, forward; world units) without moving the transform:
    /// a camera shake or a recoil kick that the rules never see. Drawing and the screen mappings use it.
    /// </summary>
    public Vector3 ViewOffset;

    /// <summary>Turns the eye by these Euler degrees (pitch, yaw, roll) about its own axes, like <see cref="ViewOffset"/>.</summary>
    public Vector3 ViewTilt;

    /// <summary>Where the picture is seen from: the transform's position moved by <see cref="ViewOffset"/>.</summary>
    public Vector3 EyePosition
    {
        get
        {
            var t = Transform;
            return ViewOffset == Vector3.Zero ? t.Position : t.Position + Vector3.Transform(ViewOffset, t.Rotation);
        }
    }

    /// <summary>How the picture is turned: the transform's rotation turned by <see cref="ViewTilt"/>.</summary>
    public Quaternion EyeRotation => ViewTilt == Vector3.Zero ? Transform.Rotation : Transform.Rotation * Rotation.Euler(ViewTilt);

    public static Camera? Main => Engine.HasCurrent ? Engine.Current.GetSystem<RenderSystem>().MainCamera : null;

    public float Aspect => (float)Screen.Width / Screen.Height;

    internal override void EngineActivated() => Engine.Current.GetSystem<RenderSystem>().cameras.Add(this);
    internal override void EngineDeactivated() => Engine.Current.GetSystem<RenderSystem>().cameras.Remove(this);

    /// <summary>World to view space: the camera at the origin looking along +Z, +X right, +Y up (row vectors).</summary>
    public Matrix4x4 ViewMatrix
    {
        get => Matrix4x4.CreateTranslation(-EyePosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(EyeRotation));
    }

    /// <summary>
    /// View to clip space for the left-handed world: +X maps to the right of the screen, +Y up, depth -1 at the near
    /// plane and +1 at the far one (row vectors).
    /// </summary>
    public Matrix4x4 ProjectionMatrix => Projection(Aspect);

    public Matrix4x4 Projection(float aspect)
    {
        float n = NearClipPlane, f = FarClipPlane;
        var m = new Matrix4x4();
        if (Orthographic)
        {
            var h = MathF.Max(OrthographicSize, 1e-4f);
            m.M11 = 1f / (h * aspect);
            m.M22 = 1f / h;
            m.M33 = 2f / (f - n);
            m.M43 = -(f + n) / (f - n);
            m.M44 = 1f;
        }
        else
        {
            var y = 1f / MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
            m.M11 = y / aspect;
            m.M22 = y;
            m.M33 = (f + n) / (f - n);
            m.M34 = 1f;
            m.M43 = -2f * f * n / (f - n);
        }
        return m;
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
    }

    /// <summary>The world point at viewport (x, y) and z units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (right, up) = ViewExtents(viewport.Z);
        var local = new Vector3((viewport.X * 2f - 1f) * right, (viewport.Y * 2f - 1f) * up, viewport.Z);
        return EyePosition + Vector3.Transform(local, EyeRotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / Screen.Width, screen.Y / Screen.Height, screen.Z));

    /// <summary>A ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(viewport with { Z = NearClipPlane });
        var far = ViewportToWorldPoint(viewport with { Z = NearClipPlane + 1f });
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 screen) =>
        ViewportPointToRay(new Vector3(screen.X / Screen.Width, screen.Y / Screen.Height, 0f));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    // Half width and half height of the view at a distance in front of the camera.
    (float Right, float Up) ViewExtents(float distance)
    {
        var up = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad) * distance;
        return (up * Aspect, up);
    }
}
