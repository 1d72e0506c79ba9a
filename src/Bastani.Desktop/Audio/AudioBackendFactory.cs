using Bastani.Engine.Audio;
using Bastani.Engine.Diagnostics;

namespace Bastani.Desktop.Audio;

/// <summary>Picks the sound output: the device when there is one, silence otherwise or when muted.</summary>
public static class AudioBackendFactory
{
    public static IAudioBackend Create(bool mute, LogSink log, Action? probe = null)
    {
        if (mute)
        {
            log.Info("Audio: muted (--mute)");
            return new SilentAudioBackend();
        }
        try
        {
            (probe ?? MonoGameAudioBackend.Probe)();
            log.Info("Audio: sound device ready");
            return new MonoGameAudioBackend(log);
        }
        catch (Exception e)
        {
            // NoAudioHardwareException, or the OpenAL library failing to load or open a device.
            log.Warning($"Audio: no sound device ({e.GetType().Name}: {e.Message}); playing in silence");
            return new SilentAudioBackend();
        }
    }
}
