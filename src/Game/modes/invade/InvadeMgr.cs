using System.Numerics;

namespace Sixfold;

/// <summary>
/// The invade manager: sets a level up (authored or generated), takes the player's placements and deletions within
/// the budget and the unit limit, starts, pauses and resumes the fight, keeps the health bar of the player's units
/// and decides the result, its stars and the unlocks. It gives the placing pad the mode's rules.
/// </summary>
public sealed class InvadeMgr : Behaviour, IModeRules
{
    /// <summary>The layer of the units' hit boxes (searches, the placing ray, bolts) and the layer of the field's ground and blocker.</summary>
    public const int ItemLayer = 11, GroundLayer = 16;

    public const string OverBudget = "超出当前预算", OverLimit = "超出当前数量限制";

    /// <summary>Seconds the refusals stay on screen.</summary>
    const float RefusalSeconds = 2f;

    public static InvadeMgr? Instance;
    public static int SelectedIndex = -1;
    public static INVADE_STATE state = INVADE_STATE.NONE;
    public static int Budget, Budget_Max, Number, Number_Max;

    public Template[] enemies = [];
    public Template[] humans = [];
    public INVADE_TYPE sandbox_Type = INVADE_TYPE.HUMAN;
    public InvadeLevel_Info[] levels = InvadeLevels.Build();
    public GameObject? blocker;
    public InvadeHealthItem? health;

    public readonly List<InvadeItem> places = new();
    public readonly List<InvadeItem> layoutEnemies = new();
    public float health_Total;

    /// <summary>Formation slots for rows of one to four units.</summary>
    public readonly Vector3[] list_Count1 = [new(-5f, 18.5f, -5f)];
    public readonly Vector3[] list_Count2 = [new(-7.5f, 18.5f, -5f), new(-2.5f, 18.5f, -5f)];
    public readonly Vector3[] list_Count3 = [new(-10f, 18.5f, -5f), new(-5f, 18.5f, -5f), new(0f, 18.5f, -5f)];
    public readonly Vector3[] list_Count4 = [new(-12.5f, 18.5f, -5f), new(-7.5f, 18.5f, -5f), new(-2.5f, 18.5f, -5f), new(2.5f, 18.5f, -5f)];

    /// <summary>The result once decided: won, and its stars; null before.</summary>
    public (bool Win, int Stars)? result;

    /// <summary>Blasts set off, units thrown, thrown units put back on the meadow, and thrown units lost off it, this level.</summary>
    public int blasts, thrown, landed, lost;

    /// <summary>A result that waits for its delay (units without a fall).</summary>
    internal Action? pendingResult;

    internal static void ResetStatics()
    {
        Instance = null;
        SelectedIndex = -1;
        state = INVADE_STATE.NONE;
        Budget = Budget_Max = Number = Number_Max = 0;
    }

    protected override void Awake()
    {
        Instance = this;
        DataMgr.GameMode = GAMEMODE.Invade;
        ModeRules.Install(this);
        DataMgr.VolumeChanged += UpdateVolume;
    }

    protected override void OnDestroy()
    {
        ModeRules.Remove(this);
        DataMgr.VolumeChanged -= UpdateVolume;
    }

    protected override void Start() => Game_Ready();

    /// <summary>The level index now set up (0 to 89).</summary>
    public static int LevelIndex => Math.Clamp(DataMgr.InvadeLevelIndex, 0, InvadeLevels.Count - 1);

    public void Game_Ready()
    {
        DataMgr.Paused = false;
        SelectedIndex = -1;
        result = null;
        InitUIItems();
        InitEnemies();
        places.Clear();
        blocker?.SetActive(true);
        health?.SetActive(false);
        state = INVADE_STATE.READY;
        InvadeCanvas.Instance?.Show_Ready();
    }

