/*
 * Calls one kind of update on a changing set of behaviours. Each behaviour stores its own index
 * here, in a field chosen by Slot, so Add can ignore a repeat and Remove needs no search. Run
 * walks the array by index, and Compact closes the holes and rewrites the stored indexes.
 */
namespace Platform;

/// <summary>
/// Behaviours that receive one kind of update, in the order they were enabled. Removal leaves a hole that is
/// closed after the pass, so the list can change while it is being run.
/// </summary>
sealed class UpdateList
{
    public enum Kind { Update, Fixed, Late }

    readonly Kind kind;
    Behaviour?[] items = new Behaviour?[64];
    /// <summary>
    /// Slots in use including holes; the public Count leaves the holes out.
    /// </summary>
    int count;
    int holes;
    bool running;

    public UpdateList(Kind kind) => this.kind = kind;

    public int Count => count - holes;

    ref int Slot(Behaviour b)
    {
        switch (kind)
        {
            case Kind.Update: return ref b.updateSlot;
            case Kind.Fixed: return ref b.fixedSlot;
            default: return ref b.lateSlot;
        }
    }

    public void Add(Behaviour b)
    {
        ref var slot = ref Slot(b);
        if (slot >= 0) return;
        if (count == items.Length)
        {
            // During a pass the array grows instead, since compacting would shift entries under
            // Run's index.
            if (holes > 0 && !running) Compact();
            if (count == items.Length) Array.Resize(ref items, count * 2);
        }
        slot = count;
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        ref var slot = ref Slot(b);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    public void Run(Engine engine)
    {
        var phase = kind switch
        {
            Kind.Update => Engine.Phase.Update,
            Kind.Fixed => Engine.Phase.FixedUpdate,
            _ => Engine.Phase.LateUpdate,
        };
        running = true;
        // Behaviours added during the pass land at or beyond n and wait for the next one.
        var n = count;
        try
        {
            var profile = engine.Profile;
            var name = profile == null ? "" : phase.ToString();
            for (var i = 0; i < n; i++)
            {
                var b = items[i];
                if (b == null || !b.started) continue;
                engine.Call(b, phase);
                profile?.Mark(name, b.GetType());
            }
        }
        finally
        {
            // In a finally block, so an exception from a behaviour cannot leave the list marked as
            // running.
            running = false;
            if (holes > 0) Compact();
        }
    }

    void Compact()
    {
        // [A, null, C] becomes [A, C]: C's slot goes from 2 to 1 and count from 3 to 2.
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            items[w] = b;
            Slot(b) = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
