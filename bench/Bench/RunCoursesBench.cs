/*
 * Adds a benchmark to the shared list and measures each run course in two passes. Run first has
 * Build construct every course in a headless engine, then has Frames play each one in a window.
 * Both passes reset the game's statics and install an in-memory preference store before creating
 * their engine, so the courses are measured one after another in a single process. Results go to
 * the console, one line per course and pass.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Platform.Raylib;
using Sixfold;

namespace Bench;

public static partial class Benchmarks
{
    /// <summary>
    /// The runtime calls a module initializer by itself, so the benchmark is listed without any
    /// explicit call.
    /// </summary>
    [ModuleInitializer]
    internal static void RegisterRunCourses() => All.Add(("run-courses", RunCoursesBench.Run));
}

/// <summary>
/// The three run courses: how long each takes to build (its platforms, volumes and merged meshes, headless, median of
/// five), then frames a second of the real run scene on each in the window at 1280×720 (needs a display), the
/// camera sweeping round the player. Arguments: an optional folder for a screenshot of each course.
/// </summary>
static class RunCoursesBench
{
    public static void Run(string[] args)
    {
        var shots = args.Length > 0 ? args[0] : null;
        for (var map = 0; map < RunCourses.All.Length; map++) Build(map);
        // Checked only after the builds, so a machine without a display still prints their times.
        if (DesktopHost.DisplayProblem() is { } problem)
        {
            Console.WriteLine($"run-courses: window skipped, {problem}");
            return;
        }
        for (var map = 0; map < RunCourses.All.Length; map++) Frames(map, shots);
    }

    static void Build(int map)
    {
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        Platform.Debug.ToConsole = false;
        var host = new HeadlessHost();
        GameSetup.Install(host.Engine);
        var times = new List<double>();
        BuiltCourse? built = null;
        // The clock sits inside the scene callback, so only the builder is timed, not the scene
        // change around it; built keeps the latest result for the counts below.
        host.Engine.Scenes.Register("RunBuild", () =>
        {
            var clock = Stopwatch.StartNew();
            built = RunCourseBuilder.Build(map);
            times.Add(clock.Elapsed.TotalMilliseconds);
        });
        host.Boot("RunBuild");
        for (var i = 0; i < 5; i++)
        {
            SceneManager.LoadScene("RunBuild");
            host.Step();
        }
        // Sorting comes before the report, which reads the minimum at index 0 and the median at
        // Count / 2, index 2 of five.
        times.Sort();
        var meshes = built!.Root.GetComponentsInChildren<MeshRenderer>();
        // Three indices make a triangle, so 36 count as 12; a renderer without a mesh adds 0.
        var tris = meshes.Sum(m => (m.Mesh?.Triangles.Length ?? 0) / 3);
        Console.WriteLine($"run-courses: build {RunCourses.Of(map).Name}: {times[times.Count / 2]:F1} ms median (min {times[0]:F1}), {built.Pads.Count} platforms, {built.Points.Count} save points, {built.Groups.Count} groups, {meshes.Length} meshes, {tris} triangles");
    }

    static void Frames(int map, string? shots)
    {
        Platform.Debug.ToConsole = false;
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        DataMgr.RunMapIndex = map;
        DataMgr.RunGuide = true;
        var engine = new Engine(7);
        GameSetup.Install(engine);
        HealthScene.GotoScene = "Run";
        engine.Boot(GameSetup.FirstScene);
        // Vertical sync is off so the display's refresh rate does not cap the result.
        using var host = new DesktopHost(engine) { Width = 1280, Height = 720, VSync = false, Sound = false, Title = "Sixfold run-courses", InitialTexts = GameTexts.All() };
        if (!host.Open(out var error))
        {
            Console.WriteLine($"run-courses: failed, {error}");
            return;
        }
        // Steps singly to stop as soon as the run scene is active, giving up after 1200 steps.
        for (var i = 0; i < 1200 && SceneManager.GetActiveScene().Name != "Run"; i++) host.Step(1);
        host.Step(30);
        RunCanvas.Instance!.Open_Popup(RUN_POPUPS.NONE);
        var orbit = Character.Instance!.GetComponent<Camera_Rotation>()!;
        host.Step(30);
        const int frames = 300;
        var clock = Stopwatch.StartNew();
        // 300 frames of 1.2 degrees each make the 360.
        for (var i = 0; i < frames; i++)
        {
            // A full turn, so every side of the course is drawn.
            orbit.angle_H += 360f / frames;
            // The game is given a fixed sixtieth of a second however long the frame really takes;
            // the stopwatch alone supplies the FPS.
            host.Frame(1.0 / 60.0);
        }
        // Read before the screenshot, so saving the picture does not count.
        var seconds = clock.Elapsed.TotalSeconds;
        var s = host.Stats;
        if (shots != null) host.TakeScreenshot(Path.Combine(shots, $"run-courses-{map}.png"));
        Console.WriteLine($"run-courses: window {RunCourses.Of(map).Name}, {Screen.Width}x{Screen.Height}: {frames / seconds:F1} FPS, {seconds * 1000.0 / frames:F2} ms/frame, {s.Meshes} meshes in {s.Batches} batches, {s.Triangles} triangles");
        HealthScene.GotoScene = null;
    }
}
