/*
 * Runs iterator methods in slices, each yielded value deciding when the next slice is due.
 * Routines.Start runs the first slice at once; after that the engine calls AfterFixedStep inside
 * each fixed step and Tick once per frame, between Update and LateUpdate, to advance the routines
 * that are due. A live routine sits both in the shared running list and in its owner's
 * ownRoutines. Finishing takes it out of the owner's list immediately, but out of the running list
 * only at the end of Tick.
 */
using System.Collections;

namespace Platform;

/// <summary>Handle of a running timed routine; stopping a finished routine does nothing.</summary>
public sealed class Coroutine
{
    internal Routine? routine;
    public bool IsRunning => routine is { Done: false };
    internal void Stop() => routine?.Finish();
}

/// <summary>Resume after this many seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after this many seconds of real time, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after the next fixed step.</summary>
public sealed class WaitForFixedUpdate;

/// <summary>Resume on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// Nested iterators form a stack: only the top one is stepped, and the routine is done when the
/// stack empties.
/// </summary>
sealed class Routine
{
    enum Wait { Frame, GameTime, RealTime, Fixed, Until, While, Other }

    public readonly Behaviour Owner;
    public readonly IEnumerator Root;
    public readonly Coroutine Handle = new();
    readonly Stack<IEnumerator> stack = new(2);
    Wait wait;
    int yieldFrame;
    long yieldFixedStep;
    /// <summary>
    /// Due time on the clock that wait selects: game time or real time.
    /// </summary>
    double until;
    Func<bool>? condition;
    Coroutine? other;

    public Routine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        stack.Push(root);
        Handle.routine = this;
    }

    public bool Done { get; private set; }
    public bool WaitsForFixedStep => wait == Wait.Fixed;

    /// <summary>
    /// Safe to repeat, and callable while the running list is being looped over, since that list is
    /// not touched here.
    /// </summary>
    public void Finish()
    {
        if (Done) return;
        Done = true;
        stack.Clear();
        Owner.ownRoutines?.Remove(this);
    }

    public bool Ready(Clock c)
    {
        // Forces at least one frame between slices. A routine that yields in Update of frame 8 is
        // passed over by that frame's Tick and first considered in frame 9.
        if (c.FrameCount <= yieldFrame) return false;
        // The 1e-9 slack absorbs rounding in summed frame times: ten steps of 0.1 add up to
        // slightly under 1 yet still satisfy a one-second wait.
        return wait switch
        {
            Wait.Frame => true,
            Wait.GameTime => c.Time >= until - 1e-9,
            Wait.RealTime => c.Realtime >= until - 1e-9,
            Wait.Fixed => false,
            Wait.Until => condition!(),
            Wait.While => !condition!(),
            _ => other == null || !other.IsRunning,
        };
    }

    /// <summary>
    /// The step count rises before FixedUpdate runs, so a routine yielding there in step 5 resumes
    /// after step 6. Frames are not checked, so it may resume several times in one frame.
    /// </summary>
    public bool ReadyAfterFixedStep(Clock c) => wait == Wait.Fixed && c.FixedStepCount > yieldFixedStep;

    /// <summary>Runs the routine to its next yield.</summary>
    public void Advance(Engine engine)
    {
        var c = engine.Clock;
        while (!Done)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // Finished before the fault policy is asked, so a rethrown exception cannot leave
                // the routine to be resumed.
                Finish();
                if (engine.Handled(e, Owner, "coroutine")) return;
                throw;
            }
            if (Done) return; // stopped from inside its own body
            if (!moved)
            {
                // The outer iterator continues in this same call; a nested one ending costs no
                // extra frame.
                stack.Pop();
                if (stack.Count == 0) Finish();
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            yieldFrame = c.FrameCount;
            yieldFixedStep = c.FixedStepCount;
            condition = null;
            other = null;
            switch (y)
            {
                case null: wait = Wait.Frame; break;
                // A zero or negative wait still resumes no earlier than the next frame.
                case WaitForSeconds w: wait = Wait.GameTime; until = c.Time + w.Seconds; break;
                case WaitForSecondsRealtime w: wait = Wait.RealTime; until = c.Realtime + w.Seconds; break;
                case WaitForFixedUpdate: wait = Wait.Fixed; break;
                case WaitUntil w: wait = Wait.Until; condition = w.Condition; break;
                case WaitWhile w: wait = Wait.While; condition = w.Condition; break;
                case Coroutine co: wait = Wait.Other; other = co; break;
                // Any other yielded value, such as a number, waits one frame.
                default: wait = Wait.Frame; break;
            }
            return;
        }
    }
}

/// <summary>All running timed routines, resumed in the order they were started.</summary>
sealed class Routines
{
    readonly List<Routine> running = new();

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // A refused start still returns a handle, already finished, and the body never runs.
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Debug.LogWarning($"Coroutine couldn't be started because '{owner.Name}' is inactive");
            r.Finish();
            return r.Handle;
        }
        (owner.ownRoutines ??= new List<Routine>(2)).Add(r);
        // Listed before the first slice runs, so a body that stops its owner's routines also stops
        // itself.
        running.Add(r);
        r.Advance(Engine.Current);
        return r.Handle;
    }

    public void Stop(Behaviour owner, IEnumerator body)
    {
        var own = owner.ownRoutines;
        if (own == null) return;
        // Matches the very iterator object passed to Start, not another made by the same method.
        // Goes backwards because Finish removes entries from this list.
        for (var i = own.Count - 1; i >= 0; i--)
            if (i < own.Count && ReferenceEquals(own[i].Root, body)) own[i].Finish();
    }

    public void StopAll(Behaviour owner)
    {
        var own = owner.ownRoutines;
        if (own == null || own.Count == 0) return;
        // Loops over a copy, since Finish changes the list.
        foreach (var r in own.ToArray()) r.Finish();
    }

    public void Tick(Engine engine)
    {
        var c = engine.Clock;
        // Fixing the count leaves routines started during this pass for a later one.
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = running[i];
            if (!r.Done && r.Ready(c)) r.Advance(engine);
        }
        running.RemoveAll(static r => r.Done);
    }

    public void AfterFixedStep(Engine engine)
    {
        var c = engine.Clock;
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = running[i];
            if (!r.Done && r.ReadyAfterFixedStep(c)) r.Advance(engine);
        }
    }
}
