namespace Platform;

/// <summary>
/// Frame times of the last few seconds, split into simulation and drawing, for the F3 overlay and the state dump.
/// Hosts record one sample a frame.
/// </summary>
public static class FrameStats
{
    const int Capacity = 600;
    static readonly double[] sim = new double[Capacity], draw = new double[Capacity], real = new double[Capacity];
    static int next, count;

    /// <summary>One frame: milliseconds spent simulating and drawing, and the real seconds the frame lasted.</summary>
    public static void Record(double simulationMs, double drawMs, double frameSeconds)
    {
        sim[next] = simulationMs;
        draw[next] = drawMs;
        real[next] = frameSeconds;
        next = (next + 1) % Capacity;
        if (count < Capacity) count++;
    }

    public static void Reset() => next = count = 0;

    /// <summary>The latest frame's record, or null before the first (a headless host records none).</summary>
    public static (double SimulationMs, double DrawMs, double Seconds)? Last
    {
        get
        {
            if (count == 0) return null;
            var i = (next + Capacity - 1) % Capacity;
            return (sim[i], draw[i], real[i]);
        }
    }

    /// <summary>Frames per second and median/p95 frame times (ms) over the recorded frames.</summary>
    public static Dictionary<string, object?> Snapshot()
    {
        double totalSeconds = 0;
        for (var i = 0; i < count; i++) totalSeconds += real[i];
        return new Dictionary<string, object?>
        {
            ["frames"] = count,
            ["fps"] = totalSeconds > 0 ? Math.Round(count / totalSeconds, 1) : 0.0,
            ["simulation"] = Percentiles(sim),
            ["drawing"] = Percentiles(draw),
        };
    }

    static Dictionary<string, double> Percentiles(double[] source)
    {
        var a = new double[count];
        Array.Copy(source, a, count);
        Array.Sort(a);
        double At(double q) => count == 0 ? 0 : Math.Round(a[Math.Min(count - 1, (int)(q * count))], 3);
        return new Dictionary<string, double> { ["median"] = At(0.5), ["p95"] = At(0.95) };
    }
}
