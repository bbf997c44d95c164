using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// Draws every <see cref="ContactShadow"/> of a frame as ground quads in one instanced draw over one picture: first all
/// the soft blobs, then all the rings over them. Blended onto what is already drawn, depth-tested but never writing depth.
/// </summary>
internal sealed unsafe class ShadowBatch : IDisposable
{
    /// <summary>The blobs' colour before their opacity: a cool near-black, as the art asks for no pure black.</summary>
    static readonly Color Shade = Color.FromHex("#141820");

    /// <summary>Metres the quads float over the ground they were found on, above the thin paint (roads, paths, grass) that lies on the floor.</summary>
    const float Lift = 0.08f;

    /// <summary>Share of its distance to the camera each corner is pulled toward it: on screen it stays put, in depth it wins over the ground.</summary>
    const float DepthPull = 0.004f;

    /// <summary>One quad: its lifted centre, half-axes, colour as bytes and the atlas half it shows.</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct Instance
    {
        public Vector3 Center, Right, Forward;
        public byte R, G, B, A;
        public float U0;
    }

    static readonly int Stride = sizeof(Instance);
    const uint CornerLocation = 0, FirstInstanceLocation = 1;

    static Picture? atlas;
    readonly List<(ShadowFootprint F, float Fog)> visible = new();
    readonly Shader shader;
    readonly int viewProjection, cameraPosition, texture;
    readonly uint vao, corners, indices;
    uint instanceBuffer;
    int capacity;
    Instance[] instances = new Instance[256];

