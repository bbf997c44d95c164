namespace Sixfold;

/// <summary>The star mode's three variants.</summary>
public enum STAR_MODES
{
    RANK = 0,
    ENDLESS = 1,
    CHALLENGE = 2,
}
