namespace Sixfold;

/// <summary>How a sandbox unit attacks; only RANGE fires projectiles, the rest strike by contact.</summary>
public enum ATTACK_TYPE
{
    NONE = 0,
    MELEE = 1,
    RANGE = 2,
}

/// <summary>The state a sandbox unit wants this frame.</summary>
public enum ITEM_STATE
{
    IDLE = 0,
    MOVE = 1,
    ATTACK = 2,
    DEATH = 3,
    NONE = 4,
}
