/*
 * Keeps a list of delayed actions that DelayCall fills and Update counts down, running each once
 * and dropping it. Click handlers live in an object obtained from the game session, apart from the
 * component instance.
 */
using Bastani.Engine.Core;
using Bastani.Game.App;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// Small delayed calls of the market, counted down by the fixed step length once per frame, and a
/// shared button-click notice.
/// </summary>
public sealed class EventMAnager : Component
{
    /// <summary>One pending call.</summary>
    public sealed class EventDelay
    {
        public float time;
        public Action? Action;
    }

    /// <summary>The button-click notice of the current world.</summary>
    public static event Action? onButtonClick
    {
        add => Clicks.Handlers += value;
        remove => Clicks.Handlers -= value;
    }

    private sealed class ClickNotice
    {
        public Action? Handlers;
    }

    private static ClickNotice Clicks => GameSession.Require().Kept(_ => new ClickNotice());

    public static EventMAnager? instance { get => GameSession.Single<EventMAnager>(); set => GameSession.SetSingle(value); }
    public List<EventDelay> events = new();
    public int count;

    protected override void Awake()
    {
        instance = this;
        events = new List<EventDelay>();
    }

    protected override void OnDestroy()
    {
        // Clears the shared reference only if a later instance has not replaced it.
        if (instance == this) instance = null;
    }

    public void DelayCall(float time, Action action)
    {
        events.Add(new EventDelay { time = time, Action = action });
        count++;
    }

    protected override void Update()
    {
        float step = World.Time.FixedDeltaTime;
        // Runs backwards so that removing an entry does not skip another; calls added by an action
        // wait for a later frame.
        for (int i = events.Count - 1; i >= 0; i--)
        {
            // An invoked action may have shortened the list.
            if (i >= events.Count) continue;
            var e = events[i];
            e.time -= step;
            // Fires only below zero: a delay of 0 runs on the next Update.
            if (e.time >= 0) continue;
            count--;
            // Removed before the call, so the action sees a list without its own entry.
            events.RemoveAt(i);
            e.Action?.Invoke();
        }
    }

    public static void RaiseOnButtonClick() => Clicks.Handlers?.Invoke();
}
