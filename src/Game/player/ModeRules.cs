namespace Sixfold;

/// <summary>
/// Where the player finds the running mode's rules: a mode's manager installs itself when it wakes and removes
/// itself when destroyed; with no mode running every rule keeps its default.
/// </summary>
public static class ModeRules
{
    /// <summary>The rules of no mode: every default.</summary>
    public static readonly IModeRules None = new NoMode();

    public static IModeRules Current { get; private set; } = None;

    public static void Install(IModeRules rules) => Current = rules;

    /// <summary>Goes back to no mode, unless another mode's rules were installed meanwhile.</summary>
    public static void Remove(IModeRules rules)
    {
        if (Current == rules) Current = None;
    }

    internal static void ResetStatics() => Current = None;

    sealed class NoMode : IModeRules;
}
