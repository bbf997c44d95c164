using Sixfold;

namespace Game.Tests.Core;

/// <summary>A seeded headless run replays exactly: the same script on copies of one data folder gives the same files.</summary>
public class ReproducibleRunTests
{
    /// <summary>A digest of every active object's name and exact pose, one a frame, so a divergence shows where it starts.</summary>
    sealed class WorldTrace : EngineSystem
    {
        public readonly List<ulong> Frames = new();

        protected override void LateUpdate()
        {
            var h = 14695981039346656037UL;
            void Mix(int bits) => h = (h ^ (uint)bits) * 1099511628211UL;
            foreach (var t in GameObject.FindObjectsOfType<Transform>())
            {
                foreach (var ch in t.GameObject.Name) Mix(ch);
                var p = t.Position;
                var q = t.Rotation;
                foreach (var f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W]) Mix(BitConverter.SingleToInt32Bits(f));
            }
            Frames.Add(h);
        }
    }

    [Fact]
    public void The_fight_script_twice_with_one_seed_writes_the_same_states_and_moves_the_same_world()
    {
        using var run = new CliRun();
        var dir = run.Dir;
        var fight = Path.Combine(TourScripts.Folder(), "sandbox-fight.txt");

        (int Code, List<ulong> Trace, string Log) Play(string name, string script, params string[] seed)
        {
            // Each run has its own working folder, where the script writes its out/ states.
            var work = Directory.CreateDirectory(Path.Combine(dir, name)).FullName;
            Environment.CurrentDirectory = work;
            GameStatics.Reset();
            WorldTrace? trace = null;
            GameLauncher.EngineReady = e => trace = e.GetSystem<WorldTrace>();
            int code;
            try
            {
                code = Program.Main(["--headless", "--goto", "Game", "--channel", "none", "--rewards", "grant", "--date", "2026-06-01",
                    "--data-dir", Path.Combine(dir, "data-" + name), "--script", script, "--state", Path.Combine(work, "end.json"), .. seed]);
            }
            finally
            {
                GameLauncher.EngineReady = null;
            }
            return (code, trace!.Frames, File.ReadAllText(Path.Combine(dir, "data-" + name, "sixfold.log")));
        }

        // The fight needs the first-visit tutorial done: play it once, then start each fight from a copy of that folder.
        var tutorial = Play("start", Path.Combine(TourScripts.Folder(), "sandbox-tutorial.txt"));
        Assert.Equal(0, tutorial.Code);
        Assert.Contains("seed 12345", tutorial.Log);
        foreach (var copy in new[] { "a", "b", "c" }) CopyFolder(Path.Combine(dir, "data-start"), Path.Combine(dir, "data-" + copy));

        var a = Play("a", fight, "--seed", "7");
        var b = Play("b", fight, "--seed", "7");
        Assert.Equal(0, a.Code);
        Assert.Equal(0, b.Code);
        Assert.Contains("seed 7", a.Log);
        Assert.Equal(a.Trace.Count, b.Trace.Count);
        var diverged = a.Trace.Zip(b.Trace).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(diverged == a.Trace.Count, $"the world diverged at frame {diverged} of {a.Trace.Count}");
        foreach (var file in new[] { "end.json", "out/placed.json", "out/fight.json", "out/after.json", "out/erased.json" })
            Assert.Equal(File.ReadAllBytes(Path.Combine(dir, "a", file)), File.ReadAllBytes(Path.Combine(dir, "b", file)));

        // Another seed plays out otherwise (the flashes of its shots roll from it), and still plays through.
        var c = Play("c", fight, "--seed", "-8");
        Assert.Equal(0, c.Code);
        Assert.Contains("seed -8", c.Log);
        Assert.NotEqual(a.Trace, c.Trace);
    }

    internal static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
