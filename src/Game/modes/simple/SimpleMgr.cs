using System.Numerics;

namespace Sixfold;

/// <summary>The simple-mode manager, so far only the player's spawn point. Guards and their returns grow from here.</summary>
public sealed class SimpleMgr : Behaviour
{
    public static SimpleMgr? Instance;

    public Vector3 spawn_Player;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        DataMgr.GameMode = GAMEMODE.Simple;
    }
}
