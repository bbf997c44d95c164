using Platform.Raylib;

namespace Render.Tests;

/// <summary>A window test: skipped, with the reason shown, only where no display is set at all.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopHost.DisplayProblem() is { } reason) Skip = reason;
    }
}

/// <summary>A window theory, skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DesktopHost.DisplayProblem() is { } reason) Skip = reason;
    }
}

/// <summary>
/// The one window of the test process, shared by every window test. Where a display is set but the window does
/// not open, it fails loudly instead of skipping.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        Host = new DesktopHost { VSync = false, Sound = false, Title = "Sixfold render tests", InitialTexts = DemoScene.Texts };
        if (DesktopHost.DisplayProblem() != null) return;
        if (!Host.Open(out var error))
            throw new InvalidOperationException($"DISPLAY is set ({Environment.GetEnvironmentVariable("DISPLAY")}) but the window did not open: {error}");
    }

    public DesktopHost Host { get; }

    /// <summary>Builds a scene in a fresh engine, runs a few frames in the window and reads the last one back.</summary>
    public Picture Show(Action build, int frames = 2, UiDrawList? ui = null)
    {
        var engine = new Engine();
        engine.Scenes.Register("Test", build);
        engine.Boot("Test");
        Host.Engine = engine;
        Host.UiSource = ui == null ? null : _ => ui;
        try
        {
            Host.Step(frames);
            return Host.Capture();
        }
        finally
        {
            Host.UiSource = null;
        }
    }

    public void Dispose() => Host.Dispose();
}

[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
}

/// <summary>Reading pixels of a captured frame.</summary>
public static class Pixels
{
    /// <summary>Distinct colours (to 4 bits a channel) on a 4-pixel grid: how far a frame is from blank.</summary>
    public static int Colours(Picture p)
    {
        var colours = new HashSet<uint>();
        for (var y = 0; y < p.Height; y += 4)
            for (var x = 0; x < p.Width; x += 4)
                colours.Add(p.GetPixel(x, y).ToRgba32() & 0xF0F0F000);
        return colours.Count;
    }

    public static int Count(Picture p, Func<Color, bool> match, int x0 = 0, int y0 = 0, int x1 = int.MaxValue, int y1 = int.MaxValue)
    {
        x1 = Math.Min(x1, p.Width);
        y1 = Math.Min(y1, p.Height);
        var n = 0;
        for (var y = Math.Max(0, y0); y < y1; y++)
            for (var x = Math.Max(0, x0); x < x1; x++)
                if (match(p.GetPixel(x, y))) n++;
        return n;
    }

    /// <summary>Mean x of the matching pixels, or NaN when none match.</summary>
    public static float CentroidX(Picture p, Func<Color, bool> match)
    {
        double sum = 0;
        var n = 0;
        for (var y = 0; y < p.Height; y += 2)
            for (var x = 0; x < p.Width; x += 2)
                if (match(p.GetPixel(x, y))) { sum += x; n++; }
        return n == 0 ? float.NaN : (float)(sum / n);
    }

    public static bool Reddish(Color c) => c.R > 0.5f && c.G < 0.3f && c.B < 0.3f;
    public static bool Bluish(Color c) => c.B > 0.5f && c.R < 0.3f && c.G < 0.3f;
    public static bool Greenish(Color c) => c.G > 0.5f && c.R < 0.3f && c.B < 0.3f;
    public static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
}
