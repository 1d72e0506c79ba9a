/*
 * Walks the chunks of an in-memory WAV file and turns its sound data into 16-bit samples for an
 * AudioClip. The fmt chunk sets channels, rate and bit depth, which the data chunk needs, so it
 * has to come first. Other chunks are skipped, and stereo samples keep their interleaved order.
 */
namespace Bastani.Engine.Audio;

/// <summary>Reads RIFF/WAVE files with 8- or 16-bit PCM; anything else is refused with an <see cref="InvalidDataException"/> naming the sound.</summary>
public static class WavDecoder
{
    public static AudioClip Decode(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || data[..4].SequenceEqual("RIFF"u8) == false || data.Slice(8, 4).SequenceEqual("WAVE"u8) == false)
            throw new InvalidDataException($"{name}: not a RIFF/WAVE file");
        int pos = 12, channels = 0, rate = 0, bits = 0;
        short[]? samples = null;
        // A chunk header takes 8 bytes, four of id and four of size; a shorter tail is ignored.
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            int size = BitConverter.ToInt32(data.Slice(pos + 4, 4));
            int body = pos + 8;
            // A chunk claiming 1000 bytes with 600 left is read as 600, so a truncated file still
            // yields the samples it has.
            if (size < 0 || body + size > data.Length) size = data.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                // The last field read below, the bit depth, occupies bytes 14 and 15.
                if (size < 16) throw new InvalidDataException($"{name}: the fmt chunk is cut short ({size} bytes)");
                int format = BitConverter.ToInt16(data.Slice(body, 2));
                if (format != 1) throw new InvalidDataException($"{name}: only PCM WAV is supported (format {format})");
                channels = BitConverter.ToInt16(data.Slice(body + 2, 2));
                rate = BitConverter.ToInt32(data.Slice(body + 4, 4));
                bits = BitConverter.ToInt16(data.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException($"{name}: data before fmt chunk");
                var pcm = data.Slice(body, size);
                if (bits == 16)
                {
                    // Integer division drops an odd last byte: 5 bytes give 2 samples.
                    samples = new short[pcm.Length / 2];
                    for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(pcm.Slice(i * 2, 2));
                }
                else if (bits == 8)
                {
                    samples = new short[pcm.Length];
                    // 8-bit samples are unsigned with silence at 128: 0 becomes -32768, 128
                    // becomes 0 and 255 becomes 32512.
                    for (int i = 0; i < samples.Length; i++) samples[i] = (short)((pcm[i] - 128) << 8);
                }
                else throw new InvalidDataException($"{name}: {bits}-bit WAV is not supported");
            }
            // Chunks start on even offsets, so a 5-byte body is followed by one padding byte.
            pos = body + size + (size & 1);
        }
        // Also refuses more than two channels and a rate that is not positive.
        if (samples is null || channels < 1 || channels > 2 || rate <= 0)
            throw new InvalidDataException($"{name}: missing fmt or data chunk");
        return new AudioClip(name, rate, channels, samples);
    }
}
