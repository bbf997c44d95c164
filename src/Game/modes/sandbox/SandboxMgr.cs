using System.Numerics;

namespace Sixfold;

/// <summary>
/// The sandbox manager: picks the map, indexes the catalogue, places things, keeps the lists of what was placed
/// and of each side, switches the fight and erases; it gives the player the sandbox's rules.
/// </summary>
public sealed class SandboxMgr : Behaviour, IStateReporter, IModeRules
{
    /// <summary>Below this height the player has fallen off the map.</summary>
    public const float FallLimit = -1000f;

    public const string GuideEndText = "探索更多的区域，尽情打造属于你的沙盒世界吧", ErasedText = "已清除所有单位";

    public static SandboxMgr? Instance;

    public Vector3[] spawns = [Vector3.Zero];

    /// <summary>Map roots by index; the scene builds only the chosen map, so the other slot may be empty.</summary>
    public GameObject?[] maps = [];

    public SandboxCategories objects = new();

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
    int map;

    internal static void ResetStatics() => Instance = null;

    /// <summary>The map slots for a scene that built only the chosen map: its root at <see cref="DataMgr.GameMapIndex"/>.</summary>
    public static GameObject?[] MapSlots(GameObject root)
    {
        var slots = new GameObject?[2];
        slots[Math.Clamp(DataMgr.GameMapIndex, 0, 1)] = root;
        return slots;
    }

    protected override void Awake()
    {
        Instance = this;
        map = DataMgr.GameMapIndex;
        DataMgr.GameMode = GAMEMODE.Sandbox;
        ModeRules.Install(this);
        for (var i = 0; i < maps.Length; i++) maps[i]?.SetActive(i == map);
    }

    protected override void OnDestroy() => ModeRules.Remove(this);

    protected override void Start()
    {
        fighting = false;
        movableItems.Clear();
        allieItems.Clear();
        enemyItems.Clear();
        allItems.Clear();
        DataMgr.EraseCount = 1;
        DataMgr.Paused = false;
        video?.SetActive(DataMgr.EraseCount <= 0);
        if (Character.Instance is { } player)
        {
            // The controller would sweep the body along the way; switch it off for the jump.
            var cc = player.GetComponent<CharacterController>();
            if (cc != null) cc.Enabled = false;
            player.Transform.Position = Spawn;
            if (cc != null) cc.Enabled = true;
        }
        sandboxDict.Clear();
        foreach (var list in (SandboxEntry[][])[objects.papers, objects.enemys, objects.allies, objects.ships, objects.building])
        {
            foreach (var entry in list)
                if (entry.template != null) sandboxDict.Add(entry.GetPath(), entry.template);
        }
    }

    /// <summary>The player's spawn point on the current map.</summary>
    public Vector3 Spawn => spawns[Math.Clamp(map, 0, spawns.Length - 1)];

    /// <summary>Places one thing of path <see cref="DataMgr.ItemPath"/> at <paramref name="position"/>.</summary>
    public void Create(Vector3 position)
    {
        Debug.Log("创建" + DataMgr.ItemPath);
        if (!sandboxDict.TryGetValue(DataMgr.ItemPath, out var template)) return;
        var rotation = Character.Instance?.Transform.Rotation ?? Quaternion.Identity;
        var obj = PoolMgr.Instance.Get(template, position, rotation);
        allItems.Add(obj);
        var unit = obj.GetComponent<SandboxItem>();
        if (unit == null)
        {
            if (obj.GetComponent<Turret>() is { } turret) turret.Init();
            else obj.GetComponentInChildren<Ship>()?.Init();
            return;
        }
        unit.Init(fighting);
        if (unit.movable) movableItems.Add(unit);
        if (unit.IsEnemySide) enemyItems.Add(unit);
        else if (unit.type == ITEM_TYPE.ALLIES) allieItems.Add(unit);
        if (unit.bullet != null) ReserveShots(unit.bullet);
    }

    /// <summary>
    /// A bolt for every shooter of its kind and a hit's blood for every shooter, made as the shooter is placed: the
    /// shooters of a side loose together, and a volley that built its bolts and hits would stall that frame.
    /// </summary>
    void ReserveShots(Template bolt)
    {
        int kind = 0, all = 0;
        foreach (var u in movableItems)
        {
            if (u.bullet == null) continue;
            all++;
            if (u.bullet == bolt) kind++;
        }
        PoolMgr.Instance.Reserve(bolt, kind);
        PoolMgr.Instance.Reserve(WeaponTemplates.Blood, all);
    }

    /// <summary>Starts the fight; the movable units wake even when there is no enemy to fight.</summary>
    public void Fight()
    {
        if (fighting) return;
        fighting = enemyItems.Count > 0;
        foreach (var u in movableItems) u.fighting = true;
    }

    public void StopFight()
    {
        if (!fighting) return;
        fighting = false;
        foreach (var u in movableItems)
        {
            u.RemoveTarget();
            u.fighting = false;
        }
    }

    /// <summary>The target of a unit: allies take the nearest enemy, enemies the nearest ally or else the player.</summary>
    public Transform? NearestTarget(SandboxItem unit)
    {
        switch (unit.type)
        {
            case ITEM_TYPE.ALLIES:
                return Nearest(enemyItems, unit.Transform.Position);
            case ITEM_TYPE.PAPER or ITEM_TYPE.ENEMIES:
                if (unit.planetMgr != null || allieItems.Count == 0) return Character.Instance?.Transform;
                return Nearest(allieItems, unit.Transform.Position);
            default:
                return null;
        }
    }