    /// <summary>The palette of the commanded side, authored levels included, with the entries this level offers.</summary>
    void InitUIItems()
    {
        var i = LevelIndex;
        sandbox_Type = InvadeLevels.Side(i, levels);
        var canvas = InvadeCanvas.Instance;
        if (canvas == null) return;
        var palette = sandbox_Type == INVADE_TYPE.ENEMY ? canvas.enemies : canvas.humans;
        for (var k = 0; k < palette.Length; k++) palette[k].GameObject.SetActive(InvadeLevels.Offered(i, k, levels));
    }

    void InitEnemies()
    {
        Budget = 0;
        Number = 0;
        layoutEnemies.Clear();
        var setup = InvadeLevels.Setup(LevelIndex, levels);
        Budget_Max = setup.Budget;
        Number_Max = setup.Limit;
        sandbox_Type = setup.Player;
        var templates = setup.Formation == INVADE_TYPE.ENEMY ? enemies : humans;
        for (var r = 0; r < setup.Rows.Length; r++)
        {
            var row = setup.Rows[r];
            for (var k = 0; k < row.Length; k++)
            {
                // A scene without that side's templates (a bare test arena) lays nothing out.
                if (row[k] >= templates.Length) continue;
                var at = GetLayoutPos(r, row.Length, k);
                var unit = PoolMgr.Instance.Get(templates[row[k]], at, Quaternion.Identity).GetComponent<InvadeItem>()!;
                unit.Init();
                layoutEnemies.Add(unit);
            }
        }
    }

    Vector3 GetLayoutPos(int row, int count, int index)
    {
        var p = count switch
        {
            1 => list_Count1[index],
            2 => list_Count2[index],
            3 => list_Count3[index],
            4 => list_Count4[index],
            _ => list_Count1[0],
        };
        return p + new Vector3(0f, 0f, -5f * row);
    }

    /// <summary>The price of a palette entry of the commanded side.</summary>
    public int PriceOf(int entry)
    {
        var canvas = InvadeCanvas.Instance;
        var palette = canvas == null ? [] : sandbox_Type == INVADE_TYPE.ENEMY ? canvas.enemies : canvas.humans;
        return entry >= 0 && entry < palette.Length ? palette[entry].price : 15;
    }

    public void Placing(Vector3 place_Pos)
    {
        var templates = sandbox_Type == INVADE_TYPE.ENEMY ? enemies : humans;
        if (SelectedIndex < 0 || SelectedIndex >= templates.Length) return;
        var price = PriceOf(SelectedIndex);
        if (Budget + price > Budget_Max)
        {
            InvadeCanvas.Instance?.Show_ReadyMessage(OverBudget, RefusalSeconds);
            return;
        }
        if (Number >= Number_Max)
        {
            InvadeCanvas.Instance?.Show_ReadyMessage(OverLimit, RefusalSeconds);
            return;
        }
        Number += 1;
        Budget += price;
        InvadeCanvas.Instance?.Update_BudgetInfo();
        var unit = PoolMgr.Instance.Get(templates[SelectedIndex], place_Pos, Rotation.Euler(0f, 180f, 0f)).GetComponent<InvadeItem>()!;
        unit.Init();
        // What was charged is what a delete gives back, whatever the template says.
        unit.charged = price;
        places.Add(unit);
        if (InvadeGuide.Guiding && InvadeGuide.GuideIndex == 1 && InvadeGuide.Instance is { } guide)
        {
            guide.HideGuideMask();
            guide.SetGuideTip(2);
        }
    }

    /// <summary>Takes back one of the player's placed units, found from any part the ray hit; anything else is left alone.</summary>
    public void Deleted(GameObject obj)
    {
        var unit = obj.GetComponentInParent<InvadeItem>();
        if (unit == null || !places.Remove(unit)) return;
        Number -= 1;
        Budget -= unit.charged;
        InvadeCanvas.Instance?.Update_BudgetInfo();
        PoolMgr.Instance.Push(unit.GameObject);
    }

