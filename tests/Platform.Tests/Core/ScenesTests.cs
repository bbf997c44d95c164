/*
 * Checks how scenes are swapped: a requested load takes effect when the next frame is stepped, an
 * async load can be held back, and an unknown name leaves the active scene alone. World registers
 * builders for A and B, which create inA and inB, each with a Marker. The tests boot A, request
 * another scene, step the host and then look at the active scene's name and at what survived.
 */
namespace Platform.Tests.Core;

public class ScenesTests
{
    sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, so it adds up over every Marker in the process. A test that reads it has to set
        /// it to 0 first.
        /// </summary>
        public static int Awakened;
        protected override void Awake() => Awakened++;
    }

    static HeadlessHost World()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("A", () => new GameObject("inA").AddComponent<Marker>());
        host.Engine.Scenes.Register("B", () => new GameObject("inB").AddComponent<Marker>());
        return host;
    }

    [Fact]
    public void LoadScene_replaces_the_scene_at_the_end_of_the_frame_and_keeps_surviving_objects()
    {
        var host = World();
        host.Boot("A");
        var keeper = new GameObject("keeper");
        var keeperChild = new GameObject("keeperChild", keeper.Transform);
        EngineObject.DontDestroyOnLoad(keeperChild); // marks the whole root
        var inA = GameObject.Find("inA")!;

        SceneManager.LoadScene("B");
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
        Assert.False(inA.IsDestroyed);
        host.Step();
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        Assert.True(inA.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("inB"));
    }

    [Fact]
    public void Async_load_is_held_until_activation_is_allowed()
    {
        var host = World();
        host.Boot("A");
        var op = SceneManager.LoadSceneAsync("B");
        op.AllowSceneActivation = false;
        host.Step(30);
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
        // While activation is held, progress stays at 0.9 and the operation is not done, even
        // after 30 frames. Only the activation brings it to 1.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_nothing_changes()
    {
        var host = World();
        host.Boot("A");
        var errors = new List<string>();
        void OnLog(LogType t, string m) { if (t == LogType.Error) errors.Add(m); }
        Debug.Logged += OnLog;
        Debug.ToConsole = false;
        try
        {
            SceneManager.LoadScene("Nope");
            // The failed async load still returns an operation that ends up done, so code that
            // waits on it is not left hanging. Each of the two calls logs one error.
            var op = SceneManager.LoadSceneAsync("Nope");
            host.Step();
            Assert.Equal("A", SceneManager.GetActiveScene().Name);
            Assert.True(op.IsDone);
            Assert.Equal(2, errors.Count);
        }
        finally
        {
            Debug.Logged -= OnLog;
            Debug.ToConsole = true;
        }
    }

    [Fact]
    public void First_scene_hook_runs_once_after_the_first_scene_is_awoken()
    {
        var host = World();
        var seen = new List<string>();
        host.Engine.Scenes.AddFirstSceneHook(() =>
        {
            seen.Add(SceneManager.GetActiveScene().Name + ":" + (GameObject.Find("inA") != null));
            // Requested while Boot is still running, the load waits for the next frame. Only A's
            // Marker has therefore awoken when Boot returns.
            SceneManager.LoadScene("B");
        });
        Marker.Awakened = 0;
        host.Boot("A");
        Assert.Equal(["A:True"], seen);
        Assert.Equal(1, Marker.Awakened);
        host.Step();
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        // Loads A a second time, to show that the hook does not run again for the same scene.
        SceneManager.LoadScene("A");
        host.Step();
        Assert.Single(seen);
    }
}