    /// <summary>The first of the nearest; a later one wins only when strictly nearer.</summary>
    static Transform? Nearest(List<SandboxItem> list, Vector3 from)
    {
        Transform? best = null;
        var bestD = float.PositiveInfinity;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i].Transform;
            var d = Vector3.DistanceSquared(t.Position, from);
            if (best != null && d >= bestD) continue;
            best = t;
            bestD = d;
        }
        return best;
    }

    /// <summary>Forgets a unit that died; the last enemy-side unit gone ends the fight.</summary>
    public void ClearItem(SandboxItem unit)
    {
        allItems.Remove(unit.GameObject);
        if (unit.movable) movableItems.Remove(unit);
        if (unit.IsEnemySide) enemyItems.Remove(unit);
        else if (unit.type == ITEM_TYPE.ALLIES) allieItems.Remove(unit);
        if (enemyItems.Count > 0) return;
        fighting = false;
        foreach (var u in movableItems) u.fighting = false;
        if (GuideMgr.tip_Index == 12)
        {
            GuideMgr.tip_Index = -1;
            MessageMgr.Instance?.Show(GuideEndText, 5f);
        }
    }

    /// <summary>Removes everything placed, straight back to the pool.</summary>
    public void Erase()
    {
        fighting = false;
        allieItems.Clear();
        enemyItems.Clear();
        movableItems.Clear();
        DataMgr.EraseCount -= 1;
        foreach (var obj in allItems)
        {
            // A unit that died within the last 2 s still has its own return pending: this push replaces it.
            obj.GetComponent<SandboxItem>()?.CancelRecycle();
            PoolMgr.Instance.Push(obj);
        }
        allItems.Clear();
        GameCanvas.ClearAllEvents();
        GameCanvas.Instance?.enterBtn?.SetActive(false);
        video?.SetActive(DataMgr.EraseCount <= 0);
        MessageMgr.Instance?.Show(ErasedText, 2f);
    }

    // ---- the player's rules ----

    LookJoystick? IModeRules.LookPad => GameCanvas.Instance?.characterLooked;

    int IModeRules.WeaponSlots => 6;

    bool IModeRules.Fighting => fighting;

    void IModeRules.PlayerStarted(Character player)
    {
        Character.Energy = 10f;
        GameCanvas.Instance?.UpdateHealth(true, player.health);
    }

    void IModeRules.ShowHealth(float health) => GameCanvas.Instance?.UpdateHealth(true, health);

    bool IModeRules.Fallen(Vector3 position) => position.Y <= FallLimit;

    void IModeRules.Died(Character player, GameObject? killer)
    {
        GameCanvas.Instance?.Switch_Control(GAME_CONTROLS.NONE);
        GameCanvas.Instance?.Open_Popup(GAME_POPUPS.DEATH);
        StopFight();
        player.LeaveDeadBody();
    }

    void IModeRules.Revive(Character player, bool reward)
    {
        player.health = 100f;
        player.GameObject.SetActive(true);
        GameCanvas.Instance?.UpdateHealth(true, player.health);
        if (player.Transform.Position.Y <= FallLimit) player.Transform.Position = Spawn;
    }

    void IModeRules.WeaponSwitched(Character player, int slot)
    {
        if (slot != 0) player.GravyState(false);
        GameCanvas.Instance?.gravyBtn?.SetActive(player.currentWeapon == player.gravyWeapon);
    }

    void IModeRules.ShowGravityHold(bool holding) => GameCanvas.Instance?.gravyLight?.SetActive(holding);

    /// <summary>The gravity gun places the chosen thing; two tutorial steps wait for that.</summary>
    void IModeRules.Place(Vector3 at)
    {
        if (GuideMgr.Instance is { } guide)
        {
            if (GuideMgr.tip_Index == 10)
            {
                LiftFire();
                guide.SetGuideMask(guide.guideRects.weapon_Btn, 11);
            }
            else if (GuideMgr.tip_Index == 5)
            {
                LiftFire();
                guide.SetGuideMask(guide.guideRects.sandbox_Btn, 6);
            }
        }
        Create(at);
    }

    static void LiftFire() => GameCanvas.Instance?.characterLooked?.shootUpEvent.Invoke();

    /// <summary>Any shot of the player starts the fight; the tutorial's last step waits for a firearm shot.</summary>
    void IModeRules.Fired(Weapon weapon)
    {
        if (weapon.type == WEAPON_TYPE.MAIN && GuideMgr.Instance is { } guide && GuideMgr.tip_Index == 12) guide.CompleteGuide();
        Fight();
    }

    public void ReportState(Dictionary<string, object?> state)
    {
        state["sandbox"] = new Dictionary<string, object?>
        {
            ["fighting"] = fighting,
            ["allItems"] = allItems.Count,
            ["movableItems"] = movableItems.Count,
            ["allieItems"] = allieItems.Count,
            ["enemyItems"] = enemyItems.Count,
            ["ItemPath"] = DataMgr.ItemPath,
            ["selected"] = selected?.data?.name,
        };
    }

    /// <summary>Texts the manager can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts() => [GuideEndText, ErasedText, .. SandboxItem.Texts()];
}
