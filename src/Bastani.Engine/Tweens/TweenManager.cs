using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Ui;

namespace Bastani.Engine.Tweens;

/// <summary>Runs tweens once per frame after routines. Start values are read when a tween begins (after its delay).</summary>
public sealed class TweenManager
{
    private readonly GameWorld _world;
    private readonly List<Tween> _active = new();

    internal TweenManager(GameWorld world) => _world = world;

    /// <summary>Tweens still running (killed ones leave the list at the next step).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _active)
                if (t.IsActive) n++;
            return n;
        }
    }

    /// <summary>
    /// Tweens that have ended are used again for the next ones, so tweening in play makes no garbage. For a
    /// game that keeps no tween once it has set it up (its chain of settings made at once, as the game's own
    /// code does): a tween kept past its end would be another tween by then. A tween waited for by a
    /// script (<see cref="Routines.Await.Tween"/>) is never used again. Off unless a game turns it on.
    /// </summary>
    public bool RecyclesEnded { get; set; }

    private readonly Stack<Tween> _ended = new();

    public Tween Custom(object? target, float duration, Action<float> apply, Component? owner = null)
    {
        var t = RecyclesEnded && _ended.Count > 0 ? _ended.Pop().Clear() : new Tween();
        t.Target = target;
        t.Duration = duration;
        t.Apply = apply;
        t.Owner = owner;
        _active.Add(t);
        return t;
    }

    public Tween Value(float from, float to, float duration, Action<float> setter, Component? owner = null)
    {
        var t = Custom(setter.Target, duration, null!, owner);
        t.Apply = null;
        t.Setter = setter;
        t.FromF = from;
        t.ToF = to;
        t.ApplyOwn = static (tw, p) => tw.Setter!(tw.FromF + (tw.ToF - tw.FromF) * p);
        return t;
    }

    /// <summary>Moves an object's local position (world units, or overlay pixels for overlay elements).</summary>
    public Tween MoveLocal(GameObject target, Vector2 to, float duration) =>
        Built(target.Transform, target, to, duration,
            static (tw, p) => ((GameObject)tw.Subject!).Transform.LocalPosition = Vector2.Lerp(tw.FromV, tw.ToV, p),
            static tw => tw.FromV = ((GameObject)tw.Subject!).Transform.LocalPosition);

    /// <summary>Moves an object to a world position.</summary>
    public Tween Move(GameObject target, Vector2 to, float duration) =>
        Built(target.Transform, target, to, duration,
            static (tw, p) => ((GameObject)tw.Subject!).Transform.Position = Vector2.Lerp(tw.FromV, tw.ToV, p),
            static tw => tw.FromV = ((GameObject)tw.Subject!).Transform.Position);

    /// <summary>Moves an overlay element's anchored position.</summary>
    public Tween MoveAnchored(UiElement target, Vector2 to, float duration) =>
        Built(target.Transform, target, to, duration,
            static (tw, p) => ((UiElement)tw.Subject!).AnchoredPosition = Vector2.Lerp(tw.FromV, tw.ToV, p),
            static tw => tw.FromV = ((UiElement)tw.Subject!).AnchoredPosition);

    public Tween Scale(GameObject target, Vector2 to, float duration) =>
        Built(target.Transform, target, to, duration,
            static (tw, p) => ((GameObject)tw.Subject!).Transform.LocalScale = Vector2.Lerp(tw.FromV, tw.ToV, p),
            static tw => tw.FromV = ((GameObject)tw.Subject!).Transform.LocalScale);

    public Tween Fade(IColorable target, float toAlpha, float duration)
    {
        var t = Built(target, target, default, duration,
            static (tw, p) => { var c = (IColorable)tw.Subject!; c.Color = c.Color.WithAlpha(tw.FromF + (tw.ToF - tw.FromF) * p); },
            static tw => tw.FromF = ((IColorable)tw.Subject!).Color.A);
        t.ToF = toAlpha;
        return t;
    }

    public Tween Fade(CanvasGroup target, float toAlpha, float duration)
    {
        var t = Built(target, target, default, duration,
            static (tw, p) => ((CanvasGroup)tw.Subject!).Alpha = tw.FromF + (tw.ToF - tw.FromF) * p,
            static tw => tw.FromF = ((CanvasGroup)tw.Subject!).Alpha);
        t.ToF = toAlpha;
        return t;
    }

    public Tween Colour(IColorable target, Color to, float duration)
    {
        var t = Built(target, target, default, duration,
            static (tw, p) => ((IColorable)tw.Subject!).Color = Color.Lerp(tw.FromC, tw.ToC, p),
            static tw => tw.FromC = ((IColorable)tw.Subject!).Color);
        t.ToC = to;
        return t;
    }

    // A tween of the engine's own kinds: what it moves and its two ends are kept in the tween, and it is
    // applied by delegates made once for every tween of its kind, so starting one allocates the tween alone.
    private Tween Built(object target, object subject, Vector2 to, float duration, Action<Tween, float> apply, Action<Tween> begin)
    {
        var t = Custom(target, duration, null!);
        t.Apply = null;
        t.Subject = subject;
        t.ToV = to;
        t.ApplyOwn = apply;
        t.BeginOwn = begin;
        return t;
    }

    /// <summary>Stops every tween of a target; with <paramref name="complete"/>, each jumps to its end first.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        // by index over the tweens there are now: a completed tween's handler may start others
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (t.IsActive && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _active)
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    internal void KillOwner(Component owner)
    {
        foreach (var t in _active)
        {
            if (!t.IsActive) continue;
            if (t.Owner == owner || (t.Target is Transform tr && tr.GameObject == owner.GameObject && owner.GameObject.IsDestroyed)
                || (t.Target is Component c && c == owner))
                t.KillBecauseGone();
        }
    }

    /// <summary>Stops the tweens of an object that is being destroyed: of its transform and of its components.</summary>
    internal void KillTargetsOf(GameObject o)
    {
        foreach (var t in _active)
        {
            if (!t.IsActive) continue;
            if (ReferenceEquals(t.Target, o.Transform) || (t.Target is Component c && c.GameObject == o)) t.KillBecauseGone();
        }
    }

    internal void Step()
    {
        var time = _world.Time;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!t.IsActive) continue;
            try { t.Advance(t.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime); }
            catch (Exception e) { t.KillAfterFault(); _world.Log.Error($"Exception in tween of {t.Target}: {e}"); }
        }
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t.IsActive) { _active[w++] = t; continue; }
            if (RecyclesEnded && !t.Kept) _ended.Push(t.Clear());
        }
        _active.RemoveRange(w, _active.Count - w);
    }
}
