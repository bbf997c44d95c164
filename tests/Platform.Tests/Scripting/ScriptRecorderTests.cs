/*
 * Checks that a recorded play session replays as the same input on the same frames. ScriptRecorder
 * writes input as script lines between Begin and Finish, and ScriptRunner loads such text into a
 * fresh host. InputTrace writes one line per frame on both hosts, so comparing the two lists
 * compares the runs. Other tests record a script while it runs, and a recording whose writer
 * fails.
 */
using System.Numerics;

namespace Platform.Tests.Scripting;

public class ScriptRecorderTests
{
    /// <summary>Every frame's input as the game reads it, one line a frame.</summary>
    sealed class InputTrace : EngineSystem
    {
        public readonly List<string> Frames = new();

        /// <summary>
        /// Fixes where the sampling falls among the systems' work in a frame; both runs use the
        /// same place, so their lines can be compared.
        /// </summary>
        public override int Order => -900;

        protected internal override void BeginFrame()
        {
            var s = Engine.GetSystem<InputSystem>().State;
            // The R format keeps every digit needed to restore a float, so a touch that was
            // rounded in the script would show as a difference.
            var touches = string.Join(",", s.Touches.Select(t => $"{t.Id}@{t.Position.X:R};{t.Position.Y:R}"));
            var keys = string.Join(",", Enum.GetValues<Key>().Where(s.GetKey));
            var mouse = string.Join(",", Enum.GetValues<MouseButton>().Where(s.GetMouseButton));
            var pad = string.Join(",", Enum.GetValues<GamepadButton>().Where(s.GetGamepadButton));
            // The frame number is part of the line, so the right input one frame late still fails
            // the comparison.
            Frames.Add($"{Engine.Clock.FrameCount} [{touches}] [{keys}] mouse {s.MousePosition} [{mouse}] pad [{pad}] {s.LeftStick} {s.RightStick} {Engine.Scenes.Active.Name}");
        }
    }

