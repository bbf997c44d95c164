/*
 * Checks coroutines, delayed calls and the fixed-step clock by moving time forward in a
 * HeadlessHost. World gives a host with a chosen frame length and a Runner, whose Log and Calls
 * record what ran. Waits is the common routine body: it notes a start, yields one wait and notes
 * an end, so a label without its end means a routine that is still waiting or was stopped.
 */
using System.Collections;

namespace Platform.Tests.Core;

public class RoutinesTests
{
    sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
        public int Calls;
        public void Ping() => Calls++;
        public void Note(string s) => Log.Add(s);
    }

    static (HeadlessHost host, Runner runner) World(double frame = 0.1)
    {
        var host = new HeadlessHost { FrameTime = frame };
        var runner = new GameObject("r").AddComponent<Runner>();
        return (host, runner);
    }

    static IEnumerator Waits(Runner r, object wait, string label)
    {
        r.Note(label + ":start");
        yield return wait;
        r.Note(label + ":end");
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_null_resumes_next_frame()
    {
        var (host, r) = World();
        r.StartCoroutine(Waits(r, null!, "n"));
        Assert.Equal(["n:start"], r.Log);
        host.Step();
        Assert.Equal(["n:start", "n:end"], r.Log);
    }

    /// <summary>
    /// Game time is the seconds run times the scale. At 0.5, 1.05 s gives 0.525 s, short of the 1 s
    /// wait, while 2.05 s gives 1.025 s. At 2, 0.55 s gives 1.1 s of game time but too little real
    /// time.
    /// </summary>
    public static TheoryData<float, double, bool, bool> ScaledWaits => new()
    {
        // time scale, seconds run, game-time wait of 1 s done, real-time wait of 1 s done
        { 1f, 1.05, true, true },
        { 0.5f, 1.05, false, true },
        { 0.5f, 2.05, true, true },
        { 0f, 5.0, false, true },
        { 2f, 0.55, true, false },
    };

    [Theory]
    [MemberData(nameof(ScaledWaits))]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not(float scale, double seconds, bool gameDone, bool realDone)
    {
        var (host, r) = World(0.05);
        Time.TimeScale = scale;
        r.StartCoroutine(Waits(r, new WaitForSeconds(1f), "game"));
        r.StartCoroutine(Waits(r, new WaitForSecondsRealtime(1f), "real"));
        host.RunSeconds(seconds);
        Assert.Equal(gameDone, r.Log.Contains("game:end"));
        Assert.Equal(realDone, r.Log.Contains("real:end"));
    }

    [Fact]
    public void Wait_for_fixed_update_resumes_after_a_fixed_step_and_nested_routines_finish_first()
    {
        var (host, r) = World(0.05);
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as a nested routine, and Outer goes on only once it
            // has ended.
            yield return Waits(r, new WaitForSeconds(0.1f), "inner");
            r.Note("outer:after-inner");
            // Read just before the wait, so a higher count on resuming proves that a fixed step
            // ran in between.
            var steps = host.Engine.Clock.FixedStepCount;
            yield return new WaitForFixedUpdate();
            r.Note(host.Engine.Clock.FixedStepCount > steps ? "fixed:ok" : "fixed:early");
        }
        r.StartCoroutine(Outer());
        host.RunSeconds(0.5);
        Assert.Equal(["inner:start", "inner:end", "outer:after-inner", "fixed:ok"], r.Log);
    }

    [Fact]
    public void Stopping_one_or_all_and_deactivation_end_routines_and_stale_handles_are_harmless()
    {
        var (host, r) = World();
        var a = r.StartCoroutine(Waits(r, new WaitForSeconds(0.5f), "a"));
        // The enumerator is kept because StopCoroutine also accepts the body itself in place of a
        // handle. It must be the same object that was started.
        var bBody = Waits(r, new WaitForSeconds(0.5f), "b");
        r.StartCoroutine(bBody);
        var c = r.StartCoroutine(Waits(r, new WaitForSeconds(0.5f), "c"));
        r.StopCoroutine(a);
        r.StopCoroutine(bBody);
        Assert.False(a.IsRunning);
        Assert.True(c.IsRunning);
        host.RunSeconds(1);
        Assert.Equal(["a:start", "b:start", "c:start", "c:end"], r.Log);
        r.StopCoroutine(c); // finished: nothing happens
        r.StopCoroutine(a);

        r.Log.Clear();
        r.StartCoroutine(Waits(r, new WaitForSeconds(0.5f), "d"));
        // Switching the object off ends d for good, and switching it on again does not resume it.
        // The routines e and f, started afterwards, are ended by StopAllCoroutines.
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        r.StartCoroutine(Waits(r, new WaitForSeconds(0.5f), "e"));
        r.StartCoroutine(Waits(r, new WaitForSeconds(0.5f), "f"));
        r.StopAllCoroutines();
        host.RunSeconds(1);
        Assert.Equal(["d:start", "e:start", "f:start"], r.Log);
    }

    [Fact]
    public void Routine_on_an_inactive_object_does_not_start()
    {
        var (_, r) = World();
        r.GameObject.SetActive(false);
        Debug.ToConsole = false;
        // A refused start still returns a handle, one that is not running. Not even the part of
        // the body before the first yield is run, so the log stays empty.
        var handle = r.StartCoroutine(Waits(r, null!, "x"));
        Debug.ToConsole = true;
        Assert.False(handle.IsRunning);
        Assert.Empty(r.Log);
    }

    [Fact]
    public void Delayed_calls_fire_on_game_time_and_can_be_cancelled_or_repeated()
    {
        var (host, r) = World(0.05);
        r.Invoke(nameof(Runner.Ping), 0.5f);
        Assert.True(r.IsInvoking(nameof(Runner.Ping)));
        host.RunSeconds(0.4);
        Assert.Equal(0, r.Calls);
        host.RunSeconds(0.2);
        Assert.Equal(1, r.Calls);
        Assert.False(r.IsInvoking(nameof(Runner.Ping)));

        r.Invoke(nameof(Runner.Ping), 0.2f);
        r.CancelInvoke(nameof(Runner.Ping));
        r.CancelInvoke(nameof(Runner.Ping)); // twice: harmless
        host.RunSeconds(0.5);
        Assert.Equal(1, r.Calls);

        Time.TimeScale = 0f; // paused game time holds delayed calls
        r.Invoke(nameof(Runner.Ping), 0.1f);
        host.RunSeconds(1);
        Assert.Equal(1, r.Calls);
        Time.TimeScale = 1f;
        // None of the 0.1 s delay passed during the paused second. The call is still pending and
        // fires within this 0.2 s.
        host.RunSeconds(0.2);
        Assert.Equal(2, r.Calls);

        // The first delay is 0.1 s and the interval 0.2 s, so three calls fit into 0.55 s and take
        // Calls from 2 to 5.
        r.InvokeRepeating(nameof(Runner.Ping), 0.1f, 0.2f);
        host.RunSeconds(0.55);
        Assert.Equal(5, r.Calls); // at 0.1, 0.3, 0.5
        r.CancelInvoke();
        host.RunSeconds(1);
        Assert.Equal(5, r.Calls);

        r.Invoke(nameof(Runner.Ping), 0.1f);
        // The component goes at the end of the next frame, at 0.05 s. The call due at 0.1 s is
        // dropped with it.
        EngineObject.Destroy(r);
        host.RunSeconds(0.5);
        Assert.Equal(5, r.Calls);
    }

    [Fact]
    public void Fixed_steps_catch_up_but_never_more_than_the_maximum_frame_time_allows()
    {
        var host = new HeadlessHost { FrameTime = 0.05 };
        host.Step(); // 0.05 s: two steps, 0.01 s carried
        Assert.Equal(2, host.Engine.Clock.FixedStepCount);
        // The carried 0.01 s and the new 0.05 s make 0.06 s, which is three more steps of 0.02 s.
        host.Step();
        Assert.Equal(5, host.Engine.Clock.FixedStepCount);
        host.FrameTime = 10; // a stall: game time advances by at most a third of a second
        host.Step();
        // A third of a second is about 16.7 steps of 0.02 s, so the stalled frame adds 16 or 17
        // and not the 500 that 10 s would hold.
        Assert.InRange(host.Engine.Clock.FixedStepCount, 5 + 16, 5 + 17);
        // Real time is not capped: 0.05 + 0.05 + 10 = 10.1 s.
        Assert.Equal(10.1, host.Engine.Clock.Realtime, 6);
    }
}
