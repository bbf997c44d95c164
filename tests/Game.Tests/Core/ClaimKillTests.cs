using System.Diagnostics;
using System.Globalization;

namespace Game.Tests.Core;

/// <summary>
/// Runs the real game, which claims the daily reward on start, and kills it right after the first, second or third
/// replacement of its store file: every next start must find the claim whole or not taken.
/// </summary>
public sealed class ClaimKillTests
{
    const int Lanes = 6;
    const int RunsPerLane = 4; // under seven, so every claim stays in the first cycle
    static readonly int[] CoinsOfDay = [3, 0, 3, 0, 5, 5, 5];
    static readonly (int Day, int Weapon)[] WeaponOfDay = [(2, 4), (4, 8), (7, 12)];

    [Fact]
    public void A_claim_killed_after_any_write_of_a_real_run_is_whole_or_not_taken()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Sixfold.dll");
        var root = Path.Combine(Path.GetTempPath(), "sixfold-claims-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var script = Path.Combine(root, "claim.txt");
        File.WriteAllText(script, "wait-scene Main\nclick GetDaily\nwait 0.2\nquit\n");
        var claims = 0;
        try
        {
            Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes },
                lane => Interlocked.Add(ref claims, RunLane(game, script, Path.Combine(root, "lane" + lane))));
        }
        finally
        {
            Directory.Delete(root, true);
        }
        // Kills after the claim's own write leave it taken; the test must have seen some.
        Assert.True(claims > 0, "no run got as far as its claim");
    }

    static int RunLane(string game, string script, string folder)
    {
        var store = Path.Combine(folder, "prefs.txt");
        var date = new DateTime(2027, 1, 1);
        var claims = 0;
        var days = 0;
        for (var run = 0; run < RunsPerLane; run++)
        {
            date = date.AddDays(1);
            KillAfterWrites(game, script, folder, date, 1 + run % 3);

            var saved = new FilePrefsStore(store);
            var now = saved.TryGetInt("DailyDays", out var d) ? d : 0;
            var coins = saved.TryGetInt("ReviveCoinCount", out var c) ? c : 0;
            var context = $"{folder}, run {run}: {string.Join(", ", saved.Snapshot().Select(k => k.Key + "=" + k.Value))}";
            Assert.True(now == days || now == days + 1, context);
            Assert.True(coins == CoinsOfDay.Take(now).Sum(), context);
            foreach (var (day, weapon) in WeaponOfDay)
                Assert.True(saved.HasKey("Weapon_" + weapon) == now >= day, context);
            Assert.True(saved.HasKey("DailyDay") == now > 0, context);
            Assert.Null(saved.CorruptPath);
            if (now > days) claims++;
            days = now;
        }
        return claims;
    }

    /// <summary>Starts the game on date and kills it once it has replaced its store file that many times (or lets it end).</summary>
    static void KillAfterWrites(string game, string script, string folder, DateTime date, int writes)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { game, "--headless", "--channel", "none", "--data-dir", folder, "--script", script,
                     "--date", date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        var store = Path.Combine(folder, "prefs.txt");
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            // Every write renames a new file over the store, so its time changes with each one.
            var last = File.GetLastWriteTimeUtc(store);
            var seen = 0;
            var guard = Stopwatch.StartNew();
            while (!process.HasExited && seen < writes && guard.Elapsed < TimeSpan.FromSeconds(60))
            {
                var now = File.GetLastWriteTimeUtc(store);
                if (now == last)
                {
                    Thread.Yield();
                    continue;
                }
                last = now;
                seen++;
            }
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
        }
    }
}
