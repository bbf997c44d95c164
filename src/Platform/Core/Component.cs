/*
 * Ties a part to its game object and forwards name, tag, transform and component lookups there, so
 * it keeps no copy of them. Attach must come first, because the forwarding goes through
 * GameObject, which throws until an owner is set. The engine drives the lifecycle through the
 * internal hooks, empty here for subclasses to override.
 */
namespace Platform;

/// <summary>A part attached to a game object.</summary>
public abstract class Component : EngineObject
{
    GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    /// <summary>
    /// Nothing in this class clears the owner again, so GameObject still resolves during
    /// EngineDestroyed.
    /// </summary>
    internal void Attach(GameObject go) => gameObject = go;
    internal bool IsAttached => gameObject != null;

    public bool CompareTag(string tag) => GameObject.Tag == tag;
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = true) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    // Engine hooks, called for every component kind (Behaviour exposes them to scripts).
    internal virtual void EngineAwake() { }
    /// <summary>
    /// For a Behaviour this runs just before OnEnable.
    /// </summary>
    internal virtual void EngineActivated() { }
    internal virtual void EngineDeactivated() { }
    /// <summary>
    /// Runs before IsDestroyed is set, and after a Behaviour's OnDestroy.
    /// </summary>
    internal virtual void EngineDestroyed() { }
}
