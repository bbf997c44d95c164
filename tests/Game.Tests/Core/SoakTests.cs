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
        var output = new StringWriter();
        var stdout = Console.Out;
        Console.SetOut(output);
        int code;
        try
        {
            code = Program.Main(["--soak", "all", "--soak-minutes", "1", "--soak-jobs", "6", "--channel", "none", "--data-dir", run.Dir]);
        }
        finally
        {
            Console.SetOut(stdout);
        }
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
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
    public void Twenty_round_trips_through_every_mode_leave_the_menu_with_the_objects_it_had()
    {
        Boot("health");
        var (start, end) = Soak.RoundTrips(Host, 20);
        Assert.Equal(0, Faults.Count);
        Assert.Equal(start, end);
    }
}
