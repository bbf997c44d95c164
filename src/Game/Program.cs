/*
 * Turns the command line into an exit code: bad arguments and help end early, and otherwise
 * GameLauncher gets a window runner and decides the run.
 */
using Platform;
using Platform.Raylib;

namespace Sixfold;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Sixfold: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            // Bad arguments report on standard error with 2, while requested help goes to standard
            // output with 0, so a calling script can tell them apart.
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        // The only place the game touches the desktop backend.
        GameLauncher.DesktopRunner = RunInWindow;
        return GameLauncher.Run(options);
    }

    /// <summary>
    /// The host is disposed when this returns, even on an exception, so the screenshot delegate
    /// handed to the script runner must not be used afterwards.
    /// </summary>
    static int RunInWindow(Engine engine, LaunchOptions options)
    {
        using var host = new DesktopHost(engine)
        {
            FontDirectory = options.FontDir,
            ScreenshotOnExit = options.Screenshot,
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            InitialTexts = options.Scene == DemoScene.Name ? DemoScene.Texts : GameTexts.All(),
        };
        var runner = engine.FindSystem<ScriptRunner>();
        if (runner != null) runner.Screenshot = host.TakeScreenshot;
        // With no scene given, the comparison above fails, so GameTexts are loaded and play starts
        // at FirstScene.
        return host.Run(options.Frames, options.Seconds, options.Scene ?? GameSetup.FirstScene);
    }
}
