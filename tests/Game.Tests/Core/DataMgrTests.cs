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
        Assert.True(DataMgr.WeaponUnlocked(0));
        Assert.False(DataMgr.WeaponUnlocked(1));
    }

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
        Assert.Equal(1, PlayerPrefs.GetInt("InvadeLevelUnlocks"));
        DataMgr.View = 15;
        Assert.Equal(10, PlayerPrefs.GetInt("View"));
        DataMgr.View = -3;
        Assert.Equal(0, PlayerPrefs.GetInt("View"));
        DataMgr.SyringeType = 9;
        Assert.Equal(5, PlayerPrefs.GetInt("Syringes"));
        DataMgr.EraseCount = -1;
        Assert.Equal(0, PlayerPrefs.GetInt("EraseCount"));
        DataMgr.ReviveCoinCount = 7;
        Assert.Equal(7, PlayerPrefs.GetInt("ReviveCoinCount"));
    }

    [Fact]
    public void Star_chests_and_invade_stars()
    {
        Assert.True(DataMgr.InvadeStarReward(45));
        DataMgr.InvadeStarReward(45, true);
        Assert.False(PlayerPrefs.HasKey("InvadeStarReward_1") || PlayerPrefs.HasKey("InvadeStarReward_2"));
        Assert.False(DataMgr.InvadeStarReward(30));
        DataMgr.InvadeStarReward(30, true);
        Assert.True(DataMgr.InvadeStarReward(30));

        DataMgr.InvadeLevelStars(0, 2);
        DataMgr.InvadeLevelStars(1, 3); // not unlocked yet: not counted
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
        PlayerPrefs.SetInt("ReviveCoinCount", 99); // behind the cache's back
        var second = new GameObject("DataMgr2");
        second.AddComponent<DataMgr>();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, DataMgr.Instance);
        Assert.Equal(4, DataMgr.ReviveCoinCount);
    }
}
