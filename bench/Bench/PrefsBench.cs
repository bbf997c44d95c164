/*
 * Times repeated integer writes to a file-backed preference store in a temporary folder, which is
 * deleted afterwards even when a write throws.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterPrefs() => All.Add(("prefs", _ => PrefsSetInt()));

    /// <summary>One SetInt on the file store: a whole 50-key file written, flushed to disk and renamed over the old.</summary>
    static void PrefsSetInt()
    {
        // The process id keeps benchmarks running at the same time out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "sixfold-bench-prefs-" + Environment.ProcessId);
        try
        {
            var store = new FilePrefsStore(Path.Combine(folder, "prefs.txt"));
            for (var i = 0; i < 50; i++) store.SetString("key" + i, "value " + i);
            const int warm = 50, runs = 1000;
            for (var i = 0; i < warm; i++) store.SetInt("counter", i);
            var watch = Stopwatch.StartNew();
            // Overwrites one key, so the file stays at 51 entries; values continue from 50, so
            // each write changes the stored number.
            for (var i = 0; i < runs; i++) store.SetInt("counter", warm + i);
            watch.Stop();
            Console.WriteLine($"prefs: FilePrefsStore.SetInt with 50 keys: {watch.Elapsed.TotalMicroseconds / runs:F0} µs per write ({runs} writes)");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
