using Sixfold;

namespace Game.Tests.Core;

public class DemoCommandLineTests
{
    [Fact]
    public void The_engine_demo_runs_headless_and_stays_in_its_scene()
    {
        using var run = new CliRun();
        var dir = run.Dir;
        var state = Path.Combine(dir, "end.json");
        GameStatics.Reset();
        Assert.Equal(0, Program.Main(["--headless", "--scene", "Demo", "--frames", "30", "--data-dir", dir, "--state", state]));
        using var end = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
        // The entry hook sends game scenes through start-up, but leaves the demo where it is.
        Assert.Equal("Demo", end.RootElement.GetProperty("scene").GetString());
    }
}
