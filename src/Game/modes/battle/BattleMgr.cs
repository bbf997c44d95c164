using System.Numerics;

namespace Sixfold;

/// <summary>
/// The battle manager, so far the seam the player's code calls: the shared ammunition, kill scoring and the
/// game-over call (recorded), and the spawn points. The match clock and the bots grow from here.
/// </summary>
public sealed class BattleMgr : Behaviour
{
    public static BattleMgr? Instance;
    static int weaponAmmo;

    public Vector3 spawn_Player0;
    public Vector3 spawn_Player1;
    public Vector3 spawn_Team0;
    public Vector3 spawn_Team1;

    public readonly List<GameObject?> scores = new();
    public readonly List<bool> gameOvers = new();

    internal static void ResetStatics()
    {
        Instance = null;
        weaponAmmo = 0;
    }

    /// <summary>The ammunition of the gun in hand; setting it shows it on the battle HUD.</summary>
    public static int WeaponAmmo
    {
        get => weaponAmmo;
        set
        {
            weaponAmmo = value;
            var text = BattleCanvas.Instance?.text_WeaponAmmo;
            if (text != null) text.Value = value.ToString();
        }
    }

    protected override void Awake()
    {
        Instance = this;
        DataMgr.GameMode = GAMEMODE.Battle;
    }

    public void Add_Score(GameObject? killer) => scores.Add(killer);

    public void Game_Over(bool win) => gameOvers.Add(win);

    public Vector3 Get_TeamRandomPos(int team) => team == 1 ? spawn_Team1 : spawn_Team0;
}
