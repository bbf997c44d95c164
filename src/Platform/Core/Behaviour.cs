/*
 * Base class for components that the engine drives through lifecycle and physics callbacks.
 * Subclasses override the virtual methods, and the internal Run methods let the rest of the
 * assembly call the protected ones. Construction looks up a Hooks record for the concrete type,
 * which tells which update and contact callbacks it overrides. Routines and delayed calls are
 * passed to the current engine with this behaviour as owner, and delayed calls turn a method name
 * into a delegate through reflection. The lookup tables are static, shared by all behaviours and
 * guarded by locks.
 */
using System.Collections;
using System.Reflection;

namespace Platform;

/// <summary>
/// A component with a lifecycle: Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy,
/// plus trigger and collision callbacks, timed routines and delayed calls.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool isEnabledNow;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal readonly Hooks hooks;
    internal List<Routine>? ownRoutines;

    /// <summary>
    /// GetType gives the most derived type even in this base constructor, so the hooks describe the
    /// subclass.
    /// </summary>
    protected Behaviour() => hooks = Hooks.For(GetType());

    /// <summary>Enabled behaviours on active objects get their updates.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            // Setting the same value again does nothing, so the engine refreshes only on a real
            // change.
            if (enabled == value) return;
            enabled = value;
            // Before attachment or after destruction only the flag is stored, and the engine isn't
            // told.
            if (IsAttached && !IsDestroyed) Engine.Current.RefreshEnabled(this);
        }
    }

    /// <summary>
    /// Reads the separate isEnabledNow flag, not Enabled, so the two can differ, as when Enabled is
    /// set before the behaviour is attached.
    /// </summary>
    public bool IsActiveAndEnabled => isEnabledNow;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>
    /// The lifecycle methods are protected, so other classes of the assembly reach them through
    /// these forwarders. The contact callbacks are protected internal and need none.
    /// </summary>
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();

    // ---- timed routines ----

    /// <summary>Runs the routine at once up to its first yield, then each frame as its yields allow.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();
    public void StopCoroutine(IEnumerator routine) => Engine.Current.Routines.Stop(this, routine);
    public void StopAllCoroutines() => Engine.Current.Routines.StopAll(this);

    // ---- delayed calls ----

    /// <summary>Calls the named method of this behaviour after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.Current.Invokes.Add(this, methodName, FindMethod(methodName), delay, -1f);

    /// <summary>
    /// The name is resolved here, at scheduling time, not at each call. A single Invoke passes -1
    /// in place of the rate.
    /// </summary>
    public void InvokeRepeating(string methodName, float delay, float rate) =>
        Engine.Current.Invokes.Add(this, methodName, FindMethod(methodName), delay, rate);

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => Engine.Current.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Engine.Current.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Engine.Current.Invokes.IsPending(this, methodName);
    public bool IsInvoking() => Engine.Current.Invokes.IsPending(this, null);

    /// <summary>
    /// An unknown name doesn't throw; it yields an action that logs an error.
    /// </summary>
    Action FindMethod(string methodName) => Hooks.Method(this, methodName);

    /// <summary>Which lifecycle methods a behaviour type overrides, found once per type.</summary>
    internal sealed class Hooks
    {
        static readonly Dictionary<Type, Hooks> cache = new();
        /// <summary>
        /// Keyed by runtime type and name. A null value records that no such method exists, so a
        /// failed search isn't repeated.
        /// </summary>
        static readonly Dictionary<(Type, string), MethodInfo?> methods = new();

        /// <summary>
        /// Trigger and Collision are each true when at least one of their Enter, Stay or Exit
        /// callbacks is overridden.
        /// </summary>
        public bool Update, FixedUpdate, LateUpdate, Trigger, Collision;

        public static Hooks For(Type type)
        {
            // Held over both the lookup and the fill, so two threads constructing the same type
            // share one record and never change the dictionary at once.
            lock (cache)
            {
                if (cache.TryGetValue(type, out var h)) return h;
                h = new Hooks
                {
                    Update = Overrides(type, nameof(Update)),
                    FixedUpdate = Overrides(type, nameof(FixedUpdate)),
                    LateUpdate = Overrides(type, nameof(LateUpdate)),
                    Trigger = Overrides(type, nameof(OnTriggerEnter), typeof(Collider)) || Overrides(type, nameof(OnTriggerStay), typeof(Collider)) || Overrides(type, nameof(OnTriggerExit), typeof(Collider)),
                    Collision = Overrides(type, nameof(OnCollisionEnter), typeof(Collision)) || Overrides(type, nameof(OnCollisionStay), typeof(Collision)) || Overrides(type, nameof(OnCollisionExit), typeof(Collision)),
                };
                cache[type] = h;
                return h;
            }
        }

        /// <summary>
        /// GetMethod finds the most derived version, so a declaring type other than Behaviour means
        /// an override somewhere in the chain. If A overrides Update and B derives from A without
        /// its own, B still counts. Empty args match the parameterless signature.
        /// </summary>
        static bool Overrides(Type type, string name, params Type[] args)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, args);
            return m != null && m.DeclaringType != typeof(Behaviour);
        }

        public static Action Method(Behaviour target, string name)
        {
            var type = target.GetType();
            MethodInfo? m;
            lock (methods)
            {
                if (!methods.TryGetValue((type, name), out m))
                {
                    // Climbs one type at a time because reflection on a derived type doesn't
                    // return private methods of its bases. The first match wins, so the most
                    // derived method is used; only parameterless ones qualify.
                    for (var t = type; t != null && m == null; t = t.BaseType)
                        m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                    methods[(type, name)] = m;
                }
            }
            // The error is logged when the delayed call runs, not when it is scheduled.
            if (m == null)
            {
                return () => Debug.LogError($"Trying to invoke method {type.Name}.{name} that does not exist");
            }
            // Only the MethodInfo is cached, since the delegate is bound to this one target. The
            // method must return void, or CreateDelegate throws.
            return (Action)m.CreateDelegate(typeof(Action), target);
        }
    }
}
