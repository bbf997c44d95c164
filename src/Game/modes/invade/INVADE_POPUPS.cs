namespace Sixfold;

/// <summary>The invade HUD's panels, by index into its popups; NONE hides them all.</summary>
public enum INVADE_POPUPS
{
    READY = 0,
    SETTING = 1,
    RESULT = 2,
    NONE = 3,
}
