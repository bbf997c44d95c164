/*
 * Plays short scripts through the engine's script runner in the booted sandbox scene and checks
 * what they leave behind: the failure with its line and reason, the quit code, the scene, the
 * shots fired or where the camera looks. BootSandbox must come first, since it installs the verbs
 * the scripts use and returns the player. Tests then either call Run, which plays a script to its
 * end, or load one and step the host themselves to look or act halfway. One runner serves all
 * scripts of a test, so a later script starts in the world the earlier one left.
 */
using Sixfold;

namespace Game.Tests.Core;

/// <summary>The game's script verbs and wait-until on the real sandbox scene, with the runner as --script installs it.</summary>
public class ScriptVerbTests : SandboxSceneTest
{
    ScriptRunner Runner => Host.Engine.GetSystem<ScriptRunner>();

    /// <summary>The sandbox with the game's verbs installed, as --script does.</summary>
    Character BootSandbox()
    {
        GameScripts.Install(Runner);
        BootGame();
        return Character.Instance!;
    }

    /// <summary>
    /// Stops when the runner stops or after that much game time, whichever is first, and does not
    /// tell which. Callers therefore check Runner.Failure, and waits in a script must add up to
    /// less than the limit.
    /// </summary>
    void Run(string script, double seconds = 20)
    {
        Runner.Load(script);
        Host.RunUntil(() => !Runner.IsRunning, seconds);
    }

    static Transform View(Character player) => player.GetComponent<Camera_Rotation>()!.root.GameObject.GetComponentInChildren<Camera>()!.Transform;

    [Fact]
    public void Wait_until_sees_a_popup_open_and_a_flag_turn_and_on_timeout_exits_3_with_line_path_and_last_value()
    {
        var player = BootSandbox();
        Runner.Load("""
            click Setting
            wait-until screen.popups SETTING 2
            click SettingClose
            wait-until player.dead true 5
            wait-until screen.popups DEATH 5
            wait-until player.energy.jetpack 10
            """);
        Host.RunSeconds(1);
        Assert.True(Runner.IsRunning);
        Assert.Equal(4, Runner.CurrentLine);
        player.Hurt(500f, null);
        Host.RunUntil(() => !Runner.IsRunning, 5);
        Assert.Null(Runner.Failure);
        Assert.True(Runner.IsFinished);

        Run("wait 0.5\nwait-until screen.popups SETTING 1.5");
        Assert.Equal(2, Runner.Failure?.Line);
        Assert.Contains("'screen.popups' = SETTING not reached within 1.5 s", Runner.Failure?.Message);
        Assert.Contains("last seen: [", Runner.Failure?.Message);
        Assert.Contains("\"DEATH\"", Runner.Failure?.Message);
        Assert.Equal(ScriptRunner.FailureExitCode, Host.Engine.QuitCode);
    }

    [Fact]
    public void Wait_until_on_a_field_that_is_not_there_says_so_when_it_gives_up()
    {
        BootSandbox();
        Run("wait-until player.nothing.here 1 0.2");
        Assert.Contains("last seen: missing", Runner.Failure?.Message);
    }

