/*
 * Culls bounding spheres against planes taken once from a matrix; a sphere is rejected only when
 * wholly behind one plane, so some just outside a corner still pass.
 */
using System.Numerics;

namespace Platform.Raylib;

/// <summary>The six planes of a view-projection (row vectors, depth −w…w), for sphere culling.</summary>
internal readonly struct Frustum
{
    readonly Vector4 p0, p1, p2, p3, p4, p5;

    public Frustum(Matrix4x4 m)
    {
        // Row vectors make each clip coordinate a dot product with a column, so x ≥ −w becomes
        // dot(p, c3 + c0) ≥ 0.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        p0 = N(c3 + c0); p1 = N(c3 - c0);
        p2 = N(c3 + c1); p3 = N(c3 - c1);
        p4 = N(c3 + c2); p5 = N(c3 - c2);
    }

    static Vector4 N(Vector4 p)
    {
        // Unit normals make D a true distance, comparable with a radius.
        var l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 0f ? p / l : p;
    }

    static float D(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    public bool Sees(Vector3 centre, float radius) =>
        D(p0, centre) >= -radius && D(p1, centre) >= -radius && D(p2, centre) >= -radius &&
        D(p3, centre) >= -radius && D(p4, centre) >= -radius && D(p5, centre) >= -radius;
}
