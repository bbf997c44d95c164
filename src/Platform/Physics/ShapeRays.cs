using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform;

/// <summary>
/// Exact ray tests for boxes, spheres and capsules (Jitter2 casts them by an iterative support-map search); any other
/// shape goes through Jitter2. Same contract as <see cref="RigidBodyShape.RayCast"/>: the direction is a unit vector, a
/// ray starting inside hits at 0 with a zero normal, otherwise the normal is the outward unit normal at the hit.
/// </summary>
static class ShapeRays
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Cast(RigidBodyShape shape, in JVector origin, in JVector dir, out JVector normal, out float lambda)
    {
        var inner = shape is TransformedShape ts ? ts.OriginalShape : shape;
        if (inner is not (BoxShape or SphereShape or CapsuleShape) || shape.RigidBody is not { } body)
            return shape.RayCast(in origin, in dir, out normal, out lambda);
        // Into the shape's own frame: the body's, then the offset and turn of a placed shape.
        ref var data = ref body.Data;
        var o = JVector.ConjugatedTransform(origin - data.Position, data.Orientation);
        var d = JVector.ConjugatedTransform(dir, data.Orientation);
        if (shape is TransformedShape placed)
        {
            o = JVector.TransposedTransform(o - placed.Translation, placed.Transformation);
            d = JVector.TransposedTransform(d, placed.Transformation);
        }
        var hit = inner switch
        {
            BoxShape box => Box(o, d, box.Size * 0.5f, out normal, out lambda),
            SphereShape sphere => Sphere(o, d, sphere.Radius, out normal, out lambda),
            _ => Capsule(o, d, ((CapsuleShape)inner).Radius, ((CapsuleShape)inner).Length * 0.5f, out normal, out lambda),
        };
        if (!hit || lambda == 0f) return hit;
        if (shape is TransformedShape back) normal = JVector.Transform(normal, back.Transformation);
        normal = JVector.Transform(normal, data.Orientation);
        return true;
    }

    /// <summary>A box of half sizes <paramref name="half"/> about the origin, by its slabs.</summary>
    public static bool Box(JVector o, JVector d, JVector half, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var axis = -1;
        if (!Slab(o.X, d.X, half.X, 0, ref enter, ref exit, ref axis)
            || !Slab(o.Y, d.Y, half.Y, 1, ref enter, ref exit, ref axis)
            || !Slab(o.Z, d.Z, half.Z, 2, ref enter, ref exit, ref axis)
            || exit < 0f) return false;
        if (enter <= 0f || axis < 0) return true;
        lambda = enter;
        normal = axis switch
        {
            0 => new JVector(d.X > 0f ? -1f : 1f, 0f, 0f),
            1 => new JVector(0f, d.Y > 0f ? -1f : 1f, 0f),
            _ => new JVector(0f, 0f, d.Z > 0f ? -1f : 1f),
        };
        return true;
    }

    /// <summary>Narrows [enter, exit] to one slab, noting the axis the ray enters last by; false when they no longer meet.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Slab(float o, float d, float half, int index, ref float enter, ref float exit, ref int axis)
    {
        if (d == 0f) return o >= -half && o <= half;
        var inv = 1f / d;
        var t0 = (-half - o) * inv;
        var t1 = (half - o) * inv;
        if (t0 > t1) (t0, t1) = (t1, t0);
        if (t0 > enter)
        {
            enter = t0;
            axis = index;
        }
        if (t1 < exit) exit = t1;
        return enter <= exit;
    }

    static bool Sphere(JVector o, JVector d, float r, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var c = JVector.Dot(o, o) - r * r;
        if (c <= 0f) return true;
        var b = JVector.Dot(o, d);
        if (b >= 0f) return false;
        // r² less the squared distance of the centre from the line, by the cross product: b² - c would cancel.
        var disc = r * r - JVector.Cross(o, d).LengthSquared();
        if (disc < 0f) return false;
        lambda = -b - MathF.Sqrt(disc);
        normal = (o + d * lambda) * (1f / r);
        return true;
    }

    /// <summary>A capsule along Y: a segment from -half to half swept by radius r.</summary>
    public static bool Capsule(JVector o, JVector d, float r, float half, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var axial = new JVector(0f, Math.Clamp(o.Y, -half, half), 0f);
        if ((o - axial).LengthSquared() <= r * r) return true;
        var best = float.PositiveInfinity;
        // The side: the infinite cylinder, kept where the hit lies within the segment's length.
        var a = d.X * d.X + d.Z * d.Z;
        if (a > 1e-12f)
        {
            var b = o.X * d.X + o.Z * d.Z;
            var cross = o.X * d.Z - o.Z * d.X;
            var disc = a * r * r - cross * cross;
            if (disc >= 0f)
            {
                var t = (-b - MathF.Sqrt(disc)) / a;
                var y = o.Y + d.Y * t;
                if (t >= 0f && y >= -half && y <= half)
                {
                    best = t;
                    normal = new JVector(o.X + d.X * t, 0f, o.Z + d.Z * t) * (1f / r);
                }
            }
        }
        // The caps: spheres at the segment's ends.
        for (var end = -1; end <= 1; end += 2)
        {
            var oc = o - new JVector(0f, end * half, 0f);
            if (!Sphere(oc, d, r, out var n, out var t) || t == 0f || !(t < best)) continue;
            best = t;
            normal = n;
        }
        if (float.IsPositiveInfinity(best)) return false;
        lambda = best;
        return true;
    }
}
