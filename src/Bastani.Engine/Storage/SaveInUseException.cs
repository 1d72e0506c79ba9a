namespace Bastani.Engine.Storage;

/// <summary>Another copy of the game (or another program) holds the save or its folder.</summary>
public sealed class SaveInUseException(string message, Exception? inner = null) : SaveUnavailableException(message, inner)
{
    /// <summary>Another program, not a copy of the game, holds the save locked.</summary>
    public bool ByAnotherProgram { get; init; }
}
