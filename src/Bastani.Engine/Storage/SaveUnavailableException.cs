namespace Bastani.Engine.Storage;

/// <summary>
/// The save (or its folder) cannot be used as it stands, and nothing was changed: the message is one
/// line for the player (what, where, what to do). The game stops instead of starting from zero.
/// </summary>
public class SaveUnavailableException(string message, Exception? inner = null) : IOException(message, inner);
