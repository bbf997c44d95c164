/*
 * Runs the tour scripts one after another through the real entry point, in one process and on one
 * data folder, then reads the JSON states they leave. The tutorial goes first because its saved
 * Guide value lets the later tours start without it. States a script asks for land in out/ of the
 * working folder, while each run's final state is named after its script. The whole sequence runs
 * twice, with instant reward answers and with the video overlay.
 */
using System.Text.Json;
using Sixfold;

namespace Game.Tests.Core;

/// <summary>The sandbox tour scripts shipped in scripts/ play through headless, as a tester would run them.</summary>
public class SandboxScriptTests
{
    static JsonElement Sandbox(string file) => JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("screen").GetProperty("sandbox");

    // With the overlay every video the tours ask for plays the real 5 s stand-in instead of an instant answer.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tutorial_then_the_fight_vehicle_and_effects_tours_run_on_one_data_folder(bool overlay)
    {
        using var run = new CliRun();
        var dir = run.Dir;
        // The scripts write their screenshots and states under out/ of the working folder.
        Environment.CurrentDirectory = dir;
        // Plays one script and returns its exit code. With the overlay on, the rewards argument is
        // dropped, so "grant" and "decline" matter only in the other case.
        int Run(string script, string rewards)
        {
            // The runs share a process, so static state left by the previous script has to go
            // first.
            GameStatics.Reset();
            string[] args = ["--headless", "--goto", "Game", "--channel", "none", "--data-dir", Path.Combine(dir, "data"),
                "--script", Path.Combine(TourScripts.Folder(), script), "--state", Path.Combine(dir, script + ".json")];
            return Program.Main(overlay ? args : [.. args, "--rewards", rewards]);
        }

        Assert.Equal(0, Run("sandbox-tutorial.txt", "grant"));
        // Guide at 0 marks the tutorial as finished, which the next runs on this data folder rely
        // on.
        using (var end = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "sandbox-tutorial.txt.json"))))
            Assert.Equal(0, end.RootElement.GetProperty("prefs").GetProperty("Guide").GetInt32());

        Assert.Equal(0, Run("sandbox-fight.txt", "grant"));
        var placed = Sandbox(Path.Combine(dir, "out", "placed.json"));
        Assert.True(placed.GetProperty("enemyItems").GetInt32() >= 3);
        Assert.True(placed.GetProperty("allieItems").GetInt32() >= 2);
        using (var units = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "out", "placed.json"))))
        {
            var sides = units.RootElement.GetProperty("units").EnumerateArray().Select(u => u.GetProperty("side").GetString()).ToList();
            // The sandbox's own enemy count has to agree with the units listed in the world, so an
            // item that never became a unit would show here.
            Assert.Equal(placed.GetProperty("enemyItems").GetInt32(), sides.Count(s => s == "enemy"));
        }
        Assert.True(Sandbox(Path.Combine(dir, "out", "fight.json")).GetProperty("fighting").GetBoolean());
        // The flamethrower is locked behind a video: in hand means the reward landed.
        using (var after = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "out", "after.json"))))
            Assert.Equal("FIRE", after.RootElement.GetProperty("player").GetProperty("weapon").GetProperty("type").GetString());
        var erased = Sandbox(Path.Combine(dir, "out", "erased.json"));
        // The script ends by erasing what it placed, allies and enemies alike, so the total must
        // be back to zero.
        Assert.Equal(0, erased.GetProperty("allItems").GetInt32());

        Assert.Equal(0, Run("sandbox-vehicles.txt", "decline"));
        using (var flying = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "out", "flying.json"))))
        {
            Assert.Equal("SHIP", flying.RootElement.GetProperty("screen").GetProperty("controls")[0].GetString());
            // The player's own figure is hidden while the ship carries it.
            Assert.False(flying.RootElement.GetProperty("player").GetProperty("visible").GetBoolean());
            Assert.Equal("ship", flying.RootElement.GetProperty("player").GetProperty("vehicle").GetProperty("kind").GetString());
        }
        Assert.Equal(0, Run("sandbox-turret.txt", "decline"));
        using (var turret = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "out", "turret.json"))))
        {
            Assert.Equal("TURRET", turret.RootElement.GetProperty("screen").GetProperty("controls")[0].GetString());
            Assert.Equal("turret", turret.RootElement.GetProperty("player").GetProperty("vehicle").GetProperty("kind").GetString());
        }
        // The effects tour burns its oil barrel until it blows up.
        Assert.Equal(0, Run("sandbox-effects.txt", "grant"));
        // Read from the run's final state, not from out/. One Blast made in the pool means the
        // barrel's explosion really happened.
        using (var effects = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "sandbox-effects.txt.json"))))
            Assert.Equal(1, effects.RootElement.GetProperty("pool").GetProperty("Blast").GetProperty("made").GetInt32());
    }
}
