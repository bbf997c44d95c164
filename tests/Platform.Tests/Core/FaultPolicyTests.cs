/*
 * Plants a component that throws at one chosen call site and checks what the engine does with the
 * exception under each fault policy. World picks a builder by site name, the test sets a policy or
 * keeps the default, and stepping the host sets the bomb off. The site name is also the bomb's At
 * value and the end of its message, so one string ties the setup to the assertions. Faults and
 * Debug.ToConsole are static, so the constructor and Dispose reset them around each test.
 */
using System.Collections;
using System.Numerics;
using Platform.Tests.Anim;
using Platform.Tests.UI;

namespace Platform.Tests.Core;

/// <summary>Every place the engine calls game code applies the one fault policy and records what it caught.</summary>
public class FaultPolicyTests : IDisposable
{
    /// <summary>Throws from the callback named by <see cref="At"/>, every time it runs.</summary>
    sealed class Bomb : Behaviour, IPointerDownHandler
    {
        public string At = "";

        void Go(string where)
        {
            if (At == where) throw new InvalidOperationException("bang in " + where);
        }

        protected override void Start() => Go("Start");
        protected override void Update() => Go("Update");
        protected internal override void OnTriggerEnter(Collider other) => Go("trigger");
        public void OnPointerDown(PointerEventData eventData) => Go("pointer");
        /// <summary>
        /// Called by name, from Invoke and from the animation event. It passes At itself, so the
        /// comparison in Go matches and the message ends with the site name.
        /// </summary>
        void Blow() => Go(At);

        public IEnumerator Fuse()
        {
            // StartCoroutine runs a routine to its first yield at once. This yield moves the throw
            // out of that call and into a later host.Step.
            yield return null;
            Go("coroutine");
        }
    }

    public FaultPolicyTests()
    {
        Debug.ToConsole = false;
        Faults.Reset();
    }

    public void Dispose()
    {
        Debug.ToConsole = true;
        Faults.Reset();
    }

    /// <summary>A world with a bomb on an object named Fuse, set to go off from one call site.</summary>
    static HeadlessHost World(string site) => site switch
    {
        "trigger" => TriggerWorld(),
        "pointer" => PointerWorld(),
        "animation event" => AnimatedWorld(),
        _ => PlainWorld(site),
    };

    static HeadlessHost PlainWorld(string site)
    {
        var host = new HeadlessHost();
        var bomb = new GameObject("Fuse").AddComponent<Bomb>();
        // Start waits for the first step, so setting At after AddComponent is still early enough
        // for the "Start" site.
        bomb.At = site;
        if (site == "coroutine") bomb.StartCoroutine(bomb.Fuse());
        if (site == "Invoke") bomb.Invoke("Blow", 0.05f);
        return host;
    }

    static HeadlessHost TriggerWorld()
    {
        var host = new HeadlessHost();
        host.Engine.GetSystem<PhysicsWorld>();
        var zone = new GameObject("Fuse");
        zone.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
        zone.AddComponent<Bomb>().At = "trigger";
        var ball = new GameObject("Ball");
        ball.AddComponent(new SphereCollider { Radius = 0.25f });
        // Both objects keep their default position, so the ball of radius 0.25 lies inside the box
        // of size 2 from the beginning and the trigger needs no movement.
        ball.AddComponent(new Rigidbody { IsKinematic = true });
        return host;
    }

    static HeadlessHost PointerWorld()
    {
        var kit = new UiKit();
        kit.Panel("Fuse", 0, 0, 200, 200).GameObject.AddComponent<Bomb>().At = "pointer";
        // The point (100, 100) falls within the 200 by 200 panel. The press only reaches the bomb
        // when the host is stepped.
        kit.Input.PressPointer(1, new Vector2(100, 100));
        return kit.Host;
    }

    static HeadlessHost AnimatedWorld()
    {
        var controller = new AnimatorController();
        controller.BaseLayer.AddState("Loop", AnimRig.Empty("loop", 0.5f).AddEvent(0.1f, "Blow"));
        var rig = new AnimRig(controller);
        // The stopping test expects the recorded line to name the object 'Fuse', so the rig's root
        // takes that name.
        rig.Root.Name = "Fuse";
        rig.Root.AddComponent<Bomb>().At = "animation event";
        return rig.Host;
    }

    public static TheoryData<string> Sites => new() { "Start", "Update", "coroutine", "Invoke", "trigger", "pointer", "animation event" };

    [Theory]
    [MemberData(nameof(Sites))]
    public void A_bare_engine_lets_the_fault_unwind_so_the_test_sees_it(string site)
    {
        // Built outside Assert.Throws, so the exception has to come from a step and not from the
        // setup.
        var host = World(site);
        var e = Assert.Throws<InvalidOperationException>(() => host.Step(30));
        Assert.Equal("bang in " + site, e.Message);
        Assert.Equal(0, Faults.Count);
    }

    [Theory]
    [MemberData(nameof(Sites))]
    public void The_stopping_policy_records_the_fault_finishes_the_frame_and_quits_with_4(string site)
    {
        var host = World(site);
        host.Engine.FaultPolicy = FaultPolicy.Stop;
        var lines = new List<string>();
        Debug.Logged += Watch;
        try
        {
            // Thirty frames are asked for, but one fault is expected. For the "Update" site, which
            // would throw in each frame, this means no Update may follow the first fault.
            host.Step(30);
        }
        finally
        {
            // Debug.Logged is static, so the handler must come off even when the step throws, or
            // it would stay attached during later tests.
            Debug.Logged -= Watch;
        }

        Assert.True(host.Engine.QuitRequested);
        Assert.Equal(Engine.FaultExitCode, host.Engine.QuitCode);
        // A quit asked later in the same frame does not hide the fault.
        host.Engine.Quit(0);
        Assert.Equal(Engine.FaultExitCode, host.Engine.QuitCode);
        Assert.Equal(1, Faults.Count);
        var line = Assert.Single(Faults.Recent);
        Assert.StartsWith($"InvalidOperationException: bang in {site} (in Bomb on 'Fuse'", line);
        Assert.Equal(line, host.Engine.StopFault);
        // The log keeps the stack, down to the throwing method.
        Assert.Contains(lines, l => l.Contains("bang in " + site) && l.Contains("Bomb.Go"));

        void Watch(LogType type, string text)
        {
            if (type == LogType.Exception) lines.Add(text);
        }
    }

    [Fact]
    public void The_logging_policy_goes_on_and_counts_every_fault()
    {
        var host = World("Update");
        host.Engine.CatchExceptions = true;
        host.Step(10);
        Assert.False(host.Engine.QuitRequested);
        Assert.Null(host.Engine.StopFault);
        // One Update fault in each of 10 frames gives a count of 10 and 10 recent entries, while
        // repeats of the same fault make up a single kind.
        Assert.Equal(10, Faults.Count);
        Assert.Equal(10, Faults.Recent.Count);
        Assert.Equal(1, Faults.Kinds);
    }
}
