using System.Globalization;
using Sixfold;

namespace Game.Tests.Core;

/// <summary>The soak's short form: a game-minute of storm in every scene of its table, each in its own process, and the round trips through every mode.</summary>
public class SoakTests : GameTest
{
    [Fact]
    public void A_minute_of_storm_in_every_scene_ends_without_errors()
    {
        using var run = new CliRun();
        var (code, lines) = Run(run, "--soak", "all", "--soak-minutes", "1", "--soak-jobs", "6", "--channel", "none");
        Assert.True(code == 0, string.Join("\n", lines));
        foreach (var entry in SoakTable.All)
        {
            var line = Assert.Single(lines, l => l.StartsWith($"soak scene={entry.Name} ", StringComparison.Ordinal));
            var fields = line.Split(' ').Skip(1).Select(f => f.Split('=')).ToDictionary(f => f[0], f => f[1]);
            Assert.Equal(["scene", "seed", "minutes", "errors", "warnings", "rss_start_mb", "rss_peak_mb", "rss_end_mb", "objects_start", "objects_end", "pool_max"], fields.Keys);
            Assert.Equal("0", fields["errors"]);
            Assert.True(double.Parse(fields["minutes"], CultureInfo.InvariantCulture) >= 1, line);
        }
        // A storm without errors keeps no recording of itself.
        Assert.Empty(Directory.GetFiles(run.Dir, "soak-*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_short_tour_opens_every_entry_from_the_menu_and_reports_each()
    {
        using var run = new CliRun();
        var (code, lines) = Run(run, "--headless", "--tour", "0.5", "--channel", "none");
        Assert.True(code == 0, string.Join("\n", lines));
        var scenes = lines.Where(l => l.StartsWith("tour scene=", StringComparison.Ordinal)).ToArray();
        Assert.Equal(SoakTable.All.Select(e => e.Name), scenes.Select(l => l.Split(' ')[1]["scene=".Length..]));
        // Every entry but the first is opened from the menu, through the loading screen, and played (headless: no frame figures).
        Assert.All(scenes.Skip(1), l => Assert.Contains(" open_s=", l));
        Assert.All(scenes, l => Assert.Contains(" fps=none ", l));
        Assert.DoesNotContain(scenes, l => l.Contains(" frames=0 ", StringComparison.Ordinal));
        Assert.StartsWith($"tour minutes=", lines[^1]);
        Assert.Contains(" failed=0 errors=0 ", lines[^1]);
    }

    [Fact]
    public void Twenty_round_trips_through_every_mode_leave_the_menu_with_the_objects_it_had()
    {
        Boot("health");
        var (start, end) = Soak.RoundTrips(Host, 20);
        Assert.Equal(0, Faults.Count);
        Assert.Equal(start, end);
    }

    /// <summary>The game's command line on a data folder of its own; its exit code and the lines it printed.</summary>
    static (int Code, string[] Lines) Run(CliRun run, params string[] args)
    {
        var output = new StringWriter();
        var stdout = Console.Out;
        Console.SetOut(output);
        try
        {
            var code = Program.Main([.. args, "--data-dir", run.Dir]);
            return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
        finally
        {
            Console.SetOut(stdout);
        }
    }
}
