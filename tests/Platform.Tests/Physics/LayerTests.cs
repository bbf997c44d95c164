/*
 * Checks that an ignored pair of layers neither collides nor fires triggers, whichever way round
 * the pair is given, and that ignoring can be undone. The theory drops a crate through a trigger
 * zone onto a floor and reads the outcome from its height and the Recorder's log.
 */
using static Platform.Tests.Physics.PhysicsScene;

namespace Platform.Tests.Physics;

public class LayerTests
{
    public static TheoryData<int, int, (int, int)?, bool> Pairs => new()
    {
        // crate layer, floor layer, ignored pair, crate stays on the floor
        { 0, 0, null, true },
        { 8, 9, (8, 9), false },
        { 8, 9, (9, 8), false },
        { 8, 9, (8, 10), true },
        { 8, 8, (8, 8), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void IgnoredLayerPairs_PassThroughEachOther_AndSkipTriggers(int crateLayer, int floorLayer, (int, int)? ignored, bool rests)
    {
        var host = NewHost();
        if (ignored is var (a, b)) Platform.Physics.IgnoreLayerCollision(a, b);
        Box("Floor", Vector3.Zero, new Vector3(10f, 1f, 10f), layer: floorLayer);
        var log = new List<string>();
        // The zone shares the floor's layer, so one ignored pair governs both the landing and the
        // trigger.
        Box("Zone", new Vector3(0f, 2f, 0f), new Vector3(1f, 0.5f, 1f), trigger: true, layer: floorLayer).AddComponent<Recorder>().Log = log;
        var crate = Box("Crate", new Vector3(0f, 3f, 0f), new Vector3(0.5f, 0.5f, 0.5f), layer: crateLayer);
        Body(crate);
        host.RunSeconds(1.5);
        // A resting crate's centre is near 0.75: floor top 0.5 plus half its size. One that fell
        // through is below 0.
        Assert.Equal(rests, crate.Transform.Position.Y > 0f);
        Assert.Equal(rests, log.Contains("Zone enter Crate"));
        // The row ignoring (8, 10) expects false here, since its crate and floor use 8 and 9.
        Assert.Equal(ignored != null && !rests, Platform.Physics.GetIgnoreLayerCollision(crateLayer, floorLayer));
    }

    [Fact]
    public void IgnoringCanBeUndone()
    {
        NewHost();
        Platform.Physics.IgnoreLayerCollision(3, 4);
        Platform.Physics.IgnoreLayerCollision(4, 3, false);
        Assert.False(Platform.Physics.GetIgnoreLayerCollision(3, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => Platform.Physics.IgnoreLayerCollision(32, 0));
    }
}
