using System.Globalization;
using System.Text;

namespace Platform;

/// <summary>
/// The text form of a preference file. One record a line, fields split by tabs, each line ending in the CRC32 of the
/// rest of its bytes, so every line checks itself and a damaged line loses only its own key:
/// <code>
/// sixfold-prefs	1	crc
/// i	key	42	crc
/// s	key	text	crc
/// end	2	crc
/// </code>
/// Keys and string values are escaped (backslash, tab, newline, control characters), so a line never holds a raw
/// tab or newline of its own. The end line counts the entries, which catches a file cut at a line boundary.
/// </summary>
internal static class PrefsFormat
{
    public const string Magic = "sixfold-prefs";
    public const int Version = 1;
    const int MaxReportedProblems = 4;

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>What a read found: every entry that checked out, and a line per problem (empty when the file is sound).</summary>
    public sealed class ReadResult
    {
        public PrefsTable Table { get; } = new();
        public List<string> Problems { get; } = new();
        public int ProblemCount { get; set; }

        public void Problem(string what)
        {
            ProblemCount++;
            if (Problems.Count < MaxReportedProblems) Problems.Add(what);
        }

        public string Describe() =>
            string.Join("; ", Problems) + (ProblemCount > Problems.Count ? $"; and {ProblemCount - Problems.Count} more" : "");
    }

    public static byte[] Write(PrefsTable table)
    {
        var entries = table.Entries.ToList();
        // Sorted so the same keys always make the same file.
        entries.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        var text = new StringBuilder(64 + entries.Count * 32);
        AppendLine(text, Magic + "\t" + Version.ToString(CultureInfo.InvariantCulture));
        var line = new StringBuilder();
        foreach (var (key, value) in entries)
        {
            line.Clear();
            if (value is int i)
                line.Append("i\t").Append(Escape(key)).Append('\t').Append(i.ToString(CultureInfo.InvariantCulture));
            else
                line.Append("s\t").Append(Escape(key)).Append('\t').Append(Escape((string)value));
            AppendLine(text, line.ToString());
        }
        AppendLine(text, "end\t" + entries.Count.ToString(CultureInfo.InvariantCulture));
        return Utf8.GetBytes(text.ToString());
    }

    static void AppendLine(StringBuilder text, string body)
    {
        var crc = Crc32(Utf8.GetBytes(body));
        text.Append(body).Append('\t').Append(crc.ToString("x8", CultureInfo.InvariantCulture)).Append('\n');
    }

    /// <summary>Reads whatever can be trusted from a file's bytes; never throws on bad input.</summary>
    public static ReadResult Read(ReadOnlySpan<byte> data)
    {
        var result = new ReadResult();
        if (data.IsEmpty)
        {
            result.Problem("the file is empty");
            return result;
        }
        // A text editor may have saved the file with a UTF-8 byte order mark; the format never writes one.
        if (data.StartsWith(Utf8Bom)) data = data[Utf8Bom.Length..];
        var lineNo = 0;
        var headerSeen = false;
        int? endCount = null;
        var entries = 0;
        while (!data.IsEmpty)
        {
            lineNo++;
            var nl = data.IndexOf((byte)'\n');
            var complete = nl >= 0;
            var line = complete ? data[..nl] : data;
            data = complete ? data[(nl + 1)..] : default;
            // A file that passed through a Windows editor or transfer ends its lines in CR LF; a line never holds a raw CR of its own.
            if (complete && !line.IsEmpty && line[^1] == (byte)'\r') line = line[..^1];
            if (!complete)
            {
                result.Problem(line.IndexOfAnyExcept((byte)0) < 0
                    ? $"line {lineNo}: only zero bytes"
                    : $"line {lineNo}: cut short (no line end)");
                continue;
            }
            var fields = CheckLine(line, out var error);
            if (fields == null)
            {
                result.Problem($"line {lineNo}: {error}");
                continue;
            }
            if (endCount != null)
            {
                result.Problem($"line {lineNo}: data after the end line");
                continue;
            }
            switch (fields[0])
            {
                case Magic when lineNo == 1 && fields.Length == 2:
                    headerSeen = true;
                    if (fields[1] != Version.ToString(CultureInfo.InvariantCulture))
                        result.Problem($"unknown format version '{fields[1]}'");
                    break;
                case "i" or "s" when fields.Length == 3:
                    var key = Unescape(fields[1]);
                    object? value = fields[0] == "s" ? Unescape(fields[2]) : ParseInt(fields[2]);
                    if (key == null || value == null)
                    {
                        result.Problem($"line {lineNo}: unreadable {(key == null ? "key" : "value")}");
                        break;
                    }
                    if (result.Table.Has(key)) result.Problem($"line {lineNo}: key repeated");
                    result.Table.Set(key, value);
                    entries++;
                    break;
                case "end" when fields.Length == 2 && ParseInt(fields[1]) is int count:
                    endCount = count;
                    break;
                default:
                    result.Problem($"line {lineNo}: unknown record '{Shorten(fields[0])}'");
                    break;
            }
        }
        if (!headerSeen) result.Problem("no header line");
        if (endCount == null) result.Problem("no end line (the file was cut short)");
        else if (endCount != entries) result.Problem($"{entries} entries read where the end line counts {endCount}");
        return result;
    }

