using System.Numerics;

namespace Sixfold;

/// <summary>A course as built in the scene: its root, the save-point positions in order, its save points and monster groups.</summary>
public sealed class BuiltCourse
{
    public required GameObject Root;
    public required List<PlacedPad> Pads;
    public readonly List<Vector3> Points = new();
    public readonly List<SavePoint> SavePoints = new();
    public readonly List<RunMonsters> Groups = new();
}

/// <summary>
/// Builds a run course from its table: the platforms in the course's look (grass islands over the sea, basalt over
/// lava, ice pillars in the sky with rope bridges), merged into one mesh per stretch of course, the save-point
/// flags and volumes, the monster groups' volumes and the sea, lava or clouds that a fall ends in.
/// </summary>
public static class RunCourseBuilder
{
    /// <summary>Spawn height over a save point's top.</summary>
    public const float Lift = 0.1f;

    /// <summary>Platforms merged into one mesh (and culled together).</summary>
    const int Stretch = 6;

    sealed record CourseLook(string Top, string Top2, string Body, string Body2, string Under, string Accent, string Flag, string Floor, string FloorGlint);

    static readonly CourseLook[] Looks =
    [
        new("#3F9A40", "#47A348", "#B07A4A", "#9A6A40", "#7A5A3A", "#FFB060", "#E84A3A", "#2A78C0", "#D8F4FF"),
        new("#5A5460", "#524C58", "#4A4450", "#3E3844", "#2E2A34", "#E05A2A", "#FFB020", "#FF7A2A", "#FFE07A"),
        new("#E6F2FA", "#DCEDF8", "#BFEAFF", "#A8DCF5", "#8CC8EC", "#8A96A8", "#3A7BD5", "#FFFFFF", "#E8F4FF"),
    ];

    static Color C(string hex) => Color.FromHex(hex);

    public static BuiltCourse Build(int map)
    {
        map = Math.Clamp(map, 0, RunCourses.All.Length - 1);
        var course = RunCourses.Of(map);
        var pads = RunCourses.Layout(course);
        var look = Looks[map];
        var b = new MapBuilder("Course_" + course.Name);
        var built = new BuiltCourse { Root = b.Root, Pads = pads };
        Sky(b, map);

        MeshKit? kit = null;
        var save = 0;
        for (var i = 0; i < pads.Count; i++)
        {
            if (i % Stretch == 0) kit = b.Group(ArtKit.Node(b.Scenery, "Stretch" + i / Stretch, Vector3.Zero), ArtKit.Painted, "Stretch" + i / Stretch);
            var pad = pads[i];
            var rng = new Rng(map * 1000 + i);
            Platform(b, kit!, pad, look, map, rng, i);
            if (pad.Row.Mark != PadMark.None) SavePoint(b, kit!, built, pad, save++, look);
            if (pad.Row.Group >= 0) Group(b, kit!, built, pad, course.Groups[pad.Row.Group], look);
        }
        Floor(b, pads, look, map);
        Distance(b, pads, map);
        b.Finish(ArtKit.Painted, ArtKit.Painted);
        return built;
    }

    // ---- platforms ----

    static void Platform(MapBuilder b, MeshKit k, PlacedPad pad, CourseLook look, int map, Rng rng, int index)
    {
        var size = new Vector3(pad.Size.X, 0f, pad.Size.Y);
        var top = pad.Top;
        var bridge = pad.Row.Gap == 0f && pad.Row.Width < 2.5f && index > 0;
        // Walkable where monsters chase (the navigation surface); elsewhere plain solid rock.
        // Islands float on a slab; rock columns and ice pillars reach down to the lava or the clouds.
        var deep = map == 0 ? 1.4f : top.Y - RunCourses.Floor + 2f;
        var collider = new Vector3(size.X, bridge ? 0.3f : deep, size.Z);
        var centre = top - new Vector3(0f, collider.Y / 2f, 0f);
        if (pad.Row.Group >= 0) b.Floor("Pad" + index, centre, collider);
        else b.Solid("Pad" + index, centre, collider);

        if (bridge)
        {
            Bridge(k, pad, look);
            return;
        }
        switch (map)
        {
            case 0: Island(k, pad, look, rng); break;
            case 1: Basalt(b, k, pad, look, rng, deep); break;
            default: Pillar(k, pad, look, rng, deep); break;
        }
    }

