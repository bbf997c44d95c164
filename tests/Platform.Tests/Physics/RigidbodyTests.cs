using static Platform.Tests.Physics.PhysicsScene;

namespace Platform.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void BoxFallsAndRestsOnMeshGround_ReportingAnUpwardContact()
    {
        var host = NewHost();
        MeshGround();
        var box = Box("Crate", new Vector3(0.3f, 3f, -0.2f), Vector3.One);
        var rb = Body(box);
        var rec = box.AddComponent<Recorder>();

        host.RunSeconds(3);

        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        var hit = Assert.Single(rec.Enters);
        Assert.Equal("Ground", hit.Collider.Name);
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal}");
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);
    }
}
