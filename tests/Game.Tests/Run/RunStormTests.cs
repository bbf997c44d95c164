/*
 * Throws seeded random input at the run scene in two ways: directly through the test host, and as
 * a generated script passed to Program.Main. The first steps the game itself, re-enters the run
 * whenever a button leaves it, and checks the recorded faults at the end. The second fixes all its
 * input beforehand and judges the run by exit code and the error count in the state file. Both
 * draw from a System.Random built from the test's seed, so a failing case can be repeated with the
 * same input.
 */
using System.Globalization;
using Game.Tests.Core;
using Sixfold;

namespace Game.Tests.Run;

/// <summary>A seeded storm of taps, drags and keys over the run scene: whatever it presses, nothing may throw.</summary>
public class RunStormTests : GameTest
{
    static readonly Key[] Keys = [Key.Space, Key.W, Key.A, Key.S, Key.D, Key.Escape, Key.F2];

    /// <summary>
    /// GotoScene is static, so left set it would still point at the run scene when the next test
    /// boots.
    /// </summary>
    public override void Dispose()
    {
        HealthScene.GotoScene = null;
        base.Dispose();
    }

    // Overlay plays the real 5 s video, whose close button and backdrop the taps also meet.
    [Theory]
    [InlineData(3, 0, RewardMode.Overlay)]
    [InlineData(7, 1, RewardMode.Grant)]
    [InlineData(11, 2, RewardMode.Decline)]
    [InlineData(19, 0, RewardMode.Grant)]
    public void Random_taps_drags_and_keys_never_break_a_run(int seed, int map, RewardMode rewards)
    {
        ChannelService.Provider = new DesktopChannelService { Channel = "none", Rewards = rewards };
        HealthScene.GotoScene = "Run";
        DataMgr.RunMapIndex = map;
        // Seeds the engine's own random numbers; the input below comes from the separate rng, so
        // both need the seed for a repeatable run.
        Random.InitState(seed);
        Boot("health");
        Reach("Run", 10);
        var rng = new System.Random(seed);
        var screen = new Vector2(Screen.Width, Screen.Height);
        var runs = 0;
        // About three minutes of game time.
        for (var i = 0; i < 1200; i++)
        {
            // Loading counts as still on the way, so only a scene that is neither of the two
            // triggers a return. NextScene and the course are set before Loading opens.
            if (Scene != "Run" && Scene != "Loading")
            {
                // Home and the result buttons leave: come back for more.
                DataMgr.RunMapIndex = rng.Next(3);
                DataMgr.NextScene = "Run";
                SceneManager.LoadScene("Loading");
                Reach("Run", 10);
                runs++;
            }
            var at = new Vector2((float)rng.NextDouble(), (float)rng.NextDouble()) * screen;
            var r = rng.NextDouble();
            // One draw picks the action: 40% taps, 30% drags, 25% keys, and the last 5% only let
            // time pass.
            if (r < 0.4)
            {
                In.PressPointer(0, at);
                Host.Step();
                In.ReleasePointer(0);
            }
            else if (r < 0.7)
            {
                // A drag: the stick, the look pad or anywhere.
                In.PressPointer(1, at);
                var frames = rng.Next(3, 40);
                // The same step repeats each frame, so a drag runs straight and may leave the
                // screen: 39 frames of 40 pixels cover 1560.
                var step = new Vector2(rng.Next(-40, 41), rng.Next(-40, 41));
                for (var f = 0; f < frames; f++)
                {
                    at += step;
                    In.MovePointer(1, at);
                    Host.Step();
                }
                In.ReleasePointer(1);
            }
            else if (r < 0.95)
            {
                var key = Keys[rng.Next(Keys.Length)];
                // Three of four Escape picks become W, so Escape makes up 1 in 28 key presses and
                // W 1 in 4.
                if (key == Key.Escape && rng.Next(4) != 0) key = Key.W;
                In.KeyDown(key);
                Host.Step(rng.Next(1, 50));
                In.KeyUp(key);
            }
            Host.Step(rng.Next(1, 20));
        }
        Assert.Equal(0, Faults.Count);
        // With the run on screen and no popup open, a game still paused would leave the player
        // stuck.
        Assert.False(Scene == "Run" && RunCanvas.Instance!.Popup == RUN_POPUPS.NONE && DataMgr.Paused);
    }

    /// <summary>The same storm from the command line, as a tester runs it: taps and keys only, since a drag names a control that a popup may hide.</summary>
    [Theory]
    [InlineData(5, null)]
    [InlineData(5, "grant")]
    [InlineData(9, "decline")]
    public void A_scripted_storm_from_the_command_line_ends_without_errors(int seed, string? rewards)
    {
        var rng = new System.Random(seed);
        // Space is listed twice to double its share, to one pick in three.
        string[] keys = ["Space", "W", "A", "S", "D", "Space"];
        var lines = new List<string> { "wait-scene Run 20", "wait 0.5" };
        for (var i = 0; i < 300; i++)
        {
            if (rng.NextDouble() < 0.6) lines.Add($"tap {rng.Next(0, 1920)} {rng.Next(0, 1080)}");
            else
            {
                var key = keys[rng.Next(keys.Length)];
                lines.Add($"key {key} down");
                // The invariant culture keeps the decimal point a point; a comma from the
                // machine's locale would change the script's text.
                lines.Add("wait " + (rng.NextDouble() * 1.2).ToString("F2", CultureInfo.InvariantCulture));
                lines.Add($"key {key} up");
            }
            lines.Add("wait " + (rng.NextDouble() * 0.5).ToString("F2", CultureInfo.InvariantCulture));
        }
        lines.Add("quit");
        using var run = new CliRun();
        var script = run.PathOf("storm.txt");
        File.WriteAllLines(script, lines);
        GameStatics.Reset();
        var end = run.PathOf("end.json");
        string[] args = ["--headless", "--channel", "none", "--goto", "Run", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", run.Dir, "--script", script, "--state", end];
        // A null rewards value leaves the option out altogether, so that case runs on the
        // program's default.
        Assert.Equal(0, Program.Main(rewards == null ? args : [.. args, "--rewards", rewards]));
        using var state = System.Text.Json.JsonDocument.Parse(File.ReadAllText(end));
        Assert.Equal(0, state.RootElement.GetProperty("errors").GetProperty("count").GetInt32());
    }
}
