namespace Platform;

/// <summary>Which state a layer plays and how far it is: normalized time counts passes (1.5 = halfway through the second).</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, bool loop)
    {
        Name = state.Name;
        ShortNameHash = state.NameHash;
        Tag = state.Tag;
        Speed = state.Speed;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    /// <summary>The state's name; empty when the layer plays nothing.</summary>
    public string Name { get; } = "";

    public int ShortNameHash { get; }
    public string Tag { get; } = "";
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass of the state's motion at speed 1.</summary>
    public float Length { get; }

    public float Speed { get; }
    public bool Loop { get; }

    public bool IsName(string name) => Name == name;
    public bool IsTag(string tag) => Tag == tag;

    public override string ToString() => $"{Name} @{NormalizedTime:0.###}";
}

/// <summary>Progress of a layer's cross-fade: normalized time 0 at its start, 1 when the destination takes over.</summary>
public readonly record struct AnimatorTransitionInfo(float NormalizedTime, float Duration);

public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time (stops when the game is paused by time scale).</summary>
    Normal,

    /// <summary>Real frame time, ignoring time scale (menus, pause screens).</summary>
    UnscaledTime,
}
