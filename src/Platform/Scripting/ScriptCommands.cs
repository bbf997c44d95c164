/*
 * Registers a parser for each built-in script verb and defines the commands that need more than
 * one frame. A parser checks its line's arguments straight away and returns a command; controls,
 * scenes and game state are looked up only once that command steps, because they may not exist
 * before then. Commands that act through the context's Input end the frame for the script, while
 * those using RawInput let the next line act on the same frame. The press and release verbs share
 * the context's table of held names. The multi-frame commands keep their progress in their own
 * fields, so an instance serves one run of one line.
 */
using System.Numerics;
using System.Text.Json;

namespace Platform;

/// <summary>The built-in verbs: wait, wait-scene, wait-until, click, press, release, drag, swipe, tap, key, pointer, mouse, pad, screenshot, quit.</summary>
internal static class ScriptCommands
{
    public static void Register(ScriptRunner r)
    {
        r.RegisterVerb("wait", l =>
        {
            l.ExpectArgs(1, 1, "SECONDS");
            var s = l.Float(0, "SECONDS");
            // Float has already refused NaN and infinity, so only the sign is left to check; 0 is
            // allowed and ends on the first step.
            if (s < 0f) throw l.Error("SECONDS must not be negative");
            return new Wait(s);
        });
        r.RegisterVerb("wait-scene", l =>
        {
            l.ExpectArgs(1, 2, "NAME [TIMEOUT]");
            var timeout = l.Count > 1 ? l.Float(1, "TIMEOUT") : 30f;
            if (timeout <= 0f) throw l.Error("TIMEOUT must be positive");
            return new WaitScene(l.Arg(0), timeout);
        });
        r.RegisterVerb("click", l =>
        {
            l.ExpectArgs(1, 1, "NAME");
            var name = l.Arg(0);
            // The name is resolved on the tap's first step, so the control may appear after
            // parsing, for instance once an earlier wait-scene is through.
            return new Tap(c => c.CentreOf(name));
        });
        r.RegisterVerb("wait-until", l =>
        {
            l.ExpectArgs(2, 3, "PATH VALUE [TIMEOUT]");
            var timeout = l.Count > 2 ? l.Float(2, "TIMEOUT") : 30f;
            if (timeout <= 0f) throw l.Error("TIMEOUT must be positive");
            var path = l.Arg(0).Split('.');
            // Splitting "a..b" gives "a", "" and "b"; the empty name is refused here rather than
            // waited on until the timeout.
            if (path.Any(p => p.Length == 0)) throw l.Error($"PATH must be dot-separated names, not '{l.Arg(0)}'");
            return new WaitUntil(l.Arg(0), path, l.Arg(1), timeout);
        });
        r.RegisterVerb("press", l =>
        {
            l.ExpectArgs(1, 2, "NAME [ID]");
            var name = l.Arg(0);
            var pointer = l.Count > 1 ? l.PointerId(1) : (int?)null;
            return ScriptCommand.Once(c =>
            {
                // Holds are kept by name, so a second press would overwrite the first id and leave
                // release unable to find it.
                if (c.Held(name) != null) c.Fail($"'{name}' is already pressed");
                var id = c.TakePointerId(pointer);
                // CentreOf throws when the control is missing, before anything is pressed; the
                // hold is noted only after the press, so the table never lists a press that
                // failed.
                c.Input.PressPointer(id, c.CentreOf(name));
                c.Hold(name, id);
            });
        });
        r.RegisterVerb("release", l =>
        {
            l.ExpectArgs(1, 2, "NAME [ID]");
            var name = l.Arg(0);
            var pointer = l.Count > 1 ? l.PointerId(1) : (int?)null;
            return ScriptCommand.Once(c =>
            {
                // The id comes from the matching press; an ID on the release line only confirms it
                // and cannot pick another pointer.
                var id = c.Held(name) ?? throw new ScriptException(c.Line, $"'{name}' is not pressed");
                if (pointer != null && pointer != id) c.Fail($"'{name}' is held by pointer {id}, not {pointer}");
                c.Input.ReleasePointer(id);
                // Frees both the name for another press and the id for TakePointerId, which
                // refuses ids still held.
                c.Unhold(name);
            });
        });
        r.RegisterVerb("drag", l =>
        {
            l.ExpectArgs(4, 5, "NAME DX DY SECONDS [ID]");
            var s = l.Float(3, "SECONDS");
            if (s < 0f) throw l.Error("SECONDS must not be negative");
            var pointer = l.Count > 4 ? l.PointerId(4) : (int?)null;
            var name = l.Arg(0);
            // DX and DY are reference pixels, parsed now so a bad number fails with the line; Drag
            // scales them to the window while it runs.
            return new Drag(c => c.CentreOf(name), new Vector2(l.Float(1, "DX"), l.Float(2, "DY")), s, pointer);
        });
        // A drag from a point rather than a control: where a finger lands does not depend on what shows there.
        r.RegisterVerb("swipe", l =>
        {
            l.ExpectArgs(5, 6, "X Y DX DY SECONDS [ID]");
            var s = l.Float(4, "SECONDS");
            if (s < 0f) throw l.Error("SECONDS must not be negative");
            var pointer = l.Count > 5 ? l.PointerId(5) : (int?)null;
            var point = new Vector2(l.Float(0, "X"), l.Float(1, "Y"));
            // The conversion waits for the run because it depends on the window's height at that
            // moment.
            return new Drag(c => c.ReferenceToScreen(point), new Vector2(l.Float(2, "DX"), l.Float(3, "DY")), s, pointer);
        });
        r.RegisterVerb("tap", l =>
        {
            l.ExpectArgs(2, 2, "X Y");
            var point = new Vector2(l.Float(0, "X"), l.Float(1, "Y"));
            return new Tap(c => c.ReferenceToScreen(point));
        });
        r.RegisterVerb("key", l =>
        {
            // Several pairs change keys on one frame, as a recording writes keys pressed together.
            if (l.Count < 2 || l.Count % 2 != 0) throw l.Error("'key' takes KEYNAME down|up [KEYNAME down|up ...]");
            // One entry per pair: four arguments give two entries, with key names at 0 and 2 and
            // their states at 1 and 3.
            var changes = new (Key Key, bool Down)[l.Count / 2];
            for (var i = 0; i < changes.Length; i++)
            {
                if (!KeyNames.TryParse(l.Arg(2 * i), out var key)) throw l.Error($"unknown key '{l.Arg(2 * i)}'");
                changes[i] = (key, DownOrUp(l, 2 * i + 1, "key state"));
            }
            return ScriptCommand.Once(c =>
            {
                // All changes are made within one step, so they share a frame even though Input
                // ends it for the lines that follow.
                foreach (var (key, down) in changes)
                    if (down) c.Input.KeyDown(key);
                    else c.Input.KeyUp(key);
            });
        });
        // The raw verbs a recording writes: they do not end the frame, so the lines between two waits reach the game together.
        r.RegisterVerb("pointer", l =>
        {
            const string usage = "down|move X Y [ID], or up [ID]";
            // With no arguments this falls through to the usage error instead of indexing an empty
            // list.
            var what = l.Count > 0 ? l.Arg(0) : "";
            if (what == "up")
            {
                l.ExpectArgs(1, 2, usage);
                var up = l.Count > 1 ? l.PointerId(1) : 0;
                return ScriptCommand.Once(c => c.RawInput.ReleasePointer(up));
            }
            if (what is not ("down" or "move")) throw l.Error($"'pointer' takes {usage}");
            l.ExpectArgs(3, 4, usage);
            var at = new Vector2(l.Float(1, "X"), l.Float(2, "Y"));
            var id = l.Count > 3 ? l.PointerId(3) : 0;
            return ScriptCommand.Once(c =>
            {
                // A move goes through PressPointer too, so without this check it would put down a
                // pointer that was not there.
                if (what == "move" && !c.RawInput.IsPointerDown(id)) c.Fail($"pointer {id} is not down");
                c.RawInput.PressPointer(id, c.ReferenceToScreen(at));
            });
        });
        r.RegisterVerb("mouse", l =>
        {
            const string usage = "move X Y, or left|right|middle down|up";
            // The loose count makes Arg(0) readable; each form then checks its exact count, so
            // "mouse move 5" passes here and fails below.
            l.ExpectArgs(2, 3, usage);
            if (l.Arg(0) == "move")
            {
                l.ExpectArgs(3, 3, usage);
                var at = new Vector2(l.Float(1, "X"), l.Float(2, "Y"));
                return ScriptCommand.Once(c => c.RawInput.MoveMouse(c.ReferenceToScreen(at)));
            }
            l.ExpectArgs(2, 2, usage);
            // Enum.TryParse also reads numbers, and IsDefined accepts one that equals a member's
            // value, so a leading digit is refused separately. An empty quoted argument fails
            // TryParse first, so the [0] is not reached.
            if (!Enum.TryParse<MouseButton>(l.Arg(0), true, out var button) || !Enum.IsDefined(button) || char.IsAsciiDigit(l.Arg(0)[0]))
                throw l.Error($"'mouse' takes {usage}");
            var down = DownOrUp(l, 1, "button state");
            return ScriptCommand.Once(c =>
            {
                if (down) c.RawInput.MouseDown(button);
                else c.RawInput.MouseUp(button);
            });
        });
        r.RegisterVerb("pad", l =>
        {
            const string usage = "BUTTON down|up, or left|right X Y";
            l.ExpectArgs(2, 3, usage);
            // The argument count picks the form: three mean a stick with X and Y, two a button
            // with its state.
            if (l.Count == 3)
            {
                var side = l.Arg(0);
                if (side is not ("left" or "right")) throw l.Error($"'pad' takes {usage}");
                var v = new Vector2(l.Float(1, "X"), l.Float(2, "Y"));
                return ScriptCommand.Once(c =>
                {
                    if (side == "left") c.RawInput.LeftStick = v;
                    else c.RawInput.RightStick = v;
                });
            }
            if (!Enum.TryParse<GamepadButton>(l.Arg(0), true, out var button) || !Enum.IsDefined(button) || char.IsAsciiDigit(l.Arg(0)[0]))
                throw l.Error($"unknown gamepad button '{l.Arg(0)}'");
            var down = DownOrUp(l, 1, "button state");
            return ScriptCommand.Once(c => c.RawInput.SetGamepadButton(button, down));
        });
        r.RegisterVerb("screenshot", l =>
        {
            l.ExpectArgs(1, 1, "FILE");
            var file = l.Arg(0);
            return ScriptCommand.Once(c =>
            {
                // A tour played headless still runs to the end; the skipped picture is said, not hidden.
                if (c.Runner.Screenshot != null) c.Runner.Screenshot(file);
                else Debug.LogWarning($"script line {c.Line}: screenshot {file} skipped: screenshots need the window");
                // The picture is taken at the end of this frame: what follows must not show in it.
                c.EndFrame();
            });
        });
        r.RegisterVerb("quit", l =>
        {
            l.ExpectArgs(0, 0, "no arguments");
            return ScriptCommand.Once(c => c.Runner.Quit());
        });
    }

