using System.Globalization;

namespace Sixfold;

/// <summary>The command line of the game, parsed and checked.</summary>
public sealed class LaunchOptions
{
    public const string Usage =
        "usage: Sixfold [--headless] [--frames N | --seconds S] [--scene NAME] [--goto SCENE] [--script FILE] [--record FILE]\n" +
        "               [--state FILE] [--screenshot FILE] [--data-dir DIR] [--save-log FILE] [--font-dir DIR]\n" +
        "               [--date YYYY-MM-DD] [--channel NAME] [--rights-holder NAME] [--rewards grant|decline|never]\n" +
        "               [--size WIDTHxHEIGHT] [--seed N] [--strict | --lenient] [--debug]\n" +
        "               [--invade-report FILE [--invade-levels A-B]]\n" +
        "               [--soak all|ENTRY,... [--soak-minutes M] [--soak-jobs N] | --soak-trips N] [--tour MINUTES] [--help]";

    /// <summary>Scenes the application may open in: the game's and the engine's demo.</summary>
    public static IEnumerable<string> SceneChoices => GameSetup.SceneNames.Append(DemoScene.Name);

    /// <summary>Scenes that --goto reaches through start-up and loading.</summary>
    public static IEnumerable<string> GotoChoices => GameSetup.SceneNames.Where(n => n is not ("health" or "Loading"));

    /// <summary>Where --goto and the goto verb go: a scene, or an entry of the soak table with the menu's choices for it; null for neither.</summary>
    public static SoakEntry? GotoEntry(string? name) =>
        name == null ? null : GotoChoices.Contains(name) ? new SoakEntry(name, name) : SoakTable.Find(name);

    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public double? Seconds { get; private set; }
    public string? Scene { get; private set; }
    public string? Goto { get; private set; }
    public string? Script { get; private set; }

