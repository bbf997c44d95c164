/*
 * Measures how fast the window draws a fixed, crowded scene with a HUD on top. Run registers Build
 * as the scene, boots the engine and opens the window, then attaches the HUD and steps before
 * handing the host to WindowRun for timing. Without a display, or if the window cannot open, it
 * prints the reason and returns without a measurement.
 */
using System.Runtime.CompilerServices;
using Platform.Raylib;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterRender() => All.Add(("render", RenderBench.Run));
}

/// <summary>
/// Frames a second at 1280×720 for 1,000 lit meshes, 200 sprites, 500 particles and a HUD of 100 items (needs a
/// display, e.g. Xvfb), with the world's parts and the processor time a frame; a folder argument gets render.png of
/// the last frame.
/// </summary>
static class RenderBench
{
    public static void Run(string[] args)
    {
        if (DesktopHost.DisplayProblem() is { } problem)
        {
            Console.WriteLine($"render: skipped, {problem}");
            return;
        }
        var engine = new Engine();
        engine.Scenes.Register("Bench", Build);
        engine.Boot("Bench");
        using var host = new DesktopHost(engine) { VSync = false, Sound = false, Title = "Sixfold render bench" };
        if (!host.Open(out var error))
        {
            Console.WriteLine($"render: failed, {error}");
            return;
        }
        var hud = Hud();
        // The same prebuilt list is returned on each call, so the frame time includes drawing the
        // HUD but not composing it.
        host.UiSource = _ => hud;
        // Lets the emitters fill up before measuring: at 100 particles a second living 1 s, each
        // of the five levels out near 100, which gives the 500 intended.
        host.Step(60);
        var run = WindowRun.Measure(host, 300);
        var s = host.Stats;
        if (args.FirstOrDefault(Directory.Exists) is { } shots) host.TakeScreenshot(Path.Combine(shots, "render.png"));
        Console.WriteLine($"render: {Screen.Width}x{Screen.Height}, {s.Meshes} meshes drawn ({s.LowDetail} low detail, {s.Batches} batches, {s.Culled} culled), {s.Sprites} sprites, {s.Particles} particles, {hud.Commands.Count} HUD items: {run.Timing}; {run.WorldParts}");
    }

    static void Build()
    {
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 18f, -22f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 14f));
        var sun = new GameObject("sun");
        sun.AddComponent<Light>();
        sun.Transform.Forward = new Vector3(0.5f, -0.8f, 0.4f);
        Primitives.Create(PrimitiveType.Plane, new Material(Color.FromHex("#A4A49C"))).Transform.LocalScale = new Vector3(8f, 1f, 8f);

        var kinds = new[] { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule };
        var colours = new[] { "#3A7BD5", "#2BB3A3", "#D64545", "#7B3FA0", "#3F6B3A", "#E8B33A", "#F2EAD3", "#9A9A94" };
        var materials = colours.Select(c => new Material(Color.FromHex(c))).ToArray();
        for (var i = 0; i < 1000; i++)
        {
            // Four shapes divide evenly into eight materials, so there are only eight pairings:
            // material 0 and material 4 always come as cubes. Changing either count changes how
            // many distinct shape and material pairs the renderer has to handle.
            var go = Primitives.Create(kinds[i % kinds.Length], materials[i % materials.Length]);
            // Sets out 40 columns by 25 rows, 1.6 apart: x runs from -31.2 to 31.2, centred on the
            // camera, and z from 0 to 38.4.
            go.Transform.Position = new Vector3((i % 40 - 19.5f) * 1.6f, 0.6f, (i / 40) * 1.6f);
            go.Transform.LocalScale = new Vector3(0.8f);
            // Turns each mesh 37 degrees further than the one before, so neighbours do not share
            // an orientation.
            go.Transform.Rotation = Rotation.Euler(0f, i * 37f, 0f);
        }
        var dot = ParticleSystem.DefaultTexture;
        for (var i = 0; i < 200; i++)
        {
            var s = new GameObject("sprite");
            // Hangs the sprites above the meshes in 20 columns by 10 rows, x from -28.5 to 28.5
            // and z from 0 to 36.
            s.Transform.Position = new Vector3((i % 20 - 9.5f) * 3f, 2.2f, (i / 20) * 4f);
            s.AddComponent(new SpriteRenderer { Sprite = dot, Color = Color.FromHex("#FFE38A"), Size = new Vector2(0.6f, 0.6f) });
        }
        for (var i = 0; i < 5; i++)
        {
            var fx = new GameObject("fx");
            fx.Transform.Position = new Vector3(-16f + i * 8f, 1f, 10f);
            fx.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
            fx.AddComponent(new ParticleSystem
            {
                EmissionRate = 100f,
                StartLifetime = 1f,
                StartSpeed = 2f,
                StartSize = 0.4f,
                ShapeRadius = 0.5f,
                StartColor = Color.FromHex("#FF9A2A", 0.6f),
                Additive = true,
                SimulationSpace = Space.World,
                MaxParticles = 100,
            });
        }
    }

    /// <summary>
    /// Makes 50 cells of two commands each, a bordered panel and its label, which gives the 100
    /// items.
    /// </summary>
    static UiDrawList Hud()
    {
        var list = new UiDrawList();
        for (var i = 0; i < 50; i++)
        {
            // Ten columns 124 apart fit a 1280-wide window: the last starts at 1136 and ends at
            // 1252. Five rows 60 apart end at 312.
            var x = 20f + i % 10 * 124f;
            var y = 20f + i / 10 * 60f;
            list.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = new Vector4(x, y, 116f, 52f), Color = Color.FromHex("#101820", 0.8f), CornerRadius = 10f, BorderWidth = 2f, BorderColor = new Color(1f, 1f, 1f, 0.3f) });
            // The label takes its panel's rectangle and is centred in it. Labels alternate between
            // Chinese and Latin text, so both kinds of glyph are drawn.
            list.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = new Vector4(x, y, 116f, 52f), Text = i % 2 == 0 ? $"分数 {i * 120}" : $"Ammo {i}", FontSize = 22f, Color = Color.FromHex("#F5F1E6"), Alignment = TextAnchor.MiddleCenter });
        }
        return list;
    }
}
