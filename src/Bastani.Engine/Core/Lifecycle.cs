namespace Bastani.Engine.Core;

/// <summary>
/// Drives the component lifecycle: deferred awakening while scenes are built, starts before the
/// first update, the update lists, and destruction at the end of the frame.
/// </summary>
public sealed class Lifecycle
{
    private readonly GameWorld _world;
    private readonly List<Component> _pendingAwake = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _all = new();
    private readonly List<Component> _update = new();
    private readonly List<Component> _fixed = new();
    private readonly List<Component> _late = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<(List<Component> List, Component Component)> _deferredInserts = new();
    private bool _running;
    private int _buildDepth;
    private bool _needsCompaction;

    internal Lifecycle(GameWorld world) => _world = world;

    /// <summary>Number of live components.</summary>
    public int ComponentCount => _all.Count;

    public bool IsBuilding => _buildDepth > 0;

    /// <summary>While building, new components are awoken only when the outermost build ends.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild");
        if (--_buildDepth > 0) return;
        // Awake everything first, then enable: Start sees a fully awoken and enabled world.
        var batch = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        foreach (var c in batch) AwakeOne(c);
        foreach (var c in batch) RefreshEnabled(c);
    }

    internal void Register(Component c)
    {
        if (_buildDepth > 0) { _pendingAwake.Add(c); return; }
        AwakeOne(c);
        RefreshEnabled(c);
    }

    private void AwakeOne(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        c.Awoken = true;
        c.UpdateIndex = _all.Count;
        _all.Add(c);
        var phases = ComponentPhases.Of(c.GetType());
        c.ExecutionOrder = ComponentPhases.OrderOf(c.GetType());
        if ((phases & ComponentPhase.Update) != 0) InsertByOrder(_update, c);
        if ((phases & ComponentPhase.FixedUpdate) != 0) InsertByOrder(_fixed, c);
        if ((phases & ComponentPhase.LateUpdate) != 0) InsertByOrder(_late, c);
        // Awake runs even on inactive objects' components only once they become active, as designers expect;
        // we keep it simple: Awake when the component is created or its build ends.
        Call(c, "Awake", static x => x.Awake());
    }

    // Keeps a phase list sorted by execution order, creation order within one order: almost every
    // component has the default order and lands at the end, so creation stays cheap.
    // A component created while a phase runs joins its lists when the run ends, so the loop's indices
    // stay put (it would not be started yet anyway).
    private void InsertByOrder(List<Component> list, Component c)
    {
        if (_running) { _deferredInserts.Add((list, c)); return; }
        int i = list.Count;
        while (i > 0 && list[i - 1].ExecutionOrder > c.ExecutionOrder) i--;
        list.Insert(i, c);
    }

    /// <summary>Brings OnEnable/OnDisable in line with the component's enabled flag and its object's activity.</summary>
    internal void RefreshEnabled(Component c)
    {
        if (!c.Awoken || c.Destroyed) return;
        bool shouldBe = c.IsActiveAndEnabled;
        if (shouldBe && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Call(c, "OnEnable", static x => x.OnEnable());
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _pendingStart.Add(c);
            }
        }
        else if (!shouldBe && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, "OnDisable", static x => x.OnDisable());
        }
    }

    /// <summary>Recomputes activity of <paramref name="o"/> and its descendants and fires enable/disable.</summary>
    internal void RefreshHierarchy(GameObject o)
    {
        bool was = o.ActiveInHierarchyCached;
        bool now = o.ComputeActiveInHierarchy();
        o.ActiveInHierarchyCached = now;
        if (was && !now) _world.Routines.StopAllOn(o);
        // snapshots (an enable may add or remove components and children), from lists kept for reuse:
        // showing and hiding things is common enough in play that it should make no garbage
        var components = _componentSnapshots.Count > 0 ? _componentSnapshots.Pop() : new List<Component>();
        var children = _childSnapshots.Count > 0 ? _childSnapshots.Pop() : new List<GameObject>();
        try
        {
            components.AddRange(o.Components);
            for (int i = 0; i < components.Count; i++) RefreshEnabled(components[i]);
            // the children as they are once the components have heard (one may have added or moved some)
            children.AddRange(o.Children);
            for (int i = 0; i < children.Count; i++) RefreshHierarchy(children[i]);
        }
        finally
        {
            components.Clear();
            children.Clear();
            _componentSnapshots.Push(components);
            _childSnapshots.Push(children);
        }
    }

    private readonly Stack<List<Component>> _componentSnapshots = new();
    private readonly Stack<List<GameObject>> _childSnapshots = new();

    internal void RunPendingStarts()
    {
        // Starting can create new components that want to start too: loop until settled.
        int guard = 0;
        while (_pendingStart.Count > 0 && guard++ < 16)
        {
            // the batch in a list kept for reuse (a Start may start more, and those wait for the next round)
            var batch = _startBatches.Count > 0 ? _startBatches.Pop() : new List<Component>();
            try
            {
                batch.AddRange(_pendingStart);
                _pendingStart.Clear();
                foreach (var c in batch) c.StartQueued = false;
                foreach (var c in batch)
                {
                    if (c.Started || c.IsDestroyed) continue;
                    if (!c.IsActiveAndEnabled) continue; // it is queued again when it becomes enabled
                    c.Started = true;
                    Call(c, "Start", static x => x.Start());
                }
            }
            finally
            {
                batch.Clear();
                _startBatches.Push(batch);
            }
        }
    }

    private readonly Stack<List<Component>> _startBatches = new();

    internal void RunFixedUpdate() => RunPhase<FixedUpdateCall>(_fixed, "FixedUpdate");

    internal void RunUpdate() => RunPhase<UpdateCall>(_update, "Update");

    internal void RunLateUpdate() => RunPhase<LateUpdateCall>(_late, "LateUpdate");

    // Each phase's call as a type of its own: the loop below is compiled once per phase with the call
    // made directly, not through a delegate (the dispatch is most of what a small Update costs).
    private interface IPhaseCall { static abstract void Call(Component c); }
    private struct UpdateCall : IPhaseCall { public static void Call(Component c) => c.Update(); }
    private struct LateUpdateCall : IPhaseCall { public static void Call(Component c) => c.LateUpdate(); }
    private struct FixedUpdateCall : IPhaseCall { public static void Call(Component c) => c.FixedUpdate(); }

    // One phase over its sorted list: started, enabled components not on their way out. One that throws
    // is reported and the rest still run. The list does not change while a phase runs (insertions wait
    // for its end, removals happen between phases), so the loop walks its storage directly. The loop is
    // a method of its own with no exception handler in it: a local that a handler may read lives in
    // memory, and an index kept there costs a store and a load on every component. The handler is
    // around the call and learns where the loop was from _phaseAt.
    private void RunPhase<TCall>(List<Component> list, string phase) where TCall : struct, IPhaseCall
    {
        _running = true;
        try
        {
            var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
            int from = 0;
            while (from < all.Length)
            {
                try
                {
                    RunFrom<TCall>(all, from, ref _phaseAt);
                    break;
                }
                catch (Exception e)
                {
                    _world.ReportException(all[_phaseAt], phase, e);
                    from = _phaseAt + 1;
                }
            }
        }
        finally { EndRun(); }
    }

    private int _phaseAt;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void RunFrom<TCall>(Span<Component> all, int from, ref int at) where TCall : struct, IPhaseCall
    {
        var rest = all[from..];
        for (int i = 0; i < rest.Length; i++)
        {
            var c = rest[i];
            if (c.Runs)
            {
                at = from + i;
                TCall.Call(c);
            }
        }
    }

    private void EndRun()
    {
        _running = false;
        for (int i = 0; i < _deferredInserts.Count; i++)
        {
            var (list, c) = _deferredInserts[i];
            if (!c.Destroyed) InsertByOrder(list, c);
        }
        _deferredInserts.Clear();
    }

    internal void BroadcastPause(bool paused)
    {
        foreach (var c in _all.ToArray())
        {
            if (c.IsDestroyed || !c.Awoken) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception e) { _world.ReportException(c, "OnApplicationPause", e); }
        }
    }

    internal void RequestDestroy(GameObject o)
    {
        if (o.DestroyRequested) return;
        MarkDestroyed(o);
        _destroyObjects.Add(o);
    }

    private static void MarkDestroyed(GameObject o)
    {
        o.DestroyRequested = true;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++) components[i].DestroyRequested = true;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i]);
    }

    internal void RequestDestroy(Component c)
    {
        if (c.DestroyRequested) return;
        c.DestroyRequested = true;
        _destroyComponents.Add(c);
    }

    /// <summary>Finishes every destruction requested this frame.</summary>
    internal void FlushDestroyed()
    {
        int guard = 0;
        while ((_destroyObjects.Count > 0 || _destroyComponents.Count > 0) && guard++ < 16)
        {
            var comps = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in comps)
            {
                FinishComponent(c);
                c.GameObject.RemoveComponentInternal(c);
            }
            var objs = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var o in objs) DestroyNow(o);
        }
        if (_needsCompaction) Compact();
    }

    /// <summary>Destroys an object and its descendants at once (scene unloads).</summary>
    internal void DestroyNow(GameObject o)
    {
        MarkDestroyed(o);
        foreach (var child in o.Children.ToArray()) DestroyNow(child);
        foreach (var c in o.Components.ToArray()) FinishComponent(c);
        _world.Tweens.KillTargetsOf(o);
        o.ActiveInHierarchyCached = false;
        if (o.Parent is not null) o.Parent.RemoveChildInternal(o);
        else o.Scene.RemoveRoot(o);
    }

    private void FinishComponent(Component c)
    {
        if (c.Destroyed) return;
        c.DestroyRequested = true;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, "OnDisable", static x => x.OnDisable());
        }
        if (c.Awoken) Call(c, "OnDestroy", static x => x.OnDestroy());
        c.Destroyed = true;
        _world.Routines.StopAll(c);
        _world.DelayedCalls.Cancel(c, null);
        _world.Tweens.KillOwner(c);
        if (!c.Awoken) _pendingAwake.Remove(c);
        if (c.StartQueued) { _pendingStart.Remove(c); c.StartQueued = false; }
        _needsCompaction = true;
    }

    private void Compact()
    {
        _needsCompaction = false;
        int w = 0;
        for (int r = 0; r < _all.Count; r++)
        {
            var c = _all[r];
            if (c.Destroyed) { c.UpdateIndex = -1; continue; }
            c.UpdateIndex = w;
            _all[w++] = c;
        }
        _all.RemoveRange(w, _all.Count - w);
        _update.RemoveAll(static c => c.Destroyed);
        _fixed.RemoveAll(static c => c.Destroyed);
        _late.RemoveAll(static c => c.Destroyed);
    }

    private void Call(Component c, string phase, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { _world.ReportException(c, phase, e); }
    }
}
