/*
 * Renders one frame of the 3D world through the main camera and records counts and timings in
 * Stats. Draw sets the camera fields, gathers point lights, then lets Collect cull the meshes and
 * sort them into opaque runs and a blended list. DrawOpaque uploads the instances of both groups
 * in one buffer, which DrawSeeThrough reads again after the sky, so their order is fixed.
 * DrawImmediate finishes with sprites, particles, lines and labels. Much of the work shares
 * scratch arrays and GPU state, so the steps depend on what the previous ones left.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>What the last frame drew, for tests and benchmarks.</summary>
public struct RenderStats
{
    /// <summary>
    /// Culled counts meshes outside the frustum, not hidden or masked ones. Batches rises once for
    /// each mesh chunk drawn, and a label counts once in Texts however many outline copies it
    /// needs.
    /// </summary>
    public int Meshes, Culled, LowDetail, Batches, Sprites, Particles, Lines, Texts, PointLights, Shadows;

    /// <summary>Mesh triangles sent to the GPU (before back faces are dropped).</summary>
    public long Triangles;

    /// <summary>Milliseconds spent gathering and sorting meshes, issuing their draws (contact shadows apart), and drawing the camera-facing quads.</summary>
    public double CollectMs, MeshMs, QuadsMs;

    /// <summary>Milliseconds spent laying out and issuing the contact shadows, and the sky.</summary>
    public double ShadowsMs, SkyMs;
}

/// <summary>
/// Draws the world as <see cref="Camera.Main"/> sees it: lit meshes instanced per mesh and material state, the sky
/// behind them, the contact shadows on the ground, then blended things far to near, sprites, particles, lines and labels as
/// camera-facing quads.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    // The model matrix is affine, so three rows of it (world = row · (p, 1)) carry it all.
    [StructLayout(LayoutKind.Sequential)]
    struct Instance
    {
        /// <summary>
        /// Five Vector4s make 80 bytes. DrawRun points one vertex attribute at each in this order,
        /// 16 bytes apart, so a field added or moved here must be matched there.
        /// </summary>
        public Vector4 Row0, Row1, Row2;
        public Vector4 Color;
        public Vector4 Emission;
    }

    /// <summary>One compiled mesh shader and where its uniforms are.</summary>
    sealed class MeshProgram
    {
        /// <summary>
        /// Holds the GPU program that WorldRenderer.Dispose unloads.
        /// </summary>
        public readonly Shader Shader;
        /// <summary>
        /// A location is negative when the compiled shader has no such uniform; DrawOpaque tests
        /// for that before it sets the texture and the point lights.
        /// </summary>
        public readonly int ViewProjection, Tiling, Texture, LightDirection, LightColor, Ambient, FogColor, FogDensity, Camera, Unlit, DoubleSided;
        public readonly int PointPositions, PointColors;

        public MeshProgram((string Vertex, string Fragment) source)
        {
            Shader = RL.LoadShaderFromMemory(source.Vertex, source.Fragment);
            // raylib can answer a failed compile with its default shader instead of id 0, so both
            // are checked. Without this, meshes would be drawn by a program that lacks the
            // uniforms looked up below.
            if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException("the lit mesh shader did not compile (GLSL 330 needed); see the log above");
            ViewProjection = RL.GetShaderLocation(Shader, "viewProjection");
            Tiling = RL.GetShaderLocation(Shader, "tiling");
            Texture = RL.GetShaderLocation(Shader, "texture0");
            LightDirection = RL.GetShaderLocation(Shader, "lightDirection");
            LightColor = RL.GetShaderLocation(Shader, "lightColor");
            Ambient = RL.GetShaderLocation(Shader, "ambientColor");
            FogColor = RL.GetShaderLocation(Shader, "fogColor");
            FogDensity = RL.GetShaderLocation(Shader, "fogDensity");
            Camera = RL.GetShaderLocation(Shader, "cameraPosition");
            Unlit = RL.GetShaderLocation(Shader, "unlit");
            DoubleSided = RL.GetShaderLocation(Shader, "doubleSided");
            PointPositions = RL.GetShaderLocation(Shader, "pointPositions");
            PointColors = RL.GetShaderLocation(Shader, "pointColors");
        }
    }

    /// <summary>
    /// One visible mesh of the current frame. The order array and blendedMeshes refer to these by
    /// index, so entries stay where they were written while the indices get sorted.
    /// </summary>
    struct Item
    {
        public GpuMesh Mesh;
        public Material Material;
        public Matrix4x4 Model;
        /// <summary>
        /// Squared distance from the camera to the centre of the bounding sphere; enough for
        /// ordering, and it saves a square root.
        /// </summary>
        public float Distance;
        /// <summary>
        /// World-space radius of the bounding sphere, after scaling.
        /// </summary>
        public float Radius;
        public float Fade;
        /// <summary>
        /// Whether a gathered point light reaches the mesh, which picks the shader variant. Unlit
        /// materials leave it false.
        /// </summary>
        public bool Lit;
    }

    static readonly int InstanceStride = sizeof(Instance);
    /// <summary>
    /// The instance data takes attribute locations 10 to 14, one for each Vector4 in Instance.
    /// </summary>
    const int FirstInstanceLocation = 10, InstanceAttributes = 5;

    // Each in two variants, with the point lights and without, for what none of them reaches.
    readonly MeshProgram textured, plain, texturedLit, plainLit;
    /// <summary>
    /// Use compares against this to skip a repeated bind. Null makes the next Use bind whatever it
    /// is given.
    /// </summary>
    MeshProgram? current;
    /// <summary>
    /// May be null; labels are then neither queued for glyphs nor drawn.
    /// </summary>
    readonly TextDrawer? text;
    readonly ShadowBatch shadowBatch = new();
    readonly QuadBatch quads = new();
    /// <summary>
    /// Zero until the first Upload.
    /// </summary>
    uint instanceBuffer;
    /// <summary>
    /// Counted in instances, not bytes.
    /// </summary>
    int instanceCapacity;
    Instance[] instances = new Instance[256];
    /// <summary>
    /// Together with keys, order, sortedKeys, sortedOrder and distances this forms one set of equal
    /// length that Grow enlarges together.
    /// </summary>
    Item[] items = new Item[256];
    /// <summary>
    /// Sort keys of the opaque items: state number in the upper 32 bits, mesh id in the lower.
    /// Equal keys mean the items can share an instanced draw.
    /// </summary>
    long[] keys = new long[256];
    /// <summary>
    /// Indices into items, moved in step with keys.
    /// </summary>
    int[] order = new int[256];
    /// <summary>
    /// Target of the reordering in OrderFrontToBack, which then swaps it with keys; sortedOrder
    /// does the same for order.
    /// </summary>
    long[] sortedKeys = new long[256];
    int[] sortedOrder = new int[256];
    float[] distances = new float[256];
    /// <summary>
    /// Stretches of equal keys within order. Nearest is a squared distance, or float.MaxValue for a
    /// backdrop.
    /// </summary>
    readonly List<(int Start, int Count, float Nearest)> runs = new();
    /// <summary>
    /// Indices into items, sorted far to near by Collect. The position in this list also gives the
    /// place in the instance buffer, after the opaque ones.
    /// </summary>
    readonly List<int> blendedMeshes = new();
    /// <summary>
    /// Numbers the distinct material states of a frame in order of first appearance, so a state
    /// fits into half a sort key.
    /// </summary>
    readonly Dictionary<(Picture?, Vector2, bool, bool, bool), int> states = new();
    readonly List<(SpriteRenderer S, float D)> spriteList = new();
    readonly List<(ParticleSystem P, float D)> particleList = new();
    readonly (Vector3 Dir, float Size, float Bright)[] stars = MakeStars(4000);
    readonly List<(PointLight L, float D)> pointList = new();
    /// <summary>
    /// Position in xyz, inverse range in w. Slots from pointCount onwards are zero.
    /// </summary>
    readonly Vector4[] pointPositions = new Vector4[RenderSystem.MaxPointLights];
    readonly Vector3[] pointColors = new Vector3[RenderSystem.MaxPointLights];
    int pointCount;
    static Picture? beam;

    /// <summary>Bounding-sphere radius in pixels below which a mesh's low-detail copy is drawn.</summary>
    public const float LowDetailPixels = 28f;

    /// <summary>
    /// Draw sets these view values before anything reads them; culling, fog and the camera-facing
    /// quads depend on them.
    /// </summary>
    Vector3 camPos, camRight, camUp;
    /// <summary>
    /// Radius per unit of distance below which the coarse copy is used. With a 60 degree field of
    /// view and 1080 pixels of height it is about 0.03, so a mesh of radius 1 switches at roughly
    /// 33 units. It is 0 for an orthographic camera, which turns the switch off.
    /// </summary>
    float lodFactor;
    Color fogColor;
    float fogDensity;

    public RenderStats Stats;

    /// <summary>
    /// Compiles four shaders, so it needs a live graphics context, and it throws when one of them
    /// fails.
    /// </summary>
    public WorldRenderer(TextDrawer? text)
    {
        this.text = text;
        textured = new MeshProgram(Shaders.Textured(false));
        plain = new MeshProgram(Shaders.Plain(false));
        texturedLit = new MeshProgram(Shaders.Textured(true));
        plainLit = new MeshProgram(Shaders.Plain(true));
    }

    /// <summary>
    /// Releases the buffers and shaders this object created. It has to run while the graphics
    /// context still exists.
    /// </summary>
    public void Dispose()
    {
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
        shadowBatch.Dispose();
        quads.Dispose();
        foreach (var program in (ReadOnlySpan<MeshProgram>)[textured, plain, texturedLit, plainLit]) RL.UnloadShader(program.Shader);
    }

    /// <summary>Queues the characters of every label, so the atlas can grow before drawing.</summary>
    public void RequireGlyphs(Engine engine)
    {
        var rs = engine.FindSystem<RenderSystem>();
        if (rs == null || text == null) return;
        foreach (var t in rs.texts) text.Atlas.Require(t.Text);
    }

    /// <summary>
    /// Draws a frame. The steps rely on each other: lights come before Collect, which asks what
    /// they reach, and the opaque meshes come before the sky, which fills the pixels they left
    /// open.
    /// </summary>
    public void Draw(Engine engine, int width, int height)
    {
        Stats = default;
        GpuMeshes.CollectGarbage();
        GpuTextures.CollectGarbage();
        var rs = engine.FindSystem<RenderSystem>();
        var cam = rs?.MainCamera;
        if (rs == null || cam == null)
        {
            // Without a render system or a camera the frame is a plain dark background. The return
            // comes before any matrix is pushed, so nothing has to be restored.
            RL.ClearBackground(Gfx.ToRaylib(new Color(0.1f, 0.11f, 0.14f)));
            return;
        }
        var settings = RenderSettings.For(engine.Scenes.Active);
        var sky = settings.Sky;
        var drawSky = cam.ClearFlags == CameraClearFlags.Skybox && sky.Enabled;
        RL.ClearBackground(Gfx.ToRaylib((drawSky ? sky.Horizon : cam.ClearColor) with { A = 1f }));

        // The lower bound of 1 avoids a division by zero when the window has no height.
        var aspect = width / (float)Math.Max(1, height);
        camPos = cam.EyePosition;
        var eye = cam.EyeRotation;
        camRight = Vector3.Transform(Vector3.UnitX, eye);
        camUp = Vector3.Transform(Vector3.UnitY, eye);
        var view = cam.ViewMatrix;
        var proj = cam.Projection(aspect);
        // System.Numerics multiplies row vectors from the left, so the view comes first.
        var viewProj = view * proj;
        // Zero density stands for "no fog" from here on; FogAt returns 0 for it.
        fogDensity = settings.Fog ? settings.FogDensity : 0f;
        fogColor = settings.FogColor;
        var sun = rs.Sun;

        // Sends what rlgl has queued so far, because it would otherwise be drawn later with the
        // matrices set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // rlgl expects matrices for column vectors, hence the transpose here and wherever a matrix
        // is handed over.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();

        // Switch to the coarse copy when the bounding sphere is under LowDetailPixels across.
        lodFactor = cam.Orthographic ? 0f : 2f * LowDetailPixels / height * MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        var t0 = Stopwatch.GetTimestamp();
        var frustum = new Frustum(viewProj);
        // Has to precede Collect, whose Reached test reads the positions written here.
        GatherPointLights(rs, frustum);
        var count = Collect(rs, cam, frustum);
        var t1 = Stopwatch.GetTimestamp();
        DrawOpaque(count, viewProj, settings, sun);
        // The sky only where nothing opaque stands: on a software rasteriser each covered pixel would be paid twice.
        if (drawSky)
        {
            var ts = Stopwatch.GetTimestamp();
            DrawSky(cam, sky, sun, width, height, aspect);
            // DrawSky puts its own pixel-to-clip matrices in place; what follows needs the
            // camera's again.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Stats.SkyMs = Stopwatch.GetElapsedTime(ts).TotalMilliseconds;
        }
        DrawSeeThrough(rs, cam, frustum, count, viewProj);
        var t2 = Stopwatch.GetTimestamp();
        DrawImmediate(rs, cam);
        Stats.CollectMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        // The span from t1 to t2 also contains the shadows and the sky, which have their own
        // figures, so they are taken out.
        Stats.MeshMs = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds - Stats.ShadowsMs - Stats.SkyMs;
        Stats.QuadsMs = Stopwatch.GetElapsedTime(t2).TotalMilliseconds;

        // Queued quads must go out before the depth, culling and blend states change under them.
        // The rest hands back the pushed projection, an identity model view and no depth test.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    // ---- meshes ----

    int Collect(RenderSystem rs, Camera cam, Frustum frustum)
    {
        // Here n counts the visible items, and opaque those that also have an entry in keys and
        // order. Opaque is the value returned, while blended items are found through
        // blendedMeshes.
        var n = 0;
        var opaque = 0;
        blendedMeshes.Clear();
        states.Clear();
        foreach (var r in rs.meshes)
        {
            // The layer number selects one bit of the camera's mask: layer 3 tests bit value 8.
            if (!r.Shown || r.Mesh == null || (cam.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            var g = GpuMeshes.Get(r.Mesh);
            if (g.Chunks.Length == 0) continue;
            var tr = r.Transform;
            var model = tr.LocalToWorldMatrix;
            var centre = Vector3.Transform(g.Center, model);
            // A mirrored object has negative scale, so the sizes are made positive. Taking the
            // largest axis keeps the sphere around the mesh under uneven scaling.
            var s = Vector3.Abs(tr.LossyScale);
            var radius = g.Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            if (!frustum.Sees(centre, radius))
            {
                Stats.Culled++;
                continue;
            }
            // Small on screen: the coarse copy looks the same and costs a fraction of the triangles.
            var limit = lodFactor * Vector3.Distance(centre, camPos);
            // Follows the chain of coarser copies, halving the limit at each step. With radius 1
            // and limit 3 the first copy is taken (1 < 3), then the second (1 < 1.5), and a third
            // is refused (1 > 0.75). Centre and radius stay those of the full mesh.
            for (var m = r.Mesh; m.LowDetail is { } low && radius < limit; m = low, limit *= 0.5f)
            {
                g = GpuMeshes.Get(low);
                // Counts the mesh at the first step only, however far down the chain it goes.
                if (m == r.Mesh) Stats.LowDetail++;
            }
            if (n == items.Length) Grow();
            var mat = r.SharedMaterial;
            var lit = !mat.Unlit && Reached(centre, radius);
            items[n] = new Item { Mesh = g, Material = mat, Model = model, Distance = Vector3.DistanceSquared(centre, camPos), Radius = radius, Fade = r.Fade, Lit = lit };
            // A fading mesh needs blending even when its material is opaque, so it leaves the
            // opaque path.
            if (mat.IsBlended || r.Fade < 1f) blendedMeshes.Add(n);
            else
            {
                var key = (mat.Texture, mat.Tiling, mat.Unlit, mat.DoubleSided, lit);
                // Count is read before the new key is stored, so numbering starts at 0.
                if (!states.TryGetValue(key, out var state)) states[key] = state = states.Count;
                // State 2 with mesh id 5 gives 0x0000000200000005. The cast to uint stops a sign
                // bit in the id from spreading into the state half.
                keys[opaque] = ((long)state << 32) | (uint)g.Id;
                order[opaque] = n;
                opaque++;
            }
            n++;
        }
        // Moves order along with keys, which brings items of the same state and mesh next to each
        // other. OrderFrontToBack needs them grouped like that.
        Array.Sort(keys, order, 0, opaque);
        OrderFrontToBack(opaque);
        // Farthest first, since alpha blending has to lay nearer surfaces over farther ones.
        blendedMeshes.Sort((a, b) => items[b].Distance.CompareTo(items[a].Distance));
        Stats.Meshes = n;
        return opaque;
    }

    /// <summary>The shining point lights that light something in view, nearest the camera first, at most <see cref="RenderSystem.MaxPointLights"/>.</summary>
    void GatherPointLights(RenderSystem rs, in Frustum frustum)
    {
        pointList.Clear();
        foreach (var l in rs.pointLights)
        {
            // The light's range serves as a sphere: a lamp outside the view still counts when its
            // reach enters it.
            if (!l.Shining || !frustum.Sees(l.Position, l.Range)) continue;
            pointList.Add((l, Vector3.DistanceSquared(l.Position, camPos)));
        }
        // Sorting before the cut means the lights dropped beyond the limit are the ones farthest
        // from the camera.
        pointList.Sort((a, b) => a.D.CompareTo(b.D));
        pointCount = Math.Min(pointList.Count, RenderSystem.MaxPointLights);
        // The shaders always add every slot: a black light with no fade adds nothing.
        Array.Clear(pointPositions);
        Array.Clear(pointColors);
        for (var i = 0; i < pointCount; i++)
        {
            var l = pointList[i].L;
            // w carries the inverse range, so the shader's fade is one multiply.
            pointPositions[i] = new Vector4(l.Position, 1f / l.Range);
            pointColors[i] = Rgb(l.Color) * l.Intensity;
        }
        Stats.PointLights = pointCount;
    }

    /// <summary>Whether a point light drawn this frame reaches into the sphere (a little margin for rounding).</summary>
    bool Reached(Vector3 centre, float radius)
    {
        for (var i = 0; i < pointCount; i++)
        {
            // Turns the inverse range back into a range, 1 percent larger. A range of 10 is stored
            // as 0.1, so a sphere of radius 2 is reached within 12.1 units. The loop ends at
            // pointCount, which keeps the zeroed slots out of this division.
            var reach = radius + 1.01f / pointPositions[i].W;
            if (Vector3.DistanceSquared(centre, pointPositions[i].AsVector3()) < reach * reach) return true;
        }
        return false;
    }

    /// <summary>Meshes this big (the ground, a city block) are drawn after everything else.</summary>
    const float BackdropRadius = 30f;

    /// <summary>
    /// Puts the opaque runs (one mesh and state each) nearest first, each run's instances near to far and backdrops
    /// last, so the depth test rejects hidden pixels before they are shaded: the software rasteriser pays per pixel.
    /// </summary>
    void OrderFrontToBack(int opaque)
    {
        runs.Clear();
        for (var i = 0; i < opaque;)
        {
            // Expects keys to be sorted, so one run of equal keys is the stretch from i up to j.
            var j = i + 1;
            while (j < opaque && keys[j] == keys[i]) j++;
            for (var k = i; k < j; k++) distances[k] = items[order[k]].Distance;
            // Sorts this stretch of order by distance. The keys need no move because they are
            // equal inside a run.
            Array.Sort(distances, order, i, j - i);
            var first = items[order[i]];
            // The run's nearest instance decides for the whole run whether it is a backdrop. The
            // largest float then sorts it behind the runs with a real distance.
            var nearest = first.Radius > BackdropRadius ? float.MaxValue : distances[i];
            runs.Add((i, j - i, nearest));
            i = j;
        }
        runs.Sort((a, b) => a.Nearest.CompareTo(b.Nearest));
        // Copies the runs in their new order into the second pair of arrays. Swapping the pairs
        // afterwards avoids copying back, and the old arrays serve as scratch next time.
        var at = 0;
        foreach (var (start, count, _) in runs)
        {
            Array.Copy(order, start, sortedOrder, at, count);
            Array.Fill(sortedKeys, keys[start], at, count);
            at += count;
        }
        (order, sortedOrder) = (sortedOrder, order);
        (keys, sortedKeys) = (sortedKeys, keys);
    }

    void Grow()
    {
        // Runs in the middle of Collect, so the contents must survive. The key and index arrays
        // can share the length of items, as there are no more opaque entries than items.
        var size = items.Length * 2;
        Array.Resize(ref items, size);
        Array.Resize(ref keys, size);
        Array.Resize(ref order, size);
        Array.Resize(ref sortedKeys, size);
        Array.Resize(ref sortedOrder, size);
        Array.Resize(ref distances, size);
    }

    void DrawOpaque(int opaque, Matrix4x4 viewProj, SceneRenderSettings settings, Light? sun)
    {
        // Opaque and blended meshes share one upload. DrawSeeThrough finds its instances after the
        // opaque ones, so this layout and its offsets must agree.
        var total = opaque + blendedMeshes.Count;
        if (total > 0)
        {
            // At least doubles, so a slowly growing scene does not allocate anew each frame. The
            // old contents are not needed.
            if (instances.Length < total) instances = new Instance[Math.Max(total, instances.Length * 2)];
            // Written in final draw order, so a run's position in order is also its first instance
            // in the buffer.
            for (var i = 0; i < opaque; i++) instances[i] = InstanceOf(items[order[i]], true);
            for (var i = 0; i < blendedMeshes.Count; i++) instances[opaque + i] = InstanceOf(items[blendedMeshes[i]], false);
            Upload(total);

            // Clears rlgl's queue before the shader and state are changed directly.
            Rlgl.DrawRenderBatchActive();
            // Without a sun the light is black; the downward direction merely keeps the shader
            // input a valid unit vector.
            var lightDir = sun != null ? sun.Direction.Normalized() : -Vector3.UnitY;
            var lightColor = sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
            foreach (var program in (ReadOnlySpan<MeshProgram>)[textured, plain, texturedLit, plainLit])
            {
                // Uniform values belong to a program, so the frame's settings are written to all
                // four. Later switches between them then need just the material's own values.
                Rlgl.EnableShader(program.Shader.Id);
                Rlgl.SetUniformMatrix(program.ViewProjection, Matrix4x4.Transpose(viewProj));
                SetVec3(program.LightDirection, lightDir);
                SetVec3(program.LightColor, lightColor);
                SetVec3(program.Ambient, Rgb(settings.AmbientColor));
                SetVec3(program.Camera, camPos);
                SetFloat(program.FogDensity, fogDensity);
                SetVec3(program.FogColor, Rgb(fogColor));
                // The variants without point lights have no such uniform and are skipped.
                if (program.PointPositions >= 0)
                {
                    fixed (Vector4* pp = pointPositions) Rlgl.SetUniform(program.PointPositions, pp, (int)ShaderUniformDataType.Vec4, pointPositions.Length);
                    fixed (Vector3* pc = pointColors) Rlgl.SetUniform(program.PointColors, pc, (int)ShaderUniformDataType.Vec3, pointColors.Length);
                }
                // The sampler reads texture unit 0, the slot DrawRun binds the picture to.
                var unit = 0;
                if (program.Texture >= 0) Rlgl.SetUniform(program.Texture, &unit, (int)ShaderUniformDataType.Int, 1);
            }
            current = plain;
            Rlgl.DisableColorBlend();
            for (var i = 0; i < opaque;)
            {
                // Finds the runs again from the reordered keys. Two neighbouring runs cannot fuse,
                // because different runs have different keys.
                var j = i + 1;
                while (j < opaque && keys[j] == keys[i]) j++;
                var item = items[order[i]];
                DrawRun(item.Mesh, item.Material, item.Lit, i, j - i);
                i = j;
            }
            Rlgl.EnableColorBlend();
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            // The shader was just disabled, so Use has to bind again.
            current = null;
        }
        Rlgl.DisableTexture();
    }

    void DrawSeeThrough(RenderSystem rs, Camera cam, in Frustum frustum, int opaque, Matrix4x4 viewProj)
    {
        // On the opaque ground and bodies, under everything see-through.
        if (rs.shadows.Count > 0)
        {
            var t0 = Stopwatch.GetTimestamp();
            // Shadows blend over the finished opaque picture, before the see-through meshes are
            // laid on top.
            Stats.Shadows = shadowBatch.Draw(rs, frustum, viewProj, camPos, cam.CullingMask, fogDensity);
            Stats.ShadowsMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }

        if (blendedMeshes.Count > 0)
        {
            // See-through surfaces still test against the opaque depth but write none, so they do
            // not cut holes into each other.
            Rlgl.DisableDepthMask();
            for (var i = 0; i < blendedMeshes.Count;)
            {
                var item = items[blendedMeshes[i]];
                // Neighbours in the far-to-near order that share mesh and material go in one draw: the same order, fewer draws.
                var j = i + 1;
                while (j < blendedMeshes.Count && SameRun(items[blendedMeshes[j]], item)) j++;
                var additive = item.Material.Additive;
                Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                var program = Use(item.Material, item.Lit);
                // Fog on an additive surface must fade towards black, since adding the fog colour
                // would brighten the picture. The value stays in the program, so it is set again
                // for each run.
                SetVec3(program.FogColor, additive ? Vector3.Zero : Rgb(fogColor));
                // Blended instances were uploaded after the opaque ones, hence the offset.
                DrawRun(item.Mesh, item.Material, item.Lit, opaque + i, j - i);
                i = j;
            }
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Model, fade and distance may differ between the two, as model and fade travel in the
    /// instance data and distance is not used for drawing.
    /// </summary>
    static bool SameRun(in Item a, in Item b) => a.Mesh == b.Mesh && a.Material == b.Material && a.Lit == b.Lit;

    static Instance InstanceOf(in Item item, bool opaque)
    {
        var m = item.Material;
        var c = m.Color.ToVector4();
        // Opaque instances ignore the material's alpha. For blended ones, alpha 0.8 at fade 0.5
        // gives 0.4.
        c.W = opaque ? 1f : c.W * item.Fade;
        // System.Numerics keeps the translation in M41 to M43, so the matrix columns are gathered
        // into rows: world x is the dot product of Row0 and (p, 1).
        ref readonly var x = ref item.Model;
        return new Instance
        {
            Row0 = new Vector4(x.M11, x.M21, x.M31, x.M41),
            Row1 = new Vector4(x.M12, x.M22, x.M32, x.M42),
            Row2 = new Vector4(x.M13, x.M23, x.M33, x.M43),
            Color = c,
            Emission = m.EmissionColor.ToVector4(),
        };
    }

    /// <summary>
    /// Copies the first count instances to the GPU. When they do not fit, the buffer is replaced by
    /// one at least twice as large: capacity 300 and count 400 give 600. It does not shrink.
    /// </summary>
    void Upload(int count)
    {
        var bytes = count * InstanceStride;
        if (count > instanceCapacity)
        {
            if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
            instanceCapacity = Math.Max(count, instanceCapacity * 2);
            instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceCapacity * InstanceStride, true);
        }
        fixed (Instance* p = instances) Rlgl.UpdateVertexBuffer(instanceBuffer, p, bytes, 0);
    }

    /// <summary>Binds the shader for a material: the plain one unless it has a picture, with the point lights when one reaches it.</summary>
    MeshProgram Use(Material mat, bool lit)
    {
        var program = mat.Texture == null ? (lit ? plainLit : plain) : (lit ? texturedLit : textured);
        if (program != current)
        {
            Rlgl.EnableShader(program.Shader.Id);
            current = program;
        }
        return program;
    }

    /// <summary>
    /// Draws count instances of one mesh, beginning at index first of the uploaded buffer. The
    /// caller sets blending and depth writes; shader, picture and culling are set here.
    /// </summary>
    void DrawRun(GpuMesh mesh, Material mat, bool lit, int first, int count)
    {
        var program = Use(mat, lit);
        if (mat.Texture != null)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(GpuTextures.Get(mat.Texture, mat.Tiling != Vector2.One));
            var tiling = mat.Tiling;
            // Set for materials with a picture only, the case in which Use picks one of the
            // textured programs.
            Rlgl.SetUniform(program.Tiling, &tiling, (int)ShaderUniformDataType.Vec2, 1);
        }
        SetFloat(program.Unlit, mat.Unlit ? 1f : 0f);
        SetFloat(program.DoubleSided, mat.DoubleSided ? 1f : 0f);
        // Culling persists between draws, so both cases are set explicitly.
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
        foreach (var chunk in mesh.Chunks)
        {
            Rlgl.EnableVertexArray(chunk.Vao);
            // An attribute remembers the buffer bound when it is set, so the instance buffer must
            // be bound before the loop.
            Rlgl.EnableVertexBuffer(instanceBuffer);
            for (var k = 0; k < InstanceAttributes; k++)
            {
                var loc = (uint)(FirstInstanceLocation + k);
                // The start offset selects the run, as the draw call takes no first instance. For
                // first = 10 and k = 2 the data begins at byte 10 * 80 + 2 * 16 = 832.
                Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, InstanceStride, first * InstanceStride + k * 16);
                Rlgl.EnableVertexAttribute(loc);
                // Divisor 1 advances the attribute once per instance instead of once per vertex.
                Rlgl.SetVertexAttributeDivisor(loc, 1);
            }
            Rlgl.DrawVertexArrayElementsInstanced(0, chunk.IndexCount, null, count);
            Stats.Batches++;
            // The cast happens before the multiplication, so large instance counts cannot overflow
            // an int.
            Stats.Triangles += (long)(chunk.IndexCount / 3) * count;
        }
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// The value is a by-value parameter on the stack, so its address can be taken without pinning.
    /// </summary>
    static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    static void SetFloat(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);

    // ---- camera-facing quads ----

    float FogAt(Vector3 p)
    {
        // Squared exponential fog: 0 at the camera, approaching 1 far away. Density 0.01 at
        // distance 100 gives 1 - 1/e, about 0.63.
        if (fogDensity <= 0f) return 0f;
        var d = Vector3.Distance(p, camPos) * fogDensity;
        return 1f - MathF.Exp(-d * d);
    }

    Color Fogged(Color c, Vector3 p, bool additive)
    {
        // Additive colours are dimmed, as they can only add light. Blended ones move towards the
        // fog colour and keep their own alpha.
        var f = FogAt(p);
        if (f <= 0f) return c;
        return additive ? c * (1f - f) : Color.Lerp(c, fogColor.WithAlpha(c.A), f);
    }

    void DrawImmediate(RenderSystem rs, Camera cam)
    {
        // Empties rlgl's queue before culling and depth writes go off. Draw turns both back on at
        // the end.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var mask = cam.CullingMask;

        spriteList.Clear();
        foreach (var s in rs.sprites)
            if (s.Shown && (mask & (1 << s.GameObject.Layer)) != 0)
                spriteList.Add((s, Vector3.DistanceSquared(s.Transform.Position, camPos)));
        // The far-to-near order holds within the sprites and, below, within the particle systems.
        // Between the kinds the order is fixed: sprites, particles, then lines as the render
        // system lists them.
        spriteList.Sort((a, b) => b.D.CompareTo(a.D));
        particleList.Clear();
        foreach (var p in rs.particles)
            if (p.Visible && p.ParticleCount > 0 && (mask & (1 << p.GameObject.Layer)) != 0)
                particleList.Add((p, Vector3.DistanceSquared(p.Transform.Position, camPos)));
        particleList.Sort((a, b) => b.D.CompareTo(a.D));

        // Alpha-blended first, far to near; then everything that adds light.
        foreach (var (s, _) in spriteList)
            if (!s.Additive) Sprite(s);
        foreach (var (p, _) in particleList)
            if (!p.Additive) Particles(p);
        foreach (var l in rs.lines)
            if (!l.Additive && l.Visible && (mask & (1 << l.GameObject.Layer)) != 0) Line(l);

        // Added light gives the same sum in whatever order it arrives, but it has to follow the
        // blended quads, which would otherwise cover it.
        foreach (var (s, _) in spriteList)
            if (s.Additive) Sprite(s);
        foreach (var (p, _) in particleList)
            if (p.Additive) Particles(p);
        foreach (var l in rs.lines)
            if (l.Additive && l.Visible && (mask & (1 << l.GameObject.Layer)) != 0) Line(l);
        // Labels go through rlgl's own batch, so the collected quads must be drawn first to end up
        // beneath them.
        quads.Flush();

        if (text != null)
        {
            foreach (var t in rs.texts)
                if (t.Visible && !string.IsNullOrEmpty(t.Text) && (mask & (1 << t.GameObject.Layer)) != 0) Label(t);
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Takes the centre and two half-extent vectors, so the quad is 2r wide and 2u high. Corners
    /// run top left, bottom left, bottom right, top right, and v0 belongs to the top.
    /// </summary>
    void Quad(Vector3 c, Vector3 r, Vector3 u, float u0, float v0, float u1, float v1, Color color)
    {
        var rgba = color.ToRgba32();
        quads.Quad(
            new(new Vector3(c.X - r.X + u.X, c.Y - r.Y + u.Y, c.Z - r.Z + u.Z), u0, v0, rgba),
            new(new Vector3(c.X - r.X - u.X, c.Y - r.Y - u.Y, c.Z - r.Z - u.Z), u0, v1, rgba),
            new(new Vector3(c.X + r.X - u.X, c.Y + r.Y - u.Y, c.Z + r.Z - u.Z), u1, v1, rgba),
            new(new Vector3(c.X + r.X + u.X, c.Y + r.Y + u.Y, c.Z + r.Z + u.Z), u1, v0, rgba));
    }

    void Sprite(SpriteRenderer s)
    {
        var t = s.Transform;
        var scale = t.LossyScale;
        var half = new Vector2(s.Size.X * scale.X, s.Size.Y * scale.Y) * 0.5f;
        var pos = t.Position;
        var r = (s.FaceCamera ? camRight : t.Right) * half.X;
        var u = (s.FaceCamera ? camUp : t.Up) * half.Y;
        float u0 = s.Uv.X, u1 = s.Uv.X + s.Uv.Z;
        // Swapping the horizontal texture coordinates mirrors the picture without moving the quad.
        if (s.FlipX) (u0, u1) = (u1, u0);
        quads.Use(GpuTextures.Get(s.Sprite), s.Additive);
        Quad(pos, r, u, u0, s.Uv.Y, u1, s.Uv.Y + s.Uv.W, Fogged(s.Color, pos, s.Additive));
        Stats.Sprites++;
    }

    void Particles(ParticleSystem ps)
    {
        var items = ps.Particles;
        quads.Use(GpuTextures.Get(ps.Texture ?? ParticleSystem.DefaultTexture), ps.Additive);
        var world = ps.SimulationSpace == Space.World;
        var tr = ps.Transform;
        // World-space particles ignore the transform. Local ones grow with its X scale alone, so
        // uneven scaling does not stretch them.
        var scale = world ? 1f : tr.LossyScale.X;
        // Fog is worked out once, at the system's own position, and shared by its particles.
        var fog = FogAt(tr.Position);
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var p = ref items[i];
            var pos = world ? p.Position : tr.TransformPoint(p.Position);
            var half = ps.SizeOf(p) * 0.5f * scale;
            var c = ps.ColorOf(p);
            if (fog > 0f) c = ps.Additive ? c * (1f - fog) : Color.Lerp(c, fogColor.WithAlpha(c.A), fog);
            Quad(pos, camRight * half, camUp * half, 0f, 0f, 1f, 1f, c);
        }
        Stats.Particles += items.Length;
    }

    void Line(LineRenderer l)
    {
        var n = l.PositionCount;
        // One point makes no segment, and n - 1 below would be zero.
        if (n < 2) return;
        quads.Use(GpuTextures.Get(l.Texture ?? BeamTexture), l.Additive);
        Vector3 prevP = default, prevSide = default;
        Color prevC = default;
        for (var i = 0; i < n; i++)
        {
            var p = l.WorldPoint(i);
            // The direction runs between the two neighbours, clamped at the ends. For three points
            // the middle one uses p2 - p0, the first p1 - p0 and the last p2 - p1, which smooths
            // the joints.
            var tangent = l.WorldPoint(Math.Min(i + 1, n - 1)) - l.WorldPoint(Math.Max(i - 1, 0));
            var f = (float)i / (n - 1);
            var w = l.StartWidth + (l.EndWidth - l.StartWidth) * f;
            // Perpendicular to both the line and the view direction, so the ribbon turns its flat
            // side to the camera.
            var side = Vector3.Cross(tangent, camPos - p).Normalized() * (w * 0.5f);
            var c = Fogged(Color.Lerp(l.StartColor, l.EndColor, f), p, l.Additive);
            // The first point just fills the prev values. Later points close a quad with the
            // stored edge, so neighbouring segments share corners and leave no gap.
            if (i > 0)
            {
                uint c0 = prevC.ToRgba32(), c1 = c.ToRgba32();
                quads.Quad(
                    new(new Vector3(prevP.X + prevSide.X, prevP.Y + prevSide.Y, prevP.Z + prevSide.Z), 0f, 0f, c0),
                    new(new Vector3(prevP.X - prevSide.X, prevP.Y - prevSide.Y, prevP.Z - prevSide.Z), 0f, 1f, c0),
                    new(new Vector3(p.X - side.X, p.Y - side.Y, p.Z - side.Z), 1f, 1f, c1),
                    new(new Vector3(p.X + side.X, p.Y + side.Y, p.Z + side.Z), 1f, 0f, c1));
            }
            prevP = p;
            prevSide = side;
            prevC = c;
        }
        Stats.Lines++;
    }

    void Label(TextMesh t)
    {
        var tr = t.Transform;
        var s = tr.LossyScale.Y;
        var right = t.FaceCamera ? camRight : tr.Right;
        var up = t.FaceCamera ? camUp : tr.Up;
        // Only the vertical scale counts, so uneven scaling does not distort the letters.
        var size = t.CharacterSize * s;
        var pos = tr.Position;
        if (t.OutlineColor.A > 0f)
        {
            // The outline is eight copies of the text shifted around it. A size of 2 shifts them
            // by 0.07, and the 0.7 factors keep the diagonal copies at nearly the same distance.
            var o = size * 0.035f;
            var oc = Fogged(t.OutlineColor, pos, false);
            foreach (var (dx, dy) in (ReadOnlySpan<(float, float)>)[(-1, 0), (1, 0), (0, -1), (0, 1), (-0.7f, -0.7f), (0.7f, 0.7f), (-0.7f, 0.7f), (0.7f, -0.7f)])
                text!.Draw3D(t.Text, pos + right * (dx * o) + up * (dy * o), right, up, size, oc, t.Anchor);
        }
        // The fill sits a hair toward the camera so it wins the depth test against its outline.
        text!.Draw3D(t.Text, pos + (camPos - pos).Normalized() * (size * 0.01f), right, up, size, Fogged(t.Color, pos, false), t.Anchor);
        Stats.Texts++;
    }

    /// <summary>A soft stripe: bright along the middle, fading to the edges (beams and lasers).</summary>
    static Picture BeamTexture => beam ??= MakeBeam();

    static Picture MakeBeam()
    {
        const int h = 32;
        var pic = new Picture(4, h, "beam");
        for (var y = 0; y < h; y++)
        {
            // Distance of the row's middle from the centre line, 0 to 1. Row 0 gives 0.96875 and
            // ends with alpha 31; row 15 gives 0.03125 and ends with alpha 250.
            var d = MathF.Abs((y + 0.5f) / h * 2f - 1f);
            var a = Mathf.Clamp01(1f - d);
            var core = MathF.Pow(a, 0.6f);
            for (var x = 0; x < 4; x++)
            {
                // Four bytes per pixel. The colour is plain white and the alpha carries the shape,
                // so the line's own colours tint it.
                var i = (y * 4 + x) * 4;
                pic.Pixels[i] = pic.Pixels[i + 1] = pic.Pixels[i + 2] = 255;
                pic.Pixels[i + 3] = (byte)(core * 255f);
            }
        }
        pic.Changed();
        return pic;
    }

    // ---- sky ----

    static Color SkyColor(SkySettings sky, float e) => e >= 0f
        ? Color.Lerp(sky.Horizon, sky.Zenith, MathF.Pow(Mathf.Clamp01(e), 0.45f))
        : Color.Lerp(sky.Horizon, sky.Ground, Mathf.Clamp01(-e * 6f));

    void DrawSky(Camera cam, SkySettings sky, Light? sun, int width, int height, float aspect)
    {
        // Colour is computed at the corners of this grid and interpolated between them.
        const int cols = 8, rows = 24;
        var rot = cam.EyeRotation;
        // Zero makes the rays of an orthographic camera parallel, so its sky has a single colour,
        // and Project then rejects stars and sun.
        var tanHalf = cam.Orthographic ? 0f : MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        Vector3 Dir(float sx, float sy) =>
            Vector3.Normalize(Vector3.Transform(new Vector3((sx * 2f - 1f) * tanHalf * aspect, (1f - sy * 2f) * tanHalf, 1f), rot));
        // Screen pixels to clip space, every corner at the very back of the depth range: behind all that is drawn,
        // in front of the cleared depth, so the depth test leaves it only the pixels nothing covers.
        Rlgl.DrawRenderBatchActive();
        // Maps x from 0..width to -1..1 and y from 0..height to 1..-1, and passes z through. At
        // width 1280, x = 640 lands on 0.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(new Matrix4x4(2f / width, 0f, 0f, 0f, 0f, -2f / height, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 1f, 0f, 1f)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The gradient is opaque: nothing to blend it with.
        Rlgl.DisableColorBlend();
        for (var j = 0; j < rows; j++)
        {
            // Makes room before Begin, so the batch is not flushed halfway through a row.
            Rlgl.CheckRenderBatchLimit(4 * cols);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i < cols; i++)
            {
                float x0 = (float)i / cols, x1 = (float)(i + 1) / cols, y0 = (float)j / rows, y1 = (float)(j + 1) / rows;
                void V(float sx, float sy)
                {
                    // The height of the unit view direction picks the colour: 1 is straight up, 0
                    // the horizon, negative the ground.
                    Gfx.SetColor(SkyColor(sky, Dir(sx, sy).Y) with { A = 1f });
                    Back(sx * width, sy * height);
                }
                V(x0, y0); V(x0, y1); V(x1, y1); V(x1, y0);
            }
            Rlgl.End();
        }
        // The gradient must leave the queue while blending is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        var inv = Quaternion.Inverse(rot);
        var dot = GpuTextures.Get(ParticleSystem.DefaultTexture);
        // Turns a world direction into a screen pixel, the reverse of Dir. Null means it lies
        // behind or nearly beside the camera, more than 10 percent outside the view, or that the
        // camera is orthographic.
        Vector2? Project(Vector3 dir)
        {
            var v = Vector3.Transform(dir, inv);
            if (v.Z <= 0.01f || tanHalf == 0f) return null;
            var nx = v.X / v.Z / (tanHalf * aspect);
            var ny = v.Y / v.Z / tanHalf;
            if (MathF.Abs(nx) > 1.1f || MathF.Abs(ny) > 1.1f) return null;
            return new Vector2((nx + 1f) * 0.5f * width, (1f - ny) * 0.5f * height);
        }
        if (sky.Starfield)
        {
            // Uses the first n stars; a density of 0.25 takes 1000 of 4000. Their directions are
            // random, so the first part of the array is spread over the whole sky, and raising the
            // density keeps the stars already shown.
            var n = (int)(Mathf.Clamp01(sky.StarDensity) * stars.Length);
            // Star sizes are meant for 720 pixels of height and double at 1440.
            var scale = height / 720f;
            Rlgl.SetTexture(dot);
            for (var i = 0; i < n; i++)
            {
                var (d, size, bright) = stars[i];
                if (Project(d) is not { } p) continue;
                var h = size * scale;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Gfx.SetColor(sky.StarColor * bright);
                Rlgl.TexCoord2f(0, 0); Back(p.X - h, p.Y - h);
                Rlgl.TexCoord2f(0, 1); Back(p.X - h, p.Y + h);
                Rlgl.TexCoord2f(1, 1); Back(p.X + h, p.Y + h);
                Rlgl.TexCoord2f(1, 0); Back(p.X + h, p.Y - h);
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
        }
        // Direction points the way the light travels, so the sun stands at its opposite.
        if (sun != null && Project(-sun.Direction.Normalized()) is { } s)
        {
            // A soft glow where the sun is.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(dot);
            // A wide faint quad and a small strong one. The radius is a fraction of the window
            // height: 324 and 57.6 pixels at 720.
            foreach (var (radius, strength) in (ReadOnlySpan<(float, float)>)[(0.45f, 0.25f), (0.08f, 0.9f)])
            {
                var h = height * radius;
                Rlgl.Begin(DrawMode.Quads);
                Gfx.SetColor(sun.Color * strength);
                Rlgl.TexCoord2f(0, 0); Back(s.X - h, s.Y - h);
                Rlgl.TexCoord2f(0, 1); Back(s.X - h, s.Y + h);
                Rlgl.TexCoord2f(1, 1); Back(s.X + h, s.Y + h);
                Rlgl.TexCoord2f(1, 0); Back(s.X + h, s.Y - h);
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
            // The glow has to be drawn before the blend mode returns to alpha.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        // Flushes the stars before depth writes and culling come back on for the passes that
        // follow.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Just in front of the cleared depth (1), in clip space: a few steps of a 24-bit depth buffer.</summary>
    const float SkyDepth = 1f - 4e-7f;

    static void Back(float x, float y) => Rlgl.Vertex3f(x, y, SkyDepth);

    static (Vector3, float, float)[] MakeStars(int n)
    {
        // A fixed seed gives the same sky on each run.
        var rng = new Rng(424242);
        var result = new (Vector3, float, float)[n];
        for (var i = 0; i < n; i++)
        {
            // An even height and an even angle spread points uniformly over a sphere, with no
            // crowding at the poles. The height ends up in the Y component.
            var z = rng.Range(-1f, 1f);
            var a = rng.NextFloat() * MathF.Tau;
            var s = MathF.Sqrt(1f - z * z);
            // The power makes faint stars far more common: a draw of 0.5 becomes about 0.22, which
            // gives size 1.72 and brightness 0.49. Sizes run from 1.2 to 3.6 and brightness from
            // 0.35 to 1.
            var bright = MathF.Pow(rng.NextFloat(), 2.2f);
            result[i] = (new Vector3(MathF.Cos(a) * s, z, MathF.Sin(a) * s), 1.2f + bright * 2.4f, 0.35f + 0.65f * bright);
        }
        return result;
    }
}
