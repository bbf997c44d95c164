using System.Numerics;

namespace Platform;

/// <summary>Builds a grid mesh from heights, for terrain drawn by a renderer and used as ground by a <see cref="MeshCollider"/>.</summary>
public static class HeightField
{
    /// <summary>
    /// A mesh of <paramref name="columns"/> × <paramref name="rows"/> cells of <paramref name="cellSize"/>, starting at
    /// the local origin and spreading along +X and +Z; <paramref name="height"/> gives the height at each grid point.
    /// </summary>
    public static Mesh Build(int columns, int rows, float cellSize, Func<int, int, float> height, string name = "HeightField")
    {
        if (columns < 1 || rows < 1) throw new ArgumentOutOfRangeException(nameof(columns), "a height field needs at least one cell");
        var w = columns + 1;
        var vertices = new Vector3[w * (rows + 1)];
        var uvs = new Vector2[vertices.Length];
        for (var z = 0; z <= rows; z++)
        {
            for (var x = 0; x <= columns; x++)
            {
                vertices[z * w + x] = new Vector3(x * cellSize, height(x, z), z * cellSize);
                uvs[z * w + x] = new Vector2((float)x / columns, (float)z / rows);
            }
        }
        var tris = new int[columns * rows * 6];
        var k = 0;
        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                var a = z * w + x;
                var b = a + w;
                // Clockwise seen from above (+Y), the front face in the left-handed world.
                tris[k++] = a; tris[k++] = b; tris[k++] = a + 1;
                tris[k++] = a + 1; tris[k++] = b; tris[k++] = b + 1;
            }
        }
        var mesh = new Mesh(name) { Vertices = vertices, Triangles = tris, UVs = uvs, Grid = new HeightGrid(columns, rows, cellSize) };
        mesh.Normals = ComputeNormals(vertices, tris);
        return mesh;
    }

    /// <summary>Whether the mesh still holds the grid it was built as (its arrays may have been replaced since).</summary>
    internal static bool IsIntact(Mesh mesh, HeightGrid g)
    {
        var w = g.Columns + 1;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        if (v.Length != w * (g.Rows + 1) || t.Length != g.Columns * g.Rows * 6) return false;
        for (var z = 0; z <= g.Rows; z++)
            for (var x = 0; x <= g.Columns; x++)
            {
                var p = v[z * w + x];
                if (p.X != x * g.CellSize || p.Z != z * g.CellSize || !float.IsFinite(p.Y)) return false;
            }
        var k = 0;
        for (var z = 0; z < g.Rows; z++)
            for (var x = 0; x < g.Columns; x++)
            {
                var a = z * w + x;
                var b = a + w;
                if (t[k] != a || t[k + 1] != b || t[k + 2] != a + 1 || t[k + 3] != a + 1 || t[k + 4] != b || t[k + 5] != b + 1) return false;
                k += 6;
            }
        return true;
    }

    static Vector3[] ComputeNormals(Vector3[] vertices, int[] tris)
    {
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i < tris.Length; i += 3)
        {
            var a = vertices[tris[i]];
            var n = Vector3.Cross(vertices[tris[i + 1]] - a, vertices[tris[i + 2]] - a);
            normals[tris[i]] += n;
            normals[tris[i + 1]] += n;
            normals[tris[i + 2]] += n;
        }
        for (var i = 0; i < normals.Length; i++) normals[i] = normals[i].Normalized();
        return normals;
    }
}

/// <summary>The layout of a mesh built by <see cref="HeightField.Build"/>: cell (x, z) holds triangles 2 (z × columns + x) and the next.</summary>
internal sealed record HeightGrid(int Columns, int Rows, float CellSize);
