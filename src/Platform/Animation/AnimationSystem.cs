namespace Platform;

/// <summary>Something the animation system advances once a frame.</summary>
internal interface IAnimationPlayer
{
    int Slot { get; set; }
    void AdvanceFrame();
}

/// <summary>Advances every enabled <see cref="Animator"/> and <see cref="Animation"/> once a frame, after the behaviours' Update.</summary>
public sealed class AnimationSystem : EngineSystem
{
    IAnimationPlayer?[] players = new IAnimationPlayer?[64];
    int count, holes;
    bool running;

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
        try
        {
            for (var i = 0; i < n; i++)
            {
                var p = players[i];
                if (p == null) continue;
                if (!Engine.CatchExceptions) p.AdvanceFrame();
                else
                {
                    try { p.AdvanceFrame(); }
                    catch (Exception e) { Debug.LogException(e); }
                }
            }
        }
        finally
        {
            running = false;
            if (holes > 0) Compact();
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
