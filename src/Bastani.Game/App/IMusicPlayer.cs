namespace Bastani.Game.App;

/// <summary>The game's one background-music player.</summary>
public interface IMusicPlayer
{
    void Play();
    void Stop();
    bool IsPlaying { get; }
}
