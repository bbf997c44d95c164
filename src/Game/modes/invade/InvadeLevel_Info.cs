namespace Sixfold;

/// <summary>One authored invade level: budget, unit limit, the side the player commands, the palette entries on offer and the formation.</summary>
public sealed class InvadeLevel_Info
{
    public string name = "";
    public int budget = 100;
    public int count = 1;
    public INVADE_TYPE type = INVADE_TYPE.HUMAN;

    /// <summary>One flag per entry of the commanded side's palette: offered in this level.</summary>
    public bool[] items = [];
    public INVADE_TYPE enemyType = INVADE_TYPE.ENEMY;

    /// <summary>The formation, front row first.</summary>
    public RowItems[] enemyRows = [];
}

/// <summary>One row of a formation: the template index of each unit, left to right.</summary>
public sealed class RowItems
{
    public string name = "";
    public int[] indexes = [];
}
