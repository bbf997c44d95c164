/*
 * Runs the whole program headless on a written script and checks the two state files it saves, one
 * during play and one at the result. Nothing here touches the game's objects: the script drives it
 * by control names, and the JSON is the only evidence besides the exit code. PlayerPrefs and the
 * game's statics belong to the process, so they are reset before Program.Main is called.
 */
using System.Text.Json;
using Game.Tests.Core;
using Sixfold;

namespace Game.Tests.Star;

/// <summary>A star game played from the command line by control names, read back from its state file.</summary>
public class StarScriptTests
{
    [Fact]
    public void A_script_plays_an_endless_game_to_its_result_and_back_to_the_menu()
    {
        using var run = new CliRun();
        var script = run.PathOf("star.txt");
        // The order matters: wait-until lines hold the script until the game has reached the state
        // the next click needs, and each state file is written at that point, so neither depends
        // on load times.
        File.WriteAllText(script, string.Join("\n",
        [
            "wait-scene Star 20",
            "wait-until star.hud.popup TIPS",
            "click Continue",
            "wait-until star.started true",
            "wait 1",
            $"state {run.PathOf("play.json")}",
            "click Setting",
            "wait-until screen.popups SETTING",
            "click Cancel",
            "wait-until star.hud.popup RESULT",
            $"state {run.PathOf("result.json")}",
            // Endless has no way home but the other variants and modes: the challenge opens the menu's weapon page.
            "click Challenge",
            "wait-scene Main 20",
            "quit",
        ]) + "\n");
        // Fresh prefs and statics first, the variant after them, so that the reset cannot undo the
        // choice. Index 1 is ENDLESS.
        PlayerPrefs.Store = new MemoryPrefsStore();
        GameStatics.Reset();
        DataMgr.StarMapIndex = 1;
        Assert.Equal(0, Program.Main(["--headless", "--goto", "Star", "--channel", "none", "--data-dir", run.Dir, "--script", script]));

        using var play = JsonDocument.Parse(File.ReadAllText(run.PathOf("play.json")));
        var star = play.RootElement.GetProperty("star");
        Assert.Equal("ENDLESS", star.GetProperty("mode").GetString());
        Assert.Equal(2, star.GetProperty("counts").GetProperty("allies").GetInt32());
        var units = star.GetProperty("units").EnumerateArray().ToList();
        Assert.InRange(units.Count(u => u.GetProperty("type").GetString() == "enemy"), 5, 8);
        // The field name is also the failure message, so a missing field is named in the report.
        foreach (var u in units)
            foreach (var field in new[] { "template", "side", "health", "position", "state", "target" })
                Assert.True(u.TryGetProperty(field, out _), field);
        Assert.Equal("0/500", star.GetProperty("hud").GetProperty("score").GetString());

        using var result = JsonDocument.Parse(File.ReadAllText(run.PathOf("result.json")));
        var end = result.RootElement.GetProperty("star");
        Assert.True(end.GetProperty("over").GetBoolean());
        // Given up after about a second of play, so the score is still in the lowest grade.
        Assert.Equal("D", end.GetProperty("result").GetProperty("grade").GetString());
        Assert.Equal("历史最高排名：99999", end.GetProperty("hud").GetProperty("result").GetProperty("bestRank").GetString());
        Assert.Contains(3, result.RootElement.GetProperty("states").EnumerateArray().Select(e => e.GetInt32()));
    }
}
