/*
 * Checks the built-in meshes and the objects made from them. The theory takes each shape's
 * expected size, compares it with the mesh bounds, then walks the LowDetail chain and passes each
 * level to CheckFaces, which tests array lengths, normals, UVs and the winding of every triangle.
 * The facts cover what Create puts on an object and how renderers share materials.
 */
namespace Platform.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// Full extents, not half sizes. The plane has no height and the quad no depth, so those axes
    /// must come out as 0.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3> Sizes => new()
    {
        { PrimitiveType.Cube, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Sphere, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Capsule, new Vector3(1f, 2f, 1f) },
        { PrimitiveType.Cylinder, new Vector3(1f, 2f, 1f) },
        { PrimitiveType.Cone, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Plane, new Vector3(10f, 0f, 10f) },
        { PrimitiveType.Quad, new Vector3(1f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_shape_has_its_size_unit_normals_and_uvs_and_faces_outward(PrimitiveType type, Vector3 size)
    {
        var mesh = Primitives.Get(type);
        // Get hands out one shared mesh per type, so a change to its arrays would show in
        // everything that uses that shape.
        Assert.Same(mesh, Primitives.Get(type));
        var (min, max) = mesh.Bounds;
        var extent = max - min;
        Assert.Equal(size.X, extent.X, 2);
        Assert.Equal(size.Y, extent.Y, 2);
        Assert.Equal(size.Z, extent.Z, 2);
        // Coarser copies for small on-screen sizes, each with fewer triangles.
        for (var m = mesh; m.LowDetail != null; m = m.LowDetail) Assert.True(m.LowDetail.Triangles.Length < m.Triangles.Length);
        // Starts at the full mesh and ends when LowDetail is null, so the coarse levels obey the
        // same rules as the finest.
        for (var m = mesh; m != null; m = m.LowDetail) CheckFaces(m, type);
    }

    static void CheckFaces(Mesh mesh, PrimitiveType type)
    {
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.UVs.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.UVs, uv => Assert.InRange(uv.X, 0f, 1f));
        Assert.Equal(0, mesh.Triangles.Length % 3);
        // Six indices are two triangles, the least that can make a quad.
        Assert.True(mesh.Triangles.Length >= 6);

        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            // The cross product of two edges gives the face direction, and its length is twice the
            // area, so zero means the corners fall on one line or point.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 0f, $"degenerate triangle {i / 3}");
            // The sum is not divided by three because only the sign of the dot product matters.
            var n = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            // Clockwise seen from the front in the left-handed world: the face normal agrees with the vertex normals.
            Assert.True(Vector3.Dot(face, n) > 0f, $"triangle {i / 3} faces inward");
            // Flat shapes have no inside to face away from. For the solids, a face must not point
            // back at the origin, with a small allowance for rounding.
            if (type is not (PrimitiveType.Plane or PrimitiveType.Quad))
            {
                var centre = (a + b + c) / 3f;
                Assert.True(Vector3.Dot(face, centre) > -1e-4f, $"triangle {i / 3} points to the middle");
            }
        }
    }

    [Fact]
    public void Create_makes_a_renderer_and_an_optional_collider()
    {
        new HeadlessHost();
        var plain = Primitives.Create(PrimitiveType.Sphere);
        Assert.Same(Primitives.Sphere, plain.GetComponent<MeshRenderer>()!.Mesh);
        // Without the collider argument Create adds none; with it, the collider type depends on
        // the shape.
        Assert.Null(plain.GetComponent<Collider>());
        Assert.IsType<CapsuleCollider>(Primitives.Create(PrimitiveType.Capsule, collider: true).GetComponent<Collider>());
        Assert.IsType<BoxCollider>(Primitives.Create(PrimitiveType.Cube, collider: true).GetComponent<Collider>());
    }

    [Fact]
    public void Setting_a_renderer_colour_gives_it_a_private_material()
    {
        new HeadlessHost();
        var shared = new Material(Color.Red);
        var a = Primitives.Create(PrimitiveType.Cube, shared).GetComponent<MeshRenderer>()!;
        var b = Primitives.Create(PrimitiveType.Cube, shared).GetComponent<MeshRenderer>()!;
        // Setting the colour gives this renderer a material of its own, so the other cube and the
        // shared material stay red. Writing to the shared one would recolour both cubes.
        a.Color = Color.Blue;
        Assert.Equal(Color.Blue, a.SharedMaterial.Color);
        Assert.Equal(Color.Red, b.SharedMaterial.Color);
        Assert.Equal(Color.Red, shared.Color);
    }
}
