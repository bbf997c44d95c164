namespace Platform.Tests.Prefs;

/// <summary>The facade's rules, which every store must keep the same way.</summary>
public sealed class PlayerPrefsTests : IDisposable
{
    readonly IPrefsStore previous = PlayerPrefs.Store;
    readonly TempFolder temp = new();
    readonly LogCapture log = new();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    void Use(string kind) =>
        PlayerPrefs.Store = kind == "memory" ? new MemoryPrefsStore() : new FilePrefsStore(temp.File("prefs.txt"));

    public void Dispose()
    {
        PlayerPrefs.Store = previous;
        log.Dispose();
        temp.Dispose();
    }

    [Fact]
    public void TheDefaultStoreIsInMemory()
    {
        // Tests and tools must never write the user's file unless a host chooses to.
        Assert.IsType<MemoryPrefsStore>(previous);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void MissingKeysReadAsDefaults(string kind)
    {
        Use(kind);
        Assert.False(PlayerPrefs.HasKey("nothing"));
        Assert.Equal(0, PlayerPrefs.GetInt("nothing"));
        Assert.Equal(7, PlayerPrefs.GetInt("nothing", 7));
        Assert.Equal("", PlayerPrefs.GetString("nothing"));
        Assert.Equal("x", PlayerPrefs.GetString("nothing", "x"));
        PlayerPrefs.DeleteKey("nothing");
        PlayerPrefs.Save();
        Assert.Empty(log.Problems);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AKeyHoldsOneTypeAndTheOtherReadsAsDefault(string kind)
    {
        Use(kind);
        PlayerPrefs.SetInt("coins", 12);
        Assert.True(PlayerPrefs.HasKey("coins"));
        Assert.Equal(12, PlayerPrefs.GetInt("coins", -1));
        Assert.Equal("none", PlayerPrefs.GetString("coins", "none"));

        // Setting the other type replaces the value rather than keeping both.
        PlayerPrefs.SetString("coins", "12");
        Assert.Equal("12", PlayerPrefs.GetString("coins"));
        Assert.Equal(-1, PlayerPrefs.GetInt("coins", -1));
        PlayerPrefs.SetInt("coins", 3);
        Assert.Equal(3, PlayerPrefs.GetInt("coins"));
        Assert.Equal("none", PlayerPrefs.GetString("coins", "none"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeleteKeyAndDeleteAll(string kind)
    {
        Use(kind);
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetString("b", "two");
        PlayerPrefs.DeleteKey("a");
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Equal(5, PlayerPrefs.GetInt("a", 5));
        Assert.True(PlayerPrefs.HasKey("b"));
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("b"));
        Assert.Empty(log.Problems);
    }

    [Fact]
    public void NullsAreRefused()
    {
        Use("memory");
        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => PlayerPrefs.Store = null!);
    }
}
