/*
 * Plays battles through Program.Main as a user would from a shell, with a written script as input
 * and a JSON state file as output. Run does the round trip for both tests: it writes the script,
 * starts the game headless, demands exit code 0 and returns the parsed state. One test walks the
 * menu and checks the reported match; the other feeds in the lines that Storm generates and looks
 * at the error count. CliRun has to be created before Run, since it owns the folder and restores
 * the global state on dispose.
 */
using System.Globalization;
using System.Text.Json;
using Game.Tests.Core;
using Sixfold;

namespace Game.Tests.Battle;

/// <summary>The battle from the command line: reached from the menu's buttons, read from the state file, and a seeded storm of input.</summary>
public class BattleScriptTests
{
    /// <summary>
    /// The extra options go after the fixed ones. A script that fails makes the exit code differ
    /// from 0, so the assertion stops the test before the state file is read.
    /// </summary>
    static JsonElement Run(CliRun run, string script, params string[] extra)
    {
        var file = run.PathOf("script.txt");
        File.WriteAllText(file, script);
        var state = run.PathOf("end.json");
        string[] args = ["--headless", "--channel", "none", "--data-dir", run.Dir, "--script", file, "--state", state, .. extra];
        Assert.Equal(0, Program.Main(args));
        // Clone detaches the element from its JsonDocument, so callers can use it without holding
        // on to the document.
        return JsonDocument.Parse(File.ReadAllText(state)).RootElement.Clone();
    }

    [Fact]
    public void The_menus_buttons_start_a_match_on_the_chosen_map_and_side_and_the_state_file_shows_it()
    {
        using var run = new CliRun();
        var end = Run(run, """
            wait-scene Main 15
            click DailyClose
            click Battle
            click BattleMap2
            click TeamPaper
            click BattleStart
            wait-scene Battle 30
            wait-until battle.phase match 10
            wait 3
            quit
            """);
        var b = end.GetProperty("battle");
        // The button names count from 1 and the index from 0, so BattleMap2 is map 1.
        Assert.Equal(1, b.GetProperty("map").GetInt32());
        Assert.Equal(1, b.GetProperty("team").GetInt32());
        Assert.Equal("对局时间", b.GetProperty("caption").GetString());
        var units = b.GetProperty("units").EnumerateArray().ToList();
        // Thirty fighters less the player, who is not listed as a unit. It plays for paper here,
        // which leaves all 15 humans and 14 papers.
        Assert.Equal(29, units.Count);
        Assert.Equal(15, units.Count(u => u.GetProperty("side").GetString() == "human"));
        foreach (var key in new[] { "type", "side", "health", "position", "state", "target" }) Assert.True(units[0].TryGetProperty(key, out _), key);
        var hud = b.GetProperty("hud");
        Assert.Equal("NONE", hud.GetProperty("popup").GetString());
        // About three seconds into a 04:00 match the clock reads near 03:57; the prefix accepts
        // 03:50 to 03:59, so the exact frame does not matter.
        Assert.StartsWith("03:5", hud.GetProperty("middleTimer").GetString());
        Assert.True(hud.GetProperty("shown").GetProperty("energy").GetBoolean());
        Assert.Equal(5, b.GetProperty("scoreboard").GetProperty("rows").GetArrayLength());
        Assert.Equal(0, end.GetProperty("errors").GetProperty("count").GetInt32());
    }

    static readonly string[] Keys = ["Space", "Escape", "R", "W", "A", "S", "D"];

    /// <summary>
    /// The random source is seeded, so a seed and a count give the same script each time and a
    /// failing storm can be repeated.
    /// </summary>
    static string Storm(int seed, int actions)
    {
        var rng = new System.Random(seed);
        var lines = new List<string> { "wait-scene Battle 30", "wait 1", "click Armor" };
        for (var i = 0; i < actions; i++)
        {
            // One draw picks the action: half are taps, four in ten are key presses and the rest
            // are waits of under 3 s.
            var r = rng.NextDouble();
            // Next leaves out its upper bound, so the taps fall within 0 to 1919 across and 0 to
            // 1079 down.
            if (r < 0.5) lines.Add($"tap {rng.Next(0, 1920)} {rng.Next(0, 1080)}");
            else if (r < 0.9)
            {
                var key = Keys[rng.Next(Keys.Length)];
                lines.Add($"key {key} down");
                lines.Add("wait " + (rng.Next(3) switch { 0 => "0.05", 1 => "0.4", _ => "1.5" }));
                // Each press is released before the next action, so no key stays held for the rest
                // of the storm.
                lines.Add($"key {key} up");
            }
            else lines.Add("wait " + (rng.NextDouble() * 3).ToString("F2", CultureInfo.InvariantCulture));
        }
        lines.Add("quit");
        return string.Join("\n", lines) + "\n";
    }

    // Null runs the real video overlay, whose close button and backdrop the taps also meet.
    [Theory]
    [InlineData(5, 0, "grant")]
    [InlineData(6, 1, "decline")]
    [InlineData(7, 0, null)]
    [InlineData(8, 1, null)]
    public void Random_taps_and_keys_never_break_a_match(int seed, int team, string? rewards)
    {
        using var run = new CliRun();
        Application.DataDirectory = run.Dir;
        PlayerPrefs.Store = FilePrefsStore.InDataDirectory();
        string[] extra = ["--goto", "Battle", "--seed", seed.ToString(CultureInfo.InvariantCulture)];
        // With --goto the run skips the menu where a side is chosen, so the side is set
        // beforehand. The data folder and the store are pointed at the sandbox before that.
        DataMgr.BattleTeamIndex = team;
        // The seed drives both the storm and the game, so input and match repeat together. A null
        // leaves out --rewards altogether.
        var end = Run(run, Storm(seed, 300), rewards == null ? extra : [.. extra, "--rewards", rewards]);
        Assert.True(end.GetProperty("errors").GetProperty("count").GetInt32() == 0, end.GetProperty("errors").ToString());
    }
}
