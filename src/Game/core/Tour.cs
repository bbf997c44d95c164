using System.Globalization;

namespace Sixfold;

/// <summary>
/// A long look at the game on its host: every entry of the soak table in turn, each reached from the menu through the
/// loading screen as a player goes and played by the storm for its share of the time. Prints a line a minute with the
/// memory, a line a scene with its frame rates from the frame figures and how long it took to open, a summary; then quits.
/// </summary>
public sealed class Tour : EngineSystem
{
    /// <summary>The loading bar's own time: its fill and the pause before it lets the scene in.</summary>
    public const double LoadingBarSeconds = 2.1;

    /// <summary>How long a scene may take to open before the tour gives up on it.</summary>
    const double OpenTimeout = 60;

    /// <summary>Before input, as the script runner, so what the storm presses is read in the same frame.</summary>
    public override int Order => -1900;

    /// <summary>Minutes of play, shared evenly by the entries; the loading between them comes on top.</summary>
    public double Minutes { get; set; } = 1;

    public int Seed { get; set; } = Engine.DefaultSeed;

    public TextWriter Output { get; set; } = Console.Out;

    /// <summary>Entries that did not open in time.</summary>
    public int Failures { get; private set; }

    IEnumerator<bool>? walk;
    Figures? playing;
    double started, rssStart, rssPeak;
    int minute;

    static string Scene => SceneManager.GetActiveScene().Name;

    double Now => Engine.Clock.UnscaledTime;

    ScriptedInput Input => Engine.GetSystem<InputSystem>().Scripted;

    protected override void BeginFrame()
    {
        if (Engine.QuitRequested) return;
        if (walk == null)
        {
            started = Now;
            rssStart = rssPeak = Soak.RssMb();
            walk = Walk().GetEnumerator();
        }
        // The record is the frame just shown, played in the scene the storm is in.
        if (playing != null) playing.Add(FrameStats.Last);
        if (Now - started >= (minute + 1) * 60.0) Say($"tour minute={++minute} scene={Scene} {Memory()}");
        if (walk.MoveNext()) return;
        Say($"tour minutes={F((Now - started) / 60.0)} scenes={SoakTable.All.Length} failed={Failures} errors={Faults.Count} " +
            $"rss_start_mb={rssStart:F0} rss_peak_mb={rssPeak:F0} rss_end_mb={Soak.RssMb():F0}");
        Engine.Quit(Failures + Faults.Count > 0 ? Soak.FailureExitCode : 0);
    }

    IEnumerable<bool> Walk()
    {
        Soak.SkipGuides();
        var rng = new System.Random(Seed);
        foreach (var _ in Until(() => Scene == "Main")) yield return true;
        var share = Minutes * 60.0 / SoakTable.All.Length;
        foreach (var entry in SoakTable.All)
        {
            var figures = new Figures(entry.Name);
            var pressed = Now;
            var opens = Scene != entry.Scene;
            foreach (var _ in Open(entry)) yield return true;
            if (Scene != entry.Scene)
            {
                Failures++;
                Say($"tour scene={entry.Name} did not open in {OpenTimeout:F0} s, still in {Scene}");
                continue;
            }
            if (opens) figures.OpenSeconds = Now - pressed;
            var from = Now;
            while (Now < from + share)
            {
                if (Scene == "Loading") yield return true;
                else if (Scene != entry.Scene)
                {
                    // The storm left (a menu button, Escape): back in, as a player would.
                    figures.ReEntries++;
                    playing = null;
                    foreach (var _ in Open(entry)) yield return true;
                }
                else
                {
                    playing = figures;
                    foreach (var frames in Storm.Move(rng, Input, OnQuitControl))
                        for (var f = 0; f < frames; f++) yield return true;
                }
            }
            playing = null;
            Input.ReleaseAll();
            figures.Seconds = Now - from;
            Say(figures.Line() + " " + Memory());
            // Home between entries, so each one (a second map of the same mode too) opens from the menu.
            foreach (var _ in Open(SoakTable.All[0])) yield return true;
        }
    }

    /// <summary>Through the loading screen into the entry's scene, as the menu's card or a HUD's home button does.</summary>
    IEnumerable<bool> Open(SoakEntry entry)
    {
        if (Scene == entry.Scene) yield break;
        entry.Apply();
        LoadScene.Open(entry.Scene);
        yield return true;
        foreach (var _ in Until(() => Scene == entry.Scene)) yield return true;
    }

    IEnumerable<bool> Until(Func<bool> done)
    {
        var end = Now + OpenTimeout;
        while (!done() && Now < end) yield return true;
    }

    /// <summary>The menu's quit buttons: the storm plays on, the tour keeps the game open.</summary>
    bool OnQuitControl(System.Numerics.Vector2 at)
    {
        var ui = Engine.GetSystem<UiSystem>();
        return ui.FindControl("Quit_Btn")?.GetScreenRect().Contains(at) == true || ui.FindControl("Quit_Yes")?.GetScreenRect().Contains(at) == true;
    }

    string Memory()
    {
        var rss = Soak.RssMb();
        rssPeak = Math.Max(rssPeak, rss);
        return $"rss_mb={rss:F0} heap_mb={GC.GetTotalMemory(false) / (1024.0 * 1024.0):F0}";
    }

    void Say(string line)
    {
        Output.WriteLine(line);
        Output.Flush();
        Debug.LogToFile(line);
    }

    static string F(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>One scene's frame figures: frames a second over each second played, and the median frame times.</summary>
    sealed class Figures(string name)
    {
        readonly List<double> fps = [], simulation = [], drawing = [];
        int frames, windowFrames;
        double windowSeconds, worst;

        /// <summary>From the press to the scene's first frame; null where the tour starts in it.</summary>
        public double? OpenSeconds { get; set; }
        public double Seconds { get; set; }
        public int ReEntries { get; set; }

        public void Add((double SimulationMs, double DrawMs, double Seconds)? record)
        {
            frames++;
            if (record is not var (simulationMs, drawMs, seconds)) return;
            simulation.Add(simulationMs);
            drawing.Add(drawMs);
            worst = Math.Max(worst, seconds);
            windowFrames++;
            windowSeconds += seconds;
            if (windowSeconds < 1) return;
            fps.Add(windowFrames / windowSeconds);
            (windowFrames, windowSeconds) = (0, 0);
        }

        public string Line()
        {
            var rates = fps.Count == 0
                ? "fps=none"
                : $"fps_median={At(fps, 0.5):F1} fps_p10={At(fps, 0.1):F1} fps_min={fps.Min():F1} simulation_ms={At(simulation, 0.5):F2} " +
                  $"drawing_ms={At(drawing, 0.5):F2} worst_frame_ms={worst * 1000:F0}";
            var open = OpenSeconds is { } s ? $" open_s={s:F2} beyond_bar_s={s - LoadingBarSeconds:F2}" : "";
            return $"tour scene={name} seconds={Seconds:F0} frames={frames} {rates}{open} re_entries={ReEntries}";
        }

        static double At(List<double> values, double q)
        {
            var sorted = values.Order().ToArray();
            return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        }
    }
}