    public static TheoryData<float, float, float> Points => new()
    {
        // offsets from the player: ahead and low, up to the right, behind to the left
        { 0f, 0f, 20f },
        { 15f, 12f, 10f },
        { -6f, 1f, -25f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Aim_puts_the_crosshair_ray_on_the_point_and_it_stays_there(float x, float y, float z)
    {
        var player = BootSandbox();
        // A fixed point in the world, taken from where the player stands before the script's first
        // second runs.
        var point = player.Transform.Position + new Vector3(x, y, z);
        // After the figure has settled on the ground: a player moved later carries the crosshair with it.
        Run($"wait 1\naim {point.X} {point.Y} {point.Z}\nwait 0.5");
        // The half second after the aim gives the camera time to drift, so a small miss here shows
        // the aim holds and was not right for one frame only.
        Assert.Null(Runner.Failure);
        Assert.True(GameScripts.MissDistance(View(player), point) < 0.001f);
    }

    [Fact]
    public void An_aimed_shot_lands_on_the_point_and_aim_without_a_player_camera_fails()
    {
        var player = BootSandbox();
        var wall = Primitives.Create(PrimitiveType.Cube, null, "Wall", collider: true);
        // With a unit cube scaled to 30 by 10 by 1, the wall spans -25 to 5 across, -2 to 8 up and
        // 14.5 to 15.5 ahead of the player. The point aimed at, (-4, 4, 14.5), thus lies on its
        // near face.
        wall.Transform.Position = player.Transform.Position + new Vector3(-10, 3, 15);
        wall.Transform.LocalScale = new Vector3(30, 10, 1);
        var point = player.Transform.Position + new Vector3(-4, 4, 14.5f);
        Run($"""
            click MainGun
            wait 0.5
            aim {point.X} {point.Y} {point.Z}
            wait 0.2
            click Fire
            wait 0.5
            """);
        Assert.Null(Runner.Failure);
        var impact = GameObject.Find("Impact(Clone)");
        Assert.NotNull(impact);
        // The muzzle sits off the camera's line, so the shot lands a little beside the crosshair.
        Assert.True(Vector3.Distance(point, impact.Transform.Position) < 0.5f);

        player.GameObject.SetActive(false);
        Run("aim 0 0 10");
        Assert.Equal(new ScriptFailure(1, "there is no player camera to aim"), Runner.Failure);
    }

    [Fact]
    public void One_finger_holds_fire_while_another_walks_the_stick()
    {
        var player = BootSandbox();
        var start = player.Transform.Position;
        // The last number of press, drag and release is the pointer id: 1 holds Fire while 2 drags
        // the stick.
        Runner.Load("""
            click MainGun
            wait 0.5
            press Fire 1
            drag Move 0 -150 1 2
            wait 0.5
            release Fire 1
            wait 1
            """);
        Assert.True(Host.RunUntil(() => Runner.CurrentLine == 5, 5));
        var pistol = player.weapons[0];
        var walked = player.Transform.Position - start;
        // Height is left out, so a fall or a hop does not count as walking.
        Assert.True(new Vector2(walked.X, walked.Z).Length() > 1f);
        Assert.True(pistol.shots >= 4);
        Host.RunUntil(() => !Runner.IsRunning, 5);
        Assert.Null(Runner.Failure);
        // Still firing after the walking finger lifted, until its own finger does.
        Assert.True(pistol.shots >= 5);
        Assert.False(Character.shooting);
        var fired = pistol.shots;
        Host.RunSeconds(1);
        Assert.Equal(fired, pistol.shots);
    }

    /// <summary>
    /// Each line runs after "press Fire 1": the same pointer on a second control, the same pointer
    /// in a drag, and a release by a pointer that does not hold the control.
    /// </summary>
    public static TheoryData<string, string> PointerClashes => new()
    {
        { "press Jetpack 1", "pointer 1 is already down on 'Fire'" },
        { "drag Move 0 -150 1 1", "pointer 1 is already down on 'Fire'" },
        { "release Fire 2", "'Fire' is held by pointer 1, not 2" },
    };

    [Theory]
    [MemberData(nameof(PointerClashes))]
    public void A_pointer_id_already_holding_a_control_is_refused(string line, string reason)
    {
        BootSandbox();
        Run("press Fire 1\n" + line);
        Assert.Equal(new ScriptFailure(2, reason), Runner.Failure);
    }

    [Fact]
    public void Goto_enters_a_soak_entry_with_its_menu_choices_and_rewards_switches_how_videos_answer()
    {
        BootSandbox();
        // Set after the boot, because BootGame installs a FakeChannel of its own and would replace
        // this one.
        ChannelService.Provider = new DesktopChannelService { Channel = "none" };
        // The sandbox is itself the scene Game, so waiting for Loading first is needed: without it
        // the wait for Game would be met before the change of scene.
        Run("rewards decline\ngoto Game-map2\nwait-scene Loading\nwait-scene Game 30");
        Assert.Null(Runner.Failure);
        // The map index counts from zero, so map2 is 1.
        Assert.Equal(1, DataMgr.GameMapIndex);
        var provider = Assert.IsType<DesktopChannelService>(ChannelService.Provider);
        Assert.Equal((RewardMode.Decline, "none"), (provider.Rewards, provider.Channel));

        // Both lines are refused while parsing, with an exception, before any step runs; the
        // clashes above show only when played.
        foreach (var (line, reason) in new[] { ("rewards maybe", "'rewards' takes overlay, grant, decline or never"), ("goto Nowhere", "no scene or soak entry named 'Nowhere'") })
            Assert.Contains(reason, Assert.Throws<ScriptException>(() => Runner.Parse(line)).Reason);
    }
}
