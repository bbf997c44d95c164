using System.Numerics;

namespace Platform;

/// <summary>
/// What a navigation mesh is baked from: walkable triangles (box tops, upward mesh triangles) with their areas,
/// and obstacle footprints to cut out, all in world space.
/// </summary>
public sealed class NavBakeInput
{
    internal readonly List<WalkTriangle> Walkable = new();
    internal readonly List<Obstacle> Obstacles = new();

    public NavMeshSettings Settings { get; set; } = new();

    public int WalkableTriangleCount => Walkable.Count;
    public int ObstacleCount => Obstacles.Count;

    /// <summary>A triangle of ground; it counts when it faces up (clockwise seen from above) within the slope limit.</summary>
    public void AddWalkableTriangle(Vector3 a, Vector3 b, Vector3 c, int area = 0) =>
        Walkable.Add(new WalkTriangle(a, b, c, (byte)Math.Clamp(area, 0, 31)));

    /// <summary>A box of ground; its top face becomes walkable.</summary>
    public void AddWalkableBox(Vector3 center, Vector3 size, Quaternion rotation, int area = 0) =>
        AddWalkableBox(BoxCorners(center, size, rotation), area);

    public void AddWalkableBox(Vector3 center, Vector3 size, int area = 0) => AddWalkableBox(center, size, Quaternion.Identity, area);

