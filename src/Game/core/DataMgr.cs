namespace Sixfold;

/// <summary>
/// The game's state that outlives a scene: transient statics that carry choices between scenes, and the
/// saved progress and settings, read and written through the properties below.
/// </summary>
public sealed class DataMgr : Behaviour
{
    public static DataMgr? Instance;

    // ---- transient state (never saved) ----
    public static bool FirstEnter = true;
    public static string NextScene = "Main";
    public static MAIN_VIEW MainView = MAIN_VIEW.MAIN;
    public static int GameMapIndex;
    public static int RunMapIndex;
    public static int StarMapIndex;
    static bool paused;
    static int view = -1;
    public static ITEM_TYPE ItemType = ITEM_TYPE.PAPER;
    public static string ItemPath = "Paper_0";
    public static int ItemIndex = 1;
    public static int ReviveCount;
    public static int SavePoint;
    public static int StarScore;
    public static int WeaponIndex;
    public static int NewWeaponIndex;
    public static int BattleMapIndex;
    public static int BattleTeamIndex;
    public static int InvadeLevelIndex;
    public static GAMEMODE GameMode = GAMEMODE.Sandbox;
    public static List<int> SimpleWeapons = new();

    // ---- instance cache of saved integers (below 0, or 0 for unlocks: not loaded yet) ----
    int volume = -1;
    int sensitivity = -1;
    int weaponProgress = -1;
    int reviveCoinCount = -1;
    int highScore_Rank = -1;
    int highScore_Endless = -1;
    int invadeLevelUnlocks;

