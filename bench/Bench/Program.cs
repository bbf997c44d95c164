/*
 * Runs the benchmark named by the first argument, or all of them without one, passing the
 * remaining arguments on and returning 2 when no name matches.
 */
namespace Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var which = args.Length > 0 ? args[0] : "all";
        var ran = false;
        foreach (var (name, run) in Benchmarks.All)
        {
            if (which != "all" && which != name) continue;
            ran = true;
            run(args.Skip(1).ToArray());
        }
        if (!ran)
        {
            Console.Error.WriteLine($"unknown benchmark '{which}'; choose one of: all, {string.Join(", ", Benchmarks.All.Select(b => b.Name))}");
            return 2;
        }
        return 0;
    }
}

/// <summary>The benchmarks by name; each prints its own result lines.</summary>
public static partial class Benchmarks
{
    /// <summary>
    /// Filled by the module initializers of this class's other parts, which run before Main reads
    /// it.
    /// </summary>
    public static readonly List<(string Name, Action<string[]> Run)> All = new();
}
