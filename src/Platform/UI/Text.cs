/*
 * Turns a string into text commands on the UI draw list. UiSystem calls Emit while building the
 * frame; Emit scales the font to window pixels, has Relayout refresh the line list through
 * TextWrap, and passes the lines to EmitLine, which adds shadow and outline copies before the main
 * text. Relayout keeps its result between frames until one of its inputs changes. Line breaking
 * works in window pixels, so a new canvas scale also breaks the lines again.
 */
using System.Numerics;
using System.Text;

namespace Platform;

/// <summary>
/// A text label: font size in local units, alignment in its rect, wrapping at the rect's width (by the UI's
/// <see cref="ITextMetrics"/>), and an optional outline or drop shadow. Texts do not take pointers unless asked.
/// </summary>
public class Text : Graphic
{
    readonly List<string> lines = new();
    string cachedFor = "";
    /// <summary>
    /// Emit stops at sizes of zero or less, so -1 can never match and the first Relayout does the
    /// full work.
    /// </summary>
    float cachedSize = -1f, cachedWidth = -1f;
    ITextMetrics? cachedMetrics;
    bool cachedWrap;

    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 36f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at the rect's width (between words, or anywhere in CJK text); off keeps one line per '\n'.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);
    public bool Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Width of the text on one line, in local units.</summary>
    public float PreferredWidth => Metrics.Measure(Value, FontSize).X;

    /// <summary>
    /// Goes through Engine.Current, so PreferredWidth needs a current engine; Emit uses the metrics
    /// of the UiSystem it is given.
    /// </summary>
    static ITextMetrics Metrics => Engine.Current.GetSystem<UiSystem>().TextMetrics;

    /// <summary>The lines as last laid out for drawing.</summary>
    public IReadOnlyList<string> Lines => lines;

    internal override void Emit(UiSystem ui, in Rect screen, in UiSpace space)
    {
        // Leaves before Relayout, so Lines keeps the previous layout while the text is empty or
        // fully transparent.
        if (string.IsNullOrEmpty(Value)) return;
        var color = DrawColor;
        if (color.A <= 0f) return;
        // Window pixels per local unit, from the vertical scale alone: a FontSize of 36 at scale
        // 0.5 is drawn at 18 pixels.
        var px = MathF.Abs(space.Scale.Y);
        var size = FontSize * px;
        if (size <= 0f) return;
        var metrics = ui.TextMetrics;
        Relayout(metrics, size, screen.Width);

        var rotation = DrawRotation();
        // A single line keeps the whole rect and its own anchor, so vertical placement is left to
        // whoever draws the command.
        if (lines.Count == 1 && !Value.Contains('\n'))
        {
            EmitLine(ui, Value, screen, Alignment, size, color, px, rotation);
            return;
        }
        // Measured on a fixed letter so that every row is equally high, empty ones included.
        var lineH = metrics.Measure("A", size).Y * LineSpacing;
        var total = lineH * lines.Count;
        // Anchors are numbered in rows of three: LowerCenter is 7, so 7 / 3 = 2 is the bottom row
        // and 7 % 3 = 1 the centre column. Reordering TextAnchor would break this.
        var row = (int)Alignment / 3;
        var y = row switch
        {
            0 => screen.Y,
            1 => screen.Y + (screen.Height - total) * 0.5f,
            _ => screen.Y + screen.Height - total,
        };
        // The row is already placed by y, so each line is centred vertically in its own strip and
        // keeps only its column: LowerCenter becomes 3 + 1 = 4, MiddleCenter.
        var lineAlign = (TextAnchor)(3 + (int)Alignment % 3);
        for (var i = 0; i < lines.Count; i++)
            EmitLine(ui, lines[i], new Rect(screen.X, y + i * lineH, screen.Width, lineH), lineAlign, size, color, px, rotation);
    }

    void EmitLine(UiSystem ui, string line, Rect r, TextAnchor align, float size, Color color, float px, float rotation)
    {
        // An empty line draws nothing but still takes up its row, because the caller places rows
        // by index.
        if (line.Length == 0) return;
        if (Shadow)
        {
            var o = 2f * px;
            Add(ui, line, new Rect(r.X + o, r.Y + o, r.Width, r.Height), align, size, ShadowColor * tint, rotation);
        }
        if (Outline)
        {
            // At least one pixel, so the outline survives small scales: at 0.5 the formula gives
            // 0.75 and 1 is used.
            var o = MathF.Max(1f, 1.5f * px);
            var oc = OutlineColor * tint;
            // Four shifted copies form the outline; the main text must be added last, since later
            // commands are drawn on top.
            Add(ui, line, new Rect(r.X - o, r.Y, r.Width, r.Height), align, size, oc, rotation);
            Add(ui, line, new Rect(r.X + o, r.Y, r.Width, r.Height), align, size, oc, rotation);
            Add(ui, line, new Rect(r.X, r.Y - o, r.Width, r.Height), align, size, oc, rotation);
            Add(ui, line, new Rect(r.X, r.Y + o, r.Width, r.Height), align, size, oc, rotation);
        }
        Add(ui, line, r, align, size, color, rotation);
    }

