using System.Collections;
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterEngineLoop() => All.Add(("engine-loop", EngineLoop.Run));
}

/// <summary>Cost of one engine frame with 10,000 updating components and 1,000 timed routines.</summary>
static class EngineLoop
{
    sealed class Mover : Behaviour
    {
        public float Phase;
        protected override void FixedUpdate() => Phase += 0.02f;
        protected override void Update() => Transform.LocalPosition = new Vector3(MathF.Sin(Phase), 0f, 0f);
        protected override void LateUpdate() => Phase *= 0.999f;
    }

    sealed class Ticker : Behaviour
    {
        public int Ticks;
        public IEnumerator Loop()
        {
            var wait = new WaitForSeconds(0.05f);
            while (true)
            {
                Ticks++;
                yield return Ticks % 2 == 0 ? null : wait;
            }
        }
    }

    public static void Run(string[] args)
    {
        var host = new HeadlessHost { FrameTime = 0.02 }; // one fixed step a frame
        for (var i = 0; i < 10_000; i++)
        {
            var go = new GameObject("m" + i);
            go.AddComponent<Mover>().Phase = i;
        }
        for (var i = 0; i < 1_000; i++)
        {
            var t = new GameObject("t" + i).AddComponent<Ticker>();
            t.StartCoroutine(t.Loop());
        }
        host.Step(300); // warm up the JIT
        var samples = new double[3000];
        var sw = new Stopwatch();
        for (var i = 0; i < samples.Length; i++)
        {
            sw.Restart();
            host.Engine.Frame(0.02);
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        Report.Line("engine-loop", samples, $"components=10000 routines=1000 updates={host.Engine.UpdateCount}");
    }
}

/// <summary>Shared formatting of benchmark results.</summary>
public static class Report
{
    public static void Line(string name, double[] samplesMs, string extra = "")
    {
        var sorted = (double[])samplesMs.Clone();
        Array.Sort(sorted);
        var median = sorted[sorted.Length / 2];
        var p95 = sorted[(int)(sorted.Length * 0.95)];
        var mean = sorted.Average();
        Console.WriteLine($"{name} frames={sorted.Length} median_ms={median:F3} mean_ms={mean:F3} p95_ms={p95:F3} {extra}".TrimEnd());
    }

    /// <summary>
    /// Where the time of the slowest 5 % of the frames went and where that of the middle half went (mean ms a frame
    /// per part: a behaviour type's update pass or a system's phase), one line each.
    /// </summary>
    public static void Parts(string name, FrameProfile profile, double[] samplesMs)
    {
        var byTime = Enumerable.Range(0, samplesMs.Length).OrderBy(i => samplesMs[i]).ToArray();
        var n = byTime.Length;
        Console.WriteLine($"{name}-parts slowest_5%: {profile.Summary(byTime[(int)(n * 0.95)..])}");
        Console.WriteLine($"{name}-parts middle_50%: {profile.Summary(byTime[(n / 4)..(n * 3 / 4)])}");
    }
}
