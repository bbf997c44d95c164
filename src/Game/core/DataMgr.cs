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

    // A batch that threw put the store back; the cache must not keep what it dropped.
    static DataMgr() => PlayerPrefs.Discarded += ForgetSaved;

    /// <summary>The default and valid range of every saved int the game reads; a key with a number in its name is listed by its family.</summary>
    static readonly Dictionary<string, (int Default, int Min, int Max)> SavedInts = new(StringComparer.Ordinal)
    {
        ["Guide"] = (1, 0, 1),
        ["InvadeGuide"] = (1, 0, 1),
        ["RunGuide"] = (0, 0, 1),
        ["Vibration"] = (1, 0, 1),
        ["View"] = (5, 0, 10),
        ["Sound"] = (100, 0, 100),
        ["Sensitivity"] = (10, 1, 30),
        ["Syringes"] = (0, 0, 5),
        ["EraseCount"] = (1, 0, 99),
        ["WeaponProgress"] = (0, 0, int.MaxValue),
        ["ReviveCoinCount"] = (0, 0, int.MaxValue),
        ["HighScore_Rank"] = (0, 0, int.MaxValue),
        ["HighScore_Endless"] = (0, 0, int.MaxValue),
        ["InvadeLevelUnlocks"] = (1, 1, InvadeLevelCount),
        ["InvadeStarReward_1"] = (0, 0, 1),
        ["InvadeStarReward_2"] = (0, 0, 1),
        ["DailyDays"] = (0, 0, 7),
        ["DailyMore"] = (0, 0, 1),
        ["Weapon_#"] = (0, 0, 1),
        ["InvadeLevel_#_Stars"] = (0, 0, 3),
    };

    const int InvadeLevelCount = 90;

    // Keys already reported out of range this run, so a bad value read every frame is logged once.
    static readonly HashSet<string> reportedKeys = new(StringComparer.Ordinal);

    /// <summary>A saved int through its range: missing reads as its default, out of range is clamped (and logged once).</summary>
    public static int SavedInt(string key) => SavedInt(key, RangeOf(key));

    /// <summary>A saved 0/1 flag whose key the table cannot list (a sandbox item's, by its template name).</summary>
    public static bool SavedFlag(string key, bool fallback) => SavedInt(key, (fallback ? 1 : 0, 0, 1)) == 1;

    static int SavedInt(string key, (int Default, int Min, int Max) range)
    {
        var (fallback, min, max) = range;
        var value = PlayerPrefs.GetInt(key, fallback);
        if (value >= min && value <= max) return value;
        lock (reportedKeys)
            if (reportedKeys.Add(key)) Debug.LogWarning($"saved {key} = {value} is outside {min}..{max}; read as {Math.Clamp(value, min, max)}");
        return Math.Clamp(value, min, max);
    }

    /// <summary>Saves an int clamped to its key's range; returns what was saved.</summary>
    public static int SaveInt(string key, int value)
    {
        var (_, min, max) = RangeOf(key);
        value = Math.Clamp(value, min, max);
        PlayerPrefs.SetInt(key, value);
        return value;
    }

    static (int Default, int Min, int Max) RangeOf(string key)
    {
        if (SavedInts.TryGetValue(key, out var range) || SavedInts.TryGetValue(FamilyOf(key), out range)) return range;
        throw new ArgumentException($"saved int '{key}' has no range in DataMgr.SavedInts", nameof(key));
    }

    /// <summary>The key with its digits replaced by one '#': "Weapon_12" is of the family "Weapon_#".</summary>
    static string FamilyOf(string key)
    {
        var family = new System.Text.StringBuilder(key.Length);
        for (var i = 0; i < key.Length; i++)
        {
            if (!char.IsAsciiDigit(key[i])) family.Append(key[i]);
            else if (i == 0 || !char.IsAsciiDigit(key[i - 1])) family.Append('#');
        }
        return family.ToString();
    }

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
        lock (reportedKeys) reportedKeys.Clear();
    }

    public static bool Paused
    {
        get => paused;
        set => paused = value;
    }

    public static bool Guide
    {
        get => SavedInt("Guide") == 1;
        set => SaveInt("Guide", value ? 1 : 0);
    }

    public static int View
    {
        get
        {
            if (view < 0) view = SavedInt("View");
            return SavedInt("View");
        }
        set => view = SaveInt("View", value);
    }

    public static int Volume
    {
        get => Cached(ref Cache.volume, "Sound");
        set
        {
            Store(ref Cache.volume, "Sound", value);
            VolumeChanged?.Invoke();
        }
    }

    public static int Sensitivity
    {
        get => Cached(ref Cache.sensitivity, "Sensitivity");
        set => Store(ref Cache.sensitivity, "Sensitivity", value);
    }

    public static bool Vibration
    {
        get => SavedInt("Vibration") == 1;
        set => SaveInt("Vibration", value ? 1 : 0);
    }

    public static int SyringeType
    {
        get => SavedInt("Syringes");
        set => SaveInt("Syringes", value);
    }

    public static int EraseCount
    {
        get => SavedInt("EraseCount");
        set => SaveInt("EraseCount", value);
    }

    public static int WeaponProgress
    {
        get => Cached(ref Cache.weaponProgress, "WeaponProgress");
        set => Store(ref Cache.weaponProgress, "WeaponProgress", value);
    }

    public static int ReviveCoinCount
    {
        get => Cached(ref Cache.reviveCoinCount, "ReviveCoinCount");
        set => Store(ref Cache.reviveCoinCount, "ReviveCoinCount", value);
    }

    /// <summary>Adds revive coins, stopping at the most an int holds rather than wrapping round to a negative count.</summary>
    public static void AddReviveCoins(int coins) => ReviveCoinCount = (int)Math.Clamp((long)ReviveCoinCount + coins, 0, int.MaxValue);

    public static int HighScores_Rank
    {
        get => Cached(ref Cache.highScore_Rank, "HighScore_Rank");
        set => Store(ref Cache.highScore_Rank, "HighScore_Rank", value);
    }

    public static int HighScores_Endless
    {
        get => Cached(ref Cache.highScore_Endless, "HighScore_Endless");
        set => Store(ref Cache.highScore_Endless, "HighScore_Endless", value);
    }

    /// <summary>Whether the run-mode tutorial has been seen.</summary>
    public static bool RunGuide
    {
        get => SavedInt("RunGuide") != 0;
        set => SaveInt("RunGuide", value ? 1 : 0);
    }

    public static bool InvadeGuide
    {
        get => SavedInt("InvadeGuide") == 1;
        set => SaveInt("InvadeGuide", value ? 1 : 0);
    }

    public static int InvadeLevelUnlocks
    {
        get
        {
            var c = Cache;
            if (c.invadeLevelUnlocks <= 0) c.invadeLevelUnlocks = SavedInt("InvadeLevelUnlocks");
            return c.invadeLevelUnlocks;
        }
        set => Cache.invadeLevelUnlocks = SaveInt("InvadeLevelUnlocks", value);
    }

    public static bool WeaponUnlocked(int index) => index == 0 || SavedInt("Weapon_" + index) == 1;

    public static void WeaponUnlock(int index) => SaveInt("Weapon_" + index, 1);

    /// <summary>The next weapon star-mode progress unlocks (4, 8 and 12 come only from daily rewards); -1 when none is left.</summary>
    public static int LockWeaponIndex()
    {
        for (var id = 1; id <= 12; id++)
        {
            if (id % 4 == 0) continue;
            if (!WeaponUnlocked(id)) return id;
        }
        return -1;
    }

    public static int InvadeLevelStars(int level) => SavedInt("InvadeLevel_" + level + "_Stars");

    public static void InvadeLevelStars(int level, int stars) => SaveInt("InvadeLevel_" + level + "_Stars", stars);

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
        30 => SavedInt("InvadeStarReward_1") == 1,
        60 => SavedInt("InvadeStarReward_2") == 1,
        _ => true,
    };

    public static void InvadeStarReward(int num, bool state)
    {
        if (num == 30) SaveInt("InvadeStarReward_1", state ? 1 : 0);
        else if (num == 60) SaveInt("InvadeStarReward_2", state ? 1 : 0);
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

    static int Cached(ref int field, string key)
    {
        if (field < 0) field = SavedInt(key);
        return field;
    }

    static void Store(ref int field, string key, int value) => field = SaveInt(key, value);
}