    static void Island(MeshKit k, PlacedPad pad, CourseLook look, Rng rng)
    {
        var top = pad.Top;
        var w = pad.Size.X;
        var d = pad.Size.Y;
        var grass = rng.Range(0, 2) == 0 ? C(look.Top) : C(look.Top2);
        // Grass slab with a lip, a dirt layer, then a rocky root tapering to a point.
        k.TaperBox(top - new Vector3(0f, 0.2f, 0f), new Vector3(w, 0.4f, d), new Vector2(0.98f, 0.98f), grass);
        k.TaperBox(top - new Vector3(0f, 0.85f, 0f), new Vector3(w * 0.98f, 0.9f, d * 0.98f), new Vector2(1.02f, 1.02f), C(look.Body));
        k.TaperBox(top - new Vector3(0f, 1.3f + w * 0.25f, 0f), new Vector3(w * 0.9f, w * 0.5f, d * 0.9f), new Vector2(1f, 1f), C(look.Body2), new Vector3(180f, 0f, 0f));
        k.Prism(top - new Vector3(0f, 1.4f + w * 0.55f, 0f), new Vector3(w * 0.5f, w * 0.6f, d * 0.5f), 6, C(look.Under), new Vector3(180f, rng.Range(0f, 60f), 0f), 0.1f);
        // Grass drips over the edge.
        for (var i = 0; i < 4; i++)
        {
            var x = rng.Range(-w / 2f + 0.4f, w / 2f - 0.4f);
            var side = i % 2 == 0 ? d / 2f : -d / 2f;
            k.Box(top + new Vector3(x, -0.45f, side), new Vector3(rng.Range(0.4f, 0.9f), 0.5f, 0.12f), grass * 0.92f);
        }
        // Tufts and flowers, kept off the middle where the player runs.
        for (var i = 0; i < (int)(w * d / 8f); i++)
        {
            var at = Edge(rng, w, d, 0.3f);
            if (rng.Range(0, 3) == 0) k.Ball(top + at + new Vector3(0f, 0.1f, 0f), new Vector3(0.18f), C(i % 2 == 0 ? "#FFE066" : "#FF7AA8"), 0);
            else k.Prism(top + at + new Vector3(0f, 0.15f, 0f), new Vector3(0.3f, 0.3f, 0.3f), 4, grass * 0.85f, new Vector3(0f, rng.Range(0f, 90f), 0f), 0f);
        }
        if (w >= 7f)
        {
            // A round bush and a small tree at far corners.
            var c1 = new Vector3(-w / 2f + 0.9f, 0f, d / 2f - 0.9f);
            k.Ball(top + c1 + new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.9f, 1.2f), C("#3F9A48"), 1, default, 0.08f, rng.Range(1, 99));
            var c2 = new Vector3(w / 2f - 1.1f, 0f, -d / 2f + 1.1f);
            k.Prism(top + c2 + new Vector3(0f, 0.8f, 0f), new Vector3(0.3f, 1.6f, 0.3f), 6, C("#8A5A34"));
            k.Ball(top + c2 + new Vector3(0f, 2.2f, 0f), new Vector3(1.6f, 1.4f, 1.6f), C("#4CB04E"), 1, default, 0.1f, rng.Range(1, 99));
        }
    }

    static void Basalt(MapBuilder b, MeshKit k, PlacedPad pad, CourseLook look, Rng rng, float deep)
    {
        var top = pad.Top;
        var w = pad.Size.X;
        var d = pad.Size.Y;
        // A dark slab with a glowing ember rim, on a column of stacked basalt into the lava.
        k.Box(top - new Vector3(0f, 0.25f, 0f), new Vector3(w, 0.5f, d), rng.Range(0, 2) == 0 ? C(look.Top) : C(look.Top2));
        b.Glow(look.Accent).Box(top - new Vector3(0f, 0.62f, 0f), new Vector3(w + 0.08f, 0.22f, d + 0.08f), Color.White);
        var y = top.Y - 0.75f;
        var i = 0;
        while (y > top.Y - deep)
        {
            var h = rng.Range(3f, 6f);
            var s = 0.96f - 0.04f * (i % 3);
            k.TaperBox(new Vector3(top.X, y - h / 2f, top.Z), new Vector3(w * s, h, d * s), new Vector2(1.04f, 1.04f), i % 2 == 0 ? C(look.Body) : C(look.Body2));
            y -= h;
            i++;
        }
        // Spikes on some corners, clear of the way across.
        if (rng.Range(0, 2) == 0 && w >= 3.5f)
        {
            foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var at = top + new Vector3(sx * (w / 2f - 0.35f), 0.35f, d / 2f - 0.35f);
                k.Prism(at, new Vector3(0.35f, 0.7f, 0.35f), 5, C("#B8C0CC"), default, 0f);
            }
        }
        // Now and then a wrecking ball swings on its chain from a gantry beside the rock.
        if (rng.Range(0, 3) == 0 && pad.Row.Group < 0 && pad.Row.Mark == PadMark.None) WreckingBall(b, k, pad, rng);
        // Embers glowing in cracks of the slab's side.
        for (var n = 0; n < 3; n++)
            b.Glow("#FF9A3A").Box(top + new Vector3(rng.Range(-w / 2f, w / 2f), -rng.Range(1.2f, 3f), d / 2f + 0.02f), new Vector3(rng.Range(0.2f, 0.6f), 0.08f, 0.04f), Color.White);
    }

    static void WreckingBall(MapBuilder b, MeshKit k, PlacedPad pad, Rng rng)
    {
        var across = Vector3.Cross(Vector3.UnitY, pad.Heading);
        var halfAcross = MathF.Abs(across.X) > 0.5f ? pad.Size.X / 2f : pad.Size.Y / 2f;
        var side = rng.Range(0, 2) == 0 ? -1f : 1f;
        var foot = pad.Top + across * side * (halfAcross + 3.5f);
        // Two posts on a stub of rock and a beam; the ball hangs from the beam's middle, clear of the way.
        var stub = foot - new Vector3(0f, 1.2f, 0f);
        k.TaperBox(stub, new Vector3(2.4f, 2.4f, 2.4f), new Vector2(0.8f, 0.8f), C("#3E3844"));
        var beamY = 9f;
        foreach (var e in (ReadOnlySpan<float>)[-1f, 1f])
            k.Box(foot + pad.Heading * (e * 1f) + new Vector3(0f, beamY / 2f, 0f), new Vector3(0.3f, beamY, 0.3f), C("#6A6470"));
        k.Box(foot + new Vector3(0f, beamY, 0f), new Vector3(0.35f, 0.35f, 2.4f), C("#6A6470"), new Vector3(0f, MathF.Atan2(pad.Heading.X, pad.Heading.Z) * Mathf.Rad2Deg, 0f));
        var pivot = new GameObject("Swing", b.Scenery);
        pivot.Transform.Position = foot + new Vector3(0f, beamY, 0f);
        pivot.Transform.Rotation = Rotation.Euler(0f, MathF.Atan2(pad.Heading.X, pad.Heading.Z) * Mathf.Rad2Deg, 0f);
        var swing = pivot.AddComponent<RunSwing>();
        swing.phase = rng.Range(0f, MathF.Tau);
        swing.period = rng.Range(2.6f, 3.6f);
        var ball = ArtKit.Cached("RunWreckingBall", () => MeshKit.BuildDetailed("RunWreckingBall", m =>
        {
            m.Box(new Vector3(0f, -2.6f, 0f), new Vector3(0.08f, 5.2f, 0.08f), C("#8A8490"));
            m.Ball(new Vector3(0f, -5.9f, 0f), new Vector3(1.5f), C("#4A4450"), 1);
            foreach (var d in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitY])
                m.Prism(new Vector3(0f, -5.9f, 0f) + d * 0.8f, new Vector3(0.3f, 0.45f, 0.3f), 5, C("#B8C0CC"), d.Y < 0f ? new Vector3(180f, 0f, 0f) : new Vector3(d.Z * 90f, 0f, -d.X * 90f), 0f);
        }));
        ArtKit.PaintedPart(pivot.Transform, ball, "Ball");
    }

    static void Pillar(MeshKit k, PlacedPad pad, CourseLook look, Rng rng, float deep)
    {
        var top = pad.Top;
        var w = pad.Size.X;
        var d = pad.Size.Y;
        // A snow cap and an ice shaft with pale streaks, down into the clouds.
        k.TaperBox(top - new Vector3(0f, 0.2f, 0f), new Vector3(w + 0.2f, 0.4f, d + 0.2f), new Vector2(0.96f, 0.96f), C(look.Top));
        k.Box(top - new Vector3(0f, 0.5f, 0f), new Vector3(w + 0.1f, 0.3f, d + 0.1f), C(look.Top2));
        k.TaperBox(top - new Vector3(0f, 0.6f + deep / 2f, 0f), new Vector3(w, deep, d), new Vector2(1.06f, 1.06f), C(rng.Range(0, 2) == 0 ? look.Body : look.Body2), new Vector3(180f, 0f, 0f));
        for (var n = 0; n < 2; n++)
        {
            var x = rng.Range(-w / 2f + 0.3f, w / 2f - 0.3f);
            k.Box(top + new Vector3(x, -3f - n * 4f, -d / 2f - 0.03f), new Vector3(0.25f, rng.Range(3f, 7f), 0.04f), C("#E8F8FF"));
        }
        // Icicles under the cap.
        for (var n = 0; n < 3; n++)
        {
            var x = rng.Range(-w / 2f + 0.2f, w / 2f - 0.2f);
            k.Prism(top + new Vector3(x, -1.1f, d / 2f + 0.05f), new Vector3(0.2f, 0.8f, 0.2f), 4, C("#DDF4FF"), new Vector3(180f, 0f, 0f), 0f);
        }
    }

    static void Bridge(MeshKit k, PlacedPad pad, CourseLook look)
    {
        var top = pad.Top;
        var along = pad.Heading;
        var across = Vector3.Cross(Vector3.UnitY, along);
        var length = pad.Row.Depth;
        var yaw = MathF.Atan2(along.X, along.Z) * Mathf.Rad2Deg;
        for (var t = 0.3f; t < length; t += 0.6f)
            k.Box(top + along * (t - length / 2f) - new Vector3(0f, 0.08f, 0f), new Vector3(pad.Row.Width, 0.14f, 0.48f), C(t % 1.2f < 0.6f ? "#B08050" : "#9A6A40"), new Vector3(0f, yaw, 0f));
        // Rope rails on posts at both ends, sagging a little in the middle.
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var side = across * s * (pad.Row.Width / 2f + 0.05f);
            for (var e = -1; e <= 1; e += 2)
                k.Prism(top + side + along * (e * (length / 2f - 0.1f)) + new Vector3(0f, 0.55f, 0f), new Vector3(0.14f, 1.1f, 0.14f), 5, C("#7A5A3A"));
            const int links = 8;
            for (var n = 0; n < links; n++)
            {
                var t0 = n / (float)links - 0.5f;
                var t1 = (n + 1) / (float)links - 0.5f;
                var sag = 0.25f * (1f - 4f * ((t0 + t1) / 2f) * ((t0 + t1) / 2f));
                var mid = top + side + along * (length * (t0 + t1) / 2f) + new Vector3(0f, 1f - sag, 0f);
                k.Box(mid, new Vector3(0.06f, 0.06f, length / links + 0.02f), C(look.Accent), new Vector3(0f, yaw, 0f));
            }
        }
    }

    /// <summary>A point in the outer band of a platform's top (away from the middle), relative to its centre.</summary>
    static Vector3 Edge(Rng rng, float w, float d, float inset)
    {
        var x = rng.Range(-w / 2f + inset, w / 2f - inset);
        var z = rng.Range(-d / 2f + inset, d / 2f - inset);
        if (MathF.Abs(x) < w * 0.3f && MathF.Abs(z) < d * 0.3f) x = MathF.CopySign(w / 2f - inset, x);
        return new Vector3(x, 0f, z);
    }

    // ---- save points and monsters ----

    static void SavePoint(MapBuilder b, MeshKit k, BuiltCourse built, PlacedPad pad, int index, CourseLook look)
    {
        var top = pad.Top;
        var finish = pad.Row.Mark == PadMark.Finish;
        built.Points.Add(top + new Vector3(0f, Lift, 0f));
        // A flag on a pole at the platform's side; the finish gets a banner arch.
        var across = Vector3.Cross(Vector3.UnitY, pad.Heading);
        var halfAcross = MathF.Abs(across.X) > 0.5f ? pad.Size.X / 2f : pad.Size.Y / 2f;
        var halfAlong = MathF.Abs(across.X) > 0.5f ? pad.Size.Y / 2f : pad.Size.X / 2f;
        // At the far corner, ahead of whoever arrives, so the flag never stands in front of the camera.
        var pole = top + across * (halfAcross - 0.6f) + pad.Heading * (halfAlong - 0.6f);
        k.Prism(pole + new Vector3(0f, 1.6f, 0f), new Vector3(0.14f, 3.2f, 0.14f), 6, C("#E8ECF0"));
        k.Ball(pole + new Vector3(0f, 3.25f, 0f), new Vector3(0.24f), C("#FFD24A"), 0);
        var yaw = MathF.Atan2(across.X, across.Z) * Mathf.Rad2Deg;
        k.TaperBox(pole - across * 0.5f + new Vector3(0f, 2.75f, 0f), new Vector3(0.05f, 0.7f, 1f), new Vector2(1f, 0.1f), finish ? C("#E84A3A") : C(look.Flag), new Vector3(0f, yaw + 90f, 0f));
        if (finish)
        {
            var other = top - across * (halfAcross - 0.6f) + pad.Heading * (halfAlong - 0.6f);
            k.Prism(other + new Vector3(0f, 1.6f, 0f), new Vector3(0.14f, 3.2f, 0.14f), 6, C("#E8ECF0"));
            var mid = (pole + other) / 2f + new Vector3(0f, 3.1f, 0f);
            var span = Vector3.Distance(pole, other);
            for (var i = 0; i < 8; i++)
                k.Box(mid + across * ((i - 3.5f) * span / 8f), new Vector3(0.06f, 0.5f, span / 8f), i % 2 == 0 ? C("#1E2228") : C("#F4F4F0"), new Vector3(0f, yaw, 0f));
        }
        // The volume over the whole platform, with its glowing ring; both go when the point is reached.
        var go = new GameObject("SavePoint" + index, b.Root.Transform);
        go.Transform.Position = top + new Vector3(0f, 1.5f, 0f);
        go.AddComponent(new BoxCollider { Size = new Vector3(pad.Size.X, 3f, pad.Size.Y), IsTrigger = true });
        var sp = go.AddComponent<SavePoint>();
        sp.index = index;
        sp.ended = finish;
        sp.guide = pad.Row.Mark == PadMark.Guide;
        var ring = ArtKit.Cached("RunSaveRing", () => new MeshKit().Annulus(Vector3.Zero, 1.05f, 1.3f, 24, Color.White).Build("RunSaveRing"));
        ArtKit.Part(go.Transform, ring, ArtKit.Glow(finish ? "#FFD24A" : "#5CE1FF", 1.3f), new Vector3(0f, -1.45f, 0f), Vector3.One, default, "Ring");
        built.SavePoints.Add(sp);
    }

    static void Group(MapBuilder b, MeshKit k, BuiltCourse built, PlacedPad pad, string[] monsters, CourseLook look)
    {
        var top = pad.Top;
        var go = new GameObject("Monsters" + built.Groups.Count, b.Root.Transform);
        go.Transform.Position = top + new Vector3(0f, 3f, 0f);
        go.AddComponent(new BoxCollider { Size = new Vector3(pad.Size.X, 6f, pad.Size.Y), IsTrigger = true });
        var group = go.AddComponent<RunMonsters>();
        var across = Vector3.Cross(Vector3.UnitY, pad.Heading);
        for (var i = 0; i < monsters.Length; i++)
        {
            // Spread over the far half of the platform, either side of the way across.
            var side = (i % 2 == 0 ? -1f : 1f) * (2.5f + i * 0.6f);
            var ahead = 1.5f + 2.5f * (i / 2);
            group.items.Add(SandboxCatalog.Template(monsters[i]));
            group.points.Add(top + across * side + pad.Heading * ahead + new Vector3(0f, Lift, 0f));
        }
        // Cover on the corners: crates in the course's accent.
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, 1f) })
        {
            var at = top + new Vector3(sx * (pad.Size.X / 2f - 1f), 0.5f, sz * (pad.Size.Y / 2f - 1f));
            b.Solid("Crate", at, new Vector3(1f));
            Crate(k, at, look);
        }
        built.Groups.Add(group);
    }

    static void Crate(MeshKit k, Vector3 at, CourseLook look)
    {
        k.Box(at, new Vector3(1f), C(look.Accent));
        var dark = C(look.Accent) * 0.7f;
        foreach (var y in (ReadOnlySpan<float>)[-0.42f, 0.42f]) k.Box(at + new Vector3(0f, y, 0f), new Vector3(1.04f, 0.12f, 1.04f), dark);
        k.Box(at, new Vector3(0.12f, 1.04f, 1.04f), dark);
    }

    // ---- the world around ----

    static void Sky(MapBuilder b, int map)
    {
        switch (map)
        {
            case 0:
                b.Sky(C("#5EB8F5"), C("#D8F0FF"), C("#2A78C0"), C("#9CB8D0"), C("#CDE8FA"), 0.0016f, C("#FFF4E0"), 1.05f, new Vector3(-0.5f, -0.8f, 0.4f));
                break;
            case 1:
                b.Sky(C("#2A1430"), C("#8A2A2A"), C("#FF7A2A"), C("#7A4A50"), C("#6A2A2A"), 0.0025f, C("#FFB080"), 0.9f, new Vector3(-0.4f, -0.7f, 0.6f));
                break;
            default:
                b.Sky(C("#A8D8FF"), C("#F2FAFF"), C("#FFFFFF"), C("#A8C0D8"), C("#EAF6FF"), 0.002f, C("#FFFFFF"), 0.95f, new Vector3(-0.5f, -0.75f, 0.3f));
                break;
        }
    }

    static (Vector3 Min, Vector3 Max) Bounds(List<PlacedPad> pads)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in pads)
        {
            min = Vector3.Min(min, p.Min);
            max = Vector3.Max(max, p.Max);
        }
        return (min, max);
    }

    /// <summary>The sea, the lava or the cloud deck a fall ends in, wider than the course.</summary>
    static void Floor(MapBuilder b, List<PlacedPad> pads, CourseLook look, int map)
    {
        var (min, max) = Bounds(pads);
        const float margin = 260f;
        var y = RunCourses.Floor;
        var k = map == 1 ? b.Glow(look.Floor) : b.Paint;
        var x0 = min.X - margin;
        var z0 = min.Z - margin;
        var x1 = max.X + margin;
        var z1 = max.Z + margin;
        k.Face([new(x0, y, z0), new(x0, y, z1), new(x1, y, z1), new(x1, y, z0)], map == 1 ? Color.White : C(look.Floor), new Vector3(x0, y - 1f, z0));
        var rng = new Rng(300 + map);
        var centre = (min + max) / 2f;
        var span = max - min + new Vector3(120f);
        if (map == 2)
        {
            // A deck of clouds: white lumps the pillars sink into.
            for (var i = 0; i < 90; i++)
            {
                var at = new Vector3(centre.X + rng.Range(-span.X / 2f, span.X / 2f), y + rng.Range(0f, 4f), centre.Z + rng.Range(-span.Z / 2f, span.Z / 2f));
                b.Paint.Ball(at, new Vector3(rng.Range(12f, 26f), rng.Range(4f, 8f), rng.Range(10f, 22f)), C(i % 3 == 0 ? "#F4FAFF" : "#FFFFFF"), 1, default, 0.12f, i);
            }
            return;
        }
        // Glints on the water, bubbles of light on the lava.
        var glint = map == 1 ? b.Glow(look.FloorGlint) : b.Paint;
        for (var i = 0; i < 160; i++)
        {
            var at = new Vector3(centre.X + rng.Range(-span.X / 2f, span.X / 2f), y + 0.03f, centre.Z + rng.Range(-span.Z / 2f, span.Z / 2f));
            if (map == 1) glint.Ball(at, new Vector3(rng.Range(0.6f, 1.6f), 0.3f, rng.Range(0.6f, 1.6f)), Color.White, 0);
            else glint.Box(at, new Vector3(rng.Range(2f, 5f), 0.04f, 0.25f), C(look.FloorGlint) * 0.9f);
        }
    }

    /// <summary>What stands far away: clouds and islands, a volcano, distant pillars.</summary>
    static void Distance(MapBuilder b, List<PlacedPad> pads, int map)
    {
        var (min, max) = Bounds(pads);
        var centre = (min + max) / 2f;
        var rng = new Rng(500 + map);
        var radius = (max - min).Length() / 2f + 90f;
        var k = b.Group(ArtKit.Node(b.Scenery, "Far", Vector3.Zero), ArtKit.Painted, "Far");
        for (var i = 0; i < 18; i++)
        {
            var a = MathF.Tau * i / 18f + rng.Range(-0.1f, 0.1f);
            var at = centre + new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
            switch (map)
            {
                case 0:
                    k.Ball(at + new Vector3(0f, rng.Range(25f, 45f), 0f), new Vector3(rng.Range(18f, 30f), rng.Range(6f, 10f), rng.Range(12f, 20f)), C("#FFFFFF"), 1, default, 0.1f, i);
                    if (i % 3 == 0) k.Prism(at + new Vector3(0f, RunCourses.Floor + 6f, 0f), new Vector3(rng.Range(20f, 40f), 16f, rng.Range(20f, 40f)), 7, C("#4CB04E"), default, 0.6f);
                    break;
                case 1:
                    if (i % 2 == 0) k.Prism(at + new Vector3(0f, RunCourses.Floor + 20f, 0f), new Vector3(rng.Range(30f, 60f), rng.Range(40f, 70f), rng.Range(30f, 60f)), 7, C("#3A2230"), default, 0.25f);
                    break;
                default:
                    k.Prism(at + new Vector3(0f, RunCourses.Floor + 20f, 0f), new Vector3(rng.Range(6f, 12f), rng.Range(50f, 90f), rng.Range(6f, 12f)), 6, C("#BFEAFF"), default, 0.9f);
                    k.Ball(at + new Vector3(rng.Range(-20f, 20f), rng.Range(10f, 30f), 0f), new Vector3(rng.Range(14f, 24f), rng.Range(4f, 7f), rng.Range(10f, 18f)), C("#FFFFFF"), 1, default, 0.1f, i);
                    break;
            }
        }
        if (map == 1)
        {
            // A volcano ahead with a glowing crater.
            var v = centre + new Vector3(40f, RunCourses.Floor, radius + 40f);
            k.Prism(v + new Vector3(0f, 45f, 0f), new Vector3(160f, 90f, 140f), 9, C("#3A2230"), default, 0.22f);
            b.Glow("#FF7A2A").Prism(v + new Vector3(0f, 90.5f, 0f), new Vector3(30f, 1f, 26f), 9, Color.White);
        }
    }
}
