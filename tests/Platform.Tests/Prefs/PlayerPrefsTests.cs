/*
 * Runs the static PlayerPrefs facade against a memory store and a file store and expects the same
 * answers from both. Most tests are theories fed by Stores: each calls Use to install a fresh
 * store, then works through the facade alone. The facade's store is shared static state, so the
 * fixture remembers the one it found and Dispose puts it back. Batches are also checked on disk,
 * through OnDisk, since reads through the facade already see changes that are not yet written.
 */
namespace Platform.Tests.Prefs;

/// <summary>The facade's rules, which every store must keep the same way.</summary>
public sealed class PlayerPrefsTests : IDisposable
{
    /// <summary>
    /// Read while the fixture is built, before Use can replace the store. xUnit builds a new
    /// fixture for each test case, so this holds whatever was installed when that case began.
    /// </summary>
    readonly IPrefsStore previous = PlayerPrefs.Store;
    readonly TempFolder temp = new();
    /// <summary>
    /// Listens from construction on, so warnings and errors logged while Use opens a store are
    /// caught too; plain log messages are not kept.
    /// </summary>
    readonly LogCapture log = new();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    /// <summary>
    /// The file store gets a path in this case's own new folder, where no file exists yet, so both
    /// kinds start empty.
    /// </summary>
    void Use(string kind) =>
        PlayerPrefs.Store = kind == "memory" ? new MemoryPrefsStore() : new FilePrefsStore(temp.File("prefs.txt"));

    public void Dispose()
    {
        // Goes first, so the facade no longer points at a store whose folder is about to be
        // deleted.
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
        // Deleting a missing key and saving an empty store must both pass without a warning or
        // error.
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

    /// <summary>
    /// Parses the file afresh instead of asking the live store, so changes still held in a batch do
    /// not show. Entries are sorted to make comparisons independent of file order. For the memory
    /// store the result is always empty, so before-and-after comparisons hold trivially there.
    /// </summary>
    string[] OnDisk() =>
        PlayerPrefs.Store is FilePrefsStore file
            ? FilePrefsStore.ReadFile(file.Path).Table.Entries.Select(e => e.Key + "=" + e.Value).Order().ToArray()
            : [];

    [Theory]
    [MemberData(nameof(Stores))]
    public void ABatchIsReadAtOnceAndSavedInOneWriteAtTheEndOfTheOutermostBatch(string kind)
    {
        Use(kind);
        PlayerPrefs.SetInt("coins", 1);
        var before = OnDisk();
        PlayerPrefs.Batch(() =>
        {
            PlayerPrefs.SetInt("coins", 4);
            PlayerPrefs.Batch(() => PlayerPrefs.SetString("day", "2026/12/23"));
            Assert.Equal(4, PlayerPrefs.GetInt("coins"));
            Assert.Equal("2026/12/23", PlayerPrefs.GetString("day"));
            // The inner batch joined this one: nothing reached the disk yet.
            Assert.Equal(before, OnDisk());
        });
        // Save is not called here: ending the outer batch is what brought both keys to disk.
        if (kind == "file") Assert.Equal(["coins=4", "day=2026/12/23"], OnDisk());
        Assert.Empty(log.Problems);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ABatchThatThrowsIsDroppedWholeAndTheOuterBatchGoesOn(string kind)
    {
        Use(kind);
        PlayerPrefs.SetInt("coins", 1);
        PlayerPrefs.SetInt("days", 0);
        var before = OnDisk();
        var discarded = 0;
        void OnDiscarded() => discarded++;
        // The event is static, so the finally block must unsubscribe or the handler would outlive
        // this test.
        PlayerPrefs.Discarded += OnDiscarded;
        try
        {
            Assert.Throws<InvalidOperationException>(() => PlayerPrefs.Batch(() =>
            {
                PlayerPrefs.SetInt("coins", 4);
                PlayerPrefs.DeleteAll();
                throw new InvalidOperationException();
            }));
            Assert.Equal(1, discarded);
            Assert.Equal(1, PlayerPrefs.GetInt("coins"));
            // The value of days is 0, which GetInt also returns for a missing key, so only HasKey
            // can show that DeleteAll was undone.
            Assert.True(PlayerPrefs.HasKey("days"));
            Assert.Equal(before, OnDisk());

            // A failed inner batch takes back only its own changes.
            PlayerPrefs.Batch(() =>
            {
                PlayerPrefs.SetInt("days", 1);
                // The exception is caught inside the outer action; if it escaped, the outer batch
                // would be dropped as well and days would stay 0.
                try
                {
                    PlayerPrefs.Batch(() =>
                    {
                        PlayerPrefs.SetInt("coins", 99);
                        throw new InvalidOperationException();
                    });
                }
                catch (InvalidOperationException) { }
            });
            Assert.Equal(2, discarded);
            Assert.Equal(1, PlayerPrefs.GetInt("coins"));
            Assert.Equal(1, PlayerPrefs.GetInt("days"));
            if (kind == "file") Assert.Equal(["coins=1", "days=1"], OnDisk());
        }
        finally
        {
            PlayerPrefs.Discarded -= OnDiscarded;
        }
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
