namespace Platform;

/// <summary>What an engine does with an exception thrown from a component callback, routine, physics or UI event.</summary>
public enum FaultPolicy
{
    /// <summary>Let it unwind out of the frame, so a test fails where the fault is.</summary>
    Throw,

    /// <summary>Record and log it, and go on (the window).</summary>
    Log,

    /// <summary>Record and log it, finish the frame, then quit with <see cref="Engine.FaultExitCode"/> (headless runs).</summary>
    Stop,
}

/// <summary>
/// Exceptions caught from component callbacks, routines, physics and UI events during this run: how many,
/// and the first line of each, so a state dump or a test can tell that something went wrong.
/// </summary>
public static class Faults
{
    const int Kept = 50;
    static readonly object gate = new();
    static readonly List<string> recent = new();
    static readonly HashSet<string> kinds = new(StringComparer.Ordinal);

    public static int Count { get; private set; }

    /// <summary>How many different lines were caught (a fault repeating every frame is one).</summary>
    public static int Kinds
    {
        get { lock (gate) return kinds.Count; }
    }

    /// <summary>The first line of each caught exception, oldest first, at most 50.</summary>
    public static IReadOnlyList<string> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    /// <summary>Notes a caught exception; <paramref name="where"/> names the component or system it came from.</summary>
    public static string Record(Exception e, string? where = null) => Record(e, where, out _);

    /// <summary>As <see cref="Record(Exception, string?)"/>; <paramref name="repeat"/> tells whether the same line was caught before.</summary>
    public static string Record(Exception e, string? where, out bool repeat)
    {
        var line = Line(e, where);
        lock (gate)
        {
            Count++;
            if (recent.Count < Kept) recent.Add(line);
            repeat = !kinds.Add(line);
        }
        return line;
    }

    /// <summary>One line for an exception: its type, the first line of its message, and where it came from.</summary>
    public static string Line(Exception e, string? where = null)
    {
        var message = e.Message;
        var end = message.IndexOfAny(['\r', '\n']);
        if (end >= 0) message = message[..end];
        var line = $"{e.GetType().Name}: {message}";
        return where == null ? line : $"{line} (in {where})";
    }

    public static void Reset()
    {
        lock (gate)
        {
            Count = 0;
            recent.Clear();
            kinds.Clear();
        }
    }
}
