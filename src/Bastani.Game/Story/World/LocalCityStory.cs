/*
 * Keeps the city's story in memory: AddEvent guards the event list against duplicates through
 * IsExistEvent, while the checkpoint and task texts change only when set from outside, since
 * reaching a checkpoint just counts and notifies.
 */
namespace Bastani.Game.Story.World;

/// <summary>A story of one checkpoint in the street with its events kept in memory.</summary>
public sealed class LocalCityStory : ICityStory
{
    private readonly List<string> _events = new();

    public CityCheckpoint Checkpoint { get; set; } = new(0, false, 0);

    public int CheckpointsReached { get; private set; }

    public IReadOnlyList<string> Events => _events;

    public event Action<string, bool>? OnAddNewTriggerEvent;

    public CityCheckpoint GetCurrentCheckpoint() => Checkpoint;

    public bool IsExistEvent(string name)
    {
        foreach (var e in _events)
            if (Same(e, name)) return true;
        return false;
    }

    public bool AddEvent(string name, bool isAuto)
    {
        if (IsExistEvent(name)) return false;
        _events.Add(name.Trim());
        // Listeners get the name as it was passed, not the trimmed copy; it is already stored, so
        // a listener that asks IsExistEvent gets true.
        OnAddNewTriggerEvent?.Invoke(name, isAuto);
        return true;
    }

    /// <summary>The task, as it reads in each language.</summary>
    public string TaskFa { get; set; } = "";

    public string TaskEn { get; set; } = "";

    public event Action? CheckpointReached;

    public void ReachCheckPoint(bool isAuto)
    {
        CheckpointsReached++;
        CheckpointReached?.Invoke();
    }

    public string CurrentTask(Text.MultiLanguage.LType language) => language == Text.MultiLanguage.LType.English ? TaskEn : TaskFa;

    /// <summary>
    /// Outer spaces and case don't count: " Door " and "door" are one event.
    /// </summary>
    private static bool Same(string a, string b) => string.Equals(a.Trim(), b.Trim(), StringComparison.OrdinalIgnoreCase);
}
