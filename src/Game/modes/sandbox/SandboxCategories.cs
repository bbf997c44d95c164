namespace Sixfold;

/// <summary>The sandbox catalogue: one list of entries per category.</summary>
public sealed class SandboxObject
{
    public SandboxObj[] papers = [];
    public SandboxObj[] enemys = [];
    public SandboxObj[] allies = [];
    public SandboxObj[] ships = [];
    public SandboxObj[] building = [];
    public SandboxObj[] syringes = [];
    public SandboxObj[] other = [];

    /// <summary>The list of one category.</summary>
    public SandboxObj[] Of(ITEM_TYPE type) => type switch
    {
        ITEM_TYPE.PAPER => papers,
        ITEM_TYPE.ENEMIES => enemys,
        ITEM_TYPE.ALLIES => allies,
        ITEM_TYPE.SHIPS => ships,
        ITEM_TYPE.CONSTRUCTION => building,
        ITEM_TYPE.SYRINGES => syringes,
        ITEM_TYPE.OTHERS => other,
        _ => [],
    };
}
