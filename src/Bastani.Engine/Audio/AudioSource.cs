using Bastani.Engine.Core;

namespace Bastani.Engine.Audio;

/// <summary>Plays a clip. Playback runs on real time, so pausing the game (time scale 0) does not stop sounds.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    internal int Voice = -1;
    internal double StartedAt;
    internal float PushedVolume = -1;
    internal int PushedMixer = -1;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>The mixer group, one the game declared in the mixer; none plays at the master's gain.</summary>
    public string? OutputGroup { get; set; }

    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }

    public float Pitch { get => _pitch; set { _pitch = Math.Max(0.01f, value); if (Voice >= 0) World.Audio.Backend.SetPitch(Voice, _pitch); } }

    public bool Mute { get => _mute; set => _mute = value; }

    public bool IsPlaying => Voice >= 0;

    /// <summary>Seconds played of the current clip.</summary>
    public float Time => Voice < 0 ? 0 : (float)((World.Time.UnscaledTime - StartedAt) * _pitch);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null && !IsPlaying) Play();
    }

    /// <summary>Plays the clip from its start; a source that is disabled or on a hidden object does not play.</summary>
    public void Play()
    {
        if (Clip is null) return;
        if (!IsActiveAndEnabled)
        {
            // it would never be stopped: OnDisable has already happened
            World.Log.Warning($"Can not play a disabled audio source ({GameObject.Path})");
            return;
        }
        World.Audio.Play(this);
    }

    public void Stop() => World.Audio.Stop(this);

    public void Pause() => World.Audio.Stop(this);

    /// <summary>Plays a clip once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => World.Audio.PlayOneShot(this, clip, volumeScale);

    protected internal override void OnDisable() => Stop();
}
