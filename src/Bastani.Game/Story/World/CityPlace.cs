namespace Bastani.Game.Story.World;

/// <summary>Where the protagonist stood when he left the street for the stand.</summary>
public readonly record struct CityPlace(int Environment, float X, bool FacingRight);
