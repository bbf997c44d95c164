namespace Sixfold;

/// <summary>The mode of the scene now running; shared code branches on it.</summary>
public enum GAMEMODE
{
    Sandbox = 0,
    Run = 1,
    Star = 2,
    Battle = 3,
    Invade = 4,
    Simple = 5,
}

/// <summary>The main menu's views.</summary>
public enum MAIN_VIEW
{
    MAIN = 0,
    MAP = 1,
    RUN = 2,
    STAR = 3,
    WEAPON = 4,
    BATTLE = 5,
    INVADE = 6,
    SETTING = 7,
    DAILY = 8,
    NONE = 9,
}

/// <summary>Catalogue category of a unit (sandbox palette pages; shared by every mode's units).</summary>
public enum ITEM_TYPE
{
    PAPER = 0,
    ENEMIES = 1,
    ALLIES = 2,
    SHIPS = 3,
    CONSTRUCTION = 4,
    SYRINGES = 5,
    OTHERS = 6,
}
