/*
 * Checks 3D drawing by building small scenes, rendering them in the shared window and reading back
 * pixels and the host's draw statistics. Each test passes a scene builder to window.Show, which
 * boots it in a new engine and returns the last frame. The statistics and the main camera are read
 * from the host afterwards, so they belong to the most recent Show. Expected positions follow from
 * where the objects are placed relative to the camera, which looks along +Z unless a test turns
 * it.
 */
using Platform.Raylib;

namespace Render.Tests;

[Collection("Window")]
public class WorldDrawingTests(WindowFixture window)
{
    /// <summary>
    /// Clears to a solid colour, so pixels that no object covers have a known value. The rotation
    /// is left alone, and the tag lets tests fetch this camera as the main one.
    /// </summary>
    static void Camera(Vector3 position, Color? clear = null)
    {
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.AddComponent(new Camera { ClearFlags = CameraClearFlags.SolidColor, ClearColor = clear ?? new Color(0.2f, 0.2f, 0.2f) });
        cam.Transform.Position = position;
    }

    /// <summary>
    /// Unlit by default, so the colour reaches the frame without shading and the colour tests on
    /// pixels can recognise it; the lighting tests pass false. Each call makes its own material.
    /// </summary>
    static GameObject Box(Vector3 at, Color color, bool unlit = true, PrimitiveType type = PrimitiveType.Cube)
    {
        var go = Primitives.Create(type, new Material(color) { Unlit = unlit });
        go.Transform.Position = at;
        return go;
    }

    [WindowFact]
    public void Plus_x_is_on_the_right_of_a_camera_looking_along_plus_z()
    {
        var frame = window.Show(() =>
        {
            Camera(new Vector3(0f, 0f, -6f));
            Box(new Vector3(2f, 0f, 0f), Color.Red);
            Box(new Vector3(-2f, 0f, 0f), Color.Blue);
        });
        var red = Pixels.CentroidX(frame, Pixels.Reddish);
        var blue = Pixels.CentroidX(frame, Pixels.Bluish);
        // CentroidX gives NaN when no pixel matches, and a comparison with NaN is false, so a cube
        // that was not drawn fails here too.
        Assert.True(red > frame.Width / 2f, $"red cube (+X) centre at x={red} of {frame.Width}");
        Assert.True(blue < frame.Width / 2f, $"blue cube (−X) centre at x={blue} of {frame.Width}");
        // Its world-to-screen mapping agrees with the picture.
        var expected = window.Host.Engine.GetSystem<RenderSystem>().MainCamera!.WorldToScreenPoint(new Vector3(2f, 0f, 0f)).X;
        // Ties the camera's arithmetic to the rendered picture: the projected centre of the red
        // cube must lie within 10 pixels of where its pixels are.
        Assert.True(MathF.Abs(expected - red) < 10f, $"camera maps +X to x={expected}, the picture shows it at {red}");
    }

    [WindowFact]
    public void Many_colours_of_one_mesh_draw_as_one_batch_each_in_its_own_colour()
    {
        var frame = window.Show(() =>
        {
            Camera(new Vector3(0f, 0f, -12f));
            // Three rows of ten, with x from -7 to 6.5 and y from -1.5 to 1.5. For example i = 17
            // is column 7 of the middle row, at (3.5, 0), and 17 % 3 = 2 makes it blue. Each
            // colour gets ten cubes.
            for (var i = 0; i < 30; i++)
                Box(new Vector3(-7f + i % 10 * 1.5f, (i / 10 - 1) * 1.5f, 0f), (i % 3) switch { 0 => Color.Red, 1 => Color.Green, _ => Color.Blue });
        });
        Assert.Equal(30, window.Host.Stats.Meshes);
        // All 30 cubes have separate materials in three colours, so this holds only if colour does
        // not split a batch.
        Assert.Equal(1, window.Host.Stats.Batches);
        Assert.True(Pixels.Count(frame, Pixels.Reddish) > 500);
        Assert.True(Pixels.Count(frame, Pixels.Greenish) > 500);
        Assert.True(Pixels.Count(frame, Pixels.Bluish) > 500);
    }

