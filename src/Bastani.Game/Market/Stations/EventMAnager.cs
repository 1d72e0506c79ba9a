using Bastani.Engine.Core;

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

    public static event Action? onButtonClick;

    public static EventMAnager? instance;

    public List<EventDelay> events = new();
    public int count;

    internal static void ResetInstance()
    {
        instance = null;
        onButtonClick = null;
    }

    protected override void Awake()
    {
        instance = this;
        events = new List<EventDelay>();
    }

    protected override void OnDestroy()
    {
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
        for (int i = events.Count - 1; i >= 0; i--)
        {
            if (i >= events.Count) continue;
            var e = events[i];
            e.time -= step;
            if (e.time >= 0) continue;
            count--;
            events.RemoveAt(i);
            e.Action?.Invoke();
        }
    }

    public static void RaiseOnButtonClick() => onButtonClick?.Invoke();
}