    /// <summary>
    /// Compares in lower case, so "Down" works too, while the error quotes the argument as written.
    /// </summary>
    static bool DownOrUp(ScriptLine l, int i, string what)
    {
        var state = l.Arg(i).ToLowerInvariant();
        if (state is not ("down" or "up")) throw l.Error($"{what} must be down or up, not '{l.Arg(i)}'");
        return state == "down";
    }

    sealed class Wait(float seconds) : ScriptCommand
    {
        /// <summary>
        /// NaN means not started: the end can be set only when the first step tells the time.
        /// </summary>
        double end = double.NaN;

        public override bool Step(ScriptContext c)
        {
            if (double.IsNaN(end)) end = c.Time + seconds;
            // Summed frame times fall slightly short: ten steps of 0.1 add up to
            // 0.9999999999999999, and without the tolerance a wait of 1 would last a frame longer.
            // ScriptRecorder rounds its waits to suit this margin.
            return c.Time >= end - 1e-9;
        }
    }

    /// <summary>Waits until a condition holds; past the timeout the run fails with what was seen last.</summary>
    abstract class TimedWait(float timeout) : ScriptCommand
    {
        double end = double.NaN;

        public override bool Step(ScriptContext c)
        {
            if (double.IsNaN(end))
            {
                Begin(c);
                end = c.Time + timeout;
            }
            // Tested before the deadline, so a condition already true costs no frame, and one that
            // comes true on the last frame still passes.
            if (Reached(c)) return true;
            if (c.Time >= end - 1e-9) c.Fail($"{Goal} not reached within {timeout:0.##} s ({LastSeen(c)})");
            return false;
        }

