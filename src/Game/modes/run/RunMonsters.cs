using System.Numerics;

namespace Sixfold;

/// <summary>
/// A monster group's volume on the course: its monsters (sandbox units that always chase the player) stand idle
/// until the player comes into the volume, fight while the player stays and stop when the player leaves.
/// </summary>
public sealed class RunMonsters : Behaviour
{
    /// <summary>The monster templates, and where each stands (same order).</summary>
    public readonly List<Template> items = new();
    public readonly List<Vector3> points = new();

    /// <summary>The live monsters of the group.</summary>
    public readonly List<SandboxItem> monsters = new();

    /// <summary>True while the player is inside the volume.</summary>
    public bool PlayerInside { get; private set; }

    protected override void Start()
    {
        monsters.Clear();
        for (var i = 0; i < items.Count && i < points.Count; i++)
        {
            var unit = PoolMgr.Instance.Get(items[i], points[i]).GetComponent<SandboxItem>();
            if (unit == null) continue;
            unit.runMonsters = this;
            unit.Init(false);
            monsters.Add(unit);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        PlayerInside = true;
        foreach (var m in monsters) m.fighting = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        PlayerInside = false;
        foreach (var m in monsters) m.fighting = false;
    }

    /// <summary>Forgets a monster that died.</summary>
    public void ClearMoster(SandboxItem unit) => monsters.Remove(unit);
}
