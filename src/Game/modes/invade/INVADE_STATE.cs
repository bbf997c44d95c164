namespace Sixfold;

/// <summary>The invade mode's states.</summary>
public enum INVADE_STATE
{
    READY = 0,
    DELETE = 1,
    START = 2,
    PAUSE = 3,
    OVER = 4,
    NONE = 5,
}
