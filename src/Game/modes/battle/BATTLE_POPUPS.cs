namespace Sixfold;

/// <summary>The battle HUD's panels; NONE hides them all.</summary>
public enum BATTLE_POPUPS
{
    SETTING = 0,
    RESULT = 1,
    NONE = 2,
}
