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

    public Tween Custom(object? target, float duration, Action<float> apply, Component? owner = null)
    {
        var t = new Tween { Target = target, Duration = duration, Apply = apply, Owner = owner };
        _active.Add(t);
        return t;
    }

    public Tween Value(float from, float to, float duration, Action<float> setter, Component? owner = null) =>
        Custom(setter.Target, duration, p => setter(from + (to - from) * p), owner);

    /// <summary>Moves an object's local position (world units, or overlay pixels for overlay elements).</summary>
    public Tween MoveLocal(GameObject target, Vector2 to, float duration)
    {
        Vector2 from = default;
        var t = Custom(target.Transform, duration, p => target.Transform.LocalPosition = Vector2.Lerp(from, to, p));
        t.SetStart(() => from = target.Transform.LocalPosition);
        return t;
    }

    /// <summary>Moves an object to a world position.</summary>
    public Tween Move(GameObject target, Vector2 to, float duration)
    {
        Vector2 from = default;
        var t = Custom(target.Transform, duration, p => target.Transform.Position = Vector2.Lerp(from, to, p));
        t.SetStart(() => from = target.Transform.Position);
        return t;
    }

    /// <summary>Moves an overlay element's anchored position.</summary>
    public Tween MoveAnchored(UiElement target, Vector2 to, float duration)
    {
        Vector2 from = default;
        var t = Custom(target.Transform, duration, p => target.AnchoredPosition = Vector2.Lerp(from, to, p));
        t.SetStart(() => from = target.AnchoredPosition);
        return t;
    }

    public Tween Scale(GameObject target, Vector2 to, float duration)
    {
        Vector2 from = default;
        var t = Custom(target.Transform, duration, p => target.Transform.LocalScale = Vector2.Lerp(from, to, p));
        t.SetStart(() => from = target.Transform.LocalScale);
        return t;
    }

    public Tween Fade(IColorable target, float toAlpha, float duration)
    {
        float from = 0;
        var t = Custom(target, duration, p => target.Color = target.Color.WithAlpha(from + (toAlpha - from) * p));
        t.SetStart(() => from = target.Color.A);
        return t;
    }

    public Tween Fade(CanvasGroup target, float toAlpha, float duration)
    {
        float from = 0;
        var t = Custom(target, duration, p => target.Alpha = from + (toAlpha - from) * p);
        t.SetStart(() => from = target.Alpha);
        return t;
    }

    public Tween Colour(IColorable target, Color to, float duration)
    {
        Color from = default;
        var t = Custom(target, duration, p => target.Color = Color.Lerp(from, to, p));
        t.SetStart(() => from = target.Color);
        return t;
    }

    /// <summary>Stops every tween of a target; with <paramref name="complete"/>, each jumps to its end first.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in _active.ToArray())
            if (t.IsActive && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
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
        _active.RemoveAll(static t => !t.IsActive);
    }
}