    [WindowFact]
    public void The_light_shines_from_where_it_points_and_things_behind_the_camera_are_culled()
    {
        var frame = window.Show(() =>
        {
            Camera(new Vector3(0f, 0f, -4f), new Color(0f, 0f, 0f));
            // Low ambient light and no fog keep the side turned away from the sun dark, which
            // gives the left and right samples a clear difference.
            RenderSettings.AmbientColor = new Color(0.1f, 0.1f, 0.1f);
            RenderSettings.Fog = false;
            var sun = new GameObject("sun");
            sun.AddComponent<Light>().Color = Color.White;
            sun.Transform.Forward = Vector3.UnitX; // travelling right: lights the left side
            Box(Vector3.Zero, Color.White, unlit: false, PrimitiveType.Sphere).Transform.LocalScale = new Vector3(2.5f);
            // The camera stands at z = -4 and looks along +Z, so this cube at z = -10 is behind it
            // and is the one object counted as culled.
            Box(new Vector3(0f, 0f, -10f), Color.Red);
        });
        // Samples at equal distances left and right of the middle, 90 pixels in a 720-high frame,
        // so only the light's direction can make them differ.
        int cx = frame.Width / 2, cy = frame.Height / 2, d = frame.Height / 8;
        var left = Pixels.Luma(frame.GetPixel(cx - d, cy));
        var right = Pixels.Luma(frame.GetPixel(cx + d, cy));
        Assert.True(left > right + 0.3f, $"left {left} right {right}");
        Assert.Equal(1, window.Host.Stats.Culled);
    }

    [WindowFact]
    public void A_point_light_brightens_plain_and_textured_surfaces_near_it_and_nothing_far_off()
    {
        // Builds the same scene for both frames and changes only the light's intensity, so a
        // difference at any one pixel is the light's contribution.
        Picture Frame(bool lit) => window.Show(() =>
        {
            Camera(new Vector3(0f, 0f, -6f), new Color(0f, 0f, 0f));
            RenderSettings.AmbientColor = new Color(0.15f, 0.15f, 0.15f);
            RenderSettings.Fog = false;
            // A finely cut sphere on the left (lit per vertex), a two-triangle textured wall on the right (per pixel).
            Box(new Vector3(-1.6f, 0f, 0f), Color.White, unlit: false, PrimitiveType.Sphere).Transform.LocalScale = new Vector3(2f);
            var wall = Primitives.Create(PrimitiveType.Quad, new Material(Color.White) { Texture = Checker });
            wall.Transform.Position = new Vector3(1.6f, 0f, 0.5f);
            wall.Transform.LocalScale = new Vector3(2.5f, 2.5f, 1f);
            var far = Box(new Vector3(-3.5f, 2.5f, 0f), Color.White, unlit: false);
            far.Transform.LocalScale = new Vector3(0.5f);
            var light = new GameObject("flash").AddComponent<PointLight>();
            // In front of both surfaces and between them, about 2.1 from the sphere's centre. The
            // small cube's centre is about 4.7 away, just beyond the range of 4.5.
            light.Transform.Position = new Vector3(0f, -0.4f, -1.3f);
            light.Color = new Color(1f, 0.6f, 0.2f);
            light.Range = 4.5f;
            light.Intensity = lit ? 2f : 0f;
        });
        var dark = Frame(false);
        // Drawn second, so the statistics read next describe the lit frame.
        var lit = Frame(true);
        Assert.Equal(1, window.Host.Stats.PointLights);
        // Both samples sit a little below the middle, as the light does, one on the sphere and one
        // on the wall. In a 1280 × 720 frame they are (473, 420) and (806, 420).
        int cy = dark.Height / 2 + dark.Height / 12, sx = (int)(dark.Width * 0.37f), wx = (int)(dark.Width * 0.63f);
        var sphere = Pixels.Luma(lit.GetPixel(sx, cy)) - Pixels.Luma(dark.GetPixel(sx, cy));
        var wallGain = Pixels.Luma(lit.GetPixel(wx, cy)) - Pixels.Luma(dark.GetPixel(wx, cy));
        Assert.True(sphere > 0.15f, $"sphere brightened by {sphere}");
        Assert.True(wallGain > 0.15f, $"wall brightened by {wallGain}");
        // The light is warm: it adds more red than blue.
        var c = lit.GetPixel(wx, cy);
        Assert.True(c.R > c.B + 0.1f, $"{c}");
        // The cube past its range is untouched.
        int fx = (int)(dark.Width / 2f - dark.Height * 0.506f), fy = (int)(dark.Height * 0.139f);
        // Without this check a sample that missed the cube would read black in both frames, and
        // the equality below would pass for the wrong reason. In a 1280 × 720 frame the point is
        // (275, 100).
        Assert.True(Pixels.Luma(dark.GetPixel(fx, fy)) > 0.05f, "the far cube is where the test looks");
        Assert.Equal(Pixels.Luma(dark.GetPixel(fx, fy)), Pixels.Luma(lit.GetPixel(fx, fy)), 2);
    }

    static Picture? checker;

    /// <summary>A plain white picture: the wall takes the textured shader while looking like the sphere.</summary>
    static Picture Checker
    {
        // Made on first use and then kept, so the dark and the lit frame share one picture. The
        // bytes are written straight into the pixel array, and Changed is called after that.
        get
        {
            if (checker != null) return checker;
            checker = new Picture(4, 4, "white");
            Array.Fill(checker.Pixels, (byte)255);
            checker.Changed();
            return checker;
        }
    }

