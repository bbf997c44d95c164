namespace Platform;

public enum AnimatorConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    /// <summary>An int equals the threshold.</summary>
    Equals,
    NotEqual,
}

/// <summary>One test of a parameter that a transition needs.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold)
{
    internal bool Accepts(AnimatorControllerParameterType type) => Mode switch
    {
        AnimatorConditionMode.If => type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger,
        AnimatorConditionMode.IfNot => type == AnimatorControllerParameterType.Bool,
        AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int,
        _ => type == AnimatorControllerParameterType.Int,
    };
}

/// <summary>
/// A move from a state (or from any state) to another when all conditions hold, and, with an exit time, once the
/// source reaches that normalized time; the two cross-fade over <see cref="Duration"/> seconds. A trigger a
/// transition tests is consumed when it fires. Built fluently: <c>idle.To(run).WhenGreater("Speed", 0.1f)</c>.
/// </summary>
public sealed class AnimatorStateTransition
{
    readonly List<AnimatorCondition> conditions = new();
    readonly AnimatorController controller;
    internal (int Param, AnimatorConditionMode Mode, float Threshold, AnimatorControllerParameterType Type)[] compiled = [];

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        this.controller = controller;
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves, or null for an any-state transition.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source at which the transition may fire; below 1 it is tried every loop.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade length in seconds (0 switches at once).</summary>
    public float Duration { get; set; } = 0.25f;

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>Whether an any-state transition may restart the state it would leave.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        controller.Changed();
        return this;
    }

    /// <summary>Needs a trigger set or a bool true.</summary>
    public AnimatorStateTransition When(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);

    /// <summary>Needs a bool false.</summary>
    public AnimatorStateTransition WhenNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);

    public AnimatorStateTransition WhenGreater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, threshold, parameter);
    public AnimatorStateTransition WhenLess(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, threshold, parameter);
    public AnimatorStateTransition WhenEquals(string parameter, int value) => AddCondition(AnimatorConditionMode.Equals, value, parameter);
    public AnimatorStateTransition WhenNotEqual(string parameter, int value) => AddCondition(AnimatorConditionMode.NotEqual, value, parameter);

    public AnimatorStateTransition WithExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        Duration = seconds;
        return this;
    }

    public AnimatorStateTransition WithOffset(float normalizedTime)
    {
        Offset = normalizedTime;
        return this;
    }

    public AnimatorStateTransition AllowTransitionToSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";
}
