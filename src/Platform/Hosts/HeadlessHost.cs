namespace Platform;

/// <summary>
/// Runs an engine with no window, GPU or sound, on a manual clock: tests, benchmarks, command-line simulation.
/// It reads no wall clock and records no frame timings, so a seeded run and its state dump replay exactly.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Engine? engine = null) => Engine = engine ?? new Engine();

    public Engine Engine { get; }

    /// <summary>Real seconds each frame advances; 60 frames a second unless set.</summary>
    public double FrameTime { get; set; } = 1.0 / 60.0;

    public void Boot(string scene) => Engine.Boot(scene);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Engine.QuitRequested; i++) Engine.Frame(FrameTime);
    }

    /// <summary>Steps frames until this much game-loop time has passed.</summary>
    public void RunSeconds(double seconds)
    {
        var end = Engine.Clock.UnscaledTime + seconds - 1e-9;
        while (Engine.Clock.UnscaledTime < end && !Engine.QuitRequested) Engine.Frame(FrameTime);
    }

    /// <summary>Steps until the condition holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var end = Engine.Clock.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (Engine.Clock.UnscaledTime >= end || Engine.QuitRequested) return false;
            Engine.Frame(FrameTime);
        }
        return true;
    }
}
