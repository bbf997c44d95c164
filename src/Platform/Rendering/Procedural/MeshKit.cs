using System.Numerics;

namespace Platform;

/// <summary>
/// Builds one flat-shaded, vertex-coloured mesh out of many simple shapes (boxes, tapered boxes, prisms, faceted
/// spheres, stars), so a whole model or a block of scenery draws as one mesh. UVs are box-projected in metres of
/// the mesh's own space, so a tiled texture lies evenly on every face.
/// </summary>
public sealed class MeshKit
{
    readonly List<Vector3> v = new();
    readonly List<Vector3> n = new();
    readonly List<Vector2> uv = new();
    readonly List<Color> col = new();
    readonly List<int> tri = new();

    public int VertexCount => v.Count;

    // Coarse copies: 0 builds every shape as asked; 1 and 2 use fewer facets and leave out parts smaller than minPart.
    int coarse;
    float minPart;

    /// <summary>
    /// Paints a mesh and, when they save triangles, two coarse copies chained as its <see cref="Mesh.LowDetail"/>:
    /// fewer facets on balls, prisms and rings, and parts too small to cover a pixel at that size left out.
    /// </summary>
    public static Mesh BuildDetailed(string name, Action<MeshKit> paint)
    {
        var full = new MeshKit();
        paint(full);
        var mesh = full.Build(name);
        var (min, max) = mesh.Bounds;
        var radius = (max - min).Length() * 0.5f;
        var last = mesh;
        // Each copy takes over at half the screen size of the one before, so parts under about a twelfth of the
        // radius are under a pixel or two when they go.
        foreach (var (level, part) in (ReadOnlySpan<(int, float)>)[(1, 0.08f), (2, 0.16f)])
        {
            var kit = new MeshKit { coarse = level, minPart = radius * part };
            paint(kit);
            if (kit.tri.Count == 0 || kit.tri.Count > last.Triangles.Length * 0.85f) continue;
            var copy = kit.Build(level == 1 ? name + " (low)" : name + " (far)");
            last.LowDetail = copy;
            last = copy;
        }
        return mesh;
    }

    bool TooSmall(Vector3 size) => coarse > 0 && MathF.Max(MathF.Abs(size.X), MathF.Max(MathF.Abs(size.Y), MathF.Abs(size.Z))) < minPart;

    int Sides(int sides) => coarse switch
    {
        1 => Math.Min(sides, Math.Max(4, sides / 2)),
        2 => Math.Min(sides, Math.Max(3, sides / 3)),
        _ => sides,
    };

