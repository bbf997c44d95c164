/*
 * Runs small text scripts against a headless two-scene game and checks what the script runner does
 * with clicks, drags, keys, waits, added verbs and errors. Each test builds its own Game, whose
 * constructor registers the scenes and boots the menu; Run then loads a script and steps the host
 * until the runner stops or the time is up. Errors come in two kinds: a line that cannot be parsed
 * throws ScriptException from Load, while a command that fails as it runs is stored in Failure
 * and, by default, quits the engine.
 */
namespace Platform.Tests.Scripting;

public class ScriptRunnerTests
{
    /// <summary>A menu whose Start button loads the game; the game has a Jump button and a joystick.</summary>
    sealed class Game
    {
        public readonly HeadlessHost Host = new();
        public readonly List<string> Clicks = new();
        /// <summary>
        /// Null until the Game scene is built, so code that samples the stick must check it first.
        /// </summary>
        public VirtualJoystick? Stick;
        /// <summary>
        /// Largest stick length seen so far. The stick is back at zero once a drag ends, so its
        /// final value alone would not show that it had moved.
        /// </summary>
        public float MaxStick;

        public Game()
        {
            // The window is 2/3 of the 1920x1080 reference size, so a script position taken for
            // window pixels would miss its control.
            Screen.SetSize(1280, 720);
            Host.Engine.Scenes.Register("Menu", () =>
            {
                var c = Canvas.Create();
                var start = Platform.Tests.UI.UiKit.Box(c.Transform, "Start", 800, 500, 300, 100);
                start.GameObject.AddComponent<Image>();
                start.GameObject.AddComponent<Button>().OnClick.AddListener(() =>
                {
                    Clicks.Add("Start");
                    SceneManager.LoadScene("Game");
                });
            });
            Host.Engine.Scenes.Register("Game", () =>
            {
                var c = Canvas.Create();
                var jump = Platform.Tests.UI.UiKit.Box(c.Transform, "Jump", 1600, 700, 150, 150);
                jump.GameObject.AddComponent<Image>();
                jump.GameObject.AddComponent<Button>().BindName(Clicks.Add);
                // Size 300 at an offset of 100 from the bottom left puts the centre at (250, 250),
                // which is y = 830 from the top. The radius is 150.
                Stick = VirtualJoystick.Create(c.Transform, "Stick", Vector2.Zero, new Vector2(100, 100), 300);
            });
            Host.Boot("Menu");
        }

        public ScriptRunner Runner => Host.Engine.GetSystem<ScriptRunner>();

        public void Run(string script, double seconds = 10)
        {
            Runner.Load(script);
            // Track returns false, so the second half cannot end the run; it only samples the
            // stick each time the condition is checked while the script is running.
            Host.RunUntil(() => !Runner.IsRunning || (Stick != null && Track()), seconds);
        }

        bool Track()
        {
            MaxStick = MathF.Max(MaxStick, Stick!.Value.Length());
            return false;
        }
    }

