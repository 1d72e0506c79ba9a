using Bastani.Engine;
using Bastani.Engine.Scenes;
using Bastani.Game.Story.Progression.GameEvents;

namespace Bastani.Game.Story.Progression;

/// <summary>Puts the story's spine into a scene that plays it: the event manager and the story data on one object.</summary>
public static class StorySetup
{
    public const string ObjectName = "Story";

    public static StoryData AddTo(GameWorld world, Scene scene)
    {
        var table = EpisodeTable.Of(world);
        var o = world.CreateObject(ObjectName, scene);
        // the manager first: the story's replay (when it awakes) goes into it
        o.AddComponent<EventManager>();
        var story = o.AddComponent<StoryData>();
        story.Table = table;
        story.SaveName = table.SaveName;
        story.Episodes = table.StoryEpisodes;
        return story;
    }
}
