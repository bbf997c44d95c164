using System.Numerics;

namespace Sixfold;

/// <summary>
/// Keeps the orbit camera out of the scenery: a sphere cast from the pivot to where the camera wants to be pulls it
/// in before a wall, quickly, and lets it back out slowly. Walking units the cast crosses are faded rather than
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

    /// <summary>Opacity of a walking unit in the camera's way, and how fast (per second) it fades to it and back.</summary>
    public float faded = 0.25f, fadeRate = 10f;

    Vector3 rest, written;
    float distance = -1f;
    readonly List<NavMeshAgent> crossing = new(), done = new();
    readonly List<(NavMeshAgent, float)> updated = new();
    readonly Dictionary<NavMeshAgent, float> fading = new();
    readonly List<Renderer> renderers = new();

    /// <summary>Distance from the pivot in metres the camera sits at now (its rest distance when nothing is in the way).</summary>
    public float Distance => distance;

    static int Mask => LayerMask.GetMask("Default", "GravyGunObject");

    protected override void OnDisable() => Fade(null);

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
        Fade(crossing);

        if (snap || distance < 0f) distance = target;
        else
        {
            var rate = target < distance ? pullIn : release;
            distance += (target - distance) * (1f - MathF.Exp(-rate * Time.DeltaTime));
        }
        written = rest * (distance / length);
        view.LocalPosition = written;
    }

    /// <summary>Fades the units in <paramref name="units"/> toward <see cref="faded"/>, and the others back to solid.</summary>
    void Fade(List<NavMeshAgent>? units)
    {
        foreach (var u in units ?? [])
            if (!fading.ContainsKey(u)) fading[u] = 1f;
        var step = units == null ? 1f : 1f - MathF.Exp(-fadeRate * Time.DeltaTime);
        done.Clear();
        foreach (var (unit, level) in fading)
        {
            var target = units != null && units.Contains(unit) ? faded : 1f;
            var next = MathF.Abs(target - level) < 0.01f ? target : level + (target - level) * step;
            // A settled fade is left alone: walking a unit's hierarchy every frame is the costly part.
            if (!unit.IsDestroyed && next != level) SetFade(unit, next);
            if (next >= 1f || unit.IsDestroyed) done.Add(unit);
            else updated.Add((unit, next));
        }
        foreach (var (unit, level) in updated) fading[unit] = level;
        updated.Clear();
        foreach (var u in done) fading.Remove(u);
    }

    void SetFade(NavMeshAgent unit, float level)
    {
        renderers.Clear();
        unit.GameObject.GetComponentsInChildren(renderers, true);
        foreach (var r in renderers) r.Fade = level;
    }
}
