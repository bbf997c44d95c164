namespace Platform;

/// <summary>A loaded scene: its name and its root objects in creation order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go)
    {
        go.Scene = this;
        roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    public override string ToString() => Name;
}

/// <summary>A background scene load; the switch waits while <see cref="AllowSceneActivation"/> is false.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading, 0.9 while held back, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? Completed;
    internal bool Prepared;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>Scene registry and loading; owned by an engine.</summary>
public sealed class SceneSystem
{
    readonly Engine engine;
    readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    readonly List<AsyncOperation> pendingAsync = new();
    readonly List<Action> firstSceneHooks = new();
    Scene? building;
    string? pendingLoad;
    bool firstSceneHooksRun;

    internal SceneSystem(Engine engine)
    {
        this.engine = engine;
        Active = new Scene("Untitled") { IsLoaded = true };
        Persistent = new Scene("DontDestroyOnLoad") { IsLoaded = true };
    }

    public Scene Active { get; private set; }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene Persistent { get; }

    internal Scene TargetScene => building ?? Active;

    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>Raised after a scene is built and awoken, before its components start.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action build) => builders[name] = build;
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Runs once, right after the first scene of the application has loaded.</summary>
    public void AddFirstSceneHook(Action hook) => firstSceneHooks.Add(hook);

    internal void RunFirstSceneHooks()
    {
        if (firstSceneHooksRun) return;
        firstSceneHooksRun = true;
        foreach (var h in firstSceneHooks) h();
    }

    /// <summary>Replaces the active scene at the end of the frame.</summary>
    public void Load(string name)
    {
        if (!CheckRegistered(name)) return;
        pendingLoad = name;
    }

    /// <summary>Starts a background load; the scene replaces the active one once activation is allowed.</summary>
    public AsyncOperation LoadAsync(string name)
    {
        var op = new AsyncOperation(name);
        if (!CheckRegistered(name))
        {
            op.Complete();
            return op;
        }
        pendingAsync.Add(op);
        return op;
    }

    bool CheckRegistered(string name)
    {
        if (builders.ContainsKey(name)) return true;
        Debug.LogError($"Scene '{name}' couldn't be loaded because it is not registered");
        return false;
    }

    internal void EndOfFrame()
    {
        if (pendingLoad != null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            LoadNow(name);
        }
        for (var i = 0; i < pendingAsync.Count; i++)
        {
            var op = pendingAsync[i];
            if (!op.Prepared)
            {
                // The build itself happens at activation; until then the load reads as finished but held.
                op.Prepared = true;
                op.Progress = 0.9f;
            }
            if (op.AllowSceneActivation)
            {
                pendingAsync.RemoveAt(i);
                LoadNow(op.SceneName);
                op.Complete();
                return; // one switch per frame
            }
        }
    }

    internal void LoadNow(string name)
    {
        var build = builders[name];
        var old = Active;
        foreach (var root in old.roots.ToArray()) engine.DestroyNow(root);
        old.IsLoaded = false;

        var scene = new Scene(name);
        Active = scene;
        building = scene;
        engine.BeginBuild();
        try
        {
            build();
        }
        finally
        {
            building = null;
            engine.EndBuild();
        }
        scene.IsLoaded = true;
        foreach (var s in engine.Systems) s.SceneLoaded(scene);
        SceneLoaded?.Invoke(scene);
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.Scene == Persistent) return;
        root.Scene.RemoveRoot(root);
        SetScene(root, Persistent);
        Persistent.roots.Add(root);
    }

    static void SetScene(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var c in go.Transform.children) SetScene(c.GameObject, scene);
    }

    /// <summary>Active objects of the active and persistent scenes, depth first.</summary>
    internal IEnumerable<GameObject> AllActiveObjects()
    {
        foreach (var scene in new[] { Active, Persistent })
            foreach (var root in scene.roots.ToArray())
                foreach (var go in Walk(root))
                    yield return go;
    }

    static IEnumerable<GameObject> Walk(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) yield break;
        yield return go;
        foreach (var c in go.Transform.children.ToArray())
            foreach (var d in Walk(c.GameObject))
                yield return d;
    }
}

/// <summary>Scene loading by name for game code.</summary>
public static class SceneManager
{
    static SceneSystem S => Engine.Current.Scenes;

    public static Scene GetActiveScene() => S.Active;
    public static void LoadScene(string name) => S.Load(name);
    public static AsyncOperation LoadSceneAsync(string name) => S.LoadAsync(name);
}
