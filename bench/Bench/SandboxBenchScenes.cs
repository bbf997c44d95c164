using Platform.Raylib;
using Sixfold;

namespace Bench;

/// <summary>The sandbox as the sandbox benchmarks set it up: a bare fighting ground headless, or the real scene.</summary>
static class SandboxBenchScenes
{
    /// <summary>
    /// A headless engine on a flat walkable concrete ground 200 m across with a sandbox manager and the catalogue,
    /// single-threaded physics; the scene is running when this returns.
    /// </summary>
    public static HeadlessHost FlatGround(string name)
    {
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        Platform.Debug.ToConsole = false;
        var host = new HeadlessHost();
        GameSetup.Install(host.Engine);
        host.Engine.GetSystem<PhysicsWorld>().MultiThreaded = false;
        var catalog = SandboxCatalog.Build();
        host.Engine.Scenes.Register(name, () =>
        {
            var ground = new GameObject("Ground") { Tag = "Concrete" };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
            ground.AddComponent<NavMeshSurface>();
            new GameObject("SandboxMgr").AddComponent<SandboxMgr>().objects = catalog;
            Physics.IgnoreLayerCollision(WeaponTemplates.BulletLayer, WeaponTemplates.BulletLayer);
        });
        // The game's entry hook sends the first scene to start-up; come straight back.
        host.Boot(name);
        host.Step();
        SceneManager.LoadScene(name);
        host.Step(2);
        if (SceneManager.GetActiveScene().Name != name) throw new InvalidOperationException($"{name}: the scene did not load");
        return host;
    }

    /// <summary>Fresh statics and an engine that goes the way a player comes in: start-up, loading, then the sandbox on the city map.</summary>
    public static Engine CityEngine()
    {
        Platform.Debug.ToConsole = false;
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        DataMgr.Guide = false;
        DataMgr.GameMapIndex = 0;
        var engine = new Engine(7);
        GameSetup.Install(engine);
        HealthScene.GotoScene = "Game";
        engine.Boot(GameSetup.FirstScene);
        return engine;
    }

    /// <summary>Steps until the sandbox runs, then half a second more.</summary>
    public static void ReachSandbox(Action<int> step)
    {
        for (var i = 0; i < 1200 && SceneManager.GetActiveScene().Name != "Game"; i++) step(1);
        step(30);
    }

    /// <summary>The real sandbox in a window of the given size; null, with the reason printed, when it cannot open.</summary>
    public static DesktopHost? CityWindow(string bench, int width, int height)
    {
        var host = Window(bench, CityEngine, width, height);
        if (host != null) ReachSandbox(n => host.Step(n));
        return host;
    }

    /// <summary>A silent window without vertical sync on a new engine; null, with the reason printed, when it cannot open.</summary>
    public static DesktopHost? Window(string bench, Func<Engine> engine, int width = 1280, int height = 720)
    {
        if (DesktopHost.DisplayProblem() is { } problem)
        {
            Console.WriteLine($"{bench}: skipped, {problem}");
            return null;
        }
        var host = new DesktopHost(engine()) { Width = width, Height = height, VSync = false, Sound = false, Title = $"Sixfold {bench}", InitialTexts = GameTexts.All() };
        if (!host.Open(out var error))
        {
            Console.WriteLine($"{bench}: failed, {error}");
            host.Dispose();
            return null;
        }
        return host;
    }

    /// <summary>The catalogue paths among <paramref name="entries"/> of units that walk.</summary>
    public static List<string> Walkers(IEnumerable<SandboxEntry> entries)
    {
        var kinds = new List<string>();
        foreach (var e in entries)
        {
            if (e.template == null) continue;
            var probe = PoolMgr.Instance.Get(e.template);
            if (probe.GetComponent<SandboxItem>() is { movable: true }) kinds.Add(e.GetPath());
            PoolMgr.Instance.Push(probe);
        }
        return kinds;
    }
}
