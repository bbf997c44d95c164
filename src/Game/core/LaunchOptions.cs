using System.Globalization;

namespace Sixfold;

/// <summary>The command line of the game, parsed and checked.</summary>
public sealed class LaunchOptions
{
    public const string Usage =
        "usage: Sixfold [--headless] [--frames N | --seconds S] [--scene NAME] [--data-dir DIR] [--date YYYY-MM-DD]";

    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public double? Seconds { get; private set; }
    public string? Scene { get; private set; }
    public string? DataDir { get; private set; }
    public DateTime? Date { get; private set; }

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
                    o.Scene = Value() ?? (string?)null;
                    if (o.Scene == null) return Fail(out error, "--scene needs a scene name");
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) return Fail(out error, "--data-dir needs a folder");
                    break;
                case "--date":
                    if (!DateTime.TryParseExact(Value(), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d))
                        return Fail(out error, "--date needs a date written YYYY-MM-DD");
                    o.Date = d;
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