    /// <summary>The tab-split fields of a line whose checksum holds, else null and why.</summary>
    static string[]? CheckLine(ReadOnlySpan<byte> line, out string error)
    {
        var tab = line.LastIndexOf((byte)'\t');
        if (tab < 0)
        {
            error = line.IsEmpty ? "empty line" : "no checksum";
            return null;
        }
        var body = line[..tab];
        if (!TryParseHex(line[(tab + 1)..], out var crc) || crc != Crc32(body))
        {
            error = "bad checksum";
            return null;
        }
        string text;
        try
        {
            text = Utf8.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            error = "not UTF-8";
            return null;
        }
        error = "";
        return text.Split('\t');
    }

    static bool TryParseHex(ReadOnlySpan<byte> digits, out uint value)
    {
        value = 0;
        if (digits.Length != 8) return false;
        foreach (var b in digits)
        {
            int d = b switch
            {
                >= (byte)'0' and <= (byte)'9' => b - '0',
                >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
                _ => -1,
            };
            if (d < 0) return false;
            value = value << 4 | (uint)d;
        }
        return true;
    }

    static object? ParseInt(string s) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) ? i : null;

    static string Shorten(string s) => s.Length <= 20 ? Escape(s) : Escape(s[..20]) + "…";

    /// <summary>Backslash escapes for backslash, tab, newline and return; \uXXXX for other control characters and lone surrogates.</summary>
    public static string Escape(string s)
    {
        var plain = true;
        foreach (var c in s)
            if (c < ' ' || c == '\\' || c == '\x7f' || char.IsSurrogate(c)) { plain = false; break; }
        if (plain) return s;
        var sb = new StringBuilder(s.Length + 8);
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            switch (c)
            {
                case '\\': sb.Append(@"\\"); break;
                case '\t': sb.Append(@"\t"); break;
                case '\n': sb.Append(@"\n"); break;
                case '\r': sb.Append(@"\r"); break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                    {
                        sb.Append(c).Append(s[++i]);
                    }
                    else if (c < ' ' || c == '\x7f' || char.IsSurrogate(c))
                    {
                        sb.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>The inverse of <see cref="Escape"/>; null for a malformed escape.</summary>
    public static string? Unescape(string s)
    {
        if (!s.Contains('\\')) return s;
        var sb = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            if (++i >= s.Length) return null;
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 'u' when i + 4 < s.Length
                    && ushort.TryParse(s.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code):
                    sb.Append((char)code);
                    i += 4;
                    break;
                default: return null;
            }
        }
        return sb.ToString();
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>The common CRC-32 (reflected polynomial 0xEDB88320), as zip and PNG use.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return ~c;
    }
}
