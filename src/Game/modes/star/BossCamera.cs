using System.Numerics;

namespace Sixfold;

/// <summary>
/// A boss's entrance camera: while shown it films in place of the player's camera, a low half orbit round the boss
/// that rises and pulls back over the entrance, on real time so the held game does not stop it.
/// </summary>
public sealed class BossCamera : Behaviour
{
    /// <summary>Radius and height of the orbit at its start and end, in boss heights.</summary>
    public float height = 3f;

    public Camera? view;
    Camera? hidden;
    float t;

    public bool Showing => view != null && view.Enabled;

    protected override void Awake()
    {
        if (view != null) view.Enabled = false;
    }

    public void Show()
    {
        if (view == null || Showing) return;
        t = 0f;
        hidden = Character.Instance?.GetComponentInChildren<Camera>();
        if (hidden != null) hidden.Enabled = false;
        view.Enabled = true;
        Place();
    }

    public void Hide()
    {
        if (view == null || !Showing) return;
        view.Enabled = false;
        if (hidden is { IsDestroyed: false }) hidden.Enabled = true;
        hidden = null;
    }

    protected override void LateUpdate()
    {
        if (!Showing) return;
        t += Time.UnscaledDeltaTime;
        Place();
    }

    void Place()
    {
        var k = Math.Clamp(t / StarItem.EntranceSeconds, 0f, 1f);
        var ease = k * k * (3f - 2f * k);
        var angle = MathF.PI * (0.15f + 0.85f * ease);
        var radius = height * (1.6f + 1.4f * ease);
        var centre = Transform.Parent!.Position + new Vector3(0f, height * 0.55f, 0f);
        var at = Transform.Parent.Position + new Vector3(MathF.Sin(angle) * radius, height * (0.35f + 0.5f * ease), MathF.Cos(angle) * radius);
        Transform.Position = at;
        Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(centre - at), Vector3.UnitY);
    }
}
