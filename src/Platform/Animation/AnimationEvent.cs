namespace Platform;

/// <summary>
/// A call at a marked time of a clip: the named method (public or private) of every behaviour on the animated
/// object that has it, with no argument, or the event's string, float or int, or the event itself.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    public AnimationEvent(float time, string functionName, string argument) : this(time, functionName) => StringParameter = argument;
    public AnimationEvent(float time, string functionName, float argument) : this(time, functionName) => FloatParameter = argument;
    public AnimationEvent(float time, string functionName, int argument) : this(time, functionName) => IntParameter = argument;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; }

    public string FunctionName { get; }
    public string StringParameter { get; init; } = "";
    public float FloatParameter { get; init; }
    public int IntParameter { get; init; }

    public override string ToString() => $"{FunctionName}@{Time}";
}
