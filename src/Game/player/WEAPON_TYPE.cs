namespace Sixfold;

/// <summary>What a hand-held weapon does when it fires.</summary>
public enum WEAPON_TYPE
{
    GRAVY = 0,
    MAIN = 1,
    SERINGE = 2,
    WATER = 3,
    FIRE = 4,
    OTHER = 5,
}
