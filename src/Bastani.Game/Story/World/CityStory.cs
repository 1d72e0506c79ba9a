using Bastani.Game.Story.Progression;
using Bastani.Game.Story.Progression.GameEvents;

namespace Bastani.Game.Story.World;

/// <summary>Finds the story the city plays.</summary>
public static class CityStory
{
    /// <summary>The story's data and events when the scene has them; else one checkpoint in the street.</summary>
    public static ICityStory For(StoryData? story)
    {
        var events = story?.GetComponent<EventManager>();
        return story is not null && events is not null ? new SpineCityStory(story, events) : new LocalCityStory();
    }
}
