namespace Platform;

/// <summary>A state of a layer: a clip or a 1D blend tree, played at a speed, with its outgoing transitions in test order.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorStateTransition> transitions = new();
    readonly AnimatorController controller;
    AnimationClip? motion;
    BlendTree? blendTree;

    // Filled when the controller is compiled.
    internal int index;
    internal ClipBinding[] motions = [];
    internal int treeParam = -1;

    internal AnimatorState(AnimatorController controller, AnimatorControllerLayer layer, string name)
    {
        this.controller = controller;
        Layer = layer;
        Name = name;
        NameHash = Animator.StringToHash(name);
    }

    public AnimatorControllerLayer Layer { get; }
    public string Name { get; }
    public int NameHash { get; }
    public string Tag { get; set; } = "";
    public AnimationClip? Motion
    {
        get => motion;
        set { motion = value; controller.Changed(); }
    }

    /// <summary>A 1D blend of clips, used instead of <see cref="Motion"/> when set.</summary>
    public BlendTree? BlendTree
    {
        get => blendTree;
        set { blendTree = value; controller.Changed(); }
    }

    public float Speed { get; set; } = 1f;
    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    /// <summary>Seconds of one pass of the motion (a blend tree's lengths are mixed by weight when played).</summary>
    public float Length => blendTree is { Children.Count: > 0 } t ? t.Children[0].Clip.Length : motion?.Length ?? 0f;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(controller, this, destination);
        transitions.Add(t);
        controller.Changed();
        return t;
    }

    /// <summary>Same as <see cref="AddTransition"/>, for fluent scene code.</summary>
    public AnimatorStateTransition To(AnimatorState destination) => AddTransition(destination);

    public override string ToString() => Name;
}

/// <summary>A clip of a controller on a layer, with its joints mapped to the controller's rig and the layer's mask.</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, AnimatorControllerLayer? maskedBy)
    {
        Clip = clip;
        MaskedBy = maskedBy;
    }

    public readonly AnimationClip Clip;

    // The layer whose mask drops joints from the map (null: none), so a masked layer's pose holds only what it may drive.
    public readonly AnimatorControllerLayer? MaskedBy;
    public int[] Map = [];
    public int Version = -1;
}
