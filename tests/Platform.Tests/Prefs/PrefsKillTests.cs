using System.Diagnostics;
using System.Text;

namespace Platform.Tests.Prefs;

/// <summary>
/// Kills a process that is writing a file store at many random moments; after each kill the store and its backup
/// must load whole, holding every write the process announced, and at most the one write it had begun. In batch
/// mode one write changes every key, and a kill must leave all of them from the same write.
/// </summary>
public sealed class PrefsKillTests
{
    const int Kills = 200;
    const int Lanes = 8; // writers killed side by side, each in its own folder, to keep the test short
    const int Seed = 20261223;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryAnnouncedWriteSurvivesAKillAtAnyMoment(bool batch)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        Assert.True(File.Exists(writer), $"{writer} is missing");
        using var log = new LogCapture();
        using var temp = new TempFolder();

        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes },
            lane => RunLane(writer, Path.Combine(temp.Root, "lane" + lane), new System.Random(Seed + lane), Kills / Lanes, batch));

        Assert.Empty(log.Problems);
    }

    static void RunLane(string writer, string folder, System.Random random, int kills, bool batch)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "prefs.txt");
        var announced = new int?[PrefsWriter.Program.KeyCount];
        var next = 0;
        var anyAnnounced = false;
        for (var kill = 0; kill < kills; kill++)
        {
            var (printed, errors) = RunAndKill(writer, path, next, random.Next(2, 61), batch);
            var context = $"{folder}, kill {kill}, writes from {next}; writer's errors: {errors}";
            // Only lines with their line end count: a number cut short may be missing digits.
            var lines = printed.Split('\n');
            foreach (var line in lines[..^1])
            {
                var n = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(n == next, $"expected write {next}, read '{line}' ({context})");
                anyAnnounced = true;
                if (batch) Array.Fill(announced, n);
                else announced[n % announced.Length] = n;
                next++;
            }
            var inFlight = next;

            var store = new FilePrefsStore(path);
            Assert.True(store.CorruptPath == null, $"store set aside as {store.CorruptPath} ({context})");
            Assert.Equal(0, FilePrefsStore.ReadFile(store.BackupPath).ProblemCount);
            // From the first whole write on, a backup is always there.
            Assert.True(!anyAnnounced || File.Exists(store.BackupPath), $"no backup ({context})");
            var batchLanded = batch && store.TryGetInt(PrefsWriter.Program.Key(0), out var first) && first == inFlight;
            for (var i = 0; i < announced.Length; i++)
            {
                int? value = store.TryGetInt(PrefsWriter.Program.Key(i), out var v) ? v : null;
                var ok = batch
                    ? value == (batchLanded ? inFlight : announced[i])
                    : value == announced[i] || (inFlight % announced.Length == i && value == inFlight);
                Assert.True(ok, $"key {i} holds {value?.ToString() ?? "nothing"}, announced {announced[i]?.ToString() ?? "nothing"}, in flight {inFlight} ({context})");
                // What the disk holds now is what the next writer starts from.
                announced[i] = value;
            }
            Assert.Empty(Directory.GetFiles(folder, "*.corrupt*"));
            // The in-flight write may or may not have landed; the next writer starts past it either way.
            next = inFlight + 1;
        }
    }

    /// <summary>Starts a writer, waits until it writes, kills it after delayMs and returns what it printed after "writing".</summary>
    static (string Printed, string Errors) RunAndKill(string writer, string path, int first, int delayMs, bool batch)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(first.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (batch) start.ArgumentList.Add(PrefsWriter.Program.BatchMode);
        using var process = Process.Start(start)!;
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();
        try
        {
            var ready = process.StandardOutput.ReadLine();
            if (ready != PrefsWriter.Program.Ready)
            {
                process.WaitForExit(5000);
                lock (errors) Assert.Fail($"writer did not start: '{ready}', errors: {errors}");
            }
            var rest = process.StandardOutput.ReadToEndAsync();
            Thread.Sleep(delayMs);
            process.Kill();
            process.WaitForExit();
            lock (errors) return (rest.Result, errors.ToString());
        }
        finally
        {
            if (!process.HasExited) process.Kill();
        }
    }
}