    static void Add(UiSystem ui, string text, Rect r, TextAnchor align, float size, Color color, float rotation) =>
        ui.DrawList.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Rect = r.ToVector4(),
            Color = color,
            Text = text,
            FontSize = size,
            Alignment = align,
            Rotation = rotation,
            Uv = Image.FullUv,
        });

    void Relayout(ITextMetrics metrics, float size, float width)
    {
        // Compares the string by instance, which avoids scanning its characters each frame; an
        // equal string in a new instance only costs another layout.
        if (ReferenceEquals(cachedFor, Value) && cachedSize == size && cachedWidth == width && cachedMetrics == metrics && cachedWrap == Wrap) return;
        cachedFor = Value;
        cachedSize = size;
        cachedWidth = width;
        cachedMetrics = metrics;
        cachedWrap = Wrap;
        lines.Clear();
        // An infinite width makes TextWrap keep each paragraph whole.
        TextWrap.Lines(Value, size, Wrap ? width : float.PositiveInfinity, metrics, lines);
    }
}

/// <summary>Greedy line breaking: between words, and before or after any CJK character.</summary>
internal static class TextWrap
{
    /// <summary>
    /// Appends to result without clearing it, so the caller must empty the list first.
    /// </summary>
    public static void Lines(string text, float size, float maxWidth, ITextMetrics metrics, List<string> result)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            // A paragraph that fits is kept as it is, trailing spaces included; an empty one gives
            // an empty line.
            if (float.IsPositiveInfinity(maxWidth) || metrics.Measure(paragraph, size).X <= maxWidth)
            {
                result.Add(paragraph);
                continue;
            }
            var line = new StringBuilder();
            foreach (var token in Tokens(paragraph))
            {
                var candidate = line.ToString() + token;
                // Trailing spaces are left out of the measurement, so they cannot push a fitting
                // word to the next line. An empty line takes its token at any width, which keeps
                // the loop moving.
                if (line.Length == 0 || metrics.Measure(candidate.TrimEnd(), size).X <= maxWidth)
                {
                    line.Append(token);
                    // Equal lengths mean the line holds just this token, so only a word at the
                    // start of a line is cut here.
                    if (line.Length == token.Length && metrics.Measure(token.TrimEnd(), size).X > maxWidth) BreakLong(line, size, maxWidth, metrics, result);
                    continue;
                }
                result.Add(line.ToString().TrimEnd());
                line.Clear().Append(token.TrimStart());
                if (metrics.Measure(line.ToString().TrimEnd(), size).X > maxWidth) BreakLong(line, size, maxWidth, metrics, result);
            }
            // When trimming spaces has left nothing over, no extra blank row is added after
            // earlier lines.
            if (line.Length > 0 || result.Count == 0) result.Add(line.ToString().TrimEnd());
        }
    }

    /// <summary>A word wider than the line: cut it by characters, leaving the rest in <paramref name="line"/>.</summary>
    static void BreakLong(StringBuilder line, float size, float maxWidth, ITextMetrics metrics, List<string> result)
    {
        var s = line.ToString();
        var start = 0;
        for (var end = 1; end <= s.Length; end++)
        {
            // Requires two characters before cutting, so each piece keeps at least one even if
            // that alone is too wide. With 11-pixel letters and a width of 30, "abcde" gives "ab"
            // and "cd" and leaves "e".
            if (end - start > 1 && metrics.Measure(s[start..end].TrimEnd(), size).X > maxWidth)
            {
                result.Add(s[start..(end - 1)]);
                start = end - 1;
            }
        }
        line.Clear().Append(s[start..]);
    }

    /// <summary>
    /// Splits without losing a character, so the tokens joined together give the input back: "go
    /// on" yields "go  " and "on".
    /// </summary>
    static IEnumerable<string> Tokens(string s)
    {
        var start = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var cjk = s[i] >= 0x2E80;
            // A CJK character also ends the word before it, which allows a break between them
            // without a space.
            if (cjk && i > start)
            {
                yield return s[start..i];
                start = i;
            }
            if (cjk || s[i] == ' ')
            {
                // Spaces stay on the end of their word; a CJK character is a word by itself.
                var end = i + 1;
                while (!cjk && end < s.Length && s[end] == ' ') end++;
                yield return s[start..end];
                start = end;
                // The loop's own increment then lands on the new start.
                i = end - 1;
            }
        }
        if (start < s.Length) yield return s[start..];
    }
}