    [WindowFact]
    public void A_mesh_over_65535_vertices_draws_whole()
    {
        const int n = 300; // 301 × 301 vertices
        // The grid has 90,601 vertices, more than the 65,536 a 16-bit index can reach, so it has
        // to be drawn in several pieces.
        var mesh = new Mesh("big");
        var v = new List<Vector3>();
        var t = new List<int>();
        for (var y = 0; y <= n; y++)
            for (var x = 0; x <= n; x++)
                v.Add(new Vector3(x / (float)n - 0.5f, y / (float)n - 0.5f, 0f));
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // A row holds n + 1 vertices, so i + n + 1 is the vertex directly above i. The
                // first cell gives triangles 0, 301, 302 and 0, 302, 1, both clockwise as the
                // camera sees them.
                var i = y * (n + 1) + x;
                t.AddRange([i, i + n + 1, i + n + 2, i, i + n + 2, i + 1]);
            }
        mesh.Vertices = v.ToArray();
        mesh.Normals = Enumerable.Repeat(-Vector3.UnitZ, v.Count).ToArray();
        mesh.Triangles = t.ToArray();
        var frame = window.Show(() =>
        {
            Camera(new Vector3(0f, 0f, -1f));
            var go = new GameObject("big");
            go.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(Color.Green) { Unlit = true } });
            // Scaled to 4 × 4 at a distance of 1, the sheet is meant to run past the top and
            // bottom edges, where the samples are taken.
            go.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        });
        Assert.True(window.Host.Stats.Batches >= 2);
        // Both the first rows (bottom) and the last rows (top) of the grid show.
        Assert.True(Pixels.Greenish(frame.GetPixel(frame.Width / 2, frame.Height - 5)));
        Assert.True(Pixels.Greenish(frame.GetPixel(frame.Width / 2, 5)));
    }

    [WindowFact]
    public void Sprites_particles_lines_and_transparent_meshes_show_over_the_world()
    {
        // Each kind of object has its own colour and its own part of the frame: sprite upper left,
        // particles upper right, line in the lower half, glass upper middle. A count in one region
        // therefore cannot be met by another object.
        var frame = window.Show(() =>
        {
            Camera(new Vector3(0f, 0f, -6f), new Color(0f, 0f, 0f));
            var s = new GameObject("sprite");
            s.Transform.Position = new Vector3(-2f, 1f, 0f);
            s.AddComponent(new SpriteRenderer { Color = Color.Red });
            var l = new GameObject("line");
            l.AddComponent(new LineRenderer { Positions = [new Vector3(-3f, -1.5f, 0f), new Vector3(3f, -1.5f, 0f)], StartWidth = 0.3f, EndWidth = 0.3f, Color = Color.Green, Additive = false });
            var p = new GameObject("fx");
            p.Transform.Position = new Vector3(2f, 1f, 0f);
            // No steady emission, only a burst of three at time 0 with no speed, so the particles
            // are there from the start and stay at the emitter.
            p.AddComponent(new ParticleSystem { EmissionRate = 0f, StartSpeed = 0f, StartSize = 1.2f, Shape = ParticleShape.Point, StartColor = Color.Blue, Bursts = { new ParticleBurst(0f, 3) } });
            var glass = Box(new Vector3(0f, 1f, 0f), new Color(1f, 1f, 1f, 0.5f));
            glass.GetComponent<MeshRenderer>()!.Material!.Transparent = true;
        });
        int w = frame.Width, h = frame.Height;
        Assert.True(Pixels.Count(frame, Pixels.Reddish, 0, 0, w / 2, h / 2) > 300, "sprite");
        Assert.True(Pixels.Count(frame, Pixels.Bluish, w / 2, 0, w, h / 2) > 300, "particles");
        Assert.True(Pixels.Count(frame, Pixels.Greenish, 0, h / 2, w, h) > 300, "line");
        var glass = frame.GetPixel(w / 2, h / 2 - h / 8);
        // Half-opaque white over black gives about 0.5. An opaque cube would read near 1 and a
        // missing one 0, and both fall outside the range.
        Assert.InRange(glass.R, 0.35f, 0.65f);
    }

    [WindowFact]
    public void The_sky_runs_from_horizon_to_zenith_and_shows_stars_when_asked()
    {
        // Leaves the camera's clear settings at their defaults, unlike the other tests, so that
        // the sky is what fills the frame.
        Picture Sky(bool stars) => window.Show(() =>
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.Transform.Rotation = Rotation.Euler(-20f, 0f, 0f); // looking up a little
            if (stars) RenderSettings.Sky.SetSpace(1f);
            else
            {
                RenderSettings.Sky.Zenith = Color.Blue;
                RenderSettings.Sky.Horizon = Color.White;
            }
        });
        var day = Sky(false);
        var top = day.GetPixel(day.Width / 2, 2);
        var low = day.GetPixel(day.Width / 2, day.Height - 2);
        Assert.True(top.B > top.R + 0.3f, $"zenith {top}");
        // The horizon colour is white and the zenith colour blue, so red has to rise towards the
        // bottom of the frame, just as blue outweighs red at the top.
        Assert.True(low.R > top.R + 0.3f, $"horizon {low}");

        var night = Sky(true);
        var bright = Pixels.Count(night, c => Pixels.Luma(c) > 0.5f);
        var dark = Pixels.Count(night, c => Pixels.Luma(c) < 0.15f);
        Assert.True(bright > 200, $"{bright} star pixels");
        // Taken with the star count, this asks for bright points on a mostly dark sky: a uniformly
        // bright frame fails here, and an empty black one fails above.
        Assert.True(dark > night.Width * night.Height * 0.8f);
    }

    [WindowFact]
    public void Contact_shadows_darken_the_ground_under_their_objects_fainter_the_higher_they_are_in_one_batch()
    {
        // All casters share size, opacity and a fade height of 3, leaving height and ground
        // probing as the only differences between their shadows.
        static ContactShadow Caster(Vector3 at, bool probe = true)
        {
            var go = new GameObject("caster");
            go.Transform.Position = at;
            var s = go.AddComponent<ContactShadow>();
            s.Size = new Vector2(1.6f);
            s.Opacity = 0.8f;
            s.FadeHeight = 3f;
            s.ProbeGround = probe;
            return s;
        }
        var frame = window.Show(() =>
        {
            var cam = new GameObject("cam") { Tag = "MainCamera" };
            cam.AddComponent(new Camera { ClearFlags = CameraClearFlags.SolidColor, ClearColor = Color.Black });
            cam.Transform.Position = new Vector3(0f, 12f, 0f);
            // Looks straight down from 12 up, so the casters' spots on the ground are spread over
            // the frame and can be sampled one by one.
            cam.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
            RenderSettings.Fog = false;
            // One unit thick and centred at -0.5, which puts the top surface at y = 0. The
            // collider gives the casters that probe for ground something to find.
            var ground = Box(new Vector3(0f, -0.5f, 0f), new Color(0.8f, 0.8f, 0.8f));
            ground.Transform.LocalScale = new Vector3(30f, 1f, 30f);
            ground.AddComponent<BoxCollider>();
            Caster(new Vector3(-3f, 0f, 2f));
            Caster(new Vector3(0f, 1.5f, 2f));
            Caster(new Vector3(3f, 0f, 2f), probe: false);
            // At height 4 this one is above the fade height of 3, so it must leave no mark; the
            // caster at 1.5 is halfway and must leave a fainter one.
            Caster(new Vector3(0f, 4f, -2f));
        }, frames: 3);
        var cam = window.Host.Engine.GetSystem<RenderSystem>().MainCamera!;
        float LumaAt(Vector3 world)
        {
            var p = cam.WorldToScreenPoint(world);
            // Screen points count y from the bottom and picture rows count from the top, so y is
            // flipped: in a 720-high frame, y = 0 becomes row 719.
            return Pixels.Luma(frame.GetPixel((int)p.X, frame.Height - 1 - (int)p.Y));
        }
        // No caster stands near this point, so it gives the brightness that the others are
        // compared with.
        var bare = LumaAt(new Vector3(-3f, 0f, -3f));
        var grounded = LumaAt(new Vector3(-3f, 0f, 2f));
        var lifted = LumaAt(new Vector3(0f, 0f, 2f));
        var scenery = LumaAt(new Vector3(3f, 0f, 2f));
        var above = LumaAt(new Vector3(0f, 0f, -2f));
        Assert.True(bare > 0.7f, $"bare ground {bare}");
        Assert.True(grounded < bare - 0.4f, $"under a grounded caster {grounded}, bare {bare}");
        Assert.True(scenery < bare - 0.4f, $"under scenery {scenery}, bare {bare}");
        // Bounded on both sides: darker than bare ground by at least 0.05, yet lighter than the
        // full shadow by at least 0.1.
        Assert.True(lifted < bare - 0.05f && lifted > grounded + 0.1f, $"under one 1.5 m up {lifted}, grounded {grounded}");
        Assert.True(MathF.Abs(above - bare) < 0.02f, $"under one above its fade height {above}, bare {bare}");
        // Four casters but three shadows, because the one above its fade height is not counted.
        Assert.Equal(3, window.Host.Stats.Shadows);
    }
}
