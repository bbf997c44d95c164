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

    /// <summary>Removes every key, from the store and from its backup.</summary>
    void DeleteAll();

    /// <summary>
    /// Runs changes as one commit: they are saved together at the end of the outermost batch (nested batches join
    /// it). When changes throws, every key is put back as it was before the batch and nothing of it is saved.
    /// </summary>
    void Batch(Action changes);

    /// <summary>Why the last save failed (the values stay in memory); null while saving works.</summary>
    string? Problem { get; }

    /// <summary>A copy of every key with its value (an int or a string), in key order.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Snapshot();
}
