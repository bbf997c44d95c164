namespace Platform;

/// <summary>The one clock of an engine; the host advances it, nothing in the simulation reads the wall clock.</summary>
public sealed class Clock
{
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public double Realtime { get; internal set; }
    public double FixedTime { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest game time one frame may cover; bounds the fixed-step catch-up after a stall.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    public int FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    internal double accumulator;
    float timeScale = 1f;
}

/// <summary>Frame and fixed-step time of the running engine.</summary>
public static class Time
{
    static Clock C => Engine.Current.Clock;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;

    /// <summary>Scaled game time; inside a fixed step, the fixed-step time.</summary>
    public static float GameTime => (float)(C.InFixedStep ? C.FixedTime : C.Time);

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float UnscaledTime => (float)C.UnscaledTime;
    public static float RealtimeSinceStartup => (float)C.Realtime;
    public static float FixedTime => (float)C.FixedTime;

    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    public static int FrameCount => C.FrameCount;
}
