using Sixfold;

namespace Game.Tests.Core;

public class CommandLineTests
{
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--bogus"], "unknown option" },
        { ["--frames"], "--frames" },
        { ["--frames", "0"], "--frames" },
        { ["--frames", "ten"], "--frames" },
        { ["--seconds", "-1"], "--seconds" },
        { ["--date", "2026-13-01"], "--date" },
        { ["--date", "23/12/2026"], "--date" },
        { ["--data-dir"], "--data-dir" },
        { ["--frames", "3", "--seconds", "1"], "not both" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_are_refused_with_a_reason(string[] args, string reason)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Good_arguments_are_read()
    {
        var o = LaunchOptions.Parse(["--headless", "--frames", "12", "--date", "2026-02-03", "--data-dir", "/tmp/x", "--scene", "Main"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Headless);
        Assert.Equal(12, o.Frames);
        Assert.Equal(new DateTime(2026, 2, 3), o.Date);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("Main", o.Scene);
    }

    [Fact]
    public void Main_exits_2_on_a_bad_option_and_0_after_the_frames_run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sixfold-cli-" + Guid.NewGuid().ToString("N"));
        var err = Console.Error;
        var dataDir = Application.DataDirectory;
        Console.SetError(TextWriter.Null);
        try
        {
            Assert.Equal(2, Program.Main(["--nope"]));
            Assert.Equal(0, Program.Main(["--headless", "--frames", "5", "--data-dir", dir]));
            Assert.True(File.Exists(Path.Combine(dir, "sixfold.log")));
        }
        finally
        {
            Console.SetError(err);
            Application.TodayOverride = null;
            Application.DataDirectory = dataDir;
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
