/*
 * Keeps a store's keys in memory in one dictionary that compares them ordinally, so case matters.
 * Set and Remove report whether anything changed, which PrefsStore uses to skip needless writes,
 * and Copy gives a batch the state to restore when it throws.
 */
using System.Diagnostics.CodeAnalysis;

namespace Platform;

/// <summary>The keys of a store: each value a boxed int or a string. Not thread-safe; the stores lock around it.</summary>
internal sealed class PrefsTable
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    /// <summary>
    /// A live view, not a copy: enumerate it under the store's lock, since adding a key midway
    /// makes the enumeration throw.
    /// </summary>
    public IEnumerable<KeyValuePair<string, object>> Entries => values;

    public bool TryGetInt(string key, out int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A key holding a string counts as not found: after Set("a", "5") this gives false and 0,
        // with no parsing.
        if (values.TryGetValue(key, out var o) && o is int i)
        {
            value = i;
            return true;
        }
        value = 0;
        return false;
    }

    public bool TryGetString(string key, [NotNullWhen(true)] out string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value = values.TryGetValue(key, out var o) ? o as string : null;
        return value != null;
    }

    public bool Has(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public bool TryGet(string key, [NotNullWhen(true)] out object? value) => values.TryGetValue(key, out value);

    /// <summary>Stores an int or a string; false when the key already held exactly that.</summary>
    public bool Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        // Equals compares type as well as value, so replacing 1 with "1" is a change, while 1 over
        // 1 is not.
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return false;
        values[key] = value;
        return true;
    }

    public bool Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.Remove(key);
    }

    public bool Clear()
    {
        if (values.Count == 0) return false;
        values.Clear();
        return true;
    }

    public PrefsTable Copy()
    {
        var copy = new PrefsTable();
        // Sharing the values is enough, because boxed ints and strings are never altered in place.
        foreach (var (key, value) in values) copy.values[key] = value;
        return copy;
    }
}
