using System.Globalization;
using Game.Tests.Core;
using Sixfold;

namespace Game.Tests.Star;

/// <summary>A seeded storm of taps, drags and keys over the star scene: whatever it presses, nothing may throw or hang.</summary>
public class StarMonkeyTests
{
    static readonly string[] Keys = ["Space", "Enter", "Digit1", "Digit2", "Digit3", "W", "A", "S", "D"];

    static string Script(int seed, int actions)
    {
        var rng = new System.Random(seed);
        var lines = new List<string> { "wait-scene Star 20", "wait 0.5", "click Continue" };
        for (var i = 0; i < actions; i++)
        {
            var r = rng.NextDouble();
            if (r < 0.45)
            {
                // Most taps land on the left and top, where the offers and popups' buttons are.
                lines.Add($"tap {rng.Next(0, 1920)} {rng.Next(0, 1080)}");
            }
            else if (r < 0.6) lines.Add($"swipe {rng.Next(0, 1920)} {rng.Next(0, 1080)} {rng.Next(-400, 400)} {rng.Next(-150, 150)} 0.4");
            else if (r < 0.85)
            {
                var key = Keys[rng.Next(Keys.Length)];
                lines.Add($"key {key} down");
                lines.Add("wait " + (rng.Next(3) switch { 0 => "0.05", 1 => "0.4", _ => "1.5" }));
                lines.Add($"key {key} up");
            }
            else lines.Add("wait " + (rng.NextDouble() * 2).ToString("F2", CultureInfo.InvariantCulture));
        }
        lines.Add("quit");
        return string.Join("\n", lines) + "\n";
    }

    // Null runs the real video overlay, whose close button and backdrop the taps also meet.
    [Theory]
    [InlineData(5, null, 0)]
    [InlineData(17, "grant", 1)]
    [InlineData(29, "decline", 2)]
    public void Random_taps_drags_and_keys_never_break_the_star_scene(int seed, string? rewards, int variant)
    {
        using var run = new CliRun();
        var dir = run.Dir;
        var script = Path.Combine(dir, "monkey.txt");
        File.WriteAllText(script, Script(seed, 450));
        Application.DataDirectory = dir;
        PlayerPrefs.Store = FilePrefsStore.InDataDirectory();
        PlayerPrefs.SetInt("ReviveCoinCount", 2);
        GameStatics.Reset();
        DataMgr.StarMapIndex = variant;
        var state = Path.Combine(dir, "end.json");
        string[] args = ["--headless", "--goto", "Star", "--channel", "none", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dir, "--script", script, "--state", state];
        Assert.Equal(0, Program.Main(rewards == null ? args : [.. args, "--rewards", rewards]));
        using var end = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(0, end.RootElement.GetProperty("errors").GetProperty("count").GetInt32());
    }
}
