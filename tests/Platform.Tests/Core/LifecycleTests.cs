/*
 * Pins down when the engine calls Awake, OnEnable, Start, the updates, OnDisable and OnDestroy,
 * and how creation, activation, destruction and templates fit into a frame. The typical test
 * attaches a Probe, gives it a journal list, steps a HeadlessHost and compares the journal's exact
 * text. Outside a scene build, AddComponent on an active object runs Awake and OnEnable before it
 * returns, so a journal assigned afterwards begins with Start. Objects take no host argument, so a
 * test that builds objects creates its host first.
 */
namespace Platform.Tests.Core;

public class LifecycleTests
{
    static (HeadlessHost host, List<string> journal) NewWorld()
    {
        // One fixed step is 0.02 s, so a frame of this length holds exactly one FixedUpdate, which
        // the exact journals below count on.
        var host = new HeadlessHost { FrameTime = 0.02 };
        return (host, new List<string>());
    }

    [Fact]
    public void First_frame_runs_start_then_fixed_update_then_update_then_late_update()
    {
        var (host, journal) = NewWorld();
        var p = new GameObject("a").AddComponent<Probe>();
        p.Journal = journal;
        Assert.Empty(journal); // awoken before the journal was attached
        host.Step();
        Assert.Equal(["p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate"], journal);
    }

