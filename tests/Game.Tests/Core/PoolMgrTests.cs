/*
 * Checks that PoolMgr hands out copies of a template, parks them on Push and reuses them on Get.
 * The template's name ties these together, as it names the holder object and the parked list. The
 * constructor boots an empty scene so that pooled objects have somewhere to live, and PoseProbe
 * records the pose a copy has on waking.
 */
using Sixfold;

namespace Game.Tests.Core;

public class PoolMgrTests : GameTest
{
    sealed class PoseProbe : Behaviour
    {
        public Vector3 SeenPosition;
        public Quaternion SeenRotation;
        /// <summary>
        /// Runs at each activation, so the fields hold the pose of the latest wake-up, for new and
        /// reused copies alike.
        /// </summary>
        protected override void OnEnable()
        {
            SeenPosition = Transform.Position;
            SeenRotation = Transform.Rotation;
        }
    }

    readonly Template bullet = new("Bullet", go => go.AddComponent<PoseProbe>());

    public PoolMgrTests()
    {
        Host.Engine.Scenes.Register("Empty", () => { });
        Host.Boot("Empty");
    }

    [Fact]
    public void Copies_without_push_are_new_and_share_a_holder()
    {
        var a = PoolMgr.Instance.Get(bullet);
        var b = PoolMgr.Instance.Get(bullet);
        Assert.NotSame(a, b);
        Assert.Equal("Bullet(Clone)", a.Name);
        Assert.Same(a.Transform.Parent, b.Transform.Parent);
        Assert.Equal("BulletPool", a.Transform.Parent!.GameObject.Name);
        Assert.Equal("ObjectPool", a.Transform.Parent.Parent!.GameObject.Name);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
    }

    [Fact]
    public void Get_push_get_reuses_the_same_object_and_double_push_is_refused()
    {
        var a = PoolMgr.Instance.Get(bullet);
        PoolMgr.Instance.Push(a);
        Assert.False(a.ActiveSelf);
        PoolMgr.Instance.Push(a); // a second push must not park it twice
        Assert.Equal(1, PoolMgr.Instance.ParkedCount("Bullet"));
        var again = PoolMgr.Instance.Get(bullet);
        Assert.Same(a, again);
        Assert.True(again.ActiveSelf);
        // The holder still has one child, so the second Get added no copy.
        Assert.Single(a.Transform.Parent!.Children);
    }

    [Fact]
    public void Pose_is_set_before_the_copy_wakes_up()
    {
        var rot = Rotation.Euler(0, 90, 0);
        var fresh = PoolMgr.Instance.Get(bullet, new Vector3(1, 2, 3), rot);
        Assert.Equal(new Vector3(1, 2, 3), fresh.GetComponent<PoseProbe>()!.SeenPosition);
        PoolMgr.Instance.Push(fresh);
        // A different pose from the first, so one set after waking would show up as the old
        // values.
        var reused = PoolMgr.Instance.Get(bullet, new Vector3(4, 5, 6), Quaternion.Identity);
        var probe = reused.GetComponent<PoseProbe>()!;
        Assert.Equal(new Vector3(4, 5, 6), probe.SeenPosition);
        Assert.Equal(Quaternion.Identity, probe.SeenRotation);
    }

    [Fact]
    public void A_scene_change_starts_a_fresh_pool()
    {
        var a = PoolMgr.Instance.Get(bullet);
        PoolMgr.Instance.Push(a);
        SceneManager.LoadScene("Empty");
        // The scene change needs a step to take effect; only then is the old pool's object
        // destroyed.
        Host.Step();
        var b = PoolMgr.Instance.Get(bullet);
        Assert.NotSame(a, b);
        Assert.True(a.IsDestroyed);
        Assert.NotNull(GameObject.Find("ObjectPool"));
    }

    [Fact]
    public void Push_files_a_clone_under_its_template_name()
    {
        // Made without the pool, so only its name, less "(Clone)", can link it to the template.
        var stray = new GameObject("Bullet(Clone)");
        stray.AddComponent<PoseProbe>();
        PoolMgr.Instance.Get(bullet); // makes the root
        PoolMgr.Instance.Push(stray);
        // The copy taken above was never pushed, so the stray is the only one parked.
        Assert.Same(stray, PoolMgr.Instance.Get(bullet));
    }
}
