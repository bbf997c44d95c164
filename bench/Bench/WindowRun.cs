using System.Diagnostics;
using Platform.Raylib;

namespace Bench;

/// <summary>
/// Frames of a window measured the same way by every window bench: the wall clock, the host's split of each frame, the
/// world's parts, the processor time and the memory allocated; the means are per frame.
/// </summary>
sealed class WindowRun
{
    public int Frames;
    public double Seconds, Engine, World, Ui, Present, Collect, Meshes, Shadows, Sky, Quads, AllocatedKb;
    public int Collections;
    string cpu = "";

    /// <summary>The engine's milliseconds of each frame, in order.</summary>
    public double[] EngineMs = [];

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s, calling <paramref name="each"/> with the frame's index before each.</summary>
    public static WindowRun Measure(DesktopHost host, int frames, Action<int>? each = null)
    {
        var run = new WindowRun { Frames = frames, EngineMs = new double[frames] };
        var cpu = SandboxFpsBench.CpuSeconds();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            each?.Invoke(i);
            host.Frame(1.0 / 60.0);
            var t = host.Timings;
            run.EngineMs[i] = t.Engine;
            run.Engine += t.Engine; run.World += t.World; run.Ui += t.Ui; run.Present += t.Present;
            var s = host.Stats;
            run.Collect += s.CollectMs; run.Meshes += s.MeshMs; run.Shadows += s.ShadowsMs; run.Sky += s.SkyMs; run.Quads += s.QuadsMs;
        }
        run.Seconds = clock.Elapsed.TotalSeconds;
        run.cpu = SandboxFpsBench.CpuLine(cpu, SandboxFpsBench.CpuSeconds(), frames);
        run.AllocatedKb = (GC.GetAllocatedBytesForCurrentThread() - allocated) / 1024.0 / frames;
        run.Collections = GC.CollectionCount(0) - collections;
        return run;
    }

    public double Fps => Frames / Seconds;

    /// <summary>"F FPS, M ms/frame (engine, world, UI, present)".</summary>
    public string Timing => FormattableString.Invariant(
        $"{Fps:F1} FPS, {Seconds * 1000.0 / Frames:F2} ms/frame (engine {Engine / Frames:F2}, world {World / Frames:F2}, UI {Ui / Frames:F2}, present {Present / Frames:F2})");

    /// <summary>"world: collect …, meshes …, shadows …, sky …, quads … ms" and the processor time.</summary>
    public string WorldParts => FormattableString.Invariant(
        $"world: collect {Collect / Frames:F2}, meshes {Meshes / Frames:F2}, shadows {Shadows / Frames:F2}, sky {Sky / Frames:F2}, quads {Quads / Frames:F2} ms{cpu}");
}
