using System.Diagnostics.CodeAnalysis;

namespace Platform;

/// <summary>Where <see cref="PlayerPrefs"/> keeps its keys; each key holds either an int or a string.</summary>
public interface IPrefsStore
{
    /// <summary>The int under key; false when the key is missing or holds a string.</summary>
    bool TryGetInt(string key, out int value);

    /// <summary>The string under key; false when the key is missing or holds an int.</summary>
    bool TryGetString(string key, [NotNullWhen(true)] out string? value);

    void SetInt(string key, int value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>A copy of every key with its value (an int or a string), in key order.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Snapshot();
}
