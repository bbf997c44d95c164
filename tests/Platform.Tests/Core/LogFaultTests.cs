/*
 * Makes the log file and the console fail in turn and checks that Debug carries on: nothing
 * throws, listeners still get the lines, and LogFileProblem tells what happened to the file. A
 * handler on Debug.Logged collects the messages in seen. Debug and Console are static, so Dispose
 * undoes each change, and it closes the log before it removes the temp folder that holds it.
 */
using Platform.Tests.Prefs;

namespace Platform.Tests.Core;

/// <summary>Logging goes on whatever the disk and the console do, and says once that the log file was given up.</summary>
public sealed class LogFaultTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly List<string> seen = new();
    readonly TextWriter stderr = Console.Error;

    public LogFaultTests()
    {
        Debug.ToConsole = false;
        Debug.Logged += OnLogged;
    }

    void OnLogged(LogType type, string message) => seen.Add(message);

    public void Dispose()
    {
        Debug.CloseLogFile();
        Console.SetError(stderr);
        Debug.Logged -= OnLogged;
        Debug.ToConsole = true;
        temp.Dispose();
    }

    [Fact]
    public void A_full_disk_drops_the_log_file_without_throwing_and_every_line_still_reaches_listeners()
    {
        var disk = new SmallDisk(200);
        Debug.UseLogStream(disk.Create(temp.File("sixfold.log")));
        // The fifty messages alone come to 340 characters, so the small disk fills up part way
        // through the loop.
        for (var i = 0; i < 50; i++) Debug.LogError("line " + i);
        Assert.Equal(50, seen.Count);
        Assert.Contains("No space left", Debug.LogFileProblem);
        // What fitted before the disk filled is kept.
        Debug.CloseLogFile();
        Assert.Contains("line 0", File.ReadAllText(temp.File("sixfold.log")));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_and_logging_goes_on()
    {
        // A folder that already has the log's name makes opening that path as a file fail.
        Directory.CreateDirectory(temp.File("sixfold.log"));
        Debug.OpenLogFile(temp.File("sixfold.log"));
        Assert.Contains("sixfold.log", Debug.LogFileProblem);
        Debug.Log("still here");
        Assert.Equal(["still here"], seen);

        // A file that opens clears the report.
        Debug.OpenLogFile(temp.File("other.log"));
        Assert.Null(Debug.LogFileProblem);
    }

    [Fact]
    public void A_broken_console_does_not_throw()
    {
        Debug.ToConsole = true;
        Console.SetError(new BrokenWriter());
        Debug.LogWarning("to nowhere");
        Assert.Equal(["to nowhere"], seen);
    }

    sealed class BrokenWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// TextWriter's other text overloads come down to Write(char) by default, so with these two
        /// overrides text output fails whichever form the caller uses.
        /// </summary>
        public override void Write(char value) => throw new IOException("Broken pipe");
        public override void WriteLine(string? value) => throw new IOException("Broken pipe");
    }
}
