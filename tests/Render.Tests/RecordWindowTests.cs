using System.Diagnostics;

namespace Render.Tests;

/// <summary>--record in the window: the real window process writes what it was given, and the recording replays headless.</summary>
public class RecordWindowTests
{
    static int Game(string dir, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Sixfold.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.WorkingDirectory = dir;
        using var game = Process.Start(start)!;
        // Read both streams so a full pipe never holds the game up.
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(90_000), "the game did not end");
        return game.ExitCode;
    }

    [WindowFact]
    public void A_run_in_the_window_is_recorded_with_its_window_points_in_reference_pixels_and_replays_headless()
    {
        var dir = Directory.CreateTempSubdirectory("sixfold-record-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "play.txt"), "wait-scene Main 20\nwait 0.5\ntap 300 900\nkey Tab down\nkey Tab up\nwait 0.2\nquit\n");
            Assert.Equal(0, Game(dir, "--channel", "none", "--size", "1280x720", "--data-dir", Path.Combine(dir, "a"), "--script", "play.txt", "--record", "rec.txt"));
            var lines = File.ReadAllLines(Path.Combine(dir, "rec.txt"));
            // The window lets the game go on after an error; the replay is told to as well.
            Assert.EndsWith("--channel none --lenient --script rec.txt", lines[1]);
            // The tap went to window pixels (two thirds of the reference) and comes back as the reference point.
            var down = Assert.Single(lines, l => l.StartsWith("pointer down ", StringComparison.Ordinal)).Split(' ');
            static float Read(string s) => MathF.Round(float.Parse(s, System.Globalization.CultureInfo.InvariantCulture), 2);
            Assert.Equal((300f, 900f), (Read(down[2]), Read(down[3])));
            Assert.Contains("key Tab down", lines);
            Assert.Contains("wait-scene Main", lines);
            Assert.Equal("quit", lines[^1]);

            var replay = lines[1][(lines[1].IndexOf("Sixfold ", StringComparison.Ordinal) + "Sixfold ".Length)..].Split(' ');
            Assert.Equal(0, Game(dir, [.. replay, "--data-dir", Path.Combine(dir, "b")]));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
