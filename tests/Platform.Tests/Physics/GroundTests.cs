using static Platform.Tests.Physics.PhysicsScene;

namespace Platform.Tests.Physics;

/// <summary>
/// Hilly height-grid ground, whose contacts are made by cell: bodies rest on the surface that queries see, rays hit it
/// at the height of its triangles, and a controller walks over it.
/// </summary>
public class GroundTests
{
    const int Cells = 16;
    const float Cell = 2f;
    static readonly Vector3 Corner = new(-16f, 0.4f, -16f);

    static float Hill(int x, int z) => 0.7f * MathF.Sin(x * 0.55f) * MathF.Cos(z * 0.45f);

    /// <summary>The hills as a height grid, or (<paramref name="grid"/> false) as the same triangles in a plain mesh.</summary>
    static GameObject Hills(bool grid = true, float turn = 0f)
    {
        var mesh = HeightField.Build(Cells, Cells, Cell, Hill);
        if (!grid) mesh = new Mesh("Plain") { Vertices = mesh.Vertices, Triangles = mesh.Triangles };
        var go = new GameObject("Ground");
        // Turned about its middle, so it still lies under the bodies dropped on it.
        var rotation = Rotation.Euler(0f, turn, 0f);
        go.Transform.Position = Corner + new Vector3(16f, 0f, 16f) - Vector3.Transform(new Vector3(16f, 0f, 16f), rotation);
        go.Transform.Rotation = rotation;
        go.AddComponent(new MeshCollider { Mesh = mesh });
        return go;
    }

    /// <summary>The height of the triangles over a world point: each cell is cut from (x + 1, z) to (x, z + 1).</summary>
    static float SurfaceAt(float wx, float wz)
    {
        var u = (wx - Corner.X) / Cell;
        var v = (wz - Corner.Z) / Cell;
        var x = (int)u;
        var z = (int)v;
        var fx = u - x;
        var fz = v - z;
        var h = fx + fz <= 1f
            ? Hill(x, z) + fx * (Hill(x + 1, z) - Hill(x, z)) + fz * (Hill(x, z + 1) - Hill(x, z))
            : Hill(x + 1, z + 1) - (1f - fx) * (Hill(x + 1, z + 1) - Hill(x, z + 1)) - (1f - fz) * (Hill(x + 1, z + 1) - Hill(x + 1, z));
        return Corner.Y + h;
    }

    public static TheoryData<string, bool, float> Grounds => new()
    {
        { "grid", true, 0f },
        { "plain triangles", false, 0f },
        { "turned grid", true, 30f },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void Boxes_come_to_rest_touching_the_surface_without_sinking_into_it(string name, bool grid, float turn)
    {
        var host = NewHost();
        Hills(grid, turn);
        var rng = new System.Random(5);
        var boxes = new List<(GameObject Go, Vector3 Half)>();
        for (var i = 0; i < 12; i++)
        {
            var size = new Vector3(0.4f + 1.4f * rng.NextSingle(), 0.3f + 0.8f * rng.NextSingle(), 0.4f + 1.4f * rng.NextSingle());
            var go = Box("Crate" + i, new Vector3(-10f + 20f * rng.NextSingle(), 2.5f, -10f + 20f * rng.NextSingle()), size);
            go.Transform.Rotation = Rotation.Euler(0f, 360f * rng.NextSingle(), 0f);
            Body(go);
            boxes.Add((go, size / 2f));
        }

        host.RunSeconds(5);

        foreach (var (go, half) in boxes)
        {
            var t = go.Transform;
            var v = go.GetComponent<Rigidbody>()!.Velocity;
            Assert.True(v.Length() < 0.05f, $"{name}: {go.Name} still moving at {v}, at {t.Position}");
            // Jitter2 lets resting bodies sink about a centimetre, a corner up to three.
            Assert.DoesNotContain(Platform.Physics.OverlapBox(t.Position, half - new Vector3(0.05f), t.Rotation), c => c.Name == "Ground");
            Assert.Contains(Platform.Physics.OverlapBox(t.Position, half + new Vector3(0.03f), t.Rotation), c => c.Name == "Ground");
        }
    }

    [Theory]
    [MemberData(nameof(Grounds))]
    public void Balls_roll_over_the_surface_without_sinking_into_it(string name, bool grid, float turn)
    {
        var host = NewHost();
        Hills(grid, turn);
        var rng = new System.Random(6);
        var balls = new List<(GameObject Go, float Radius)>();
        for (var i = 0; i < 10; i++)
        {
            var r = 0.2f + 0.6f * rng.NextSingle();
            var go = Sphere("Ball" + i, new Vector3(-12f + 24f * rng.NextSingle(), 2f, -12f + 24f * rng.NextSingle()), r);
            Body(go);
            balls.Add((go, r));
        }
        host.Step(60);

        // Rolling to the valleys and back up their sides.
        for (var step = 0; step < 200; step++)
        {
            host.Step();
            foreach (var (go, r) in balls)
            {
                var p = go.Transform.Position;
                Assert.False(Platform.Physics.OverlapSphere(p, r - 0.02f).Any(c => c.Name == "Ground"), $"{name}: {go.Name} sank at {p}, step {step}");
            }
        }
    }

    [Fact]
    public void Rays_meet_the_slopes_at_the_height_of_their_triangles()
    {
        NewHost();
        Hills();
        var rng = new System.Random(9);
        for (var i = 0; i < 200; i++)
        {
            var target = new Vector3(-14f + 28f * rng.NextSingle(), 0f, -14f + 28f * rng.NextSingle());
            target.Y = SurfaceAt(target.X, target.Z);
            // Straight down and slanting in from the side, as shots come.
            var dir = i % 2 == 0 ? -Vector3.UnitY : Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, -0.4f, rng.NextSingle() - 0.5f));
            var from = target - dir * 6f;
            Assert.True(Platform.Physics.Raycast(from, dir, out var hit, 20f), $"ray {i} missed");
            Assert.Equal("Ground", hit.Collider.Name);
            Assert.True(Vector3.Distance(target, hit.Point) < 2e-3f, $"ray {i} hit {hit.Point}, surface at {target}");
            Assert.True(hit.Normal.Y > 0.8f, $"normal {hit.Normal}");
        }
    }

    [Fact]
    public void A_controller_walks_over_the_hills_standing_on_them()
    {
        var host = NewHost();
        Hills();
        var go = new GameObject("Walker");
        go.Transform.Position = new Vector3(-12f, SurfaceAt(-12f, -3f) + 0.05f, -3f);
        var cc = go.AddComponent(new CharacterController { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        for (var i = 0; i < 240; i++)
        {
            host.Step();
            cc.Move(new Vector3(0.1f, -0.2f, 0.02f));
            var p = go.Transform.Position;
            Assert.True(cc.IsGrounded, $"step {i}: in the air at {p}");
            // The capsule's round foot rests a little above a slope's height under its centre.
            Assert.InRange(p.Y - SurfaceAt(p.X, p.Z), -0.01f, 0.12f);
        }
        Assert.True(go.Transform.Position.X > 10f, $"stopped at {go.Transform.Position}");
    }
}
