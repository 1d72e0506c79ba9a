/*
 * Converts between AudioBuffer samples and mono or multi-channel 16-bit WAV data. Write puts out a
 * fixed header and then one ToPcm value per sample, in mono. Read walks the chunks, remembers the
 * layout from "fmt " and returns as soon as it has decoded "data", so the format must come first.
 * The path overloads own their file stream, while the stream overloads leave the caller's stream
 * open.
 */
using System.Text;

namespace Bastani.SoundGen.Synth;

/// <summary>Reads and writes plain 16-bit PCM WAV files (the 44-byte header the game loads).</summary>
public static class WavFile
{
    public static void Write(string path, AudioBuffer buffer)
    {
        // Checked before File.Create, which would otherwise empty an existing file before the null
        // was noticed.
        ArgumentNullException.ThrowIfNull(buffer);
        using var stream = File.Create(path);
        Write(stream, buffer);
    }

    public static void Write(Stream stream, AudioBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(buffer);
        var dataBytes = buffer.Length * 2;
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        // The u8 literals write bare bytes; BinaryWriter would put a length in front of a string.
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own 8 bytes: 44 - 8 = 36, plus the data.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(buffer.SampleRate);
        w.Write(buffer.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in buffer.Span)
        {
            w.Write(ToPcm(s));
        }
    }

    public static short ToPcm(float sample)
    {
        // Clamping comes before the cast so that loud samples flatten instead of wrapping: 2.0
        // scales to 65534 and is stored as 32767.
        var v = Math.Round(sample * 32767.0);
        return (short)Math.Clamp(v, -32768, 32767);
    }

    /// <summary>Reads a 16-bit PCM file; several channels are averaged to mono.</summary>
    public static AudioBuffer Read(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream);
    }

    public static AudioBuffer Read(Stream stream)
    {
        using var r = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "RIFF")
        {
            throw new InvalidDataException("Not a RIFF file.");
        }

        r.ReadInt32();
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "WAVE")
        {
            throw new InvalidDataException("Not a WAVE file.");
        }

        int channels = 0, rate = 0, bits = 0;
        // A chunk header takes 8 bytes, so fewer left over end the search. Position, Length and
        // Seek need a seekable stream.
        while (stream.Position + 8 <= stream.Length)
        {
            var id = Encoding.ASCII.GetString(r.ReadBytes(4));
            var size = r.ReadInt32();
            if (id == "fmt ")
            {
                var format = r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                if (format != 1 || bits != 16)
                {
                    throw new InvalidDataException($"Only 16-bit PCM is supported (format {format}, {bits} bits).");
                }

                // Skips any format bytes beyond the 16 just read, plus the pad byte after an odd
                // size: size 18 skips 2.
                stream.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (id == "data")
            {
                // Also keeps the division below from dividing by zero.
                if (channels == 0)
                {
                    throw new InvalidDataException("Data chunk before the format chunk.");
                }

                // A partial last frame is dropped: 10 bytes of stereo give 2 frames.
                var frames = size / (2 * channels);
                var samples = new float[frames];
                for (var i = 0; i < frames; i++)
                {
                    var sum = 0;
                    for (var c = 0; c < channels; c++)
                    {
                        sum += r.ReadInt16();
                    }

                    // Averages and scales in one division: stereo 16384 and 0 give 16384 / 65536 =
                    // 0.25.
                    samples[i] = sum / (32768f * channels);
                }

                return new AudioBuffer(samples, rate);
            }
            else
            {
                stream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }

        throw new InvalidDataException("No data chunk.");
    }
}
