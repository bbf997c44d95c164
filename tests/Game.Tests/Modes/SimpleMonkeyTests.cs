using System.Globalization;
using Game.Tests.Core;
using Sixfold;

namespace Game.Tests.Modes;

/// <summary>A seeded storm of taps, swipes and keys over the simple arena: whatever it presses, nothing may throw.</summary>
public class SimpleMonkeyTests
{
    static readonly string[] Keys = ["Space", "W", "A", "S", "D", "Digit1", "Digit3", "Digit6", "Digit8", "Digit9"];

    static string F(double v) => v.ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>The ways out, which would end the storm: the menu button, the death popup's Home and its mode cards.</summary>
    static bool WayOut(int x, int y) =>
        x > 1680 && y < 150 || x is > 990 and < 1390 && y is > 585 and < 700 || x is > 730 and < 1430 && y is > 700 and < 795;

    static string Script(int seed, int actions)
    {
        var rng = new System.Random(seed);
        var lines = new List<string> { "wait-scene Simple 20", "wait 1" };
        for (var i = 0; i < actions; i++)
        {
            var r = rng.NextDouble();
            if (r < 0.4)
            {
                // Half on the right, where the weapons are.
                int x, y;
                do (x, y) = (r < 0.2 ? rng.Next(0, 1920) : rng.Next(960, 1920), rng.Next(0, 1080));
                while (WayOut(x, y));
                lines.Add($"tap {x} {y}");
            }
            else if (r < 0.6)
            {
                // The stick on the left, the look pad (and fire) on the right.
                var left = rng.NextDouble() < 0.5;
                int x, y;
                do (x, y) = left ? (rng.Next(150, 500), rng.Next(650, 1000)) : (rng.Next(1000, 1850), rng.Next(500, 1000));
                while (WayOut(x, y));
                lines.Add($"swipe {x} {y} {rng.Next(-250, 250)} {rng.Next(-250, 250)} {F(rng.NextDouble() * 1.5)}");
            }
            else if (r < 0.9)
            {
                var key = Keys[rng.Next(Keys.Length)];
                lines.Add($"key {key} down");
                lines.Add("wait " + (rng.Next(3) switch { 0 => "0.05", 1 => "0.3", _ => "1.5" }));
                lines.Add($"key {key} up");
            }
            else lines.Add("wait " + F(rng.NextDouble() * 2));
        }
        lines.Add("quit");
        return string.Join("\n", lines) + "\n";
    }

    // Null runs the real video overlay, whose close button and backdrop the taps also meet.
    [Theory]
    [InlineData(5, null)]
    [InlineData(17, null)]
    [InlineData(5, "grant")]
    [InlineData(17, "decline")]
    public void Random_taps_swipes_and_keys_never_break_the_arena(int seed, string? rewards)
    {
        using var run = new CliRun();
        var dir = run.Dir;
        var script = Path.Combine(dir, "monkey.txt");
        File.WriteAllText(script, Script(seed, 500));
        var state = Path.Combine(dir, "end.json");
        string[] args = ["--headless", "--goto", "Simple", "--channel", "none", "--data-dir", dir, "--script", script, "--state", state, "--seed", seed.ToString(CultureInfo.InvariantCulture)];
        Assert.Equal(0, Program.Main(rewards == null ? args : [.. args, "--rewards", rewards]));
        using var end = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(0, end.RootElement.GetProperty("errors").GetProperty("count").GetInt32());
        // The storm stays in the arena (the ways out are left alone) and meets the death popup on the way.
        Assert.Equal("Simple", end.RootElement.GetProperty("scene").GetString());
        Assert.Contains(end.RootElement.GetProperty("states").EnumerateArray(), s => s.GetInt32() == SimpleCanvas.DeathState);
    }
}
