/*
 * Turns a font's character map into a list of code point ranges and answers whether a character is
 * among them. Read finds the "cmap" table, picks the best-ranked Unicode subtable and hands it to
 * ReadFormat12 or ReadFormat4. These collect the codes that map to a real glyph through AddRange,
 * then call Normalise, which sorts and merges the ranges that Has searches. An instance comes from
 * Read alone and its ranges do not change afterwards.
 */
using System.Buffers.Binary;

namespace Platform.Raylib;

/// <summary>Which characters a TrueType font has, read from its character map (formats 4 and 12).</summary>
public sealed class TrueTypeCoverage
{
    /// <summary>
    /// Both ends are inclusive. Has relies on the order by Start that Normalise leaves.
    /// </summary>
    readonly List<(int Start, int End)> ranges = new();

    TrueTypeCoverage() { }

    public static TrueTypeCoverage Read(string path) => Read(File.ReadAllBytes(path));

    public static TrueTypeCoverage Read(byte[] font)
    {
        var cov = new TrueTypeCoverage();
        var d = font.AsSpan();
        var start = 0;
        if (d.Length >= 12 && d[..4].SequenceEqual("ttcf"u8)) start = (int)U32(d, 12); // first font of a collection
        var cmap = FindTable(d, start, "cmap"u8);
        if (cmap < 0) throw new InvalidDataException("font has no character map");
        int best = -1, bestRank = 0;
        var n = U16(d, cmap + 2);
        for (var i = 0; i < n; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            var sub = cmap + (int)U32(d, rec + 4);
            var format = U16(d, sub);
            // Format 12 covers code points beyond 0xFFFF, so it outranks format 4; rank 0 marks
            // subtables that are not used. The strict comparison below keeps the first of two
            // equals.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, _, 4) => 2,
                _ => 0,
            };
            if (rank > bestRank) { best = sub; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("font has no Unicode character map");
        if (U16(d, best) == 12) cov.ReadFormat12(d, best);
        else cov.ReadFormat4(d, best);
        return cov;
    }

    /// <summary>
    /// Binary search over the sorted ranges. An empty list gives hi = -1, so the loop is skipped
    /// and the answer is false.
    /// </summary>
    public bool Has(int codepoint)
    {
        int lo = 0, hi = ranges.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var (s, e) = ranges[mid];
            if (codepoint < s) hi = mid - 1;
            else if (codepoint > e) lo = mid + 1;
            else return true;
        }
        return false;
    }

    public int Count => ranges.Sum(r => r.End - r.Start + 1);

    void ReadFormat12(ReadOnlySpan<byte> d, int at)
    {
        var groups = (int)U32(d, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var p = at + 16 + g * 12;
            int s = (int)U32(d, p), e = (int)U32(d, p + 4);
            if (U32(d, p + 8) == 0) s++; // a group starting at glyph 0 maps its first code to "missing"
            // A one-code group that began at glyph 0 is now empty (s = e + 1) and is dropped.
            if (s <= e) AddRange(s, e);
        }
        Normalise();
    }

    void ReadFormat4(ReadOnlySpan<byte> d, int at)
    {
        var segs = U16(d, at + 6) / 2;
        var ends = at + 14;
        // The extra 2 skips a padding word after the end codes. With 3 segments, ends begin at 14,
        // starts at 22, deltas at 28 and offsets at 34, counted from the subtable.
        var starts = ends + segs * 2 + 2;
        var deltas = starts + segs * 2;
        var offsets = deltas + segs * 2;
        for (var i = 0; i < segs; i++)
        {
            int end = U16(d, ends + i * 2), s = U16(d, starts + i * 2);
            var delta = (short)U16(d, deltas + i * 2);
            int ro = U16(d, offsets + i * 2);
            // The format closes its segment list with a 0xFFFF entry, which stands for no
            // character.
            if (s == 0xFFFF) continue;
            var runStart = -1;
            for (var c = s; c <= end; c++)
            {
                int glyph;
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from its own word in the offsets array, not from the start
                    // of the subtable.
                    var p = offsets + i * 2 + ro + (c - s) * 2;
                    glyph = p + 1 < d.Length ? U16(d, p) : 0;
                    // Zero means "missing" before the delta is added, so it must stay zero; other
                    // values wrap at 16 bits.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0 && runStart < 0) runStart = c;
                if (glyph == 0 && runStart >= 0) { AddRange(runStart, c - 1); runStart = -1; }
            }
            if (runStart >= 0) AddRange(runStart, end);
        }
        Normalise();
    }

    void AddRange(int s, int e) => ranges.Add((s, e));

    void Normalise()
    {
        ranges.Sort((a, b) => a.Start.CompareTo(b.Start));
        // Walking backwards keeps the indices still to visit valid after RemoveAt. Ranges that
        // merely touch join too: (32, 64) and (65, 90) become (32, 90).
        for (var i = ranges.Count - 1; i > 0; i--)
        {
            if (ranges[i].Start <= ranges[i - 1].End + 1)
            {
                ranges[i - 1] = (ranges[i - 1].Start, Math.Max(ranges[i - 1].End, ranges[i].End));
                ranges.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Scans the 16-byte table records for a tag. The offset found counts from the beginning of the
    /// data even within a collection, so start is not added; -1 means there is no such table.
    /// </summary>
    static int FindTable(ReadOnlySpan<byte> d, int start, ReadOnlySpan<byte> tag)
    {
        var n = U16(d, start + 4);
        for (var i = 0; i < n; i++)
        {
            var rec = start + 12 + i * 16;
            if (d.Slice(rec, 4).SequenceEqual(tag)) return (int)U32(d, rec + 8);
        }
        return -1;
    }

    /// <summary>
    /// TrueType numbers are big-endian. Reading past the end of the data throws.
    /// </summary>
    static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
    static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
}
