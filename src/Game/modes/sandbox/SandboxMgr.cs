using System.Numerics;

namespace Sixfold;

/// <summary>
/// The sandbox manager: picks the map, indexes the catalogue, places things, keeps the lists of what was placed
/// and of each side, switches the fight and erases. (Outline: the rules are filled in with the units.)
/// </summary>
public sealed class SandboxMgr : Behaviour
{
    public static SandboxMgr? Instance;

    public Vector3[] spawns = [Vector3.Zero];
    public GameObject?[] maps = [];
    public SandboxObject objects = new();

    /// <summary>Mark on the erase button: the next erase needs a rewarded video.</summary>
    public GameObject? video;

    /// <summary>The palette entry chosen last, or none.</summary>
    public SandboxUIItem? selected;

    public readonly Dictionary<string, Template> sandboxDict = new();
    public readonly List<SandboxItem> movableItems = new();
    public readonly List<SandboxItem> allieItems = new();
    public readonly List<SandboxItem> enemyItems = new();
    public readonly List<GameObject> allItems = new();
    public bool fighting;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        DataMgr.GameMode = GAMEMODE.Sandbox;
    }

    public void Fight() => fighting = true;

    public void StopFight() => fighting = false;

    public void Create(Vector3 position) { }

    public Transform? NearestTarget(SandboxItem unit) => null;

    public void ClearItem(SandboxItem unit) { }

    public void Erase() { }

    public Vector3 Spawn => spawns[Math.Clamp(DataMgr.GameMapIndex, 0, spawns.Length - 1)];
}
