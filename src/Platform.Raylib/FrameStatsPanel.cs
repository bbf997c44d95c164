using System.Globalization;
using System.Numerics;

namespace Platform.Raylib;

/// <summary>
/// The frame-time panel (F3): frames per second and the median and 95th percentile of the simulation and drawing
/// times over the last seconds of <see cref="FrameStats"/>, in the window's bottom-left corner over everything.
/// </summary>
internal sealed class FrameStatsPanel
{
    /// <summary>Real seconds between refreshes of the figures, so they can be read while they change.</summary>
    public const double RefreshSeconds = 0.5;

    // Sizes in reference pixels of a 1080-pixel-high window; the panel scales with the window's height.
    const float FontSize = 26f, Padding = 16f, Margin = 16f, Radius = 12f, LabelWidth = 150f, NumberWidth = 100f;

    static readonly Color Panel = Color.FromHex("#101820", 0.8f), Border = Color.FromHex("#F3F1EC", 0.25f);
    static readonly Color Light = Color.FromHex("#F3F1EC"), Dim = Color.FromHex("#F3F1EC", 0.6f), Accent = Color.FromHex("#FFB020");

    readonly UiDrawList list = new();
    readonly string[,] cells = new string[4, 3];
    double sinceRefresh = double.PositiveInfinity;

    /// <summary>Counts the real time of a frame towards the next refresh.</summary>
    public void Advance(double realDelta) => sinceRefresh += realDelta;

    /// <summary>The panel laid out for a window of this size, with fresh figures when they are due.</summary>
    public UiDrawList Build(int width, int height)
    {
        if (sinceRefresh >= RefreshSeconds)
        {
            sinceRefresh = 0;
            Refresh(FrameStats.Snapshot());
        }
        var k = Math.Max(0.5f, height / 1080f);
        var lineH = FontSize * k * FontAtlas.LineSpacing;
        var w = (LabelWidth + 2 * NumberWidth + 2 * Padding) * k;
        var h = cells.GetLength(0) * lineH + 2 * Padding * k;
        var x0 = Margin * k;
        var y0 = Math.Max(0f, height - Margin * k - h);
        list.Clear();
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Rect,
            Rect = new Vector4(x0, y0, w, h),
            Color = Panel,
            CornerRadius = Radius * k,
            BorderWidth = Math.Max(1f, k),
            BorderColor = Border,
        });
        for (var row = 0; row < cells.GetLength(0); row++)
        {
            var y = y0 + Padding * k + row * lineH;
            var color = row == 0 ? Accent : row == 1 ? Dim : Light;
            Cell(cells[row, 0], x0 + Padding * k, y, LabelWidth * k, lineH, k, color, TextAnchor.MiddleLeft);
            Cell(cells[row, 1], x0 + (Padding + LabelWidth) * k, y, NumberWidth * k, lineH, k, color, TextAnchor.MiddleRight);
            Cell(cells[row, 2], x0 + (Padding + LabelWidth + NumberWidth) * k, y, NumberWidth * k, lineH, k, color, TextAnchor.MiddleRight);
        }
        return list;
    }

    void Refresh(Dictionary<string, object?> snapshot)
    {
        string Ms(string part, string q) => ((Dictionary<string, double>)snapshot[part]!)[q].ToString("0.00", CultureInfo.InvariantCulture);
        var fps = (double)snapshot["fps"]!;
        cells[0, 0] = fps.ToString("0.0", CultureInfo.InvariantCulture) + " FPS";
        cells[0, 1] = cells[0, 2] = "";
        (cells[1, 0], cells[1, 1], cells[1, 2]) = ("ms", "median", "p95");
        (cells[2, 0], cells[2, 1], cells[2, 2]) = ("simulation", Ms("simulation", "median"), Ms("simulation", "p95"));
        (cells[3, 0], cells[3, 1], cells[3, 2]) = ("drawing", Ms("drawing", "median"), Ms("drawing", "p95"));
    }

    void Cell(string text, float x, float y, float w, float h, float k, Color color, TextAnchor align)
    {
        if (text.Length == 0) return;
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Rect = new Vector4(x, y, w, h),
            Text = text,
            FontSize = FontSize * k,
            Color = color,
            Alignment = align,
        });
    }
}
