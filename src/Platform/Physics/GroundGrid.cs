using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform;

/// <summary>
/// Contacts of a mesh collider built as a height grid. Jitter2 would test every triangle whose box a body's box meets
/// and keep one arbiter per triangle; here the cells under the body are looked up, boxes touch by their corners (and
/// grid points inside them), spheres by the nearest point of each triangle, and the contacts go into one arbiter per
/// body shape. Other shapes go through Jitter2's own test per triangle. Queries still see the triangles themselves.
/// </summary>
sealed class GroundGrid
{
    readonly HeightGrid grid;
    readonly float cellX, cellZ, scaleY;
    readonly float[] heights;
    readonly OwnedTriangle[] triangles;

    GroundGrid(HeightGrid grid, System.Numerics.Vector3 scale, float[] heights, OwnedTriangle[] triangles)
    {
        this.grid = grid;
        cellX = grid.CellSize * scale.X;
        cellZ = grid.CellSize * scale.Z;
        scaleY = scale.Y;
        this.heights = heights;
        this.triangles = triangles;
    }

    /// <summary>Builds the grid for a collider's triangles, or null when the mesh is no longer the grid it was built as.</summary>
    public static GroundGrid? For(Mesh mesh, System.Numerics.Vector3 scale, List<RigidBodyShape> shapes)
    {
        if (mesh.Grid is not { } g || !(scale.X > 0f) || !(scale.Y > 0f) || !(scale.Z > 0f) || !(g.CellSize > 0f)) return null;
        if (shapes.Count != g.Columns * g.Rows * 2 || !HeightField.IsIntact(mesh, g)) return null;
        var triangles = new OwnedTriangle[shapes.Count];
        var indices = mesh.Triangles;
        for (var i = 0; i < shapes.Count; i++)
        {
            triangles[i] = (OwnedTriangle)shapes[i];
            // Cells find their triangles by index: make sure Jitter2 kept the mesh's order.
            var t = triangles[i].Mesh.Indices[triangles[i].Index];
            if (t.IndexA != indices[3 * i] || t.IndexB != indices[3 * i + 1] || t.IndexC != indices[3 * i + 2]) return null;
        }
        var heights = new float[mesh.Vertices.Length];
        for (var i = 0; i < heights.Length; i++) heights[i] = mesh.Vertices[i].Y * scale.Y;
        var result = new GroundGrid(g, scale, heights, triangles);
        foreach (var t in triangles) t.Grid = result;
        return result;
    }

    /// <summary>The arbiter key's first id for this grid's contacts: its first triangle's id, which maps back to the collider.</summary>
    public ulong ContactId => triangles[0].ShapeId;

    JBody Ground => triangles[0].RigidBody;

    /// <summary>Whether contacts can go through cells: the ground is not turned (a turned one goes through Jitter2 per triangle).</summary>
    public bool Usable => MathF.Abs(Ground.Data.Orientation.W) > 0.9999999f;

    /// <summary>Registers the contacts between the grid and one body shape for this step.</summary>
    public void Collide(World world, RigidBodyShape shape)
    {
        switch (shape)
        {
            case OwnedBox box: CollideBox(world, box); break;
            case OwnedSphere sphere: CollideSphere(world, sphere); break;
            default: CollideTriangles(world, shape); break;
        }
    }

    /// <summary>The cells under a box, clamped to the grid; empty when it is off the grid.</summary>
    void Cells(in JBoundingBox box, out int x0, out int x1, out int z0, out int z1)
    {
        var o = Ground.Data.Position;
        x0 = Math.Max(0, (int)MathF.Floor((box.Min.X - o.X) / cellX));
        x1 = Math.Min(grid.Columns - 1, (int)MathF.Floor((box.Max.X - o.X) / cellX));
        z0 = Math.Max(0, (int)MathF.Floor((box.Min.Z - o.Z) / cellZ));
        z1 = Math.Min(grid.Rows - 1, (int)MathF.Floor((box.Max.Z - o.Z) / cellZ));
    }

    float Height(int x, int z) => heights[z * (grid.Columns + 1) + x];

