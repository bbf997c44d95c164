using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// The camera-facing quads of a frame (sprites, particles, lines), or the UI's shapes, written straight into one vertex
/// buffer and drawn in one call per run of picture and blend mode, with the default shader and the same triangles immediate mode makes:
/// the same picture without a native call per corner.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    public struct Corner
    {
        public Vector3 Position;
        public Vector2 Uv;
        public byte R, G, B, A;

        public Corner(Vector3 p, float u, float v, uint rgba)
        {
            Position = p;
            Uv = new Vector2(u, v);
            R = (byte)(rgba >> 24);
            G = (byte)(rgba >> 16);
            B = (byte)(rgba >> 8);
            A = (byte)rgba;
        }
    }

    static readonly int Stride = sizeof(Corner);

    // The default shader's attribute places, as rlgl binds them.
    const uint PositionLocation = 0, UvLocation = 1, ColorLocation = 3;

    readonly List<(uint Texture, bool Additive, int First, int Count)> runs = new();
    readonly uint vao;
    uint buffer;
    int capacity;
    Corner[] corners = new Corner[6 * 1024];
    int count;

    public QuadBatch() => vao = Rlgl.LoadVertexArray();

    public void Dispose()
    {
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        buffer = 0;
        Rlgl.UnloadVertexArray(vao);
    }

    /// <summary>Starts or continues the run that the next quads belong to.</summary>
    public void Use(uint texture, bool additive)
    {
        if (runs.Count > 0 && runs[^1].Texture == texture && runs[^1].Additive == additive) return;
        runs.Add((texture, additive, count, 0));
    }

    /// <summary>One quad of corners in immediate mode's order, split the way it splits them (0 1 2, 0 2 3).</summary>
    public void Quad(in Corner a, in Corner b, in Corner c, in Corner d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public void Triangle(in Corner a, in Corner b, in Corner c)
    {
        if (count + 3 > corners.Length) Array.Resize(ref corners, corners.Length * 2);
        corners[count] = a;
        corners[count + 1] = b;
        corners[count + 2] = c;
        count += 3;
        var last = runs[^1];
        runs[^1] = last with { Count = last.Count + 3 };
    }

    /// <summary>Draws the runs in order with the current model-view and projection, then empties the batch.</summary>
    public void Flush()
    {
        if (count == 0)
        {
            runs.Clear();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (count > capacity)
        {
            if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
            capacity = Math.Max(count, capacity * 2);
            buffer = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
        }
        fixed (Corner* p = corners) Rlgl.UpdateVertexBuffer(buffer, p, count * Stride, 0);

        var shader = Rlgl.GetShaderIdDefault();
        var locs = Rlgl.GetShaderLocsDefault();
        bool? additive = null;
        foreach (var run in runs)
        {
            if (run.Count == 0) continue;
            if (run.Additive != additive)
            {
                // A change of blend mode flushes rlgl's batch, which unbinds the shader and the vertex array.
                Rlgl.SetBlendMode(run.Additive ? BlendMode.Additive : BlendMode.Alpha);
                additive = run.Additive;
                Bind(shader, locs);
            }
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArray(run.First, run.Count);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        runs.Clear();
        count = 0;
    }

    void Bind(uint shader, int* locs)
    {
        Rlgl.EnableShader(shader);
        // The product immediate mode uploads, so the corners land on the same pixels.
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Product(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(buffer);
        Attribute(PositionLocation, 3, Rlgl.FLOAT, false, 0);
        Attribute(UvLocation, 2, Rlgl.FLOAT, false, 12);
        Attribute(ColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, 20);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>rlgl's own product, term by term in its order, so the matrix matches to the last bit.</summary>
    static Matrix4x4 Product(Matrix4x4 left, Matrix4x4 right)
    {
        var result = default(Matrix4x4);
        float* l = (float*)&left, r = (float*)&right, o = (float*)&result;
        // rlgl's element m[i] sits at this place of the row-major struct.
        static int At(int i) => 4 * (i % 4) + i / 4;
        for (var a = 0; a < 4; a++)
            for (var b = 0; b < 4; b++)
                o[At(4 * a + b)] = l[At(4 * a)] * r[At(b)] + l[At(4 * a + 1)] * r[At(4 + b)] + l[At(4 * a + 2)] * r[At(8 + b)] + l[At(4 * a + 3)] * r[At(12 + b)];
        return result;
    }

    static void Attribute(uint loc, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(loc, size, type, normalized, Stride, offset);
        Rlgl.EnableVertexAttribute(loc);
    }
}