    [Fact]
    public void Scene_builder_wires_fields_before_awake_and_every_component_is_created_before_any_starts()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.Engine.Scenes.Register("S", () =>
        {
            foreach (var label in new[] { "a", "b" })
            {
                var p = new GameObject(label).AddComponent<Probe>();
                p.Label = label; // set after AddComponent: Awake must see it
                p.Journal = journal;
            }
        });
        // Boot runs the builder and holds Awake back until it has returned. Each component then
        // gets Awake and OnEnable as a pair, in the order of creation.
        host.Boot("S");
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], journal);
        host.Step();
        // Skips the four Awake and OnEnable entries. Both Starts come next, ahead of the first
        // update of either probe.
        Assert.Equal(["a.Start", "b.Start"], journal.Skip(4).Take(2));
    }

    [Fact]
    public void Inactive_object_is_not_awoken_until_first_activation_and_parent_activation_reaches_children()
    {
        var (host, journal) = NewWorld();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        // The child itself stays active. Only its parent is off, which is enough to hold Awake
        // back and explains why ActiveSelf and ActiveInHierarchy differ below.
        var child = new GameObject("child", parent.Transform);
        var p = child.AddComponent<Probe>();
        p.Journal = journal;
        host.Step();
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);
        host.Step();
        Assert.Contains("p.Start", journal);

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(["p.OnDisable"], journal);
        // A whole frame passes with the parent off, to show that a started probe gets no updates
        // while it is inactive.
        host.Step();
        Assert.Equal(["p.OnDisable"], journal);
        parent.SetActive(true);
        Assert.Equal(["p.OnDisable", "p.OnEnable"], journal); // Awake and Start run once only
    }

    [Fact]
    public void Disabled_behaviour_is_awoken_but_gets_no_enable_start_or_updates_until_enabled()
    {
        var (host, journal) = NewWorld();
        // Between BeginBuild and EndBuild no Awake or OnEnable runs, so the probe can get its
        // journal and be disabled first. Without the pair, AddComponent would have made both calls
        // before Enabled was set.
        host.Engine.BeginBuild();
        var p = new GameObject("g").AddComponent<Probe>();
        p.Journal = journal;
        p.Enabled = false;
        host.Engine.EndBuild();
        host.Step(2);
        Assert.Equal(["p.Awake"], journal);
        p.Enabled = true;
        host.Step();
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate"], journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_children_go_too()
    {
        var (host, journal) = NewWorld();
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        var p = child.AddComponent<Probe>();
        p.Journal = journal;
        host.Step();
        journal.Clear();

        // Destroy only schedules the removal. Find still returns the root, and the child's probe
        // gets one more full frame of updates before OnDisable and OnDestroy run at its end.
        EngineObject.Destroy(root);
        Assert.False(root.IsDestroyed);
        Assert.Same(root, GameObject.Find("root"));
        host.Step();
        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(p.IsDestroyed);
        Assert.Null(GameObject.Find("root"));
        Assert.Equal(["p.FixedUpdate", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy"], journal);
        Assert.Empty(host.Engine.Scenes.Active.RootObjects);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_game_time_and_destroying_a_component_keeps_the_object()
    {
        var (host, journal) = NewWorld();
        var go = new GameObject("g");
        var p = go.AddComponent<Probe>();
        p.Journal = journal;
        // At 0.02 s a frame, 0.08 s is four frames and short of the 0.1 s delay. Two more frames
        // bring the time to 0.12 s, past it.
        EngineObject.Destroy(go, 0.1f);
        host.RunSeconds(0.08);
        Assert.False(go.IsDestroyed);
        host.RunSeconds(0.04);
        Assert.True(go.IsDestroyed);

        var other = new GameObject("h");
        var q = other.AddComponent<Probe>();
        // Passing the component and not its object removes just the component, so the object lives
        // on and GetComponent then finds nothing.
        EngineObject.Destroy(q);
        host.Step();
        Assert.True(q.IsDestroyed);
        Assert.False(other.IsDestroyed);
        Assert.Null(other.GetComponent<Probe>());
    }

    [Fact]
    public void Objects_created_during_update_start_next_frame_and_deactivation_during_update_is_safe()
    {
        var host = new HeadlessHost { FrameTime = 0.02 };
        var journal = new List<string>();
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        // Runs once only, because it disables its own spawner at the end. Otherwise the second
        // frame would create another probe.
        spawner.OnUpdate = () =>
        {
            var p = new GameObject("late").AddComponent<Probe>();
            p.Label = "late";
            p.Journal = journal;
            spawner.Enabled = false;
        };
        // Update order follows creation order here, so the killer must be created before the
        // victim. The other way round, the victim would get its Update before being switched off.
        var killer = new GameObject("killer").AddComponent<Spawner>();
        var victim = new GameObject("victim").AddComponent<Probe>();
        victim.Label = "victim";
        victim.Journal = journal;
        killer.OnUpdate = () => victim.GameObject.SetActive(false);

        host.Step();
        // The new probe neither starts nor updates this frame; the victim (later in the update
        // order) is switched off before its Update.
        Assert.Equal(["victim.Start", "victim.FixedUpdate", "victim.OnDisable"], journal);
        journal.Clear();
        host.Step();
        Assert.Equal(["late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate"], journal);
    }

    [Fact]
    public void Component_lookups_follow_the_hierarchy()
    {
        _ = new HeadlessHost();
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var a = mid.AddComponent<Probe>();
        var b = leaf.AddComponent<Probe>();
        // The root has no Probe, so the downward search meets the one on mid first. The upward
        // search begins at leaf itself, so it returns b and not a.
        Assert.Same(a, root.GetComponentInChildren<Probe>());
        Assert.Same(b, leaf.GetComponentInParent<Probe>());
        Assert.Equal(2, root.GetComponentsInChildren<Probe>().Length);
        // Turning mid off makes leaf inactive in the hierarchy too, so the default search finds
        // nothing and both probes appear only when inactive objects are asked for.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Equal(2, root.GetComponentsInChildren<Probe>(includeInactive: true).Length);
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
        Assert.Null(root.Transform.Find("mid/none"));
    }

    [Fact]
    public void Template_copies_are_named_clone_and_awoken_after_their_builder()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        // The builder runs for each copy on that copy's own object, and Awake waits until it has
        // returned, so the label is already set in the journal. Two copies give the two
        // bullet.Start entries counted at the end.
        var template = new Template("Bullet", go =>
        {
            var p = go.AddComponent<Probe>();
            p.Label = "bullet";
            p.Journal = journal;
            _ = new GameObject("Trail", go.Transform);
        });
        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal("Bullet(Clone)", copy.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.NotNull(copy.Transform.Find("Trail"));
        Assert.Equal(["bullet.Awake", "bullet.OnEnable"], journal);
        var second = EngineObject.Instantiate(template);
        Assert.NotSame(copy, second);
        host.Step();
        Assert.Equal(2, journal.Count(e => e == "bullet.Start"));
    }

    [Fact]
    public void Layers_have_names_and_masks()
    {
        LayerMask.Define(8, "Character");
        Assert.Equal(8, LayerMask.NameToLayer("Character"));
        Assert.Equal("Character", LayerMask.LayerToName(8));
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
        // A layer's number is its bit in the mask. Layer 8 gives 256 and Default, layer 0, gives
        // 1, so the two together make 257.
        Assert.Equal((1 << 8) | 1, LayerMask.GetMask("Character", "Default"));
    }

    /// <summary>
    /// Runs a delegate from Update, so a test can create or switch off objects in the middle of a
    /// frame. With no delegate set, Update does nothing.
    /// </summary>
    sealed class Spawner : Behaviour
    {
        public Action? OnUpdate;
        protected override void Update() => OnUpdate?.Invoke();
    }
}
