/*
 * Checks the parts of the audio code that need no sound: the conversion of rates and samples, and
 * the factory's choice between the real and the silent backend. The factory takes its device probe
 * as a delegate, so each test decides whether the probe succeeds, throws or only notes that it was
 * called.
 */
using Bastani.Desktop.Audio;
using Bastani.Engine.Audio;
using Bastani.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Bastani.Desktop.Tests;

public class AudioTests
{
    /// <summary>
    /// The expected value is the base-2 logarithm of the rate, held within -1 to 1: 1.5 gives
    /// 0.58496, while 4 would give 2 and is cut to 1. Infinity counts as nonsense and gives 0, not
    /// the upper limit.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.5f, 0.58496f)]
    [InlineData(0.75f, -0.41504f)]
    [InlineData(4f, 1f)]       // beyond an octave: MonoGame's limit
    [InlineData(0.1f, -1f)]
    [InlineData(0f, 0f)]       // nonsense rates play at normal speed
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void PlaybackRates_BecomeOctaves(float rate, float octaves) =>
        Assert.Equal(octaves, MonoGameAudioBackend.ToMonoGamePitch(rate), 0.0001f);

    [Fact]
    public void Samples_BecomeLittleEndianBytes()
    {
        // The low byte comes first: 0x1234 becomes 34 12, and short.MinValue, 0x8000, becomes 00
        // 80.
        var bytes = MonoGameAudioBackend.ToPcmBytes([0x1234, -1, short.MinValue, short.MaxValue, 0]);
        Assert.Equal(new byte[] { 0x34, 0x12, 0xFF, 0xFF, 0x00, 0x80, 0xFF, 0x7F, 0, 0 }, bytes);
    }

    [Fact]
    public void Mute_IsSilentWithoutTouchingTheDevice()
    {
        var log = new LogSink();
        // Turns true only if the factory calls the probe, which a muted game must not do.
        bool probed = false;
        var backend = AudioBackendFactory.Create(mute: true, log, () => probed = true);
        Assert.IsType<SilentAudioBackend>(backend);
        Assert.False(probed);
        Assert.True(log.Contains("Audio: muted"));
    }

    /// <summary>
    /// A missing device, a missing library and a general failure: the fallback must not depend on
    /// one exception type.
    /// </summary>
    public static TheoryData<Exception> DeviceFailures => new()
    {
        new NoAudioHardwareException("no device"),
        new DllNotFoundException("libopenal.so"),
        new InvalidOperationException("context"),
    };

    [Theory]
    [MemberData(nameof(DeviceFailures))]
    public void NoSoundDevice_FallsBackToSilenceWithALogLine(Exception failure)
    {
        var log = new LogSink();
        var backend = AudioBackendFactory.Create(mute: false, log, () => throw failure);
        Assert.IsType<SilentAudioBackend>(backend);
        // Exactly one such line is allowed, and it must name the exception type so that the cause
        // can be found in the log.
        var line = Assert.Single(log.Entries, e => e.Text.StartsWith("Audio: no sound device", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(failure.GetType().Name, line.Text);
    }

    [Fact]
    public void AWorkingDevice_GetsTheRealBackend()
    {
        var log = new LogSink();
        // A probe that returns without throwing counts as a working device.
        var backend = AudioBackendFactory.Create(mute: false, log, () => { });
        Assert.IsType<MonoGameAudioBackend>(backend);
        Assert.True(log.Contains("Audio: sound device ready"));
    }
}
