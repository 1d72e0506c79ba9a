namespace Bastani.Desktop.Host;

/// <summary>Carries an exception that escaped the game loop out of MonoGame's Run.</summary>
public sealed class HostCrashException : Exception
{
    public HostCrashException(Exception inner) : base("the game loop stopped on an exception", inner) { }
}
