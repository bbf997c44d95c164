namespace Sixfold;

/// <summary>A battle bot, so far only its side (0 human, 1 paper), which the player's bullets check.</summary>
public sealed class BattleItem : Behaviour
{
    public int team = 1;
    public bool Dead;
}
