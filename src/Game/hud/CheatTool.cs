namespace Sixfold;

/// <summary>The debug panel, so far only its switches, which movement, weapons and the jet pack read.</summary>
public sealed class CheatTool : Behaviour
{
    public static bool MaxSpeed;
    public static bool MaxDamage;
    public static bool MaxJetpack;

    internal static void ResetStatics() => MaxSpeed = MaxDamage = MaxJetpack = false;
}
