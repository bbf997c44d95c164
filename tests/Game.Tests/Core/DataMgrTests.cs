/*
 * Checks the saved-settings store against PlayerPrefs: its defaults, the limits put on values
 * written and read, its cache and its single instance. xUnit builds a new test object for each
 * test, so the constructor adds a DataMgr component every time before the static members are used.
 * Tests look under those members by reading or planting PlayerPrefs values by key. The OutOfRange
 * table depends on Read, which maps a saved key to the member that reads it, so a new row needs a
 * matching arm there.
 */
using Sixfold;

namespace Game.Tests.Core;

public class DataMgrTests : GameTest
{
    public DataMgrTests() => new GameObject("DataMgr").AddComponent<DataMgr>();

    [Fact]
    public void An_empty_store_reads_as_the_defaults()
    {
        Assert.Equal(100, DataMgr.Volume);
        Assert.Equal(10, DataMgr.Sensitivity);
        Assert.Equal(5, DataMgr.View);
        Assert.True(DataMgr.Vibration);
        Assert.True(DataMgr.Guide);
        Assert.True(DataMgr.InvadeGuide);
        Assert.Equal(1, DataMgr.EraseCount);
        Assert.Equal(1, DataMgr.InvadeLevelUnlocks);
        Assert.Equal(0, DataMgr.SyringeType);
        Assert.Equal(0, DataMgr.WeaponProgress);
        Assert.Equal(0, DataMgr.ReviveCoinCount);
        Assert.Equal(0, DataMgr.HighScores_Rank);
        Assert.Equal(0, DataMgr.HighScores_Endless);
        // Weapon 0 is owned with nothing saved, while weapon 1 has to be unlocked first.
        Assert.True(DataMgr.WeaponUnlocked(0));
        Assert.False(DataMgr.WeaponUnlocked(1));
    }

    /// <summary>
    /// Weapons owned, then the next one to unlock, or -1 when none is left. With 1, 2 and 3 owned
    /// the answer is 5, not 4; with 1 to 11 owned except 4 and 8 it is -1, so 4, 8 and 12 are not
    /// offered.
    /// </summary>
    public static TheoryData<int[], int> NextWeapon => new()
    {
        { [], 1 },
        { [1, 2, 3], 5 },
        { [1, 2, 3, 5, 6, 7, 9, 10, 11], -1 },
        { [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11], -1 },
        { [4, 8, 12], 1 },
    };

    [Theory]
    [MemberData(nameof(NextWeapon))]
    public void Next_weapon_to_unlock_skips_the_daily_reward_weapons(int[] unlocked, int expected)
    {
        foreach (var id in unlocked) DataMgr.WeaponUnlock(id);
        Assert.Equal(expected, DataMgr.LockWeaponIndex());
    }

    [Fact]
    public void Setters_clamp_and_write_through()
    {
        DataMgr.InvadeLevelUnlocks = 0;
        // The raw stored value is checked because the getters limit what they read as well, and
        // would hide a setter that stored 0 or 15 unchanged.
        Assert.Equal(1, PlayerPrefs.GetInt("InvadeLevelUnlocks"));
        DataMgr.View = 15;
        Assert.Equal(10, PlayerPrefs.GetInt("View"));
        DataMgr.View = -3;
        Assert.Equal(0, PlayerPrefs.GetInt("View"));
        DataMgr.SyringeType = 9;
        // The key is "Syringes", not the property's name; renaming it would lose the value players
        // have saved.
        Assert.Equal(5, PlayerPrefs.GetInt("Syringes"));
        DataMgr.EraseCount = -1;
        Assert.Equal(0, PlayerPrefs.GetInt("EraseCount"));
        DataMgr.ReviveCoinCount = 7;
        Assert.Equal(7, PlayerPrefs.GetInt("ReviveCoinCount"));
    }

    /// <summary>A saved key, a value that passed its checksum but not its range, and what the game reads.</summary>
    public static TheoryData<string, int, int> OutOfRange => new()
    {
        { "Sound", 250, 100 },
        { "Sound", -3, 0 },
        { "Sensitivity", 0, 1 },
        { "View", 99, 10 },
        { "ReviveCoinCount", int.MinValue, 0 },
        { "InvadeLevelUnlocks", 500, 90 },
        { "InvadeLevel_3_Stars", 9, 3 },
        { "Weapon_4", 2, 1 },
        { "Syringes", -1, 0 },
        { "Guide", 5, 1 },
        { "InvadeGuide", -1, 0 },
        { "RunGuide", 9, 1 },
        { "Vibration", 3, 1 },
        { "EraseCount", 500, 99 },
        { "WeaponProgress", -50, 0 },
        { "HighScore_Rank", -1, 0 },
        { "HighScore_Endless", int.MinValue, 0 },
        { "InvadeStarReward_2", 4, 1 },
        { "InvadeLevel_0_Stars", -2, 0 },
        { "Weapon_12", -1, 0 },
        { "Paper_3", 5, 1 },
    };

