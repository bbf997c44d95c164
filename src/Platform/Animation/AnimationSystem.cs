namespace Platform;

/// <summary>Something the animation system advances once a frame.</summary>
internal interface IAnimationPlayer
{
    int Slot { get; set; }

    /// <summary>Runs time, state machines and events; true when a pose is left for <see cref="WritePose"/>.</summary>
    bool AdvanceFrame();

    /// <summary>Samples, blends and writes the pose; touches only this player's own joints.</summary>
    void WritePose();
}

/// <summary>
/// Advances every enabled <see cref="Animator"/> and <see cref="Animation"/> once a frame, after the behaviours'
/// Update: first time, state machines and events in order on the main thread, then the poses, spread over worker
/// threads when there are many (each animator writes only its own joints).
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    const int ChunkSize = 32;

    IAnimationPlayer?[] players = new IAnimationPlayer?[64];
    IAnimationPlayer[] posing = new IAnimationPlayer[64];
    int count, holes, posingCount;
    bool running;

    /// <summary>Whether poses may be computed on worker threads (samplers must then compute from their arguments only).</summary>
    public bool ParallelPoses { get; set; } = true;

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
                if (p == null || !Guarded(p, static p => p.AdvanceFrame())) continue;
                if (posingCount == posing.Length) Array.Resize(ref posing, posingCount * 2);
                posing[posingCount++] = p;
            }
            WritePoses();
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
            for (var i = 0; i < n; i++) Guarded(posing[i], static p => { p.WritePose(); return true; });
            return;
        }
        try
        {
            Parallel.For(0, (n + ChunkSize - 1) / ChunkSize, chunk =>
            {
                var end = Math.Min(n, (chunk + 1) * ChunkSize);
                for (var i = chunk * ChunkSize; i < end; i++) Guarded(posing[i], static p => { p.WritePose(); return true; });
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
    }

    bool Guarded(IAnimationPlayer p, Func<IAnimationPlayer, bool> call)
    {
        if (!Engine.CatchExceptions) return call(p);
        try
        {
            return call(p);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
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
