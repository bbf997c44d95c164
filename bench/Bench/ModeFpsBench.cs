using System.Runtime.CompilerServices;
using Platform.Raylib;
using Sixfold;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterModeFps() => All.Add(("mode-fps", ModeFpsBench.Run));
}

/// <summary>
/// Frames a second of every mode's heaviest normal scene in the window at 1280×720 (needs a display), each reached
/// the way a player comes in (start-up, loading, the menu's choices): the menu; the sandbox on each map empty and
/// with 100 placed units fighting; the three star games (endless engaged at level 30); invade level 90 with the most
/// units just after the start; battle on each map 20 s into the match; each run course with the camera turning;
/// simple with all 16 guards chasing. One line a scene: FPS, the frame's milliseconds (engine, world, UI, present),
/// what was drawn and the bytes allocated a frame. Arguments: an optional scene name (or start of one) to run alone,
/// and an optional folder for a screenshot of each (<c>mode-fps-NAME.png</c>); see <see cref="Weigh"/> for the
/// switches that take a scene apart.
/// </summary>
static class ModeFpsBench
{
    const int Frames = 300;

    /// <summary>A scene: the soak entry that picks it, what sets it up once it runs, and what each measured frame does to it.</summary>
    sealed record Scene(string Name, string Entry, Func<DesktopHost, Action<int>?>? Stage = null);

    static readonly Scene[] Scenes =
    [
        new("menu", "Main"),
        new("sandbox-city-empty", "Game-map1"),
        new("sandbox-dunes-empty", "Game-map2"),
        new("sandbox-city-fight", "Game-map1", Fight),
        new("sandbox-dunes-fight", "Game-map2", Fight),
        new("star-rank", "Star1", StarPlay),
        new("star-endless", "Star2", h => { StarBench.Engage(n => h.Step(n)); return null; }),
        new("star-challenge", "Star3", StarPlay),
        new("invade-90", "Invade-90", Invade),
        new("battle-field", "Battle-map1-team1", Battle),
        new("battle-canyon", "Battle-map2-team1", Battle),
        new("run-meadow", "Run1", Run),
        new("run-forge", "Run2", Run),
        new("run-sky", "Run3", Run),
        new("simple", "Simple", _ => Benchmarks.SimpleChase()),
    ];

    public static void Run(string[] args)
    {
        if (DesktopHost.DisplayProblem() is { } problem)
        {
            Console.WriteLine($"mode-fps: skipped, {problem}");
            return;
        }
        var only = args.Length > 0 && !Directory.Exists(args[0]) ? args[0] : null;
        var shots = args.FirstOrDefault(Directory.Exists);
        foreach (var scene in Scenes)
            if (only == null || scene.Name.StartsWith(only, StringComparison.Ordinal)) Measure(scene, shots);
    }

    static void Measure(Scene scene, string? shots)
    {
        var entry = SoakTable.Find(scene.Entry)!;
        using var host = Open(entry);
        if (host == null) return;
        var each = scene.Stage?.Invoke(host);
        Weigh(host);
        var run = WindowRun.Measure(host, Frames, each);
        var s = host.Stats;
        if (shots != null) host.TakeScreenshot(Path.Combine(shots, $"mode-fps-{scene.Name}.png"));
        Console.WriteLine(FormattableString.Invariant(
            $"mode-fps {scene.Name} {Screen.Width}x{Screen.Height}: {run.Timing}, {s.Meshes} meshes ({s.Culled} culled, {s.LowDetail} low detail) in {s.Batches} batches, {s.Triangles} triangles, {s.PointLights} point lights, {s.Shadows} contact shadows, {s.Sprites} sprites, {s.Particles} particles; {run.WorldParts}; allocated {run.AllocatedKb:F0} KB/frame"));
        HealthScene.GotoScene = null;
    }

