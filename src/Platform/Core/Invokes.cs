/*
 * Keeps delayed calls in one list: Add queues an entry, and Tick runs the due ones. Cancelling
 * only flags an entry, and Tick removes flagged ones after its loop, so a callback may add or
 * cancel calls without shifting the indices.
 */
namespace Platform;

/// <summary>Delayed calls of a behaviour's methods by name, on scaled game time.</summary>
sealed class Invokes
{
    sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Call;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    readonly List<Entry> entries = new();

    public void Add(Behaviour owner, string name, Action call, float delay, float rate)
    {
        if (owner.IsDestroyed) return;
        entries.Add(new Entry { Owner = owner, Name = name, Call = call, Due = Engine.Current.Clock.Time + Math.Max(0f, delay), Rate = rate });
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        return false;
    }

    public void Tick(Engine engine)
    {
        var now = engine.Clock.Time;
        // Entries added by a callback lie past this count and wait for the next tick, even with
        // zero delay.
        var n = entries.Count;
        for (var i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Due > now + 1e-9) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            // Rescheduled before the call, so a callback can cancel its own repeat. Steps from
            // Due, not now: due 1.0, rate 0.5, now 2.1 gives 1.5, so missed repeats catch up one
            // per tick.
            if (e.Rate > 0f) e.Due += e.Rate;
            else e.Cancelled = true;
            try { e.Call(); }
            catch (Exception ex) when (engine.Handled(ex, e.Owner, "Invoke " + e.Name)) { }
        }
        entries.RemoveAll(static e => e.Cancelled);
    }
}
