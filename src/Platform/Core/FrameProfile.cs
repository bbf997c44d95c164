using System.Diagnostics;
using System.Globalization;

namespace Platform;

/// <summary>
/// Where each frame's time goes: every behaviour type's share of each update pass and every system's share of each
/// phase, one row a frame. Benchmarks set it on <see cref="Engine.Profile"/>; while it is unset a frame pays nothing.
/// </summary>
public sealed class FrameProfile
{
    static readonly double MsPerTick = 1000.0 / Stopwatch.Frequency;

    readonly List<string> names = new();
    readonly Dictionary<(string Phase, object? Who), int> slots = new();
    readonly List<double[]> rows = new();
    double[] row = [];
    long last;

    /// <summary>The parts seen so far, in the order they first ran.</summary>
    public IReadOnlyList<string> Parts => names;

    /// <summary>Frames recorded.</summary>
    public int Frames => rows.Count;

    /// <summary>Milliseconds that part took in that frame.</summary>
    public double this[int frame, int part] => part < rows[frame].Length ? rows[frame][part] : 0.0;

    public void Clear() => rows.Clear();

    internal void BeginFrame()
    {
        row = new double[names.Count];
        rows.Add(row);
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Books the time since the last mark to <paramref name="phase"/> of <paramref name="who"/> (a system, a behaviour
    /// type, or none). A system may mark steps of its own inside its phase; what follows its last mark stays its phase's.
    /// </summary>
    public void Mark(string phase, object? who = null)
    {
        var now = Stopwatch.GetTimestamp();
        if (!slots.TryGetValue((phase, who), out var slot))
        {
            slot = names.Count;
            names.Add(who switch
            {
                null => phase,
                Type t => t.Name + "." + phase,
                _ => who.GetType().Name + "." + phase,
            });
            slots.Add((phase, who), slot);
        }
        if (slot >= row.Length)
        {
            Array.Resize(ref row, names.Count);
            rows[^1] = row;
        }
        row[slot] += (now - last) * MsPerTick;
        last = now;
    }

    /// <summary>
    /// The mean milliseconds a frame of each part over <paramref name="frames"/>, largest first, the <paramref name="top"/>
    /// largest as <c>name=ms</c> and the rest summed as <c>rest=ms</c>.
    /// </summary>
    public string Summary(IReadOnlyCollection<int> frames, int top = 6)
    {
        var mean = new double[names.Count];
        foreach (var f in frames)
            for (var p = 0; p < mean.Length; p++) mean[p] += this[f, p] / Math.Max(1, frames.Count);
        var order = Enumerable.Range(0, mean.Length).OrderByDescending(p => mean[p]).ToArray();
        var parts = order.Take(top).Select(p => FormattableString.Invariant($"{names[p]}={mean[p]:F3}"));
        var rest = order.Skip(top).Sum(p => mean[p]);
        return string.Join(' ', parts.Append(string.Create(CultureInfo.InvariantCulture, $"rest={rest:F3}")));
    }
}
