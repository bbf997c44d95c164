namespace Platform;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

/// <summary>A named value of a controller that transitions test; each animator keeps its own copy.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Type = type;
    }

    public string Name { get; }
    public int NameHash { get; }
    public AnimatorControllerParameterType Type { get; }
    public float DefaultFloat { get; init; }
    public int DefaultInt { get; init; }
    public bool DefaultBool { get; init; }
}
