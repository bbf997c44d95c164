using System.Diagnostics.CodeAnalysis;

namespace Platform;

/// <summary>
/// What the stores share: the keys behind one lock, and batches. Outside a batch every change is persisted at once;
/// inside, changes stay in memory and the outermost batch persists them once at its end. A batch that throws puts
/// the keys back as they were at its start, so a player action is saved whole or not at all.
/// </summary>
public abstract class PrefsStore : IPrefsStore
{
    readonly object gate = new();
    PrefsTable table = new();
    int depth;
    bool dirty, cleared;

    // Only this engine's stores: the batch rules hold for every store because they live here.
    private protected PrefsStore() { }

    /// <summary>Saves the keys; forgetPrevious after a clear, so no older copy keeps the cleared keys.</summary>
    private protected abstract void Persist(PrefsTable keys, bool forgetPrevious);

    /// <summary>Replaces the keys (a store's load); not for use inside a batch.</summary>
    private protected void Reset(PrefsTable loaded)
    {
        lock (gate) table = loaded;
    }

    public bool TryGetInt(string key, out int value)
    {
        lock (gate) return table.TryGetInt(key, out value);
    }

    public bool TryGetString(string key, [NotNullWhen(true)] out string? value)
    {
        lock (gate) return table.TryGetString(key, out value);
    }

    public bool HasKey(string key)
    {
        lock (gate) return table.Has(key);
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    void Set(string key, object value)
    {
        lock (gate)
            if (table.Set(key, value)) Changed();
    }

    public void DeleteKey(string key)
    {
        lock (gate)
            if (table.Remove(key)) Changed();
    }

    // Always a change, even on an empty table: the write after a clear also clears an older copy.
    public void DeleteAll()
    {
        lock (gate)
        {
            table.Clear();
            cleared = true;
            Changed();
        }
    }

    public void Batch(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        lock (gate)
        {
            var before = table.Copy();
            var (wasDirty, wasCleared) = (dirty, cleared);
            depth++;
            try
            {
                changes();
            }
            catch
            {
                (table, dirty, cleared) = (before, wasDirty, wasCleared);
                throw;
            }
            finally
            {
                depth--;
            }
            if (depth == 0 && dirty) Flush();
        }
    }

    public abstract string? Problem { get; }

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        lock (gate) return table.Entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToArray();
    }

    void Changed()
    {
        if (depth > 0) dirty = true;
        else Flush();
    }

    void Flush()
    {
        var forgetPrevious = cleared;
        dirty = cleared = false;
        Persist(table, forgetPrevious);
    }
}
