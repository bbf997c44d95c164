/*
 * Checks the conventions of the transform and vector maths API: positive yaw turns forward (+Z)
 * toward +X, positive pitch turns it down, and a child's world pose applies the parent's scale,
 * then its rotation, then its position. The constructor builds a host before each test case, and
 * the tests create objects and read their transforms without stepping a frame. Comparisons go
 * through Near where rounding is expected, and are exact where the result should be a true zero
 * vector.
 */
namespace Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The limit is an absolute distance, not a relative one. A NaN component makes the comparison
    /// false, so a NaN result fails here too.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// xUnit constructs the class anew for each test case, so the host exists before a test body
    /// creates its first GameObject.
    /// </summary>
    public TransformTests() => _ = new HeadlessHost();

    [Fact]
    public void World_pose_composes_through_parents_and_setting_world_values_keeps_them()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rotation.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // A quarter turn right takes local forward to world right; the parent's scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        // Setting the world position has to undo the parent's pose: (10, 4, 0) less the parent's
        // (10, 0, 0) is (0, 4, 0), the yaw leaves Y alone, and the scale of 2 halves it to (0, 2,
        // 0).
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        Near(new Vector3(10, 4, 0), child.Position);

        // The local offset (0, 2, 0) is what persists when the parent moves, so the child follows
        // it to 2 × 2 = 4 above the origin.
        parent.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 4, 0), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.Rotation = Rotation.Euler(0, 45, 0);
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);

        // The new parent is both moved and turned, so b's local values must be recomputed for its
        // world pose to survive.
        b.SetParent(a);
        Near(new Vector3(1, 2, 3), b.Position);
        Assert.True(Rotation.Angle(Quaternion.Identity, b.Rotation) < 0.01f);

        b.SetParent(null, worldPositionStays: false);
        Assert.Null(b.Parent);
        Assert.Contains(b.GameObject, b.GameObject.Scene.RootObjects);

        // With b under a again, putting a under b would close a loop in the hierarchy, which must
        // be refused.
        b.SetParent(a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    public static TheoryData<Vector3, Vector3> Directions => new()
    {
        // euler angles, forward
        { new Vector3(0, 0, 0), new Vector3(0, 0, 1) },
        { new Vector3(0, 90, 0), new Vector3(1, 0, 0) },
        { new Vector3(0, -90, 0), new Vector3(-1, 0, 0) },
        { new Vector3(90, 0, 0), new Vector3(0, -1, 0) },
        { new Vector3(-30, 180, 0), new Vector3(0, 0.5f, -0.8660254f) },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Euler_angles_turn_forward_the_expected_way_and_read_back(Vector3 euler, Vector3 forward)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = euler;
        Near(forward, t.Forward);
        // Compares rotations rather than angle triples, because several triples describe one
        // rotation: a yaw of -90 has to read back within 0 to 360, for instance as 270.
        var back = Rotation.Euler(t.EulerAngles);
        Assert.True(Rotation.Angle(back, t.Rotation) < 0.01f);
        var e = t.EulerAngles;
        Assert.All([e.X, e.Y, e.Z], v => Assert.InRange(v, 0f, 360f));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_with_up_kept_up()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(4, 1, 1));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
        Near(new Vector3(0, 0, -1), t.Right);
        t.LookAt(new Vector3(1, 11, 1)); // straight up: no NaN
        Near(Vector3.UnitY, t.Forward);
        Assert.False(float.IsNaN(t.Right.X));
    }

    [Fact]
    public void Rotate_in_self_and_world_space_and_point_transforms_invert()
    {
        var t = new GameObject("t").Transform;
        t.Rotate(new Vector3(0, 90, 0));
        t.Rotate(new Vector3(90, 0, 0), Space.Self); // pitch down about the turned right axis
        Near(new Vector3(0, -1, 0), t.Forward);

        var u = new GameObject("u").Transform;
        u.Rotate(new Vector3(90, 0, 0));
        // Forward already points along -Y after the pitch, so a turn about the world's Y axis
        // leaves it there.
        u.Rotate(new Vector3(0, 90, 0), Space.World);
        Near(new Vector3(0, -1, 0), u.Forward);

        t.Position = new Vector3(3, -2, 7);
        t.LocalScale = new Vector3(1, 2, 3);
        var p = new Vector3(0.3f, -4, 9);
        Near(p, t.InverseTransformPoint(t.TransformPoint(p)));
        Near(p, t.InverseTransformDirection(t.TransformDirection(p)));
        // u still sits on the pivot, so its offset is zero and the turn must not move it at all.
        u.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Assert.Equal(Vector3.Zero, u.Position);
    }

    [Fact]
    public void Math_helpers_handle_angles_and_zero_vectors()
    {
        // The raw difference of 340 wraps to the shorter way round, -20. A half turn keeps its
        // positive sign.
        Assert.Equal(-20f, Mathf.DeltaAngle(10, 350), 3);
        Assert.Equal(180f, Mathf.DeltaAngle(0, 180), 3);
        Assert.Equal(Vector3.Zero, Vector3.Zero.Normalized());
        Assert.Equal(90f, VectorMath.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
        Assert.Equal(90f, VectorMath.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3); // turning right is positive
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, Rotation.FromToRotation(Vector3.UnitX, Vector3.UnitZ)));
        // Opposite vectors have no single rotation axis, since their cross product is zero, so
        // this case needs a perpendicular axis picked for it.
        Near(-Vector3.UnitX, Vector3.Transform(Vector3.UnitX, Rotation.FromToRotation(Vector3.UnitX, -Vector3.UnitX)));
    }
}
