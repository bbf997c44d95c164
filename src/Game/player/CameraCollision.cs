using System.Numerics;

namespace Sixfold;

/// <summary>
/// Keeps the orbit camera out of the scenery: a sphere cast from the pivot to where the camera wants to be pulls it
/// in before a wall, quickly, and lets it back out slowly. Walking units the cast crosses are hidden rather than
/// pulled in for, so a crowd never throws the camera onto the player's back. Runs after <see cref="Camera_Rotation"/>.
/// </summary>
public sealed class CameraCollision : Behaviour
{
    /// <summary>The camera; its parent is the pivot it orbits.</summary>
    public Transform view = null!;

    /// <summary>Metres: the sphere swept from the pivot, about the near plane's half size plus a margin.</summary>
    public float radius = 0.3f;

    /// <summary>Metres from the pivot the camera never comes closer than.</summary>
    public float nearest = 0.5f;

    /// <summary>Per second: how fast the camera closes in before a wall and moves back out once clear.</summary>
    public float pullIn = 30f, release = 5f;

    Vector3 rest, written;
    float distance = -1f;
    readonly List<NavMeshAgent> crossing = new(), hidden = new();
    readonly List<Renderer> renderers = new();

    /// <summary>Distance from the pivot in metres the camera sits at now (its rest distance when nothing is in the way).</summary>
    public float Distance => distance;

    static int Mask => LayerMask.GetMask("Default", "GravyGunObject");

    protected override void OnDisable() => Hide(null);

    protected override void LateUpdate() => Place(false);

    /// <summary>Puts the camera where the cast allows at once, with no easing (a teleport or a vehicle exit).</summary>
    public void Snap() => Place(true);

    void Place(bool snap)
    {
        if (view?.Parent is not { } pivot) return;
        // Whoever sets the camera's offset (the orbit, a shoulder swap) sets the rest position the cast starts from.
        if (view.LocalPosition != written || distance < 0f) rest = view.LocalPosition;
        var restLength = rest.Length();
        if (restLength < 1e-3f) return;
        var origin = pivot.Position;
        var toRest = pivot.TransformPoint(rest) - origin;
        var length = toRest.Length();
        var dir = toRest / length;

        var target = length;
        crossing.Clear();
        foreach (var hit in Physics.SphereCastAll(origin, radius, dir, length, Mask, QueryTriggerInteraction.Ignore))
        {
            if (hit.Collider.GetComponentInParent<NavMeshAgent>() is { } unit)
            {
                crossing.Add(unit);
                continue;
            }
            target = Math.Clamp(hit.Distance, nearest, length);
            break;
        }
        Hide(crossing);

        if (snap || distance < 0f) distance = target;
        else
        {
            var rate = target < distance ? pullIn : release;
            distance += (target - distance) * (1f - MathF.Exp(-rate * Time.DeltaTime));
        }
        written = rest * (distance / length);
        view.LocalPosition = written;
    }

    /// <summary>Hides the units in <paramref name="units"/> and shows again those no longer in the way.</summary>
    void Hide(List<NavMeshAgent>? units)
    {
        foreach (var u in hidden)
            if (units == null || !units.Contains(u)) SetHidden(u, false);
        if (units != null)
            foreach (var u in units)
                if (!hidden.Contains(u)) SetHidden(u, true);
        hidden.Clear();
        if (units != null) hidden.AddRange(units);
    }

    void SetHidden(NavMeshAgent unit, bool hide)
    {
        if (unit.IsDestroyed) return;
        renderers.Clear();
        unit.GameObject.GetComponentsInChildren(renderers, true);
        foreach (var r in renderers) r.HiddenFromCamera = hide;
    }
}
