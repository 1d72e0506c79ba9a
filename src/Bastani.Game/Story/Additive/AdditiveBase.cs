using Bastani.Engine.Core;
using Bastani.Game.Story.World;

namespace Bastani.Game.Story.Additive;

/// <summary>
/// The root of an additive scene: it tells the city's additive system it is up when it starts, runs
/// its own <see cref="Init"/>, and ends the show with <see cref="EndAdditive(bool)"/>. A root that
/// goes without ending (its scene unloaded by someone else) ends its show as not done.
/// </summary>
public abstract class AdditiveBase : Component
{
    /// <summary>The additive system of the city under this scene, if any (none when opened on its own).</summary>
    protected AdditiveSystem? System => World.Services.Find<IAdditiveShow>() as AdditiveSystem;

    private bool _ended;

    protected override void Start()
    {
        var system = System;
        system?.AdditivieBaseLoaded(this);
        // opened over a city whose show did not ask for it: it is being taken away
        if (system is not null && system.CurrentObject != this) { _ended = true; return; }
        Init();
    }

    protected abstract void Init();

    /// <summary>Ends the show: <paramref name="isDone"/> says whether it played through.</summary>
    public virtual void EndAdditive(bool isDone)
    {
        if (_ended) return;
        _ended = true;
        var system = System;
        if (system is { IsShowing: true }) system.Hide(this, isDone);
        else Ended(isDone);
    }

    public void EndAdditive() => EndAdditive(false);

    /// <summary>What a scene opened on its own (no city under it) does at its end.</summary>
    protected virtual void Ended(bool isDone) { }

    /// <summary>Lets a scene opened on its own end again (a demo that plays over and over).</summary>
    protected void Reopen() => _ended = false;

    protected override void OnDestroy()
    {
        if (!_ended) System?.Gone(this);
    }
}
