using System.Numerics;

namespace Sixfold;

/// <summary>
/// The star-mode manager, so far the seam the player's code calls: the variant and its endless buffs, the
/// spawn points and the game-over call (recorded). Waves, bosses and scoring grow from here.
/// </summary>
public sealed class StarMgr : Behaviour
{
    public static StarMgr? Instance;
    public static STAR_MODES Star_Mode = STAR_MODES.RANK;
    public static float Add_WeaponDamage;
    public static float Add_WeaponRate;
    public static float Add_PlayerSpeed;

    /// <summary>Entry 0 is the player's start and revival point.</summary>
    public Vector3[] spawns = [Vector3.Zero];

    /// <summary>The results <see cref="Game_Over"/> was called with, in order.</summary>
    public readonly List<bool> gameOvers = new();

    internal static void ResetStatics()
    {
        Instance = null;
        Star_Mode = STAR_MODES.RANK;
        Add_WeaponDamage = Add_WeaponRate = Add_PlayerSpeed = 0f;
    }

    protected override void Awake()
    {
        Instance = this;
        DataMgr.GameMode = GAMEMODE.Star;
    }

    public void Game_Over(bool win) => gameOvers.Add(win);

    /// <summary>The ally requests made so far (random placement, count, place); the allies themselves come with the star units.</summary>
    public readonly List<(bool Random, int Count, Transform? Holder)> allyRequests = new();

    public void CreateAllies(bool random, int count, Transform? holder) => allyRequests.Add((random, count, holder));
}
