using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Platform;

/// <summary>
/// A side file for checkers that kill the game: one JSON line when a write of the store begins, with the CRC-32 of
/// the file it is about to put in place and every key it changes (<c>{"write":N,"crc":"…","keys":{"k":[old,new]}}</c>,
/// null for a key that is missing), and one when the rename has returned (<c>{"ack":N}</c>). So after a kill the store
/// must hold the last acknowledged write or the one begun after it. Lines reach the file at once; a journal that cannot
/// be written is given up without a word, so it never stops a save.
/// </summary>
internal sealed class PrefsJournal(string path)
{
    // One count for the process: a store made again (a restart) goes on numbering.
    static int sequence;

    PrefsTable written = new();
    bool broken;

    /// <summary>What the store read at start: the base the first write is compared with.</summary>
    public void Loaded(PrefsTable keys) => written = keys.Copy();

    /// <summary>Says that a write of keys as bytes begins; its number, for <see cref="Acknowledged"/>.</summary>
    public int Writing(PrefsTable keys, byte[] bytes)
    {
        var n = Interlocked.Increment(ref sequence);
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("write", n);
            json.WriteString("crc", PrefsFormat.Crc32(bytes).ToString("x8", CultureInfo.InvariantCulture));
            json.WriteStartObject("keys");
            foreach (var (key, value) in keys.Entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                written.TryGet(key, out var old);
                if (value.Equals(old)) continue;
                json.WriteStartArray(key);
                Value(json, old);
                Value(json, value);
                json.WriteEndArray();
            }
            foreach (var (key, old) in written.Entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                if (keys.Has(key)) continue;
                json.WriteStartArray(key);
                Value(json, old);
                json.WriteNullValue();
                json.WriteEndArray();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        Append(Encoding.UTF8.GetString(buffer.ToArray()));
        return n;
    }

    /// <summary>Says that write n is in place; the next write is compared with it.</summary>
    public void Acknowledged(int n, PrefsTable keys)
    {
        written = keys.Copy();
        Append("{\"ack\":" + n.ToString(CultureInfo.InvariantCulture) + "}");
    }

    static void Value(Utf8JsonWriter json, object? value)
    {
        if (value is int i) json.WriteNumberValue(i);
        else if (value is string s) json.WriteStringValue(s);
        else json.WriteNullValue();
    }

    void Append(string line)
    {
        if (broken) return;
        try
        {
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            broken = true;
        }
    }
}
