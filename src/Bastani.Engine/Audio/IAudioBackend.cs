namespace Bastani.Engine.Audio;

/// <summary>The host's sound output. Voices are numbered by the engine.</summary>
public interface IAudioBackend
{
    void Play(int voice, AudioClip clip, bool loop, float volume, float pitch);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);
}

/// <summary>Plays nothing: for headless runs and machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch) { }
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
}
