namespace Bastani.Engine.Video;

/// <summary>
/// Plays the story's clips full screen. <see cref="Play"/> starts a clip (by its resource path) and
/// calls back once when it has played to its end; <see cref="Stop"/> ends it early without the call.
/// </summary>
public interface IVideoPlayer
{
    bool IsPlaying { get; }

    /// <summary>Length of the clip playing (or last played), in seconds.</summary>
    float Length { get; }

    /// <summary>Seconds into the clip.</summary>
    float Time { get; }

    void Play(string clip, Action? ended);

    void Stop();
}
