namespace Sixfold;

/// <summary>Sets up the process (data folder, log, date, store) and runs the game on the chosen host.</summary>
public static class GameLauncher
{
    public static int Run(LaunchOptions options)
    {
        var dataDir = options.DataDir ?? Environment.GetEnvironmentVariable("SIXFOLD_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(dataDir)) Application.DataDirectory = Path.GetFullPath(dataDir);
        Directory.CreateDirectory(Application.DataDirectory);
        Debug.OpenLogFile(Path.Combine(Application.DataDirectory, "sixfold.log"));
        Application.TodayOverride = options.Date;
        PlayerPrefs.Store = FilePrefsStore.InDataDirectory();

        var host = new HeadlessHost();
        GameSetup.Install(host.Engine);
        host.Boot(options.Scene ?? GameSetup.FirstScene);
        if (options.Frames.HasValue) host.Step(options.Frames.Value);
        else if (options.Seconds.HasValue) host.RunSeconds(options.Seconds.Value);
        else while (!host.Engine.QuitRequested) host.Step();
        Debug.CloseLogFile();
        return host.Engine.QuitCode;
    }
}
