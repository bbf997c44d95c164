/*
 * Drives the booted sandbox with simulated clicks and key taps, then reads the outcome from
 * DataMgr, PlayerPrefs, the message popup and the control names the UI system can find. One test
 * covers the settings popup; the others cover the CheatTool panel in the sandbox, in other scenes
 * and on the loading screen of a reload. A null from FindControl is the proof that a control is
 * not on show. Scene changes are awaited with Reach before anything is asserted about the new
 * scene.
 */
using Sixfold;

namespace Game.Tests.Hud;

/// <summary>The settings popup and the debug panel on the real sandbox scene, pressed through the input layer.</summary>
public class SandboxPanelTests : SandboxSceneTest
{
    UiSystem Ui => Host.Engine.GetSystem<UiSystem>();

    [Fact]
    public void The_settings_popup_holds_the_game_and_escape_closes_it_without_leaving_the_scene()
    {
        BootGame();
        Click("Setting");
        Assert.True(DataMgr.Paused);
        Assert.NotNull(Ui.FindControl("View"));
        Assert.Null(Ui.FindControl("Home"));

        // The scene name is checked at the end because the same key press must not also leave the
        // scene once the popup has closed.
        Tap(Key.Escape);
        Host.Step(5);
        Assert.False(DataMgr.Paused);
        Assert.Null(Ui.FindControl("SettingClose"));
        Assert.NotNull(Ui.FindControl("Home"));
        Assert.Equal("Game", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void The_debug_panel_teleports_sets_the_switches_clears_data_and_survives_a_reload()
    {
        BootGame();
        var tool = CheatTool.Instance!;
        Assert.Null(Ui.FindControl("CheatPosition3"));
        var button = Ui.FindControl("Cheat")!.GetComponent<Image>()!;
        Assert.False(button.Enabled, "the debug button shows before F2");
        Tap(Key.F2);
        Assert.True(button.Enabled, "F2 leaves the debug button hidden");

        // Nothing clicks the debug button between F2 and this line, so F2 has to open the panel as
        // well as enable the button.
        Click("CheatPosition3");
        Host.Step(2);
        var at = Character.Instance!.Transform.Position;
        Assert.True(Vector3.Distance(at, tool.places["Starship"]) < 0.5f, $"player at {at}");
        Assert.Equal("当前位置：太空星舰", MessageMgr.Instance!.ShowingText);

        // MaxDamage is left alone between the two, which shows that a click changes its own switch
        // and no other.
        Click("MaxSpeed");
        Click("MaxJetpack");
        Assert.True(CheatTool.MaxSpeed);
        Assert.False(CheatTool.MaxDamage);
        Assert.True(CheatTool.MaxJetpack);

        // The coin count and volume differ from the 0 and 100 expected after the clear, so those
        // checks cannot pass on values that were there already.
        PlayerPrefs.SetInt("View", 7);
        PlayerPrefs.SetString("Name", "x");
        DataMgr.ReviveCoinCount = 4;
        DataMgr.Volume = 30;
        Click("CheatClearData");
        Assert.False(PlayerPrefs.HasKey("View"));
        Assert.False(PlayerPrefs.HasKey("Name"));
        Assert.Equal(0, DataMgr.ReviveCoinCount);
        Assert.Equal(100, DataMgr.Volume);

        Click("CheatReload");
        Reach("Loading", 2);
        Reach("Game", 10);
        Host.Step(2);
        // The tool outlives the scene it came from, so the reloaded scene must not bring a second
        // one.
        Assert.Same(tool, CheatTool.Instance);
        Assert.False(tool.IsDestroyed);
        Assert.Single(GameObject.FindObjectsOfType<CheatTool>());
        // The reloaded scene's settings popup binds Esc again; the old scene's binding went with it.
        Assert.Single(Ui.KeyMap.Bindings, b => b.Control == SettingsPopup.CloseName);
        Assert.Single(Ui.KeyMap.Bindings, b => b.Control == "Cheat");
    }

    /// <summary>
    /// The flag says whether the scene offers entry 0, the spawn point; entry 1 must be missing in
    /// all three.
    /// </summary>
    [Theory]
    [InlineData("Star", true)]
    [InlineData("Battle", true)]
    [InlineData("Invade", false)]
    public void Away_from_the_sandbox_the_panel_keeps_none_of_its_places(string scene, bool spawn)
    {
        BootGame();
        LoadScene.Open(scene);
        Reach(scene, 12);
        var tool = CheatTool.Instance!;
        tool.panel!.SetActive(true);
        Host.Step(2);
        Assert.Null(Ui.FindControl("CheatPosition1"));
        Assert.Equal(spawn, Ui.FindControl("CheatPosition0") != null);
        if (!spawn) return;
        var start = Character.Instance!.Transform.Position;
        // The sandbox's carrier is not in this scene: the button is gone and the call moves no one.
        tool.Position_Cheat(1);
        Host.Step(2);
        Assert.True(Vector3.Distance(start, Character.Instance.Transform.Position) < 1f);
        // Moved 6 units off first, so that ending within 1 unit of the spawn can only come from
        // the call.
        Character.Instance.Transform.Position = start + new Vector3(6f, 0f, 0f);
        tool.Position_Cheat(0);
        Host.Step(2);
        Assert.True(tool.TryGetPlace(CheatTool.Spawn, out var spawnAt));
        Assert.True(Vector3.Distance(spawnAt, Character.Instance.Transform.Position) < 1f);
    }

    [Fact]
    public void The_debug_panel_on_the_loading_screen_of_its_reload_logs_no_warning_and_toasts_again_after()
    {
        BootGame();
        Tap(Key.F2);
        Click("CheatReload");
        Reach("Loading", 2);
        var warnings = new List<string>();
        void Log(LogType type, string m)
        {
            if (type != LogType.Log) warnings.Add(m);
        }
        Platform.Debug.Logged += Log;
        try
        {
            // The panel outlives the sandbox's toast: on the loading screen there is none to show.
            Click("CheatMessage");
            // Nor a place to go to: the sandbox's places went with it.
            Assert.Null(Ui.FindControl("CheatPosition0"));
            Reach("Game", 10);
            Host.Step(2);
            Click("CheatMessage");
        }
        finally
        {
            // The event is static: a handler left behind would go on collecting from later tests.
            Platform.Debug.Logged -= Log;
        }
        Assert.Empty(warnings);
        Assert.Equal(CheatTool.MessageText, MessageMgr.Instance!.ShowingText);
    }
}
