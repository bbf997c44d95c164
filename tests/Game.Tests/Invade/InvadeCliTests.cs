/*
 * Runs the program through Program.Main with command-line arguments and judges it by its exit code
 * and the file it writes, a JSON state or a report table. The storm's script is generated from a
 * seed, so a failing case can be repeated with the same actions. CliRun supplies the folder for
 * each run's files.
 */
using System.Globalization;
using Game.Tests.Core;
using Sixfold;

namespace Game.Tests.Invade;

/// <summary>The invade scene from the command line: a seeded storm of taps and keys, and the level solver.</summary>
public class InvadeCliTests
{
    static readonly string[] Keys = ["W", "A", "S", "D", "Escape", "Enter", "Delete", "R"];

    /// <summary>
    /// The same seed and count give the same text; an added or moved random draw changes every
    /// action after it. The script waits for the scene first, so no tap lands on an earlier one.
    /// The shares are 45% field taps, 10% bottom row, 25% keys, 10% top right corner and 10% waits.
    /// </summary>
    static string Script(int seed, int actions)
    {
        var rng = new System.Random(seed);
        var lines = new List<string> { "wait-scene Invade 20", "wait 1" };
        for (var i = 0; i < actions; i++)
        {
            var r = rng.NextDouble();
            if (r < 0.45)
            {
                // Most taps land on the field, where they place, delete and turn the camera.
                lines.Add($"tap {rng.Next(0, 1920)} {rng.Next(200, 900)}");
            }
            // The palette's row at the bottom.
            else if (r < 0.55) lines.Add($"tap {rng.Next(400, 1600)} {rng.Next(850, 1080)}");
            else if (r < 0.8)
            {
                var key = Keys[rng.Next(Keys.Length)];
                // Each press is paired with its release, so no key stays down into later actions.
                lines.Add($"key {key} down");
                lines.Add("wait " + (rng.Next(3) switch { 0 => "0.05", 1 => "0.3", _ => "1" }));
                lines.Add($"key {key} up");
            }
            else if (r < 0.9) lines.Add($"tap {rng.Next(1500, 1920)} {rng.Next(0, 300)}");
            else lines.Add("wait " + (rng.NextDouble() * 3).ToString("F2", CultureInfo.InvariantCulture));
        }
        lines.Add("quit");
        return string.Join("\n", lines) + "\n";
    }

    /// <summary>
    /// With null the rewards option is left off altogether.
    /// </summary>
    [Theory]
    [InlineData(5, null)]
    [InlineData(5, "grant")]
    [InlineData(9, "decline")]
    public void Random_taps_and_keys_never_break_the_invade_scene(int seed, string? rewards)
    {
        using var run = new CliRun();
        var dir = run.Dir;
        var script = Path.Combine(dir, "storm.txt");
        File.WriteAllText(script, Script(seed, 600));
        var state = Path.Combine(dir, "end.json");
        string[] args = ["--headless", "--goto", "Invade", "--channel", "none", "--data-dir", dir, "--script", script, "--state", state, "--seed", seed.ToString(CultureInfo.InvariantCulture)];
        Assert.Equal(0, Program.Main(rewards == null ? args : [.. args, "--rewards", rewards]));
        using var end = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(0, end.RootElement.GetProperty("errors").GetProperty("count").GetInt32());
    }

    [Fact]
    public void The_solver_wins_a_sample_of_levels_and_writes_its_table()
    {
        using var run = new CliRun();
        var report = Path.Combine(run.Dir, "report.md");
        Assert.Equal(0, Program.Main(["--invade-report", report, "--invade-levels", "10-11", "--data-dir", run.Dir]));
        var text = File.ReadAllText(report);
        // The range includes both ends, one row a level. Level 11 shows the same side, budget and
        // limit as in InvadeLevelsTests.
        Assert.Contains("| 10 | HUMAN | 300 | 10 |", text);
        Assert.Contains("| 11 | HUMAN | 216 | 11 |", text);
        Assert.Contains("2 levels, 2 won with at least one star", text);
    }
}
