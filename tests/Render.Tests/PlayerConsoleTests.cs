using System.Diagnostics;

namespace Render.Tests;

/// <summary>What a player's console shows when the game starts in its own window process.</summary>
public class PlayerConsoleTests
{
    [WindowFact]
    public void A_start_without_a_sound_device_says_so_in_one_line_and_keeps_the_detail_in_the_log()
    {
        var dir = Directory.CreateTempSubdirectory("sixfold-console-");
        try
        {
            // ALSA's own defaults left out, so every device it is asked for is unknown and it complains.
            var alsa = Path.Combine(dir.FullName, "asound.conf");
            File.WriteAllText(alsa, "pcm.!default { type hw card 9 }\n");
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Sixfold.dll"), "--frames", "10", "--channel", "none", "--data-dir", dir.FullName })
                start.ArgumentList.Add(a);
            start.Environment["ALSA_CONFIG_PATH"] = alsa;
            using var game = Process.Start(start)!;
            var stdout = game.StandardOutput.ReadToEndAsync();
            var stderr = game.StandardError.ReadToEnd();
            Assert.True(game.WaitForExit(60_000), "the game did not end");
            Assert.Equal(0, game.ExitCode);
            Assert.Equal("", stdout.Result);

            // A machine whose sound server answers anyway shows nothing at all.
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length == 0 || lines is ["no sound device: playing silently"], "console:\n" + stderr);
            var log = File.ReadAllText(Path.Combine(dir.FullName, "sixfold.log"));
            Assert.Contains("channel: state ", log);
            if (lines.Length > 0) Assert.Contains("alsa: ", log);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