    public ShadowBatch()
    {
        shader = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.ShadowVertex(DepthPull), Shaders.ShadowFragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the contact shadow shader did not compile (GLSL 330 needed); see the log above");
        viewProjection = Raylib_cs.Raylib.GetShaderLocation(shader, "viewProjection");
        cameraPosition = Raylib_cs.Raylib.GetShaderLocation(shader, "cameraPosition");
        texture = Raylib_cs.Raylib.GetShaderLocation(shader, "texture0");
        // The corners as immediate quads had them: across (-1 left, +1 right), along (+1 ahead), and the picture's u and v.
        ReadOnlySpan<float> quad = [-1f, 1f, 0f, 0f, -1f, -1f, 0f, 1f, 1f, -1f, 0.5f, 1f, 1f, 1f, 0.5f, 0f];
        ReadOnlySpan<ushort> triangles = [0, 1, 2, 0, 2, 3];
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (float* q = quad) corners = Rlgl.LoadVertexBuffer(q, quad.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(CornerLocation, 4, Rlgl.FLOAT, false, 4 * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(CornerLocation);
        fixed (ushort* t = triangles) indices = Rlgl.LoadVertexBufferElement(t, triangles.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
        Rlgl.UnloadVertexBuffer(corners);
        Rlgl.UnloadVertexBuffer(indices);
        Rlgl.UnloadVertexArray(vao);
        Raylib_cs.Raylib.UnloadShader(shader);
    }

    /// <summary>Draws the shadows the camera sees; returns how many.</summary>
    public int Draw(RenderSystem rs, in Frustum frustum, Matrix4x4 viewProj, Vector3 camPos, int cullingMask, float fogDensity)
    {
        visible.Clear();
        foreach (var s in rs.shadows)
        {
            if (!s.Visible || (cullingMask & (1 << s.GameObject.Layer)) == 0) continue;
            if (s.Footprint() is not { } f) continue;
            var reach = MathF.Max(MathF.Max(f.Right.Length(), f.Forward.Length()), f.Ring.A > 0f ? f.RingRight.Length() : 0f);
            if (!frustum.Sees(f.Center, reach)) continue;
            // Fog hides the ground, and the shade on it with it.
            var fd = Vector3.Distance(f.Center, camPos) * fogDensity;
            var fog = 1f - MathF.Exp(-fd * fd);
            if (fog >= 0.99f) continue;
            visible.Add((f, fog));
        }
        if (visible.Count == 0) return 0;

        if (instances.Length < visible.Count * 2) instances = new Instance[visible.Count * 4];
        var n = 0;
        foreach (var (f, fog) in visible)
            if (f.Alpha > 0f) instances[n++] = Quad(f.Center, f.Normal, f.Right, f.Forward, Shade.WithAlpha(f.Alpha * (1f - fog)), 0f);
        foreach (var (f, fog) in visible)
            if (f.Ring.A > 0f) instances[n++] = Quad(f.Center, f.Normal, f.RingRight, f.RingForward, f.Ring.WithAlpha(f.Ring.A * (1f - fog)), 0.5f);
        if (n == 0) return visible.Count;
        Upload(n);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjection, Matrix4x4.Transpose(viewProj));
        Rlgl.SetUniform(cameraPosition, &camPos, (int)ShaderUniformDataType.Vec3, 1);
        var unit = 0;
        Rlgl.SetUniform(texture, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(GpuTextures.Get(Atlas));
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        Attribute(0, 3, Rlgl.FLOAT, false, 0);
        Attribute(1, 3, Rlgl.FLOAT, false, 12);
        Attribute(2, 3, Rlgl.FLOAT, false, 24);
        Attribute(3, 4, Rlgl.UNSIGNED_BYTE, true, 36);
        Attribute(4, 1, Rlgl.FLOAT, false, 40);
        Rlgl.DrawVertexArrayElementsInstanced(0, 6, null, n);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return visible.Count;
    }

    static void Attribute(uint k, int size, int type, bool normalized, int offset)
    {
        var loc = FirstInstanceLocation + k;
        Rlgl.SetVertexAttribute(loc, size, type, normalized, Stride, offset);
        Rlgl.EnableVertexAttribute(loc);
        Rlgl.SetVertexAttributeDivisor(loc, 1);
    }

    void Upload(int count)
    {
        if (count > capacity)
        {
            if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
            capacity = Math.Max(count, capacity * 2);
            instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
        }
        fixed (Instance* p = instances) Rlgl.UpdateVertexBuffer(instanceBuffer, p, count * Stride, 0);
    }

    /// <summary>One ground quad round <paramref name="centre"/> with half-axes <paramref name="r"/> and <paramref name="d"/>; <paramref name="u0"/> picks the atlas half (0 blob, 0.5 ring).</summary>
    static Instance Quad(Vector3 centre, Vector3 normal, Vector3 r, Vector3 d, Color color, float u0)
    {
        var v = color.ToRgba32();
        return new Instance { Center = centre + normal * Lift, Right = r, Forward = d, R = (byte)(v >> 24), G = (byte)(v >> 16), B = (byte)(v >> 8), A = (byte)v, U0 = u0 };
    }

    /// <summary>Two pictures side by side: the blob (dark at the middle, soft to the edge) and the ring (a band with a darker rim).</summary>
    static Picture Atlas => atlas ??= MakeAtlas();

    static Picture MakeAtlas()
    {
        const int size = 64;
        var pic = new Picture(size * 2, size, "contact-shadow");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // The blob: a dark core under the middle, fading smoothly to nothing at the rim.
                var blob = 1f - Smooth(0.3f, 1f, r);
                Set(pic, x, y, 1f, blob);
                // The ring: a soft inner edge, a full band, and an outer rim drawn darker so it reads on pale ground.
                var band = Smooth(0.66f, 0.74f, r) * (1f - Smooth(0.94f, 1f, r));
                var shade = 1f - 0.55f * Smooth(0.86f, 0.93f, r);
                Set(pic, size + x, y, shade, band);
            }
        }
        pic.Changed();
        return pic;
    }

    static float Smooth(float a, float b, float x)
    {
        var t = Mathf.Clamp01((x - a) / (b - a));
        return t * t * (3f - 2f * t);
    }

    static void Set(Picture pic, int x, int y, float grey, float alpha)
    {
        var i = (y * pic.Width + x) * 4;
        pic.Pixels[i] = pic.Pixels[i + 1] = pic.Pixels[i + 2] = (byte)(Mathf.Clamp01(grey) * 255f);
        pic.Pixels[i + 3] = (byte)(Mathf.Clamp01(alpha) * 255f);
    }
}
