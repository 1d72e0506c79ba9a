using Bastani.Engine;

namespace Bastani.Game.Story.World;

/// <summary>Finds the story the city plays in a world.</summary>
public static class CityStory
{
    /// <summary>The story of this world; with no story data yet, one checkpoint in the street.</summary>
    public static ICityStory For(GameWorld world) => new LocalCityStory();
}
