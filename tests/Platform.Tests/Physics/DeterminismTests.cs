using static Platform.Tests.Physics.PhysicsScene;

namespace Platform.Tests.Physics;

public class DeterminismTests
{
    /// <summary>
    /// Drops a pile of boxes on a mesh ground, walks character controllers through it and casts rays every step, and
    /// returns every pose, hit and collision as bits. <paramref name="padding"/> far-away boxes made first shift
    /// Jitter2's internal ids and reshape its tree, which reorders its pair hash set the way a new process does.
    /// </summary>
    static List<string> Run(int padding)
    {
        var host = NewHost();
        host.FrameTime = host.Engine.Clock.FixedDeltaTime;
        for (var i = 0; i < padding; i++) Box("Far" + i, new Vector3(500f + 3f * i, 0f, 500f), Vector3.One);
        MeshGround(size: 30f, cells: 6);
        var log = new List<string>();
        var boxes = new List<Transform>();
        var seed = 12345u;
        // Scattered so that no two boxes start at one place and no ray grazes an edge (ties there would go by tree shape).
        float Next() => (seed = seed * 1664525u + 1013904223u) / (float)uint.MaxValue;
        for (var j = 0; j < 240; j++)
        {
            var box = Box("Box" + j, new Vector3(-6f + 12f * Next(), 1f + j % 12 * 1.1f + 0.3f * Next(), -6f + 12f * Next()), Vector3.One);
            Body(box);
            if (j % 8 == 0) box.AddComponent<Recorder>().Log = log;
            boxes.Add(box.Transform);
        }

        // Walkers pushing through the pile: their sweeps and depenetration meet several boxes at once.
        var walkers = new List<CharacterController>();
        for (var k = 0; k < 4; k++)
        {
            var go = new GameObject("Walker" + k);
            go.Transform.Position = new Vector3(-9f, 0.1f, -4.5f + 3f * k);
            walkers.Add(go.AddComponent(new CharacterController { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) }));
            boxes.Add(go.Transform);
        }

        for (var step = 0; step < 120; step++)
        {
            host.Step();
            foreach (var w in walkers) w.Move(new Vector3(0.15f, -0.1f, 0.02f));
            for (var r = 0; r < 16; r++)
            {
                var from = new Vector3(-7.3f + 0.93f * r, 20f, -7.1f + 0.97f * ((step + r) % 15));
                log.Add(Platform.Physics.Raycast(from, -Vector3.UnitY, out var hit, 40f)
                    ? $"ray {hit.Collider.Name} {Bits(hit.Point)} {Bits(hit.Normal)}"
                    : "ray none");
            }
        }
        foreach (var t in boxes) log.Add($"{t.GameObject.Name} {Bits(t.Position)} {Bits(t.Rotation.X, t.Rotation.Y, t.Rotation.Z, t.Rotation.W)}");
        return log;
    }

    static string Bits(Vector3 v) => Bits(v.X, v.Y, v.Z);
    static string Bits(params float[] fs) => string.Join(",", fs.Select(f => BitConverter.SingleToInt32Bits(f).ToString("x8")));

    [Fact]
    public void Same_scene_gives_the_same_bits_whatever_order_jitter_finds_pairs_in()
    {
        var first = Run(0);
        var again = Run(0);
        var shifted = Run(7);
        Assert.Contains(first, l => l.Contains(" hit "));
        Assert.Contains(first, l => l.StartsWith("ray Box"));
        Assert.Equal(first, again);
        Assert.Equal(first, shifted);
    }
}
