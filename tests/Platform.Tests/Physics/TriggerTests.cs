/*
 * Checks which enter, stay and exit events trigger volumes send, to whom and in what order.
 * Recorders on different objects can append to one shared list, with lines such as "Zone enter
 * Ball" that name the listener first, so the order across objects can be compared. Fixture builds
 * a zone and a ball and moves the ball between steps; tests that need other objects build their
 * own scene. The host has to step after a change before its events can be expected in the log.
 */
using static Platform.Tests.Physics.PhysicsScene;

namespace Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A static trigger zone and a kinematic ball that code moves through it along X.</summary>
    sealed class Fixture
    {
        public readonly HeadlessHost Host = NewHost();
        public readonly List<string> Log = new();
        public readonly GameObject Zone, Ball;

        /// <summary>
        /// The ball starts at x = -3 with radius 0.25, well clear of the zone's near face at x =
        /// -1, so there is no overlap until a test makes one.
        /// </summary>
        public Fixture()
        {
            Zone = Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
            Zone.AddComponent<Recorder>().Log = Log;
            Ball = Sphere("Ball", new Vector3(-3f, 0f, 0f), 0.25f);
            Body(Ball, kinematic: true);
            Ball.AddComponent<Recorder>().Log = Log;
        }

        public void StepAt(float x)
        {
            Ball.Transform.Position = new Vector3(x, 0f, 0f);
            Host.Step(3); // 50 ms: at least two fixed steps
        }
    }

    [Fact]
    public void EnterStayExit_ReachBothSides_InOrder()
    {
        var f = new Fixture();
        f.StepAt(-3f);
        Assert.Empty(f.Log);
        f.StepAt(0f);
        // The two or more steps in StepAt leave room for a stay pair after the enter pair. Zone
        // comes first in both pairs.
        Assert.Equal(["Zone enter Ball", "Ball enter Zone", "Zone stay Ball", "Ball stay Zone"], f.Log.Take(4));
        Assert.All(f.Log.Skip(2), e => Assert.Contains("stay", e));
        f.Log.Clear();
        f.StepAt(3f);
        // This is an exact match over at least two steps: the exit comes once for each side, with
        // no stay around it.
        Assert.Equal(["Zone exit Ball", "Ball exit Zone"], f.Log);
    }

    /// <summary>
    /// These names also steer the test: the switch picks the action by the whole text, its default
    /// case takes any name it does not list, and the checks after it look for "ball", "deactivate"
    /// and "destroy" inside them.
    /// </summary>
    public static TheoryData<string> Removals => new() { "deactivate ball", "destroy ball", "disable ball collider", "deactivate zone", "disable zone collider" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void LeavingTheWorld_EndsTheOverlapWithAnExit(string removal)
    {
        var f = new Fixture();
        f.StepAt(0f);
        f.Log.Clear();
        switch (removal)
        {
            case "deactivate ball": f.Ball.SetActive(false); break;
            case "destroy ball": EngineObject.Destroy(f.Ball); break;
            case "disable ball collider": f.Ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "deactivate zone": f.Zone.SetActive(false); break;
            default: f.Zone.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        f.Host.Step(3);
        // Only the side still active hears the exit; nothing stays after it.
        var survivor = removal.Contains("ball") ? "Zone" : "Ball";
        var gone = survivor == "Zone" ? "Ball" : "Zone";
        Assert.Contains($"{survivor} exit {gone}", f.Log);
        Assert.DoesNotContain(f.Log, e => e.Contains("stay") && f.Log.IndexOf(e) > f.Log.IndexOf($"{survivor} exit {gone}"));
        // An object that is inactive or destroyed must not be called. Where only its collider is
        // disabled the object stays active, and the test leaves open whether it hears the exit.
        if (removal.Contains("deactivate") || removal.Contains("destroy")) Assert.DoesNotContain($"{gone} exit {survivor}", f.Log);
    }

    [Fact]
    public void StaticCollidersAloneDoNotTrigger_ButACharacterControllerDoes()
    {
        var host = NewHost();
        var log = new List<string>();
        var zone = Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        zone.AddComponent<Recorder>().Log = log;
        // Crate lies inside the zone but neither has a Rigidbody, so the pair must stay silent.
        // Hero has no Rigidbody either, and its controller alone must be enough.
        Box("Crate", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        var hero = new GameObject("Hero");
        hero.Transform.Position = new Vector3(0f, -0.5f, 0f);
        hero.AddComponent(new CharacterController { Radius = 0.3f, Height = 1f });
        host.Step(3);
        Assert.Equal("Zone enter Hero", log[0]);
        Assert.DoesNotContain(log, e => e.Contains("Crate"));
    }

    [Fact]
    public void TriggerOnChildOfRigidbody_ReportsToTheBodyObjectToo()
    {
        var host = NewHost();
        var log = new List<string>();
        var zone = Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0f, 0f, 0f);
        Body(car, kinematic: true);
        car.AddComponent<Recorder>().Log = log;
        // The sensor has neither a body nor a recorder of its own; its overlap must reach Car, the
        // parent that holds the Rigidbody.
        var sensor = Sphere("Sensor", Vector3.Zero, 0.2f, trigger: true);
        sensor.Transform.SetParent(car.Transform, false);
        host.Step(3);
        Assert.Contains("Car enter Zone", log);
    }

    [Fact]
    public void ManyVolumes_ReportInTheSameOrderEveryRun()
    {
        static List<string> Run()
        {
            var host = NewHost();
            var log = new List<string>();
            // The ball spans 0.4 to 1.6 along X, Zone0 ends at 0.5 and Zone4 starts at 1.5, so
            // even the outer two overlap it and five enters are due.
            for (var i = 0; i < 5; i++) Box($"Zone{i}", new Vector3(i * 0.5f, 0f, 0f), Vector3.One, trigger: true).AddComponent<Recorder>().Log = log;
            var ball = Sphere("Ball", new Vector3(1f, 0f, 0f), 0.6f);
            Body(ball, kinematic: true);
            host.Step(2);
            return log;
        }
        var first = Run();
        Assert.Equal(5, first.Count(e => e.Contains("enter")));
        Assert.Equal(first, Run());
        Assert.Equal(["Zone0 enter Ball", "Zone1 enter Ball"], first.Take(2));
    }
}
