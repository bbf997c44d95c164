using System.Globalization;
using Sixfold;

namespace Game.Tests.Core;

/// <summary>A seeded storm of taps and keys over the sandbox: whatever it presses, nothing may throw.</summary>
public class SandboxMonkeyTests
{
    static readonly string[] Keys = ["Tab", "X", "F", "Q", "E", "LeftShift", "LeftCtrl", "Space", "Digit1", "Digit2", "Digit3", "G", "W", "A", "S", "D"];

    static string Script(int seed, int actions)
    {
        var rng = new System.Random(seed);
        var lines = new List<string> { "wait-scene Game 20", "wait 1" };
        for (var i = 0; i < actions; i++)
        {
            var r = rng.NextDouble();
            if (r < 0.55)
            {
                // Half of the taps land on the right, where the fire and vehicle buttons are.
                var x = r < 0.3 ? rng.Next(0, 1920) : rng.Next(960, 1920);
                lines.Add($"tap {x} {rng.Next(0, 1080)}");
            }
            else if (r < 0.9)
            {
                var key = Keys[rng.Next(Keys.Length)];
                lines.Add($"key {key} down");
                lines.Add("wait " + (rng.Next(3) switch { 0 => "0.05", 1 => "0.3", _ => "1" }));
                lines.Add($"key {key} up");
            }
            else lines.Add("wait " + (rng.NextDouble() * 1.5).ToString("F2", CultureInfo.InvariantCulture));
        }
        lines.Add("quit");
        return string.Join("\n", lines) + "\n";
    }

    // Null runs the real video overlay, whose close button and backdrop the taps also meet.
    [Theory]
    [InlineData(3, "grant")]
    [InlineData(11, "grant")]
    [InlineData(3, null)]
    [InlineData(11, null)]
    public void Random_taps_and_keys_never_break_the_sandbox(int seed, string? rewards)
    {
        using var run = new CliRun();
        var dir = run.Dir;
        var script = Path.Combine(dir, "monkey.txt");
        File.WriteAllText(script, Script(seed, 250));
        // The tutorial would hold the screen: start as a player who finished it.
        Application.DataDirectory = dir;
        PlayerPrefs.Store = FilePrefsStore.InDataDirectory();
        PlayerPrefs.SetInt("Guide", 0);
        GameStatics.Reset();
        var state = Path.Combine(dir, "end.json");
        string[] args = ["--headless", "--goto", "Game", "--channel", "none", "--data-dir", dir, "--script", script, "--state", state];
        Assert.Equal(0, Program.Main(rewards == null ? args : [.. args, "--rewards", rewards]));
        using var end = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(0, end.RootElement.GetProperty("prefs").GetProperty("Guide").GetInt32());
    }
}
