/*
 * Renders the game's units for inspection and measures what they cost to paint, build, animate and
 * draw. Run first calls Headless, which needs no display, then opens a window and runs the lineup,
 * states and crowd sections, or just the one named by the second argument. Each section gives its
 * scene to Boot, which puts a fresh engine into the shared window host, then steps frames and
 * calls Shoot to save a picture and print draw figures. The sections rely on the static host and
 * outDir, which Run sets before calling them.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Platform.Raylib;
using Sixfold;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterUnitArt() => All.Add(("units", UnitArtBench.Run));
}

/// <summary>
/// The unit viewer: lines every unit look up on both sandbox maps, shoots each animation state of all of them,
/// a crowd of hundreds, and saves the palette portraits (needs a display, e.g. Xvfb). Prints build and draw costs.
/// </summary>
static class UnitArtBench
{
    /// <summary>
    /// The count is not reset between states, so the figure States prints covers every hit since
    /// the component was added.
    /// </summary>
    sealed class HitCounter : Behaviour
    {
        public int Hits;
        void OnAttackHit() => Hits++;
    }

    /// <summary>
    /// Null until Run has opened the window; Boot, Shoot and the window sections dereference it
    /// without a check, so they must not be called earlier.
    /// </summary>
    static DesktopHost? host;
    static string outDir = "units";

    public static void Run(string[] args)
    {
        outDir = args.Length > 0 ? args[0] : "units";
        var only = args.Length > 1 ? args[1] : null;
        Directory.CreateDirectory(outDir);
        // Runs before the display check, so portraits and headless timings are produced even where
        // no window can open.
        Headless();
        if (DesktopHost.DisplayProblem() is { } problem)
        {
            Console.WriteLine($"units: window shots skipped, {problem}");
            return;
        }
        using var h = new DesktopHost(new Engine()) { VSync = false, Sound = false, Title = "Sixfold units", Width = 1600, Height = 900 };
        if (!h.Open(out var error))
        {
            Console.WriteLine($"units: failed, {error}");
            return;
        }
        host = h;
        // A second argument other than lineup, states or crowd matches no section, so the window
        // opens and closes without a shot.
        if (only == null || only == "lineup") { Lineup(0, "city"); Lineup(1, "dunes"); }
        if (only == null || only == "states") States();
        if (only == null || only == "crowd") Crowd();
    }

    /// <summary>Portraits (time to paint all), and the time to build a unit, headless.</summary>
    static void Headless()
    {
        Platform.Debug.ToConsole = false;
        var looks = Enum.GetValues<UnitLook>();
        var w = Stopwatch.StartNew();
        var dir = Path.Combine(outDir, "portraits");
        Directory.CreateDirectory(dir);
        // This pass is the timed one. The loop further down asks for each portrait again to save
        // it, which keeps PNG writing and the sheet copy out of the figure.
        foreach (var look in looks) UnitModels.Portrait(look);
        var paint = w.Elapsed.TotalMilliseconds;
        // Eight portraits of 256 pixels to a row, with the row count rounded up: 25 looks give (25
        // + 7) / 8 = 4 rows.
        var sheet = new Picture(256 * 8, 256 * ((looks.Length + 7) / 8), "sheet");
        for (var i = 0; i < looks.Length; i++)
        {
            var p = UnitModels.Portrait(looks[i]);
            PngWriter.Save(p, Path.Combine(dir, looks[i] + ".png"));
            // Copies the portrait into its cell; look 10 is column 2, row 1, so its pixels start
            // at (512, 256).
            for (var y = 0; y < 256; y++)
                for (var x = 0; x < 256; x++) sheet.SetPixel(i % 8 * 256 + x, i / 8 * 256 + y, p.GetPixel(x, y));
        }
        PngWriter.Save(sheet, Path.Combine(outDir, "portraits.png"));
        var h = new HeadlessHost();
        h.Engine.Scenes.Register("Units", () => { });
        h.Boot("Units");
        // Builds each look once outside the clock, so the timed builds below find their meshes
        // already cached and the average leaves out first-time mesh creation.
        foreach (var look in looks) UnitModels.Build(look, null!);
        w.Restart();
        var n = 0;
        for (var k = 0; k < 10; k++)
            foreach (var look in looks) { UnitModels.Build(look, null!); n++; }
        var each = w.Elapsed.TotalMilliseconds / n;
        // Four hundred units animating (every look, states mixed), stepped headless: the animation's own cost.
        var crowd = new HeadlessHost();
        crowd.Engine.Scenes.Register("Crowd", () =>
        {
            for (var i = 0; i < 400; i++)
            {
                var m = UnitModels.Build(looks[i % looks.Length], null!);
                // A grid of 20 by 20 at 4 m spacing: unit 25 stands at x = 20, z = 4.
                m.Root.Transform.Position = new Vector3(i % 20 * 4f, 0f, i / 20 * 4f);
                m.Animator.SetInteger(UnitModels.State, i % 4);
            }
        });
        crowd.Boot("Crowd");
        // Thirty untimed frames pass before the clock restarts, which keeps scene start-up out of
        // the average over the next 120.
        crowd.Step(30);
        w.Restart();
        crowd.Step(120);
        var frame = w.Elapsed.TotalMilliseconds / 120;
        Platform.Debug.ToConsole = true;
        Console.WriteLine($"units: {looks.Length} portraits painted in {paint:F0} ms; a unit builds in {each * 1000:F0} µs (cached meshes); 400 animating units step in {frame:F2} ms a frame headless");
    }

    /// <summary>
    /// Callers step the host after changing poses or the camera, so that the picture shows the new
    /// state.
    /// </summary>
    static void Shoot(string name)
    {
        var path = Path.Combine(outDir, name + ".png");
        host!.TakeScreenshot(path);
        var s = host.Stats;
        var ms = host.Timings;
        Console.WriteLine($"units: {name}: {s.Meshes} meshes in {s.Batches} batches, {s.Sprites} sprites; world {ms.World:F1} ms, present {ms.Present:F1} ms");
    }

    /// <summary>
    /// Casts down from y = 200 over 400 m, so it finds surfaces between 200 and -200 and takes the
    /// first one met from above. With nothing hit, the ground counts as height 0.
    /// </summary>
    static float GroundAt(float x, float z) =>
        Physics.Raycast(new Vector3(x, 200f, z), -Vector3.UnitY, out var hit, 400f) ? hit.Point.Y : 0f;

    /// <summary>Every look in rows by kind, with spacing by size, standing on the ground at <paramref name="origin"/>.</summary>
    static List<UnitModel> Place(Vector3 origin, float yaw)
    {
        var looks = Enum.GetValues<UnitLook>();
        // Rows are cut by position in the enum's value order, so a look inserted in the middle
        // shifts the later ones into other rows. There must be at least 25 looks: the last row may
        // not be empty, because Max below throws on an empty list.
        var rows = new[] { looks[..6], looks[6..15], looks[15..21], looks[21..24], looks[24..] };
        var models = new List<UnitModel>();
        var z = 0f;
        foreach (var row in rows)
        {
            var built = row.Select(l => (l, m: UnitModels.Build(l, null!))).ToList();
            var depth = built.Max(b => b.m.Radius);
            var width = built.Sum(b => b.m.Radius * 2f + 1f);
            // Each unit takes its diameter plus 1 m, and the row is centred on x = 0. Radii 1 and
            // 2 give a width of 8, so x starts at -4 and the units stand at -2.5 and 1.5.
            var x = -width * 0.5f;
            // Half the row's depth is added before placing and the other half, plus 2 m, after it,
            // so the largest units of neighbouring rows stay 2 m apart.
            z += depth;
            foreach (var (look, m) in built)
            {
                // Standing on their shadows, as they do in the sandbox.
                Shadows.Under(m.Root.Transform, UnitModels.ShadowSize(look), MathF.Max(2.5f, m.Height), 0.55f);
                x += m.Radius + 0.5f;
                var p = origin + new Vector3(x, 0f, z);
                p.Y = GroundAt(p.X, p.Z);
                m.Root.Transform.Position = p;
                m.Root.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
                x += m.Radius + 0.5f;
                // The list keeps the enum's order, and States pairs it with its hit counters by
                // index.
                models.Add(m);
            }
            z += depth + 2f;
        }
        return models;
    }

    /// <summary>
    /// The build action must have run by the time this returns, since Lineup reads the map it
    /// assigns straight afterwards. Replacing the engine gives each section a scene without the
    /// units of the one before.
    /// </summary>
    static void Boot(string name, Action build)
    {
        var engine = new Engine();
        engine.Scenes.Register(name, build);
        engine.Boot(name);
        host!.Engine = engine;
        host.Step(2);
    }

    static void Lineup(int map, string label)
    {
        SandboxMap? m = null;
        Boot("Lineup" + label, () => m = SandboxMaps.Build(map));
        var origin = m!.Spawn + new Vector3(0f, 0f, 6f);
        var cam = ArtBench.MakeCamera(origin + new Vector3(0f, 9f, -14f), origin + new Vector3(0f, 2f, 12f), 60f);
        Place(origin, 180f);
        host!.Step(30);
        Shoot($"lineup_{label}_front");
        cam.Transform.Position = origin + new Vector3(-22f, 14f, -20f);
        cam.Transform.LookAt(origin + new Vector3(0f, 1f, 14f));
        host.Step(2);
        Shoot($"lineup_{label}_30m");
        // Close-ups of each row.
        var rowsZ = new[] { 1.5f, 5f, 13f, 21f, 33f };
        for (var i = 0; i < rowsZ.Length; i++)
        {
            // Rows 3 and 4 are viewed from 18 m, row 1 from 12 m and the others from 7 m. The row
            // depths above are typed in, not taken from Place, so a change of spacing there needs
            // new values here. Row 1 puts the camera 5.2 m above the origin and 12 m in front of
            // the row.
            var far = i >= 3 ? 18f : i == 1 ? 12f : 7f;
            cam.Transform.Position = origin + new Vector3(0f, far * 0.35f + 1f, rowsZ[i] - far);
            cam.Transform.LookAt(origin + new Vector3(0f, far * 0.15f + 0.5f, rowsZ[i]));
            host.Step(2);
            Shoot($"lineup_{label}_row{i}");
        }
    }

    static void States()
    {
        List<UnitModel> models = null!;
        var counters = new List<HitCounter>();
        Boot("States", () =>
        {
            var s = RenderSettings.Current;
            s.FogDensity = 0.004f;
            var sun = new GameObject("Sun");
            sun.AddComponent(new Light { Intensity = 1f });
            sun.Transform.Forward = new Vector3(0.5f, -0.72f, 0.48f);
            var ground = Primitives.Create(PrimitiveType.Cube, new Material(Color.White) { Texture = MapBuilder.Concrete, Tiling = new Vector2(1f) }, "Ground");
            // The cube is 1 m thick and centred at -0.5, so its top lies at y = 0, the same height
            // GroundAt returns when its ray hits nothing.
            ground.Transform.Position = new Vector3(0f, -0.5f, 20f);
            ground.Transform.LocalScale = new Vector3(120f, 1f, 120f);
            ground.GetComponent<MeshRenderer>()!.Color = Color.FromHex("#B5B5AD");
            ArtBench.MakeCamera(new Vector3(-14f, 7f, -9f), new Vector3(0f, 1.5f, 10f), 55f);
        });
        models = Place(Vector3.Zero, 200f);
        foreach (var m in models) counters.Add(m.Root.AddComponent<HitCounter>());
        // The index is the animator's state number, so the order of the names must follow the
        // states.
        string[] names = ["idle", "move", "attack", "death"];
        for (var state = 0; state < 4; state++)
        {
            foreach (var m in models) m.Animator.SetInteger(UnitModels.State, state);
            // The attack is shot after 25 frames, the other states after 70.
            host!.Step(state == 2 ? 25 : 70);
            Shoot("state_" + names[state]);
            if (state == 2)
            {
                host.Step(60);
                // The 1.42 s is 25 + 60 = 85 frames at 60 a second, typed in by hand, so it must
                // change with either step count.
                Console.WriteLine($"units: attack hits in {1.42f:F2} s: {string.Join(", ", counters.Select((c, i) => $"{models[i].Root.Name} {c.Hits}"))}");
            }
        }
        // Closer looks at the attack and death of each row.
        var cam = Camera.Main!;
        foreach (var (state, label) in new[] { (2, "attack"), (3, "death") })
        {
            // The loop above leaves the units in the death state, so the attack has to be set
            // again before its close shot.
            foreach (var m in models) m.Animator.SetInteger(UnitModels.State, state);
            host!.Step(state == 2 ? 20 : 80);
            cam.Transform.Position = new Vector3(-3f, 3f, -6f);
            cam.Transform.LookAt(new Vector3(0f, 1f, 4f));
            host.Step(1);
            Shoot($"state_{label}_close");
        }
    }

    static void Crowd()
    {
        Boot("Crowd", () =>
        {
            var sun = new GameObject("Sun");
            sun.AddComponent(new Light { Intensity = 1f });
            sun.Transform.Forward = new Vector3(0.5f, -0.72f, 0.48f);
            var ground = Primitives.Create(PrimitiveType.Cube, new Material(Color.White) { Texture = MapBuilder.Concrete, Tiling = new Vector2(1f) }, "Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Transform.LocalScale = new Vector3(200f, 1f, 200f);
            ArtBench.MakeCamera(new Vector3(0f, 30f, -50f), new Vector3(0f, 0f, 10f), 55f);
            // Only looks ordered before Fighter are used, without the dragon and the golem.
            var looks = Enum.GetValues<UnitLook>().Where(l => l < UnitLook.Fighter && l != UnitLook.Dragon && l != UnitLook.Golem).ToArray();
            for (var i = 0; i < 400; i++)
            {
                var m = UnitModels.Build(looks[i % looks.Length], null!);
                // Columns run from x = -30 to 27 and rows from z = -20 to 37; unit 45 is column 5,
                // row 2, at x = -15, z = -14.
                m.Root.Transform.Position = new Vector3((i % 20 - 10) * 3f, 0f, (i / 20) * 3f - 20f);
                m.Root.Transform.Rotation = Rotation.Euler(0f, 180f + i * 17f, 0f);
                // The remainder by 3 leaves out state 3, so no unit in the crowd is dying, unlike
                // the headless crowd, which mixes four states.
                m.Animator.SetInteger(UnitModels.State, i % 3);
            }
        });
        host!.Step(60);
        var w = Stopwatch.StartNew();
        host.Step(60);
        Console.WriteLine($"units: crowd of 400: {w.Elapsed.TotalMilliseconds / 60:F1} ms a frame");
        Shoot("crowd");
    }
}
