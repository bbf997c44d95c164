/*
 * Checks how a dotted path is followed into a JSON game state, how the value found is compared
 * with text from a script, and what wait-until does when there is no state. The table test calls
 * StatePath directly; the last test goes through a booted host and its script runner.
 */
using System.Text.Json;

namespace Platform.Tests.Scripting;

public class StatePathTests
{
    const string State = """
        { "scene": "Game", "player": { "dead": false, "health": 72.5, "weapon": null },
          "screen": { "popups": ["DEATH", "Dialog"] }, "units": [ { "health": 100 }, { "health": 40 } ] }
        """;

    /// <summary>
    /// Numbers compare by value (72.50 equals 72.5) and False matches false, but strings are
    /// case-sensitive. A missing field does not match even null.
    /// </summary>
    public static TheoryData<string, string, bool> Cases => new()
    {
        { "scene", "Game", true },
        { "scene", "game", false },
        { "player.dead", "false", true },
        { "player.dead", "False", true },
        { "player.dead", "0", false },
        { "player.health", "72.50", true },
        { "player.health", "72", false },
        { "player.weapon", "null", true },
        // a list holds the value
        { "screen.popups", "Dialog", true },
        { "screen.popups", "Setting", false },
        // numbers index lists
        { "units.1.health", "40", true },
        { "units.2.health", "40", false },
        { "units.-1.health", "40", false },
        { "player.nothing", "null", false },
        { "player", "{}", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_path_finds_its_field_and_matches_the_value_as_written(string path, string value, bool matches)
    {
        using var doc = JsonDocument.Parse(State);
        var field = StatePath.Find(doc.RootElement, path.Split('.'));
        // A path that leads nowhere gives null, which counts as no match.
        Assert.Equal(matches, field is { } f && StatePath.Matches(f, value));
    }

    [Fact]
    public void Wait_until_without_a_state_from_the_game_fails_at_its_line()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Empty", () => { });
        host.Boot("Empty");
        var runner = host.Engine.GetSystem<ScriptRunner>();
        runner.Load("wait 0.1\nwait-until scene Empty");
        host.RunUntil(() => !runner.IsRunning, 2);
        Assert.Equal(new ScriptFailure(2, "this run has no game state to wait on"), runner.Failure);
        Assert.Equal(ScriptRunner.FailureExitCode, host.Engine.QuitCode);
    }
}
