using System.Numerics;

namespace Sixfold;

/// <summary>The gravity gun's ray queries: may a unit be placed here, what can be grabbed, where the crosshair meets the world.</summary>
public sealed class GravyTool : Behaviour
{
    // Placing rays see only layers 0 and 4, where the placeable ground lies.
    const int PlacingMask = 17;

    public float distance = 100f;
    public Transform ray_U = null!;
    public Transform ray_L = null!;
    public Transform ray_R = null!;

    RaycastHit hit_U, hit_L, hit_R;
    int grabMask, aimMask;
    bool masksBuilt;

    protected override void OnEnable()
    {
        if (masksBuilt) return;
        masksBuilt = true;
        grabMask = LayerMask.GetMask("GravyGunObject");
        aimMask = ~LayerMask.GetMask("IgnoreNav", "Character", "GravyGunObject");
    }

    public bool CanGravy()
    {
        var u = Physics.Raycast(ray_U.Position, ray_U.Forward, out hit_U, distance, PlacingMask);
        var l = Physics.Raycast(ray_L.Position, ray_L.Forward, out hit_L, distance, PlacingMask);
        var r = Physics.Raycast(ray_R.Position, ray_R.Forward, out hit_R, distance, PlacingMask);
        if (!u || !l || !r) return false;
        if (!hit_U.Collider.CompareTag("Concrete") || !hit_L.Collider.CompareTag("Concrete") || !hit_R.Collider.CompareTag("Concrete")) return false;
        // Uneven ground or an edge under the crosshair refuses the unit.
        return MathF.Abs(hit_L.Point.Y - hit_U.Point.Y) <= 0.1f && MathF.Abs(hit_R.Point.Y - hit_U.Point.Y) <= 0.1f;
    }

    public Vector3 GravyPos() => hit_U.Point;

    public Transform? CanMovment()
    {
        if (!Physics.Raycast(ray_U.Position, ray_U.Forward, out var hit, 20f, grabMask)) return null;
        if (hit.Collider.GetComponent<SandboxItem>() != null) return hit.Transform;
        var parent = hit.Transform.Parent;
        if (parent != null && (parent.GetComponentInParent<SandboxItem>() != null || parent.GetComponentInParent<Turret>() != null)) return parent;
        return null;
    }

    public Vector3 MovementPos() =>
        Physics.Raycast(ray_U.Position, ray_U.Forward, out var hit, 20f, aimMask) ? hit.Point : Vector3.Zero;
}
