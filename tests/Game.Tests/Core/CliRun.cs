using Sixfold;

namespace Game.Tests.Core;

/// <summary>
/// A sandbox for running the game's command line inside a test: a fresh temporary data folder, stderr silenced,
/// and on dispose everything the run may have changed put back (data folder, date, store, statics, working folder).
/// </summary>
public sealed class CliRun : IDisposable
{
    readonly TextWriter err = Console.Error;
    readonly string dataDir = Application.DataDirectory;
    readonly string cwd = Environment.CurrentDirectory;

    /// <summary>The run's own folder, made empty for it.</summary>
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "sixfold-cli-" + Guid.NewGuid().ToString("N"));

    public CliRun()
    {
        Directory.CreateDirectory(Dir);
        Console.SetError(TextWriter.Null);
    }

    public string PathOf(string name) => Path.Combine(Dir, name);

    public void Dispose()
    {
        Environment.CurrentDirectory = cwd;
        Console.SetError(err);
        HealthScene.GotoScene = null;
        Application.TodayOverride = null;
        Application.DataDirectory = dataDir;
        PlayerPrefs.Store = new MemoryPrefsStore();
        GameStatics.Reset();
        if (Directory.Exists(Dir)) Directory.Delete(Dir, true);
    }
}
