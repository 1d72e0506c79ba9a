using Bastani.Engine.Core;

namespace Bastani.Engine.Tweens;

/// <summary>
/// A value animated from a start to an end over a duration. Progress is computed from the elapsed
/// time, so the value at a given time is the same however the time was stepped.
/// </summary>
public sealed class Tween
{
    internal Action<float>? Apply;
    internal double Elapsed;
    internal bool Begun;
    internal Action? OnBegin;

    // the engine's own kinds of tween: what is moved, the ends, and how (see TweenManager.Built)
    internal Action<Tween, float>? ApplyOwn;
    internal Action<Tween>? BeginOwn;
    internal Action<float>? Setter;
    internal object? Subject;
    internal System.Numerics.Vector2 FromV, ToV;
    internal float FromF, ToF;
    internal Mathematics.Color FromC, ToC;

    private void Set(float p)
    {
        Apply?.Invoke(p);
        ApplyOwn?.Invoke(this, p);
    }

    private void Begin()
    {
        Begun = true;
        OnBegin?.Invoke();
        BeginOwn?.Invoke(this);
    }

    internal Tween() { }

    /// <summary>Someone holds on to this tween past its end (a script waiting for it): it is never used again.</summary>
    internal bool Kept;

    /// <summary>Back to a new tween's state, to be used again.</summary>
    internal Tween Clear()
    {
        Apply = null;
        Elapsed = 0;
        Begun = false;
        OnBegin = null;
        ApplyOwn = null;
        BeginOwn = null;
        Setter = null;
        Subject = null;
        FromV = ToV = default;
        FromF = ToF = 0;
        FromC = ToC = default;
        Target = null;
        Owner = null;
        Duration = 0;
        Delay = 0;
        EaseType = Ease.OutQuad;
        Unscaled = false;
        Loops = 1;
        YoYo = false;
        IsActive = true;
        IsComplete = false;
        Completed = null;
        _ended = null;
        Outcome = null;
        Kept = false;
        return this;
    }

    /// <summary>The thing animated (a transform, an image); <see cref="TweenManager.Kill(object)"/> stops every tween of a target.</summary>
    public object? Target { get; internal set; }

    /// <summary>The component whose destruction stops this tween.</summary>
    public Component? Owner { get; internal set; }

    public float Duration { get; internal set; }

    public float Delay { get; private set; }

    public Ease EaseType { get; private set; } = Ease.OutQuad;

    public bool Unscaled { get; private set; }

    public int Loops { get; private set; } = 1;

    public bool YoYo { get; private set; }

    public bool IsActive { get; internal set; } = true;

    public bool IsComplete { get; internal set; }

    internal Action? Completed;
    private Action<Routines.StepOutcome>? _ended;

    /// <summary>How the tween ended, once it has: completed, killed, or its owner gone.</summary>
    public Routines.StepOutcome? Outcome { get; private set; }

    public Tween SetDelay(float seconds) { Delay = seconds; return this; }
    public Tween SetEase(Ease ease) { EaseType = ease; return this; }
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }
    public Tween SetOwner(Component owner) { Owner = owner; return this; }

    /// <summary>Repeats the tween; -1 repeats for ever. With <paramref name="yoyo"/>, every other loop plays backwards.</summary>
    public Tween SetLoops(int loops, bool yoyo = false) { Loops = loops; YoYo = yoyo; return this; }

    public Tween OnComplete(Action action) { Completed += action; return this; }

    /// <summary>
    /// Hears the tween's end on every path: completed (also a kill with completion), killed where it
    /// stood, or stopped because its owner or target was destroyed. Once; at once when it already ended.
    /// </summary>
    public Tween OnEnd(Action<Routines.StepOutcome> action)
    {
        if (Outcome is { } o) action(o);
        else _ended += action;
        return this;
    }

    private void RaiseEnd(Routines.StepOutcome outcome)
    {
        if (Outcome is not null) return;
        Outcome = outcome;
        var ended = _ended;
        _ended = null;
        ended?.Invoke(outcome);
    }

    /// <summary>Stops the tween because what it belonged to went away.</summary>
    internal void KillBecauseGone()
    {
        if (!IsActive) return;
        IsActive = false;
        RaiseEnd(Routines.StepOutcome.OwnerGone);
    }

    /// <summary>Stops the tween after its step threw.</summary>
    internal void KillAfterFault()
    {
        IsActive = false;
        RaiseEnd(Routines.StepOutcome.Killed);
    }

    internal void SetStart(Action begin) => OnBegin = begin;

    /// <summary>Advances by <paramref name="dt"/>; returns false when finished.</summary>
    internal bool Advance(float dt)
    {
        Elapsed += dt;
        double t = Elapsed - Delay;
        if (t < 0) return true;
        if (!Begun) Begin();
        if (Duration <= 0) { Set(1); return Finish(); }
        int loop = (int)(t / Duration);
        if (Loops >= 0 && loop >= Loops)
        {
            bool backwards = YoYo && Loops % 2 == 0;
            Set(Easing.Apply(EaseType, backwards ? 0 : 1));
            return Finish();
        }
        float p = (float)((t - loop * (double)Duration) / Duration);
        if (YoYo && loop % 2 == 1) p = 1 - p;
        Set(Easing.Apply(EaseType, p));
        return true;
    }

    private bool Finish()
    {
        IsComplete = true;
        IsActive = false;
        Completed?.Invoke();
        RaiseEnd(Routines.StepOutcome.Completed);
        return false;
    }

    /// <summary>Stops the tween where it is, optionally jumping to its end first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!Begun) Begin();
            // where the last loop would have ended: a yo-yo with an even number of loops ends back at the start
            bool backAtStart = YoYo && Loops > 0 && Loops % 2 == 0;
            Set(Easing.Apply(EaseType, backAtStart ? 0 : 1));
            IsActive = false;
            IsComplete = true;
            Completed?.Invoke();
            RaiseEnd(Routines.StepOutcome.Completed);
            return;
        }
        IsActive = false;
        RaiseEnd(Routines.StepOutcome.Killed);
    }
}
