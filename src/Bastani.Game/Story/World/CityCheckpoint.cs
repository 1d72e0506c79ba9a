namespace Bastani.Game.Story.World;

/// <summary>What the city needs of the story's current checkpoint: where it happens and where to stand.</summary>
public readonly record struct CityCheckpoint(int EnvironmentIndex, bool SpawnCustomPos, float CustomX);
