using Bastani.Engine.Audio;
using Bastani.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Bastani.Desktop.Audio;

/// <summary>
/// Plays the world's voices through MonoGame: one sound effect per clip (made from its PCM once and
/// kept on the clip), one sound effect instance per voice.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, SoundEffectInstance> _voices = new();
    private readonly List<int> _finished = new();
    private readonly LogSink _log;
    private readonly List<SoundEffect> _effects = new();
    private bool _failed;

    public MonoGameAudioBackend(LogSink log) => _log = log;

    /// <summary>Raised once if the device stops working while playing; the host then switches to silence.</summary>
    public event Action<Exception>? Failed;

    public int PlayingVoices => _voices.Count;

    /// <summary>Opens the sound device by playing nothing; throws when there is none.</summary>
    public static void Probe()
    {
        using var effect = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
        using var instance = effect.CreateInstance();
        instance.Volume = 0;
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch)
    {
        if (_failed) return;
        try
        {
            Reap();
            StopVoice(voice);
            var effect = EffectFor(clip);
            if (effect is null) return;
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Pitch = ToMonoGamePitch(pitch);
            instance.Play();
            _voices[voice] = instance;
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void Stop(int voice)
    {
        if (_failed) return;
        try { StopVoice(voice); }
        catch (Exception e) { Fail(e); }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_failed || !_voices.TryGetValue(voice, out var i)) return;
        try { i.Volume = Math.Clamp(volume, 0f, 1f); }
        catch (Exception e) { Fail(e); }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_failed || !_voices.TryGetValue(voice, out var i)) return;
        try { i.Pitch = ToMonoGamePitch(pitch); }
        catch (Exception e) { Fail(e); }
    }

    /// <summary>
    /// The game's pitch is a playback-rate factor (2 = an octave up); MonoGame's is in octaves,
    /// limited to -1..1.
    /// </summary>
    public static float ToMonoGamePitch(float rate) =>
        rate <= 0 || !float.IsFinite(rate) ? 0f : Math.Clamp(MathF.Log2(rate), -1f, 1f);

    /// <summary>Clip samples as the little-endian 16-bit bytes a sound effect is made from.</summary>
    public static byte[] ToPcmBytes(short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            bytes[2 * i] = (byte)(samples[i] & 0xFF);
            bytes[2 * i + 1] = (byte)((samples[i] >> 8) & 0xFF);
        }
        return bytes;
    }

    private SoundEffect? EffectFor(AudioClip clip)
    {
        if (clip.HostData is SoundEffect cached) return cached;
        if (clip.Samples.Length < clip.Channels || clip.SampleRate <= 0 || clip.Channels is < 1 or > 2) return null;
        int frames = clip.Samples.Length / clip.Channels;
        var samples = clip.Samples.Length == frames * clip.Channels ? clip.Samples : clip.Samples[..(frames * clip.Channels)];
        var effect = new SoundEffect(ToPcmBytes(samples), clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        clip.HostData = effect;
        _effects.Add(effect);
        return effect;
    }

    private void StopVoice(int voice)
    {
        if (!_voices.Remove(voice, out var old)) return;
        old.Stop();
        old.Dispose();
    }

    // Voices that played to their end give their sources back.
    private void Reap()
    {
        _finished.Clear();
        foreach (var (voice, instance) in _voices)
            if (instance.State == SoundState.Stopped) _finished.Add(voice);
        foreach (var voice in _finished) StopVoice(voice);
    }

    private void Fail(Exception e)
    {
        if (_failed) return;
        _failed = true;
        _log.Error($"Audio: the sound device failed ({e.GetType().Name}: {e.Message}); the game goes on in silence");
        Failed?.Invoke(e);
    }

    public void Dispose()
    {
        foreach (var i in _voices.Values) i.Dispose();
        _voices.Clear();
        foreach (var e in _effects) e.Dispose();
        _effects.Clear();
    }
}
