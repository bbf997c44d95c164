/*
 * Checks the chain of cheaper mesh copies that starts at LowDetail: each copy must save triangles
 * while staying about the size of the full mesh. Two tests build small probe meshes, and a theory
 * walks the pieces of the unit models.
 */
using Sixfold;

namespace Game.Tests.Art;

public class CoarseMeshTests
{
    /// <summary>
    /// Length of the bounding box's diagonal, one number for comparing overall size.
    /// </summary>
    static float Size(Mesh m)
    {
        var (min, max) = m.Bounds;
        return (max - min).Length();
    }

    [Fact]
    public void Coarse_copies_have_fewer_triangles_keep_the_outline_and_drop_specks()
    {
        // The red box is tiny and the only red part, so red vertices in a copy would show that the
        // speck was kept.
        var mesh = MeshKit.BuildDetailed("Probe", k => k
            .Ball(Vector3.Zero, new Vector3(1f), Color.White, 2)
            .Prism(new Vector3(0f, -1f, 0f), new Vector3(0.3f, 1f, 0.3f), 12, Color.White)
            .Box(new Vector3(0f, 0.5f, 0.45f), new Vector3(0.03f), Color.Red));
        var low = Assert.IsType<Mesh>(mesh.LowDetail);
        var far = Assert.IsType<Mesh>(low.LowDetail);
        Assert.True(low.Triangles.Length < mesh.Triangles.Length);
        Assert.True(far.Triangles.Length < low.Triangles.Length);
        foreach (var copy in new[] { low, far })
        {
            // The diagonal may shrink by up to 15%, but grow only by a rounding margin of 0.1%.
            Assert.InRange(Size(copy), Size(mesh) * 0.85f, Size(mesh) * 1.001f);
            Assert.Equal(copy.Vertices.Length, copy.Normals.Length);
            Assert.Equal(copy.Vertices.Length, copy.Colors!.Length);
            Assert.DoesNotContain(Color.Red, copy.Colors);
        }
        Assert.Contains(Color.Red, mesh.Colors!);
    }

    [Fact]
    public void A_mesh_of_plain_boxes_gets_no_copy_that_saves_nothing()
    {
        var mesh = MeshKit.BuildDetailed("Boxes", k => k.Box(Vector3.Zero, Vector3.One, Color.White).Box(Vector3.UnitX, Vector3.One, Color.White));
        Assert.Null(mesh.LowDetail);
    }

    /// <summary>
    /// Yields only the looks whose enum value is above PaperMage, so the enum's order decides what
    /// is tested.
    /// </summary>
    public static TheoryData<UnitLook> Looks()
    {
        var data = new TheoryData<UnitLook>();
        foreach (var look in Enum.GetValues<UnitLook>())
            if (look > UnitLook.PaperMage) data.Add(look);
        return data;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_unit_part_copy_is_cheaper_and_about_as_big(UnitLook look)
    {
        // Triangles are compared with the previous copy, but size with the full mesh, so small
        // losses cannot add up unnoticed. Pieces without a copy are passed over.
        foreach (var piece in UnitModels.Blueprint(look).Pieces)
            for (var (m, low) = (piece.Mesh, piece.Mesh.LowDetail); low != null; (m, low) = (low, low.LowDetail))
            {
                Assert.True(low.Triangles.Length < m.Triangles.Length, $"{low.Name}");
                // Fewer facets reach a little further on the diagonals (jittered rocks most).
                Assert.InRange(Size(low), Size(piece.Mesh) * 0.7f, Size(piece.Mesh) * 1.2f);
            }
    }
}