    public static TheoryData<string, int, string> BadScripts => new()
    {
        { "wait 1\nfly away", 2, "unknown command 'fly'" },
        { "# intro\n\nwait soon", 3, "SECONDS must be a number" },
        { "wait -1", 1, "must not be negative" },
        { "click", 1, "'click' takes NAME" },
        { "click A B", 1, "'click' takes NAME" },
        { "drag Stick 10 x 1", 1, "DY must be a number" },
        { "key Hyper down", 1, "unknown key 'Hyper'" },
        { "key Space sideways", 1, "down or up" },
        { "tap 1", 1, "'tap' takes X Y" },
        { "wait-scene Game 0", 1, "TIMEOUT must be positive" },
        { "wait 1\n\n\nclick \"Start", 4, "quote is not closed" },
        { "quit now", 1, "no arguments" },
        { "wait-until player.dead", 1, "'wait-until' takes PATH VALUE [TIMEOUT]" },
        { "wait-until player..dead true", 1, "dot-separated" },
        { "wait-until player.dead true 0", 1, "TIMEOUT must be positive" },
        { "press Jump -1", 1, "ID must be a whole number" },
        { "drag Stick 10 0 1 one", 1, "ID must be a whole number" },
        { "release Jump 1 2", 1, "'release' takes NAME [ID]" },
        { "swipe 10 10 5 5", 1, "'swipe' takes X Y DX DY SECONDS [ID]" },
        { "swipe 10 10 5 5 -1", 1, "must not be negative" },
        { "key W down D", 1, "'key' takes KEYNAME down|up [KEYNAME down|up ...]" },
        { "key W down D sideways", 1, "down or up" },
        { "pointer sideways 1 2", 1, "'pointer' takes down|move X Y [ID], or up [ID]" },
        { "pointer down 1", 1, "'pointer' takes" },
        { "pointer up 1 2", 1, "'pointer' takes" },
        { "pointer move 1 2 -3", 1, "ID must be a whole number" },
        { "mouse move 1", 1, "'mouse' takes move X Y, or left|right|middle down|up" },
        { "mouse fourth down", 1, "'mouse' takes" },
        { "mouse 0 down", 1, "'mouse' takes" },
        { "mouse left sideways", 1, "down or up" },
        { "pad Jump down", 1, "unknown gamepad button 'Jump'" },
        { "pad left 1", 1, "unknown gamepad button 'left'" },
        { "pad up 0.5 1", 1, "'pad' takes BUTTON down|up, or left|right X Y" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_bad_line_stops_the_parse_with_its_number_before_anything_runs(string script, int line, string reason)
    {
        var game = new Game();
        // A valid click goes in front: if commands ran while being parsed, Start would be logged.
        // It also moves each error down one line, so a row that says 2 expects 3.
        var e = Assert.Throws<ScriptException>(() => game.Runner.Load("click Start\n" + script));
        Assert.Equal(line + 1, e.Line);
        Assert.Contains(reason, e.Reason);
        // Frames run after the throw, to show that the leading click was not left queued.
        game.Host.Step(5);
        Assert.Empty(game.Clicks);
        Assert.False(game.Runner.IsRunning);
    }

    [Fact]
    public void Click_reaches_the_button_handler_and_wait_scene_waits_for_the_load()
    {
        var game = new Game();
        // Jump exists only in the Game scene, so wait-scene has to finish before the second click
        // can find it.
        game.Run("""
            # from the menu into the game
            click Start
            wait-scene Game 5
            click "Jump"   # the game's jump button
            wait 0.5
            quit
            """);
        Assert.Null(game.Runner.Failure);
        Assert.Equal(["Start", "Jump"], game.Clicks);
        Assert.True(game.Host.Engine.QuitRequested);
        Assert.Equal(0, game.Host.Engine.QuitCode);
        // Only the 0.5 s wait takes a set time; the other 0.2 s is room for the frames spent on
        // clicks and the scene load.
        Assert.InRange(game.Host.Engine.Clock.UnscaledTime, 0.5, 0.7);
    }

    [Fact]
    public void A_missing_control_fails_at_its_line_and_quits_with_code_3()
    {
        var game = new Game();
        game.Run("wait 0.1\nclick Jump\nclick Start");
        Assert.Equal(new ScriptFailure(2, "no active UI control named 'Jump'"), game.Runner.Failure);
        Assert.Equal(ScriptRunner.FailureExitCode, game.Host.Engine.QuitCode);
        Assert.Empty(game.Clicks);
    }

    [Fact]
    public void Wait_scene_times_out_and_wait_counts_unscaled_time()
    {
        var game = new Game();
        // Scaled time stands still, so a wait that counted it would not end. The expected 3 s is
        // the 1 s wait plus the 2 s timeout.
        game.Host.Engine.Clock.TimeScale = 0f;
        game.Run("wait 1\nwait-scene Game 2");
        Assert.Equal(2, game.Runner.Failure?.Line);
        Assert.Contains("not reached within 2 s", game.Runner.Failure?.Message);
        Assert.InRange(game.Host.Engine.Clock.UnscaledTime, 3.0, 3.1);

        var other = new Game();
        // With this off, a failure still stops the script and is stored, but the engine is not
        // asked to quit.
        other.Runner.QuitOnFailure = false;
        other.Run("wait-scene Nowhere");
        Assert.Contains("no scene named 'Nowhere'", other.Runner.Failure?.Message);
        Assert.False(other.Host.Engine.QuitRequested);
    }

    [Fact]
    public void Drag_and_press_hold_the_control_over_time_in_reference_pixels()
    {
        var game = new Game();
        // The drag of 300 is twice the radius of 150, so the stick is held at length 1. Jump goes
        // down at press and is clicked when release lets go of it.
        game.Run("""
            click Start
            wait-scene Game
            drag Stick 300 0 0.5
            press Jump
            wait 0.2
            release Jump
            """);
        Assert.Null(game.Runner.Failure);
        Assert.True(game.Runner.IsFinished);
        Assert.Equal(1f, game.MaxStick, 3);
        // The drag lets go at its end, which returns the stick to zero.
        Assert.Equal(0f, game.Stick!.Value.Length());
        Assert.Equal(["Start", "Jump"], game.Clicks);
    }

    [Fact]
    public void A_swipe_drags_whatever_lies_under_its_starting_point()
    {
        var game = new Game();
        // The stick's centre in reference pixels, from the top left.
        game.Run("""
            click Start
            wait-scene Game
            swipe 250 830 300 0 0.5
            """);
        Assert.Null(game.Runner.Failure);
        Assert.Equal(1f, game.MaxStick, 3);
        Assert.Equal(0f, game.Stick!.Value.Length());
    }

    [Fact]
    public void Keys_taps_screenshots_and_game_verbs()
    {
        var game = new Game();
        var shots = new List<string>();
        var states = new List<string>();
        game.Runner.Screenshot = shots.Add;
        // The outer function runs during Load and can reject the arguments there; the command it
        // returns runs when the script reaches the line. The scene name is therefore read late and
        // is Game, not Menu.
        game.Runner.RegisterVerb("state", l =>
        {
            l.ExpectArgs(1, 1, "FILE");
            var file = l.Arg(0);
            return ScriptCommand.Once(c => states.Add(file + "@" + c.Engine.Scenes.Active.Name));
        });
        // The tap falls inside Start, which spans x 800 to 1100 and y 500 to 600. Space is pressed
        // and not let go, so it is still held after the script ends.
        game.Run("""
            key Space down
            tap 900 550
            wait-scene Game
            screenshot game.png
            state s.json
            """);
        var held = Platform.Input.GetKey(Key.Space);
        Assert.Null(game.Runner.Failure);
        Assert.Equal(["Start"], game.Clicks);
        Assert.Equal(["game.png"], shots);
        Assert.Equal(["s.json@Game"], states);
        Assert.True(held);

        // The verb lacks its FILE argument, which ExpectArgs refuses while the script is loading.
        Assert.Throws<ScriptException>(() => game.Runner.Load("release Jump\nstate"));
        game.Runner.Load("release Jump");
        game.Host.Step(2);
        Assert.Equal(new ScriptFailure(1, "'Jump' is not pressed"), game.Runner.Failure);
    }

    [Fact]
    public void A_missing_file_is_a_failure_at_line_0()
    {
        var game = new Game();
        var e = Assert.Throws<ScriptException>(() => game.Runner.LoadFile(Path.Combine(Path.GetTempPath(), "no-such-script-here.txt")));
        // Script lines count from 1, so 0 marks an error that belongs to no line.
        Assert.Equal(0, e.Line);
    }
}
