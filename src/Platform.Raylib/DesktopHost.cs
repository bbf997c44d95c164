using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Runs an engine in a desktop window: polls input, advances the engine on real time, draws the world seen by
/// <see cref="Camera.Main"/>, then the UI and the overlay, and records each frame's times in <see cref="FrameStats"/>.
/// F3 shows the frame times, F11 toggles full screen, F12 saves a screenshot. One window per process.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    static DesktopHost? open;

    WorldRenderer? world;
    UiRenderer? ui;
    TextDrawer? text;
    readonly List<string> pendingShots = new();
    readonly RaylibInput input = new();
    readonly FrameStatsPanel statsPanel = new();
    RaylibAudioOutput? audio;
    bool inEngineFrame;
    string title = "Sixfold";

    public DesktopHost(Engine? engine = null) => Engine = engine ?? new Engine();

    /// <summary>The engine being run; may be swapped between frames (tests reuse one window for many engines).</summary>
    public Engine Engine { get; set; }

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool VSync { get; init; } = true;
    public bool Resizable { get; init; } = true;

    /// <summary>Opens the sound device with the window and mixes the engine's audio into it each frame.</summary>
    public bool Sound { get; init; } = true;

    /// <summary>Folder searched first for the fonts (the --font-dir option).</summary>
    public string? FontDirectory { get; init; }

    /// <summary>Texts whose characters go into the first font atlas (others are added as they appear).</summary>
    public IEnumerable<string> InitialTexts { get; init; } = [];

    public string Title
    {
        get => title;
        set
        {
            title = value;
            if (IsOpen) RL.SetWindowTitle(value);
        }
    }

    /// <summary>Seconds a frame advances in <see cref="Step"/> (tests); <see cref="Run"/> uses real time.</summary>
    public double FrameTime { get; set; } = 1.0 / 60.0;

    /// <summary>Saved when <see cref="Run"/> ends: the last frame (the --screenshot option).</summary>
    public string? ScreenshotOnExit { get; set; }

    public bool IsOpen { get; private set; }

    /// <summary>Whether the frame-time panel shows; F3 (through the engine's input, so scripts too) toggles it.</summary>
    public bool ShowFrameStats { get; set; }

    /// <summary>The font atlas once the window is open.</summary>
    public FontAtlas? Font { get; private set; }

    /// <summary>Real text measures once the window is open, an estimate before.</summary>
    public ITextMetrics TextMetrics => Font is { IsEmpty: false } f ? f : EstimatedTextMetrics.Instance;

    /// <summary>What the last frame drew.</summary>
    public RenderStats Stats => world?.Stats ?? default;

    /// <summary>
    /// Milliseconds the last frame spent in the engine, in the world and UI drawing calls, and presenting: the wait for
    /// the frame before it to be painted and swapped (a software rasteriser's threads paint while the engine runs).
    /// </summary>
    public (double Engine, double World, double Ui, double Present) Timings { get; private set; }

    readonly Stopwatch watch = new();

    /// <summary>Replaces the UI system's draw list as the 2D layer under the overlay (tests and benchmarks); null draws the UI system's.</summary>
    public Func<Engine, UiDrawList?>? UiSource { get; set; }

    /// <summary>Called at the start of each frame, before the engine advances.</summary>
    public event Action<DesktopHost>? BeforeFrame;

    /// <summary>Called after each engine frame, before drawing.</summary>
    public event Action<DesktopHost>? AfterFrame;

    /// <summary>Called once the window is open, and just before it closes.</summary>
    public event Action<DesktopHost>? Opened, Closing;

    /// <summary>Why no window can open here, or null when a display is set.</summary>
    public static string? DisplayProblem()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var x = Environment.GetEnvironmentVariable("DISPLAY");
            var w = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(w))
                return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run under a desktop session, or start a virtual one (apt-get install xvfb; Xvfb :99 -screen 0 1920x1080x24 & export DISPLAY=:99), or use --headless.";
        }
        return null;
    }

    /// <summary>Opens the window, loads the shader and the fonts; false with a reason when it cannot.</summary>
    public bool Open(out string? error)
    {
        error = null;
        if (IsOpen) return true;
        if (open != null)
        {
            error = "a window is already open in this process";
            return false;
        }
        error = DisplayProblem();
        if (error != null) return false;
        // Held until the window has its own connection (see X11Probe).
        using var probe = X11Probe.Connect(out error);
        if (error != null) return false;
        RaylibLog.Install();
        NativeHeap.KeepFreedMemory();
        var flags = (ConfigFlags)0;
        if (VSync) flags |= ConfigFlags.VSyncHint;
        if (Resizable) flags |= ConfigFlags.ResizableWindow;
        RL.SetConfigFlags(flags);
        RaylibLog.OpeningWindow = true;
        try
        {
            RL.InitWindow(Width, Height, title);
        }
        finally
        {
            RaylibLog.OpeningWindow = false;
        }
        if (!RL.IsWindowReady())
        {
            error = $"the window could not open on display '{Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")}' (is the X server running and OpenGL 3.3 available?)";
            return false;
        }
        open = this;
        IsOpen = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 180);
        try
        {
            var locator = new FontLocator(FontDirectory);
            var files = locator.Locate();
            var problem = FontLocator.Problem(files);
            if (problem != null) Debug.LogWarning(problem);
            Font = FontAtlas.Build(files, InitialTexts);
            text = new TextDrawer(Font);
            world = new WorldRenderer(text);
            ui = new UiRenderer(text);
        }
        catch (Exception e)
        {
            error = e.Message;
            Close();
            return false;
        }
        if (Sound)
        {
            audio = new RaylibAudioOutput();
            audio.Open();
        }
        Attach();
        Opened?.Invoke(this);
        return true;
    }

    /// <summary>The exit code of a run whose window could not open.</summary>
    public const int NoWindowExitCode = 2;

    /// <summary>
    /// Runs until the engine quits, the window closes, or the frame or time limit is reached; returns the exit
    /// code (<see cref="NoWindowExitCode"/> when no window could open).
    /// </summary>
    public int Run(int? frames = null, double? seconds = null, string? bootScene = null)
    {
        if (!IsOpen && !Open(out var error))
        {
            Console.Error.WriteLine($"Sixfold: {error}");
            return NoWindowExitCode;
        }
        // Booting after the window opens lets the first scene lay out for the real window size and font.
        if (bootScene != null)
        {
            Attach();
            Engine.Boot(bootScene);
        }
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var count = 0;
        while (!Engine.QuitRequested && !RL.WindowShouldClose())
        {
            var now = clock.Elapsed.TotalSeconds;
            Frame(now - last);
            last = now;
            count++;
            if (count >= frames || now >= seconds) break;
        }
        if (ScreenshotOnExit != null) TakeScreenshot(ScreenshotOnExit);
        return Engine.QuitCode;
    }

    /// <summary>Advances and draws frames of <see cref="FrameTime"/> each (tests and scripted runs).</summary>
    public void Step(int frames = 1)
    {
        EnsureOpen();
        for (var i = 0; i < frames && !Engine.QuitRequested; i++) Frame(FrameTime);
    }

    /// <summary>
    /// One frame: input, hot keys, the engine, then drawing. The frame is left for the rasteriser and shown at the
    /// start of the next one's drawing, so the next engine frame runs while the rasteriser's threads still paint this
    /// one (a software rasteriser spends several milliseconds there); the order of input and simulation is unchanged.
    /// </summary>
    public void Frame(double realDelta)
    {
        EnsureOpen();
        RL.PollInputEvents();
        if (RL.IsKeyPressed(KeyboardKey.F11)) RL.ToggleBorderlessWindowed();
        if (RL.IsKeyPressed(KeyboardKey.F12)) pendingShots.Add(TimestampedScreenshotPath());
        Attach();
        BeforeFrame?.Invoke(this);
        inEngineFrame = true;
        var t0 = watch.Elapsed.TotalMilliseconds;
        watch.Start();
        try
        {
            Engine.Frame(realDelta);
        }
        finally
        {
            inEngineFrame = false;
        }
        engineMs = watch.Elapsed.TotalMilliseconds - t0;
        if (Engine.GetSystem<InputSystem>().GetKeyDown(Key.F3)) ShowFrameStats = !ShowFrameStats;
        audio?.Pump();
        AfterFrame?.Invoke(this);
        statsPanel.Advance(realDelta);
        Render(null, showNow: false);
        var t = Timings;
        FrameStats.Record(t.Engine, t.World + t.Ui + t.Present, realDelta);
    }

    /// <summary>Draws the current state without advancing the engine and shows it, saving any screenshots asked for.</summary>
    public void Render() => Render(null, showNow: true);

    // A frame drawn and handed to the rasteriser but not yet swapped onto the window.
    bool unshown;

    unsafe void Render(Action<Raylib_cs.Image>? read, bool showNow)
    {
        EnsureOpen();
        watch.Start();
        var shown = watch.Elapsed.TotalMilliseconds;
        if (unshown) RL.SwapScreenBuffer();
        unshown = false;
        var present = watch.Elapsed.TotalMilliseconds - shown;
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        var uiList = UiSource != null ? UiSource(Engine) : Engine.FindSystem<UiSystem>()?.DrawList;
        var overlay = Engine.FindSystem<RenderSystem>()?.Overlay;
        var stats = ShowFrameStats ? statsPanel.Build(width, height) : null;
        // The atlas grows before anything is drawn, so a new character never shows as '?'.
        world!.RequireGlyphs(Engine);
        if (uiList != null) ui!.RequireGlyphs(uiList);
        if (overlay != null) ui!.RequireGlyphs(overlay);
        if (stats != null) ui!.RequireGlyphs(stats);
        Font?.Flush();

        var t0 = watch.Elapsed.TotalMilliseconds;
        RL.BeginDrawing();
        world.Draw(Engine, width, height);
        Rlgl.DrawRenderBatchActive();
        var t1 = watch.Elapsed.TotalMilliseconds;
        if (uiList != null) ui!.Draw(uiList, width, height);
        if (overlay != null) ui!.Draw(overlay, width, height);
        if (stats != null) ui!.Draw(stats, width, height);
        Rlgl.DrawRenderBatchActive();
        var t2 = watch.Elapsed.TotalMilliseconds;
        foreach (var path in pendingShots) Save(path);
        pendingShots.Clear();
        if (read != null)
        {
            var img = RL.LoadImageFromScreen();
            try
            {
                read(img);
            }
            finally
            {
                RL.UnloadImage(img);
            }
        }
        var t3 = watch.Elapsed.TotalMilliseconds;
        if (showNow) RL.SwapScreenBuffer();
        else
        {
            GlFlush.Now();
            unshown = true;
        }
        Timings = (engineMs, t1 - t0, t2 - t1, present + watch.Elapsed.TotalMilliseconds - t3);
    }

    double engineMs;

    /// <summary>
    /// Saves the frame as a PNG: at the end of the frame being run when called from game code inside one (scripts),
    /// else at once, drawing the current state.
    /// </summary>
    public void TakeScreenshot(string path)
    {
        pendingShots.Add(Path.GetFullPath(path));
        if (!inEngineFrame) Render();
    }

    /// <summary>The current state drawn and read back as a picture (rows top to bottom).</summary>
    public unsafe Picture Capture()
    {
        Picture? result = null;
        Render(img =>
        {
            var pic = new Picture(img.Width, img.Height, "capture");
            new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).CopyTo(pic.Pixels);
            pic.Changed();
            result = pic;
        }, showNow: true);
        return result!;
    }

    /// <summary>Application.DataDirectory/screenshots.</summary>
    public static string ScreenshotFolder => Path.Combine(Application.DataDirectory, "screenshots");

    static string TimestampedScreenshotPath() =>
        Path.Combine(ScreenshotFolder, $"sixfold-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png");

    static unsafe void Save(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var img = RL.LoadImageFromScreen();
            var ok = RL.ExportImage(img, path);
            RL.UnloadImage(img);
            if (ok) Debug.Log($"screenshot saved: {path}");
            else Debug.LogError($"screenshot could not be saved: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"screenshot could not be saved: {path}: {e.Message}");
        }
    }

    /// <summary>Points the current engine at this window: its size, the real input and the real font.</summary>
    void Attach()
    {
        Engine.MakeCurrent();
        UpdateScreen();
        var inputSystem = Engine.GetSystem<InputSystem>();
        inputSystem.Source ??= input;
        if (Font is { IsEmpty: false } font) Engine.GetSystem<UiSystem>().TextMetrics = font;
    }

    void UpdateScreen()
    {
        var input = Engine.GetSystem<InputSystem>();
        input.ScreenWidth = Math.Max(1, RL.GetScreenWidth());
        input.ScreenHeight = Math.Max(1, RL.GetScreenHeight());
    }

    void EnsureOpen()
    {
        if (!IsOpen && !Open(out var error)) throw new InvalidOperationException(error);
    }

    public void Close()
    {
        if (!IsOpen) return;
        Closing?.Invoke(this);
        audio?.Close();
        audio = null;
        world?.Dispose();
        world = null;
        Font?.Dispose();
        Font = null;
        text = null;
        ui = null;
        GpuMeshes.ContextLost();
        GpuTextures.ContextLost();
        RL.CloseWindow();
        IsOpen = false;
        open = null;
    }

    public void Dispose() => Close();
}
