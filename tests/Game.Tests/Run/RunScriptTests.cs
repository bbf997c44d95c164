/*
 * Writes a script of control names, runs the whole game headless on it through Program.Main, then
 * reads the JSON state file that run leaves behind. The script's wait-until lines name the same
 * state paths (run.guide, run.hud) that the assertions read afterwards, so renaming a state field
 * breaks both halves.
 */
using System.Text.Json;
using Game.Tests.Core;
using Sixfold;

namespace Game.Tests.Run;

/// <summary>The run scene from the command line: a script plays it by control names and the state file shows the run block.</summary>
public class RunScriptTests
{
    [Fact]
    public void A_script_plays_the_tutorial_and_an_offer_by_name_and_the_state_shows_the_run()
    {
        using var run = new CliRun();
        var script = run.PathOf("run.txt");
        // Each wait-until holds the script back until the guide or popup has reached the next
        // stage, so a click isn't sent before its control is ready. The stick drag answers tip 0
        // and the jump tap answers tip 1, which ends the guide.
        File.WriteAllLines(script,
        [
            "wait-scene Run 20", "wait 0.5", "wait-until run.guide.tip 0",
            "drag \"Fixed Joystick\" 0 80 0.2", "wait-until run.guide.tip 1",
            "click Jump_Btn", "wait-until run.guide.guiding false",
            "click JetpackReward", "wait 0.2", "click Setting", "wait-until run.hud.popup SETTING", "click SettingClose", "quit",
        ]);
        // Main runs inside the test process, so static state left by earlier tests has to be
        // cleared before it starts.
        GameStatics.Reset();
        var end = run.PathOf("end.json");
        Assert.Equal(0, Program.Main(["--headless", "--channel", "none", "--goto", "Run", "--rewards", "grant", "--data-dir", run.Dir, "--script", script, "--state", end]));

        var state = JsonDocument.Parse(File.ReadAllText(end)).RootElement;
        Assert.Equal(0, state.GetProperty("errors").GetProperty("count").GetInt32());
        var r = state.GetProperty("run");
        Assert.Equal("Meadow", r.GetProperty("course").GetString());
        Assert.Equal(8, r.GetProperty("points").GetInt32());
        Assert.Equal(3, r.GetProperty("reviveCount").GetInt32());
        Assert.Equal(-49.9f, r.GetProperty("limitY").GetSingle());
        var hud = r.GetProperty("hud");
        Assert.Equal("NONE", hud.GetProperty("popup").GetString());
        Assert.Equal(JsonValueKind.Null, hud.GetProperty("result").ValueKind);
        // The total is one less than the eight save points counted above.
        Assert.Equal("0/7", hud.GetProperty("progressText").GetString());
        Assert.False(r.GetProperty("guide").GetProperty("guiding").GetBoolean());
        Assert.Equal(8, r.GetProperty("savePoints").GetArrayLength());
        Assert.True(r.GetProperty("savePoints")[7].GetProperty("ended").GetBoolean());
        Assert.Equal(2, r.GetProperty("groups").GetArrayLength());
        var units = r.GetProperty("units");
        Assert.Equal(7, units.GetArrayLength());
        foreach (var field in new[] { "type", "side", "health", "position", "state", "target" })
            Assert.True(units[0].TryGetProperty(field, out _), field);
        Assert.Equal("enemy", units[0].GetProperty("side").GetString());
        // Read after the click on JetpackReward, with --rewards grant answering the offer.
        Assert.Equal(10f, state.GetProperty("player").GetProperty("energy").GetProperty("jetpack").GetSingle());
    }
}