    /// <summary>The surface over a world point: its height and upward normal; false off the grid.</summary>
    bool Surface(in JVector p, out float height, out JVector normal)
    {
        var o = Ground.Data.Position;
        var u = (p.X - o.X) / cellX;
        var v = (p.Z - o.Z) / cellZ;
        height = 0f;
        normal = JVector.UnitY;
        if (!(u >= 0f && v >= 0f && u <= grid.Columns && v <= grid.Rows)) return false;
        var x = Math.Min((int)u, grid.Columns - 1);
        var z = Math.Min((int)v, grid.Rows - 1);
        var fx = u - x;
        var fz = v - z;
        float gx, gz;
        // Each cell is cut along its diagonal from (x + 1, z) to (x, z + 1), as the mesh's triangles are.
        if (fx + fz <= 1f)
        {
            var h = Height(x, z);
            gx = Height(x + 1, z) - h;
            gz = Height(x, z + 1) - h;
            height = o.Y + h + fx * gx + fz * gz;
        }
        else
        {
            var h = Height(x + 1, z + 1);
            gx = h - Height(x, z + 1);
            gz = h - Height(x + 1, z);
            height = o.Y + h - (1f - fx) * gx - (1f - fz) * gz;
        }
        normal = JVector.Normalize(new JVector(-gx / cellX, 1f, -gz / cellZ));
        return true;
    }

    void CollideBox(World world, OwnedBox shape)
    {
        var body = shape.RigidBody;
        ref var bd = ref body.Data;
        var half = shape.Size * 0.5f;
        // Corners under the surface.
        for (var i = 0; i < 8; i++)
        {
            var local = new JVector((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var corner = bd.Position + JVector.Transform(local, bd.Orientation);
            if (!Surface(corner, out var h, out var n)) continue;
            var depth = (h - corner.Y) * n.Y;
            if (depth <= 0f) continue;
            world.RegisterContact(ContactId, shape.ShapeId, Ground, body, corner + n * depth, corner, n);
        }
        // Grid edges through the box (a ridge under its middle), pushed out through its lowest face.
        Cells(shape.WorldBoundingBox, out var x0, out var x1, out var z0, out var z1);
        if (x0 > x1 || z0 > z1) return;
        var up = UpAxis(bd.Orientation, half, out var upHalf);
        var upWorld = JVector.Transform(up, bd.Orientation);
        for (var z = z0; z <= z1 + 1; z++)
        {
            for (var x = x0; x <= x1 + 1; x++)
            {
                var p = Local(body, x, z);
                if (x <= grid.Columns - 1) EdgeContact(world, shape, half, up, upHalf, upWorld, p, Local(body, x + 1, z));
                if (z <= grid.Rows - 1) EdgeContact(world, shape, half, up, upHalf, upWorld, p, Local(body, x, z + 1));
                if (x <= grid.Columns - 1 && z <= grid.Rows - 1) EdgeContact(world, shape, half, up, upHalf, upWorld, Local(body, x + 1, z), Local(body, x, z + 1));
            }
        }
    }

    /// <summary>A grid point in a body's frame.</summary>
    JVector Local(JBody body, int x, int z)
    {
        var o = Ground.Data.Position;
        var p = new JVector(o.X + x * cellX, o.Y + Height(x, z), o.Z + z * cellZ);
        return JVector.ConjugatedTransform(p - body.Data.Position, body.Data.Orientation);
    }

    /// <summary>Where the grid edge from a to b (in the box's frame) reaches deepest into the box, a contact.</summary>
    void EdgeContact(World world, OwnedBox shape, in JVector half, in JVector up, float upHalf, in JVector upWorld, JVector a, JVector b)
    {
        // Clip the edge to the box, then the deeper end of what is left is the deepest point.
        var lo = 0f;
        var hi = 1f;
        var d = b - a;
        if (!Clip(a.X, d.X, half.X, ref lo, ref hi) || !Clip(a.Y, d.Y, half.Y, ref lo, ref hi) || !Clip(a.Z, d.Z, half.Z, ref lo, ref hi)) return;
        var pLo = a + d * lo;
        var pHi = a + d * hi;
        var deepest = JVector.Dot(pLo, up) < JVector.Dot(pHi, up) ? pLo : pHi;
        var depth = JVector.Dot(deepest, up) + upHalf;
        if (depth <= 0f) return;
        var body = shape.RigidBody;
        var onGround = body.Data.Position + JVector.Transform(deepest, body.Data.Orientation);
        world.RegisterContact(ContactId, shape.ShapeId, Ground, body, onGround, onGround - upWorld * depth, upWorld);
    }

    /// <summary>Narrows the part [lo, hi] of a segment that lies within -half..half along one axis; false when none does.</summary>
    static bool Clip(float start, float delta, float half, ref float lo, ref float hi)
    {
        if (MathF.Abs(delta) < 1e-9f) return start > -half && start < half;
        var t0 = (-half - start) / delta;
        var t1 = (half - start) / delta;
        if (t0 > t1) (t0, t1) = (t1, t0);
        lo = MathF.Max(lo, t0);
        hi = MathF.Min(hi, t1);
        return lo < hi;
    }

    /// <summary>The box's local axis (signed) that points most upward in the world, and its half size.</summary>
    static JVector UpAxis(in JQuaternion q, in JVector half, out float upHalf)
    {
        var ax = JVector.Transform(JVector.UnitX, q).Y;
        var ay = JVector.Transform(JVector.UnitY, q).Y;
        var az = JVector.Transform(JVector.UnitZ, q).Y;
        if (MathF.Abs(ax) >= MathF.Abs(ay) && MathF.Abs(ax) >= MathF.Abs(az))
        {
            upHalf = half.X;
            return ax >= 0f ? JVector.UnitX : -JVector.UnitX;
        }
        if (MathF.Abs(ay) >= MathF.Abs(az))
        {
            upHalf = half.Y;
            return ay >= 0f ? JVector.UnitY : -JVector.UnitY;
        }
        upHalf = half.Z;
        return az >= 0f ? JVector.UnitZ : -JVector.UnitZ;
    }

    void CollideSphere(World world, OwnedSphere shape)
    {
        var body = shape.RigidBody;
        var c = body.Data.Position;
        var r = shape.Radius;
        var box = shape.WorldBoundingBox;
        Cells(box, out var x0, out var x1, out var z0, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var k = 0; k < 2; k++)
                {
                    var tri = triangles[2 * (z * grid.Columns + x) + k];
                    tri.GetWorldVertices(out var a, out var b, out var d);
                    var q = ClosestOnTriangle(c, a, b, d);
                    var toCenter = c - q;
                    var dist2 = toCenter.LengthSquared();
                    if (dist2 >= r * r) continue;
                    var dist = MathF.Sqrt(dist2);
                    JVector n;
                    if (dist > 1e-6f) n = toCenter * (1f / dist);
                    else
                    {
                        // The centre on the surface: push out along the face, upward.
                        n = JVector.Normalize(JVector.Cross(b - a, d - a));
                        if (n.Y < 0f) n = -n;
                    }
                    world.RegisterContact(ContactId, shape.ShapeId, Ground, body, q, c - n * r, n);
                }
            }
        }
    }

