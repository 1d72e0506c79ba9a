/*
 * Adapts the story data and its event manager to what the city asks for, keeping only listener
 * bookkeeping of its own. Calls are forwarded, with a neutral checkpoint and an empty task while
 * there are no episodes. Checkpoint listeners share one subscription to the story, while each
 * event listener gets a wrapper delegate of its own.
 */
using Bastani.Game.Story.Progression;
using Bastani.Game.Story.Progression.GameEvents;

namespace Bastani.Game.Story.World;

/// <summary>The story's data and its event manager, as the city sees them.</summary>
public sealed class SpineCityStory : ICityStory
{
    private readonly StoryData _story;
    private readonly EventManager _events;
    private readonly Dictionary<Action<string, bool>, EventManager.TriggerEventDelegate> _handlers = new();

    public SpineCityStory(StoryData story, EventManager events)
    {
        _story = story;
        _events = events;
    }

    public CityCheckpoint GetCurrentCheckpoint()
    {
        if (_story.Episodes.Length == 0) return new CityCheckpoint(0, false, 0);
        var cp = _story.GetCurrentCheckpoint();
        return new CityCheckpoint(cp.EnvironmentIndex, cp.SpawnCustomPos, cp.CustomX);
    }

    public bool IsExistEvent(string name) => _events.IsExistEvent(name);

    public bool AddEvent(string name, bool isAuto)
    {
        if (string.IsNullOrWhiteSpace(name) || _events.IsExistEvent(name)) return false;
        _events.AddEvent(name, isAuto);
        // The manager is asked again, so true means the event is there after the call.
        return _events.IsExistEvent(name);
    }

    public void ReachCheckPoint(bool isAuto) => _story.ReachCheckPoint(isAuto);

    public string CurrentTask(Text.MultiLanguage.LType language) =>
        _story.Episodes.Length == 0 ? "" : _story.GetCurrentCheckpoint().GetInGameTask(language);

    private Action? _reached;

    public event Action? CheckpointReached
    {
        add
        {
            // Only the first listener attaches Reached and the last to leave detaches it, so it
            // runs once per checkpoint however many listen.
            if (_reached is null) _story.OnReachCheckPoint += Reached;
            _reached += value;
        }
        remove
        {
            _reached -= value;
            if (_reached is null) _story.OnReachCheckPoint -= Reached;
        }
    }

    private void Reached(int episode, int checkPoint) => _reached?.Invoke();

    public event Action<string, bool>? OnAddNewTriggerEvent
    {
        add
        {
            // A handler added twice is kept once, so one removal detaches it.
            if (value is null || _handlers.ContainsKey(value)) return;
            EventManager.TriggerEventDelegate d = (n, a) => value(n, a);
            // Removal needs this same delegate instance; a new lambda would not match it.
            _handlers[value] = d;
            _events.OnAddNewTriggerEvent += d;
        }
        remove
        {
            if (value is null || !_handlers.Remove(value, out var d)) return;
            _events.OnAddNewTriggerEvent -= d;
        }
    }
}