    /// <summary>Upward triangles of a mesh placed in the world by a matrix.</summary>
    public void AddWalkableMesh(Mesh mesh, Matrix4x4 localToWorld, int area = 0)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
            AddWalkableTriangle(Vector3.Transform(v[t[i]], localToWorld), Vector3.Transform(v[t[i + 1]], localToWorld), Vector3.Transform(v[t[i + 2]], localToWorld), area);
    }

    public void AddObstacleBox(Vector3 center, Vector3 size, Quaternion rotation) => AddObstacleHull(BoxCorners(center, size, rotation));

    public void AddObstacleBox(Vector3 center, Vector3 size) => AddObstacleBox(center, size, Quaternion.Identity);

    public void AddObstacleSphere(Vector3 center, float radius) => AddObstacleCapsule(center, center, radius);

    /// <summary>A capsule between two end centres.</summary>
    public void AddObstacleCapsule(Vector3 a, Vector3 b, float radius)
    {
        // A 16-gon around each end, pushed out so it contains the circle.
        var pts = new Vector3[34];
        var r = radius / MathF.Cos(MathF.PI / 16f);
        for (var i = 0; i < 16; i++)
        {
            var ang = i * MathF.PI / 8f;
            var o = new Vector3(MathF.Cos(ang) * r, 0f, MathF.Sin(ang) * r);
            pts[i] = a + o;
            pts[16 + i] = b + o;
        }
        pts[32] = new Vector3(a.X, MathF.Min(a.Y, b.Y) - radius, a.Z);
        pts[33] = new Vector3(b.X, MathF.Max(a.Y, b.Y) + radius, b.Z);
        AddObstacleHull(pts);
    }

    /// <summary>An obstacle whose footprint is the convex hull of these points seen from above, spanning their heights.</summary>
    public void AddObstacleHull(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return;
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        var flat = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            flat[i] = new Vector2(points[i].X, points[i].Z);
            minY = MathF.Min(minY, points[i].Y);
            maxY = MathF.Max(maxY, points[i].Y);
        }
        Obstacles.Add(new Obstacle(ConvexHull(flat), minY, maxY));
    }

    /// <summary>
    /// Gathers the active scenes' static colliders: boxes and meshes under a <see cref="NavMeshSurface"/> are ground,
    /// every other enabled solid collider is an obstacle, except on the "IgnoreNav" layer, on agents, and on moving bodies.
    /// </summary>
    public static NavBakeInput FromScene(NavMeshSettings settings)
    {
        var input = new NavBakeInput { Settings = settings.Clone() };
        var ignoreLayer = LayerMask.NameToLayer("IgnoreNav");
        var colliders = new List<Collider>();
        foreach (var go in Engine.Current.Scenes.AllActiveObjects())
        {
            colliders.Clear();
            go.GetComponents(colliders);
            if (colliders.Count == 0 || IsMoving(go)) continue;
            var surface = go.GetComponentInParent<NavMeshSurface>(false);
            if (surface != null && !surface.Enabled) surface = null;
            foreach (var c in colliders)
            {
                if (!c.Enabled || c.IsTrigger) continue;
                if (surface != null && c is BoxCollider or MeshCollider) input.AddWalkableCollider(c, surface.Area);
                else if (go.Layer != ignoreLayer) input.AddObstacleCollider(c);
            }
        }
        return input;
    }

    void AddWalkableCollider(Collider c, int area)
    {
        var t = c.Transform;
        if (c is BoxCollider box) AddWalkableBox(BoxCorners(t, box), area);
        else if (c is MeshCollider { Mesh: { } mesh }) AddWalkableMesh(mesh, t.LocalToWorldMatrix, area);
    }

    void AddObstacleCollider(Collider c)
    {
        var t = c.Transform;
        switch (c)
        {
            case BoxCollider box:
                AddObstacleHull(BoxCorners(t, box));
                break;
            case SphereCollider s:
                AddObstacleSphere(t.TransformPoint(s.Center), s.Radius * MaxAbs(t.LossyScale));
                break;
            case CapsuleCollider cap:
                {
                    var axis = cap.Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                    var scale = MaxAbs(t.LossyScale);
                    var r = cap.Radius * scale;
                    var half = MathF.Max(0f, cap.Height * 0.5f - cap.Radius);
                    var a = t.TransformPoint(cap.Center - axis * half);
                    var b = t.TransformPoint(cap.Center + axis * half);
                    AddObstacleCapsule(a, b, r);
                    break;
                }
            case MeshCollider { Mesh: { } mesh }:
                {
                    var pts = new Vector3[mesh.Vertices.Length];
                    for (var i = 0; i < pts.Length; i++) pts[i] = t.TransformPoint(mesh.Vertices[i]);
                    AddObstacleHull(pts);
                    break;
                }
        }
    }

    // Bodies that move (and agents themselves) are not baked; physics owns Rigidbody, so it is found by name.
    static bool IsMoving(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.components)
            {
                if (c is NavMeshAgent) return true;
                var name = c.GetType().Name;
                if (name is "Rigidbody" or "CharacterController") return true;
            }
        }
        return false;
    }

    static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    static Vector3[] BoxCorners(Transform t, BoxCollider box)
    {
        var pts = new Vector3[8];
        for (var i = 0; i < 8; i++) pts[i] = t.TransformPoint(box.Center + Corner(i) * box.Size * 0.5f);
        return pts;
    }

    static Vector3[] BoxCorners(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var pts = new Vector3[8];
        for (var i = 0; i < 8; i++) pts[i] = center + Vector3.Transform(Corner(i) * size * 0.5f, rotation);
        return pts;
    }

    static Vector3 Corner(int i) => new((i & 1) != 0 ? 1f : -1f, (i & 2) != 0 ? 1f : -1f, (i & 4) != 0 ? 1f : -1f);

    // The faces of a box as corner indices (bit 0 = x, bit 1 = y, bit 2 = z).
    static readonly int[][] faces =
    [
        [0, 1, 3, 2], [4, 5, 7, 6], [0, 2, 6, 4], [1, 3, 7, 5], [0, 1, 5, 4], [2, 3, 7, 6],
    ];

    void AddWalkableBox(Vector3[] c, int area)
    {
        var centre = Vector3.Zero;
        foreach (var p in c) centre += p;
        centre /= 8f;
        foreach (var f in faces)
        {
            var a = c[f[0]];
            var b = c[f[1]];
            var cc = c[f[2]];
            var d = c[f[3]];
            // Wind each face so its front looks out of the box.
            var n = Vector3.Cross(b - a, cc - a);
            if (Vector3.Dot(n, (a + cc) * 0.5f - centre) < 0f)
            {
                AddWalkableTriangle(a, cc, b, area);
                AddWalkableTriangle(a, d, cc, area);
            }
            else
            {
                AddWalkableTriangle(a, b, cc, area);
                AddWalkableTriangle(a, cc, d, area);
            }
        }
    }

    static Vector2[] ConvexHull(Vector2[] pts)
    {
        // Monotone chain; the hull comes out counter-clockwise in (x, z).
        Array.Sort(pts, (p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        if (pts.Length < 3) return pts;
        var hull = new Vector2[pts.Length * 2];
        var k = 0;
        for (var i = 0; i < pts.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 0f) k--;
            hull[k++] = pts[i];
        }
        for (int i = pts.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], pts[i]) <= 0f) k--;
            hull[k++] = pts[i];
        }
        return hull[..Math.Max(1, k - 1)];
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    internal readonly record struct WalkTriangle(Vector3 A, Vector3 B, Vector3 C, byte Area);

    /// <summary>A convex footprint (counter-clockwise in x, z) and the heights it spans.</summary>
    internal readonly record struct Obstacle(Vector2[] Hull, float MinY, float MaxY);
}
