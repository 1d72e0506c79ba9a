using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Input;

namespace Bastani.Engine.Physics;

/// <summary>Point casts and the trigger pass over all enabled colliders.</summary>
public sealed class PhysicsWorld
{
    private readonly GameWorld _world;
    private readonly List<Collider2D> _colliders = new();
    // made with room for a street's worth of contacts: a set that grows while he walks is garbage on that frame
    private HashSet<(Collider2D, Collider2D)> _contacts = new(ContactRoom);
    private HashSet<(Collider2D, Collider2D)> _next = new(ContactRoom);
    private const int ContactRoom = 64;
    private readonly List<Collider2D> _hits = new();
    private IWorldPointerHandler? _pressed;
    private int _registration;

    internal PhysicsWorld(GameWorld world) => _world = world;

    public int ColliderCount => _colliders.Count;

    internal void Add(Collider2D c)
    {
        // the number orders a contact's pair; it is kept for the collider's life so that hiding and
        // showing it again between two steps does not make the same contact look new
        if (c.Registration == 0) c.Registration = ++_registration;
        _colliders.Add(c);
    }

    internal void Remove(Collider2D c) => _colliders.Remove(c);

    /// <summary>
    /// Every enabled collider on an active object that contains the point, in a fixed order: the
    /// order in which the colliders were enabled. The returned list is reused by the next call.
    /// </summary>
    public IReadOnlyList<Collider2D> OverlapPointAll(Vector2 world)
    {
        _hits.Clear();
        foreach (var c in _colliders)
            if (c.IsActiveAndEnabled && c.OverlapPoint(world)) _hits.Add(c);
        return _hits;
    }

    public Collider2D? OverlapPoint(Vector2 world)
    {
        foreach (var c in _colliders)
            if (c.IsActiveAndEnabled && c.OverlapPoint(world)) return c;
        return null;
    }

    /// <summary>Compares this step's contacts with the last step's and raises enter and exit.</summary>
    internal void TriggerPass()
    {
        _next.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var a = _colliders[i];
            var body = a.IsActiveAndEnabled ? a.GameObject.GetComponentInParent<Rigidbody2D>() : null;
            if (body is null) continue;
            for (int j = 0; j < _colliders.Count; j++)
            {
                var b = _colliders[j];
                if (i == j || !b.IsActiveAndEnabled || b.GameObject == a.GameObject) continue;
                // the colliders of one body (the player's body and feet) never touch each other
                if (b.GameObject.GetComponentInParent<Rigidbody2D>() == body) continue;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (!a.Overlaps(b)) continue;
                var key = a.Registration < b.Registration ? (a, b) : (b, a);
                _next.Add(key);
            }
        }
        foreach (var pair in _next)
            if (!_contacts.Contains(pair)) Raise(pair, enter: true);
        foreach (var pair in _contacts)
            if (!_next.Contains(pair)) Raise(pair, enter: false);
        (_contacts, _next) = (_next, _contacts);
    }

    private void Raise((Collider2D A, Collider2D B) pair, bool enter)
    {
        Send(pair.A.GameObject, pair.B, enter);
        Send(pair.B.GameObject, pair.A, enter);
    }

    // the components told of a contact, copied first (a handler may add or remove components);
    // kept between passes so walking in and out of trigger areas makes no garbage
    private readonly List<Component> _told = new();
    private bool _telling;

    private void Send(GameObject o, Collider2D other, bool enter)
    {
        if (_telling)
        {
            // a handler that moved something into another contact at once: copy afresh
            foreach (var c in o.Components.ToArray()) Tell(o, c, other, enter);
            return;
        }
        _telling = true;
        try
        {
            _told.Clear();
            _told.AddRange(o.Components);
            for (int i = 0; i < _told.Count; i++) Tell(o, _told[i], other, enter);
        }
        finally
        {
            _told.Clear();
            _telling = false;
        }
    }

    private void Tell(GameObject o, Component c, Collider2D other, bool enter)
    {
        // hidden objects hear nothing; a disabled component still hears of a contact ending
        if (c.IsDestroyed || !o.ActiveInHierarchy || (enter && !c.IsActiveAndEnabled)) return;
        try
        {
            if (enter) c.OnTriggerEnter2D(other);
            else c.OnTriggerExit2D(other);
        }
        catch (Exception e) { _world.ReportException(c, enter ? "OnTriggerEnter2D" : "OnTriggerExit2D", e); }
    }

    private static IWorldPointerHandler? EnabledHandler(GameObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IWorldPointerHandler h && components[i].IsActiveAndEnabled) return h;
        return null;
    }

    /// <summary>Passes presses that the overlay did not take to world objects with a pointer handler.</summary>
    internal void DispatchPointer(InputState input)
    {
        var cam = _world.Renderer.MainCamera;
        if (cam is null) return;
        var events = input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == InputEventKind.PointerDown && !input.IsConsumedByOverlay(i))
            {
                var p = cam.ScreenToWorld(e.Position);
                // by index (an enumerator of the read-only list would be a new object at every press)
                var hits = OverlapPointAll(p);
                for (int k = 0; k < hits.Count; k++)
                {
                    var hit = hits[k];
                    // a scene under another takes no taps
                    if (hit.GameObject.Scene.IsCovered) continue;
                    var h = EnabledHandler(hit.GameObject);
                    if (h is null) continue;
                    _pressed = h;
                    try { h.OnWorldPointerDown(p); }
                    catch (Exception ex) { _world.Log.Error($"Exception in world tap on {hit.GameObject.Path}: {ex}"); }
                    break;
                }
            }
            else if (e.Kind == InputEventKind.PointerUp && _pressed is { } pressed)
            {
                _pressed = null;
                try { pressed.OnWorldPointerUp(cam.ScreenToWorld(e.Position)); }
                catch (Exception ex) { _world.Log.Error($"Exception in world tap: {ex}"); }
            }
        }
    }
}
