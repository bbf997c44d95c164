using System.Numerics;

namespace Sixfold;

/// <summary>One battle map's scenery and the places the match uses on it.</summary>
public sealed class BattleMap_Info
{
    public GameObject? obj;

    /// <summary>Centre of the area where the bots pick their roaming points.</summary>
    public Vector3 spawn_Center;

    /// <summary>Centres of the two team spawn areas.</summary>
    public Vector3 spawn_Team0, spawn_Team1;

    /// <summary>The two player start points.</summary>
    public Vector3 spawn_Player0, spawn_Player1;
}