        /// <summary>
        /// Runs once, before the first test; an override can fail here when waiting could never
        /// succeed.
        /// </summary>
        protected virtual void Begin(ScriptContext c)
        {
        }

        protected abstract string Goal { get; }

        protected abstract bool Reached(ScriptContext c);

        /// <summary>
        /// Asked only after Reached has returned false in the same step, so it may report what
        /// Reached stored.
        /// </summary>
        protected abstract string LastSeen(ScriptContext c);
    }

    sealed class WaitScene(string name, float timeout) : TimedWait(timeout)
    {
        protected override void Begin(ScriptContext c)
        {
            // An unregistered name, such as a misspelt one, fails at once instead of using up the
            // timeout.
            if (!c.Engine.Scenes.IsRegistered(name)) c.Fail($"no scene named '{name}'");
        }

        protected override string Goal => $"scene '{name}'";

        protected override bool Reached(ScriptContext c) => c.Engine.Scenes.Active.Name == name;

        protected override string LastSeen(ScriptContext c) => $"still in '{c.Engine.Scenes.Active.Name}'";
    }

    /// <summary>A field of the game's state equals the value, or, for a list, holds it.</summary>
    sealed class WaitUntil(string text, string[] path, string value, float timeout) : TimedWait(timeout)
    {
        string seen = "nothing";

