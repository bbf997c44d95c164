/*
 * Checks the AddComponent overload that takes an init callback: the callback sees the component
 * already tied to its object, runs before Awake and OnEnable, and leaves nothing attached if it
 * throws.
 */
namespace Platform.Tests.Core;

public class AddComponentTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Init_sets_fields_before_awake_and_on_enable(bool active)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("g");
        go.SetActive(active);
        GameObject? seen = null;
        var p = go.AddComponent<Probe>(p =>
        {
            seen = p.GameObject;
            p.Label = "x";
            p.Journal = journal;
        });

        Assert.Same(go, seen);
        Assert.Same(p, go.GetComponent<Probe>());
        // An inactive object holds Awake and OnEnable back until the SetActive(true) below, so its
        // journal is still empty here.
        Assert.Equal(active ? ["x.Awake", "x.OnEnable"] : [], journal);
        go.SetActive(true);
        host.Step();
        Assert.Equal(["x.Awake", "x.OnEnable", "x.Start"], journal.Take(3));
    }

    [Fact]
    public void Init_that_throws_leaves_no_half_made_component()
    {
        _ = new HeadlessHost();
        var go = new GameObject("g");
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Probe>(_ => throw new InvalidOperationException()));
        Assert.Null(go.GetComponent<Probe>());
    }
}
