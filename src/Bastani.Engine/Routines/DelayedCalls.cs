/*
 * Queues calls that run once or repeatedly when their due time comes. Add appends an entry, and
 * Step runs the due ones in the order they were added. Cancelling only marks an entry; the list
 * shrinks at the end of Step, so a callback may add or cancel calls without shifting the indexes
 * being walked.
 */
using Bastani.Engine.Core;

namespace Bastani.Engine.Routines;

/// <summary>Calls of a component's named operation after a delay of scaled time (Invoke and friends).</summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public Action? Action;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly GameWorld _world;
    private readonly List<Entry> _entries = new();
    private bool _dirty;

    internal DelayedCalls(GameWorld world) => _world = world;

    internal void Add(Component owner, string name, Action? action, float seconds, float repeat)
    {
        if (action is null && !owner.HasOperation(name))
        {
            _world.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        // entries done with are used again: a call delayed now and then in play makes no garbage
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Action = action;
        // A negative delay counts as zero.
        e.Due = _world.Time.Time + Math.Max(0, seconds);
        e.Repeat = repeat;
        e.Cancelled = false;
        _entries.Add(e);
    }

    internal void Cancel(Component owner, string? name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (name is null || e.Name == name)) { e.Cancelled = true; _dirty = true; }
    }

    internal bool IsInvoking(Component owner, string name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    internal void Step()
    {
        double now = _world.Time.Time;
        // Calls added by a callback lie past this count and wait for the next Step, even with no
        // delay.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || now + 1e-6 < e.Due) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; _dirty = true; continue; }
            // Settled before the call, so a one-shot no longer counts as invoking inside its own
            // callback. Repeats advance from the due time, not from now: due 1.0, repeat 0.5, now
            // 2.2 gives one call and due 1.5, so the next Step calls again.
            if (e.Repeat > 0) e.Due += e.Repeat;
            else { e.Cancelled = true; _dirty = true; }
            try
            {
                if (e.Action is not null) e.Action();
                else e.Owner.CallOperation(e.Name);
            }
            catch (Exception ex) { _world.ReportException(e.Owner, e.Name, ex); }
        }
        if (_dirty) RemoveCancelled();
    }

    private readonly Stack<Entry> _free = new();

    private void RemoveCancelled()
    {
        _dirty = false;
        // Kept entries slide down in order: A, cancelled, B becomes A, B with w = 2, and the tail
        // is cut.
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (!e.Cancelled) { _entries[w++] = e; continue; }
            // Cleared so a pooled entry doesn't keep its owner or delegate alive.
            e.Owner = null!;
            e.Action = null;
            _free.Push(e);
        }
        _entries.RemoveRange(w, _entries.Count - w);
    }
}
