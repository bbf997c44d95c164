namespace Platform;

/// <summary>Something the animation system advances once a frame.</summary>
internal interface IAnimationPlayer
{
    int Slot { get; set; }

    /// <summary>Runs time, state machines and events; true when a pose is left for <see cref="WritePose"/>.</summary>
    bool AdvanceFrame();

    /// <summary>Samples, blends and writes the pose with the thread's working poses; touches only this player's own joints.</summary>
    void WritePose(PoseScratch scratch);
}

/// <summary>Working poses for sampling and blending, one set per thread, so many animators share a few cache-hot buffers.</summary>
internal sealed class PoseScratch
{
    [ThreadStatic]
    static PoseScratch? forThread;

    public Pose Result = null!, A = null!, B = null!, Tree = null!;
    int size;

    public PoseScratch() => Fit(32);

    /// <summary>The calling thread's set.</summary>
    public static PoseScratch ForThread => forThread ??= new PoseScratch();

    /// <summary>Makes the poses hold at least <paramref name="joints"/> joints.</summary>
    public void Fit(int joints)
    {
        if (joints <= size) return;
        size = Math.Max(joints, size * 2);
        Result = new Pose(size);
        A = new Pose(size);
        B = new Pose(size);
        Tree = new Pose(size);
    }
}

/// <summary>
/// Advances every enabled <see cref="Animator"/> and <see cref="Animation"/> once a frame, after the behaviours'
/// Update: first time, state machines and events in order on the main thread, then the poses, in order too unless
/// <see cref="ParallelPoses"/> spreads them over worker threads (each animator writes only its own joints).
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    const int ChunkSize = 32;

    IAnimationPlayer?[] players = new IAnimationPlayer?[64];
    Posing[] posing = new Posing[64];
    int count, holes, posingCount;
    bool running;

    // A wrapper, so filling the list is a plain store without the covariant array check.
    struct Posing
    {
        public IAnimationPlayer Player;
    }

    /// <summary>
    /// Whether poses may be computed on worker threads (samplers must then compute from their arguments only). Off by
    /// default: at a thousand animators the threads gained little or lost time, and one thread keeps the order fixed.
    /// </summary>
    public bool ParallelPoses { get; set; }

    /// <summary>Fewest posing players worth spreading over threads.</summary>
    public int ParallelThreshold { get; set; } = 128;

    /// <summary>Number of players being advanced.</summary>
    public int Count => count - holes;

    internal void Add(IAnimationPlayer p)
    {
        if (p.Slot >= 0) return;
        if (count == players.Length)
        {
            if (holes > 0 && !running) Compact();
            if (count == players.Length) Array.Resize(ref players, count * 2);
        }
        p.Slot = count;
        players[count++] = p;
    }

    internal void Remove(IAnimationPlayer p)
    {
        if (p.Slot < 0) return;
        players[p.Slot] = null;
        p.Slot = -1;
        holes++;
    }

    protected internal override void Update()
    {
        // Players added during the pass start next frame; removed ones leave holes closed afterwards.
        running = true;
        var n = count;
        posingCount = 0;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var p = players[i];
                if (p == null || !Advance(p)) continue;
                if (posingCount == posing.Length) Array.Resize(ref posing, posingCount * 2);
                posing[posingCount++].Player = p;
            }
            Engine.Profile?.Mark("StateMachines", this);
            WritePoses();
            Engine.Profile?.Mark("Poses", this);
        }
        finally
        {
            running = false;
            Array.Clear(posing, 0, posingCount);
            if (holes > 0) Compact();
        }
    }

    void WritePoses()
    {
        var n = posingCount;
        if (!ParallelPoses || n < ParallelThreshold || Environment.ProcessorCount < 2)
        {
            WriteRange(0, n, PoseScratch.ForThread);
            return;
        }
        try
        {
            Parallel.For(0, (n + ChunkSize - 1) / ChunkSize, chunk => WriteRange(chunk * ChunkSize, Math.Min(n, (chunk + 1) * ChunkSize), PoseScratch.ForThread));
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
    }

    void WriteRange(int from, int to, PoseScratch scratch)
    {
        for (var i = from; i < to; i++)
        {
            var p = posing[i].Player;
            try
            {
                p.WritePose(scratch);
            }
            catch (Exception e) when (Engine.Handled(e, p as Component, "pose"))
            {
            }
        }
    }

    bool Advance(IAnimationPlayer p)
    {
        try
        {
            return p.AdvanceFrame();
        }
        catch (Exception e) when (Engine.Handled(e, p as Component, "animation"))
        {
            return false;
        }
    }

    void Compact()
    {
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var p = players[r];
            if (p == null) continue;
            players[w] = p;
            p.Slot = w++;
        }
        Array.Clear(players, w, count - w);
        count = w;
        holes = 0;
    }
}
