namespace Bastani.Desktop.Launch;

/// <summary>Something the command line named cannot be used: one line for the player, exit 2, no stack trace.</summary>
public sealed class LaunchFailure(string message, Exception? inner = null) : Exception(message, inner);
