namespace Platform;

/// <summary>
/// The running world: scenes, objects, the frame loop and the engine systems. One engine is current at a time;
/// the host owns it and advances it with <see cref="Frame"/>.
/// </summary>
public sealed class Engine
{
    static Engine? current;

    readonly UpdateList updates = new(UpdateList.Kind.Update);
    readonly UpdateList fixedUpdates = new(UpdateList.Kind.Fixed);
    readonly UpdateList lateUpdates = new(UpdateList.Kind.Late);
    readonly List<Behaviour> startQueue = new();
    readonly List<EngineObject> destroyQueue = new();
    readonly List<(EngineObject obj, double at)> delayedDestroys = new();
    readonly List<GameObject> pendingBuilt = new();
    readonly List<EngineSystem> systems = new();

    // Phases iterate this copy, so a handler that creates a system mid-phase does not break the loop.
    EngineSystem[] systemArray = [];
    int buildDepth;

    /// <summary>The seed of an engine made without one, and of headless runs that name none.</summary>
    public const int DefaultSeed = 12345;

    /// <summary>The exit code of a run stopped by a fault under <see cref="FaultPolicy.Stop"/>.</summary>
    public const int FaultExitCode = 4;

    readonly object faultGate = new();
    int quitCode;

    public Engine(int seed = DefaultSeed)
    {
        current = this;
        Random = new Rng(seed);
        Scenes = new SceneSystem(this);
    }

    /// <summary>The engine that static facades (Time, SceneManager, Physics…) talk to.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("no engine is running");

    public static bool HasCurrent => current != null;

    public Clock Clock { get; } = new();
    public SceneSystem Scenes { get; }
    internal Routines Routines { get; } = new();
    internal Invokes Invokes { get; } = new();
    public Rng Random { get; }

    /// <summary>What happens when a callback throws; <see cref="FaultPolicy.Throw"/> unless a host sets it, so tests see faults.</summary>
    public FaultPolicy FaultPolicy { get; set; }

    /// <summary>Whether callback exceptions are caught (logged, and under <see cref="FaultPolicy.Stop"/> ending the run).</summary>
    public bool CatchExceptions
    {
        get => FaultPolicy != FaultPolicy.Throw;
        set => FaultPolicy = value ? FaultPolicy.Log : FaultPolicy.Throw;
    }

    /// <summary>The first line of the fault that stopped the run, naming the exception and the component; null while none has.</summary>
    public string? StopFault { get; private set; }

    public bool QuitRequested { get; internal set; }

    /// <summary>The exit code asked for; a fault's stop wins over any quit asked in the same frame.</summary>
    public int QuitCode => StopFault != null ? FaultExitCode : quitCode;

    /// <summary>Makes this engine the current one again (tests that keep several).</summary>
    public void MakeCurrent() => current = this;

    public IReadOnlyList<EngineSystem> Systems => systems;

    /// <summary>The system of type T, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in systems)
            if (s is T t) return t;
        var sys = new T { Engine = this };
        var i = 0;
        while (i < systems.Count && systems[i].Order <= sys.Order) i++;
        systems.Insert(i, sys);
        systemArray = systems.ToArray();
        return sys;
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Loads the first scene at once, then runs the after-first-scene hooks.</summary>
    public void Boot(string sceneName)
    {
        Scenes.LoadNow(sceneName);
        Scenes.RunFirstSceneHooks();
    }

    /// <summary>Where each frame's time goes, while set (benchmarks); null by default.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Advances the world by one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Frame(double realDelta)
    {
        current = this;
        var c = Clock;
        if (realDelta < 0) realDelta = 0;
        c.Realtime += realDelta;
        c.UnscaledTime += realDelta;
        c.UnscaledDeltaTime = (float)realDelta;
        var dt = Math.Min(realDelta, c.MaximumDeltaTime) * c.TimeScale;
        c.DeltaTime = (float)dt;
        c.Time += dt;
        c.FrameCount++;
        var p = Profile;
        p?.BeginFrame();

        RunStarts();
        p?.Mark("Start");
        foreach (var s in systemArray)
        {
            s.BeginFrame();
            p?.Mark(nameof(EngineSystem.BeginFrame), s);
        }

        c.accumulator += dt;
        var step = c.FixedDeltaTime;
        while (step > 0 && c.accumulator >= step - 1e-9)
        {
            c.accumulator -= step;
            c.FixedTime += step;
            c.FixedStepCount++;
            c.InFixedStep = true;
            fixedUpdates.Run(this);
            foreach (var s in systemArray)
            {
                s.FixedStep();
                p?.Mark(nameof(EngineSystem.FixedStep), s);
            }
            Routines.AfterFixedStep(this);
            c.InFixedStep = false;
            RunStarts();
            p?.Mark("Routines");
        }

        RunStarts();
        p?.Mark("Start");
        updates.Run(this);
        foreach (var s in systemArray)
        {
            s.Update();
            p?.Mark(nameof(EngineSystem.Update), s);
        }
        Invokes.Tick(this);
        Routines.Tick(this);
        p?.Mark("Routines");
        lateUpdates.Run(this);
        foreach (var s in systemArray)
        {
            s.LateUpdate();
            p?.Mark(nameof(EngineSystem.LateUpdate), s);
        }
        EndOfFrame();
        p?.Mark("EndOfFrame");
    }

