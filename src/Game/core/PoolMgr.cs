using System.Numerics;

namespace Sixfold;

/// <summary>
/// Recycles often-spawned objects (bullets, effects, units) by template name instead of destroying them.
/// Parked copies hang under "ObjectPool"/"NAMEPool" in the scene; a scene change starts a fresh pool.
/// </summary>
public sealed class PoolMgr
{
    static PoolMgr? instance;

    readonly Dictionary<string, Queue<GameObject>> objectPool = new();
    readonly HashSet<GameObject> parked = new();
    readonly Dictionary<string, int> made = new();
    GameObject? pool;

    public static PoolMgr Instance => instance ??= new PoolMgr();

    /// <summary>
    /// True while the pool builds a new copy: the copy is enabled once as it is built and parked at once, so an
    /// effect that sounds or shakes on being enabled waits for the enable that takes it from the pool.
    /// </summary>
    public bool Making { get; private set; }

    internal static void ResetStatics() => instance = null;

    public GameObject Get(Template template) => Take(template, null, null);

    public GameObject Get(Template template, Vector3 position) => Take(template, position, null);

    public GameObject Get(Template template, Vector3 position, Quaternion rotation) => Take(template, position, rotation);

    /// <summary>Parks the object: deactivates it and queues it for reuse under its template's name.</summary>
    public void Push(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // Pushing a parked object twice would hand it to two owners later.
        if (!parked.Add(obj))
        {
            Debug.LogWarning($"PoolMgr: '{obj.Name}' is already parked");
            return;
        }
        var key = obj.Name.Replace("(Clone)", "");
        if (!objectPool.TryGetValue(key, out var queue)) objectPool[key] = queue = new Queue<GameObject>();
        queue.Enqueue(obj);
        obj.SetActive(false);
    }

    /// <summary>Number of parked copies of a template (diagnostics and tests).</summary>
    public int ParkedCount(string templateName) => objectPool.TryGetValue(templateName, out var q) ? q.Count : 0;

    /// <summary>For each template name (in name order), how many copies are parked and how many this scene's pool made.</summary>
    public SortedDictionary<string, Dictionary<string, int>> Report()
    {
        var report = new SortedDictionary<string, Dictionary<string, int>>(StringComparer.Ordinal);
        // A pool whose scene is gone starts afresh at the next take; until then it holds nothing.
        if (pool == null || pool.IsDestroyed) return report;
        foreach (var name in objectPool.Keys.Union(made.Keys))
            report[name] = new Dictionary<string, int>
            {
                ["parked"] = objectPool.TryGetValue(name, out var q) ? q.Count(o => !o.IsDestroyed) : 0,
                ["made"] = made.GetValueOrDefault(name),
            };
        return report;
    }

    /// <summary>
    /// Makes parked copies until this scene's pool has made <paramref name="count"/> of the template, so a volley of
    /// that many later takes them instead of building each in the frame it is fired.
    /// </summary>
    public void Reserve(Template template, int count)
    {
        StartPool();
        while (made.GetValueOrDefault(template.Name) < count) Make(template);
    }

    void StartPool()
    {
        if (pool != null && !pool.IsDestroyed) return;
        pool = new GameObject("ObjectPool");
        objectPool.Clear();
        parked.Clear();
        made.Clear();
    }

    /// <summary>Builds one copy of the template and parks it under the template's holder.</summary>
    void Make(Template template)
    {
        Making = true;
        GameObject copy;
        try
        {
            copy = EngineObject.Instantiate(template);
            made[template.Name] = made.GetValueOrDefault(template.Name) + 1;
            Push(copy);
        }
        finally
        {
            Making = false;
        }
        var holderName = template.Name + "Pool";
        var holder = pool!.Transform.Find(holderName)?.GameObject ?? GameObject.Find(holderName);
        if (holder == null)
        {
            holder = new GameObject(holderName);
            holder.Transform.SetParent(pool.Transform, false);
        }
        copy.Transform.SetParent(holder.Transform, false);
    }

    GameObject Take(Template template, Vector3? position, Quaternion? rotation)
    {
        StartPool();
        var queue = NextQueue(template.Name);
        if (queue == null)
        {
            Make(template);
            queue = objectPool[template.Name];
        }
        var obj = queue.Dequeue();
        parked.Remove(obj);
        if (rotation.HasValue) obj.Transform.Rotation = rotation.Value;
        if (position.HasValue) obj.Transform.Position = position.Value;
        obj.SetActive(true);
        return obj;
    }

    Queue<GameObject>? NextQueue(string name)
    {
        if (!objectPool.TryGetValue(name, out var queue)) return null;
        // Copies destroyed with their scene objects (not through the pool) are skipped.
        while (queue.Count > 0 && queue.Peek().IsDestroyed) parked.Remove(queue.Dequeue());
        return queue.Count > 0 ? queue : null;
    }
}
