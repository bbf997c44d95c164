using System.Diagnostics.CodeAnalysis;

namespace Platform;

/// <summary>A preference store that lives only as long as the process: the default, and the one tests use.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    readonly object gate = new();
    readonly PrefsTable table = new();

    public bool TryGetInt(string key, out int value)
    {
        lock (gate) return table.TryGetInt(key, out value);
    }

    public bool TryGetString(string key, [NotNullWhen(true)] out string? value)
    {
        lock (gate) return table.TryGetString(key, out value);
    }

    public void SetInt(string key, int value)
    {
        lock (gate) table.Set(key, value);
    }

    public void SetString(string key, string value)
    {
        lock (gate) table.Set(key, value);
    }

    public bool HasKey(string key)
    {
        lock (gate) return table.Has(key);
    }

    public void DeleteKey(string key)
    {
        lock (gate) table.Remove(key);
    }

    public void DeleteAll()
    {
        lock (gate) table.Clear();
    }

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        lock (gate) return table.Entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToArray();
    }
}
