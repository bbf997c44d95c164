/*
 * Builds a whole scene in code, with no asset files for its pictures. Register hands Build to the
 * engine's scenes under Name, and Build sets the render settings before creating the objects one
 * after another. Shape covers the plain coloured solids, while the picture methods compute each
 * pixel, store it through Put and call Changed once at the end. Spinner and Bobber supply the
 * motion. The hero is kept in a variable because the label hangs from it and the widgets are built
 * around it.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// The engine's own "Demo" scene: lit shapes on a ground, sprites, fire and sparks, a laser, a world label, and a
/// canvas with every UI widget (<see cref="DemoWidgets"/>). Reached with --scene Demo; shows what the backend draws.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>Characters the demo shows, for building a font atlas up front.</summary>
    public static readonly string[] Texts = ["六面 Hero", .. DemoWidgets.Texts()];

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    static void Build()
    {
        var settings = RenderSettings.Current;
        settings.AmbientColor = Color.FromHex("#6E7A8C");
        // The same colour as the sky's horizon below, so distant things fade into the skyline;
        // change the two together.
        settings.FogColor = Color.FromHex("#D3E4F0");
        settings.FogDensity = 0.018f;
        settings.Sky.Zenith = Color.FromHex("#4F86CF");
        settings.Sky.Horizon = Color.FromHex("#D3E4F0");
        settings.Sky.Ground = Color.FromHex("#9AA59C");

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent(new Camera { FieldOfView = 55f });
        cam.Transform.Position = new Vector3(0f, 3.9f, -11.5f);
        // Must follow the position, because LookAt takes its direction from where the camera
        // stands now.
        cam.Transform.LookAt(new Vector3(0f, 0.5f, 1.5f));

        var sun = new GameObject("Sun");
        sun.AddComponent(new Light { Color = Color.FromHex("#FFF1DC"), Intensity = 0.95f });
        sun.Transform.Forward = new Vector3(0.55f, -0.75f, 0.45f);

        var ground = Primitives.Create(PrimitiveType.Plane, new Material(Color.FromHex("#A4A49C")) { Texture = GridPicture(), Tiling = new Vector2(30f, 30f) }, "Ground");
        ground.Transform.LocalScale = new Vector3(6f, 1f, 6f);

        Shape(PrimitiveType.Cube, "#3A7BD5", new Vector3(-3.4f, 0.75f, 2.2f), 1.5f).AddComponent(new Spinner { Speed = new Vector3(0f, 25f, 0f) });
        Shape(PrimitiveType.Sphere, "#2BB3A3", new Vector3(-1.8f, 0.8f, 3.2f), 1.6f);
        var hero = Shape(PrimitiveType.Capsule, "#E8B33A", new Vector3(0.6f, 1f, 1.2f), 1f);
        hero.Name = "Hero";
        Shape(PrimitiveType.Cylinder, "#D64545", new Vector3(3.0f, 0.7f, 3.4f), 0.7f);
        Shape(PrimitiveType.Cone, "#7B3FA0", new Vector3(3.9f, 0.75f, 1.6f), 1.5f).AddComponent(new Spinner { Speed = new Vector3(0f, -40f, 0f) });
        var orb = Primitives.Create(PrimitiveType.Sphere, Material.Emissive(Color.FromHex("#FF7A3D"), 0.9f), "Orb");
        orb.Transform.Position = new Vector3(-1.8f, 2.4f, 3.2f);
        orb.Transform.LocalScale = new Vector3(0.45f);
        orb.AddComponent(new Bobber { Height = 0.25f, Rate = 1.3f });
        foreach (var (x, z, h) in new[] { (-7f, 9f, 3f), (-3f, 11f, 5f), (2.5f, 10f, 4f), (7f, 8.5f, 2.5f) })
        {
            // The centre is at h / 2 so that a cube one unit high before scaling rests on y = 0:
            // with h = 5 it is centred at 2.5 and reaches from 0 to 5. The size of 1 is only a
            // placeholder for the scale set next.
            var block = Shape(PrimitiveType.Cube, x < 0 ? "#C9D6E8" : "#E8D6C9", new Vector3(x, h / 2f, z), 1f);
            block.Transform.LocalScale = new Vector3(2.2f, h, 2.2f);
        }

        // As a child of the hero the label follows it, and its offset is multiplied by the hero's
        // scale. With scale 1 and the hero at y = 1, it stands at y = 2.55.
        var label = new GameObject("Hero Label", hero.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 1.55f, 0f);
        // This text is also listed in Texts for the font atlas, so change both.
        label.AddComponent(new TextMesh { Text = "六面 Hero", CharacterSize = 0.5f, Color = Color.FromHex("#FFF4D6") });

        // Drawn once and shared by the three coins, whose rates of 2, 2.4 and 2.8 make them drift
        // out of step.
        var coin = CoinPicture();
        for (var i = 0; i < 3; i++)
        {
            var c = new GameObject("Coin");
            c.Transform.Position = new Vector3(1.7f + i * 0.7f, 2.3f, 2.4f);
            c.AddComponent(new SpriteRenderer { Sprite = coin, Size = new Vector2(0.55f, 0.55f) });
            c.AddComponent(new Bobber { Height = 0.12f, Rate = 2f + i * 0.4f });
        }
        var paper = new GameObject("Paper Figure");
        paper.Transform.Position = new Vector3(2.1f, 0.9f, 0.4f);
        paper.Transform.Rotation = Rotation.Euler(0f, -20f, 0f);
        // With FaceCamera off the figure keeps the turn of -20 degrees set above.
        paper.AddComponent(new SpriteRenderer { Sprite = PaperPicture(), Size = new Vector2(0.9f, 1.8f), FaceCamera = false });

        var brazier = Shape(PrimitiveType.Cylinder, "#8D8C86", new Vector3(-0.9f, 0.3f, -2.8f), 0.6f);
        brazier.Transform.LocalScale = new Vector3(0.9f, 0.3f, 0.9f);
        var fire = new GameObject("Fire");
        fire.Transform.Position = new Vector3(-0.9f, 0.65f, -2.8f);
        // Tips the object's Z axis from level to straight up, so the flames rise.
        fire.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
        // The negative gravity lifts the flames, and the last colour has alpha 0 so that they fade
        // out rather than vanish.
        fire.AddComponent(new ParticleSystem
        {
            EmissionRate = 70f,
            StartLifetime = new FloatRange(0.6f, 1.1f),
            StartSpeed = new FloatRange(0.8f, 1.6f),
            StartSize = new FloatRange(0.35f, 0.6f),
            StartColor = Color.FromHex("#FFB23A", 0.55f),
            StartColor2 = Color.FromHex("#FF6A1A", 0.55f),
            ShapeAngle = 12f,
            ShapeRadius = 0.25f,
            GravityModifier = -0.15f,
            ColorOverLifetime = [new Color(1f, 1f, 0.8f, 0.8f), new Color(1f, 0.55f, 0.25f, 0.6f), new Color(0.7f, 0.2f, 0.1f, 0f)],
            SizeOverLifetime = [1f, 0.8f, 0.3f],
            Additive = true,
            SimulationSpace = Space.World,
        });
        var sparks = new GameObject("Sparks");
        sparks.Transform.Position = new Vector3(2.9f, 1.55f, 3.4f);
        sparks.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
        sparks.AddComponent(new ParticleSystem
        {
            EmissionRate = 12f,
            Bursts = { new ParticleBurst(0f, 25) },
            Duration = 1.5f,
            StartLifetime = new FloatRange(0.5f, 1.0f),
            StartSpeed = new FloatRange(2f, 4f),
            StartSize = new FloatRange(0.06f, 0.12f),
            StartColor = Color.FromHex("#FFE7A0"),
            ShapeAngle = 40f,
            ShapeRadius = 0.1f,
            GravityModifier = 0.6f,
            ColorOverLifetime = [Color.White, new Color(1f, 0.5f, 0.2f, 0f)],
            Additive = true,
            SimulationSpace = Space.World,
        });

        Shape(PrimitiveType.Cube, "#5E6B7A", new Vector3(3.6f, 0.4f, -1.2f), 0.8f);
        var laser = new GameObject("Laser");
        // The ends are fixed numbers, not links to objects: one lies inside the cube made just
        // above, the other inside the large sphere. Move either shape and its end must move too,
        // or the beam will start or stop in the open.
        laser.AddComponent(new LineRenderer
        {
            Positions = [new Vector3(3.6f, 0.7f, -1.2f), new Vector3(-1.55f, 0.85f, 3.0f)],
            StartWidth = 0.12f,
            EndWidth = 0.05f,
            StartColor = Color.FromHex("#FF5A7A"),
            EndColor = Color.FromHex("#FF2A55", 0.8f),
        });

        DemoWidgets.Build(hero);
    }

    /// <summary>
    /// Gives each shape its own material, so recolouring one leaves the others alone. The scale is
    /// uniform; callers that want another set it afterwards.
    /// </summary>
    static GameObject Shape(PrimitiveType type, string hex, Vector3 position, float size)
    {
        var go = Primitives.Create(type, new Material(Color.FromHex(hex)), type.ToString());
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(size);
        return go;
    }

    static Picture GridPicture()
    {
        const int n = 64;
        var pic = new Picture(n, n, "grid");
        var line = new Color(0.9f, 0.9f, 0.87f);
        var fill = new Color(0.97f, 0.97f, 0.95f);
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // Only two sides carry a line, two pixels wide, because the next tile's line
                // closes the cell when the picture repeats.
                var edge = x < 2 || y < 2;
                // A fixed hash darkens about one pixel in eleven, the same ones on every run. From
                // x = 30 the product wraps past int.MaxValue, but only a remainder of 0 matters,
                // so negative values work as well.
                var speck = ((x * 73856093) ^ (y * 19349663)) % 11 == 0;
                Put(pic, x, y, edge ? line : speck ? fill * 0.985f : fill);
            }
        pic.Changed();
        return pic;
    }

    static Picture CoinPicture()
    {
        const int n = 64;
        var pic = new Picture(n, n, "coin");
        var gold = Color.FromHex("#E8B33A");
        var rim = Color.FromHex("#B9821E");
        var shine = Color.FromHex("#FFE38A");
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // Takes pixel centres to the range -1 to 1: x = 0 gives about -0.984 and x = 63
                // gives 0.984, so the coin is symmetric.
                var dx = (x + 0.5f) / n * 2f - 1f;
                var dy = (y + 0.5f) / n * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > 1f) continue;
                var c = d > 0.82f ? rim : gold;
                // A star mark in the middle and a highlight at the top left.
                var a = MathF.Atan2(dy, dx);
                // The edge swings between radius 0.14 and 0.42 five times a turn, which makes five
                // points.
                var star = 0.28f + 0.14f * MathF.Cos(5f * a);
                if (d < star) c = rim;
                if (dx < -0.2f && dy < -0.2f && d > 0.55f && d < 0.75f) c = shine;
                // The radius is 32 pixels, so (1 - d) * 32 is the distance to the rim in pixels.
                // Alpha falls from 1 to 0 over the last one and smooths the edge.
                var alpha = Mathf.Clamp01((1f - d) * n * 0.5f);
                Put(pic, x, y, c.WithAlpha(alpha));
            }
        pic.Changed();
        return pic;
    }

    static Picture PaperPicture()
    {
        const int w = 48, h = 96;
        var pic = new Picture(w, h, "paper");
        var paper = Color.FromHex("#F2EAD3");
        var ink = Color.FromHex("#2B2A33");
        // Tells whether a point lies in the figure, in pixel units with y growing downwards. It is
        // a formula, not a lookup in the picture, so it can be asked about points outside the
        // picture too.
        bool Body(float x, float y)
        {
            var head = (x - 24f) * (x - 24f) + (y - 18f) * (y - 18f) < 13f * 13f;
            // The half width narrows from 12 at the shoulders to 12 - 36 * 0.05 = 10.2 at y = 64,
            // where the legs take over.
            var torso = y > 28f && y < 64f && MathF.Abs(x - 24f) < 12f - (y - 28f) * 0.05f;
            var legs = y >= 64f && y < 94f && (MathF.Abs(x - 17f) < 5f || MathF.Abs(x - 31f) < 5f);
            var arms = y > 32f && y < 56f && MathF.Abs(x - 24f) < 21f && MathF.Abs(x - 24f) > 12f;
            return head || torso || legs || arms;
        }
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                if (!Body(x, y)) continue;
                // A body pixel with a non-body point two pixels away, sideways or up and down, is
                // inked, giving an outline about two pixels thick inside the shape.
                var outline = !Body(x - 2, y) || !Body(x + 2, y) || !Body(x, y - 2) || !Body(x, y + 2);
                var eye = (MathF.Abs(x - 19f) < 1.6f || MathF.Abs(x - 29f) < 1.6f) && MathF.Abs(y - 16f) < 2.2f;
                var mouth = MathF.Abs(y - 23f - (x - 24f) * (x - 24f) * 0.04f) < 1f && MathF.Abs(x - 24f) < 5f;
                Put(pic, x, y, outline || eye || mouth ? ink : paper);
            }
        pic.Changed();
        return pic;
    }

    static void Put(Picture pic, int x, int y, Color c)
    {
        var v = c.ToRgba32();
        // Four bytes a pixel, row after row: x = 3, y = 2 in a picture 64 wide starts at (2 * 64 +
        // 3) * 4 = 524. Callers must keep x below the width, or the pixel lands in the next row.
        var i = (y * pic.Width + x) * 4;
        pic.Pixels[i] = (byte)(v >> 24);
        pic.Pixels[i + 1] = (byte)(v >> 16);
        pic.Pixels[i + 2] = (byte)(v >> 8);
        pic.Pixels[i + 3] = (byte)v;
    }

    /// <summary>Turns its object steadily (degrees a second about each axis).</summary>
    sealed class Spinner : Behaviour
    {
        public Vector3 Speed;
        /// <summary>
        /// Rotate works about the object's own axes by default. Scaling by the frame time keeps the
        /// speed independent of the frame rate: 25 degrees a second makes a full turn in 14.4 s.
        /// </summary>
        protected override void Update() => Transform.Rotate(Speed * Time.DeltaTime);
    }

    /// <summary>Floats its object up and down around where it started.</summary>
    sealed class Bobber : Behaviour
    {
        public float Height = 0.2f, Rate = 1f;
        Vector3 home;
        /// <summary>
        /// Taken when the behaviour starts, so place the object before then; a later move is
        /// overwritten by the next Update.
        /// </summary>
        protected override void Start() => home = Transform.Position;
        /// <summary>
        /// Tau * 0.5 makes a full cycle last 2 / Rate seconds: 1 s at Rate 2. Height is the reach
        /// to each side, so 0.25 spans 0.5 in all.
        /// </summary>
        protected override void Update() => Transform.Position = home + new Vector3(0f, MathF.Sin(Time.GameTime * Rate * MathF.Tau * 0.5f) * Height, 0f);
    }
}