    /// <summary>Starts the fight; only from placing, so a second start can never rebase the stars.</summary>
    public void Game_Start()
    {
        if (state is not (INVADE_STATE.READY or INVADE_STATE.DELETE) || places.Count == 0) return;
        health_Total = 0f;
        foreach (var u in places) health_Total += u.health_Max;
        health?.SetActive(true);
        health?.Update_Data(1f);
        blocker?.SetActive(false);
        state = INVADE_STATE.START;
        InvadeCanvas.Instance?.Update_Buttons();
        if (InvadeGuide.Guiding) InvadeGuide.Instance?.GuideComplete();
    }

    public void UpdateHealthInfo()
    {
        if (health_Total <= 0f) return;
        var sum = 0f;
        foreach (var u in places) sum += u.health;
        health?.Update_Data(sum / health_Total);
    }

    public void Game_Paused()
    {
        if (state != INVADE_STATE.START) return;
        state = INVADE_STATE.PAUSE;
        InvadeCanvas.Instance?.Update_Buttons();
    }

    public void Game_Resume()
    {
        if (state != INVADE_STATE.PAUSE) return;
        state = INVADE_STATE.START;
        InvadeCanvas.Instance?.Update_Buttons();
    }

    /// <summary>Stars from the share of health left: 3 from a half, 2 from a fifth, 1 for anything left.</summary>
    public static int Stars(float fill) => fill >= 0.5f ? 3 : fill >= 0.2f ? 2 : fill > 0f ? 1 : 0;

    public void Game_Over(bool win)
    {
        if (state == INVADE_STATE.OVER) return;
        DataMgr.Paused = true;
        state = INVADE_STATE.OVER;
        var stars = Stars(health?.fill ?? 0f);
        if (win)
        {
            var i = DataMgr.InvadeLevelIndex;
            // The next level and this one's stars are one write.
            PlayerPrefs.Batch(() =>
            {
                if (i <= 89 && DataMgr.InvadeLevelUnlocks == i + 1) DataMgr.InvadeLevelUnlocks += 1;
                if (DataMgr.InvadeLevelStars(i) < stars) DataMgr.InvadeLevelStars(i, stars);
            });
        }
        result = (win, stars);
        InvadeCanvas.Instance?.Show_Result(win, stars);
        health?.SetActive(false);
    }

    /// <summary>Runs the result a unit without a fall left for later.</summary>
    public void DelayResult()
    {
        var r = pendingResult;
        pendingResult = null;
        r?.Invoke();
    }

    public void UpdateVolume()
    {
        foreach (var u in layoutEnemies) u.SetVolume();
        foreach (var u in places) u.SetVolume();
    }

    // ---- the placing pad's rules ----

    // Hostile fire hurts the human side alone.
    bool IModeRules.EnemyBulletHurts(GameObject target) => target.CompareTag("Allies");

    int IModeRules.PlacingMask => (1 << ItemLayer) | (1 << GroundLayer);

    void IModeRules.PlacingPadPressed()
    {
        var guide = InvadeGuide.Instance;
        if (!InvadeGuide.Guiding || guide == null) return;
        if (InvadeGuide.GuideIndex == 2)
        {
            guide.HideGuideMask();
            guide.SetGuideTip(3);
        }
        else if (InvadeGuide.GuideIndex == 3) guide.GuideComplete();
    }

    /// <summary>While ready, a tap on the ground places; while deleting, a tap on one of the player's units removes it.</summary>
    void IModeRules.PlacingTapped(RaycastHit hit)
    {
        if (hit.Collider.CompareTag("Ground") && state == INVADE_STATE.READY) Placing(hit.Point);
        else if (state == INVADE_STATE.DELETE)
        {
            var mine = sandbox_Type == INVADE_TYPE.ENEMY ? "Enemy" : "Allies";
            if (hit.Collider.CompareTag(mine)) Deleted(hit.GameObject);
        }
    }

    /// <summary>Texts the manager can show, for the font atlas.</summary>
    public static IEnumerable<string> Texts() => [OverBudget, OverLimit, .. InvadeLevels.Texts(), .. InvadeRoster.Texts()];
}
