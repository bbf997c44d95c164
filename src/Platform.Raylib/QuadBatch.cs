using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// The camera-facing quads of a frame (sprites, particles, lines), or the UI's shapes, written straight into one vertex
/// buffer and drawn in one call per run of picture and blend mode, with the default shader and the same triangles immediate mode makes:
/// the same picture without a native call per corner. Triangles index their corners, so a quad's or a fan's shared
/// corners are transformed once.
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

    /// <summary>Corners a batch may hold: indices are 16-bit.</summary>
    public const int MaxCorners = ushort.MaxValue + 1;

    // First and Count are in indices.
    readonly List<(uint Texture, bool Additive, int First, int Count)> runs = new();
    readonly uint vao;
    uint buffer, indexBuffer;
    int capacity, indexCapacity;
    Corner[] corners = new Corner[4 * 1024];
    ushort[] indices = new ushort[6 * 1024];
    int count, indexCount;

    public QuadBatch() => vao = Rlgl.LoadVertexArray();

    public void Dispose()
    {
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        if (indexBuffer != 0) Rlgl.UnloadVertexBuffer(indexBuffer);
        buffer = indexBuffer = 0;
        Rlgl.UnloadVertexArray(vao);
    }

    /// <summary>Starts or continues the run that the next quads belong to.</summary>
    public void Use(uint texture, bool additive)
    {
        if (runs.Count > 0 && runs[^1].Texture == texture && runs[^1].Additive == additive) return;
        runs.Add((texture, additive, indexCount, 0));
    }

    /// <summary>Makes room for <paramref name="n"/> more corners, drawing what the batch holds when they would not fit, so the next corners can be indexed together.</summary>
    public void Reserve(int n)
    {
        if (count + n <= MaxCorners) return;
        var (texture, additive, _, _) = runs[^1];
        Flush();
        Use(texture, additive);
    }

    /// <summary>Adds a corner for <see cref="Triangle(int, int, int)"/> to index, within what <see cref="Reserve"/> made room for.</summary>
    public int Add(in Corner c)
    {
        if (count == corners.Length) Array.Resize(ref corners, corners.Length * 2);
        corners[count] = c;
        return count++;
    }

    /// <summary>A triangle of three corners added since the last <see cref="Reserve"/>.</summary>
    public void Triangle(int a, int b, int c)
    {
        if (indexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[indexCount] = (ushort)a;
        indices[indexCount + 1] = (ushort)b;
        indices[indexCount + 2] = (ushort)c;
        indexCount += 3;
        var last = runs[^1];
        runs[^1] = last with { Count = last.Count + 3 };
    }

    /// <summary>One quad of corners in immediate mode's order, split the way it splits them (0 1 2, 0 2 3).</summary>
    public void Quad(in Corner a, in Corner b, in Corner c, in Corner d)
    {
        Reserve(4);
        var i = Add(a);
        Add(b);
        Add(c);
        Add(d);
        Triangle(i, i + 1, i + 2);
        Triangle(i, i + 2, i + 3);
    }

    public void Triangle(in Corner a, in Corner b, in Corner c)
    {
        Reserve(3);
        var i = Add(a);
        Add(b);
        Add(c);
        Triangle(i, i + 1, i + 2);
    }

    /// <summary>Draws the runs in order with the current model-view and projection, then empties the batch.</summary>
    public void Flush()
    {
        if (indexCount == 0)
        {
            runs.Clear();
            count = 0;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        // The index buffer is bound to this vertex array, so it is the one bound while either is filled.
        Rlgl.EnableVertexArray(vao);
        if (count > capacity)
        {
            if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
            capacity = Math.Max(count, capacity * 2);
            buffer = Rlgl.LoadVertexBuffer(null, capacity * Stride, true);
        }
        fixed (Corner* p = corners) Rlgl.UpdateVertexBuffer(buffer, p, count * Stride, 0);
        if (indexCount > indexCapacity)
        {
            if (indexBuffer != 0) Rlgl.UnloadVertexBuffer(indexBuffer);
            indexCapacity = Math.Max(indexCount, indexCapacity * 2);
            indexBuffer = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(ushort), true);
        }
        fixed (ushort* p = indices) Rlgl.UpdateVertexBufferElements(indexBuffer, p, indexCount * sizeof(ushort), 0);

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
            Rlgl.DrawVertexArrayElements(run.First, run.Count, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        runs.Clear();
        count = indexCount = 0;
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
        Rlgl.EnableVertexBufferElement(indexBuffer);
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
