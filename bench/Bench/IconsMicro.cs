/*
 * Times single drawing operations on one shared 480 x 300 picture and prints the mean milliseconds
 * of each. Run hands each operation to T as a delegate, and the picture is not cleared in between,
 * so every operation draws over what earlier ones left.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Sixfold;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterIconsMicro() => All.Add(("iconsmicro", _ => IconsMicro.Run()));
}

static class IconsMicro
{
    static void T(string name, Action a)
    {
        // One untimed call first, so that first-call costs such as JIT compilation stay out of the
        // mean of 20.
        a();
        var w = Stopwatch.StartNew();
        for (var i = 0; i < 20; i++) a();
        Console.WriteLine($"{name}: {w.Elapsed.TotalMilliseconds / 20:F2} ms");
    }

    public static void Run()
    {
        var p = new Picture(480, 300);
        T("gradient", () => Paint.Gradient(p, 0, 0, 480, 300, Color.Red, Color.Blue));
        T("polygon4", () => Paint.Polygon(p, [new(0, 0), new(300, 0), new(180, 300), new(0, 300)], Color.Red));
        T("glow150", () => Art.Glow(p, 240, 150, 150, Color.Red));
        T("overlay", () => ItemArt.Overlay(p, p));
        // Rendered once outside the timing, then reused by the operations that take a finished
        // mask.
        var m = new Shape().Rect(1, 1, 478, 298, 20).Render(480, 300);
        T("mul", () => ItemArt.Mul(p, m));
        T("new mask", () => new Mask(480, 300));
        var mm = new Mask(480, 300);
        var poly = new Shape().Poly([0, 0, 300, 0, 180, 300, 0, 300]);
        // Clearing is part of the measured time, here and in the rectangle case below.
        T("render poly into", () => { mm.Clear(); poly.RenderInto(mm); });
        var rect = new Shape().Rect(1, 1, 478, 298, 20);
        T("render rect into", () => { mm.Clear(); rect.RenderInto(mm); });
        // Unlike the "into" cases, these two also pay for building the shape and getting a mask on
        // each call.
        T("render rect", () => new Shape().Rect(1, 1, 478, 298, 20).Render(480, 300));
        T("render poly", () => new Shape().Poly([0, 0, 300, 0, 180, 300, 0, 300]).Render(480, 300));
        T("fill mask", () => Art.Fill(p, m, Color.Red, Color.Blue, 0, 300));
        T("soft 12", () => Art.Soft(p, m, 2, 4, 12, Color.Red));
        T("bevel", () => Art.Bevel(p, m, 3, Color.Red, Color.Blue));
        T("solid", () => Art.Solid(p, new Shape().Rect(1, 1, 478, 298, 20), Color.Red, Color.Blue, Color.Grey));
        T("cube", () => SceneArt.Cube(p, 100, 100, 36, Color.Red));
        T("person", () => SceneArt.Person(p, 100, 100, 60, Color.Red, Color.Blue));
        T("building", () => SceneArt.Building(p, 100, 200, 60, 120, Color.Red));
    }
}
