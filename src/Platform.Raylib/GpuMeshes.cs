/*
 * Keeps a GPU copy of each mesh, tied to the mesh's lifetime and to the current GL context. Get
 * looks up the copy and, when its version or context is out of date, has Upload split the mesh
 * into chunks that 16-bit indices can address and send each one. When a mesh is collected, the
 * finaliser of its copy queues the buffers in Graveyard, and CollectGarbage frees them later.
 * ContextGeneration, also read by the texture code, tells live handles from those of a closed
 * window.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>One uploaded piece of a mesh: at most 65,535 vertices, 16-bit indices.</summary>
internal struct GpuChunk
{
    public uint Vao, Vbo, Ebo;
    public int IndexCount;
}

/// <summary>A mesh on the GPU, with the local bounding sphere used for culling.</summary>
internal sealed class GpuMesh
{
    static int nextId;
    public readonly int Id = Interlocked.Increment(ref nextId);
    public int Version = -1;
    /// <summary>
    /// Generations start at 0, so −1 matches none and forces an upload on the first Get.
    /// </summary>
    public int Context = -1;
    public GpuChunk[] Chunks = [];
    public Vector3 Center;
    public float Radius;

    /// <summary>
    /// Finalisers run on their own thread, where no GL context is current, so the handles are only
    /// queued here. Those from an older context are dropped, as their numbers may now belong to
    /// other objects.
    /// </summary>
    ~GpuMesh()
    {
        if (Context == GpuMeshes.ContextGeneration)
            foreach (var c in Chunks) GpuMeshes.Graveyard.Enqueue(c);
    }
}

/// <summary>Uploads meshes on first use and again when their version changes; frees them once they are collected.</summary>
internal static class GpuMeshes
{
    /// <summary>Vertex layout: position, normal, uv (floats), colour (4 bytes).</summary>
    public const int Stride = 36;

    public const int MaxChunkVertices = 65535;

    /// <summary>
    /// Keys are held weakly: an entry doesn't keep its mesh alive, and the copy becomes collectable
    /// along with it.
    /// </summary>
    static readonly ConditionalWeakTable<Mesh, GpuMesh> table = new();
    internal static readonly ConcurrentQueue<GpuChunk> Graveyard = new();

    /// <summary>Bumped when a window (and its GL context) closes, so stale handles are rebuilt, never freed.</summary>
    internal static int ContextGeneration;

    public static GpuMesh Get(Mesh mesh)
    {
        var g = table.GetValue(mesh, _ => new GpuMesh());
        if (g.Version != mesh.Version || g.Context != ContextGeneration) Upload(mesh, g);
        return g;
    }

    /// <summary>Frees buffers of meshes collected since the last call; on the render thread.</summary>
    public static void CollectGarbage()
    {
        while (Graveyard.TryDequeue(out var c)) Free(c);
    }

    internal static void ContextLost()
    {
        // Raised before the queue is cleared, so finalisers that start afterwards see a mismatch
        // and add no dead handles.
        ContextGeneration++;
        Graveyard.Clear();
    }

    static void Free(GpuChunk c)
    {
        Rlgl.UnloadVertexArray(c.Vao);
        Rlgl.UnloadVertexBuffer(c.Vbo);
        Rlgl.UnloadVertexBuffer(c.Ebo);
    }

    static void Upload(Mesh mesh, GpuMesh g)
    {
        if (g.Context == ContextGeneration)
            foreach (var c in g.Chunks) Free(c);
        g.Version = mesh.Version;
        g.Context = ContextGeneration;
        var (min, max) = mesh.Bounds;
        g.Center = (min + max) * 0.5f;
        // Half the diagonal of the bounds: a 2 × 2 × 1 box has diagonal 3, so radius 1.5.
        g.Radius = (max - min).Length() * 0.5f;
        g.Chunks = Split(mesh).Select(c => UploadChunk(mesh, c.Vertices, c.Indices)).ToArray();
    }

    /// <summary>Splits a mesh into pieces of at most 65,535 vertices, keeping whole triangles.</summary>
    internal static List<(int[] Vertices, ushort[] Indices)> Split(Mesh mesh)
    {
        var result = new List<(int[], ushort[])>();
        var tris = mesh.Triangles;
        var vcount = mesh.Vertices.Length;
        if (vcount <= MaxChunkVertices)
        {
            var all = new int[vcount];
            for (var i = 0; i < vcount; i++) all[i] = i;
            // Leftover indices that make no whole triangle are dropped: 8 indices give 6.
            var idx = new ushort[tris.Length - tris.Length % 3];
            // Reversed winding: the world's clockwise front faces become OpenGL's counter-clockwise ones.
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                idx[t] = (ushort)tris[t];
                idx[t + 1] = (ushort)tris[t + 2];
                idx[t + 2] = (ushort)tris[t + 1];
            }
            result.Add((all, idx));
            return result;
        }
        var map = new Dictionary<int, ushort>();
        var verts = new List<int>();
        var indices = new List<ushort>();
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            // A vertex repeated within the triangle counts twice, so the sum can only err high and
            // the limit still holds.
            var fresh = 0;
            for (var k = 0; k < 3; k++)
                if (!map.ContainsKey(tris[t + k])) fresh++;
            // With 65,532 vertices three new ones still fit; with 65,533 the chunk is closed
            // first. Clearing the map gives vertices shared across the cut a second copy in the
            // next chunk.
            if (verts.Count + fresh > MaxChunkVertices)
            {
                result.Add((verts.ToArray(), indices.ToArray()));
                map.Clear();
                verts.Clear();
                indices.Clear();
            }
            // Same reversed winding as in the small-mesh path; both must agree or large meshes
            // would face the other way.
            foreach (var k in (ReadOnlySpan<int>)[0, 2, 1])
            {
                var v = tris[t + k];
                if (!map.TryGetValue(v, out var local))
                {
                    local = (ushort)verts.Count;
                    map[v] = local;
                    verts.Add(v);
                }
                indices.Add(local);
            }
        }
        if (indices.Count > 0) result.Add((verts.ToArray(), indices.ToArray()));
        return result;
    }

    static unsafe GpuChunk UploadChunk(Mesh mesh, int[] vertices, ushort[] indices)
    {
        var data = new byte[vertices.Length * Stride];
        var pos = mesh.Vertices;
        var nrm = mesh.Normals;
        var uvs = mesh.UVs;
        var cols = mesh.Colors;
        fixed (byte* p = data)
        {
            for (var i = 0; i < vertices.Length; i++)
            {
                var v = vertices[i];
                var f = (float*)(p + i * Stride);
                var q = pos[v];
                f[0] = q.X; f[1] = q.Y; f[2] = q.Z;
                // Normals, UVs and colours may be missing or shorter than the positions; the gaps
                // become an up normal, zero UV and opaque white.
                var n = v < nrm.Length ? nrm[v] : Vector3.UnitY;
                f[3] = n.X; f[4] = n.Y; f[5] = n.Z;
                var uv = v < uvs.Length ? uvs[v] : Vector2.Zero;
                f[6] = uv.X; f[7] = uv.Y;
                var c = cols != null && v < cols.Length ? cols[v].ToRgba32() : 0xFFFFFFFFu;
                // Colour follows eight floats, 8 × 4 = 32 bytes in, and its 4 bytes complete the
                // stride of 36.
                var b = p + i * Stride + 32;
                b[0] = (byte)(c >> 24); b[1] = (byte)(c >> 16); b[2] = (byte)(c >> 8); b[3] = (byte)c;
            }
        }
        var chunk = new GpuChunk { IndexCount = indices.Length };
        chunk.Vao = Rlgl.LoadVertexArray();
        // Bound before the buffers are loaded, so that the vertex array records the attribute
        // layout and the index buffer; unbinding it earlier would lose them.
        Rlgl.EnableVertexArray(chunk.Vao);
        fixed (byte* p = data) chunk.Vbo = Rlgl.LoadVertexBuffer(p, data.Length, false);
        // Locations are raylib's defaults: 0 position, 1 UV, 2 normal, 3 colour. Offsets must
        // match the bytes written above; colour is normalised, so 255 reads as 1.0.
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, Stride, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, Stride, 24);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, Stride, 32);
        Rlgl.EnableVertexAttribute(3);
        fixed (ushort* ip = indices) chunk.Ebo = Rlgl.LoadVertexBufferElement(ip, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return chunk;
    }
}