    /// <summary>
    /// Flags become 1 or 0 so that one int column serves all rows, and a key without an arm throws
    /// instead of passing unnoticed. Star chests are asked for by star count, not by index: 60
    /// stars reads InvadeStarReward_2.
    /// </summary>
    static int Read(string key) => key switch
    {
        "Sound" => DataMgr.Volume,
        "Sensitivity" => DataMgr.Sensitivity,
        "View" => DataMgr.View,
        "ReviveCoinCount" => DataMgr.ReviveCoinCount,
        "InvadeLevelUnlocks" => DataMgr.InvadeLevelUnlocks,
        "InvadeLevel_3_Stars" => DataMgr.InvadeLevelStars(3),
        "Weapon_4" => DataMgr.WeaponUnlocked(4) ? 1 : 0,
        "Syringes" => DataMgr.SyringeType,
        "Guide" => DataMgr.Guide ? 1 : 0,
        "InvadeGuide" => DataMgr.InvadeGuide ? 1 : 0,
        "RunGuide" => DataMgr.RunGuide ? 1 : 0,
        "Vibration" => DataMgr.Vibration ? 1 : 0,
        "EraseCount" => DataMgr.EraseCount,
        "WeaponProgress" => DataMgr.WeaponProgress,
        "HighScore_Rank" => DataMgr.HighScores_Rank,
        "HighScore_Endless" => DataMgr.HighScores_Endless,
        "InvadeStarReward_2" => DataMgr.InvadeStarReward(60) ? 1 : 0,
        "InvadeLevel_0_Stars" => DataMgr.InvadeLevelStars(0),
        "Weapon_12" => DataMgr.WeaponUnlocked(12) ? 1 : 0,
        // A rewarded sandbox item's key is its template's name: anything but 0 keeps it locked.
        "Paper_3" => SandboxUIItem.IsLocked(new SandboxEntry { rewarded = true, name = "Paper_3" }) ? 1 : 0,
        _ => throw new ArgumentException(key),
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Saved_values_are_read_through_their_range_and_reported_once(string key, int stored, int read)
    {
        // Planted directly in PlayerPrefs, since the setters would bring the value into range
        // first.
        PlayerPrefs.SetInt(key, stored);
        var warnings = 0;
        void OnLog(LogType type, string line)
        {
            if (type == LogType.Warning && line.Contains(key, StringComparison.Ordinal)) warnings++;
        }
        Debug.Logged += OnLog;
        try
        {
            Assert.Equal(read, Read(key));
            // Reading again after ForgetSaved must give the same value without a second warning:
            // Sound saved as 250 reads 100 both times and the count stays 1.
            DataMgr.ForgetSaved();
            Assert.Equal(read, Read(key));
        }
        finally
        {
            // Debug.Logged is static, so a handler left on it would go on counting during later
            // tests.
            Debug.Logged -= OnLog;
        }
        Assert.Equal(1, warnings);
    }

    [Fact]
    public void A_dropped_batch_drops_the_cached_values_with_it()
    {
        DataMgr.ReviveCoinCount = 4;
        // The batch raises 4 to 7 and then throws. Its writes are dropped, so a cache still
        // holding 7 would disagree with the store.
        Assert.Throws<InvalidOperationException>(() => PlayerPrefs.Batch(() =>
        {
            DataMgr.AddReviveCoins(3);
            throw new InvalidOperationException();
        }));
        Assert.Equal(4, DataMgr.ReviveCoinCount);
    }

    [Fact]
    public void Star_chests_and_invade_stars()
    {
        // 45 stars is not a chest step: it reads as taken from the start, and marking it stores
        // nothing under the neighbouring keys. 30 is a step, so it reads false until marked.
        Assert.True(DataMgr.InvadeStarReward(45));
        DataMgr.InvadeStarReward(45, true);
        Assert.False(PlayerPrefs.HasKey("InvadeStarReward_1") || PlayerPrefs.HasKey("InvadeStarReward_2"));
        Assert.False(DataMgr.InvadeStarReward(30));
        DataMgr.InvadeStarReward(30, true);
        Assert.True(DataMgr.InvadeStarReward(30));

        DataMgr.InvadeLevelStars(0, 2);
        DataMgr.InvadeLevelStars(1, 3); // not unlocked yet: not counted
        // One level is unlocked by default, so only level 0's 2 stars count; with two unlocked the
        // sum is 2 + 3 = 5.
        Assert.Equal(2, DataMgr.InvadeLevelStars());
        DataMgr.InvadeLevelUnlocks = 2;
        Assert.Equal(5, DataMgr.InvadeLevelStars());
    }

    [Fact]
    public void A_second_instance_destroys_itself_and_the_first_keeps_its_cache()
    {
        var first = DataMgr.Instance;
        Assert.NotNull(first);
        DataMgr.ReviveCoinCount = 4;
        // Cache and store now differ, 4 against 99, so a second instance that cleared the cache
        // would change the last read.
        PlayerPrefs.SetInt("ReviveCoinCount", 99); // behind the cache's back
        var second = new GameObject("DataMgr2");
        second.AddComponent<DataMgr>();
        // The whole game object goes, not just the component, and it is gone as soon as
        // AddComponent returns, with no frame stepped.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, DataMgr.Instance);
        Assert.Equal(4, DataMgr.ReviveCoinCount);
    }
}
