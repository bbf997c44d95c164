using System.Numerics;

namespace Sixfold;

/// <summary>
/// A planet zone that fills itself with hostile units when the player lands on it on foot: one unit per point,
/// fighting while the player stays, idle once the player (on foot or in a ship) leaves; a fresh set after all died.
/// </summary>
public sealed class PlanetMgr : Behaviour
{
    /// <summary>The planet's hostile unit.</summary>
    public Template? template;

    public Vector3[] points = [];
    public readonly List<SandboxItem> items = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (items.Count == 0)
        {
            if (template == null) return;
            foreach (var p in points)
            {
                var unit = PoolMgr.Instance.Get(template, p).GetComponent<SandboxItem>();
                if (unit == null) continue;
                unit.planetMgr = this;
                unit.Init(true);
                items.Add(unit);
            }
        }
        else
        {
            foreach (var u in items) u.fighting = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player") && !other.CompareTag("Ship")) return;
        foreach (var u in items) u.fighting = false;
    }

    /// <summary>Forgets a planet unit that died.</summary>
    public void ClearItem(SandboxItem unit) => items.Remove(unit);
}
