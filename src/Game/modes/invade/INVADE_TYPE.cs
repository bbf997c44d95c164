namespace Sixfold;

/// <summary>A side in the invade mode.</summary>
public enum INVADE_TYPE
{
    HUMAN = 0,
    ENEMY = 1,
}
