namespace Platform;

/// <summary>
/// Exceptions caught from component callbacks, routines, physics and UI events during this run: how many,
/// and the first line of each, so a state dump or a test can tell that something went wrong.
/// </summary>
public static class Faults
{
    const int Kept = 50;
    static readonly object gate = new();
    static readonly List<string> recent = new();

    public static int Count { get; private set; }

    /// <summary>The first line of each caught exception, oldest first, at most 50.</summary>
    public static IReadOnlyList<string> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    /// <summary>Notes a caught exception; <paramref name="where"/> names the component or system it came from.</summary>
    public static void Record(Exception e, string? where = null)
    {
        var line = $"{e.GetType().Name}: {e.Message}";
        if (where != null) line += $" (in {where})";
        lock (gate)
        {
            Count++;
            if (recent.Count < Kept) recent.Add(line);
        }
    }

    public static void Reset()
    {
        lock (gate)
        {
            Count = 0;
            recent.Clear();
        }
    }
}
