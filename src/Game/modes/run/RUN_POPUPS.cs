namespace Sixfold;

/// <summary>The run HUD's popups.</summary>
public enum RUN_POPUPS
{
    SETTING = 0,
    WIN = 1,
    FAIL = 2,
    TIPS = 3,
    NONE = 4,
}
