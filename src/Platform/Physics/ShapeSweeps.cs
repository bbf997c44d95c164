using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform;

/// <summary>
/// Exact sweeps of an upright capsule (a character) against spheres and against boxes that stand square to the up axis
/// (floors, walls, crates at rest), where Jitter2 would search iteratively. Same contract as Jitter2's sweep: an initial
/// overlap hits at 0 with a zero normal; otherwise the time of impact along the unit direction, the normal of the
/// touching surfaces and the touching point on the shape.
/// </summary>
static class ShapeSweeps
{
    // A box counts as square when one of its axes is this close to the up axis (within half a milliradian).
    const float Square = 0.9999999f;

    /// <summary>Whether the shape is one of those this does exactly; when so, the sweep's result.</summary>
    public static bool TryCapsule(RigidBodyShape shape, float radius, float half, in JVector center, in JVector dir,
        out bool hit, out JVector point, out JVector normal, out float lambda)
    {
        hit = false;
        point = normal = JVector.Zero;
        lambda = 0f;
        var inner = shape is TransformedShape ts ? ts.OriginalShape : shape;
        if (inner is not (BoxShape or SphereShape) || shape.RigidBody is not { } body) return false;
        ref var data = ref body.Data;
        var placed = shape as TransformedShape;
        var shapeCenter = placed != null ? data.Position + JVector.Transform(placed.Translation, data.Orientation) : data.Position;
        if (inner is SphereShape sphere)
        {
            // The capsule's centre meets a capsule of both radii about the sphere's centre, standing up as the capsule does.
            var r = sphere.Radius;
            hit = ShapeRays.Capsule(center - shapeCenter, dir, radius + r, half, out normal, out lambda);
            if (!hit || lambda == 0f) return true;
            point = shapeCenter + normal * r;
            return true;
        }
        // Into the box's frame, where the capsule's segment lies along one of its axes.
        ToLocal(shape, center, dir, out var o, out var d, out var up);
        var axis = MathF.Abs(up.X) > Square ? 0 : MathF.Abs(up.Y) > Square ? 1 : MathF.Abs(up.Z) > Square ? 2 : -1;
        if (axis < 0) return false;
        var boxHalf = (((BoxShape)inner).Size * 0.5f).ToN();
        // The box stretched by the segment, then rounded by the radius, is where the capsule's centre touches it.
        var stretched = boxHalf;
        stretched[axis] += half;
        hit = RoundedBox(o.ToN(), d.ToN(), stretched, radius, out var local, out lambda);
        if (!hit || lambda == 0f) return true;
        // The touching point: the core point under the hit, moved along the segment onto the box.
        var core = o.ToN() + d.ToN() * lambda - local * radius;
        var lo = MathF.Max(core[axis] - half, -boxHalf[axis]);
        var hi = MathF.Min(core[axis] + half, boxHalf[axis]);
        var touch = Vector3.Clamp(core, -boxHalf, boxHalf);
        touch[axis] = 0.5f * (lo + hi);
        var n = local.ToJ();
        var at = touch.ToJ();
        if (placed != null)
        {
            n = JVector.Transform(n, placed.Transformation);
            at = JVector.Transform(at, placed.Transformation) + placed.Translation;
        }
        normal = JVector.Transform(n, data.Orientation);
        point = data.Position + JVector.Transform(at, data.Orientation);
        return true;
    }

    /// <summary>
    /// False when the capsule, swept no further than <paramref name="reach"/>, cannot touch the box: it misses even the
    /// box grown on each of its own axes by the segment's extent there. True for other shapes.
    /// </summary>
    public static bool MayTouchBox(RigidBodyShape shape, float radius, float half, in JVector center, in JVector dir, float reach)
    {
        var inner = shape is TransformedShape ts ? ts.OriginalShape : shape;
        if (inner is not BoxShape box || shape.RigidBody == null) return true;
        ToLocal(shape, center, dir, out var o, out var d, out var up);
        var grown = (box.Size * 0.5f).ToN() + Vector3.Abs(up.ToN() * half);
        return RoundedBox(o.ToN(), d.ToN(), grown, radius + Margin, out _, out var t) && t <= reach;
    }

    // How far short of the surface Jitter2's sweep may stop.
    public const float Margin = 0.01f;

    /// <summary>A sweep's centre, direction and the world's up axis in a shape's own frame (its body's, then its placing).</summary>
    static void ToLocal(RigidBodyShape shape, in JVector center, in JVector dir, out JVector o, out JVector d, out JVector up)
    {
        ref var data = ref shape.RigidBody!.Data;
        o = JVector.ConjugatedTransform(center - data.Position, data.Orientation);
        d = JVector.ConjugatedTransform(dir, data.Orientation);
        up = JVector.ConjugatedTransform(JVector.UnitY, data.Orientation);
        if (shape is not TransformedShape placed) return;
        o = JVector.TransposedTransform(o - placed.Translation, placed.Transformation);
        d = JVector.TransposedTransform(d, placed.Transformation);
        up = JVector.TransposedTransform(up, placed.Transformation);
    }

    /// <summary>A ray against a box of half sizes <paramref name="e"/> rounded by <paramref name="r"/>: its faces pushed out, its edges capsules.</summary>
    static bool RoundedBox(Vector3 o, Vector3 d, Vector3 e, float r, out Vector3 normal, out float lambda)
    {
        normal = Vector3.Zero;
        lambda = 0f;
        var nearest = Vector3.Clamp(o, -e, e);
        if (Vector3.DistanceSquared(o, nearest) <= r * r) return true;
        if (!ShapeRays.Box(o.ToJ(), d.ToJ(), (e + new Vector3(r)).ToJ(), out var faceNormal, out var t)) return false;
        if (t > 0f)
        {
            var p = Vector3.Abs(o + d * t);
            var outside = (p.X > e.X ? 1 : 0) + (p.Y > e.Y ? 1 : 0) + (p.Z > e.Z ? 1 : 0);
            if (outside <= 1)
            {
                normal = faceNormal.ToN();
                lambda = t;
                return true;
            }
        }
        // Entering by a corner of the pushed-out box: the first touch, if any, is on an edge (a face lies beyond one).
        var best = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var j = (i + 1) % 3;
            var k = (i + 2) % 3;
            for (var corner = 0; corner < 4; corner++)
            {
                // The edge along axis i, on the corner's sides of the other two.
                var c = Vector3.Zero;
                c[j] = (corner & 1) == 0 ? -e[j] : e[j];
                c[k] = (corner & 2) == 0 ? -e[k] : e[k];
                if (!ShapeRays.Capsule(AlongY(o - c, i).ToJ(), AlongY(d, i).ToJ(), r, e[i], out var n, out var te) || te == 0f || !(te < best)) continue;
                best = te;
                normal = AlongY(n.ToN(), i);
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        lambda = best;
        return true;
    }

    /// <summary>Swaps axis i with Y (its own inverse), so an edge along axis i becomes a capsule along Y.</summary>
    static Vector3 AlongY(Vector3 v, int i) => i switch
    {
        0 => new Vector3(v.Y, v.X, v.Z),
        2 => new Vector3(v.X, v.Z, v.Y),
        _ => v,
    };
}
