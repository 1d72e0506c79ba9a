namespace Bastani.Game.Story.World;

/// <summary>Whether the player may walk the protagonist.</summary>
public enum CharacterState
{
    Freeze = 0,
    Free = 1,
}