    /// <summary>The point of triangle abc nearest to p (by the regions of its vertices, edges and face).</summary>
    static JVector ClosestOnTriangle(in JVector p, in JVector a, in JVector b, in JVector c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = JVector.Dot(ab, ap);
        var d2 = JVector.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        var d3 = JVector.Dot(ab, bp);
        var d4 = JVector.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        var d5 = JVector.Dot(ab, cp);
        var d6 = JVector.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Any other shape: Jitter2's own test against each triangle under it whose plane its box crosses.</summary>
    void CollideTriangles(World world, RigidBodyShape shape)
    {
        var ground = Ground;
        var body = shape.RigidBody;
        ref var gd = ref ground.Data;
        ref var bd = ref body.Data;
        var box = shape.WorldBoundingBox;
        Cells(box, out var x0, out var x1, out var z0, out var z1);
        var center = (box.Min + box.Max) * 0.5f;
        var half = (box.Max - box.Min) * 0.5f;
        var filter = world.NarrowPhaseFilter;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var k = 0; k < 2; k++)
                {
                    var tri = triangles[2 * (z * grid.Columns + x) + k];
                    tri.GetWorldVertices(out var a, out var b, out var c);
                    // A box wholly on one side of the triangle's plane cannot touch it.
                    var n = JVector.Cross(b - a, c - a);
                    var d = JVector.Dot(n, center - a);
                    var r = MathF.Abs(n.X) * half.X + MathF.Abs(n.Y) * half.Y + MathF.Abs(n.Z) * half.Z;
                    if (d > r || d < -r) continue;
                    if (!NarrowPhase.MprEpa(tri, shape, gd.Orientation, bd.Orientation, gd.Position, bd.Position,
                            out var pA, out var pB, out var normal, out var penetration)) continue;
                    if (filter != null && !filter.Filter(tri, shape, ref pA, ref pB, ref normal, ref penetration)) continue;
                    if (world.EnableAuxiliaryContactPoints)
                    {
                        var manifold = default(CollisionManifold);
                        manifold.BuildManifold(tri, shape, pA, pB, normal);
                        world.RegisterContact(ContactId, shape.ShapeId, ground, body, normal, ref manifold);
                    }
                    else world.RegisterContact(ContactId, shape.ShapeId, ground, body, pA, pB, normal);
                }
            }
        }
    }
}
