namespace Bastani.Game.App;

/// <summary>No background music (before Core's player is up, or in a bare test world).</summary>
public sealed class NoMusic : IMusicPlayer
{
    public void Play() { }
    public void Stop() { }
    public bool IsPlaying => false;
}