    void EndOfFrame()
    {
        var now = Clock.Time;
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].at <= now)
            {
                destroyQueue.Add(delayedDestroys[i].obj);
                delayedDestroys.RemoveAt(i);
            }
        }
        // Destroys may queue more destroys (OnDestroy code); drain until quiet.
        for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        Scenes.EndOfFrame();
    }

    public void Quit(int code = 0)
    {
        QuitRequested = true;
        quitCode = code;
    }

    // ---- faults ----

    /// <summary>
    /// Records and logs an exception caught from a callback (its stack goes to the log file); under
    /// <see cref="FaultPolicy.Stop"/> the hosts stop after this frame with <see cref="FaultExitCode"/>.
    /// </summary>
    public void ReportFault(Exception e, string? where = null)
    {
        var line = Faults.Record(e, where, out var repeat);
        var stop = FaultPolicy == FaultPolicy.Stop;
        // A fault that repeats every frame is logged once with its stack and counted after that;
        // a stopping run says its one line when it ends.
        if (!repeat) Debug.LogException(e, where, console: !stop);
        if (!stop) return;
        // Animation poses may fault on worker threads.
        lock (faultGate) StopFault ??= line;
        QuitRequested = true;
    }

    /// <summary>For catch sites, as an exception filter: false under <see cref="FaultPolicy.Throw"/>, else reports the fault and returns true.</summary>
    internal bool Handled(Exception e, Component? source, string? during = null)
    {
        if (FaultPolicy == FaultPolicy.Throw) return false;
        ReportFault(e, source == null ? during : Describe(source, during));
        return true;
    }

    /// <summary>Names a component for a fault line: its type, its object, and what it was doing.</summary>
    public static string Describe(Component c, string? during = null)
    {
        var text = $"{c.GetType().Name} on '{c.GameObject.Name}'";
        return during == null ? text : $"{text}, {during}";
    }

    // ---- building ----

    /// <summary>Objects created between BeginBuild and EndBuild are awoken together at the end, after their fields are wired.</summary>
    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        var batch = pendingBuilt.ToArray();
        pendingBuilt.Clear();
        foreach (var go in batch) go.Built = true;
        foreach (var go in batch)
        {
            if (go.IsDestroyed) continue;
            var parentActive = go.Transform.Parent == null || go.Transform.Parent.GameObject.ActiveInHierarchy;
            go.ActiveInHierarchy = go.ActiveSelf && parentActive;
            if (go.ActiveInHierarchy) ActivateComponents(go);
        }
    }

    internal void OnObjectCreated(GameObject go)
    {
        if (buildDepth > 0) pendingBuilt.Add(go);
        else go.Built = true;
    }

    internal void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (go.Built && go.ActiveInHierarchy) ActivateComponent(c);
    }

    internal void OnParentChanged(GameObject go)
    {
        var parent = go.Transform.Parent;
        SetHierarchyActive(go, go.ActiveSelf && (parent == null || parent.GameObject.ActiveInHierarchy));
    }

    // ---- activation ----

    internal void SetHierarchyActive(GameObject go, bool active)
    {
        if (go.ActiveInHierarchy == active) return;
        go.ActiveInHierarchy = active;
        if (go.Built)
        {
            if (active) ActivateComponents(go);
            else DeactivateComponents(go);
        }
        var children = go.Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            SetHierarchyActive(child, active && child.ActiveSelf);
        }
    }

    void ActivateComponents(GameObject go)
    {
        var list = go.components;
        for (var i = 0; i < list.Count && go.ActiveInHierarchy; i++) ActivateComponent(list[i]);
    }

    void ActivateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (!b.awoken)
            {
                b.awoken = true;
                b.EngineAwake();
                Call(b, Phase.Awake);
            }
            if (b.Enabled && !b.isEnabledNow && !b.IsDestroyed && b.GameObject.ActiveInHierarchy) Enable(b);
        }
        else
        {
            c.EngineAwake();
            c.EngineActivated();
        }
    }

    void DeactivateComponents(GameObject go)
    {
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Behaviour b)
            {
                Routines.StopAll(b);
                if (b.isEnabledNow) Disable(b);
            }
            else c.EngineDeactivated();
        }
    }

    internal void RefreshEnabled(Behaviour b)
    {
        var go = b.GameObject;
        if (!go.Built || !go.ActiveInHierarchy) return;
        if (b.Enabled && !b.isEnabledNow) ActivateComponent(b);
        else if (!b.Enabled && b.isEnabledNow) Disable(b);
    }

    void Enable(Behaviour b)
    {
        b.isEnabledNow = true;
        if (b.hooks.Update) updates.Add(b);
        if (b.hooks.FixedUpdate) fixedUpdates.Add(b);
        if (b.hooks.LateUpdate) lateUpdates.Add(b);
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            startQueue.Add(b);
        }
        b.EngineActivated();
        Call(b, Phase.OnEnable);
    }

    void Disable(Behaviour b)
    {
        b.isEnabledNow = false;
        updates.Remove(b);
        fixedUpdates.Remove(b);
        lateUpdates.Remove(b);
        b.EngineDeactivated();
        Call(b, Phase.OnDisable);
    }

    void RunStarts()
    {
        // Starts may enable more behaviours; those join the same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.startQueued = false;
            if (b.started || !b.isEnabledNow || b.IsDestroyed) continue;
            b.started = true;
            Call(b, Phase.Start);
        }
        startQueue.Clear();
    }

    // ---- destruction ----

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f) delayedDestroys.Add((obj, Clock.Time + delay));
        else destroyQueue.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                if (go.ActiveInHierarchy && go.Built) SetHierarchyActive(go, false);
                DestroyHierarchy(go);
                var parent = go.Transform.Parent;
                if (parent != null) parent.children.Remove(go.Transform);
                else go.Scene.RemoveRoot(go);
                break;
            case Transform:
                Debug.LogError("a Transform cannot be destroyed; destroy its GameObject");
                break;
            case Component c:
                DestroyComponent(c);
                c.GameObject.components.Remove(c);
                break;
        }
    }

    void DestroyHierarchy(GameObject go)
    {
        // Children go first so a parent's OnDestroy still sees a consistent object.
        var children = go.Transform.children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyHierarchy(children[i].GameObject);
        foreach (var c in go.components) DestroyComponent(c);
        go.IsDestroyed = true;
    }

    void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            Invokes.Cancel(b, null);
            if (b.isEnabledNow) Disable(b);
            if (b.awoken) Call(b, Phase.OnDestroy);
        }
        c.EngineDestroyed();
        c.IsDestroyed = true;
    }

    // ---- calls into components ----

    internal enum Phase { Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy }

    internal void Call(Behaviour b, Phase phase)
    {
        try
        {
            Dispatch(b, phase);
        }
        catch (Exception e) when (Handled(e, b, phase.ToString()))
        {
        }
    }

    static void Dispatch(Behaviour b, Phase phase)
    {
        switch (phase)
        {
            case Phase.Awake: b.RunAwake(); break;
            case Phase.OnEnable: b.RunOnEnable(); break;
            case Phase.Start: b.RunStart(); break;
            case Phase.Update: b.RunUpdate(); break;
            case Phase.FixedUpdate: b.RunFixedUpdate(); break;
            case Phase.LateUpdate: b.RunLateUpdate(); break;
            case Phase.OnDisable: b.RunOnDisable(); break;
            case Phase.OnDestroy: b.RunOnDestroy(); break;
        }
    }

    /// <summary>Runs a callback under the engine's fault policy; <paramref name="source"/> names who it belongs to.</summary>
    public void Guard(Action action, Component? source = null)
    {
        try { action(); }
        catch (Exception e) when (Handled(e, source)) { }
    }

    /// <summary>Number of behaviours receiving Update (for benchmarks and diagnostics).</summary>
    public int UpdateCount => updates.Count;
}
