/*
 * Plays clips through MonoGameAudioBackend with OpenAL's null driver and checks how many voices it
 * counts and what it leaves in a clip's HostData. The static constructor picks the driver before a
 * test runs; each test then probes the device and makes its own backend, which is disposed at the
 * end.
 */
using System.Runtime.InteropServices;
using Bastani.Desktop.Audio;
using Bastani.Engine.Audio;
using Bastani.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Bastani.Desktop.Tests;

/// <summary>The MonoGame backend on OpenAL's null device (plays into nothing, but every call is real).</summary>
public class AudioDeviceTests
{
    // OpenAL reads the C environment, which Environment.SetEnvironmentVariable doesn't change on Linux.
    [DllImport("libc.so.6", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>
    /// Has to run before OpenAL is loaded, which a static constructor ensures here. The last
    /// argument, 1, overwrites a value that is already set.
    /// </summary>
    static AudioDeviceTests() => SetEnv("ALSOFT_DRIVERS", "null", 1);

    private static AudioClip Tone(string name, float seconds, int channels = 1)
    {
        // The cast drops part samples: 0.05 seconds in mono is 1102.5, so 1102. The channel count
        // is multiplied in afterwards, which keeps stereo data in whole frames.
        var samples = new short[(int)(22050 * seconds) * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(Math.Sin(i * 0.05) * 8000);
        return new AudioClip(name, 22050, channels, samples);
    }

    /// <summary>
    /// The steps build on each other, as each count depends on which voices were started and
    /// stopped before it.
    /// </summary>
    [Fact]
    public void Voices_PlayReplaceAndStop_AndAClipBecomesOneSoundEffect()
    {
        MonoGameAudioBackend.Probe();
        using var backend = new MonoGameAudioBackend(new LogSink());
        var music = Tone("music", 1f, channels: 2);
        backend.Play(1, music, loop: true, volume: 0.5f, pitch: 1f);
        var effect = Assert.IsType<SoundEffect>(music.HostData);
        Assert.Equal(1, backend.PlayingVoices);

        // The same voice again replaces what it played; the clip's sound effect is reused.
        backend.Play(1, music, loop: true, volume: 1.5f, pitch: 2f);
        Assert.Same(effect, music.HostData);
        Assert.Equal(1, backend.PlayingVoices);

        backend.Play(2, Tone("click", 0.05f), loop: false, volume: 1f, pitch: 0.5f);
        Assert.Equal(2, backend.PlayingVoices);
        backend.SetVolume(2, 0.2f);
        backend.SetPitch(2, 1.2f);
        backend.Stop(1);
        Assert.Equal(1, backend.PlayingVoices);
        // Stopping a voice twice, or setting the volume of one that was never played, must do
        // nothing and not throw.
        backend.Stop(1);
        backend.SetVolume(99, 1f);

        // A one-shot that played to its end gives its voice back at the next play.
        Thread.Sleep(400);
        // Voice 1 was stopped and voice 2's short click is over well within the wait, so the count
        // of 1 is voice 3 alone.
        backend.Play(3, Tone("pop", 0.05f), loop: false, volume: 1f, pitch: 1f);
        Assert.Equal(1, backend.PlayingVoices);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(22050, 0)]
    [InlineData(22050, 3)]
    public void ClipsThatCantBeSoundEffects_PlayNothing(int rate, int channels)
    {
        MonoGameAudioBackend.Probe();
        using var backend = new MonoGameAudioBackend(new LogSink());
        // 300 samples divide evenly by 3, so the clip is refused for its rate or channel count and
        // not for a broken frame.
        var clip = new AudioClip("odd", rate, channels, new short[300]);
        backend.Play(1, clip, loop: false, volume: 1f, pitch: 1f);
        Assert.Equal(0, backend.PlayingVoices);
        Assert.Null(clip.HostData);
    }

    [Fact]
    public void AnOddSampleCount_InStereo_IsCutToWholeFrames()
    {
        MonoGameAudioBackend.Probe();
        using var backend = new MonoGameAudioBackend(new LogSink());
        // 2205 stereo frames take 4410 samples; the 4411th has no partner for the other channel.
        var clip = new AudioClip("odd stereo", 22050, 2, new short[2205 * 2 + 1]);
        backend.Play(1, clip, loop: false, volume: 1f, pitch: 1f);
        Assert.Equal(1, backend.PlayingVoices);
        Assert.IsType<SoundEffect>(clip.HostData);
    }
}