    static HeadlessHost Boot()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Field", () => { });
        host.Boot("Field");
        return host;
    }

    [Fact]
    public void Fingers_mouse_keys_and_pad_changed_together_replay_on_the_same_frames()
    {
        var a = Boot();
        var trace = a.Engine.GetSystem<InputTrace>();
        var recording = new StringWriter();
        var recorder = a.Engine.GetSystem<ScriptRecorder>();
        recorder.Begin(recording, ["a test"]);
        var input = a.Engine.GetSystem<InputSystem>().Scripted;
        a.Step(3);
        // All of this lands on one frame, as from a device: two fingers, two keys, the mouse and a stick.
        input.PressPointer(0, new Vector2(100, 200));
        input.PressPointer(3, new Vector2(1500.5f, 300.1f));
        input.KeyDown(Key.W);
        input.KeyDown(Key.LeftShift);
        input.MoveMouse(new Vector2(10.25f, 20));
        input.MouseDown(MouseButton.Right);
        input.LeftStick = new Vector2(0.5f, -1f);
        a.Step(1);
        input.MovePointer(0, new Vector2(110.3f, 190));
        input.MovePointer(3, new Vector2(1400, 333.3f));
        input.KeyUp(Key.W);
        input.SetGamepadButton(GamepadButton.South, true);
        a.Step(2);
        input.ReleasePointer(0);
        input.ReleasePointer(3);
        input.KeyUp(Key.LeftShift);
        input.MouseUp(MouseButton.Right);
        input.SetGamepadButton(GamepadButton.South, false);
        input.LeftStick = default;
        // A long wait of frames that do not fall on round seconds, then a tap.
        a.Step(67);
        input.PressPointer(2, new Vector2(5, 5));
        a.Step(1);
        input.ReleasePointer(2);
        a.Step(9);
        recorder.Finish();

        var script = recording.ToString();
        Assert.StartsWith("# a test\nwait-scene Field\n", script.ReplaceLineEndings("\n"));
        // Keys that change on the same frame share one line, since a key line ends the frame on
        // replay and two lines would split them.
        Assert.Contains("key W down LeftShift down", script);
        // With the LeftShift entry cut out, no other key name ending in Shift may be left: one
        // press is recorded under one name.
        Assert.DoesNotContain("Shift down", script.Replace("LeftShift down", ""));
        Assert.EndsWith("quit", script.TrimEnd());

        var b = Boot();
        var replayed = b.Engine.GetSystem<InputTrace>();
        b.Engine.GetSystem<ScriptRunner>().Load(script);
        // The recording covers 3 + 1 + 2 + 67 + 1 + 9 = 83 steps. The equal traces below also show
        // that the script's quit ends the replay there, although 1000 steps are asked for.
        b.Step(1000);
        Assert.Null(b.Engine.GetSystem<ScriptRunner>().Failure);
        Assert.Equal(trace.Frames, replayed.Frames);
    }

    [Fact]
    public void A_running_script_is_recorded_as_its_input_with_the_lines_that_act_without_input_copied()
    {
        var a = Boot();
        var runner = a.Engine.GetSystem<ScriptRunner>();
        var copied = new List<string>();
        // This verb changes no input, so the recorder cannot rebuild it from input and has to copy
        // its line.
        runner.RegisterVerb("note", l => ScriptCommand.Once(_ => copied.Add(l.Text)));
        var recording = new StringWriter();
        a.Engine.GetSystem<ScriptRecorder>().Begin(recording, []);
        runner.Load("wait 0.5\nnote one\nswipe 100 100 50 0 0.1 4\nwait-scene Field\nkey Space down\nkey Space up\nnote two\nquit");
        a.Step(1000);
        a.Engine.GetSystem<ScriptRecorder>().Finish();

        var lines = recording.ToString().ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The note and the start of the swipe fall on the same frame, and that frame's input is
        // written before the copied line. The swipe itself appears as plain pointer lines for
        // finger 4.
        Assert.Equal(["wait-scene Field", "wait 0.5", "pointer down 100 100 4", "note one"], lines[..4]);
        Assert.Contains("pointer up 4", lines);
        // && binds tighter than ||: any swipe line fails, while a wait-scene line fails only if it
        // differs from the one for Field.
        Assert.DoesNotContain(lines, l => l.StartsWith("swipe", StringComparison.Ordinal) || l.StartsWith("wait-scene", StringComparison.Ordinal) && l != "wait-scene Field");
        // A key line ends the replay's frame as it ended the script's, so the next line follows a frame later with no wait.
        Assert.Equal(["key Space down", "key Space up", "note two", "quit"], lines[^4..]);
    }

    /// <summary>
    /// Writes still succeed in memory; the error comes when the recorder flushes.
    /// </summary>
    sealed class FullDisk : StringWriter
    {
        public override void Flush() => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_recording_that_cannot_be_written_stops_with_a_warning_and_the_game_goes_on()
    {
        var host = Boot();
        var warnings = new List<string>();
        Debug.Logged += Warned;
        try
        {
            var recorder = host.Engine.GetSystem<ScriptRecorder>();
            recorder.Begin(new StringWriter(), []);
            // A recording that works comes first, so the single warning expected below belongs to
            // the failing one, and Begin is shown to work again after Finish.
            recorder.Finish();
            recorder.Begin(new FullDisk(), []);
            host.Step(3);
            Assert.False(recorder.IsRecording);
            // Finish after the recording has stopped itself must neither throw nor warn a second
            // time.
            recorder.Finish();
            host.Step(3);
            // Both runs of three steps count, so the failed write cost the game no frame.
            Assert.Equal(6, host.Engine.Clock.FrameCount);
            Assert.Equal(["the recording stopped: No space left on device"], warnings);
        }
        finally
        {
            // Debug.Logged is static and outlives the test, so the handler has to come off even
            // when an assertion throws.
            Debug.Logged -= Warned;
        }

        void Warned(LogType type, string message)
        {
            if (type == LogType.Warning) warnings.Add(message);
        }
    }
}
