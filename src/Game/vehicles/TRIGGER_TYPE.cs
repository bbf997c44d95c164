namespace Sixfold;

/// <summary>What a vehicle trigger volume connects to the HUD.</summary>
public enum TRIGGER_TYPE
{
    SHIP = 0,
    TURRET = 1,
}
