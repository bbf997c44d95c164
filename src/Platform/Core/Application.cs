namespace Platform;

/// <summary>Process-wide facts: the data folder, today's date, quitting.</summary>
public static class Application
{
    /// <summary>Folder for saves, logs and screenshots; the host sets it at start.</summary>
    public static string DataDirectory { get; set; } = DefaultDataDirectory();

    /// <summary>Replaces the system date (the --date option, tests).</summary>
    public static DateTime? TodayOverride { get; set; }

    public static DateTime Today => TodayOverride?.Date ?? DateTime.Now.Date;

    /// <summary>Today as short date text, the form saved dates are compared in.</summary>
    public static string TodayText => ShortDate(Today);

    public static string ShortDate(DateTime date) => date.ToString("yyyy/M/d", System.Globalization.CultureInfo.InvariantCulture);

    public static void Quit(int code = 0) => Engine.Current.Quit(code);

    /// <summary>$XDG_DATA_HOME/sixfold, else ~/.local/share/sixfold.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "sixfold");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "sixfold");
    }
}
