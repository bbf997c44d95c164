/*
 * Renders staged scenes to PNG files for checking the art by eye, and separately times the
 * building of maps and figures without a window. Run opens one desktop window, keeps it in a
 * static field and goes through the sets from Shots. Each set hands Show a function that builds
 * its scene and a list of moments to capture; Show gives the window a new engine, steps it to each
 * moment and saves the picture. Motion comes from Driver components that the scene functions
 * attach. BuildTimes shares none of that state and uses headless hosts only.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Platform.Raylib;
using Sixfold;

namespace Bench;

public static partial class Benchmarks
{
    [ModuleInitializer]
    internal static void RegisterArt()
    {
        All.Add(("art", ArtBench.Run));
        All.Add(("artbuild", _ => ArtBench.BuildTimes()));
    }
}

/// <summary>
/// The art viewer: builds scenes of the figures (every controller walking, firing, reloading, holstered), the
/// weapons in a row, the effects playing and both sandbox maps, and saves screenshots of each into a folder
/// (needs a display, e.g. Xvfb). Prints the map build times and the renderer's draw stats per shot.
/// </summary>
static class ArtBench
{
    /// <summary>Calls a function every frame with the seconds since the scene started.</summary>
    sealed class Driver : Behaviour
    {
        /// <summary>
        /// Set by the scene code after the component is added; while it is null, Update only
        /// advances the time.
        /// </summary>
        public Action<float>? Tick;
        float t;

        protected override void Update()
        {
            // Time is advanced before the call, so the first Tick gets one frame's length, not 0.
            // The callbacks that compare t with t - Time.DeltaTime rely on this.
            t += Time.DeltaTime;
            Tick?.Invoke(t);
        }
    }

    /// <summary>Records animation events so the viewer can show they fire.</summary>
    sealed class Events : Behaviour
    {
        /// <summary>
        /// Raised by the handlers below, one per event name. Figures prints them once its scene has
        /// run.
        /// </summary>
        public int Holster, Magazine, Reload;
        void OnAnimationEndedHolster() => Holster++;
        void OnSetActiveMagazine() => Magazine++;
        void OnAnimationEndedReload() => Reload++;
    }

    /// <summary>Headless: median time to build each sandbox map and bake its navigation, and to build a figure with all weapons.</summary>
    public static void BuildTimes()
    {
        Platform.Debug.ToConsole = false;
        for (var index = 0; index < 2; index++)
        {
            var build = new List<double>();
            var bake = new List<double>();
            var colliders = 0;
            for (var i = 0; i < 7; i++)
            {
                var h = new HeadlessHost();
                // Baking on load is switched off so that the explicit Bake below is the one being
                // timed, apart from the map build.
                h.Engine.GetSystem<NavMeshSystem>().BakeOnSceneLoad = false;
                var k = index;
                h.Engine.Scenes.Register("Map", () =>
                {
                    var w = Stopwatch.StartNew();
                    // The clock runs inside the scene function, so engine start-up and scene
                    // loading are left out of the build time.
                    colliders = SandboxMaps.Build(k).ColliderCount;
                    build.Add(w.Elapsed.TotalMilliseconds);
                });
                h.Boot("Map");
                h.Step();
                var b = Stopwatch.StartNew();
                h.Engine.GetSystem<NavMeshSystem>().Bake();
                bake.Add(b.Elapsed.TotalMilliseconds);
            }
            build.Sort();
            bake.Sort();
            // With seven sorted rounds, index 3 is the true median and index 0 the fastest. The
            // median also keeps a slow first round, with its JIT compilation, from setting the
            // result.
            Console.WriteLine($"artbuild: map {index}: built in {build[3]:F1} ms median (best {build[0]:F1}), navigation baked in {bake[3]:F1} ms, {colliders} colliders");
        }
        var host2 = new HeadlessHost();
        host2.Engine.Scenes.Register("Figures", () => { });
        host2.Boot("Figures");
        var times = new List<double>();
        for (var i = 0; i < 20; i++)
        {
            var w = Stopwatch.StartNew();
            var rig = FigureModels.Human(null!);
            // Weapons are built under the same hand and switched off one by one, and that work is
            // part of the measured time.
            foreach (var look in Enum.GetValues<WeaponLook>()) WeaponModels.Build(look, rig.RightHand).Root.SetActive(false);
            times.Add(w.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        Console.WriteLine($"artbuild: a figure with all 17 weapons: {times[10]:F2} ms");
        Platform.Debug.ToConsole = true;
    }

    /// <summary>
    /// Set by Run once the window is open and used by Show and the scene callbacks, which therefore
    /// work only while Run is executing: the window is disposed when it returns.
    /// </summary>
    static DesktopHost? host;
    static string outDir = "art";

    public static void Run(string[] args)
    {
        if (DesktopHost.DisplayProblem() is { } problem)
        {
            Console.WriteLine($"art: skipped, {problem}");
            return;
        }
        outDir = args.Length > 0 ? args[0] : "art";
        // A prefix of the set names in Shots, not of the image names: "c" runs closeup and city,
        // "city" only the latter. Without it, all sets run.
        var only = args.Length > 1 ? args[1] : null;
        Directory.CreateDirectory(outDir);
        using var h = new DesktopHost(new Engine()) { VSync = false, Sound = false, Title = "Sixfold art", Width = 1600, Height = 900 };
        if (!h.Open(out var error))
        {
            Console.WriteLine($"art: failed, {error}");
            return;
        }
        host = h;
        foreach (var (name, shoot) in Shots())
            if (only == null || name.StartsWith(only, StringComparison.Ordinal)) shoot();
    }

    /// <summary>
    /// Pairs each name with its function and runs nothing by itself; Run decides which to call. A
    /// new set has to be listed here to be reachable.
    /// </summary>
    static IEnumerable<(string, Action)> Shots()
    {
        yield return ("figures", Figures);
        yield return ("closeup", Closeup);
        yield return ("weapons", Weapons);
        yield return ("effects", Effects);
        yield return ("city", City);
        yield return ("dunes", Dunes);
    }

    /// <summary>
    /// Seconds count from the start of the scene, not from the previous shot, so shots must be
    /// listed in rising order. Before runs after the scene has reached that moment and just ahead
    /// of the screenshot, for last changes such as moving the camera.
    /// </summary>
    static void Show(string scene, Action build, params (string Name, float Seconds, Action? Before)[] shots)
    {
        var engine = new Engine();
        engine.Scenes.Register(scene, build);
        engine.Boot(scene);
        // The window stays open across scenes and only its engine is replaced, so objects and
        // settings held by one engine do not carry over to the next.
        host!.Engine = engine;
        var t = 0f;
        foreach (var (name, seconds, before) in shots)
        {
            // Only the difference to the last shot is stepped, at 60 frames a second: figures at
            // 1.2, 1.45 and 2.1 s take 72, 15 and 39 frames. At least one frame runs, even for
            // equal times. Frames stepped inside Before are not counted in t.
            var frames = Math.Max(1, (int)MathF.Round((seconds - t) * 60f));
            host.Step(frames);
            t = seconds;
            before?.Invoke();
            var path = Path.Combine(outDir, name + ".png");
            host.TakeScreenshot(path);
            var s = host.Stats;
            var ms = host.Timings;
            Console.WriteLine($"art: {name}: {s.Meshes} meshes in {s.Batches} batches ({s.Culled} culled, {s.LowDetail} low detail), {s.Sprites} sprites, {s.Particles} particles, {s.Lines} lines; world {ms.World:F1} ms, present {ms.Present:F1} ms");
        }
    }

    /// <summary>A main camera at a point looking at another (shared by the art viewers).</summary>
    internal static Camera MakeCamera(Vector3 at, Vector3 look, float fov = 50f)
    {
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = fov;
        c.FarClipPlane = 1500f;
        cam.Transform.Position = at;
        // LookAt turns the camera from where it stands, so the position has to be set first.
        cam.Transform.LookAt(look);
        return c;
    }

    /// <summary>
    /// Sets the light fog and sun that the studio scenes share. Pass false for grid to leave out
    /// the ground, as Weapons does with its floating rows.
    /// </summary>
    static void Stage(bool grid = true)
    {
        var s = RenderSettings.Current;
        s.FogDensity = 0.004f;
        var sun = new GameObject("Sun");
        sun.AddComponent(new Light { Intensity = 1f });
        sun.Transform.Forward = new Vector3(0.5f, -0.72f, 0.48f);
        if (!grid) return;
        var ground = Primitives.Create(PrimitiveType.Cube, new Material(Color.White) { Texture = MapBuilder.Concrete, Tiling = new Vector2(1f) }, "Ground");
        // The cube is 1 high, so a centre at -0.5 puts its top at y = 0, the height at which the
        // figures are placed.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(80f, 1f, 80f);
        ground.GetComponent<MeshRenderer>()!.Color = Color.FromHex("#B5B5AD");
    }

    static void Figures()
    {
        // Filled in cast order while the scene is built, then read by index after Show returns.
        var recorders = new List<Events>();
        Show("Figures", () =>
        {
            Stage();
            MakeCamera(new Vector3(2.5f, 2.4f, 7.8f), new Vector3(0.5f, 0.9f, 0f), 48f);
            (WeaponLook Look, string Label, Action<Animator, float> Act)[] cast =
            [
                (WeaponLook.Rifle, "idle", (a, t) => { }),
                (WeaponLook.Rifle, "walk", (a, t) => a.SetFloat("Vertical", 0.5f)),
                (WeaponLook.Smg, "run", (a, t) => a.SetFloat("Vertical", 1f)),
                (WeaponLook.Pistol, "strafe", (a, t) => a.SetFloat("Horizontal", 1f)),
                (WeaponLook.Minigun, "fire", (a, t) => { if ((int)(t * 8f) != (int)((t - Time.DeltaTime) * 8f)) a.CrossFade("Fire", 0.05f, 3); }),
                (WeaponLook.Rifle, "reload", (a, t) => { if ((int)(t / 1.4f) != (int)((t - Time.DeltaTime) / 1.4f)) a.CrossFade("Reload", 0.05f, 4); }),
                (WeaponLook.GravityGun, "holster", (a, t) => a.SetBool("Holstered", t > 0.4f)),
                (WeaponLook.Magnum, "aim", (a, t) => a.SetBool("Aim", true)),
                (WeaponLook.Rocket, "back", (a, t) => a.SetFloat("Vertical", -1f)),
                (WeaponLook.Flamethrower, "death", (a, t) => { if (t > 0.3f && t < 0.32f) a.CrossFade("Death", 0.1f, 0); }),
            ];
            for (var i = 0; i < cast.Length; i++)
            {
                var (look, label, act) = cast[i];
                var holder = new GameObject(label);
                // Spreads ten figures from x = -5.9 to 5.8 and brings every second one 0.6
                // forward, so neighbours overlap less in the picture.
                holder.Transform.Position = new Vector3((i - cast.Length / 2f) * 1.3f + 0.6f, 0f, (i % 2) * 0.6f);
                holder.Transform.Rotation = Rotation.Euler(0f, -35f + i * 3f, 0f);
                var rig = FigureModels.Human(holder.Transform);
                WeaponModels.Build(look, rig.RightHand);
                rig.Animator.Controller = FigureModels.Controller(WeaponModels.PoseOf(look));
                var animator = rig.Animator;
                recorders.Add(rig.Root.AddComponent<Events>());
                // Runs the cast entry's action each frame. Comparing the whole part of t * 8 with
                // that of the frame before fires once per eighth of a second, whatever the frame
                // rate up to that. The same test with 1.4 s starts the first reload between the
                // shots at 1.2 and 1.45 s. The death window, 0.3 to 0.32 s, is wider than a 60 Hz
                // frame, so a tick such as 19/60 = 0.317 lands in it.
                holder.AddComponent<Driver>().Tick = t => act(animator, t);
            }
            var paper = new GameObject("PaperHolder");
            paper.Transform.Position = new Vector3(-5.4f, 0f, -2f);
            paper.Transform.Rotation = Rotation.Euler(0f, -20f, 0f);
            FigureModels.Paper(paper.Transform);
            paper.AddComponent<Driver>().Tick = t => paper.Transform.Position = new Vector3(-5.4f + MathF.Sin(t) * 0.6f, 0f, -2f);
            var armored = new GameObject("Armored");
            armored.Transform.Position = new Vector3(6.4f, 0f, -2f);
            armored.Transform.Rotation = Rotation.Euler(0f, 20f, 0f);
            var rigA = FigureModels.Human(armored.Transform, Color.FromHex("#2BB3A3"));
            WeaponModels.Build(WeaponLook.Laser, rigA.RightHand);
            FigureModels.Armor(armored.Transform).SetActive(true);
            var dead = Instantiate(FigureModels.DeadBody("DeadBody"));
            dead.Transform.Position = new Vector3(3.5f, 0f, -3f);
        }, ("figures_a", 1.2f, null), ("figures_b", 1.45f, null), ("figures_c", 2.1f, null));
        var r = recorders;
        // Indices 5 and 6 are the places of the reload and holster entries in the cast; reordering
        // the cast means changing them.
        Console.WriteLine($"art: events after 2.1 s: holster {r[6].Holster} (holstered figure), magazine {r[5].Magazine} and reload {r[5].Reload} (reloading figure)");
    }

    static GameObject Instantiate(Template t) => EngineObject.Instantiate(t);

    static void Closeup()
    {
        Show("Closeup", () =>
        {
            Stage();
            MakeCamera(new Vector3(1.6f, 1.7f, 2.4f), new Vector3(0f, 1.2f, 0f), 40f);
            var a = new GameObject("A");
            a.Transform.Rotation = Rotation.Euler(0f, 20f, 0f);
            var rig = FigureModels.Human(a.Transform);
            WeaponModels.Build(WeaponLook.Rifle, rig.RightHand);
            var b = new GameObject("B");
            b.Transform.Position = new Vector3(-1.3f, 0f, -0.6f);
            b.Transform.Rotation = Rotation.Euler(0f, 60f, 0f);
            var rigB = FigureModels.Human(b.Transform);
            WeaponModels.Build(WeaponLook.Pistol, rigB.RightHand);
            rigB.Animator.Controller = FigureModels.Controller(WeaponPose.Pistol);
            var p = new GameObject("P");
            p.Transform.Position = new Vector3(1.3f, 0f, -1.2f);
            p.Transform.Rotation = Rotation.Euler(0f, 0f, 0f);
            FigureModels.Paper(p.Transform);
        }, ("closeup_front", 1f, null));
        Show("Shoulder", () =>
        {
            Stage();
            var player = new GameObject("Player");
            var rig = FigureModels.Human(player.Transform);
            WeaponModels.Build(WeaponLook.Rifle, rig.RightHand);
            var cam = MakeCamera(Vector3.Zero, Vector3.UnitZ, 60f);
            // Parenting without keeping the world pose lets the local values below place the
            // camera: 0.65 to the side, 1.9 up, 3.3 back and tilted by 8 degrees. They replace the
            // pose MakeCamera set.
            cam.Transform.SetParent(player.Transform, false);
            cam.Transform.LocalPosition = new Vector3(0.65f, 1.9f, -3.3f);
            cam.Transform.LocalRotation = Rotation.Euler(8f, 0f, 0f);
            var animator = rig.Animator;
            player.AddComponent<Driver>().Tick = t =>
            {
                animator.SetFloat("Vertical", 1f);
                // Becomes true six times a second, when the whole part of t * 6 goes up.
                if ((int)(t * 6f) != (int)((t - Time.DeltaTime) * 6f)) animator.CrossFade("Fire", 0.05f, 3);
            };
        }, ("closeup_shoulder", 1.1f, null), ("closeup_side", 1.2f, () =>
        {
            var c = Camera.Main!.Transform;
            // Detaching with the world pose kept frees the camera from the player, so the position
            // and target that follow are plain world coordinates.
            c.SetParent(null, true);
            c.Position = new Vector3(2.2f, 2.1f, 1.2f);
            c.LookAt(new Vector3(0.1f, 1.2f, 0.3f));
            // Runs one more frame from the new viewpoint, since the frame drawn before this
            // callback still shows the shoulder view.
            host!.Step(1);
        }
        ));
    }

    static void Weapons()
    {
        // Declared outside the scene function because the shot's callback needs the same models
        // later to switch their effects on.
        var models = new List<WeaponModel>();
        Show("Weapons", () =>
        {
            Stage(grid: false);
            RenderSettings.Current.Sky.Zenith = Color.FromHex("#3A4A5E");
            RenderSettings.Current.Sky.Horizon = Color.FromHex("#8A98A8");
            MakeCamera(new Vector3(3.2f, 1.05f, 0.55f), new Vector3(0f, 0.95f, 0.55f), 42f);
            var looks = Enum.GetValues<WeaponLook>();
            for (var i = 0; i < looks.Length; i++)
            {
                var socket = new GameObject("Socket" + i);
                var row = i % 9;
                var col = i / 9;
                // The camera looks along the x axis, so z is the horizontal direction in the
                // picture. Nine weapons fill a column from y = 1.85 down to 0.17; the tenth starts
                // a second column at z = 1.25, slightly lower.
                socket.Transform.Position = new Vector3(col * -0.2f, 1.85f - row * 0.21f - col * 0.1f, col * 1.35f - 0.1f);
                models.Add(WeaponModels.Build(looks[i], socket.Transform));
            }
        }, ("weapons", 0.3f, () =>
        {
            // The parts are optional, hence the null checks: a weapon lights up only what its
            // model has. The laser gets a short beam of 0.6 along z.
            foreach (var m in models)
            {
                m.Flash?.SetActive(true);
                m.Laser?.GameObject.SetActive(true);
                m.Water1?.GameObject.SetActive(true);
                m.Water2?.GameObject.SetActive(true);
                m.Flame?.SetActive(true);
                m.Laser?.SetPositions(m.Laser.Transform.Position, m.Laser.Transform.Position + new Vector3(0f, 0f, 0.6f));
            }
            host!.Step(12);
            // The 12 frames give the other effects time to develop. The flashes are then switched
            // on again and drawn with Render, without another Step in between.
            foreach (var m in models) m.Flash?.SetActive(true);
            host.Render();
        }
        ));
    }

    static void Effects()
    {
        Show("Effects", () =>
        {
            Stage();
            RenderSettings.Current.Sky.Zenith = Color.FromHex("#23304A");
            RenderSettings.Current.Sky.Horizon = Color.FromHex("#5A6A80");
            RenderSettings.Current.AmbientColor = Color.FromHex("#4A5566");
            MakeCamera(new Vector3(0f, 3.2f, -9f), new Vector3(0f, 1f, 1f), 55f);
            // Creates an empty object at a pose for the effect builders to fill; leaving out the
            // angles means no rotation.
            GameObject At(string name, Vector3 p, Vector3 euler = default)
            {
                var go = new GameObject(name);
                go.Transform.Position = p;
                go.Transform.Rotation = Rotation.Euler(euler);
                return go;
            }
            // Tracers fanning over the scene.
            for (var i = 0; i < 40; i++)
            {
                var go = At("Bullet", Vector3.Zero);
                var colors = new[] { "#FFE7A0", "#FF3A5A", "#7AD8FF", "#B07AFF" };
                EffectModels.Tracer(go, Color.FromHex(colors[i % 4]), 0.5f + (i % 3) * 0.4f);
                // The callbacks run after the loop has ended and would all see the final value of
                // i, so each needs its own copy.
                var k = i;
                go.AddComponent<Driver>().Tick = t =>
                {
                    // The offset per tracer spreads them along the path, and the remainder sends
                    // each back to the start. A crossing from x = -8 to 8 takes 1 / 0.9, about 1.1
                    // s.
                    var u = (t * 0.9f + k * 0.137f) % 1f;
                    var lane = (k % 10 - 4.5f) * 0.5f;
                    // The last digit of k picks one of ten heights and the integer division one of
                    // four depths, z = 3, 4.5, 6 or 7.5.
                    go.Transform.Position = new Vector3(-8f + u * 16f, 2.5f + lane * 0.3f, 3f + (k / 10) * 1.5f);
                    go.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
                };
            }
            var rocket = At("Rocket", new Vector3(-4f, 1.5f, 0f), new Vector3(0f, 90f, 0f));
            EffectModels.Rocket(rocket);
            rocket.AddComponent<Driver>().Tick = t => rocket.Transform.Position = new Vector3(-6f + (t % 2f) * 5f, 1.2f + MathF.Sin(t * 2f) * 0.2f, 0f);
            // Replays an effect at the start of each period by switching its object off and on.
            // The driver sits on a separate holder, so the object being toggled is not the one
            // doing the toggling.
            void Cycle(string name, Vector3 p, Action<GameObject> look, float every, Vector3 euler = default, SurfaceKind? kind = null)
            {
                var go = At(name, p, euler);
                look(go);
                var holder = At(name + "Cycle", Vector3.Zero);
                holder.AddComponent<Driver>().Tick = t =>
                {
                    var phase = t % every;
                    // Lets through only the start of a period. On the first tick the phase equals
                    // one frame's length, so without the extra 1% that tick would be skipped.
                    if (phase >= Time.DeltaTime * 1.01f) return;
                    go.SetActive(false);
                    go.SetActive(true);
                    // Chosen after the object is active again, on each replay. Effects without a
                    // surface kind, such as the blast, skip it.
                    if (kind is { } k) go.GetComponent<SurfaceLook>()?.Show(k);
                };
            }
            Cycle("Impact", new Vector3(-3f, 0.05f, -2f), EffectModels.Impact, 0.7f, new Vector3(-90f, 0f, 0f), SurfaceKind.Concrete);
            Cycle("MetalHit", new Vector3(-4.5f, 0.05f, -2f), EffectModels.Impact, 0.7f, new Vector3(-90f, 0f, 0f), SurfaceKind.Metal);
            Cycle("WoodHit", new Vector3(-6f, 0.05f, -2f), EffectModels.Impact, 0.7f, new Vector3(-90f, 0f, 0f), SurfaceKind.Wood);
            Cycle("Blood", new Vector3(-1.5f, 1f, -2f), EffectModels.Blood, 0.7f, default, SurfaceKind.Flesh);
            Cycle("Ink", new Vector3(0f, 1f, -2f), EffectModels.Blood, 0.7f, default, SurfaceKind.Paper);
            Cycle("Blast", new Vector3(3.5f, 1f, 2f), go => EffectModels.Explosion(go), 1.6f);
            var field = At("FireField", new Vector3(-1f, 0.02f, 2.5f), new Vector3(-90f, 0f, 0f));
            EffectModels.FireField(field);
            var flame = At("Flame", new Vector3(1f, 1.2f, -1f), new Vector3(0f, 90f, 0f));
            EffectModels.Flame(flame);
            // Moves the flame from x = 0.5 to 4.5 in 0.8 s and then starts over.
            flame.AddComponent<Driver>().Tick = t => flame.Transform.Position = new Vector3(0.5f + (t % 0.8f) * 5f, 1.2f, -1f);
            var muzzle = At("Muzzle", new Vector3(2.2f, 1.6f, -2.5f), new Vector3(0f, -90f, 0f));
            EffectModels.MuzzleFlash(muzzle.Transform).SetActive(true);
        }, ("effects_a", 0.12f, null), ("effects_b", 0.3f, null), ("effects_c", 1.05f, null));
    }

    /// <summary>
    /// Shared by both maps. The shot callbacks are made before the scene exists; they capture the
    /// cam variable, which the scene function fills in before the first shot runs. At least one
    /// view is needed, since the first also places the camera.
    /// </summary>
    static void Map(int index, string scene, (string Name, Vector3 At, Vector3 Look, float Fov)[] views)
    {
        double ms = 0;
        SandboxMap? map = null;
        Camera? cam = null;
        var shots = new List<(string, float, Action?)>();
        var t = 0.3f;
        foreach (var v in views)
        {
            var (name, at, look, fov) = v;
            shots.Add((name, t, () =>
            {
                cam!.FieldOfView = fov;
                cam.Transform.Position = at;
                cam.Transform.LookAt(look);
                // The views share one running scene, so after the camera jumps two frames are run
                // before the picture is taken.
                host!.Step(2);
            }
            ));
            // Views are 0.1 s apart, which Show turns into six frames each after the first 18.
            t += 0.1f;
        }
        Show(scene, () =>
        {
            var w = Stopwatch.StartNew();
            map = SandboxMaps.Build(index);
            ms = w.Elapsed.TotalMilliseconds;
            cam = MakeCamera(views[0].At, views[0].Look);
            var rig = FigureModels.Human(null!);
            rig.Root.Transform.Position = map.Spawn;
            rig.Root.Transform.Rotation = Rotation.Euler(0f, 200f, 0f);
            WeaponModels.Build(WeaponLook.Rifle, rig.RightHand);
        }, shots.ToArray());
        // Show leaves its engine on the host, so the navigation data of this map can still be read
        // here. Without the system or its data the count prints as 0.
        var nav = host!.Engine.FindSystem<NavMeshSystem>()?.Data;
        Console.WriteLine($"art: map {index} built in {ms:F1} ms; {map!.ColliderCount} colliders, {nav?.RegionCount ?? 0} navigation regions");
    }

    /// <summary>
    /// Each row gives the image name, the camera position, the point it looks at and the field of
    /// view. The coordinates are fixed world positions, so moving a landmark in map 0 means
    /// adjusting its view here.
    /// </summary>
    static void City() => Map(0, "City",
    [
        ("city_overview", new Vector3(-60f, 110f, -190f), new Vector3(10f, 0f, 10f), 55f),
        ("city_plaza", new Vector3(9f, 3.2f, -9f), new Vector3(-2f, 1.2f, 12f), 60f),
        ("city_30m", new Vector3(30f, 14f, -30f), new Vector3(0f, 0f, 5f), 55f),
        ("city_street", new Vector3(-55f, 2f, -95f), new Vector3(-55f, 6f, 0f), 60f),
        ("city_carrier", new Vector3(205f, 170f, 380f), new Vector3(250f, 140f, 475f), 55f),
        ("city_carrier_deck", new Vector3(244f, 145f, 440f), new Vector3(250f, 145f, 500f), 60f),
        ("city_planet", new Vector3(-560f, 420f, 250f), new Vector3(-598f, 377f, 434f), 55f),
        ("city_planet_inside", new Vector3(-598f, 359f, 410f), new Vector3(-598f, 362f, 460f), 70f),
        ("city_starship", new Vector3(-1440f, 450f, -230f), new Vector3(-1500f, 430f, -150f), 55f),
    ]);

    /// <summary>
    /// Map 1, with rows laid out as for the city and equally tied to where the map places things.
    /// </summary>
    static void Dunes() => Map(1, "Dunes",
    [
        ("dunes_overview", new Vector3(-40f, 80f, -150f), new Vector3(10f, 0f, 20f), 55f),
        ("dunes_ground", new Vector3(4f, 2.6f, -8f), new Vector3(10f, 3f, 40f), 60f),
        ("dunes_outpost", new Vector3(-20f, 8f, -5f), new Vector3(-42f, 2f, -34f), 55f),
        ("dunes_mesa", new Vector3(40f, 16f, 55f), new Vector3(-30f, 5f, 0f), 60f),
    ]);
}
