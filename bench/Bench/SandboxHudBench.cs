using System.Diagnostics;
using System.Runtime.CompilerServices;
using Sixfold;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterSandboxHud() => All.Add(("sandbox-hud", SandboxHudBench.Run));
}

/// <summary>The sandbox HUD: building all its control sets and popups, and one frame of its draw list.</summary>
static class SandboxHudBench
{
    public static void Run(string[] args)
    {
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        Platform.Debug.ToConsole = false;
        var host = new HeadlessHost();
        Icons.WarmUp();
        const int builds = 40;
        var build = new List<double>();
        GameCanvas hud = null!;
        // Each load of the scene builds the whole HUD once; the first also draws the portraits and is left out.
        host.Engine.Scenes.Register("HudBench", () =>
        {
            var sw = Stopwatch.StartNew();
            hud = GameHud.Build(null, new GuideRects(), out _, out _);
            build.Add(sw.Elapsed.TotalMilliseconds);
        });
        host.Boot("HudBench");
        for (var i = 0; i < builds; i++)
        {
            SceneManager.LoadScene("HudBench");
            host.Step();
        }
        build.RemoveAt(0);
        build.Sort();
        var ui = host.Engine.GetSystem<UiSystem>();
        var widgets = hud.GetComponentsInChildren<Graphic>(true).Length;
        hud.Switch_Control(GAME_CONTROLS.SHIP);
        const int frames = 2000;
        for (var i = 0; i < 200; i++) ui.BuildDrawList();
        var sw2 = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) ui.BuildDrawList();
        var perFrame = sw2.Elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine($"sandbox-hud: build {build[build.Count / 2]:F2} ms (median of {build.Count}, {widgets} widgets), draw list {perFrame:F1} µs a frame (ship set, {ui.DrawList.Commands.Count} commands)");
    }
}
