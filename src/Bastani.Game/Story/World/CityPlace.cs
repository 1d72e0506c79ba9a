namespace Bastani.Game.Story.World;

/// <summary>Where the protagonist stood when he left the street for the stand.</summary>
/// <param name="Environment">The environment he was in.</param>
/// <param name="CheckpointEnvironment">The environment the story's checkpoint named then: if the story has
/// moved on since, the city starts where the story now says instead.</param>
public readonly record struct CityPlace(int Environment, float X, bool FacingRight, int CheckpointEnvironment);