    static Matrix4x4 Place(Vector3 centre, Vector3 size, Vector3 euler) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler)) * Matrix4x4.CreateTranslation(centre);

    /// <summary>One flat polygon (convex, points in order); its front faces away from <paramref name="inside"/>.</summary>
    public MeshKit Face(ReadOnlySpan<Vector3> points, Color c, Vector3 inside)
    {
        if (points.Length < 3) return this;
        var normal = Vector3.Zero;
        for (var i = 1; i + 1 < points.Length; i++) normal += Vector3.Cross(points[i] - points[0], points[i + 1] - points[0]);
        if (normal.LengthSquared() < 1e-16f) return this;
        var centre = Vector3.Zero;
        foreach (var p in points) centre += p;
        centre /= points.Length;
        var flip = Vector3.Dot(normal, centre - inside) < 0f;
        if (flip) normal = -normal;
        normal = Vector3.Normalize(normal);
        var first = v.Count;
        var a = Vector3.Abs(normal);
        foreach (var p in points)
        {
            v.Add(p);
            n.Add(normal);
            col.Add(c);
            uv.Add(a.Y >= a.X && a.Y >= a.Z ? new Vector2(p.X, p.Z) : a.X >= a.Z ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y));
        }
        for (var i = 1; i + 1 < points.Length; i++)
        {
            if (flip) { tri.Add(first); tri.Add(first + i + 1); tri.Add(first + i); }
            else { tri.Add(first); tri.Add(first + i); tri.Add(first + i + 1); }
        }
        return this;
    }

    /// <summary>A box of a size around a centre, turned by Euler angles.</summary>
    public MeshKit Box(Vector3 centre, Vector3 size, Color c, Vector3 euler = default) =>
        TaperBox(centre, size, Vector2.One, c, euler);

    /// <summary>
    /// A box whose top face is scaled by <paramref name="top"/> (x, z): wedges, torsos, roofs. Without its
    /// <paramref name="lid"/> the top face is left out, for a body whose top a floor covers.
    /// </summary>
    public MeshKit TaperBox(Vector3 centre, Vector3 size, Vector2 top, Color c, Vector3 euler = default, float topShiftZ = 0f, bool lid = true)
    {
        if (TooSmall(size)) return this;
        var m = Place(centre, size, euler);
        Span<Vector3> k = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var up = (i & 2) != 0;
            var x = ((i & 1) != 0 ? 0.5f : -0.5f) * (up ? top.X : 1f);
            var z = ((i & 4) != 0 ? 0.5f : -0.5f) * (up ? top.Y : 1f) + (up ? topShiftZ : 0f);
            k[i] = Vector3.Transform(new Vector3(x, up ? 0.5f : -0.5f, z), m);
        }
        var inside = Vector3.Transform(Vector3.Zero, m);
        Face([k[0], k[1], k[3], k[2]], c, inside);
        Face([k[4], k[5], k[7], k[6]], c, inside);
        Face([k[0], k[2], k[6], k[4]], c, inside);
        Face([k[1], k[3], k[7], k[5]], c, inside);
        Face([k[0], k[1], k[5], k[4]], c, inside);
        if (lid) Face([k[2], k[3], k[7], k[6]], c, inside);
        return this;
    }

    /// <summary>
    /// A prism of <paramref name="sides"/> faces along its local Y (size: diameter in x, height in y, diameter in
    /// z), its top scaled by <paramref name="top"/> (0 makes a cone).
    /// </summary>
    public MeshKit Prism(Vector3 centre, Vector3 size, int sides, Color c, Vector3 euler = default, float top = 1f, bool caps = true)
    {
        if (TooSmall(size)) return this;
        sides = Sides(sides);
        var m = Place(centre, size, euler);
        var inside = Vector3.Transform(Vector3.Zero, m);
        Span<Vector3> lo = stackalloc Vector3[sides];
        Span<Vector3> hi = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / sides;
            var d = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 0.5f;
            lo[i] = Vector3.Transform(d + new Vector3(0f, -0.5f, 0f), m);
            hi[i] = Vector3.Transform(d * top + new Vector3(0f, 0.5f, 0f), m);
        }
        var apex = Vector3.Transform(new Vector3(0f, 0.5f, 0f), m);
        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            if (top <= 0f) Face([lo[i], lo[j], apex], c, inside);
            else Face([lo[i], lo[j], hi[j], hi[i]], c, inside);
        }
        if (caps)
        {
            Face(lo, c, inside);
            if (top > 0f) Face(hi, c, inside);
        }
        return this;
    }

    /// <summary>A prism lying along Z (barrels, tubes, scopes): diameter <paramref name="d"/>, length <paramref name="length"/>.</summary>
    public MeshKit Tube(Vector3 centre, float d, float length, int sides, Color c, float top = 1f) =>
        Prism(centre, new Vector3(d, length, d), sides, c, new Vector3(90f, 0f, 0f), top);

    /// <summary>
    /// A faceted sphere (icosahedron split <paramref name="detail"/> times) of a size, optionally roughened by
    /// <paramref name="jitter"/> (rocks) and painted per face from its direction (planet bands).
    /// </summary>
    public MeshKit Ball(Vector3 centre, Vector3 size, Color c, int detail = 1, Vector3 euler = default, float jitter = 0f, int seed = 1, Func<Vector3, Color>? paint = null, bool inward = false)
    {
        if (TooSmall(size)) return this;
        // Coarse copies drop a subdivision each; the far one goes down to an octahedron.
        if (coarse > 0) detail = Math.Max(coarse == 2 ? -1 : 0, Math.Min(detail - 1, coarse == 2 ? 0 : detail));
        var m = Place(centre, size, euler);
        var inside = Vector3.Transform(Vector3.Zero, m);
        var (verts, faces) = Icosphere(detail);
        var pts = verts;
        if (jitter > 0f)
        {
            var rng = new Rng(seed);
            pts = new Vector3[verts.Length];
            for (var i = 0; i < verts.Length; i++) pts[i] = verts[i] * (1f + rng.Range(-jitter, jitter));
        }
        foreach (var (a, b, cc) in faces)
        {
            var dir = Vector3.Normalize(verts[a] + verts[b] + verts[cc]);
            var colour = paint?.Invoke(dir) ?? c;
            var pa = Vector3.Transform(pts[a] * 0.5f, m);
            var pb = Vector3.Transform(pts[b] * 0.5f, m);
            var pc = Vector3.Transform(pts[cc] * 0.5f, m);
            // Seen from within (a hollow world): the face turns toward the centre.
            Face([pa, pb, pc], colour, inward ? inside + ((pa + pb + pc) / 3f - inside) * 2f : inside);
        }
        return this;
    }

    /// <summary>A flat ring in the XZ plane between two radii, facing up (and down too when <paramref name="bothSides"/>).</summary>
    public MeshKit Annulus(Vector3 centre, float inner, float outer, int segments, Color c, Vector3 euler = default, bool bothSides = true)
    {
        if (coarse > 0) segments = Math.Min(segments, Math.Max(6, segments / (coarse + 1)));
        var m = Place(centre, Vector3.One, euler);
        var up = Vector3.TransformNormal(Vector3.UnitY, m);
        for (var i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 P(float a, float r) => Vector3.Transform(new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r), m);
            var q0 = P(a0, inner);
            Span<Vector3> quad = [q0, P(a0, outer), P(a1, outer), P(a1, inner)];
            Face(quad, c, q0 - up);
            if (bothSides) Face(quad, c, q0 + up);
        }
        return this;
    }

    /// <summary>A flat star in the local XY plane (muzzle flashes, sparkles), seen from both sides with a two-sided material.</summary>
    public MeshKit Star(Vector3 centre, float radius, int points, float inner, Color c, Vector3 euler = default)
    {
        var m = Place(centre, Vector3.One, euler);
        var mid = Vector3.Transform(Vector3.Zero, m);
        var behind = Vector3.Transform(new Vector3(0f, 0f, 1f), m);
        for (var i = 0; i < points * 2; i++)
        {
            float a0 = MathF.Tau * i / (points * 2), a1 = MathF.Tau * (i + 1) / (points * 2);
            var r0 = i % 2 == 0 ? radius : radius * inner;
            var r1 = i % 2 == 0 ? radius * inner : radius;
            var p0 = Vector3.Transform(new Vector3(MathF.Sin(a0) * r0, MathF.Cos(a0) * r0, 0f), m);
            var p1 = Vector3.Transform(new Vector3(MathF.Sin(a1) * r1, MathF.Cos(a1) * r1, 0f), m);
            Face([mid, p0, p1], c, behind);
        }
        return this;
    }

    /// <summary>Appends another mesh placed by a matrix, tinted by a colour (its own vertex colours kept).</summary>
    public MeshKit Add(Mesh mesh, Matrix4x4 placement, Color c)
    {
        var first = v.Count;
        var nm = placement;
        nm.Translation = Vector3.Zero;
        Matrix4x4.Invert(nm, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var p = Vector3.Transform(mesh.Vertices[i], placement);
            v.Add(p);
            n.Add(Vector3.Normalize(Vector3.TransformNormal(i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY, normalMatrix)));
            uv.Add(i < mesh.UVs.Length ? mesh.UVs[i] : Vector2.Zero);
            col.Add(mesh.Colors is { } mc && i < mc.Length ? mc[i] * c : c);
        }
        foreach (var t in mesh.Triangles) tri.Add(first + t);
        return this;
    }

    public Mesh Build(string name) => new(name)
    {
        Vertices = v.ToArray(),
        Normals = n.ToArray(),
        UVs = uv.ToArray(),
        Colors = col.ToArray(),
        Triangles = tri.ToArray(),
    };

    static readonly Dictionary<int, (Vector3[], (int, int, int)[])> spheres = new();

    static (Vector3[] Verts, (int, int, int)[] Faces) Icosphere(int detail)
    {
        lock (spheres)
        {
            if (spheres.TryGetValue(detail, out var s)) return s;
            if (detail < 0)
            {
                Vector3[] ov = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
                (int, int, int)[] of = [(2, 4, 0), (2, 1, 4), (2, 5, 1), (2, 0, 5), (3, 0, 4), (3, 4, 1), (3, 1, 5), (3, 5, 0)];
                return spheres[detail] = (ov, of);
            }
            var t = (1f + MathF.Sqrt(5f)) / 2f;
            var verts = new List<Vector3>
            {
                new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
                new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
                new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
            };
            for (var i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]);
            var faces = new List<(int, int, int)>
            {
                (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
                (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
            };
            for (var d = 0; d < detail; d++)
            {
                var mids = new Dictionary<(int, int), int>();
                int Mid(int a, int b)
                {
                    var key = a < b ? (a, b) : (b, a);
                    if (mids.TryGetValue(key, out var i)) return i;
                    verts.Add(Vector3.Normalize(verts[a] + verts[b]));
                    return mids[key] = verts.Count - 1;
                }
                var next = new List<(int, int, int)>();
                foreach (var (a, b, c) in faces)
                {
                    int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                    next.Add((a, ab, ca));
                    next.Add((b, bc, ab));
                    next.Add((c, ca, bc));
                    next.Add((ab, bc, ca));
                }
                faces = next;
            }
            return spheres[detail] = (verts.ToArray(), faces.ToArray());
        }
    }
}
