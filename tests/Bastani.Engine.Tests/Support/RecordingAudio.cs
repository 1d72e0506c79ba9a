/*
 * Stands in for a real sound output by turning each command into a line of text, while keeping the
 * latest volume and the started voices for direct checks.
 */
using Bastani.Engine.Audio;

namespace Bastani.Engine.Tests.Support;

/// <summary>A sound output that writes down what it was told.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Holds exact values, while the lines in Calls round to three decimals. Stop leaves a voice's
    /// last volume here.
    /// </summary>
    public Dictionary<int, float> Volumes { get; } = new();

    /// <summary>
    /// A voice leaves only through Stop; a clip that does not loop never ends by itself here.
    /// </summary>
    public HashSet<int> Sounding { get; } = new();

    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch)
    {
        Calls.Add($"play {voice} {clip.Name}{(loop ? " loop" : "")} {volume:0.###}");
        Volumes[voice] = volume;
        Sounding.Add(voice);
    }

    public void Stop(int voice)
    {
        Calls.Add($"stop {voice}");
        Sounding.Remove(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        Calls.Add($"volume {voice} {volume:0.###}");
        Volumes[voice] = volume;
    }

    public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {voice} {pitch:0.###}");
}
