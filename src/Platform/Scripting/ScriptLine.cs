using System.Globalization;
using System.Text;

namespace Platform;

/// <summary>Where and why a script stopped: the line number (0 for the file itself) and the reason.</summary>
public readonly record struct ScriptFailure(int Line, string Message)
{
    public override string ToString() => Line > 0 ? $"line {Line}: {Message}" : Message;
}

/// <summary>A script that cannot be read or run; hosts turn it into exit code 3.</summary>
public sealed class ScriptException(int line, string message) : Exception(line > 0 ? $"line {line}: {message}" : message)
{
    public int Line { get; } = line;
    public string Reason { get; } = message;
    public ScriptFailure Failure => new(Line, Reason);
}

/// <summary>One command line of a script: its number, verb and arguments (double quotes group words).</summary>
public sealed class ScriptLine
{
    internal ScriptLine(int number, string verb, string[] args, string text)
    {
        Number = number;
        Verb = verb;
        Args = args;
        Text = text;
    }

    public int Number { get; }
    public string Verb { get; }
    public IReadOnlyList<string> Args { get; }

    /// <summary>The line as written, without its comment.</summary>
    public string Text { get; }

    public int Count => Args.Count;

    /// <summary>Stops the parse with this line's number.</summary>
    public ScriptException Error(string message) => new(Number, message);

    public void ExpectArgs(int min, int max, string usage)
    {
        if (Count < min || Count > max) throw Error($"'{Verb}' takes {usage}");
    }

    public string Arg(int i) => Args[i];

    public float Float(int i, string what)
    {
        if (!float.TryParse(Args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw Error($"{what} must be a number, not '{Args[i]}'");
        return v;
    }

    /// <summary>A touch id: a whole number, 0 or more.</summary>
    public int PointerId(int i)
    {
        if (!int.TryParse(Args[i], NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            throw Error($"ID must be a whole number 0 or more, not '{Args[i]}'");
        return id;
    }

    /// <summary>Splits a line into words; '#' outside quotes starts a comment. Null for a blank or comment line.</summary>
    internal static ScriptLine? Parse(int number, string raw)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        var inWord = false;
        var quoted = false;
        var end = raw.Length;
        for (var i = 0; i < raw.Length; i++)
        {
            var ch = raw[i];
            if (quoted)
            {
                if (ch == '"') quoted = false;
                else word.Append(ch);
                continue;
            }
            if (ch == '#')
            {
                end = i;
                break;
            }
            if (ch == '"')
            {
                quoted = inWord = true;
            }
            else if (char.IsWhiteSpace(ch))
            {
                if (inWord) words.Add(word.ToString());
                word.Clear();
                inWord = false;
            }
            else
            {
                word.Append(ch);
                inWord = true;
            }
        }
        if (quoted) throw new ScriptException(number, "a quote is not closed");
        if (inWord) words.Add(word.ToString());
        if (words.Count == 0) return null;
        return new ScriptLine(number, words[0], words.Skip(1).ToArray(), raw[..end].Trim());
    }
}

/// <summary>
/// One step of a script. <see cref="Step"/> is called once a frame (the first call starts it) until it returns
/// true; the next command then starts in the same frame. Throw a <see cref="ScriptException"/> (or call
/// <see cref="ScriptContext.Fail"/>) to stop the run.
/// </summary>
public abstract class ScriptCommand
{
    public int Line { get; internal set; }

    /// <summary>The verb and the line as written (without its comment).</summary>
    public string Verb { get; internal set; } = "";
    public string Text { get; internal set; } = "";

    /// <summary>Whether the command pressed, moved or let go of anything so far (a recording keeps the input, not the line).</summary>
    public bool UsedInput { get; internal set; }

    /// <summary>Whether the command's last step ended the frame for the script (the next command starts on the next frame).</summary>
    public bool EndedFrame { get; internal set; }

    public abstract bool Step(ScriptContext context);

    /// <summary>A command that does its work at once.</summary>
    public static ScriptCommand Once(Action<ScriptContext> action) => new OnceCommand(action);

    sealed class OnceCommand(Action<ScriptContext> action) : ScriptCommand
    {
        public override bool Step(ScriptContext context)
        {
            action(context);
            return true;
        }
    }
}

/// <summary>Turns a line with its verb into a command, or throws <see cref="ScriptLine.Error"/>.</summary>
public delegate ScriptCommand ScriptVerb(ScriptLine line);