        protected override void Begin(ScriptContext c)
        {
            if (c.Runner.StateProvider == null) c.Fail("this run has no game state to wait on");
        }

        protected override string Goal => $"'{text}' = {value}";

        protected override bool Reached(ScriptContext c)
        {
            // The state is fetched and parsed anew on each step. The document is disposed on
            // return, so only text, not a JsonElement, may be kept in a field.
            using var doc = JsonDocument.Parse(c.Runner.StateProvider!());
            var field = StatePath.Find(doc.RootElement, path);
            // A missing field is no error, as it may appear later; it is only remembered for the
            // timeout message.
            seen = field is { } f ? Clip(f.GetRawText()) : "missing";
            return field is { } e && StatePath.Matches(e, value);
        }

        protected override string LastSeen(ScriptContext c) => $"last seen: {seen}";

        static string Clip(string raw)
        {
            // Keeps the failure message on one line; longer values are cut to 200 characters plus
            // the ellipsis.
            raw = raw.ReplaceLineEndings(" ");
            return raw.Length <= 200 ? raw : raw[..200] + "…";
        }
    }
    /// <summary>Press on one frame, release on the next: what the UI sees of a quick tap.</summary>
    sealed class Tap(Func<ScriptContext, Vector2> where) : ScriptCommand
    {
        int id = -1;

        public override bool Step(ScriptContext c)
        {
            if (id < 0)
            {
                id = c.NewPointerId();
                // The point is worked out once; the release needs only the id, so the control may
                // vanish after the press.
                c.Input.PressPointer(id, where(c));
                return false;
            }
            c.Input.ReleasePointer(id);
            return true;
        }
    }

    /// <summary>
    /// Presses, moves in a straight line by the clock, then lets go. Even with 0 seconds it takes
    /// three steps: press, full move, release.
    /// </summary>
    sealed class Drag(Func<ScriptContext, Vector2> from, Vector2 by, float seconds, int? pointer) : ScriptCommand
    {
        int id = -1;
        Vector2 start;
        double t0;
        bool arrived;

        public override bool Step(ScriptContext c)
        {
            if (id < 0)
            {
                // Fixed for the whole drag, so a control that follows the pointer does not shift
                // the target.
                start = from(c);
                id = c.TakePointerId(pointer);
                t0 = c.Time;
                c.Input.PressPointer(id, start);
                return false;
            }
            // The release waits for the step after the last move, so the game gets a frame with
            // the pointer at its end point.
            if (arrived)
            {
                c.Input.ReleasePointer(id);
                return true;
            }
            // Zero seconds skips the division and goes straight to the end; the clamp stops a late
            // frame from overshooting. At 0.2 s into a 0.5 s drag, f is 0.4.
            var f = seconds <= 0f ? 1f : (float)Math.Clamp((c.Time - t0) / seconds, 0.0, 1.0);
            // Measured from the start each time, so rounding does not build up. At a scale of 0.5,
            // a DX of 200 is 100 window pixels, and f = 0.4 puts the pointer 40 from the start.
            c.Input.MovePointer(id, start + c.ReferenceToScreen(by) * f);
            arrived = f >= 1f;
            return false;
        }
    }
}