    /// <summary>--record FILE: write what the player does as a script that replays the run.</summary>
    public string? Record { get; private set; }
    public string? State { get; private set; }
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }

    /// <summary>--save-log FILE: a line there before and after every write of the saved store (for kill checkers).</summary>
    public string? SaveLog { get; private set; }
    public string? FontDir { get; private set; }
    public DateTime? Date { get; private set; }
    public string Channel { get; private set; } = "desktop";
    public string? RightsHolder { get; private set; }
    public RewardMode Rewards { get; private set; } = RewardMode.Overlay;
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;

    /// <summary>The random seed; null lets the launcher choose (fixed headless, from the clock in the window).</summary>
    public int? Seed { get; private set; }

    /// <summary>--strict (stop at a fault) or --lenient (log it and go on); null keeps the host's own.</summary>
    public FaultPolicy? FaultPolicy { get; private set; }

    /// <summary>--debug: show the debug button from the start instead of after the first F2.</summary>
    public bool Debug { get; private set; }

    /// <summary>Where the invade solver writes its table, and the first and last level it plays (1-based).</summary>
    public string? InvadeReport { get; private set; }
    public (int From, int To) InvadeLevels { get; private set; } = (1, Sixfold.InvadeLevels.Count);

    /// <summary>--soak: the entries of the soak table to storm (or <c>all</c>), the game-minutes each, and how many processes at once.</summary>
    public string? Soak { get; private set; }
    public double SoakMinutes { get; private set; } = 1;
    /// <summary>--soak-trips N: instead of the storm, N round trips from the menu through every mode and back.</summary>
    public int SoakTrips { get; private set; }
    /// <summary>--tour MINUTES: every entry of the soak table in turn, through the menu, played by the storm; figures on standard output.</summary>
    public double? Tour { get; private set; }
    public int SoakJobs { get; private set; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 6);

    /// <summary>--help or -h: print the usage and do nothing else.</summary>
    public bool Help { get; private set; }

    /// <summary>Parses the arguments; on a bad one, returns null and the reason.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // Asking for help wins over anything else on the line, good or bad.
        if (args.Any(a => a is "--help" or "-h")) return new LaunchOptions { Help = true };
        var o = new LaunchOptions();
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
                    o.Scene = Text();
                    if (o.Scene == null || !SceneChoices.Contains(o.Scene)) return Fail(out error, "--scene needs one of: " + string.Join(", ", SceneChoices));
                    break;
                case "--goto":
                    o.Goto = Text();
                    if (GotoEntry(o.Goto) == null)
                        return Fail(out error, "--goto needs one of: " + string.Join(", ", GotoChoices) + ", or an entry of the soak table: " + string.Join(", ", SoakTable.All.Select(e => e.Name)));
                    break;
                case "--script":
                    if ((o.Script = Text()) == null) return Fail(out error, "--script needs a file");
                    break;
                case "--record":
                    if ((o.Record = Text()) == null) return Fail(out error, "--record needs a file");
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
                case "--save-log":
                    if ((o.SaveLog = Text()) == null) return Fail(out error, "--save-log needs a file");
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
                case "--seed":
                    // Negative seeds start with '-', so read the next word whatever it looks like.
                    if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail(out error, "--seed needs a whole number");
                    i++;
                    o.Seed = seed;
                    break;
                case "--strict":
                case "--lenient":
                    var policy = a == "--strict" ? Platform.FaultPolicy.Stop : Platform.FaultPolicy.Log;
                    if (o.FaultPolicy != null && o.FaultPolicy != policy) return Fail(out error, "give --strict or --lenient, not both");
                    o.FaultPolicy = policy;
                    break;
                case "--debug":
                    o.Debug = true;
                    break;
                case "--invade-report":
                    if ((o.InvadeReport = Text()) == null) return Fail(out error, "--invade-report needs a file");
                    break;
                case "--invade-levels":
                    var range = Text()?.Split('-');
                    if (range is not { Length: 2 } || !int.TryParse(range[0], NumberStyles.None, CultureInfo.InvariantCulture, out var lo) ||
                        !int.TryParse(range[1], NumberStyles.None, CultureInfo.InvariantCulture, out var hi) || lo < 1 || hi > Sixfold.InvadeLevels.Count || lo > hi)
                        return Fail(out error, "--invade-levels needs A-B, levels 1 to 90");
                    o.InvadeLevels = (lo, hi);
                    break;
                case "--soak":
                    o.Soak = Text();
                    if (o.Soak == null || o.Soak != "all" && o.Soak.Split(',').Any(n => SoakTable.Find(n.Trim()) == null))
                        return Fail(out error, "--soak needs all or entries of: " + string.Join(", ", SoakTable.All.Select(e => e.Name)));
                    break;
                case "--soak-minutes":
                    if (!double.TryParse(Value(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var m) || m <= 0 || m > 100_000)
                        return Fail(out error, "--soak-minutes needs a positive number");
                    o.SoakMinutes = m;
                    break;
                case "--soak-trips":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var t) || t < 1 || t > 10_000)
                        return Fail(out error, "--soak-trips needs a whole number from 1 to 10000");
                    o.SoakTrips = t;
                    break;
                case "--tour":
                    if (!double.TryParse(Value(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var tm) || tm <= 0 || tm > 100_000)
                        return Fail(out error, "--tour needs a positive number of minutes");
                    o.Tour = tm;
                    break;
                case "--soak-jobs":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var j) || j < 1 || j > 64)
                        return Fail(out error, "--soak-jobs needs a whole number from 1 to 64");
                    o.SoakJobs = j;
                    break;
                default:
                    return Fail(out error, $"unknown option '{a}'");
            }
        }
        if (o.Frames.HasValue && o.Seconds.HasValue) return Fail(out error, "give --frames or --seconds, not both");
        if (o.Record != null && (o.Soak != null || o.SoakTrips > 0 || o.InvadeReport != null))
            return Fail(out error, "--record records a game; the soak keeps the scripts of its failing storms itself");
        // Recording over the script being played would lose it.
        if (o.Record != null && o.Script != null && Path.GetFullPath(o.Record) == Path.GetFullPath(o.Script))
            return Fail(out error, "--record and --script name the same file");
        if (o.Tour.HasValue && o.Script != null) return Fail(out error, "give --tour or --script, not both; each drives the input");
        if (o.Headless && o.Screenshot != null) return Fail(out error, "--screenshot needs the window; a --headless run has no screen to take");
        return o;
    }

    static LaunchOptions? Fail(out string? error, string reason)
    {
        error = reason;
        return null;
    }
}
