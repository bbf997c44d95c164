namespace Sixfold;

/// <summary>The simple mode's popups.</summary>
public enum SIMPLE_POPUP
{
    SETTING = 0,
    DEATH = 1,
    NONE = 2,
}
