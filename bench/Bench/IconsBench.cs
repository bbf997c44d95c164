/*
 * Times the building of the icon set in four passes: a first build, a serial rebuild, a rebuild
 * timed icon by icon, and a warm-up across threads. Icons.Forget runs between passes so that each
 * has to build again. The pictures of the first pass are kept in a list, and when a folder is
 * given they are saved singly and as contact sheets. Sheet lays pictures out in a grid and
 * DrawScaled resizes each into its cell.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Sixfold;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterIcons() => All.Add(("icons", IconsBench.Run));
}

/// <summary>
/// Builds every icon once (cold), prints the time, and with a folder given saves each as PNG plus contact sheets:
/// <c>icons DIR [word,word… [cell [columns]]]</c>.
/// </summary>
static class IconsBench
{
    public static void Run(string[] args)
    {
        var watch = Stopwatch.StartNew();
        // ToList forces the lazy query to run here, while the watch is going.
        var pictures = Icons.All.Select(e => (e.Name, Picture: e.Get())).ToList();
        watch.Stop();
        // Summed as long, so a large set cannot overflow int.
        var pixels = pictures.Sum(e => (long)e.Picture.Width * e.Picture.Height);
        var cold = watch.Elapsed.TotalMilliseconds;
        Icons.Forget();
        watch.Restart();
        foreach (var e in Icons.All) e.Get();
        var warm = watch.Elapsed.TotalMilliseconds;
        // The slowest few, to know where to look.
        Icons.Forget();
        // Each icon gets its own watch, and the first ToList is what makes the builds happen
        // before the next Forget.
        var slowest = Icons.All.Select(e =>
        {
            var w = Stopwatch.StartNew();
            e.Get();
            return (e.Name, Ms: w.Elapsed.TotalMilliseconds);
        }).OrderByDescending(e => e.Ms).Take(5).ToList();
        Icons.Forget();
        watch.Restart();
        Icons.WarmUp();
        var parallel = watch.Elapsed.TotalMilliseconds;
        Console.WriteLine($"icons: {pictures.Count} pictures ({pixels / 1e6:F1} Mpixel): first build {cold:F0} ms (with JIT), again {warm:F0} ms on one thread, {parallel:F0} ms on {Environment.ProcessorCount} threads; slowest {string.Join(", ", slowest.Select(e => $"{e.Name} {e.Ms:F0} ms"))}");
        if (args.Length == 0) return;
        var dir = args[0];
        Directory.CreateDirectory(dir);
        foreach (var (name, pic) in pictures) PngWriter.Save(pic, Path.Combine(dir, name + ".png"));
        PngWriter.Save(Sheet(pictures, 200), Path.Combine(dir, "sheet.png"));
        PngWriter.Save(Sheet(pictures.Where(e => e.Name.StartsWith("Weapon", StringComparison.Ordinal)).ToList(), 120), Path.Combine(dir, "sheet-small.png"));
        if (args.Length > 1)
        {
            // A closer look at some: names containing a word, in cells of a size.
            var words = args[1].Split(',');
            var some = pictures.Where(e => words.Any(w => e.Name.Contains(w, StringComparison.OrdinalIgnoreCase))).ToList();
            // Cell size and column count fall back to 256 and 4 when not given.
            var cell = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 256;
            // Sheet needs at least one picture: with none, cols would be 0 and the row count would
            // divide by zero.
            if (some.Count > 0) PngWriter.Save(Sheet(some, cell, args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 4), Path.Combine(dir, "look.png"));
        }
        Console.WriteLine($"icons: saved to {Path.GetFullPath(dir)}");
    }

    /// <summary>All pictures on a dark panel (#101820), each fitted into a cell of a width.</summary>
    static Picture Sheet(List<(string Name, Picture Picture)> pics, int cell, int maxCols = 8)
    {
        const int pad = 12;
        var cols = Math.Min(pics.Count, maxCols);
        // Division rounded up: 10 pictures in 8 columns give (10 + 7) / 8 = 2 rows.
        var rows = (pics.Count + cols - 1) / cols;
        // Each cell brings one pad before it and the last pad closes the edge, so 8 columns of 200
        // are 8 * 212 + 12 = 1708 wide.
        var sheet = new Picture(cols * (cell + pad) + pad, rows * (cell + pad) + pad, "sheet");
        sheet.Fill(Color.FromHex("#101820"));
        for (var i = 0; i < pics.Count; i++)
        {
            var src = pics[i].Picture;
            // The smaller ratio keeps the proportions and fits both sides: 480 x 300 in a cell of
            // 200 becomes 200 x 125, centred with 37.5 above and below. Pictures smaller than the
            // cell are enlarged.
            var k = MathF.Min((float)cell / src.Width, (float)cell / src.Height);
            var w = src.Width * k;
            var h = src.Height * k;
            var x = pad + i % cols * (cell + pad) + (cell - w) / 2f;
            var y = pad + i / cols * (cell + pad) + (cell - h) / 2f;
            DrawScaled(sheet, src, (int)x, (int)y, (int)w, (int)h);
        }
        return sheet;
    }

    /// <summary>Box-filtered downscale: each target pixel averages the source pixels it covers (premultiplied).</summary>
    static void DrawScaled(Picture dst, Picture src, int x0, int y0, int w, int h)
    {
        for (var ty = 0; ty < h; ty++)
            for (var tx = 0; tx < w; tx++)
            {
                // Integer bounds make neighbouring ranges meet without gaps when shrinking: 10
                // source pixels over 4 targets split into 0-2, 2-5, 5-7 and 7-10, ends excluded.
                // Max keeps at least one source pixel when enlarging.
                int sx0 = tx * src.Width / w, sx1 = Math.Max(sx0 + 1, (tx + 1) * src.Width / w);
                int sy0 = ty * src.Height / h, sy1 = Math.Max(sy0 + 1, (ty + 1) * src.Height / h);
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = sy0; sy < sy1; sy++)
                    for (var sx = sx0; sx < sx1; sx++)
                    {
                        var i = (sy * src.Width + sx) * 4;
                        var al = src.Pixels[i + 3] / 255f;
                        // Colours are weighted by alpha so that the hidden colour of clear pixels
                        // does not tint the edges.
                        r += src.Pixels[i] / 255f * al;
                        g += src.Pixels[i + 1] / 255f * al;
                        b += src.Pixels[i + 2] / 255f * al;
                        a += al;
                    }
                // A fully clear block draws nothing, and skipping it avoids dividing by zero
                // below.
                if (a <= 0f) continue;
                var n = (sx1 - sx0) * (sy1 - sy0);
                // Dividing by a undoes the weighting, while a / n is the mean alpha: one opaque
                // red pixel among three clear ones gives pure red at alpha 0.25.
                Paint.Blend(dst, x0 + tx, y0 + ty, new Color(r / a, g / a, b / a, a / n), 1f);
            }
        dst.Changed();
    }
}
