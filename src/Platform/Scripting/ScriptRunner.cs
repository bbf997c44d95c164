namespace Platform;

/// <summary>
/// Runs a script of input commands against the running game, one command a line, in order, through
/// <see cref="ScriptedInput"/>: wait SECONDS, wait-scene NAME [TIMEOUT], wait-until PATH VALUE [TIMEOUT], click NAME,
/// press NAME [ID], release NAME [ID], drag NAME DX DY SECONDS [ID], tap X Y, key KEYNAME down|up, screenshot FILE, quit,
/// and what a recording writes: pointer, mouse and pad. Positions and moves are in
/// reference pixels (1920×1080, origin top left, y down). '#' starts a comment. The whole file is parsed
/// before anything runs; a bad line, or a control missing when its line runs, stops the run with
/// <see cref="Failure"/> and (unless <see cref="QuitOnFailure"/> is off) quits with exit code 3.
/// The game adds its own verbs with <see cref="RegisterVerb"/>.
/// </summary>
public sealed class ScriptRunner : EngineSystem
{
    public const int FailureExitCode = 3;

    readonly Dictionary<string, ScriptVerb> verbs = new(StringComparer.Ordinal);
    readonly List<ScriptCommand> commands = new();
    ScriptContext? context;
    int index;

    public ScriptRunner() => ScriptCommands.Register(this);

    /// <summary>Before input (-1000), so what a command presses is read in the same frame.</summary>
    public override int Order => -2000;

    /// <summary>Saves a screenshot to a file; set by a host with a screen. Without it the command stops the script.</summary>
    public Action<string>? Screenshot { get; set; }

    public bool QuitOnFailure { get; set; } = true;

    /// <summary>The game's state as one JSON object, read by wait-until; set by the game. Reading it must change nothing.</summary>
    public Func<string>? StateProvider { get; set; }

    /// <summary>Each command as it completes, in order (a recorder copies the lines that act without input).</summary>
    public event Action<ScriptCommand>? CommandDone;

    /// <summary>Where the script came from, for messages.</summary>
    public string Source { get; private set; } = "";

    public IReadOnlyList<ScriptCommand> Commands => commands;
    public IEnumerable<string> Verbs => verbs.Keys;
    public ScriptFailure? Failure { get; private set; }
    public bool IsRunning { get; private set; }

    /// <summary>True once the last command has completed.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The line of the command running now (0 when none).</summary>
    public int CurrentLine => IsRunning && index < commands.Count ? commands[index].Line : 0;

    /// <summary>Adds (or replaces) a verb; its parser gets the line and returns the command to run.</summary>
    public void RegisterVerb(string verb, ScriptVerb parse)
    {
        if (string.IsNullOrWhiteSpace(verb) || verb.Any(char.IsWhiteSpace)) throw new ArgumentException("a verb is one word", nameof(verb));
        verbs[verb] = parse;
    }

    public void LoadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException(0, $"cannot read script {path}: {e.Message}");
        }
        Load(text, path);
    }

    /// <summary>Parses the whole script (throwing <see cref="ScriptException"/> on the first bad line) and starts it next frame.</summary>
    public void Load(string text, string source = "script")
    {
        var parsed = Parse(text);
        Source = source;
        commands.Clear();
        commands.AddRange(parsed);
        index = 0;
        Failure = null;
        IsFinished = false;
        IsRunning = true;
        context = new ScriptContext(this);
    }

    /// <summary>The commands of a script, without running them.</summary>
    public List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var rows = text.Split('\n');
        for (var i = 0; i < rows.Length; i++)
        {
            var line = ScriptLine.Parse(i + 1, rows[i].TrimEnd('\r'));
            if (line == null) continue;
            if (!verbs.TryGetValue(line.Verb, out var parse)) throw line.Error($"unknown command '{line.Verb}'");
            ScriptCommand cmd;
            try
            {
                cmd = parse(line);
            }
            catch (ScriptException)
            {
                throw;
            }
            catch (Exception e) when (e is FormatException or ArgumentException)
            {
                throw line.Error(e.Message);
            }
            cmd.Line = line.Number;
            cmd.Verb = line.Verb;
            cmd.Text = line.Text;
            list.Add(cmd);
        }
        return list;
    }

    /// <summary>Stops the script where it is, letting go of what it holds.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        context?.ReleaseAllHeld();
    }

    internal void Quit()
    {
        Stop();
        IsFinished = true;
        Engine.Quit(0);
    }

    protected internal override void BeginFrame()
    {
        if (!IsRunning || context == null) return;
        // The run is ending (a quit, or a fault under the stopping policy): nothing more is pressed.
        if (Engine.QuitRequested)
        {
            Stop();
            return;
        }
        while (IsRunning && index < commands.Count)
        {
            var cmd = commands[index];
            context.Line = cmd.Line;
            context.InputTouched = context.UsedInput = false;
            bool done;
            try
            {
                done = cmd.Step(context);
            }
            catch (ScriptException e)
            {
                Fail(new ScriptFailure(cmd.Line, e.Reason));
                return;
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
            {
                Fail(new ScriptFailure(cmd.Line, $"{e.GetType().Name}: {e.Message}"));
                return;
            }
            catch (Exception e) when (Engine.CatchExceptions)
            {
                // Anything else is a fault in the code the command reached: kept with its stack, under the policy.
                Engine.ReportFault(e, $"script {Source} line {cmd.Line}");
                if (Engine.StopFault != null) Stop();
                else Fail(new ScriptFailure(cmd.Line, $"{e.GetType().Name}: {e.Message}"));
                return;
            }
            cmd.UsedInput |= context.UsedInput;
            if (!done) return;
            index++;
            cmd.EndedFrame = context.InputTouched;
            CommandDone?.Invoke(cmd);
            if (context.InputTouched) return;
        }
        if (IsRunning && index >= commands.Count)
        {
            IsRunning = false;
            IsFinished = true;
            Debug.Log($"script {Source}: finished");
        }
    }

    void Fail(ScriptFailure failure)
    {
        Failure = failure;
        Stop();
        Debug.LogError($"script {Source} stopped at {failure}");
        if (QuitOnFailure) Engine.Quit(FailureExitCode);
    }
}
