using System.Text.Json;
using Game.Tests.Core;
using Sixfold;

namespace Game.Tests.Battle;

/// <summary>A battle tour script shipped in scripts/ plays through headless from the menu to the result and the next match; one seed plays one match.</summary>
public class BattleTourTests
{
    static JsonElement Play(CliRun run, string script, string name, params string[] extra)
    {
        var work = Directory.CreateDirectory(Path.Combine(run.Dir, name)).FullName;
        // The scripts write their screenshots under out/ of the working folder (a headless run warns and goes on).
        Environment.CurrentDirectory = work;
        GameStatics.Reset();
        var state = Path.Combine(work, "end.json");
        string[] args = ["--headless", "--channel", "none", "--data-dir", Path.Combine(work, "data"), "--script", Path.Combine(TourScripts.Folder(), script), "--state", state, .. extra];
        Assert.Equal(0, Program.Main(args));
        return JsonDocument.Parse(File.ReadAllText(state)).RootElement.Clone();
    }

    // The real video overlay answers the revive: the armour comes with it.
    [Fact]
    public void The_canyon_tour_dies_revives_by_video_and_plays_the_next_match_on_the_other_side()
    {
        using var run = new CliRun();
        var end = Play(run, "battle-canyon.txt", "canyon", "--seed", "9");
        Assert.Equal("Battle", end.GetProperty("scene").GetString());
        var b = end.GetProperty("battle");
        Assert.Equal(0, b.GetProperty("team").GetInt32());
        Assert.Equal(1, b.GetProperty("map").GetInt32());
        Assert.True(end.GetProperty("videos").GetInt32() >= 1);
        Assert.Equal(0, end.GetProperty("errors").GetProperty("count").GetInt32());
    }

    [Fact]
    public void One_seed_plays_one_match()
    {
        using var run = new CliRun();
        string Once(string name)
        {
            var file = Path.Combine(run.Dir, name + ".txt");
            File.WriteAllText(file, "wait-scene Battle 30\nwait 12\nquit\n");
            var state = Path.Combine(run.Dir, name + ".json");
            GameStatics.Reset();
            Assert.Equal(0, Program.Main(["--headless", "--goto", "Battle", "--channel", "none", "--seed", "21", "--date", "2026-06-01",
                "--data-dir", Path.Combine(run.Dir, "data-" + name), "--script", file, "--state", state]));
            using var doc = JsonDocument.Parse(File.ReadAllText(state));
            return doc.RootElement.GetProperty("battle").ToString();
        }
        Assert.Equal(Once("a"), Once("b"));
    }
}
