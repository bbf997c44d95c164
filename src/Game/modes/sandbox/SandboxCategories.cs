/*
 * Keeps the sandbox catalogue in arrays that start empty; Of hands out the stored array itself, or
 * an empty one for an unmatched type.
 */
namespace Sixfold;

/// <summary>The sandbox catalogue: one list of entries per category.</summary>
public sealed class SandboxCategories
{
    /// <summary>
    /// SandboxMgr.Start adds papers through building to one dictionary by GetPath, so two templated
    /// entries sharing a path throw, even across lists.
    /// </summary>
    public SandboxEntry[] papers = [];
    public SandboxEntry[] enemys = [];
    public SandboxEntry[] allies = [];
    public SandboxEntry[] ships = [];
    public SandboxEntry[] building = [];
    /// <summary>
    /// Start does not index syringes or other, so Create places nothing for a path found only
    /// there.
    /// </summary>
    public SandboxEntry[] syringes = [];
    public SandboxEntry[] other = [];

    /// <summary>The list of one category.</summary>
    public SandboxEntry[] Of(ITEM_TYPE type) => type switch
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