    /// <summary>A window on fresh statics, the tutorials done and every level open, come in to the entry's scene and half a second on; null when it cannot open.</summary>
    static DesktopHost? Open(SoakEntry entry)
    {
        Platform.Debug.ToConsole = false;
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        ChannelService.Provider = new OfflineChannelService { Channel = "none" };
        DataMgr.Guide = false;
        DataMgr.InvadeGuide = false;
        DataMgr.RunGuide = true;
        DataMgr.InvadeLevelUnlocks = InvadeLevels.Count;
        entry.Apply();
        var engine = new Engine(7);
        GameSetup.Install(engine);
        HealthScene.GotoScene = entry.Scene == "Main" ? null : entry.Scene;
        engine.Boot(GameSetup.FirstScene);
        var host = new DesktopHost(engine) { Width = 1280, Height = 720, VSync = false, Sound = false, Title = $"Sixfold mode-fps {entry.Name}", InitialTexts = GameTexts.All() };
        if (!host.Open(out var error))
        {
            Console.WriteLine($"mode-fps: failed, {error}");
            host.Dispose();
            return null;
        }
        for (var i = 0; i < 1500 && SceneManager.GetActiveScene().Name != entry.Scene; i++) host.Step(1);
        host.Step(30);
        return host;
    }

    static Action<int>? Fight(DesktopHost host)
    {
        SandboxFpsBench.PlaceFight(100);
        SandboxMgr.Instance!.Fight();
        host.Step(60);
        return null;
    }

    /// <summary>A ranked or challenge game 20 s after the tip, the player armoured so it goes on.</summary>
    static Action<int>? StarPlay(DesktopHost host)
    {
        StarCanvas.Instance!.Button_Click("Continue");
        Character.Instance!.Armored = true;
        host.Step(60 * 20);
        return null;
    }

    /// <summary>Level 90 with the most units its budget and limit allow, a second after the start, while all still stand.</summary>
    static Action<int>? Invade(DesktopHost host)
    {
        InvadeSolver.Place(InvadeSolver.Most(InvadeMgr.LevelIndex));
        InvadeCanvas.Instance!.Button_Click("Start");
        host.Step(60);
        return null;
    }

    static Action<int>? Battle(DesktopHost host)
    {
        host.Step(60 * 20);
        return null;
    }

    /// <summary>The course with the guide shut and the camera making a full turn round the player over the frames measured.</summary>
    static Action<int>? Run(DesktopHost host)
    {
        RunCanvas.Instance!.Open_Popup(RUN_POPUPS.NONE);
        var orbit = Character.Instance!.GetComponent<Camera_Rotation>()!;
        host.Step(30);
        return _ => orbit.angle_H += 360f / Frames;
    }

    /// <summary>
    /// MODE_FPS_LIST=1 lists the meshes drawn under each part of the scene (the scenery, each unit pool) with their
    /// triangles; MODE_FPS_HIDE=part,part switches parts off to weigh what they cost ("particles" and "shadows" name
    /// every particle system and contact shadow).
    /// </summary>
    static void Weigh(DesktopHost host)
    {
        var rs = host.Engine.GetSystem<RenderSystem>();
        // The part a renderer belongs to: its ancestor just under the scene's root object.
        static string Part(Transform t)
        {
            while (t.Parent?.Parent != null) t = t.Parent;
            return t.GameObject.Name;
        }
        if (Environment.GetEnvironmentVariable("MODE_FPS_LIST") != null)
            foreach (var g in rs.MeshRenderers.Where(m => m.Enabled && m.GameObject.ActiveInHierarchy).GroupBy(m => Part(m.Transform)).OrderByDescending(g => g.Sum(m => m.Mesh?.Triangles.Length ?? 0)))
                Console.WriteLine($"  {g.Key}: {g.Count()} meshes, {g.Sum(m => (m.Mesh?.Triangles.Length ?? 0) / 3)} triangles, {g.Count(m => m.SharedMaterial.IsBlended)} blended");
        if (Environment.GetEnvironmentVariable("MODE_FPS_HIDE") is not { Length: > 0 } hide) return;
        foreach (var part in hide.Split(','))
        {
            if (part == "particles") foreach (var p in rs.ParticleSystems.ToArray()) p.Enabled = false;
            else if (part == "shadows") foreach (var c in rs.ContactShadows.ToArray()) c.Enabled = false;
            else foreach (var m in rs.MeshRenderers.Where(m => Part(m.Transform) == part).ToArray()) m.Enabled = false;
        }
    }
}
