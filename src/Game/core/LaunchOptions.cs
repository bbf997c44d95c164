using System.Globalization;

namespace Sixfold;

/// <summary>The command line of the game, parsed and checked.</summary>
public sealed class LaunchOptions
{
    public const string Usage =
        "usage: Sixfold [--headless] [--frames N | --seconds S] [--scene NAME] [--goto SCENE] [--script FILE] [--state FILE]\n" +
        "               [--screenshot FILE] [--data-dir DIR] [--font-dir DIR] [--date YYYY-MM-DD] [--channel NAME]\n" +
        "               [--rights-holder NAME] [--rewards grant|decline|never] [--size WIDTHxHEIGHT]";

    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public double? Seconds { get; private set; }
    public string? Scene { get; private set; }
    public string? Goto { get; private set; }
    public string? Script { get; private set; }
    public string? State { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    public string? FontDir { get; private set; }
    public DateTime? Date { get; private set; }
    public string Channel { get; private set; } = "desktop";
    public string? RightsHolder { get; private set; }
    public RewardMode Rewards { get; private set; } = RewardMode.Overlay;
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;

    /// <summary>Parses the arguments; on a bad one, returns null and the reason.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            string? Text()
            {
                var v = Value();
                return string.IsNullOrWhiteSpace(v) ? null : v;
            }
            switch (a)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        return Fail(out error, "--frames needs a positive whole number");
                    o.Frames = n;
                    break;
                case "--seconds":
                    if (!double.TryParse(Value(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) || s <= 0 || double.IsInfinity(s))
                        return Fail(out error, "--seconds needs a positive number");
                    o.Seconds = s;
                    break;
                case "--scene":
                    if ((o.Scene = Text()) == null) return Fail(out error, "--scene needs a scene name");
                    break;
                case "--goto":
                    o.Goto = Text();
                    if (o.Goto == null || !GameSetup.SceneNames.Contains(o.Goto) || o.Goto is "health" or "Loading")
                        return Fail(out error, "--goto needs one of: " + string.Join(", ", GameSetup.SceneNames.Where(n => n is not ("health" or "Loading"))));
                    break;
                case "--script":
                    if ((o.Script = Text()) == null) return Fail(out error, "--script needs a file");
                    break;
                case "--state":
                    if ((o.State = Text()) == null) return Fail(out error, "--state needs a file");
                    break;
                case "--screenshot":
                    if ((o.Screenshot = Text()) == null) return Fail(out error, "--screenshot needs a file");
                    break;
                case "--data-dir":
                    if ((o.DataDir = Text()) == null) return Fail(out error, "--data-dir needs a folder");
                    break;
                case "--font-dir":
                    if ((o.FontDir = Text()) == null) return Fail(out error, "--font-dir needs a folder");
                    break;
                case "--date":
                    if (!DateTime.TryParseExact(Value(), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d))
                        return Fail(out error, "--date needs a date written YYYY-MM-DD");
                    o.Date = d;
                    break;
                case "--channel":
                    o.Channel = Text() ?? "";
                    if (o.Channel.Length == 0) return Fail(out error, "--channel needs a name");
                    break;
                case "--rights-holder":
                    if ((o.RightsHolder = Text()) == null) return Fail(out error, "--rights-holder needs a name");
                    break;
                case "--rewards":
                    switch (Value())
                    {
                        case "grant": o.Rewards = RewardMode.Grant; break;
                        case "decline": o.Rewards = RewardMode.Decline; break;
                        case "never": o.Rewards = RewardMode.Never; break;
                        default: return Fail(out error, "--rewards needs grant, decline or never");
                    }
                    break;
                case "--size":
                    var parts = (Value() ?? "").Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w < 320 || h < 240 || w > 8192 || h > 8192)
                        return Fail(out error, "--size needs WIDTHxHEIGHT in pixels, at least 320x240");
                    (o.WindowWidth, o.WindowHeight) = (w, h);
                    break;
                default:
                    return Fail(out error, $"unknown option '{a}'");
            }
        }
        if (o.Frames.HasValue && o.Seconds.HasValue) return Fail(out error, "give --frames or --seconds, not both");
        return o;
    }

    static LaunchOptions? Fail(out string? error, string reason)
    {
        error = reason;
        return null;
    }
}
