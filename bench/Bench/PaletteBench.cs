/*
 * Measures the sandbox unit palette and its tutorial overlay on a headless engine: building,
 * switching pages and making the draw list. The registered scene rebuilds the whole canvas on each
 * load and times it, leaving the newest hud, guide and rects in captured variables. The later
 * measurements therefore act on the objects of the last load, and must come after the loading
 * loop.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Sixfold;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterPalette() => All.Add(("sandbox-palette", PaletteBench.Run));
}

/// <summary>The unit palette and the tutorial overlay: building them, switching pages, and a frame's draw list with both up.</summary>
static class PaletteBench
{
    public static void Run(string[] args)
    {
        GameStatics.Reset();
        PlayerPrefs.Store = new MemoryPrefsStore();
        Platform.Debug.ToConsole = false;
        var host = new HeadlessHost();
        Icons.WarmUp();
        var catalog = new SandboxCategories();
        // Makes eight entries per category, with icons cycling through six weapons and entries 0,
        // 3 and 6 marked as rewarded.
        SandboxEntry[] Row(ITEM_TYPE type) => Enumerable.Range(0, 8)
            .Select(i => new SandboxEntry { name = $"{type}_{i}", type = type, icon = Icons.Weapon(i % 6), rewarded = i % 3 == 0 }).ToArray();
        (catalog.papers, catalog.enemys, catalog.allies, catalog.ships, catalog.building, catalog.syringes, catalog.other) =
            (Row(ITEM_TYPE.PAPER), Row(ITEM_TYPE.ENEMIES), Row(ITEM_TYPE.ALLIES), Row(ITEM_TYPE.SHIPS), Row(ITEM_TYPE.CONSTRUCTION), Row(ITEM_TYPE.SYRINGES), Row(ITEM_TYPE.OTHERS));

        var build = new List<double>();
        GameCanvas hud = null!;
        GuideMgr guide = null!;
        GuideRects rects = null!;
        host.Engine.Scenes.Register("PaletteBench", () =>
        {
            new GameObject("SandboxMgr").AddComponent<SandboxMgr>().objects = catalog;
            var canvas = Ui.Canvas("Canvas");
            hud = canvas.GameObject.AddComponent<GameCanvas>();
            rects = new GuideRects();
            var sw = Stopwatch.StartNew();
            // The palette and the overlay get the same rects object, whose select_Btn the mask is
            // set on further down.
            hud.popups[(int)GAME_POPUPS.SANDBOX] = PalettePopup.Build(canvas.Transform, hud, rects);
            guide = GuideOverlay.Build(canvas.Transform, rects, null!);
            build.Add(sw.Elapsed.TotalMilliseconds);
        });
        host.Boot("PaletteBench");
        for (var i = 0; i < 40; i++)
        {
            SceneManager.LoadScene("PaletteBench");
            host.Step();
        }
        // Drops the first, cold build. This has to precede the sort, after which the first element
        // would be the fastest instead.
        build.RemoveAt(0);
        build.Sort();
        foreach (var p in hud.panels) p.Init();
        hud.popups[(int)GAME_POPUPS.SANDBOX]!.SetActive(true);
        guide.SetGuideMask(rects.select_Btn, 3);
        host.Step();

        // A page switch: the old page hides, the new one refreshes its marks (a store read per entry).
        var tabs = PalettePopup.Tabs.Select(t => GameObject.Find(t.name)!.GetComponent<Toggle>()!).ToArray();
        const int switches = 20000;
        // Going round the tabs makes each assignment select a different page from the one before,
        // and this untimed round warms the code.
        for (var i = 0; i < 700; i++) tabs[i % tabs.Length].IsOn = true;
        var sw1 = Stopwatch.StartNew();
        for (var i = 0; i < switches; i++) tabs[i % tabs.Length].IsOn = true;
        // Milliseconds × 1000 / switches gives microseconds each: 200 ms over 20,000 switches is
        // 10 µs.
        var perSwitch = sw1.Elapsed.TotalMilliseconds * 1000.0 / switches;

        // Returns to the first page, so the draw list is measured on the same page however many
        // switches ran.
        tabs[0].IsOn = true;
        var ui = host.Engine.GetSystem<UiSystem>();
        const int frames = 2000;
        for (var i = 0; i < 200; i++) ui.BuildDrawList();
        var sw2 = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) ui.BuildDrawList();
        var perFrame = sw2.Elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine($"sandbox-palette: build {build[build.Count / 2]:F2} ms (median of {build.Count}), page switch {perSwitch:F1} µs, draw list {perFrame:F1} µs a frame (palette open, tutorial mask up, {ui.DrawList.Commands.Count} commands)");
    }
}
