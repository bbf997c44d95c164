namespace Platform;

/// <summary>Small saved settings and progress by key (ints and strings), over a replaceable <see cref="IPrefsStore"/>.</summary>
public static class PlayerPrefs
{
    static IPrefsStore store = new MemoryPrefsStore();

    /// <summary>
    /// The store behind the facade. It starts in memory so tests and tools never touch the user's files;
    /// the game's host sets a <see cref="FilePrefsStore"/>.
    /// </summary>
    public static IPrefsStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The int under key, or defaultValue when the key is missing or holds a string.</summary>
    public static int GetInt(string key, int defaultValue = 0) => store.TryGetInt(key, out var v) ? v : defaultValue;

    /// <summary>The string under key, or defaultValue when the key is missing or holds an int.</summary>
    public static string GetString(string key, string defaultValue = "") => store.TryGetString(key, out var v) ? v : defaultValue;

    /// <summary>Stores an int; a string under the same key is replaced.</summary>
    public static void SetInt(string key, int value) => store.SetInt(key, value);

    /// <summary>Stores a string; an int under the same key is replaced.</summary>
    public static void SetString(string key, string value) => store.SetString(key, value);

    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    /// <summary>Removes every key, from the store and from its backup.</summary>
    public static void DeleteAll() => store.DeleteAll();

    /// <summary>
    /// Saves every change made inside changes in one atomic write, at the end of the outermost batch (a nested batch
    /// joins the one around it), so a process killed at any moment keeps all of them or none. When changes throws,
    /// the keys go back to how they were before the batch, <see cref="Discarded"/> is raised, and the exception goes on.
    /// </summary>
    public static void Batch(Action changes)
    {
        try
        {
            store.Batch(changes);
        }
        catch
        {
            Discarded?.Invoke();
            throw;
        }
    }

    /// <summary>A batch threw and its changes were dropped: whoever caches saved values must read them again.</summary>
    public static event Action? Discarded;

    /// <summary>Why the store's last save failed (progress then lives only in memory); null while saving works.</summary>
    public static string? Problem => store.Problem;

    /// <summary>Every key and value of the store, in key order (state dumps, tools).</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> Snapshot() => store.Snapshot();

    /// <summary>Does nothing: every change has already reached the store (and the disk, for a file store).</summary>
    public static void Save() { }
}
