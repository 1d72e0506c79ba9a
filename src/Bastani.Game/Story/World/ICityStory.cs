namespace Bastani.Game.Story.World;

/// <summary>
/// The story as the city sees it: the current checkpoint and the story events. The story's own data
/// and event manager stand behind it; a city with no story behind it plays the street.
/// </summary>
public interface ICityStory
{
    CityCheckpoint GetCurrentCheckpoint();

    bool IsExistEvent(string name);

    /// <summary>Adds an event; returns true when it was new.</summary>
    bool AddEvent(string name, bool isAuto);

    void ReachCheckPoint(bool isAuto);

    /// <summary>What the player is to do now, in a language (the task board shows it).</summary>
    string CurrentTask(Text.MultiLanguage.LType language);

    /// <summary>The story moved to a new checkpoint inside the city.</summary>
    event Action? CheckpointReached;

    /// <summary>A new event was raised (not one replayed at the scene's start).</summary>
    event Action<string, bool>? OnAddNewTriggerEvent;
}
