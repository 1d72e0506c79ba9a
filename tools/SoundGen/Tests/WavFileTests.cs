/*
 * Checks the WAV writer and reader against each other and against hand-computed bytes, all in
 * memory. One test writes a short mono buffer, checks header fields at fixed offsets, then reads
 * it back. The others pin the float to 16-bit conversion, feed the reader a hand-built stereo
 * stream, and corrupt a written header to provoke a refusal.
 */
using Bastani.SoundGen.Catalog;
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Tests;

public class WavFileTests
{
    [Fact]
    public void Written_file_has_the_plain_header_and_reads_back()
    {
        var audio = new AudioBuffer([0f, 0.5f, -0.5f, 0.25f, -1f], 22050);
        using var stream = new MemoryStream();
        WavFile.Write(stream, audio);
        var bytes = stream.ToArray();

        Assert.Equal(44 + 2 * 5, bytes.Length);
        Assert.True(SoundCheck.HasPlainHeader(bytes));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        // Byte rate: 22050 samples of 2 bytes each per second.
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 28));
        Assert.Equal(10, BitConverter.ToInt32(bytes, 40));
        // The RIFF size leaves out its own 8-byte preamble: 54 - 8 = 46.
        Assert.Equal(36 + 10, BitConverter.ToInt32(bytes, 4));

        stream.Position = 0;
        var back = WavFile.Read(stream);
        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(audio.Length, back.Length);
        for (var i = 0; i < audio.Length; i++)
        {
            // One 16-bit step is about 0.00003, so the tolerance allows rounding but not a wrong
            // sample.
            Assert.Equal(audio[i], back[i], 1e-4);
        }
    }

    /// <summary>
    /// Scaling by 32767 comes before the limit, so -1 gives -32767 while -3 reaches -32768; 0.5
    /// gives 16383.5, rounded to 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(1.7f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(-3f, -32768)]
    [InlineData(0.5f, 16384)]
    public void Samples_outside_full_scale_are_clamped_not_wrapped(float sample, short expected) =>
        Assert.Equal(expected, WavFile.ToPcm(sample));

    [Fact]
    public void Reader_skips_extra_chunks_and_mixes_stereo_to_mono()
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            // A zero RIFF size means the read below passes only if the reader doesn't depend on
            // this field.
            w.Write(0);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)2);
            w.Write(44100);
            w.Write(44100 * 4);
            w.Write((short)4);
            w.Write((short)16);
            w.Write("LIST"u8);
            w.Write(3);
            w.Write("abc"u8);
            // Pad byte after the odd 3-byte chunk, not counted in its size; without skipping it
            // the reader would miss "data".
            w.Write((byte)0);
            w.Write("data"u8);
            w.Write(8);
            // First frame: (16384 + 0) / 2 = 8192, or 0.25 of full scale.
            w.Write((short)16384);
            w.Write((short)0);
            w.Write((short)-8192);
            w.Write((short)-8192);
        }

        var bytes = stream.ToArray();
        Assert.False(SoundCheck.HasPlainHeader(bytes));
        var audio = WavFile.Read(new MemoryStream(bytes));
        Assert.Equal(44100, audio.SampleRate);
        Assert.Equal(2, audio.Length);
        Assert.Equal(0.25, audio[0], 1e-4);
        Assert.Equal(-0.25, audio[1], 1e-4);
    }

    [Fact]
    public void Non_pcm_files_are_refused()
    {
        using var stream = new MemoryStream();
        WavFile.Write(stream, new AudioBuffer(4));
        var bytes = stream.ToArray();
        // Offset 20 is the low byte of the format tag, which is 1 for PCM.
        bytes[20] = 3; // IEEE float
        Assert.Throws<InvalidDataException>(() => WavFile.Read(new MemoryStream(bytes)));
    }
}
