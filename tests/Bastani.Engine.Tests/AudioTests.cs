/*
 * Tests sound playback in a game world, from mixer levels to voices, and the decoding of WAV bytes
 * into clips. Playback tests build a source with Source, advance the world by frames, and compare
 * what the RecordingAudio output was told: its Calls list holds the plays and stops in order, and
 * Volumes the current gain by voice number. Decoder tests need no frames: Wav assembles a file in
 * memory, with parameters for making it odd or broken, and WavDecoder must return its samples or
 * throw. Wav also serves the asset tests.
 */
using System.Buffers.Binary;
using Bastani.Engine.Audio;
using Bastani.Engine.Tests.Support;

namespace Bastani.Engine.Tests;

public class AudioTests
{
    private readonly RecordingAudio _out = new();
    private readonly GameWorld _world;

    public AudioTests()
    {
        _world = new GameWorld(new GameWorldOptions { Audio = _out });
        // A new mixer knows only its master and refuses levels for other names, so the groups must
        // be declared before a test can set them.
        foreach (var group in new[] { "Music", "Car", "Sfx" }) _world.Audio.Mixer.DeclareGroup(group);
    }

    /// <summary>
    /// Leaves the volume as the component sets it, which is 1 as the recorded "play 0 bell 1"
    /// shows, and does not start playing.
    /// </summary>
    private AudioSource Source(string name, AudioClip clip, string group = "Sfx")
    {
        var s = _world.CreateObject(name).AddComponent<AudioSource>();
        s.Clip = clip;
        s.OutputGroup = group;
        return s;
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-79.9f, 0.000101158f)]
    [InlineData(-80f, 0f)]
    [InlineData(-144f, 0f)]
    public void Decibels_BecomeGain_TenToTheDbOverTwenty_WithMinus80Silent(float db, float gain)
    {
        // At -20 dB the gain is 10^(-20/20) = 0.1. At -80 dB the formula would still give 0.0001,
        // but the mixer treats that level and anything below it as full silence, while -79.9 dB
        // keeps its tiny gain.
        Assert.Equal(gain, AudioMixer.DecibelsToGain(db), 4);
    }

    [Fact]
    public void Mixer_HasOnlyTheMaster_UntilTheGameDeclaresItsGroups_AndRefusesUnknownOnes()
    {
        var mixer = new AudioMixer();
        Assert.Equal([AudioMixer.Master], mixer.Parameters);
        Assert.False(mixer.SetFloat("Music", -10));
        Assert.True(mixer.DeclareGroup("Music"));
        Assert.True(mixer.SetFloat("Music", -10));
        Assert.False(mixer.DeclareGroup("Music"));  // a second declaration keeps the level
        Assert.True(mixer.GetFloat("Music", out var db));
        Assert.Equal(-10, db);
        Assert.False(mixer.SetFloat("Crowd", -10));
        Assert.False(mixer.GetFloat("Crowd", out _));
        // a source in a group nobody declared plays at the master's gain
        mixer.SetFloat(AudioMixer.Master, -6.0206f);
        Assert.Equal(0.5f, mixer.GroupGain("Crowd"), 4);
        Assert.Equal(0.5f * 0.31623f, mixer.GroupGain("Music"), 4); // -6 dB master and -10 dB music
    }

    [Fact]
    public void SourceVolume_IsItsOwnTimesItsGroupTimesTheMaster_AndFollowsMixerChanges()
    {
        var music = Source("Music", AudioClip.Silent("theme", 10), "Music");
        music.Volume = 0.5f;
        _world.Audio.Mixer.SetFloat("Music", -20);
        _world.Audio.Mixer.SetFloat("Master", -6.0206f);
        music.Play();
        // Own volume 0.5, times 0.1 for -20 dB, times 0.5 for the master's -6 dB, makes 0.025.
        Assert.Equal(0.025f, _out.Volumes[0], 4);

        _world.Audio.Mixer.SetFloat("Music", -80);
        // A level changed during play reaches the voice when the world runs a frame, so the volume
        // is read only after this.
        _world.Frame(1 / 30.0);
        Assert.Equal(0f, _out.Volumes[0]);
        Assert.True(music.IsPlaying); // silent, not stopped

        // The group goes back to full level in the same step, so the zero volume below can only
        // come from Mute; without it the gain would be 0.25.
        music.Mute = true;
        _world.Audio.Mixer.SetFloat("Music", 0);
        _world.Frame(1 / 30.0);
        Assert.Equal(0f, _out.Volumes[0]);
    }

    [Fact]
    public void ClipThatDoesNotLoop_StopsAtItsEnd_OnRealTime_EvenWhilePaused()
    {
        var s = Source("Bell", AudioClip.Silent("bell", 0.5f));
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(["bell"], _world.Audio.PlayedClips);
        // Pausing the game must not hold the clip, whose position advances on unscaled time.
        _world.Time.TimeScale = 0;
        // 14 frames are 0.467 s, just short of the 0.5 s clip; the fifteenth reaches its end.
        Frames.Run(_world, 14);
        Assert.True(s.IsPlaying);
        Assert.Equal(14 / 30f, s.Time, 3);
        Frames.Run(_world, 1);
        Assert.False(s.IsPlaying);
        // An entry reads: play, voice number, clip name, volume. The output gets an explicit stop
        // even when the clip runs out by itself.
        Assert.Equal(["play 0 bell 1", "stop 0"], _out.Calls);
    }

    [Fact]
    public void LoopingClip_PlaysOnUntilStopped()
    {
        var s = Source("Engine", AudioClip.Silent("engine", 0.2f), "Car");
        s.Loop = true;
        s.Play();
        // Two seconds are ten lengths of the 0.2 s clip, so a source that ignored Loop would have
        // stopped long before.
        Frames.RunSeconds(_world, 2);
        Assert.True(s.IsPlaying);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(["play 0 engine loop 1", "stop 0"], _out.Calls);
    }

    [Fact]
    public void PlayingAgain_RestartsOnANewVoice()
    {
        var s = Source("Click", AudioClip.Silent("click", 1));
        s.Play();
        s.Play();
        // The old voice is stopped before the new one starts, and the restart takes voice 1
        // instead of reusing 0.
        Assert.Equal(["play 0 click 1", "stop 0", "play 1 click 1"], _out.Calls);
        Assert.Single(_world.Audio.Playing);
    }

    [Fact]
    public void HidingTheSourcesObject_StopsIt_AndAHiddenSourceDoesNotPlay()
    {
        var s = Source("Radio", AudioClip.Silent("song", 5));
        s.Play();
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        // Play on a hidden source is refused with a log line and never reaches the output, which
        // is why the calls below hold a single play.
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Contains("Can not play a disabled audio source (Radio)", _world.Log.Lines);
        Assert.Equal(["play 0 song 1", "stop 0"], _out.Calls);
    }

    [Fact]
    public void PlayOnAwake_StartsWhenTheSourceIsEnabled()
    {
        var o = _world.CreateObject("Ambience");
        // The object is hidden before the component is added, so that Clip and PlayOnAwake are
        // already set when the source is first enabled.
        o.SetActive(false);
        var s = o.AddComponent<AudioSource>();
        s.Clip = AudioClip.Silent("birds", 3);
        s.PlayOnAwake = true;
        Assert.False(s.IsPlaying);
        o.SetActive(true);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void OneShot_PlaysOverTheSource_AndEndsByItself()
    {
        var s = Source("Hands", AudioClip.Silent("loop", 5));
        s.Volume = 0.5f;
        // The one-shot's scale multiplies the source's own volume: 0.5 * 0.5 = 0.25. It gets a
        // voice of its own, so the source itself does not count as playing.
        s.PlayOneShot(AudioClip.Silent("pop", 0.1f), 0.5f);
        Assert.False(s.IsPlaying);
        Assert.Equal(["play 0 pop 0.25"], _out.Calls);
        // Four frames are 0.133 s, past the end of the 0.1 s clip.
        Frames.Run(_world, 4);
        Assert.Equal(["play 0 pop 0.25", "stop 0"], _out.Calls);
    }

    [Fact]
    public void ClipLength_IsSamplesOverRateAndChannels()
    {
        // The array counts samples of both channels together: 44100 / (22050 * 2) = 1 s.
        Assert.Equal(1f, new AudioClip("stereo", 22050, 2, new short[44100]).Length);
        Assert.Equal(0.5f, new AudioClip("mono", 8000, 1, new short[4000]).Length);
        // A rate of zero must yield length 0 instead of a division by zero.
        Assert.Equal(0f, new AudioClip("broken", 0, 1, new short[10]).Length);
        Assert.Equal(0.25f, AudioClip.Silent("s", 0.25f).Length, 4);
    }

    /// <summary>Writes a WAV file: a fmt chunk, optional extra chunks, and the data.</summary>
    internal static byte[] Wav(int channels, int rate, int bits, byte[] pcm, short format = 1, int fmtSize = 16, byte[]? extraChunk = null)
    {
        using var ms = new MemoryStream();
        void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); ms.Write(b); }
        ms.Write("RIFF"u8);
        // The RIFF size is not known yet; these four bytes are filled in once the whole file has
        // been written.
        U32(0);
        ms.Write("WAVE"u8);
        ms.Write("fmt "u8);
        U32((uint)fmtSize);
        var f = new byte[16];
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(0), format);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(2), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), rate);
        // Bytes per second, then bytes per sample frame: 8000 Hz stereo at 16 bits gives 32000 and
        // 4.
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(12), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(f.AsSpan(14), (short)bits);
        // A fmtSize below 16 cuts the chunk to match its declared size: 6 keeps the format, the
        // channels and half of the rate.
        ms.Write(f, 0, Math.Min(fmtSize, 16));
        if (extraChunk is not null)
        {
            ms.Write("LIST"u8);
            U32((uint)extraChunk.Length);
            ms.Write(extraChunk);
            // RIFF chunks start at even offsets. The padding byte is not counted in the chunk's
            // size, so "abc" declares 3 bytes but takes up 4.
            if (extraChunk.Length % 2 == 1) ms.WriteByte(0);
        }
        ms.Write("data"u8);
        U32((uint)pcm.Length);
        ms.Write(pcm);
        var bytes = ms.ToArray();
        // The RIFF size leaves out the first 8 bytes, which are the tag and the size field itself.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    private static byte[] Pcm16(params short[] samples)
    {
        var b = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), samples[i]);
        return b;
    }

    [Fact]
    public void Wav_16BitStereo_DecodesItsSamples()
    {
        var clip = WavDecoder.Decode("duet", Wav(2, 8000, 16, Pcm16(1, -1, 32767, -32768)));
        Assert.Equal(2, clip.Channels);
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal([1, -1, 32767, -32768], clip.Samples);
        // Four interleaved samples in two channels are two sample frames, hence 2 / 8000 s.
        Assert.Equal(2 / 8000f, clip.Length);
    }

    [Fact]
    public void Wav_8Bit_IsWidenedAroundTheMiddle()
    {
        var clip = WavDecoder.Decode("old", Wav(1, 11025, 8, [0, 128, 255]));
        // 8-bit WAV samples are unsigned with silence at 128, so each becomes (b - 128) * 256: 0
        // gives -32768 and 255 gives 127 * 256 = 32512.
        Assert.Equal([-32768, 0, 32512], clip.Samples);
    }

    [Fact]
    public void Wav_SkipsOtherChunks_WithTheirPaddingByte()
    {
        // Three bytes make the extra chunk odd, so a reader that forgot the padding would look for
        // the data chunk one byte too early.
        var clip = WavDecoder.Decode("tagged", Wav(1, 8000, 16, Pcm16(7, 8), extraChunk: "abc"u8.ToArray()));
        Assert.Equal([7, 8], clip.Samples);
    }

    /// <summary>
    /// The slices cut at chunk positions: the RIFF header takes 12 bytes and the fmt chunk 8 + 16.
    /// So [..24] ends 4 bytes into the fmt fields, and [..36] ends right after them with no data
    /// chunk.
    /// </summary>
    public static TheoryData<string, byte[]> BadWavs() => new()
    {
        { "not RIFF", "RIFX\0\0\0\0WAVEfmt "u8.ToArray() },
        { "too short", "RIFF"u8.ToArray() },
        { "compressed", Wav(1, 8000, 16, Pcm16(1), format: 3) },
        { "24-bit", Wav(1, 8000, 24, new byte[6]) },
        { "truncated fmt", Wav(1, 8000, 16, Pcm16(1), fmtSize: 6) },
        { "fmt cut off", Wav(1, 8000, 16, Pcm16(1))[..24] },
        { "no data", Wav(1, 8000, 16, Pcm16(1))[..36] },
        { "six channels", Wav(6, 8000, 16, Pcm16(1, 2, 3, 4, 5, 6)) },
    };

    [Theory]
    [MemberData(nameof(BadWavs))]
    public void Wav_ThatCannotBeRead_IsRefusedWithTheNameOfTheSound(string what, byte[] data)
    {
        // Called directly, the decoder throws InvalidDataException and puts the name it was given
        // in front; GetClip reports an unreadable sound as AssetException with the file path.
        var e = Assert.Throws<InvalidDataException>(() => WavDecoder.Decode("Voices/hello", data));
        Assert.StartsWith("Voices/hello:", e.Message);
        Assert.NotNull(what);
    }
}
