namespace Platform;

/// <summary>
/// A state machine of a controller. Layer 0 is the base; each higher layer overrides the pose of the ones below
/// on the joints it animates (limited to its mask when it has one), mixed by its weight.
/// </summary>
public sealed class AnimatorControllerLayer
{
    readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorStateTransition> anyState = new();
    readonly AnimatorController controller;
    AnimatorState? defaultState;

    internal int index;
    internal bool[]? maskBits;

    internal AnimatorControllerLayer(AnimatorController controller, string name, float weight, string[]? mask)
    {
        this.controller = controller;
        Name = name;
        DefaultWeight = weight;
        Mask = mask;
    }

    public string Name { get; }
    public float DefaultWeight { get; }

    /// <summary>Joint names this layer may drive; null for every joint.</summary>
    public IReadOnlyList<string>? Mask { get; }

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyState;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value != null && value.Layer != this) throw new ArgumentException("the default state must belong to this layer");
            defaultState = value;
            controller.Changed();
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(name) != null) throw new ArgumentException($"layer '{Name}' already has a state '{name}'");
        var s = new AnimatorState(controller, this, name) { Motion = clip, Speed = speed };
        states.Add(s);
        defaultState ??= s;
        controller.Changed();
        return s;
    }

    public AnimatorState AddState(string name, BlendTree tree, float speed = 1f)
    {
        var s = AddState(name, (AnimationClip?)null, speed);
        s.BlendTree = tree;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>A transition tried from whichever state is current, before that state's own.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(controller, null, destination);
        anyState.Add(t);
        controller.Changed();
        return t;
    }

    public override string ToString() => Name;
}
