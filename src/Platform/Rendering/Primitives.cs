/*
 * Builds the basic shapes in code and hands out one shared mesh per kind. A request goes through
 * Get, which looks in a cache under a lock and, on the first request for a kind, runs its build
 * method. The build methods add vertices and faces to a Builder, which settles the winding and
 * drops empty triangles before making the Mesh. Round shapes are built at three levels of detail
 * and linked by Chain. Create puts such a mesh on a new object and can add a collider. Since the
 * meshes are shared, a change to one reaches every user of that shape.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// The numeric values index the mesh cache in Primitives. A new kind needs a larger cache and its
/// own arm in Get, where the fallback builds a quad, and a case in Create if a unit box does not
/// suit it as a collider.
/// </summary>
public enum PrimitiveType { Cube, Sphere, Capsule, Cylinder, Cone, Plane, Quad }

/// <summary>
/// Meshes of the basic shapes with normals and UVs, built once per kind and shared: cube 1 m, sphere 1 m across,
/// capsule and cylinder 2 m tall and 1 m across (Y up), cone 1 m tall and 1 m across its base, plane 10×10 m facing
/// +Y, quad 1×1 m in XY facing −Z.
/// </summary>
public static class Primitives
{
    /// <summary>
    /// One slot per PrimitiveType value, null until that shape is first asked for; read and written
    /// only while holding the gate.
    /// </summary>
    static readonly Mesh?[] cache = new Mesh?[7];
    static readonly object gate = new();

    public static Mesh Cube => Get(PrimitiveType.Cube);
    public static Mesh Sphere => Get(PrimitiveType.Sphere);
    public static Mesh Capsule => Get(PrimitiveType.Capsule);
    public static Mesh Cylinder => Get(PrimitiveType.Cylinder);
    public static Mesh Cone => Get(PrimitiveType.Cone);
    public static Mesh Plane => Get(PrimitiveType.Plane);
    public static Mesh Quad => Get(PrimitiveType.Quad);

    public static Mesh Get(PrimitiveType type)
    {
        // Held through the build as well, so two threads asking for a new shape at once cannot
        // build it twice and end up with different instances.
        lock (gate)
        {
            return cache[(int)type] ??= type switch
            {
                PrimitiveType.Cube => BuildCube(),
                PrimitiveType.Sphere => Chain(BuildCapsule("Sphere", 0.5f, 0f, 20, 12), BuildCapsule("Sphere (low)", 0.5f, 0f, 10, 8), BuildCapsule("Sphere (far)", 0.5f, 0f, 6, 4)),
                PrimitiveType.Capsule => Chain(BuildCapsule("Capsule", 0.5f, 0.5f, 20, 12), BuildCapsule("Capsule (low)", 0.5f, 0.5f, 10, 8), BuildCapsule("Capsule (far)", 0.5f, 0.5f, 6, 4)),
                PrimitiveType.Cylinder => Chain(BuildCylinder("Cylinder", 0.5f, 0.5f, 2f, 20), BuildCylinder("Cylinder (low)", 0.5f, 0.5f, 2f, 10), BuildCylinder("Cylinder (far)", 0.5f, 0.5f, 2f, 6)),
                PrimitiveType.Cone => Chain(BuildCylinder("Cone", 0.5f, 0f, 1f, 20), BuildCylinder("Cone (low)", 0.5f, 0f, 1f, 10), BuildCylinder("Cone (far)", 0.5f, 0f, 1f, 6)),
                PrimitiveType.Plane => BuildPlane(),
                _ => BuildQuad(),
            };
        }
    }

    // Each coarser copy takes over at half the size on screen of the one before.
    static Mesh Chain(Mesh mesh, Mesh low, Mesh far)
    {
        // Links run from fine to coarse: mesh to low to far. The far copy gets no link here, which
        // ends the chain.
        low.LowDetail = far;
        mesh.LowDetail = low;
        return mesh;
    }

    /// <summary>
    /// A new object drawing the shape, with a collider like Unity's primitives when asked (box, sphere, capsule;
    /// cylinders get a capsule, cones a box).
    /// </summary>
    public static GameObject Create(PrimitiveType type, Material? material = null, string? name = null, bool collider = false)
    {
        var go = new GameObject(name ?? type.ToString());
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Get(type);
        r.Material = material;
        if (collider)
        {
            switch (type)
            {
                case PrimitiveType.Sphere: go.AddComponent<SphereCollider>(); break;
                case PrimitiveType.Capsule:
                case PrimitiveType.Cylinder: go.AddComponent<CapsuleCollider>(); break;
                case PrimitiveType.Cone: go.AddComponent<BoxCollider>(); break;
                // The plane is flat, so its box is given explicitly: the full 10 by 10 extent and
                // a thin 0.01 in Y.
                case PrimitiveType.Plane: go.AddComponent(new BoxCollider { Size = new Vector3(10f, 0.01f, 10f) }); break;
                case PrimitiveType.Quad: go.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.01f) }); break;
                default: go.AddComponent<BoxCollider>(); break;
            }
        }
        return go;
    }

    /// <summary>
    /// Collects vertices in parallel lists: index i in V, N and Uv describes the same vertex, and T
    /// holds three such indices per triangle. Vertices must be added before a triangle names them,
    /// because Tri reads their positions and normals.
    /// </summary>
    sealed class Builder(string name)
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<int> T = new();

        public int Add(Vector3 v, Vector3 n, Vector2 uv)
        {
            V.Add(v);
            N.Add(n);
            Uv.Add(uv);
            return V.Count - 1;
        }

        /// <summary>A triangle, wound to face along the vertices' normals (clockwise seen from the front).</summary>
        public void Tri(int a, int b, int c)
        {
            var face = Vector3.Cross(V[b] - V[a], V[c] - V[a]);
            // Drops triangles with practically no area, such as those at a sphere's poles, where a
            // whole ring of vertices falls on one point.
            if (face.LengthSquared() < 1e-14f) return;
            // If the face points against its vertices' summed normals, swapping two corners turns
            // it round. Callers may therefore pass either order, but the normals must be right.
            if (Vector3.Dot(face, N[a] + N[b] + N[c]) < 0f) (b, c) = (c, b);
            T.Add(a); T.Add(b); T.Add(c);
        }

        /// <summary>A quad seen from the front with corners given clockwise from the bottom left.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            // Split along the a–c diagonal, so the corners must follow the outline; a zigzag order
            // would give overlapping triangles.
            Tri(a, b, c);
            Tri(a, c, d);
        }

        public Mesh Build() => new(name)
        {
            Vertices = V.ToArray(),
            Normals = N.ToArray(),
            UVs = Uv.ToArray(),
            Triangles = T.ToArray(),
        };
    }

    static Mesh BuildCube()
    {
        var b = new Builder("Cube");
        void Face(Vector3 n, Vector3 up)
        {
            // The up vector must be a unit vector perpendicular to n, or the face comes out skewed
            // or the wrong size. For n = −Z and up = +Y this gives right = +X.
            var right = Vector3.Cross(up, -n);
            var c = n * 0.5f;
            // Corners are not shared between faces, since each face needs its own normals and UVs:
            // 6 × 4 = 24 vertices.
            var i0 = b.Add(c + (-right - up) * 0.5f, n, new Vector2(0f, 0f));
            var i1 = b.Add(c + (-right + up) * 0.5f, n, new Vector2(0f, 1f));
            var i2 = b.Add(c + (right + up) * 0.5f, n, new Vector2(1f, 1f));
            var i3 = b.Add(c + (right - up) * 0.5f, n, new Vector2(1f, 0f));
            b.Quad(i0, i1, i2, i3);
        }
        Face(-Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitY, -Vector3.UnitZ);
        return b.Build();
    }

    // A sphere (half = 0) or a capsule: two hemispheres pulled apart by half on each side of the middle.
    static Mesh BuildCapsule(string name, float radius, float half, int segments, int rings)
    {
        var b = new Builder(name);
        // Rings are split evenly between the caps: 12 gives 6 bands each, 15° of latitude apart.
        // Fewer than 2 would divide by zero below.
        var ringsPerCap = rings / 2;
        var rows = new List<(float Y, float R, Vector3 Normal, float Lat)>();
        for (var i = 0; i <= ringsPerCap; i++)
        {
            var lat = -MathF.PI / 2f + MathF.PI / 2f * i / ringsPerCap;
            rows.Add((MathF.Sin(lat) * radius - half, MathF.Cos(lat), new Vector3(0, MathF.Sin(lat), 0), lat));
        }
        // A capsule repeats the equator at +half, and the band between the two equators is its
        // straight wall. For a sphere both would coincide, so the second is skipped: with 12 rings
        // a sphere has 13 rows, a capsule 14.
        for (var i = half > 0f ? 0 : 1; i <= ringsPerCap; i++)
        {
            var lat = MathF.PI / 2f * i / ringsPerCap;
            rows.Add((MathF.Sin(lat) * radius + half, MathF.Cos(lat), new Vector3(0, MathF.Sin(lat), 0), lat));
        }
        var total = 2f * (radius + half);
        var start = new int[rows.Count];
        for (var r = 0; r < rows.Count; r++)
        {
            start[r] = b.V.Count;
            var (y, ringR, _, lat) = rows[r];
            // One vertex more than there are segments: the last lies on the first but has u = 1,
            // so the texture does not run backwards across the seam.
            for (var s = 0; s <= segments; s++)
            {
                var lon = MathF.Tau * s / segments;
                // Already the unit direction from the cap's centre, so it serves as the normal;
                // the position takes its height from the row, which includes the shift by half.
                var dir = new Vector3(MathF.Sin(lon) * ringR, MathF.Sin(lat), MathF.Cos(lon) * ringR);
                var pos = new Vector3(dir.X * radius, y, dir.Z * radius);
                b.Add(pos, Vector3.Normalize(dir), new Vector2((float)s / segments, (y + radius + half) / total));
            }
        }
        for (var r = 0; r + 1 < rows.Count; r++)
            for (var s = 0; s < segments; s++)
            {
                int a = start[r] + s, c = start[r + 1] + s;
                b.Quad(a, c, c + 1, a + 1);
            }
        return b.Build();
    }

    static Mesh BuildCylinder(string name, float bottomR, float topR, float height, int segments)
    {
        var b = new Builder(name);
        var y0 = -height / 2f;
        var y1 = height / 2f;
        // The upward tilt of the side normals. A cone with radius 0.5 and height 1 gets 0.5,
        // making the normal perpendicular to its side; a straight cylinder gets 0.
        var slope = (bottomR - topR) / height;
        for (var s = 0; s < segments; s++)
        {
            float l0 = MathF.Tau * s / segments, l1 = MathF.Tau * (s + 1) / segments;
            Vector3 D(float l) => new(MathF.Sin(l), 0f, MathF.Cos(l));
            Vector3 Nrm(float l) => Vector3.Normalize(D(l) + new Vector3(0f, slope, 0f));
            var mid = (l0 + l1) / 2f;
            var a = b.Add(D(l0) * bottomR + new Vector3(0, y0, 0), Nrm(l0), new Vector2((float)s / segments, 0f));
            var c = b.Add(D(l1) * bottomR + new Vector3(0, y0, 0), Nrm(l1), new Vector2((float)(s + 1) / segments, 0f));
            if (topR > 0f)
            {
                var d = b.Add(D(l0) * topR + new Vector3(0, y1, 0), Nrm(l0), new Vector2((float)s / segments, 1f));
                var e = b.Add(D(l1) * topR + new Vector3(0, y1, 0), Nrm(l1), new Vector2((float)(s + 1) / segments, 1f));
                b.Quad(a, d, e, c);
            }
            else
            {
                // Each segment has its own tip vertex, with the normal and u of the segment's
                // middle, because one shared tip could not face all sides.
                var apex = b.Add(new Vector3(0, y1, 0), Nrm(mid), new Vector2((s + 0.5f) / segments, 1f));
                b.Tri(a, apex, c);
            }
        }
        // The caps add their own rim vertices, so their flat normals do not blend with the side's
        // and the edge stays sharp. A cone has no top cap.
        Cap(b, y0, bottomR, -Vector3.UnitY, segments);
        if (topR > 0f) Cap(b, y1, topR, Vector3.UnitY, segments);
        return b.Build();
    }

    static void Cap(Builder b, float y, float r, Vector3 n, int segments)
    {
        var centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        var first = b.V.Count;
        for (var s = 0; s <= segments; s++)
        {
            var l = MathF.Tau * s / segments;
            var d = new Vector3(MathF.Sin(l), 0f, MathF.Cos(l));
            b.Add(d * r + new Vector3(0, y, 0), n, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        // The same order serves both caps, as Tri flips the triangles to match n.
        for (var s = 0; s < segments; s++) b.Tri(centre, first + s, first + s + 1);
    }

    static Mesh BuildPlane()
    {
        const int cells = 10;
        var b = new Builder("Plane");
        for (var z = 0; z <= cells; z++)
            for (var x = 0; x <= cells; x++)
                b.Add(new Vector3(x - cells / 2f, 0f, z - cells / 2f), Vector3.UnitY, new Vector2((float)x / cells, (float)z / cells));
        for (var z = 0; z < cells; z++)
            for (var x = 0; x < cells; x++)
            {
                // Rows hold 11 vertices, so the one a row further along Z is 11 indices on: cell x
                // = 2, z = 1 starts at 13 and uses 13, 24, 25 and 14.
                var i = z * (cells + 1) + x;
                b.Quad(i, i + cells + 1, i + cells + 2, i + 1);
            }
        return b.Build();
    }

    static Mesh BuildQuad()
    {
        var b = new Builder("Quad");
        // Only the −Z side gets triangles; the corners below run clockwise as seen from there.
        var n = -Vector3.UnitZ;
        var i0 = b.Add(new Vector3(-0.5f, -0.5f, 0f), n, new Vector2(0f, 0f));
        var i1 = b.Add(new Vector3(-0.5f, 0.5f, 0f), n, new Vector2(0f, 1f));
        var i2 = b.Add(new Vector3(0.5f, 0.5f, 0f), n, new Vector2(1f, 1f));
        var i3 = b.Add(new Vector3(0.5f, -0.5f, 0f), n, new Vector2(1f, 0f));
        b.Quad(i0, i1, i2, i3);
        return b.Build();
    }
}