    /// <summary>Raised after the volume changes, so the running scene's managers can apply it to their units.</summary>
    public static event Action? VolumeChanged;

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed)
        {
            DestroyImmediate(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Puts every static back to its process-start value (tests only).</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        FirstEnter = true;
        NextScene = "Main";
        MainView = MAIN_VIEW.MAIN;
        GameMapIndex = RunMapIndex = StarMapIndex = 0;
        paused = false;
        view = -1;
        ItemType = ITEM_TYPE.PAPER;
        ItemPath = "Paper_0";
        ItemIndex = 1;
        ReviveCount = SavePoint = StarScore = WeaponIndex = NewWeaponIndex = 0;
        BattleMapIndex = BattleTeamIndex = InvadeLevelIndex = 0;
        GameMode = GAMEMODE.Sandbox;
        SimpleWeapons = new List<int>();
        VolumeChanged = null;
        standIn = null;
    }

    public static bool Paused
    {
        get => paused;
        set => paused = value;
    }

    public static bool Guide
    {
        get => PlayerPrefs.GetInt("Guide", 1) == 1;
        set => PlayerPrefs.SetInt("Guide", value ? 1 : 0);
    }

    public static int View
    {
        get
        {
            if (view < 0) view = PlayerPrefs.GetInt("View", 5);
            return PlayerPrefs.GetInt("View", 5);
        }
        set
        {
            view = Math.Clamp(value, 0, 10);
            PlayerPrefs.SetInt("View", view);
        }
    }

    public static int Volume
    {
        get => Cached(ref Cache.volume, "Sound", 100);
        set
        {
            Store(ref Cache.volume, "Sound", value);
            VolumeChanged?.Invoke();
        }
    }

    public static int Sensitivity
    {
        get => Cached(ref Cache.sensitivity, "Sensitivity", 10);
        set => Store(ref Cache.sensitivity, "Sensitivity", value);
    }

    public static bool Vibration
    {
        get => PlayerPrefs.GetInt("Vibration", 1) == 1;
        set => PlayerPrefs.SetInt("Vibration", value ? 1 : 0);
    }

    public static int SyringeType
    {
        get => PlayerPrefs.GetInt("Syringes", 0);
        set => PlayerPrefs.SetInt("Syringes", Math.Clamp(value, 0, 5));
    }

    public static int EraseCount
    {
        get => PlayerPrefs.GetInt("EraseCount", 1);
        set => PlayerPrefs.SetInt("EraseCount", Math.Max(0, value));
    }

    public static int WeaponProgress
    {
        get => Cached(ref Cache.weaponProgress, "WeaponProgress", 0);
        set => Store(ref Cache.weaponProgress, "WeaponProgress", value);
    }

    public static int ReviveCoinCount
    {
        get => Cached(ref Cache.reviveCoinCount, "ReviveCoinCount", 0);
        set => Store(ref Cache.reviveCoinCount, "ReviveCoinCount", value);
    }

    public static int HighScores_Rank
    {
        get => Cached(ref Cache.highScore_Rank, "HighScore_Rank", 0);
        set => Store(ref Cache.highScore_Rank, "HighScore_Rank", value);
    }

    public static int HighScores_Endless
    {
        get => Cached(ref Cache.highScore_Endless, "HighScore_Endless", 0);
        set => Store(ref Cache.highScore_Endless, "HighScore_Endless", value);
    }

    public static bool InvadeGuide
    {
        get => PlayerPrefs.GetInt("InvadeGuide", 1) == 1;
        set => PlayerPrefs.SetInt("InvadeGuide", value ? 1 : 0);
    }

    public static int InvadeLevelUnlocks
    {
        get
        {
            var c = Cache;
            if (c.invadeLevelUnlocks <= 0) c.invadeLevelUnlocks = PlayerPrefs.GetInt("InvadeLevelUnlocks", 1);
            return c.invadeLevelUnlocks;
        }
        set
        {
            var v = value < 2 ? 1 : value;
            Cache.invadeLevelUnlocks = v;
            PlayerPrefs.SetInt("InvadeLevelUnlocks", v);
        }
    }

    public static bool WeaponUnlocked(int index) => index == 0 || PlayerPrefs.GetInt("Weapon_" + index, 0) == 1;

    public static void WeaponUnlock(int index) => PlayerPrefs.SetInt("Weapon_" + index, 1);

    /// <summary>The next weapon star-mode progress unlocks (4, 8 and 12 come only from daily rewards); -1 when none is left.</summary>
    public static int LockWeaponIndex()
    {
        for (var id = 1; id <= 12; id++)
        {
            if (id % 4 == 0) continue;
            if (PlayerPrefs.GetInt("Weapon_" + id, 0) == 0) return id;
        }
        return -1;
    }

    public static int InvadeLevelStars(int level) => PlayerPrefs.GetInt("InvadeLevel_" + level + "_Stars", 0);

    public static void InvadeLevelStars(int level, int stars) => PlayerPrefs.SetInt("InvadeLevel_" + level + "_Stars", stars);

    /// <summary>Stars over the unlocked levels only.</summary>
    public static int InvadeLevelStars()
    {
        var total = 0;
        var unlocked = InvadeLevelUnlocks;
        for (var level = 0; level < unlocked; level++) total += InvadeLevelStars(level);
        return total;
    }

    public static bool InvadeStarReward(int num) => num switch
    {
        30 => PlayerPrefs.GetInt("InvadeStarReward_1", 0) == 1,
        60 => PlayerPrefs.GetInt("InvadeStarReward_2", 0) == 1,
        _ => true,
    };

    public static void InvadeStarReward(int num, bool state)
    {
        if (num == 30) PlayerPrefs.SetInt("InvadeStarReward_1", state ? 1 : 0);
        else if (num == 60) PlayerPrefs.SetInt("InvadeStarReward_2", state ? 1 : 0);
    }

    public static bool CompareMode(GAMEMODE mode) => mode == GameMode;

    /// <summary>Drops the cached saved values, so the next reads go to the store (after it was wiped).</summary>
    public static void ForgetSaved()
    {
        var c = Cache;
        c.volume = c.sensitivity = c.weaponProgress = c.reviveCoinCount = c.highScore_Rank = c.highScore_Endless = -1;
        c.invadeLevelUnlocks = 0;
        view = -1;
        VolumeChanged?.Invoke();
    }

    // Without a live instance (tools, early start-up) the cache lives in a stand-in so nothing breaks.
    static DataMgr? standIn;
    static DataMgr Cache => Instance is { IsDestroyed: false } i ? i : standIn ??= new DataMgr();

    static int Cached(ref int field, string key, int fallback)
    {
        if (field < 0) field = PlayerPrefs.GetInt(key, fallback);
        return field;
    }

    static void Store(ref int field, string key, int value)
    {
        field = value;
        PlayerPrefs.SetInt(key, value);
    }
}
