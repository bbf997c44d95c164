namespace Sixfold;

/// <summary>What a pickup grants.</summary>
public enum HOLDER_TYPE
{
    WEAPON = 0,
    JETPACK = 1,
    ALLIES = 2,
    MEDKIT = 3,
    ENERGY = 4,
}
